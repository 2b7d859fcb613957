using System.Diagnostics;
using Gunline.Engine.Core;
using Gunline.Engine.Logging;
using Gunline.Game.Bootstrap;
using Gunline.Game.Player;
using Gunline.Game.Run;
using Gunline.Game.Screens.Framework;
using Gunline.Game.Services;
using Gunline.Game.Waves;

namespace Gunline.Bench.Game;

/// <summary>
/// What a class-wide <c>X.Instance</c> read costs now that it goes through the current game's session: nanoseconds
/// per read for a hand-rolled manager, a template-built one and the pop-up queue, beside a plain static field.
/// </summary>
public static class InstanceBench
{
    const int Reads = 20_000_000;
    static GameManager? plain;

    public static void Run()
    {
        Log.Sink = null;
        var scene = new Scene { Headless = true };
        var session = GameBootstrap.Build(scene, new LaunchOptions { Seed = 1 });
        scene.Frame(1f / 60f);
        plain = session.GameManager;

        Report("static field (before)", () => { int n = 0; for (int i = 0; i < Reads; i++) if (plain != null) n++; return n; });
        Report("GameManager.Instance", () => { int n = 0; for (int i = 0; i < Reads; i++) if (GameManager.Instance != null) n++; return n; });
        Report("BasePlayer.Instance", () => { int n = 0; for (int i = 0; i < Reads; i++) if (BasePlayer.Instance != null) n++; return n; });
        Report("EnemyController.Instance", () => { int n = 0; for (int i = 0; i < Reads; i++) if (EnemyController.Instance != null) n++; return n; });
        Report("SDKVTManager.Instance", () => { int n = 0; for (int i = 0; i < Reads; i++) if (SDKVTManager.Instance != null) n++; return n; });
        Report("BasePopupUI.CurrentPopupUI", () => { int n = 0; for (int i = 0; i < Reads; i++) if (BasePopupUI.CurrentPopupUI == null) n++; return n; });
    }

    static void Report(string what, Func<int> loop)
    {
        loop(); // warm-up, and the tiered compiler settles
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        int hits = loop();
        sw.Stop();
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Console.WriteLine($"{what,-28} {sw.Elapsed.TotalMilliseconds * 1e6 / Reads,6:0.00} ns/read  {bytes,4} B  ({hits} hits)");
    }
}
