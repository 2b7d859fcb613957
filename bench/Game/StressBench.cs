using System.Diagnostics;
using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Logging;
using Gunline.Game.Bootstrap;
using Gunline.Game.Bot;
using Gunline.Game.Data;
using Gunline.Game.Enemy;
using Gunline.Game.LevelManager;
using Gunline.Game.Managers;
using Gunline.Game.Player;
using Gunline.Game.Templates.Combat;

namespace Gunline.Bench.Game;

/// <summary>
/// A crowded fight: 300 enemies alive around an untouchable head and every bullet pool handed out, topped up
/// between frames. Reports the milliseconds of one frame of game logic plus physics (headless, so nothing is
/// drawn) and the bytes it allocates.
/// </summary>
public static class StressBench
{
    const float FrameTime = 1f / 60f;
    public const int Enemies = 300;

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
        Console.WriteLine($"stress: {r.EnemiesAlive} enemies alive, {r.BulletPools} bullet pools with {r.BulletsOut}/{r.BulletCopies} bullets out (average over the frames)");
        Console.WriteLine($"  {r.MsPerFrame:F3} ms per frame (median {r.MedianMs:F3}, worst {r.WorstMs:F3}) over {r.Frames} frames, {r.BytesPerFrame:F1} B allocated per frame");
        sampler?.Print(Console.Out, 25);
    }

    public sealed class Result
    {
        public int Frames;
        public double MsPerFrame, MedianMs, WorstMs, BytesPerFrame;
        public int EnemiesAlive, BulletPools, BulletCopies;
        public double BulletsOut;
    }

    public static Result Measure(int seed, int frames, int warmUp = 120, AllocationSampler? sampler = null)
    {
        var scene = Setup(seed, out var fight);
        var r = new Result { Frames = frames };
        for (int i = 0; i < warmUp; i++) { fight.TopUp(); scene.Frame(FrameTime); }

        var times = new double[frames];
        long bytes = 0, bulletsOut = 0;
        long total = 0;
        sampler?.Start();
        for (int i = 0; i < frames; i++)
        {
            fight.TopUp();
            bulletsOut += fight.BulletsOut();
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            scene.Frame(FrameTime);
            long t1 = Stopwatch.GetTimestamp();
            bytes += GC.GetAllocatedBytesForCurrentThread() - b0;
            total += t1 - t0;
            times[i] = (t1 - t0) * 1000.0 / Stopwatch.Frequency;
        }
        sampler?.Stop();
        Array.Sort(times);
        r.MsPerFrame = total * 1000.0 / Stopwatch.Frequency / frames;
        r.MedianMs = times[frames / 2];
        r.WorstMs = times[^1];
        r.BytesPerFrame = bytes / (double)frames;
        r.EnemiesAlive = fight.EnemiesAlive();
        r.BulletPools = fight.BulletPools.Count;
        r.BulletCopies = fight.BulletCopies;
        r.BulletsOut = bulletsOut / (double)frames;
        return r;
    }

    /// <summary>Builds the game with room for the crowd, lets the bot start a run and then takes over.</summary>
    static Scene Setup(int seed, out Crowd fight)
    {
        Log.Sink = null;
        var scene = new Scene { Headless = true };
        scene.Screen.Width = 540;
        scene.Screen.Height = 960;
        // Parsed files are shared: bigger enemy pools here are the pools the build fills.
        var kinds = new List<string>();
        var roster = scene.Content.LoadAll<EnemyTemplateData>(EnemyRoster.Folder);
        foreach (var d in roster)
        {
            if (d.boss || d.kind != "Base" || string.IsNullOrEmpty(d.nameEnemy)) continue;
            kinds.Add(d.nameEnemy);
        }
        int each = (Enemies + kinds.Count - 1) / Math.Max(1, kinds.Count) + 2;
        foreach (var d in roster) if (kinds.Contains(d.nameEnemy)) d.poolSize = Math.Max(d.poolSize, each);

        var options = new LaunchOptions { Seed = seed, Zone = 1, Bot = true, Headless = true };
        var session = GameBootstrap.Build(scene, options);
        scene.Input.ScriptDriven = true;
        var bot = BotDriver.Attach(session, options);
        bot.Output = null;
        for (int i = 0; i < 60 * 30; i++)
        {
            scene.Frame(FrameTime);
            if (session.GameManager.gameState == GameState.Gameplay && BasePlayer.Instance is { JoystickShown: true }) break;
        }
        bot.Detach();
        var head = BasePlayer.Instance ?? throw new InvalidOperationException("the bot never started a run");
        head.currentDodge = new FloatAttribute(100f);
        fight = new Crowd(scene, kinds);
        fight.Fill();
        return scene;
    }

    /// <summary>The enemies and bullets kept in play.</summary>
    sealed class Crowd
    {
        readonly Scene scene;
        readonly List<string> kinds;
        public readonly List<string> BulletPools = new();
        public int BulletCopies;
        BaseSkill? gun;

        public Crowd(Scene scene, List<string> kinds)
        {
            this.scene = scene;
            this.kinds = kinds;
            var pooler = ObjectPooler.Instance!;
            foreach (var kv in pooler.poolingCanActives)
            {
                PoolingObject? sample = null;
                foreach (var o in kv.Value) { sample = o; break; }
                if (sample is BasePlayerBullet or BaseEnemyBullet)
                {
                    BulletPools.Add(kv.Key);
                    BulletCopies += kv.Value.Count;
                }
            }
            foreach (var s in BasePlayer.Instance!.allSkills)
                if (s is BasePlayerGun) { gun = s; break; }
        }

        Vector2 Head => BasePlayer.Instance!.Transform.Position2;

        Vector2 Around(float min, float max)
        {
            float a = scene.Random.Range(0f, MathF.PI * 2f);
            float d = scene.Random.Range(min, max);
            return Head + new Vector2(MathF.Cos(a), MathF.Sin(a)) * d;
        }

        public void Fill()
        {
            var controller = EnemyController.Instance!;
            controller.isStopSpawn = true;
            int k = 0;
            for (int tries = 0; controller.currentEnemies.Count < Enemies && tries < Enemies * 4; tries++)
                controller.ImmediateSpawn(kinds[k++ % kinds.Count], Around(2f, 7f), 1e9f, 1f, 0f, false, 1f);
        }

        public int EnemiesAlive()
        {
            int n = 0;
            foreach (var e in EnemyController.Instance!.currentEnemies) if (e.isAlive) n++;
            return n;
        }

        public int BulletsOut()
        {
            var pooler = ObjectPooler.Instance!;
            int n = 0;
            foreach (var p in BulletPools) n += pooler.HandedOutCount(p);
            return n;
        }

        /// <summary>Hands out every ready bullet, flying from near the head outwards (the player's) or inwards (the enemies').</summary>
        public void TopUp()
        {
            var pooler = ObjectPooler.Instance!;
            var enemies = EnemyController.Instance!.currentEnemies;
            BaseEnemy? shooter = enemies.Count > 0 ? enemies[0] : null;
            foreach (var pool in BulletPools)
            {
                while (pooler.ReadyCount(pool) > 0)
                {
                    var near = Around(0.5f, 1.5f);
                    var o = pooler.Spawn(pool, new Vector3(near, 0f));
                    if (o == null) break;
                    var dir = Vector2.Normalize(near - Head);
                    try
                    {
                        if (o is BasePlayerBullet pb && gun != null) pb.Init(gun, 1f, 6f, dir, false);
                        else if (o is BaseEnemyBullet eb && shooter != null)
                        {
                            eb.Transform.Position = new Vector3(Around(5f, 7f), 0f);
                            eb.Init(shooter, 3f, Head - eb.Transform.Position2, false);
                        }
                    }
                    catch (Exception e) { Log.Warning($"stress: bullet of {pool} could not be set off ({e.Message})"); }
                }
            }
        }
    }
}
