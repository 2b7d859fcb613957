using System.Numerics;
using Gunline.Engine.Physics;
using Gunline.Engine.Rendering;
using Gunline.Game.Content;
using Gunline.Game.Enemies.Attacks;
using Gunline.Game.Player;

namespace Gunline.Game.Enemies.SpecialAttacks;

/// <summary>
/// Shows a warning strip toward the player for a second while it keeps walking, then charges in a straight
/// line for two seconds; touching the player during the charge hurts.
/// </summary>
public class DashAttack : BaseAttack
{
    public const float WarningTime = 1f;
    public const float ChargeTime = 2f;
    /// <summary>Distance of one charge step, per 1/60 s.</summary>
    public const float StepPerFrame = 0.1f;
    public const float ReferenceFrame = 1f / 60f;
    public static readonly Vector2 StripStart = new(5f, 0f);
    public static readonly Vector2 StripEnd = new(5f, 15f);

    /// <summary>The charge's hit trigger; its layer admits only the player.</summary>
    public Collider? col;
    /// <summary>The warning strip, drawn stretched to a tweened size.</summary>
    public SpriteRenderer? visualTarget;
    public bool isFollowing;

    enum Phase { None, Warning, Charge }
    Phase phase;
    float clock;
    Vector2 dir;
    bool pausing;
    float pauseTimer;
    readonly Action onAttackDone;

    public DashAttack() { onAttackDone = AttackDone; }

    /// <summary>The charge's direction, fixed when it starts.</summary>
    public Vector2 chargeDirection => dir;
    public bool isCharging => phase == Phase.Charge;

    public override void Init(BaseEnemy owner)
    {
        Owner = owner;
        OnAttackDone -= onAttackDone;
        OnAttackDone += onAttackDone;
        if (col != null) col.Enabled = false;
        phase = Phase.None;
        pausing = false;
        isFollowing = false;
        HideStrip();
    }

    public override void StartAttack()
    {
        if (phase != Phase.None || Owner == null) return;
        Owner.targeter?.Stop();
        phase = Phase.Warning;
        clock = 0f;
        isFollowing = true;
        if (visualTarget != null)
        {
            visualTarget.Size = StripStart;
            visualTarget.GameObject.SetActive(true);
        }
        FollowPlayer();
    }

    public override void ExcuteAttack() { }

    protected override void OnTick(float dt)
    {
        if (pausing)
        {
            pauseTimer -= dt;
            if (pauseTimer <= 0f)
            {
                pausing = false;
                Owner?.targeter?.Resume();
            }
        }
        if (phase == Phase.Warning) TickWarning(dt);
        else if (phase == Phase.Charge) TickCharge(dt);
    }

    void TickWarning(float dt)
    {
        clock += dt;
        float t = MathF.Min(clock / WarningTime, 1f);
        if (visualTarget != null) visualTarget.Size = Vector2.Lerp(StripStart, StripEnd, t);
        if (clock < WarningTime) return;
        isFollowing = false;
        HideStrip();
        if (col != null) col.Enabled = true;
        var rb = Owner?.mover?.rb;
        if (rb != null) rb.Constraints = RigidbodyConstraints.FreezeRotation;
        Owner?.visualer?.SwitchStateAni(EAnimationState.Attack, true, 1f);
        dir = AimAtTarget();
        phase = Phase.Charge;
        clock = 0f;
    }

    void TickCharge(float dt)
    {
        // The step is set per 1/60 s and scaled by the frame time, so a charge covers the same ground at
        // any frame rate; the last frame is cut at the two seconds.
        float before = clock;
        clock = MathF.Min(clock + dt, ChargeTime);
        float move = (clock - before) * (StepPerFrame / ReferenceFrame);
        if (move > 0f) MoveOwner(dir * move);
        if (clock < ChargeTime) return;
        phase = Phase.None;
        OnAttackDone?.Invoke();
    }

    void AttackDone()
    {
        if (col != null) col.Enabled = false;
        // The pause: walk on with the sensor off for the attack pause.
        Owner?.visualer?.SwitchStateAni(EAnimationState.Move, true, 1f);
        Owner?.targeter?.Stop();
        pausing = true;
        pauseTimer = attackSpeed;
    }

    protected override void FixedUpdate()
    {
        if (isFollowing) FollowPlayer();
    }

    /// <summary>The strip's up axis points from the player to the enemy, so it hangs toward the player.</summary>
    void FollowPlayer()
    {
        var t = Owner?.Target;
        if (visualTarget == null || t == null || Owner == null) return;
        var d = Owner.Transform.Position2 - t.Transform.Position2;
        if (d.LengthSquared() < 1e-12f) return;
        visualTarget.Transform.Up = new Vector3(Vector2.Normalize(d), 0f);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (phase != Phase.Charge || Owner == null || !Owner.isAlive) return;
        // The head's body shape and its trigger both enter; one hit per entry of the head.
        if (other.GameObject.GetComponent<BasePlayer>() == null) return;
        HitTarget();
    }

    void HideStrip()
    {
        if (visualTarget != null) visualTarget.GameObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        phase = Phase.None;
        pausing = false;
        isFollowing = false;
    }

    public override void Stop()
    {
        var rb = Owner?.mover?.rb;
        if (rb != null) Scene.Tweens.Kill(rb);
        OnAttackDone -= onAttackDone;
        HideStrip();
        phase = Phase.None;
        pausing = false;
        isFollowing = false;
        if (col != null) col.Enabled = false;
        base.Stop();
    }
}
