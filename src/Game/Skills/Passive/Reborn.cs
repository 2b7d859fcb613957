namespace Gunline.Game.Skills.Passive;

/// <summary>REBORN: extra lives, more with every level gained.</summary>
public class Reborn : BasePassiveSkill
{
    public override void UpgradeSkill(int level)
    {
        base.UpgradeSkill(level);
        Owner?.currentLife.AddValueCount(percentPerLevel * currentLevel);
    }

    // Holding the skill keeps one spare life in store: a death that ends the run stops the file, and a revive
    // then finds that life waiting.
    public override void Stop()
    {
        Owner?.currentLife.SetValueCount(1f);
        base.Stop();
    }
}
