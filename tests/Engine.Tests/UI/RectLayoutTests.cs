/*
 * Checks how the canvas turns anchors, pivots, offsets and transforms into screen rectangles, and
 * how sibling order and visibility affect drawing and hit tests. A test builds a scene through
 * UIFixture, sets layout values, runs Canvas.UpdateLayout where rectangles must be fresh, and
 * compares the result with hand-worked pixels. Canvas units run y up from the middle, screen
 * pixels y down from the top left. On the default screen the scale is 0.5, so canvas point (x, y)
 * lands at (270 + x/2, 480 - y/2).
 */
using System.Numerics;
using Gunline.Engine.UI;
using static Gunline.Engine.Tests.UI.UIFixture;

namespace Gunline.Engine.Tests.UI;

public class RectLayoutTests
{
    /// <summary>
    /// With stretched anchors the size delta is added to the anchored span instead of being the
    /// size itself. For the bottom strip that is 1080 - 40 = 1040 units, or 520 px; its bottom edge
    /// sits 30 units, 15 px, above y 960, so a height of 50 px puts the top at 895.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Placements => new()
    {
        // name, anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta, expected screen rect (px, y down; scale 0.5)
        { "centred", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 100), new Rect(220, 455, 100, 50) },
        { "top-left corner", new(0, 1), new(0, 1), new(0, 1), new(10, -20), new(100, 100), new Rect(5, 10, 50, 50) },
        { "pivot off centre", new(0.5f, 0.5f), new(0.5f, 0.5f), new(1, 0), new(0, 0), new(200, 100), new Rect(170, 430, 100, 50) },
        { "bottom strip stretched", new(0, 0), new(1, 0), new(0.5f, 0), new(0, 30), new(-40, 100), new Rect(10, 895, 520, 50) },
        { "full stretch with inset", new(0, 0), new(1, 1), new(0.5f, 0.5f), Vector2.Zero, new(-100, -100), new Rect(25, 25, 490, 910) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Anchors_pivot_and_offsets_map_to_screen_pixels(string name, Vector2 aMin, Vector2 aMax, Vector2 pivot, Vector2 pos, Vector2 size, Rect expected)
    {
        var s = NewScene();
        var rt = s.Canvas.Create(name).RectTransform();
        rt.AnchorMin = aMin; rt.AnchorMax = aMax; rt.Pivot = pivot; rt.AnchoredPosition = pos; rt.SizeDelta = size;
        s.Canvas.UpdateLayout();
        Near(expected, rt.ScreenRect);
    }

    /// <summary>
    /// At 1080 by 1080 the width ratio to the reference is 1 and the height ratio 1080 / 1920 =
    /// 0.5625. A match of 0.5 gives their geometric mean, sqrt(0.5625) = 0.75, where a plain
    /// average would give 0.78125.
    /// </summary>
    [Theory]
    [InlineData(1080, 1080, 0f, 1f)]
    [InlineData(1080, 1080, 1f, 0.5625f)]
    [InlineData(1080, 1080, 0.5f, 0.75f)]
    [InlineData(540, 960, 0.5f, 0.5f)]
    public void Scale_factor_blends_width_and_height_on_a_log_scale(int w, int h, float match, float expected)
    {
        var s = NewScene(w, h);
        s.Canvas.MatchWidthOrHeight = match;
        Near(expected, s.Canvas.ScaleFactor, 1e-4f);
        Near(w / expected, s.Canvas.Size.X, 1e-2f);
    }

    [Fact]
    public void Children_follow_parent_rect_scale_and_rotation()
    {
        var s = NewScene();
        var panel = Box(s, "panel", new Vector2(100, 0), new Vector2(400, 400));
        var child = s.Canvas.Create("child", panel).RectTransform();
        child.AnchorMin = child.AnchorMax = new Vector2(1, 1); // top-right corner of the panel
        child.Pivot = new Vector2(1, 1);
        child.SizeDelta = new Vector2(100, 50);
        s.Canvas.UpdateLayout();
        // panel spans canvas x -100..300, y -200..200; child at its top-right: x 200..300, y 150..200
        Near(new Rect(270 + 100, 480 - 100, 50, 25), child.ScreenRect);

        panel.Transform.LocalScale = new Vector3(2, 2, 1); // about the panel's centre
        s.Canvas.UpdateLayout();
        Near(new Rect(270 + 150, 480 - 200, 100, 50), child.ScreenRect);

        panel.Transform.LocalScale = Vector3.One;
        panel.Transform.LocalAngleZ = 90; // counter-clockwise: the top-right corner goes to the top-left
        s.Canvas.UpdateLayout();
        var r = child.ScreenRect;
        // A quarter turn maps an offset (x, y) from the panel's centre to (-y, x), so the child's
        // offsets, x 100 to 200 and y 150 to 200, become x -200 to -150 and y 100 to 200. That
        // swaps its 50 by 25 px into 25 by 50.
        Near(new Vector2(270 + 50 - 100, 480 - 100), r.Min);
        Near(new Vector2(25, 50), r.Size);
    }

    [Fact]
    public void Stretched_child_tracks_a_resized_screen()
    {
        var s = NewScene();
        var rt = s.Canvas.Create("bar").RectTransform();
        rt.AnchorMin = new Vector2(0, 1); rt.AnchorMax = new Vector2(1, 1); rt.Pivot = new Vector2(0.5f, 1);
        rt.SizeDelta = new Vector2(0, 200);
        s.Canvas.UpdateLayout();
        Near(new Rect(0, 0, 540, 100), rt.ScreenRect);
        s.Screen.Width = 1080; s.Screen.Height = 1920;
        s.Canvas.UpdateLayout();
        Near(new Rect(0, 0, 1080, 200), rt.ScreenRect);
        Near(new Vector2(1080, 200), rt.Size);
    }

    [Fact]
    public void Writing_the_transform_position_moves_the_anchored_position()
    {
        var s = NewScene();
        var rt = Box(s, "arrow", new Vector2(10, 20), new Vector2(50, 50)).RectTransform();
        s.Canvas.UpdateLayout();
        Near(new Vector2(10, 20), new Vector2(rt.Transform.LocalPosition.X, rt.Transform.LocalPosition.Y));
        rt.Transform.LocalPosition = new Vector3(-300, 400, 0); // what a tween or the HUD arrow code does
        Near(new Vector2(-300, 400), rt.AnchoredPosition);
        rt.AnchoredPosition = new Vector2(5, 5);
        Near(new Vector2(5, 5), new Vector2(rt.Transform.LocalPosition.X, rt.Transform.LocalPosition.Y));
        // The layout pass must keep a position written through the transform: if it restored the
        // earlier anchored value, x would read 5 instead of 7.
        rt.Transform.LocalPosition = new Vector3(7, 5, 0);
        s.Canvas.UpdateLayout();
        Near(new Vector2(7, 5), rt.AnchoredPosition);
        Near(new Rect(270 + (7 - 25) * 0.5f, 480 - (5 + 25) * 0.5f, 25, 25), rt.ScreenRect);
    }

    [Fact]
    public void Offsets_round_trip_and_set_size_keeps_anchors()
    {
        var s = NewScene();
        var rt = s.Canvas.Create("panel").RectTransform();
        rt.AnchorMin = new Vector2(0, 0); rt.AnchorMax = new Vector2(1, 1);
        rt.OffsetMin = new Vector2(10, 20);
        rt.OffsetMax = new Vector2(-30, -40);
        Near(new Vector2(10, 20), rt.OffsetMin);
        Near(new Vector2(-30, -40), rt.OffsetMax);
        Near(new Vector2(1080 - 40, 1920 - 60), rt.Size);
        // With anchors spanning the whole canvas, a width of 500 needs a size delta of 500 - 1080
        // = -580, so SetSize has to allow for the anchored span.
        rt.SetSize(new Vector2(500, 600));
        Near(new Vector2(500, 600), rt.Size);
        Assert.Equal(Vector2.One, rt.AnchorMax);
    }

    [Fact]
    public void Hidden_objects_are_skipped_and_later_siblings_draw_on_top()
    {
        var s = NewScene();
        // Both boxes cover the same area, so the raycast result depends on sibling order: b was
        // created later and wins at first.
        var a = Box(s, "a", Vector2.Zero, new Vector2(100, 100)).AddComponent<Image>();
        var b = Box(s, "b", Vector2.Zero, new Vector2(100, 100)).AddComponent<Image>();
        var list = new Gunline.Engine.Rendering.RenderList();
        s.Canvas.Emit(list);
        Assert.Equal(2, list.Screen.Count);
        Assert.Same(b, s.Canvas.Raycast(Px(s, Vector2.Zero)));

        a.Transform.SetAsLastSibling();
        s.Canvas.UpdateLayout();
        Assert.Same(a, s.Canvas.Raycast(Px(s, Vector2.Zero)));

        a.GameObject.SetActive(false);
        list.Clear();
        s.Canvas.Emit(list);
        Assert.Single(list.Screen);
        Assert.Same(b, s.Canvas.Raycast(Px(s, Vector2.Zero)));
    }

    [Fact]
    public void Safe_area_sets_anchors_from_the_screen_safe_rect()
    {
        var s = NewScene();
        var rt = s.Canvas.Create("safe").AddComponent<SafeArea>().RectTransform();
        s.Canvas.UpdateLayout();
        Assert.Equal(Vector2.Zero, rt.AnchorMin);
        Assert.Equal(Vector2.One, rt.AnchorMax);

        // a notch of 96 px at the top and a bar of 48 px at the bottom
        s.Screen.SafeAreaOverride = (new Vector2(0, 96), new Vector2(540, 912));
        s.Canvas.UpdateLayout();
        // The override holds the top-left and bottom-right corners in pixels with y down, while
        // anchors are fractions with y up. The lower anchor is therefore 1 - 912 / 960 = 0.05 and
        // the upper one 1 - 96 / 960 = 0.9.
        Near(new Vector2(0, 0.05f), rt.AnchorMin, 1e-4f);
        Near(new Vector2(1, 0.9f), rt.AnchorMax, 1e-4f);
        Near(new Rect(0, 96, 540, 816), rt.ScreenRect);
    }
}
