using Gunline.Game.Managers;
using Gunline.Game.UI;

namespace Gunline.Game.Tests.Flow;

public class GameFlowTests
{
    static (TestGame game, RecordingRunSystems run) Start()
    {
        var game = new TestGame(runFirstFrame: false);
        var run = RecordingRunSystems.AddTo(game.Scene);
        game.Step();
        run.Calls.Clear();
        return (game, run);
    }

    [Fact]
    public void The_run_entry_calls_every_system_in_its_fixed_order()
    {
        var (game, run) = Start();
        using var _ = game;
        var order = new List<string>();
        game.Game.OnPlayNewLevel += () => order.Add("OnPlayNewLevel");
        run.Duration = 120f;

        game.Game.EnterRun(isNextLevel: false);
        order.AddRange(run.Calls);

        Assert.Equal(new[]
        {
            "OnPlayNewLevel", "camera.Gameplay", "map.LoadMap", "enemies.Init", "map.CreateMap", "player.Init",
            "level.Init(120)", "enemies.StartLevel",
        }, order);
        Assert.Equal(GameState.Gameplay, game.Game.gameState);
        Assert.True(game.UI.gamePlayPanel.IsOpen);
        Assert.False(run.Visual.ActiveSelf);
        Assert.Equal(1, game.Session.DataManager.CurrentReviveTime);
        Assert.StartsWith("InGame ", game.Sound.currentTheme);
        Assert.Contains(game.Sound.currentTheme, game.PlayingSounds());
        Assert.Null(BasePopupUI.CurrentPopupUI);
    }

    [Fact]
    public void Lose_with_a_revive_left_freezes_time_and_offers_the_revive_then_a_second_death_loses_after_a_second()
    {
        var (game, run) = Start();
        using var _ = game;
        game.Game.EnterRun(false);
        game.Step();

        game.Game.SetGameState(GameState.Lose);
        Assert.Equal(0f, game.Scene.Time.TimeScale);
        Assert.True(game.UI.revivePanel.IsOpen);
        Assert.False(game.UI.gamePlayPanel.IsOpen);
        Assert.DoesNotContain("Die", game.PlayingSounds());

        game.UI.revivePanel.Close();
        game.Game.Revive(true);
        Assert.Equal(0, game.Session.DataManager.CurrentReviveTime);
        Assert.Equal(GameState.Gameplay, game.Game.gameState);
        Assert.Equal(1f, game.Scene.Time.TimeScale);
        Assert.Contains("player.Revive", run.Calls);
        Assert.True(run.Calls.IndexOf("enemies.RoomNotCleared") < run.Calls.LastIndexOf("enemies.StartLevel"));
        Assert.True(((GamePlayPanel)game.UI.gamePlayPanel).isFlashing);

        game.Game.SetGameState(GameState.Lose);
        Assert.False(game.UI.revivePanel.IsOpen);
        Assert.Contains("Die", game.PlayingSounds());
        Assert.DoesNotContain("Lose", game.PlayingSounds());
        game.Run(0.9f);
        Assert.False(game.UI.losePanel.IsOpen);
        game.Run(0.2f);
        Assert.True(game.UI.losePanel.IsOpen);
        Assert.Contains("Lose", game.PlayingSounds());
    }

    [Fact]
    public void Declining_the_revive_opens_the_lose_screen()
    {
        var (game, _) = Start();
        using var __ = game;
        game.Game.EnterRun(false);
        game.Game.SetGameState(GameState.Lose);
        game.UI.revivePanel.Close();
        game.Game.Revive(false);
        Assert.True(game.UI.losePanel.IsOpen);
        Assert.Equal(1, game.Session.DataManager.CurrentReviveTime);
    }

    [Fact]
    public void Win_clears_the_run_at_once_and_opens_the_win_screen_a_second_later()
    {
        var (game, run) = Start();
        using var _ = game;
        int collected = 0;
        RunHooks.CollectAllDrops = () => collected++;
        game.Game.EnterRun(false);
        run.Calls.Clear();

        game.Game.SetGameState(GameState.Win);
        Assert.Equal(new[] { "enemies.DisposeAll" }, run.Calls);
        Assert.Equal(1, collected);
        Assert.True(game.UI.gamePlayPanel.IsOpen);
        game.Run(1.05f);
        Assert.False(game.UI.gamePlayPanel.IsOpen);
        Assert.True(game.UI.winPanel.IsOpen);
        Assert.Equal("player.Stop", run.Calls[^1]);
    }

    [Fact]
    public void Every_state_has_its_own_entry_actions()
    {
        var (game, run) = Start();
        using var _ = game;
        game.Game.EnterRun(false);

        game.Game.SetGameState(GameState.Pause);
        Assert.Equal(GameState.Pause, game.Game.gameState);
        Assert.Equal(1f, game.Scene.Time.TimeScale);
        Assert.True(game.UI.gamePlayPanel.IsOpen);

        game.Game.SetGameState(GameState.Null);
        Assert.Equal(0f, game.Scene.Time.TimeScale);

        game.UI.pausePanel.Open();
        run.Calls.Clear();
        game.Game.SetGameState(GameState.MainUi);
        Assert.Equal(new[] { "player.Stop", "enemies.DisposeAll" }, run.Calls);
        Assert.True(run.Visual.ActiveSelf);
        Assert.False(game.UI.pausePanel.IsOpen);
        Assert.False(game.UI.gamePlayPanel.IsOpen);
        Assert.True(game.UI.homePanel.IsOpen);
        Assert.Equal(1f, game.Scene.Time.TimeScale);

        game.Game.SetGameState((GameState)42);
        Assert.Equal((GameState)42, game.Game.gameState);
    }

    [Fact]
    public void The_step_driver_steps_enemies_then_the_player_only_while_playing()
    {
        var (game, run) = Start();
        using var _ = game;
        game.Step(3);
        Assert.DoesNotContain("enemies.OnUpdate", run.Calls);

        game.Game.EnterRun(false);
        run.Calls.Clear();
        game.Step();
        Assert.Equal(new[] { "enemies.OnUpdate", "player.OnUpdate" }, run.Calls.GetRange(0, 2));

        game.Game.SetGameState(GameState.Pause);
        run.Calls.Clear();
        game.Step(3);
        Assert.Empty(run.Calls);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void Finished_runs_unlock_skills_into_the_pool_and_the_record_is_saved(int countPlay, bool grows)
    {
        using var game = new TestGame();
        var data = game.Session.DataManager;
        for (int i = 0; i < countPlay; i++) data.AddCountPlay();
        data.Store.DeleteKey(data.nameFile);
        int before = game.Game.allSkillPooling.Count;

        game.Game.DirectionUnlockSkillByPlayCount();
        Assert.Equal(before + (grows ? 1 : 0), game.Game.allSkillPooling.Count);
        Assert.True(data.Store.HasKey(data.nameFile));
    }
}
