/*
 * Collects per-frame timings of a stress room in arrays sized up front and turns them into a text
 * report. Each call to Record stands for one frame: it is ignored until the room is ready, then
 * WarmUp calls are skipped, and after that slot n of the arrays is filled until Done. The caller
 * passes in the tick counts and bytes, while physics and render list times come from the scene's
 * own profile. Report looks only at the first n slots, so it also works on a run that stopped
 * early.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using Gunline.Engine.Core;
using Gunline.Game.Stress;

namespace Gunline.Desktop;

/// <summary>
/// Times the stress room's frames once the crowd is in place: the whole frame, its phases and the bytes
/// allocated, then prints a summary and a last line of JSON for scripts.
/// </summary>
sealed class StressMeter
{
    /// <summary>Frames after the crowd is placed that are not measured (first-use JIT, pools settling).</summary>
    public const int WarmUp = 60;
    public const int DefaultFrames = 600;

    readonly StressRoom room;
    readonly int wanted;
    /// <summary>
    /// Milliseconds, in parallel: the same index means the same frame in all six, and slots from n
    /// on are still unfilled.
    /// </summary>
    readonly double[] frame, logic, physics, renderList, draw, present;
    long allocBytes;
    /// <summary>
    /// n is both the count of measured frames and the next free slot; warm counts the skipped ones.
    /// </summary>
    int warm, n;

    public StressMeter(StressRoom room, int frames)
    {
        this.room = room;
        wanted = frames;
        frame = new double[frames];
        logic = new double[frames];
        physics = new double[frames];
        renderList = new double[frames];
        draw = new double[frames];
        present = new double[frames];
    }

    public bool Done => n >= wanted;
    public StressRoom Room => room;

    /// <summary>One frame's figures: scene frame (with input), draw into the virtual screen, present, bytes.</summary>
    public void Record(Scene scene, long sceneTicks, long drawTicks, long presentTicks, long bytes)
    {
        // The Done test also keeps the writes below inside the arrays: with 600 frames the last
        // one goes to index 599.
        if (!room.Ready || Done) return;
        if (warm < WarmUp) { warm++; return; }
        var p = scene.Profile;
        physics[n] = FrameProfile.Ms(p.PhysicsTicks);
        renderList[n] = FrameProfile.Ms(p.RenderListTicks);
        // Logic is not timed itself but is what remains of the scene's time: 8 ms with 3 of
        // physics and 1 of render list leaves 4. The floor keeps a negative remainder out of the
        // means.
        logic[n] = Math.Max(0, FrameProfile.Ms(sceneTicks - p.PhysicsTicks - p.RenderListTicks));
        draw[n] = FrameProfile.Ms(drawTicks);
        present[n] = FrameProfile.Ms(presentTicks);
        frame[n] = FrameProfile.Ms(sceneTicks + drawTicks + presentTicks);
        allocBytes += bytes;
        n++;
    }

    public static long Now => Stopwatch.GetTimestamp();

    public string Report(bool headless)
    {
        var inv = CultureInfo.InvariantCulture;
        double median = Percentile(frame, 0.5), p99 = Percentile(frame, 0.99);
        double alloc = n == 0 ? 0 : allocBytes / (double)n;
        var b = new StringBuilder();
        b.AppendLine(string.Format(inv, "stress: {0} enemies alive, {1} bullets in flight, {2} frames measured ({3})",
            room.EnemiesAlive, room.BulletsOut, n, headless ? "headless, nothing drawn" : "window"));
        b.AppendLine(string.Format(inv, "  frame   median {0:F2} ms, p99 {1:F2} ms ({2:F0} fps at the median)", median, p99, median > 0 ? 1000 / median : 0));
        b.AppendLine(string.Format(inv, "  phases  logic {0:F2}, physics {1:F2}, render list {2:F2}, draw {3:F2}, present {4:F2} ms (means)",
            Mean(logic), Mean(physics), Mean(renderList), Mean(draw), Mean(present)));
        b.AppendLine(string.Format(inv, "  {0:F0} B allocated per frame", alloc));
        var ph = room.Scene.Physics;
        b.AppendLine(string.Format(inv, "  physics: {0} bodies, {1} contacts, {2} triggers ({3} swept against each other), {4} trigger pairs",
            ph.BodyCount, ph.ContactCount, ph.TriggerCount, ph.SweptTriggerCount, ph.TriggerPairCount));
        if (!headless)
        {
            var list = room.Scene.RenderList;
            b.AppendLine(string.Format(inv, "  last frame drew {0} world and {1} screen commands, {2} points", list.World.Count, list.Screen.Count, list.Points.Count));
        }
        // Doubled braces print as single ones, and the invariant culture keeps the decimal points
        // that JSON needs. Append adds no line break, so this stays the last line.
        b.Append(string.Format(inv,
            "{{\"enemies\":{0},\"bullets\":{1},\"frames\":{2},\"frameMsMedian\":{3:F3},\"frameMsP99\":{4:F3},\"allocBytesPerFrame\":{5:F1},\"phasesMs\":{{\"logic\":{6:F3},\"physics\":{7:F3},\"renderList\":{8:F3},\"draw\":{9:F3},\"present\":{10:F3}}}}}",
            room.EnemiesAlive, room.BulletsOut, n, median, p99, alloc, Mean(logic), Mean(physics), Mean(renderList), Mean(draw), Mean(present)));
        return b.ToString();
    }

    double Mean(double[] a)
    {
        if (n == 0) return 0;
        double s = 0;
        for (int i = 0; i < n; i++) s += a[i];
        return s / n;
    }

    double Percentile(double[] a, double q)
    {
        if (n == 0) return 0;
        var c = new double[n];
        // Sorting a copy keeps the frames aligned across the arrays, and taking n values leaves
        // the unfilled slots out.
        Array.Copy(a, c, n);
        Array.Sort(c);
        // Picks a measured value without interpolating: 4 frames at 0.5 give index 2, the upper of
        // the middle pair. The cap matters when q is 1.
        return c[Math.Min(n - 1, (int)(q * n))];
    }
}
