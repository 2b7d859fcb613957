namespace Gunline.Game.Player;

/// <summary>REBORN: extra lives, more with every level gained.</summary>
public class Reborn : BasePassiveSkill
{
    public override void UpgradeSkill(int level)
    {
        base.UpgradeSkill(level);
        Owner?.currentLife.AddValueCount(percentPerLevel * currentLevel);
    }

    // A stop is not a gain: lives already spent stay spent (a stop then a revive must not hand one back).
    public override void Stop() => base.Stop();
}
