/*
 * Rebuilds a GameData from its stored JSON so that one bad entry does not cost the player the
 * rest. Read parses the text, starts from a fresh record and hands each known member to its own
 * reader, which fills the matching collection; members with other names are passed over without a
 * report. TryItem and TryRarity judge single values, and Drop notes what was refused. Repair runs
 * last, since the readers can leave gaps such as an empty gun table. Dropped is not cleared
 * between calls, so a second Read on the same instance adds to the first one's list.
 */
using System.Text.Json;
using Gunline.Engine.Storage;
using Gunline.Game.Content;

namespace Gunline.Game.Saves;

/// <summary>
/// Reads a stored <see cref="GameData"/> text member by member and entry by entry: an entry that cannot be
/// read is left out (and named in <see cref="Dropped"/>), everything else is kept. Only a text that is not a
/// JSON object at all fails as a whole.
/// </summary>
public sealed class GameDataReader
{
    public List<string> Dropped { get; } = new();

    /// <summary>The record, or null with <paramref name="problem"/> when the text is not a JSON object.</summary>
    public GameData? Read(string text, out string? problem)
    {
        problem = null;
        JsonDocument doc;
        try { doc = JsonDocument.Parse(JsonLenient.WithoutBom(text), JsonLenient.Options); }
        catch (JsonException e) { problem = e.Message; return null; }
        // The elements read from the document's own memory, so all reading must end before it is
        // disposed. The record keeps only strings and numbers taken out of it.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { problem = "the record is not an object"; return null; }
            // Starting from a fresh record means a member absent from the text keeps its starting
            // content.
            var data = new GameData();
            foreach (var member in root.EnumerateObject())
            {
                switch (member.Name)
                {
                    case nameof(GameData.listCurrentGun): ReadGuns(member.Value, data); break;
                    case nameof(GameData.listCurrentItems): ReadItems(member.Value, data); break;
                    case nameof(GameData.listEqipedItems): ReadSlots(member.Value, data); break;
                    case nameof(GameData.playerSkillPooling): ReadPool(member.Value, data); break;
                }
            }
            // Called by hand because the OnDeserialized hook runs only under JsonSerializer. A gun
            // stored at level -3 ends at 0 here, and PISTOL_GUN returns if no gun could be read.
            data.Repair();
            return data;
        }
    }

    void Drop(string what, JsonElement v) => Dropped.Add($"{what} ({JsonLenient.Describe(v)})");

    /// <summary>
    /// On false the callers return before they touch the record, so that member keeps its starting
    /// content.
    /// </summary>
    bool IsObject(string name, JsonElement v)
    {
        if (v.ValueKind == JsonValueKind.Object) return true;
        if (v.ValueKind != JsonValueKind.Null) Drop(name, v); // null reads as the fresh content
        return false;
    }

    void ReadGuns(JsonElement v, GameData data)
    {
        if (!IsObject(nameof(GameData.listCurrentGun), v)) return;
        // Replaced rather than merged, so the starting pistol is not added to a save that lists
        // other guns.
        data.listCurrentGun = new Dictionary<string, int>();
        foreach (var gun in v.EnumerateObject())
        {
            // A level flagged as clamped is accepted, since Repair limits levels anyway; TryRarity
            // refuses such a number.
            if (JsonLenient.TryReadWhole(gun.Value, out int level, out _)) data.listCurrentGun[gun.Name] = level;
            else Drop($"{nameof(GameData.listCurrentGun)}.{gun.Name}", gun.Value);
        }
    }

    void ReadItems(JsonElement v, GameData data)
    {
        if (!IsObject(nameof(GameData.listCurrentItems), v)) return;
        foreach (var list in v.EnumerateObject())
        {
            string where = $"{nameof(GameData.listCurrentItems)}.{list.Name}";
            if (!TryRarity(list.Name, out var rare)) { Drop(where, list.Value); continue; }
            if (list.Value.ValueKind != JsonValueKind.Array) { if (list.Value.ValueKind != JsonValueKind.Null) Drop(where, list.Value); continue; }
            // The lookup cannot miss: a fresh record has a list for each defined rarity, and
            // TryRarity accepts no others. Clearing means that if a rarity occurs twice, once by
            // name and once by number, the later array wins.
            var names = data.listCurrentItems[rare];
            names.Clear();
            int i = 0;
            foreach (var name in list.Value.EnumerateArray())
            {
                if (name.ValueKind == JsonValueKind.String && name.GetString() is { Length: > 0 } s) names.Add(s);
                else Drop($"{where}[{i}]", name);
                // Counts refused entries too, so the reported index is the position in the stored
                // array: in ["A", 5, "B"] the 5 is reported as [1].
                i++;
            }
        }
    }

    void ReadSlots(JsonElement v, GameData data)
    {
        if (!IsObject(nameof(GameData.listEqipedItems), v)) return;
        // The number of entries is the number of unlocked slots, so the starting slot 0 must not
        // linger beside the stored ones.
        data.listEqipedItems = new Dictionary<int, ItemStatsLite?>();
        foreach (var slot in v.EnumerateObject())
        {
            string where = $"{nameof(GameData.listEqipedItems)}.{slot.Name}";
            // NumberStyles.None takes digits only, so "-1" and " 1" are refused. Slot 64 is the
            // last accepted and 65 is dropped, which bounds how many slots a save can unlock.
            if (!int.TryParse(slot.Name, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int k) || k > 64)
            {
                Drop(where, slot.Value);
                continue;
            }
            if (slot.Value.ValueKind == JsonValueKind.Null) { data.listEqipedItems[k] = null; continue; }
            if (TryItem(slot.Value, out var item)) data.listEqipedItems[k] = item;
            else
            {
                // The slot stays unlocked; only the unreadable item is left out.
                Drop(where, slot.Value);
                data.listEqipedItems[k] = null;
            }
        }
    }

    void ReadPool(JsonElement v, GameData data)
    {
        if (v.ValueKind != JsonValueKind.Array)
        {
            if (v.ValueKind != JsonValueKind.Null) Drop(nameof(GameData.playerSkillPooling), v);
            return;
        }
        data.playerSkillPooling = new List<string>();
        int i = 0;
        foreach (var s in v.EnumerateArray())
        {
            // Repeated names are skipped without a report and the first position is kept: ["A",
            // "B", "A"] gives A, B. An empty array leaves an empty pool, which Repair does not
            // refill.
            if (s.ValueKind == JsonValueKind.String && s.GetString() is { Length: > 0 } name) data.AddNewSkillToPool(name);
            else Drop($"{nameof(GameData.playerSkillPooling)}[{i}]", s);
            i++;
        }
    }

    /// <summary>
    /// Properties may come in any order, so the name and rarity are judged only after the loop.
    /// Both are required; maxRare may be absent and then stays 0, but an unreadable one refuses the
    /// whole item.
    /// </summary>
    static bool TryItem(JsonElement v, out ItemStatsLite? item)
    {
        item = null;
        if (v.ValueKind != JsonValueKind.Object) return false;
        string? name = null;
        ItemRare rare = 0, maxRare = 0;
        bool hasRare = false;
        foreach (var p in v.EnumerateObject())
        {
            switch (p.Name)
            {
                case nameof(ItemStatsLite.nameItems): name = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() : null; break;
                case nameof(ItemStatsLite.rare): hasRare = TryRarity(p.Value, out rare); if (!hasRare) return false; break;
                case nameof(ItemStatsLite.maxRare): if (!TryRarity(p.Value, out maxRare)) return false; break;
            }
        }
        if (string.IsNullOrEmpty(name) || !hasRare) return false;
        item = new ItemStatsLite(name, rare) { maxRare = maxRare };
        return true;
    }

    static bool TryRarity(JsonElement v, out ItemRare rare)
    {
        rare = 0;
        if (v.ValueKind == JsonValueKind.String) return TryRarity(v.GetString()!, out rare);
        // A clamped number is no longer the one stored, so it must not pass as a rarity. The cast
        // below accepts any int, which is why IsDefined decides.
        if (!JsonLenient.TryReadWhole(v, out int i, out bool clamped) || clamped) return false;
        rare = (ItemRare)i;
        return Enum.IsDefined(rare);
    }

    static bool TryRarity(string text, out ItemRare rare)
    {
        if (int.TryParse(text, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int i))
        {
            rare = (ItemRare)i;
            return Enum.IsDefined(rare);
        }
        // Enum.TryParse also succeeds for numbers without a matching member, so its result still
        // has to pass IsDefined.
        return Enum.TryParse(text, ignoreCase: false, out rare) && Enum.IsDefined(rare);
    }
}
