using System.Text.Json;
using System.Text.RegularExpressions;
using Gunline.Engine.Content;
using Gunline.Engine.Core;
using Gunline.Engine.Input;
using Gunline.Engine.Logging;
using Gunline.Engine.Storage;
using Gunline.Game.Bootstrap;

namespace Gunline.Desktop;

/// <summary>
/// Every session with a data folder is recorded to a small replay (seed, options, the save it started from and
/// the input of every frame) in its "replays" folder, the last few kept. <c>--replay FILE</c> plays one back on
/// an in-memory copy of that save, so the same frames reach the same result without touching the player's progress.
/// </summary>
static partial class Replays
{
    public const string Folder = "replays";
    public const string Extension = ".glr";
    public const int Kept = 5;
    /// <summary>Exit status of a replay whose result differs from the recorded one.</summary>
    public const int MismatchExitCode = 5;

    /// <summary>What a tape's header holds: enough to start the session the same way.</summary>
    public sealed class Header
    {
        public int seed { get; set; }
        public int? zone { get; set; }
        public bool bot { get; set; }
        public int? runs { get; set; }
        public int? frames { get; set; }
        public int? monkey { get; set; }
        /// <summary>Whether the recorded session ran without a window (advertisements then finish at once).</summary>
        public bool headless { get; set; }
        public string? ads { get; set; }
        public int? optionSeed { get; set; }
        public string prefs { get; set; } = "";
    }

    /// <summary>The tape being recorded, if any (the crash bundle copies it).</summary>
    public static ReplayTape? Recording { get; private set; }

    /// <summary>Captures the input the game is about to read; sits just before the canvas in the input phase.</summary>
    sealed class Recorder(Scene scene, ReplayTape tape) : ISceneSystem
    {
        public void OnFramePhase(FramePhase phase)
        {
            if (phase == FramePhase.Input) tape.Append(scene.Input.Capture(scene.Time.UnscaledDeltaTime));
        }
    }

    /// <summary>Replaces the input with the recorded frame; sits where the recorder sat.</summary>
    public sealed class Player(Scene scene, List<InputFrame> frames) : ISceneSystem
    {
        int next;
        public bool Ended => next >= frames.Count;
        /// <summary>The length of the frame about to run, as recorded.</summary>
        public float NextDelta => next < frames.Count ? frames[next].Dt : 0f;

        public void OnFramePhase(FramePhase phase)
        {
            if (phase != FramePhase.Input || next >= frames.Count) return;
            scene.Input.Apply(frames[next]);
            next++;
        }
    }

    /// <summary>Puts <paramref name="system"/> after whatever writes the input (the bot) and before the canvas reads it.</summary>
    public static void InsertBeforeCanvas(Scene scene, ISceneSystem system)
    {
        scene.RemoveSystem(scene.Canvas);
        scene.AddSystem(system);
        scene.AddSystem(scene.Canvas);
    }

    /// <summary>Starts recording into the data folder of <paramref name="scene"/>'s store; nothing for an in-memory store.</summary>
    public static void StartRecording(Scene scene, LaunchOptions options, string prefsAtStart)
    {
        string? dir = scene.Prefs.DirectoryPath;
        if (dir == null) return;
        string folder = Path.Combine(dir, Folder);
        string path = Path.Combine(folder, "replay-" + PreferenceStore.FileStamp(DateTime.UtcNow) + Extension);
        var header = new Header
        {
            seed = scene.Random.Seed, zone = options.Zone, bot = options.Bot, runs = options.Runs, frames = options.Frames, monkey = options.Monkey,
            headless = scene.Headless || options.Headless, ads = options.Ads,
            optionSeed = options.Seed, prefs = prefsAtStart,
        };
        // compiled metadata: by reflection this one line cost a headless run ~25 ms of its start
        var tape = ReplayTape.Create(path, JsonSerializer.Serialize(header, ReplayJson.Default.Header));
        if (tape == null) return;
        Recording = tape;
        InsertBeforeCanvas(scene, new Recorder(scene, tape));
        Prune(folder);
    }

    static void Prune(string folder)
    {
        try
        {
            var files = Directory.GetFiles(folder, "replay-*" + Extension);
            Array.Sort(files, StringComparer.Ordinal);
            for (int i = 0; i < files.Length - Kept; i++) File.Delete(files[i]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"replay: could not remove old replays in {folder} ({e.Message})");
        }
    }

    /// <summary>Ends the recording with the session's result line.</summary>
    public static void Finish(string result)
    {
        Recording?.Finish(result);
        Recording = null;
    }

    /// <summary>Reads a tape and the options it was made with; null (with a message) when it cannot be used.</summary>
    public static (ReplayTape tape, Header header, LaunchOptions options)? Load(string path, LaunchOptions given, out string? error)
    {
        var tape = ReplayTape.Read(path, out error);
        if (tape == null) return null;
        Header? header;
        try { header = JsonSerializer.Deserialize(tape.Header, ReplayJson.Default.Header); }
        catch (JsonException e) { error = $"{path}: the replay's header cannot be read ({e.Message})"; return null; }
        if (header == null) { error = $"{path}: the replay has no header"; return null; }
        // The recorded session's options; only how it is shown (window or not, sound, screenshot) comes from now.
        var options = new LaunchOptions
        {
            Seed = header.optionSeed, Zone = header.zone, Bot = header.bot, Runs = header.runs, Monkey = header.monkey, Ads = header.ads,
            Headless = header.headless, Mute = given.Mute || given.Headless, Screenshot = given.Screenshot,
        };
        return (tape, header, options);
    }

    /// <summary>Makes the scene a replay starts in: the recorded seed and an in-memory copy of the recorded save.</summary>
    public static void Prepare(Scene scene, Header header)
    {
        scene.Random = new RandomService(header.seed);
        scene.Prefs = PreferenceStore.InMemoryFrom(header.prefs);
    }

    // Generated at build time: a compiled pattern in the type's initialiser was built at every recorded start.
    [GeneratedRegex("\"wallSeconds\":[0-9.eE+-]+")]
    private static partial Regex WallClock();

    /// <summary>Result lines compared without the wall-clock time, which no replay repeats.</summary>
    public static bool SameResult(string? recorded, string? replayed) =>
        recorded != null && replayed != null && WallClock().Replace(recorded, "") == WallClock().Replace(replayed, "");
}

[System.Text.Json.Serialization.JsonSerializable(typeof(Replays.Header))]
sealed partial class ReplayJson : System.Text.Json.Serialization.JsonSerializerContext;
