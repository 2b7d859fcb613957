namespace Gunline.Game.Content;

/// <summary>The passive skills: stat changes. Names are used as text in tables and saves; do not rename.</summary>
public enum EPassiveSkill
{
    ATTACK_PLUS = 0,
    CRIT_CHANCE_PLUS = 1,
    SPEED_PLUS = 2,
    CRIT_MASTER = 3,
    MORE_GUN = 4,
    KRAZE = 5,
    REBORN = 6,
    THICKER = 7,
    LUCKY_MAN = 8,
    DCD = 9,
    INCREASE_AREA = 10,
    FREE_CHESS = 11,
    INCREASE_GUN = 12,
    TO_FIRE = 13,
    TO_LEAF = 14,
    TO_ICE = 15,
    TO_LIGHTNING = 16,
    TO_WATER = 17,
}
