using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Physics;
using Gunline.Engine.Tweening;
using Gunline.Game.Content;
using Gunline.Game.Enemies.Attacks;
using Gunline.Game.Pooling;

namespace Gunline.Game.Enemies.SpecialAttacks;

/// <summary>
/// Grows a landing marker for a second while it keeps walking, then leaps toward the player for two seconds;
/// each "attack" event of the leap's looping animation hurts a player within a unit.
/// </summary>
public class JumpAttack : BaseAttack
{
    public const string EffectPool = "EnemyJumpEffect";
    public const float WarningTime = 1f;
    public const float LeapTime = 2f;
    public const float ShrinkTime = 1f;
    /// <summary>Units per second of the leap.</summary>
    public const float LeapSpeed = 8f;
    public const float HitRadius = 1f;
    public const float LeapTimeScale = 1.5f;

    /// <summary>Counts nothing yet; kept for content that sets it.</summary>
    public int countJump;
    /// <summary>The landing marker; its scale runs from 0 to 1 during the warning.</summary>
    public GameObject? visualTarget;

    enum Phase { None, Warning, Leap }
    Phase phase;
    float clock;
    float shrinkClock;
    Vector2 dir;
    bool pausing;
    float pauseTimer;
    readonly Action onAttackDone;
    readonly Action excute;

    public JumpAttack()
    {
        onAttackDone = AttackDone;
        excute = ExcuteAttack;
    }

    public bool isLeaping => phase == Phase.Leap;
    public bool isWarning => phase == Phase.Warning;
    public Vector2 leapDirection => dir;

    public override void Init(BaseEnemy owner)
    {
        Owner = owner;
        OnAttackDone -= onAttackDone;
        OnAttackDone += onAttackDone;
        phase = Phase.None;
        pausing = false;
        shrinkClock = -1f;
        SetMarker(0f);
    }

    public override void StartAttack()
    {
        if (phase != Phase.None || Owner == null) return;
        Owner.targeter?.Stop();
        FreePosition();
        // The marker shows a one-unit radius whatever the enemy's size.
        var holder = visualTarget?.Transform.Parent;
        float s = Owner.Transform.LocalScale.X;
        if (holder != null && s > 1e-4f) holder.LocalScale = new Vector3(1f / s, 1f / s, 1f);
        phase = Phase.Warning;
        clock = 0f;
        shrinkClock = -1f;
    }

    void FreePosition()
    {
        var rb = Owner?.mover?.rb;
        if (rb != null) rb.Constraints = RigidbodyConstraints.FreezeRotation;
    }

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
        if (shrinkClock >= 0f)
        {
            shrinkClock += dt;
            SetMarker(1f - Easing.Evaluate(Ease.OutExpo, shrinkClock / ShrinkTime));
            if (shrinkClock >= ShrinkTime) shrinkClock = -1f;
        }
        if (phase == Phase.Warning) TickWarning(dt);
        else if (phase == Phase.Leap) TickLeap(dt);
    }

    void TickWarning(float dt)
    {
        clock += dt;
        SetMarker(Easing.Evaluate(Ease.OutElastic, clock / WarningTime));
        if (clock < WarningTime) return;
        shrinkClock = 0f;
        FreePosition();
        var visual = Owner?.visualer;
        if (visual != null)
        {
            visual.SwitchStateAni(EAnimationState.Attack, true, LeapTimeScale);
            // The switch clears the event's listeners, so the hit subscribes after it.
            visual.OnAniEvent -= excute;
            visual.OnAniEvent += excute;
        }
        dir = AimAtTarget();
        phase = Phase.Leap;
        clock = 0f;
    }

    void TickLeap(float dt)
    {
        // The last frame is cut at the two seconds, so a leap covers the same ground at any frame rate.
        float before = clock;
        clock = MathF.Min(clock + dt, LeapTime);
        float move = (clock - before) * LeapSpeed;
        if (move > 0f) MoveOwner(dir * move);
        if (clock < LeapTime) return;
        phase = Phase.None;
        OnAttackDone?.Invoke();
    }

    /// <summary>One landing of the leap: dust, and a hit on a player within a unit.</summary>
    public override void ExcuteAttack()
    {
        if (Owner == null || !Owner.isAlive) return;
        var at = AttackPoint.Position;
        ObjectPooler.Instance?.Spawn(EffectPool, at);
        var t = Owner.Target;
        if (t == null) return;
        if (Vector2.DistanceSquared(t.Transform.Position2, new Vector2(at.X, at.Y)) <= HitRadius * HitRadius) HitTarget();
    }

    void AttackDone()
    {
        if (Owner?.visualer != null) Owner.visualer.OnAniEvent -= excute;
        // The pause: walk on with the sensor off for the attack pause.
        Owner?.visualer?.SwitchStateAni(EAnimationState.Move, true, 1f);
        Owner?.targeter?.Stop();
        pausing = true;
        pauseTimer = attackSpeed;
    }

    void SetMarker(float s)
    {
        if (visualTarget != null) visualTarget.Transform.LocalScale = new Vector3(s, s, s);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        phase = Phase.None;
        pausing = false;
        shrinkClock = -1f;
    }

    public override void Stop()
    {
        var rb = Owner?.mover?.rb;
        if (rb != null) Scene.Tweens.Kill(rb);
        OnAttackDone -= onAttackDone;
        if (Owner?.visualer != null) Owner.visualer.OnAniEvent -= excute;
        phase = Phase.None;
        pausing = false;
        shrinkClock = -1f;
        SetMarker(0f);
        base.Stop();
    }
}
