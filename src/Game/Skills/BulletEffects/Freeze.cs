using Gunline.Game.Skills.Active.Fields;

namespace Gunline.Game.Skills.BulletEffects;

/// <summary>FREEZING_FIELD: hits slow enemies for a while (bosses keep a third as much speed).</summary>
public class Freeze : BaseBulletEffectSkill
{
    public override void ExcuteSkill()
    {
        var e = bullet?.cacheEnemy;
        if (e == null || !e.IsAlive || SkillFreeze.IsFrozen(e)) return;
        float v = CurrentBaseValue1;
        SkillFreeze.Freeze(Owner, e, e.IsBoss ? v / 3f : v, duration);
    }
}
