using System.Numerics;
using Gunline.Engine.Physics;
using Gunline.Engine.Rendering;
using Gunline.Game.Helpers;
using Gunline.Game.Pooling;
using Gunline.Game.Skills.Active.Strikes;

namespace Gunline.Game.Skills.Active.Fired;

/// <summary>The orb: drifts straight through walls and enemies alike, spinning each enemy it touches round ten times.</summary>
public class AsayoBullet : PoolingObject
{
    public const string HitPool = "HitEffect";
    /// <summary>Ten whole turns about the upright axis, in one second.</summary>
    public const float SpinDegrees = 3600f;
    public const float SpinTime = 1f;

    public float damage;
    public Vector2 direction;
    /// <summary>Units per second.</summary>
    public float speed = 5f;
    public SpriteRenderer? spr;
    public Sprite[] sheet = Array.Empty<Sprite>();
    /// <summary>Seconds per frame.</summary>
    public float timeFrame = 0.06f;

    int enemyLayerIndex = -1;
    int frame;
    float frameClock;
    float lifeLeft;
    bool flying;

    public override void Init() => flying = false;

    public void Launch(Vector2 d, float damage, float lifetime)
    {
        direction = d;
        this.damage = damage;
        lifeLeft = lifetime;
        frame = 0;
        frameClock = 0f;
        enemyLayerIndex = Scene.Physics.Layers.IndexOf(Helper.ENEMY_LAYER);
        flying = true;
    }

    protected override void FixedUpdate()
    {
        if (!flying) return;
        var step = direction * (Scene.Time.FixedDeltaTime * speed);
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X + step.X, p.Y + step.Y, p.Z);
    }

    protected override void Update()
    {
        if (!flying) return;
        float dt = Scene.Time.DeltaTime;
        lifeLeft -= dt;
        if (lifeLeft <= 0f) { Dispose(); return; }
        if (spr == null || sheet.Length == 0 || timeFrame <= 0f) return;
        frameClock += dt;
        while (frameClock >= timeFrame)
        {
            frameClock -= timeFrame;
            frame = (frame + 1) % sheet.Length;
            spr.Sprite = sheet[frame];
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!flying || other.GameObject.Layer != enemyLayerIndex) return;
        var e = Helper.EnemyOf(other);
        if (e == null || !e.IsAlive) return;
        // Spun to an absolute ten turns, so a second touch mid-spin still leaves it facing the front.
        var t = e.Transform;
        Scene.Tweens.Rotate(t, new Vector3(0f, SpinDegrees, 0f), SpinTime);
        ObjectPooler.Instance?.Spawn(HitPool, t.Position, Quaternion.Identity, t.LocalScale);
        StrikeArea.Damage(e, damage, "ASAYO");
    }

    public override void Dispose()
    {
        // The timed removal goes with it.
        flying = false;
        lifeLeft = 0f;
        base.Dispose();
    }
}
