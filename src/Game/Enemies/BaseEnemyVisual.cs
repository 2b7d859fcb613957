using System.Collections;
using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Physics;
using Gunline.Engine.Rendering;
using Gunline.Engine.Routines;
using Gunline.Engine.Tweening;
using Gunline.Game.Content;

namespace Gunline.Game.Enemies;

/// <summary>
/// How an enemy looks: the skeleton's animation by state, facing its target, draw order by height, the hit
/// shake, the death and shock frames on the flat sprite, and the attack animation's events for the attack.
/// Every animation state change goes through <see cref="SwitchStateAni"/>, which keeps the enemy's state.
/// </summary>
public partial class BaseEnemyVisual : Component
{
    public const string AttackAnimation = "Attack";
    const float FrameTime = 0.1f;

    public BaseEnemy? Owner;
    /// <summary>Frame time of the enemy's frame-by-frame sheet.</summary>
    public float delay = 0.1f;
    public SpriteRenderer? sprRender;
    public int currentIndex;
    public int sprSheetLenght;
    public Collider? hitbox;
    public float cacheHitBoxX;
    public Vector3 cacheSize = Vector3.One;
    public Sprite[] dieEffectSheet = Array.Empty<Sprite>();
    public Sprite[] shockEffectSheet = Array.Empty<Sprite>();
    public Sprite? hitSprite;
    /// <summary>The skeleton's object.</summary>
    public GameObject? mesh;
    public SkeletonAnimation? ani;
    public EAnimationState initAni = EAnimationState.Move;
    public bool isEffectExcude;
    public bool isShocking;
    /// <summary>Raised with the animation name when an "Attack" animation completes.</summary>
    public Action<string>? OnAniDone;
    /// <summary>Raised for each "attack" event of the playing animation; cleared at every state switch.</summary>
    public Action? OnAniEvent;
    /// <summary>Tint of a hit flash; white leaves the look alone.</summary>
    public Color hitTint = new(1f, 0.55f, 0.55f, 1f);

    static readonly string[] StateNames = BuildStateNames();
    static readonly WaitForSeconds FrameWait = new(FrameTime);
    static readonly Vector3 ShakeStrength = new(0.15f, 0.15f, 0.15f);

    readonly Action<TrackEntry, string> onSkeletonEvent;
    readonly Action<TrackEntry> onAttackComplete;
    readonly Action onShakeDone;
    bool listening;
    bool cached;
    bool dying;
    int dieFrame;
    float dieTimer;
    Action? dieDone;
    TrackEntry? watchedEntry;

    public BaseEnemyVisual()
    {
        onSkeletonEvent = OnSkeletonEvent;
        onAttackComplete = OnAttackComplete;
        onShakeDone = OnShakeDone;
    }

    static string[] BuildStateNames()
    {
        var values = Enum.GetValues<EAnimationState>();
        int max = 0;
        foreach (var v in values) max = Math.Max(max, (int)v);
        var names = new string[max + 1];
        foreach (var v in values) names[(int)v] = v.ToString();
        return names;
    }

    public static string NameOf(EAnimationState state) =>
        (uint)state < (uint)StateNames.Length ? StateNames[(int)state] : state.ToString();

    protected override void Start() => CacheAuthored();

    void CacheAuthored()
    {
        if (cached) return;
        cached = true;
        if (hitbox != null) cacheHitBoxX = hitbox.Offset.X;
        cacheSize = Transform.LocalScale;
    }

    public virtual void Init(BaseEnemy owner)
    {
        CacheAuthored();
        Owner = owner;
        currentIndex = 0;
        StopAllRoutines();
        dying = false;
        dieDone = null;
        Scene.Tweens.Kill(Transform);
        isEffectExcude = false;
        isShocking = false;
        if (mesh != null) mesh.SetActive(true);
        if (ani != null) ani.Tint = Color.White;
        if (sprRender != null) sprRender.GameObject.SetActive(false);
        SwitchStateAni(initAni, true, 1f);
    }

    /// <summary>The enemy's position minus its target's.</summary>
    public Vector2 direction
    {
        get
        {
            if (Owner == null) return Vector2.Zero;
            var t = Owner.Target;
            var p = Owner.Transform.Position2;
            return t != null ? p - t.Transform.Position2 : p;
        }
    }

    public void SwitchStateAni(EAnimationState state, bool loop, float timeScale)
    {
        if (Owner == null || state == EAnimationState.None || state == Owner.aniState) return;
        OnAniEvent = null;
        StopListening();
        // An attack cut short no longer waits for its clip's end; the rig can then reuse the entry.
        if (watchedEntry != null) watchedEntry.Complete -= onAttackComplete;
        watchedEntry = null;
        Owner.aniState = state;
        string name = NameOf(state);
        var entry = ani?.SetAnimation(0, name, loop);
        if (entry != null) entry.TimeScale = timeScale;
        if (name == AttackAnimation)
        {
            // The attack waits for this clip's end; a rig without it ends the attack at once.
            if (entry != null)
            {
                watchedEntry = entry;
                entry.Complete += onAttackComplete;
            }
            else DelayCall(0f, RaiseAttackDone);
            if (ani != null && !listening)
            {
                ani.Event += onSkeletonEvent;
                listening = true;
            }
        }
    }

    void RaiseAttackDone() => OnAniDone?.Invoke(AttackAnimation);

    void OnAttackComplete(TrackEntry entry)
    {
        entry.Complete -= onAttackComplete;
        if (entry != watchedEntry) return;
        watchedEntry = null;
        OnAniDone?.Invoke(entry.AnimationName);
    }

    void StopListening()
    {
        if (listening && ani != null) ani.Event -= onSkeletonEvent;
        listening = false;
    }

    void OnSkeletonEvent(TrackEntry entry, string name)
    {
        if (string.Equals(name, "attack", StringComparison.OrdinalIgnoreCase)) OnAniEvent?.Invoke();
    }

    public virtual void OnUpdate(float deltaTime)
    {
        if (Owner == null || !Owner.isAlive) return;
        float s = direction.X > 0f ? 1f : -1f;
        Transform.LocalScale = new Vector3(s, 1f, 1f);
        if (hitbox != null) hitbox.Offset = new Vector2(s * cacheHitBoxX, hitbox.Offset.Y);
        int order = (int)(Owner.Transform.LocalPosition.Y * -100f);
        if (sprRender != null) sprRender.SortingOrder = order;
        if (ani != null) ani.SortingOrder = order - 1;
    }

    /// <summary>The hit reaction: one short scale shake at a time.</summary>
    public virtual void TakeDameEffect()
    {
        if (isEffectExcude) return;
        isEffectExcude = true;
        if (ani != null) ani.Tint = hitTint;
        Scene.Tweens.ShakeScale(Transform, 0.15f, ShakeStrength, 30, 90f, true).OnComplete(onShakeDone);
    }

    void OnShakeDone()
    {
        isEffectExcude = false;
        if (ani != null) ani.Tint = Color.White;
    }

    /// <summary>Plays the death frames on the flat sprite, then raises <paramref name="dieEffectDone"/>.</summary>
    public virtual void DieEffect(Action dieEffectDone)
    {
        if (!GameObject.ActiveInHierarchy || dieEffectSheet.Length == 0)
        {
            dieEffectDone?.Invoke();
            return;
        }
        if (mesh != null) mesh.SetActive(false);
        if (sprRender != null)
        {
            sprRender.GameObject.SetActive(true);
            sprRender.Sprite = dieEffectSheet[0];
        }
        // The frames run on a countdown in Update, so a death allocates nothing.
        dying = true;
        dieFrame = 0;
        dieTimer = FrameTime;
        dieDone = dieEffectDone;
    }

    protected override void Update()
    {
        if (!dying) return;
        dieTimer -= Scene.Time.DeltaTime;
        while (dying && dieTimer <= 0f)
        {
            dieTimer += FrameTime;
            dieFrame++;
            if (dieFrame < dieEffectSheet.Length)
            {
                if (sprRender != null) sprRender.Sprite = dieEffectSheet[dieFrame];
                continue;
            }
            dying = false;
            var done = dieDone;
            dieDone = null;
            done?.Invoke();
            Stop();
        }
    }

    /// <summary>Cycles the shock frames while <see cref="isShocking"/> stays set.</summary>
    public virtual IEnumerator IEShockEffect()
    {
        isShocking = true;
        if (shockEffectSheet.Length == 0) yield break;
        if (sprRender != null) sprRender.GameObject.SetActive(true);
        int i = 0;
        while (isShocking)
        {
            if (sprRender != null) sprRender.Sprite = shockEffectSheet[i % shockEffectSheet.Length];
            i++;
            yield return FrameWait;
        }
        if (sprRender != null && Owner != null && Owner.isAlive) sprRender.GameObject.SetActive(false);
    }

    public virtual void Stop()
    {
        Scene.Tweens.Kill(Transform);
        StopAllRoutines();
        if (isEffectExcude) OnShakeDone();
    }

    protected override void OnDisable()
    {
        dying = false;
        if (ani != null) ani.Tint = Color.White;
        StopListening();
    }
}
