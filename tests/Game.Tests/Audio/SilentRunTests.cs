using Gunline.Engine.Core;
using Gunline.Engine.Logging;
using Gunline.Game.Bootstrap;
using Gunline.Game.Bot;
using Gunline.Game.Screens.Framework;

namespace Gunline.Game.Tests.Audio;

public class SilentRunTests
{
    [Fact]
    public void A_headless_run_plays_its_sounds_without_making_any_of_them()
    {
        var oldSink = Log.Sink;
        Log.Sink = (_, _) => { };
        try
        {
            var scene = new Scene { Headless = true };
            var session = GameBootstrap.Build(scene, new LaunchOptions { Seed = 2, Zone = 1, Bot = true });
            BotDriver.Attach(session, new BotOptions(), 2);
            var played = new HashSet<string>();
            for (int f = 0; f < 60 * 60; f++)
            {
                scene.Frame(1f / 60f);
                foreach (var e in scene.Audio.Events)
                    if (e.Kind == Engine.Audio.AudioEventKind.Play && e.Clip != null) played.Add(e.Clip.Name);
            }
            // guns fire and pooled sounds time their return from their clip's length
            Assert.Contains("PISTOL_GUN", played);
            var made = session.SoundManager.sounds.listSounds.Where(s => s.clip is { IsReady: true }).Select(s => s.nameSound).ToList();
            Assert.Empty(made);
        }
        finally
        {
            Log.Sink = oldSink;
            BasePopupUI.ResetAll();
        }
    }
}
