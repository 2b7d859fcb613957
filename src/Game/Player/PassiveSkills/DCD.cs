namespace Gunline.Game.Player;

/// <summary>DCD: every other active skill of the body cools down faster.</summary>
public class DCD : OtherSkillsPassive
{
    protected override float Sign => -1f;
    protected override void Apply(BaseActiveSkill skill, float percent) => skill.CurrentCooldown.AddValuePercent(percent);
}
