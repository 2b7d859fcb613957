using System.Globalization;
using System.Text.Json.Serialization;
using Gunline.Engine.Content;
using Gunline.Engine.Rendering;

namespace Gunline.Game.Content;

/// <summary>A row of the item table.</summary>
public class ItemStats : ItemStatsLite
{
    /// <summary>Format text: {0} is currentValue1, {1} is baseValue2.</summary>
    public string description = "";
    /// <summary>Gain of value 1 per level.</summary>
    public float countPerLevel;
    public float percentPerLevel;
    public float baseValue1;
    public float baseValue2;
    /// <summary>Resource path of the icon sprite, resolved into <see cref="icon"/>.</summary>
    public string iconName = "";
    [JsonIgnore] public Sprite? icon;

    /// <summary>Value 1 at this copy's rarity: what the granted skill applies at <see cref="ItemStatsLite.SkillLevel"/>.</summary>
    public float currentValue1 => baseValue1 + countPerLevel * (SkillLevel() - 1);

    public ItemStats() { }

    public ItemStats(ItemStats other)
    {
        nameItems = other.nameItems;
        description = other.description;
        rare = other.rare;
        icon = other.icon;
        iconName = other.iconName;
        maxRare = other.maxRare;
        countPerLevel = other.countPerLevel;
        percentPerLevel = other.percentPerLevel;
        baseValue1 = other.baseValue1;
        baseValue2 = other.baseValue2;
    }

    /// <summary>The description with its values filled in; a broken format shows the raw text rather than throwing.</summary>
    public string FormattedDescription
    {
        get
        {
            try { return string.Format(CultureInfo.CurrentCulture, description, currentValue1, baseValue2); }
            catch (FormatException) { return description; }
        }
    }

    /// <summary>Looks the icon up once a sprite of that path is registered; quiet when it is not (yet).</summary>
    public void ResolveIcon(ContentStore content)
    {
        if (icon == null && iconName.Length > 0 && content.Exists(iconName)) icon = content.Load<Sprite>(iconName);
    }
}
