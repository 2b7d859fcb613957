using Gunline.Engine.Core;
using Gunline.Game.Commons;

namespace Gunline.Game.Managers;

/// <summary>
/// Finds the systems a run is made of (enemy waves, player, map, level tallies, camera) by the small flow
/// interfaces they implement, so the game flow can call them in its fixed order. Each implementer only has to
/// be a component in the scene carrying the interface. The pick-ups' "collect everything" call is a hook the
/// pick-up code sets.
/// </summary>
public static class RunHooks
{
    static IEnemyControllerFlow? enemyController;
    static IPlayerFlow? player;
    static IMapBuilderFlow? mapBuilder;
    static IMapPreviewFlow? mapPreview;
    static ILevelFlow? level;
    static IGameplayCameraFlow? camera;

    public static IEnemyControllerFlow? EnemyController => Resolve(ref enemyController);
    public static IPlayerFlow? Player => Resolve(ref player);
    public static IMapBuilderFlow? MapBuilder => Resolve(ref mapBuilder);
    public static IMapPreviewFlow? MapPreview => Resolve(ref mapPreview);
    public static ILevelFlow? Level => Resolve(ref level);
    public static IGameplayCameraFlow? Camera => Resolve(ref camera);

    /// <summary>Pulls every pick-up lying in the level to the player (set by the pick-up code).</summary>
    public static Action? CollectAllDrops { get; set; }

    /// <summary>Whether the wave controller has a current room (set by the wave controller); room arrows hide then.</summary>
    public static Func<bool>? HasCurrentRoom { get; set; }

    /// <summary>Forgets cached look-ups (a new scene).</summary>
    public static void Reset()
    {
        enemyController = null; player = null; mapBuilder = null; mapPreview = null; level = null; camera = null;
        CollectAllDrops = null;
        HasCurrentRoom = null;
    }

    static T? Resolve<T>(ref T? cache) where T : class
    {
        if (cache is Component c && c.Exists() && c.Scene == GameContext.Scene) return cache;
        cache = GameContext.Scene?.FindObjectOfType<T>(includeInactive: true);
        return cache;
    }
}
