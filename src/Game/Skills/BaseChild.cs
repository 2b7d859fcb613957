using Gunline.Game.Companions;

namespace Gunline.Game.Skills;

/// <summary>
/// A companion upgrade: no cycle of its own; every level gained replays the effect of the companions of its
/// element and then grants what that level brings.
/// </summary>
public abstract class BaseChild : BaseActiveSkill
{
    public override void StartAction() { }

    public override void UpgradeSkill(int level)
    {
        base.UpgradeSkill(level);
        var head = Owner is BasePlayerChild c ? c.parent : Owner;
        if (head != null)
        {
            var childs = head.childs;
            for (int i = 0; i < childs.Count; i++)
                if (childs[i].PlayerType == playerType) childs[i].PlayeEffect();
        }
        OnUpgradeSkill();
    }

    /// <summary>What a level brings; runs after every level change.</summary>
    public virtual void OnUpgradeSkill() { }

    /// <summary>
    /// Grants <paramref name="skillName"/> through the head only: the head hands every gain to all companions,
    /// so a companion's copy granting too would raise the skill once per body.
    /// </summary>
    protected void Grant(string skillName)
    {
        if (Owner == null || Owner is BasePlayerChild) return;
        Owner.AddOrUpgradeSkill(skillName, 1);
    }
}
