/*
 * Packs words greedily: each word joins the current line while the measured result still fits,
 * otherwise it starts the next one. Line breaks already in the text are kept, while runs of spaces
 * shrink to one.
 */
using System.Text;
using Gunline.Engine.Rendering;

namespace Gunline.Game.Screens.Widgets;

/// <summary>Breaks a text into lines that fit a width at a font size (texts do not wrap by themselves).</summary>
public static class TextWrap
{
    public static string Wrap(string text, float fontSize, float width)
    {
        if (string.IsNullOrEmpty(text) || width <= 0f) return text ?? "";
        var sb = new StringBuilder(text.Length + 8);
        var line = new StringBuilder();
        foreach (var paragraph in text.Split('\n'))
        {
            line.Clear();
            foreach (var word in paragraph.Split(' '))
            {
                if (word.Length == 0) continue;
                string tryLine = line.Length == 0 ? word : line + " " + word;
                // The length check lets a word wider than the whole width stand alone on its line,
                // unsplit.
                if (line.Length > 0 && TextMetrics.Measure(tryLine, fontSize).X > width)
                {
                    sb.Append(line).Append('\n');
                    line.Clear().Append(word);
                }
                else
                {
                    line.Clear().Append(tryLine);
                }
            }
            sb.Append(line).Append('\n');
        }
        // Drops the newline added after the last paragraph; "a  b\n\nc" with ample width gives "a
        // b\n\nc".
        if (sb.Length > 0) sb.Length--;
        return sb.ToString();
    }
}
