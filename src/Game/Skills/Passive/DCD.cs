using Gunline.Game.Content;

namespace Gunline.Game.Skills.Passive;

/// <summary>DCD: every other active skill of the body cools down faster.</summary>
public class DCD : OtherSkillsPassive
{
    protected override float Sign => -1f;
    protected override FloatAttribute Stat(BaseActiveSkill skill) => skill.CurrentCooldown;
}
