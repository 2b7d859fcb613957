using System.Diagnostics;
using Gunline.Desktop.Audio;
using Gunline.Desktop.Rendering;
using Gunline.Engine.Core;
using Gunline.Engine.Input;
using Gunline.Engine.Logging;
using Gunline.Engine.Storage;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Gunline.Desktop;

/// <summary>
/// The windowed game: a portrait, resizable window with the virtual screen letterboxed into it,
/// input from mouse, touch, keyboard and gamepad, and sound when a device exists.
/// </summary>
static class WindowHost
{
    const int TargetFps = 60;

    public static int Run(LaunchOptions options)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            // Opening a window without a display kills the process outright, so say why first.
            Log.Error("no display to open a window on (DISPLAY is not set); run under xvfb-run or use --headless");
            return 1;
        }
        int vw = SceneSetup.VirtualWidth, vh = SceneSetup.VirtualHeight;
        SetTraceLogLevel(TraceLogLevel.Warning);
        // No HighDPI flag: the window stays in screen pixels and the letterbox does the scaling.
        SetConfigFlags(ConfigFlags.ResizableWindow);
        InitWindow(vw, vh, "Gunline");
        if (!IsWindowReady())
        {
            Log.Error("cannot open a window (no display?); try --headless");
            return 1;
        }
        SetWindowMinSize(vw / 4, vh / 4);
        SetExitKey(KeyboardKey.Null); // Esc belongs to the game (pause)
        // The stress room times the work of a frame, so it must not wait for the frame rate.
        SetTargetFPS(options.Stress ? 0 : TargetFps);

        var audio = options.Mute ? null : DeviceAudio.TryOpen();
        var scene = SceneSetup.Create(options, headless: false);
        scene.Time.TargetFrameRate = TargetFps;
        var finished = GameEntry.Build(scene, options, out var stress);
        var renderer = new RaylibRenderer();
        renderer.Init(scene, vw, vh, atlasCache: CacheFolder(options));
        if (renderer.AtlasFromCache) Log.Debug("atlas: loaded from the cache");
        var input = new InputMapper();
        // A picture is read back from the virtual screen texture; otherwise frames go straight to the window.
        bool viaTexture = options.Screenshot != null || Environment.GetEnvironmentVariable("GUNLINE_SHOT") != null;

        int frames = 0;
        string? result = null;
        var clock = Stopwatch.StartNew();
        long allocStart = 0;
        while (!WindowShouldClose())
        {
            if (frames == WarmUpFrames) allocStart = GC.GetAllocatedBytesForCurrentThread();
            long bytes0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = StressMeter.Now;
            input.Feed(scene.Input, renderer);
            if (scene.Input.WasPressed(Key.Fullscreen)) ToggleBorderlessWindowed();
            // Real frame time: the scene clamps it, so a stalled or minimised window never bursts.
            // The stress room steps fixed frames so a slow machine plays the same fight.
            scene.Frame(stress != null ? 1f / TargetFps : GetFrameTime());
            audio?.Apply(scene.Audio);
            long t1 = StressMeter.Now;

            long t2;
            if (viaTexture)
            {
                renderer.Draw(scene.RenderList);
                t2 = StressMeter.Now;
                BeginDrawing();
                ClearBackground(Color.Black);
                renderer.Present(GetScreenWidth(), GetScreenHeight());
            }
            else
            {
                BeginDrawing();
                renderer.DrawToWindow(scene.RenderList, GetScreenWidth(), GetScreenHeight());
                t2 = StressMeter.Now;
            }
            EndDrawing();
            long t3 = StressMeter.Now;
            stress?.Record(scene, t1 - t0, t2 - t1, t3 - t2, GC.GetAllocatedBytesForCurrentThread() - bytes0);

            frames++;
            if (frames == 1) Log.Info($"window: first frame {SinceProcessStart():0} ms after start");
            result = finished?.Invoke();
            if (result != null) break;
            if (stress == null && options.Frames is int n && frames >= n) break;
        }
        double seconds = clock.Elapsed.TotalSeconds;

        int code = 0;
        if (options.Screenshot != null && !SaveScreenshot(renderer, options.Screenshot)) code = 1;
        if (stress != null && stress.Room.Failure != null) { Log.Error(stress.Room.Failure); code = 1; }
        else if (stress != null) Console.WriteLine(stress.Report(headless: false));
        else if (result != null) Console.WriteLine(result);
        Log.Info($"window: {frames} frames in {seconds:0.00} s ({frames / Math.Max(seconds, 1e-9):0.0} fps){AllocationNote(frames, allocStart)}");

        renderer.Unload();
        audio?.Dispose();
        CloseWindow();
        return code;
    }

    /// <summary>Where painted sprites are kept between starts: beside the saves, or nowhere when that folder is unusable.</summary>
    static string? CacheFolder(LaunchOptions options)
    {
        try { return Path.Combine(DataDirectory.Resolve(options.DataDir), "cache"); }
        catch (Exception e) { Log.Info($"atlas: no cache folder ({e.Message}); sprites are painted at every start"); return null; }
    }

    static double SinceProcessStart()
    {
        using var me = Process.GetCurrentProcess();
        return (DateTime.Now - me.StartTime).TotalMilliseconds;
    }

    /// <summary>Frames left out of the allocation figure: first-use JIT, atlas baking, pools growing.</summary>
    public const int WarmUpFrames = 60;

    /// <summary>Managed bytes allocated per frame after warm-up; a steady game should show 0.</summary>
    public static string AllocationNote(int frames, long allocStart)
    {
        if (frames <= WarmUpFrames) return "";
        long bytes = GC.GetAllocatedBytesForCurrentThread() - allocStart;
        return $", {bytes / (double)(frames - WarmUpFrames):0} B allocated per frame after warm-up";
    }

    static bool SaveScreenshot(RaylibRenderer renderer, string path)
    {
        try
        {
            string full = Path.GetFullPath(path);
            if (Path.GetDirectoryName(full) is { Length: > 0 } dir) Directory.CreateDirectory(dir);
            if (renderer.SaveScreenshot(full))
            {
                Log.Info($"screenshot: {full}");
                return true;
            }
            Log.Error($"screenshot: could not write {full}");
        }
        catch (Exception e)
        {
            Log.Error($"screenshot: {e.Message}");
        }
        return false;
    }
}
