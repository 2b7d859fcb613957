using System.Numerics;
using Gunline.Game.Pooling;
using Gunline.Game.Skills.BulletEffects.Chain;

namespace Gunline.Game.Skills.BulletEffects;

/// <summary>DEATH_WATER: every hit bursts into water around the enemy, in more directions with each level.</summary>
public class DeathWater : BaseBulletEffectSkill
{
    /// <summary>Seconds between rings.</summary>
    public float delayPerBoom = 0.12f;

    /// <summary>Rings, radius, ring spacing and directions at a level; nothing outside levels 1 to 3.</summary>
    public static (int rings, float radius, float spacing, int directions) Level(int level) => level switch
    {
        1 => (1, 1f, 0f, 1),
        2 => (3, 1f, 1f, 4),
        3 => (3, 1f, 1f, 8),
        _ => (0, 0f, 0f, 0),
    };

    public override void ExcuteSkill()
    {
        var e = bullet?.cacheEnemy;
        var gun = Owner?.gun;
        if (e == null || gun == null) return;
        var fx = ObjectPooler.Instance?.Spawn(nameof(DeathWaterEffect), e.Transform.Position, Quaternion.Identity) as DeathWaterEffect;
        if (fx == null) return;
        var (rings, radius, spacing, directions) = Level(currentLevel);
        fx.enemyLayer = enemyLayer;
        fx.Init(this, gun.CurrentDamage.Value * CurrentBaseValue1 / 100f, rings, delayPerBoom, radius, spacing, directions);
    }
}
