namespace Gunline.Engine.Physics;

/// <summary>A callback waiting to be delivered after the step.</summary>
internal struct PhysicsEvent
{
    public PhysicsEventKind Kind;
    public Collider A;
    public Collider B;
    public long Key;
}
