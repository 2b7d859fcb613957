using Gunline.Game.Bootstrap;

namespace Gunline.Game.Services;

/// <summary>Wall-clock time for the services (expiry, revenue days, log stamps); tests move it.</summary>
public static class ServiceClock
{
    static readonly Func<DateTime> System = static () => DateTime.UtcNow;

    /// <summary>The device's clock, unless this flow put its own in place (a test).</summary>
    public static Func<DateTime> UtcNowSource { get => GameContext.Seams.State<Clock>().utcNow; set => GameContext.Seams.State<Clock>().utcNow = value; }

    sealed class Clock { public Func<DateTime> utcNow = System; }

    public static DateTime UtcNow => UtcNowSource();
    public static DateTime Now => UtcNowSource().ToLocalTime();

    public static void Reset() => UtcNowSource = System;
}
