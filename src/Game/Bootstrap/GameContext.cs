using Gunline.Engine.Content;
using Gunline.Engine.Core;
using Gunline.Game.Run;

namespace Gunline.Game.Bootstrap;

/// <summary>
/// The current game, for the game's class-wide code (Helper, the managers' <c>Instance</c> getters) that has no
/// component at hand. The current session belongs to the flow of control that entered it (a test, the host's main
/// loop), so two games in one process never see each other's managers, pop-ups or random draws.
/// </summary>
public static class GameContext
{
    static readonly ContentStore NoContent = new(null);
    static readonly AsyncLocal<GameSession?> current = new();
    // Per flow too: test seams, and state asked for while no game is current (a widget built on its own).
    static readonly AsyncLocal<SessionSlots?> loose = new();

    /// <summary>The game this flow plays; null before one is entered.</summary>
    public static GameSession? Session => current.Value;

    /// <summary>Makes <paramref name="session"/> the current game of this flow (and of what it starts).</summary>
    public static GameSession Enter(GameSession session)
    {
        current.Value = session;
        return session;
    }

    /// <summary>The current game's scene. Setting a scene enters the session that owns it (made when it has none).</summary>
    public static Scene? Scene
    {
        get => current.Value?.Scene;
        set => current.Value = value == null ? null : GameSession.Of(value);
    }

    /// <summary>
    /// What this flow of control puts in place of a device (a test's clock or browser): it holds for every game the
    /// flow builds, before and after it is built.
    /// </summary>
    public static SessionSlots Seams => loose.Value ??= new SessionSlots();

    /// <summary>The current game's class-wide slots (its managers and per-game widget state).</summary>
    public static SessionSlots Slots => current.Value?.Slots ?? Seams;

    /// <summary>
    /// The event hub of the current game, for the code that has no session at hand. A scene built without the
    /// bootstrap is a game of its own, so one scene never hears another's events.
    /// </summary>
    public static GameEvents Events => current.Value?.Events ?? Seams.State<GameEvents>();

    /// <summary>Makes <paramref name="hub"/> the hub of <paramref name="scene"/>'s game and enters that game.</summary>
    public static void UseEvents(Scene scene, GameEvents hub)
    {
        var session = GameSession.Of(scene);
        session.Events = hub;
        Enter(session);
    }

    /// <summary>Resources by path (tables, pool sizes).</summary>
    public static ContentStore Content => Scene?.Content ?? NoContent;

    /// <summary>Every random draw of the game goes through here, so a seed replays a run.</summary>
    public static RandomService Random => current.Value?.Scene.Random ?? RandomService.Default;
}
