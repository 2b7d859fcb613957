/*
 * Draws the sweep's summary rows as one PNG of bar panels stacked from top to bottom. Save has
 * Panel build a plot for each figure, passing a function that reads the figure from a row, then
 * renders the plots one by one and paints them onto a shared surface. Panel places the two kinds
 * of run side by side for each zone.
 */
using ScottPlot;
using SkiaSharp;

namespace Gunline.Desktop.Sweep;

/// <summary>balance.png: win rate, run length and revives per zone, fresh saves beside upgrading campaigns.</summary>
static class SweepChart
{
    const int Width = 1200, PanelHeight = 360;
    static readonly Color FreshColor = Color.FromHex("#4F9DDE"), UpgradedColor = Color.FromHex("#F2A541");

    public static void Save(IReadOnlyList<SweepRow> rows, string path)
    {
        var panels = new[]
        {
            Panel(rows, "Win rate per run (%)", r => r.WinRate * 100, null),
            Panel(rows, "Run length (minutes of play)", r => r.MeanMinutes, new[] { 3.0, 7.0, 12.0 }),
            Panel(rows, "Revives per run", r => r.MeanRevives, null),
        };
        // Win rate gets a fixed scale, with a little room above 100, so charts of different sweeps
        // can be compared by eye.
        panels[0].Axes.SetLimitsY(0, 105);

        var info = new SKImageInfo(Width, PanelHeight * panels.Length);
        using var surface = SKSurface.Create(info);
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.White);
        // each panel is drawn on its own (a plot paints the whole canvas it is given) and stacked
        for (int i = 0; i < panels.Length; i++)
        {
            // The plot is handed over as PNG bytes and decoded again, which lets it be drawn at
            // any offset on the shared canvas.
            using var bitmap = SKBitmap.Decode(panels[i].GetImageBytes(Width, PanelHeight, ImageFormat.Png));
            canvas.DrawBitmap(bitmap, 0, PanelHeight * i);
        }
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        data.SaveTo(file);
    }

    static Plot Panel(IReadOnlyList<SweepRow> rows, string title, Func<SweepRow, double> value, double[]? marks)
    {
        var plot = new Plot();
        plot.Title(title);
        // Bars sit at a zone's index in this list, not at its number: zones 2 and 5 land on 0 and
        // 1, and the tick labels carry the real numbers.
        var zones = rows.Select(r => r.Zone).Distinct().OrderBy(z => z).ToList();
        for (int i = 0; i < zones.Count; i++)
        {
            // With a width of 0.38, the offsets put the bars at -0.39 to -0.01 and 0.01 to 0.39
            // around the zone's tick, so they never overlap.
            foreach (var (kind, offset, color) in new[] { (SweepRun.Fresh, -0.2, FreshColor), (SweepRun.Upgraded, 0.2, UpgradedColor) })
            {
                var row = rows.FirstOrDefault(r => r.Zone == zones[i] && r.Kind == kind);
                // No runs means no bar, which differs from a bar of height zero for runs that were
                // all lost.
                if (row == null || row.Runs == 0) continue;
                plot.Add.Bar(new Bar { Position = i + offset, Value = value(row), Size = 0.38, FillColor = color });
            }
        }
        if (marks != null)
            foreach (var m in marks)
            {
                var line = plot.Add.HorizontalLine(m);
                line.LineColor = Colors.Gray;
                line.LinePattern = LinePattern.Dashed;
            }
        var ticks = new ScottPlot.TickGenerators.NumericManual();
        for (int i = 0; i < zones.Count; i++) ticks.AddMajor(i, "zone " + zones[i]);
        plot.Axes.Bottom.TickGenerator = ticks;
        // Leaves 0.7 beyond the first and last ticks: three zones span -0.7 to 2.7.
        plot.Axes.SetLimitsX(-0.7, zones.Count - 0.3);
        plot.Legend.ManualItems.Add(new LegendItem { LabelText = "fresh save", FillColor = FreshColor });
        plot.Legend.ManualItems.Add(new LegendItem { LabelText = "upgrading campaign", FillColor = UpgradedColor });
        // beside the bars, never over them
        plot.ShowLegend(Edge.Right);
        return plot;
    }
}
