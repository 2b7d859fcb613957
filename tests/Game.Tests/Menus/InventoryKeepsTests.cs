/*
 * Makes sure that equipping, unequipping and merging each reach the preference store without the
 * hide-out being closed. Each case prepares a first game, acts on its open inventory panel and
 * disposes it, then reads the saved data back through a second game on the same store. Nothing in
 * the test saves after the action, so the action itself has to.
 */
using Gunline.Game.Data;

namespace Gunline.Game.Tests.Menus;

public class InventoryKeepsTests
{
    public static TheoryData<string> Actions => new() { "equip", "unequip", "merge" };

    /// <summary>The game is left (window closed, process killed) while the hide-out is still open.</summary>
    [Theory]
    [MemberData(nameof(Actions))]
    public void An_inventory_change_is_kept_when_the_game_ends_with_the_hide_out_still_open(string action)
    {
        var store = Gunline.Engine.Storage.PreferenceStore.InMemory();
        using (var game = new MenuGame(store))
        {
            var gd = game.Data.gameData;
            // Enough for the merge case, which takes three of the same item and rarity.
            gd.AddItem("SAW", ItemRare.Common, 3);
            // Unequipping needs a filled slot, so KRAZE goes straight into slot 0 before the panel
            // is opened.
            if (action == "unequip") gd.listEqipedItems[0] = new ItemStatsLite("KRAZE", ItemRare.Rare);
            game.Data.SaveData();
            ((Gunline.Game.UI.Home.HomePanel)game.UI.homePanel).HideOutButton();
            game.Run(1f);
            var inv = (Gunline.Game.UI.Inventory.InventoryPanel)game.UI.inventoryPanel;
            var saw = inv.shownTiles.Find(t => t.itemStats.nameItems == "SAW")!;
            switch (action)
            {
                case "equip":
                    saw.ChoseButton();
                    Assert.True(inv.EquiqButton(out _));
                    break;
                case "unequip":
                    // Element 0 shows slot 0, the slot filled above and checked after the restart.
                    inv.currentItemElement[0].ChoseButton();
                    inv.UnEquiqButton();
                    break;
                default:
                    inv.OpenMergeButton();
                    for (int i = 0; i < 3; i++) saw.ChoseButton();
                    inv.MergeButton();
                    break;
            }
            Assert.True(inv.IsOpen);
        }
        // The first game is disposed by now, so its data in memory cannot answer for the stored
        // data.
        using var again = new MenuGame(store);
        var kept = again.Data.gameData;
        switch (action)
        {
            case "equip": Assert.Equal("SAW", kept.listEqipedItems[0]?.nameItems); break;
            case "unequip": Assert.Null(kept.listEqipedItems[0]); Assert.Contains("KRAZE", kept.listCurrentItems[ItemRare.Rare]); break;
            // Checks both ends of the merge: a Rare SAW gained and no Common one left over.
            default: Assert.Contains("SAW", kept.listCurrentItems[ItemRare.Rare]); Assert.DoesNotContain("SAW", kept.listCurrentItems[ItemRare.Common]); break;
        }
    }
}
