using System.Numerics;
using Gunline.Game.Audio;
using Gunline.Game.Helpers;
using Gunline.Game.Pooling;
using Gunline.Game.Skills.Active.Strikes;

namespace Gunline.Game.Skills.Active.Fired;

/// <summary>BULLET_KING: every use adds one more ball that bounces around the room for the rest of the run.</summary>
public class BulletKing : BaseActiveSkill
{
    public const string BallPool = "BulletKingBullet";

    /// <summary>The last ball thrown in.</summary>
    public BulletKingBullet? bullet;

    public override void ExcuteSkill()
    {
        if (!StrikeArea.RoomPoint(this, out var at)) return;
        var d = Helper.RandomUnitVector();
        // A ball with no heading would sit still for the whole run.
        if (d == Vector2.Zero) d = Vector2.UnitX;
        var ball = ObjectPooler.Instance?.Spawn(BallPool, at, Quaternion.Identity) as BulletKingBullet;
        if (ball == null) return;
        bullet = ball;
        SoundManager.Instance?.Play(nameSkill, 0f);
        ball.Launch(this, d, GunDamage * currentBaseValue1 / 100f);
    }

    public override void Stop()
    {
        // Only a ball still out on this skill's behalf: after a clean-up the pool may have handed it to another body.
        var b = bullet;
        bullet = null;
        if (b != null && b.GameObject.ActiveSelf && b.launcher == this) b.Dispose();
        base.Stop();
    }
}
