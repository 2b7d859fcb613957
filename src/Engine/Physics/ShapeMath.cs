using System.Numerics;

namespace Gunline.Engine.Physics;

/// <summary>
/// Exact tests between world-space shapes. Every shape is a skeleton (a point, a segment, or the
/// edges of a closed ring) grown by a radius; a filled polygon also counts its inside. Two shapes
/// overlap when their skeletons come within the sum of the radii, or one lies inside a filled polygon.
/// </summary>
internal static class ShapeMath
{
    /// <summary>How close a point must be to an outline to count as on it.</summary>
    public const float OutlineTolerance = 1e-4f;

    public static bool Overlap(ShapeKind ka, ReadOnlySpan<Vector2> a, float ra, ShapeKind kb, ReadOnlySpan<Vector2> b, float rb)
    {
        if (a.Length == 0 || b.Length == 0) return false;
        float rr = ra + rb;
        float limit = rr * rr;
        if (ka == ShapeKind.Circle && kb == ShapeKind.Circle) return Vector2.DistanceSquared(a[0], b[0]) <= limit;
        if (SkeletonDistanceSq(ka, a, kb, b, limit) <= limit) return true;
        if (ka == ShapeKind.Polygon && a.Length >= 3 && Contains(a, b[0])) return true;
        if (kb == ShapeKind.Polygon && b.Length >= 3 && Contains(b, a[0])) return true;
        return false;
    }

    /// <summary>Smallest squared distance between the two skeletons; stops early once at or below <paramref name="enough"/>.</summary>
    public static float SkeletonDistanceSq(ShapeKind ka, ReadOnlySpan<Vector2> a, ShapeKind kb, ReadOnlySpan<Vector2> b, float enough)
    {
        int na = SegmentCount(ka, a.Length), nb = SegmentCount(kb, b.Length);
        float best = float.MaxValue;
        for (int i = 0; i < na; i++)
        {
            Segment(ka, a, i, out var p1, out var q1);
            for (int j = 0; j < nb; j++)
            {
                Segment(kb, b, j, out var p2, out var q2);
                float d = SegmentSegmentDistanceSq(p1, q1, p2, q2);
                if (d < best) { best = d; if (best <= enough) return best; }
            }
        }
        return best;
    }

    public static bool OverlapPoint(ShapeKind k, ReadOnlySpan<Vector2> pts, float r, Vector2 p)
    {
        if (pts.Length == 0) return false;
        switch (k)
        {
            case ShapeKind.Circle: return Vector2.DistanceSquared(pts[0], p) <= r * r;
            case ShapeKind.Polygon:
                if (pts.Length >= 3 && Contains(pts, p)) return true;
                return DistanceToSkeletonSq(k, pts, p) <= (r + OutlineTolerance) * (r + OutlineTolerance);
            case ShapeKind.Outline:
                return DistanceToSkeletonSq(k, pts, p) <= (r + OutlineTolerance) * (r + OutlineTolerance);
            default: return DistanceToSkeletonSq(k, pts, p) <= r * r;
        }
    }

    /// <summary>Nearest point of the shape to <paramref name="p"/>; <paramref name="p"/> itself when it lies inside.</summary>
    public static Vector2 ClosestPoint(ShapeKind k, ReadOnlySpan<Vector2> pts, float r, Vector2 p)
    {
        if (pts.Length == 0) return p;
        if (k == ShapeKind.Polygon && pts.Length >= 3 && Contains(pts, p)) return p;
        var q = ClosestOnSkeleton(k, pts, p);
        if (r <= 0f) return q;
        var d = p - q;
        float len = d.Length();
        if (len <= r) return p;
        return q + d * (r / len);
    }

    public static Vector2 ClosestOnSkeleton(ShapeKind k, ReadOnlySpan<Vector2> pts, Vector2 p)
    {
        int n = SegmentCount(k, pts.Length);
        float best = float.MaxValue;
        Vector2 bestPoint = pts[0];
        for (int i = 0; i < n; i++)
        {
            Segment(k, pts, i, out var a, out var b);
            var c = ClosestOnSegment(p, a, b);
            float d = Vector2.DistanceSquared(p, c);
            if (d < best) { best = d; bestPoint = c; }
        }
        return bestPoint;
    }

    public static float DistanceToSkeletonSq(ShapeKind k, ReadOnlySpan<Vector2> pts, Vector2 p) =>
        Vector2.DistanceSquared(p, ClosestOnSkeleton(k, pts, p));

    /// <summary>Even-odd point in polygon; works for concave rings.</summary>
    public static bool Contains(ReadOnlySpan<Vector2> ring, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = ring.Length - 1; i < ring.Length; j = i++)
        {
            var a = ring[i];
            var b = ring[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
                inside = !inside;
        }
        return inside;
    }

    public static Vector2 ClosestOnSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        if (len2 <= 1e-12f) return a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Squared distance between two segments (either may be a point).</summary>
    public static float SegmentSegmentDistanceSq(Vector2 p1, Vector2 q1, Vector2 p2, Vector2 q2)
    {
        const float eps = 1e-12f;
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = Vector2.Dot(d1, d1), e = Vector2.Dot(d2, d2), f = Vector2.Dot(d2, r);
        float s, t;
        if (a <= eps && e <= eps) return Vector2.Dot(r, r);
        if (a <= eps) { s = 0f; t = Math.Clamp(f / e, 0f, 1f); }
        else
        {
            float c = Vector2.Dot(d1, r);
            if (e <= eps) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
            else
            {
                float b = Vector2.Dot(d1, d2);
                float denom = a * e - b * b;
                s = denom > eps ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        return Vector2.DistanceSquared(p1 + d1 * s, p2 + d2 * t);
    }

    static int SegmentCount(ShapeKind k, int points) => k switch
    {
        ShapeKind.Circle => 1,
        ShapeKind.Capsule => 1,
        _ => points <= 2 ? 1 : points,
    };

    static void Segment(ShapeKind k, ReadOnlySpan<Vector2> pts, int i, out Vector2 a, out Vector2 b)
    {
        if (k == ShapeKind.Circle || pts.Length == 1) { a = pts[0]; b = pts[0]; return; }
        a = pts[i];
        b = pts[i + 1 == pts.Length ? 0 : i + 1];
    }
}
