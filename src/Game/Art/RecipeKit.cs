using System.Numerics;
using Gunline.Engine.Rendering;

namespace Gunline.Game.Art;

/// <summary>
/// Recipe builders for the house style: flat shapes, a dark outline, a soft ground shadow.
/// Sizes are in sprite pixels; every builder fills the whole sprite so it can be drawn at any scale.
/// </summary>
public static class RecipeKit
{
    public static readonly Color Ink = Color.FromHex("#1A1423");

    /// <summary>A darker shade of a colour for outlines and shading.</summary>
    public static Color Darken(Color c, float amount = 0.45f) =>
        new(c.R * (1 - amount), c.G * (1 - amount), c.B * (1 - amount), c.A);

    public static Color Lighten(Color c, float amount = 0.35f) =>
        new(c.R + (1 - c.R) * amount, c.G + (1 - c.G) * amount, c.B + (1 - c.B) * amount, c.A);

    /// <summary>Outline width that reads at phone size for a sprite of this size.</summary>
    public static float OutlineFor(float size) => MathF.Max(2f, size * 0.06f);

    /// <summary>A plain disc filling the sprite (particles, dots, circles drawn as sprites).</summary>
    public static VectorRecipe Disc(int size, Color color) =>
        new VectorRecipe().Circle(new Vector2(size * 0.5f), size * 0.5f - 1f, color);

    public static VectorRecipe OutlinedCircle(int size, Color fill, Color? outline = null, float outlineWidth = -1)
    {
        float w = outlineWidth < 0 ? OutlineFor(size) : outlineWidth;
        var c = new Vector2(size * 0.5f);
        float r = size * 0.5f - 1f;
        var r2 = new VectorRecipe().Circle(c, r, outline ?? Ink).Circle(c, r - w, fill);
        // A small highlight sells the flat shape as a solid object.
        return r2.Ellipse(c + new Vector2(-r * 0.3f, -r * 0.35f), new Vector2(r * 0.28f, r * 0.18f), Lighten(fill, 0.45f) with { A = 0.55f }, -30f);
    }

    public static VectorRecipe OutlinedRoundedRect(int width, int height, float corner, Color fill, Color? outline = null, float outlineWidth = -1)
    {
        float w = outlineWidth < 0 ? OutlineFor(MathF.Min(width, height)) : outlineWidth;
        var c = new Vector2(width * 0.5f, height * 0.5f);
        var size = new Vector2(width - 2, height - 2);
        return new VectorRecipe()
            .RoundedRect(c, size, corner, outline ?? Ink)
            .RoundedRect(c, size - new Vector2(2 * w), MathF.Max(0, corner - w), fill);
    }

    /// <summary>A rounded panel with a lighter top band, for pop-ups and buttons.</summary>
    public static VectorRecipe Panel(int width, int height, float corner, Color fill, Color? outline = null)
    {
        float w = OutlineFor(MathF.Min(width, height) * 0.6f);
        var r = OutlinedRoundedRect(width, height, corner, Darken(fill, 0.25f), outline, w);
        var inner = new Vector2(width - 2 - 2 * w, height - 2 - 2 * w - height * 0.08f);
        r.RoundedRect(new Vector2(width * 0.5f, height * 0.5f - height * 0.04f), inner, MathF.Max(0, corner - w), fill);
        return r;
    }

    /// <summary>A soft glow: colour at the centre fading to clear at the edge. Draw it additive.</summary>
    public static VectorRecipe Glow(int size, Color color, float core = 0.25f)
    {
        var c = new Vector2(size * 0.5f);
        float r = size * 0.5f;
        return new VectorRecipe()
            .RadialGradient(c, r, color with { A = color.A * 0.55f }, color with { A = 0f })
            .RadialGradient(c, r * core, Lighten(color, 0.6f), color with { A = color.A * 0.6f });
    }

    /// <summary>A soft dark ellipse, for objects that stand on the ground.</summary>
    public static VectorRecipe Shadow(int width, int height, float alpha = 0.35f) =>
        new VectorRecipe().SoftShadow(new Vector2(width * 0.5f, height * 0.5f), new Vector2(width * 0.5f, height * 0.5f), alpha);

    /// <summary>A straight bar with an outline, for world health bars (draw with a horizontal fill).</summary>
    public static VectorRecipe Bar(int width, int height, Color fill) =>
        OutlinedRoundedRect(width, height, height * 0.5f, fill, Ink, MathF.Max(1.5f, height * 0.18f));

    /// <summary>
    /// A character: ground shadow, outlined body of the chosen silhouette, belly, eyes and optional
    /// crown or horns (bosses). The feet sit near the bottom; give the sprite a pivot of about (0.5, 0.15).
    /// </summary>
    public static VectorRecipe Character(int size, CharacterStyle style)
    {
        var r = new VectorRecipe();
        float s = size;
        float ow = OutlineFor(s);
        var ink = Ink;
        var body = style.Body;
        var shade = Darken(body, 0.22f);
        // Ground shadow under the feet.
        r.SoftShadow(new Vector2(s * 0.5f, s * 0.86f), new Vector2(s * 0.34f, s * 0.09f), 0.4f);
        var c = new Vector2(s * 0.5f, s * 0.56f);
        float bw = s * 0.36f, bh = s * 0.32f;
        switch (style.Shape)
        {
            case CharacterShape.Tall: bw = s * 0.28f; bh = s * 0.36f; break;
            case CharacterShape.Wide: bw = s * 0.42f; bh = s * 0.26f; c.Y = s * 0.6f; break;
        }
        // Feet first so the body overlaps them.
        float footY = c.Y + bh * 0.86f;
        foreach (float fx in new[] { -0.45f, 0.45f })
        {
            var f = new Vector2(c.X + bw * fx, footY);
            r.Ellipse(f, new Vector2(s * 0.09f, s * 0.06f), ink).Ellipse(f, new Vector2(s * 0.09f - ow * 0.8f, s * 0.06f - ow * 0.8f), shade);
        }
        if (style.Horns)
        {
            foreach (float side in new[] { -1f, 1f })
            {
                var b0 = new Vector2(c.X + side * bw * 0.45f, c.Y - bh * 0.75f);
                var tip = new Vector2(c.X + side * bw * 0.95f, c.Y - bh * 1.45f);
                var b1 = new Vector2(c.X + side * bw * 0.8f, c.Y - bh * 0.55f);
                r.Polygon(ink, Grow(new[] { b0, tip, b1 }, ow));
                r.Polygon(Color.FromHex("#F4EBD0"), b0, tip, b1);
            }
        }
        BodyShape(r, style.Shape, c, bw, bh, ink, 0f);
        BodyShape(r, style.Shape, c, bw - ow, bh - ow, body, 0f);
        // Lower shading and belly.
        r.Ellipse(c + new Vector2(0, bh * 0.42f), new Vector2(bw * 0.62f, bh * 0.38f), style.Accent);
        r.Ellipse(c + new Vector2(-bw * 0.42f, -bh * 0.45f), new Vector2(bw * 0.22f, bh * 0.14f), Lighten(body, 0.5f) with { A = 0.6f }, -35f);
        // Eyes.
        float ey = c.Y - bh * 0.12f, ex = bw * 0.36f, er = s * 0.075f;
        float gaze = Math.Clamp(style.Gaze, -1f, 1f) * er * 0.35f;
        foreach (float side in new[] { -1f, 1f })
        {
            var e = new Vector2(c.X + side * ex + gaze, ey);
            r.Ellipse(e, new Vector2(er, er * 1.15f), Color.White);
            r.Circle(e + new Vector2(gaze * 0.9f, er * 0.15f), er * 0.55f, ink);
            r.Circle(e + new Vector2(gaze * 0.9f - er * 0.2f, -er * 0.1f), er * 0.18f, Color.White);
            if (style.Angry)
                r.Line(new Vector2(e.X - er * 1.1f * side, e.Y - er * 1.5f), new Vector2(e.X + er * 0.9f * side, e.Y - er * 0.9f), ow * 1.1f, ink);
        }
        if (style.Crown)
        {
            float cy = c.Y - bh * 0.95f, cw = bw * 0.75f, ch = s * 0.16f;
            var pts = new[]
            {
                new Vector2(c.X - cw, cy), new Vector2(c.X - cw, cy - ch), new Vector2(c.X - cw * 0.5f, cy - ch * 0.55f),
                new Vector2(c.X, cy - ch * 1.15f), new Vector2(c.X + cw * 0.5f, cy - ch * 0.55f), new Vector2(c.X + cw, cy - ch), new Vector2(c.X + cw, cy),
            };
            r.Polygon(ink, Grow(pts, ow));
            r.Polygon(Color.FromHex("#FFD23F"), pts);
            r.Circle(new Vector2(c.X, cy - ch * 0.35f), s * 0.025f, Color.FromHex("#E63946"));
        }
        return r;
    }

    static void BodyShape(VectorRecipe r, CharacterShape shape, Vector2 c, float bw, float bh, Color col, float rot)
    {
        switch (shape)
        {
            case CharacterShape.Square:
                r.RoundedRect(c, new Vector2(bw * 2f, bh * 2f), MathF.Min(bw, bh) * 0.45f, col);
                break;
            case CharacterShape.Triangle:
                r.Polygon(col, RoundedTriangle(c, bw, bh));
                break;
            case CharacterShape.Spiky:
            {
                var pts = new Vector2[16];
                for (int i = 0; i < pts.Length; i++)
                {
                    float a = i * MathF.PI * 2f / pts.Length - MathF.PI / 2f;
                    float k = i % 2 == 0 ? 1.12f : 0.86f;
                    pts[i] = c + new Vector2(MathF.Cos(a) * bw * k, MathF.Sin(a) * bh * k);
                }
                r.Polygon(col, pts);
                break;
            }
            default:
                r.Ellipse(c, new Vector2(bw, bh), col, rot);
                break;
        }
    }

    static Vector2[] RoundedTriangle(Vector2 c, float bw, float bh)
    {
        var pts = new Vector2[24];
        for (int i = 0; i < pts.Length; i++)
        {
            float a = i * MathF.PI * 2f / pts.Length - MathF.PI / 2f;
            // A superellipse pulled towards a triangle: wide base, narrow top.
            float x = MathF.Cos(a), y = MathF.Sin(a);
            float widen = 0.55f + 0.45f * (y + 1f) * 0.5f * 1.3f;
            pts[i] = c + new Vector2(x * bw * widen, y * bh * 1.05f);
        }
        return pts;
    }

    /// <summary>An outline pushed outwards from its centroid by a width (for outlining thin polygons).</summary>
    public static Vector2[] Grow(Vector2[] pts, float by)
    {
        var c = Vector2.Zero;
        foreach (var p in pts) c += p;
        c /= pts.Length;
        var o = new Vector2[pts.Length];
        for (int i = 0; i < pts.Length; i++)
        {
            var d = pts[i] - c;
            float l = d.Length();
            o[i] = l < 1e-4f ? pts[i] : pts[i] + d / l * by;
        }
        return o;
    }

    /// <summary>A bullet: bright core in an outlined capsule pointing right.</summary>
    public static VectorRecipe Bullet(int width, int height, Color color)
    {
        var c = new Vector2(width * 0.5f, height * 0.5f);
        float ow = MathF.Max(1.5f, height * 0.14f);
        return new VectorRecipe()
            .RoundedRect(c, new Vector2(width - 2, height - 2), (height - 2) * 0.5f, Ink)
            .RoundedRect(c, new Vector2(width - 2 - 2 * ow, height - 2 - 2 * ow), (height - 2) * 0.5f - ow, color)
            .RoundedRect(c + new Vector2(width * 0.08f, -height * 0.1f), new Vector2(width * 0.45f, height * 0.22f), height * 0.11f, Lighten(color, 0.7f));
    }

    /// <summary>A star burst (hits, sparks); draw additive.</summary>
    public static VectorRecipe Spark(int size, Color color, int points = 8)
    {
        var c = new Vector2(size * 0.5f);
        var pts = new Vector2[points * 2];
        for (int i = 0; i < pts.Length; i++)
        {
            float a = i * MathF.PI / points;
            float r = (i % 2 == 0 ? 0.5f : 0.18f) * size - 1f;
            pts[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return new VectorRecipe().Polygon(color, pts).Circle(c, size * 0.12f, Lighten(color, 0.7f));
    }
}
