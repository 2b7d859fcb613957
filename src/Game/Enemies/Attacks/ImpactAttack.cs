using Gunline.Engine.Physics;
using Gunline.Game.Helpers;
using Gunline.Game.Player;

namespace Gunline.Game.Enemies.Attacks;

/// <summary>Hurts the player whenever it runs into this attack's own trigger.</summary>
public class ImpactAttack : BaseAttack
{
    public override void ExcuteAttack() { }

    protected override void OnTriggerEnter(Collider other)
    {
        if (Owner == null || !Owner.isAlive) return;
        if (other.Layer != Scene.Physics.Layers.IndexOf(Helper.PLAYER_LAYER)) return;
        // The head's body shape and its trigger both enter; one hit per entry of the head.
        if (other.GameObject.GetComponent<BasePlayer>() == null) return;
        HitTarget();
    }
}
