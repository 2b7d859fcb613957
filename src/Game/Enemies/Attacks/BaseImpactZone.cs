using Gunline.Engine.Core;
using Gunline.Engine.Physics;
using Gunline.Game.Player;

namespace Gunline.Game.Enemies.Attacks;

/// <summary>Contact damage: a player standing in the enemy takes a hit every attack pause.</summary>
public class BaseImpactZone : Component
{
    public BaseEnemy? Owner;
    /// <summary>Seconds until the next contact hit may land.</summary>
    public float timeToDame;
    public BasePlayer? target;

    public virtual void Init(BaseEnemy owner)
    {
        Owner = owner;
        timeToDame = owner.currentAttackSpeed;
    }

    public void OnUpdate(float deltaTime) => timeToDame -= deltaTime;

    protected override void OnTriggerStay(Collider other)
    {
        if (Owner == null || !Owner.isAlive || timeToDame >= 0f) return;
        if (target == null)
        {
            // Only the head counts; a companion or anything else staying in the zone is not a target.
            var p = other.GetComponentInParent<BasePlayer>();
            if (p != null && p == BasePlayer.Instance) target = p;
            return;
        }
        target.TakeDame(Owner.currentDame);
        timeToDame = Owner.currentAttackSpeed;
    }

    public virtual void Stop()
    {
        Scene.Tweens.Kill(this);
        StopAllRoutines();
    }
}
