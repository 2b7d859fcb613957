/*
 * Checks the home screen against the save data and the run it leads to: the hero on show, the
 * upgrade with its price, the zone arrows, the tutorial hands, the tabs and the coin counter. A
 * test usually prepares coins, zones or ads through the game data, presses a button on the home
 * panel, and then reads both the stored values and the widgets. Where a change is animated or
 * timed, it runs the game on before looking.
 */
using Gunline.Game.Run;
using Gunline.Game.Services;

namespace Gunline.Game.Tests.Screens;

public class HomeTests : IDisposable
{
    readonly ScreenGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Worked out again at each read from the current damage level, so a value needed after an
    /// upgrade has to be kept in a local first.
    /// </summary>
    int Price => game.Game.CurrentPriceCoinUpgradeDamage();

    /// <summary>
    /// Lists the skin of each skeleton under the root in the order the search finds them. The
    /// caller compares whole lists, so a different order or a missing rig fails just as a wrong
    /// skin does.
    /// </summary>
    static List<string?> Skins(Engine.Core.GameObject root)
    {
        var skins = new List<string?>();
        foreach (var rig in root.GetComponentsInChildren<Engine.Rendering.SkeletonAnimation>()) skins.Add(rig.SkinName);
        return skins;
    }

    [Fact]
    public void The_home_screen_shows_the_file_a_run_starts_with_before_and_after_a_run()
    {
        var head = Player.BasePlayer.Instance!;
        // The second visit begins after a finished run, which shows that returning home restores
        // the same look and not just that the first load does.
        for (int visit = 0; visit < 2; visit++)
        {
            Assert.True(game.Home.IsOpen);
            Assert.True(head.childsVisual!.ActiveInHierarchy);
            var shown = Skins(head.childsVisual);

            game.Home.PlayButton();
            game.Run(2f);
            Assert.False(head.childsVisual.ActiveInHierarchy);
            var started = new List<string?>();
            // The run's own rigs hang under childs, apart from the display rig under childsVisual,
            // which is hidden by now. Their skins are joined in list order to match what the home
            // screen showed.
            foreach (var c in head.childs) started.AddRange(Skins(c.GameObject));
            Assert.Equal(started, shown);

            game.Game.SetGameState(GameState.MainUi);
            game.Run(1f);
        }
    }

    [Fact]
    public void The_upgrade_price_grows_with_each_level()
    {
        var gm = game.Game;
        var prices = new List<int>();
        for (int d = 0; d < 4; d++)
        {
            prices.Add(Price);
            // The price is the base times (percent * level + 1), cut to a whole number. At level 0
            // the bracket is 1, so the first upgrade costs the base price.
            Assert.Equal((int)(gm.baseCoinsUpgradeDamePerLevel * (gm.percentCoinsUpgradeDamePerLevel * d + 1)), Price);
            game.Data.AddCurrentDamageUpgrade(1);
        }
        for (int i = 1; i < prices.Count; i++) Assert.True(prices[i] > prices[i - 1]);
    }

    [Fact]
    public void Exactly_enough_coins_pays_the_upgrade_and_raises_all_three_levels()
    {
        // Leaves the balance exactly at the price, the lowest amount that still pays with coins.
        // The purchase must bring it to 0.
        game.Data.AddCoins(Price);
        Assert.True(game.Home.priceDamage.ActiveSelf);
        game.Home.UpgPlayerLevelButton();
        Assert.Equal(0, game.Data.Coins);
        Assert.Equal((1, 1, 1), (game.Data.CurrentDamageUpgrade, game.Data.CurrentHpUpgrade, game.Data.CurrentCoinUpgrade));
        Assert.True(game.Data.IsTutoLevelUp);
        var h = game.Home;
        // The level texts count from one, so stored level 1 reads as "2". The loot text already
        // shows the step after this one, 20% against the present 10%.
        Assert.Equal(("2", "2", "10%", "10%", "20%"),
            (h.levelText.Value, h.currentPlayerLevelText.Value, h.percentDamageText.Value, h.percentCoinsText.Value, h.nextLootText.Value));
        Assert.True(h.fxUpgradePlayer.ActiveSelf);
    }

    [Fact]
    public void One_coin_short_the_upgrade_is_watched_for_and_does_not_finish_the_tutorial()
    {
        // One coin below the price swaps the coin label for the ad label. The same button then
        // raises the damage level through a video and leaves the balance alone, and the tutorial
        // flag stays unset because no coins were spent.
        int coins = Price - 1;
        game.Data.AddCoins(coins);
        Assert.False(game.Home.priceDamage.ActiveSelf);
        Assert.True(game.Home.adsDamage.ActiveSelf);
        game.Home.UpgPlayerLevelButton();
        Assert.Equal(coins, game.Data.Coins);
        Assert.Equal(1, game.Data.CurrentDamageUpgrade);
        Assert.False(game.Data.IsTutoLevelUp);
    }

    [Fact]
    public void Without_a_video_the_upgrade_changes_nothing()
    {
        // With no ad to fill the request and no coins in the balance, neither way of paying is
        // open, so the press ends in a notification.
        game.SetAdsFill(AdsFill.NoFill);
        game.Home.UpgPlayerLevelButton();
        Assert.Equal("No Video", game.LastNotification);
        Assert.Equal(0, game.Data.CurrentDamageUpgrade);
    }

    [Theory]
    [InlineData(1, 1, false, false)]
    [InlineData(4, 4, true, false)]
    [InlineData(4, 1, false, true)]
    [InlineData(4, 2, true, true)]
    public void The_zone_arrows_only_lead_to_unlocked_zones(int max, int zone, bool previous, bool next)
    {
        game.Data.ZoneCount = () => 10;
        game.Data.SetCurrentZone(1);
        // Each pass raises the highest unlocked zone and the current zone together; for max 4 it
        // runs three times, for max 1 not at all. The zone under test is selected afterwards,
        // since the loop moves the current zone too.
        for (int z = 1; z < max; z++) { game.Data.AddCurrentMaxZone(1); game.Data.AddCurrentZone(1); }
        game.Data.SetCurrentZone(zone);
        game.Home.LoadMapButton();
        // The left arrow needs a zone above 1 and the right arrow a zone below the unlocked
        // maximum: zone 4 of 4 gives only the left one, zone 1 of 4 only the right, zone 2 of 4
        // both.
        Assert.Equal((previous, next), (game.Home.preMapButton.GameObject.ActiveSelf, game.Home.nextMapButton.GameObject.ActiveSelf));
        Assert.Equal("Zone " + zone, game.Home.zoneNameText.Value);
    }

    [Fact]
    public void The_tutorial_hands_lead_one_at_a_time_to_the_upgrade_first_and_to_the_items_after_a_run()
    {
        var h = game.Home;
        game.Data.AddCoins(1000);
        h.ShowTutorialLevelUp();
        game.Step();
        Assert.Equal((true, false), (h.handToLevelUp.ActiveInHierarchy, h.handToInventory.ActiveInHierarchy));

        // Another tab over the main page: no hand shows through, and both come back with the main page.
        for (int visit = 0; visit < 2; visit++)
        {
            Flow.ScreenButtons.Press(h, "shopButton");
            game.Run(0.6f);
            Assert.Equal((false, false), (h.handToLevelUp.ActiveInHierarchy, h.handToInventory.ActiveInHierarchy));
            Flow.ScreenButtons.Press(h, "homeButton");
            game.Run(0.6f);
            Assert.Equal((true, false), (h.handToLevelUp.ActiveInHierarchy, h.handToInventory.ActiveInHierarchy));
        }

        h.UpgPlayerLevelButton();
        // The hand moves on to the items after an upgrade has been bought and a play counted.
        // ShowTutorialLevelUp is called again so that the hands are chosen anew from those values.
        game.Data.AddCountPlay();
        h.ShowTutorialLevelUp();
        game.Step();
        Assert.Equal((false, true), (h.handToLevelUp.ActiveInHierarchy, h.handToInventory.ActiveInHierarchy));
        Flow.ScreenButtons.Press(h, "shopButton");
        game.Run(0.6f);
        Assert.False(h.handToInventory.ActiveInHierarchy);
    }

    [Fact]
    public void A_tab_switch_locks_every_tab_for_half_a_second_and_the_chosen_one_stays_locked()
    {
        var h = game.Home;
        h.HideOutButton();
        // Checked with no frame in between, so the lock and the page change have to happen within
        // the press itself. The 0.6 seconds that follow outlast the half-second lock.
        Assert.Equal((false, false, false), (h.hideOutButton.Interactable, h.homeButton.Interactable, h.shopButton.Interactable));
        Assert.False(h.mainHome.ActiveSelf);
        Assert.True(game.Inventory.IsOpen);
        game.Run(0.6f);
        Assert.Equal((false, true, true), (h.hideOutButton.Interactable, h.homeButton.Interactable, h.shopButton.Interactable));

        h.HomeButton();
        game.Run(0.6f);
        Assert.True(h.mainHome.ActiveSelf);
        Assert.False(game.Inventory.IsOpen);
        Assert.Equal((true, false, true), (h.hideOutButton.Interactable, h.homeButton.Interactable, h.shopButton.Interactable));
    }

    [Fact]
    public void The_coin_counter_follows_every_change_of_the_coins()
    {
        // Nothing is refreshed by hand here: adding the coins must itself update the shortened
        // text and light the upgrade badge.
        game.Data.AddCoins(1500);
        Assert.Equal("1.5K", game.Home.coinText.Value);
        Assert.True(game.Home.upgradePlayerNoti.ActiveSelf);
    }
}
