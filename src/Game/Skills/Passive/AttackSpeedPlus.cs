/*
 * Sets the gun's cool-down percent outright to minus growth times level, so a repeated start or
 * upgrade replaces the value, and stopping zeroes it.
 */
namespace Gunline.Game.Skills.Passive;

/// <summary>SPEED_PLUS: the gun's cool-down shrinks with every level.</summary>
public class AttackSpeedPlus : BasePassiveSkill
{
    public override void UpgradeSkill(int level)
    {
        base.UpgradeSkill(level);
        ExcuteSkill();
    }

    public override void ExcuteSkill() => OwnerGun?.CurrentCooldown.SetValuePercent(-(percentPerLevel * currentLevel));

    public override void Stop()
    {
        OwnerGun?.CurrentCooldown.SetValuePercent(0f);
        base.Stop();
    }
}
