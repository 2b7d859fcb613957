/*
 * Fixes the JSON layout of the saved game record and the rules for guns, the item stash, equipment
 * slots and the skill pool. Layout tests compare exact text, so member order and the form of enum
 * values count. Loading tests put hand-written JSON in an in-memory store and read it through
 * Load, which fills gaps with fresh content. The rule tests call the record's methods directly,
 * and some use its serialised text as a snapshot to prove that a refused action changed nothing.
 */
using Gunline.Game.Content;
using Gunline.Game.Saves;

namespace Gunline.Game.Tests.Data;

public class GameDataTests
{
    /// <summary>
    /// Rarities are written by name as keys, each with a list even when it is empty. Slot 0 with
    /// null means open but unfilled, while a locked slot has no key at all. DataManagerTests
    /// compares against this text too.
    /// </summary>
    public const string FreshJson =
        "{\"listCurrentGun\":{\"PISTOL_GUN\":0}," +
        "\"listCurrentItems\":{\"Ancient\":[],\"Arcana\":[],\"Immortal\":[],\"Legendary\":[],\"Mythical\":[],\"Rare\":[],\"Common\":[]}," +
        "\"listEqipedItems\":{\"0\":null}," +
        "\"playerSkillPooling\":[\"ATTACK_PLUS\",\"CIRCLE_FIRE\",\"TO_FIRE\",\"TO_LEAF\",\"TO_WATER\",\"FIRE_CHILD\",\"LEAF_CHILD\",\"WATER_CHILD\"]}";

    [Fact]
    public void A_fresh_record_serialises_to_the_saved_layout() =>
        Assert.Equal(FreshJson, SaveLoadNewJson.ToJson(new GameData()));

    [Fact]
    public void An_equipped_item_is_written_with_its_saved_fields_only()
    {
        var data = new GameData();
        data.AddItem("MOLOTOV", ItemRare.Rare, 1);
        var row = new ItemStats { nameItems = "MOLOTOV", rare = ItemRare.Rare, maxRare = ItemRare.Common, description = "x", baseValue1 = 4 };
        Assert.True(data.EqiqItem(row, out _));
        string json = SaveLoadNewJson.ToJson(data);
        // Inside an item the rarity is a number: Rare is 5 and Common is 6, so rareToLevel is 6 -
        // 5 = 1. The closing braces in the expected text show that description and baseValue1 were
        // left out.
        Assert.Contains("\"listEqipedItems\":{\"0\":{\"nameItems\":\"MOLOTOV\",\"rare\":5,\"maxRare\":6,\"rareToLevel\":1}}", json);
    }

    [Fact]
    public void Loading_merges_member_by_member_and_ignores_rareToLevel()
    {
        var store = Gunline.Engine.Storage.PreferenceStore.InMemory();
        // The stored rareToLevel of 99 must lose to the value worked out from the rarities, 4 - 1
        // = 3.
        store.SetString("k", "{\"listCurrentGun\":{\"SHOT_GUN\":2},\"listEqipedItems\":{\"0\":{\"nameItems\":\"SAW\",\"rare\":1,\"maxRare\":4,\"rareToLevel\":99},\"1\":null}}");
        var data = SaveLoadNewJson.Load<GameData>(store, "k");
        // A member that is present replaces the fresh one whole, so the starting PISTOL_GUN is
        // gone.
        Assert.Equal(new Dictionary<string, int> { ["SHOT_GUN"] = 2 }, data.listCurrentGun); // replaced
        Assert.Equal(GameData.StartingSkillPool, data.playerSkillPooling); // absent: fresh
        Assert.Equal(7, data.listCurrentItems.Count);
        Assert.Equal(3, data.listEqipedItems[0]!.rareToLevel);
        Assert.Null(data.listEqipedItems[1]);
    }

    [Fact]
    public void Null_members_and_missing_rarities_read_as_fresh_content()
    {
        var store = Gunline.Engine.Storage.PreferenceStore.InMemory();
        store.SetString("k", "{\"listCurrentGun\":null,\"listCurrentItems\":{\"Rare\":[\"SAW\"]},\"playerSkillPooling\":null}");
        var data = SaveLoadNewJson.Load<GameData>(store, "k");
        // A null member counts as absent, so the starting gun is back at level 0, unlike a
        // dictionary that is given and merely lacks it.
        Assert.Equal(0, data.GetCurrentLevelGun("PISTOL_GUN"));
        Assert.Equal(["SAW"], data.listCurrentItems[ItemRare.Rare]);
        data.AddItem("MOLOTOV", ItemRare.Ancient, 1); // would fail on a missing list
        Assert.Equal(8, data.playerSkillPooling.Count);
    }

    /// <summary>
    /// With the default rarity both values are Common, which makes rareToLevel 0.
    /// </summary>
    private static ItemStatsLite Item(string name, ItemRare rare = ItemRare.Common) => new() { nameItems = name, rare = rare, maxRare = ItemRare.Common };

    [Fact]
    public void Equipping_takes_the_first_empty_slot_and_leaves_the_stash()
    {
        var data = new GameData();
        // Slot 0 is open in a new record, so these two calls make three.
        data.UnlockSlotItem(1); data.UnlockSlotItem(2);
        data.AddItem("SAW", ItemRare.Rare, 2);
        data.listEqipedItems[0] = Item("MOLOTOV");

        Assert.True(data.EqiqItem(Item("SAW", ItemRare.Rare), out string note));
        Assert.Equal("", note);
        Assert.Equal("SAW", data.listEqipedItems[1]!.nameItems);
        Assert.Null(data.listEqipedItems[2]);
        // Two were stashed and one was equipped, so one must remain.
        Assert.Equal(["SAW"], data.listCurrentItems[ItemRare.Rare]);
    }

    [Fact]
    public void Equipping_refuses_duplicates_anywhere_and_full_slots_without_changing_anything()
    {
        var data = new GameData();
        data.UnlockSlotItem(1); data.UnlockSlotItem(2);
        data.listEqipedItems[2] = Item("SAW"); // duplicate sits after a free slot
        data.AddItem("SAW", ItemRare.Common, 1);
        // The text covers stash, slots, guns and pool together, so comparing it later catches any
        // side effect of a refusal.
        string before = SaveLoadNewJson.ToJson(data);

        Assert.False(data.EqiqItem(Item("SAW"), out string note));
        Assert.Equal("You already has one", note);
        Assert.Equal(before, SaveLoadNewJson.ToJson(data));

        // SAW still sits in slot 2, so all three slots are now taken. C is not a duplicate, which
        // leaves the lack of space as the only ground for refusal.
        data.listEqipedItems[0] = Item("A"); data.listEqipedItems[1] = Item("B");
        data.AddItem("C", ItemRare.Common, 1);
        before = SaveLoadNewJson.ToJson(data);
        Assert.False(data.EqiqItem(Item("C"), out note));
        Assert.Equal("Full slot", note);
        Assert.Equal(before, SaveLoadNewJson.ToJson(data));
    }

    [Fact]
    public void Unequipping_returns_the_item_and_slots_and_pool_never_duplicate()
    {
        var data = new GameData();
        // Nothing was stashed beforehand: equipping succeeds without the item being in the stash,
        // and unequipping then adds it there.
        Assert.True(data.EqiqItem(Item("SAW"), out _));
        data.UnEqiqItem(0, data.listEqipedItems[0]!);
        Assert.Null(data.listEqipedItems[0]);
        Assert.Equal(["SAW"], data.listCurrentItems[ItemRare.Common]);

        data.UnlockSlotItem(0);
        Assert.Single(data.listEqipedItems);
        // The pool starts with 8 skills. ATTACK_PLUS is already in it and the second BOLT repeats
        // the first, so only one is added, giving 9.
        data.AddNewSkillToPool(["ATTACK_PLUS", "BOLT", "BOLT"]);
        Assert.Equal(9, data.playerSkillPooling.Count);
        // Removing an unknown name does nothing, and asking for five when one is held takes that
        // one without an error.
        data.RemoveItem("NOPE", ItemRare.Common, 3);
        data.RemoveItem("SAW", ItemRare.Common, 5);
        Assert.Empty(data.listCurrentItems[ItemRare.Common]);
    }

    [Fact]
    public void Guns_unlock_at_level_zero_then_level_up()
    {
        var data = new GameData();
        // -1 stands for a locked gun and 0 for one that is unlocked but not yet upgraded, so a
        // test for a level above zero would miss new guns.
        Assert.Equal(-1, data.GetCurrentLevelGun("SHOT_GUN"));
        Assert.False(data.IsGunUnlock("SHOT_GUN"));
        data.UnlockOrUpgradeGun("SHOT_GUN");
        Assert.Equal(0, data.GetCurrentLevelGun("SHOT_GUN"));
        data.UnlockOrUpgradeGun("SHOT_GUN");
        Assert.Equal(1, data.GetCurrentLevelGun("SHOT_GUN"));
    }
}
