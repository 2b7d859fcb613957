using System.Globalization;
using System.Text.Json;
using Gunline.Engine.Logging;
using Gunline.Game.Bootstrap;

namespace Gunline.Game.Services;

/// <summary>
/// Remotely configured values. The offline service reads "remote_config.json" in the data folder (an object of
/// key → value). Until values have been activated, and for absent or unreadable keys, every getter returns its
/// default; numbers are read with the invariant culture. A malformed file is logged and the values activated
/// before stay.
/// </summary>
public static partial class RemoteConfig
{
    public const string FileName = "remote_config.json";
    static readonly TimeSpan CacheExpiry = TimeSpan.FromHours(6);
    static readonly JsonSerializerOptions JsonFields = new() { IncludeFields = true };

    // Each game fetches and activates its own values.
    sealed class Values
    {
        public readonly Dictionary<string, string> values = new(StringComparer.Ordinal);
        public Dictionary<string, string>? fetched;
        public DateTime lastFetchUtc = DateTime.MinValue;
        public bool isInitSuccess;
        public string? directory;
    }
    static Values S => GameContext.Slots.State<Values>();
    static Dictionary<string, string> values => S.values;
    static Dictionary<string, string>? fetched { get => S.fetched; set => S.fetched = value; }
    static DateTime lastFetchUtc { get => S.lastFetchUtc; set => S.lastFetchUtc = value; }

    public static bool isInitSuccess { get => S.isInitSuccess; set => S.isInitSuccess = value; }

    /// <summary>Folder the remote file is read from; null when the game keeps its data in memory.</summary>
    public static string? Directory { get => S.directory; set => S.directory = value; }

    /// <summary>Fetches, using the last fetch when it is under six hours old, then activates.</summary>
    public static void FetchData() => Fetch(CacheExpiry);

    /// <summary>Fetches without the cache, then activates.</summary>
    public static void FetchDataNow() => Fetch(TimeSpan.Zero);

    static void Fetch(TimeSpan cache)
    {
        isInitSuccess = true;
        var now = ServiceClock.UtcNow;
        bool ok = true;
        if (fetched == null || now - lastFetchUtc >= cache)
        {
            ok = TryRead(out var read);
            if (ok)
            {
                fetched = read;
                lastFetchUtc = now;
            }
        }
        if (ok && fetched != null) Activate(fetched);
        VTEventManager.EmitEvent(EventName.EV_INIT_REMOTE_CONFIG_SUCCESS);
    }

    /// <summary>Reads the file; no file is a completed fetch with no values.</summary>
    static bool TryRead(out Dictionary<string, string> read)
    {
        read = new Dictionary<string, string>(StringComparer.Ordinal);
        if (Directory == null) return true;
        string path = Path.Combine(Directory, FileName);
        if (!File.Exists(path)) return true;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"Remote configuration {path} is not a JSON object; keeping the values in use");
                return false;
            }
            foreach (var p in doc.RootElement.EnumerateObject())
                read[p.Name] = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString()! : p.Value.GetRawText();
            Log.Info($"Remote configuration: {read.Count} values from {path}");
            return true;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Remote configuration {path} is unreadable ({e.Message}); keeping the values in use");
            return false;
        }
    }

    /// <summary>Makes a fetched set of values the active one.</summary>
    public static void Activate(IReadOnlyDictionary<string, string> fetchedValues)
    {
        values.Clear();
        foreach (var kv in fetchedValues) values[kv.Key] = kv.Value;
        isInitSuccess = true;
    }

    public static void Reset()
    {
        values.Clear();
        fetched = null;
        lastFetchUtc = DateTime.MinValue;
        isInitSuccess = false;
        Directory = null;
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
        TryGet(key, out var v) && float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out float r) && float.IsFinite(r) ? r : defaultValue;

    public static double GetDoubleConfig(string key, double defaultValue) =>
        TryGet(key, out var v) && double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out double r) && double.IsFinite(r) ? r : defaultValue;

    public static bool GetBoolConfig(string key, bool defaultValue) =>
        TryGet(key, out var v) && bool.TryParse(v, out bool r) ? r : defaultValue;

    /// <summary>The value parsed as JSON into <typeparamref name="T"/>; false (and logged) when absent or unreadable.</summary>
    public static bool GetJsonConfig<T>(string key, out T? result)
    {
        result = default;
        if (!TryGet(key, out var v)) return false;
        try
        {
            result = JsonSerializer.Deserialize<T>(v, JsonFields);
            return result != null;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "GetJsonConfig {0} , key {1}, exception: {2}", typeof(T).Name, key, e.Message));
            return false;
        }
    }
}
