namespace Gunline.Game.Skills.Active.Companions;

/// <summary>LEAF_CHILD: leaf companions gain two bullets abreast, more waves, piercing and bouncing shots.</summary>
public class LeafChild : BaseChild
{
    public override void OnUpgradeSkill()
    {
        switch (currentLevel)
        {
            case 1: Grant("FRONT_BULLET_x2"); break;
            case 2: Grant("MULTI_SHOT"); break;
            case 3: Grant("PIERCING_SHOT"); break;
            case 4: Grant("BOUNCING_BULLET"); break;
        }
    }
}
