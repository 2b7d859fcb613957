namespace Gunline.Game.Content;

/// <summary>The kinds of pick-up dropped in a level. Names are used as text in tables and saves; do not rename.</summary>
public enum EItemInGame
{
    Null = 0,
    Small_Coin = 1,
    Normal_Coin = 2,
    Big_Coin = 3,
    Magnetic = 4,
    Bomb = 5,
    Heal = 6,
    Exp = 7,
    Boss_Chest = 8,
    EndlessKey = 9,
    Child = 10,
    Skill = 11,
}
