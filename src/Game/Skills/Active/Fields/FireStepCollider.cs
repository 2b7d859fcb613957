/*
 * Burns living enemies as they enter its trigger, for a limited time. Light sets the damage and
 * starts the countdown, OnTriggerEnter deals and shows that damage, and the countdown ends in
 * Dispose.
 */
using System.Globalization;
using Gunline.Engine.Core;
using Gunline.Engine.Physics;
using Gunline.Engine.Routines;
using Gunline.Game.Enemies;
using Gunline.Game.Feedback;
using Gunline.Game.Helpers;
using Gunline.Game.Pooling;
using Gunline.Game.Run;

namespace Gunline.Game.Skills.Active.Fields;

/// <summary>A burning spot left by the fire step: every enemy that walks in takes its damage.</summary>
public class FireStepCollider : PoolingObject
{
    public float damage;
    Routine? life;
    Routine? lifeHandle; // re-armed on every lighting
    readonly Action dispose;

    public FireStepCollider() { dispose = Dispose; }

    public void Light(float damage, float lifetime)
    {
        this.damage = damage;
        StopRoutine(life);
        // Dispose clears life but leaves lifeHandle, so the next lighting can still pass the old
        // handle back to DelayCall.
        life = lifeHandle = DelayCall(lifetime, dispose, lifeHandle);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var e = other.GetComponentInParent<BaseEnemy>();
        if (e == null || !e.IsAlive) return;
        DamageLedger.Hurt(e, damage, "FIRE_STEP");
        Helper.SpawnTextPopup(e.Transform.Position, damage.ToString(CultureInfo.InvariantCulture), TypeText.FireDame);
    }

    public override void Dispose()
    {
        // Disposed early, the spot must not keep a countdown that could cut short its next
        // lighting.
        StopRoutine(life);
        life = null;
        base.Dispose();
    }
}
