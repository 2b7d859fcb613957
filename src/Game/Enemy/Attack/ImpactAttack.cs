using Gunline.Engine.Physics;
using Gunline.Game.Commons;

namespace Gunline.Game.Enemy;

/// <summary>Hurts the player whenever it runs into this attack's own trigger.</summary>
public class ImpactAttack : BaseAttack
{
    public override void ExcuteAttack() { }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Owner == null || !Owner.isAlive) return;
        if (other.Layer != Scene.Physics.Layers.IndexOf(Helper.PLAYER_LAYER)) return;
        HitTarget();
    }
}
