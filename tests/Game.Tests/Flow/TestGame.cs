using Gunline.Engine.Core;
using Gunline.Engine.Logging;
using Gunline.Game.Audio;
using Gunline.Game.Bootstrap;
using Gunline.Game.Run;
using Gunline.Game.Screens.Framework;

namespace Gunline.Game.Tests.Flow;

/// <summary>A headless game built through the real bootstrap, stepped at a fixed frame time.</summary>
sealed class TestGame : IDisposable
{
    public const float Frame = 1f / 60f;

    readonly Action<LogLevel, string>? oldSink = Log.Sink;
    public readonly List<string> Warnings = new();
    public Scene Scene { get; }
    public GameSession Session { get; }

    public TestGame(Action<Scene>? beforeBuild = null, bool runFirstFrame = true, LaunchOptions? options = null)
    {
        Log.Sink = (level, msg) => { if (level >= LogLevel.Warning) Warnings.Add(msg); };
        Scene = new Scene { Headless = true };
        beforeBuild?.Invoke(Scene);
        Session = GameBootstrap.Build(Scene, options ?? new LaunchOptions { Seed = 7 });
        if (runFirstFrame) Step();
    }

    public GameManager Game => Session.GameManager;
    public UIManager UI => Session.UIManager;
    public SoundManager Sound => Session.SoundManager;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Scene.Frame(Frame);
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void Run(float seconds) => Step((int)MathF.Ceiling(seconds / Frame));

    /// <summary>Steps frames until <paramref name="done"/> holds; false when <paramref name="seconds"/> of real time ran out first.</summary>
    public bool Until(Func<bool> done, float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            if (done()) return true;
            Scene.Frame(Frame);
        }
        return done();
    }

    /// <summary>Names of the sounds handed out and not yet returned, in play order.</summary>
    public List<string> PlayingSounds()
    {
        var list = new List<string>();
        foreach (var s in Sound.currentSounds) list.Add(s.nameObj);
        return list;
    }

    public void Dispose()
    {
        Log.Sink = oldSink;
        BasePopupUI.ResetAll();
    }
}
