using System.Numerics;
using Gunline.Engine.Physics;

namespace Gunline.Engine.Tests.Physics;

/// <summary>A step in a crowd too large to sweep must still report a body reaching a wall in the step it gets there.</summary>
public class CrowdStepTests
{
    [Theory]
    [InlineData(0)]                            // swept every step
    [InlineData(PhysicsWorld.SweptCrowd + 10)] // too many bodies to sweep
    public void A_slow_body_reaching_a_wall_begins_touching_in_the_step_it_arrives(int crowd)
    {
        var s = new PhysicsScene();
        s.Box("wall", new Vector2(2f, 0f), new Vector2(0.5f, 4f));
        var p = s.Circle("p", Vector2.Zero, 0.25f, body: RigidbodyType.Dynamic).GetComponent<Rigidbody>()!;
        // It crosses the wall's face partway through a step, not exactly at its end.
        p.Velocity = new Vector2(3.3f, 0f);
        for (int i = 0; i < crowd; i++)
            s.Circle($"c{i}", new Vector2(-30f + (i % 30) * 1.5f, 40f + (i / 30) * 1.5f), 0.2f, body: RigidbodyType.Dynamic, record: false);
        const float face = 1.75f, skin = 0.01f;
        for (int step = 0; step < 60; step++)
        {
            float gapBefore = face - (p.Position.X + 0.25f);
            s.Step();
            if (!s.Take().Contains("CollisionEnter:p>wall")) continue;
            Assert.True(gapBefore > skin, $"the enter came a step late: the body was already against the wall ({gapBefore:F3}) before step {step}");
            return;
        }
        Assert.Fail("the body never reached the wall");
    }
}
