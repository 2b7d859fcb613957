namespace Gunline.Game.Content;

/// <summary>The item rarity; a lower value is rarer. Names are used as text in tables and saves; do not rename.</summary>
public enum ItemRare
{
    Ancient = 0,
    Arcana = 1,
    Immortal = 2,
    Legendary = 3,
    Mythical = 4,
    Rare = 5,
    Common = 6,
}
