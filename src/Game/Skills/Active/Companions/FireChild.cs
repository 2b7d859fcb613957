namespace Gunline.Game.Skills.Active.Companions;

/// <summary>FIRE_CHILD: every level raises the fire nova of the fire companions.</summary>
public class FireChild : BaseChild
{
    public override void OnUpgradeSkill() => Grant("DEATH_NOVA");
}
