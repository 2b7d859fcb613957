namespace Gunline.Game.Bootstrap;

/// <summary>
/// How this session was launched. The desktop host fills it from the command line; tests and
/// benchmarks build one directly, so a headless run is set up exactly like the app.
/// </summary>
public sealed record LaunchOptions
{
    public string? DataDir { get; init; }
    public int? Seed { get; init; }
    public int? Zone { get; init; }
    /// <summary>The built-in bot plays.</summary>
    public bool Bot { get; init; }
    /// <summary>Exit after this many frames.</summary>
    public int? Frames { get; init; }
    /// <summary>Save the last frame as a PNG here.</summary>
    public string? Screenshot { get; init; }
    public bool Mute { get; init; }
    /// <summary>No window and no sound; frames run back to back at a fixed frame time.</summary>
    public bool Headless { get; init; }
    /// <summary>Number of runs to play before exiting (with the bot).</summary>
    public int? Runs { get; init; }
    public bool Help { get; init; }
    /// <summary>Host utility: report whether a PNG is more than one colour, then exit.</summary>
    public string? CheckImage { get; init; }
    /// <summary>Play back a recorded session from this replay file.</summary>
    public string? Replay { get; init; }
    /// <summary>Random input over every screen for this many seconds of play, checking the game's invariants.</summary>
    public int? Monkey { get; init; }
    /// <summary>Play many seeded bot runs in parallel processes and write a balance table and chart.</summary>
    public bool Sweep { get; init; }
    /// <summary>The zones a sweep plays; null means every zone.</summary>
    public IReadOnlyList<int>? Zones { get; init; }
    /// <summary>Seeds per zone in a sweep (seeds 1 … N).</summary>
    public int? Seeds { get; init; }
    /// <summary>Bot runs a sweep plays at once; null means one per core.</summary>
    public int? Jobs { get; init; }
    /// <summary>Folder the sweep writes its table and chart to.</summary>
    public string? Out { get; init; }
    /// <summary>How the offline advertisement network answers: fill, nofill, offline or fail.</summary>
    public string? Ads { get; init; }

    public static readonly IReadOnlyList<string> AdsValues = Array.AsReadOnly(new[] { "fill", "nofill", "offline", "fail" });
    /// <summary>The stress room: this many enemies and bullets kept in play, frame times reported.</summary>
    public int? StressEnemies { get; init; }
    public int? StressBullets { get; init; }
    public bool Stress => StressEnemies != null;
}
