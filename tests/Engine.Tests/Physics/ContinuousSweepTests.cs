using Gunline.Engine.Physics;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using AetherSettings = nkast.Aether.Physics2D.Settings;

namespace Gunline.Engine.Tests.Physics;

/// <summary>
/// Our continuous pass replaces Aether's own, so a fight must come out bit for bit as Aether would have played it:
/// a crowd pressed into walls of every shape kind, fast bodies flying through it, a kinematic pusher.
/// </summary>
public class ContinuousSweepTests
{
    const float Dt = 1f / 60f;

    static World Arena(int seed)
    {
        var rng = new Random(seed);
        var world = new World(Vector2.Zero);
        var walls = world.CreateBody(Vector2.Zero, 0f, BodyType.Static);
        walls.CreateRectangle(0.5f, 12f, 1f, new Vector2(-6f, 0f));
        walls.CreateRectangle(0.5f, 12f, 1f, new Vector2(6f, 0f));
        walls.CreateEdge(new Vector2(-6f, -6f), new Vector2(6f, -6f));
        walls.CreateChainShape(new Vertices(new[] { new Vector2(-6f, 6f), new Vector2(0f, 6.3f), new Vector2(6f, 6f) }));
        for (int i = 0; i < 70; i++)
        {
            var b = world.CreateBody(new Vector2(-5f + (i % 10) * 1.1f, -5f + (i / 10) * 1.4f), 0f, BodyType.Dynamic);
            if (i % 4 == 0) b.CreateRectangle(0.5f, 0.4f, 1f, Vector2.Zero);
            else b.CreateCircle(0.3f, 1f);
            // Pushed hard toward a corner, so bodies keep reaching the walls within a step.
            b.LinearVelocity = new Vector2(-4f - (float)rng.NextDouble() * 6f, 3f + (float)rng.NextDouble() * 6f);
            // A few are fast enough to pass through a body in one step unless swept.
            if (i % 9 == 0) { b.IsBullet = true; b.LinearVelocity *= 12f; }
        }
        var pusher = world.CreateBody(new Vector2(5f, 0f), 0f, BodyType.Kinematic);
        pusher.CreateCircle(0.8f, 1f);
        pusher.LinearVelocity = new Vector2(-3f, 0f);
        return world;
    }

    static float[] Play(bool ours, bool sweep, int steps)
    {
        var world = Arena(7);
        var pass = ours ? ContinuousSweep.Create(world) : null;
        if (ours) Assert.NotNull(pass);
        lock (PhysicsWorld.StepGate)
        {
            for (int s = 0; s < steps; s++)
            {
                if (ours)
                {
                    AetherSettings.ContinuousPhysics = false;
                    var it = new SolverIterations
                    {
                        PositionIterations = AetherSettings.PositionIterations,
                        VelocityIterations = AetherSettings.VelocityIterations,
                        TOIPositionIterations = AetherSettings.TOIPositionIterations,
                        TOIVelocityIterations = AetherSettings.TOIVelocityIterations,
                    };
                    world.Step(Dt, ref it);
                    pass!.Solve(Dt);
                    world.ClearForces();
                }
                else
                {
                    AetherSettings.ContinuousPhysics = sweep;
                    world.Step(Dt);
                }
            }
            AetherSettings.ContinuousPhysics = true;
        }
        var state = new List<float>();
        foreach (var b in world.BodyList)
        {
            state.Add(b.Position.X);
            state.Add(b.Position.Y);
            state.Add(b.Rotation);
            state.Add(b.LinearVelocity.X);
            state.Add(b.LinearVelocity.Y);
            state.Add(b.AngularVelocity);
        }
        return state.ToArray();
    }

    [Fact]
    public void Our_pass_leaves_every_body_exactly_where_aethers_own_does()
    {
        const int steps = 180;
        var aether = Play(ours: false, sweep: true, steps);
        var ours = Play(ours: true, sweep: true, steps);
        // The arena must give the sweep work that matters, or the comparison proves nothing.
        Assert.NotEqual(aether, Play(ours: false, sweep: false, steps));
        Assert.Equal(aether.Length, ours.Length);
        for (int i = 0; i < aether.Length; i++)
            Assert.True(BitConverter.SingleToInt32Bits(aether[i]) == BitConverter.SingleToInt32Bits(ours[i]), $"body {i / 6}, value {i % 6}: Aether {aether[i]:R}, ours {ours[i]:R}");
    }

    [Fact]
    public void A_crowd_against_the_walls_sweeps_without_allocating()
    {
        var world = Arena(3);
        var pass = ContinuousSweep.Create(world)!;
        var it = new SolverIterations { PositionIterations = 8, VelocityIterations = 8, TOIPositionIterations = 20, TOIVelocityIterations = 8 };
        lock (PhysicsWorld.StepGate)
        {
            AetherSettings.ContinuousPhysics = false;
            for (int s = 0; s < 60; s++) { world.Step(Dt, ref it); pass.Solve(Dt); }
            long bytes = AllocationProbe.SteadyBytes(() => { for (int s = 0; s < 10; s++) { world.Step(Dt, ref it); pass.Solve(Dt); } });
            AetherSettings.ContinuousPhysics = true;
            Assert.Equal(0, bytes);
        }
    }
}
