using Gunline.Game.Data;
using Gunline.Game.Managers;
using Gunline.Game.Vantor.SDK;

namespace Gunline.Game.Tests.Screens;

public class RunEndTests : IDisposable
{
    readonly ScreenGame game = new();

    public RunEndTests() => game.Data.ZoneCount = () => 10;

    public void Dispose() => game.Dispose();

    ItemStatsLite Saw() => new("SAW", ItemRare.Rare);

    [Fact]
    public void The_win_screen_pays_the_run_once_as_it_opens_and_advances_the_zone()
    {
        game.SetTallies(300, 2, 40, Saw());
        game.Win.Open();
        game.Step();
        Assert.Equal((300, 2, 1), (game.Data.Coins, game.Data.Key, game.Owned("SAW", ItemRare.Rare)));
        Assert.Equal((2, 2), (game.Data.CurrentZone, game.Data.MaxZone));
        Assert.Equal(1, game.Data.CountPlay);
        game.Run(1.5f);
        Assert.Equal("300", game.Win.coinsText.Value);
        Assert.Equal("01:15", game.Win.timePlayText.Value);
    }

    [Fact]
    public void The_win_screens_extra_reward_pays_the_same_again_once_then_leaves_for_home()
    {
        game.SetTallies(300, 2, 40, Saw());
        game.Win.Open();
        game.Win.ExtraRewardButton();
        Assert.Equal((600, 4, 2), (game.Data.Coins, game.Data.Key, game.Owned("SAW", ItemRare.Rare)));
        Assert.False(game.Win.extraRewardButton.Interactable);
        game.Win.ExtraRewardButton();
        game.Win.ConfirmButton();
        game.Win.NextLevelButton();
        Assert.Equal(600, game.Data.Coins);

        game.Run(0.5f);
        Assert.False(game.Win.IsOpen);
        Assert.Equal(GameState.MainUi, game.Game.gameState);
        Assert.True(game.Home.IsOpen);
    }

    [Fact]
    public void Winning_the_last_zone_keeps_the_zone()
    {
        game.Data.ZoneCount = () => 1;
        game.SetTallies(10, 0, 1);
        game.Win.Open();
        Assert.Equal((1, 1), (game.Data.CurrentZone, game.Data.MaxZone));
    }

    [Fact]
    public void The_rating_prompt_comes_after_the_first_win_of_a_day_only()
    {
        for (int i = 0; i < 2; i++)
        {
            game.SetTallies(10, 0, 1);
            game.Win.Open();
            game.Win.ConfirmButton();
            game.Run(0.5f);
            Assert.Equal(i == 0, game.UI.ratePanel.IsOpen);
            game.UI.ratePanel.Close();
        }
    }

    [Theory]
    [InlineData(false, 1800, 2)]
    [InlineData(true, 300, 1)]
    public void A_player_who_never_levelled_up_gets_a_consolation_on_losing(bool levelledUp, int coins, int items)
    {
        game.Data.SetTutoLevelUp(levelledUp);
        game.SetTallies(300, 0, 5, Saw());
        game.Lose.Open();
        Assert.Equal(coins, game.Data.Coins);
        int owned = 0;
        foreach (var list in game.Data.gameData.listCurrentItems.Values) owned += list.Count;
        Assert.Equal(items, owned);
    }

    [Fact]
    public void The_lose_screens_extra_reward_pays_once_even_when_pressed_again_while_it_closes()
    {
        game.Data.SetTutoLevelUp(true);
        game.SetTallies(300, 2, 5, Saw());
        game.Lose.Open();
        game.Lose.ExtraRewardButton();
        game.Lose.ExtraRewardButton();
        Assert.Equal((600, 4, 2), (game.Data.Coins, game.Data.Key, game.Owned("SAW", ItemRare.Rare)));
        game.Run(0.5f);
        Assert.Equal(GameState.MainUi, game.Game.gameState);
        Assert.False(game.Lose.IsOpen);
    }

    [Theory]
    [InlineData(AdsFill.NoFill, "No Video")]
    [InlineData(AdsFill.Offline, "No Internet")]
    public void Without_a_video_the_extra_reward_pays_nothing_and_stays_pressable(AdsFill mode, string text)
    {
        game.Data.SetTutoLevelUp(true);
        game.SetAdsFill(mode);
        game.SetTallies(300, 2, 5);
        game.Lose.Open();
        game.Lose.ExtraRewardButton();
        Assert.Equal(text, game.LastNotification);
        Assert.Equal(300, game.Data.Coins);
        Assert.True(game.Lose.extraRewardButton.Interactable);
        Assert.True(game.Lose.IsOpen);
    }

    [Theory]
    [InlineData(50f, "01:15")]
    [InlineData(90f, "01:30")]
    public void The_lose_screen_shows_the_better_of_the_stored_and_this_runs_time(float stored, string shown)
    {
        game.Data.SetTutoLevelUp(true);
        game.Data.SetBestTime(stored);
        game.SetTallies(1, 0, 1);
        game.Lose.Open();
        Assert.Equal(shown, game.Lose.bestTimeText.Value);
        Assert.Equal("01:15", game.Lose.currentTimeText.Value);
    }
}
