using System.Numerics;
using Gunline.Engine.Rendering;

namespace Gunline.Game.Art.UI;

/// <summary>The glyphs of the floating numbers: white segment strokes with a dark outline, tinted by the renderer.</summary>
public static class GlyphSprites
{
    public const string Characters = "0123456789.kmb+-";
    const int W = 40, H = 56;
    const float PixelsPerUnit = 160f;
    static readonly Color Outline = Color.FromHex("#14161C");

    // Segment ends in a 40×56 cell (top-left origin, y down).
    const float X0 = 9, X1 = 31, Y0 = 9, YM = 28, Y1 = 47;
    static readonly Vector2 A0 = new(X0, Y0), A1 = new(X1, Y0);
    static readonly Vector2 M0 = new(X0, YM), M1 = new(X1, YM);
    static readonly Vector2 D0 = new(X0, Y1), D1 = new(X1, Y1);

    /// <summary>Registers every glyph in the scene's sprite library (once) and returns them by character.</summary>
    public static Dictionary<char, Sprite> Register(SpriteLibrary library)
    {
        var map = new Dictionary<char, Sprite>();
        foreach (char c in Characters)
        {
            string name = "glyph/" + c;
            map[c] = library.TryGet(name, out var existing) ? existing : library.Register(Make(name, c));
        }
        return map;
    }

    static Sprite Make(string name, char c)
    {
        if (c == '.')
        {
            var dot = new VectorRecipe().Circle(new Vector2(10, Y1 - 1), 8f, Outline).Circle(new Vector2(10, Y1 - 1), 4.5f, Color.White);
            return new Sprite(name, 20, H, dot, PixelsPerUnit);
        }
        var strokes = Strokes(c);
        var r = new VectorRecipe();
        // Bold strokes in a thick dark outline: the numbers must read over any floor, effect or crowd.
        foreach (var s in strokes) r.Stroke(16f, Outline, false, s);
        foreach (var s in strokes) r.Stroke(8.5f, Color.White, false, s);
        return new Sprite(name, W, H, r, PixelsPerUnit);
    }

    static Vector2[][] Strokes(char c)
    {
        Vector2[] a = { A0, A1 }, b = { A1, M1 }, cc = { M1, D1 }, d = { D0, D1 }, e = { M0, D0 }, f = { A0, M0 }, g = { M0, M1 };
        return c switch
        {
            '0' => new[] { new[] { A0, A1, D1, D0, A0 } },
            '1' => new[] { new[] { new Vector2(14, 15), A1, D1 } },
            '2' => new[] { a, b, g, e, d },
            '3' => new[] { a, b, g, cc, d },
            '4' => new[] { f, g, b, cc },
            '5' => new[] { a, f, g, cc, d },
            '6' => new[] { a, f, e, d, cc, g },
            '7' => new[] { a, b, cc },
            '8' => new[] { new[] { A0, A1, D1, D0, A0 }, g },
            '9' => new[] { g, f, a, b, cc, d },
            'k' => new[] { new[] { A0, D0 }, new[] { new Vector2(X1, Y0 + 10), new Vector2(X0, YM + 3), D1 } },
            'm' => new[] { new[] { D0, M0, M1, D1 }, new[] { new Vector2(20, YM), new Vector2(20, Y1) } },
            'b' => new[] { new[] { A0, D0, D1, M1, M0 } },
            '+' => new[] { new[] { new Vector2(20, YM - 10), new Vector2(20, YM + 10) }, new[] { new Vector2(10, YM), new Vector2(30, YM) } },
            _ => new[] { g },
        };
    }
}
