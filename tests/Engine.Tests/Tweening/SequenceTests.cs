/*
 * Builds sequences out of tweens, intervals, callbacks and other sequences and checks their
 * timing, order, looping and ownership. Append places a step at the end of the timeline, Join
 * places it beside the previous one, and InsertCallback uses a time of its own. Once added, a
 * child is driven by its sequence, so the tests step the scene and then read the transform or a
 * log filled by the callbacks. Positions are compared with values worked out from the elapsed
 * time, with some tolerance for stepping in frames.
 */
using System.Numerics;
using Gunline.Engine.Tweening;
using static Gunline.Engine.Tests.Tweening.TweenScene;

namespace Gunline.Engine.Tests.Tweening;

public class SequenceTests
{
    [Fact]
    public void Appended_tweens_run_in_order_each_from_where_the_last_ended()
    {
        var s = New();
        var t = s.Obj();
        var log = new List<string>();
        s.Tweens.Sequence()
            .Append(s.Tweens.LocalMove(t, new Vector3(0, 1, 0), 0.5f).Ease(Ease.Linear).OnComplete(() => log.Add("up")))
            .Append(s.Tweens.LocalMove(t, Vector3.Zero, 0.5f).Ease(Ease.Linear).OnComplete(() => log.Add("down")))
            .AppendCallback(() => log.Add("dispose"))
            .OnComplete(() => log.Add("done"));
        s.Run(0.26f);
        // 0.26 s of the 0.5 s climb gives 0.26 / 0.5 = 0.52.
        Near(new Vector3(0, 0.52f, 0), t.LocalPosition, 0.01f);
        s.Run(0.5f); // 0.76 s: 0.26 s into the way down from 1
        Near(new Vector3(0, 0.48f, 0), t.LocalPosition, 0.01f);
        Assert.Equal(new[] { "up" }, log);
        s.Run(0.3f);
        // At 1.06 s the whole 1 s timeline is over. The last child's own OnComplete comes first,
        // then the callback placed at the same time, then the sequence's OnComplete.
        Assert.Equal(new[] { "up", "down", "dispose", "done" }, log);
        Assert.Equal(Vector3.Zero, t.LocalPosition);
    }

    [Fact]
    public void Join_runs_alongside_and_the_next_append_waits_for_both()
    {
        // Grow and fly together, then shrink.
        var s = New();
        var card = s.Obj();
        var seq = s.Tweens.Sequence()
            .Append(s.Tweens.Scale(card, 2f, 0.25f))
            .Join(s.Tweens.Move(card, new Vector3(4, 4, 0), 0.4f))
            .Append(s.Tweens.Scale(card, 0f, 0.25f).Ease(Ease.Linear));
        // The joined move lasts 0.4 s, longer than the 0.25 s scale beside it, so the shrink
        // starts at 0.4 and ends at 0.65. Waiting for the scale alone would give 0.5.
        Near(0.65f, seq.Duration, 1e-5f);
        s.Run(0.4f);
        // The growth ended at 0.25 s and its result is held until the shrink begins, which then
        // starts from 2.
        Near(new Vector3(2f), card.LocalScale);
        Near(new Vector3(4, 4, 0), card.Position);
        s.Run(0.14f); // 0.54 s: 0.14 s into the shrink
        Near(2f * (1f - 0.14f / 0.25f), card.LocalScale.X, 0.01f);
    }

    [Fact]
    public void Insert_interval_and_callbacks_land_at_their_times_in_order()
    {
        var s = New();
        var log = new List<(string what, float at)>();
        float now = 0f;
        var seq = s.Tweens.Sequence()
            .AppendInterval(0.2f)
            .AppendCallback(() => log.Add(("a", now)))
            .InsertCallback(0.1f, () => log.Add(("inserted", now)))
            .AppendCallback(() => log.Add(("b", now)))
            .AppendInterval(0.2f)
            .AppendCallback(() => log.Add(("c", now)));
        // The two intervals make up the length. Callbacks take no time, and the one inserted at
        // 0.1 falls inside the timeline.
        Near(0.4f, seq.Duration, 1e-5f);
        // The time is advanced before the frame runs, so a callback logs the end of the frame in
        // which it fires. That can be up to one frame of 0.02 s late, hence the tolerance of
        // 0.021.
        for (int i = 0; i < 30; i++) { now += 0.02f; s.Frame(0.02f); }
        // Time decides the order, not the order of the calls: "inserted" was added after "a" but
        // runs first. At equal times, as with "a" and "b", the order of adding holds.
        Assert.Equal(new[] { "inserted", "a", "b", "c" }, log.Select(e => e.what));
        Near(0.1f, log[0].at, 0.021f);
        Near(0.2f, log[1].at, 0.021f);
        Assert.Equal(log[1].at, log[2].at);
        Near(0.4f, log[3].at, 0.021f);
    }

    [Fact]
    public void Completing_at_once_raises_every_callback_in_timeline_order()
    {
        var s = New();
        var t = s.Obj();
        var log = new List<string>();
        var seq = s.Tweens.Sequence()
            .Append(s.Tweens.Move(t, new Vector3(1, 0, 0), 1f).OnComplete(() => log.Add("move")))
            .AppendCallback(() => log.Add("cb"))
            .Append(s.Tweens.Scale(t, 3f, 1f).OnComplete(() => log.Add("scale")))
            .OnComplete(() => log.Add("seq"));
        // No frame has run yet, so this one call has to start and finish both children and fire
        // the callback between them.
        seq.Complete();
        Assert.Equal(new[] { "move", "cb", "scale", "seq" }, log);
        Assert.Equal(new Vector3(1, 0, 0), t.Position);
        Assert.Equal(new Vector3(3f), t.LocalScale);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Speed_based_children_push_later_ones_back()
    {
        // To F at 5 u/s (1 s), then to S at 15 u/s (1 s), then a callback.
        var s = New();
        var t = s.Obj();
        bool done = false;
        // The numbers 5 and 15 are speeds. The second leg is 15 units long when measured from
        // where the first one ends, so it takes 1 s. Read as seconds, the two would put the
        // callback at 20 s.
        s.Tweens.Sequence()
            .Append(s.Tweens.Move(t, new Vector3(0, 5, 0), 5f).SetSpeedBased().Ease(Ease.Linear))
            .Append(s.Tweens.Move(t, new Vector3(15, 5, 0), 15f).SetSpeedBased().Ease(Ease.Linear))
            .AppendCallback(() => done = true);
        s.Run(0.5f);
        Near(new Vector3(0, 2.5f, 0), t.Position, 0.01f);
        s.Run(1f); // 1.5 s
        // Half a second into the second leg at 15 u/s gives x = 7.5.
        Near(new Vector3(7.5f, 5, 0), t.Position, 0.05f);
        Assert.False(done);
        s.Run(0.54f);
        Assert.True(done);
    }

    [Fact]
    public void Nested_sequence_plays_as_one_step()
    {
        var s = New();
        var t = s.Obj();
        var log = new List<string>();
        var inner = s.Tweens.Sequence()
            .AppendCallback(() => log.Add("inner start"))
            .Append(s.Tweens.Scale(t, 2f, 0.2f))
            .AppendCallback(() => log.Add("inner end"));
        // Appending the inner sequence makes it a child, so its callbacks wait for their place in
        // the outer one: "outer start" is logged first although the inner sequence was built
        // earlier.
        s.Tweens.Sequence()
            .AppendCallback(() => log.Add("outer start"))
            .Append(inner)
            .AppendCallback(() => log.Add("outer end"));
        s.Run(0.1f);
        Assert.Equal(new[] { "outer start", "inner start" }, log);
        s.Run(0.14f);
        // Both end callbacks fall at 0.2 s, and the inner sequence finishes its own before the
        // outer one moves on.
        Assert.Equal(new[] { "outer start", "inner start", "inner end", "outer end" }, log);
    }

    [Fact]
    public void Looping_sequence_rewinds_its_children_and_repeats_callbacks()
    {
        var s = New();
        var t = s.Obj();
        int ticks = 0, completes = 0;
        s.Tweens.Sequence()
            .Append(s.Tweens.LocalMove(t, new Vector3(1, 0, 0), 0.2f).Ease(Ease.Linear))
            .AppendCallback(() => ticks++)
            .SetLoops(3)
            .OnComplete(() => completes++);
        s.Run(0.3f); // 0.1 s into the second loop
        Assert.Equal(1, ticks);
        // Halfway through the 0.2 s leg the object is at 0.5, so the second loop started again
        // from 0 and not from 1.
        Near(new Vector3(0.5f, 0, 0), t.LocalPosition, 0.01f);
        s.Run(0.4f);
        // The callback fires once per loop, while OnComplete waits until the three loops, 0.6 s in
        // all, are over.
        Assert.Equal(3, ticks);
        Assert.Equal(1, completes);
        Assert.Equal(new Vector3(1, 0, 0), t.LocalPosition);
    }

    [Fact]
    public void Yoyo_sequence_plays_back_to_the_start()
    {
        var s = New();
        var t = s.Obj();
        s.Tweens.Sequence()
            .Append(s.Tweens.LocalMove(t, new Vector3(1, 0, 0), 0.2f).Ease(Ease.Linear))
            .Append(s.Tweens.LocalMove(t, new Vector3(1, 1, 0), 0.2f).Ease(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);
        // The way out takes 0.4 s, so at 0.5 s the second leg is being undone and y is back to
        // 0.5.
        s.Run(0.5f); // 0.1 s back from the end
        Near(new Vector3(1, 0.5f, 0), t.LocalPosition, 0.01f);
        s.Run(0.2f); // 0.3 s back: halfway back along the first leg
        Near(new Vector3(0.5f, 0, 0), t.LocalPosition, 0.01f);
        s.Run(0.2f);
        Near(Vector3.Zero, t.LocalPosition);
    }

    [Fact]
    public void Children_cannot_be_controlled_or_added_twice()
    {
        var s = New();
        var t = s.Obj();
        var move = s.Tweens.Move(t, new Vector3(1, 0, 0), 0.2f);
        var a = s.Tweens.Sequence().Append(move);
        // The second Append is ignored without an exception: the tween stays with a, and b remains
        // empty with a duration of 0.
        var b = s.Tweens.Sequence().Append(move); // already taken by a
        Near(0.2f, a.Duration, 1e-6f);
        Assert.Equal(0f, b.Duration);
        move.Kill(); // inside a sequence: ignored
        Assert.True(move.IsActive);
        s.Run(0.3f);
        Near(new Vector3(1, 0, 0), t.Position);
        Assert.False(move.IsActive); // gone with its sequence
    }

    [Fact]
    public void A_sequence_stops_quietly_when_an_object_it_moves_is_destroyed()
    {
        var s = New();
        var card = s.Obj();
        bool granted = false, completed = false;
        var seq = s.Tweens.Sequence()
            .Append(s.Tweens.Scale(card, 2f, 0.2f))
            .Append(s.Tweens.Scale(card, 0f, 0.2f))
            .AppendCallback(() => granted = true)
            .OnComplete(() => completed = true);
        s.Run(0.1f);
        // Destroyed halfway through the growth, while the second scale on the same object is still
        // waiting.
        s.Destroy(card.GameObject);
        // Runs well past the 0.4 s at which the callback would have fired, so the two flags show a
        // cancelled sequence, not a late one.
        s.Run(0.5f);
        Assert.False(seq.IsActive);
        Assert.False(granted);
        Assert.False(completed);
    }
}
