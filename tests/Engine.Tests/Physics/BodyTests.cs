/*
 * Checks that rigid bodies, their transforms and their colliders stay in step with each other.
 * Each test builds a PhysicsScene, places shapes with its helpers, changes something and calls
 * Step, then reads positions or takes the event log. A log entry names the event, the object that
 * received it and the other one, so a contact can appear once from each side. Take also empties
 * the log, so a later Take shows only what happened since.
 */
using System.Numerics;
using Gunline.Engine.Physics;

namespace Gunline.Engine.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void Move_position_calls_in_one_step_accumulate_through_the_pending_position()
    {
        var s = new PhysicsScene();
        var c = s.Circle("p", Vector2.Zero, 0.3f, body: RigidbodyType.Kinematic);
        var rb = c.GetComponent<Rigidbody>()!;
        var hook = s.Scene.Create("hook").AddComponent<StepHook>();
        Vector2 readBetween = default;
        // The hook runs inside the step, so both moves fall into the same one. The second must
        // start from the pending position, or it would replace the first instead of adding to it.
        hook.Fixed = () =>
        {
            rb.MovePosition(rb.Position + new Vector2(0.1f, 0f));
            readBetween = rb.Position;
            rb.MovePosition(rb.Position + new Vector2(0f, 0.2f));
        };
        s.Step();
        Assert.Equal(new Vector2(0.1f, 0f), readBetween);
        Assert.Equal(0.1f, c.Transform.Position.X, 4);
        Assert.Equal(0.2f, c.Transform.Position.Y, 4);
        // This makes five steps in all: 5 × 0.1 = 0.5 along x and 5 × 0.2 = 1.0 along y.
        s.Step(4);
        Assert.Equal(0.5f, rb.Position.X, 4);
        Assert.Equal(1.0f, rb.Position.Y, 4);
        Assert.Equal(Vector2.Zero, rb.Velocity); // the move leaves no drift behind
    }

    [Fact]
    public void Transform_follows_the_body_and_is_flagged_only_when_it_moved()
    {
        var s = new PhysicsScene();
        var c = s.Circle("p", Vector2.Zero, 0.3f, body: RigidbodyType.Dynamic);
        var rb = c.GetComponent<Rigidbody>()!;
        s.Step();
        // Cleared after a first step, so the next one shows whether a body at rest still writes to
        // its transform.
        c.Transform.HasChanged = false;
        s.Step();
        Assert.False(c.Transform.HasChanged);
        rb.Velocity = new Vector2(1f, 0f);
        s.Step();
        Assert.True(c.Transform.HasChanged);
        // A speed of 1 over one step of 0.02 seconds gives 0.02.
        Assert.Equal(0.02f, c.Transform.Position.X, 4);
    }

    [Fact]
    public void Moving_the_transform_by_code_carries_the_body_and_its_contacts()
    {
        var s = new PhysicsScene();
        s.Box("wall", new Vector2(5f, 0f), new Vector2(1f, 1f));
        var c = s.Circle("p", Vector2.Zero, 0.3f, body: RigidbodyType.Dynamic);
        s.Step();
        // The wall's left face is at x = 4.5, so the circle's centre lands right on it and the
        // shapes overlap at once.
        c.Transform.Position = new Vector3(4.5f, 0f, 0f);
        s.Step();
        Assert.Contains("CollisionEnter:p>wall", s.Take());
        // The dynamic body was pushed out of the wall by the solver.
        Assert.True(c.Transform.Position.X < 4.5f);
    }

    [Fact]
    public void Dynamic_bodies_push_each_other_but_a_fully_frozen_one_does_not_give_way()
    {
        foreach (bool frozen in new[] { false, true })
        {
            var s = new PhysicsScene();
            var walker = s.Circle("w", new Vector2(-1f, 0f), 0.5f, body: RigidbodyType.Dynamic).GetComponent<Rigidbody>()!;
            var other = s.Circle("o", new Vector2(0.2f, 0f), 0.5f, body: RigidbodyType.Dynamic).GetComponent<Rigidbody>()!;
            walker.FreezeRotation = true;
            other.Constraints = frozen ? RigidbodyConstraints.FreezeAll : RigidbodyConstraints.FreezeRotation;
            var hook = s.Scene.Create("hook").AddComponent<StepHook>();
            // Up to 40 moves of 0.05 carry the walker 2 units, from -1 towards 1, and it would
            // touch the other circle at -0.8. It therefore has to push the other one along or be
            // stopped by it.
            hook.Fixed = () => walker.MovePosition(walker.Position + new Vector2(0.05f, 0f));
            s.Step(40);
            if (frozen)
            {
                Assert.Equal(0.2f, other.Position.X, 4);
                Assert.Equal(0f, other.Position.Y, 4);
                // The radii add up to 1, so contact begins at -0.8; the limit of -0.7 leaves 0.1
                // for overlap while the walker keeps pressing.
                Assert.True(walker.Position.X < 0.2f - 0.9f, $"walker went through to {walker.Position.X}");
            }
            else Assert.True(other.Position.X > 1f, $"pushed body only reached {other.Position.X}");
        }
    }

    [Fact]
    public void Solid_colliders_raise_collision_enter_and_exit_on_both_sides()
    {
        var s = new PhysicsScene();
        s.Box("wall", new Vector2(1f, 0f), new Vector2(0.5f, 3f));
        var rb = s.Circle("p", Vector2.Zero, 0.3f, body: RigidbodyType.Dynamic).GetComponent<Rigidbody>()!;
        // The gap between the circle's edge at 0.3 and the wall's face at 0.75 is 0.45. At 0.1 per
        // step it closes in about five of the ten steps, so the contact goes on for several more.
        rb.Velocity = new Vector2(5f, 0f);
        s.Step(10);
        var log = s.Take();
        // Exactly one entry per side: a contact that lasts over several steps must not raise its
        // enter event again.
        Assert.Equal(1, log.Count(l => l == "CollisionEnter:p>wall"));
        Assert.Equal(1, log.Count(l => l == "CollisionEnter:wall>p"));
        rb.Velocity = new Vector2(-5f, 0f);
        s.Step(10);
        // Sorted, so the test does not depend on which side is told first.
        Assert.Equal(new[] { "CollisionExit:p>wall", "CollisionExit:wall>p" }, s.Take().Order());
    }

    [Fact]
    public void Switching_a_solid_collider_off_ends_its_contacts()
    {
        var s = new PhysicsScene();
        // The wall's face is at 0.35 and the circle reaches 0.5, so they overlap from the first
        // step without any movement.
        var wall = s.Box("wall", new Vector2(0.6f, 0f), new Vector2(0.5f, 3f));
        var rb = s.Circle("p", Vector2.Zero, 0.5f, body: RigidbodyType.Dynamic).GetComponent<Rigidbody>()!;
        s.Step();
        Assert.Contains("CollisionEnter:p>wall", s.Take());
        wall.Enabled = false;
        rb.Velocity = Vector2.Zero;
        s.Step();
        Assert.Equal(new[] { "CollisionExit:p>wall", "CollisionExit:wall>p" }, s.Take().Order());
        // The solver may have pushed the body away during the first contact, so it is put back to
        // overlap the wall again.
        rb.Position = Vector2.Zero;
        wall.Enabled = true;
        s.Step();
        Assert.Contains("CollisionEnter:p>wall", s.Take());
    }

    [Fact]
    public void Rocket_turns_and_flies_by_velocity_and_angular_velocity_in_degrees()
    {
        var s = new PhysicsScene();
        var rb = s.Circle("r", Vector2.Zero, 0.1f, body: RigidbodyType.Dynamic).GetComponent<Rigidbody>()!;
        rb.AngularVelocity = 90f;
        rb.Velocity = new Vector2(0f, 2f);
        // Fifty steps of 0.02 make one second, hence 90 degrees and 2 units. The path stays on +y
        // while the body turns, because the velocity is in world space.
        s.Step(50);
        Assert.Equal(90f, rb.Rotation, 1);
        Assert.Equal(90f, rb.Transform.AngleZ, 1);
        Assert.Equal(2f, rb.Position.Y, 2);
    }

    [Fact]
    public void Pooled_body_switched_off_and_on_comes_back_where_its_transform_is_and_at_rest()
    {
        var s = new PhysicsScene();
        var rb = s.Circle("e", Vector2.Zero, 0.3f, body: RigidbodyType.Dynamic).GetComponent<Rigidbody>()!;
        rb.Velocity = new Vector2(3f, 0f);
        s.Step(5);
        rb.GameObject.SetActive(false);
        s.Step();
        // By now the body has flown to about x = 0.3. Neither that place nor its speed of 3 may
        // return when the object is switched on, so the transform set while it was off decides.
        rb.Transform.Position = new Vector3(10f, 10f, 0f);
        rb.GameObject.SetActive(true);
        s.Step();
        Assert.Equal(new Vector2(10f, 10f), rb.Position);
        Assert.Equal(Vector2.Zero, rb.Velocity);
    }

    [Fact]
    public void Collider_follows_scale_changes_of_a_body_object()
    {
        var s = new PhysicsScene();
        s.Box("wall", new Vector2(1.2f, 0f), new Vector2(0.5f, 3f));
        var c = s.Circle("p", Vector2.Zero, 0.5f, body: RigidbodyType.Dynamic);
        // Freezing holds the body at the origin, so only its growth can close the gap: the wall's
        // face is at 0.95 and the radius goes from 0.5 to 1.
        c.GetComponent<Rigidbody>()!.Constraints = RigidbodyConstraints.FreezeAll;
        s.Step();
        Assert.Empty(s.Take());
        c.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        s.Step();
        Assert.Contains("CollisionEnter:p>wall", s.Take());
    }

    [Fact]
    public void A_wall_switched_on_over_a_body_at_rest_is_met()
    {
        var s = new PhysicsScene();
        var rb = s.Circle("p", Vector2.Zero, 0.5f, body: RigidbodyType.Dynamic).GetComponent<Rigidbody>()!;
        var wall = s.Box("wall", new Vector2(0.6f, 0f), new Vector2(0.5f, 3f));
        wall.GameObject.SetActive(false);
        // Sixty quiet steps let the body fall asleep, which the next assertion confirms. The wall
        // then has to be noticed although nothing about the body itself changes.
        s.Step(60);
        Assert.True(rb.IsSleeping);
        wall.GameObject.SetActive(true);
        s.Step();
        Assert.Contains("CollisionEnter:p>wall", s.Take());
    }

    [Fact]
    public void Destroying_a_body_ends_its_contacts_and_overlaps_and_frees_it()
    {
        var s = new PhysicsScene();
        s.Box("wall", new Vector2(0.6f, 0f), new Vector2(0.5f, 3f));
        var enemy = s.Circle("e", Vector2.Zero, 0.5f, body: RigidbodyType.Dynamic);
        s.Circle("b", new Vector2(-0.3f, 0f), 0.1f, trigger: true);
        s.Step();
        // Two pairs touch, the enemy with the wall and the bullet with the enemy, and both sides
        // log each. The bullet ends at x = -0.2 and does not reach the wall.
        Assert.Equal(4, s.Take().Count(l => l.Contains("Enter")));
        s.Scene.Destroy(enemy.GameObject);
        s.Step(2);
        // Only the survivors report an exit; the destroyed enemy receives none, so no entry has e
        // first.
        Assert.Equal(new[] { "CollisionExit:wall>e", "TriggerExit:b>e" }, s.Take().Order());
        Assert.Equal(0, s.Physics.BodyCount);
        Assert.Null(s.Physics.OverlapCircle(Vector2.Zero, 0.2f));
    }

    [Fact]
    public void Solid_collider_on_a_child_rides_its_parents_body_at_its_offset()
    {
        var s = new PhysicsScene();
        var root = s.Object("root", Vector2.Zero);
        var rb = root.AddComponent<Rigidbody>();
        rb.BodyType = RigidbodyType.Kinematic;
        root.Transform.LocalAngleZ = 90f;
        var child = s.Scene.Create("child", root);
        child.Transform.LocalPosition = new Vector3(2f, 0f, 0f); // turned with the parent: world (0, 2)
        child.AddComponent<CircleCollider>().Radius = 0.25f;
        s.Circle("probe", new Vector2(0f, 2f), 0.1f, trigger: true);
        s.Step();
        Assert.Contains("TriggerEnter:probe>child", s.Take());
        // The point is 0.2 above the child's centre at (0, 2), inside its radius of 0.25.
        Assert.Equal("child", s.Physics.OverlapPoint(new Vector2(0f, 2.2f))?.Name);

        // MovePosition takes a target, not an offset: the root goes to (1, 0), which carries the
        // child to (1, 2) and away from the probe.
        rb.MovePosition(new Vector2(5f, 0f) * 0.2f);
        s.Step();
        Assert.Contains("TriggerExit:probe>child", s.Take());
        Assert.Equal("child", s.Physics.OverlapPoint(new Vector2(1f, 2f))?.Name);
        // Rays meet the fixture itself, so this checks where the body carries it.
        Assert.True(s.Physics.Raycast(new Vector2(1f, 5f), -Vector2.UnitY, 10f, -1, out var hit));
        // The ray comes down from y = 5 and meets the top of the circle, at 2 + 0.25.
        Assert.Equal(2.25f, hit.Point.Y, 3);

        // Moving the child relative to its body moves the shape.
        child.Transform.LocalPosition = new Vector3(0f, 0f, 0f);
        s.Step();
        Assert.Null(s.Physics.OverlapPoint(new Vector2(1f, 2f)));
        Assert.Equal("child", s.Physics.OverlapPoint(new Vector2(1f, 0f))?.Name);
        // With no local offset the child sits on the root at (1, 0), so the same ray now meets its
        // top at 0.25.
        Assert.True(s.Physics.Raycast(new Vector2(1f, 5f), -Vector2.UnitY, 10f, -1, out hit));
        Assert.Equal(0.25f, hit.Point.Y, 3);
    }
}
