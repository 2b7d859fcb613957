/*
 * Checks how a transform's world values follow its chain of parents, and how rotations read back
 * after they are set. Each test builds its own headless Scene, creates objects through it and
 * compares vectors with Near, since chained scales and turns leave rounding error. The chain tests
 * read a world value, change something higher up and read again, so a value kept from the first
 * read would show. The rotation tests set angles or a direction and compare what comes back.
 */
using System.Numerics;
using Gunline.Engine.Core;

namespace Gunline.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Both vectors go into the message because a bare Assert.True would not say how far apart they
    /// were.
    /// </summary>
    static void Near(Vector3 a, Vector3 b) => Assert.True(Vector3.Distance(a, b) < 1e-4f, $"{a} != {b}");

    [Fact]
    public void World_position_goes_through_parent_scale_rotation_and_flip()
    {
        var s = new Scene { Headless = true };
        var parent = s.Create("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalAngleZ = 90;
        parent.Transform.LocalScale = new Vector3(-2, 2, 1);
        var child = s.Create("c", parent);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        // scaled by -2 along x, then turned 90°: (1,0) → (-2,0) → (0,-2)
        Near(child.Transform.Position, new Vector3(10, -2, 0));
        // The setter has to undo the parent's turn, scale and flip: 4 above the parent needs a
        // local x of -2, as -2 times -2 is 4 and the 90° turn puts that on +y.
        child.Transform.Position = new Vector3(10, 4, 0);
        Near(child.Transform.Position, new Vector3(10, 4, 0));
    }

    [Fact]
    public void Reparenting_keeps_world_position_and_writes_mark_changed()
    {
        var s = new Scene { Headless = true };
        var a = s.Create("a"); a.Transform.Position = new Vector3(3, 4, 0);
        var b = s.Create("b"); b.Transform.Position = new Vector3(-1, 1, 0);
        b.Transform.HasChanged = false;
        b.Transform.SetParent(a.Transform);
        Near(b.Transform.Position, new Vector3(-1, 1, 0));
        // Cleared again after SetParent, so that only the parent's move on the next line can raise
        // it.
        b.Transform.HasChanged = false;
        a.Transform.Position = new Vector3(0, 0, 0);
        Assert.True(b.Transform.HasChanged); // moving the parent moves the child
    }

    [Theory]
    [InlineData("grandparent moved")]
    [InlineData("grandparent scaled")]
    [InlineData("parent turned")]
    [InlineData("parent moved under another")]
    [InlineData("other moved after the move")]
    public void World_values_read_before_a_change_up_the_chain_are_not_served_after_it(string change)
    {
        var s = new Scene { Headless = true };
        var g = s.Create("g");
        var p = s.Create("p", g);
        var c = s.Create("c", p);
        var other = s.Create("o");
        other.Transform.Position = new Vector3(0, 5, 0);
        p.Transform.LocalPosition = new Vector3(1, 0, 0);
        c.Transform.LocalPosition = new Vector3(1, 0, 0);
        Near(c.Transform.Position, new Vector3(2, 0, 0)); // read once, so every matrix on the chain is made
        _ = c.Transform.WorldMatrix;

        Vector3 expected;
        switch (change)
        {
            case "grandparent moved": g.Transform.Position = new Vector3(0, 3, 0); expected = new Vector3(2, 3, 0); break;
            // The scale multiplies both offsets of 1 below g, so c goes from x = 2 to x = 6.
            case "grandparent scaled": g.Transform.LocalScale = new Vector3(3, 3, 1); expected = new Vector3(6, 0, 0); break;
            // p stays at (1, 0) and only c's own offset turns, from (1, 0) to (0, 1).
            case "parent turned": p.Transform.LocalAngleZ = 90; expected = new Vector3(1, 1, 0); break;
            case "parent moved under another":
                // Passing false keeps p's local offset instead of its world position: (0, 5) plus
                // 1 for p and 1 for c gives (2, 5).
                p.Transform.SetParent(other.Transform, false);
                expected = new Vector3(2, 5, 0);
                break;
            default:
                p.Transform.SetParent(other.Transform, false);
                // This read makes c's values current under the new parent, so the move that
                // follows must reach c through the link SetParent made.
                Near(c.Transform.Position, new Vector3(2, 5, 0));
                other.Transform.Position = new Vector3(0, -5, 0);
                expected = new Vector3(2, -5, 0);
                break;
        }
        Near(c.Transform.Position, expected);
        // The origin run through the matrix gives its translation, which checks WorldMatrix apart
        // from Position.
        Near(Vector3.Transform(Vector3.Zero, c.Transform.WorldMatrix), expected);
    }

    [Theory]
    [InlineData(0f, 0f, 30f)]
    [InlineData(0f, 45f, 0f)]
    [InlineData(20f, 0f, 0f)]
    [InlineData(0f, 200f, 90f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var s = new Scene { Headless = true };
        var t = s.Create("a").Transform;
        t.LocalEulerAngles = new Vector3(x, y, z);
        var back = t.LocalEulerAngles;
        var again = s.Create("b").Transform;
        again.LocalEulerAngles = back;
        // The angles may come back as another triple for the same rotation, so the rotations are
        // compared instead. A quaternion and its negative turn alike, hence a dot product near 1
        // or near -1.
        Assert.True(Quaternion.Dot(t.LocalRotation, again.LocalRotation) is > 0.9999f or < -0.9999f);
    }

    [Fact]
    public void Right_and_up_setters_turn_about_z()
    {
        var s = new Scene { Headless = true };
        var t = s.Create("a").Transform;
        t.Right = new Vector3(0, -1, 0);
        Near(t.Right, new Vector3(0, -1, 0));
        Assert.Equal(-90f, t.AngleZ, 3);
        t.Up = new Vector3(-1, 0, 0);
        Near(t.Up, new Vector3(-1, 0, 0));
    }
}
