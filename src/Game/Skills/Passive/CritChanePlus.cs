/*
 * Sets the gun's crit chance percent outright to growth times level, so starting again never
 * stacks it, and stopping puts the percent at zero.
 */
namespace Gunline.Game.Skills.Passive;

/// <summary>CRIT_CHANCE_PLUS: a percent on the gun's own crit chance.</summary>
public class CritChanePlus : BasePassiveSkill
{
    public override void UpgradeSkill(int level)
    {
        base.UpgradeSkill(level);
        ExcuteSkill();
    }

    public override void ExcuteSkill() => OwnerGun?.CurrentCritChance.SetValuePercent(percentPerLevel * currentLevel);

    public override void Stop()
    {
        OwnerGun?.CurrentCritChance.SetValuePercent(0f);
        base.Stop();
    }
}
