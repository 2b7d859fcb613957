using System.Diagnostics;
using Gunline.Engine.Core;
using Gunline.Engine.Logging;
using Gunline.Game.Bootstrap;
using Gunline.Game.Stress;

namespace Gunline.Bench.Game;

/// <summary>
/// A crowded fight without drawing: the game's own stress room (the real enemies, the head's real bullets with
/// their trails) held at a fixed load. Reports the milliseconds of one frame of game logic plus physics and the
/// bytes it allocates; `--stress` on the game itself reports the same room with the drawing phases.
/// </summary>
public static class StressBench
{
    const float FrameTime = 1f / 60f;
    public const int Enemies = 300;
    public const int Bullets = 900;

    public static void Run(string[] args)
    {
        int frames = 1200, seed = 1;
        bool types = false;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--frames" && i + 1 < args.Length) frames = int.Parse(args[++i]);
            else if (args[i] == "--seed" && i + 1 < args.Length) seed = int.Parse(args[++i]);
            else if (args[i] == "types") types = true;
        }
        using var sampler = types ? new AllocationSampler() : null;
        var r = Measure(seed, frames, sampler: sampler);
        Console.WriteLine($"stress: {r.EnemiesAlive} enemies alive, {r.BulletsOut:F0} bullets out (average over the frames)");
        Console.WriteLine($"  {r.MsPerFrame:F3} ms per frame (median {r.MedianMs:F3}, worst {r.WorstMs:F3}) over {r.Frames} frames, {r.BytesPerFrame:F1} B allocated per frame");
        sampler?.Print(Console.Out, 25);
    }

    public sealed class Result
    {
        public int Frames;
        public double MsPerFrame, MedianMs, WorstMs, BytesPerFrame;
        public int EnemiesAlive;
        public double BulletsOut;
    }

    public static Result Measure(int seed, int frames, int warmUp = 120, AllocationSampler? sampler = null)
    {
        Log.Sink = null;
        var scene = new Scene { Headless = true };
        scene.Screen.Width = 540;
        scene.Screen.Height = 960;
        var options = new LaunchOptions { Seed = seed, Zone = 1, Headless = true, StressEnemies = Enemies, StressBullets = Bullets };
        var session = GameBootstrap.Build(scene, options);
        var room = StressRoom.Start(session, Enemies, Bullets);
        for (int i = 0; i < 60 * 60 && !room.Ready && room.Failure == null; i++) scene.Frame(FrameTime);
        if (room.Failure != null || !room.Ready) throw new InvalidOperationException(room.Failure ?? "the bot never reached the first room");
        for (int i = 0; i < warmUp; i++) scene.Frame(FrameTime);

        var r = new Result { Frames = frames };
        var times = new double[frames];
        long bytes = 0, bulletsOut = 0, total = 0;
        sampler?.Start();
        for (int i = 0; i < frames; i++)
        {
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            scene.Frame(FrameTime);
            long t1 = Stopwatch.GetTimestamp();
            bytes += GC.GetAllocatedBytesForCurrentThread() - b0;
            total += t1 - t0;
            times[i] = (t1 - t0) * 1000.0 / Stopwatch.Frequency;
            bulletsOut += room.BulletsOut;
        }
        sampler?.Stop();
        Array.Sort(times);
        r.MsPerFrame = total * 1000.0 / Stopwatch.Frequency / frames;
        r.MedianMs = times[frames / 2];
        r.WorstMs = times[^1];
        r.BytesPerFrame = bytes / (double)frames;
        r.EnemiesAlive = room.EnemiesAlive;
        r.BulletsOut = bulletsOut / (double)frames;
        return r;
    }
}
