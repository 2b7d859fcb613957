/*
 * Moves a ball in a straight line at a fixed speed and turns it at walls. Launch must come first,
 * since movement and hits are ignored until it sets flying. FixedUpdate then moves the ball, while
 * OnTriggerEnter either reflects the heading through Bounce or damages a living enemy without
 * changing course. No timer ends the flight; Dispose does.
 */
using System.Numerics;
using Gunline.Engine.Physics;
using Gunline.Game.Helpers;
using Gunline.Game.Pooling;
using Gunline.Game.Skills.Active.Strikes;

namespace Gunline.Game.Skills.Active.Fired;

/// <summary>The ever-bouncing ball: flies straight, bounces off the room's walls and hurts every enemy it runs into.</summary>
public class BulletKingBullet : PoolingObject
{
    public const string HitPool = "HitEffect";

    public float damage;
    public Vector2 direction;
    /// <summary>Units per second.</summary>
    public float speed = 6f;
    /// <summary>The skill that threw this ball in.</summary>
    public BulletKing? launcher;

    int wallLayer = -1;
    bool flying;

    public override void Init()
    {
        flying = false;
        // BulletKing.Stop compares launcher with itself before disposing, so a ball no longer its
        // own must not keep the old reference.
        launcher = null;
    }

    public void Launch(BulletKing from, Vector2 d, float damage)
    {
        launcher = from;
        direction = d;
        this.damage = damage;
        wallLayer = Scene.Physics.Layers.IndexOf(Helper.WALL_BULLET_LAYER);
        Face();
        flying = true;
    }

    void Face()
    {
        if (direction.LengthSquared() > 1e-12f) Transform.Right = new Vector3(-direction.X, -direction.Y, 0f);
    }

    protected override void FixedUpdate()
    {
        if (!flying) return;
        var step = direction * (Scene.Time.FixedDeltaTime * speed);
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X + step.X, p.Y + step.Y, p.Z);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!flying) return;
        if (other.GameObject.Layer == wallLayer)
        {
            Bounce(other);
            return;
        }
        var e = Helper.EnemyOf(other);
        if (e == null || !e.IsAlive) return;
        ObjectPooler.Instance?.Spawn(HitPool, e.Transform.Position, Quaternion.Identity, e.Transform.LocalScale);
        StrikeArea.Damage(e, damage, "BULLET_KING");
    }

    void Bounce(Collider wall)
    {
        var pos = Transform.Position2;
        var n = pos - wall.ClosestPoint(pos);
        // With the closest point at the ball's own centre there is no normal to reflect about, and
        // normalizing zero would give NaN; the heading stays.
        if (n.LengthSquared() < 1e-12f) return;
        n = Vector2.Normalize(n);
        // Already leaving this wall (touching two at a corner): turning again would send it back in.
        float along = Vector2.Dot(direction, n);
        if (along >= 0f) return;
        // Reverses only the part of the heading that points into the wall: (0.6, 0.8) against
        // normal (-1, 0) has along -0.6 and becomes (-0.6, 0.8), with its length kept.
        direction -= 2f * along * n;
        Face();
    }

    public override void Dispose()
    {
        flying = false;
        launcher = null;
        base.Dispose();
    }
}
