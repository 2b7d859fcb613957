/*
 * Gives tests a complete session with a fixed seed and screen size, already one frame in, which
 * they advance with Step or Run. It takes over the static log sink while it lives, so it must be
 * disposed before another test relies on that sink.
 */
using Gunline.Engine.Core;
using Gunline.Engine.Logging;
using Gunline.Game.Bootstrap;
using Gunline.Game.Run;
using Gunline.Game.Screens.Framework;

namespace Gunline.Game.Tests.World;

/// <summary>The whole game built headless through the bootstrap, stepped at a fixed frame time.</summary>
sealed class WorldGame : IDisposable
{
    public const float Frame = 1f / 60f;

    /// <summary>
    /// Field initializers run before the constructor body, so this holds the sink from before the
    /// replacement.
    /// </summary>
    readonly Action<LogLevel, string>? oldSink = Log.Sink;
    public readonly List<string> Warnings = new();
    public Scene Scene { get; }
    public GameSession Session { get; }

    public WorldGame(int? zone = null)
    {
        // Set before the build, so warnings raised during bootstrap are collected too.
        Log.Sink = (level, msg) => { if (level >= LogLevel.Warning) Warnings.Add(msg); };
        Scene = new Scene { Headless = true };
        Scene.Screen.Width = 540;
        Scene.Screen.Height = 960;
        Session = GameBootstrap.Build(Scene, new LaunchOptions { Seed = 11, Zone = zone });
        Step();
    }

    public GameManager Game => Session.GameManager;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Scene.Frame(Frame);
    }

    /// <summary>
    /// Rounds up, so a part of a frame counts as a whole one; 0.5 s is 30 frames.
    /// </summary>
    public void Run(float seconds) => Step((int)MathF.Ceiling(seconds / Frame));

    public void Dispose()
    {
        Log.Sink = oldSink;
        BasePopupUI.ResetAll();
    }
}
