using System.Globalization;
using System.Text;

namespace Gunline.Engine.Core;

/// <summary>
/// The command line, parsed. The desktop host reads it, and the game gets the same record so a
/// headless run (tests, benchmarks) can be set up exactly like the app.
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

    public static readonly string[] AdsValues = { "fill", "nofill", "offline", "fail" };
    /// <summary>The stress room: this many enemies and bullets kept in play, frame times reported.</summary>
    public int? StressEnemies { get; init; }
    public int? StressBullets { get; init; }
    public bool Stress => StressEnemies != null;

    public static string Usage { get; } = BuildUsage();

    static string BuildUsage()
    {
        var b = new StringBuilder();
        b.AppendLine("usage: Gunline.Desktop [options]");
        b.AppendLine("  --data-dir DIR      keep saves and logs in DIR");
        b.AppendLine("  --seed N            seed the random service");
        b.AppendLine("  --zone N            start in zone N (from 1)");
        b.AppendLine("  --bot               the built-in bot plays");
        b.AppendLine("  --frames N          exit after N frames");
        b.AppendLine("  --screenshot FILE   save the last frame as a PNG");
        b.AppendLine("  --mute              no sound");
        b.AppendLine("  --headless          no window, no sound, frames as fast as possible");
        b.AppendLine("  --runs N            play N runs, then exit");
        b.AppendLine("  --check-image FILE  exit 0 if FILE is a PNG with more than one colour");
        b.AppendLine("  --replay FILE       play back a recorded session (in the window, or with --headless)");
        b.AppendLine("  --monkey SECONDS    random input over every screen, checking invariants each frame");
        b.AppendLine("  --sweep             balance sweep: seeded bot runs in parallel, then balance.csv and balance.png");
        b.AppendLine("  --zones LIST        zones the sweep plays, e.g. 1-3 or 1,4,9 (default: all)");
        b.AppendLine("  --seeds N           seeds per zone in the sweep (default 20)");
        b.AppendLine("  --jobs N            runs the sweep plays at once (default: one per core)");
        b.AppendLine("  --out DIR           folder for the sweep's balance.csv and balance.png");
        b.AppendLine("  --ads MODE          advertisements: fill, nofill, offline or fail");
        b.AppendLine("  --stress E,B        a room with E enemies and B bullets in flight; prints frame times");
        b.Append("  --help              show this text");
        return b.ToString();
    }

    /// <summary>
    /// Parses <c>--name value</c> and <c>--name=value</c>. Returns false with a message for an unknown
    /// option, a missing value or a number out of range.
    /// </summary>
    public static bool TryParse(IReadOnlyList<string> args, out LaunchOptions options, out string? error)
    {
        var o = new LaunchOptions();
        options = o;
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }

            bool isFlag = name is "--bot" or "--mute" or "--headless" or "--sweep" or "--help" or "-h";
            if (isFlag)
            {
                if (inline != null) { error = $"{name} takes no value"; return false; }
                o = name switch
                {
                    "--bot" => o with { Bot = true },
                    "--mute" => o with { Mute = true },
                    "--headless" => o with { Headless = true },
                    "--sweep" => o with { Sweep = true },
                    _ => o with { Help = true },
                };
                continue;
            }

            if (name is not ("--data-dir" or "--seed" or "--zone" or "--frames" or "--screenshot" or "--runs" or "--check-image"
                or "--zones" or "--seeds" or "--jobs" or "--out" or "--ads" or "--stress" or "--replay" or "--monkey"))
            {
                error = $"unknown option '{arg}'";
                return false;
            }

            string? value = inline;
            if (value == null)
            {
                if (i + 1 >= args.Count) { error = $"{name} needs a value"; return false; }
                value = args[++i];
            }
            if (value.Length == 0) { error = $"{name} needs a value"; return false; }

            switch (name)
            {
                case "--data-dir": o = o with { DataDir = value }; break;
                case "--screenshot": o = o with { Screenshot = value }; break;
                case "--check-image": o = o with { CheckImage = value }; break;
                case "--replay": o = o with { Replay = value }; break;
                case "--monkey":
                    if (!ParseInt(name, value, 1, out int monkey, out error)) return false;
                    o = o with { Monkey = monkey };
                    break;
                case "--out": o = o with { Out = value }; break;
                case "--zones":
                    if (!ParseZones(value, out var zones, out error)) return false;
                    o = o with { Zones = zones };
                    break;
                case "--seeds":
                    if (!ParseInt(name, value, 1, out int seeds, out error)) return false;
                    o = o with { Seeds = seeds };
                    break;
                case "--jobs":
                    if (!ParseInt(name, value, 1, out int jobs, out error)) return false;
                    o = o with { Jobs = jobs };
                    break;
                case "--ads":
                    string mode = value.ToLowerInvariant();
                    if (Array.IndexOf(AdsValues, mode) < 0) { error = $"--ads must be one of {string.Join(", ", AdsValues)}, got '{value}'"; return false; }
                    o = o with { Ads = mode };
                    break;
                case "--seed":
                    if (!ParseInt(name, value, int.MinValue, out int seed, out error)) return false;
                    o = o with { Seed = seed };
                    break;
                case "--zone":
                    if (!ParseInt(name, value, 1, out int zone, out error)) return false; // zones count from 1
                    o = o with { Zone = zone };
                    break;
                case "--frames":
                    if (!ParseInt(name, value, 1, out int frames, out error)) return false;
                    o = o with { Frames = frames };
                    break;
                case "--stress":
                {
                    var parts = value.Split(',');
                    if (parts.Length != 2) { error = $"--stress needs ENEMIES,BULLETS, got '{value}'"; return false; }
                    if (!ParseInt(name, parts[0].Trim(), 0, out int enemies, out error)) return false;
                    if (!ParseInt(name, parts[1].Trim(), 0, out int bullets, out error)) return false;
                    const int most = 20000;
                    if (enemies > most || bullets > most) { error = $"--stress takes at most {most} of each, got '{value}'"; return false; }
                    o = o with { StressEnemies = enemies, StressBullets = bullets };
                    break;
                }
                case "--runs":
                    if (!ParseInt(name, value, 1, out int runs, out error)) return false;
                    o = o with { Runs = runs };
                    break;
            }
        }
        options = o;
        return true;
    }

    /// <summary>"1-3", "2", "1,4,9" or a mix ("1-3,7"): zones from 1, in the order given, each once.</summary>
    static bool ParseZones(string value, out IReadOnlyList<int> zones, out string? error)
    {
        var list = new List<int>();
        zones = list;
        error = null;
        foreach (var raw in value.Split(','))
        {
            string part = raw.Trim();
            int dash = part.IndexOf('-', 1 < part.Length ? 1 : 0);
            string from = dash > 0 ? part[..dash] : part, to = dash > 0 ? part[(dash + 1)..] : part;
            if (!int.TryParse(from, NumberStyles.None, CultureInfo.InvariantCulture, out int a)
                || !int.TryParse(to, NumberStyles.None, CultureInfo.InvariantCulture, out int b))
            {
                error = $"--zones needs zone numbers like 1-3 or 1,4,9, got '{value}'";
                return false;
            }
            if (a < 1 || b < a || b - a > 1000)
            {
                error = $"--zones needs ranges of zones from 1 upwards, got '{part}'";
                return false;
            }
            for (int z = a; z <= b; z++) if (!list.Contains(z)) list.Add(z);
        }
        return true;
    }

    static bool ParseInt(string name, string value, int min, out int result, out string? error)
    {
        error = null;
        if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out result))
        {
            error = $"{name} needs a whole number, got '{value}'";
            return false;
        }
        if (result < min)
        {
            error = $"{name} must be at least {min}, got {result}";
            return false;
        }
        return true;
    }
}
