using Gunline.Game.Content;

namespace Gunline.Game.Skills.Passive;

/// <summary>INCREASE_AREA: every other active skill of the body covers more ground.</summary>
public class IncreaseArea : OtherSkillsPassive
{
    protected override float Sign => 1f;
    protected override FloatAttribute Stat(BaseActiveSkill skill) => skill.CurrentAreaScale;
}
