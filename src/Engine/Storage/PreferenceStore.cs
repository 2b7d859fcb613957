using System.Globalization;
using System.Text.Json;
using Gunline.Engine.Logging;

namespace Gunline.Engine.Storage;

/// <summary>
/// Key-value store of ints, floats and strings kept in one JSON file. Every set is written to disk at once
/// (temp file, flush, rename), so a crash leaves either the old file or the new one, never half of one.
/// The sets of one player action can be grouped with <see cref="BeginBatch"/> so they reach the disk as one write.
/// A key holds one kind of value; reading it as another kind gives the caller's default.
/// A file that exists but cannot be read makes the store read-only for the session, so it is never overwritten.
/// </summary>
public sealed class PreferenceStore
{
    public const string DefaultFileName = "prefs.json";

    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _memorySideFiles = new(StringComparer.Ordinal);
    private readonly List<string> _setAside = new();
    private int _batchDepth;
    private bool _batchDirty;

    /// <summary>The data directory, or null for an in-memory store.</summary>
    public string? DirectoryPath { get; }
    /// <summary>The store's file, or null for an in-memory store.</summary>
    public string? FilePath { get; }
    /// <summary>Where a copy of a damaged file was kept at open (moved aside whole, or copied when only some values were dropped).</summary>
    public string? CorruptFileMovedTo { get; private set; }
    /// <summary>What could not be read at open and was left out ("ints.CurrentCoins", "the whole file (…)").</summary>
    public IReadOnlyList<string> SetAside => _setAside;
    /// <summary>Why this store never writes its file this session; null when it writes normally.</summary>
    public string? ReadOnlyReason { get; private set; }
    public bool IsReadOnly => ReadOnlyReason != null;
    /// <summary>False after a write failed (disk full, read-only folder); values stay in memory.</summary>
    public bool LastSaveSucceeded { get; private set; } = true;
    /// <summary>Counts writes to disk, for tests that check write-through.</summary>
    public int SaveCount { get; private set; }
    /// <summary>Raised when a write fails after the previous one succeeded (so once per outage, not once per save).</summary>
    public event Action<string>? WriteFailed;
    /// <summary>Raised when a write succeeds again after a failure.</summary>
    public event Action? WriteRecovered;
    /// <summary>Raised after every write that reached the disk (crash tests look at the file at each commit).</summary>
    public event Action? Committed;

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

    /// <summary>
    /// Reads the store in <paramref name="directory"/> but never writes it (another copy of the game owns the folder).
    /// </summary>
    public static PreferenceStore OpenReadOnly(string directory, string reason, string fileName = DefaultFileName)
    {
        var store = new PreferenceStore(directory, fileName);
        store.ReadOnlyReason = reason;
        if (File.Exists(store.FilePath) && TryReadAll(store.FilePath!, out byte[]? bytes) && !store.TryParseTolerant(bytes!, out _))
            store.ClearValues();
        Log.Warning($"Preferences are read-only for this session: {reason}. Progress is kept in memory only.");
        return store;
    }

    public bool IsInMemory => FilePath == null;

    /// <summary>The store's whole content in its file form (a replay starts from it).</summary>
    public string ExportText() => System.Text.Encoding.UTF8.GetString(Serialize());

    /// <summary>An in-memory store holding what <paramref name="text"/> (the file form) holds.</summary>
    public static PreferenceStore InMemoryFrom(string text)
    {
        var store = new PreferenceStore(null, null);
        if (!store.TryParseTolerant(System.Text.Encoding.UTF8.GetBytes(text), out string? problem))
            Log.Warning($"Preferences text could not be read ({problem}); starting from defaults");
        return store;
    }

    // ---- reads ----

    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out int v) ? v : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => _floats.TryGetValue(key, out float v) ? v : defaultValue;
    public string GetString(string key, string defaultValue = "") => _strings.TryGetValue(key, out string? v) ? v : defaultValue;

    public bool HasKey(string key) => _ints.ContainsKey(key) || _floats.ContainsKey(key) || _strings.ContainsKey(key);

    public IEnumerable<string> Keys => _ints.Keys.Concat(_floats.Keys).Concat(_strings.Keys);

    // ---- writes (each persists at once, or at the end of the open batch) ----

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _floats.Remove(key); _strings.Remove(key);
        _ints[key] = value;
        Changed();
    }

    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _ints.Remove(key); _strings.Remove(key);
        _floats[key] = value;
        Changed();
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _ints.Remove(key); _floats.Remove(key);
        _strings[key] = value ?? "";
        Changed();
    }

    public void DeleteKey(string key)
    {
        bool removed = _ints.Remove(key) | _floats.Remove(key) | _strings.Remove(key);
        if (removed) Changed();
    }

    public void DeleteAll()
    {
        ClearValues();
        Changed();
    }

    private void Changed()
    {
        if (_batchDepth > 0) _batchDirty = true;
        else Save();
    }

    /// <summary>
    /// Holds back the writes until the returned batch is disposed, then writes everything once. Batches nest;
    /// the outermost one writes. Use it for every player action that changes several values, so a crash in the
    /// middle leaves the state from before the action or after it, never a mix.
    /// </summary>
    public Batch BeginBatch()
    {
        _batchDepth++;
        return new Batch(this);
    }

    public bool InBatch => _batchDepth > 0;

    private void EndBatch()
    {
        if (_batchDepth == 0) return;
        if (--_batchDepth > 0 || !_batchDirty) return;
        _batchDirty = false;
        Save();
    }

    /// <summary>An open group of writes; disposing it commits them in one write.</summary>
    public struct Batch : IDisposable
    {
        private PreferenceStore? _store;
        internal Batch(PreferenceStore store) => _store = store;
        public void Dispose()
        {
            var s = _store;
            _store = null;
            s?.EndBatch();
        }
    }

    /// <summary>Writes the whole store to disk atomically. Returns false (and logs) when the disk refuses or the store is read-only.</summary>
    public bool Save()
    {
        if (FilePath == null) { LastSaveSucceeded = true; return true; }
        if (IsReadOnly) return false;
        try
        {
            WriteAtomically(FilePath, Serialize());
            SaveCount++;
            Committed?.Invoke();
            if (!LastSaveSucceeded)
            {
                LastSaveSucceeded = true;
                Log.Info($"Preferences are being written to {FilePath} again");
                WriteRecovered?.Invoke();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Keep playing on the in-memory values; every later save tries again and writes everything.
            bool first = LastSaveSucceeded;
            LastSaveSucceeded = false;
            if (first)
            {
                Log.Warning($"Preferences could not be written to {FilePath}: {e.Message}; retrying at every save");
                WriteFailed?.Invoke(e.Message);
            }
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

        // A complete temp file is a save that was flushed but died before its rename: it is newer than the
        // main file, so it wins. A half-written one is only the leftover of that save and goes.
        if (File.Exists(temp))
        {
            if (TryReadAll(temp, out byte[]? tempBytes) && ParseStrict(tempBytes!))
            {
                try
                {
                    if (File.Exists(path)) KeepCopy(path, "replaced");
                    File.Move(temp, path, overwrite: true);
                    Log.Info($"Preferences: adopted the complete {temp}, written by a save that was cut off");
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Warning($"Preferences: could not adopt {temp} ({e.Message})");
                }
            }
            else TryDelete(temp);
        }
        if (!File.Exists(path)) return;

        if (!TryReadAll(path, out byte[]? bytes, out string? readError))
        {
            // Starting from defaults and saving would overwrite everything the player has: never write this file.
            MakeReadOnly($"the save file {path} could not be read ({readError})");
            return;
        }

        if (!TryParseTolerant(bytes!, out string? problem))
        {
            ClearValues();
            MoveAside(path, problem!);
            return;
        }
        if (_setAside.Count > 0)
        {
            // Some values were dropped: keep the file as it was, so nothing is lost for good.
            CorruptFileMovedTo = KeepCopy(path, "corrupt");
        }
    }

    private void ClearValues() { _ints.Clear(); _floats.Clear(); _strings.Clear(); }

    /// <summary>Turns writing off for this session: values change in memory only, the file on disk stays as it is.</summary>
    public void MakeReadOnly(string reason)
    {
        if (ReadOnlyReason != null) return;
        ReadOnlyReason = reason;
        Log.Warning($"Preferences are read-only for this session: {reason}. Progress is kept in memory only.");
    }

    private static bool TryReadAll(string path, out byte[]? bytes) => TryReadAll(path, out bytes, out _);

    private static bool TryReadAll(string path, out byte[]? bytes, out string? error)
    {
        error = null;
        try { bytes = File.ReadAllBytes(path); return true; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            bytes = null;
            error = e.Message;
            return false;
        }
    }

    /// <summary>Copies the file beside itself under a stamped name; returns the copy, or null when the disk refused.</summary>
    private string? KeepCopy(string path, string tag)
    {
        string target = UniqueName(path + "." + tag + "-" + FileStamp(DateTime.UtcNow));
        try
        {
            File.Copy(path, target);
            Log.Warning($"Preferences: kept a copy of {path} as {target}");
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Preferences: could not copy {path} to {target} ({e.Message})");
            return null;
        }
    }

    private static string UniqueName(string target)
    {
        string t = target;
        for (int i = 1; File.Exists(t); i++) t = target + "-" + i;
        return t;
    }

    private void MoveAside(string path, string problem)
    {
        string target = UniqueName(path + ".corrupt-" + FileStamp(DateTime.UtcNow));
        _setAside.Add($"the whole file ({problem})");
        try
        {
            File.Move(path, target);
            CorruptFileMovedTo = target;
            Log.Warning($"Preferences file {path} is corrupt ({problem}); moved it to {target} and started from defaults.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // It cannot be moved, so it must not be overwritten either.
            MakeReadOnly($"the corrupt save file {path} ({problem}) could not be moved aside ({e.Message})");
        }
    }

    /// <summary>Whether the bytes are a whole store file with every value readable (the test for adopting a temp file).</summary>
    private static bool ParseStrict(byte[] bytes)
    {
        var probe = new PreferenceStore(null, null);
        return probe.TryParseTolerant(bytes, out _) && probe._setAside.Count == 0;
    }

    /// <summary>
    /// Reads every value it can. A value of the wrong kind is dropped on its own (and listed in
    /// <see cref="SetAside"/>); numbers written as text are read, and whole numbers out of range are clamped.
    /// Fails only when the file is not a JSON object at all.
    /// </summary>
    private bool TryParseTolerant(byte[] bytes, out string? problem)
    {
        problem = null;
        JsonDocument doc;
        try { doc = JsonDocument.Parse(JsonLenient.WithoutBom(bytes), JsonLenient.Options); }
        catch (JsonException e) { problem = e.Message; return false; }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) { problem = "the top level is not an object"; return false; }
            foreach (var section in root.EnumerateObject())
            {
                if (section.Name is not ("ints" or "floats" or "strings")) continue; // a newer version's section
                if (section.Value.ValueKind != JsonValueKind.Object)
                {
                    Drop(section.Name, $"is {JsonLenient.Describe(section.Value)}, not an object");
                    continue;
                }
                foreach (var entry in section.Value.EnumerateObject()) ReadEntry(section.Name, entry);
            }
        }
        return true;
    }

    private void ReadEntry(string section, JsonProperty entry)
    {
        string key = entry.Name;
        var v = entry.Value;
        switch (section)
        {
            case "ints":
                if (JsonLenient.TryReadWhole(v, out int i, out bool clamped))
                {
                    if (clamped) Log.Warning($"Preferences: ints.{key} = {v.GetRawText()} is out of range; read as {i}");
                    _floats.Remove(key); _strings.Remove(key);
                    _ints[key] = i;
                }
                else Drop("ints." + key, $"is {JsonLenient.Describe(v)}, not a whole number");
                break;
            case "floats":
                if (JsonLenient.TryReadNumber(v, out double d))
                {
                    _ints.Remove(key); _strings.Remove(key);
                    _floats[key] = (float)d;
                }
                else Drop("floats." + key, $"is {JsonLenient.Describe(v)}, not a number");
                break;
            case "strings":
                string? text = v.ValueKind switch
                {
                    JsonValueKind.String => v.GetString(),
                    JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False => v.GetRawText(),
                    _ => null,
                };
                if (text != null)
                {
                    _ints.Remove(key); _floats.Remove(key);
                    _strings[key] = text;
                }
                else Drop("strings." + key, $"is {JsonLenient.Describe(v)}, not a text");
                break;
        }
    }

    private void Drop(string what, string why)
    {
        _setAside.Add(what);
        Log.Warning($"Preferences: {what} {why}; that value was set aside, the rest is kept");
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
