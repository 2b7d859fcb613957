/*
 * Turns a list of vector shapes into pixels in two passes. PaintShape visits the pixels inside a
 * shape's padded bounds, turns the signed distance at each centre into coverage, and blends the
 * shaded colour over a shared float buffer in premultiplied form. Once the shapes are in, Resolve
 * divides the alpha back out and writes bytes into the caller's region. Geometry stays in recipe
 * pixels; scale converts to output pixels only for bounds, sample points and coverage.
 */
using System.Buffers;
using System.Numerics;

namespace Gunline.Engine.Rendering;

/// <summary>
/// Paints a vector recipe into RGBA bytes with analytic anti-aliasing: every shape is a signed
/// distance field, so edges get one pixel of smooth coverage at any scale. Pure C#, so atlases can
/// be baked (and checked) without a window.
/// </summary>
public static class RecipeRasterizer
{
    /// <summary>
    /// Paints <paramref name="recipe"/> (in recipe pixels) scaled by <paramref name="scale"/> into a
    /// width × height region of <paramref name="rgba"/> starting at byte <paramref name="offset"/>,
    /// rows <paramref name="stride"/> bytes apart. Straight (not premultiplied) alpha comes out;
    /// fully clear pixels take their neighbours' colour so bilinear sampling shows no dark fringe.
    /// </summary>
    public static void Paint(VectorRecipe recipe, int width, int height, float scale, Span<byte> rgba, int offset, int stride)
    {
        // Pooled: a fresh large buffer per sprite makes the collector stop every painting thread in turn.
        int n = width * height * 4;
        var buf = ArrayPool<float>.Shared.Rent(n); // premultiplied
        try
        {
            // A rented array may be longer than asked for and still hold old values, so the part
            // in use must be zeroed before blending.
            Array.Clear(buf, 0, n);
            // List order is paint order: later shapes cover earlier ones.
            foreach (var s in recipe.Shapes) PaintShape(s, buf, width, height, scale);
            Resolve(buf, width, height, rgba, offset, stride);
        }
        finally { ArrayPool<float>.Shared.Return(buf); }
    }

    /// <summary>Paints into a fresh tightly packed buffer.</summary>
    public static byte[] Paint(VectorRecipe recipe, int width, int height, float scale = 1f)
    {
        var bytes = new byte[width * height * 4];
        // Rows are packed with no gap, so the stride is exactly four bytes per pixel times the
        // width.
        Paint(recipe, width, height, scale, bytes, 0, width * 4);
        return bytes;
    }

    static void PaintShape(in Shape s, float[] buf, int w, int h, float scale)
    {
        GetBounds(s, out var min, out var max);
        // The bounds are scaled to output pixels, widened by one for the soft edge, then clipped
        // to the region. A shape wholly outside gives an empty loop.
        int x0 = Math.Max(0, (int)MathF.Floor(min.X * scale) - 1), y0 = Math.Max(0, (int)MathF.Floor(min.Y * scale) - 1);
        int x1 = Math.Min(w - 1, (int)MathF.Ceiling(max.X * scale) + 1), y1 = Math.Min(h - 1, (int)MathF.Ceiling(max.Y * scale) + 1);
        float inv = 1f / scale;
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                // Samples at the pixel centre, mapped back to recipe pixels.
                var p = new Vector2((x + 0.5f) * inv, (y + 0.5f) * inv);
                float d = Distance(s, p, out float extra);
                // Distance times scale is in output pixels, so coverage falls from 1 to 0 across
                // one pixel centred on the outline: 0.25 pixels inside gives 0.75, on the edge
                // 0.5, half a pixel outside 0.
                float cov = Math.Clamp(0.5f - d * scale, 0f, 1f);
                if (cov <= 0f) continue;
                var c = ShadeColor(s, p, extra);
                float a = c.A * cov;
                if (a <= 0f) continue;
                int i = (y * w + x) * 4;
                float k = 1f - a;
                // Source-over with premultiplied values: white at alpha 0.5 over opaque black
                // leaves colour 0.5 and alpha 0.5 + 1 * 0.5 = 1.
                buf[i] = c.R * a + buf[i] * k;
                buf[i + 1] = c.G * a + buf[i + 1] * k;
                buf[i + 2] = c.B * a + buf[i + 2] * k;
                buf[i + 3] = a + buf[i + 3] * k;
            }
        }
    }

    static Color ShadeColor(in Shape s, Vector2 p, float extra)
    {
        switch (s.Op)
        {
            case ShapeOp.RadialGradient:
            {
                // Size.X is the radius here; the floor avoids dividing by zero.
                float t = Math.Clamp(Vector2.Distance(p, s.Center) / MathF.Max(1e-3f, s.Size.X), 0f, 1f);
                return Color.Lerp(s.Color, s.Color2, t);
            }
            case ShapeOp.LinearGradient:
            {
                // Runs from Color at the low-Y edge to Color2 at the high-Y edge: with Center.Y 10
                // and Size.Y 8, y = 12 gives (12 - 6) / 8 = 0.75.
                float t = Math.Clamp((p.Y - (s.Center.Y - s.Size.Y * 0.5f)) / MathF.Max(1e-3f, s.Size.Y), 0f, 1f);
                return Color.Lerp(s.Color, s.Color2, t);
            }
            case ShapeOp.SoftShadow:
                return s.Color with { A = s.Color.A * extra };
            default:
                return s.Color;
        }
    }

    /// <summary>Signed distance in recipe pixels (negative inside). <paramref name="extra"/> carries the shadow falloff.</summary>
    static float Distance(in Shape s, Vector2 p, out float extra)
    {
        extra = 1f;
        switch (s.Op)
        {
            case ShapeOp.Circle:
            case ShapeOp.RadialGradient:
                return Vector2.Distance(p, s.Center) - s.Size.X;
            case ShapeOp.Ellipse:
                // Turning the point by the opposite angle lets the distance function work on an
                // unrotated shape at the origin.
                return Ellipse(Rotate(p - s.Center, -s.Rotation), s.Size);
            case ShapeOp.Rect:
            case ShapeOp.LinearGradient:
                return Box(Rotate(p - s.Center, -s.Rotation), s.Size * 0.5f, 0f);
            case ShapeOp.RoundedRect:
                // The corner radius is capped at half the shorter side, beyond which the corners
                // would overlap.
                return Box(Rotate(p - s.Center, -s.Rotation), s.Size * 0.5f, MathF.Min(s.Radius, MathF.Min(s.Size.X, s.Size.Y) * 0.5f));
            case ShapeOp.Ring:
                // Size.X is the radius of the band's middle and Radius its full width: 10 and 4
                // cover distances 8 to 12.
                return MathF.Abs(Vector2.Distance(p, s.Center) - s.Size.X) - s.Radius * 0.5f;
            case ShapeOp.Polygon:
                // Too few points yield a huge distance, which becomes zero coverage, so the shape
                // is skipped without an error.
                return s.Points == null || s.Points.Length < 3 ? 1e9f : Polygon(s.Points, p);
            case ShapeOp.Stroke:
            case ShapeOp.Line:
                // Only a Stroke can be closed; Line ignores the flag. Radius is the full stroke
                // width.
                return s.Points == null || s.Points.Length < 2 ? 1e9f : Polyline(s.Points, s.Closed && s.Op == ShapeOp.Stroke, p) - s.Radius * 0.5f;
            case ShapeOp.SoftShadow:
            {
                var q = Rotate(p - s.Center, -s.Rotation);
                var r = new Vector2(MathF.Max(1e-3f, s.Size.X), MathF.Max(1e-3f, s.Size.Y));
                // Distance from the centre as a fraction of the radii: 1 lies on the rim.
                float k = (q / r).Length();
                float t = Math.Clamp((k - 0.35f) / 0.65f, 0f, 1f);
                // Smoothstep fade: full strength up to k = 0.35, none at 1, and at k = 0.675 t is
                // 0.5, giving 0.5.
                extra = 1f - t * t * (3f - 2f * t);
                // Coverage is forced to all or nothing, so the soft edge comes only from the
                // falloff that ShadeColor multiplies into alpha.
                return k >= 1f ? 1e9f : -1e9f;
            }
            default:
                return 1e9f;
        }
    }

    static Vector2 Rotate(Vector2 v, float degrees)
    {
        if (degrees == 0f) return v;
        float a = degrees * MathF.PI / 180f, c = MathF.Cos(a), s = MathF.Sin(a);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }

    static float Box(Vector2 p, Vector2 half, float r)
    {
        // Shrinks the box by r, measures to it, then takes r off again, which rounds the corners.
        // With r = 0 and half size (4, 2), the point (7, 6) gives q = (3, 4) and distance 5, while
        // the centre gives -2.
        var q = Vector2.Abs(p) - half + new Vector2(r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }

    static float Ellipse(Vector2 p, Vector2 r)
    {
        r = Vector2.Max(r, new Vector2(1e-3f));
        if (MathF.Abs(r.X - r.Y) < 1e-4f) return p.Length() - r.X;
        // A scaled estimate, zero exactly on the outline, rather than the true nearest distance.
        // For radii (4, 2) and point (8, 0), k0 = 2 and k1 = 0.5, giving 4.
        float k0 = (p / r).Length();
        float k1 = (p / (r * r)).Length();
        // At the centre k1 vanishes and the division would fail; the shorter radius is the true
        // depth there.
        if (k1 < 1e-6f) return -MathF.Min(r.X, r.Y);
        return k0 * (k0 - 1f) / k1;
    }

    static float Polygon(Vector2[] v, Vector2 p)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        bool inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            // Projects the point onto the edge and clamps to its ends; the floor makes a
            // zero-length edge act as a single point.
            float t = Math.Clamp(Vector2.Dot(w, e) / MathF.Max(1e-9f, e.LengthSquared()), 0f, 1f);
            d = MathF.Min(d, (w - e * t).LengthSquared());
            // Even-odd test: counts edges crossed by a ray towards +X. Comparing both ends with
            // the same strict test counts a shared corner once and rules out horizontal edges, so
            // the division never meets zero.
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X)
                inside = !inside;
        }
        // Squared distances are compared in the loop, so one root at the end is enough.
        return inside ? -MathF.Sqrt(d) : MathF.Sqrt(d);
    }

    static float Polyline(Vector2[] v, bool closed, Vector2 p)
    {
        float d = float.MaxValue;
        // A closed line has one more segment, from the last point back to the first, reached
        // through the modulo below.
        int n = closed ? v.Length : v.Length - 1;
        for (int i = 0; i < n; i++)
        {
            var a = v[i];
            var b = v[(i + 1) % v.Length];
            var e = b - a;
            // Clamping to the segment ends gives the stroke round caps and joins.
            float t = Math.Clamp(Vector2.Dot(p - a, e) / MathF.Max(1e-9f, e.LengthSquared()), 0f, 1f);
            d = MathF.Min(d, Vector2.DistanceSquared(p, a + e * t));
        }
        return MathF.Sqrt(d);
    }

    static void GetBounds(in Shape s, out Vector2 min, out Vector2 max)
    {
        switch (s.Op)
        {
            case ShapeOp.Polygon:
            case ShapeOp.Stroke:
            case ShapeOp.Line:
            {
                if (s.Points == null || s.Points.Length == 0) { min = max = Vector2.Zero; return; }
                min = max = s.Points[0];
                foreach (var q in s.Points) { min = Vector2.Min(min, q); max = Vector2.Max(max, q); }
                // Strokes reach half their width beyond the points; the extra unit leaves room for
                // the soft edge.
                var pad = new Vector2(s.Op == ShapeOp.Polygon ? 1f : s.Radius * 0.5f + 1f);
                min -= pad; max += pad;
                return;
            }
            case ShapeOp.Rect:
            case ShapeOp.RoundedRect:
            case ShapeOp.LinearGradient:
            {
                // Half diagonal covers any rotation.
                float r = s.Rotation == 0f ? 0f : (s.Size * 0.5f).Length();
                // For Size (6, 8) the half diagonal is 5, so a rotated box gets a half extent of 5
                // both ways.
                var half = s.Rotation == 0f ? s.Size * 0.5f : new Vector2(r);
                min = s.Center - half - Vector2.One; max = s.Center + half + Vector2.One;
                return;
            }
            case ShapeOp.Ring:
            {
                var r = new Vector2(s.Size.X + s.Radius * 0.5f + 1f);
                min = s.Center - r; max = s.Center + r;
                return;
            }
            default:
            {
                // A square on the larger radius also holds a rotated ellipse or shadow.
                float m = MathF.Max(s.Size.X, s.Size.Y) + 1f;
                min = s.Center - new Vector2(m); max = s.Center + new Vector2(m);
                return;
            }
        }
    }

    static void Resolve(float[] buf, int w, int h, Span<byte> rgba, int offset, int stride)
    {
        for (int y = 0; y < h; y++)
        {
            // Only width * 4 bytes are written per row, so the rest of a wider target stays
            // untouched.
            int row = offset + y * stride;
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * 4;
                float a = buf[i + 3];
                float r, g, b;
                // Undoes the premultiplication; the threshold keeps near-zero alpha from being
                // divided by.
                if (a > 1e-4f) { r = buf[i] / a; g = buf[i + 1] / a; b = buf[i + 2] / a; }
                else
                {
                    // Borrow the colour of painted neighbours so filtering blends towards the edge colour, not black.
                    r = g = b = 0f; float n = 0f;
                    for (int dy = -1; dy <= 1; dy++)
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        int xx = x + dx, yy = y + dy;
                        if (xx < 0 || yy < 0 || xx >= w || yy >= h) continue;
                        int j = (yy * w + xx) * 4;
                        float aa = buf[j + 3];
                        if (aa <= 1e-4f) continue;
                        // Neighbours are read from the float buffer, not the output, so borrowed
                        // colour spreads one pixel only. It is a plain average, not weighted by
                        // alpha.
                        r += buf[j] / aa; g += buf[j + 1] / aa; b += buf[j + 2] / aa; n++;
                    }
                    // With no painted neighbour the pixel stays black and clear.
                    if (n > 0) { r /= n; g /= n; b /= n; }
                    a = 0f;
                }
                int o = row + x * 4;
                rgba[o] = ToByte(r); rgba[o + 1] = ToByte(g); rgba[o + 2] = ToByte(b); rgba[o + 3] = ToByte(a);
            }
        }
    }

    /// <summary>
    /// Adds a half to round to nearest, so 0.5 becomes 128; the clamp keeps out-of-range colours
    /// from wrapping in the cast.
    /// </summary>
    static byte ToByte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
