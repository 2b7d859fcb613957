using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Rendering;
using Gunline.Game.Bootstrap;
using Gunline.Game.Content;
using Gunline.Game.Enemies.Attacks;
using Gunline.Game.Enemies.Effects;
using Gunline.Game.Enemies.Movement;
using Gunline.Game.Enemies.Targeting;
using Gunline.Game.Feedback;
using Gunline.Game.Helpers;
using Gunline.Game.Pickups;
using Gunline.Game.Player;
using Gunline.Game.Pooling;
using Gunline.Game.Run;
using Gunline.Game.Waves;

namespace Gunline.Game.Enemies;

/// <summary>
/// One enemy of a run: its stats and hit points, its life from spawn to death, its loot and the status
/// effects on it. Movement, attacks and looks live in its component objects, which it sets up, ticks and stops.
/// Every damage source hurts it through <see cref="TakeDame"/>.
/// </summary>
public partial class BaseEnemy : PoolingObject
{
    public const float BossHpFactor = 25f;
    public const float BossDamageFactor = 5f;
    public const float BossSpeedFactor = 0.5f;
    public const float BossAttackPauseFactor = 2f;
    public const float BossExpFactor = 5f;
    public const string DieEffectPool = "DieEffect";
    public const string DieSound = "EnemyDie1";
    public const string CommonItemPool = "CommonItem";
    public const string BossChestPool = "BossChest";

    /// <summary>Pool name of this enemy's own template (clones spawn more of it).</summary>
    public string nameEnemy = "";
    public EnemyStats stats = new();
    public BaseMover? mover;
    public BaseAttack? attacker;
    public BaseImpactZone? impactZoner;
    public BaseEnemyVisual? visualer;
    public BaseTarget? targeter;
    /// <summary>The off-screen arrow, on from spawn until death.</summary>
    public OutOfView? outOfView;
    public CommonHealthBar? hpBar;
    public Sprite[] spriteSheet = Array.Empty<Sprite>();
    public BasePlayer? target;
    public float MaxHp;
    public float currentHp;
    public float currentDame;
    public float currentMoveSpeed;
    public float currentAttackSpeed;
    public float currentExp;
    /// <summary>The ledger source of the hit being taken, so a death knows who to book the kill to.</summary>
    internal string? killSource;
    public bool isInit;
    public bool isAlive;
    public bool isBoss;
    public List<BaseEffect> effects = new();
    /// <summary>Squared distance to the player.</summary>
    public float distanceToPlayer;
    public EAnimationState aniState;
    public bool disposing;

    // A pooled enemy can be handed out again while its last death frames still run (the pools take it back at
    // once at the end of a run); the old life's completion must then leave the new life alone.
    int life;
    int disposingLife = -1;
    readonly Action dieEffectDone;

    public BaseEnemy() { dieEffectDone = OnDieEffectDone; }

    public BasePlayer? Target
    {
        get => target.Exists() ? target : BasePlayer.Instance;
        set => target = value;
    }

    public float MaxDame => stats.dame;
    public float MaxMoveSpeed => stats.moveSpeed;
    public float MaxAttackSpeed => stats.attackSpeed;
    public float MaxExp => stats.exp;

    public float CurrentHp
    {
        get => currentHp;
        set
        {
            currentHp = value;
            hpBar?.LoadHealthBar(MaxHp > 0f ? value / MaxHp : 0f);
        }
    }

    public float CurrentDame => currentDame;
    public float CurrentMoveSpeed { get => currentMoveSpeed; set => currentMoveSpeed = value; }
    public float CurrentAttackSpeed => currentAttackSpeed;
    public float CurrentExp { get => currentExp; set => currentExp = value; }
    public bool IsAlive { get => isAlive; set => isAlive = value; }
    public bool IsBoss => isBoss;

    public Vector2 Position2 => Transform.Position2;

    public override void Init()
    {
        life++;
        disposingLife = -1;
    }

    /// <summary>Sets the enemy up for a new life with the zone's multipliers; bosses are much tougher.</summary>
    public virtual void Init(float hpMultiply, float damageMultiply, float expMultiply, bool isBoss)
    {
        if (outOfView != null) outOfView.Enabled = true;
        target = BasePlayer.Instance;
        RefreshDistance();
        this.isBoss = isBoss;
        if (hpBar != null) hpBar.GameObject.SetActive(true);
        InitStats(hpMultiply, damageMultiply, expMultiply);
        InitComponent();
    }

    protected virtual void InitStats(float hpMultiply, float damageMultiply, float expMultiply)
    {
        MaxHp = stats.hp * hpMultiply * (isBoss ? BossHpFactor : 1f);
        CurrentHp = MaxHp;
        currentDame = stats.dame * damageMultiply * (isBoss ? BossDamageFactor : 1f);
        currentMoveSpeed = stats.moveSpeed * (isBoss ? BossSpeedFactor : 1f);
        currentAttackSpeed = stats.attackSpeed * (isBoss ? BossAttackPauseFactor : 1f);
        currentExp = expMultiply * stats.exp * (isBoss ? BossExpFactor : 1f);
        if (isBoss) Transform.LocalScale = new Vector3(2f, 2f, 2f);
        disposing = false;
        isInit = true;
        isAlive = true;
        aniState = EAnimationState.None;
    }

    protected virtual void InitComponent()
    {
        mover?.Init(this);
        impactZoner?.Init(this);
        visualer?.Init(this);
        targeter?.Init(this);
        attacker?.Init(this);
    }

    void RefreshDistance()
    {
        var t = Target;
        distanceToPlayer = t != null ? Vector2.DistanceSquared(t.Transform.Position2, Transform.Position2) : float.MaxValue;
    }

    /// <summary>One physics step, from the wave controller.</summary>
    public virtual void OnUpdate(float deltaTime)
    {
        if (!isAlive || !GameObject.ActiveInHierarchy) return;
        var t = Target;
        if (t == null || !t.isAlive)
        {
            Stop();
            return;
        }
        distanceToPlayer = Vector2.DistanceSquared(t.Transform.Position2, Transform.Position2);
        mover?.OnUpdate(deltaTime);
        impactZoner?.OnUpdate(deltaTime);
        visualer?.OnUpdate(deltaTime);
    }

    /// <summary>Final damage from any player source; the caller shows the number.</summary>
    public virtual void TakeDame(float dame)
    {
        CurrentHp = currentHp - dame;
        CurrentHp = MathF.Max(currentHp, 0f);
        if (currentHp > 0f)
        {
            visualer?.TakeDameEffect();
            return;
        }
        Die();
        if (hpBar != null) hpBar.GameObject.SetActive(false);
    }

    public virtual void Die()
    {
        if (!isAlive) return;
        isAlive = false;
        if (outOfView != null) outOfView.Enabled = false;
        // The tallies, the sound, the remains, the loot, a boss's chest and the experience, in that order.
        GameContext.Events.EnemyDied.Raise(new EnemyDeath(this, Transform.Position, Transform.LocalScale, isBoss, currentExp, killSource));
        Dispose();
    }

    /// <summary>The loot of an ordinary kill, then the wave controller's own reward step.</summary>
    public virtual void DropItem()
    {
        var kind = Helper.RandomDropItemInGame();
        if (kind == EItemInGame.Null) return;
        var item = ObjectPooler.Instance?.Spawn(CommonItemPool, Transform.Position) as CommonDropItem;
        item?.SetTypeItem(kind);
        EnemyController.Instance?.DropItem(Transform.Position2);
    }

    /// <summary>Leaves the field: stops, plays the death frames, then switches off and reports.</summary>
    public override void Dispose()
    {
        if (disposing) return;
        disposing = true;
        Stop();
        disposingLife = life;
        // Without a visual there are no death frames to wait for.
        if (visualer != null) visualer.DieEffect(dieEffectDone);
        else OnDieEffectDone();
    }

    void OnDieEffectDone()
    {
        if (disposingLife != life) return;
        disposingLife = -1;
        GameObject.SetActive(false);
        RaiseDisposeListeners();
    }

    /// <summary>Leaves the enemy alive but inert: components stopped, effects removed, routines ended.</summary>
    public virtual void Stop()
    {
        mover?.Stop();
        attacker?.Stop();
        impactZoner?.Stop();
        visualer?.Stop();
        targeter?.Stop();
        for (int i = 0; i < effects.Count; i++)
        {
            var e = effects[i];
            if (e.Exists()) e.StopEffect();
        }
        effects.Clear();
        StopAllRoutines();
    }

    /// <summary>Attaches a new effect of type <typeparamref name="T"/>.</summary>
    public virtual T AddEffect<T>() where T : BaseEffect, new()
    {
        var e = GameObject.AddComponent<T>();
        e.Owner = this;
        effects.Add(e);
        return e;
    }

    /// <summary>The effect of exactly type <typeparamref name="T"/> on this enemy, or null.</summary>
    public virtual T? GetEffect<T>() where T : BaseEffect
    {
        for (int i = 0; i < effects.Count; i++)
            if (effects[i] is T t && t.GetType() == typeof(T) && t.Exists()) return t;
        return null;
    }
}
