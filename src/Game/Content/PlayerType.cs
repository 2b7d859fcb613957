namespace Gunline.Game.Content;

/// <summary>The element of a character, companion or skill; All means no element. Names are used as text in tables and saves; do not rename.</summary>
public enum PlayerType
{
    All = 0,
    COMMON = 1,
    LEAF = 2,
    FIRE = 3,
    ICE = 4,
    LIGHTNING = 5,
    EARTH = 6,
    WATER = 7,
    WIND = 8,
    MYSTERY = 9,
}
