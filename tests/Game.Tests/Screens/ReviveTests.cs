/*
 * Drives the revive offer and the lose screen behind it in a headless game. The tests enter
 * GameState.Lose, which opens the offer while CurrentReviveTime is above zero, then let the
 * countdown expire or press its buttons. xUnit builds a new instance per test, so the revive count
 * starts fresh.
 */
using Gunline.Game.Run;

namespace Gunline.Game.Tests.Screens;

public class ReviveTests : IDisposable
{
    readonly ScreenGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_countdown_shows_each_second_on_real_time_then_leads_to_the_lose_screen()
    {
        game.Data.SetTutoLevelUp(true);
        game.Game.SetGameState(GameState.Lose);
        Assert.True(game.Revive.IsOpen);
        Assert.Equal(0f, game.Scene.Time.TimeScale);
        var shown = new List<string>();
        // Capped at 360 frames, six seconds at 1/60 s, so a countdown that never closes fails the
        // asserts below instead of hanging. Text is noted only when it changes, giving one entry
        // per second.
        for (int i = 0; i < 6 * 60 && game.Revive.IsOpen; i++)
        {
            game.Step();
            string t = game.Revive.countDownText.Value;
            if (shown.Count == 0 || shown[^1] != t) shown.Add(t);
        }
        Assert.Equal(new[] { "5", "4", "3", "2", "1" }, shown);
        Assert.False(game.Revive.IsOpen);
        Assert.True(game.Lose.IsOpen);
    }

    [Fact]
    public void A_revive_is_offered_once_per_run()
    {
        game.Game.SetGameState(GameState.Lose);
        game.Revive.ReviveButton();
        game.Run(0.5f);
        Assert.False(game.Revive.IsOpen);
        Assert.Equal(GameState.Gameplay, game.Game.gameState);
        Assert.Equal(0, game.Data.CurrentReviveTime);

        game.Game.SetGameState(GameState.Lose);
        Assert.False(game.Revive.IsOpen);
        game.Run(1.2f);
        Assert.True(game.Lose.IsOpen);
    }

    [Fact]
    public void Pressing_both_buttons_answers_only_once()
    {
        game.Data.SetTutoLevelUp(true);
        game.Game.SetGameState(GameState.Lose);
        game.Revive.CloseButton();
        game.Revive.ReviveButton();
        game.Run(0.5f);
        Assert.True(game.Lose.IsOpen);
        // Closing came first, so the later revive press must leave the count unspent.
        Assert.Equal(1, game.Data.CurrentReviveTime);
        Assert.Equal(1, game.Data.CountPlay);
    }
}
