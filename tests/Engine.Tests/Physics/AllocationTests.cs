/*
 * Checks that a busy physics scene allocates no memory once it has warmed up. The test builds four
 * walls, a player, 40 enemies with bodies and 300 trigger bullets, then repeats Tick, which moves
 * enemies and bullets, runs two queries and steps the world. The first 400 ticks are the warm-up
 * and the following ones are measured. Step, trigger and contact counts then prove that the
 * measured ticks did real work.
 */
using System.Numerics;
using Gunline.Engine.Physics;

namespace Gunline.Engine.Tests.Physics;

public class AllocationTests
{
    [Theory]
    [InlineData(int.MaxValue)] // trigger queries on this thread
    [InlineData(0)]            // split among pool threads
    public void Steady_state_steps_and_queries_allocate_nothing(int parallelFrom)
    {
        var s = new PhysicsScene();
        s.Physics.ParallelTriggersFrom = parallelFrom;
        s.Log.Capacity = 0;
        var scene = s.Scene;
        for (int i = 0; i < 4; i++)
        {
            var wall = scene.Create("wall");
            wall.Layer = PhysicsScene.WallBullet;
            // Walls 0 and 1 stand at x = -10 and 10, walls 2 and 3 at y = -10 and 10. Being 21
            // long, they close the corners at 10.5.
            wall.Transform.Position = new Vector3(i < 2 ? (i == 0 ? -10f : 10f) : 0f, i >= 2 ? (i == 2 ? -10f : 10f) : 0f, 0f);
            var b = wall.AddComponent<BoxCollider>();
            b.Size = i < 2 ? new Vector2(1f, 21f) : new Vector2(21f, 1f);
        }
        var enemies = new List<Rigidbody>();
        for (int i = 0; i < 40; i++)
        {
            var e = scene.Create("e");
            e.Layer = PhysicsScene.Enemy;
            e.Transform.Position = new Vector3(-6f + (i % 8) * 1.5f, -4f + (i / 8) * 2f, 0f);
            e.AddComponent<CircleCollider>().Radius = 0.4f;
            var rb = e.AddComponent<Rigidbody>();
            rb.FreezeRotation = true;
            e.AddComponent<HitCount>();
            enemies.Add(rb);
        }
        var player = scene.Create("player");
        player.Layer = PhysicsScene.Player;
        var pc = player.AddComponent<CircleCollider>();
        pc.Radius = 0.5f;
        pc.IsTrigger = true;
        player.AddComponent<Rigidbody>().BodyType = RigidbodyType.Kinematic;
        var bullets = new List<Gunline.Engine.Core.Transform>();
        for (int i = 0; i < 300; i++)
        {
            var b = scene.Create("b");
            b.Layer = i % 3 == 0 ? PhysicsScene.EnemyBullet : PhysicsScene.PlayerBullet;
            var c = b.AddComponent<CircleCollider>();
            c.Radius = 0.1f;
            c.IsTrigger = true;
            b.AddComponent<HitCount>();
            bullets.Add(b.Transform);
        }
        // Made once outside Tick, since an array created inside would be counted as an allocation.
        var buffer = new Collider[32];
        int enemyMask = s.Physics.GetMask("Enemy");

        void Tick(int frame)
        {
            for (int i = 0; i < enemies.Count; i++)
            {
                var rb = enemies[i];
                // Each enemy creeps 0.03 towards the centre. The small offset keeps the vector
                // from being zero, which Normalize would turn into NaN: enemy 20 starts at exactly
                // (0, 0).
                rb.MovePosition(rb.Position - Vector2.Normalize(rb.Position + new Vector2(0.01f, 0.02f)) * 0.03f);
                // Four enemies are handled per tick, and each is on for ten ticks and off for ten:
                // enemy 3 comes on at frame 3 and goes off at frame 13.
                if (i % 10 == frame % 10) rb.GameObject.SetActive(frame % 20 < 10); // pooled enemies come and go
            }
            for (int i = 0; i < bullets.Count; i++)
            {
                float a = i * 0.7f;
                // The distance runs from -12 to 12 and wraps after 80 ticks, so bullets keep
                // crossing enemies and walls and overlaps keep starting and ending.
                float d = ((frame * 0.3f + i * 0.37f) % 24f) - 12f;
                bullets[i].Position = new Vector3(MathF.Cos(a) * d, MathF.Sin(a) * d, 0f);
            }
            s.Physics.OverlapCircle(Vector2.Zero, 3f, enemyMask);
            s.Physics.OverlapCircleAll(new Vector2(1f, 1f), 4f, enemyMask, buffer);
            s.Physics.Step(0.02f);
        }

        for (int f = 0; f < 400; f++) Tick(f);
        // These counters are static, so they are cleared after the warm-up to count only what the
        // measured ticks cause.
        HitCount.Enters = HitCount.Exits = HitCount.Collisions = 0;
        int frame = 400;
        // The lambda advances the captured frame, so its final value is the total number of ticks
        // and can be compared with StepCount below.
        long allocated = AllocationProbe.SteadyBytes(() => { for (int end = frame + 400; frame < end; frame++) Tick(frame); });
        Assert.True(s.Physics.TriggerCount > 300 && s.Physics.StepCount == frame);
        // With a threshold of 0 each step must have split its triggers, warm-up included; with
        // int.MaxValue the two counts must differ.
        Assert.Equal(parallelFrom == 0, s.Physics.ParallelTriggerSteps == frame);
        Assert.True(HitCount.Enters > 100 && HitCount.Exits > 100 && HitCount.Collisions > 10,
            $"too quiet to prove anything: {HitCount.Enters} enters, {HitCount.Exits} exits, {HitCount.Collisions} collisions");
        Assert.Equal(0, allocated);
    }
}
