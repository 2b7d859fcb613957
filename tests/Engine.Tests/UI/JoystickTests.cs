/*
 * Checks the on-screen joystick: what direction a drag or the move axis gives, what ends a drag,
 * and when the stick is drawn. The stick covers the whole canvas, and a drag is measured from the
 * point where the press landed, so a press by itself reads zero. Pointer positions are screen
 * pixels with y down, while the direction has y up and a length of at most 1. A drag lives from
 * one press to its release, and resetting or hiding the stick ends it early.
 */
using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.UI;
using static Gunline.Engine.Tests.UI.UIFixture;

namespace Gunline.Engine.Tests.UI;

public class JoystickTests
{
    // Radius 150 reference units = 75 screen pixels at scale 0.5.
    static (Scene s, Joystick j) NewStick()
    {
        var s = NewScene();
        var go = s.Canvas.Create("joystick");
        go.RectTransform().Stretch();
        var j = go.AddComponent<Joystick>();
        j.Radius = 150f;
        j.DeadZone = 0.1f;
        return (s, j);
    }

    /// <summary>
    /// In screen pixels, at a spot that no control made in these tests covers, so the press reaches
    /// the stick.
    /// </summary>
    static readonly Vector2 Start = new(200, 600);

    /// <summary>
    /// The offset is divided by the 75 px radius and y is flipped: 37.5 px up gives 0.5. Lengths
    /// above 1 are cut to 1, so (150, -150) becomes (0.707, 0.707). (5, 3) is about 5.8 px long, or
    /// 0.08 of the radius, which is under the dead zone of 0.1. Half way still reads exactly 0.5,
    /// so values past the dead zone are not rescaled.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2> Drags => new()
    {
        // screen drag offset (px, y down) → direction (y up)
        { "full right", new(75, 0), new(1, 0) },
        { "half up", new(0, -37.5f), new(0, 0.5f) },
        { "beyond the ring is clamped", new(0, 300), new(0, -1) },
        { "diagonal beyond the ring", new(150, -150), new(0.70710677f, 0.70710677f) },
        { "inside the dead zone", new(5, 3), new(0, 0) },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void Drag_sets_direction_with_dead_zone_and_clamp(string _, Vector2 offset, Vector2 expected)
    {
        var (s, j) = NewStick();
        Down(s, Start);
        Assert.True(j.IsDragging);
        Assert.Equal(Vector2.Zero, j.Direction);
        Move(s, Start + offset);
        Near(expected, j.Direction, 1e-4f);
        Near(expected.X, j.Horizontal, 1e-4f);
        Near(expected.Y, j.Vertical, 1e-4f);
        Up(s, Start + offset);
        Assert.Equal(Vector2.Zero, j.Direction);
    }

    [Fact]
    public void Reset_centres_it_and_the_drag_stays_dropped_until_the_next_press()
    {
        var (s, j) = NewStick();
        Down(s, Start);
        Move(s, Start + new Vector2(75, 0));
        j.ResetJoyStick();
        Assert.Equal(Vector2.Zero, j.Direction);
        // The pointer is still held here. A move would normally set a direction, but the reset
        // dropped the drag and only a new press starts another.
        Move(s, Start + new Vector2(0, 75));
        Assert.Equal(Vector2.Zero, j.Direction);
        Up(s, Start);
        Down(s, Start);
        Move(s, Start + new Vector2(0, 75));
        Near(new Vector2(0, -1), j.Direction);
    }

    [Fact]
    public void Hidden_stick_reads_zero_and_needs_a_new_touch_when_shown_again()
    {
        var (s, j) = NewStick();
        Down(s, Start);
        Move(s, Start + new Vector2(75, 0));
        j.GameObject.SetActive(false);
        Assert.Equal(Vector2.Zero, j.Direction);
        Move(s, Start + new Vector2(60, 0));
        // The pointer is never released in between, so the move after this one must not revive the
        // old drag.
        j.GameObject.SetActive(true);
        Move(s, Start + new Vector2(75, 0));
        Assert.Equal(Vector2.Zero, j.Direction);
    }

    [Fact]
    public void Presses_on_buttons_do_not_start_the_stick()
    {
        var (s, j) = NewStick();
        var (_, pause) = MakeButton(s, "pause", new Vector2(400, 800), new Vector2(150, 150));
        int clicks = 0;
        pause.OnClick.AddListener(() => clicks++);
        var at = Px(s, new Vector2(400, 800));
        Down(s, at);
        Assert.False(j.IsDragging);
        Assert.True(s.Canvas.Input.IsPointerOverUI);
        // Leaves the button with the press still held: a press that began on a button does not
        // turn into a drag outside it.
        Move(s, at + new Vector2(0, 100));
        Assert.Equal(Vector2.Zero, j.Direction);
        Up(s, at);

        Down(s, Start);
        // The stick does not count as UI under the pointer, although it fills the canvas and takes
        // the press.
        Assert.False(s.Canvas.Input.IsPointerOverUI);
        Assert.True(j.IsDragging);
    }

    [Fact]
    public void Move_axis_steers_without_a_drag_and_a_drag_overrides_it()
    {
        var (s, j) = NewStick();
        s.Input.MoveAxis = new Vector2(1, 1);
        s.Frame(Dt);
        // An axis of (1, 1) has length 1.41 and is cut to 1, so diagonal movement is no faster
        // than straight.
        Near(Vector2.Normalize(new Vector2(1, 1)), j.Direction);
        s.Input.MoveAxis = new Vector2(0.05f, 0);
        s.Frame(Dt);
        // The dead zone of 0.1 holds for the axis as well: 0.05 reads as zero.
        Assert.Equal(Vector2.Zero, j.Direction);

        s.Input.MoveAxis = new Vector2(-1, 0);
        Down(s, Start);
        Move(s, Start + new Vector2(0, -75));
        // The axis still says left; while the drag lasts it is ignored, and it takes over again
        // after the release.
        Near(new Vector2(0, 1), j.Direction);
        Up(s, Start);
        s.Frame(Dt);
        Near(new Vector2(-1, 0), j.Direction);

        // a pop-up drawn over the stick takes the keys for navigation instead
        var popup = s.Canvas.Create("popup");
        popup.RectTransform().Stretch();
        popup.AddComponent<Image>();
        s.Frame(Dt);
        // The axis is still (-1, 0), so the zero comes from the pop-up covering the stick.
        Assert.Equal(Vector2.Zero, j.Direction);
    }

    [Fact]
    public void Draws_ring_and_knob_only_while_dragged()
    {
        var (s, j) = NewStick();
        // The scene's own render list is read below, so the scene must not run headless. The idle
        // count is taken first so that only what the drag adds is compared.
        s.Headless = false;
        s.Frame(Dt);
        int idle = s.RenderList.Screen.Count;
        Down(s, Start);
        Move(s, Start + new Vector2(30, 0));
        Assert.Equal(idle + 2, s.RenderList.Screen.Count);
        Up(s, Start);
        Assert.Equal(idle, s.RenderList.Screen.Count);
        _ = j;
    }
}
