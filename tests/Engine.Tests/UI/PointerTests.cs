/*
 * Checks how presses, releases and hovering reach UI controls. Points are given in canvas units
 * around the screen centre and converted to pixels before the fixture's helpers feed them in. The
 * topmost graphic that accepts presses is hit, and a button on it or on a parent handles the
 * press. A click needs both the press and the release on the same control, which must stay visible
 * and interactable in between. Listeners count or log their calls, so a missing or extra click
 * shows up as a wrong number.
 */
using System.Numerics;
using Gunline.Engine.UI;
using static Gunline.Engine.Tests.UI.UIFixture;

namespace Gunline.Engine.Tests.UI;

public class PointerTests
{
    [Fact]
    public void Topmost_target_takes_the_hit_and_a_popup_blocks_what_is_under_it()
    {
        var s = NewScene();
        var (_, under) = MakeButton(s, "under", Vector2.Zero, new Vector2(300, 120));
        int clicks = 0;
        under.OnClick.AddListener(() => clicks++);

        var popup = s.Canvas.Create("popup");
        popup.RectTransform().Stretch();
        // This image has no listener or button of its own; being hit is enough to stop the press
        // from reaching the button below.
        var dim = popup.AddComponent<Image>(); // full-screen dimmer of the pop-up
        var (_, close) = MakeButton(s, "close", new Vector2(0, -400), new Vector2(200, 100), popup);
        int closes = 0;
        close.OnClick.AddListener(() => closes++);

        Tap(s, Px(s, Vector2.Zero));
        Assert.Equal(0, clicks);
        Assert.Same(dim, s.Canvas.Raycast(Px(s, Vector2.Zero)));
        Assert.True(s.Canvas.Input.IsPointerOverUI);

        Tap(s, Px(s, new Vector2(0, -400)));
        Assert.Equal(1, closes);

        popup.SetActive(false);
        Tap(s, Px(s, Vector2.Zero));
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Either setting is enough by itself: the image can refuse hits, or the group can refuse them
    /// for what it holds. The text parameter only names the case.
    /// </summary>
    [Theory]
    [InlineData("raycast target off", true, false)]
    [InlineData("group lets presses through", false, true)]
    public void Non_blocking_overlays_let_presses_through(string _, bool raycastOff, bool groupPassThrough)
    {
        var s = NewScene();
        var (_, under) = MakeButton(s, "under", Vector2.Zero, new Vector2(300, 120));
        int clicks = 0;
        under.OnClick.AddListener(() => clicks++);
        var overlay = s.Canvas.Create("overlay");
        overlay.RectTransform().Stretch();
        var img = overlay.AddComponent<Image>();
        img.RaycastTarget = !raycastOff;
        if (groupPassThrough) overlay.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        Tap(s, Px(s, Vector2.Zero));
        Assert.Equal(1, clicks);
    }

    public static TheoryData<string, Vector2, Vector2, int> ReleaseCases => new()
    {
        // press and release points in canvas units; the button spans x ±150, y ±60
        { "press and release inside", new(0, 0), new(100, 40), 1 },
        { "release outside", new(0, 0), new(0, 200), 0 },
        { "press outside, release inside", new(0, 200), new(0, 0), 0 },
        { "slide out and back in", new(0, 0), new(0, 0), 1 },
    };

    [Theory]
    [MemberData(nameof(ReleaseCases))]
    public void Click_fires_on_release_over_the_pressed_button_only(string _, Vector2 press, Vector2 release, int expected)
    {
        var s = NewScene();
        var (_, b) = MakeButton(s, "b", Vector2.Zero, new Vector2(300, 120));
        int clicks = 0;
        b.OnClick.AddListener(() => clicks++);
        Down(s, Px(s, press));
        Assert.Equal(0, clicks);
        // Every case passes through this point 300 units above the centre, well outside the
        // button's ±60. So even the first case leaves the button while held, and only the press
        // and release points decide.
        Move(s, Px(s, new Vector2(0, 300)));
        Up(s, Px(s, release));
        Assert.Equal(expected, clicks);
    }

    /// <summary>
    /// The stages share one counter and undo their change before the next begins. The closing tap
    /// has to click once, which shows that the zeros came from the blocks and not from a button
    /// that no longer works.
    /// </summary>
    [Fact]
    public void No_click_when_not_interactable_hidden_or_locked_by_a_group()
    {
        var s = NewScene();
        var (go, b) = MakeButton(s, "b", Vector2.Zero, new Vector2(300, 120));
        int clicks = 0;
        b.OnClick.AddListener(() => clicks++);
        var at = Px(s, Vector2.Zero);

        b.Interactable = false;
        Tap(s, at);
        Assert.Equal(0, clicks);
        b.Interactable = true;

        Down(s, at);
        go.SetActive(false); // hidden between press and release
        Up(s, at);
        go.SetActive(true);
        Assert.Equal(0, clicks);

        var group = go.AddComponent<CanvasGroup>();
        group.Interactable = false;
        Tap(s, at);
        Assert.Equal(0, clicks);
        group.Interactable = true;

        // The press itself is valid here, so whether the button is interactable must be checked
        // again on release.
        Down(s, at);
        b.Interactable = false; // switched off while held
        Up(s, at);
        Assert.Equal(0, clicks);
        b.Interactable = true;

        Tap(s, at);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_listener_removed_during_a_click_does_not_run_again_and_others_are_not_skipped()
    {
        var s = NewScene();
        var (_, b) = MakeButton(s, "b", Vector2.Zero, new Vector2(300, 120));
        var calls = new List<string>();
        Action? second = null;
        Action first = null!;
        // The lambda removes itself, so the variable has to exist before it is assigned. It reads
        // both variables when it runs, by which time the second one is set.
        first = () => { calls.Add("first"); b.OnClick.RemoveListener(first); b.OnClick.RemoveListener(second!); };
        second = () => calls.Add("second");
        Action third = () => calls.Add("third");
        b.OnClick.AddListener(first);
        b.OnClick.AddListener(second);
        b.OnClick.AddListener(third);

        Tap(s, Px(s, Vector2.Zero));
        // The second listener still runs in this click although the first has just removed it; a
        // removal counts from the next click on. The third is not skipped by the list getting
        // shorter.
        Assert.Equal(new[] { "first", "second", "third" }, calls);
        Tap(s, Px(s, Vector2.Zero));
        Assert.Equal(new[] { "first", "second", "third", "third" }, calls);
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_frame_goes_on()
    {
        var s = NewScene();
        var (_, b) = MakeButton(s, "b", Vector2.Zero, new Vector2(300, 120));
        b.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        Gunline.Engine.Logging.Log.ResetCounters();
        // The tap has to return normally: an exception that got out of the listener would fail the
        // test here.
        Tap(s, Px(s, Vector2.Zero));
        Assert.Contains("boom", Gunline.Engine.Logging.Log.LastWarning);
    }

    [Fact]
    public void Pressed_button_shrinks_and_tints_and_recovers_on_release()
    {
        var s = NewScene();
        var (go, b) = MakeButton(s, "b", Vector2.Zero, new Vector2(400, 200));
        var list = new Gunline.Engine.Rendering.RenderList();
        var at = Px(s, Vector2.Zero);

        Down(s, at);
        Assert.True(b.IsPressed);
        s.Canvas.Emit(list);
        var pressed = list.Screen[0];
        // 400×200 units are 200×100 px at scale 0.5; pressed, they shrink to 95%, or 190×95 px.
        Near(new Vector2(400 * 0.5f * 0.95f, 200 * 0.5f * 0.95f), pressed.Size);
        Assert.Equal(b.Colors.Pressed, pressed.Color);

        Up(s, at);
        list.Clear();
        s.Canvas.Emit(list);
        // Released under the pointer: the hover look, slightly larger.
        Near(new Vector2(200, 100) * b.HoverScale, list.Screen[0].Size);

        // The pointer has to leave, and a frame has to run, before the button gives up its hover
        // size.
        s.Input.SetPointer(Px(s, new Vector2(0, 700)), false);
        s.Frame(Dt);
        list.Clear();
        s.Canvas.Emit(list);
        Near(new Vector2(200, 100), list.Screen[0].Size);

        b.Interactable = false;
        list.Clear();
        s.Canvas.Emit(list);
        // No frame has run since the button was switched off, so its colour is worked out while
        // drawing.
        Assert.Equal(b.Colors.Disabled, list.Screen[0].Color);
        _ = go;
    }

    [Fact]
    public void Graphic_tap_events_and_toggle()
    {
        var s = NewScene();
        var star = Box(s, "star", new Vector2(-200, 0), new Vector2(100, 100)).AddComponent<Image>();
        var log = new List<string>();
        star.OnPointerDown.AddListener(() => log.Add("down"));
        star.OnPointerUp.AddListener(() => log.Add("up"));
        star.OnClick.AddListener(() => log.Add("click"));
        Tap(s, Px(s, new Vector2(-200, 0)));
        Down(s, Px(s, new Vector2(-200, 0)));
        Up(s, Px(s, new Vector2(200, 0)));
        // The second press is released 400 units to the right. The star still gets its up event,
        // because it took the press, but no click.
        Assert.Equal(new[] { "down", "up", "click", "down", "up" }, log);

        var sw = Box(s, "switch", new Vector2(200, 0), new Vector2(100, 100));
        sw.AddComponent<Image>();
        var on = s.Canvas.Create("on", sw);
        var toggle = sw.AddComponent<Toggle>();
        toggle.OnVisual = on;
        var values = new List<bool>();
        toggle.OnValueChanged.AddListener(values.Add);
        // The toggle starts off and hides its visual as soon as it is connected, before any tap.
        Assert.False(on.ActiveSelf);
        Tap(s, Px(s, new Vector2(200, 0)));
        Tap(s, Px(s, new Vector2(200, 0)));
        Assert.Equal(new[] { true, false }, values);
    }

    [Fact]
    public void Button_on_a_parent_takes_presses_on_its_child_graphics()
    {
        var s = NewScene();
        var (go, b) = MakeButton(s, "b", Vector2.Zero, new Vector2(300, 120));
        var label = s.Canvas.Create("label", go).AddComponent<Text>();
        label.Value = "PLAY";
        label.RaycastTarget = true;
        label.RectTransform.Stretch();
        int clicks = 0;
        b.OnClick.AddListener(() => clicks++);
        Tap(s, Px(s, Vector2.Zero));
        // The stretched label lies over the button's own graphic and is what the pointer hits; the
        // click still goes to the button on its parent.
        Assert.Same(label, s.Canvas.Input.PointerTarget);
        Assert.Equal(1, clicks);
    }
}

public class SubFramePointerTests
{
    [Fact]
    public void A_press_and_release_inside_one_frame_is_still_a_click_and_a_release_then_press_keeps_the_new_press()
    {
        var s = UIFixture.NewScene();
        var (_, button) = UIFixture.MakeButton(s, "B", Vector2.Zero, new Vector2(300, 200));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var at = UIFixture.Px(s, Vector2.Zero);
        s.Frame(UIFixture.Dt);

        // A touchpad tap: both edges arrive before the frame runs.
        s.Input.SetPointer(at, true);
        // By the time the frame runs the pointer is already up again, so looking only at its final
        // state would miss the press.
        s.Input.SetPointer(at, false);
        s.Frame(UIFixture.Dt);
        Assert.Equal(1, clicks);

        UIFixture.Down(s, at);
        s.Input.SetPointer(at, false);
        s.Input.SetPointer(at, true); // lifted and pressed again within the frame
        s.Frame(UIFixture.Dt);
        // The lift and the new press within one frame do not count as a click; the one counted
        // here is the earlier tap. The button stays held, so the release below gives the second.
        Assert.Equal(1, clicks);
        UIFixture.Up(s, at);
        Assert.Equal(2, clicks);
    }
}
