using System.Diagnostics;
using Gunline.Engine.Core;
using Gunline.Engine.Logging;
using Gunline.Engine.Physics;
using Gunline.Game.Bootstrap;
using Gunline.Game.Stress;

namespace Gunline.Bench.Game;

/// <summary>
/// A crowded fight without drawing: the game's own stress room (the real enemies, the head's real bullets with
/// their trails) held at a fixed load. Reports the milliseconds of one frame of game logic plus physics and the
/// bytes it allocates; `--stress` on the game itself reports the same room with the drawing phases.
/// With --list the draw list is built each frame as for a window (nothing is drawn), and its share is split out.
/// --list-helpers N sets the threads beside the frame's that build a big list (0: the frame's thread alone).
/// With --split-from N the trigger queries are shared among threads from N triggers (0: always; a large N: never),
/// --trigger-helpers N pool threads at most.
/// Usage: stress [--frames N] [--seed S] [--enemies E] [--bullets B] [--list] [--list-helpers N] [--split-from N] [--trigger-helpers N] [types]
/// </summary>
public static class StressBench
{
    const float FrameTime = 1f / 60f;
    public const int Enemies = 300;
    public const int Bullets = 900;

    public static void Run(string[] args)
    {
        int frames = 1200, seed = 1, enemies = Enemies, bullets = Bullets;
        bool types = false, list = false;
        int splitFrom = PhysicsWorld.DefaultParallelTriggers, helpers = -1;
        int listHelpers = -1;
        for (int i = 0; i < args.Length; i++)
        {
            if (args[i] == "--frames" && i + 1 < args.Length) frames = int.Parse(args[++i]);
            else if (args[i] == "--seed" && i + 1 < args.Length) seed = int.Parse(args[++i]);
            else if (args[i] == "--enemies" && i + 1 < args.Length) enemies = int.Parse(args[++i]);
            else if (args[i] == "--bullets" && i + 1 < args.Length) bullets = int.Parse(args[++i]);
            else if (args[i] == "--list") list = true;
            else if (args[i] == "--list-helpers" && i + 1 < args.Length) listHelpers = int.Parse(args[++i]);
            else if (args[i] == "--split-from" && i + 1 < args.Length) splitFrom = int.Parse(args[++i]);
            else if (args[i] == "--trigger-helpers" && i + 1 < args.Length) helpers = int.Parse(args[++i]);
            else if (args[i] == "types") types = true;
        }
        using var sampler = types ? new AllocationSampler() : null;
        var r = Measure(seed, frames, sampler: sampler, enemies: enemies, bullets: bullets, buildList: list, listHelpers: listHelpers,
            splitFrom: splitFrom, helpers: helpers);
        Console.WriteLine($"stress: {r.EnemiesAlive} enemies alive, {r.BulletsOut:F0} bullets out (average over the frames)");
        Console.WriteLine($"  {r.MsPerFrame:F3} ms per frame (median {r.MedianMs:F3}, worst {r.WorstMs:F3}) over {r.Frames} frames, {r.BytesPerFrame:F1} B allocated per frame");
        Console.WriteLine($"  medians: logic {r.LogicMs:F3} ms, physics {r.PhysicsMs:F3} ms" +
            (list ? $", render list {r.RenderListMs:F3} ms ({r.WorldCommands} world and {r.ScreenCommands} screen commands from {r.Renderers} renderers)" : ""));
        var p = r.PhysicsSplit;
        Console.WriteLine($"  physics per frame (means): prepare {p[0]:F3}, solver {p[1]:F3}, sweep {p[2]:F3}, write-back {p[3]:F3}, " +
            $"trigger queries {p[4]:F3} (waiting for helpers {p[7]:F3}), trigger sweep {p[5]:F3}, dispatch {p[6]:F3} ms; {r.Triggers} triggers, {r.Bodies} bodies, {r.TriggerPairs} trigger pairs");
        sampler?.Print(Console.Out, 25);
    }

    public sealed class Result
    {
        public int Frames;
        public double MsPerFrame, MedianMs, WorstMs, BytesPerFrame;
        public int EnemiesAlive;
        public double BulletsOut;
        public double LogicMs, PhysicsMs, RenderListMs;
        public int WorldCommands, ScreenCommands, Renderers;
        // Mean ms a frame: prepare, solver, sweep, write-back, trigger queries, trigger sweep, dispatch, waiting for helpers.
        public readonly double[] PhysicsSplit = new double[8];
        public int Triggers, Bodies, TriggerPairs;
    }

    public static Result Measure(int seed, int frames, int warmUp = 120, AllocationSampler? sampler = null,
        int enemies = Enemies, int bullets = Bullets, bool buildList = false, int listHelpers = -1,
        int splitFrom = PhysicsWorld.DefaultParallelTriggers, int helpers = -1)
    {
        Log.Sink = null;
        // Not headless when the list is wanted: the scene then builds it at the present phase as for a window.
        var scene = new Scene { Headless = !buildList };
        // 0 builds the list on the frame's thread alone; more sets the threads beside it.
        if (listHelpers == 0) scene.Rendering.ParallelFrom = int.MaxValue;
        else if (listHelpers > 0) scene.Rendering.Helpers = listHelpers;
        scene.Screen.Width = 540;
        scene.Screen.Height = 960;
        var options = new LaunchOptions { Seed = seed, Zone = 1, Headless = true, StressEnemies = enemies, StressBullets = bullets };
        var session = GameBootstrap.Build(scene, options);
        var room = StressRoom.Start(session, enemies, bullets);
        for (int i = 0; i < 60 * 60 && !room.Ready && room.Failure == null; i++) scene.Frame(FrameTime);
        if (room.Failure != null || !room.Ready) throw new InvalidOperationException(room.Failure ?? "the bot never reached the first room");
        for (int i = 0; i < warmUp; i++) scene.Frame(FrameTime);

        var r = new Result { Frames = frames };
        var times = new double[frames];
        var logic = new double[frames];
        var physics = new double[frames];
        var renderList = new double[frames];
        long bytes = 0, bulletsOut = 0, total = 0;
        scene.Physics.ParallelTriggersFrom = splitFrom;
        if (helpers >= 0) scene.Physics.TriggerHelpers = helpers;
        var split = scene.Physics.Split;
        split.Reset();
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
            physics[i] = FrameProfile.Ms(scene.Profile.PhysicsTicks);
            renderList[i] = FrameProfile.Ms(scene.Profile.RenderListTicks);
            logic[i] = times[i] - physics[i] - renderList[i];
            bulletsOut += room.BulletsOut;
        }
        sampler?.Stop();
        long[] parts = [split.Prepare, split.Solver, split.Sweep, split.WriteBack, split.TriggerQueries, split.TriggerSweep, split.Dispatch, split.TriggerWait];
        for (int i = 0; i < parts.Length; i++) r.PhysicsSplit[i] = PhysicsStepSplit.Ms(parts[i]) / frames;
        r.Triggers = scene.Physics.TriggerCount;
        r.Bodies = scene.Physics.BodyCount;
        r.TriggerPairs = scene.Physics.TriggerPairCount;
        r.WorldCommands = scene.RenderList.World.Count;
        r.ScreenCommands = scene.RenderList.Screen.Count;
        r.Renderers = scene.Rendering.RendererCount;
        r.LogicMs = Median(logic);
        r.PhysicsMs = Median(physics);
        r.RenderListMs = Median(renderList);
        Array.Sort(times);
        r.MsPerFrame = total * 1000.0 / Stopwatch.Frequency / frames;
        r.MedianMs = times[frames / 2];
        r.WorstMs = times[^1];
        r.BytesPerFrame = bytes / (double)frames;
        r.EnemiesAlive = room.EnemiesAlive;
        r.BulletsOut = bulletsOut / (double)frames;
        return r;
    }

    static double Median(double[] v)
    {
        Array.Sort(v);
        return v[v.Length / 2];
    }
}
