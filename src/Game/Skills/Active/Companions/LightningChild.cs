namespace Gunline.Game.Skills.Active.Companions;

/// <summary>LIGHTNING_CHILD: lightning companions gain the bolt chain, lightning strikes and lightning balls.</summary>
public class LightningChild : BaseChild
{
    public override void OnUpgradeSkill()
    {
        switch (currentLevel)
        {
            case 1: Grant("BOLT"); break;
            case 2: Grant("LIGHTNING"); break;
            case 3: Grant("LIGHTNING_BALL"); break;
        }
    }
}
