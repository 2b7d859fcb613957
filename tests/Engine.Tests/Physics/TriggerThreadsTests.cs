using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Physics;

namespace Gunline.Engine.Tests.Physics;

/// <summary>Trigger queries split among threads must give what one thread gives: the same events in the same order.</summary>
public class TriggerThreadsTests
{
    /// <summary>
    /// A crowd: bodies pressing toward the centre between walls, capsule enemies (three fixtures each), a lone player
    /// (few enough solids to be tested without the tree), bullets sweeping through that switch off on their first hit
    /// and come back, and one bullet told to ignore one enemy. Returns the log of every callback and each step's positions.
    /// </summary>
    static (List<string> Log, List<string> Poses, int Split) Run(int parallelFrom, int helpers)
    {
        var s = new PhysicsScene();
        s.Physics.ParallelTriggersFrom = parallelFrom;
        s.Physics.TriggerHelpers = helpers;
        // Enemy bullets meet only the player, so they test it directly; the player's bullets meet the crowd through the tree.
        s.Physics.IgnoreLayerCollision(PhysicsScene.EnemyBullet, PhysicsScene.Enemy);
        s.Physics.IgnoreLayerCollision(PhysicsScene.EnemyBullet, PhysicsScene.WallBullet);
        s.Physics.IgnoreLayerCollision(PhysicsScene.EnemyBullet, PhysicsScene.PlayerBullet);
        s.Physics.IgnoreLayerCollision(PhysicsScene.EnemyBullet, PhysicsScene.EnemyBullet);
        s.Physics.IgnoreLayerCollision(PhysicsScene.PlayerBullet, PhysicsScene.Player);
        s.Box("wallL", new Vector2(-12f, 0f), new Vector2(1f, 25f), PhysicsScene.WallBullet);
        s.Box("wallR", new Vector2(12f, 0f), new Vector2(1f, 25f), PhysicsScene.WallBullet);
        var bodies = new List<Rigidbody>();
        for (int i = 0; i < 120; i++)
        {
            var at = new Vector2(-9f + (i % 12) * 1.5f, -8f + (i / 12) * 1.6f);
            Collider c;
            if (i % 4 == 0)
            {
                var go = s.Object($"cap{i}", at, PhysicsScene.Enemy);
                var cap = go.AddComponent<CapsuleCollider>();
                cap.Size = new Vector2(0.5f, 1.2f);
                go.AddComponent<Rigidbody>();
                c = cap;
            }
            else c = s.Circle($"e{i}", at, 0.45f, PhysicsScene.Enemy, body: RigidbodyType.Dynamic, record: i % 2 == 0);
            if (i % 2 == 1) c.GameObject.AddComponent<EnterExit>().Log = s.Log;
            var rb = c.GetComponent<Rigidbody>()!;
            rb.FreezeRotation = true;
            bodies.Add(rb);
        }
        var player = s.Circle("player", new Vector2(0f, -11f), 0.6f, PhysicsScene.Player, body: RigidbodyType.Kinematic);
        var bullets = new List<Transform>();
        Collider? firstBullet = null;
        for (int i = 0; i < 400; i++)
        {
            // Half the bullets and half the enemies do not listen for stays, so their steady overlaps call nothing.
            var b = s.Circle($"b{i}", Vector2.Zero, 0.12f, i % 5 == 0 ? PhysicsScene.EnemyBullet : PhysicsScene.PlayerBullet, trigger: true, record: i % 2 == 0);
            firstBullet ??= b;
            // Some bullets go out on their first hit, as the game's do, which ends their other overlaps.
            if (i % 2 == 0) b.GetComponent<Recorder>()!.OnEnter = (self, _) => { if (self.Name.EndsWith('6')) self.GameObject.SetActive(false); };
            else b.GameObject.AddComponent<EnterExit>().Log = s.Log;
            bullets.Add(b.Transform);
        }
        s.Physics.IgnoreCollision(firstBullet!, bodies[5].GetComponent<Collider>()!);

        var poses = new List<string>();
        for (int frame = 0; frame < 160; frame++)
        {
            for (int i = 0; i < bodies.Count; i++)
            {
                var rb = bodies[i];
                rb.Velocity = -rb.Position * 0.6f + new Vector2(0f, MathF.Sin(frame * 0.1f + i));
            }
            player.Transform.Position = new Vector3(MathF.Sin(frame * 0.05f) * 6f, -11f + frame * 0.1f, 0f);
            for (int i = 0; i < bullets.Count; i++)
            {
                float a = i * 2.39996f;
                float d = ((frame * 0.35f + i * 0.618f) % 26f) - 13f;
                bullets[i].Position = new Vector3(MathF.Cos(a) * d, MathF.Sin(a) * d * 0.8f, 0f);
                var go = bullets[i].GameObject;
                if (frame % 40 == i % 40) go.SetActive(true);
                // A pooled bullet fired again in place: its overlaps end and begin anew within one step.
                else if (frame % 30 == i % 30 && go.ActiveSelf) { go.SetActive(false); go.SetActive(true); }
            }
            s.Step();
            var sb = new System.Text.StringBuilder();
            foreach (var rb in bodies) sb.Append(rb.Position.X.ToString("R")).Append(',').Append(rb.Position.Y.ToString("R")).Append(';');
            poses.Add(sb.ToString());
        }
        return (s.Log, poses, s.Physics.ParallelTriggerSteps);
    }

    [Theory]
    [InlineData(0, 0)]   // split into chunks, all on this thread
    [InlineData(0, 7)]   // split among pool threads
    [InlineData(0, 31)]  // more helpers than chunks
    public void Split_queries_give_the_events_and_motion_of_one_thread(int parallelFrom, int helpers)
    {
        var one = Run(int.MaxValue, 0);
        var split = Run(parallelFrom, helpers);
        Assert.Equal(0, one.Split);
        Assert.Equal(160, split.Split);
        Assert.True(one.Log.Count > 2000, $"too quiet to prove anything: {one.Log.Count} callbacks");
        Assert.Contains(one.Log, l => l.StartsWith("TriggerEnter:cap"));
        Assert.Contains(one.Log, l => l.StartsWith("TriggerEnter:player>b"));
        Assert.Contains(one.Log, l => l.StartsWith("TriggerExit:"));
        Assert.Contains(one.Log, l => l.StartsWith("TriggerStay:"));
        Assert.Contains(one.Log, l => l.StartsWith("Exit:b") && l.Contains(">e"));
        for (int i = 0; i < one.Log.Count && i < split.Log.Count; i++)
            Assert.True(one.Log[i] == split.Log[i], $"callback {i}: one thread gave {one.Log[i]}, split gave {split.Log[i]}");
        Assert.Equal(one.Log.Count, split.Log.Count);
        Assert.Equal(one.Poses, split.Poses);
    }
}

/// <summary>Logs enters and exits only: an object with it alone does not listen for stays.</summary>
sealed class EnterExit : Component
{
    public List<string> Log = new();
    protected internal override void OnTriggerEnter(Collider other) => Log.Add($"Enter:{Name}>{other.Name}");
    protected internal override void OnTriggerExit(Collider other) => Log.Add($"Exit:{Name}>{other.Name}");
}
