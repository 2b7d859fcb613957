/*
 * Compares the engine's physics step with a bare Aether world holding the same layout. Run steps a
 * BareRun and an EngineRun in turn, drops the warm-up samples and hands the rest to Summarise and
 * Print. Both sides take walls, body starts and bullet lanes from the same static helpers, and
 * each Step sets velocities and moves bullets before it starts its clock. A change to shapes,
 * damping or mass on one side has to be mirrored on the other, or the ratio stops comparing like
 * with like.
 */
using System.Diagnostics;
using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Physics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Gunline.Bench.Physics;

/// <summary>
/// One physics step of a crowded room through the engine (500 dynamic bodies, 2,000 trigger
/// bullets moved by their transforms, walls) against a bare Aether step of the same bodies plus
/// 2,000 cached-delegate queries. Prints ms per step, the ratio and bytes allocated per step.
/// </summary>
public static class PhysicsStepBench
{
    const int Bodies = 500;
    const int Bullets = 2000;
    const float Dt = 0.02f;
    const float HalfW = 30f, HalfH = 20f;
    /// <summary>
    /// Distance a bullet covers per step; with Dt at 0.02 that is 20 units per second.
    /// </summary>
    const float BulletStep = 0.4f;

    public static void Run(int warmup = 300, int steps = 2000)
    {
        Gunline.Engine.Logging.Log.Sink = null;
        // Both simulations advance side by side, so machine noise hits them alike.
        var bare = new BareRun();
        var engine = new EngineRun();
        var bareMs = new double[steps];
        var engineMs = new double[steps];
        long bareBytes = 0, engineBytes = 0;
        // Negative indices are the warm-up: with 300 of them s runs from -300 to -1, and s = 0 is
        // the first sample stored.
        for (int s = -warmup; s < steps; s++)
        {
            // Both hit totals restart here so they cover the measured steps alone. HitCounter.Hits
            // is static and would otherwise also carry over from an earlier Run.
            if (s == 0) { bare.Hits = 0; HitCounter.Hits = 0; }
            // The byte counts span the whole Step call, including the moves made before its clock
            // starts, while the returned time covers only the physics part.
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            double b = bare.Step();
            long b1 = GC.GetAllocatedBytesForCurrentThread();
            double e = engine.Step();
            long b2 = GC.GetAllocatedBytesForCurrentThread();
            if (s < 0) continue;
            bareMs[s] = b;
            engineMs[s] = e;
            bareBytes += b1 - b0;
            engineBytes += b2 - b1;
        }
        var rb = Summarise(bareMs, bareBytes, steps, bare.Hits);
        var re = Summarise(engineMs, engineBytes, steps, HitCounter.Hits);
        Console.WriteLine($"physics step, {Bodies} dynamic bodies + {Bullets} trigger bullets, {steps} steps after {warmup} warm-up");
        Print("bare Aether + queries", rb);
        Print("engine PhysicsWorld  ", re);
        Console.WriteLine($"  ratio (median): {re.Median / rb.Median:F2}x   ratio (mean): {re.Mean / rb.Mean:F2}x");
        Console.WriteLine($"  engine enter callbacks: {re.Hits}, bare overlaps (every step): {rb.Hits}, contacts: {engine.Physics.ContactCount} vs {bare.World.ContactCount}");
    }

    readonly record struct Result(double Median, double Mean, double P99, double BytesPerStep, long Hits);

    static void Print(string name, Result r) =>
        Console.WriteLine($"  {name}: median {r.Median:F3} ms, mean {r.Mean:F3} ms, p99 {r.P99:F3} ms, {r.BytesPerStep:F1} B/step");

    static Result Summarise(double[] ms, long bytes, int steps, long hits)
    {
        // Sorts a copy, so the caller's samples stay in step order. For 2,000 steps the median is
        // element 1000 and p99 element 1980; at least one step is needed, as an empty array has no
        // element to pick.
        var sorted = (double[])ms.Clone();
        Array.Sort(sorted);
        return new Result(sorted[sorted.Length / 2], ms.Average(), sorted[(int)(sorted.Length * 0.99)], (double)bytes / steps, hits);
    }

    // Deterministic bullet lanes shared by both runs: start point and direction per bullet.
    static void BulletLane(int i, out Vector2 start, out Vector2 dir)
    {
        // Everything derives from the index, with no random generator, so bullet i gets the same
        // lane in both runs. The % 1f terms give fractions below 1, which keep starts one unit
        // inside the walls: x from -29 to 29, y from -19 to 19. Bullet 0 starts at (-29, -19)
        // heading (1, 0).
        float a = i * 2.39996f;
        dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
        float t = (i * 0.618034f) % 1f;
        start = new Vector2(-HalfW + 1f + t * (2f * HalfW - 2f), -HalfH + 1f + ((i * 0.414214f) % 1f) * (2f * HalfH - 2f));
    }

    /// <summary>
    /// A grid of 25 columns and, for 500 bodies, 20 rows: body 26 is column 1, row 1, at (-18.4,
    /// -10.75). The spacing exceeds the 0.8 diameter, so no two bodies overlap at the start.
    /// </summary>
    static Vector2 BodyStart(int i) => new(-20f + (i % 25) * 1.6f, -12f + (i / 25) * 1.25f);

    static void Advance(ref Vector2 p, Vector2 dir, int i)
    {
        p += dir * BulletStep;
        // Half a unit from a wall the bullet returns to its lane's start and keeps its direction,
        // which depends on the index alone. Starts lie a full unit inside, so a restart cannot
        // trigger another at once. Bullet 0 restarts on its 147th step.
        if (MathF.Abs(p.X) > HalfW - 0.5f || MathF.Abs(p.Y) > HalfH - 0.5f) BulletLane(i, out p, out _);
    }

    // ---- bare Aether -------------------------------------------------------------------------

    sealed class BareRun
    {
        public readonly World World = new(AVec.Zero);
        readonly Body[] _bodies = new Body[Bodies];
        readonly Vector2[] _pos = new Vector2[Bullets];
        readonly Vector2[] _dirs = new Vector2[Bullets];
        readonly QueryReportFixtureDelegate _cb;
        Vector2 _q;
        public long Hits;

        public BareRun()
        {
            foreach (var (x, y, w, h) in Walls())
                World.CreateBody(new AVec(x, y), 0f, BodyType.Static).CreateRectangle(w, h, 1f, AVec.Zero);
            for (int i = 0; i < Bodies; i++)
            {
                var p = BodyStart(i);
                var b = World.CreateBody(new AVec(p.X, p.Y), 0f, BodyType.Dynamic);
                b.FixedRotation = true;
                b.LinearDamping = 2f;
                var f = b.CreateCircle(0.4f, 1f);
                // Same material and mass as the engine gives its bodies.
                f.Friction = 0f;
                // Set after the circle is created, because adding a fixture recomputes the body's
                // mass from its density.
                b.Mass = 1f;
                _bodies[i] = b;
            }
            for (int i = 0; i < Bullets; i++) BulletLane(i, out _pos[i], out _dirs[i]);
            // Created once and fed through _q, so the 2,000 queries per step need no new closure.
            _cb = f =>
            {
                // The query reports box overlaps, so circles get an exact distance test with the
                // bullet's 0.1 radius added. At an offset of (0.4, 0.4) the boxes overlap, but
                // 0.32 exceeds 0.5 squared, 0.25, and nothing is counted. Walls count on the box
                // alone.
                if (f.Shape is CircleShape cs)
                {
                    var c = f.Body.GetWorldPoint(cs.Position);
                    float dx = c.X - _q.X, dy = c.Y - _q.Y, rr = cs.Radius + 0.1f;
                    if (dx * dx + dy * dy <= rr * rr) Hits++;
                }
                else Hits++;
                // Returning true continues the query; false would end it at the first fixture.
                return true;
            };
        }

        public double Step()
        {
            for (int i = 0; i < Bodies; i++)
            {
                var p = _bodies[i].Position;
                // Pulls each body towards the origin in proportion to its distance, (10, 0) giving
                // (-2, 0), which keeps the crowd pressed together and contacts plentiful.
                _bodies[i].LinearVelocity = new AVec(-p.X, -p.Y) * 0.2f;
            }
            for (int i = 0; i < Bullets; i++) Advance(ref _pos[i], _dirs[i], i);
            long t0 = Stopwatch.GetTimestamp();
            World.Step(Dt);
            // Queries follow the world step, so they test the bodies' new positions.
            for (int i = 0; i < Bullets; i++)
            {
                _q = _pos[i];
                var box = new AABB(new AVec(_q.X - 0.1f, _q.Y - 0.1f), new AVec(_q.X + 0.1f, _q.Y + 0.1f));
                World.QueryAABB(_cb, ref box);
            }
            return (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
        }
    }

    // ---- engine --------------------------------------------------------------------------------

    sealed class HitCounter : Component
    {
        /// <summary>
        /// Shared by all bullets and raised once per enter callback, whereas BareRun.Hits rises on
        /// every step an overlap lasts; the two totals are not expected to match.
        /// </summary>
        public static long Hits;
        protected internal override void OnTriggerEnter(Collider other) => Hits++;
    }

    sealed class EngineRun
    {
        readonly Rigidbody[] _rbs = new Rigidbody[Bodies];
        readonly Transform[] _bullets = new Transform[Bullets];
        readonly Vector2[] _pos = new Vector2[Bullets];
        readonly Vector2[] _dirs = new Vector2[Bullets];
        public readonly PhysicsWorld Physics;

        public EngineRun()
        {
            var scene = new Scene { Headless = true };
            var layers = scene.Physics.Layers;
            layers.Define(10, "Enemy");
            layers.Define(12, "PlayerBullet");
            layers.Define(13, "WallBullet");
            // Bullets do not collide with one another, matching the bare run, where they are only
            // query boxes and never meet.
            layers.SetCollision(12, 12, false);
            foreach (var (x, y, w, h) in Walls())
            {
                var wall = scene.Create("wall");
                wall.Layer = 13;
                wall.Transform.Position = new Vector3(x, y, 0f);
                wall.AddComponent<BoxCollider>().Size = new Vector2(w, h);
            }
            for (int i = 0; i < Bodies; i++)
            {
                var e = scene.Create("enemy");
                e.Layer = 10;
                e.Transform.Position = new Vector3(BodyStart(i), 0f);
                e.AddComponent<CircleCollider>().Radius = 0.4f;
                var rb = e.AddComponent<Rigidbody>();
                rb.FreezeRotation = true;
                rb.LinearDamping = 2f;
                _rbs[i] = rb;
            }
            for (int i = 0; i < Bullets; i++)
            {
                BulletLane(i, out _pos[i], out _dirs[i]);
                var b = scene.Create("bullet");
                b.Layer = 12;
                b.Transform.Position = new Vector3(_pos[i], 0f);
                var c = b.AddComponent<CircleCollider>();
                c.Radius = 0.1f;
                c.IsTrigger = true;
                b.AddComponent<HitCounter>();
                _bullets[i] = b.Transform;
            }
            Physics = scene.Physics;
            Physics.SyncTransforms();
        }

        public double Step()
        {
            for (int i = 0; i < Bodies; i++)
            {
                var p = _rbs[i].Position;
                _rbs[i].Velocity = -p * 0.2f;
            }
            for (int i = 0; i < Bullets; i++)
            {
                // The same call with the same index as in BareRun.Step, so bullet i stands at the
                // same point in both worlds on every step.
                Advance(ref _pos[i], _dirs[i], i);
                _bullets[i].Position = new Vector3(_pos[i], 0f);
            }
            long t0 = Stopwatch.GetTimestamp();
            Physics.Step(Dt);
            return (Stopwatch.GetTimestamp() - t0) * 1000.0 / Stopwatch.Frequency;
        }
    }

    /// <summary>
    /// Centre and size of four walls one unit thick, with inner faces at x = ±30 and y = ±20. The
    /// top wall is centred at y = 20.5 and is 62 wide; the 2 extra units close the corners.
    /// </summary>
    static (float x, float y, float w, float h)[] Walls() =>
    [
        (0f, HalfH + 0.5f, 2f * HalfW + 2f, 1f),
        (0f, -HalfH - 0.5f, 2f * HalfW + 2f, 1f),
        (HalfW + 0.5f, 0f, 1f, 2f * HalfH + 2f),
        (-HalfW - 0.5f, 0f, 1f, 2f * HalfH + 2f),
    ];
}
