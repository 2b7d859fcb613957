namespace Gunline.Game.Skills.Passive;

/// <summary>THICKER: more maximum health, and a full heal when it starts.</summary>
public class Thicker : BasePassiveSkill
{
    public override void ExcuteSkill()
    {
        var o = Owner;
        if (o == null) return;
        o.MaxHp.SetValuePercent(percentPerLevel * currentLevel);
        o.CurrentHp = o.MaxHp.Value;
    }

    public override void Stop()
    {
        Owner?.MaxHp.SetValuePercent(0f);
        base.Stop();
    }
}
