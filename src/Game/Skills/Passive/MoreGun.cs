using Gunline.Game.Companions;

namespace Gunline.Game.Skills.Passive;

/// <summary>MORE_GUN: companions join the file when it starts.</summary>
public class MoreGun : BasePassiveSkill
{
    public override void ExcuteSkill()
    {
        // Only the head adds companions: each new companion copies the head's skills, so one that held this
        // would add companions of its own, and so on without end.
        var o = Owner;
        if (o == null || o is BasePlayerChild) return;
        o.AddMorePlayer(currentLevel * (int)percentPerLevel);
    }
}
