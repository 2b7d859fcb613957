using System.Diagnostics;
using Gunline.Engine.Content;
using Gunline.Engine.Core;
using Gunline.Engine.Logging;
using Gunline.Game.Bootstrap;
using Gunline.Game.Content;

namespace Gunline.Desktop;

/// <summary>
/// Runs the game with no window and no sound, frames back to back at a fixed 1/60 s. Nothing here
/// may touch Raylib: opening a window without a display kills the process.
/// </summary>
static class HeadlessRunner
{
    /// <summary>Without --frames a headless game that never reports a result stops after an hour of game time.</summary>
    public const int DefaultFrameCap = 60 * 60 * 60;
    const float FrameTime = 1f / 60f;
    /// <summary>Exit status when the runs asked for did not end within the frame cap.</summary>
    public const int FrameCapExitCode = 4;

    /// <summary>
    /// How long the process took to reach its first frame, and how much of that was compiling methods the
    /// precompiled image could not hold (generic code over the game's own types, mostly).
    /// </summary>
    static string StartupNote()
    {
        double sinceStart = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        return $"headless: first frame {sinceStart:0} ms after the process started; " +
            $"{System.Runtime.JitInfo.GetCompiledMethodCount()} methods compiled in {System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds:0} ms";
    }

    public static int Run(LaunchOptions options)
    {
        // The serializer compiles its code for the tables beside the start, not inside it.
        JsonWarmUp.Start(ContentStore.FindContentRoot());
        if (options.Screenshot != null) Log.Warning("--screenshot needs a window; ignored with --headless");
        Scene scene;
        Func<string?>? finished;
        Func<string, string?>? stop = null;
        StressMeter? stress = null;
        if (options.Replay != null)
        {
            if (GameEntry.BuildReplay(options.Replay, options, headless: true) is not { } replay) return 2;
            (scene, var recorded, finished) = replay;
            options = recorded with { Frames = options.Frames };
        }
        else
        {
            scene = SceneSetup.Create(options, headless: true);
            finished = GameEntry.Build(scene, options, out stop, out stress);
        }
        if (GameEntry.StartProblem != null) return GameEntry.ContentErrorExitCode;

        Log.Info(StartupNote());

        // Several bot runs may each use their whole time limit.
        int cap = stress != null ? int.MaxValue : options.Frames ?? Math.Max(DefaultFrameCap, (options.Runs ?? 1) * 21 * 60 * 60);
        var clock = Stopwatch.StartNew();
        string? result = null;
        int frames = 0;
        long allocStart = 0;
        while (frames < cap)
        {
            if (frames == WindowHost.WarmUpFrames) allocStart = GC.GetAllocatedBytesForCurrentThread();
            long bytes0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = StressMeter.Now;
            scene.Frame(GameEntry.FrameDelta(FrameTime));
            stress?.Record(scene, StressMeter.Now - t0, 0, 0, GC.GetAllocatedBytesForCurrentThread() - bytes0);
            frames++;
            result = finished?.Invoke();
            if (result != null || scene.Host.QuitRequested) break;
        }
        double seconds = clock.Elapsed.TotalSeconds;
        if (stress != null)
        {
            if (stress.Room.Failure != null) { Log.Error(stress.Room.Failure); return 1; }
            Console.WriteLine(stress.Report(headless: true));
            return 0;
        }
        // a bot's run cut short still reports how far it got, as a loss
        result ??= stop?.Invoke($"stopped at the frame cap after {frames} frames");
        if (result != null) Console.WriteLine(result);
        else GameEntry.End();
        Log.Info($"headless: {frames} frames in {seconds:0.00} s ({frames / Math.Max(seconds, 1e-9):0} frames/s){WindowHost.AllocationNote(frames, allocStart)}");
        if (result == null && options.Frames == null && (options.Bot || options.Runs != null))
        {
            // The runs asked for never ended: a failure, not a result.
            Log.Error($"headless: stopped at the {cap}-frame cap without a result");
            return FrameCapExitCode;
        }
        return GameEntry.ExitCode ?? 0;
    }
}
