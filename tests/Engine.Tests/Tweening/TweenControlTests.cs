/*
 * Checks how running tweens are steered: killing, pausing, looping and delaying them, the scaled,
 * unscaled and physics clocks, reuse of pooled tweens, bad input and allocation. Each test builds
 * its own scene with New, starts tweens through s.Tweens, then moves time on with Run, which steps
 * whole 0.02 s frames, or with Frame when the frame length itself matters. Expected values come
 * from the elapsed time, so changing a duration, an ease or a run length means working the numbers
 * out again. The allocation tests step the tween system directly in their measured part, which
 * keeps other scene work out of the count.
 */
using System.Numerics;
using Gunline.Engine.Tweening;
using static Gunline.Engine.Tests.Tweening.TweenScene;

namespace Gunline.Engine.Tests.Tweening;

public class TweenControlTests
{
    [Fact]
    public void Kill_by_target_stops_only_that_targets_tweens_including_inside_sequences()
    {
        var s = New();
        var player = s.Obj("player"); var other = s.Obj("other");
        var owner = new object();
        float v = 0f;
        var onPlayer = s.Tweens.Move(player, new Vector3(5, 0, 0), 1f);
        // The Scale sits inside a sequence that has no target of its own here, so Kill(player) has
        // to find it through its parent.
        var inSeq = s.Tweens.Sequence().AppendInterval(0.1f).Append(s.Tweens.Scale(player, 2f, 1f));
        var byHand = s.Tweens.To(() => v, x => v = x, 1f, 1f).SetTarget(owner);
        var untouched = s.Tweens.Move(other, new Vector3(5, 0, 0), 1f);
        // Runs past the 0.1 s interval, so the nested Scale is already playing when the kill
        // comes.
        s.Run(0.2f);
        Assert.True(s.Tweens.IsTweening(player));
        // Two means the Move and the sequence as a whole; the nested Scale does not add a third.
        Assert.Equal(2, s.Tweens.Kill(player));
        Assert.Equal(1, s.Tweens.Kill(owner));
        Assert.False(onPlayer.IsActive);
        Assert.False(inSeq.IsActive);
        Assert.False(byHand.IsActive);
        Assert.True(untouched.IsActive);
        Assert.False(s.Tweens.IsTweening(player));
        var at = player.Position;
        s.Run(0.2f);
        Assert.Equal(at, player.Position);
        // The object and its transform count as the same target.
        s.Tweens.Move(other, Vector3.Zero, 1f);
        // One is the untouched Move, 0.4 s into its 1 s, and the other is the Move just started.
        Assert.Equal(2, s.Tweens.Kill(other.GameObject));
    }

    [Fact]
    public void Kill_by_target_follows_retargeting_and_recycling_and_kills_in_creation_order()
    {
        var s = New();
        var first = new object(); var second = new object();
        var log = new List<string>();
        float v = 0f;
        // The second SetTarget replaces the first, so a kill on the first object finds nothing and
        // leaves the tween active.
        var moved = s.Tweens.To(() => v, x => v = x, 1f, 1f).SetTarget(first).SetTarget(second);
        Assert.Equal(0, s.Tweens.Kill(first));
        Assert.True(moved.IsActive);
        Assert.Equal(1, s.Tweens.Kill(second));

        // A finished tween's slot is reused; the old target no longer reaches it.
        var t = s.Obj("t");
        s.Tweens.To(() => v, x => v = x, 1f, 0.05f).SetTarget(first);
        // 0.2 s outlasts the 0.05 s tween, so it is finished before the next Move is made.
        s.Run(0.2f);
        var reused = s.Tweens.Move(t, new Vector3(5, 0, 0), 1f);
        Assert.Equal(0, s.Tweens.Kill(first));
        Assert.True(reused.IsActive);
        s.Tweens.Kill(t);

        // Oldest first; a tween a kill hook starts on the same target goes too.
        s.Tweens.Scale(t, 2f, 1f).OnKill(() => log.Add("scale"));
        s.Tweens.Move(t, Vector3.One, 1f).OnKill(() =>
        {
            log.Add("move");
            s.Tweens.RotateZ(t, 90f, 1f).OnKill(() => log.Add("late"));
        });
        // Three counts the two tweens above plus the RotateZ that the Move's kill hook starts
        // while this call is still running.
        Assert.Equal(3, s.Tweens.Kill(t.GameObject));
        Assert.Equal(new[] { "scale", "move", "late" }, log);
        Assert.False(s.Tweens.IsTweening(t));
    }

    [Fact]
    public void Kill_with_complete_jumps_to_the_end_and_raises_on_complete()
    {
        var s = New();
        var a = s.Obj("a"); var b = s.Obj("b");
        var log = new List<string>();
        s.Tweens.Move(a, new Vector3(5, 0, 0), 1f).OnComplete(() => log.Add("a done")).OnKill(() => log.Add("a gone"));
        s.Tweens.Move(b, new Vector3(5, 0, 0), 1f).OnComplete(() => log.Add("b done")).OnKill(() => log.Add("b gone"));
        s.Run(0.2f);
        // Completing first writes the end value and raises OnComplete, then OnKill. The plain kill
        // of b raises only OnKill and leaves b partway along.
        s.Tweens.Kill(a, complete: true);
        s.Tweens.Kill(b);
        Assert.Equal(new[] { "a done", "a gone", "b gone" }, log);
        Assert.Equal(new Vector3(5, 0, 0), a.Position);
        Assert.True(b.Position.X is > 0f and < 5f);
    }

    [Fact]
    public void Pause_holds_and_play_resumes_where_it_was()
    {
        var s = New();
        var t = s.Obj();
        var tw = s.Tweens.Move(t, new Vector3(1, 0, 0), 1f).Ease(Ease.Linear);
        s.Run(0.3f);
        tw.Pause();
        Assert.False(tw.IsPlaying);
        Assert.True(tw.IsActive);
        // These 25 frames must not count: x stays at the 0.3 reached before the pause, and the
        // next 0.2 s brings it to 0.5.
        s.Run(0.5f);
        Near(0.3f, t.Position.X, 1e-3f);
        tw.Play();
        s.Run(0.2f);
        Near(0.5f, t.Position.X, 1e-3f);
        // Pausing and playing by target return how many tweens they reached, here the single Move.
        Assert.Equal(1, s.Tweens.Pause(t));
        s.Run(0.2f);
        Near(0.5f, t.Position.X, 1e-3f);
        Assert.Equal(1, s.Tweens.Play(t));
        // Half a second of play is left, so 0.6 s carries the tween past its end and its handle
        // goes inactive.
        s.Run(0.6f);
        Assert.False(tw.IsActive);
    }

    /// <summary>
    /// Each pair samples a loop type midway and after its end. Yoyo at 1.25 s is 0.25 s into the
    /// way back, so 1 − 0.25 = 0.75, and an even loop count ends at 0, an odd one at 1. Incremental
    /// starts each loop where the last one ended, so 1.5 s gives 1 + 0.5.
    /// </summary>
    public static TheoryData<LoopType, int, float, float> LoopCases() => new()
    {
        // type, loops, time, expected x (linear 0 → 1 over 1 s)
        { LoopType.Restart, 3, 1.5f, 0.5f },
        { LoopType.Restart, 3, 3.2f, 1f },
        { LoopType.Yoyo, 2, 1.25f, 0.75f },
        { LoopType.Yoyo, 2, 2.2f, 0f },
        { LoopType.Yoyo, 3, 3.2f, 1f },
        { LoopType.Incremental, 2, 1.5f, 1.5f },
        { LoopType.Incremental, 2, 2.2f, 2f },
    };

    [Theory, MemberData(nameof(LoopCases))]
    public void Loops(LoopType type, int loops, float time, float expected)
    {
        var s = New();
        float x = 0f;
        int completes = 0;
        s.Tweens.To(() => x, v => x = v, 1f, 1f).Ease(Ease.Linear).SetLoops(loops, type).OnComplete(() => completes++);
        // 1.25 s is not a whole number of 0.02 s frames, so Run lands up to half a frame off; the
        // 0.03 tolerance covers that.
        s.Run(time);
        Near(expected, x, 0.03f);
        // A loop lasts 1 s, so the loop count is also the total length in seconds. OnComplete
        // fires once for the whole run, not once per loop.
        Assert.Equal(time > loops ? 1 : 0, completes);
    }

    [Fact]
    public void Endless_loops_never_complete_until_killed()
    {
        var s = New();
        float x = 0f;
        bool done = false;
        var tw = s.Tweens.To(() => x, v => x = v, 1f, 0.1f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => done = true);
        // 3 s spans about thirty 0.1 s legs, so a tween that did end would have done so by now.
        s.Run(3f);
        Assert.True(tw.IsActive);
        Assert.False(done);
        tw.Kill();
        Assert.False(tw.IsActive);
    }

    [Fact]
    public void At_time_scale_0_unscaled_tweens_run_while_scaled_and_physics_ones_stall()
    {
        var s = New();
        s.Time.TimeScale = 0f;
        var scaled = s.Obj("scaled"); var unscaled = s.Obj("unscaled"); var physics = s.Obj("physics");
        s.Tweens.Move(scaled, new Vector3(1, 0, 0), 0.5f);
        s.Tweens.Move(unscaled, new Vector3(1, 0, 0), 0.5f).SetUpdate(Clock.Unscaled);
        s.Tweens.Move(physics, new Vector3(1, 0, 0), 0.5f).SetUpdate(Clock.Physics);
        // 0.6 s of real time is more than the 0.5 s duration, so the unscaled Move finishes while
        // the other two have not left the origin.
        s.Run(0.6f);
        Assert.Equal(Vector3.Zero, scaled.Position);
        Assert.Equal(Vector3.Zero, physics.Position);
        Assert.Equal(new Vector3(1, 0, 0), unscaled.Position);
    }

    [Fact]
    public void Time_scale_ramp_on_real_time_is_not_slowed_by_itself()
    {
        var s = New();
        s.Time.TimeScale = 0f;
        // The scale starts at 0, so on the scaled clock this ramp would get no time and could
        // never raise it.
        var ramp = s.Tweens.To(() => s.Time.TimeScale, v => s.Time.TimeScale = v, 3f, 3f)
            .Ease(Ease.InQuad).SetUpdate(Clock.Unscaled);
        s.Run(1.5f);
        Near(0.75f, s.Time.TimeScale, 0.02f); // 3 × 0.5²
        s.Run(1.6f);
        Assert.Equal(3f, s.Time.TimeScale);
        Assert.False(ramp.IsActive);
    }

    [Fact]
    public void A_stalled_scaled_tween_does_not_rewrite_its_value()
    {
        var s = New();
        // With no SetUpdate this runs on the scaled clock, so the tween speeds up as it raises the
        // scale that drives it.
        s.Tweens.To(() => s.Time.TimeScale, v => s.Time.TimeScale = v, 3f, 3f).Ease(Ease.InQuad);
        s.Run(1f);
        Assert.True(s.Time.TimeScale > 1f);
        s.Time.TimeScale = 0f; // a pop-up freezes the game
        // The tween is still active but gets zero time. Writing its current value again would undo
        // the freeze, so a stalled tween must not call its setter.
        s.Run(0.5f);
        Assert.Equal(0f, s.Time.TimeScale);
    }

    [Fact]
    public void Scaled_tweens_follow_the_time_scale()
    {
        var s = New();
        s.Time.TimeScale = 0.5f;
        float x = 0f;
        s.Tweens.To(() => x, v => x = v, 1f, 1f).Ease(Ease.Linear);
        // One real second at half scale is 0.5 s of tween time, hence x = 0.5.
        s.Run(1f);
        Near(0.5f, x, 1e-3f);
    }

    [Fact]
    public void Physics_clock_tweens_advance_only_on_physics_steps_by_the_step_length()
    {
        var s = New();
        float x = 0f;
        int updates = 0;
        // OnUpdate counts physics steps rather than frames: the three frames below bring 0, 1 and
        // 3 steps.
        s.Tweens.To(() => x, v => x = v, 1f, 1f).Ease(Ease.Linear).SetUpdate(Clock.Physics).OnUpdate(() => updates++);
        s.Frame(0.015f);
        Assert.Equal(0, updates);
        s.Frame(0.015f); // 0.03 accumulated: one step of 0.02
        Assert.Equal(1, updates);
        Near(0.02f, x, 1e-5f);
        s.Frame(0.05f); // 0.01 left over + 0.05: three more steps
        Assert.Equal(4, updates);
        Near(0.08f, x, 1e-5f);
    }

    [Fact]
    public void A_physics_clock_tween_made_after_steps_that_had_none_still_runs_even_when_made_inside_a_physics_step()
    {
        var s = New();
        float frameOnly = 0f, late = 0f, chained = 0f;
        // steps with frame tweens only: the physics walk finds nothing to do
        s.Tweens.To(() => frameOnly, v => frameOnly = v, 1f, 10f);
        for (int i = 0; i < 5; i++) s.Frame(0.02f);

        s.Tweens.To(() => late, v => late = v, 1f, 1f).Ease(Ease.Linear).SetUpdate(Clock.Physics)
            // made while the physics clock runs: must be picked up by the next step
            .OnComplete(() => s.Tweens.To(() => chained, v => chained = v, 1f, 0.1f).Ease(Ease.Linear).SetUpdate(Clock.Physics));
        s.Frame(0.02f);
        Near(0.02f, late, 1e-5f);
        // With the step above this makes 50 steps of 0.02 s, exactly the tween's 1 s, so
        // OnComplete starts the chained tween inside the last step.
        for (int i = 0; i < 49; i++) s.Frame(0.02f);
        Assert.Equal(1f, late);
        // Eight steps give 0.16 s, enough for the chained 0.1 s tween even if it begins one step
        // late.
        for (int i = 0; i < 8; i++) s.Frame(0.02f);
        Near(1f, chained, 1e-4f);
    }

    [Fact]
    public void Delay_counts_on_the_tweens_clock_and_advance_covers_it()
    {
        var s = New();
        float x = 0f;
        var tw = s.Tweens.To(() => x, v => x = v, 1f, 1f).Ease(Ease.Linear).SetDelay(0.5f);
        // 0.4 s of the 0.5 s delay has passed, so x must not have moved at all.
        s.Run(0.4f);
        Assert.Equal(0f, x);
        tw.Advance(0.3f); // 0.1 s of delay left, then 0.2 s of play
        Near(0.2f, x, 1e-3f);
    }

    [Fact]
    public void A_stale_handle_never_acts_on_the_recycled_tween()
    {
        var s = New();
        var t = s.Obj();
        var first = s.Tweens.Move(t, new Vector3(1, 0, 0), 0.1f);
        s.Run(0.2f); // completes and goes back to the pool
        Assert.False(first.IsActive);
        var second = s.Tweens.Move(t, new Vector3(0, 3, 0), 1f).Ease(Ease.Linear);
        Assert.Equal(0, s.Tweens.PooledCount); // the same pooled object was handed out again
        // The old handle and the new one refer to the same pooled object, so each call here must
        // see that its tween is over and do nothing. If one got through, second would be stopped,
        // paused or moved off its path.
        first.Kill();
        first.Pause();
        first.Complete();
        first.OnComplete(() => throw new InvalidOperationException("must not run"));
        first.Goto(5f);
        Assert.True(second.IsActive);
        Assert.True(second.IsPlaying);
        s.Run(0.5f);
        Near(new Vector3(0.5f, 1.5f, 0), t.Position, 0.01f); // halfway from (1, 0) to (0, 3)
        // A default handle belongs to no tween; it reads as inactive and can be killed without
        // throwing.
        Assert.False(default(Tween).IsActive);
        default(Tween).Kill(); // harmless
    }

    [Fact]
    public void A_throwing_callback_or_setter_does_not_stop_the_other_tweens()
    {
        var s = New();
        float a = 0f, b = 0f;
        // Throws after every update, yet its own tween still reaches 1, as does b, whose tween was
        // made after both throwing ones.
        s.Tweens.To(() => a, v => a = v, 1f, 0.1f).OnUpdate(() => throw new Exception("boom"));
        var bad = s.Tweens.To(() => 0f, _ => throw new Exception("bad setter"), 1f, 0.1f);
        s.Tweens.To(() => b, v => b = v, 1f, 0.1f);
        s.Run(0.2f);
        Assert.Equal(1f, a);
        Assert.Equal(1f, b);
        Assert.False(bad.IsActive);
    }

    [Fact]
    public void Bad_arguments_give_inactive_handles_or_safe_values()
    {
        var s = New();
        Assert.False(s.Tweens.Move(null!, Vector3.One, 1f).IsActive);
        Assert.False(s.Tweens.To(null!, null!, 1f, 1f).IsActive);
        // Appending a default handle adds no length to the sequence and does not throw.
        Assert.False(s.Tweens.Sequence().Append(default).Duration > 0f);
        float x = 0f;
        var nan = s.Tweens.To(() => x, v => x = v, 1f, float.NaN);
        s.Frame(0.02f);
        Assert.Equal(1f, x); // a broken duration plays as 0 rather than never
        Assert.False(nan.IsActive);
        var t = s.Obj();
        // With SetSpeedBased the last argument is a speed, and distance over a speed of 0 has no
        // finite length. The tween must be over after one frame instead of running forever.
        var stuck = s.Tweens.Move(t, Vector3.One, 0f).SetSpeedBased();
        s.Frame(0.02f);
        Assert.False(stuck.IsActive);
    }

    [Fact]
    public void Steady_state_with_a_thousand_tweens_allocates_nothing_per_frame()
    {
        var s = New();
        float sink = 0f;
        for (int i = 0; i < 1000; i++)
        {
            var t = s.Obj("o" + i);
            // Two hundred of each kind, all endless, so that none ends and returns to the pool
            // during the measure. Between them they use all three clocks.
            switch (i % 5)
            {
                case 0: s.Tweens.Move(t, new Vector3(i, 1, 0), 0.7f).SetLoops(-1, LoopType.Yoyo); break;
                case 1: s.Tweens.Path(t, new[] { new Vector3(1, 2, 0), new Vector3(3, 0, 0) }, 0.9f).SetLoops(-1); break;
                case 2: s.Tweens.RotateBy(t, new Vector3(0, 0, 90), 0.3f).SetLoops(-1, LoopType.Incremental).SetUpdate(Clock.Physics); break;
                case 3: s.Tweens.To(() => sink, v => sink = v, 1f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetUpdate(Clock.Unscaled); break;
                default:
                    s.Tweens.Sequence().Append(s.Tweens.Scale(t, 2f, 0.2f)).AppendCallback(() => sink += 1f)
                        .Append(s.Tweens.ShakeScale(t, 0.3f, 0.1f, 20)).SetLoops(-1);
                    break;
            }
        }
        // 0.96 s is longer than the longest loop, the 0.9 s path, so loop restarts are also warmed
        // up before measuring.
        for (int i = 0; i < 60; i++) s.Frame(0.016f);
        long allocated = AllocationProbe.SteadyBytes(() =>
        {
            for (int i = 0; i < 120; i++)
            {
                s.Tweens.StepPhysics(0.02f);
                s.Tweens.StepFrame(0.016f, 0.016f);
            }
        });
        // Each sequence counts as one, whatever is nested in it, so 1000 shows that nothing ended.
        Assert.Equal(1000, s.Tweens.ActiveCount);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void Killed_tweens_are_reused_so_churn_allocates_nothing()
    {
        var s = New();
        var t = s.Obj();
        // Fifty live tweens at once grow the pool to the number Churn needs per frame; starting
        // more there would allocate new ones.
        for (int i = 0; i < 50; i++) s.Tweens.Move(t, Vector3.One, 0.1f);
        s.Run(0.2f);
        // The churn itself warms up first, so the measure sees the steady state and not first calls.
        Churn(s, t, 20);
        Assert.Equal(0, AllocationProbe.SteadyBytes(() => Churn(s, t, 20)));

        static void Churn(Gunline.Engine.Core.Scene s, Gunline.Engine.Core.Transform t, int frames)
        {
            for (int frame = 0; frame < frames; frame++)
            {
                // 0.01 s is shorter than the 0.02 s step, so all fifty finish in the same frame
                // and are back in the pool for the next.
                for (int i = 0; i < 50; i++) s.Tweens.Move(t, Vector3.One, 0.01f);
                s.Tweens.StepFrame(0.02f, 0.02f);
            }
        }
    }
}
