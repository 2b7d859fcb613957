/*
 * Lays a box out as a four-corner polygon that the base class rebuilds once a Size change has
 * raised its shape version.
 */
using System.Numerics;

namespace Gunline.Engine.Physics;

/// <summary>A rectangle of <see cref="Size"/> centred on the offset, turning with the object.</summary>
public sealed class BoxCollider : Collider
{
    Vector2 _size = Vector2.One;

    public Vector2 Size
    {
        get => _size;
        // Clamping comes before the comparison, so (-1, 2) on a (0, 2) box changes nothing.
        set { value = Vector2.Max(value, Vector2.Zero); if (_size == value) return; _size = value; ShapeChanged(); }
    }

    internal override void Build(in Pose2 pose, ShapeBuffer dst)
    {
        var h = _size * 0.5f;
        var o = Offset;
        dst.Reset(ShapeKind.Polygon, 4, 0f);
        // Corners run counter-clockwise in local space: size (2, 1) without offset starts (-1,
        // -0.5), (1, -0.5).
        dst.Points[0] = pose.Apply(new Vector2(o.X - h.X, o.Y - h.Y));
        dst.Points[1] = pose.Apply(new Vector2(o.X + h.X, o.Y - h.Y));
        dst.Points[2] = pose.Apply(new Vector2(o.X + h.X, o.Y + h.Y));
        dst.Points[3] = pose.Apply(new Vector2(o.X - h.X, o.Y + h.Y));
    }
}
