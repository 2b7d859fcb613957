using System.Numerics;

namespace Gunline.Game.Bot;

/// <summary>
/// The bot's sense of where to go: a potential field over what is on screen. Enemies and the bullets heading
/// for the head push it away, pick-ups pull it in, the walls push back, and a gentle pull to the room's centre
/// with a slow circle around it keeps the head moving (it never stops anyway) and the file of companions
/// curling behind it. Fill it each frame, then ask for a direction. No allocation after construction.
/// </summary>
public sealed class BotSteering
{
    struct Body { public Vector2 Position, Velocity; public float Weight; }

    readonly List<Body> enemies = new(128);
    readonly List<Body> bullets = new(128);
    readonly List<Body> pickups = new(64);
    readonly List<Body> walls = new(32);
    Vector2 roomCentre;
    bool hasRoom;

    // Tuning. Guns reach about 7 units, so the head keeps close enough to shoot and far enough not to be touched.
    /// <summary>Inside this distance an enemy pushes the head away.</summary>
    public float EnemyDanger = 3.6f;
    public float EnemyPush = 3f;
    /// <summary>Beyond this distance from the nearest enemy the head drifts back into gun range.</summary>
    public float EnemyEngage = 6f;
    public float EnemyPull = 1.2f;
    /// <summary>A bullet passing closer than this is dodged.</summary>
    public float BulletDodge = 1.4f;
    public float BulletLookAhead = 1.2f;
    public float BulletPush = 2.5f;
    public float PickupPull = 1.6f;
    public float WallRange = 1.8f;
    public float WallPush = 1.5f;
    public float CentrePull = 0.12f;
    public float Orbit = 0.45f;
    /// <summary>
    /// Most the heading turns in one frame. A person's thumb sweeps rather than flicks, and where pushes and pulls
    /// balance a limited turn circles the spot instead of shaking on it.
    /// </summary>
    public float MaxTurnDegrees = 15f;

    public int EnemyCount => enemies.Count;
    public int BulletCount => bullets.Count;
    public int PickupCount => pickups.Count;

    public void Clear()
    {
        enemies.Clear();
        bullets.Clear();
        pickups.Clear();
        walls.Clear();
        hasRoom = false;
    }

    /// <summary><paramref name="size"/> scales the danger distance (bosses are big and hit hard).</summary>
    public void AddEnemy(Vector2 position, float size = 1f) =>
        enemies.Add(new Body { Position = position, Weight = MathF.Max(size, 0.1f) });

    public void AddBullet(Vector2 position, Vector2 velocity) =>
        bullets.Add(new Body { Position = position, Velocity = velocity, Weight = 1f });

    /// <summary><paramref name="value"/> is how much the pick-up is wanted; 0 ignores it.</summary>
    public void AddPickup(Vector2 position, float value)
    {
        if (value > 0f) pickups.Add(new Body { Position = position, Weight = value });
    }

    /// <summary>A wall seen along <paramref name="direction"/> (unit) at <paramref name="distance"/>.</summary>
    public void AddWall(Vector2 direction, float distance) =>
        walls.Add(new Body { Position = direction, Weight = distance });

    public void SetRoomCentre(Vector2 centre)
    {
        roomCentre = centre;
        hasRoom = true;
    }

    /// <summary>The summed pushes and pulls on a head at <paramref name="head"/>.</summary>
    public Vector2 Force(Vector2 head)
    {
        var f = Vector2.Zero;

        float nearest = float.MaxValue;
        Vector2 nearestAt = default;
        for (int i = 0; i < enemies.Count; i++)
        {
            var e = enemies[i];
            var away = head - e.Position;
            float d = away.Length();
            if (d < nearest) { nearest = d; nearestAt = e.Position; }
            float danger = EnemyDanger * e.Weight;
            if (d >= danger) continue;
            var dir = d > 1e-4f ? away / d : Perpendicular(head - (hasRoom ? roomCentre : head + Vector2.UnitY));
            // grows sharply as the enemy closes in
            float k = (danger - d) / danger;
            f += dir * (EnemyPush * k * k * 2f + EnemyPush * k);
        }
        if (nearest < float.MaxValue && nearest > EnemyEngage)
        {
            var to = nearestAt - head;
            f += to / nearest * EnemyPull * MathF.Min((nearest - EnemyEngage) / 2f, 1f);
        }

        for (int i = 0; i < bullets.Count; i++) f += Dodge(head, bullets[i]);

        for (int i = 0; i < pickups.Count; i++)
        {
            var p = pickups[i];
            var to = p.Position - head;
            float d = to.Length();
            if (d < 1e-4f) continue;
            f += to / d * (PickupPull * p.Weight / (1f + 0.15f * d));
        }

        for (int i = 0; i < walls.Count; i++)
        {
            var w = walls[i];
            float d = MathF.Max(w.Weight, 0.05f);
            if (d >= WallRange) continue;
            f -= w.Position * (WallPush * (1f / d - 1f / WallRange));
        }

        if (hasRoom)
        {
            var off = head - roomCentre;
            f -= off * CentrePull;
            float r = off.Length();
            if (r > 1e-3f) f += Perpendicular(off / r) * Orbit;
        }
        return f;
    }

    /// <summary>A unit steering direction; <paramref name="previous"/> is last frame's (zero at the start).</summary>
    public Vector2 Direction(Vector2 head, Vector2 previous)
    {
        var f = Force(head);
        float len = f.Length();
        if (len < 1e-4f || !float.IsFinite(len))
            return previous.LengthSquared() > 1e-6f ? Vector2.Normalize(previous) : Vector2.UnitY;
        var want = f / len;
        if (previous.LengthSquared() < 1e-6f || MaxTurnDegrees >= 180f) return want;
        var prev = Vector2.Normalize(previous);
        float cross = prev.X * want.Y - prev.Y * want.X;
        float angle = MathF.Atan2(cross, Vector2.Dot(prev, want));
        float max = MaxTurnDegrees * (MathF.PI / 180f);
        if (MathF.Abs(angle) <= max) return want;
        // an exact about-turn has no side to prefer: turn left
        float turn = angle >= 0f || MathF.Abs(MathF.Abs(angle) - MathF.PI) < 1e-4f ? max : -max;
        float c = MathF.Cos(turn), s = MathF.Sin(turn);
        return new Vector2(prev.X * c - prev.Y * s, prev.X * s + prev.Y * c);
    }

    Vector2 Dodge(Vector2 head, in Body b)
    {
        var rel = head - b.Position;
        float dist = rel.Length();
        float v2 = b.Velocity.LengthSquared();
        if (v2 < 1e-6f)
        {
            // a still hazard: just keep off it
            if (dist >= BulletDodge || dist < 1e-4f) return Vector2.Zero;
            return rel / dist * BulletPush * (1f - dist / BulletDodge);
        }
        float t = Vector2.Dot(rel, b.Velocity) / v2;
        if (t < 0f)
        {
            // already past the head: only a bullet right on top still matters
            if (dist >= BulletDodge * 0.5f || dist < 1e-4f) return Vector2.Zero;
            return rel / dist * BulletPush * 0.5f;
        }
        if (t > BulletLookAhead) return Vector2.Zero;
        var miss = rel - b.Velocity * t; // from the bullet's closest point to the head
        float m = miss.Length();
        if (m >= BulletDodge) return Vector2.Zero;
        // sidestep across the bullet's path, to the side the head is already on
        var side = m > 1e-3f ? miss / m : Perpendicular(Vector2.Normalize(b.Velocity));
        return side * (BulletPush * (1f - m / BulletDodge) / (0.25f + t));
    }

    static Vector2 Perpendicular(Vector2 v) => new(-v.Y, v.X);
}
