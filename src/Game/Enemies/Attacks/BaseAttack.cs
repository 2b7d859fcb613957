using System.Collections;
using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Routines;
using Gunline.Game.Content;

namespace Gunline.Game.Enemies.Attacks;

/// <summary>
/// The attack cycle: play the attack animation, land hits on its events (or on a timetable), then walk on
/// with the range sensor off for the attack pause.
/// </summary>
public abstract class BaseAttack : Component
{
    public BaseEnemy? Owner;
    public int playerLayer;
    public Transform? pointAttack;
    /// <summary>True: hits follow <see cref="timeCastDamage"/>; false: the animation's "attack" events.</summary>
    public bool hasNoEventAttack;
    /// <summary>Waits before each timed hit; they add up.</summary>
    public float[] timeCastDamage = Array.Empty<float>();
    public Action? OnAttackDone;

    readonly Action<string> waitAfterAttackDone;
    readonly Action excuteAttack;
    readonly WaitForSeconds castWait = new(0f);

    // The timed hits and the pause run on countdowns in Update rather than routines, so a fight allocates nothing.
    bool casting;
    int castIndex;
    float castTimer;
    bool pausing;
    float pauseTimer;

    protected BaseAttack()
    {
        waitAfterAttackDone = WaitAfterAttackDone;
        excuteAttack = ExcuteAttack;
    }

    /// <summary>The pause after each attack, in seconds.</summary>
    public float attackSpeed => Owner?.currentAttackSpeed ?? 0f;

    protected Transform AttackPoint => pointAttack ?? Transform;

    public virtual void Init(BaseEnemy owner) { Owner = owner; }

    public virtual void StartAttack()
    {
        var visual = Owner?.visualer;
        if (visual == null) return;
        visual.SwitchStateAni(EAnimationState.Attack, false, 1f);
        visual.OnAniDone -= waitAfterAttackDone;
        visual.OnAniDone += waitAfterAttackDone;
        if (hasNoEventAttack) StartTimedHits();
        else visual.OnAniEvent += excuteAttack;
    }

    void StartTimedHits()
    {
        casting = false;
        if (Owner == null || !Owner.isAlive || timeCastDamage.Length == 0) return;
        casting = true;
        castIndex = 0;
        castTimer = timeCastDamage[0];
    }

    /// <summary>The timed hits as a routine, for callers that want to drive them themselves.</summary>
    public virtual IEnumerator IEAttack()
    {
        if (Owner == null || !Owner.isAlive) yield break;
        for (int i = 0; i < timeCastDamage.Length; i++)
        {
            castWait.Seconds = timeCastDamage[i];
            yield return castWait;
            ExcuteAttack();
        }
    }

    /// <summary>One hit.</summary>
    public abstract void ExcuteAttack();

    void WaitAfterAttackDone(string name)
    {
        if (name != BaseEnemyVisual.AttackAnimation) return;
        if (Owner?.visualer != null) Owner.visualer.OnAniDone -= waitAfterAttackDone;
        OnAttackDone?.Invoke();
        // The pause: walk on with the sensor off for the attack pause.
        Owner?.visualer?.SwitchStateAni(EAnimationState.Move, true, 1f);
        Owner?.targeter?.Stop();
        pausing = true;
        pauseTimer = attackSpeed;
    }

    protected override void Update()
    {
        float dt = Scene.Time.DeltaTime;
        if (casting)
        {
            castTimer -= dt;
            while (casting && castTimer <= 0f)
            {
                ExcuteAttack();
                castIndex++;
                if (castIndex < timeCastDamage.Length) castTimer += timeCastDamage[castIndex];
                else casting = false;
            }
        }
        if (pausing)
        {
            pauseTimer -= dt;
            if (pauseTimer <= 0f)
            {
                pausing = false;
                Owner?.targeter?.Resume();
            }
        }
        OnTick(dt);
    }

    /// <summary>Per-frame work of a variant.</summary>
    protected virtual void OnTick(float dt) { }

    protected override void OnDisable()
    {
        casting = false;
        pausing = false;
    }

    public virtual void Stop()
    {
        if (Owner?.visualer != null) Owner.visualer.OnAniDone -= waitAfterAttackDone;
        Scene.Tweens.Kill(this);
        StopAllRoutines();
        casting = false;
        pausing = false;
    }

    /// <summary>The enemy's hit on its target.</summary>
    protected void HitTarget()
    {
        if (Owner == null) return;
        Owner.Target?.TakeDame(Owner.currentDame);
    }

    /// <summary>The unit direction from the attack point to the target (zero without one, or on top of it).</summary>
    protected Vector2 AimAtTarget()
    {
        var t = Owner?.Target;
        var d = t != null ? t.Transform.Position2 - AttackPoint.Position2 : Vector2.Zero;
        return d.LengthSquared() > 1e-12f ? Vector2.Normalize(d) : Vector2.Zero;
    }

    /// <summary>Moves the enemy by <paramref name="delta"/>: through its body when it has one, so walls stop it.</summary>
    protected void MoveOwner(Vector2 delta)
    {
        var rb = Owner?.mover?.rb;
        if (rb != null) rb.MovePosition(rb.Position + delta);
        else if (Owner != null) Owner.Transform.Position2 += delta;
    }
}
