using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Physics;
using Gunline.Game.Content;
using Gunline.Game.Helpers;

namespace Gunline.Game.Enemies.Movement;

/// <summary>
/// Chases with pauses: heads for a point near the player, picks a new one every second, now and then stands
/// idle, and starts the attack when the range sensor reports the player.
/// </summary>
public class BaseMover : Component
{
    public BaseEnemy? Owner;
    public Rigidbody? rb;
    public Collider? col;
    public Vector2 nextpos;
    public Vector3 target;
    public float timeIdle = 1f;
    /// <summary>Chance (0–100) that a destination lies 1 unit from the player rather than 2.</summary>
    public float percentFindPlayer = 50f;
    /// <summary>Chance (0–100) of an idle pause at each roaming tick.</summary>
    public float percentIdle = 10f;

    // The roaming runs on a countdown in Update rather than a routine, so a spawn allocates nothing.
    protected bool roaming;
    protected float roamTimer;
    bool idling;

    public float currentMoveSpeed => Owner?.currentMoveSpeed ?? 0f;

    public Vector2 playerPosition
    {
        get
        {
            var t = Owner?.Target;
            return t != null ? t.Transform.Position2 : Transform.Position2;
        }
    }

    public virtual void Init(BaseEnemy owner)
    {
        Owner = owner;
        if (col != null) col.Enabled = true;
        StartRoaming();
    }

    protected void StartRoaming()
    {
        idling = false;
        roaming = true;
        PickDestination();
        roamTimer = 1f;
    }

    public virtual void OnUpdate(float deltaTime)
    {
        if (Owner == null || !Owner.isAlive || Owner.aniState != EAnimationState.Move) return;
        if (Owner.Target != null)
        {
            if (Owner.targeter != null && Owner.targeter.isInRangeAttack)
            {
                FreezeAll();
                Owner.attacker?.StartAttack();
                return;
            }
            FreezeRotationOnly();
            Step(deltaTime);
            Owner.visualer?.SwitchStateAni(EAnimationState.Move, true, 1f);
            return;
        }
        Step(deltaTime);
    }

    /// <summary>One step toward the destination, landing on it exactly when it is nearer than a step.</summary>
    protected void Step(float deltaTime)
    {
        var from = rb != null ? rb.Position : Transform.Position2;
        nextpos = MoveTowards(from, new Vector2(target.X, target.Y), currentMoveSpeed * deltaTime);
        if (rb != null) rb.MovePosition(nextpos);
        else Transform.Position2 = nextpos;
    }

    public static Vector2 MoveTowards(Vector2 from, Vector2 to, float maxDelta)
    {
        var d = to - from;
        float len = d.Length();
        if (len <= maxDelta || len == 0f) return to;
        return from + d / len * maxDelta;
    }

    protected void FreezeAll() { if (rb != null) rb.Constraints = RigidbodyConstraints.FreezeAll; }
    protected void FreezeRotationOnly() { if (rb != null) rb.Constraints = RigidbodyConstraints.FreezeRotation; }

    /// <summary>A destination 1 unit (or 2 when the draw fails) from the player in a random direction.</summary>
    protected void PickDestination()
    {
        float k = Helper.RandomPiority(percentFindPlayer, 100f) ? 1f : 2f;
        var p = playerPosition + Helper.RandomUnitVector() * k;
        target = new Vector3(p, 0f);
    }

    /// <summary>Every second a new destination; now and then an idle pause first.</summary>
    protected override void Update()
    {
        if (!roaming) return;
        roamTimer -= Scene.Time.DeltaTime;
        if (roamTimer > 0f) return;
        if (idling)
        {
            idling = false;
            // An aimed attack may have begun during the pause; walking on must not cut it short, or its hit
            // and its end never come and the enemy never attacks again.
            if (Owner != null && Owner.aniState == EAnimationState.Idle)
            {
                FreezeRotationOnly();
                Owner.visualer?.SwitchStateAni(EAnimationState.Move, true, 1f);
            }
        }
        else if (Owner != null && Owner.aniState == EAnimationState.Move && Helper.RandomPiority(percentIdle, 100f))
        {
            idling = true;
            FreezeAll();
            Owner.visualer?.SwitchStateAni(EAnimationState.Idle, true, 1f);
            roamTimer += timeIdle;
            return;
        }
        if (Owner == null || !Owner.isAlive) { roaming = false; return; }
        PickDestination();
        roamTimer += 1f;
    }

    protected override void OnDisable() => roaming = false;

    public virtual void Stop()
    {
        Scene.Tweens.Kill(this);
        if (col != null) col.Enabled = false;
        StopAllRoutines();
        roaming = false;
    }
}
