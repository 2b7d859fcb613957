/*
 * Raises the gun's damage percent by swapping shares: an upgrade subtracts the amount remembered
 * in cachePercent, recomputes it from the level and adds it, leaving percents from other sources
 * in place.
 */
namespace Gunline.Game.Skills.Passive;

/// <summary>ATTACK_PLUS: the gun's damage percent rises with every level.</summary>
public class AttackPlus : BasePassiveSkill
{
    public float cachePercent;

    public override void UpgradeSkill(int level)
    {
        base.UpgradeSkill(level);
        var g = OwnerGun;
        if (g == null) return;
        g.CurrentDamage.AddValuePercent(-cachePercent);
        cachePercent = percentPerLevel * currentLevel;
        g.CurrentDamage.AddValuePercent(cachePercent);
    }

    public override void ExcuteSkill() => cachePercent = percentPerLevel * currentLevel;
}
