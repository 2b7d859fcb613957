using Gunline.Game.Bootstrap;

namespace Gunline.Game.Screens.Shop;

/// <summary>The wall clock the free offers count against (local time, like the stored ready times).</summary>
public static class ShopClock
{
    static readonly Func<DateTime> System = static () => DateTime.Now;

    /// <summary>The device's clock, unless this flow put its own in place (a test).</summary>
    public static Func<DateTime> Now { get => GameContext.Seams.State<Clock>().now; set => GameContext.Seams.State<Clock>().now = value; }

    sealed class Clock { public Func<DateTime> now = System; }

    /// <summary>Back to the device's clock (after a test moved it).</summary>
    public static void Reset() => Now = System;
}
