/*
 * Checks the popups shown during a run: the chest and its reveal, the gift offer and the pause
 * panel. Popups share one static current popup and a waiting queue, so one opened over another
 * waits its turn. An open popup stops the game's time and the last to close sets it going again,
 * which is why many tests read TimeScale next to IsOpen. Panel animations still advance under Run
 * while that scale is 0.
 */
using Gunline.Game.Content;
using Gunline.Game.Run;
using Gunline.Game.Screens.Framework;
using Gunline.Game.Screens.Pause;

namespace Gunline.Game.Tests.Screens;

public class PopupTests : IDisposable
{
    readonly ScreenGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Enters play by setting the state, without the home button, and gives the level an empty item
    /// list so that later counts include only what the test adds.
    /// </summary>
    void StartRun()
    {
        game.Game.SetGameState(GameState.Gameplay);
        game.Level.items = new Dictionary<ItemStatsLite, int>();
    }

    [Fact]
    public void A_chest_found_while_another_popup_shows_waits_and_then_brings_its_reveal()
    {
        StartRun();
        game.UI.pausePanel.Open();
        game.Chest.Open();
        Assert.False(game.Chest.IsOpen);

        game.UI.pausePanel.Close();
        Assert.True(game.Chest.IsOpen);
        Assert.Same(game.Chest, BasePopupUI.CurrentPopupUI);
        // The chest has left the queue and is now current, and one popup still waits behind it:
        // the reveal, which opens when the chest closes.
        Assert.Equal(1, BasePopupUI.WaitingCount);

        game.Chest.OpenChessButton();
        game.Run(0.4f);
        Assert.False(game.Chest.IsOpen);
        Assert.True(game.Reveal.IsOpen);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 3)]
    public void A_chest_adds_one_item_or_three_when_upgraded_each_as_its_own_entry(bool upgrade, int entries)
    {
        StartRun();
        game.Chest.Open();
        if (upgrade) game.Chest.UpgradeChessButton();
        else game.Chest.OpenChessButton();
        game.Run(0.4f);
        Assert.True(game.Reveal.IsOpen);
        Assert.Equal(entries, game.Level.items.Count);
        // Three drops must give three entries of 1 each; a drop may not be added to the count of
        // an earlier one.
        Assert.All(game.Level.items.Values, n => Assert.Equal(1, n));
        Assert.Equal(upgrade ? "Chest_Orange" : "Chest_Blue", game.Reveal.Skin);
        // The reveal has more slots than a plain chest fills, so those past the number of entries
        // must be hidden.
        for (int i = 0; i < 3; i++) Assert.Equal(i < entries, game.Reveal.skillsImg[i].slot.ActiveSelf);
    }

    [Fact]
    public void Opening_the_chest_plain_shuts_the_upgrade_out()
    {
        StartRun();
        game.Chest.Open();
        game.Chest.OpenChessButton();
        // Pressed while the chest is still closing after the plain choice. A single item at the
        // end shows that the second press was ignored.
        game.Chest.UpgradeChessButton();
        game.Run(0.4f);
        Assert.Single(game.Level.items);
    }

    [Fact]
    public void The_reveal_can_only_be_closed_once_the_items_have_landed_and_then_the_run_goes_on()
    {
        StartRun();
        game.Chest.Open();
        game.Chest.OpenChessButton();
        // The checks fall at 0.3, 0.8 and 2.0 seconds. The button is still locked at the first two
        // and free at the third, although the time scale is 0 throughout, so the landing can't
        // depend on scaled time.
        game.Run(0.3f);
        Assert.True(game.Reveal.IsOpen);
        Assert.False(game.Reveal.closeButton.Interactable);
        Assert.Equal(0f, game.Scene.Time.TimeScale);
        game.Run(0.5f);
        Assert.False(game.Reveal.closeButton.Interactable);
        game.Run(1.2f);
        Assert.True(game.Reveal.closeButton.Interactable);
        game.Reveal.CloseButton();
        Assert.False(game.Reveal.IsOpen);
        Assert.Equal(1f, game.Scene.Time.TimeScale);
        Assert.Null(BasePopupUI.CurrentPopupUI);
    }

    [Fact]
    public void The_gift_offer_outside_a_run_closes_at_once_and_blocks_nothing()
    {
        game.UI.giftPanel.Open();
        Assert.False(game.UI.giftPanel.IsOpen);
        Assert.Null(BasePopupUI.CurrentPopupUI);
        // Opening another popup proves that the gift left no entry behind that would make later
        // popups wait.
        game.UI.pausePanel.Open();
        Assert.True(game.UI.pausePanel.IsOpen);
    }

    [Fact]
    public void Pause_freezes_the_run_and_resume_thaws_it_after_the_closing_animation()
    {
        StartRun();
        var pause = (PausePanel)game.UI.pausePanel;
        pause.Open();
        Assert.Equal(0f, game.Scene.Time.TimeScale);
        pause.Resume();
        // Resume only starts the closing animation, so the panel still counts as open until the
        // 0.4 seconds below have passed.
        Assert.True(pause.IsOpen);
        game.Run(0.4f);
        Assert.False(pause.IsOpen);
        Assert.Equal(1f, game.Scene.Time.TimeScale);
    }

    [Fact]
    public void Home_on_the_pause_screen_asks_first_and_staying_keeps_the_run_on_every_showing()
    {
        StartRun();
        var pause = (PausePanel)game.UI.pausePanel;
        // The second showing must start without the question, even though it was asked and
        // dismissed during the first.
        for (int showing = 0; showing < 2; showing++)
        {
            pause.Open();
            Assert.False(pause.AsksToLeave);
            Assert.True(Flow.ScreenButtons.Press(pause, "homeButton"));
            Assert.True(pause.AsksToLeave);
            Assert.Equal((GameState.Gameplay, 0f), (game.Game.gameState, game.Scene.Time.TimeScale));
            Assert.True(Flow.ScreenButtons.Press(pause, "stayButton"));
            Assert.False(pause.AsksToLeave);
            Assert.True(pause.IsOpen);
            pause.Resume();
            game.Run(0.4f);
            Assert.Equal((GameState.Gameplay, 1f), (game.Game.gameState, game.Scene.Time.TimeScale));
        }
    }

    [Fact]
    public void Leaving_from_pause_pays_nothing_but_counts_the_run()
    {
        StartRun();
        // Gives the run something to lose. After leaving, the coins and the owned SAW must both be
        // 0, while the play count still goes up by one.
        game.SetTallies(500, 3, 10, new ItemStatsLite("SAW", ItemRare.Common));
        var pause = (PausePanel)game.UI.pausePanel;
        pause.Open();
        Assert.True(Flow.ScreenButtons.PauseHome(game.UI));
        Assert.Equal(GameState.MainUi, game.Game.gameState);
        Assert.Equal((0, 0, 1), (game.Data.Coins, game.Owned("SAW", ItemRare.Common), game.Data.CountPlay));
        Assert.Equal(1f, game.Scene.Time.TimeScale);
    }

    [Fact]
    public void The_pause_switches_store_the_settings()
    {
        StartRun();
        var pause = (PausePanel)game.UI.pausePanel;
        pause.Open();
        pause.musicButton.OnClick();
        pause.vibrationButton.OnClick();
        // Only the two switches that were pressed drop to 0. The sound effect state stays at 1,
        // which shows that music and effects are stored apart.
        Assert.Equal((1, 0, 0), (game.Data.CurrentSoundEffectState, game.Data.CurrentSoundThemeState, game.Data.CurrentVibrateState));
        Assert.False(pause.musicButton.status);
    }
}
