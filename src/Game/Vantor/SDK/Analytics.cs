using Gunline.Engine.Logging;

namespace Gunline.Game.Vantor.SDK;

/// <summary>
/// The game's analytics events. Nothing is sent until the service has started; <see cref="EventLogged"/> lets
/// the offline provider (and tests) see what would have been sent.
/// </summary>
public static partial class Analytics
{
    /// <summary>The analytics service has started; every log is dropped before that.</summary>
    public static bool serviceInitialized;

    /// <summary>Event name and its parameters, in order.</summary>
    public static event Action<string, KeyValuePair<string, object>[]>? EventLogged;

    public static bool IsLog() => serviceInitialized;

    public static void LogLevelStart(int level) => Send("level_start", P("level", level));
    public static void LogLevelWin(int level, float time) => Send("level_win", P("level", level), P("time", time));
    public static void LogLevelLose(int level, float time) => Send("level_lose", P("level", level), P("time", time));
    public static void LogCoinEarn(int value, string position) => Send("coin_earn", P("value", value), P("position", position));
    public static void LogCoinSpent(int value, string position, string item) =>
        Send("coin_spent", P("value", value), P("position", position), P("item", item));
    public static void LogRewardedVideoShow(int level, string placement) =>
        Send("rewarded_video_show", P("level", level), P("placement", placement));
    public static void LogInterstitialShow(int level, string placement) =>
        Send("Interstitial_show", P("level", level), P("placement", placement));
    public static void LogEventByName(string name) => Send(name);

    static KeyValuePair<string, object> P(string key, object value) => new(key, value);

    static void Send(string name, params KeyValuePair<string, object>[] parameters)
    {
        if (!IsLog()) return;
        Log.Debug($"analytics: {name}");
        EventLogged?.Invoke(name, parameters);
    }
}
