using System.Numerics;
using Gunline.Engine.Tweening;
using Gunline.Game.Enemies.Attacks;
using Gunline.Game.Enemies.Bullets;
using Gunline.Game.Pooling;
using Gunline.Game.Waves;

namespace Gunline.Game.Enemies.SpecialAttacks;

/// <summary>
/// Hops in an arc to a random point of the room and, on landing, fires a ring of bullets in fixed directions.
/// </summary>
public class DynamicTowerAttack : BaseAttack
{
    public const string BulletPool = "Enemy Bullet";
    public const string MarkerPool = "DroneBTarget";
    /// <summary>Squared distance within which a landing point must lie.</summary>
    public const float MaxHopSqr = 42f;
    /// <summary>Redraws before settling for the closest point drawn, so a small room cannot hang the hop.</summary>
    public const int MaxDraws = 32;

    public float height = 2f;
    /// <summary>Seconds per half of the hop.</summary>
    public float timeJump = 0.4f;
    public float bulletSpeed = 4f;
    public int startDirection = 0;
    public int endDirection = 4;

    bool hopping;
    float clock;
    Vector3 from, apex, to;
    PoolingObject? marker;

    public bool isHopping => hopping;
    public Vector3 landing => to;

    /// <summary>The ring's direction of index <paramref name="i"/>: the axes first, then the diagonals.</summary>
    public static Vector2 Direction(int i) => i switch
    {
        0 => new Vector2(-1f, 0f),
        1 => new Vector2(1f, 0f),
        2 => new Vector2(0f, -1f),
        3 => new Vector2(0f, 1f),
        4 => new Vector2(1f, 1f),
        5 => new Vector2(1f, -1f),
        6 => new Vector2(-1f, 1f),
        7 => new Vector2(-1f, -1f),
        _ => Vector2.Zero,
    };

    /// <summary>Takes off: the body stops colliding until it lands.</summary>
    public override void ExcuteAttack()
    {
        if (hopping || Owner == null || !Owner.isAlive) return;
        var p = Owner.Transform.Position;
        HopTo(PickLanding(new Vector2(p.X, p.Y)));
    }

    /// <summary>One hop from where the enemy stands to <paramref name="end"/>.</summary>
    public void HopTo(Vector2 end)
    {
        if (hopping || Owner == null || !Owner.isAlive) return;
        var col = Owner.mover?.col;
        if (col != null) col.Enabled = false;
        from = Owner.Transform.Position;
        to = new Vector3(end, 0f);
        apex = new Vector3((from.X + end.X) / 2f, height + MathF.Max(from.Y, end.Y), 0f);
        marker = ObjectPooler.Instance?.Spawn(MarkerPool, to);
        clock = 0f;
        hopping = true;
    }

    Vector2 PickLanding(Vector2 at)
    {
        var room = EnemyController.Instance?.currentRoom;
        if (room == null) return at;
        var best = at;
        float bestSqr = float.MaxValue;
        for (int i = 0; i < MaxDraws; i++)
        {
            var p = room.GetRandomInRoom();
            var q = new Vector2(p.X, p.Y);
            float sqr = Vector2.DistanceSquared(q, at);
            if (sqr <= MaxHopSqr) return q;
            if (sqr < bestSqr) { bestSqr = sqr; best = q; }
        }
        return best;
    }

    protected override void OnTick(float dt)
    {
        if (!hopping || Owner == null) return;
        clock += dt;
        float half = MathF.Max(timeJump, 1e-4f);
        Vector3 p;
        if (clock < half) p = Vector3.Lerp(from, apex, Easing.Evaluate(Ease.OutQuad, clock / half));
        else p = Vector3.Lerp(apex, to, Easing.Evaluate(Ease.InQuad, (clock - half) / half));
        Owner.Transform.Position = p;
        if (clock >= 2f * half) Land();
    }

    void Land()
    {
        hopping = false;
        marker?.Dispose();
        marker = null;
        CastDamage();
    }

    void CastDamage()
    {
        if (Owner == null) return;
        var col = Owner.mover?.col;
        if (col != null) col.Enabled = true;
        if (!Owner.isAlive) return;
        var pool = ObjectPooler.Instance;
        var at = AttackPoint.Position;
        for (int i = startDirection; i < endDirection; i++)
        {
            var bullet = pool?.Spawn(BulletPool, at) as BaseEnemyBullet;
            bullet?.Init(Owner, bulletSpeed, Direction(i), false);
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        EndHop();
    }

    void EndHop()
    {
        hopping = false;
        marker?.Dispose();
        marker = null;
    }

    public override void Stop()
    {
        if (Owner != null) Scene.Tweens.Kill(Owner.Transform);
        // A hop cut short fires nothing and leaves no marker behind.
        EndHop();
        base.Stop();
    }
}
