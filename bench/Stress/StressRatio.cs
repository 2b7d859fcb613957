/*
 * Launches the game and a bare reference as separate processes for each load and prints one
 * Markdown table row comparing their frame times. Run alternates the two programs for the
 * requested number of passes, Launch reduces each process's output to one JSON element, and the
 * median helpers choose the run that stands for the load. The JSON property names read here must
 * match what the child processes print, since a missing one throws. A load where either side has
 * no successful run prints a "failed" row and makes the return value 1, while the remaining loads
 * still run.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Gunline.Bench.Stress;

/// <summary>
/// Runs the game's stress room and the bare reference side by side at the loads of the heavy-fight table and
/// prints the frame times and their ratio (medians of a few runs, each in its own process). Needs a display:
/// xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench -- stress-ratio [frames=600] [runs=3] [E,B ...]
/// GUNLINE_STRESS_GAME=path/to/Gunline.Desktop.dll measures another build of the game (an older one, say).
/// </summary>
public static class StressRatio
{
    static readonly string[] DefaultLoads = { "0,0", "100,300", "300,900", "500,1500", "25,3000", "1000,3000" };

    public static int Run(string[] args)
    {
        int frames = args.Length > 0 && int.TryParse(args[0], out var f) ? f : 600;
        int runs = args.Length > 1 && int.TryParse(args[1], out var r) ? r : 3;
        var loads = args.Length > 2 ? args[2..] : DefaultLoads;
        string dir = AppContext.BaseDirectory;
        string game = Environment.GetEnvironmentVariable("GUNLINE_STRESS_GAME") is { Length: > 0 } other ? other : StartupBench.GameBinary("Gunline.Desktop.dll");
        string bench = Path.Combine(dir, "Bench.dll");
        string data = Path.Combine(Path.GetTempPath(), "gunline-stress-" + Environment.ProcessId);
        Directory.CreateDirectory(data);
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine($"stress ratio: {frames} frames a run, median of {runs} runs, window {Environment.GetEnvironmentVariable("DISPLAY")}");
        Console.WriteLine("| load (enemies + bullets) | game frame | p99 | game phases (logic/physics/list/draw/present) | alloc B/frame | bare frame | ratio |");
        Console.WriteLine("|---|---|---|---|---|---|---|");
        int worst = 0;
        foreach (var load in loads)
        {
            var g = new List<JsonElement>();
            var b = new List<JsonElement>();
            for (int i = 0; i < runs; i++)
            {
                // Alternating the two programs within a pass lets a slow drift in machine speed
                // touch both sides about equally. A null result is left out, so a median may rest
                // on fewer than the requested runs.
                if (Launch(game, $"--mute --data-dir {data} --stress {load} --frames {frames}") is { } gj) g.Add(gj);
                if (Launch(bench, $"stress-bare {load} {frames}") is { } bj) b.Add(bj);
            }
            // One success on each side is enough for a row. With a run count of zero both lists
            // stay empty and the load is reported as failed.
            if (g.Count == 0 || b.Count == 0) { Console.WriteLine($"| {load} | failed | | | | | |"); worst = 1; continue; }
            double gm = Median(g, "frameMsMedian"), bm = Median(b, "frameMsMedian");
            // The p99, phase and allocation columns come from the single game run with the middle
            // frame time, so they describe one real run and belong together.
            var mid = g[MedianIndex(g, "frameMsMedian")];
            var ph = mid.GetProperty("phasesMs");
            // The ratio is game over bare: 6 ms against 4 ms prints 1.50×.
            Console.WriteLine(string.Format(inv, "| {0} + {1} | {2:F2} ms | {3:F2} ms | {4:F2} / {5:F2} / {6:F2} / {7:F2} / {8:F2} | {9:F0} | {10:F2} ms | {11:F2}× |",
                mid.GetProperty("enemies").GetInt32(), mid.GetProperty("bullets").GetInt32(), gm, mid.GetProperty("frameMsP99").GetDouble(),
                ph.GetProperty("logic").GetDouble(), ph.GetProperty("physics").GetDouble(), ph.GetProperty("renderList").GetDouble(),
                ph.GetProperty("draw").GetDouble(), ph.GetProperty("present").GetDouble(), mid.GetProperty("allocBytesPerFrame").GetDouble(), bm, gm / bm));
        }
        try { Directory.Delete(data, true); } catch (IOException) { }
        return worst;
    }

    /// <summary>Runs one process and returns its last line parsed as JSON, or null (reported) when it failed.</summary>
    static JsonElement? Launch(string dll, string arguments)
    {
        var psi = new ProcessStartInfo("dotnet", $"\"{dll}\" {arguments}") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        using var p = Process.Start(psi)!;
        // Standard error is drained in the background while standard output is read to its end.
        // Reading them one after the other could hang once the child fills the pipe nobody is
        // reading.
        var errTask = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        string? last = null;
        // Keeps only the last line that opens with a brace, so ordinary log lines around the
        // result are ignored.
        foreach (var line in output.Split('\n')) if (line.TrimStart().StartsWith('{')) last = line.Trim();
        if (p.ExitCode != 0 || last == null)
        {
            Console.Error.WriteLine($"stress ratio: {Path.GetFileName(dll)} {arguments} failed (exit {p.ExitCode}): {errTask.Result.Trim()}");
            return null;
        }
        using var doc = JsonDocument.Parse(last);
        // The clone outlives the document, which is disposed as this method returns.
        return doc.RootElement.Clone();
    }

    static int MedianIndex(List<JsonElement> runs, string key)
    {
        // Sorts positions instead of elements, so the caller can reach the whole run behind the
        // median. An even count takes the upper middle: 4 runs give idx[2], the third smallest.
        // The list must not be empty, which Run checks first.
        var idx = new List<int>();
        for (int i = 0; i < runs.Count; i++) idx.Add(i);
        idx.Sort((a, b) => runs[a].GetProperty(key).GetDouble().CompareTo(runs[b].GetProperty(key).GetDouble()));
        return idx[idx.Count / 2];
    }

    static double Median(List<JsonElement> runs, string key) => runs[MedianIndex(runs, key)].GetProperty(key).GetDouble();
}
