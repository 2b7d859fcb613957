namespace Gunline.Game.Enemies.Attacks;

/// <summary>Hits the player when it is inside a circle around the attack point.</summary>
public class MeleAttack : BaseAttack
{
    public float radiusCastDamage = 1f;

    public override void ExcuteAttack()
    {
        if (Owner == null) return;
        if (Scene.Physics.OverlapCircle(AttackPoint.Position2, radiusCastDamage, playerLayer) != null) HitTarget();
    }
}
