/*
 * Builds the sprites for a zone's walls and openings from vector shapes tinted with its palette.
 * Each method follows the same path: form a name from the zone key, return the library's sprite if
 * it exists, otherwise draw a recipe and register it under that name. Within a recipe, later
 * shapes cover earlier ones, so outlines and dark bases come first. The names must stay distinct
 * within a zone, because a shared name would return the other sprite.
 */
using System.Numerics;
using Gunline.Engine.Rendering;

namespace Gunline.Game.Art.World;

/// <summary>Wall tops, the wall's front face, door bars and the exit gate.</summary>
public static class WallArt
{
    /// <summary>
    /// Shapes are laid out in pixels, so 100 of them make one world unit; the glow and the void
    /// fade pass their own scale instead.
    /// </summary>
    public const float Ppu = 100f;

    /// <summary>A 1 × 1 unit tile of the wall's top: stone blocks with a dark rim.</summary>
    public static Sprite Top(SpriteLibrary sprites, ZonePalette z)
    {
        string name = z.Key + "/wall-top";
        if (sprites.TryGet(name, out var s)) return s;
        var dark = RecipeKit.Darken(z.WallTop, 0.3f);
        // The dark fill covers the whole tile and shows through the gaps between blocks as the
        // joints.
        var r = new VectorRecipe().Rect(new Vector2(50f), new Vector2(100f), dark);
        var rnd = new ArtRandom(z.Seed * 17 + 3);
        for (int row = 0; row < 2; row++)
        {
            // The second row shifts by half a block: its centres are x = 0, 50 and 100, so the
            // blocks cut off at the left and right edges complete each other when tiles sit side
            // by side.
            float y = 25f + row * 50f, off = row == 0 ? 0f : 25f;
            for (int i = -1; i < 2; i++)
            {
                // In the first row, i = -1 gives x = -25, a block wholly outside the tile. It
                // still takes a random number, so skipping it would change the shades of the
                // blocks after it.
                float x = off + i * 50f + 25f;
                var shade = rnd.Range(0f, 1f) < 0.5f ? z.WallTop : RecipeKit.Lighten(z.WallTop, 0.08f);
                r.RoundedRect(new Vector2(x, y), new Vector2(46f, 44f), 6f, shade);
                r.Rect(new Vector2(x, y - 17f), new Vector2(36f, 4f), RecipeKit.Lighten(shade, 0.22f));
            }
        }
        return sprites.Register(name, 100, 100, r, Ppu);
    }

    /// <summary>The wall's front face seen from above: a band of bricks 0.6 units high.</summary>
    public static Sprite Face(SpriteLibrary sprites, ZonePalette z)
    {
        string name = z.Key + "/wall-face";
        if (sprites.TryGet(name, out var s)) return s;
        var face = z.WallBase;
        var dark = RecipeKit.Darken(face, 0.35f);
        var r = new VectorRecipe().Rect(new Vector2(50f, 30f), new Vector2(100f, 60f), dark);
        for (int row = 0; row < 2; row++)
        {
            // Rows are centred at y = 15 and 43 and are 24 high, covering 3 to 27 and 31 to 55,
            // which leaves a 4-pixel joint between them and room for the dark strip at 56 to 60.
            float y = 15f + row * 28f, off = row == 0 ? 0f : 25f;
            for (int i = -1; i < 2; i++)
                r.Rect(new Vector2(off + i * 50f + 25f, y), new Vector2(46f, 24f), row == 0 ? face : RecipeKit.Darken(face, 0.12f));
        }
        r.Rect(new Vector2(50f, 58f), new Vector2(100f, 4f), new Color(0f, 0f, 0f, 0.45f));
        return sprites.Register(name, 100, 60, r, Ppu, new Vector2(0.5f, 1f));
    }

    /// <summary>Bars that close an opening (3 units wide).</summary>
    public static Sprite Door(SpriteLibrary sprites, ZonePalette z)
    {
        string name = z.Key + "/door";
        if (sprites.TryGet(name, out var s)) return s;
        var ink = RecipeKit.Ink;
        var metal = RecipeKit.Darken(z.WallBase, 0.1f);
        var r = new VectorRecipe()
            .RoundedRect(new Vector2(150f, 50f), new Vector2(296f, 22f), 8f, ink)
            .RoundedRect(new Vector2(150f, 50f), new Vector2(288f, 14f), 6f, metal);
        for (int i = 0; i < 9; i++)
        {
            // Nine bars run from x = 18 to x = 282, leaving the same 18-pixel margin at both ends
            // of the 300-pixel sprite.
            float x = 18f + i * 33f;
            r.RoundedRect(new Vector2(x, 40f), new Vector2(14f, 76f), 6f, ink)
             .RoundedRect(new Vector2(x, 40f), new Vector2(8f, 70f), 4f, RecipeKit.Lighten(metal, 0.25f))
             .Polygon(ink, new Vector2(x - 8f, 10f), new Vector2(x, 0f), new Vector2(x + 8f, 10f));
        }
        // This rail is added after the loop so it crosses over the bars and the bases of their
        // spikes, while the first rail stays behind them.
        r.RoundedRect(new Vector2(150f, 16f), new Vector2(296f, 12f), 6f, ink).RoundedRect(new Vector2(150f, 16f), new Vector2(288f, 6f), 3f, metal);
        return sprites.Register(name, 300, 80, r, Ppu);
    }

    /// <summary>The gate's glow: a bright arch, drawn additive.</summary>
    public static Sprite GateGlow(SpriteLibrary sprites, ZonePalette z)
    {
        string name = z.Key + "/gate-glow";
        if (sprites.TryGet(name, out var s)) return s;
        var c = z.Gate;
        // Three layers narrow towards the middle and grow paler, ending in white. The gradient's
        // outer stop keeps the gate colour and drops only alpha, so the edge fades without
        // shifting hue.
        var r = new VectorRecipe()
            .RadialGradient(new Vector2(128f, 128f), 126f, c with { A = 0.75f }, c with { A = 0f })
            .Ellipse(new Vector2(128f, 120f), new Vector2(46f, 70f), RecipeKit.Lighten(c, 0.4f) with { A = 0.6f })
            .Ellipse(new Vector2(128f, 118f), new Vector2(26f, 50f), Color.White with { A = 0.75f });
        return sprites.Register(name, 256, 256, r, 90f);
    }

    /// <summary>Stone posts framing an opening.</summary>
    public static Sprite Post(SpriteLibrary sprites, ZonePalette z)
    {
        string name = z.Key + "/post";
        if (sprites.TryGet(name, out var s)) return s;
        var ink = RecipeKit.Ink;
        // Each ink shape is 8 pixels larger than the fill above it, which leaves a 4-pixel outline
        // around both shaft and cap.
        var r = new VectorRecipe()
            .RoundedRect(new Vector2(25f, 70f), new Vector2(44f, 136f), 8f, ink)
            .RoundedRect(new Vector2(25f, 70f), new Vector2(36f, 128f), 6f, z.WallTop)
            .Rect(new Vector2(31f, 76f), new Vector2(10f, 112f), RecipeKit.Darken(z.WallTop, 0.2f))
            .RoundedRect(new Vector2(25f, 12f), new Vector2(50f, 22f), 6f, ink)
            .RoundedRect(new Vector2(25f, 12f), new Vector2(42f, 14f), 4f, RecipeKit.Lighten(z.WallTop, 0.2f))
            .Circle(new Vector2(25f, 44f), 6f, z.Gate with { A = 0.9f });
        return sprites.Register(name, 50, 140, r, Ppu, new Vector2(0.5f, 0.05f));
    }

    /// <summary>A soft fade laid over the ends of the corridor stubs, so they run off into the void.</summary>
    public static Sprite VoidFade(SpriteLibrary sprites, ZonePalette z)
    {
        string name = z.Key + "/void-fade";
        if (sprites.TryGet(name, out var s)) return s;
        // Both stops use the background colour and differ in alpha, so the covered end blends into
        // the void with no tint of its own.
        var r = new VectorRecipe().LinearGradient(new Vector2(16f, 32f), new Vector2(32f, 64f), z.Bg with { A = 0f }, z.Bg);
        return sprites.Register(name, 32, 64, r, 32f);
    }
}
