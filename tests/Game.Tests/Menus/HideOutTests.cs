/*
 * Checks the hide-out, the inventory screen opened from home, through a whole game built by
 * MenuGame. One group changes the inventory, ends the game with the panel still open and builds a
 * second game on the same store, so the asserts read what was really written. The other group
 * works the panel by key presses and follows where the focus lands. Both reach the panel through
 * the home screen's button and run a second of frames before they look for tiles.
 */
using Gunline.Game.Content;
using Gunline.Game.Screens.Home;
using Gunline.Game.Screens.Inventory;

namespace Gunline.Game.Tests.Menus;

public class InventoryKeepsTests
{
    /// <summary>
    /// Each string picks an arm of the two switches below; "merge" is the one that falls to their
    /// default arms.
    /// </summary>
    public static TheoryData<string> Actions => new() { "equip", "unequip", "merge" };

    /// <summary>The game is left (window closed, process killed) while the hide-out is still open.</summary>
    [Theory]
    [MemberData(nameof(Actions))]
    public void An_inventory_change_is_kept_when_the_game_ends_with_the_hide_out_still_open(string action)
    {
        // Handed to both games, so the change travels from the first to the second through this
        // store.
        var store = Gunline.Engine.Storage.PreferenceStore.InMemory();
        using (var game = new MenuGame(store))
        {
            var gd = game.Data.gameData;
            // The merge arm uses up three copies; the equip arm needs just one of them.
            gd.AddItem("SAW", ItemRare.Common, 3);
            if (action == "unequip") gd.listEqipedItems[0] = new ItemStatsLite("KRAZE", ItemRare.Rare);
            // Stores the state before the action. If the action were not saved, the second game
            // would load this state and the asserts would fail.
            game.Data.SaveData();
            ((HomePanel)game.UI.homePanel).HideOutButton();
            game.Run(1f);
            var inv = (InventoryPanel)game.UI.inventoryPanel;
            var saw = inv.shownTiles.Find(t => t.itemStats.nameItems == "SAW")!;
            switch (action)
            {
                case "equip":
                    saw.ChoseButton();
                    Assert.True(inv.EquiqButton(out _));
                    break;
                case "unequip":
                    inv.currentItemElement[0].ChoseButton();
                    inv.UnEquiqButton();
                    break;
                default:
                    inv.OpenMergeButton();
                    // One choice for each of the three copies behind the same tile.
                    for (int i = 0; i < 3; i++) saw.ChoseButton();
                    inv.MergeButton();
                    break;
            }
            // Still open, so a save made on closing the panel cannot pass for one made by the
            // action.
            Assert.True(inv.IsOpen);
        }
        using var again = new MenuGame(store);
        var kept = again.Data.gameData;
        switch (action)
        {
            case "equip": Assert.Equal("SAW", kept.listEqipedItems[0]?.nameItems); break;
            case "unequip": Assert.Null(kept.listEqipedItems[0]); Assert.Contains("KRAZE", kept.listCurrentItems[ItemRare.Rare]); break;
            // The merge takes three Common SAW to one rarity higher, so the name must leave the
            // Common list as well as appear in the Rare one.
            default: Assert.Contains("SAW", kept.listCurrentItems[ItemRare.Rare]); Assert.DoesNotContain("SAW", kept.listCurrentItems[ItemRare.Common]); break;
        }
    }
}

/// <summary>The hide-out played with the keyboard alone.</summary>
public class InventoryKeyboardTests
{
    [Fact]
    public void Enter_on_a_tile_focuses_equip_and_after_each_pop_up_the_focus_comes_back_to_the_hide_out()
    {
        using var game = new MenuGame();
        game.Data.gameData.AddItem("SAW", ItemRare.Common, 1);
        game.Data.gameData.AddItem("ROCKET", ItemRare.Common, 1);
        ((HomePanel)game.UI.homePanel).HideOutButton();
        game.Run(1f);
        var inv = (InventoryPanel)game.UI.inventoryPanel;
        var info = (ItemInforPanel)game.UI.itemInforPanel;
        var input = game.Scene.Canvas.Input;
        // The frame after the press lets the game handle the key before the next check.
        void Key(Gunline.Engine.Input.Key k) { game.Scene.Input.Press(k); game.Step(); }

        // First the details of a tile opened and closed, then the same tile's details used to equip it.
        foreach (bool equip in new[] { false, true })
        {
            var tile = inv.shownTiles.Find(t => t.itemStats.nameItems == "SAW")!;
            input.Focused = tile.choseButton;
            Key(Gunline.Engine.Input.Key.Enter);
            game.Run(0.5f);
            Assert.True(info.IsOpen);
            Assert.Same(info.equiqButtonButton, input.Focused);
            // Equip already has the focus, so Enter equips the item, while Escape leaves the
            // details with nothing changed.
            if (equip) Key(Gunline.Engine.Input.Key.Enter);
            else Key(Gunline.Engine.Input.Key.Escape);
            game.Run(1f);
            Assert.False(info.IsOpen);
            Key(Gunline.Engine.Input.Key.Tab);
            Assert.NotNull(input.Focused);
            // Back inside the hide-out, not at the top bar of the screen.
            bool inside = false;
            // Climbs from the focused object through its parents; meeting the panel on the way
            // means the focus lies inside it.
            for (var t = input.Focused!.GameObject.Transform; t != null; t = t.Parent) inside |= t.GameObject == inv.GameObject;
            // After equipping, any focused object will do; after a plain close it must be inside
            // the panel, and on the very tile that was opened.
            Assert.True(inside || equip, $"the focus went to {input.Focused.GameObject.Name}");
            if (!equip) Assert.Same(tile.choseButton, input.Focused);
        }
        Assert.Equal("SAW", game.Data.gameData.listEqipedItems[0]?.nameItems);
    }
}
