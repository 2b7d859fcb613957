using Gunline.Engine.Core;

namespace Gunline.Desktop;

/// <summary>
/// The one place the host calls into the game, for the window and the headless loop alike.
/// Build sets the game up in a fresh scene and returns a probe the host polls after every frame:
/// null while the game runs, a one-line result once it is finished (the host prints it and exits).
/// Swapping the test scene for the real game means changing the one call below.
/// </summary>
static class GameEntry
{
    public static Func<string?>? Build(Scene scene, LaunchOptions options) =>
        Gunline.Game.Demo.TestScene.Build(scene, options);
}
