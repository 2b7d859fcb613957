using System.Numerics;
using Gunline.Game.Pooling;
using Gunline.Game.Skills.Active.Strikes;

namespace Gunline.Game.Skills.Active.Thrown;

/// <summary>The poison pool: hurts every enemy inside at once and then once a second, and is gone after its duration.</summary>
public class ToxicZoneEffect : PoolingObject
{
    public const float TickTime = 1f;

    public float damage;
    public float duration;
    public float radius;
    public int enemyLayer;

    float age;
    float nextTick;
    bool live;

    public override void Init() => live = false;

    public void Play(float damage, float duration, float radius)
    {
        this.damage = damage;
        this.duration = duration;
        this.radius = radius;
        Transform.LocalScale = new Vector3(radius, radius, radius);
        age = 0f;
        nextTick = TickTime;
        live = true;
        if (duration <= 0f) { Dispose(); return; }
        StrikeArea.Hit(Scene, Transform.Position2, radius, enemyLayer, damage, "TOXIC_ZONE");
    }

    protected override void Update()
    {
        if (!live) return;
        age += Scene.Time.DeltaTime;
        // The pool is gone at exactly its duration: a tick due at that moment does not land.
        if (age >= duration) { Dispose(); return; }
        while (age >= nextTick)
        {
            nextTick += TickTime;
            StrikeArea.Hit(Scene, Transform.Position2, radius, enemyLayer, damage, "TOXIC_ZONE");
        }
    }

    public override void Dispose()
    {
        live = false;
        base.Dispose();
    }
}
