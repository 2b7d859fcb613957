using System.Numerics;

namespace Gunline.Engine.Physics;

/// <summary>First solid collider met by a ray.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector2 Point, Vector2 Normal, float Distance);
