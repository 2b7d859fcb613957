using System.Numerics;
using Gunline.Engine.Tweening;
using Gunline.Game.Pooling;

namespace Gunline.Game.Skills.Active.Strikes;

/// <summary>The falling rocket: a marker shows where it will land; on landing it blasts everything in its radius.</summary>
public class RocketRainBullet : PoolingObject
{
    public const string MarkerPool = "DroneBTarget";
    public const string BlastPool = "RocketExploser";
    public const float FallSpeed = 10f;
    /// <summary>The marker's ring is this wide at scale 1.</summary>
    public const float MarkerRadius = 0.44f;

    public int enemyLayer;
    public float radius = 1f;
    public float damage;

    PoolingObject? marker;
    readonly Action arrive;

    public RocketRainBullet() { arrive = Arrive; }

    public override void Init() => marker = null;

    public void Fall(Vector3 spot, float damage, float radius)
    {
        this.damage = damage;
        this.radius = radius;
        float m = radius / MarkerRadius;
        marker = ObjectPooler.Instance?.Spawn(MarkerPool, spot, Quaternion.Identity, new Vector3(m, m, 1f));
        // No marker to aim at: the rocket is not left hanging over the room.
        if (marker == null) { Dispose(); return; }
        Scene.Tweens.Move(Transform, spot, FallSpeed).SetSpeedBased().Ease(Ease.Linear).OnComplete(arrive);
    }

    void Arrive()
    {
        var at = Transform.Position;
        ObjectPooler.Instance?.Spawn(BlastPool, at, Quaternion.Identity, new Vector3(radius, radius, radius));
        StrikeArea.Hit(Scene, new Vector2(at.X, at.Y), radius, enemyLayer, damage, "ROCKET_RAIN");
        Dispose();
    }

    public override void Dispose()
    {
        var m = marker;
        marker = null;
        if (m != null && m.GameObject.ActiveSelf) m.Dispose();
        if (!GameObject.IsDestroyed) Scene.Tweens.Kill(Transform);
        base.Dispose();
    }
}
