using Gunline.Engine.Logging;

namespace Gunline.Desktop.Rendering;

/// <summary>
/// What drawing frames asked of GL, summed while GUNLINE_DRAW_STATS is set and logged as means a frame when the
/// renderer is unloaded: where a frame's draw calls, switches, filled pixels and time in GL come from.
/// </summary>
internal sealed class DrawStats
{
    public long Frames, GlDraws, Uploads, Quads, TexSwitches, BlendSwitches, RlglTexts, Bakes, TextQuads;
    public double Pixels, TextPixels;
    public long TotalTicks, FlushTicks, DrawTicks;

    public static DrawStats? FromEnvironment() =>
        Environment.GetEnvironmentVariable("GUNLINE_DRAW_STATS") is { Length: > 0 } ? new DrawStats() : null;

    public void Run(int quads, bool textureSwitch, bool blendSwitch)
    {
        GlDraws++;
        Quads += quads;
        if (textureSwitch) TexSwitches++;
        if (blendSwitch) BlendSwitches++;
    }

    static double Ms(long ticks) => ticks * 1000.0 / System.Diagnostics.Stopwatch.Frequency;

    public void Report()
    {
        double n = Math.Max(1, Frames);
        Log.Info(FormattableString.Invariant(
            $"draw stats over {Frames} frames, a frame: GL draws {GlDraws / n:F1}, uploads {Uploads / n:F1}, quads {Quads / n:F0}, texture switches {TexSwitches / n:F1}, blend switches {BlendSwitches / n:F1}, texts through rlgl {RlglTexts / n:F1}, sprite bakes {Bakes / n:F2}, filled px {Pixels / n:F0} (text: {TextQuads / n:F0} quads, {TextPixels / n:F0} px); ms a frame: drawing {Ms(TotalTicks) / n:F2}, of it flushing {Ms(FlushTicks) / n:F2}, of it GL draws {Ms(DrawTicks) / n:F2}"));
    }
}
