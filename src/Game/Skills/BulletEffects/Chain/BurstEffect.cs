using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Game.Feedback;
using Gunline.Game.Pooling;

namespace Gunline.Game.Skills.BulletEffects.Chain;

/// <summary>
/// A burst of small blasts around an enemy hit: rings of blasts along a table of directions, one ring
/// every <see cref="delayPerBoom"/> seconds, then the burst returns to its pool. Runs on a countdown, so a
/// burst allocates nothing.
/// </summary>
public abstract class BurstEffect : PoolingObject
{
    /// <summary>The ledger's name for this burst when it has lost its skill.</summary>
    protected abstract string Source { get; }

    public int amountPerDirection;
    public float delayPerBoom;
    public float radius;
    public float distancePerBoom;
    public int direction;
    public int enemyLayer;
    public float damage;
    public BaseBulletEffectSkill? bulletEffect;

    protected bool running;
    protected int ring;
    float waitLeft;

    public override void Init() { }

    public void Init(BaseBulletEffectSkill bulletEffect, float damage, int amountPerDirection, float delayPerBoom, float radius, float distancePerBoom, int direction)
    {
        this.bulletEffect = bulletEffect;
        this.damage = damage;
        this.amountPerDirection = amountPerDirection;
        this.delayPerBoom = delayPerBoom;
        this.radius = radius;
        this.distancePerBoom = distancePerBoom;
        this.direction = direction;
        Excute();
    }

    /// <summary>Starts the rings again from the first.</summary>
    public void Excute()
    {
        running = true;
        ring = 0;
        waitLeft = 0f;
        Advance();
    }

    protected override void Update()
    {
        if (!running) return;
        waitLeft -= Scene.Time.DeltaTime;
        if (waitLeft <= 0f) Advance();
    }

    void Advance()
    {
        while (running && waitLeft <= 0f)
        {
            if (ring >= amountPerDirection || direction <= 0)
            {
                Dispose();
                return;
            }
            ring++;
            var centre = Transform.Position2;
            if (!Ring(centre, ring))
            {
                Dispose();
                return;
            }
            waitLeft += delayPerBoom;
            // A zero delay sets the rings off together, still in order.
        }
    }

    /// <summary>Sets off ring <paramref name="j"/>; false when the burst is done after it.</summary>
    protected virtual bool Ring(Vector2 centre, int j)
    {
        for (int k = 0; k < direction; k++)
        {
            var p = centre + BulletDirection(k) * distancePerBoom * j;
            Blast(p);
        }
        return true;
    }

    /// <summary>One blast: its look, then the damage.</summary>
    protected abstract void Blast(Vector2 point);

    public abstract Vector2 BulletDirection(int index);

    /// <summary>Every live enemy within <see cref="radius"/> of the point takes the burst's damage.</summary>
    public void CastDamage(Vector2 position) =>
        AreaHit.Hurt(Scene, position, radius, enemyLayer, damage, TypeText.CommonDame, bulletEffect?.nameSkill ?? Source);

    protected static void SpawnVisual(string pool, Vector2 at, float scale) =>
        ObjectPooler.Instance?.Spawn(pool, new Vector3(at, 0f), Quaternion.Identity, new Vector3(scale, scale, 1f));

    public override void Dispose()
    {
        running = false;
        base.Dispose();
    }

    protected override void OnDisable() => running = false;
}
