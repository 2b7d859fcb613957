using Gunline.Game.Companions;

namespace Gunline.Game.Skills.BulletEffects;

/// <summary>BLOODY_THIRST: a kill by any body's bullet heals a share of the head's maximum health.</summary>
public class BloodyThirst : BaseBulletEffectSkill
{
    public override void ExcuteSkill()
    {
        var e = bullet?.cacheEnemy;
        // The copy's owner is whichever body gained it first; only the head takes damage, so the head heals.
        var o = Owner is BasePlayerChild c ? c.parent : Owner;
        if (e == null || e.IsAlive || o == null || !o.isAlive) return;
        o.CurrentHp = o.CurrentHp + o.MaxHp.Value * CurrentBaseValue1 / 100f;
    }
}
