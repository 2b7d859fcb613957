/*
 * Checks moving the focus between buttons with arrows and Tab and pressing the focused one with
 * Enter or Space. Most tests start from a 3×3 grid of buttons, set the focus by hand, send a key
 * and look at which button has the focus afterwards. A pop-up that fills the canvas covers the
 * grid, which takes the focus away and leaves only its own button reachable. A frame has to run
 * after objects are shown or hidden for the canvas input to drop or restore the focus accordingly.
 */
using System.Numerics;
using Gunline.Engine.Input;
using Gunline.Engine.UI;
using static Gunline.Engine.Tests.UI.UIFixture;

namespace Gunline.Engine.Tests.UI;

public class NavigationTests
{
    // A 3×3 grid of buttons 300 units apart, named by row and column ("r0c0" top-left).
    static (Gunline.Engine.Core.Scene s, Button[,] grid) Grid()
    {
        var s = NewScene();
        var grid = new Button[3, 3];
        for (int r = 0; r < 3; r++)
            for (int c = 0; c < 3; c++)
                grid[r, c] = MakeButton(s, $"r{r}c{c}", new Vector2((c - 1) * 300, (1 - r) * 300), new Vector2(200, 200)).button;
        s.Frame(Dt);
        return (s, grid);
    }

    /// <summary>A full-screen pop-up over everything with one button, "ok".</summary>
    static (Gunline.Engine.Core.GameObject popup, Button ok) Popup(Gunline.Engine.Core.Scene s)
    {
        var popup = s.Canvas.Create("popup");
        popup.RectTransform().Stretch();
        popup.AddComponent<Image>();
        return (popup, MakeButton(s, "ok", new Vector2(0, -600), new Vector2(300, 120), popup).button);
    }

    public static TheoryData<Key, string> Moves => new()
    {
        { Key.Right, "r1c2" }, { Key.Left, "r1c0" }, { Key.Up, "r0c1" }, { Key.Down, "r2c1" },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void Arrow_moves_to_the_nearest_button_straight_ahead(Key key, string expected)
    {
        var (s, g) = Grid();
        s.Canvas.Input.Focused = g[1, 1];
        Press(s, key);
        Assert.Equal(expected, s.Canvas.Input.Focused!.Name);
    }

    [Fact]
    public void Straight_neighbour_beats_a_closer_diagonal_and_edges_keep_the_focus()
    {
        var s = NewScene();
        var from = MakeButton(s, "from", new Vector2(0, 0), new Vector2(100, 100)).button;
        MakeButton(s, "diagonal", new Vector2(200, 150), new Vector2(100, 100));
        MakeButton(s, "straight", new Vector2(400, 0), new Vector2(100, 100));
        s.Frame(Dt);
        s.Canvas.Input.Focused = from;
        Press(s, Key.Right);
        // The diagonal button is only 250 units away and the straight one 400, so direction
        // outweighs distance.
        Assert.Equal("straight", s.Canvas.Input.Focused!.Name);
        Press(s, Key.Right);
        // Nothing lies further right, so the focus neither wraps round nor gets lost.
        Assert.Equal("straight", s.Canvas.Input.Focused!.Name);
    }

    [Fact]
    public void The_focus_comes_back_to_its_button_when_a_pop_up_over_it_closes_each_time()
    {
        var (s, g) = Grid();
        var (popup, ok) = Popup(s);
        // The first button comes up again in the third round, so a button remembered from the
        // round before would be noticed.
        foreach (var start in new[] { g[2, 1], g[1, 2], g[2, 1] })
        {
            popup.SetActive(false);
            s.Frame(Dt);
            s.Canvas.Input.Focused = start;
            popup.SetActive(true);
            s.Frame(Dt);
            Press(s, Key.Down);
            Assert.Same(ok, s.Canvas.Input.Focused);
            popup.SetActive(false);
            s.Frame(Dt);
            Press(s, Key.Tab);
            // The first key after the pop-up closes restores the old focus instead of moving: Tab
            // does not go on to the next button.
            Assert.Same(start, s.Canvas.Input.Focused);
        }

        // A pop-up that hands the focus to its own button at once gives it back the same way.
        popup.SetActive(true);
        s.Frame(Dt);
        s.Canvas.Input.Focused = g[0, 2];
        // No frame runs between setting the focus and handing it over, so the button to return to
        // has to be remembered in MoveFocus itself.
        s.Canvas.Input.MoveFocus(ok);
        popup.SetActive(false);
        s.Frame(Dt);
        Press(s, Key.Down);
        // An ordinary move down from r0c2 would have reached r1c2.
        Assert.Same(g[0, 2], s.Canvas.Input.Focused);
    }

    [Fact]
    public void Skips_buttons_that_are_not_interactable_hidden_or_covered()
    {
        var (s, g) = Grid();
        // with the straight neighbour unavailable the move goes to a diagonal one
        g[1, 2].Interactable = false;
        s.Canvas.Input.Focused = g[1, 1];
        Press(s, Key.Right);
        // r0c2 and r2c2 are equally far from the centre; the upper one wins.
        Assert.Equal("r0c2", s.Canvas.Input.Focused!.Name);
        g[1, 2].Interactable = true;
        g[1, 2].GameObject.SetActive(false);
        // The last press moved the focus, so it is put back in the middle. The button was made
        // interactable again above, so only its being hidden can rule it out now.
        s.Canvas.Input.Focused = g[1, 1];
        Press(s, Key.Right);
        Assert.Equal("r0c2", s.Canvas.Input.Focused!.Name);

        // a pop-up with one button: only it can be reached
        var (popup, ok) = Popup(s);
        s.Frame(Dt);
        // The pop-up covers the focused button, so it loses the focus even though it is still
        // active.
        Assert.Null(s.Canvas.Input.Focused);
        Press(s, Key.Down);
        Assert.Same(ok, s.Canvas.Input.Focused);
        Press(s, Key.Up);
        Assert.Same(ok, s.Canvas.Input.Focused);
    }

    [Fact]
    public void Enter_or_space_presses_the_focused_button_and_tab_cycles()
    {
        var (s, g) = Grid();
        int clicks = 0;
        g[0, 0].OnClick.AddListener(() => clicks++);
        Press(s, Key.Down); // no focus yet: the first in reading order
        Assert.Same(g[0, 0], s.Canvas.Input.Focused);
        Press(s, Key.Enter);
        Press(s, Key.Space);
        Assert.Equal(2, clicks);
        Press(s, Key.Tab);
        Assert.Same(g[0, 1], s.Canvas.Input.Focused);
        s.Canvas.Input.Focused = g[2, 2];
        // From the last button Tab wraps round to the first.
        Press(s, Key.Tab);
        Assert.Same(g[0, 0], s.Canvas.Input.Focused);
    }

    [Fact]
    public void Arrows_belong_to_a_visible_joystick()
    {
        var (s, g) = Grid();
        var stick = s.Canvas.Create("stick");
        stick.RectTransform().Stretch();
        stick.AddComponent<Joystick>();
        stick.Transform.SetAsFirstSibling(); // under the buttons, like the HUD
        s.Canvas.Input.Focused = g[1, 1];
        s.Frame(Dt);
        // the centre of the stick's area is covered by the middle button, so move it off the centre
        g[1, 1].GameObject.SetActive(false);
        // The button just hidden had the focus, so it is set anew, on one whose right neighbour is
        // still there to move to.
        s.Canvas.Input.Focused = g[0, 0];
        Press(s, Key.Right);
        Assert.Same(g[0, 0], s.Canvas.Input.Focused); // would be r0c1 without the stick
        stick.SetActive(false);
        Press(s, Key.Right);
        Assert.Same(g[0, 1], s.Canvas.Input.Focused);
    }
}
