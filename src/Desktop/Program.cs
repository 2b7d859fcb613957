using Gunline.Engine.Core;
using Gunline.Engine.Logging;

namespace Gunline.Desktop;

static class Program
{
    static int Main(string[] args)
    {
        if (!LaunchOptions.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine($"gunline: {error}");
            Console.Error.WriteLine(LaunchOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }
        if (options.CheckImage != null) return ImageCheck.Run(options.CheckImage);

        try
        {
            if (options.Sweep) return Sweep.BalanceSweep.Run(options);
            if (options.Zones != null || options.Seeds != null || options.Jobs != null || options.Out != null)
                Log.Warning("--zones, --seeds, --jobs and --out only apply to --sweep; ignored");
            return options.Headless ? HeadlessRunner.Run(options) : WindowHost.Run(options);
        }
        catch (Exception e)
        {
            Log.Error($"gunline stopped: {e}");
            return 1;
        }
    }
}
