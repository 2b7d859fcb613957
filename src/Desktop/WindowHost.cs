using System.Diagnostics;
using Gunline.Desktop.Audio;
using Gunline.Desktop.Rendering;
using Gunline.Engine.Core;
using Gunline.Engine.Host;
using Gunline.Engine.Input;
using Gunline.Engine.Logging;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Gunline.Desktop;

/// <summary>
/// The windowed game: a portrait, resizable window with the virtual screen letterboxed into it,
/// input from mouse, touch, keyboard and gamepad, and sound when a device exists. It opens at the largest
/// portrait size that fits the monitor (or where the player left it) and closes when the game asks to quit.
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
        var scene = SceneSetup.Create(options, headless: false);
        // No HighDPI flag: the window stays in screen pixels and the letterbox does the scaling. Hidden until
        // it has its size and place, so it does not jump on screen.
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow);
        InitWindow(vw, vh, "Gunline");
        if (!IsWindowReady())
        {
            Log.Error("cannot open a window (no display?); try --headless");
            return 1;
        }
        SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        SetExitKey(KeyboardKey.Null); // Esc belongs to the game (pause)
        SetTargetFPS(TargetFps);
        var window = new WindowModes(scene.Prefs, vw, vh);
        window.Place();
        ClearWindowState(ConfigFlags.HiddenWindow);

        scene.Host.HasWindow = true;
        scene.Host.MutedForSession = options.Mute;
        var audio = options.Mute ? null : DeviceAudio.TryOpen();
        scene.Host.SoundDevice = audio != null;
        scene.Time.TargetFrameRate = TargetFps;
        var finished = GameEntry.Build(scene, options);
        var renderer = new RaylibRenderer();
        renderer.Init(scene, vw, vh);
        var input = new InputMapper();

        int frames = 0;
        string? result = null;
        var clock = Stopwatch.StartNew();
        long allocStart = 0;
        while (!WindowShouldClose())
        {
            if (frames == WarmUpFrames) allocStart = GC.GetAllocatedBytesForCurrentThread();
            input.Feed(scene.Input, renderer);
            // Real frame time: the scene clamps it, so a stalled or minimised window never bursts.
            scene.Frame(GetFrameTime());
            audio?.Apply(scene.Audio);
            window.Apply(scene.Host.RequestedMode);

            renderer.Draw(scene.RenderList);
            BeginDrawing();
            ClearBackground(Color.Black);
            renderer.Present(GetScreenWidth(), GetScreenHeight());
            EndDrawing();

            frames++;
            result = finished?.Invoke();
            if (result != null || scene.Host.QuitRequested) break;
            if (options.Frames is int n && frames >= n) break;
        }
        double seconds = clock.Elapsed.TotalSeconds;

        int code = 0;
        if (options.Screenshot != null && !SaveScreenshot(renderer, options.Screenshot)) code = 1;
        if (result != null) Console.WriteLine(result);
        Log.Info($"window: {frames} frames in {seconds:0.00} s ({frames / Math.Max(seconds, 1e-9):0.0} fps){AllocationNote(frames, allocStart)}");

        window.Remember();
        renderer.Unload();
        audio?.Dispose();
        CloseWindow();
        return code;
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
                ColourBlindView.WriteIfAsked(full);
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
