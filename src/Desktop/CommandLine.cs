using Gunline.Engine.Core;

namespace Gunline.Desktop;

/// <summary>The command line: options in, or an exit status and a message out.</summary>
static class CommandLine
{
    public static string Usage => LaunchOptions.Usage;

    public static bool TryParse(IReadOnlyList<string> args, out LaunchOptions options, out string? error) =>
        LaunchOptions.TryParse(args, out options, out error);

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
}
