using System.Numerics;

namespace Gunline.Engine.Physics;

/// <summary>
/// A closed ring of points in local space, convex or not. Filled by default; as an outline only
/// its edges count, which suits room walls that hold bodies inside and camera bounds.
/// </summary>
public sealed class PolygonCollider : Collider
{
    Vector2[] _points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f)];
    int _count = 4;
    bool _outline;

    public ReadOnlySpan<Vector2> Points => _points.AsSpan(0, _count);
    public int PointCount => _count;

    /// <summary>Only the edges collide (an edge loop), not the inside.</summary>
    public bool IsOutline
    {
        get => _outline;
        set { if (_outline == value) return; _outline = value; ShapeChanged(); }
    }

    /// <summary>Replaces the ring; the array is reused when large enough, so rebuilding every few frames is cheap.</summary>
    public void SetPoints(ReadOnlySpan<Vector2> points)
    {
        if (_points.Length < points.Length) _points = new Vector2[Math.Max(points.Length, _points.Length * 2)];
        points.CopyTo(_points);
        _count = points.Length;
        ShapeChanged();
    }

    /// <summary>True when the world point lies inside the ring, whether or not this is an outline.</summary>
    public bool ContainsPoint(Vector2 point)
    {
        var w = WorldShape;
        return w.Count >= 3 && ShapeMath.Contains(w.Span, point);
    }

    /// <summary>The ring in world space, in order.</summary>
    public ReadOnlySpan<Vector2> WorldPoints => WorldShape.Span;

    internal override void Build(in Pose2 pose, ShapeBuffer dst)
    {
        dst.Reset(_outline ? ShapeKind.Outline : ShapeKind.Polygon, _count, 0f);
        var o = Offset;
        for (int i = 0; i < _count; i++) dst.Points[i] = pose.Apply(_points[i] + o);
    }
}
