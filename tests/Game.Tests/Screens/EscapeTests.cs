/*
 * Checks what Escape and a lost window focus do in a run and in the inventory. Input is set by
 * hand on the scene and takes effect on the next step, while the longer runs give panels time to
 * open or close.
 */
using Gunline.Engine.Input;
using Gunline.Game.Content;
using Gunline.Game.Run;
using Gunline.Game.Screens.Home;

namespace Gunline.Game.Tests.Screens;

public class EscapeTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no test sees another's open
    /// panels or items.
    /// </summary>
    readonly ScreenGame game = new();

    public void Dispose() => game.Dispose();

    void Esc()
    {
        game.Scene.Input.Press(Key.Escape);
        game.Step();
    }

    [Fact]
    public void Esc_pauses_the_run_and_a_second_press_resumes_it()
    {
        game.Game.SetGameState(GameState.Gameplay);
        game.Step();
        Esc();
        Assert.True(game.UI.pausePanel.IsOpen);
        game.Run(0.5f);
        Esc();
        game.Run(0.5f);
        Assert.False(game.UI.pausePanel.IsOpen);
        Assert.Equal(1f, game.Scene.Time.TimeScale);
    }

    [Fact]
    public void Losing_focus_pauses_the_run()
    {
        game.Game.SetGameState(GameState.Gameplay);
        game.Step();
        game.Scene.Input.FocusLost = true;
        game.Step();
        Assert.True(game.UI.pausePanel.IsOpen);
    }

    [Fact]
    public void Esc_closes_the_item_details_first_then_leaves_the_inventory()
    {
        // The item must exist before the inventory opens, so that there is a first tile to choose.
        game.Data.gameData.AddItem("SAW", ItemRare.Common, 1);
        game.Home.HideOutButton();
        game.Run(0.6f);
        game.Inventory.shownTiles[0].ChoseButton();
        game.Run(0.4f);
        Esc();
        game.Run(0.4f);
        Assert.False(game.Info.IsOpen);
        Assert.True(game.Inventory.IsOpen);

        Esc();
        game.Run(0.6f);
        Assert.False(game.Inventory.IsOpen);
        Assert.Equal(HomePanel.HomeTab, game.Home.CurrentTab);
    }
}
