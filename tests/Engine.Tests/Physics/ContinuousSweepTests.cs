using System.Reflection;
using Gunline.Engine.Physics;
using Gunline.Engine.Tests.Storage;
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
        // Once our pass exists Aether's own switch stays off for the whole process, so its pass is called by hand.
        var pass = ContinuousSweep.Create(world);
        Assert.NotNull(pass);
        Assert.False(AetherSettings.ContinuousPhysics);
        for (int s = 0; s < steps; s++)
        {
            var it = new SolverIterations
            {
                PositionIterations = AetherSettings.PositionIterations,
                VelocityIterations = AetherSettings.VelocityIterations,
                TOIPositionIterations = AetherSettings.TOIPositionIterations,
                TOIVelocityIterations = AetherSettings.TOIVelocityIterations,
                AutoClearForces = false,
            };
            world.Step(Dt, ref it);
            if (ours) pass.Solve(Dt);
            else if (sweep) AetherSweep(world, Dt, it);
            world.ClearForces();
        }
        Assert.False(AetherSettings.ContinuousPhysics);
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

    /// <summary>Aether's own continuous pass, as its step runs it when its switch is on.</summary>
    static void AetherSweep(World world, float dt, SolverIterations it)
    {
        var stepType = typeof(World).Assembly.GetType("nkast.Aether.Physics2D.Dynamics.TimeStep", throwOnError: true)!;
        var step = Activator.CreateInstance(stepType)!;
        void Set(string name, object value) => stepType.GetField(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)!.SetValue(step, value);
        Set("dt", dt);
        Set("inv_dt", 1f / dt);
        Set("dtRatio", 1f);
        Set("positionIterations", it.PositionIterations);
        Set("velocityIterations", it.VelocityIterations);
        Set("warmStarting", true);
        var solve = typeof(World).GetMethod("SolveTOI", BindingFlags.Instance | BindingFlags.NonPublic)!;
        solve.Invoke(world, [step, it]);
    }

    [Fact]
    public void A_crowd_against_the_walls_sweeps_without_allocating()
    {
        var world = Arena(3);
        var pass = ContinuousSweep.Create(world)!;
        var it = new SolverIterations { PositionIterations = 8, VelocityIterations = 8, TOIPositionIterations = 20, TOIVelocityIterations = 8 };
        for (int s = 0; s < 60; s++) { world.Step(Dt, ref it); pass.Solve(Dt); }
        long bytes = AllocationProbe.SteadyBytes(() => { for (int s = 0; s < 10; s++) { world.Step(Dt, ref it); pass.Solve(Dt); } });
        Assert.Equal(0, bytes);
    }

}

/// <summary>Turns a process-wide switch, so it runs alone.</summary>
[Collection(LogCapture.Name)]
public class AetherSwitchTests
{
    [Fact]
    public void A_world_stepping_while_aethers_switch_is_turned_back_on_says_so_and_turns_it_off()
    {
        var scene = new PhysicsScene();
        using var log = new LogCapture();
        try
        {
            AetherSettings.ContinuousPhysics = true;
            scene.Step();
            Assert.False(AetherSettings.ContinuousPhysics);
        }
        finally { AetherSettings.ContinuousPhysics = false; }
        Assert.Contains(log.Warnings, e => e.Contains("continuous collision back on"));
    }
}
