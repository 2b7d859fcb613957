/*
 * Turns what the bot runs print into figures and tables. SweepLine reads a single line of output
 * into a Result, and SweepTable works on the runs made from such results. Summarise condenses them
 * into one SweepRow per zone and kind, which Csv and Text then print, while RunsCsv lists the runs
 * themselves. Numbers are written with the invariant culture, so a decimal comma cannot split a
 * CSV field.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Gunline.Desktop.Sweep;

/// <summary>Reads the one-line JSON result a headless bot run prints.</summary>
static class SweepLine
{
    public readonly record struct Result(int Zone, bool Won, double SimSeconds, int Revives, int Upgrade, string? Note);

    /// <summary>False for log lines, other output and lines that are not a run's result.</summary>
    public static bool TryParse(string line, out Result result)
    {
        result = default;
        // Sorts out ordinary log lines cheaply, without raising a parse exception for each.
        if (!line.StartsWith('{')) return false;
        try
        {
            using var doc = JsonDocument.Parse(line);
            var r = doc.RootElement;
            // Both properties must be there for a line to count as a result; the remaining ones
            // are optional and fall back to 0 or null.
            if (!r.TryGetProperty("result", out var res) || !r.TryGetProperty("zone", out var zone)) return false;
            // Only the exact text "Win" is a win, so any other result string counts as a loss.
            result = new Result(
                zone.GetInt32(),
                res.GetString() == "Win",
                r.TryGetProperty("simSeconds", out var t) ? t.GetDouble() : 0,
                r.TryGetProperty("revives", out var v) ? v.GetInt32() : 0,
                r.TryGetProperty("upgrade", out var u) ? u.GetInt32() : 0,
                r.TryGetProperty("note", out var n) ? n.GetString() : null);
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            return false;
        }
    }
}

/// <summary>One zone and one kind of save, summed over the seeds.</summary>
sealed record SweepRow(int Zone, string Kind, int Seeds, int Runs, int Wins, double MeanMinutes, double MinMinutes, double MaxMinutes,
    double MeanRevives, int Cleared, double MeanTries, int MaxTries, double MeanUpgrade)
{
    public double WinRate => Runs > 0 ? (double)Wins / Runs : 0;
}

static class SweepTable
{
    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>
    /// Per zone: the fresh saves' runs, and the campaigns' runs in that zone. A campaign's tries count the runs it
    /// needed to clear the zone; one that never cleared it counts as not cleared and adds no tries.
    /// </summary>
    public static List<SweepRow> Summarise(IReadOnlyList<SweepRun> runs, IReadOnlyList<int> zones, int seeds)
    {
        var rows = new List<SweepRow>();
        foreach (int z in zones)
            foreach (var kind in new[] { SweepRun.Fresh, SweepRun.Upgraded })
            {
                // A row is added even when this list is empty, hence the zero fallbacks below;
                // Text relies on finding both kinds for each zone.
                var these = runs.Where(r => r.Zone == z && r.Kind == kind).ToList();
                var minutes = these.Select(r => r.SimSeconds / 60).ToList();
                var clears = these.Where(r => r.Won).ToList();
                // Seeds with at least one run in this zone; a campaign that stopped earlier is not
                // among them.
                int reached = these.Select(r => r.Seed).Distinct().Count();
                // Seeds is the number asked for on fresh rows, so missing results show as fewer
                // Runs, but the number that got here on upgraded rows. Say seed 1 loses twice and
                // then wins, and seed 2 loses five times: Runs is 8, Wins 1, Seeds 2, Cleared 1,
                // and both tries figures are 3, as only winning runs enter them.
                rows.Add(new SweepRow(z, kind, kind == SweepRun.Fresh ? seeds : reached, these.Count, clears.Count,
                    minutes.Count > 0 ? minutes.Average() : 0, minutes.Count > 0 ? minutes.Min() : 0, minutes.Count > 0 ? minutes.Max() : 0,
                    these.Count > 0 ? these.Average(r => r.Revives) : 0,
                    clears.Select(r => r.Seed).Distinct().Count(),
                    clears.Count > 0 ? clears.Average(r => r.Try) : 0, clears.Count > 0 ? clears.Max(r => r.Try) : 0,
                    these.Count > 0 ? these.Average(r => r.Upgrade) : 0));
            }
        return rows;
    }

    public static string Csv(IReadOnlyList<SweepRow> rows)
    {
        // The header's order has to match the fields appended below.
        var b = new StringBuilder("zone,kind,seeds,runs,wins,win_rate,minutes_mean,minutes_min,minutes_max,revives_mean,cleared,tries_mean,tries_max,upgrade_mean\n");
        foreach (var r in rows)
            b.Append(Inv, $"{r.Zone},{r.Kind},{r.Seeds},{r.Runs},{r.Wins},{r.WinRate:0.###},{r.MeanMinutes:0.##},{r.MinMinutes:0.##},{r.MaxMinutes:0.##},{r.MeanRevives:0.##},{r.Cleared},{r.MeanTries:0.##},{r.MaxTries},{r.MeanUpgrade:0.#}\n");
        return b.ToString();
    }

    public static string RunsCsv(IReadOnlyList<SweepRun> runs)
    {
        // The note is the only free text, so it is quoted to hold commas, and its own double
        // quotes become single ones so they cannot end the field. A null note gives an empty pair
        // of quotes.
        var b = new StringBuilder("kind,zone,seed,try,result,minutes,revives,upgrade,note\n");
        foreach (var r in runs)
            b.Append(Inv, $"{r.Kind},{r.Zone},{r.Seed},{r.Try},{(r.Won ? "Win" : "Lose")},{r.SimSeconds / 60:0.##},{r.Revives},{r.Upgrade},\"{r.Note?.Replace("\"", "'")}\"\n");
        return b.ToString();
    }

    /// <summary>The table as a reader sees it: one line per zone, fresh then upgraded.</summary>
    public static string Text(IReadOnlyList<SweepRow> rows)
    {
        var b = new StringBuilder();
        b.AppendLine("zone | fresh wins | fresh min (range) | fresh revives | campaign cleared | tries mean/max | campaign min | upgrade");
        // Distinct yields zones in the order they first appear, so the table follows the order of
        // the rows.
        foreach (var z in rows.Select(r => r.Zone).Distinct())
        {
            // First throws if a zone lacks either kind, so the rows must come in pairs as
            // Summarise makes them.
            var f = rows.First(r => r.Zone == z && r.Kind == SweepRun.Fresh);
            var u = rows.First(r => r.Zone == z && r.Kind == SweepRun.Upgraded);
            // Campaigns cleared are shown out of those that reached the zone, not out of all seeds
            // in the sweep.
            b.AppendLine(string.Format(Inv, "{0,4} | {1,5}/{2,-4} | {3,5:0.0} ({4:0.0}-{5:0.0}) | {6,13:0.00} | {7,8}/{8,-7} | {9,5:0.0}/{10} | {11,12:0.0} | {12:0.0}",
                z, f.Wins, f.Runs, f.MeanMinutes, f.MinMinutes, f.MaxMinutes, f.MeanRevives, u.Cleared, u.Seeds, u.MeanTries, u.MaxTries, u.MeanMinutes, u.MeanUpgrade));
        }
        return b.ToString();
    }
}
