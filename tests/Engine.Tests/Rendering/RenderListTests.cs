/*
 * Checks which commands reach the render list, in what order and with what geometry: culling
 * against the view, the sort, mirroring, tiling and the point ranges of trails. Most tests place a
 * few objects through RenderFixture, call Build and read the world commands, while the crowd test
 * fills and sorts a RenderList by hand. Sorting layers are static and get defined by TestLayers
 * when the test assembly loads, so the ids and draw orders expected here follow from its array.
 */
using System.Numerics;
using Gunline.Engine.Logging;
using Gunline.Engine.Rendering;

namespace Gunline.Engine.Tests.Rendering;

public class RenderListTests
{
    [Theory]
    [InlineData(0f, 0f, 1f, true)]      // centre of the view
    [InlineData(30f, 0f, 1f, false)]    // far to the right
    [InlineData(0f, -30f, 1f, false)]   // far below
    [InlineData(30f, 0f, 60f, true)]    // far, but scaled up until it reaches the view
    public void Sprites_wholly_outside_the_view_are_not_emitted(float x, float y, float scale, bool drawn)
    {
        var f = new RenderFixture();
        f.Scene.MainCamera.OrthographicSize = 5f;
        var sr = f.Sprite("s", new Vector2(x, y));
        // A unit sprite at x = 30 scaled by 60 spans x = 0 to 60, so it must be kept although its
        // pivot is far outside the view. Culling has to use the scaled bounds, not the position.
        sr.Transform.LocalScale = new System.Numerics.Vector3(scale, scale, 1f);
        var list = f.Build();
        Assert.Equal(drawn ? 1 : 0, list.World.Count);
    }

    [Fact]
    public void A_sprite_just_over_the_edge_of_the_view_is_still_emitted()
    {
        var f = new RenderFixture();
        var cam = f.Scene.MainCamera;
        cam.OrthographicSize = 5f;
        // The unit square's pivot sits 0.4 outside the right edge, so its left part shows.
        f.Sprite("edge", new Vector2(cam.Center.X + cam.HalfWidth + 0.4f, cam.Center.Y));
        Assert.Single(f.Build().World);
    }

    [Fact]
    public void World_commands_sort_by_layer_then_order_then_submission()
    {
        var f = new RenderFixture();
        var tags = new Dictionary<Color, string>();
        void Add(string name, string layer, int order)
        {
            // Each sprite gets its own shade, which DrawOrder later maps back to a name.
            // Sixteenths are exact in a float, so the dictionary lookup by colour does not miss
            // through rounding.
            var c = new Color(tags.Count / 16f, 0, 0);
            tags[c] = name;
            f.Sprite(name, Vector2.Zero, layer, order).Color = c;
        }
        Add("effect", "Effect", -500);
        Add("front", "Default", 10);
        Add("bg", "BackGround", 1000);
        Add("back", "Default", -10);
        Add("player", "Player", 0);
        Add("tieA", "Default", 3);
        Add("tieB", "Default", 3);
        // An order close to the lowest int must not disturb the layer: it still sorts after "bg",
        // which has order 1000 on a lower layer, and before "back" at -10.
        Add("negative", "Default", int.MinValue + 1);

        var order = RenderFixture.DrawOrder(f.Build(), tags);

        // The layer decides first, so "bg" leads despite its order of 1000 and "effect" ends the
        // list despite -500. The two ties share layer and order and stay as they were added.
        Assert.Equal(new[] { "bg", "negative", "back", "tieA", "tieB", "front", "player", "effect" }, order);
    }

    [Fact]
    public void A_crowd_larger_than_the_buffers_sorts_each_command_with_its_own_payload()
    {
        // More commands than the list starts with room for, layers and orders submitted out of order, and sorted
        // twice so reused buffers hold last frame's commands.
        var list = new RenderList();
        // The fixed seed gives the same keys on every run.
        var rng = new Random(7);
        for (int frame = 0; frame < 2; frame++)
        {
            list.Clear();
            for (int i = 0; i < 5000; i++)
            {
                // Four layers times a hundred orders (the upper bound of Next is exclusive) make
                // only 400 combinations for 5000 commands, so many repeat. The strict comparison
                // below therefore also demands that MakeKey gives repeats different, rising keys.
                long key = list.MakeKey(rng.Next(4), rng.Next(-50, 50));
                // Text repeats the key, so a sort that moved a key without the rest of its command
                // is caught below.
                list.World.Add(new DrawCommand { SortKey = key, Text = key.ToString(), Count = i });
            }
            list.SortWorld();
            Assert.Equal(5000, list.World.Count);
            for (int i = 0; i < list.World.Count; i++)
            {
                Assert.Equal(list.World[i].SortKey.ToString(), list.World[i].Text);
                if (i > 0) Assert.True(list.World[i - 1].SortKey < list.World[i].SortKey, $"at {i}");
            }
        }
    }

    [Fact]
    public void Lower_objects_draw_in_front_with_the_y_order_rule()
    {
        var f = new RenderFixture();
        // The order is y times -100: y = 2.5 gives -250 and y = -1.2 gives 120, so the lower
        // object is drawn later and ends up in front.
        var high = f.Sprite("high", new Vector2(0, 2.5f), order: (int)(2.5f * -100));
        var low = f.Sprite("low", new Vector2(0, -1.2f), order: (int)(-1.2f * -100));
        high.Color = Color.Red; low.Color = Color.Blue;

        var list = f.Build();

        Assert.Equal(Color.Red, list.World[0].Color);
        Assert.Equal(Color.Blue, list.World[1].Color);
    }

    [Fact]
    public void Only_enabled_renderers_on_active_objects_draw()
    {
        var f = new RenderFixture();
        var a = f.Sprite("a", Vector2.Zero);
        var b = f.Sprite("b", Vector2.Zero);
        var c = f.Sprite("c", Vector2.Zero);
        var d = f.Sprite("d", Vector2.Zero);
        // Three ways to drop out of the list: a disabled renderer, an inactive object and a
        // destroyed one. Only the first two can be undone, which is why the second build finds
        // three sprites and not four.
        b.Enabled = false;
        c.GameObject.SetActive(false);
        f.Scene.Destroy(d.GameObject);
        Assert.Single(f.Build().World);

        b.Enabled = true;
        c.GameObject.SetActive(true);
        Assert.Equal(3, f.Build().World.Count);
        Assert.NotNull(a);
    }

    [Fact]
    public void Headless_scene_leaves_the_list_alone_and_a_drawn_one_rebuilds_it_each_frame()
    {
        var f = new RenderFixture();
        f.Sprite("a", Vector2.Zero);
        f.Scene.Headless = true;
        f.Scene.Frame(1 / 60f);
        Assert.Empty(f.Scene.RenderList.World);

        f.Scene.Headless = false;
        f.Scene.Frame(1 / 60f);
        // Two drawn frames in a row must still leave one command, which shows that a frame starts
        // the list afresh instead of adding to the last one.
        f.Scene.Frame(1 / 60f);
        Assert.Single(f.Scene.RenderList.World);
    }

    [Theory]
    [InlineData(-1f, 1f, true)]   // parent mirrored in x
    [InlineData(1f, -1f, true)]   // mirrored in y
    [InlineData(-1f, -1f, false)] // both: a half turn, not a mirror
    [InlineData(1f, 1f, false)]
    public void A_negative_parent_scale_mirrors_the_sprite(float sx, float sy, bool mirrored)
    {
        var f = new RenderFixture();
        var parent = f.Scene.Create("parent");
        parent.Transform.LocalScale = new Vector3(sx, sy, 1);
        parent.Transform.Position = new Vector3(3, 0, 0);
        // The parent stands at x = 3 and the child one unit beside it, so the child lands at 3 +
        // sx: 4 normally, 2 when the parent is mirrored in x.
        var sr = f.Sprite("child", new Vector2(1, 0), parent: parent);

        var cmd = f.Build().World[0];
        // The sign of the determinant tells a mirror from a turn: scale (-1, 1) gives -1, while
        // (-1, -1) gives 1, the same as a rotation by half a turn.
        float det = cmd.Transform.M11 * cmd.Transform.M22 - cmd.Transform.M12 * cmd.Transform.M21;

        Assert.Equal(mirrored, det < 0f);
        // The child's offset is mirrored with it.
        Assert.Equal(3f + sx, cmd.Transform.M31, 4);
        Assert.NotNull(sr);
    }

    [Fact]
    public void Tiled_sprite_covers_its_size_and_cuts_the_last_tile()
    {
        var f = new RenderFixture();
        var sr = f.Sprite("strip", Vector2.Zero);
        sr.DrawMode = SpriteDrawMode.Tiled;
        sr.Size = new Vector2(3.5f, 1f);

        var world = f.Build().World;

        // The tile is one unit wide, so 3.5 units take three whole tiles and a fourth cut to half
        // its width, which is the one that carries a sub-rectangle.
        Assert.Equal(4, world.Count);
        float covered = 0f;
        foreach (var c in world) covered += c.Size.X;
        Assert.Equal(3.5f, covered, 4);
        Assert.True(world[3].HasSubRect);
        Assert.Equal(0.5f, world[3].SubRect.Z, 4);
        // Centred on the object: the strip starts half its length to the left.
        Assert.Equal(-1.75f, RenderMath.Corner(world[0], 0, 0).X, 4);
    }

    [Fact]
    public void Missing_sprite_names_warn_once_and_draw_the_placeholder()
    {
        var lib = new SpriteLibrary();
        // The counters are static, so warnings from earlier tests have to be cleared before
        // counting. The second lookup of the same name must return the placeholder without raising
        // the count to 2.
        Log.ResetCounters();
        var a = lib.Get("Nope_Sprite");
        var b = lib.Get("Nope_Sprite");
        Assert.Same(lib.Placeholder, a);
        Assert.Same(a, b);
        Assert.Equal(1, Log.WarningCount);
        Assert.Contains("Nope_Sprite", Log.LastWarning);
    }

    [Fact]
    public void Unknown_sorting_layer_falls_back_to_default()
    {
        var f = new RenderFixture();
        var sr = f.Sprite("a", Vector2.Zero, layer: "NoSuchLayer");
        Assert.Equal(SortingLayers.Default, sr.SortingLayerId);
    }

    [Fact]
    public void Layers_are_defined_once_and_a_different_order_is_refused()
    {
        // The module initializer has already defined this order; defining the identical one again
        // is accepted.
        Assert.True(SortingLayers.Define(TestLayers.BackToFront));
        // Renderers keep the index they were given, so a second order would silently reshuffle them.
        Assert.False(SortingLayers.Define(["Default", "BackGround"]));
        Assert.False(SortingLayers.Define(["BackGround", "Effect"]));
        // An id is the position in the back-to-front array, and the refused calls above must have
        // left these untouched.
        Assert.Equal(0, SortingLayers.IdOf("BackGround"));
        Assert.Equal(1, SortingLayers.Default);
        Assert.Equal(TestLayers.BackToFront.Length, SortingLayers.Count);
    }

    [Fact]
    public void Trails_own_back_to_back_point_ranges_and_a_straight_run_is_one_quad()
    {
        var f = new RenderFixture();
        var straight = f.Scene.Create("straight").AddComponent<TrailRenderer>();
        var zigzag = f.Scene.Create("zigzag").AddComponent<TrailRenderer>();
        var beside = f.Sprite("beside", Vector2.Zero);
        // Ten seconds far outlasts the third of a second the loop runs, so both trails keep their
        // full length for the counts below.
        straight.Time = zigzag.Time = 10f;
        for (int i = 0; i < 20; i++)
        {
            straight.Transform.Position = new Vector3(i * 0.1f, 0, 0);
            zigzag.Transform.Position = new Vector3(i * 0.1f, i % 2 * 0.1f, 0);
            f.Scene.Frame(1 / 60f);
        }

        var list = f.Build();
        Assert.Equal(list.Points.Count, list.Colors.Count);
        // Ordered by where each range begins, because the draw order of the trails need not match
        // the order in which they wrote their points.
        var ranges = list.World.Where(c => c.Kind == DrawKind.Triangles).Select(c => (c.First, c.Count)).OrderBy(r => r.First).ToList();
        Assert.Equal(2, ranges.Count);
        // Nothing reserved and left unused between them or after the last.
        Assert.Equal(0, ranges[0].First);
        Assert.Equal(ranges[0].First + ranges[0].Count, ranges[1].First);
        Assert.Equal(list.Points.Count, ranges[1].First + ranges[1].Count);
        // A quad is two triangles, so six points. Twenty positions make 19 segments: the straight
        // trail merges them into one quad, the zigzag turns at each position and keeps all 19, or
        // 114 points. Either trail may come first.
        Assert.Contains((ranges[0].Count, ranges[1].Count), new[] { (6, 19 * 6), (19 * 6, 6) });
        Assert.Contains(list.World, c => c.Kind == DrawKind.Sprite && c.Sprite == beside.Sprite);
    }
}
