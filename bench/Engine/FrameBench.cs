/*
 * Builds a headless scene and measures its frame loop at a fixed 1/60 s step. Populate creates the
 * objects, then puts the routines and tweens on the first of them, so the earliest objects carry
 * all three kinds of load. Run advances 300 frames unmeasured, brackets the rest with the
 * allocation counter and a stopwatch, and prints averages.
 */
using System.Collections;
using System.Diagnostics;
using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Logging;
using Gunline.Engine.Routines;
using Gunline.Engine.Tweening;

namespace Gunline.Bench.Engine;

/// <summary>
/// One engine frame with 2,000 active components, 500 running routines and 1,000 running tweens:
/// reports the cost per frame and the bytes allocated per frame in steady state.
/// </summary>
public static class FrameBench
{
    sealed class Spinner : Component
    {
        float _a;
        protected internal override void Update() { _a += Scene.Time.DeltaTime; if (_a > 1000f) _a = 0f; }
        protected internal override void FixedUpdate() { _a += 0.001f; }
    }

    sealed class Ticker : Component
    {
        /// <summary>
        /// One wait instance serves all the tickers, so a pass of Loop creates no wait object that
        /// would show up in the bytes per frame.
        /// </summary>
        static readonly WaitForSeconds Short = new(0.05f);
        public int Ticks;
        public IEnumerator Loop() { while (true) { Ticks++; yield return Short; yield return null; } }
    }

    public static Scene Populate()
    {
        Log.Sink = null;
        var scene = new Scene { Headless = true };
        var objects = new List<GameObject>();
        for (int i = 0; i < 2000; i++)
        {
            var go = scene.Create("spinner" + i);
            go.AddComponent<Spinner>();
            objects.Add(go);
        }
        for (int i = 0; i < 500; i++)
        {
            var t = objects[i].AddComponent<Ticker>();
            t.StartRoutine(t.Loop());
        }
        for (int i = 0; i < 1000; i++)
        {
            var tr = objects[i].Transform;
            // Targets and times vary with the index so the tweens do not move in step: i = 7 gives
            // the target (7, 0, 0) and a time of 1.2.
            scene.Tweens.Move(tr, new Vector3(i % 10, i % 7, 0), 1f + (i % 5) * 0.1f).SetLoops(-1, LoopType.Yoyo);
        }
        return scene;
    }

    public static void Run(int frames = 3000)
    {
        var scene = Populate();
        for (int i = 0; i < 300; i++) scene.Frame(1f / 60f); // warm up, JIT, pools
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) scene.Frame(1f / 60f);
        sw.Stop();
        // Read before the report strings are formatted, so printing is not counted. The counter
        // covers the calling thread alone.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"engine frame: 2000 components, {scene.Routines.Count} routines, {scene.Tweens.ActiveCount} tweens");
        Console.WriteLine($"  {sw.Elapsed.TotalMilliseconds * 1000.0 / frames:F1} µs per frame, {bytes / (double)frames:F1} bytes allocated per frame over {frames} frames");
    }
}
