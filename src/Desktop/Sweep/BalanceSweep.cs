using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Gunline.Engine.Core;
using Gunline.Engine.Logging;
using Gunline.Game.Bootstrap;
using Gunline.Game.Zones;

namespace Gunline.Desktop.Sweep;

/// <summary>
/// The balance sweep: seeded bot runs, each in its own headless process (the game keeps one scene per
/// process), as many at once as there are cores. Two kinds of run per seed: a fresh save playing each zone
/// once, and an upgrading campaign from zone 1 that spends its coins between runs and retries a lost zone.
/// Writes balance.csv (one row per zone and kind), balance-runs.csv (every run) and the chart balance.png.
/// </summary>
static class BalanceSweep
{
    public const int DefaultSeeds = 20;
    /// <summary>A campaign that loses a zone this many times stops there.</summary>
    public const int MaxTries = 5;

    public static int Run(LaunchOptions options)
    {
        int zoneCount = CountZones();
        var zones = options.Zones ?? Enumerable.Range(1, Math.Max(1, zoneCount)).ToList();
        if (zoneCount > 0 && zones.Any(z => z > zoneCount))
        {
            Console.Error.WriteLine($"gunline: --zones asks for zone {zones.Max()}, but there are {zoneCount} zones");
            return 2;
        }
        int seeds = options.Seeds ?? DefaultSeeds;
        int jobs = options.Jobs ?? Environment.ProcessorCount;
        string outDir = Path.GetFullPath(options.Out ?? ".");
        try { Directory.CreateDirectory(outDir); }
        catch (Exception e)
        {
            Console.Error.WriteLine($"gunline: cannot write to {outDir} ({e.Message})");
            return 1;
        }

        var plan = Plan(zones, seeds, options.Frames);
        Console.Error.WriteLine($"sweep: zones {string.Join(",", zones)}, {seeds} seeds, {plan.Count} processes, {jobs} at once");
        var clock = Stopwatch.StartNew();
        var runs = new List<SweepRun>();
        var gate = new object();
        int done = 0;
        // handed out one at a time in plan order, so the long campaigns start first
        Parallel.ForEach(Partitioner.Create(plan, EnumerablePartitionerOptions.NoBuffering), new ParallelOptions { MaxDegreeOfParallelism = jobs }, job =>
        {
            var got = job.Play();
            lock (gate)
            {
                runs.AddRange(got);
                done++;
                Console.Error.WriteLine($"sweep: {done}/{plan.Count} {job.Describe()} → {string.Join(" ", got.Select(r => r.Short))} ({clock.Elapsed.TotalSeconds:0} s)");
            }
        });

        runs.Sort((a, b) => (a.Kind, a.Zone, a.Seed, a.Try).CompareTo((b.Kind, b.Zone, b.Seed, b.Try)));
        var rows = SweepTable.Summarise(runs, zones, seeds);
        string csv = Path.Combine(outDir, "balance.csv"), runsCsv = Path.Combine(outDir, "balance-runs.csv"), png = Path.Combine(outDir, "balance.png");
        File.WriteAllText(csv, SweepTable.Csv(rows));
        File.WriteAllText(runsCsv, SweepTable.RunsCsv(runs));
        try { SweepChart.Save(rows, png); }
        catch (Exception e) { Log.Error($"sweep: the chart could not be drawn ({e.Message}); the table is written"); }
        Console.WriteLine(SweepTable.Text(rows));
        Console.Error.WriteLine($"sweep: wrote {csv}, {runsCsv} and {png} in {clock.Elapsed.TotalSeconds:0} s");
        return 0;
    }

    static int CountZones()
    {
        try { return ZoneCatalog.Load(Engine.Content.ContentStore.CreateDefault()).Count; }
        catch (Exception e) { Log.Error($"sweep: zones could not be read ({e.Message})"); return 0; }
    }

    /// <summary>One process per fresh run and one per seed's campaign; the campaigns first, as they take longest.</summary>
    public static List<SweepJob> Plan(IReadOnlyList<int> zones, int seeds, int? frames)
    {
        var plan = new List<SweepJob>();
        int last = zones.Max();
        for (int s = 1; s <= seeds; s++) plan.Add(SweepJob.Campaign(s, last, frames));
        foreach (int z in zones)
            for (int s = 1; s <= seeds; s++) plan.Add(SweepJob.Fresh(z, s, frames));
        return plan;
    }
}

/// <summary>One run of the sweep, read back from the line the bot prints.</summary>
sealed record SweepRun(string Kind, int Zone, int Seed, int Try, bool Won, double SimSeconds, int Revives, int Upgrade, string? Note)
{
    public const string Fresh = "fresh", Upgraded = "upgraded";
    public string Short => $"z{Zone}:{(Won ? "W" : "L")}{SimSeconds / 60:0.0}m";
}

/// <summary>A headless game process the sweep starts and reads.</summary>
sealed class SweepJob
{
    readonly string kind;
    readonly int zone, seed, lastZone;
    readonly int? frames;

    SweepJob(string kind, int zone, int seed, int lastZone, int? frames)
    {
        this.kind = kind;
        this.zone = zone;
        this.seed = seed;
        this.lastZone = lastZone;
        this.frames = frames;
    }

    public static SweepJob Fresh(int zone, int seed, int? frames) => new(SweepRun.Fresh, zone, seed, zone, frames);
    public static SweepJob Campaign(int seed, int lastZone, int? frames) => new(SweepRun.Upgraded, 1, seed, lastZone, frames);

    public string Describe() => kind == SweepRun.Fresh ? $"fresh zone {zone} seed {seed}" : $"campaign to zone {lastZone} seed {seed}";

    public List<string> Arguments()
    {
        var a = new List<string> { "--headless", "--bot", "--mute", "--zone", zone.ToString(CultureInfo.InvariantCulture), "--seed", seed.ToString(CultureInfo.InvariantCulture) };
        if (kind == SweepRun.Upgraded) a.AddRange(new[] { "--runs", (lastZone * BalanceSweep.MaxTries).ToString(CultureInfo.InvariantCulture) });
        if (frames is int f) a.AddRange(new[] { "--frames", f.ToString(CultureInfo.InvariantCulture) });
        return a;
    }

    /// <summary>Runs the process to its end (a campaign only until it has cleared its last zone or stalled).</summary>
    public List<SweepRun> Play()
    {
        var runs = new List<SweepRun>();
        var start = GameProcess.StartInfo(Arguments());
        using var p = new Process { StartInfo = start };
        var errors = new StringBuilder();
        p.ErrorDataReceived += (_, e) => { if (e.Data != null && e.Data.StartsWith("[Error]", StringComparison.Ordinal)) lock (errors) if (errors.Length < 4000) errors.AppendLine(e.Data); };
        try
        {
            p.Start();
            p.BeginErrorReadLine();
        }
        catch (Exception e)
        {
            Log.Error($"sweep: cannot start {start.FileName} ({e.Message})");
            return runs;
        }
        var tracker = new CampaignTracker(kind, seed, lastZone);
        string? line;
        while ((line = p.StandardOutput.ReadLine()) != null)
        {
            if (!SweepLine.TryParse(line, out var result)) continue;
            runs.Add(tracker.Add(result));
            if (tracker.Finished)
            {
                // enough seen: the rest of the campaign's runs would be past the sweep's zones
                try { p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
                break;
            }
        }
        p.WaitForExit();
        if (runs.Count == 0)
            Log.Warning($"sweep: {Describe()} printed no result (exit {(p.HasExited ? p.ExitCode : -1)}){(errors.Length > 0 ? ": " + errors : "")}");
        return runs;
    }
}

/// <summary>Numbers a campaign's tries per zone and says when it has nothing more to tell.</summary>
sealed class CampaignTracker
{
    readonly string kind;
    readonly int seed, lastZone;
    readonly Dictionary<int, int> tries = new();

    public CampaignTracker(string kind, int seed, int lastZone)
    {
        this.kind = kind;
        this.seed = seed;
        this.lastZone = lastZone;
    }

    public bool Finished { get; private set; }

    public SweepRun Add(SweepLine.Result r)
    {
        int t = tries.GetValueOrDefault(r.Zone) + 1;
        tries[r.Zone] = t;
        if (kind == SweepRun.Fresh) Finished = true;
        else if ((r.Won && r.Zone >= lastZone) || (!r.Won && t >= BalanceSweep.MaxTries)) Finished = true;
        return new SweepRun(kind, r.Zone, seed, t, r.Won, r.SimSeconds, r.Revives, r.Upgrade, r.Note);
    }
}

/// <summary>How to start the game again as a child process: the same build, with its saves kept in memory.</summary>
static class GameProcess
{
    public static ProcessStartInfo StartInfo(IEnumerable<string> args)
    {
        string dll = typeof(GameProcess).Assembly.Location;
        string? host = Environment.ProcessPath;
        var info = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        string apphost = Path.Combine(Path.GetDirectoryName(dll)!, OperatingSystem.IsWindows() ? "Gunline.Desktop.exe" : "Gunline.Desktop");
        if (host != null && Path.GetFileNameWithoutExtension(host) == "Gunline.Desktop") info.FileName = host;
        else if (File.Exists(apphost)) info.FileName = apphost;
        else
        {
            // started through the dotnet host (or from a test): run the same assembly through it
            info.FileName = host != null && Path.GetFileNameWithoutExtension(host) == "dotnet" ? host : "dotnet";
            info.ArgumentList.Add(dll);
        }
        foreach (var a in args) info.ArgumentList.Add(a);
        // a data folder named for the sweep itself must not be shared by its runs
        info.Environment.Remove(DataDirectory.EnvironmentVariable);
        return info;
    }
}
