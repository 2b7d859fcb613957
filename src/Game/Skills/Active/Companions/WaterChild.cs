namespace Gunline.Game.Skills.Active.Companions;

/// <summary>WATER_CHILD: every level raises the water burst of the water companions.</summary>
public class WaterChild : BaseChild
{
    public override void OnUpgradeSkill() => Grant("DEATH_WATER");
}
