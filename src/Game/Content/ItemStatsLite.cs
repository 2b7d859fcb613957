using System.Text.Json.Serialization;

namespace Gunline.Game.Content;

/// <summary>An item as the player owns and saves it.</summary>
public class ItemStatsLite
{
    /// <summary>The item's name and key in the item table (a skill identifier); underscores show as spaces.</summary>
    [JsonPropertyOrder(0)] public string nameItems = "";
    /// <summary>This copy's rarity.</summary>
    [JsonPropertyOrder(1)] public ItemRare rare;
    /// <summary>The commonest rarity the item exists in: it exists at every rarity whose value is ≤ this.</summary>
    [JsonPropertyOrder(2)] public ItemRare maxRare;

    /// <summary>The number of rarities.</summary>
    [JsonIgnore]
    public int maxRank => RarityCount;

    private static readonly int RarityCount = Enum.GetNames<ItemRare>().Length;

    /// <summary>The level of the skill the item grants when equipped: 1 for the commonest copy, one more per step above it.</summary>
    public int SkillLevel() => rareToLevel + 1;

    /// <summary>Steps this copy stands above its commonest form; sets the granted skill's level. Written for information only.</summary>
    [JsonPropertyOrder(3)]
    public int rareToLevel
    {
        get
        {
            int r = (int)rare;
            if (r < 0 || r > 6) return 0;
            return (int)maxRare - r - maxRank + 7;
        }
    }

    public bool HasRare(ItemRare r) => maxRare >= r;

    public ItemStatsLite() { }

    public ItemStatsLite(ItemStats stats)
    {
        nameItems = stats.nameItems;
        rare = stats.rare;
        maxRare = stats.maxRare;
    }

    public ItemStatsLite(string nameItems, ItemRare rare)
    {
        this.nameItems = nameItems;
        this.rare = rare;
        maxRare = 0;
    }

    /// <summary>A copy holding only the saved fields (no table data, no sprite).</summary>
    public ItemStatsLite ToLite() => new() { nameItems = nameItems, rare = rare, maxRare = maxRare };

    public override string ToString() => $"{nameItems} ({rare})";
}
