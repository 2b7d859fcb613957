using Gunline.Game.Content;

namespace Gunline.Game.Skills.Passive;

/// <summary>
/// A skill that changes numbers of the body holding it. This base only holds the row and its growth number;
/// an identifier without a member class of its own is held and levelled but changes nothing.
/// </summary>
public class BasePassiveSkill : BaseSkill
{
    public PassiveSkillStats? stats;
    public float percentPerLevel => stats?.percentPerLevel ?? 0f;

    public override SkillStats? Row => stats;

    protected override void FindRow(SkillData table)
    {
        var id = EnumText.StringToEnum<EPassiveSkill>(nameSkill);
        stats = table.passiveSkills.TryGetValue(id, out var row) ? row : null;
    }

    public override void InitStats()
    {
        EnsureRow();
        if (isInitStats) return;
        isInitStats = true;
        if (stats == null) return;
        CopyCommon();
    }

    public override void ExcuteSkill() { }
}
