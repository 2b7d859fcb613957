using Gunline.Engine.Core;
using Gunline.Engine.Logging;
using Gunline.Game.Bootstrap;
using Gunline.Game.Bot;
using Gunline.Game.Run;
using Gunline.Game.Screens.Framework;
using Gunline.Game.Waves;

namespace Gunline.Game.Tests.Perf;

/// <summary>
/// A steady fight must not feed the garbage collector. The bound is loose on purpose (a room change builds its
/// walls, a level-up builds nothing but may grow a list once): it catches a per-frame query, closure or string,
/// which costs kilobytes a frame, not the last few bytes.
/// </summary>
public class BotRunAllocationTests
{
    const float Frame = 1f / 60f;

    [Fact]
    public void Fifty_seconds_of_a_bot_run_allocate_little_per_frame_once_warmed_up()
    {
        var oldSink = Log.Sink;
        Log.Sink = null;
        try
        {
            var scene = new Scene { Headless = true };
            scene.Screen.Width = 540;
            scene.Screen.Height = 960;
            var options = new LaunchOptions { Seed = 3, Zone = 1, Bot = true, Headless = true };
            var session = GameBootstrap.Build(scene, options);
            scene.Input.ScriptDriven = true;
            var bot = BotDriver.Attach(session, options);
            bot.Output = null;

            // Into the run and through its first spawns: first-use costs (pool lists, caches) stay out.
            int frames = 0;
            while (frames < 60 * 20 && !(session.GameManager.gameState == GameState.Gameplay && EnemyController.Instance?.currentEnemies.Count > 0))
            {
                scene.Frame(Frame);
                frames++;
            }
            Assert.Equal(GameState.Gameplay, session.GameManager.gameState);
            for (int i = 0; i < 600; i++) scene.Frame(Frame);

            const int measured = 3000;
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < measured; i++) scene.Frame(Frame);
            double perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)measured;
            bot.Detach();

            Assert.True(perFrame < 2048, $"{perFrame:F0} B allocated per frame in a steady bot run");
        }
        finally
        {
            Log.Sink = oldSink;
            BasePopupUI.ResetAll();
        }
    }
}
