using Gunline.Engine.Core;
using Gunline.Game.Bootstrap;

namespace Gunline.Desktop;

/// <summary>
/// The one place the host calls into the game, for the window and the headless loop alike.
/// Build sets the game up in a fresh scene and returns a probe the host polls after every frame:
/// null while the game runs, a one-line result once it is finished (the host prints it and exits).
/// </summary>
static class GameEntry
{
    public static Func<string?>? Build(Scene scene, LaunchOptions options)
    {
        var session = GameBootstrap.Build(scene, options);
        return session.Poll;
    }
}
