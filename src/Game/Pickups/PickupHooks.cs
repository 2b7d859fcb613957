namespace Gunline.Game.Pickups;

/// <summary>What pick-ups ask of the companion file; the file sets it when it is built.</summary>
public static class PickupHooks
{
    /// <summary>Adds this many companions to the head's file.</summary>
    public static Action<int>? AddMorePlayer { get; set; }

    public static void Reset() => AddMorePlayer = null;
}
