using Gunline.Game.Player.Bullets;

namespace Gunline.Game.Skills.BulletEffects;

/// <summary>BOUNCING_BULLET: bullets bounce off walls (halving their damage each time).</summary>
public class BouncingBullet : BaseBulletEffectSkill
{
    public override void Init(BasePlayerBullet bullet)
    {
        base.Init(bullet);
        currentBaseValue1 = CurrentBaseValue1;
        bullet.canBouncing = currentBaseValue1 != 0f;
    }
}
