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
    Vector2 roomHalf;
    bool hasRoom;
    bool hasRoomSize;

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
    /// <summary>Headings ending closer than this to the floor's edge count as heading into a trap.</summary>
    public float EdgeMargin = 1.2f;
    public float CentrePull = 0.12f;
    public float Orbit = 0.45f;
    /// <summary>
    /// Most the heading turns in one frame. A person's thumb sweeps rather than flicks, and where pushes and pulls
    /// balance a limited turn circles the spot instead of shaking on it.
    /// </summary>
    public float MaxTurnDegrees = 15f;
    /// <summary>How far ahead (units) the headings are tried when danger is about; about a third of a second.</summary>
    public float LookAhead = 1.2f;
    public int Headings = 16;
    public float DangerWeight = 3f;
    /// <summary>Units per second of the head while steered.</summary>
    public float SteerSpeed = 3.5f;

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
        hasRoomSize = false;
        hasDuel = false;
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

    Vector2 duel;
    bool hasDuel;
    /// <summary>Keep within this distance of a boss, so its own body is what the guns find first.</summary>
    public float DuelRange = 4.2f;

    /// <summary>A boss the head stays close to (at a safe distance) rather than away from.</summary>
    public void SetDuel(Vector2 boss)
    {
        duel = boss;
        hasDuel = true;
    }

    public void SetRoomCentre(Vector2 centre)
    {
        roomCentre = centre;
        hasRoom = true;
    }

    /// <summary>The room's floor, as half its width and height around its centre: the walls seen as a whole.</summary>
    public void SetRoom(Vector2 centre, Vector2 halfSize)
    {
        SetRoomCentre(centre);
        roomHalf = halfSize;
        hasRoomSize = halfSize.X > 0f && halfSize.Y > 0f;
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
        // with every enemy out of gun range, go after the nearest one: the room only ends when they are gone
        bool hunting = nearest < float.MaxValue && nearest > EnemyEngage;
        if (hasDuel)
        {
            var to = duel - head;
            float d = to.Length();
            if (d > DuelRange) f += to / d * EnemyPull * Math.Clamp((d - DuelRange) / 1.5f, 0.3f, 1.5f);
        }
        if (hunting)
        {
            var to = nearestAt - head;
            f += to / nearest * EnemyPull * Math.Clamp((nearest - EnemyEngage) / 1.5f, 0.5f, 1f);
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

        // the floor's edges push back even where a wall is too close to be seen
        if (hasRoomSize) f += EdgePush(head);

        if (hasRoom && !hunting)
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
        var want = Choose(head, f / len);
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

    /// <summary>
    /// The field knows where to go in general but sums pushes that may cancel, so with danger about a few headings
    /// are tried a short walk ahead and the one that ends safest, most in line with the field, wins: the gap
    /// between two enemies, the way out of a corner.
    /// </summary>
    Vector2 Choose(Vector2 head, Vector2 want)
    {
        if (!DangerNear(head)) return want;
        var best = want;
        float bestScore = Score(head, want, want);
        for (int i = 0; i < Headings; i++)
        {
            float a = MathF.Tau * i / Headings;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            float score = Score(head, dir, want);
            if (score > bestScore) { bestScore = score; best = dir; }
        }
        return best;
    }

    bool DangerNear(Vector2 head)
    {
        float reach = EnemyDanger + LookAhead;
        for (int i = 0; i < enemies.Count; i++)
        {
            float r = reach * enemies[i].Weight;
            if (Vector2.DistanceSquared(head, enemies[i].Position) < r * r) return true;
        }
        return bullets.Count > 0;
    }

    float Score(Vector2 head, Vector2 dir, Vector2 want)
    {
        var at = head + dir * LookAhead;
        float score = Vector2.Dot(dir, want);
        float danger = 0f;
        for (int i = 0; i < enemies.Count; i++)
        {
            var e = enemies[i];
            float r = EnemyDanger * e.Weight;
            float d = Vector2.Distance(at, e.Position);
            if (d < r) { float k = (r - d) / r; danger += k * k; }
        }
        // where each bullet will be by the time the head gets there
        float t = LookAhead / SteerSpeed;
        for (int i = 0; i < bullets.Count; i++)
        {
            var b = bullets[i];
            float d = Vector2.Distance(at, b.Position + b.Velocity * t);
            if (d < BulletDodge) danger += 1f - d / BulletDodge;
        }
        score -= DangerWeight * danger;
        if (hasRoomSize)
        {
            // a heading that runs into a corner is a trap however empty the corner looks
            var off = at - roomCentre;
            float ox = MathF.Abs(off.X) - (roomHalf.X - EdgeMargin), oy = MathF.Abs(off.Y) - (roomHalf.Y - EdgeMargin);
            if (ox > 0f) score -= 4f * ox;
            if (oy > 0f) score -= 4f * oy;
        }
        float reach = LookAhead + 0.4f;
        for (int i = 0; i < walls.Count; i++)
        {
            var w = walls[i];
            if (w.Weight < reach && Vector2.Dot(dir, w.Position) > 0.8f) score -= 4f * (1f - w.Weight / reach);
        }
        return score;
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

    Vector2 EdgePush(Vector2 head)
    {
        var off = head - roomCentre;
        var f = Vector2.Zero;
        float dx = roomHalf.X - MathF.Abs(off.X), dy = roomHalf.Y - MathF.Abs(off.Y);
        if (dx < WallRange) f.X -= MathF.Sign(off.X) * WallPush * (1f / MathF.Max(dx, 0.1f) - 1f / WallRange);
        if (dy < WallRange) f.Y -= MathF.Sign(off.Y) * WallPush * (1f / MathF.Max(dy, 0.1f) - 1f / WallRange);
        return f;
    }

    static Vector2 Perpendicular(Vector2 v) => new(-v.Y, v.X);
}
