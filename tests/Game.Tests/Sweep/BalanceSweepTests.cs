/*
 * Checks the balance sweep from end to end and in its parts. One test runs a tiny sweep and reads
 * back the two tables and the chart it writes. The others feed made-up results to CampaignTracker,
 * which numbers tries and decides when a campaign ends, to SweepTable, which sums runs up by zone
 * and kind, and to SweepLine, which picks the result line out of a process's output.
 */
using Gunline.Desktop.Sweep;
using Gunline.Engine.Core;
using SkiaSharp;
using Gunline.Game.Bootstrap;

namespace Gunline.Game.Tests.Sweep;

public class BalanceSweepTests
{
    [Fact]
    public void A_tiny_sweep_starts_real_game_processes_and_writes_the_table_and_the_chart()
    {
        // A fresh name for each run keeps parallel or repeated runs from reading each other's
        // files; the folder is deleted at the end even when a check fails.
        string dir = Path.Combine(Path.GetTempPath(), "gunline-sweep-" + Guid.NewGuid().ToString("N"));
        try
        {
            // ten seconds of play per run: each ends at the cap and is reported as a loss
            int rc = BalanceSweep.Run(new LaunchOptions { Sweep = true, Zones = new[] { 1 }, Seeds = 1, Frames = 600, Jobs = 2, Out = dir });
            Assert.Equal(0, rc);

            var table = File.ReadAllLines(Path.Combine(dir, "balance.csv"));
            Assert.StartsWith("zone,kind,seeds,runs,wins,win_rate", table[0]);
            // Only the six leading columns are compared: one run, no wins and a win rate of 0 for
            // each kind.
            Assert.Equal(new[] { "1,fresh,1,1,0,0", "1,upgraded,1,1,0,0" }, table.Skip(1).Select(l => string.Join(',', l.Split(',').Take(6))));

            var runs = File.ReadAllLines(Path.Combine(dir, "balance-runs.csv"));
            // The header, one fresh run and one campaign try.
            Assert.Equal(3, runs.Length);
            Assert.All(runs.Skip(1), l => Assert.Contains("frame cap", l));
            // the fresh run and the campaign's first try are the same seeded run
            Assert.Equal(runs[1].Split(',')[5], runs[2].Split(',')[5]);

            using var png = SKBitmap.Decode(Path.Combine(dir, "balance.png"));
            Assert.NotNull(png);
            Assert.True(png.Width >= 800 && png.Height >= 800);
            Assert.True(png.Pixels.Distinct().Count() > 3, "the chart is blank");
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    /// <summary>
    /// Only the zone and the outcome matter to the tracker, so the remaining values are fixed.
    /// </summary>
    static SweepLine.Result Line(int zone, bool won) => new(zone, won, 120, 0, 0, null);

    [Fact]
    public void A_campaign_numbers_its_tries_per_zone_and_stops_once_past_the_last_zone_or_stuck()
    {
        var cleared = new CampaignTracker(SweepRun.Upgraded, seed: 3, lastZone: 2);
        var a = cleared.Add(Line(1, true));
        var b = cleared.Add(Line(2, false));
        Assert.False(cleared.Finished);
        var c = cleared.Add(Line(2, true));
        Assert.True(cleared.Finished);
        // The try number goes up after a loss in the same zone and starts again at 1 in a new one.
        Assert.Equal(new[] { (1, 1), (2, 1), (2, 2) }, new[] { a, b, c }.Select(r => (r.Zone, r.Try)));

        var stuck = new CampaignTracker(SweepRun.Upgraded, seed: 3, lastZone: 9);
        // Finished is checked before each loss, so it must turn true exactly at the last allowed
        // try. The last zone is 9, so being stuck is the only way this campaign can end.
        for (int i = 0; i < BalanceSweep.MaxTries; i++)
        {
            Assert.False(stuck.Finished);
            stuck.Add(Line(1, false));
        }
        Assert.True(stuck.Finished);
    }

    [Fact]
    public void The_summary_counts_clears_and_tries_per_zone_and_a_campaign_that_never_got_there_adds_nothing()
    {
        var runs = new List<SweepRun>
        {
            new(SweepRun.Fresh, 1, 1, 1, true, 240, 0, 0, null),
            new(SweepRun.Fresh, 1, 2, 1, false, 120, 1, 0, null),
            new(SweepRun.Upgraded, 1, 1, 1, false, 60, 1, 0, null),
            new(SweepRun.Upgraded, 1, 1, 2, true, 300, 0, 3, null),
            new(SweepRun.Upgraded, 1, 2, 1, true, 180, 0, 0, null),
            new(SweepRun.Upgraded, 2, 2, 1, false, 60, 1, 9, null),
        };
        var rows = SweepTable.Summarise(runs, new[] { 1, 2 }, seeds: 2);

        var fresh1 = rows.Single(r => r.Zone == 1 && r.Kind == SweepRun.Fresh);
        // Means cover both runs: 240 and 120 seconds average 3 minutes, and 0 and 1 revives
        // average 0.5.
        Assert.Equal((2, 1, 0.5, 3.0, 0.5), (fresh1.Runs, fresh1.Wins, fresh1.WinRate, fresh1.MeanMinutes, fresh1.MeanRevives));
        var up1 = rows.Single(r => r.Zone == 1 && r.Kind == SweepRun.Upgraded);
        // Seed 1 cleared the zone on its second try and seed 2 on its first, so the mean is 1.5
        // and the most is 2.
        Assert.Equal((3, 2, 2, 1.5, 2), (up1.Runs, up1.Wins, up1.Cleared, up1.MeanTries, up1.MaxTries));
        var up2 = rows.Single(r => r.Zone == 2 && r.Kind == SweepRun.Upgraded);
        // Only seed 2 reached zone 2, so Seeds is 1 although two were asked for. It never cleared
        // the zone, so its one run counts towards no tries.
        Assert.Equal((1, 1, 0, 0), (up2.Seeds, up2.Runs, up2.Cleared, up2.MaxTries));
        var fresh2 = rows.Single(r => r.Zone == 2 && r.Kind == SweepRun.Fresh);
        // A zone and kind without runs still gets a row, filled with zeros.
        Assert.Equal(0, fresh2.Runs);
        // A header and four rows, two zones by two kinds.
        Assert.Equal(5, SweepTable.Csv(rows).Trim().Split('\n').Length);
    }

    [Theory]
    [InlineData("{\"result\":\"Win\",\"zone\":3,\"seed\":7,\"revives\":1,\"upgrade\":4,\"simSeconds\":250.5,\"ledger\":{\"head\":10}}", true, 3, true)]
    [InlineData("{\"result\":\"Lose\",\"zone\":1,\"seed\":null,\"simSeconds\":10,\"note\":\"stopped\"}", true, 1, false)]
    [InlineData("[Info] headless: 600 frames", false, 0, false)]
    [InlineData("{\"zone\":1}", false, 0, false)]
    [InlineData("{\"result\":\"Win\",\"zone\":\"three\"}", false, 0, false)]
    [InlineData("{broken", false, 0, false)]
    public void Only_a_runs_result_line_is_read(string line, bool read, int zone, bool won)
    {
        // Log text, a missing result, a zone that is not a number and broken JSON must all return
        // false without throwing; the parsed values are looked at only after a true.
        Assert.Equal(read, SweepLine.TryParse(line, out var r));
        if (read) Assert.Equal((zone, won), (r.Zone, r.Won));
    }
}
