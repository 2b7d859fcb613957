using System.Diagnostics;
using System.Globalization;

namespace Gunline.Bench.Stress;

/// <summary>
/// Time from launching the built game to its first home frame on screen, as the game itself reports it, over a
/// few launches (the first one may fill caches). Needs a display:
/// xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench -- startup [launches=5]
/// </summary>
public static class StartupBench
{
    public static int Run(string[] args)
    {
        int launches = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 5;
        string exe = GameBinary();
        string data = Path.Combine(Path.GetTempPath(), "gunline-startup-" + Environment.ProcessId);
        Directory.CreateDirectory(data);
        var inv = CultureInfo.InvariantCulture;
        var firsts = new List<double>();
        foreach (var mode in new[] { "--mute", "" })
        {
            for (int i = 0; i < launches; i++)
            {
                var sw = Stopwatch.StartNew();
                var psi = new ProcessStartInfo(exe, $"--frames 1 --data-dir {data} {mode}") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
                using var p = Process.Start(psi)!;
                string err = p.StandardError.ReadToEnd() + p.StandardOutput.ReadToEnd();
                p.WaitForExit();
                double wall = sw.Elapsed.TotalMilliseconds;
                double first = -1;
                foreach (var line in err.Split('\n'))
                {
                    int at = line.IndexOf("first frame ", StringComparison.Ordinal);
                    if (at < 0) continue;
                    var rest = line[(at + 12)..].Trim().Split(' ');
                    if (rest.Length > 0) double.TryParse(rest[0], NumberStyles.Float, inv, out first);
                }
                if (mode == "--mute" && i > 0) firsts.Add(first);
                Console.WriteLine(string.Format(inv, "launch {0}{1}: first home frame {2:F0} ms after start, whole process {3:F0} ms", i + 1, mode.Length > 0 ? " " + mode : "", first, wall));
            }
        }
        firsts.Sort();
        if (firsts.Count > 0) Console.WriteLine(string.Format(inv, "median first home frame (muted, after the first launch): {0:F0} ms", firsts[firsts.Count / 2]));
        try { Directory.Delete(data, true); } catch (IOException) { }
        return 0;
    }

    /// <summary>
    /// The game as its own build left it (with its native libraries beside it); the copy in the bench's folder
    /// cannot find Raylib's. Falls back to that copy outside a source tree.
    /// </summary>
    internal static string GameBinary(string? fileName = null)
    {
        string name = fileName ?? (OperatingSystem.IsWindows() ? "Gunline.Desktop.exe" : "Gunline.Desktop");
        string here = AppContext.BaseDirectory;
        var config = new DirectoryInfo(here.TrimEnd(Path.DirectorySeparatorChar)).Parent?.Name ?? "Release";
        for (var d = new DirectoryInfo(here); d != null; d = d.Parent)
        {
            string candidate = Path.Combine(d.FullName, "src", "Desktop", "bin", config, "net10.0", name);
            if (File.Exists(candidate)) return candidate;
        }
        return Path.Combine(here, name);
    }
}
