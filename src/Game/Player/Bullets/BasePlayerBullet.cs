using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Physics;
using Gunline.Engine.Rendering;
using Gunline.Engine.Tweening;
using Gunline.Game.Content;
using Gunline.Game.Enemies;
using Gunline.Game.Feedback;
using Gunline.Game.Helpers;
using Gunline.Game.Pooling;
using Gunline.Game.Run;
using Gunline.Game.Skills;

namespace Gunline.Game.Player.Bullets;

/// <summary>
/// A projectile of the guns and of the skills that fire bullets. It flies straight, loses 30 % of its damage
/// with every enemy it hits, is removed by walls (or bounces off them, losing half) and carries copies of
/// the bullet-effect skills of its element.
/// </summary>
public class BasePlayerBullet : PoolingObject
{
    public const float DamageKeptPerHit = 0.7f;
    public const float DamageKeptPerBounce = 0.5f;
    public const string HitEffectPool = "HitEffect2";

    public BaseSkill? skill;
    public bool forceDisposeOnTrigger = true;
    public bool disposeOnTrigger = true;
    public bool canBouncing;
    public float dame;
    public float speed;
    public Vector2 direction;
    /// <summary>Element of this bullet object; it matches the pool key.</summary>
    public PlayerType playerType = PlayerType.COMMON;
    /// <summary>The bullet-effect copies this object carries, by skill identifier.</summary>
    public Dictionary<string, BaseSkill> bulletEffects = new(StringComparer.Ordinal);
    /// <summary>The copies switched on, by skill identifier.</summary>
    public Dictionary<string, BaseSkill> currentBulletEffects = new(StringComparer.Ordinal);
    /// <summary>Lifetime in seconds.</summary>
    public float timeDispose = 2f;
    public BaseEnemy? cacheEnemy;
    public TrailRenderer? trail;
    public bool isCrit;

    // Copies in switch-on order, walked on every launch and hit without allocating.
    readonly List<BaseSkill> activeEffects = new(4);
    protected float lifeLeft;
    protected bool launched;
    protected bool started;
    int wallLayer = -1;
    Action<BaseSkill>? onNewSkill;
    Action? onBackToUi;

    public bool DisposeOnTrigger
    {
        get => forceDisposeOnTrigger && disposeOnTrigger;
        set => disposeOnTrigger = value;
    }

    protected override void Start() => EnsureStarted();

    /// <summary>The creation hook, run once: effect copies off, listening for new bullet-effect skills and new runs.</summary>
    public void EnsureStarted()
    {
        if (started) return;
        started = true;
        foreach (var kv in bulletEffects) kv.Value.GameObject.SetActive(false);
        currentBulletEffects.Clear();
        activeEffects.Clear();
        onNewSkill ??= OnNewSkill;
        onBackToUi ??= OnBackToUi;
        var head = BasePlayer.Instance;
        if (head != null) head.OnAddedBulletEffectSkill += onNewSkill;
        var gm = GameManager.Instance;
        if (gm != null) gm.OnPlayNewLevel += onBackToUi;
        disposeOnTrigger = true;
        // The pools are filled before the head exists, so a bullet first used mid-run catches up on the
        // bullet-effect skills the file already holds.
        if (head != null) CatchUp(head);
    }

    void CatchUp(BasePlayer head)
    {
        CatchUpBody(head);
        for (int i = 0; i < head.childs.Count; i++) CatchUpBody(head.childs[i]);
    }

    void CatchUpBody(BasePlayer body)
    {
        var held = body.HeldSkills;
        for (int i = 0; i < held.Count; i++)
            if (held[i].type == SkillType.Bullet_Effect_Skill) OnNewSkill(held[i]);
    }

    protected override void OnDestroy()
    {
        var head = BasePlayer.Instance;
        if (head != null && onNewSkill != null) head.OnAddedBulletEffectSkill -= onNewSkill;
        var gm = GameManager.Instance;
        if (gm != null && onBackToUi != null) gm.OnPlayNewLevel -= onBackToUi;
    }

    public override void Init() { }

    /// <summary>A bullet-effect skill was gained: this bullet's own copy switches on when the element matches.</summary>
    public virtual void OnNewSkill(BaseSkill s)
    {
        if (s == null || !bulletEffects.TryGetValue(s.nameSkill, out var copy)) return;
        if (currentBulletEffects.ContainsKey(s.nameSkill) || playerType != s.playerType) return;
        copy.GameObject.SetActive(true);
        currentBulletEffects[s.nameSkill] = copy;
        activeEffects.Add(copy);
        copy.Init(s.Owner!, s.roomOwner);
    }

    /// <summary>A new run: every carried copy switches off.</summary>
    public void OnBackToUi() => DisposeAllSkill();

    public void DisposeAllSkill()
    {
        for (int i = 0; i < activeEffects.Count; i++)
            if (activeEffects[i].Exists()) activeEffects[i].GameObject.SetActive(false);
        activeEffects.Clear();
        currentBulletEffects.Clear();
    }

    /// <summary>The launch.</summary>
    public virtual void Init(BaseSkill skill, float dame, float speed, Vector2 direction, bool isCrit)
    {
        if (!started) EnsureStarted();
        this.skill = skill;
        this.dame = dame;
        this.speed = speed;
        this.isCrit = isCrit;
        this.direction = direction.Length() <= 1e-5f ? Vector2.Zero : Vector2.Normalize(direction);
        GameObject.SetActive(true);
        FaceAlong(this.direction);
        canBouncing = false;
        forceDisposeOnTrigger = true;
        disposeOnTrigger = true;
        lifeLeft = timeDispose;
        launched = true;
        wallLayer = Scene.Physics.Layers.IndexOf(Helper.WALL_BULLET_LAYER);
        Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        Scene.Tweens.Scale(Transform, Vector3.One, 0.2f);
        trail?.Clear();
        for (int i = 0; i < activeEffects.Count; i++)
            if (activeEffects[i] is IBulletEffect e) e.Init(this);
    }

    protected void FaceAlong(Vector2 d)
    {
        if (d.LengthSquared() > 1e-12f) Transform.Right = new Vector3(-d.X, -d.Y, 0f);
    }

    public virtual void Bouncing(Vector2 inNormal)
    {
        direction -= 2f * Vector2.Dot(inNormal, direction) * inNormal;
        FaceAlong(direction);
        dame *= DamageKeptPerBounce;
    }

    protected override void FixedUpdate()
    {
        if (!launched) return;
        float dt = Scene.Time.FixedDeltaTime;
        Fly(dt);
        lifeLeft -= dt;
        if (lifeLeft <= 0f && launched) Dispose();
    }

    /// <summary>One step of flight.</summary>
    protected virtual void Fly(float dt)
    {
        if (speed == 0f) return;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X + direction.X * dt * speed, p.Y + direction.Y * dt * speed, p.Z);
    }

    protected override void OnTriggerEnter(Collider other) => OnHit(other);

    protected virtual void OnHit(Collider other)
    {
        if (!launched) return;
        if (other.GameObject.Layer == wallLayer)
        {
            if (canBouncing)
            {
                var pos = Transform.Position2;
                var n = pos - other.ClosestPoint(pos);
                if (n.LengthSquared() > 1e-12f) Bouncing(Vector2.Normalize(n));
            }
            else Dispose();
            return;
        }
        var e = Helper.EnemyOf(other);
        if (e == null) return;
        HitEnemy(e);
    }

    /// <summary>Damage, number, spark, the effect copies, then the damage loss and whether the bullet goes on.</summary>
    protected void HitEnemy(BaseEnemy e)
    {
        cacheEnemy = e;
        DamageLedger.Hurt(e, dame, DamageLedger.SourceOf(skill));
        var at = e.Transform.Position;
        Helper.SpawnTextPopup(at, DamageText.Of(dame), isCrit ? TypeText.CritDame : TextType(skill?.Owner?.PlayerType ?? PlayerType.COMMON));
        ObjectPooler.Instance?.Spawn(HitEffectPool, at, Quaternion.Identity, e.Transform.LocalScale);
        for (int i = 0; i < activeEffects.Count; i++) activeEffects[i].ExcuteSkill();
        dame *= DamageKeptPerHit;
        if (dame < 1f) Dispose();
        else OnTriggerDispose();
    }

    public virtual void OnTriggerDispose()
    {
        if (DisposeOnTrigger) Dispose();
    }

    public static TypeText TextType(PlayerType element) => element switch
    {
        PlayerType.LEAF => TypeText.LeafDame,
        PlayerType.FIRE => TypeText.FireDame,
        PlayerType.ICE => TypeText.IceDame,
        PlayerType.LIGHTNING => TypeText.LightningDame,
        PlayerType.WATER => TypeText.WaterDame,
        _ => TypeText.CommonDame,
    };

    public override void Dispose()
    {
        if (!launched) return;
        launched = false;
        base.Dispose();
    }

    protected override void OnDisable()
    {
        // The scheduled removal goes with the bullet.
        launched = false;
        Scene.Tweens.Kill(Transform);
    }
}
