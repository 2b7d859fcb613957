using System.Globalization;

namespace Gunline.Game.Vantor.SDK;

/// <summary>
/// Remotely configured values. Until values have been activated, and for absent or unreadable keys, every getter
/// returns its default; numbers are read with the invariant culture.
/// </summary>
public static partial class RemoteConfig
{
    static readonly Dictionary<string, string> values = new(StringComparer.Ordinal);

    public static bool isInitSuccess;

    /// <summary>Takes a fetched set of values (the offline provider's file, or a test's).</summary>
    public static void Activate(IReadOnlyDictionary<string, string> fetched)
    {
        values.Clear();
        foreach (var kv in fetched) values[kv.Key] = kv.Value;
        isInitSuccess = true;
    }

    public static void Reset()
    {
        values.Clear();
        isInitSuccess = false;
    }

    static bool TryGet(string key, out string value)
    {
        value = "";
        return isInitSuccess && values.TryGetValue(key, out value!);
    }

    public static string GetStringConfig(string key, string defaultValue) => TryGet(key, out var v) ? v : defaultValue;

    public static int GetIntConfig(string key, int defaultValue) =>
        TryGet(key, out var v) && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out int r) ? r : defaultValue;

    public static long GetLongConfig(string key, long defaultValue) =>
        TryGet(key, out var v) && long.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out long r) ? r : defaultValue;

    public static float GetFloatConfig(string key, float defaultValue) =>
        TryGet(key, out var v) && float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float r) ? r : defaultValue;

    public static double GetDoubleConfig(string key, double defaultValue) =>
        TryGet(key, out var v) && double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out double r) ? r : defaultValue;

    public static bool GetBoolConfig(string key, bool defaultValue) =>
        TryGet(key, out var v) && bool.TryParse(v, out bool r) ? r : defaultValue;
}
