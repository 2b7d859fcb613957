using Gunline.Game.Commons;

namespace Gunline.Game.Managers;

/// <summary>
/// Late-bound calls between the run's systems, set by the code that owns them: the pick-ups' "collect
/// everything" (the rooms call it on their way out) and the wave controller's "is a room being played".
/// </summary>
public static class RunHooks
{
    // Each game's own (until the event hub replaces them): a game built beside this one must not take them over.
    sealed class Hooks { public Action? CollectAllDrops; public Func<bool>? HasCurrentRoom; }
    static Hooks S => GameContext.Slots.State<Hooks>();

    /// <summary>Pulls every pick-up lying in the level to the player (set by the pick-up code).</summary>
    public static Action? CollectAllDrops { get => S.CollectAllDrops; set => S.CollectAllDrops = value; }

    /// <summary>Whether the wave controller has a current room (set by the wave controller).</summary>
    public static Func<bool>? HasCurrentRoom { get => S.HasCurrentRoom; set => S.HasCurrentRoom = value; }

    /// <summary>Forgets what an earlier scene set.</summary>
    public static void Reset()
    {
        CollectAllDrops = null;
        HasCurrentRoom = null;
    }
}
