using System.Numerics;
using Gunline.Game.Pooling;
using Gunline.Game.Skills.BulletEffects.Chain;

namespace Gunline.Game.Skills.BulletEffects;

/// <summary>DEATH_NOVA: every hit sets off fire blasts around the enemy, wider with each level.</summary>
public class DeathNova : BaseBulletEffectSkill
{
    /// <summary>Seconds between rings.</summary>
    public float delayPerBoom = 0.15f;

    /// <summary>Rings, radius, ring spacing and directions at a level; nothing outside levels 1 to 3.</summary>
    public static (int rings, float radius, float spacing, int directions) Level(int level) => level switch
    {
        1 => (2, 1f, 1f, 2),
        2 => (2, 1f, 1f, 4),
        3 => (1, 3f, 0f, 1),
        _ => (0, 0f, 0f, 0),
    };

    public override void ExcuteSkill()
    {
        var e = bullet?.cacheEnemy;
        var gun = Owner?.gun;
        if (e == null || gun == null) return;
        var fx = ObjectPooler.Instance?.Spawn(nameof(DeathNovaEffect), e.Transform.Position, Quaternion.Identity) as DeathNovaEffect;
        if (fx == null) return;
        var (rings, radius, spacing, directions) = Level(currentLevel);
        fx.enemyLayer = enemyLayer;
        fx.Init(this, gun.CurrentDamage.Value * CurrentBaseValue1 / 100f, rings, delayPerBoom, radius, spacing, directions);
    }
}
