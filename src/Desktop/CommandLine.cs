using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Text;
using Gunline.Engine.Core;
using Gunline.Engine.Logging;
using Gunline.Game.Bootstrap;

namespace Gunline.Desktop;

/// <summary>
/// The command line: options in, or an exit status and a message out. Options take their value as
/// <c>--name value</c> or <c>--name=value</c>; the first bad argument, in the order given, is the one
/// reported; a repeated option keeps its last value.
/// </summary>
static class CommandLine
{
    // Response files, directives and bundled short flags are the library's conveniences, not this
    // game's options: an argument starting with '@' or '[' is just an unknown option.
    static readonly ParserConfiguration Config = new() { ResponseFileTokenReplacer = null, EnablePosixBundling = false };

    public static string Usage { get; } = new Grammar().Usage();

    /// <summary>Parses the arguments; false with a message for an unknown option, a missing value or a bad one.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out LaunchOptions options, out string? error)
    {
        options = new LaunchOptions();
        var g = new Grammar();
        var tokens = g.Split(args, out var splitError);
        var result = g.Root.Parse(tokens, Config);
        error = g.FirstError(result) ?? splitError;
        if (error != null) return false;

        var stress = result.GetValue(g.Stress);
        options = new LaunchOptions
        {
            DataDir = result.GetValue(g.DataDir),
            Seed = result.GetValue(g.Seed),
            Zone = result.GetValue(g.Zone),
            Bot = result.GetValue(g.Bot),
            Frames = result.GetValue(g.Frames),
            Screenshot = result.GetValue(g.Screenshot),
            Mute = result.GetValue(g.Mute),
            Headless = result.GetValue(g.Headless),
            Runs = result.GetValue(g.Runs),
            Help = result.GetValue(g.Help),
            CheckImage = result.GetValue(g.CheckImage),
            Replay = result.GetValue(g.Replay),
            Monkey = result.GetValue(g.Monkey),
            Sweep = result.GetValue(g.Sweep),
            Zones = result.GetValue(g.Zones),
            Seeds = result.GetValue(g.Seeds),
            Jobs = result.GetValue(g.Jobs),
            Out = result.GetValue(g.Out),
            Ads = result.GetValue(g.Ads),
            StressEnemies = stress?.enemies,
            StressBullets = stress?.bullets,
        };
        return true;
    }

    /// <summary>
    /// Reads the options. Returns the exit status when the program should stop here: 2 with the
    /// message and the option list on <paramref name="stderr"/> for bad input, 0 after <c>--help</c>.
    /// </summary>
    public static int? Read(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr, out LaunchOptions options)
    {
        if (!TryParse(args, out options, out var error))
        {
            stderr.WriteLine($"gunline: {error}");
            stderr.WriteLine(Usage);
            return 2;
        }
        if (options.Help)
        {
            stdout.WriteLine(Usage);
            return 0;
        }
        return null;
    }

    /// <summary>The options, built for one parse: each keeps the argument it refused, so the earliest can be reported.</summary>
    sealed class Grammar
    {
        public const int MostStress = 20000;

        public readonly Option<string?> DataDir, Screenshot, CheckImage, Replay, Out, Ads;
        public readonly Option<int?> Seed, Zone, Frames, Runs, Monkey, Seeds, Jobs;
        public readonly Option<bool> Bot, Mute, Headless, Sweep, Help;
        public readonly Option<IReadOnlyList<int>?> Zones;
        public readonly Option<(int enemies, int bullets)?> Stress;
        public readonly RootCommand Root = new();
        readonly Dictionary<OptionResult, Token> refused = new();

        public Grammar()
        {
            Root.Options.Clear();   // the library's own --help and --version
            Root.Directives.Clear();
            DataDir = Text("--data-dir", "DIR", "keep saves and logs in DIR");
            Seed = Whole("--seed", "N", "seed the random service", int.MinValue);
            Zone = Whole("--zone", "N", "start in zone N (from 1)", 1);
            Bot = Flag("--bot", "the built-in bot plays");
            Frames = Whole("--frames", "N", "exit after N frames", 1);
            Screenshot = Text("--screenshot", "FILE", "save the last frame as a PNG");
            Mute = Flag("--mute", "no sound");
            Headless = Flag("--headless", "no window, no sound, frames as fast as possible");
            Runs = Whole("--runs", "N", "play N runs, then exit", 1);
            CheckImage = Text("--check-image", "FILE", "exit 0 if FILE is a PNG with more than one colour");
            Replay = Text("--replay", "FILE", "play back a recorded session (in the window, or with --headless)");
            Monkey = Whole("--monkey", "SECONDS", "random input over every screen, checking invariants each frame", 1);
            Sweep = Flag("--sweep", "balance sweep: seeded bot runs in parallel, then balance.csv and balance.png");
            Zones = Value<IReadOnlyList<int>?>("--zones", "LIST", "zones the sweep plays, e.g. 1-3 or 1,4,9 (default: all)", ParseZones);
            Seeds = Whole("--seeds", "N", "seeds per zone in the sweep (default 20)", 1);
            Jobs = Whole("--jobs", "N", "runs the sweep plays at once (default: one per core)", 1);
            Out = Text("--out", "DIR", "folder for the sweep's balance.csv and balance.png");
            Ads = Value<string?>("--ads", "MODE", "advertisements: fill, nofill, offline or fail", ParseAds);
            Stress = Value<(int, int)?>("--stress", "E,B", "a room with E enemies and B bullets in flight; prints frame times", ParseStress);
            Help = Flag("--help", "show this text", "-h");
        }

        public string Usage()
        {
            var b = new StringBuilder("usage: Gunline.Desktop [options]");
            foreach (var option in Root.Options)
            {
                string head = option.HelpName == null ? option.Name : $"{option.Name} {option.HelpName}";
                b.AppendLine().Append("  ").Append(head.PadRight(19)).Append(' ').Append(option.Description);
            }
            return b.ToString();
        }

        /// <summary>
        /// Hands the parser one meaning per argument: an option's value always goes as
        /// <c>--name=value</c>, so it is taken as it stands even when it looks like an option
        /// ("--screenshot --help", "--out --"). What the parser would read as its own syntax (a lone
        /// <c>--</c>, a <c>[directive]</c>, <c>-h=1</c> or <c>--seed:4</c>) is an unknown option here.
        /// Stops at the first argument it refuses; the arguments before it still go to the parser,
        /// whose refusal, if any, comes first.
        /// </summary>
        public List<string> Split(IReadOnlyList<string> args, out string? error)
        {
            var tokens = new List<string>(args.Count);
            error = null;
            for (int i = 0; i < args.Count; i++)
            {
                string arg = args[i];
                var option = Find(arg, out string? inline);
                if (option == null)
                {
                    bool parserSyntax = arg == "--" || (arg.StartsWith('[') && arg.EndsWith(']'))
                        || Find(arg.Split(':', '=')[0], out _) != null;
                    if (parserSyntax) { error = Unknown(arg); break; }
                    tokens.Add(arg);
                    continue;
                }
                bool takesValue = option.Arity.MaximumNumberOfValues > 0;
                if (!takesValue)
                {
                    if (inline != null) { error = $"{option.Name} takes no value"; break; }
                    tokens.Add(option.Name);
                }
                else if (inline == null && i + 1 >= args.Count) tokens.Add(option.Name);  // the parser says it needs a value
                else tokens.Add($"{option.Name}={inline ?? args[++i]}");
            }
            return tokens;
        }

        Option? Find(string arg, out string? inline)
        {
            inline = null;
            string name = arg;
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }
            foreach (var option in Root.Options)
                if (option.Name == name || (inline == null && option.Aliases.Contains(name)))
                    return option;
            return null;
        }

        /// <summary>
        /// The error of the earliest argument: a refused value, an option left without one, or an
        /// argument no option took (an unknown option). Read from the parse, not from the library's
        /// wording, which may be translated.
        /// </summary>
        public string? FirstError(ParseResult result)
        {
            if (result.Errors.Count == 0) return null;
            var tokens = result.Tokens;
            int best = int.MaxValue;
            string? first = null;
            foreach (var e in result.Errors)
            {
                if (e.SymbolResult is not OptionResult r) continue;
                // No refusal of ours means the library's "argument missing": "--name=", or the option last.
                var (at, message) = refused.TryGetValue(r, out var bad)
                    ? (IndexOf(tokens, bad), e.Message)
                    : (r.IdentifierToken is { } id ? IndexOf(tokens, id) : tokens.Count, $"{r.Option.Name} needs a value");
                if (at < best) (best, first) = (at, message);
            }
            var consumed = new HashSet<Token>(ReferenceEqualityComparer.Instance);
            foreach (var option in Root.Options)
                if (result.GetResult(option) is { } r)
                    foreach (var t in r.Tokens) consumed.Add(t);
            for (int i = 0; i < tokens.Count && i < best; i++)
                if (tokens[i].Type == TokenType.Argument && !consumed.Contains(tokens[i])) return Unknown(tokens[i].Value);
            if (first != null) return first;
            Log.Error($"command line: unexpected parser message '{result.Errors[0].Message}'");
            return result.Errors[0].Message;
        }

        static int IndexOf(IReadOnlyList<Token> tokens, Token token)
        {
            for (int i = 0; i < tokens.Count; i++) if (ReferenceEquals(tokens[i], token)) return i;
            return tokens.Count;
        }

        Option<bool> Flag(string name, string description, params string[] aliases)
        {
            var option = new Option<bool>(name, aliases) { Description = description, Arity = ArgumentArity.Zero };
            Root.Options.Add(option);
            return option;
        }

        Option<string?> Text(string name, string helpName, string description) =>
            Value<string?>(name, helpName, description, static (string value, string _, out string? result, out string? error) =>
            {
                result = value;
                error = null;
                return true;
            });

        Option<int?> Whole(string name, string helpName, string description, int min) =>
            Value<int?>(name, helpName, description, (string value, string n, out int? result, out string? error) =>
            {
                result = null;
                if (!ParseInt(n, value, min, out int v, out error)) return false;
                result = v;
                return true;
            });

        /// <summary>
        /// An option with one value per use. Each use is read in turn and the first refusal kept;
        /// the last use gives the value.
        /// </summary>
        Option<T> Value<T>(string name, string helpName, string description, ValueReader<T> read)
        {
            var option = new Option<T>(name)
            {
                Description = description,
                HelpName = helpName,
                Arity = ArgumentArity.OneOrMore,
                AllowMultipleArgumentsPerToken = false,
            };
            option.CustomParser = r =>
            {
                T last = default!;
                foreach (var token in r.Tokens)
                {
                    string? error;
                    if (token.Value.Length == 0) error = $"{name} needs a value";
                    else if (read(token.Value, name, out last, out error)) continue;
                    if (r.Parent is OptionResult o) refused[o] = token;
                    r.AddError(error!);
                    return default!;
                }
                return last;
            };
            Root.Options.Add(option);
            return option;
        }
    }

    static string Unknown(string arg) => $"unknown option '{arg}'";

    delegate bool ValueReader<T>(string value, string name, out T result, out string? error);

    static bool ParseAds(string value, string name, out string? mode, out string? error)
    {
        error = null;
        mode = value.ToLowerInvariant();
        if (LaunchOptions.AdsValues.Contains(mode)) return true;
        error = $"{name} must be one of {string.Join(", ", LaunchOptions.AdsValues)}, got '{value}'";
        return false;
    }

    static bool ParseStress(string value, string name, out (int, int)? stress, out string? error)
    {
        stress = null;
        var parts = value.Split(',');
        if (parts.Length != 2) { error = $"{name} needs ENEMIES,BULLETS, got '{value}'"; return false; }
        if (!ParseInt(name, parts[0].Trim(), 0, out int enemies, out error)) return false;
        if (!ParseInt(name, parts[1].Trim(), 0, out int bullets, out error)) return false;
        if (enemies > Grammar.MostStress || bullets > Grammar.MostStress) { error = $"{name} takes at most {Grammar.MostStress} of each, got '{value}'"; return false; }
        stress = (enemies, bullets);
        return true;
    }

    /// <summary>"1-3", "2", "1,4,9" or a mix ("1-3,7"): zones from 1, in the order given, each once.</summary>
    static bool ParseZones(string value, string name, out IReadOnlyList<int>? zones, out string? error)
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
                error = $"{name} needs zone numbers like 1-3 or 1,4,9, got '{value}'";
                return false;
            }
            if (a < 1 || b < a || b - a > 1000)
            {
                error = $"{name} needs ranges of zones from 1 upwards, got '{part}'";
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
