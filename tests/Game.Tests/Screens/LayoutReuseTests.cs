/*
 * Guards the canvas's partial layout by comparing it with a full one after each frame of two
 * scenarios. One lets a bot play until the level-up popup has been shown three times; the other
 * scrolls the inventory stash and changes its view. Both go through one helper, whose message
 * names the frame or step where the rectangles first differ.
 */
using Gunline.Engine.UI;
using Gunline.Game.Content;
using Gunline.Game.Tests.Bot;

namespace Gunline.Game.Tests.Screens;

/// <summary>
/// The canvas lays out again only what changed since its last pass. After every frame of real play the rects it
/// left must be exactly what a pass over the whole tree gives.
/// </summary>
public class LayoutReuseTests
{
    /// <summary>
    /// Runs the ordinary update first, then asks the canvas to compare its rectangles with a full
    /// pass. A null result means they agree; otherwise the text describes the difference.
    /// </summary>
    static void AssertSameAsFullLayout(Canvas canvas, string when)
    {
        canvas.UpdateLayout();
        var difference = canvas.CheckAgainstFullLayout();
        Assert.True(difference == null, $"{when}: {difference}");
    }

    [Fact]
    public void Home_fight_and_the_level_up_popup_shown_three_times_lay_out_as_a_full_pass_would()
    {
        using var game = new BotGame(3);
        var canvas = game.Scene.Canvas;
        var levelUp = game.Session.UIManager.levelUpPanel;
        int shown = 0, fightFrames = 0;
        bool wasOpen = false;
        // Noted before the loop so that only passes made during play count towards the checks at
        // the end.
        long partialBefore = canvas.PartialLayouts, skippedBefore = canvas.SkippedLayouts;
        // Stops at the third popup, or after 14,400 frames if it never comes.
        for (int f = 0; f < 60 * 240 && shown < 3; f++)
        {
            game.Step();
            bool open = levelUp.IsOpen;
            // Counts only the change from closed to open, so a popup that stays up for many frames
            // counts once.
            if (open && !wasOpen) shown++;
            wasOpen = open;
            if (game.Session.GameManager.gameState == Run.GameState.Gameplay) fightFrames++;
            AssertSameAsFullLayout(canvas, $"frame {f} (level-up shown {shown} times)");
        }
        Assert.Equal(3, shown);
        Assert.True(fightFrames > 600, $"only {fightFrames} frames of fighting");
        // the point of it: most passes reuse what stands
        Assert.True(canvas.SkippedLayouts - skippedBefore > 0, "no pass was skipped");
        Assert.True(canvas.PartialLayouts - partialBefore > 0, "no pass laid out only a moved subtree");
    }

    [Fact]
    public void The_inventory_stash_scrolled_and_dragged_lays_out_as_a_full_pass_would()
    {
        using var game = new ScreenGame();
        // One tile for each name and rarity makes the stash taller than its window; the MaxScroll
        // check below confirms it.
        foreach (var name in new[] { "SAW", "ROCKET", "KRAZE" })
            foreach (var rare in Enum.GetValues<ItemRare>())
                game.Data.gameData.AddItem(name, rare, 1);
        game.Home.HideOutButton();
        game.Step();
        var inv = game.Inventory;
        Assert.True(inv.IsOpen);
        var stash = inv.contents.Transform.Parent!.GameObject.GetComponent<ScrollList>()!;
        var canvas = game.Scene.Canvas;
        AssertSameAsFullLayout(canvas, "opened");
        Assert.True(stash.MaxScroll > 0f, "the stash does not scroll");
        for (int i = 0; i < 40; i++)
        {
            // Twenty steps of 37 go 740 one way, and twenty of -53 ask for 1060 back, so the
            // return also presses against the starting end.
            stash.ScrollBy(i < 20 ? 37f : -53f);
            game.Step();
            AssertSameAsFullLayout(canvas, $"scroll step {i} at {stash.ScrollPosition}");
        }
        inv.OpenMergeButton();
        game.Step();
        AssertSameAsFullLayout(canvas, "merge view");
        stash.ScrollBy(1000f);
        game.Step();
        AssertSameAsFullLayout(canvas, "merge view scrolled to the end");
    }
}
