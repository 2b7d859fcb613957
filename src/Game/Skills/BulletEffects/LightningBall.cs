using System.Numerics;
using Gunline.Game.Feedback;
using Gunline.Game.Pooling;

namespace Gunline.Game.Skills.BulletEffects;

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
        float r = CurrentBaseValue2;
        // The ball removes itself after a second; drawn two units across, scaled by the radius it shocks.
        ObjectPooler.Instance?.Spawn(EffectPool, at, Quaternion.Identity, new Vector3(r, r, 1f));
        AreaHit.Hurt(Scene, new Vector2(at.X, at.Y), r, enemyLayer, b.dame * CurrentBaseValue1 / 100f, TypeText.LightningDame, nameSkill);
    }
}
