using Gunline.Engine.Content;
using Gunline.Engine.Core;
using Gunline.Game.Managers;

namespace Gunline.Game.Commons;

/// <summary>
/// The running scene, for the game's class-wide code (Helper, singletons' getters) that has no component at
/// hand. The bootstrap sets it before it builds any manager.
/// </summary>
public static class GameContext
{
    static readonly ContentStore NoContent = new(null);

    public static Scene? Scene { get; set; }

    static GameEvents? events;
    static Scene? eventsScene;

    /// <summary>
    /// The event hub of the running scene's session, for the code that has no session at hand. A scene built
    /// without the bootstrap gets a hub of its own, so one scene never hears another's events.
    /// </summary>
    public static GameEvents Events
    {
        get
        {
            if (events == null || !ReferenceEquals(eventsScene, Scene))
            {
                events = new GameEvents();
                eventsScene = Scene;
            }
            return events;
        }
    }

    /// <summary>Makes <paramref name="hub"/> the hub of <paramref name="scene"/> (the bootstrap, for its session).</summary>
    public static void UseEvents(Scene scene, GameEvents hub)
    {
        Scene = scene;
        eventsScene = scene;
        events = hub;
    }

    /// <summary>Resources by path (tables, pool sizes).</summary>
    public static ContentStore Content => Scene?.Content ?? NoContent;

    /// <summary>Every random draw of the game goes through here, so a seed replays a run.</summary>
    public static RandomService Random => Scene?.Random ?? RandomService.Default;
}
