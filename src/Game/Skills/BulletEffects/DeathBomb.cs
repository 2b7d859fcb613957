using System.Numerics;
using Gunline.Game.Audio;
using Gunline.Game.Feedback;
using Gunline.Game.Helpers;
using Gunline.Game.Pooling;

namespace Gunline.Game.Skills.BulletEffects;

/// <summary>DEATH_BOOMB: now and then a kill blows up and hurts the enemies around it.</summary>
public class DeathBomb : BaseBulletEffectSkill
{
    public const string EffectPool = "DeathBomb";

    public float radius = 1.5f;
    public PoolingObject? fx;

    public override void ExcuteSkill()
    {
        var b = bullet;
        var e = b?.cacheEnemy;
        if (b == null || e == null || e.IsAlive) return;
        if (!Helper.RandomPiority(baseValue2, 100f)) return;
        SoundManager.Instance?.Play(nameSkill, 0f);
        var at = e.Transform.Position;
        // The blast is drawn two units across at scale 1: scaled by the radius it covers what it hurts.
        fx = ObjectPooler.Instance?.Spawn(EffectPool, at, Quaternion.Identity, new Vector3(radius, radius, 1f));
        AreaHit.Hurt(Scene, new Vector2(at.X, at.Y), radius, enemyLayer, b.dame * CurrentBaseValue1 / 100f, TypeText.CommonDame, nameSkill);
    }
}
