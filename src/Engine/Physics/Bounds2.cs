/*
 * Derives centre, size and overlap tests from two corners, relying on Min not exceeding Max.
 */
using System.Numerics;

namespace Gunline.Engine.Physics;

/// <summary>Axis-aligned box in world units.</summary>
public readonly record struct Bounds2(Vector2 Min, Vector2 Max)
{
    public Vector2 Center => (Min + Max) * 0.5f;
    public Vector2 Size => Max - Min;
    public Vector2 Extents => (Max - Min) * 0.5f;

    public bool Contains(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;

    /// <summary>
    /// Edges count: x spans 0..1 and 1..2 meet, if y overlaps too.
    /// </summary>
    public bool Intersects(Bounds2 o) => Min.X <= o.Max.X && o.Min.X <= Max.X && Min.Y <= o.Max.Y && o.Min.Y <= Max.Y;
}
