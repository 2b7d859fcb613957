using System.Numerics;
using Gunline.Game.Commons;
using Gunline.Game.Managers;

namespace Gunline.Game.Player;

/// <summary>LIGHTNING_BALL: every hit sets off a small shock around the enemy hit.</summary>
public class LightningBall : BaseBulletEffectSkill
{
    public const string EffectPool = "LightningBallEffect";

    public override void ExcuteSkill()
    {
        var b = bullet;
        var e = b?.cacheEnemy;
        if (b == null || e == null) return;
        var at = e.Transform.Position;
        // The effect's own template removes it after a second.
        ObjectPooler.Instance?.Spawn(EffectPool, at, Quaternion.Identity);
        AreaHit.Hurt(Scene, new Vector2(at.X, at.Y), CurrentBaseValue2, enemyLayer, b.dame * CurrentBaseValue1 / 100f, TypeText.LightningDame);
    }
}
