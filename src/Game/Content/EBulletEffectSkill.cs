namespace Gunline.Game.Content;

/// <summary>The bullet-effect skills: effects added to hits. Names are used as text in tables and saves; do not rename.</summary>
public enum EBulletEffectSkill
{
    SHADOW_CLONE = 0,
    RICOCHET = 1,
    BOLT = 2,
    PIERCING_SHOT = 3,
    BLOODY_THIRST = 4,
    HEAD_SHOT = 5,
    FREEZING_FIELD = 6,
    DEATH_BOOMB = 7,
    DEATH_NOVA = 8,
    DEATH_BLACKHOLE = 9,
    BOUNCING_BULLET = 10,
    SHATTER_SHOT = 11,
    LIGHTNING_BALL = 12,
    DEATH_WATER = 13,
}
