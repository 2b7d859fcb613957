using Gunline.Game.Helpers;

namespace Gunline.Game.Skills.BulletEffects;

/// <summary>PIERCING_SHOT: now and then a bullet goes through every enemy it meets (losing damage at each).</summary>
public class PiercingShot : BaseBulletEffectSkill
{
    public override void ExcuteSkill()
    {
        var b = bullet;
        if (b != null && Helper.RandomPiority(CurrentBaseValue1, 100f)) b.forceDisposeOnTrigger = false;
    }
}
