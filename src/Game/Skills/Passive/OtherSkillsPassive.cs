using Gunline.Game.Content;

namespace Gunline.Game.Skills.Passive;

/// <summary>Base of the passives that move a stat of every other active skill of the body (not its gun).</summary>
public abstract class OtherSkillsPassive : BasePassiveSkill
{
    /// <summary>Moves one skill's percent by <paramref name="percent"/>.</summary>
    protected abstract FloatAttribute Stat(BaseActiveSkill skill);

    protected abstract float Sign { get; }

    // What the start really added to each skill (a percent floors at -100), so the stop takes back exactly that
    // and not the amount of a level gained since.
    float[] applied = Array.Empty<float>();
    bool inForce;

    static bool Moves(BaseSkill? s, string gunName) => s is BaseActiveSkill a && a.type == SkillType.Active_Skill && a.nameSkill != gunName;

    public override void ExcuteSkill()
    {
        var o = Owner;
        if (o == null || inForce) return;
        var all = o.allSkills;
        if (applied.Length != all.Length) applied = new float[all.Length];
        string gunName = o.gun?.nameSkill ?? "";
        float percent = Sign * percentPerLevel * currentLevel;
        for (int i = 0; i < all.Length; i++)
        {
            applied[i] = 0f;
            if (!Moves(all[i], gunName)) continue;
            var stat = Stat((BaseActiveSkill)all[i]);
            float before = stat.ValuePercent;
            stat.AddValuePercent(percent);
            applied[i] = stat.ValuePercent - before;
        }
        inForce = true;
    }

    public override void Stop()
    {
        var o = Owner;
        if (o != null && inForce)
        {
            var all = o.allSkills;
            for (int i = 0; i < all.Length && i < applied.Length; i++)
            {
                if (applied[i] == 0f || all[i] is not BaseActiveSkill a) continue;
                var stat = Stat(a);
                stat.SetValuePercent(stat.ValuePercent - applied[i]);
                applied[i] = 0f;
            }
        }
        inForce = false;
        base.Stop();
    }

    public override void InitStats()
    {
        // A renewed row starts from attributes that were renewed with it.
        if (!isInitStats) inForce = false;
        base.InitStats();
    }
}
