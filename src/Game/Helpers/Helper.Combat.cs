using System.Numerics;
using Gunline.Engine.Physics;
using Gunline.Game.Bootstrap;
using Gunline.Game.Enemies;
using Gunline.Game.Pooling;
using Gunline.Game.Waves;

namespace Gunline.Game.Helpers;

public static partial class Helper
{
    /// <summary>
    /// The enemy in the nearest whole-unit ring around <paramref name="pos"/> that holds one: rings of radius
    /// 1, 2, … up to <paramref name="MaxRangeCheck"/>, one collider per ring.
    /// </summary>
    public static BaseEnemy? GetInRangeTarget(Vector3 pos, float MaxRangeCheck, int layerEnemy)
    {
        var scene = GameContext.Scene;
        if (scene == null) return null;
        var p = new Vector2(pos.X, pos.Y);
        for (int r = 1; r <= MaxRangeCheck; r++)
        {
            var c = scene.Physics.OverlapCircle(p, r, layerEnemy);
            if (c == null) continue;
            var e = EnemyOf(c);
            if (e != null) return e;
        }
        return null;
    }

    /// <summary>The enemy a collider belongs to: on the collider's object or on the body it rides.</summary>
    public static BaseEnemy? EnemyOf(Collider c)
    {
        var e = c.GameObject.GetComponent<BaseEnemy>();
        if (e != null) return e;
        var rb = c.AttachedRigidbody;
        return rb != null ? rb.GameObject.GetComponent<BaseEnemy>() : null;
    }

    /// <summary>Takes one enemy of the named pool at (x, y, 0) with the given size and sets it up.</summary>
    public static BaseEnemy? SpawnSingleEnemy(string name, Vector2 position, float hp, float damage, float exp, bool isBoss, float size)
    {
        var pooler = ObjectPooler.Instance;
        if (pooler == null) return null;
        var enemy = pooler.Spawn(name, new Vector3(position, 0f), Quaternion.Identity, new Vector3(size, size, size)) as BaseEnemy;
        if (enemy == null) return null;
        enemy.Init(hp, damage, exp, isBoss);
        return enemy;
    }

    /// <summary>An enemy kind drawn by its weight at <paramref name="time"/> (room progress 0 … 1), each step with a fresh draw.</summary>
    public static EnemyInZone? RandomEnemyPiority(List<EnemyInZone> kinds, float time)
    {
        if (kinds == null || kinds.Count == 0) return null;
        float total = 0f;
        for (int i = 0; i < kinds.Count; i++) total += kinds[i].priorityOverTime.Evaluate(time);
        float s = 0f;
        for (int i = 0; i < kinds.Count; i++)
        {
            s += kinds[i].priorityOverTime.Evaluate(time);
            if (GameContext.Random.Range(0f, total) < s) return kinds[i];
        }
        return kinds[0];
    }

    /// <summary>The normalised random point of the unit disc; zero when that point is practically the centre.</summary>
    public static Vector2 RandomUnitVector()
    {
        var d = GameContext.Random.InsideUnitCircle();
        if (d.Length() < 0.00001f) return Vector2.Zero;
        return Vector2.Normalize(d);
    }
}
