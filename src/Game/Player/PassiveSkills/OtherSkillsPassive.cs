using Gunline.Game.Data;

namespace Gunline.Game.Player;

/// <summary>Base of the passives that move a stat of every other active skill of the body (not its gun).</summary>
public abstract class OtherSkillsPassive : BasePassiveSkill
{
    /// <summary>What one point of percent does to one skill.</summary>
    protected abstract void Apply(BaseActiveSkill skill, float percent);

    void ForEachOther(float percent)
    {
        var o = Owner;
        if (o == null) return;
        var all = o.allSkills;
        string gunName = o.gun?.nameSkill ?? "";
        for (int i = 0; i < all.Length; i++)
            if (all[i] is BaseActiveSkill a && a.type == SkillType.Active_Skill && a.nameSkill != gunName) Apply(a, percent);
    }

    protected abstract float Sign { get; }

    public override void ExcuteSkill() => ForEachOther(Sign * percentPerLevel * currentLevel);

    public override void Stop()
    {
        ForEachOther(-Sign * percentPerLevel * currentLevel);
        base.Stop();
    }
}
