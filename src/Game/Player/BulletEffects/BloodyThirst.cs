namespace Gunline.Game.Player;

/// <summary>BLOODY_THIRST: a kill heals a share of the maximum health.</summary>
public class BloodyThirst : BaseBulletEffectSkill
{
    public override void ExcuteSkill()
    {
        var e = bullet?.cacheEnemy;
        var o = Owner;
        // A fallen companion is not brought back by a kill.
        if (e == null || e.IsAlive || o == null || !o.isAlive) return;
        o.CurrentHp = o.CurrentHp + o.MaxHp.Value * CurrentBaseValue1 / 100f;
    }
}
