/*
 * Plays whole screen flows on a headless game: a button is pressed through ScreenButtons, frames
 * are stepped with TestGame.Until, and then the panels, game state and time scale are checked.
 * Run-based tests begin with StartRun and enter the win or lose state directly instead of playing
 * to it. Until often gets the press itself as its condition, so a button that refuses is pressed
 * again one frame later until it accepts.
 */
using Gunline.Game.Run;
using Gunline.Game.Screens.Framework;
using static Gunline.Game.Tests.Flow.ScreenButtons;

namespace Gunline.Game.Tests.Flow;

/// <summary>The screens' buttons drive the game through its states. Screens may animate before they act, so each step waits a little.</summary>
public class ScreenActionTests
{
    /// <summary>
    /// Until turns these seconds into a count of frames at 1/60 s, so 3 means about 180 frames. It
    /// is an upper limit, since Until returns as soon as its condition holds.
    /// </summary>
    const float Settle = 3f;

    /// <summary>
    /// Hands over a game whose home panel has already closed. The caller owns it and must dispose
    /// it, which restores the log sink and resets the static popup state.
    /// </summary>
    static TestGame StartRun()
    {
        var game = new TestGame();
        Assert.True(Play(game.UI));
        Assert.True(game.Until(() => !game.UI.homePanel.IsOpen, Settle));
        return game;
    }

    [Fact]
    public void Home_play_then_pause_home_goes_back_to_the_home_screen_and_counts_the_run()
    {
        using var game = StartRun();
        var ui = game.UI;
        var data = game.Session.DataManager;
        // Read after Play was pressed, so the +1 expected at the end comes from leaving the run
        // and not from starting it.
        int played = data.CountPlay;
        Assert.Equal(GameState.Gameplay, game.Game.gameState);

        Assert.True(Pause(ui));
        Assert.True(game.Until(() => ui.pausePanel.IsOpen, Settle));
        // The run is frozen here, yet Until still makes progress because it counts frames and not
        // scaled time.
        Assert.Equal(0f, game.Scene.Time.TimeScale);
        Assert.Contains("Click", game.PlayingSounds());

        // Two presses in one condition: the leave button is tried only after the home button took
        // its press, and a refusal of either repeats both on the next frame.
        Assert.True(game.Until(() => PauseHome(ui), Settle));
        Assert.True(game.Until(() => game.Game.gameState == GameState.MainUi, Settle));
        Assert.False(ui.pausePanel.IsOpen);
        Assert.True(ui.homePanel.IsOpen);
        Assert.Equal(1f, game.Scene.Time.TimeScale);
        Assert.Equal(played + 1, data.CountPlay);
        Assert.Null(BasePopupUI.CurrentPopupUI);
    }

    [Fact]
    public void Pause_resume_unfreezes_the_run()
    {
        using var game = StartRun();
        Assert.True(Pause(game.UI));
        Assert.True(game.Until(() => Resume(game.UI), Settle));
        Assert.True(game.Until(() => !game.UI.pausePanel.IsOpen, Settle));
        Assert.Equal(1f, game.Scene.Time.TimeScale);
        Assert.Equal(GameState.Gameplay, game.Game.gameState);
    }

    [Fact]
    public void The_revive_button_revives_through_a_rewarded_advertisement()
    {
        using var game = StartRun();
        game.Game.SetGameState(GameState.Lose);
        Assert.True(game.Until(() => Revive(game.UI), Settle));
        // No card is closed here: without an Ads launch option the game is in its instant test
        // mode, so the reward has to arrive unaided.
        Assert.True(game.Until(() => game.Game.gameState == GameState.Gameplay, Settle));
        Assert.False(game.UI.revivePanel.IsOpen);
        Assert.Equal(0, game.Session.DataManager.CurrentReviveTime);
        Assert.Equal(1f, game.Scene.Time.TimeScale);
    }

    [Fact]
    public void Refusing_the_revive_leads_to_the_lose_screen()
    {
        using var game = StartRun();
        game.Game.SetGameState(GameState.Lose);
        Assert.True(game.Until(() => NoRevive(game.UI), Settle));
        Assert.True(game.Until(() => game.UI.losePanel.IsOpen, Settle));
        Assert.False(game.UI.revivePanel.IsOpen);
        // The revive offer and the lose screen share the state Lose, so only the panels tell them
        // apart.
        Assert.Equal(GameState.Lose, game.Game.gameState);
    }

    [Fact]
    public void Win_next_level_starts_the_next_run_without_passing_the_home_screen()
    {
        using var game = StartRun();
        game.Game.SetGameState(GameState.Win);
        // A tighter limit than Settle: the win panel has about 90 frames to open.
        Assert.True(game.Until(() => game.UI.winPanel.IsOpen, 1.5f));
        Assert.True(game.Until(() => NextLevel(game.UI), Settle));
        Assert.True(game.Until(() => !game.UI.winPanel.IsOpen, Settle));
        Assert.False(game.UI.homePanel.IsOpen);
        Assert.Equal(GameState.Gameplay, game.Game.gameState);
    }

    [Fact]
    public void Hidden_screens_do_not_react_to_their_buttons()
    {
        // No run is started, so the pause and revive panels are still closed. Press throws when
        // the field is missing, so false really means that the button was found and refused.
        using var game = new TestGame();
        Assert.False(PauseHome(game.UI));
        Assert.False(Revive(game.UI));
        Assert.Equal(GameState.MainUi, game.Game.gameState);
    }
}
