/*
 * Flies one pooled bomb from its spawn point to a marker and deals area damage on landing. DroneB
 * calls Launch, which spawns the marker, builds a three-point path and starts a tween; the tween's
 * completion calls Arrive. Arrive releases the marker and the bomb, then hurts living enemies in
 * the radius and spawns the burst effect.
 */
using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Physics;
using Gunline.Engine.Tweening;
using Gunline.Game.Bootstrap;
using Gunline.Game.Enemies;
using Gunline.Game.Feedback;
using Gunline.Game.Helpers;
using Gunline.Game.Pooling;
using Gunline.Game.Run;

namespace Gunline.Game.Skills.Active.Drones;

/// <summary>A drone bomb: arcs to its marker along a bent path and bursts there.</summary>
public class BulletDroneB : PoolingObject
{
    public const string MarkerPool = "DroneBTarget";
    public const string BurstPool = "BulletDroneBEffect";

    public Transform? target;
    public float timeTravel;
    public int enemyLayer;
    /// <summary>Burst radius.</summary>
    public float radius = 1.2f;
    public float damage;
    public bool isCrit;

    readonly Collider[] hits = new Collider[48];
    readonly Vector3[] path = new Vector3[3];
    /// <summary>
    /// Made once in the constructor, so a launch needs no new delegate.
    /// </summary>
    readonly Action arrive;
    DroneBTarget? marker;
    Vector2 aim;

    public BulletDroneB() { arrive = Arrive; }

    public void Launch(BaseActiveSkill from, Vector2 at, float damage, float speed, bool crit)
    {
        this.damage = damage;
        isCrit = crit;
        aim = at;
        marker = ObjectPooler.Instance?.Spawn(MarkerPool, new Vector3(at, 0f), Quaternion.Identity) as DroneBTarget;
        // Without a marker the bomb stays where it is.
        if (marker == null) return;
        target = marker.Transform;
        var start = Transform.Position2;
        var u = start - at;
        // A bomb launched on top of its aim has no direction to normalize, so it takes straight
        // up.
        u = u.LengthSquared() > 1e-10f ? Vector2.Normalize(u) : Vector2.UnitY;
        var v = new Vector2(-u.Y, u.X);
        var rnd = GameContext.Random;
        float r1 = rnd.Range(0.3f, 0.5f);
        float s = rnd.Range(-1f, 1f) < 0f ? -1f : 1f;
        float r2 = rnd.Range(0.5f, 1f);
        // Bends backward and to a random side: start (0, 0), aim (0, -3), r1 0.4, s 1 and r2 0.8
        // give (-0.8, 0.4).
        var bend = start + u * r1 + v * s * r2;
        path[0] = new Vector3(start, 0f);
        path[1] = new Vector3(bend, 0f);
        path[2] = new Vector3(at, 0f);
        float length = Vector2.Distance(start, bend) + Vector2.Distance(bend, at);
        timeTravel = speed > 0f ? length / speed : 0.5f;
        Scene.Tweens.Path(Transform, path, timeTravel, PathMode.TopDown2D, 10).Ease(Ease.Linear).OnComplete(arrive);
    }

    void Arrive()
    {
        marker?.Dispose();
        marker = null;
        // Read before Dispose, which hands the bomb back while the burst still needs its position.
        var at = Transform.Position2;
        Dispose();
        int n = Scene.Physics.OverlapCircleAll(at, radius, enemyLayer, hits);
        for (int i = 0; i < n; i++)
        {
            var e = hits[i].GetComponentInParent<BaseEnemy>();
            // Clears the slot so the reused buffer keeps no collider alive.
            hits[i] = null!;
            if (e == null || !e.IsAlive) continue;
            DamageLedger.Hurt(e, damage, "SUMMON_DRONE_TYPE_B");
            Helper.SpawnTextPopup(e.Transform.Position, Helper.ConvertNumber((int)damage), isCrit ? TypeText.CritDame : TypeText.CommonDame);
        }
        ObjectPooler.Instance?.Spawn(BurstPool, new Vector3(aim, 0f), Quaternion.Identity);
    }

    public override void Dispose()
    {
        Scene.Tweens.Kill(Transform);
        base.Dispose();
    }
}
