/*
 * Writes growth times level as the gun's whole crit damage percent, replacing the previous value
 * on each start or upgrade; stopping writes zero.
 */
namespace Gunline.Game.Skills.Passive;

/// <summary>CRIT_MASTER: crits hit harder with every level.</summary>
public class CritMaster : BasePassiveSkill
{
    public override void UpgradeSkill(int level)
    {
        base.UpgradeSkill(level);
        ExcuteSkill();
    }

    public override void ExcuteSkill() => OwnerGun?.CurrentCritDame.SetValuePercent(percentPerLevel * currentLevel);

    public override void Stop()
    {
        OwnerGun?.CurrentCritDame.SetValuePercent(0f);
        base.Stop();
    }
}
