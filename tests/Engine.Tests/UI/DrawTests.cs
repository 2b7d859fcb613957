/*
 * Checks the draw commands a canvas emits for images, panels and text: kind, size, position,
 * colour and fill. A test builds a scene with one or a few UI objects, sets their properties, has
 * the canvas emit into a fresh render list and inspects the screen commands. No frame is run in
 * between, so emitting alone has to bring the layout up to date. Boxes are given in canvas units
 * and come out in pixels at scale 0.5 around the screen centre (270, 480): a 400×80 box becomes
 * 200×40 px with its left edge at 170.
 */
using System.Numerics;
using Gunline.Engine.Rendering;
using Gunline.Engine.UI;
using static Gunline.Engine.Tests.UI.UIFixture;

namespace Gunline.Engine.Tests.UI;

public class DrawTests
{
    /// <summary>
    /// The native size of 200×40 matters as well as the 5:1 shape: one test fits the sprite by its
    /// shape, then resets a rect to its native size.
    /// </summary>
    static readonly Sprite Bar = new("bar", 200, 40, new VectorRecipe());

    /// <summary>
    /// Takes a new list on every call, so a test can change a property and draw again without
    /// counting the commands of the earlier draw.
    /// </summary>
    static List<DrawCommand> Draw(Gunline.Engine.Core.Scene s)
    {
        var list = new RenderList();
        s.Canvas.Emit(list);
        return list.Screen;
    }

    [Theory]
    [InlineData(FillMode.Horizontal, 0.3f, false)]
    [InlineData(FillMode.Vertical, 0.75f, true)]
    [InlineData(FillMode.Radial, 0.5f, false)]
    public void Sprite_fill_is_carried_by_the_command(FillMode mode, float amount, bool fromEnd)
    {
        var s = NewScene();
        var img = Box(s, "bar", Vector2.Zero, new Vector2(400, 80)).AddComponent<Image>();
        img.Sprite = Bar;
        img.FillMethod = mode;
        img.FillAmount = amount;
        img.FillFromEnd = fromEnd;
        var c = Assert.Single(Draw(s));
        Assert.Equal(DrawKind.Sprite, c.Kind);
        Assert.Equal(mode, c.Fill);
        Assert.Equal(amount, c.FillAmount);
        Assert.Equal(fromEnd, c.FillFromEnd);
        Near(new Vector2(200, 40), c.Size); // the quad keeps its size; the host cuts it
    }

    [Theory]
    [InlineData(-0.5f, true)]  // a card turned past edge-on shows its mirror image, still upright
    [InlineData(0.5f, false)]
    public void A_parent_narrowed_through_zero_mirrors_its_children_without_turning_them_upside_down(float scaleX, bool mirrored)
    {
        var s = NewScene();
        var card = Box(s, "card", Vector2.Zero, new Vector2(200, 300));
        card.Transform.LocalScale = new Vector3(scaleX, 1f, 1f);
        var img = Box(s, "icon", Vector2.Zero, new Vector2(100, 100), card).AddComponent<Image>();
        img.Sprite = Bar;
        var label = Box(s, "name", new Vector2(0, -100), new Vector2(180, 40), card).AddComponent<Text>();
        label.Value = "???";
        var commands = Draw(s);
        var sprite = Assert.Single(commands, c => c.Kind == DrawKind.Sprite);
        // With scale -0.5 the mirroring travels in this flag alone. If the negative scale reached
        // the matrix, M11 would be negative and the check below would fail.
        Assert.Equal(mirrored, sprite.FlipX);
        Assert.All(commands, c =>
        {
            // no rotation: the x axis of every command still points right and its y axis down
            Assert.True(c.Transform.M11 > 0f, $"{c.Kind} turned: {c.Transform}");
            Near(0f, c.Transform.M12);
        });
    }

    [Fact]
    public void Plain_colour_fill_is_cut_into_the_shape_and_empty_fill_draws_nothing()
    {
        var s = NewScene();
        var img = Box(s, "bar", Vector2.Zero, new Vector2(400, 80)).AddComponent<Image>();
        img.Color = Color.Red;
        img.FillMethod = FillMode.Horizontal;
        img.FillAmount = 0.25f;
        var c = Assert.Single(Draw(s));
        Assert.Equal(DrawKind.Rect, c.Kind);
        // An image without a sprite comes out already cut to size: a quarter of 200 px is 50. A
        // sprite keeps its full quad and only carries the amount.
        Near(new Vector2(50, 40), c.Size);
        // the left quarter: centre at the bar's left edge (170 px) plus 25 px
        Near(new Vector2(195, 480), Vector2.Transform(Vector2.Zero, c.Transform));

        img.FillAmount = 0f;
        Assert.Empty(Draw(s));
        img.FillAmount = 2f; // clamped
        Assert.Equal(1f, img.FillAmount);
    }

    [Fact]
    public void Rounded_panel_is_a_polygon_inside_its_rect()
    {
        var s = NewScene();
        var img = Box(s, "panel", Vector2.Zero, new Vector2(400, 200)).AddComponent<Image>();
        img.CornerRadius = 40;
        var list = new RenderList();
        s.Canvas.Emit(list);
        var c = Assert.Single(list.Screen);
        Assert.Equal(DrawKind.Polygon, c.Kind);
        var bounds = new Rect(170, 430, 200, 100);
        // The command holds a range of the list's shared point buffer, from First up to First +
        // Count - 1. The rect is widened by 0.01 px on each side to allow for float rounding.
        for (int i = 0; i < c.Count; i++)
            Assert.True(new Rect(bounds.X - 0.01f, bounds.Y - 0.01f, bounds.Width + 0.02f, bounds.Height + 0.02f).Contains(list.Points[c.First + i]));
        Assert.DoesNotContain(new Vector2(170, 430), list.Points); // the corner is rounded off
    }

    [Fact]
    public void Canvas_group_alpha_multiplies_into_children_and_preserve_aspect_fits()
    {
        var s = NewScene();
        var panel = Box(s, "panel", Vector2.Zero, new Vector2(400, 400));
        panel.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var img = s.Canvas.Create("icon", panel).AddComponent<Image>();
        img.RectTransform.Stretch();
        img.Sprite = Bar; // 5:1
        img.PreserveAspect = true;
        img.Color = new Color(1, 1, 1, 0.8f);
        var c = Assert.Single(Draw(s));
        // The group's 0.5 times the 0.8 of the image's own colour.
        Near(0.4f, c.Color.A);
        // The stretched rect is 200×200 px; a 5:1 sprite fills the width and gets 200 / 5 = 40 px
        // of height.
        Near(new Vector2(200, 40), c.Size);

        img.SetNativeSize();
        // This size is in canvas units, read from the sprite, so it matches the pixel size above
        // in its numbers only.
        Near(new Vector2(200, 40), img.RectTransform.Size);
    }

    [Fact]
    public void Text_aligns_in_its_rect_and_auto_shrink_fits_the_width()
    {
        var s = NewScene();
        var t = Box(s, "label", Vector2.Zero, new Vector2(400, 100)).AddComponent<Text>();
        t.Value = "HELLO";
        t.FontSize = 60;
        t.Alignment = Alignment.MiddleLeft;
        var c = Assert.Single(Draw(s));
        Assert.Equal(DrawKind.Text, c.Kind);
        Assert.Equal(TextAlign.Left, c.Align);
        Near(30f, c.Size.Y); // font px at scale 0.5
        Near(new Vector2(170, 480), Vector2.Transform(Vector2.Zero, c.Transform));
        Near(new Vector2(0, 0.5f), c.Pivot);

        t.Value = "A RATHER LONG LINE OF TEXT";
        t.AutoShrink = true;
        // The draw is what brings ResolvedFontSize up to date, so it has to come before the reads
        // below.
        Draw(s);
        Assert.True(t.ResolvedFontSize < 60f);
        Assert.True(TextMetrics.Measure(t.Value, t.ResolvedFontSize).X <= 400f + 0.01f);

        t.MinFontSize = 40;
        Draw(s);
        // The minimum wins over the fit, so the text stops shrinking at 40 even if it then runs
        // past its rect.
        Assert.Equal(40f, t.ResolvedFontSize);

        t.Outline = true;
        t.Shadow = true;
        Assert.Equal(10, Draw(s).Count); // shadow, eight outline copies, the text
    }
}
