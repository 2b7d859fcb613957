/*
 * Checks ScrollList and LayoutGroup in a headless scene: scroll limits, wheel and drag input,
 * clipping, and the placing of children. NewList builds the shared list of rows and runs a frame
 * so that its layout is ready; the grid and group tests build their own boxes. The pointer helpers
 * from UIFixture run a frame per step, so results can be read straight after them. Scroll
 * positions are in canvas units and pointer positions in pixels, at two units per pixel.
 */
using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Rendering;
using Gunline.Engine.UI;
using static Gunline.Engine.Tests.UI.UIFixture;

namespace Gunline.Engine.Tests.UI;

public class ScrollAndLayoutTests
{
    // A 600×300 viewport at the canvas centre with ten 100-unit rows: 700 units of scroll.
    static (Scene s, ScrollList list, List<Button> rows) NewList(int count = 10)
    {
        var s = NewScene();
        var view = Box(s, "view", Vector2.Zero, new Vector2(600, 300));
        var list = view.AddComponent<ScrollList>();
        var rows = new List<Button>();
        for (int i = 0; i < count; i++)
        {
            var row = s.Canvas.Create($"row{i}", list.Content.GameObject);
            row.RectTransform().SizeDelta = new Vector2(0, 100);
            row.AddComponent<Image>().Sprite = new Sprite("tile", 10, 10, new VectorRecipe());
            rows.Add(row.AddComponent<Button>());
        }
        s.Frame(Dt);
        return (s, list, rows);
    }

    [Fact]
    public void Scroll_clamps_to_the_content()
    {
        var (s, list, _) = NewList();
        Assert.Equal(700f, list.MaxScroll);
        list.ScrollPosition = 5000;
        Assert.Equal(700f, list.ScrollPosition);
        list.ScrollPosition = -50;
        Assert.Equal(0f, list.ScrollPosition);

        // wheel down 100 px = 200 units at scale 0.5
        s.Input.PointerPosition = Px(s, Vector2.Zero);
        s.Input.Scroll = -100;
        s.Frame(Dt);
        Assert.Equal(200f, list.ScrollPosition);

        // drag up 1000 px: far past the end
        var at = Px(s, Vector2.Zero);
        Down(s, at);
        Move(s, at + new Vector2(0, -20));
        Move(s, at + new Vector2(0, -1000));
        Up(s, at + new Vector2(0, -1000));
        Assert.Equal(700f, list.ScrollPosition);

        // content that shrinks pulls the scroll back
        for (int i = 0; i < 7; i++) list.Content.Transform.GetChild(i).GameObject.SetActive(false);
        // Three rows of 100 units remain and just fill the 300-unit viewport, so the scroll range
        // drops to zero. The frame lets the list lay out and clamp again before the reads.
        s.Frame(Dt);
        Assert.Equal(0f, list.ScrollPosition);
        Assert.Equal(0f, list.MaxScroll);
    }

    [Fact]
    public void Dragging_scrolls_instead_of_clicking_and_a_still_tap_clicks_a_row()
    {
        var (s, list, rows) = NewList();
        int clicks = 0;
        rows[0].OnClick.AddListener(() => clicks++);
        var row0 = Px(s, new Vector2(0, 100)); // first row's centre at the top of the viewport
        Down(s, row0);
        Move(s, row0 + new Vector2(0, -30));
        Up(s, row0 + new Vector2(0, -30));
        Assert.Equal(0, clicks);
        Near(60f, list.ScrollPosition); // 30 px up = 60 units

        // Row 0 has to be back under the same pixel before the tap, so the scroll is reset and a
        // frame is run.
        list.ScrollPosition = 0;
        s.Frame(Dt);
        Tap(s, row0);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Rows_outside_the_viewport_are_clipped()
    {
        var (s, list, rows) = NewList();
        list.ScrollPosition = 50; // row 0 half hidden above, row 3 half visible below
        var rl = new RenderList();
        s.Canvas.Emit(rl);
        // The viewport shows content from 50 to 350, which cuts through rows 0 and 3 and holds
        // rows 1 and 2 whole, so four images are drawn and six are dropped.
        Assert.Equal(4, rl.Screen.Count);
        var top = rl.Screen[0];
        Assert.True(top.HasSubRect);
        Near(new Vector2(300, 25), top.Size);
        Near(0.5f, top.SubRect.Y);   // the lower half of the image
        Near(0.5f, top.SubRect.W);
        // Unclipped, row 0 would span canvas y 100 to 200 and contain this point. The viewport
        // ends at 150, so hits have to be clipped as well as drawing.
        Assert.False(s.Canvas.Raycast(Px(s, new Vector2(0, 160))) == rows[0].TargetGraphic); // above the viewport
    }

    [Fact]
    public void Grid_list_flows_into_rows()
    {
        var s = NewScene();
        var view = Box(s, "stash", Vector2.Zero, new Vector2(700, 400));
        var list = view.AddComponent<ScrollList>();
        list.Layout.Kind = LayoutKind.Grid;
        list.Layout.CellSize = new Vector2(200, 200);
        list.Layout.Spacing = new Vector2(50, 20);
        list.Layout.Padding = Padding.All(10);
        var tiles = new List<RectTransform>();
        for (int i = 0; i < 7; i++)
        {
            var t = s.Canvas.Create($"tile{i}", list.Content.GameObject);
            t.AddComponent<Image>();
            tiles.Add(t.RectTransform());
        }
        s.Frame(Dt);
        // the inner width is 680: two columns fit (450), a third would need 700
        var first = tiles[0].ScreenRect;
        var second = tiles[1].ScreenRect;
        var third = tiles[2].ScreenRect;
        // The view's top left is 175 px left of and 100 px above the screen centre, and the
        // padding of 10 units adds 5 px each way. The steps checked next are cell plus spacing:
        // 250 units or 125 px across, 220 units or 110 px down.
        Near(new Rect(270 - 175 + 5, 480 - 100 + 5, 100, 100), first);
        Near(first.X + 125, second.X);
        Near(first.Y, second.Y);
        Near(first.X, third.X);
        Near(first.Y + 110, third.Y);
        // 4 rows: 10 + 4 × 200 + 3 × 20 + 10 = 880 tall, 400 visible
        Assert.Equal(480f, list.MaxScroll);
    }

    [Fact]
    public void Vertical_and_horizontal_groups_stack_with_spacing_padding_and_alignment()
    {
        var s = NewScene();
        var column = Box(s, "column", Vector2.Zero, new Vector2(400, 1000));
        var v = column.AddComponent<LayoutGroup>();
        v.Padding = new Padding(10, 10, 20, 0);
        v.Spacing = new Vector2(0, 30);
        v.ChildAlignment = Alignment.UpperCenter;
        var a = s.Canvas.Create("a", column).RectTransform(); a.SizeDelta = new Vector2(100, 100);
        // An inactive child must take neither height nor spacing; if it were counted, the extra
        // gap of 30 units alone would push b down by 15 px.
        var hidden = s.Canvas.Create("hidden", column); hidden.SetActive(false);
        var b = s.Canvas.Create("b", column).RectTransform(); b.SizeDelta = new Vector2(200, 50);
        s.Canvas.UpdateLayout();
        // column top at canvas y 500 → screen 230; a 20 below the top, centred
        Near(new Rect(270 - 25, 230 + 10, 50, 50), a.ScreenRect);
        Near(new Rect(270 - 50, 230 + 10 + 50 + 15, 100, 25), b.ScreenRect);

        var row = Box(s, "row", new Vector2(0, -700), new Vector2(1000, 200));
        var h = row.AddComponent<LayoutGroup>();
        h.Kind = LayoutKind.Horizontal;
        h.Spacing = new Vector2(40, 0);
        h.ChildAlignment = Alignment.MiddleRight;
        // The children ask for a height of 10, but the group sets the cross size, so both are
        // expected to fill the row's 200 units, 100 px.
        h.ControlChildCrossSize = true;
        var c = s.Canvas.Create("c", row).RectTransform(); c.SizeDelta = new Vector2(100, 10);
        var d = s.Canvas.Create("d", row).RectTransform(); d.SizeDelta = new Vector2(60, 10);
        s.Canvas.UpdateLayout();
        // block of 200 units aligned right in 1000: starts at x +300 of the row (canvas x 300)
        Near(new Rect(270 + 150, 480 + 350 - 50, 50, 100), c.ScreenRect);
        // d starts after c's 100 units and the spacing of 40, so 140 units or 70 px further right.
        Near(new Rect(270 + 150 + 70, 480 + 350 - 50, 30, 100), d.ScreenRect);
    }
}
