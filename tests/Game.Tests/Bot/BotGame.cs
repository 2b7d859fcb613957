/*
 * Builds a portrait-sized scene through the bootstrap, gives game and bot the same seed, and
 * advances a sixtieth of a second per Step. Callers must dispose it, because the log sink and
 * pop-up state are static.
 */
using Gunline.Engine.Core;
using Gunline.Engine.Logging;
using Gunline.Game.Bootstrap;
using Gunline.Game.Bot;
using Gunline.Game.Screens.Framework;

namespace Gunline.Game.Tests.Bot;

/// <summary>The real game built headless for zone 1 with the bot playing it, its log silenced until disposed.</summary>
sealed class BotGame : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the sink from before it
    /// was silenced.
    /// </summary>
    readonly Action<LogLevel, string>? oldSink = Log.Sink;

    public BotGame(int seed, BotOptions? options = null)
    {
        Log.Sink = (_, _) => { };
        Scene = new Scene { Headless = true };
        Scene.Screen.Width = 540;
        Scene.Screen.Height = 960;
        Session = GameBootstrap.Build(Scene, new LaunchOptions { Seed = seed, Zone = 1, Bot = true });
        Bot = BotDriver.Attach(Session, options ?? new BotOptions(), seed);
    }

    public Scene Scene { get; }
    public GameSession Session { get; }
    public BotDriver Bot { get; }

    public void Step() => Scene.Frame(1f / 60f);

    public void Dispose()
    {
        Log.Sink = oldSink;
        BasePopupUI.ResetAll();
    }
}
