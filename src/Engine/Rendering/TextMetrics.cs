using System.Numerics;

namespace Gunline.Engine.Rendering;

/// <summary>
/// Text size for layout. The host installs its font's measurer; without one (headless) a fixed
/// average glyph width keeps layout deterministic.
/// </summary>
public static class TextMetrics
{
    /// <summary>(text, font size) → (width, height) in the same units as the size.</summary>
    public static Func<string, float, Vector2>? Measurer { get; set; }

    public const float AverageGlyphWidth = 0.56f;

    public static Vector2 Measure(string? text, float size)
    {
        if (string.IsNullOrEmpty(text)) return new Vector2(0, size);
        var m = Measurer;
        if (m != null) return m(text, size);
        int lines = 1, longest = 0, run = 0;
        foreach (var ch in text)
        {
            if (ch == '\n') { lines++; longest = Math.Max(longest, run); run = 0; }
            else run++;
        }
        longest = Math.Max(longest, run);
        return new Vector2(longest * size * AverageGlyphWidth, lines * size);
    }
}
