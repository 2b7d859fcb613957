using System.Numerics;

namespace Gunline.Engine.Physics;

/// <summary>
/// A stadium shape inside a <see cref="Size"/> box: the short side is the diameter, the long side
/// runs along <see cref="Direction"/>. A size with equal sides is a circle.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    Vector2 _size = new(0.5f, 1f);
    CapsuleDirection _direction;

    public Vector2 Size
    {
        get => _size;
        set { value = Vector2.Max(value, Vector2.Zero); if (_size == value) return; _size = value; ShapeChanged(); }
    }

    public CapsuleDirection Direction
    {
        get => _direction;
        set { if (_direction == value) return; _direction = value; ShapeChanged(); }
    }

    internal override void Build(in Pose2 pose, ShapeBuffer dst)
    {
        float w = _size.X * MathF.Abs(pose.S.X);
        float h = _size.Y * MathF.Abs(pose.S.Y);
        var centre = pose.Apply(Offset);
        float r, half;
        Vector2 axis;
        if (_direction == CapsuleDirection.Vertical) { r = w * 0.5f; half = MathF.Max(0f, h * 0.5f - r); axis = pose.Turn(Vector2.UnitY); }
        else { r = h * 0.5f; half = MathF.Max(0f, w * 0.5f - r); axis = pose.Turn(Vector2.UnitX); }
        if (half <= 1e-6f)
        {
            dst.Reset(ShapeKind.Circle, 1, r);
            dst.Points[0] = centre;
            return;
        }
        dst.Reset(ShapeKind.Capsule, 2, r);
        dst.Points[0] = centre - axis * half;
        dst.Points[1] = centre + axis * half;
    }
}
