using System.Diagnostics;
using System.Runtime.ExceptionServices;
using Raylib_cs;
using Gunline.Desktop.Audio;
using Gunline.Desktop.Rendering;
using Gunline.Engine.Content;
using Gunline.Engine.Core;
using Gunline.Engine.Host;
using Gunline.Engine.Input;
using Gunline.Engine.Logging;
using Gunline.Engine.Storage;
using Gunline.Game.Bootstrap;
using Gunline.Game.Content;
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
        // The serializer compiles its code for the tables beside the start, not inside it.
        JsonWarmUp.Start(ContentStore.FindContentRoot());
        int vw = SceneSetup.VirtualWidth, vh = SceneSetup.VirtualHeight;
        SetTraceLogLevel(TraceLogLevel.Warning);
        // A replay is built before the window opens: building needs no window.
        (Scene scene, LaunchOptions options, Func<string?>? probe)? replay = null;
        if (options.Replay != null)
        {
            replay = GameEntry.BuildReplay(options.Replay, options, headless: false);
            if (replay == null) return 2;
        }
        var scene = replay?.scene ?? SceneSetup.Create(options, headless: false);
        scene.Host.HasWindow = true;
        scene.Host.MutedForSession = options.Mute;
        var audio = options.Mute ? null : DeviceAudio.TryOpen();
        scene.Host.SoundDevice = audio != null;
        scene.Time.TargetFrameRate = TargetFps;
        // Reads the saved place now: the game is built on another thread while the window opens.
        var window = new WindowModes(scene.Prefs, vw, vh);
        Func<string?>? finished = replay?.probe;
        StressMeter? stress = null;
        // Building the game needs no window and opening one needs no game, so they run side by side; the scene
        // is left to the builder until it is done.
        var building = replay == null ? BuildAside(scene, options) : null;
        string? atlasCache = CacheFolder(options);
        var atlasRead = atlasCache != null ? SpriteAtlas.Preload.Start(atlasCache) : null;
        // No HighDPI flag: the window stays in screen pixels and the letterbox does the scaling. Hidden until
        // it has its size and place, so it does not jump on screen.
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow);
        InitWindow(vw, vh, "Gunline");
        if (!IsWindowReady())
        {
            Log.Error("cannot open a window (no display?); try --headless");
            building?.Join();
            audio?.Dispose();
            return 1;
        }
        SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        SetExitKey(KeyboardKey.Null); // Esc belongs to the game (pause)
        // The loop paces itself and polls input while it waits (see WaitForNextFrame).
        SetTargetFPS(0);
        window.Place();
        ClearWindowState(ConfigFlags.HiddenWindow);
        var renderer = new RaylibRenderer();
        long atlasStart = Stopwatch.GetTimestamp();
        renderer.Prepare(vw, vh, atlasRead);
        double readAhead = Stopwatch.GetElapsedTime(atlasStart).TotalMilliseconds;
        if (building != null) (finished, stress) = building.Join();
        if (GameEntry.StartProblem is { } problem)
        {
            ShowProblem(problem, options);
            audio?.Dispose();
            renderer.Unload();
            CloseWindow();
            return GameEntry.ContentErrorExitCode;
        }
        atlasStart = Stopwatch.GetTimestamp();
        renderer.Init(scene, vw, vh, atlasCache: atlasCache);
        Log.Info($"atlas: {(renderer.AtlasFromCache ? "loaded from the cache" : "painted")} in {readAhead + Stopwatch.GetElapsedTime(atlasStart).TotalMilliseconds:F0} ms"
            + $" ({readAhead:F0} ms of it while the game was built)");
        var input = new InputMapper();
        // A picture is read back from the virtual screen texture; otherwise frames go straight to the window.
        bool viaTexture = options.Screenshot != null || Environment.GetEnvironmentVariable("GUNLINE_SHOT") != null;

        int frames = 0;
        string? result = null;
        var clock = Stopwatch.StartNew();
        long allocStart = 0;
        double lastFrame = clock.Elapsed.TotalSeconds, nextFrame = lastFrame;
        while (!WindowShouldClose())
        {
            if (frames == WarmUpFrames) allocStart = GC.GetAllocatedBytesForCurrentThread();
            long bytes0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = StressMeter.Now;
            // Real frame time: the scene clamps it, so a stalled or minimised window never bursts.
            // The stress room steps fixed frames so a slow machine plays the same fight.
            double now = clock.Elapsed.TotalSeconds;
            scene.Frame(GameEntry.FrameDelta(stress != null ? 1f / TargetFps : (float)(now - lastFrame)));
            lastFrame = now;
            audio?.Apply(scene.Audio);
            window.Apply(scene.Host.RequestedMode);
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
            EndDrawing(); // also polls the window's events
            long t3 = StressMeter.Now;
            stress?.Record(scene, t1 - t0, t2 - t1, t3 - t2, GC.GetAllocatedBytesForCurrentThread() - bytes0);
            if (!GameEntry.Replaying) input.Feed(scene.Input, renderer);
            // The stress room times the work of a frame, so it must not wait for the frame rate.
            if (stress == null) nextFrame = WaitForNextFrame(clock, nextFrame, scene.Input, input, renderer);

            frames++;
            if (frames == 1) Log.Info($"window: first frame {SinceProcessStart():0} ms after start");
            result = finished?.Invoke();
            if (result != null || scene.Host.QuitRequested) break;
            if (stress == null && options.Frames is int n && frames >= n) break;
        }
        double seconds = clock.Elapsed.TotalSeconds;

        int code = 0;
        if (options.Screenshot != null && !SaveScreenshot(renderer, options.Screenshot)) code = 1;
        if (stress != null && stress.Room.Failure != null) { Log.Error(stress.Room.Failure); code = 1; }
        else if (stress != null) Console.WriteLine(stress.Report(headless: false));
        else if (result != null) Console.WriteLine(result);
        else GameEntry.End();
        Log.Info($"window: {frames} frames in {seconds:0.00} s ({frames / Math.Max(seconds, 1e-9):0.0} fps){AllocationNote(frames, allocStart)}");

        window.Remember();
        renderer.Unload();
        audio?.Dispose();
        CloseWindow();
        return code != 0 ? code : GameEntry.ExitCode ?? 0;
    }

    /// <summary>
    /// Sleeps until the next frame is due, polling the window's events about every millisecond meanwhile, so a
    /// press and release shorter than a frame both reach the input. Returns when the frame after that is due.
    /// </summary>
    static double WaitForNextFrame(Stopwatch clock, double due, InputState state, InputMapper input, RaylibRenderer renderer)
    {
        due += 1.0 / TargetFps;
        double now = clock.Elapsed.TotalSeconds;
        if (due < now - 0.25) due = now; // far behind (a stall): start counting again rather than rush
        while (now < due)
        {
            double left = due - now;
            if (left > 0.0015) Thread.Sleep(1);
            else Thread.SpinWait(200);
            PollInputEvents();
            if (!GameEntry.Replaying) input.Feed(state, renderer);
            now = clock.Elapsed.TotalSeconds;
        }
        return due;
    }

    /// <summary>The game built on a thread of its own; <see cref="BuildJob.Join"/> waits and rethrows what it threw.</summary>
    static BuildJob BuildAside(Scene scene, LaunchOptions options)
    {
        // The current game and the flow's seams are per flow of control: one made on the builder's thread would
        // never reach the main loop, so the seams are made here (the builder shares them) and the game is entered
        // again on this thread once it is built (see Join).
        _ = GameContext.Seams;
        var job = new BuildJob { Scene = scene };
        // A roomy stack, as the main thread has: content loading recurses through nested tables.
        job.Thread = new Thread(() =>
        {
            try { job.Finished = GameEntry.Build(scene, options, out _, out job.Stress); }
            catch (Exception e) { job.Error = ExceptionDispatchInfo.Capture(e); }
        }, 16 << 20) { Name = "build", IsBackground = true };
        job.Thread.Start();
        return job;
    }

    sealed class BuildJob
    {
        public Thread Thread = null!;
        public Scene Scene = null!;
        public Func<string?>? Finished;
        public StressMeter? Stress;
        public ExceptionDispatchInfo? Error;

        public (Func<string?>?, StressMeter?) Join()
        {
            Thread.Join();
            Error?.Throw();
            GameContext.Enter(GameSession.Of(Scene));
            return (Finished, Stress);
        }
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

    /// <summary>The window's stand-in for a game that cannot start: the message, until the window is closed.</summary>
    static void ShowProblem(string problem, LaunchOptions options)
    {
        var lines = new List<string>();
        foreach (var raw in problem.Split('\n'))
        {
            // Long lines wrap at the window's width (about 60 characters at this size).
            string line = raw;
            while (line.Length > 60)
            {
                int cut = line.LastIndexOf(' ', 60);
                if (cut <= 0) cut = 60;
                lines.Add(line[..cut]);
                line = "    " + line[cut..].TrimStart();
            }
            lines.Add(line);
        }
        lines.Add("");
        lines.Add("Close the window to quit.");
        int frames = 0;
        while (!WindowShouldClose())
        {
            BeginDrawing();
            ClearBackground(new Color(24, 20, 36, 255));
            int y = 24;
            for (int i = 0; i < lines.Count && y < GetScreenHeight() - 20; i++, y += 22)
                DrawText(lines[i], 16, y, 16, i == 0 ? new Color(255, 200, 90, 255) : Color.RayWhite);
            EndDrawing();
            frames++;
            if (frames == 2 && options.Screenshot != null) TakeScreenshot(Path.GetFullPath(options.Screenshot));
            if (options.Frames is int n && frames >= n) break;
        }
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
