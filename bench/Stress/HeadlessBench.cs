using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Gunline.Bench.Stress;

/// <summary>
/// Whole headless bot runs of the built game, one process each, as scripts and sweeps start them: the median wall
/// time of the process and of its frame loop over a few launches per zone, as multiples of real time. Build the
/// game first (dotnet build src/Desktop -c Release):
/// dotnet run -c Release --project bench -- headless [--zones 1,10] [--launches 5] [--seed 1] [--runs 1] [--exe PATH]
/// (--runs N plays N bot runs in each process, so start-up is paid once for all of them)
/// </summary>
public static partial class HeadlessBench
{
    public static int Run(string[] args)
    {
        var zones = new List<int> { 1, 10 };
        int launches = 5, seed = 1, runs = 1;
        string? exe = null;
        for (int i = 0; i + 1 < args.Length; i++)
        {
            switch (args[i])
            {
                case "--zones": zones = args[++i].Split(',').Select(int.Parse).ToList(); break;
                case "--launches": launches = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--seed": seed = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--runs": runs = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--exe": exe = args[++i]; break;
            }
        }
        exe ??= StartupBench.GameBinary();
        if (exe == null || !File.Exists(exe))
        {
            Console.Error.WriteLine("headless: the built game was not found; run dotnet build src/Desktop -c Release first, or give --exe");
            return 2;
        }
        Console.WriteLine($"headless: {exe}");
        var inv = CultureInfo.InvariantCulture;
        foreach (int zone in zones)
        {
            var process = new List<double>();
            var loop = new List<double>();
            var start = new List<double>();
            double sim = 0;
            for (int i = 0; i < launches; i++)
            {
                string data = Path.Combine(Path.GetTempPath(), $"gunline-headless-{Environment.ProcessId}-{zone}-{i}");
                var psi = new ProcessStartInfo(exe, $"--headless --bot --zone {zone} --seed {seed} --runs {runs} --data-dir {data}")
                {
                    RedirectStandardOutput = true,
                    RedirectStandardError = true,
                    UseShellExecute = false,
                };
                var sw = Stopwatch.StartNew();
                using var p = Process.Start(psi)!;
                var errTask = p.StandardError.ReadToEndAsync();
                string output = p.StandardOutput.ReadToEnd();
                string err = errTask.Result;
                p.WaitForExit();
                process.Add(sw.Elapsed.TotalSeconds);
                var first = StartLine().Match(err);
                if (first.Success) start.Add(double.Parse(first.Groups[1].Value, inv) / 1000.0);
                var frames = LoopLine().Match(err);
                if (frames.Success)
                {
                    loop.Add(double.Parse(frames.Groups[2].Value, inv));
                    sim = int.Parse(frames.Groups[1].Value, inv) / 60.0;
                }
                else Console.Error.WriteLine($"headless: zone {zone} launch {i + 1} printed no frame count (exit {p.ExitCode}): {output.Trim()}");
                try { Directory.Delete(data, true); } catch (IOException) { }
            }
            double pm = Median(process), lm = Median(loop), sm = Median(start);
            Console.WriteLine(string.Format(inv,
                "zone {0}{8}: {1:F1} s simulated; process {2:F2} s = {3:F0}x real time, first frame after {7:F2} s, frame loop {4:F2} s = {5:F0}x (medians of {6})",
                zone, sim, pm, sim / Math.Max(pm, 1e-9), lm, sim / Math.Max(lm, 1e-9), launches, sm, runs > 1 ? $" ({runs} runs a process)" : ""));
        }
        return 0;
    }

    static double Median(List<double> v)
    {
        if (v.Count == 0) return double.NaN;
        v.Sort();
        return v[v.Count / 2];
    }

    [GeneratedRegex(@"headless: first frame (\d+) ms")]
    private static partial Regex StartLine();

    [GeneratedRegex(@"headless: (\d+) frames in ([0-9.]+) s")]
    private static partial Regex LoopLine();
}
