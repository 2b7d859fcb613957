/*
 * Checks when trigger colliders raise enter, stay and exit, and who hears them. The tests build a
 * PhysicsScene, place named colliders, call Step, then read the callbacks with Take, which hands
 * over what was logged since the last Take. A log entry reads "event:hearer>other", so one overlap
 * between two recorded objects gives two entries. Movement and switching on or off happen between
 * steps and show up in the next Step's callbacks. Work that must happen during a step goes through
 * a recorder's OnEnter handler or a StepHook.
 */
using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Physics;

namespace Gunline.Engine.Tests.Physics;

public class TriggerTests
{
    public enum Target { StaticWall, DynamicEnemy, KinematicBody, OtherTrigger, ScaledTrigger }

    /// <summary>
    /// Every target reaches 0.5 from the origin along x, so a single bullet path gives the same
    /// sequence for all of them. The discard arm serves ScaledTrigger.
    /// </summary>
    static Collider MakeTarget(PhysicsScene s, Target kind) => kind switch
    {
        Target.StaticWall => s.Box("t", Vector2.Zero, new Vector2(1f, 4f)),
        Target.DynamicEnemy => s.Circle("t", Vector2.Zero, 0.5f, body: RigidbodyType.Dynamic),
        Target.KinematicBody => s.Circle("t", Vector2.Zero, 0.5f, body: RigidbodyType.Kinematic),
        Target.OtherTrigger => s.Circle("t", Vector2.Zero, 0.5f, trigger: true),
        _ => ScaledTrigger(s),
    };

    static Collider ScaledTrigger(PhysicsScene s)
    {
        // The radius of 0.25 doubled by the scale gives 0.5, so the test fails if the transform's
        // scale is left out of the shape.
        var c = s.Circle("t", Vector2.Zero, 0.25f, trigger: true);
        c.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        return c;
    }

    [Theory]
    [InlineData(Target.StaticWall)]
    [InlineData(Target.DynamicEnemy)]
    [InlineData(Target.KinematicBody)]
    [InlineData(Target.OtherTrigger)]
    [InlineData(Target.ScaledTrigger)]
    public void Bullet_moved_by_its_transform_enters_stays_and_exits_once_on_both_sides(Target kind)
    {
        var s = new PhysicsScene();
        MakeTarget(s, kind);
        var bullet = s.Circle("b", new Vector2(-1.05f, 0f), 0.1f, trigger: true);
        var perStep = new List<string[]>();
        // The bullet touches while its centre is within 0.5 + 0.1 = 0.6 of the origin. The seven
        // stops are -0.75, -0.45, -0.15, 0.15, 0.45, 0.75 and 1.05, so steps 2 to 5 overlap, step
        // 6 raises the exit and step 7 is silent.
        for (int i = 1; i <= 7; i++)
        {
            bullet.Transform.Position = new Vector3(-1.05f + 0.3f * i, 0f, 0f);
            s.Step();
            perStep.Add(s.Take());
        }
        // The comparison is by position, so the bullet's entry must come before the target's.
        string[] Both(string kind2) => [$"{kind2}:b>t", $"{kind2}:t>b"];
        Assert.Empty(perStep[0]);
        Assert.Equal(Both("TriggerEnter"), perStep[1]);
        Assert.Equal(Both("TriggerStay"), perStep[2]);
        Assert.Equal(Both("TriggerStay"), perStep[3]);
        Assert.Equal(Both("TriggerStay"), perStep[4]);
        Assert.Equal(Both("TriggerExit"), perStep[5]);
        Assert.Empty(perStep[6]);
    }

    [Fact]
    public void Fast_bullet_jumping_over_a_thin_wall_is_not_reported_but_one_ending_inside_is()
    {
        // Triggers are tested where they stand after the step, not swept.
        var s = new PhysicsScene();
        // The wall spans x from -0.1 to 0.1 and the bullet's radius is 0.05, so neither -1 nor 1
        // touches it, while 0.05 lies inside.
        s.Box("t", Vector2.Zero, new Vector2(0.2f, 4f));
        var bullet = s.Circle("b", new Vector2(-1f, 0f), 0.05f, trigger: true);
        s.Step();
        bullet.Transform.Position = new Vector3(1f, 0f, 0f);
        s.Step();
        Assert.Empty(s.Take());
        bullet.Transform.Position = new Vector3(0.05f, 0f, 0f);
        s.Step();
        Assert.Equal(new[] { "TriggerEnter:b>t", "TriggerEnter:t>b" }, s.Take());
    }

    public enum Off { ObjectInactive, ColliderDisabled, ObjectDestroyed }

    [Theory]
    [InlineData(Off.ObjectInactive)]
    [InlineData(Off.ColliderDisabled)]
    [InlineData(Off.ObjectDestroyed)]
    public void Switching_a_trigger_off_raises_exit_and_on_again_raises_enter(Off how)
    {
        var s = new PhysicsScene();
        s.Circle("t", Vector2.Zero, 0.5f, body: RigidbodyType.Dynamic);
        var bullet = s.Circle("b", Vector2.Zero, 0.1f, trigger: true);
        s.Step();
        Assert.Equal(new[] { "TriggerEnter:b>t", "TriggerEnter:t>b" }, s.Take());

        switch (how)
        {
            case Off.ObjectInactive: bullet.GameObject.SetActive(false); break;
            case Off.ColliderDisabled: bullet.Enabled = false; break;
            case Off.ObjectDestroyed: s.Scene.Destroy(bullet.GameObject); break;
        }
        s.Step();
        // A switched-off object hears nothing; a live object whose collider went off still hears its exit.
        var expected = how == Off.ColliderDisabled ? new[] { "TriggerExit:b>t", "TriggerExit:t>b" } : new[] { "TriggerExit:t>b" };
        Assert.Equal(expected, s.Take());
        // A further step shows that the exit is raised once and not repeated while the trigger
        // stays off.
        s.Step();
        Assert.Empty(s.Take());
        // A destroyed object cannot be switched on again, so this case ends here.
        if (how == Off.ObjectDestroyed) return;

        if (how == Off.ObjectInactive) bullet.GameObject.SetActive(true); else bullet.Enabled = true;
        s.Step();
        Assert.Equal(new[] { "TriggerEnter:b>t", "TriggerEnter:t>b" }, s.Take());
    }

    [Fact]
    public void Switched_off_and_on_between_two_steps_still_ends_the_old_overlap_and_starts_a_new_one()
    {
        var s = new PhysicsScene();
        var zone = s.Circle("t", Vector2.Zero, 1f, trigger: true);
        s.Circle("b", Vector2.Zero, 0.2f, trigger: true);
        s.Step();
        s.Take();
        zone.Enabled = false;
        // No step runs between the two switches, so Enabled reads the same at both steps. The exit
        // can come only from the switching itself being noticed.
        zone.Enabled = true;
        s.Step();
        var log = s.Take();
        // Sorting inside each half leaves open which side hears first, while the slices still
        // demand both exits before both enters.
        Assert.Equal(new[] { "TriggerExit:b>t", "TriggerExit:t>b" }, log[..2].Order());
        Assert.Equal(new[] { "TriggerEnter:b>t", "TriggerEnter:t>b" }, log[2..].Order());
    }

    [Fact]
    public void Bullet_that_switches_itself_off_on_its_first_hit_hits_one_of_two_enemies()
    {
        var s = new PhysicsScene();
        // The bullet reaches 0.3 + 0.1 = 0.4 and each enemy is 0.35 away, so it overlaps both at
        // once. The enemies are 0.7 apart with radii adding up to 0.6, so they do not touch each
        // other.
        s.Circle("e1", new Vector2(-0.35f, 0f), 0.3f, body: RigidbodyType.Dynamic);
        s.Circle("e2", new Vector2(0.35f, 0f), 0.3f, body: RigidbodyType.Dynamic);
        var bullet = s.Circle("b", Vector2.Zero, 0.1f, trigger: true);
        int hits = 0;
        bullet.GetComponent<Recorder>()!.OnEnter = (self, other) => { hits++; self.GameObject.SetActive(false); };
        s.Step();
        Assert.Equal(1, hits);
        var log = s.Take();
        Assert.Equal(2, log.Length); // the bullet's enter and the one enemy's
        // Which enemy is hit first is not fixed by the test, so the name is read from the log:
        // "TriggerEnter:e1>b" splits into three pieces and the middle one is "e1".
        string hitEnemy = log.Single(l => l.StartsWith("TriggerEnter:e")).Split(':', '>')[1];
        s.Step();
        // Only the enemy that heard the enter hears an exit. The bullet is inactive by now and
        // hears nothing.
        Assert.Equal(new[] { $"TriggerExit:{hitEnemy}>b" }, s.Take());
    }

    [Fact]
    public void Bodies_and_colliders_added_inside_a_callback_join_after_every_callback_of_the_step()
    {
        var s = new PhysicsScene();
        s.Box("wall", Vector2.Zero, new Vector2(1f, 1f));
        var bullet = s.Circle("b", Vector2.Zero, 0.1f, trigger: true);
        // Starts at -1 so that a handler that never ran cannot pass for a count of 0.
        int bodiesSeenInside = -1;
        GameObject? spawned = null;
        bullet.GetComponent<Recorder>()!.OnEnter = (self, other) =>
        {
            // The bullet also overlaps the spawned trigger, so a later enter could call this
            // again; the guard keeps it to one spawn.
            if (spawned != null) return;
            spawned = s.Object("spawn", Vector2.Zero);
            spawned.AddComponent<Rigidbody>();
            spawned.AddComponent<CircleCollider>().IsTrigger = true;
            bodiesSeenInside = s.Physics.BodyCount;
        };
        s.Step();
        Assert.Equal(0, bodiesSeenInside);
        // The wall and the bullet add no body to the count, so the 1 is the spawned Rigidbody.
        Assert.Equal(1, s.Physics.BodyCount);
        Assert.DoesNotContain(s.Take(), l => l.Contains("spawn"));
        s.Step();
        Assert.Contains("TriggerEnter:spawn>wall", s.Take());
    }

    [Fact]
    public void A_component_switched_on_during_the_step_has_started_before_its_first_callback()
    {
        var s = new PhysicsScene();
        s.Box("wall", Vector2.Zero, new Vector2(1f, 1f));
        Recorder? rec = null;
        bool startedAtEnter = false;
        var driver = s.Scene.Create("driver").AddComponent<StepHook>();
        // This step runs with no hook set, so the driver is already live when the next step calls
        // it.
        s.Step();
        driver.Fixed = () =>
        {
            if (rec != null) return;
            // Created inside FixedUpdate, on top of the wall, so the new collider overlaps within
            // the very step that made it.
            var b = s.Circle("b", Vector2.Zero, 0.1f, trigger: true);
            rec = b.GetComponent<Recorder>()!;
            // The flag is copied at the moment of the enter. It stays false both if Start had not
            // run and if no enter came.
            rec.OnEnter = (self, _) => startedAtEnter = self.StartRan;
        };
        s.Step();
        Assert.True(startedAtEnter);
    }

    [Fact]
    public void Trigger_on_a_child_of_a_body_moves_with_it_and_ignores_its_own_body()
    {
        var s = new PhysicsScene();
        var enemy = s.Circle("enemy", new Vector2(-3f, 0f), 0.4f, body: RigidbodyType.Kinematic);
        var sensor = s.Scene.Create("sensor", enemy.GameObject);
        // This object is made through the scene directly, so its recorder is pointed at the shared
        // log by hand.
        sensor.AddComponent<Recorder>().Log = s.Log;
        var sc = sensor.AddComponent<CircleCollider>();
        sc.Radius = 1f;
        sc.IsTrigger = true;
        s.Circle("player", Vector2.Zero, 0.3f, trigger: true);
        var rb = enemy.GetComponent<Rigidbody>()!;
        // The sensor surrounds the enemy's own collider here, yet nothing is logged, because both
        // belong to one body. The player is 3 away, beyond the sensor's reach of 1 + 0.3.
        s.Step();
        Assert.Empty(s.Take());
        // At a distance of 1 the sensor touches the player (1.3 reach) but the enemy's own circle
        // does not (0.4 + 0.3 = 0.7), so the enemy's entry can come only through its child.
        rb.MovePosition(new Vector2(-1f, 0f));
        s.Step();
        // The body's object hears about its child's trigger too.
        Assert.Equal(new[] { "TriggerEnter:enemy>player", "TriggerEnter:player>sensor", "TriggerEnter:sensor>player" }, s.Take().Order());
    }

    [Fact]
    public void Polygon_trigger_rebuilt_at_run_time_adds_and_drops_what_it_covers()
    {
        var s = new PhysicsScene();
        s.Circle("e", new Vector2(2f, 0f), 0.3f, body: RigidbodyType.Dynamic);
        var loop = s.Object("loop", Vector2.Zero).AddComponent<PolygonCollider>();
        loop.IsTrigger = true;
        // A concave L that does not reach the enemy, then one that wraps it.
        loop.SetPoints([new(-1, -1), new(1, -1), new(1, 0), new(0, 0), new(0, 1), new(-1, 1)]);
        s.Step();
        Assert.Empty(s.Take());
        // The enemy covers x from 1.7 to 2.3. This outline runs to x = 3 and takes it in; the next
        // one stops at x = 1 and lets it go.
        loop.SetPoints([new(-1, -1), new(3, -1), new(3, 1), new(-1, 1)]);
        s.Step();
        Assert.Contains("TriggerEnter:loop>e", s.Take());
        loop.SetPoints([new(-1, -1), new(1, -1), new(1, 1), new(-1, 1)]);
        s.Step();
        Assert.Contains("TriggerExit:loop>e", s.Take());
    }
}
