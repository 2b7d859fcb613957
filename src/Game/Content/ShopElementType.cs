namespace Gunline.Game.Content;

/// <summary>The kinds of shop tile. Names are used as text in tables and saves; do not rename.</summary>
public enum ShopElementType
{
    Noads = 0,
    CommonItem = 1,
    ImmortalItem = 2,
    AncientItem = 3,
    Coins = 4,
}
