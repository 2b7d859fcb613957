namespace Gunline.Game.Skills.Passive;

/// <summary>LUCKY_MAN: a chance in percent to shrug a hit off.</summary>
public class LuckyMan : BasePassiveSkill
{
    float applied;

    public override void ExcuteSkill()
    {
        var o = Owner;
        if (o == null) return;
        applied = percentPerLevel * currentLevel;
        o.currentDodge.AddValueCount(applied);
    }

    public override void Stop()
    {
        Owner?.currentDodge.AddValueCount(-applied);
        applied = 0f;
        base.Stop();
    }
}
