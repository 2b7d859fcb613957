/*
 * Flies a pooled enemy bullet from its shot to its end. The four-argument Init activates it,
 * starts its lifetime and sets live; FixedUpdate then moves and ages it, while trigger and
 * collision events both lead to OnHit. The live flag guards each of these steps, so a spent bullet
 * does nothing until the next Init.
 */
using System.Numerics;
using Gunline.Engine.Physics;
using Gunline.Game.Helpers;
using Gunline.Game.Pooling;

namespace Gunline.Game.Enemies.Bullets;

/// <summary>An enemy projectile: flies straight, hurts the player it meets, stops at walls (or bounces off them).</summary>
public class BaseEnemyBullet : PoolingObject
{
    public float speed;
    public bool canBouncing;
    public Vector2 direction;
    public BaseEnemy? Owner;
    /// <summary>Lifetime in seconds.</summary>
    public float timeDispose = 5f;
    public Collider? col;

    float timeLeft;
    bool live;
    int wallLayer = -1, playerLayer = -1;

    public override void Init() { }

    public void Init(BaseEnemy owner, float speed, Vector2 direction, bool canBouncing)
    {
        Owner = owner;
        this.speed = speed;
        this.direction = direction;
        this.canBouncing = canBouncing;
        GameObject.SetActive(true);
        Face();
        timeLeft = timeDispose;
        live = true;
        // Looked up once per shot so that OnHit only compares numbers.
        var layers = Scene.Physics.Layers;
        wallLayer = layers.IndexOf(Helper.WALL_BULLET_LAYER);
        playerLayer = layers.IndexOf(Helper.PLAYER_LAYER);
    }

    void Face()
    {
        // The minus turns the sprite's left side towards the flight. A direction near zero keeps
        // the old facing.
        if (direction.LengthSquared() > 1e-12f) Transform.Right = new Vector3(-direction, 0f);
    }

    protected override void FixedUpdate()
    {
        if (!live) return;
        float dt = Scene.Time.FixedDeltaTime;
        // Normalizing makes speed alone set the pace: direction (3, 4) at speed 5 and a step of
        // 0.02 moves (0.06, 0.08). A bullet that stands still keeps ageing.
        if (speed != 0f && direction.LengthSquared() > 1e-12f)
        {
            var p = Transform.Position;
            var d = Vector2.Normalize(direction) * (dt * speed);
            Transform.Position = new Vector3(p.X + d.X, p.Y + d.Y, p.Z);
        }
        timeLeft -= dt;
        if (timeLeft <= 0f) Dispose();
    }

    protected override void OnTriggerEnter(Collider other) => OnHit(other);

    protected override void OnCollisionEnter(Collider other) => OnHit(other);

    void OnHit(Collider other)
    {
        if (!live) return;
        int layer = other.Layer;
        if (layer == wallLayer)
        {
            if (!canBouncing) { Dispose(); return; }
            var pos = Transform.Position2;
            // The normal points from the nearest wall point to the bullet. With normal (0, 1),
            // direction (1, -1) becomes (1, 1). If the two points coincide there is no normal, and
            // the heading stays.
            var n = pos - other.ClosestPoint(pos);
            if (n.LengthSquared() < 1e-12f) return;
            n = Vector2.Normalize(n);
            direction -= 2f * Vector2.Dot(direction, n) * n;
            Face();
            return;
        }
        if (layer == playerLayer)
        {
            // Damage is read at impact, not at firing, and goes to the owner's Target. The bullet
            // is spent even without an owner.
            if (Owner != null) Owner.Target?.TakeDame(Owner.currentDame);
            Dispose();
        }
    }

    public override void Dispose()
    {
        // Several hits in one step return the bullet to its pool only once.
        if (!live) return;
        live = false;
        base.Dispose();
    }

    protected override void OnDisable() => live = false;
}
