namespace Gunline.Game.UI.Shop;

/// <summary>The wall clock the free offers count against (local time, like the stored ready times).</summary>
public static class ShopClock
{
    static readonly Func<DateTime> System = static () => DateTime.Now;

    public static Func<DateTime> Now { get; set; } = System;

    /// <summary>Back to the device's clock (after a test moved it).</summary>
    public static void Reset() => Now = System;
}
