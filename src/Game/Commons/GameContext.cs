using Gunline.Engine.Content;
using Gunline.Engine.Core;

namespace Gunline.Game.Commons;

/// <summary>
/// The running scene and its shared services, for the game's class-wide code (Helper, singletons' getters)
/// that has no component at hand. The bootstrap sets these before it builds any manager.
/// </summary>
public static class GameContext
{
    public static Scene? Scene { get; set; }

    /// <summary>Resources by path (tables, pool sizes, sound catalogue). Empty until the bootstrap sets it.</summary>
    public static ContentStore Content { get; set; } = new(null);

    /// <summary>Every random draw of the game goes through here, so a seed replays a run.</summary>
    public static RandomService Random => RandomService.Default;
}
