using System.Globalization;
using System.Text.Json;
using Gunline.Engine.Logging;

namespace Gunline.Engine.Storage;

/// <summary>
/// Key-value store of ints, floats and strings kept in one JSON file. Every set is written to disk at once
/// (temp file, flush, rename), so a crash leaves either the old file or the new one, never half of one.
/// A key holds one kind of value; reading it as another kind gives the caller's default.
/// </summary>
public sealed class PreferenceStore
{
    public const string DefaultFileName = "prefs.json";

    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _memorySideFiles = new(StringComparer.Ordinal);

    /// <summary>The data directory, or null for an in-memory store.</summary>
    public string? DirectoryPath { get; }
    /// <summary>The store's file, or null for an in-memory store.</summary>
    public string? FilePath { get; }
    /// <summary>Where a corrupt file was moved at open, if one was.</summary>
    public string? CorruptFileMovedTo { get; private set; }
    /// <summary>False after a write failed (disk full, read-only folder); values stay in memory.</summary>
    public bool LastSaveSucceeded { get; private set; } = true;
    /// <summary>Counts writes to disk, for tests that check write-through.</summary>
    public int SaveCount { get; private set; }

    private PreferenceStore(string? directory, string? fileName)
    {
        if (directory == null) return;
        DirectoryPath = Path.GetFullPath(directory);
        FilePath = Path.Combine(DirectoryPath, fileName ?? DefaultFileName);
    }

    /// <summary>A store that never touches the disk (tests, headless runs).</summary>
    public static PreferenceStore InMemory() => new(null, null);

    /// <summary>Opens (creating if needed) the store in <paramref name="directory"/>.</summary>
    public static PreferenceStore Open(string directory, string fileName = DefaultFileName)
    {
        var store = new PreferenceStore(directory, fileName);
        store.LoadFromDisk();
        return store;
    }

    public bool IsInMemory => FilePath == null;

    // ---- reads ----

    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out int v) ? v : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => _floats.TryGetValue(key, out float v) ? v : defaultValue;
    public string GetString(string key, string defaultValue = "") => _strings.TryGetValue(key, out string? v) ? v : defaultValue;

    public bool HasKey(string key) => _ints.ContainsKey(key) || _floats.ContainsKey(key) || _strings.ContainsKey(key);

    public IEnumerable<string> Keys => _ints.Keys.Concat(_floats.Keys).Concat(_strings.Keys);

    // ---- writes (each persists at once) ----

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _floats.Remove(key); _strings.Remove(key);
        _ints[key] = value;
        Save();
    }

    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _ints.Remove(key); _strings.Remove(key);
        _floats[key] = value;
        Save();
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _ints.Remove(key); _floats.Remove(key);
        _strings[key] = value ?? "";
        Save();
    }

    public void DeleteKey(string key)
    {
        bool removed = _ints.Remove(key) | _floats.Remove(key) | _strings.Remove(key);
        if (removed) Save();
    }

    public void DeleteAll()
    {
        _ints.Clear(); _floats.Clear(); _strings.Clear();
        Save();
    }

    /// <summary>Writes the whole store to disk atomically. Returns false (and logs) when the disk refuses.</summary>
    public bool Save()
    {
        if (FilePath == null) { LastSaveSucceeded = true; return true; }
        try
        {
            WriteAtomically(FilePath, Serialize());
            SaveCount++;
            LastSaveSucceeded = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Keep playing on the in-memory values; the next successful save writes everything.
            LastSaveSucceeded = false;
            Log.Warning($"Preferences could not be written to {FilePath}: {e.Message}");
        }
        return LastSaveSucceeded;
    }

    /// <summary>
    /// Keeps a text beside the store (e.g. a record that failed to parse) so nothing the player had is lost.
    /// Returns the file written, or a "memory:" name for an in-memory store; null when the disk refused.
    /// </summary>
    public string? WriteSideFile(string name, string text)
    {
        string safe = SafeFileName(name);
        if (DirectoryPath == null)
        {
            _memorySideFiles[safe] = text;
            return "memory:" + safe;
        }
        string path = Path.Combine(DirectoryPath, safe);
        try
        {
            WriteAtomically(path, System.Text.Encoding.UTF8.GetBytes(text));
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not keep a copy in {path}: {e.Message}");
            return null;
        }
    }

    /// <summary>Side files of an in-memory store, by name.</summary>
    public IReadOnlyDictionary<string, string> MemorySideFiles => _memorySideFiles;

    /// <summary>A time stamp for file names that sorts and never holds characters a file system rejects.</summary>
    public static string FileStamp(DateTime utc) => utc.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture);

    // ---- file form ----
    // {"ints":{"k":1},"floats":{"k":0.5},"strings":{"k":"text"}}

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteStartObject("ints");
            foreach (var kv in _ints.OrderBy(k => k.Key, StringComparer.Ordinal)) w.WriteNumber(kv.Key, kv.Value);
            w.WriteEndObject();
            w.WriteStartObject("floats");
            foreach (var kv in _floats.OrderBy(k => k.Key, StringComparer.Ordinal))
            {
                // JSON has no NaN or infinity; keep them as strings so the file stays valid.
                if (float.IsFinite(kv.Value)) w.WriteNumber(kv.Key, kv.Value);
                else w.WriteString(kv.Key, kv.Value.ToString(CultureInfo.InvariantCulture));
            }
            w.WriteEndObject();
            w.WriteStartObject("strings");
            foreach (var kv in _strings.OrderBy(k => k.Key, StringComparer.Ordinal)) w.WriteString(kv.Key, kv.Value);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private void LoadFromDisk()
    {
        Directory.CreateDirectory(DirectoryPath!);
        string path = FilePath!;
        string temp = path + ".tmp";

        if (!File.Exists(path) && File.Exists(temp))
        {
            // A first save died between flush and rename: the temp file is complete if it parses.
            TryAdoptTemp(path, temp);
        }
        if (File.Exists(temp))
        {
            // Leftover of an interrupted save; the main file is the good one.
            TryDelete(temp);
        }
        if (!File.Exists(path)) return;

        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Preferences could not be read from {path}: {e.Message}; using defaults.");
            return;
        }

        if (!TryParse(bytes, out string? problem))
        {
            _ints.Clear(); _floats.Clear(); _strings.Clear();
            MoveAside(path, problem!);
        }
    }

    private void TryAdoptTemp(string path, string temp)
    {
        try
        {
            if (TryParse(File.ReadAllBytes(temp), out _)) File.Move(temp, path, overwrite: false);
            _ints.Clear(); _floats.Clear(); _strings.Clear();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private void MoveAside(string path, string problem)
    {
        string target = path + ".corrupt-" + FileStamp(DateTime.UtcNow);
        for (int i = 1; File.Exists(target); i++) target = path + ".corrupt-" + FileStamp(DateTime.UtcNow) + "-" + i;
        try
        {
            File.Move(path, target);
            CorruptFileMovedTo = target;
            Log.Warning($"Preferences file {path} is corrupt ({problem}); moved it to {target} and started from defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Preferences file {path} is corrupt ({problem}) and could not be moved aside ({e.Message}); using defaults.");
        }
    }

    private bool TryParse(byte[] bytes, out string? problem)
    {
        problem = null;
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { problem = "the top level is not an object"; return false; }
            foreach (var section in root.EnumerateObject())
            {
                if (section.Value.ValueKind != JsonValueKind.Object) { problem = $"\"{section.Name}\" is not an object"; return false; }
                foreach (var entry in section.Value.EnumerateObject())
                {
                    switch (section.Name)
                    {
                        case "ints":
                            if (entry.Value.ValueKind != JsonValueKind.Number || !entry.Value.TryGetInt32(out int i)) { problem = $"ints.{entry.Name} is not an integer"; return false; }
                            _ints[entry.Name] = i;
                            break;
                        case "floats":
                            if (entry.Value.ValueKind == JsonValueKind.Number) _floats[entry.Name] = entry.Value.GetSingle();
                            else if (entry.Value.ValueKind == JsonValueKind.String &&
                                     float.TryParse(entry.Value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out float f))
                                _floats[entry.Name] = f;
                            else { problem = $"floats.{entry.Name} is not a number"; return false; }
                            break;
                        case "strings":
                            if (entry.Value.ValueKind != JsonValueKind.String) { problem = $"strings.{entry.Name} is not a string"; return false; }
                            _strings[entry.Name] = entry.Value.GetString()!;
                            break;
                        default:
                            break; // a newer version's section; ignore rather than lose the rest
                    }
                }
            }
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            problem = e.Message;
            return false;
        }
    }

    internal static void WriteAtomically(string path, byte[] bytes)
    {
        string temp = path + ".tmp";
        using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(bytes, 0, bytes.Length);
            fs.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private static string SafeFileName(string name)
    {
        var chars = name.ToCharArray();
        var invalid = Path.GetInvalidFileNameChars();
        for (int i = 0; i < chars.Length; i++)
            if (Array.IndexOf(invalid, chars[i]) >= 0 || chars[i] == '/' || chars[i] == '\\') chars[i] = '_';
        string s = new string(chars);
        return s is "" or "." or ".." ? "_" : s;
    }
}
