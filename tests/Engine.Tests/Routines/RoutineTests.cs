/*
 * Checks how a scene runs routines and delayed calls: starting one executes its body at once up to
 * the first wait, and later calls to Frame resume it when that wait is over. The tests advance
 * time by hand with fixed deltas and read the outcome from logs and counters captured by the
 * routine bodies. Several pass an old handle back in for reuse, which works only after it has
 * finished or been stopped and has left the runner's list. The allocation tests run warm-up frames
 * before they measure.
 */
using System.Collections;
using Gunline.Engine.Core;
using Gunline.Engine.Logging;
using Gunline.Engine.Routines;

namespace Gunline.Engine.Tests.Routines;

public class RoutineTests
{
    /// <summary>
    /// Routines need a component as their owner; this one has no behaviour of its own, so only what
    /// a test starts on it runs.
    /// </summary>
    sealed class Host : Component { }

    /// <summary>
    /// Clears the static log sink, so one attached elsewhere does not receive these messages, and
    /// makes the scene headless, so Frame does not build a render list.
    /// </summary>
    static (Scene, Host) Setup()
    {
        Log.Sink = null;
        var s = new Scene { Headless = true };
        return (s, s.Create("host").AddComponent<Host>());
    }

    /// <summary>
    /// Logs on both sides of a single wait, so the log tells how far the routine got. A null wait
    /// resumes in the next frame.
    /// </summary>
    static IEnumerator Steps(List<string> log, object? wait)
    {
        log.Add("before");
        yield return wait;
        log.Add("after");
    }

    [Fact]
    public void Starting_runs_to_the_first_wait_at_once()
    {
        var (s, h) = Setup();
        var log = new List<string>();
        h.StartRoutine(Steps(log, null));
        Assert.Equal(new[] { "before" }, log);
        s.Frame(0.016f);
        Assert.Equal(new[] { "before", "after" }, log);
    }

    [Fact]
    public void Zero_second_wait_resumes_next_frame_never_the_same_one()
    {
        var (s, h) = Setup();
        int loops = 0;
        IEnumerator Spin() { while (true) { loops++; yield return new WaitForSeconds(0); } }
        h.StartRoutine(Spin());
        for (int i = 0; i < 5; i++) s.Frame(0.016f);
        // One loop inside StartRoutine plus one in each of five frames. If a zero wait could
        // resume within the same frame, this endless body would keep that frame from finishing.
        Assert.Equal(6, loops);
    }

    // Frames of 0.1 s real time; how many until a 0.5 s wait resumes at each time scale.
    [Theory]
    [InlineData(1f, "scaled", 5)]
    [InlineData(3f, "scaled", 2)]
    [InlineData(0f, "scaled", -1)]
    [InlineData(0f, "real", 5)]
    [InlineData(3f, "real", 5)]
    [InlineData(0f, "until", 3)]
    public void Wait_kinds_follow_their_clock(float scale, string kind, int expectedFrames)
    {
        var (s, h) = Setup();
        s.Time.TimeScale = scale;
        int frame = 0;
        bool flag = false;
        object wait = kind switch
        {
            "scaled" => new WaitForSeconds(0.5f),
            "real" => new WaitForSecondsRealtime(0.5f),
            _ => new WaitUntil(() => flag),
        };
        int resumedAt = -1;
        IEnumerator Body() { yield return wait; resumedAt = frame; }
        h.StartRoutine(Body());
        // The loop counts with the captured variable, so Body records the frame it resumed in. The
        // result stays -1 if it never resumes, as a scaled wait does at time scale 0.
        for (frame = 1; frame <= 10; frame++)
        {
            if (frame == 3) flag = true;
            // The small extra keeps five frames of 0.1 from adding up to just under 0.5 through
            // rounding. At scale 3 a frame is worth about 0.3 scaled seconds, so the second one
            // passes 0.5.
            s.Frame(0.1f + 1e-5f);
        }
        Assert.Equal(expectedFrames, resumedAt);
    }

    [Fact]
    public void A_reusable_wait_object_can_be_yielded_many_times()
    {
        var (s, h) = Setup();
        var wait = new WaitForSeconds(0.2f);
        int ticks = 0;
        IEnumerator Body() { while (true) { yield return wait; ticks++; } }
        h.StartRoutine(Body());
        for (int i = 0; i < 10; i++) s.Frame(0.1f + 1e-5f);
        // Ten frames of 0.1 s hold five waits of 0.2 s. The shared object must start its time anew
        // at each yield; otherwise later yields would resume too early.
        Assert.Equal(5, ticks);
    }

    [Fact]
    public void Deactivating_the_owner_stops_routines_and_delayed_calls()
    {
        var (s, h) = Setup();
        var log = new List<string>();
        h.StartRoutine(Steps(log, null));
        bool called = false;
        h.DelayCall(0.05f, () => called = true);
        // Switching off for a moment is enough: activating the object again does not bring back
        // what was stopped. The five frames that follow go well past the 0.05 s delay.
        h.GameObject.SetActive(false);
        h.GameObject.SetActive(true);
        for (int i = 0; i < 5; i++) s.Frame(0.1f);
        Assert.Equal(new[] { "before" }, log);
        Assert.False(called);
    }

    [Fact]
    public void Delayed_calls_fire_once_and_can_be_cancelled()
    {
        var (s, h) = Setup();
        int a = 0, b = 0;
        h.DelayCall(0.25f, () => a++);
        var cancel = h.DelayCall(0.25f, () => b++);
        // Cancelled before any frame has run. The loop then covers a full second, so a call that
        // repeated instead of firing once would also show.
        h.StopRoutine(cancel);
        for (int i = 0; i < 10; i++) s.Frame(0.1f);
        Assert.Equal(1, a);
        Assert.Equal(0, b);
    }

    [Fact]
    public void A_reused_delay_handle_is_re_armed_only_once_it_has_left_the_list()
    {
        var (s, h) = Setup();
        int fired = 0;
        Action count = () => fired++;
        // With frames of 0.1 s, a delay of 0.15 s is not over after the first frame and fires in
        // the second.
        var first = h.DelayCall(0.15f, count);
        for (int i = 0; i < 3; i++) s.Frame(0.1f);
        Assert.Equal(1, fired);

        // finished and compacted away: the same object comes back armed, on the new delay
        var again = h.DelayCall(0.15f, count, first);
        Assert.Same(first, again);
        Assert.True(again.IsRunning);
        s.Frame(0.1f);
        Assert.Equal(1, fired);
        s.Frame(0.1f);
        Assert.Equal(2, fired);

        // stopped but still listed this frame: a fresh handle, and the stopped call never fires
        var pending = h.DelayCall(0.15f, count, again);
        // This handle fired in the frame just before and can already be reused, so a finished call
        // leaves the list within its own frame. A stopped one stays listed until the next frame
        // runs.
        Assert.Same(again, pending);
        h.StopRoutine(pending);
        var fresh = h.DelayCall(0.15f, count, pending);
        Assert.NotSame(pending, fresh);
        for (int i = 0; i < 3; i++) s.Frame(0.1f);
        // Only the fresh handle adds to the count; had the stopped call fired as well, it would be
        // 4.
        Assert.Equal(3, fired);
    }

    [Fact]
    public void Pooled_objects_re_arming_their_delayed_calls_allocate_nothing()
    {
        var (s, _) = Setup();
        var hosts = new Host[20];
        // Empty at first, so the first DelayCall of each host makes a handle and later ones pass
        // it back in for reuse.
        var handles = new Routine?[hosts.Length];
        var back = new Action[hosts.Length];
        for (int i = 0; i < hosts.Length; i++)
        {
            var go = s.Create("pooled");
            hosts[i] = go.AddComponent<Host>();
            // The callbacks are made once up front, since a new closure per call would itself
            // allocate. Each captures its own go, and running it deactivates the very object that
            // owns the delayed call.
            back[i] = () => go.SetActive(false);
        }
        void Frame(int f)
        {
            // a few copies handed out each frame, each scheduling its own return
            for (int i = 0; i < hosts.Length; i++)
            {
                var h = hosts[i];
                if (h.GameObject.ActiveSelf || (i + f) % 4 != 0) continue;
                h.GameObject.SetActive(true);
                handles[i] = h.DelayCall(0.05f + i % 3 * 0.02f, back[i], handles[i]);
            }
            s.Frame(0.02f);
        }
        foreach (var h in hosts) h.GameObject.SetActive(false);
        for (int f = 0; f < 60; f++) Frame(f);
        int frame = 60;
        // The counter lives outside the lambda, so if the probe runs it more than once, each run
        // goes on from the last frame instead of repeating old ones.
        Assert.Equal(0, AllocationProbe.SteadyBytes(() => { for (int end = frame + 300; frame < end; frame++) Frame(frame); }));
    }

    /// <summary>A body that can be wound back and started again: two frames, then done.</summary>
    sealed class TwoFrames : IEnumerator
    {
        int step;
        public int Ends;
        public TwoFrames Again() { step = 0; return this; }
        public object? Current => null;
        /// <summary>
        /// Returns true for steps 0 and 1, then counts an end on the third call. A reusable object
        /// is needed because calling an iterator method allocates a new enumerator each time.
        /// </summary>
        public bool MoveNext() { if (step++ < 2) return true; Ends++; return false; }
        public void Reset() => step = 0;
    }

    [Fact]
    public void Handles_nobody_keeps_go_back_to_the_runner_and_starting_on_them_allocates_nothing()
    {
        var (s, h) = Setup();
        // A body must not be wound back while it still runs. It takes its first step at the start
        // and ends in the second frame after it, long before its turn comes round again after
        // eight starts.
        var bodies = new TwoFrames[8];
        for (int i = 0; i < bodies.Length; i++) bodies[i] = new TwoFrames();
        int frame = 0;
        void Frame()
        {
            // overlapping starts: a new one each frame while the older ones still run
            h.RunRoutine(bodies[frame++ % bodies.Length].Again());
            s.Frame(0.02f);
        }
        for (int i = 0; i < 40; i++) Frame();
        Assert.Equal(0, AllocationProbe.SteadyBytes(() => { for (int i = 0; i < 200; i++) Frame(); }));
        // Lets the last starts finish. The variable frame counts every start, so the sums below
        // show that each one ended exactly once and none is left in the runner.
        for (int i = 0; i < 4; i++) s.Frame(0.02f);
        Assert.Equal(0, s.Routines.Count);
        Assert.Equal(frame, bodies.Sum(b => b.Ends));
    }

    [Fact]
    public void A_reused_handle_starts_clean_after_a_nested_routine_was_stopped_inside_its_inner_body()
    {
        var (s, h) = Setup();
        var log = new List<string>();
        IEnumerator Inner() { log.Add("inner"); yield return null; log.Add("inner-late"); }
        IEnumerator Outer() { yield return Inner(); log.Add("outer-late"); }
        var first = h.StartRoutine(Outer());
        // Stopped while waiting inside Inner, so the handle holds two nested bodies at this point.
        // Neither "inner-late" nor "outer-late" may appear once the handle is reused.
        h.StopRoutine(first);
        s.Frame(0.02f);

        // out of the list: the same handle comes back, holding only the new body
        var again = h.StartRoutine(Steps(log, null), first);
        Assert.Same(first, again);
        s.Frame(0.02f);
        s.Frame(0.02f);
        Assert.Equal(new[] { "inner", "before", "after" }, log);
        Assert.False(again.IsRunning);

        // a handle still running is never taken over
        var running = h.StartRoutine(Steps(log, null));
        Assert.NotSame(running, h.StartRoutine(Steps(log, null), running));

        // a delayed call's handle carries no callback into a routine started on it
        int called = 0;
        var delay = h.DelayCall(0.01f, () => called++);
        s.Frame(0.02f);
        // The two routines started above finished in that last frame; clearing their lines leaves
        // only what the new body logs.
        log.Clear();
        Assert.Same(delay, h.StartRoutine(Steps(log, null), delay));
        s.Frame(0.02f);
        Assert.Equal(1, called);
        Assert.Equal(new[] { "before", "after" }, log);
    }

    [Fact]
    public void Stop_one_and_stop_all()
    {
        var (s, h) = Setup();
        int x = 0, y = 0;
        IEnumerator Count(Action inc) { while (true) { inc(); yield return null; } }
        var rx = h.StartRoutine(Count(() => x++));
        h.StartRoutine(Count(() => y++));
        s.Frame(0.016f);
        h.StopRoutine(rx);
        s.Frame(0.016f);
        // x rises once at the start and once in the first frame, then its routine is stopped; y
        // gets one frame more.
        Assert.Equal(2, x);
        Assert.Equal(3, y);
        h.StopAllRoutines();
        s.Frame(0.016f);
        Assert.Equal(3, y);
        Assert.Equal(0, s.Routines.Count);
    }

    [Fact]
    public void Nested_routines_and_waiting_for_another_routine()
    {
        var (s, h) = Setup();
        var log = new List<string>();
        IEnumerator Inner() { log.Add("inner1"); yield return null; log.Add("inner2"); }
        IEnumerator Outer() { yield return Inner(); log.Add("outer"); }
        h.StartRoutine(Outer());
        Assert.Equal(new[] { "inner1" }, log);
        s.Frame(0.016f);
        // The frame in which Inner ends also resumes Outer; returning from a nested routine costs
        // no extra frame.
        Assert.Equal(new[] { "inner1", "inner2", "outer" }, log);

        var child = h.StartRoutine(Steps(log, new WaitForSeconds(0.3f)));
        bool done = false;
        IEnumerator Waiter() { yield return child; done = true; }
        h.StartRoutine(Waiter());
        s.Frame(0.1f); Assert.False(done);
        // Five frames make 0.5 s in all, which leaves room beyond the child's 0.3 s for the waiter
        // to notice that it has ended.
        for (int i = 0; i < 4; i++) s.Frame(0.1f);
        Assert.True(done);
    }

    [Fact]
    public void Physics_step_waits_resume_after_a_step_and_end_of_frame_waits_at_the_end()
    {
        var (s, h) = Setup();
        long stepAtResume = -1;
        IEnumerator Body() { yield return WaitForFixedUpdate.Instance; stepAtResume = s.Time.FixedStepCount; }
        h.StartRoutine(Body());
        s.Frame(0.01f); // not enough for a step
        Assert.Equal(-1, stepAtResume);
        // Together the two frames make 0.021 s, enough for one physics step. The routine resumes
        // within that same frame, after the step has been counted, so it reads 1.
        s.Frame(0.011f);
        Assert.Equal(1, stepAtResume);
    }

    [Fact]
    public void A_routine_that_throws_is_logged_and_ended()
    {
        var (s, h) = Setup();
        // The yield puts the throw inside Frame instead of StartRoutine, so the test also shows
        // that the exception does not escape from Frame.
        IEnumerator Bad() { yield return null; throw new InvalidOperationException("x"); }
        Log.ResetCounters();
        var r = h.StartRoutine(Bad());
        s.Frame(0.016f);
        Assert.True(r.IsDone);
        Assert.True(Log.WarningCount > 0);
    }

    [Fact]
    public void Events_survive_listeners_removing_themselves()
    {
        int calls = 0;
        Action? evt = null;
        // Assigned before the lambda so that the lambda can refer to itself when it unsubscribes.
        Action self = null!;
        self = () => { calls++; evt -= self; };
        evt += self;
        evt += () => calls++;
        evt?.Invoke();
        // Delegates are immutable, so removing self during the first call leaves that call's list
        // whole: two calls then, and one now that only the second listener remains.
        evt?.Invoke();
        Assert.Equal(3, calls);
    }
}
