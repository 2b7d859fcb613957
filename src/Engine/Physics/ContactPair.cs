namespace Gunline.Engine.Physics;

/// <summary>Two solid colliders touching; a collider made of several fixtures may touch through several contacts.</summary>
internal struct ContactPair
{
    public Collider A;
    public Collider B;
    public int Count;
    public bool Delivered;
}
