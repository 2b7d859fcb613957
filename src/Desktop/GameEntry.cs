using Gunline.Engine.Core;
using Gunline.Game.Bootstrap;
using Gunline.Game.Bot;
using Gunline.Game.Stress;

namespace Gunline.Desktop;

/// <summary>
/// The one place the host calls into the game, for the window and the headless loop alike.
/// Build sets the game up in a fresh scene and returns a probe the host polls after every frame:
/// null while the game runs, a one-line result once it is finished (the host prints it and exits).
/// </summary>
static class GameEntry
{
    public static Func<string?>? Build(Scene scene, LaunchOptions options) => Build(scene, options, out _);

    /// <summary>As <see cref="Build(Scene, LaunchOptions)"/>; with --stress also gives the meter that times the room.</summary>
    public static Func<string?>? Build(Scene scene, LaunchOptions options, out StressMeter? stress)
    {
        stress = null;
        var session = GameBootstrap.Build(scene, options);
        if (options.StressEnemies is int enemies)
        {
            var room = StressRoom.Start(session, enemies, options.StressBullets ?? 0);
            var meter = new StressMeter(room, options.Frames ?? StressMeter.DefaultFrames);
            stress = meter;
            return () => room.Failure ?? (meter.Done ? "" : null);
        }
        if (ShotStage.FromEnvironment(session) is { } stage) return () => { stage.Tick(); return session.Poll(); };
        if (!options.Bot) return session.Poll;
        // The bot steers and clicks; the window must not overwrite its pointer.
        scene.Input.ScriptDriven = true;
        var bot = BotDriver.Attach(session, options);
        return () => bot.ResultLine ?? session.Poll();
    }
}
