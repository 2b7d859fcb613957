/*
 * Checks how focus and hover show on screen and how a slider takes keys and drags. Input goes in
 * through the fixture's key and pointer helpers or straight into the scene's input followed by a
 * frame; the result is read from the canvas input, the control itself or a newly emitted render
 * list. A ring is recognised as a closed line command, so the tests count those. The render list
 * is reused within a test and must be cleared before the next emit, or old rings would be counted
 * again.
 */
using System.Numerics;
using Gunline.Engine.Input;
using Gunline.Engine.Rendering;
using Gunline.Engine.UI;
using static Gunline.Engine.Tests.UI.UIFixture;

namespace Gunline.Engine.Tests.UI;

public class FocusRingTests
{
    /// <summary>
    /// Compares red, green and blue but not alpha, so a ring drawn in a faded version of the colour
    /// still counts.
    /// </summary>
    static int RingsOf(RenderList list, Color color)
    {
        int n = 0;
        foreach (var c in list.Screen)
            if (c.Kind == DrawKind.Line && c.Closed && c.Color.R == color.R && c.Color.G == color.G && c.Color.B == color.B) n++;
        return n;
    }

    [Fact]
    public void The_focused_button_gets_a_ring_around_it_and_a_pointer_press_takes_it_away()
    {
        var s = NewScene();
        var (_, a) = MakeButton(s, "a", new Vector2(0, 300), new Vector2(300, 150));
        MakeButton(s, "b", new Vector2(0, -300), new Vector2(300, 150));
        s.Frame(Dt);
        var list = new RenderList();
        s.Canvas.Emit(list);
        Assert.Equal(0, RingsOf(list, Canvas.FocusRing));

        // Nothing has the focus yet, so the first arrow key picks a starting button, the upper
        // one, instead of moving from somewhere.
        Press(s, Key.Down);
        Assert.Same(a, s.Canvas.Input.Focused);
        list.Clear();
        s.Canvas.Emit(list);
        Assert.Equal(1, RingsOf(list, Canvas.FocusRing));
        // The ring goes round the button, outside its edges.
        var ring = list.Screen.First(c => c.Kind == DrawKind.Line && c.Color.G == Canvas.FocusRing.G);
        // Starting from the opposite extremes lets the first point replace both values. The ring's
        // points are a range of the list's shared point buffer.
        float minX = float.MaxValue, maxX = float.MinValue;
        for (int i = 0; i < ring.Count; i++) { minX = MathF.Min(minX, list.Points[ring.First + i].X); maxX = MathF.Max(maxX, list.Points[ring.First + i].X); }
        var rect = a.RectTransform().ScreenRect;
        Assert.True(minX < rect.XMin && maxX > rect.XMax);

        // The tap lands on the other button, yet the focus is cleared and does not move there.
        Tap(s, Px(s, new Vector2(0, -300)));
        Assert.Null(s.Canvas.Input.Focused);
        list.Clear();
        s.Canvas.Emit(list);
        Assert.Equal(0, RingsOf(list, Canvas.FocusRing));
    }

    [Fact]
    public void A_button_under_the_mouse_lifts_and_drops_back_once_the_mouse_leaves_the_window()
    {
        var s = NewScene();
        var (_, b) = MakeButton(s, "b", Vector2.Zero, new Vector2(300, 150));
        s.Input.SetPointer(Px(s, Vector2.Zero), false);
        s.Frame(Dt);
        Assert.True(b.IsHovered);
        var list = new RenderList();
        s.Canvas.Emit(list);
        // Counts closed lines of any colour, as the hover outline need not have the focus colour.
        Assert.Equal(1, list.Screen.Count(c => c.Kind == DrawKind.Line && c.Closed));

        s.Input.PointerInWindow = false;
        s.Frame(Dt);
        Assert.False(b.IsHovered);
        list.Clear();
        s.Canvas.Emit(list);
        Assert.Equal(0, list.Screen.Count(c => c.Kind == DrawKind.Line && c.Closed));
    }

    [Fact]
    public void A_focused_slider_takes_left_and_right_and_up_still_moves_the_focus()
    {
        var s = NewScene();
        var go = Box(s, "slider", new Vector2(0, 0), new Vector2(600, 80));
        go.AddComponent<Image>();
        var slider = go.AddComponent<Slider>();
        slider.SetValueWithoutNotify(0.5f);
        var (_, above) = MakeButton(s, "above", new Vector2(0, 300), new Vector2(300, 150));
        // Starts at a value the slider should not report here, so reading 0.6 later shows that the
        // listener ran.
        float reported = -1f;
        slider.OnValueChanged.AddListener(v => reported = v);
        s.Frame(Dt);

        s.Canvas.Input.Focused = slider;
        Press(s, Key.Right);
        Assert.Same(slider, s.Canvas.Input.Focused);
        Near(0.6f, slider.Value);
        Near(0.6f, reported);
        // Six steps of 0.1 already bring 0.6 down to 0; the other six check that the value stops
        // there.
        for (int i = 0; i < 12; i++) Press(s, Key.Left);
        Assert.Equal(0f, slider.Value);

        Press(s, Key.Up);
        Assert.Same(above, s.Canvas.Input.Focused);

        // A press jumps to the pointer; a drag follows it, in whole snap steps when it has them.
        Down(s, Px(s, new Vector2(150, 0)));
        // The slider spans x -300 to 300, so a press at 150 gives (150 + 300) / 600 = 0.75.
        Near(0.75f, slider.Value, 0.01f);
        slider.Snap = 0.25f;
        Move(s, Px(s, new Vector2(40, 0)));
        // The pointer is at 340 / 600, about 0.57, and the nearest step of 0.25 is 0.5. Snap was
        // set during the drag and applies from the next move.
        Near(0.5f, slider.Value);
        Move(s, Px(s, new Vector2(-300, 0)));
        Near(0f, slider.Value, 0.01f);
        Up(s, Px(s, new Vector2(-300, 0)));
    }
}
