using Gunline.Engine.Core;
using Gunline.Engine.Logging;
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
    /// <summary>Exit status of a start stopped by broken content.</summary>
    public const int ContentErrorExitCode = 3;

    /// <summary>Set by <see cref="Build"/> when the content makes the game unplayable; the host shows it and stops.</summary>
    public static string? StartProblem { get; private set; }

    public static Func<string?>? Build(Scene scene, LaunchOptions options) => Build(scene, options, out _, out _);

    /// <summary>
    /// As <see cref="Build(Scene, LaunchOptions)"/>; <paramref name="stop"/> ends a bot's unfinished run and gives its
    /// line, and with --stress <paramref name="stress"/> is the meter that times the room.
    /// </summary>
    public static Func<string?>? Build(Scene scene, LaunchOptions options, out Func<string, string?>? stop, out StressMeter? stress)
    {
        stop = null;
        stress = null;
        var session = GameBootstrap.Build(scene, options);
        StartProblem = session.StartProblem;
        if (StartProblem != null)
        {
            Log.Error(StartProblem);
            return null;
        }
        if (options.StressEnemies is int enemies)
        {
            var room = StressRoom.Start(session, enemies, options.StressBullets ?? 0);
            var meter = new StressMeter(room, options.Frames ?? StressMeter.DefaultFrames);
            stress = meter;
            return () => room.Failure ?? (meter.Done ? "" : null);
        }
        var stage = ShotStage.FromEnvironment(session);
        if (!options.Bot) return stage == null ? session.Poll : () => { stage.Tick(); return session.Poll(); };
        // The bot steers and clicks; the window must not overwrite its pointer. A stage may set the scene up
        // around the bot's run (settings for a picture).
        scene.Input.ScriptDriven = true;
        var bot = BotDriver.Attach(session, options);
        stop = bot.StopUnfinished;
        return () => { stage?.Tick(); return bot.ResultLine ?? session.Poll(); };
    }
}
