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

    public void Dispose()
    {
        Log.Sink = oldSink;
        BasePopupUI.ResetAll();
    }
}
