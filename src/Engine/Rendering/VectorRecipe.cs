using System.Numerics;

namespace Gunline.Engine.Rendering;

public enum ShapeOp : byte
{
    Circle, Ellipse, Rect, RoundedRect, Polygon, Stroke, Ring, Line,
    /// <summary>Radial gradient disc from Color (centre) to Color2 (edge).</summary>
    RadialGradient,
    /// <summary>Vertical gradient rectangle from Color (top) to Color2 (bottom).</summary>
    LinearGradient,
    /// <summary>A soft dark ellipse under a character.</summary>
    SoftShadow,
}

/// <summary>One painted shape; coordinates are in the sprite's pixels, origin top-left, y down.</summary>
public struct Shape
{
    public ShapeOp Op;
    public Vector2 Center;
    public Vector2 Size;       // rect size, or ellipse radii, or circle radius in X
    public float Radius;       // corner radius, ring/stroke thickness
    public float Rotation;     // degrees
    public Color Color;
    public Color Color2;
    public Vector2[]? Points;  // polygon / stroke points
    public bool Closed;
}

/// <summary>A list of shapes painted in order into a sprite image. Built once at start-up.</summary>
public sealed class VectorRecipe
{
    public readonly List<Shape> Shapes = new();

    public VectorRecipe Circle(Vector2 c, float r, Color col) { Shapes.Add(new Shape { Op = ShapeOp.Circle, Center = c, Size = new(r, r), Color = col }); return this; }
    public VectorRecipe Ellipse(Vector2 c, Vector2 radii, Color col, float rotation = 0) { Shapes.Add(new Shape { Op = ShapeOp.Ellipse, Center = c, Size = radii, Color = col, Rotation = rotation }); return this; }
    public VectorRecipe Rect(Vector2 c, Vector2 size, Color col, float rotation = 0) { Shapes.Add(new Shape { Op = ShapeOp.Rect, Center = c, Size = size, Color = col, Rotation = rotation }); return this; }
    public VectorRecipe RoundedRect(Vector2 c, Vector2 size, float corner, Color col) { Shapes.Add(new Shape { Op = ShapeOp.RoundedRect, Center = c, Size = size, Radius = corner, Color = col }); return this; }
    public VectorRecipe Polygon(Color col, params Vector2[] pts) { Shapes.Add(new Shape { Op = ShapeOp.Polygon, Points = pts, Color = col, Closed = true }); return this; }
    public VectorRecipe Stroke(float thickness, Color col, bool closed, params Vector2[] pts) { Shapes.Add(new Shape { Op = ShapeOp.Stroke, Points = pts, Radius = thickness, Color = col, Closed = closed }); return this; }
    public VectorRecipe Ring(Vector2 c, float r, float thickness, Color col) { Shapes.Add(new Shape { Op = ShapeOp.Ring, Center = c, Size = new(r, r), Radius = thickness, Color = col }); return this; }
    public VectorRecipe Line(Vector2 a, Vector2 b, float thickness, Color col) { Shapes.Add(new Shape { Op = ShapeOp.Line, Points = new[] { a, b }, Radius = thickness, Color = col }); return this; }
    public VectorRecipe RadialGradient(Vector2 c, float r, Color inner, Color outer) { Shapes.Add(new Shape { Op = ShapeOp.RadialGradient, Center = c, Size = new(r, r), Color = inner, Color2 = outer }); return this; }
    public VectorRecipe LinearGradient(Vector2 c, Vector2 size, Color top, Color bottom) { Shapes.Add(new Shape { Op = ShapeOp.LinearGradient, Center = c, Size = size, Color = top, Color2 = bottom }); return this; }
    public VectorRecipe SoftShadow(Vector2 c, Vector2 radii, float alpha = 0.35f) { Shapes.Add(new Shape { Op = ShapeOp.SoftShadow, Center = c, Size = radii, Color = new Color(0, 0, 0, alpha) }); return this; }
}
