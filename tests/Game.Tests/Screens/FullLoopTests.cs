/*
 * Plays one continuous session through the game's real panels, from the home screen to a won run,
 * its payout, an upgrade, a merge, an equip and a second run. Each stage uses what the one before
 * left in the save data, so the steps can't be reordered. The Run calls between presses let screen
 * changes and closing animations finish before the next check.
 */
using Gunline.Game.Content;
using Gunline.Game.Run;
using Gunline.Game.Screens.Framework;

namespace Gunline.Game.Tests.Screens;

public class FullLoopTests : IDisposable
{
    readonly ScreenGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Home_to_a_won_run_to_spending_the_reward_and_into_the_next_zone()
    {
        game.Data.ZoneCount = () => 10;
        game.Data.SetTutoLevelUp(true);
        Assert.True(game.Home.IsOpen);

        game.Home.PlayButton();
        game.Run(0.5f);
        Assert.Equal(GameState.Gameplay, game.Game.gameState);
        Assert.False(game.Home.IsOpen);
        Assert.True(game.Hud.IsOpen);

        game.Level.CoinsEarned = 2000;
        game.Level.items.Add(new ItemStatsLite("SAW", ItemRare.Common), 3);
        game.Game.SetGameState(GameState.Win);
        game.Run(1.2f);
        Assert.True(game.Win.IsOpen);
        Assert.False(game.Hud.IsOpen);
        Assert.Equal(2000, game.Data.Coins);
        Assert.Equal(2, game.Data.CurrentZone);

        game.Win.ConfirmButton();
        game.Run(0.5f);
        game.UI.ratePanel.Close();
        Assert.True(game.Home.IsOpen);
        Assert.Equal("Zone 2", game.Home.zoneNameText.Value);

        // Read before the press, because the price rises with the level that the press buys.
        int price = game.Game.CurrentPriceCoinUpgradeDamage();
        game.Home.UpgPlayerLevelButton();
        Assert.Equal(2000 - price, game.Data.Coins);

        game.Home.HideOutButton();
        game.Run(0.6f);
        var inv = game.Inventory;
        inv.OpenMergeButton();
        // The win left one SAW tile with a count of 3, so the inner loop taps it three times and
        // fills the three merge slots. ToArray keeps the loop valid should a tap rebuild
        // shownTiles.
        foreach (var tile in inv.shownTiles.ToArray())
            for (int i = 0; i < tile.count; i++) tile.ChoseButton();
        inv.MergeButton();
        Assert.True(game.Show.IsOpen);
        game.Run(0.6f);
        game.Show.CloseButton();
        Assert.Equal(1, game.Owned("SAW", ItemRare.Rare));

        // This second press toggles back to the hero view, where tapping a tile opens its details
        // instead of filling a merge slot.
        inv.OpenMergeButton();
        inv.shownTiles[0].ChoseButton();
        game.Info.EquiqButton();
        game.Run(0.5f);
        Assert.Equal(new ItemStatsLite("SAW", ItemRare.Rare).nameItems, game.Data.gameData.listEqipedItems[0]!.nameItems);

        game.Home.HomeButton();
        game.Run(0.6f);
        Assert.False(inv.IsOpen);
        game.Home.PlayButton();
        game.Run(0.5f);
        Assert.Equal(GameState.Gameplay, game.Game.gameState);
        Assert.Null(BasePopupUI.CurrentPopupUI);
        Assert.Equal(1f, game.Scene.Time.TimeScale);
    }
}
