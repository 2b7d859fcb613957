using Gunline.Game.Companions;

namespace Gunline.Game.Skills.Passive;

/// <summary>INCREASE_GUN: companions join the file with every level gained.</summary>
public class IncreaseGun : BasePassiveSkill
{
    public override void UpgradeSkill(int level)
    {
        base.UpgradeSkill(level);
        var o = Owner;
        // The head alone adds them (see MoreGun).
        if (o == null || o is BasePlayerChild) return;
        o.AddMorePlayer((int)percentPerLevel);
    }
}
