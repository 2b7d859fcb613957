/*
 * Holds one shape as points grown by a radius, in an array reused between rebuilds. Reset comes
 * first to make room, the caller then writes the points, and ComputeBounds goes last because it
 * reads them; until then the bounds are stale.
 */
using System.Numerics;

namespace Gunline.Engine.Physics;

/// <summary>A shape laid out in some space (world, or a body's local space for building fixtures).</summary>
internal sealed class ShapeBuffer
{
    public ShapeKind Kind;
    /// <summary>
    /// May be longer than Count; slots past Count hold leftovers, so read through Span.
    /// </summary>
    public Vector2[] Points = new Vector2[4];
    public int Count;
    public float Radius;
    public float MinX, MinY, MaxX, MaxY;

    public ReadOnlySpan<Vector2> Span => Points.AsSpan(0, Count);

    public void Reset(ShapeKind kind, int count, float radius)
    {
        Kind = kind;
        // Five points in a 4-slot array give 8 slots. Old points are not carried over.
        if (Points.Length < count) Points = new Vector2[Math.Max(count, Points.Length * 2)];
        Count = count;
        Radius = radius;
    }

    public void CopyFrom(ShapeBuffer other)
    {
        Reset(other.Kind, other.Count, other.Radius);
        Array.Copy(other.Points, Points, other.Count);
        // Bounds are copied, not recomputed, so they are only as current as the other buffer's.
        MinX = other.MinX; MinY = other.MinY; MaxX = other.MaxX; MaxY = other.MaxY;
    }

    /// <summary>Same kind, radius and points in the same order, to well under a millimetre.</summary>
    public bool SameAs(ShapeBuffer other, float tolerance = 1e-5f)
    {
        if (Kind != other.Kind || Count != other.Count || MathF.Abs(Radius - other.Radius) > tolerance) return false;
        for (int i = 0; i < Count; i++)
        {
            var d = Points[i] - other.Points[i];
            if (MathF.Abs(d.X) > tolerance || MathF.Abs(d.Y) > tolerance) return false;
        }
        return true;
    }

    public void ComputeBounds()
    {
        // Without this, an empty shape would keep the inverted float limits as its box.
        if (Count == 0) { MinX = MinY = MaxX = MaxY = 0f; return; }
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int i = 0; i < Count; i++)
        {
            var p = Points[i];
            if (p.X < minX) minX = p.X;
            if (p.X > maxX) maxX = p.X;
            if (p.Y < minY) minY = p.Y;
            if (p.Y > maxY) maxY = p.Y;
        }
        // A single point (2, 3) with radius 0.5 spans 1.5 to 2.5 in x and 2.5 to 3.5 in y.
        MinX = minX - Radius; MinY = minY - Radius; MaxX = maxX + Radius; MaxY = maxY + Radius;
    }
}
