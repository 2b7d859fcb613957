/*
 * Moves an object along path tweens in a scene stepped by hand and checks the track, the depth,
 * the speed and the ways to jump or step a tween. Tests about the shape of the path use Trace,
 * which records the position after each frame until the tween ends. The others advance to a chosen
 * time and compare one position with a value worked out from length and duration.
 */
using System.Numerics;
using Gunline.Engine.Tweening;
using static Gunline.Engine.Tests.Tweening.TweenScene;

namespace Gunline.Engine.Tests.Tweening;

public class PathTweenTests
{
    /// <summary>
    /// The points zigzag, so straight legs would have visible corners. Their depth is 0, unlike the
    /// mover's 7 in the planar test, so a path that took over their depth would be noticed.
    /// </summary>
    static readonly Vector3[] Bend = { new(2, 3, 0), new(4, 0, 0), new(6, 2, 0) };

    /// <summary>Positions after every frame until the tween ends.</summary>
    static List<Vector3> Trace(Gunline.Engine.Core.Scene s, Gunline.Engine.Core.Transform t, Tween tw)
    {
        var seen = new List<Vector3> { t.Position };
        // The cap of 10,000 frames, 50 s of scene time, keeps a tween that never ends from hanging
        // the run.
        for (int i = 0; i < 10_000 && tw.IsActive; i++) { s.Frame(0.005f); seen.Add(t.Position); }
        return seen;
    }

    [Fact]
    public void Path_starts_at_the_mover_passes_through_every_point_and_ends_on_the_last()
    {
        var s = New();
        var t = s.Obj(at: new Vector3(0, 0, 7));
        var tw = s.Tweens.Path(t, Bend, 1f);
        var seen = Trace(s, t, tw);
        Near(new Vector3(6, 2, 7), seen[^1]);
        foreach (var p in Bend)
        {
            float best = float.MaxValue;
            // The straight legs add up to about 10 units, covered in 200 frames, so samples lie
            // roughly 0.05 apart. A point the path really passes through is then about 0.025 or
            // less from the nearest sample.
            foreach (var q in seen) best = MathF.Min(best, Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(q.X, q.Y)));
            Assert.True(best < 0.05f, $"the path missed {p} by {best}");
        }
        // Planar mode keeps the mover's own depth.
        Assert.All(seen, q => Assert.Equal(7f, q.Z));
    }

    [Fact]
    public void Full_3D_path_follows_depth_too()
    {
        var s = New();
        var t = s.Obj(at: new Vector3(0, 0, 7));
        var seen = Trace(s, t, s.Tweens.Path(t, new[] { new Vector3(0, 0, 1), new Vector3(2, 0, 3) }, 1f, PathMode.Full3D));
        Near(new Vector3(2, 0, 3), seen[^1]);
        // The mover starts at depth 7 and ends at 3, so coming near 1 shows that the first point's
        // depth was followed too.
        Assert.Contains(seen, q => MathF.Abs(q.Z - 1f) < 0.05f);
    }

    [Fact]
    public void Path_bends_smoothly_rather_than_cutting_corners()
    {
        var s = New();
        var t = s.Obj();
        var seen = Trace(s, t, s.Tweens.Path(t, Bend, 1f));
        // Between the start and the first point the curve bows away from the straight line (y = 1.5 x).
        float bow = seen.Where(q => q.X > 0.5f && q.X < 1.5f).Max(q => MathF.Abs(q.Y - 1.5f * q.X) / MathF.Sqrt(1f + 1.5f * 1.5f));
        // The measure is the distance at right angles to the line, |y - 1.5x| / sqrt(1 + 1.5²). A
        // path of straight legs would give 0.
        Assert.True(bow > 0.05f, $"the curve stays on the chord (off by {bow})");
    }

    [Fact]
    public void Path_moves_at_constant_speed_along_its_length_by_default()
    {
        var s = New();
        var t = s.Obj();
        var tw = s.Tweens.Path(t, Bend, 2f);
        var seen = Trace(s, t, tw);
        float[] steps = new float[seen.Count - 1];
        for (int i = 1; i < seen.Count; i++) steps[i - 1] = Vector3.Distance(seen[i - 1], seen[i]);
        // The last step is left out because the tween can end partway through that frame, which
        // makes the step shorter.
        float mean = steps.Take(steps.Length - 1).Average();
        for (int i = 0; i < steps.Length - 1; i++) Near(mean, steps[i], mean * 0.05f);
    }

    [Fact]
    public void A_first_point_on_the_mover_does_not_stall_it()
    {
        var s = New();
        var start = new Vector3(0, -4, 0);
        var t = s.Obj(at: start);
        // The first leg has no length and must take no time: after half of the 1 s the mover is
        // halfway along the 4 units, at y = -2.
        s.Tweens.Path(t, new[] { start, new Vector3(0, 0, 0) }, 1f);
        s.Run(0.5f);
        Near(new Vector3(0, -2, 0), t.Position, 0.02f);
    }

    [Fact]
    public void Speed_based_path_takes_its_length_over_the_speed()
    {
        var s = New();
        var t = s.Obj();
        // With SetSpeedBased the number 5 is read as units per second, not seconds. The length is
        // sqrt(3² + 4²) = 5.
        var tw = s.Tweens.Path(t, new[] { new Vector2(3, 4) }, 5f).SetSpeedBased();
        s.Frame(0.02f);
        Near(1f, tw.Duration, 1e-3f); // 5 units at 5 u/s
    }

    [Fact]
    public void Physics_path_with_update_callback_and_manual_advance()
    {
        var s = New();
        var t = s.Obj();
        int updates = 0;
        var tw = s.Tweens.Path(t, new[] { new Vector3(0, 3, 0) }, 1.5f)
            .SetUpdate(Clock.Physics).OnUpdate(() => updates++);
        tw.Advance(1f / 60f);
        Assert.Equal(1, updates);
        Near(new Vector3(0, 3f / 90f, 0), t.Position, 1e-3f); // already moved before any frame
        s.Frame(0.01f); // not a whole physics step yet
        Assert.Equal(1, updates);
        // The two frames of 0.01 s together make one physics step of 0.02 s, so the callback runs
        // once more.
        s.Frame(0.01f);
        Assert.Equal(2, updates);
        // Time from Advance and from the physics step adds up: 1/60 + 0.02 s of 1.5 s, times 3
        // units, is about 0.073.
        Near(new Vector3(0, 3f * (1f / 60f + 0.02f) / 1.5f, 0), t.Position, 1e-3f);
    }

    [Fact]
    public void Goto_jumps_and_past_the_end_completes()
    {
        var s = New();
        var t = s.Obj();
        bool done = false;
        var tw = s.Tweens.Path(t, new[] { new Vector3(0, 3, 0) }, 1.5f).OnComplete(() => done = true);
        // Goto takes seconds, not a fraction: 0.5 of 1.5 s is a third of the 3 units.
        tw.Goto(0.5f);
        Near(new Vector3(0, 1, 0), t.Position, 1e-3f);
        Assert.True(tw.IsActive);
        tw.Goto(2f);
        Assert.True(done);
        Assert.False(tw.IsActive);
        Near(new Vector3(0, 3, 0), t.Position);
    }

    [Fact]
    public void Path_without_points_holds_still_and_still_completes()
    {
        var s = New();
        var t = s.Obj(at: new Vector3(1, 1, 0));
        bool done = false;
        // With no points there is nothing to interpolate, yet the duration still runs and
        // OnComplete fires, so code waiting on it is not left hanging.
        s.Tweens.Path(t, ReadOnlySpan<Vector3>.Empty, 0.2f).OnComplete(() => done = true);
        s.Run(0.3f);
        Assert.True(done);
        Assert.Equal(new Vector3(1, 1, 0), t.Position);
    }
}
