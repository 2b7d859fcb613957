using System.Text.Json.Serialization;
using Gunline.Game.Content;

namespace Gunline.Game.Saves;

/// <summary>The player's structured progress, kept as one JSON text: guns, items, equipment slots and the skill pool.</summary>
public class GameData : IJsonOnDeserialized
{
    public const string NotificationAlreadyHasOne = "You already has one";
    public const string NotificationFullSlot = "Full slot";

    public static readonly string[] StartingSkillPool =
        ["ATTACK_PLUS", "CIRCLE_FIRE", "TO_FIRE", "TO_LEAF", "TO_WATER", "FIRE_CHILD", "LEAF_CHILD", "WATER_CHILD"];

    /// <summary>Owned guns and their levels (0 = just unlocked).</summary>
    public Dictionary<string, int> listCurrentGun = new() { ["PISTOL_GUN"] = 0 };
    /// <summary>Unequipped items owned, one list per rarity; a name occurs once per copy.</summary>
    public Dictionary<ItemRare, List<string>> listCurrentItems = NewItemLists();
    /// <summary>Equipment slots by number; null = empty. The number of entries is the number of unlocked slots.</summary>
    public Dictionary<int, ItemStatsLite?> listEqipedItems = new() { [0] = null };
    /// <summary>Skills that may be offered in a run, in order of unlocking, no duplicates.</summary>
    public List<string> playerSkillPooling = new(StartingSkillPool);

    /// <summary>Who saves this record after a change that saves at once; set by the DataManager that owns it.</summary>
    [JsonIgnore] internal DataManager? Owner { get; set; }

    private static Dictionary<ItemRare, List<string>> NewItemLists()
    {
        var lists = new Dictionary<ItemRare, List<string>>();
        foreach (var rare in Enum.GetValues<ItemRare>()) lists[rare] = new List<string>();
        return lists;
    }

    void IJsonOnDeserialized.OnDeserialized() => Repair();

    /// <summary>
    /// A member written as null reads as its fresh content, and a rarity without a list gets an empty one, so a
    /// hand-edited or older save can never leave a hole that fails later in the inventory.
    /// </summary>
    internal void Repair()
    {
        listCurrentGun ??= new() { ["PISTOL_GUN"] = 0 };
        if (listCurrentGun.Count == 0) listCurrentGun["PISTOL_GUN"] = 0;
        // A negative or absurd level (a hand-edited or damaged save) would make prices and damage nonsense.
        foreach (var gun in new List<string>(listCurrentGun.Keys))
        {
            int level = listCurrentGun[gun];
            int fixedLevel = Math.Clamp(level, 0, SaveLimits.MaxGunLevel);
            if (fixedLevel == level) continue;
            Gunline.Engine.Logging.Log.Warning($"Saved progress: gun {gun} had level {level}; set to {fixedLevel}");
            listCurrentGun[gun] = fixedLevel;
        }
        listCurrentItems ??= NewItemLists();
        foreach (var rare in Enum.GetValues<ItemRare>())
            if (!listCurrentItems.TryGetValue(rare, out var list) || list == null) listCurrentItems[rare] = new List<string>();
        foreach (var list in listCurrentItems.Values) list.RemoveAll(static n => n == null);
        listEqipedItems ??= new() { [0] = null };
        if (listEqipedItems.Count == 0) listEqipedItems[0] = null;
        playerSkillPooling ??= new(StartingSkillPool);
        playerSkillPooling.RemoveAll(static n => string.IsNullOrEmpty(n));
    }

    // ---- guns ----

    /// <summary>Owned: level + 1; not owned: added at level 0. Saves at once.</summary>
    public void UnlockOrUpgradeGun(string gunName)
    {
        if (listCurrentGun.TryGetValue(gunName, out int level)) listCurrentGun[gunName] = Math.Min(level + 1, SaveLimits.MaxGunLevel);
        else listCurrentGun[gunName] = 0;
        (Owner ?? DataManager.Instance)?.SaveData();
    }

    public bool IsGunUnlock(string gunName) => listCurrentGun.ContainsKey(gunName);

    /// <summary>The gun's level, or −1 when not owned.</summary>
    public int GetCurrentLevelGun(string gunName) => listCurrentGun.TryGetValue(gunName, out int level) ? level : -1;

    // ---- items ----

    public void AddItem(string itemName, ItemRare itemRare, int amount)
    {
        var list = ListOf(itemRare);
        for (int i = 0; i < amount; i++) list.Add(itemName);
    }

    public void AddItem(ItemStatsLite item, int amount) => AddItem(item.nameItems, item.rare, amount);

    /// <summary>Removes one copy of the name per count; names not there are ignored.</summary>
    public void RemoveItem(string itemName, ItemRare itemRare, int amount)
    {
        if (!listCurrentItems.TryGetValue(itemRare, out var list)) return;
        for (int i = 0; i < amount; i++) list.Remove(itemName);
    }

    /// <summary>
    /// Equips into the first empty slot. Refused when an item of the same name is already in any slot, or when every
    /// slot is taken; the refusal is reported only through <paramref name="notification"/> and changes nothing.
    /// </summary>
    public bool EqiqItem(ItemStatsLite item, out string notification)
    {
        notification = "";
        int n = listEqipedItems.Count;
        int freeSlot = -1;
        int k = 0;
        foreach (var slot in SlotsInOrder())
        {
            var held = listEqipedItems[slot];
            if (held != null && held.nameItems == item.nameItems)
            {
                notification = NotificationAlreadyHasOne;
                return false;
            }
            if (held != null && k + 1 == n && freeSlot < 0)
            {
                notification = NotificationFullSlot;
                return false;
            }
            if (held == null && freeSlot < 0) freeSlot = slot;
            k++;
        }
        if (freeSlot < 0)
        {
            // Only reachable with no slots at all.
            notification = NotificationFullSlot;
            return false;
        }
        // The slot keeps the saved fields only: a table row with its sprite must not end up in the save.
        listEqipedItems[freeSlot] = item.ToLite();
        RemoveItem(item.nameItems, item.rare, 1);
        return true;
    }

    /// <summary>Empties the slot and puts the item back among the owned items.</summary>
    public void UnEqiqItem(int slot, ItemStatsLite item)
    {
        if (listEqipedItems.ContainsKey(slot)) listEqipedItems[slot] = null;
        AddItem(item, 1);
    }

    /// <summary>Adds the slot, empty, unless it exists.</summary>
    public void UnlockSlotItem(int slot) => listEqipedItems.TryAdd(slot, null);

    // ---- skill pool ----

    public void AddNewSkillToPool(string nameSkill)
    {
        if (!playerSkillPooling.Contains(nameSkill)) playerSkillPooling.Add(nameSkill);
    }

    public void AddNewSkillToPool(string[] nameSkill)
    {
        foreach (var s in nameSkill) AddNewSkillToPool(s);
    }

    private List<string> ListOf(ItemRare rare)
    {
        if (!listCurrentItems.TryGetValue(rare, out var list)) listCurrentItems[rare] = list = new List<string>();
        return list;
    }

    /// <summary>Slot numbers ascending (a loaded save may list them in any order).</summary>
    private List<int> SlotsInOrder()
    {
        var slots = new List<int>(listEqipedItems.Keys);
        slots.Sort();
        return slots;
    }
}
