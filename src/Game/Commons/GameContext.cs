using Gunline.Engine.Content;
using Gunline.Engine.Core;

namespace Gunline.Game.Commons;

/// <summary>
/// The running scene, for the game's class-wide code (Helper, singletons' getters) that has no component at
/// hand. The bootstrap sets it before it builds any manager.
/// </summary>
public static class GameContext
{
    static readonly ContentStore NoContent = new(null);

    public static Scene? Scene { get; set; }

    /// <summary>Resources by path (tables, pool sizes).</summary>
    public static ContentStore Content => Scene?.Content ?? NoContent;

    /// <summary>Every random draw of the game goes through here, so a seed replays a run.</summary>
    public static RandomService Random => Scene?.Random ?? RandomService.Default;
}
