using System.Numerics;
using Gunline.Game.Helpers;
using Gunline.Game.Pooling;
using Gunline.Game.Skills.BulletEffects.Chain;

namespace Gunline.Game.Skills.BulletEffects;

/// <summary>DEATH_BLACKHOLE: now and then a kill leaves a black hole that pulls and hurts the enemies around.</summary>
public class DeathBlackHole : BaseBulletEffectSkill
{
    public const string EffectPool = "DeathBlackHoleEffect";

    public PoolingObject? fx;
    /// <summary>The hole's radius.</summary>
    public float radius = 1.6f;

    public override void ExcuteSkill()
    {
        var e = bullet?.cacheEnemy;
        if (e == null || e.IsAlive || !Helper.RandomPiority(baseValue2, 100f)) return;
        var hole = ObjectPooler.Instance?.Spawn(EffectPool, e.Transform.Position, Quaternion.Identity, new Vector3(radius, radius, radius)) as DeathBlackHoleEffect;
        hole?.Init(this);
    }
}
