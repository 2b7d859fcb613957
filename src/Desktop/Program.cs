/*
 * Process entry point: reads the command line, then runs one mode and returns its exit code. The
 * image check runs before crash reporting is set up; the sweep, headless and window modes run
 * inside it.
 */
using Gunline.Engine.Core;
using Gunline.Engine.Logging;

namespace Gunline.Desktop;

static class Program
{
    static int Main(string[] args)
    {
        if (CommandLine.Read(args, Console.Out, Console.Error, out var options) is int stop) return stop;
        if (options.CheckImage != null) return ImageCheck.Run(options.CheckImage);

        CrashBundle.KeepLogTail();
        // The catch below sees only what unwinds through Main; this handler reports exceptions
        // that go unhandled on other threads.
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is Exception ex) Crashed(ex);
        };
        try
        {
            if (options.Sweep) return Sweep.BalanceSweep.Run(options);
            if (options.Zones != null || options.Seeds != null || options.Jobs != null || options.Out != null)
                Log.Warning("--zones, --seeds, --jobs and --out only apply to --sweep; ignored");
            return options.Headless ? HeadlessRunner.Run(options) : WindowHost.Run(options);
        }
        catch (Exception e)
        {
            Crashed(e);
            return 1;
        }
    }

    static void Crashed(Exception e)
    {
        Log.Error($"gunline stopped: {e}");
        // A null result means no bundle directory to name, so only the first error is logged.
        if (CrashBundle.Write(e) is { } dir)
            Log.Error($"gunline: the exception, the log and a replay of this session are in {dir} (play it with --replay)");
    }
}
