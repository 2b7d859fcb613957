/*
 * Checks what the win and lose screens pay, show and lead to when a run ends. The shorter tests
 * write tallies onto the level with SetTallies, open a panel directly, press its buttons and
 * compare the save data with the panel. Payment happens as a panel opens, so balances can be read
 * before a button is pressed. The final test instead plays two whole runs per case from the home
 * screen, and uses Tally to hold the visible coin lines against the change in the balance.
 */
using Gunline.Game.Content;
using Gunline.Game.Helpers;
using Gunline.Game.Run;
using Gunline.Game.Screens.RunEnd;
using Gunline.Game.Services;
using Gunline.Game.Zones;

namespace Gunline.Game.Tests.Screens;

public class RunEndTests : IDisposable
{
    readonly ScreenGame game = new();

    /// <summary>
    /// Ten zones leave room to advance after a win in zone 1; the last-zone test lowers this to 1.
    /// </summary>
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
        // SetTallies fixes the run at 75 seconds, which reads as 01:15.
        Assert.Equal("01:15", game.Win.timePlayText.Value);
    }

    [Fact]
    public void The_win_screens_extra_reward_pays_the_same_again_once_then_leaves_for_home()
    {
        game.SetTallies(300, 2, 40, Saw());
        game.Win.Open();
        game.Win.ExtraRewardButton();
        // Opening paid 300 coins, 2 keys and one saw; the extra reward pays the same again, hence
        // 600, 4 and 2.
        Assert.Equal((600, 4, 2), (game.Data.Coins, game.Data.Key, game.Owned("SAW", ItemRare.Rare)));
        Assert.False(game.Win.extraRewardButton.Interactable);
        // The three presses that follow arrive while the panel is already on its way out, so none
        // may pay again or start a second exit.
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
        // Both wins fall in one session: the first must open the prompt and the second must not.
        // Closing the prompt at the end of each pass keeps the first one from being mistaken for a
        // second.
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

    /// <summary>
    /// Without an earlier level-up the loss pays 1800, the 300 earned plus 1500, and leaves two
    /// items, the saw plus one more. With it, only the run's own 300 coins and saw arrive.
    /// </summary>
    [Theory]
    [InlineData(false, 1800, 2)]
    [InlineData(true, 300, 1)]
    public void A_player_who_never_levelled_up_gets_a_consolation_on_losing(bool levelledUp, int coins, int items)
    {
        game.Data.SetTutoLevelUp(levelledUp);
        game.SetTallies(300, 0, 5, Saw());
        game.Lose.Open();
        Assert.Equal(coins, game.Data.Coins);
        // Counts over all rarities, so the test does not depend on which rarity the consolation
        // item has.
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
        // Marks the player as having levelled up, which keeps the consolation coins out of the
        // expected 300.
        game.Data.SetTutoLevelUp(true);
        game.SetAdsFill(mode);
        game.SetTallies(300, 2, 5);
        game.Lose.Open();
        game.Lose.ExtraRewardButton();
        Assert.Equal(text, game.LastNotification);
        Assert.Equal(300, game.Data.Coins);
        // The button has to remain usable after a failed video so the player can try again, unlike
        // after a paid reward, when it is spent.
        Assert.True(game.Lose.extraRewardButton.Interactable);
        Assert.True(game.Lose.IsOpen);
    }

    /// <summary>
    /// This run lasts 75 seconds. A stored 50 is beaten, so the best time reads 01:15; a stored 90
    /// stands and reads 01:30.
    /// </summary>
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

    /// <summary>The coin lines shown on a tally card, and the total row beside them.</summary>
    static (List<(string label, int coins)> lines, int total) Tally(TallyCard card, Engine.UI.Text total)
    {
        // A row counts only when the label's parent is active in the hierarchy, so unused rows do
        // not enter the sum. The leading plus is trimmed because the number style permits
        // thousands separators but no sign: "+1,500" parses as 1500. The invariant culture fixes
        // the comma as separator whatever the machine's locale.
        var lines = new List<(string, int)>();
        foreach (var (label, value) in card.lines)
            if (label.GameObject.Transform.Parent!.GameObject.ActiveInHierarchy)
                lines.Add((label.Value, int.Parse(value.Value.TrimStart('+'), System.Globalization.NumberStyles.AllowThousands, System.Globalization.CultureInfo.InvariantCulture)));
        return (lines, int.Parse(total.Value, System.Globalization.NumberStyles.AllowThousands, System.Globalization.CultureInfo.InvariantCulture));
    }

    [Theory]
    // win, coin pick-ups, bosses, coin cards, levelled up before, extra reward taken
    [InlineData(true, 6, 0, 0, true, false)]
    [InlineData(true, 10, 1, 2, true, true)]
    [InlineData(false, 3, 0, 0, false, false)]
    [InlineData(false, 8, 1, 1, false, true)]
    [InlineData(false, 0, 0, 0, true, false)]
    public void Every_coin_line_on_the_end_screens_is_named_and_the_lines_add_up_to_the_total_paid(
        bool win, int pickups, int bosses, int cards, bool levelledUp, bool extra)
    {
        game.Data.SetTutoLevelUp(levelledUp);
        game.Data.SetCurrentReviveTime(0);
        // Two runs in a row: the second must not keep the first one's lines.
        for (int run = 0; run < 2; run++)
        {
            // The expected boss coins are 1000 per boss times the zone number, so one boss gives
            // 1000 in zone 1 and 2000 in zone 2. The zone must be read here, before a win advances
            // it.
            int before = game.Data.Coins, boss = bosses * 1000 * game.Data.CurrentZone;
            game.Home.PlayButton();
            game.Run(3f);
            // With no revive left, the loss below goes to the lose screen without the offer in
            // between. It is set again after the run has started, so the value in force during the
            // run is zero.
            game.Data.SetCurrentReviveTime(0);
            var level = game.Level;
            for (int i = 0; i < pickups; i++)
            {
                game.Session.Events.CoinCollected.Raise(new WorldPoint(System.Numerics.Vector3.Zero));
                game.Run(1.2f); // the flying coins land and count
            }
            for (int i = 0; i < bosses; i++) level.AddBossReward();
            for (int i = 0; i < cards; i++) level.AddCardCoins(100);
            // Taken before the state change, as the reference for both the HUD text and the lower
            // bound on picked-up coins.
            int hud = level.CoinsEarned;
            Assert.Equal(Helper.ConvertNumber(hud), game.Hud.coinText.Value);

            game.Game.SetGameState(win ? GameState.Win : GameState.Lose);
            game.Run(2.5f);
            var card = win ? game.Win.tally : game.Lose.tally;
            var totalText = win ? game.Win.coinsText : game.Lose.coinsText;
            Assert.True(win ? game.Win.IsOpen : game.Lose.IsOpen);
            var (lines, total) = Tally(card, totalText);

            // Three figures must agree: the sum of the visible lines, the total shown, and what
            // the balance gained since before the run.
            Assert.Equal(total, lines.Sum(l => l.coins));
            Assert.Equal(total, game.Data.Coins - before);
            Assert.All(lines, l => Assert.False(string.IsNullOrWhiteSpace(l.label)));
            Assert.Equal(lines.Count, lines.Select(l => l.label).Distinct().Count());
            // The guns keep killing while the run ends, so pick-ups can still land after the HUD was read.
            Assert.InRange(lines.Single(l => l.label == Level.PickedUpLine).coins, hud - boss - cards * 100, int.MaxValue);
            // Summing over a filter lets an absent line count as 0, which is what the cases
            // without bosses or cards expect; the picked-up line, by contrast, must exist exactly
            // once.
            Assert.Equal(boss, lines.Where(l => l.label == Level.BossLine).Sum(l => l.coins));
            Assert.Equal(cards * 100, lines.Where(l => l.label == Level.CardLine).Sum(l => l.coins));
            // Only a loss by a player who has not levelled up earns the starter line. The flag is
            // set at the end of the first pass, so in the second run the expected amount is 0.
            bool starter = !win && !game.Data.IsTutoLevelUp;
            Assert.Equal(starter ? LosePanel.BeginnerCoins : 0, lines.Where(l => l.label == Level.StarterLine).Sum(l => l.coins));

            if (extra)
            {
                // The balance after the first payment isolates the extra reward. The card is then
                // read again, because the reward adds its own line and raises the total.
                int paid = game.Data.Coins;
                if (win) game.Win.ExtraRewardButton(); else game.Lose.ExtraRewardButton();
                (lines, total) = Tally(card, totalText);
                Assert.Equal(total, lines.Sum(l => l.coins));
                Assert.Equal(total, game.Data.Coins - before);
                Assert.Equal(game.Data.Coins - paid, lines.Single(l => l.label == Level.ExtraLine).coins);
            }
            else if (win) game.Win.ConfirmButton();
            else game.Lose.ConfirmButton();
            game.Run(3f);
            // A win can bring up the rating prompt after leaving; closing it keeps it from
            // carrying over into the second run.
            game.UI.ratePanel.Close();
            Assert.Equal(GameState.MainUi, game.Game.gameState);
            game.Data.SetTutoLevelUp(true);
            game.Data.SetCurrentReviveTime(0);
        }
    }
}
