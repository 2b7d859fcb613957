/*
 * Checks what each kind of tween writes: position, rotation, scale, shake, plain values and
 * delayed calls, and how eases, speed, From and relative ends change the result. Each test makes a
 * scene with New, starts tweens on objects from Obj or on local variables, runs a little past the
 * duration to see the end value or stops midway to see the curve. Near and SameRotation allow for
 * rounding, while Assert.Equal is kept for results that must be hit exactly. The last tests
 * destroy a target and check that its tween stops writing.
 */
using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Content;
using Gunline.Engine.Rendering;
using Gunline.Engine.Tweening;
using static Gunline.Engine.Tests.Tweening.TweenScene;

namespace Gunline.Engine.Tests.Tweening;

public class TweenKindTests
{
    [Fact]
    public void Move_is_world_and_local_move_is_local()
    {
        var s = New();
        var parent = s.Obj("p", new Vector3(10, 0, 0));
        // Both children start at the parent's origin, world (10, 0, 0). The same end value then
        // means world (0, 5, 0) for Move but local (0, 5, 0), which is world (10, 5, 0), for
        // LocalMove.
        var a = s.Obj("a"); a.SetParent(parent); a.LocalPosition = Vector3.Zero;
        var b = s.Obj("b"); b.SetParent(parent); b.LocalPosition = Vector3.Zero;
        s.Tweens.Move(a, new Vector3(0, 5, 0), 0.2f);
        s.Tweens.LocalMove(b, new Vector3(0, 5, 0), 0.2f);
        s.Run(0.3f);
        Near(new Vector3(0, 5, 0), a.Position);
        Near(new Vector3(10, 5, 0), b.Position);
    }

    [Fact]
    public void Default_ease_is_out_quad_and_ease_overrides_it()
    {
        var s = New();
        var a = s.Obj("a"); var b = s.Obj("b"); var c = s.Obj("c"); var d = s.Obj("d");
        s.Tweens.Move(a, new Vector3(1, 0, 0), 1f);
        s.Tweens.Move(b, new Vector3(1, 0, 0), 1f).Ease(Ease.InQuad);
        s.Tweens.Move(c, new Vector3(1, 0, 0), 1f).Ease(AnimationCurve.Linear(0, 0, 1, 1));
        s.Tweens.Move(d, new Vector3(1, 0, 0), 1f).Ease(t => t * t * t);
        // Halfway through, each ease gives a different value: out-quad 1 − 0.5² = 0.75, in-quad
        // 0.5² = 0.25, the linear curve 0.5 and the cubic function 0.5³ = 0.125.
        s.Run(0.5f);
        Near(0.75f, a.Position.X, 2e-3f);
        Near(0.25f, b.Position.X, 2e-3f);
        Near(0.5f, c.Position.X, 2e-3f);
        Near(0.125f, d.Position.X, 2e-3f);
    }

    public static TheoryData<string, float> SpeedCases() => new()
    {
        { "move", 2f },      // 10 units at 5 u/s
        { "rotate", 0.5f },  // 180° at 360°/s
        { "float", 4f },     // 8 at 2/s
    };

    [Theory, MemberData(nameof(SpeedCases))]
    public void Speed_based_tweens_take_distance_over_speed(string kind, float expectedSeconds)
    {
        var s = New();
        var t = s.Obj();
        float v = 2f;
        bool done = false;
        // The last argument is a speed here, because SetSpeedBased is applied below. The value
        // case starts at 2, so it covers 8 units, not 10.
        var tw = kind switch
        {
            "move" => s.Tweens.Move(t, new Vector3(10, 0, 0), 5f),
            "rotate" => s.Tweens.RotateZ(t, 180f, 360f),
            _ => s.Tweens.To(() => v, x => v = x, 10f, 2f),
        };
        tw.SetSpeedBased().Ease(Ease.Linear).OnComplete(() => done = true);
        // Stops 0.1 s short, so a tween that is too fast shows up as done. The further 0.14 s ends
        // just past the expected time and catches one that is too slow.
        s.Run(expectedSeconds - 0.1f);
        Assert.False(done);
        // Duration now reads in seconds: the Move gives 10 / 5 = 2, not the 5 passed in.
        Near(expectedSeconds, tw.Duration, 1e-4f);
        s.Run(0.14f);
        Assert.True(done);
    }

    [Fact]
    public void Rotation_about_y_past_360_spins_instead_of_wrapping()
    {
        var s = New();
        var t = s.Obj();
        // Ten full turns end at the starting orientation, so blending between the two end
        // orientations would show no motion; the angle itself has to be tweened.
        var tw = s.Tweens.Rotate(t, new Vector3(0, 3600, 0), 1f).Ease(Ease.Linear);
        s.Run(0.26f); // 0.26 s → 936°, the same as 216°
        SameRotation(Quaternion.CreateFromAxisAngle(Vector3.UnitY, 936f * MathF.PI / 180f), t.LocalRotation, 1e-3f);
        s.Run(0.8f);
        Assert.False(tw.IsActive);
        SameRotation(Quaternion.Identity, t.LocalRotation);
    }

    [Fact]
    public void Incremental_endless_spin_keeps_going()
    {
        var s = New();
        var t = s.Obj();
        var spin = s.Tweens.RotateBy(t, new Vector3(0, 0, 90), 1f).Ease(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        s.Run(2.5f);
        // 2.5 loops of 90° make 225°, which LocalAngleZ reports as −135°.
        Near(225f - 360f, t.LocalAngleZ, 0.2f);
        Assert.True(spin.IsActive);
        spin.Kill();
        s.Run(0.5f);
        Near(-135f, t.LocalAngleZ, 0.2f);
    }

    [Fact]
    public void Scale_and_uniform_scale()
    {
        var s = New();
        var a = s.Obj("a"); var b = s.Obj("b");
        a.LocalScale = new Vector3(0.5f);
        // A single number sets all three axes, unlike the vector form used for b.
        s.Tweens.Scale(a, 1f, 0.2f);
        s.Tweens.Scale(b, new Vector3(2, 3, 1), 0.2f);
        s.Run(0.3f);
        Near(Vector3.One, a.LocalScale);
        Near(new Vector3(2, 3, 1), b.LocalScale);
    }

    [Fact]
    public void Shake_scale_stays_within_strength_fades_and_returns_exactly()
    {
        var s = New();
        var t = s.Obj();
        t.LocalScale = new Vector3(2f);
        bool done = false;
        // The third strength is 0, so z must stay exactly at its start value while x and y may
        // each stray up to 0.15.
        s.Tweens.ShakeScale(t, 0.5f, new Vector3(0.15f, 0.15f, 0f), 30, 90f).OnComplete(() => done = true);
        float early = 0f, late = 0f, moved = 0f;
        for (int i = 0; i < 25; i++)
        {
            s.Frame(0.02f);
            var d = t.LocalScale - new Vector3(2f);
            // The extra 0.0001 leaves room for float rounding at full strength.
            Assert.InRange(MathF.Abs(d.X), 0f, 0.1501f);
            Assert.InRange(MathF.Abs(d.Y), 0f, 0.1501f);
            Assert.Equal(0f, d.Z);
            float m = MathF.Max(MathF.Abs(d.X), MathF.Abs(d.Y));
            moved = MathF.Max(moved, m);
            // Compares the peak of the first 0.16 s with the peak from about 0.38 s on; a single
            // frame would not do, as a shake passes through small values even when strong.
            if (i < 8) early = MathF.Max(early, m); else if (i >= 18) late = MathF.Max(late, m);
        }
        // The 25 frames add up to the 0.5 s duration only within rounding, so one more makes sure
        // the shake has ended.
        s.Frame(0.02f);
        Assert.True(done);
        Assert.True(moved > 0.03f, "the scale never shook");
        Assert.True(late < early, "the shake did not fade");
        Assert.Equal(new Vector3(2f), t.LocalScale);
    }

    [Fact]
    public void Value_tweens_through_getters_and_setters()
    {
        var s = New();
        float fill = 1f;
        var size = new Vector2(5, 0);
        var tint = new Color(1, 0, 0, 1);
        var faded = new Color(0.2f, 0.4f, 0.6f, 1f);
        s.Tweens.To(() => fill, v => fill = v, 0.25f, 0.2f);
        s.Tweens.To(() => size, v => size = v, new Vector2(5, 15), 0.2f);
        s.Tweens.To(() => tint, v => tint = v, new Color(1, 1, 1, 0), 0.2f);
        // Fade tweens alpha alone, reading the colour afresh on each write, so the red set
        // mid-fade survives.
        s.Tweens.Fade(() => faded, v => faded = v, 0f, 0.2f);
        s.Run(0.1f);
        faded = faded with { R = 0.9f }; // colour changed by someone else mid-fade is kept
        s.Run(0.2f);
        Assert.Equal(0.25f, fill);
        Assert.Equal(new Vector2(5, 15), size);
        Assert.Equal(new Color(1, 1, 1, 0), tint);
        Assert.Equal(new Color(0.9f, 0.4f, 0.6f, 0f), faded);
    }

    [Fact]
    public void From_applies_the_given_value_at_once_and_ends_at_the_current_one()
    {
        var s = New();
        var t = s.Obj();
        s.Tweens.Scale(t, 0f, 0.2f).From();
        // Checked before any frame runs: From writes the given 0 straight away, and the scale of 1
        // held until then becomes the end.
        Assert.Equal(Vector3.Zero, t.LocalScale);
        s.Run(0.3f);
        Assert.Equal(Vector3.One, t.LocalScale);
    }

    [Fact]
    public void Relative_end_is_an_offset_from_the_start()
    {
        var s = New();
        var t = s.Obj(at: new Vector3(1, 2, 0));
        // The end is taken as (1, 2, 0) + (0, 3, 0) = (1, 5, 0).
        s.Tweens.Move(t, new Vector3(0, 3, 0), 0.2f).SetRelative();
        s.Run(0.3f);
        Near(new Vector3(1, 5, 0), t.Position);
    }

    [Fact]
    public void Start_value_is_read_when_the_tween_starts_not_when_made()
    {
        var s = New();
        var t = s.Obj();
        s.Tweens.Move(t, new Vector3(10, 0, 0), 1f).Ease(Ease.Linear).SetDelay(0.5f);
        t.Position = new Vector3(5, 0, 0); // moved before the delay runs out
        // Still inside the 0.5 s delay, so the tween must leave the new position alone.
        s.Run(0.4f);
        Near(new Vector3(5, 0, 0), t.Position);
        s.Run(0.6f); // 0.5 s into the move: halfway from 5 to 10
        Near(new Vector3(7.5f, 0, 0), t.Position, 0.05f);
    }

    [Fact]
    public void Delayed_call_fires_once_after_its_delay()
    {
        var s = New();
        int calls = 0;
        s.Tweens.DelayedCall(0.3f, () => calls++);
        // 13 frames reach 0.26 s, short of the delay; five more reach 0.36 s and pass it. The last
        // second shows that the call does not repeat.
        s.Run(0.26f);
        Assert.Equal(0, calls);
        s.Run(0.1f);
        Assert.Equal(1, calls);
        s.Run(1f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_destroyed_target_stops_its_tween_quietly()
    {
        var s = New();
        var t = s.Obj();
        bool completed = false, killed = false;
        var tw = s.Tweens.Move(t, new Vector3(10, 0, 0), 1f).OnComplete(() => completed = true).OnKill(() => killed = true);
        s.Run(0.2f);
        s.Destroy(t.GameObject);
        var at = t.Position;
        // Long enough for the Move to have finished had it lived on, so the unraised OnComplete
        // shows that it was cut off. OnKill still runs.
        s.Run(1.2f);
        Assert.False(tw.IsActive);
        Assert.False(completed);
        Assert.True(killed);
        Assert.Equal(at, t.Position);
    }

    /// <summary>
    /// An empty component, needed only as a target that can be destroyed apart from its object.
    /// </summary>
    sealed class Holder : Component { }

    [Theory]
    [InlineData("object")]
    [InlineData("transform")]
    [InlineData("component")]
    public void A_target_set_by_hand_that_is_destroyed_stops_a_value_tween(string kind)
    {
        var s = New();
        var owner = s.Create("owner");
        var holder = owner.AddComponent<Holder>();
        object target = kind switch { "object" => owner, "transform" => owner.Transform, _ => holder };
        float v = 0f;
        var tw = s.Tweens.To(() => v, x => v = x, 1f, 1f).SetTarget(target);
        s.Run(0.2f);
        // a component goes on its own; the others with their object
        if (kind == "component") s.Destroy(holder); else s.Destroy(owner);
        float at = v;
        // Only 0.6 s of the 1 s duration has passed by the end, so an inactive handle must come
        // from the destroyed target and not from a normal finish.
        s.Run(0.4f);
        Assert.False(tw.IsActive);
        Assert.Equal(at, v);
    }
}
