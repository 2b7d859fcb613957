namespace Gunline.Game.Vantor.SDK;

/// <summary>Wall-clock time for the services (expiry, revenue days, log stamps); tests move it.</summary>
public static class ServiceClock
{
    public static Func<DateTime> UtcNowSource { get; set; } = () => DateTime.UtcNow;

    public static DateTime UtcNow => UtcNowSource();
    public static DateTime Now => UtcNowSource().ToLocalTime();

    public static void Reset() => UtcNowSource = () => DateTime.UtcNow;
}
