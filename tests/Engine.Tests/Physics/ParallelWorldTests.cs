/*
 * Builds one fixed arena per call and steps it, either checking every body's position after each
 * step or reducing the end state to raw bits. Because Arena is seeded, two Play calls with the
 * same step count must return equal arrays. The threaded test relies on this: it compares eight
 * worlds stepped at once with one stepped alone, so state leaking between worlds shows as a
 * differing bit.
 */
using System.Numerics;
using Gunline.Engine.Physics;

namespace Gunline.Engine.Tests.Physics;

/// <summary>
/// Worlds step without taking turns, so nothing one world's step touches may be shared with another's:
/// a crowd thrown at a ring of outline walls, a box inside it and a few bodies fast enough to be swept.
/// </summary>
public class ParallelWorldTests
{
    const float Half = 5f;

    static (PhysicsScene scene, List<Rigidbody> bodies) Arena()
    {
        var p = new PhysicsScene();
        var ring = p.Object("Ring", Vector2.Zero, record: false).AddComponent<PolygonCollider>();
        // An outline collides along its edges only, which leaves the inside free for the bodies.
        ring.IsOutline = true;
        ring.SetPoints([new(-Half, -Half), new(Half, -Half), new(Half, Half), new(-Half, Half)]);
        p.Box("Pillar", new Vector2(1.5f, 0.5f), new Vector2(1f, 2f));
        var bodies = new List<Rigidbody>();
        // A fresh generator with a fixed seed gives each arena the same velocities and leaves no
        // random state shared between threads.
        var rng = new Random(5);
        for (int i = 0; i < 60; i++)
        {
            var at = new Vector2(-3.5f + (i % 10) * 0.7f, -3.5f + (i / 10) * 1.1f);
            var c = p.Circle($"Body{i}", at, 0.2f, body: RigidbodyType.Dynamic);
            var rb = c.GetComponent<Rigidbody>()!;
            // The small offset keeps a draw of exactly 0.5 twice from normalizing a zero vector
            // into NaN.
            var dir = Vector2.Normalize(new Vector2((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() - 0.5f) + new Vector2(0.01f, 0f));
            // Every fifth body crosses more than its own radius a step and is swept against the walls.
            rb.Velocity = dir * (i % 5 == 0 ? 60f : 6f + (float)rng.NextDouble() * 6f);
            bodies.Add(rb);
        }
        return (p, bodies);
    }

    static int[] Play(int steps)
    {
        var (p, bodies) = Arena();
        p.Step(steps);
        var bits = new int[bodies.Count * 4];
        for (int i = 0; i < bodies.Count; i++)
        {
            var pos = bodies[i].Position;
            var vel = bodies[i].Velocity;
            // Raw bits make the comparison exact, with no tolerance. Each body takes four slots,
            // so body 2 starts at index 8.
            bits[i * 4] = BitConverter.SingleToInt32Bits(pos.X);
            bits[i * 4 + 1] = BitConverter.SingleToInt32Bits(pos.Y);
            bits[i * 4 + 2] = BitConverter.SingleToInt32Bits(vel.X);
            bits[i * 4 + 3] = BitConverter.SingleToInt32Bits(vel.Y);
        }
        return bits;
    }

    [Fact]
    public void A_crowd_thrown_at_an_outline_ring_stays_inside_it()
    {
        var (p, bodies) = Arena();
        for (int s = 0; s < 150; s++)
        {
            p.Step();
            foreach (var rb in bodies)
            {
                var at = rb.Position;
                // Tests the body's centre, not its edge. A NaN position fails too, since
                // comparisons with NaN are false.
                Assert.True(MathF.Abs(at.X) < Half && MathF.Abs(at.Y) < Half, $"{rb.GameObject.Name} left the ring at {at} in step {s + 1}");
            }
        }
    }

    [Fact]
    public void Worlds_stepping_on_many_threads_at_once_end_as_a_world_stepped_alone()
    {
        const int steps = 150;
        var alone = Play(steps);
        var results = new int[8][];
        // Holds each thread until all eight are ready, so the worlds really step at the same time.
        using var start = new Barrier(results.Length);
        var threads = new Thread[results.Length];
        for (int t = 0; t < threads.Length; t++)
        {
            // The lambda needs its own copy: a for loop has one shared t, which may have moved on
            // by the time the thread stores its result.
            int k = t;
            threads[t] = new Thread(() => { start.SignalAndWait(); results[k] = Play(steps); });
            threads[t].Start();
        }
        foreach (var th in threads) th.Join();
        foreach (var r in results) Assert.Equal(alone, r);
    }
}
