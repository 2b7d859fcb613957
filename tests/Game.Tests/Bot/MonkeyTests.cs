/*
 * Plays a headless game with seeded random input until the monkey reports it is done, while a
 * temporary Log.Sink collects the error messages. It then spoils the head's position by hand to
 * prove the invariant check names the fault. Log.Sink and the popup state are static, so the
 * finally block puts them back even when an assertion fails.
 */
using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Logging;
using Gunline.Game.Bootstrap;
using Gunline.Game.Bot;
using Gunline.Game.Player;
using Gunline.Game.Screens.Framework;

namespace Gunline.Game.Tests.Bot;

public class MonkeyTests
{
    [Fact]
    public void Random_input_over_the_screens_breaks_no_invariant_and_logs_no_error_and_a_broken_one_is_named()
    {
        var errors = new List<string>();
        var oldSink = Log.Sink;
        Log.Sink = (level, msg) => { if (level == LogLevel.Error) errors.Add(msg); };
        try
        {
            var scene = new Scene { Headless = true };
            scene.Screen.Width = 540;
            scene.Screen.Height = 960;
            var session = GameBootstrap.Build(scene, new LaunchOptions { Seed = 5 });
            var monkey = MonkeyDriver.Attach(session, 5, 150f);
            // The cap of 12,000 frames, 200 simulated seconds, turns a monkey that never finishes
            // into a failed assertion instead of a hang.
            int frames = 0;
            while (!monkey.Done && frames++ < 60 * 200) scene.Frame(1f / 60f);

            Assert.True(monkey.Done);
            Assert.Null(monkey.Broken);
            Assert.True(monkey.Actions > 300, $"{monkey.Actions} actions");
            Assert.Contains("\"Gameplay\"", monkey.ResultLine()); // its taps got it into a run
            Assert.Empty(errors);

            // Spoiled only after the log and the monkey's result were asserted, so the NaN cannot
            // affect either.
            var head = BasePlayer.Instance!;
            head.Transform.Position2 = new Vector2(float.NaN, 0f);
            Assert.Contains("the head is at", new GameInvariants(session).Check());
        }
        finally
        {
            Log.Sink = oldSink;
            BasePopupUI.ResetAll();
        }
    }
}
