namespace Gunline.Engine.UI;

/// <summary>
/// Width of a line of text at a font size. The host installs one backed by its real font on the
/// canvas; the default is an average-glyph estimate so headless layout still behaves sensibly.
/// </summary>
public delegate float TextMeasure(string text, float fontSize);

public static class TextMetrics
{
    /// <summary>Rough widths of a sans-serif font, in ems; widest line of a multi-line string.</summary>
    public static float Estimate(string text, float fontSize)
    {
        float widest = 0f, line = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\n') { widest = MathF.Max(widest, line); line = 0f; continue; }
            line += c switch
            {
                ' ' => 0.28f,
                'i' or 'l' or 'j' or '.' or ',' or ':' or ';' or '!' or '\'' or '|' => 0.28f,
                'm' or 'w' or 'M' or 'W' => 0.85f,
                >= 'A' and <= 'Z' => 0.66f,
                >= '0' and <= '9' => 0.56f,
                _ => 0.54f,
            };
        }
        return MathF.Max(widest, line) * fontSize;
    }

    /// <summary>Lines in the string (1 for an empty one).</summary>
    public static int LineCount(string text)
    {
        int n = 1;
        for (int i = 0; i < text.Length; i++) if (text[i] == '\n') n++;
        return n;
    }
}
