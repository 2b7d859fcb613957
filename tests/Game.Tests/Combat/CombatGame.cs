using Gunline.Engine.Core;
using Gunline.Engine.Logging;
using Gunline.Game.Bootstrap;
using Gunline.Game.LevelManager;
using Gunline.Game.Managers;
using Gunline.Game.Player;
using Gunline.Game.UI;

namespace Gunline.Game.Tests.Combat;

/// <summary>The real game built headless for the fight's tests, stepped at a fixed frame time.</summary>
sealed class CombatGame : IDisposable
{
    public const float Frame = 1f / 60f;

    readonly Action<LogLevel, string>? oldSink = Log.Sink;
    public readonly List<string> Warnings = new();
    public Scene Scene { get; }
    public GameSession Session { get; }

    public CombatGame(int seed = 7)
    {
        Log.Sink = (level, msg) => { if (level >= LogLevel.Warning) Warnings.Add(msg); };
        BasePlayer.ClearInstance();
        Scene = new Scene { Headless = true };
        Session = GameBootstrap.Build(Scene, new LaunchOptions { Seed = seed });
        Step();
    }

    public GameManager Game => Session.GameManager;
    public EnemyController Waves => EnemyController.Instance!;
    public BasePlayer Head => BasePlayer.Instance!;
    public ObjectPooler Pools => Session.ObjectPooler;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Scene.Frame(Frame);
    }

    public void Run(float seconds) => Step((int)MathF.Ceiling(seconds / Frame));

    /// <summary>Steps until <paramref name="done"/> holds or <paramref name="seconds"/> pass; true when it held.</summary>
    public bool RunUntil(Func<bool> done, float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            if (done()) return true;
            Scene.Frame(Frame);
        }
        return done();
    }

    public void StartRun() => Game.EnterRun(false);

    /// <summary>The head dodges every hit, so a long fight cannot end in a loss.</summary>
    public void Invulnerable() => Head.currentDodge = new Gunline.Game.Data.FloatAttribute(100f);

    /// <summary>The head's gun holds fire, so only the test kills.</summary>
    public void Disarm() => Head.gun?.Stop();

    /// <summary>The current zone, to reshape before <see cref="StartRun"/>.</summary>
    public ZoneDataNew Zone => ZoneCatalog.Current!;

    /// <summary>Starts a run and waits until the first room's fight has begun.</summary>
    public void StartFight()
    {
        StartRun();
        Invulnerable();
        if (!RunUntil(() => Waves.currentRoom is { isClear: false }, 10f)) throw new InvalidOperationException("the first room never opened");
    }

    /// <summary>Every live enemy takes a deadly hit.</summary>
    public int KillAll()
    {
        var live = new List<Enemy.BaseEnemy>(Waves.currentEnemies);
        foreach (var e in live) if (e.isAlive) e.TakeDame(1e9f);
        return live.Count;
    }

    /// <summary>Rooms that pay no companion or skill cards (a skill card would stop the run at its choice).</summary>
    public static void NoRewards(ZoneDataNew z)
    {
        for (int i = 0; i < z.items.Count; i++) z.items[i] = new ItemsInZone();
    }

    /// <summary>Closes whatever pop-up a pick-up opened (a chest, a skill choice) and lets the game run on.</summary>
    public void DismissPopups()
    {
        for (int i = 0; i < 4 && BasePopupUI.CurrentPopupUI is { } p; i++) p.Close();
        if (Game.gameState == GameState.Gameplay && Scene.Time.TimeScale == 0f) Scene.Time.TimeScale = 1f;
    }

    public static Engine.Content.AnimationCurve Flat(float v) => Engine.Content.AnimationCurve.Constant(v);

    public static EnemyInZone Kind(string name, int amount, SpawmType type) => new()
    {
        enemy = name, minAmountEnemy = amount, maxAmountEnemy = amount, spawnType = new List<SpawmType> { type },
    };

    public void Dispose()
    {
        Log.Sink = oldSink;
        BasePopupUI.ResetAll();
    }
}
