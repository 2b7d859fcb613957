using Gunline.Game.Managers;
using Gunline.Game.UI;

namespace Gunline.Game.Tests.Flow;

/// <summary>The screens' buttons drive the game through its states.</summary>
public class ScreenActionTests
{
    static bool Press(BaseUI screen, string label) => screen.Layout!.Press(label);

    [Fact]
    public void Home_play_then_pause_home_goes_back_to_the_home_screen_and_counts_the_run()
    {
        using var game = new TestGame();
        var ui = game.UI;
        var data = game.Session.DataManager;
        int played = data.CountPlay;

        Assert.True(Press(ui.homePanel, "Play"));
        Assert.Equal(GameState.Gameplay, game.Game.gameState);
        Assert.False(ui.homePanel.IsOpen);
        game.Step();

        Assert.True(Press(ui.gamePlayPanel, "Pause"));
        Assert.True(ui.pausePanel.IsOpen);
        Assert.Equal(0f, game.Scene.Time.TimeScale);
        Assert.Contains("Click", game.PlayingSounds());

        Assert.True(Press(ui.pausePanel, "Home"));
        Assert.Equal(GameState.MainUi, game.Game.gameState);
        Assert.False(ui.pausePanel.IsOpen);
        Assert.True(ui.homePanel.IsOpen);
        Assert.Equal(1f, game.Scene.Time.TimeScale);
        Assert.Equal(played + 1, data.CountPlay);
        Assert.Null(BasePopupUI.CurrentPopupUI);
    }

    [Fact]
    public void Pause_resume_unfreezes_the_run()
    {
        using var game = new TestGame();
        Press(game.UI.homePanel, "Play");
        Press(game.UI.gamePlayPanel, "Pause");
        Assert.True(Press(game.UI.pausePanel, "Resume"));
        Assert.False(game.UI.pausePanel.IsOpen);
        Assert.Equal(1f, game.Scene.Time.TimeScale);
        Assert.Equal(GameState.Gameplay, game.Game.gameState);
    }

    [Fact]
    public void The_revive_button_revives_through_a_rewarded_advertisement()
    {
        using var game = new TestGame();
        Press(game.UI.homePanel, "Play");
        game.Game.SetGameState(GameState.Lose);
        Assert.True(Press(game.UI.revivePanel, "Revive"));
        Assert.False(game.UI.revivePanel.IsOpen);
        Assert.Equal(GameState.Gameplay, game.Game.gameState);
        Assert.Equal(0, game.Session.DataManager.CurrentReviveTime);
    }

    [Fact]
    public void Win_next_level_starts_the_next_run_without_passing_the_home_screen()
    {
        using var game = new TestGame();
        Press(game.UI.homePanel, "Play");
        game.Game.SetGameState(GameState.Win);
        game.Run(1.1f);
        Assert.True(game.UI.winPanel.IsOpen);
        Assert.True(Press(game.UI.winPanel, "Next"));
        Assert.False(game.UI.winPanel.IsOpen);
        Assert.False(game.UI.homePanel.IsOpen);
        Assert.Equal(GameState.Gameplay, game.Game.gameState);
    }

    [Fact]
    public void Hidden_screens_do_not_react_to_their_buttons()
    {
        using var game = new TestGame();
        Assert.False(Press(game.UI.pausePanel, "Home"));
        Assert.Equal(GameState.MainUi, game.Game.gameState);
    }
}
