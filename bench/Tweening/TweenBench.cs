/*
 * Fills a scene with endless tweens and measures what stepping them costs. Report asks Populate
 * for a new scene per tween count, then times 600 frames, each a physics step followed by a frame
 * step, and divides time and allocated bytes by the frame count. The tweens loop forever, so the
 * load does not run out during a measurement.
 */
using System.Diagnostics;
using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Logging;
using Gunline.Engine.Tweening;

namespace Gunline.Bench.Tweening;

/// <summary>A quick measurement without BenchmarkDotNet: time and bytes per frame of tween updates.</summary>
public static class TweenBench
{
    /// <summary>A headless scene with <paramref name="count"/> endless tweens of every kind.</summary>
    public static Scene Populate(int count)
    {
        Log.Sink = null;
        var s = new Scene { Headless = true };
        float sink = 0f;
        for (int i = 0; i < count; i++)
        {
            var t = s.Create("o" + i).Transform;
            // The remainder spreads the kinds evenly: 1000 objects give 167 each of cases 0 to 3
            // and 166 each of case 4 and the default. The default case builds a sequence out of
            // three tweens, so the count is of objects, not of single tweens.
            switch (i % 6)
            {
                case 0: s.Tweens.Move(t, new Vector3(i, 1, 0), 0.7f).SetLoops(-1, LoopType.Yoyo); break;
                case 1: s.Tweens.Path(t, new[] { new Vector3(1, 2, 0), new Vector3(3, 0, 0), new Vector3(5, 1, 0) }, 0.9f).SetLoops(-1); break;
                case 2: s.Tweens.RotateBy(t, new Vector3(0, 0, 90), 0.3f).SetLoops(-1, LoopType.Incremental).SetUpdate(Clock.Physics); break;
                case 3: s.Tweens.To(() => sink, v => sink = v, 1f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetUpdate(Clock.Unscaled); break;
                case 4: s.Tweens.ShakeScale(t, 0.4f, 0.2f, 30).SetLoops(-1); break;
                default:
                    s.Tweens.Sequence().Append(s.Tweens.Scale(t, 2f, 0.2f)).Join(s.Tweens.LocalMove(t, Vector3.One, 0.3f))
                        .AppendCallback(() => sink += 1f).Append(s.Tweens.Scale(t, 1f, 0.2f)).SetLoops(-1);
                    break;
            }
        }
        // Thirty warm-up frames run before the scene is handed over, which keeps first-step costs
        // out of the caller's measurement.
        for (int i = 0; i < 30; i++) { s.Tweens.StepPhysics(0.02f); s.Tweens.StepFrame(0.016f, 0.016f); }
        return s;
    }

    /// <summary>Prints microseconds and bytes per frame for a few tween counts.</summary>
    public static void Report(TextWriter? output = null)
    {
        output ??= Console.Out;
        foreach (int count in new[] { 1000, 5000, 20000 })
        {
            var s = Populate(count);
            const int frames = 600;
            // This counter covers the calling thread only, so the steps must run on this same
            // thread to be counted.
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < frames; i++)
            {
                s.Tweens.StepPhysics(0.02f);
                s.Tweens.StepFrame(0.016f, 0.016f);
            }
            sw.Stop();
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            output.WriteLine($"tweens {count,6}: {sw.Elapsed.TotalMicroseconds / frames,8:F1} µs/frame, {bytes / (double)frames,6:F1} B/frame");
        }
    }
}
