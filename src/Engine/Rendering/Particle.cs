using System.Numerics;

namespace Gunline.Engine.Rendering;

/// <summary>One live particle (struct, kept in a fixed pool).</summary>
public struct Particle
{
    public Vector2 Position, Velocity;
    public float Age, Lifetime;
    public float Size, Rotation, AngularVelocity;
    public Color Color;
}
