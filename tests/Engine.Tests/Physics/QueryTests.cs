/*
 * Checks the spatial queries against shapes whose edges are known by arithmetic. The overlap and
 * ray tests share Arena, which steps once and empties the log. The closest-point and
 * mirrored-scale tests build a single collider and ask it directly without stepping, so they also
 * need queries to follow the current transform and shape.
 */
using System.Numerics;
using Gunline.Engine.Physics;

namespace Gunline.Engine.Tests.Physics;

public class QueryTests
{
    static PhysicsScene Arena()
    {
        var s = new PhysicsScene();
        s.Circle("near", new Vector2(1.5f, 0f), 0.5f, PhysicsScene.Enemy, body: RigidbodyType.Dynamic);
        s.Circle("far", new Vector2(4f, 0f), 0.5f, PhysicsScene.Enemy, body: RigidbodyType.Dynamic);
        s.Box("wall", new Vector2(0f, 2f), new Vector2(4f, 0.5f), PhysicsScene.WallBullet);
        s.Circle("zone", new Vector2(-2f, 0f), 1f, PhysicsScene.EnemyImpactZone, trigger: true);
        s.Step();
        s.Take();
        return s;
    }

    /// <summary>
    /// Edges measured from the origin: near starts at 1.5 - 0.5 = 1, far at 3.5, the wall's lower
    /// face is at 2 - 0.25 = 1.75 and the zone ends at a distance of 1. Null means that nothing on
    /// the masked layer is in reach.
    /// </summary>
    [Theory]
    [InlineData(1.0f, "Enemy", "near")]          // reaches the near enemy's edge
    [InlineData(0.9f, "Enemy", null)]            // falls short
    [InlineData(2.5f, "Enemy", "near")]
    [InlineData(1.8f, "WallBullet", "wall")]
    [InlineData(1.2f, "EnemyImpactZone", "zone")] // triggers are found too
    [InlineData(3f, "Player", null)]
    public void Overlap_circle_finds_one_collider_on_the_masked_layers(float radius, string layer, string? expected)
    {
        var s = Arena();
        var hit = s.Physics.OverlapCircle(Vector2.Zero, radius, s.Physics.GetMask(layer));
        Assert.Equal(expected, hit?.Name);
    }

    [Fact]
    public void Overlap_circle_all_fills_the_callers_buffer_and_stops_at_its_size()
    {
        var s = Arena();
        var buffer = new Collider[8];
        int mask = s.Physics.GetMask("Enemy", "WallBullet", "EnemyImpactZone");
        int n = s.Physics.OverlapCircleAll(Vector2.Zero, 5f, mask, buffer);
        // Only the first n slots are filled, and the names are sorted so the check does not depend
        // on the order of hits.
        Assert.Equal(new[] { "far", "near", "wall", "zone" }, buffer[..n].Select(c => c.Name).Order());
        // Four colliders match but the span holds two, so the result is the number written, not
        // the number found.
        Assert.Equal(2, s.Physics.OverlapCircleAll(Vector2.Zero, 5f, mask, buffer.AsSpan(0, 2)));
        var list = new List<Collider>();
        Assert.Equal(2, s.Physics.OverlapCircleAll(Vector2.Zero, 5f, s.Physics.GetMask("Enemy"), list));
        // An empty mask selects no layer, so nothing is found however large the circle.
        Assert.Equal(0, s.Physics.OverlapCircleAll(Vector2.Zero, 5f, 0, buffer));
    }

    [Fact]
    public void Queries_skip_switched_off_colliders_and_see_new_ones_at_once()
    {
        var s = Arena();
        s.Scene.Find("near")!.SetActive(false);
        // far starts at 3.5, outside this radius, so a hit could only be the switched-off near.
        Assert.Null(s.Physics.OverlapCircle(Vector2.Zero, 2f, s.Physics.GetMask("Enemy")));
        s.Circle("new", new Vector2(0f, -1f), 0.2f, PhysicsScene.Enemy, body: RigidbodyType.Dynamic);
        // No step runs after the circle is created, so the query itself has to pick up the new
        // collider.
        Assert.Equal("new", s.Physics.OverlapCircle(Vector2.Zero, 1f, s.Physics.GetMask("Enemy"))?.Name);
    }

    [Fact]
    public void Overlap_point_and_raycast_hit_the_right_shape()
    {
        var s = Arena();
        // The wall covers x from -2 to 2 and y from 1.75 to 2.25, so this point is just inside a
        // corner.
        Assert.Equal("wall", s.Physics.OverlapPoint(new Vector2(1.9f, 2.2f))?.Name);
        Assert.Equal("zone", s.Physics.OverlapPoint(new Vector2(-2.5f, 0.5f))?.Name);
        Assert.Null(s.Physics.OverlapPoint(new Vector2(0f, 0f)));
        // Mask -1 has every bit set and so accepts all layers. The ray meets near at 1.5 - 0.5 =
        // 1, with the normal facing back along it.
        Assert.True(s.Physics.Raycast(Vector2.Zero, new Vector2(1f, 0f), 10f, -1, out var hit));
        Assert.Equal("near", hit.Collider.Name);
        Assert.Equal(1f, hit.Distance, 3);
        Assert.Equal(new Vector2(-1f, 0f), hit.Normal);
        // Triggers do not stop rays; the mask picks what does.
        Assert.False(s.Physics.Raycast(Vector2.Zero, new Vector2(-1f, 0f), 10f, -1, out _));
        // The ray passes straight through near at x = 1.5, which the mask leaves out, and stops at
        // the wall's lower face, 2 - 0.25 = 1.75.
        Assert.True(s.Physics.Raycast(new Vector2(1.5f, -3f), new Vector2(0f, 1f), 10f, s.Physics.GetMask("WallBullet"), out hit));
        Assert.Equal("wall", hit.Collider.Name);
        Assert.Equal(1.75f, hit.Point.Y, 3);
    }

    /// <summary>
    /// Each row holds a shape, a query point and the expected result. A point inside a solid comes
    /// back unchanged, while an outline has no inside, so (0.1, 0) moves to the edge at x = 1. The
    /// notch point is 0.1 from two edges alike, and the one at y = 0.5, earlier in the point order,
    /// is expected.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2> ClosestCases => new()
    {
        { "circle outside", new Vector2(3f, 0f), new Vector2(1f, 0f) },
        { "circle inside", new Vector2(0.2f, 0.1f), new Vector2(0.2f, 0.1f) },
        { "box side", new Vector2(0f, 3f), new Vector2(0f, 0.5f) },
        { "box corner", new Vector2(2f, 2f), new Vector2(1f, 0.5f) },
        { "box turned 90", new Vector2(0f, 3f), new Vector2(0f, 1f) },
        { "capsule end", new Vector2(0f, 5f), new Vector2(0f, 1f) },
        { "capsule side", new Vector2(2f, 0.2f), new Vector2(0.25f, 0.2f) },
        { "concave notch", new Vector2(0.6f, 0.6f), new Vector2(0.6f, 0.5f) },
        { "outline inside", new Vector2(0.1f, 0f), new Vector2(1f, 0f) },
    };

    [Theory]
    [MemberData(nameof(ClosestCases))]
    public void Closest_point_lies_on_the_shape_or_is_the_point_inside(string shape, Vector2 from, Vector2 expected)
    {
        var s = new PhysicsScene();
        var go = s.Object("c", Vector2.Zero, record: false);
        Collider c;
        // The first word picks the collider and the rest is only a label, except that "90" turns
        // the box. Both "concave" and "outline" fall through to the polygon case.
        switch (shape.Split(' ')[0])
        {
            case "circle": c = go.AddComponent<CircleCollider>(); ((CircleCollider)c).Radius = 1f; break;
            case "box":
                var b = go.AddComponent<BoxCollider>();
                b.Size = new Vector2(2f, 1f);
                // Turned by 90 degrees, the 2 by 1 box is 2 tall, so its top moves from y = 0.5 to
                // y = 1.
                if (shape.EndsWith("90")) go.Transform.LocalAngleZ = 90f;
                c = b;
                break;
            case "capsule":
                var k = go.AddComponent<CapsuleCollider>();
                k.Size = new Vector2(0.5f, 2f);
                c = k;
                break;
            default:
                var p = go.AddComponent<PolygonCollider>();
                if (shape.StartsWith("outline")) { p.IsOutline = true; p.SetPoints([new(-1, -1), new(1, -1), new(1, 1), new(-1, 1)]); }
                else p.SetPoints([new(-1, -1), new(1, -1), new(1, 0.5f), new(0.5f, 0.5f), new(0.5f, 1), new(-1, 1)]);
                c = p;
                break;
        }
        var got = c.ClosestPoint(from);
        Assert.Equal(expected.X, got.X, 3);
        Assert.Equal(expected.Y, got.Y, 3);
    }

    [Fact]
    public void Offsets_follow_a_mirrored_scale()
    {
        var s = new PhysicsScene();
        var go = s.Object("c", Vector2.Zero, record: false);
        var cap = go.AddComponent<CapsuleCollider>();
        cap.Size = new Vector2(0.5f, 1f);
        cap.Offset = new Vector2(1f, 0f);
        Assert.True(cap.OverlapPoint(new Vector2(1f, 0f)));
        // Mirroring x moves the centre from (1, 0) to (-1, 0). No step runs in between, so the
        // checks below need the collider to read the new scale by itself.
        go.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        Assert.False(cap.OverlapPoint(new Vector2(1f, 0f)));
        Assert.True(cap.OverlapPoint(new Vector2(-1f, 0.3f)));
        // The width of 0.5 around x = -1 gives -1.25 to -0.75, with the minimum still below the
        // maximum under a negative scale.
        Assert.Equal(new Bounds2(new Vector2(-1.25f, -0.5f), new Vector2(-0.75f, 0.5f)), cap.Bounds);
    }
}
