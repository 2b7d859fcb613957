namespace Gunline.Engine.Physics;

/// <summary>Which local axis the long side of a capsule runs along.</summary>
public enum CapsuleDirection
{
    Vertical,
    Horizontal,
}
