using System.Globalization;
using Gunline.Engine.Logging;
using Gunline.Game.Bootstrap;
using Gunline.Game.Saves;

namespace Gunline.Game.Services;

/// <summary>
/// The game's analytics events. Nothing is sent until the service has started (<see cref="IsLog"/>); after that
/// every event goes to the analytics service (a line in the data folder's analytics file) and
/// <see cref="EventLogged"/> sees it too.
/// </summary>
public static partial class Analytics
{
    public const string ThresholdEvent = "Interstitial_threshold";
    public const string RevenueTotalKey = "revenueAd";
    public const string RevenueDateKey = "time_login_check_rev";

    /// <summary>The analytics service has started; every log is dropped before that.</summary>
    public static bool serviceInitialized { get => S.serviceInitialized; set => S.serviceInitialized = value; }

    /// <summary>Event name and its parameters, in order; a watcher (a test) hears every game this flow plays.</summary>
    public static event Action<string, KeyValuePair<string, object>[]>? EventLogged
    {
        add => GameContext.Seams.State<Watchers>().logged += value;
        remove => GameContext.Seams.State<Watchers>().logged -= value;
    }

    /// <summary>Where started events go; set by the analytics starter.</summary>
    internal static AnalyticsServiceManager? service { get => S.service; set => S.service = value; }

    // Each game's service starts on its own.
    sealed class Service { public bool serviceInitialized; public AnalyticsServiceManager? service; }
    sealed class Watchers { public Action<string, KeyValuePair<string, object>[]>? logged; }
    static Service S => GameContext.Slots.State<Service>();

    public static bool IsLog() => serviceInitialized;

    public static void LogLevelStart(int level) => Send("level_start", P("level", level));
    public static void LogLevelWin(int level, float time) => Send("level_win", P("level", level), P("time", time));
    public static void LogLevelLose(int level, float time) => Send("level_lose", P("level", level), P("time", time));
    public static void LogCoinEarn(int value, string position) => Send("coin_earn", P("value", value), P("position", position));
    public static void LogCoinSpent(int value, string position, string item) =>
        Send("coin_spent", P("value", value), P("position", position), P("item", item));

    public static void LogRewardedVideoShow(int level, string placement)
    {
        if (!IsLog()) return;
        Send("rewarded_video_show", P("level", level), P("placement", placement));
        AttributionManager.Current?.LogEvent("rewarded_video_show");
    }

    public static void LogInterstitialShow(int level, string placement)
    {
        if (!IsLog()) return;
        Send("Interstitial_show", P("level", level), P("placement", placement));
        AttributionManager.Current?.LogEvent("Interstitial_show");
    }

    public static void LogEventByName(string name) => Send(name);

    public static void SetUserProperty(string key, string value)
    {
        if (!IsLog()) return;
        service?.Write("user_property", key, new[] { P("value", value) });
    }

    /// <summary>
    /// One advertisement impression: the revenue to attribution, the impression event, and for interstitials the
    /// running revenue total, sent once it reaches "min_value_revenue" or its day limit has passed.
    /// </summary>
    public static void SendEvent(ImpressionData data, AdFormat type, string attributionID, string analyticsID, string package_name)
    {
        if (!IsLog() || data == null) return;
        string tag = service?.Settings.publisherTag ?? "gl";
        AttributionManager.Current?.LogAdRevenue(data.AdFormat, data.NetworkName, data.Revenue, "USD");
        Send("ad_impression_" + tag, ImpressionParameters(data, service?.Settings.mediationPlatform ?? "", data.Revenue));
        if (type != AdFormat.interstitial) return;

        string format = type.ToString();
        double total = ReadTotal(RevenueTotalKey + format) + data.Revenue;
        bool dayPassed = DayLimitPassed(RevenueDateKey + format, RemoteConfig.GetIntConfig("config_max_day_send_revenue", 1));
        if (!dayPassed && total < RemoteConfig.GetFloatConfig("min_value_revenue", 1f))
        {
            WriteTotal(RevenueTotalKey + format, total);
            return;
        }
        Send(ThresholdEvent, ImpressionParameters(data, service?.Settings.thresholdPlatform ?? "", total));
        AttributionManager.Current?.LogEvent(ThresholdEvent);
        WriteTotal(RevenueTotalKey + format, 0);
        VTPlayerPrefs.SetString(RevenueDateKey + format, ServiceClock.Now.ToString("o", CultureInfo.InvariantCulture));
    }

    static KeyValuePair<string, object>[] ImpressionParameters(ImpressionData data, string platform, double value) => new[]
    {
        P("ad_platform", platform),
        P("ad_source", data.NetworkName),
        P("ad_unit_name", data.AdUnitIdentifier),
        P("currency", "USD"),
        P("value", value),
        P("placement", data.Placement),
        P("country_code", data.CountryCode),
        P("ad_format", data.AdFormat),
    };

    static double ReadTotal(string key)
    {
        string text = VTPlayerPrefs.GetString(key, "0");
        return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) && double.IsFinite(v) ? v : 0d;
    }

    static void WriteTotal(string key, double total) => VTPlayerPrefs.SetString(key, total.ToString("R", CultureInfo.InvariantCulture));

    /// <summary>
    /// Whether <paramref name="days"/> have passed since the stored date's midnight. No stored date counts as today;
    /// an empty one never passes; one that cannot be read always does.
    /// </summary>
    static bool DayLimitPassed(string key, int days)
    {
        var now = ServiceClock.Now;
        string text = VTPlayerPrefs.GetString(key, now.ToString("o", CultureInfo.InvariantCulture));
        if (string.IsNullOrWhiteSpace(text)) return false;
        if (!DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var stored)) return true;
        if (stored.Kind == DateTimeKind.Utc) stored = stored.ToLocalTime();
        return (now - stored.Date).TotalDays >= days;
    }

    internal static KeyValuePair<string, object> P(string key, object value) => new(key, value);

    static void Send(string name, params KeyValuePair<string, object>[] parameters)
    {
        if (!IsLog()) return;
        service?.Write("event", name, parameters);
        GameContext.Seams.State<Watchers>().logged?.Invoke(name, parameters);
    }
}
