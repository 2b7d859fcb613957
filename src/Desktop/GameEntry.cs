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
    /// <summary>Exit status of a random-input session that broke an invariant.</summary>
    public const int MonkeyExitCode = 6;

    /// <summary>Exit status of a start stopped by broken content.</summary>
    public const int ContentErrorExitCode = 3;

    /// <summary>Set by <see cref="Build"/> when the content makes the game unplayable; the host shows it and stops.</summary>
    public static string? StartProblem { get; private set; }

    /// <summary>Set when the session's end calls for a status other than 0 (a replay that did not repeat).</summary>
    public static int? ExitCode { get; private set; }

    static Replays.Player? playback;
    static string? recordedResult;
    static GameSession? current;

    /// <summary>The length the next frame runs for: the real one, or the recorded one in a replay.</summary>
    public static float FrameDelta(float real) => playback != null ? playback.NextDelta : real;

    /// <summary>True while a replay drives the input, so the host does not feed the device into it.</summary>
    public static bool Replaying => playback != null;

    /// <summary>Builds a replay's scene and session; null (logged) when the file cannot be used.</summary>
    public static (Scene scene, LaunchOptions options, Func<string?>? probe)? BuildReplay(string file, LaunchOptions given, bool headless)
    {
        var loaded = Replays.Load(file, given, out string? error);
        if (loaded == null)
        {
            Log.Error($"replay: {error}");
            return null;
        }
        var (tape, header, options) = loaded.Value;
        var scene = SceneSetup.Create(options with { DataDir = null }, headless: true);
        Replays.Prepare(scene, header);
        recordedResult = tape.Result;
        // The game is built as the recorded session was (with or without a window); it is then shown as asked now.
        scene.Headless = header.headless;
        var probe = Build(scene, options, out _, out _, record: false);
        scene.Headless = headless;
        if (probe == null && StartProblem != null) return (scene, options, null);
        var player = new Replays.Player(scene, tape.Frames);
        Replays.InsertBeforeCanvas(scene, player);
        playback = player;
        Log.Info($"replay: {tape.Frames.Count} frames from {file}");
        return (scene, options, () =>
        {
            string? line = probe?.Invoke();
            if (line == null && !player.Ended) return null;
            line ??= current?.Summary() ?? "";
            if (recordedResult == null) Log.Warning("replay: the recording was cut off (a crash?); there is no result to compare");
            else if (Replays.SameResult(recordedResult, line)) Log.Info("replay: the same result as recorded");
            else
            {
                Log.Error($"replay: a different result; recorded {recordedResult}");
                ExitCode = Replays.MismatchExitCode;
            }
            return line;
        });
    }

    /// <summary>Called by the host as it exits without a result line (window closed, frame limit): ends the recording.</summary>
    public static void End()
    {
        if (current != null) Replays.Finish(current.Summary());
    }

    public static Func<string?>? Build(Scene scene, LaunchOptions options) => Build(scene, options, out _, out _);

    /// <summary>
    /// As <see cref="Build(Scene, LaunchOptions)"/>; <paramref name="stop"/> ends a bot's unfinished run and gives its
    /// line, and with --stress <paramref name="stress"/> is the meter that times the room.
    /// </summary>
    public static Func<string?>? Build(Scene scene, LaunchOptions options, out Func<string, string?>? stop, out StressMeter? stress) =>
        Build(scene, options, out stop, out stress, record: true);

    static Func<string?>? Build(Scene scene, LaunchOptions options, out Func<string, string?>? stop, out StressMeter? stress, bool record)
    {
        stop = null;
        stress = null;
        string prefsAtStart = scene.Prefs.ExportText();
        var session = GameBootstrap.Build(scene, options);
        current = session;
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
        var probe = Probe(scene, session, options, out stop);
        if (!record) return probe;
        Replays.StartRecording(scene, options, prefsAtStart);
        return () =>
        {
            string? line = probe();
            if (line != null) Replays.Finish(line);
            return line;
        };
    }

    static Func<string?> Probe(Scene scene, GameSession session, LaunchOptions options, out Func<string, string?>? stop)
    {
        stop = null;
        var stage = ShotStage.FromEnvironment(session);
        if (options.Monkey is int seconds)
        {
            var monkey = MonkeyDriver.Attach(session, options.Seed ?? 1, seconds);
            return () =>
            {
                // A random tap may well choose to quit: the line then tells how far it got.
                if (!monkey.Done && !scene.Host.QuitRequested) return null;
                if (monkey.Broken != null) ExitCode = MonkeyExitCode;
                return monkey.ResultLine();
            };
        }
        if (!options.Bot) return stage == null ? session.Poll : () => { stage.Tick(); return session.Poll(); };
        // The bot steers and clicks; the window must not overwrite its pointer. A stage may set the scene up
        // around the bot's run (settings for a picture).
        scene.Input.ScriptDriven = true;
        var bot = BotDriver.Attach(session, options);
        stop = bot.StopUnfinished;
        return () => { stage?.Tick(); return bot.ResultLine ?? session.Poll(); };
    }
}
