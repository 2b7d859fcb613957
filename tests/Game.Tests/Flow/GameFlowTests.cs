/*
 * Drives GameManager-level state changes through EnterRun, SetGameState and Revive, then checks
 * what the panels, sounds, time scale, enemies and player head did in response. Some reactions are
 * immediate and others come about a second later, so tests advance the game with Step, Run or
 * Until before looking again. A run has to be entered first wherever rooms, enemies or a revive
 * are needed.
 */
using System.Numerics;
using Gunline.Game.Player;
using Gunline.Game.Rooms;
using Gunline.Game.Run;
using Gunline.Game.Screens.Framework;
using Gunline.Game.Screens.GamePlay;
using Gunline.Game.Waves;
using Gunline.Game.Zones;

namespace Gunline.Game.Tests.Flow;

/// <summary>The state machine and the run entry, on the real run systems the bootstrap builds.</summary>
public class GameFlowTests
{
    /// <summary>
    /// These shortcuts look up the singleton on each access. Kept in a field, they would still
    /// point at the objects of an earlier test's game.
    /// </summary>
    static EnemyController Enemies => EnemyController.Instance!;
    static BasePlayer Head => BasePlayer.Instance!;
    static GenatorMap Map => GenatorMap.Instance!;

    [Fact]
    public void The_run_entry_sets_up_every_system_in_its_fixed_order()
    {
        using var game = new TestGame();
        var gm = game.Game;
        var data = game.Session.DataManager;
        // Starts from zero so that the value 0 at play and 1 after the entry show the revive being
        // granted late.
        data.SetCurrentReviveTime(0);
        Assert.False(Head.isInit);
        // The state is captured as text inside the events, because it has moved on by the time
        // EnterRun returns. An event that never fires leaves null and fails the comparison.
        string? atNewLevel = null, atPlay = null;
        gm.OnPlayNewLevel += () => atNewLevel = $"{gm.gameState} rooms={Map.allRoom.Count} init={Head.isInit}";
        gm.OnGameStateChanged += s =>
        {
            if (s != GameState.Gameplay) return;
            // The waves were reset before the rooms were built (that reset forgets the current room), and the
            // head and tallies were set up before play began; the revive comes after.
            atPlay = $"rooms={Map.allRoom.Count} room1={Map.allRoom.Count > 0 && Enemies.currentRoom == Map.allRoom[0]} " +
                     $"index={Enemies.currentRoomIndex} init={Head.isInit} time={Level.Instance!.CurrentTimePlayLevel} revives={data.CurrentReviveTime}";
        };

        gm.EnterRun(isNextLevel: false);

        // This event comes first: the state is still MainUi, no room exists and the head is not
        // set up.
        Assert.Equal("MainUi rooms=0 init=False", atNewLevel);
        // The room index counts from 1, so index 1 goes with allRoom[0].
        Assert.Equal($"rooms={Enemies.zoneData.maxRoom} room1=True index=1 init=True time=0 revives=0", atPlay);
        Assert.Equal(GameState.Gameplay, gm.gameState);
        Assert.True(game.UI.gamePlayPanel.IsOpen);
        Assert.False(Head.childsVisual!.ActiveSelf);
        Assert.Equal(1, data.CurrentReviveTime);
        Assert.StartsWith("InGame ", game.Sound.currentTheme);
        Assert.Contains(game.Sound.currentTheme, game.PlayingSounds());
        Assert.Null(BasePopupUI.CurrentPopupUI);
        var camera = CameraController.Instance!;
        // The camera zooms over time, so its size is polled for up to 3 seconds.
        Assert.True(game.Until(() => MathF.Abs(game.Scene.MainCamera.OrthographicSize - camera.cameraSizeInGameplay) < 0.01f, 3f));
    }

    [Fact]
    public void Lose_with_a_revive_left_freezes_time_and_offers_the_revive_then_a_second_death_loses_after_a_second()
    {
        using var game = new TestGame();
        game.Game.EnterRun(false);
        game.Step();

        // EnterRun granted one revive, so this first Lose leads to the offer and the Die sound
        // stays silent.
        game.Game.SetGameState(GameState.Lose);
        Assert.Equal(0f, game.Scene.Time.TimeScale);
        Assert.True(game.UI.revivePanel.IsOpen);
        Assert.False(game.UI.gamePlayPanel.IsOpen);
        Assert.DoesNotContain("Die", game.PlayingSounds());
        Assert.Empty(Enemies.currentEnemies);

        game.UI.revivePanel.Close();
        // Marked dead by hand, so that the later check proves Revive brings the head back to life.
        Head.isAlive = false;
        game.Game.Revive(true);
        // Accepting spends the only revive, 1 to 0, which sends the next Lose down the other path.
        Assert.Equal(0, game.Session.DataManager.CurrentReviveTime);
        Assert.Equal(GameState.Gameplay, game.Game.gameState);
        Assert.Equal(1f, game.Scene.Time.TimeScale);
        Assert.True(Head.isAlive);
        Assert.True(game.UI.gamePlayPanel.IsOpen);
        Assert.True(((GamePlayPanel)game.UI.gamePlayPanel).isFlashing);

        game.Game.SetGameState(GameState.Lose);
        Assert.False(game.UI.revivePanel.IsOpen);
        Assert.Contains("Die", game.PlayingSounds());
        Assert.DoesNotContain("Lose", game.PlayingSounds());
        // The delay is bracketed: at 0.9 s the lose screen must still be closed, and at 1.1 s it
        // must be open with its sound.
        game.Run(0.9f);
        Assert.False(game.UI.losePanel.IsOpen);
        game.Run(0.2f);
        Assert.True(game.UI.losePanel.IsOpen);
        Assert.Contains("Lose", game.PlayingSounds());
    }

    [Fact]
    public void Declining_the_revive_opens_the_lose_screen()
    {
        using var game = new TestGame();
        game.Game.EnterRun(false);
        game.Game.SetGameState(GameState.Lose);
        game.UI.revivePanel.Close();
        game.Game.Revive(false);
        Assert.True(game.UI.losePanel.IsOpen);
        // Declining does not spend the revive, so the count stays at 1.
        Assert.Equal(1, game.Session.DataManager.CurrentReviveTime);
    }

    [Fact]
    public void Win_clears_the_run_at_once_and_opens_the_win_screen_a_second_later()
    {
        using var game = new TestGame();
        game.Game.EnterRun(false);
        // Waits for a real enemy, since an empty list before the win would make the check for
        // clearing meaningless.
        Assert.True(game.Until(() => Enemies.currentEnemies.Count > 0, 20f), "no enemy came in 20 s");

        game.Game.SetGameState(GameState.Win);
        Assert.Empty(Enemies.currentEnemies);
        Assert.True(game.UI.gamePlayPanel.IsOpen);
        // One second plus a small margin; until then the gameplay panel stays up.
        game.Run(1.05f);
        Assert.False(game.UI.gamePlayPanel.IsOpen);
        Assert.True(game.UI.winPanel.IsOpen);
    }

    [Fact]
    public void Every_state_has_its_own_entry_actions()
    {
        using var game = new TestGame();
        game.Game.EnterRun(false);

        game.Game.SetGameState(GameState.Pause);
        Assert.Equal(GameState.Pause, game.Game.gameState);
        // Setting Pause alone neither stops time nor closes the gameplay panel.
        Assert.Equal(1f, game.Scene.Time.TimeScale);
        Assert.True(game.UI.gamePlayPanel.IsOpen);

        // Null freezes time, so the time scale of 1 checked after MainUi is a real change and not
        // a leftover.
        game.Game.SetGameState(GameState.Null);
        Assert.Equal(0f, game.Scene.Time.TimeScale);

        game.UI.pausePanel.Open();
        game.Game.SetGameState(GameState.MainUi);
        Assert.True(Head.childsVisual!.ActiveSelf);
        Assert.Empty(Enemies.currentEnemies);
        Assert.False(game.UI.pausePanel.IsOpen);
        Assert.False(game.UI.gamePlayPanel.IsOpen);
        Assert.True(game.UI.homePanel.IsOpen);
        Assert.Equal(1f, game.Scene.Time.TimeScale);

        // A value outside the enum must be stored without an exception.
        game.Game.SetGameState((GameState)42);
        Assert.Equal((GameState)42, game.Game.gameState);
    }

    [Fact]
    public void The_step_driver_moves_the_head_only_while_playing()
    {
        using var game = new TestGame();
        // The stick is held from the start, so a head that stays put on the home screen is held by
        // the state and not by missing input.
        game.Scene.Input.MoveAxis = new Vector2(1f, 0f);
        var home = Head.Transform.Position;
        game.Step(10);
        Assert.Equal(home, Head.Transform.Position);

        game.Game.EnterRun(false);
        // The head takes the stick only once the room entry is over; stepping earlier would show
        // no movement.
        Assert.True(game.Until(() => Head.JoystickShown, 5f), "the room entry never handed over the stick");
        var before = Head.Transform.Position;
        game.Step(10);
        Assert.True(Head.Transform.Position.X > before.X + 0.1f, "the head did not follow the stick");

        game.Game.SetGameState(GameState.Pause);
        before = Head.Transform.Position;
        game.Step(10);
        Assert.Equal(before, Head.Transform.Position);
    }

    /// <summary>
    /// Only the first three finished runs add a skill, exactly one each; with 0 or 4 runs the pool
    /// keeps its size.
    /// </summary>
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
        // Removes any record saved so far, so finding the key afterwards proves that this call
        // wrote it, also when nothing was unlocked.
        data.Store.DeleteKey(data.nameFile);
        int before = game.Game.allSkillPooling.Count;

        game.Game.DirectionUnlockSkillByPlayCount();
        Assert.Equal(before + (grows ? 1 : 0), game.Game.allSkillPooling.Count);
        Assert.True(data.Store.HasKey(data.nameFile));
    }
}
