using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Logging;
using Gunline.Game.Bootstrap;
using Gunline.Game.LevelManager;
using Gunline.Game.Managers;
using Gunline.Game.Player;
using Gunline.Game.UI;

namespace Gunline.Game.Tests.Skills;

/// <summary>The real game built headless, stepped at a fixed frame time, for the skills' tests.</summary>
sealed class SkillGame : IDisposable
{
    public const float Frame = 1f / 60f;

    readonly Action<LogLevel, string>? oldSink = Log.Sink;
    public readonly List<string> Warnings = new();
    public Scene Scene { get; }
    public GameSession Session { get; }

    public SkillGame(int seed = 11)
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

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Scene.Frame(Frame);
    }

    public void Run(float seconds) => Step((int)MathF.Ceiling(seconds / Frame));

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

    /// <summary>A run in progress, the head untouchable, the first room's fight begun.</summary>
    public void StartRun()
    {
        Game.EnterRun(false);
        Head.currentDodge = new Gunline.Game.Data.FloatAttribute(100f);
        RunUntil(() => Waves.currentRoom is { isClear: false }, 10f);
    }

    public void Dispose()
    {
        Log.Sink = oldSink;
        BasePopupUI.ResetAll();
        Scene.Time.TimeScale = 1f;
    }
}
