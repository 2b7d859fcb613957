namespace Gunline.Game.Managers;

/// <summary>
/// Late-bound calls between the run's systems, set by the code that owns them: the pick-ups' "collect
/// everything" (the rooms call it on their way out) and the wave controller's "is a room being played".
/// </summary>
public static class RunHooks
{
    /// <summary>Pulls every pick-up lying in the level to the player (set by the pick-up code).</summary>
    public static Action? CollectAllDrops { get; set; }

    /// <summary>Whether the wave controller has a current room (set by the wave controller).</summary>
    public static Func<bool>? HasCurrentRoom { get; set; }

    /// <summary>Forgets what an earlier scene set.</summary>
    public static void Reset()
    {
        CollectAllDrops = null;
        HasCurrentRoom = null;
    }
}
