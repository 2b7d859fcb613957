/*
 * Checks how the head turns stick input into speed and direction, using HeadRig instead of a whole
 * game. Hold sets the stick and Tick runs one step and returns the resulting speed, so Hold has to
 * come before the Tick meant to see it. The head remembers its last direction in cacheDirection
 * and its speed step, from 4 down to 1, in cacheSpeed, and these carry a released stick onward.
 */
using System.Numerics;
using Gunline.Game.Art.Character;
using Gunline.Game.Player;

namespace Gunline.Game.Tests.World;

public class SteeringTests
{
    [Fact]
    public void A_released_stick_coasts_on_in_steps_of_0_35_s_and_never_stops()
    {
        var rig = new HeadRig();
        rig.Hold(new Vector2(1f, 0f));
        Assert.Equal(3.5f, rig.Tick(), 3);
        Assert.Equal(Vector3.UnitX, rig.Head.cacheDirection);

        rig.Hold(Vector2.Zero);
        // 0.35 s is 17.5 steps of 0.02 s, so each step down comes on the 18th released step.
        var seen = new List<(int step, float speed)>();
        float last = 3.5f;
        for (int i = 1; i <= 80; i++)
        {
            float v = rig.Tick();
            // Records just the steps where the speed changes, with the new value as the next
            // reference.
            if (MathF.Abs(v - last) > 1e-3f) { seen.Add((i, v)); last = v; }
            Assert.True(rig.Head.nextpos.X > rig.Head.Transform.Position.X, "it keeps going right");
        }
        // A fourth drop would be due at step 72, so 80 steps are enough to show that the speed
        // stays at 1.
        Assert.Equal(3, seen.Count);
        // The drops come 18 steps apart, at 18, 36 and 54. The 0.01 s left over at each drop is
        // not carried on; if it were, the second would come at step 35 (0.70 s).
        Assert.Equal((18, 2.5f), (seen[0].step, MathF.Round(seen[0].speed, 3)));
        Assert.Equal((36, 1.5f), (seen[1].step, MathF.Round(seen[1].speed, 3)));
        Assert.Equal((54, 1f), (seen[2].step, MathF.Round(seen[2].speed, 3)));
        Assert.Equal(1, rig.Head.cacheSpeed);
    }

    [Fact]
    public void Steering_again_at_a_crawl_is_full_speed_at_once_and_takes_the_new_direction()
    {
        var rig = new HeadRig();
        rig.Hold(new Vector2(1f, 0f));
        rig.Tick();
        rig.Hold(Vector2.Zero);
        // 60 released steps go past the last drop at 54, so the head is at its slowest when the
        // stick is pushed again. It then returns straight to step 4 without passing through 2 and
        // 3.
        for (int i = 0; i < 60; i++) rig.Tick();
        Assert.Equal(1f, rig.Tick(), 3);

        rig.Hold(new Vector2(0f, -1f));
        Assert.Equal(3.5f, rig.Tick(), 3);
        Assert.Equal(-Vector3.UnitY, rig.Head.cacheDirection);
        Assert.Equal(4, rig.Head.cacheSpeed);
    }

    [Fact]
    public void A_hidden_stick_freezes_the_head_and_it_waits_for_the_stick_after_it_returns()
    {
        var rig = new HeadRig();
        rig.Hold(new Vector2(0f, 1f));
        rig.Tick();
        rig.Stick.GameObject.SetActive(false);
        // Input is held again while the stick is hidden, to show that the head ignores it and
        // clears its direction. With no direction remembered, the returned stick gives speed 0
        // rather than a coast.
        rig.Hold(new Vector2(0f, 1f));
        rig.Tick();
        Assert.Equal(Vector3.Zero, rig.Head.cacheDirection);
        Assert.False(rig.Head.JoystickShown);

        rig.Stick.GameObject.SetActive(true);
        rig.Hold(Vector2.Zero);
        Assert.Equal(0f, rig.Tick(), 4);
        Assert.Equal(0f, rig.Tick(), 4);
    }

    [Fact]
    public void Steering_and_the_visual_step_allocate_nothing()
    {
        var rig = new HeadRig();
        var go = rig.Scene.Create("Visual", rig.Head.GameObject);
        var skeleton = go.AddComponent<Gunline.Engine.Rendering.SkeletonAnimation>();
        skeleton.Initialize(CharacterArt.Rig(rig.Scene.Sprites));
        var visual = go.AddComponent<BasePlayerVisual>();
        visual.skeletonAni = skeleton;
        rig.Head.visualer = visual;
        rig.Head.InitStats();
        rig.Hold(new Vector2(0.6f, 0.8f));
        // Warm-up for both the held and the released path, so that first-use allocations are over
        // before measuring. The probe keeps the lowest of up to four windows of 250 steps.
        for (int i = 0; i < 50; i++) rig.Head.OnUpdate(HeadRig.Step);
        rig.Hold(Vector2.Zero);
        for (int i = 0; i < 50; i++) rig.Head.OnUpdate(HeadRig.Step);
        Assert.Equal(0, AllocationProbe.SteadyBytes(() =>
        {
            for (int i = 0; i < 250; i++)
            {
                rig.Head.Transform.Position = new Vector3(rig.Head.nextpos, 0f);
                rig.Head.OnUpdate(HeadRig.Step);
            }
        }));
    }

    /// <summary>
    /// Steps 4, 3 and 2 give half a unit less than their number, but step 1 gives 1 and not 0.5.
    /// </summary>
    [Theory]
    [InlineData(4f, 3.5f)]
    [InlineData(3f, 2.5f)]
    [InlineData(2f, 1.5f)]
    [InlineData(1f, 1f)]
    public void Speed_of_a_step(float step, float unitsPerSecond) =>
        Assert.Equal(unitsPerSecond, BasePlayer.SpeedOfStep(step));
}
