using System.Diagnostics;
using Gunline.Engine.Core;
using Gunline.Engine.Logging;
using Gunline.Game.Bootstrap;
using Gunline.Game.Bot;
using Gunline.Game.Run;
using Gunline.Game.Screens.Framework;
using Gunline.Game.Waves;

namespace Gunline.Bench.Game;

/// <summary>
/// The bot plays zone 1 headlessly, frames back to back at 1/60 s, as the host's headless loop does: reports
/// simulated seconds per wall second and the managed bytes allocated per frame, overall after warm-up and in
/// steady combat (a run going on, time running, no pop-up, enemies about). With "types" it also samples which
/// types the allocations are.
/// </summary>
public static class SimBench
{
    const float FrameTime = 1f / 60f;
    const int WarmUpFrames = 60;
    const int FrameCap = 60 * 60 * 40;
    public const int BigFrame = 4096;

    public static void Run(string[] args)
    {
        int zone = 1, seed = 1, repeats = 1;
        bool types = false;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--zone" when i + 1 < args.Length: zone = int.Parse(args[++i]); break;
                case "--seed" when i + 1 < args.Length: seed = int.Parse(args[++i]); break;
                case "--repeat" when i + 1 < args.Length: repeats = int.Parse(args[++i]); break;
                case "types": types = true; break;
            }
        }
        using var sampler = types ? new AllocationSampler() : null;
        for (int r = 0; r < repeats; r++) RunOnce(zone, seed, r == repeats - 1 ? sampler : null);
        sampler?.Print(Console.Out, 25);
    }

    public sealed class Result
    {
        public int Frames;
        public int CombatFrames;
        public double WallSeconds;
        /// <summary>Processor time of the whole process over the run: steadier than wall time on a busy machine.</summary>
        public double CpuSeconds;
        public long BytesAfterWarmUp;
        public long CombatBytes;
        public int AllocatingCombatFrames;
        public long WorstCombatFrame;
        /// <summary>Combat frames that allocated at least <see cref="BigFrame"/> bytes (a room being built, a level-up) and their bytes.</summary>
        public int BigCombatFrames;
        public long BigCombatBytes;
        public string? Line;
        /// <summary>Frames after warm-up, those that allocated nothing, and the largest single frames.</summary>
        public int MeasuredFrames, ZeroFrames;
        public readonly long[] WorstFrames = new long[8];
        public void CountFrame(long bytes)
        {
            MeasuredFrames++;
            if (bytes == 0) { ZeroFrames++; return; }
            // kept largest first
            for (int i = 0; i < WorstFrames.Length; i++)
            {
                if (bytes <= WorstFrames[i]) continue;
                Array.Copy(WorstFrames, i, WorstFrames, i + 1, WorstFrames.Length - i - 1);
                WorstFrames[i] = bytes;
                break;
            }
        }
        public double SimSeconds => Frames * (double)FrameTime;
        public double Speed => SimSeconds / Math.Max(WallSeconds, 1e-9);
        public double CpuSpeed => SimSeconds / Math.Max(CpuSeconds, 1e-9);
        public double BytesPerFrame => Frames > WarmUpFrames ? BytesAfterWarmUp / (double)(Frames - WarmUpFrames) : 0;
        public double CombatBytesPerFrame => CombatFrames > 0 ? CombatBytes / (double)CombatFrames : 0;
    }

    /// <summary>One bot run of the zone; stops at the run's result or at <paramref name="maxFrames"/>.</summary>
    public static Result Play(int zone, int seed, int maxFrames = FrameCap, AllocationSampler? sampler = null)
    {
        Log.Sink = null;
        var scene = new Scene { Headless = true };
        scene.Screen.Width = 540;
        scene.Screen.Height = 960;
        var options = new LaunchOptions { Seed = seed, Zone = zone, Bot = true, Headless = true };
        var session = GameBootstrap.Build(scene, options);
        scene.Input.ScriptDriven = true;
        var bot = BotDriver.Attach(session, options);
        bot.Output = null;

        var result = new Result();
        var cpu = Process.GetCurrentProcess().TotalProcessorTime;
        var clock = Stopwatch.StartNew();
        long warm = 0;
        long last = GC.GetAllocatedBytesForCurrentThread();
        while (result.Frames < maxFrames)
        {
            if (result.Frames == WarmUpFrames) { warm = GC.GetAllocatedBytesForCurrentThread(); sampler?.Start(); }
            bool combat = result.Frames >= WarmUpFrames && InCombat(scene);
            scene.Frame(FrameTime);
            result.Frames++;
            long now = GC.GetAllocatedBytesForCurrentThread();
            if (result.Frames > WarmUpFrames) result.CountFrame(now - last);
            if (combat)
            {
                long d = now - last;
                result.CombatFrames++;
                result.CombatBytes += d;
                if (d > 0) result.AllocatingCombatFrames++;
                if (d > result.WorstCombatFrame) result.WorstCombatFrame = d;
                if (d >= BigFrame) { result.BigCombatFrames++; result.BigCombatBytes += d; }
            }
            last = now;
            if (bot.ResultLine != null) { result.Line = bot.ResultLine; break; }
        }
        result.WallSeconds = clock.Elapsed.TotalSeconds;
        result.CpuSeconds = (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalSeconds;
        sampler?.Stop();
        if (result.Frames > WarmUpFrames) result.BytesAfterWarmUp = GC.GetAllocatedBytesForCurrentThread() - warm;
        bot.Detach();
        return result;
    }

    /// <summary>Steady combat: a run is on, time runs, nothing modal is up and there is something to shoot.</summary>
    static bool InCombat(Scene scene)
    {
        var game = GameManager.Instance;
        if (game == null || game.gameState != GameState.Gameplay || scene.Time.TimeScale <= 0f) return false;
        if (BasePopupUI.CurrentPopupUI != null) return false;
        var enemies = EnemyController.Instance;
        return enemies != null && enemies.currentEnemies.Count > 0;
    }

    static void RunOnce(int zone, int seed, AllocationSampler? sampler)
    {
        var r = Play(zone, seed, FrameCap, sampler);
        Console.WriteLine($"sim: zone {zone}, seed {seed}: {r.Frames} frames, {r.SimSeconds:F1} s simulated in {r.WallSeconds:F2} s wall = {r.Speed:F1}x real time ({r.CpuSeconds:F2} s processor time = {r.CpuSpeed:F1}x)");
        Console.WriteLine($"  {r.BytesPerFrame:F1} B allocated per frame after warm-up; steady combat: {r.CombatBytesPerFrame:F1} B per frame over {r.CombatFrames} frames ({r.AllocatingCombatFrames} frames allocated, worst {r.WorstCombatFrame} B)");
        double rest = r.CombatFrames > r.BigCombatFrames ? (r.CombatBytes - r.BigCombatBytes) / (double)(r.CombatFrames - r.BigCombatFrames) : 0;
        Console.WriteLine($"  of which {r.BigCombatFrames} frames of {BigFrame} B or more hold {r.BigCombatBytes / 1024} KB; the other combat frames: {rest:F1} B per frame");
        Console.WriteLine($"  all frames after warm-up: {r.ZeroFrames} of {r.MeasuredFrames} ({100.0 * r.ZeroFrames / Math.Max(1, r.MeasuredFrames):F1} %) allocate 0 B; largest: {string.Join(", ", r.WorstFrames)} B");
        Console.WriteLine($"  {r.Line ?? "no result within the frame cap"}");
    }
}
