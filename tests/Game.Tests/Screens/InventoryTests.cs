/*
 * Covers the inventory screen with its stash, merge view, equip slots, details box and messages.
 * Tests put items straight into the save data, open the screen through the home tab and then tap
 * tiles, because the tiles are built from that data when the screen opens. In the hero view a tap
 * opens the details box, where equipping happens; in the merge view it puts a copy into a merge
 * slot. Results are read from the owned counts and equip slots as well as from the widgets, so a
 * screen that looks right over wrong data still fails.
 */
using Gunline.Engine.UI;
using Gunline.Game.Content;
using Gunline.Game.Screens.Framework;
using Gunline.Game.Screens.Inventory;
using Gunline.Game.Screens.Widgets;
using Gunline.Game.Skills;

namespace Gunline.Game.Tests.Screens;

public class InventoryTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each one starts with its own game
    /// and disposes of it at the end. The merge count and the current slot are static and are not
    /// held by this object.
    /// </summary>
    readonly ScreenGame game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Goes through the home tab as a player would, so the home screen has to be showing. Items
    /// should be added before this call if the test needs tiles for them.
    /// </summary>
    InventoryPanel OpenInventory()
    {
        game.Home.HideOutButton();
        game.Step();
        Assert.True(game.Inventory.IsOpen);
        return game.Inventory;
    }

    /// <summary>The one tile that stands for every copy of the item at that rarity.</summary>
    ItemElement Tile(string name, ItemRare rare)
    {
        ItemElement? found = null;
        foreach (var t in game.Inventory.shownTiles)
            if (t.itemStats.nameItems == name && t.itemStats.rare == rare)
            {
                // A second match fails here, which is how the helper also proves that copies stack
                // on a single tile.
                Assert.Null(found);
                found = t;
            }
        return found ?? throw new InvalidOperationException($"no tile {name} {rare}");
    }

    [Fact]
    public void The_stash_shows_best_rarity_first_then_by_name_then_the_empty_cells()
    {
        // SAW goes in before ROCKET and the legendary last, so the expected order can come only
        // from sorting and not from the order of adding.
        game.Data.gameData.AddItem("SAW", ItemRare.Common, 1);
        game.Data.gameData.AddItem("ROCKET", ItemRare.Common, 1);
        game.Data.gameData.AddItem("KRAZE", ItemRare.Legendary, 1);
        var inv = OpenInventory();
        var order = inv.shownTiles.Select(t => (t.itemStats.nameItems, t.itemStats.rare)).ToList();
        Assert.Equal(new[] { ("KRAZE", ItemRare.Legendary), ("ROCKET", ItemRare.Common), ("SAW", ItemRare.Common) }, order);
        // The stored list keeps the sorted order.
        Assert.Equal(new[] { "ROCKET", "SAW" }, game.Data.gameData.listCurrentItems[ItemRare.Common]);
        // Counts the children of the container, not shownTiles, because the empty cells are
        // placeholders that the tile list leaves out.
        int cells = inv.contents.Transform.ChildCount;
        Assert.True(cells >= 3 + InventoryPanel.PlaceholderTiles);
    }

    [Fact]
    public void The_view_toggle_names_the_view_it_opens_each_time_the_inventory_opens()
    {
        // The first visit ends back in the hero view, and the second checks that the label is
        // right when the screen is reopened, not just when it is first built.
        for (int visit = 0; visit < 2; visit++)
        {
            var inv = OpenInventory();
            Assert.Equal(InventoryPanel.MergeText, inv.mergeToggle.Value);
            inv.OpenMergeButton();
            Assert.True(inv.mergePart.ActiveSelf);
            Assert.Equal(InventoryPanel.HeroText, inv.mergeToggle.Value);
            inv.OpenMergeButton();
            Assert.True(inv.equiqPart.ActiveSelf);
            Assert.Equal(InventoryPanel.MergeText, inv.mergeToggle.Value);
            game.Home.HomeButton();
            game.Run(0.7f);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_item_text_goes_once_the_item_is_equipped_or_its_box_closed(bool equip)
    {
        // Two copies are needed: equipping takes one out of the stash, and the second showing
        // still has to find a tile to tap.
        game.Data.gameData.AddItem("SAW", ItemRare.Common, 2);
        var inv = OpenInventory();
        for (int showing = 0; showing < 2; showing++)
        {
            Tile("SAW", ItemRare.Common).ChoseButton();
            game.Step();
            Assert.True(game.Info.IsOpen);
            Assert.NotEqual("", inv.description.Value);
            // Only the first showing equips. With a SAW already in a slot another equip would be
            // refused and the box would stay open, so the second showing closes it by its button.
            if (equip && showing == 0) game.Info.EquiqButton(); else game.Info.CloseButton();
            game.Run(0.6f);
            Assert.False(game.Info.IsOpen);
            Assert.Equal("", inv.description.Value);
        }
    }

    [Fact]
    public void Three_common_copies_merge_into_one_rare_copy_and_the_reveal_shows_it()
    {
        game.Data.gameData.AddItem("SAW", ItemRare.Common, 4);
        var inv = OpenInventory();
        inv.OpenMergeButton();
        for (int i = 0; i < 3; i++) Tile("SAW", ItemRare.Common).ChoseButton();
        Assert.Equal(3, SlotMergeElement.amountChosed);

        inv.MergeButton();
        // Four copies less the three merged leave one common, and one rare is gained. The stash
        // therefore ends with two tiles, one for each rarity.
        Assert.Equal(1, game.Owned("SAW", ItemRare.Common));
        Assert.Equal(1, game.Owned("SAW", ItemRare.Rare));
        Assert.True(game.Show.IsOpen);
        Assert.Equal(("SAW", ItemRare.Rare), (game.Show.item.nameItems, game.Show.item.rare));
        Assert.Equal(0, SlotMergeElement.amountChosed);
        Assert.Equal(2, inv.shownTiles.Count);
    }

    [Fact]
    public void The_merge_button_looks_ready_only_while_every_slot_is_filled_on_each_merge()
    {
        // Six copies are enough for two full merges, so the button has to go back to grey after
        // the first and turn green again on the second.
        game.Data.gameData.AddItem("SAW", ItemRare.Common, 6);
        var inv = OpenInventory();
        inv.OpenMergeButton();
        var body = (Engine.UI.Image)inv.mergeButton.TargetGraphic!;
        for (int merge = 0; merge < 2; merge++)
        {
            for (int i = 0; i < 3; i++)
            {
                // The colour is read after a frame has passed, since the button's look follows the
                // slots as the game steps. Before each of the three taps it must still be grey.
                game.Step();
                Assert.Equal(Ui.Grey, body.Color);
                Tile("SAW", ItemRare.Common).ChoseButton();
            }
            game.Step();
            Assert.True(inv.MergeReady);
            Assert.Equal(Ui.Green, body.Color);
            inv.MergeButton();
            // Puts the reveal away so that the next round of taps starts with no popup over the
            // inventory.
            game.Show.Close();
        }
        game.Step();
        Assert.Equal(Ui.Grey, body.Color);
    }

    /// <summary>
    /// The first two cases differ from the placed SAW in rarity or in name. The Ancient KRAZE
    /// differs in both yet is refused for its level, so the top-rarity check has to come before the
    /// comparison with the placed copy.
    /// </summary>
    [Theory]
    [InlineData("SAW", ItemRare.Rare, ItemElement.NotSameText)]
    [InlineData("ROCKET", ItemRare.Common, ItemElement.NotSameText)]
    [InlineData("KRAZE", ItemRare.Ancient, ItemElement.MaxLevelText)]
    public void A_copy_that_cannot_join_the_merge_is_refused_with_its_reason(string name, ItemRare rare, string message)
    {
        game.Data.gameData.AddItem("SAW", ItemRare.Common, 1);
        game.Data.gameData.AddItem(name, rare, 1);
        var inv = OpenInventory();
        inv.OpenMergeButton();
        Tile("SAW", ItemRare.Common).ChoseButton();
        var other = Tile(name, rare);
        other.ChoseButton();
        Assert.Equal(message, game.LastNotification);
        // The refused tile must hold no slot and the count must stay at the one SAW placed
        // earlier; otherwise a mixed merge could fill up.
        Assert.Null(other.bildingSlot);
        Assert.Equal(1, SlotMergeElement.amountChosed);
    }

    [Fact]
    public void A_fourth_copy_finds_no_slot_a_second_tap_frees_one_and_an_incomplete_merge_does_nothing()
    {
        game.Data.gameData.AddItem("SAW", ItemRare.Common, 4);
        var inv = OpenInventory();
        inv.OpenMergeButton();
        var stack = Tile("SAW", ItemRare.Common);
        Assert.Equal((4, "x4"), (stack.count, stack.countText.Value));
        // Three taps fill the slots. The fourth still has an unplaced copy behind it, so it asks
        // for another slot and gets the message instead of clearing the stack.
        for (int i = 0; i < 4; i++) stack.ChoseButton();
        Assert.Equal(ItemElement.MaxSlotText, game.LastNotification);
        Assert.Equal(3, stack.placedSlots.Count);

        inv.currentItemMerge[0].ChoseButton(); // a tap on a merge slot takes that copy out
        Assert.Equal(2, stack.placedSlots.Count);
        Assert.True(stack.mergeChose.ActiveSelf);
        Assert.Equal(2, SlotMergeElement.amountChosed);

        // With two of three slots filled the press must spend nothing. All four copies are still
        // owned, since placing a copy in a slot only marks it and does not take it from the stash.
        inv.MergeButton();
        Assert.Equal(4, game.Owned("SAW", ItemRare.Common));
        Assert.False(game.Show.IsOpen);
    }

    [Fact]
    public void Copies_stack_on_one_tile_and_a_tap_after_the_last_copy_takes_them_all_out()
    {
        game.Data.gameData.AddItem("SAW", ItemRare.Common, 2);
        game.Data.gameData.AddItem("SAW", ItemRare.Rare, 5000);
        game.Data.gameData.AddItem("ROCKET", ItemRare.Common, 1);
        var inv = OpenInventory();
        Assert.Equal(3, inv.shownTiles.Count); // thousands of copies, three tiles
        Assert.Equal("x5000", Tile("SAW", ItemRare.Rare).countText.Value);
        // A count is written only for a stack of more than one, so a single copy shows an empty
        // text and not "x1".
        Assert.Equal("", Tile("ROCKET", ItemRare.Common).countText.Value);

        inv.OpenMergeButton();
        var pair = Tile("SAW", ItemRare.Common);
        pair.ChoseButton();
        pair.ChoseButton();
        Assert.Equal(2, SlotMergeElement.amountChosed);
        // Both copies are already placed, so this tap has none left to add and empties the stack's
        // slots. That happens even though the third merge slot is still free.
        pair.ChoseButton();
        Assert.Empty(pair.placedSlots);
        Assert.False(pair.mergeChose.ActiveSelf);
        Assert.Equal(0, SlotMergeElement.amountChosed);
    }

    [Fact]
    public void Leaving_the_merge_view_empties_the_merge_slots()
    {
        game.Data.gameData.AddItem("SAW", ItemRare.Common, 2);
        var inv = OpenInventory();
        inv.OpenMergeButton();
        Tile("SAW", ItemRare.Common).ChoseButton();
        // The same button leaves the merge view. The slots must be cleared on the way out, or the
        // static count would carry over into the next merge.
        inv.OpenMergeButton();
        Assert.Equal(0, SlotMergeElement.amountChosed);
        Assert.All(inv.currentItemMerge, s => Assert.Null(s.itemStats));
    }

    [Fact]
    public void Equipping_from_the_details_fills_the_first_empty_slot_and_unequipping_returns_one_copy()
    {
        // Slot 1 is opened and slot 0 is filled directly, which makes slot 1 the first empty one.
        // The KRAZE never passes through the stash, so it doesn't affect the owned counts.
        game.Data.gameData.UnlockSlotItem(1);
        game.Data.gameData.AddItem("SAW", ItemRare.Rare, 2);
        game.Data.gameData.AddItem("ROCKET", ItemRare.Common, 1);
        game.Data.gameData.listEqipedItems[0] = new ItemStatsLite("KRAZE", ItemRare.Legendary);
        var inv = OpenInventory();

        Tile("SAW", ItemRare.Rare).ChoseButton();
        Assert.True(game.Info.IsOpen);
        Assert.True(game.Info.equiqButtonButton.GameObject.ActiveSelf);
        Assert.False(game.Info.unEquiqButtonButton.GameObject.ActiveSelf);
        game.Info.EquiqButton();
        game.Run(0.5f);
        Assert.False(game.Info.IsOpen);
        Assert.Equal("SAW", game.Data.gameData.listEqipedItems[1]!.nameItems);
        // Equipping moves one of the two copies from the stash into the slot, and unequipping
        // below brings the count back to 2.
        Assert.Equal(1, game.Owned("SAW", ItemRare.Rare));
        Assert.True(game.Data.IsTutoEquipItem);

        // Tapping a filled slot opens the same details box as a stash tile, but with the unequip
        // button in place of the equip button.
        var slot = inv.currentItemElement[1];
        slot.ChoseButton();
        Assert.True(game.Info.unEquiqButtonButton.GameObject.ActiveSelf);
        Assert.False(game.Info.equiqButtonButton.GameObject.ActiveSelf);
        game.Info.UnEquiqButton();
        game.Run(0.5f);
        Assert.Null(game.Data.gameData.listEqipedItems[1]);
        Assert.Equal(2, game.Owned("SAW", ItemRare.Rare));
    }

    /// <summary>
    /// An item is refused by name whatever its rarity: the common KRAZE fails against the legendary
    /// one. SAW is a new name, but the only open slot is taken.
    /// </summary>
    [Theory]
    [InlineData("KRAZE", ItemRare.Common, "You already has one")]
    [InlineData("SAW", ItemRare.Common, "Full slot")]
    public void A_refused_equip_tells_why_and_changes_nothing(string name, ItemRare rare, string message)
    {
        game.Data.gameData.listEqipedItems[0] = new ItemStatsLite("KRAZE", ItemRare.Legendary);
        game.Data.gameData.AddItem(name, rare, 1);
        OpenInventory();
        Tile(name, rare).ChoseButton();
        game.Info.EquiqButton();
        Assert.Equal(message, game.LastNotification);
        // A successful equip closes the box; a refused one leaves it open so that the player can
        // read the reason there.
        Assert.True(game.Info.IsOpen);
        Assert.Equal("KRAZE", game.Data.gameData.listEqipedItems[0]!.nameItems);
        Assert.Equal(1, game.Owned(name, rare));
    }

    public static TheoryData<string> Refusals => new() { "locked slot", "merge refusal", "full slot in the details" };

    /// <summary>A refusal lands on empty room: never on the slot, tile or item picture it is about.</summary>
    [Theory]
    [MemberData(nameof(Refusals))]
    public void An_inventory_message_keeps_off_what_it_is_about_and_leaves_with_the_screen(string refusal)
    {
        // The KRAZE fills the only open slot, which makes the equip in the details case fail. SAW
        // and ROCKET differ in name, which makes the merge case fail.
        game.Data.gameData.listEqipedItems[0] = new ItemStatsLite("KRAZE", ItemRare.Legendary);
        game.Data.gameData.AddItem("SAW", ItemRare.Common, 1);
        game.Data.gameData.AddItem("ROCKET", ItemRare.Common, 1);
        // The message is moved away from its subject, so the second showing checks that the
        // position left by the first doesn't spoil the next.
        for (int showing = 0; showing < 2; showing++)
        {
            var inv = OpenInventory();
            game.Run(0.5f);
            Engine.Core.GameObject subject;
            switch (refusal)
            {
                case "locked slot":
                    subject = inv.currentItemElement[2].GameObject;
                    inv.currentItemElement[2].ChoseButton();
                    break;
                case "merge refusal":
                    inv.OpenMergeButton();
                    Tile("SAW", ItemRare.Common).ChoseButton();
                    // Taken before the tap that is refused; the subject is the ROCKET tile, not
                    // the SAW that was accepted.
                    subject = Tile("ROCKET", ItemRare.Common).GameObject;
                    Tile("ROCKET", ItemRare.Common).ChoseButton();
                    break;
                default:
                    Tile("SAW", ItemRare.Common).ChoseButton();
                    // Lets the details box finish opening, so that the icon's rectangle is
                    // measured where it comes to rest.
                    game.Run(0.5f);
                    subject = game.Info.icon.GameObject;
                    game.Info.EquiqButton();
                    break;
            }
            game.Step();
            // Forces the layout now, because both rectangles are read next and would otherwise
            // still have their earlier positions.
            game.Scene.Canvas.UpdateLayout();
            var strip = game.UI.notification.GameObject.RectTransform().ScreenRect;
            var under = subject.RectTransform().ScreenRect;
            Assert.True(game.UI.notification.GameObject.ActiveInHierarchy);
            Assert.False(strip.Overlaps(under), $"{refusal}: the message {strip} covers {subject.Name} {under}");

            // Only the details case leaves a popup open. It has to be closed before the home tab
            // is used.
            if (game.Info.IsOpen) { game.Info.CloseButton(); game.Run(0.5f); }
            game.Home.HomeButton();
            game.Run(1f);
            // Once the screen is left, the shared message strip must be back at its usual anchor,
            // or later messages elsewhere would appear at the inventory's spot.
            var anchor = game.UI.notification.GameObject.RectTransform().AnchorMin;
            Assert.Equal(ScreenFactory.NotificationAnchor, anchor);
        }
    }

    [Fact]
    public void A_locked_slot_names_the_zone_that_unlocks_it_and_an_empty_slot_opens_nothing()
    {
        var inv = OpenInventory();
        Assert.True(inv.currentItemElement[2].lockSlot.ActiveSelf);
        inv.currentItemElement[2].ChoseButton();
        Assert.Equal("Complete Zone 10 to Unlock", game.LastNotification);
        Assert.False(game.Info.IsOpen);

        // Slot 0 is open but empty. The tap must not select it either, so the static current slot
        // stays null.
        inv.currentItemElement[0].ChoseButton();
        Assert.False(game.Info.IsOpen);
        Assert.Null(CurrentItemElement.currentItemElement);
    }

    [Fact]
    public void Hiding_the_inventory_saves_the_stash_and_slots()
    {
        OpenInventory();
        // Added while the screen is open, so the name can reach the stored file only through the
        // save made on closing.
        game.Data.gameData.AddItem("SAW", ItemRare.Common, 1);
        game.Inventory.CloseNow();
        string saved = game.Data.Store.GetString(game.Data.nameFile, "");
        Assert.Contains("SAW", saved);
    }

    [Fact]
    public void The_equip_hand_needs_a_finished_run_the_level_up_tutorial_and_a_real_tile()
    {
        game.Data.SetTutoLevelUp(true);
        game.Data.AddCountPlay();
        // The tutorial and play-count conditions are already met here and the stash holds only
        // empty cells, so the missing tile is what keeps the hand hidden.
        var inv = OpenInventory();
        game.Step();
        Assert.False(inv.handTutoEquiq.ActiveSelf);
        inv.CloseNow();

        game.Data.gameData.AddItem("SAW", ItemRare.Common, 1);
        inv.Open();
        game.Step();
        Assert.True(inv.handTutoEquiq.ActiveSelf);
    }

    [Theory]
    [InlineData("DCD", ItemRare.Common)]
    [InlineData("DCD", ItemRare.Mythical)]
    [InlineData("INCREASE_AREA", ItemRare.Common)]
    [InlineData("INCREASE_AREA", ItemRare.Rare)]
    public void An_equipped_items_text_gives_the_value_its_skill_applies_in_the_run(string name, ItemRare rare)
    {
        // Copies the catalogue row before setting the rarity, so the shared item data keeps its
        // own value.
        var row = new ItemStats(game.Game.itemData.items[name]) { rare = rare };
        game.Data.gameData.AddItem(name, rare, 1);
        // Equipped before play starts, because the run's skills are read for the bonus only after
        // the run has begun.
        Assert.True(game.Data.gameData.EqiqItem(row, out _));
        var number = System.Text.RegularExpressions.Regex.Match(row.FormattedDescription, @"\d+(\.\d+)?");
        Assert.True(number.Success, row.FormattedDescription);
        // Parsed with the invariant culture, since the pattern accepts a point as the decimal mark
        // and a local format might expect a comma.
        float said = float.Parse(number.Value, System.Globalization.CultureInfo.InvariantCulture);
        Assert.True(said > 0f, $"\"{row.FormattedDescription}\" promises nothing");

        game.Home.PlayButton();
        game.Run(2f);
        var head = Player.BasePlayer.Instance!;
        // The bonus is read from an active skill that is not the gun's own, so the test shows that
        // the item reaches other skills.
        var other = head.allSkills.OfType<BaseActiveSkill>()
            .First(a => a.type == SkillType.Active_Skill && a.nameSkill != head.gun!.nameSkill);
        // A cooldown item is stored as a negative percentage but described as a positive one: -10
        // in the skill matches "10" in the text. The area value keeps its sign.
        float applied = name == "DCD" ? -other.CurrentCooldown.ValuePercent : other.CurrentAreaScale.ValuePercent;
        Assert.Equal(said, applied, 3);
    }
}
