namespace Gunline.Engine.Physics;

/// <summary>A disc; its radius grows with the larger of the object's x and y scale.</summary>
public sealed class CircleCollider : Collider
{
    float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set { value = MathF.Max(0f, value); if (_radius == value) return; _radius = value; ShapeChanged(); }
    }

    internal override void Build(in Pose2 pose, ShapeBuffer dst)
    {
        dst.Reset(ShapeKind.Circle, 1, _radius * pose.MaxScale);
        dst.Points[0] = pose.Apply(Offset);
    }
}
