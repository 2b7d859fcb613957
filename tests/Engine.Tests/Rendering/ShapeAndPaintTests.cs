/*
 * Checks the geometry and pixels behind drawn shapes: splitting outlines into triangles, editing a
 * spline and reading back its outline, and painting vector recipes into a byte array. The
 * triangulation test takes its cases from Polygons and measures the result with Area; the paint
 * tests index the returned bytes directly, row by row with four bytes per pixel.
 */
using System.Numerics;
using Gunline.Engine.Rendering;

namespace Gunline.Engine.Tests.Rendering;

public class ShapeAndPaintTests
{
    /// <summary>
    /// Adds up half the absolute cross product of each index triple. Winding does not matter, and
    /// overlapping triangles add to the sum instead of cancelling, so an overlap shows up as too
    /// large an area.
    /// </summary>
    static float Area(List<Vector2> poly, List<int> tris)
    {
        float a = 0f;
        for (int i = 0; i < tris.Count; i += 3)
        {
            var p = poly[tris[i]]; var q = poly[tris[i + 1]]; var r = poly[tris[i + 2]];
            a += MathF.Abs((q.X - p.X) * (r.Y - p.Y) - (r.X - p.X) * (q.Y - p.Y)) * 0.5f;
        }
        return a;
    }

    public static TheoryData<Vector2[], float> Polygons => new()
    {
        { new[] { new Vector2(0, 0), new Vector2(2, 0), new Vector2(2, 2), new Vector2(0, 2) }, 4f },
        // Concave "L", clockwise.
        { new[] { new Vector2(0, 0), new Vector2(0, 3), new Vector2(1, 3), new Vector2(1, 1), new Vector2(3, 1), new Vector2(3, 0) }, 5f },
        // Arrow with a notch.
        { new[] { new Vector2(0, 0), new Vector2(4, 2), new Vector2(0, 4), new Vector2(1, 2) }, 6f },
    };

    [Theory]
    [MemberData(nameof(Polygons))]
    public void Triangulation_covers_the_polygon_exactly(Vector2[] pts, float area)
    {
        var poly = new List<Vector2>(pts);
        var tris = new List<int>();
        Triangulator.Triangulate(poly, tris, new List<int>());
        // A simple polygon with n corners splits into n - 2 triangles: the L has 6 corners, hence
        // 4 triangles and 12 indices.
        Assert.Equal((pts.Length - 2) * 3, tris.Count);
        Assert.Equal(area, Area(poly, tris), 3);
    }

    [Fact]
    public void Inserted_points_and_tangents_reshape_the_outline()
    {
        var scene = new Gunline.Engine.Core.Scene();
        var shape = scene.Create("fire").AddComponent<ShapeRenderer>();
        var s = shape.Spline;
        s.InsertPointAt(0, new Vector2(0, 0));
        s.InsertPointAt(1, new Vector2(2, 0));
        s.InsertPointAt(1, new Vector2(1, 2)); // goes between the two
        Assert.Equal(new Vector2(1, 2), s.GetPosition(1));
        int straight = shape.Outline.Count;
        Assert.Equal(3, straight); // no tangents: straight spans, one point each

        s.SetTangentMode(1, ShapeTangentMode.Continuous);
        s.SetRightTangent(1, new Vector2(0.5f, 0));
        Assert.Equal(new Vector2(-0.5f, 0), s.GetLeftTangent(1)); // continuous mirrors
        Assert.True(shape.Outline.Count > straight);
        // The curve still passes through its control points.
        Assert.Contains(new Vector2(1, 2), shape.Outline);

        var world = new List<Vector2>();
        shape.Transform.Position = new Vector3(10, 0, 0);
        // The outline is kept in local space; asking for world space applies the transform, so the
        // first point moves from x = 0 to 10.
        shape.CopyOutline(world, world: true);
        Assert.Equal(10f, world[0].X, 4);
    }

    [Fact]
    public void Painted_disc_is_solid_inside_clear_outside_and_smooth_at_the_edge()
    {
        var px = RecipeRasterizer.Paint(new VectorRecipe().Circle(new Vector2(16f), 15f, Color.Red), 32, 32);
        byte Alpha(int x, int y) => px[(y * 32 + x) * 4 + 3];
        Assert.Equal(255, Alpha(16, 16));
        Assert.Equal(255, px[(16 * 32 + 16) * 4]);
        Assert.Equal(0, Alpha(0, 0));
        // Somewhere along the row through the centre the edge is partly covered.
        bool partial = false;
        // The disc has radius 15 around x = 16, so its left edge lies at x = 1 and the first four
        // pixels are sure to cross it.
        for (int x = 0; x < 4; x++) partial |= Alpha(x, 16) is > 0 and < 255;
        Assert.True(partial);
        // Clear pixels next to the disc carry its colour, so filtering shows no dark rim.
        Assert.Equal(255, px[(16 * 32 + 0) * 4]);
    }

    [Fact]
    public void Later_shapes_paint_over_earlier_ones()
    {
        var r = new VectorRecipe().Rect(new Vector2(8), new Vector2(16), Color.Red).Circle(new Vector2(8), 4, Color.Blue);
        var px = RecipeRasterizer.Paint(r, 16, 16);
        // Pixel (8, 8) is inside the circle of radius 4; pixel (1, 1) is about 9 away from its
        // centre, so only the square covers it.
        int c = (8 * 16 + 8) * 4, edge = (1 * 16 + 1) * 4;
        Assert.Equal((0, 0, 255), (px[c], px[c + 1], px[c + 2]));
        Assert.Equal((255, 0, 0), (px[edge], px[edge + 1], px[edge + 2]));
    }
}
