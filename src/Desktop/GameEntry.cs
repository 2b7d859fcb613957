using Gunline.Engine.Core;
using Gunline.Game.Bootstrap;
using Gunline.Game.Bot;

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
        var stage = ShotStage.FromEnvironment(session);
        if (!options.Bot) return stage == null ? session.Poll : () => { stage.Tick(); return session.Poll(); };
        // The bot steers and clicks; the window must not overwrite its pointer. A stage may set the scene up
        // around the bot's run (settings for a picture).
        scene.Input.ScriptDriven = true;
        var bot = BotDriver.Attach(session, options);
        return () => { stage?.Tick(); return bot.ResultLine ?? session.Poll(); };
    }
}
