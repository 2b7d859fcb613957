using Gunline.Engine.Core;
using Gunline.Engine.Logging;
using Gunline.Game.Bootstrap;
using Gunline.Game.Player;
using Gunline.Game.Pooling;
using Gunline.Game.Run;
using Gunline.Game.Screens.Framework;
using Gunline.Game.Waves;

namespace Gunline.Game.Tests;

/// <summary>
/// The real game built headless from a fresh head, stepped at a fixed frame time, its warnings collected.
/// The fight, skill and strike fixtures add what their tests need on top.
/// </summary>
abstract class HeadlessGame : IDisposable
{
    public const float Frame = 1f / 60f;

    readonly Action<LogLevel, string>? oldSink = Log.Sink;
    public readonly List<string> Warnings = new();
    public Scene Scene { get; }
    public GameSession Session { get; }

    protected HeadlessGame(int seed)
    {
        Log.Sink = (level, msg) => { if (level >= LogLevel.Warning) Warnings.Add(msg); };
        BasePlayer.ClearInstance();
        Scene = new Scene { Headless = true };
        Session = GameBootstrap.Build(Scene, new LaunchOptions { Seed = seed });
        Step();
    }

    public GameManager Game => Session.GameManager;
    public BasePlayer Head => BasePlayer.Instance!;
    public EnemyController Waves => EnemyController.Instance!;
    public ObjectPooler Pools => Session.ObjectPooler;
    public GameEvents Events => Session.Events;

    /// <summary>Every body of the file holds fire (companions shoot too), so only the test hurts anything.</summary>
    public void HoldFire()
    {
        Head.gun?.Stop();
        foreach (var c in Head.childs) c.gun?.Stop();
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Scene.Frame(Frame);
    }

    public virtual void Run(float seconds) => Step((int)MathF.Ceiling(seconds / Frame));

    /// <summary>Steps until <paramref name="done"/> holds, at most <paramref name="seconds"/> of frames.</summary>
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

    public virtual void Dispose()
    {
        Log.Sink = oldSink;
        BasePopupUI.ResetAll();
    }
}
