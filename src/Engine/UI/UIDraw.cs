/*
 * Appends draw commands to a RenderList from shapes given in local space with y up, and holds no
 * state of its own. AddQuad reduces its rect to a centre, size and angle, while AddPolygon and
 * AddLine transform each point, store it in the list's shared point buffer and refer to it by
 * start index and count. RoundedRect, Circle and Pie only fill a span supplied by the caller with
 * local outline points, in a form the polygon and line methods accept. Clipping happens here on
 * the geometry, in screen pixels, before a command is added.
 */
using System.Numerics;
using Gunline.Engine.Rendering;

namespace Gunline.Engine.UI;

/// <summary>
/// Turns rects given in an element's local space into screen commands: pixel sizes, a rotation
/// and translation transform, and clipping against a scroll viewport where the command kind allows.
/// </summary>
internal static class UIDraw
{
    const float Eps = 1e-4f;

    /// <summary>
    /// Tests the off-diagonal terms against an absolute tolerance, so a quarter turn counts as not
    /// aligned even though its edges are upright.
    /// </summary>
    internal static bool IsAxisAligned(in Matrix3x2 m) => MathF.Abs(m.M12) < Eps && MathF.Abs(m.M21) < Eps;

    /// <summary>A sprite or solid quad covering <paramref name="local"/>.</summary>
    internal static void AddQuad(RenderList list, DrawKind kind, Sprite? sprite, in Matrix3x2 toScreen, Rect local, Color color,
        FillMode fill, float fillAmount, bool fillFromEnd, bool clipped, Rect clip, bool additive = false)
    {
        if (color.A <= 0f) return;
        var ex = new Vector2(toScreen.M11, toScreen.M12);
        var ey = new Vector2(toScreen.M21, toScreen.M22);
        var center = Vector2.Transform(local.Center, toScreen);
        // Axis lengths carry the scale without the rotation, so an axis (3, 4) on a rect 10 wide
        // gives 50 pixels.
        var size = new Vector2(ex.Length() * local.Width, ey.Length() * local.Height);
        if (size.X <= 0f || size.Y <= 0f) return;
        // Local y points up and screen y down, so an unmirrored matrix has a negative cross
        // product. With axes (2, 0) and (0, -2) it is -4; mirroring x to (-2, 0) makes it 4, which
        // sets the flip and leaves the angle at zero.
        bool flip = ex.X * ey.Y - ex.Y * ey.X > 0f;
        // A mirror is a flipped image along the x axis turned the other way, not a half turn (upside down).
        float angle = flip ? MathF.Atan2(-ex.Y, -ex.X) : MathF.Atan2(ex.Y, ex.X);
        bool hasSub = false;
        Vector4 sub = default;

        if (clipped)
        {
            bool aligned = IsAxisAligned(toScreen);
            var box = aligned
                ? new Rect(center.X - size.X * 0.5f, center.Y - size.Y * 0.5f, size.X, size.Y)
                : Bounds(toScreen, local);
            // For a rotated quad the box is its bounding box, so this drops only quads that surely
            // miss the viewport. One that is rotated and straddles the edge is added whole.
            if (!box.Overlaps(clip)) return;
            bool inside = box.XMin >= clip.XMin && box.XMax <= clip.XMax && box.YMin >= clip.YMin && box.YMax <= clip.YMax;
            if (!inside && aligned)
            {
                var cut = box.Intersect(clip);
                if (cut.Width <= 0 || cut.Height <= 0) return;
                // A solid quad can simply shrink to the visible part, but a sprite must also
                // narrow its image area or the picture would be squeezed. Sprites with a fill mode
                // keep their full size, as the fill amount refers to the whole rect.
                if (kind == DrawKind.Rect) { center = cut.Center; size = cut.Size; }
                else if (fill == FillMode.None) ClipSprite(box, cut, flip, ref center, ref size, ref hasSub, ref sub);
            }
        }

        list.Screen.Add(new DrawCommand
        {
            Kind = kind,
            Sprite = sprite,
            Transform = Matrix3x2.CreateRotation(angle) * Matrix3x2.CreateTranslation(center),
            Size = size,
            Pivot = new Vector2(0.5f, 0.5f),
            Color = color,
            Fill = fill,
            FillAmount = fillAmount,
            FillFromEnd = fillFromEnd,
            FlipX = flip,
            HasSubRect = hasSub,
            SubRect = sub,
            Additive = additive,
        });
    }

    // The visible part of a sprite is drawn from the matching part of its image; the host needs no scissor.
    static void ClipSprite(Rect box, Rect cut, bool flip, ref Vector2 center, ref Vector2 size, ref bool hasSub, ref Vector4 sub)
    {
        // Fractions of the box that remain visible. A box at x 100, 200 wide, cut to start at 150
        // with width 150, gives f0 = 0.25 and fw = 0.75; when flipped, the image start is measured
        // from the other side, 1 - 0.25 - 0.75 = 0.
        float f0 = (cut.X - box.X) / box.Width, fw = cut.Width / box.Width;
        float g0 = (cut.Y - box.Y) / box.Height, gh = cut.Height / box.Height;
        sub = new Vector4(flip ? 1f - f0 - fw : f0, g0, fw, gh);
        hasSub = true;
        center = cut.Center;
        size = cut.Size;
    }

    internal static Rect Bounds(in Matrix3x2 m, Rect local)
    {
        // All four corners are needed, since rotation or the y flip can make any of them the
        // extreme one.
        var a = Vector2.Transform(local.Min, m);
        var b = Vector2.Transform(local.Max, m);
        var c = Vector2.Transform(new Vector2(local.XMin, local.YMax), m);
        var d = Vector2.Transform(new Vector2(local.XMax, local.YMin), m);
        return Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    /// <summary>A filled polygon from local points (a fan around the first point), clipped to the viewport.</summary>
    internal static void AddPolygon(RenderList list, ReadOnlySpan<Vector2> local, in Matrix3x2 toScreen, Color color, bool clipped, Rect clip)
    {
        if (color.A <= 0f || local.Length < 3) return;
        Span<Vector2> a = stackalloc Vector2[MaxPoints];
        // Input is capped at 64 points, and later ones are dropped. The other half of the buffer
        // leaves room for clipping, where a convex outline gains at most one point per edge.
        int n = Math.Min(local.Length, MaxPoints / 2);
        for (int i = 0; i < n; i++) a[i] = Vector2.Transform(local[i], toScreen);
        ReadOnlySpan<Vector2> pts = a[..n];
        if (clipped)
        {
            Span<Vector2> b = stackalloc Vector2[MaxPoints];
            n = ClipPolygon(a, n, b, clip);
            if (n < 3) return;
            pts = a[..n];
        }
        int first = list.AddPoints(pts);
        list.Screen.Add(new DrawCommand
        {
            Kind = DrawKind.Polygon,
            Transform = Matrix3x2.Identity,
            Color = color,
            First = first,
            Count = pts.Length,
            Closed = true,
        });
    }

    /// <summary>A closed or open stroke from local points.</summary>
    internal static void AddLine(RenderList list, ReadOnlySpan<Vector2> local, in Matrix3x2 toScreen, float thicknessLocal, Color color, bool closed)
    {
        if (color.A <= 0f || local.Length < 2) return;
        // Taken before the points are added, so it indexes the first of this stroke.
        int first = list.Points.Count;
        for (int i = 0; i < local.Length; i++) list.Points.Add(Vector2.Transform(local[i], toScreen));
        // Thickness follows the x axis scale only.
        float scale = new Vector2(toScreen.M11, toScreen.M12).Length();
        list.Screen.Add(new DrawCommand
        {
            Kind = DrawKind.Line,
            Transform = Matrix3x2.Identity,
            Color = color,
            Thickness = thicknessLocal * scale,
            First = first,
            Count = local.Length,
            Closed = closed,
        });
    }

    internal const int MaxPoints = 128;

    // Sutherland–Hodgman against the four clip edges; works in place using b as scratch.
    static int ClipPolygon(Span<Vector2> a, int n, Span<Vector2> b, Rect clip)
    {
        // Each pass reads what the previous one wrote, swapping buffers. The even number of passes
        // leaves the result in a, where AddPolygon reads it.
        n = ClipEdge(a, n, b, 0, clip.XMin); n = ClipEdge(b, n, a, 1, clip.XMax);
        n = ClipEdge(a, n, b, 2, clip.YMin); n = ClipEdge(b, n, a, 3, clip.YMax);
        return n;
    }

    static int ClipEdge(Span<Vector2> src, int n, Span<Vector2> dst, int edge, float v)
    {
        int m = 0;
        for (int i = 0; i < n; i++)
        {
            var p = src[i];
            // Wraps round so the closing side is clipped too; with n = 0 the loop never runs, so
            // the modulo is not reached.
            var q = src[(i + 1) % n];
            bool pin = Inside(p, edge, v), qin = Inside(q, edge, v);
            if (pin && m < dst.Length) dst[m++] = p;
            if (pin != qin && m < dst.Length)
            {
                // The ends lie on different sides, so the divisor is not zero. From x = 0 to 10
                // with v = 4, t is 0.4. Edges 0 and 1 must stay the x edges, matching Inside.
                float t = edge < 2 ? (v - p.X) / (q.X - p.X) : (v - p.Y) / (q.Y - p.Y);
                dst[m++] = p + (q - p) * t;
            }
        }
        return m;
    }

    static bool Inside(Vector2 p, int edge, float v) => edge switch
    {
        0 => p.X >= v,
        1 => p.X <= v,
        2 => p.Y >= v,
        _ => p.Y <= v,
    };

    /// <summary>Rounded rectangle outline in local space, counter-clockwise; returns the point count.</summary>
    internal static int RoundedRect(Span<Vector2> dst, Rect r, float radius, int segmentsPerCorner = 5)
    {
        // Limited to half the shorter side so corners cannot overlap: a 40 by 20 rect asked for
        // radius 15 gets 10.
        radius = MathF.Max(0f, MathF.Min(radius, MathF.Min(r.Width, r.Height) * 0.5f));
        if (radius <= 0f)
        {
            dst[0] = r.Min; dst[1] = new Vector2(r.XMax, r.YMin); dst[2] = r.Max; dst[3] = new Vector2(r.XMin, r.YMax);
            return 4;
        }
        // Writes 4 * (segmentsPerCorner + 1) points, 24 by default, so dst must hold that many.
        // The order of the centres must match the start angles below, which advance 90° per
        // corner.
        int n = 0;
        Span<Vector2> centers = stackalloc Vector2[4];
        centers[0] = new Vector2(r.XMax - radius, r.YMin + radius); // bottom-right, from -90°
        centers[1] = new Vector2(r.XMax - radius, r.YMax - radius); // top-right, from 0°
        centers[2] = new Vector2(r.XMin + radius, r.YMax - radius); // top-left, from 90°
        centers[3] = new Vector2(r.XMin + radius, r.YMin + radius); // bottom-left, from 180°
        for (int c = 0; c < 4; c++)
        {
            float start = -MathF.PI / 2f + c * MathF.PI / 2f;
            for (int i = 0; i <= segmentsPerCorner; i++)
            {
                float a = start + MathF.PI / 2f * i / segmentsPerCorner;
                dst[n++] = centers[c] + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            }
        }
        return n;
    }

    /// <summary>Circle outline in local space.</summary>
    internal static int Circle(Span<Vector2> dst, Vector2 center, float radius, int segments)
    {
        // Stops before the full turn, so the first point is not repeated and the consumer has to
        // close the outline.
        for (int i = 0; i < segments; i++)
        {
            float a = MathF.PI * 2f * i / segments;
            dst[i] = center + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        return segments;
    }

    /// <summary>A pie filling <paramref name="amount"/> of the rect, clockwise from the top (or counter-clockwise).</summary>
    internal static int Pie(Span<Vector2> dst, Rect r, float amount, bool counterClockwise, int segments = 32)
    {
        var c = r.Center;
        var half = r.Size * 0.5f;
        // Rounding up keeps each step no wider than one segment: an amount of 0.25 takes 8 steps
        // of 11.25°. The span needs steps + 2 entries, 34 for a full default pie.
        int steps = Math.Max(1, (int)MathF.Ceiling(segments * amount));
        int n = 0;
        // The centre goes first because the polygon is drawn as a fan around its first point.
        dst[n++] = c;
        for (int i = 0; i <= steps; i++)
        {
            float t = amount * i / steps;
            float a = MathF.PI / 2f + (counterClockwise ? 1f : -1f) * t * MathF.PI * 2f;
            // project the direction onto the rect's border so a full pie covers the square
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            // Scales the larger component to 1: at 45° both become 1, which is a corner. A full
            // pie reaches the corners only if segments is a multiple of 8, as 32 is.
            float k = 1f / MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
            dst[n++] = c + d * k * half;
        }
        return n;
    }
}
