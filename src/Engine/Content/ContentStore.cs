using System.Text.Json;
using System.Text.Json.Serialization;
using Gunline.Engine.Logging;

namespace Gunline.Engine.Content;

/// <summary>
/// Resources by path. "Prefabs/Data/SkillData" is the file &lt;root&gt;/Prefabs/Data/SkillData.json, or an object
/// registered from code under that path (sprites, templates). Parsed files are cached, so every caller asking for
/// the same path and type shares one object. A path that names nothing logs a warning and yields null.
/// </summary>
public sealed class ContentStore
{
    public const string DefaultFolderName = "content";

    private static readonly string[] Extensions = [".json", ".txt"];

    private readonly Dictionary<string, List<object>> _registered = new(StringComparer.Ordinal);
    private readonly Dictionary<(string path, Type type), object> _cache = new();

    /// <summary>The folder files are read from; null when the store holds only registered assets.</summary>
    public string? Root { get; }

    /// <summary>Options for typed JSON: public fields included, enums by name or number, comments and trailing commas allowed.</summary>
    public JsonSerializerOptions JsonOptions { get; }

    public ContentStore(string? root, JsonSerializerOptions? jsonOptions = null)
    {
        Root = root == null ? null : Path.GetFullPath(root);
        JsonOptions = jsonOptions ?? CreateDefaultJsonOptions();
    }

    /// <summary>A store over the content folder found by <see cref="FindContentRoot"/> (or none).</summary>
    public static ContentStore CreateDefault(JsonSerializerOptions? jsonOptions = null) => new(FindContentRoot(), jsonOptions);

    public static JsonSerializerOptions CreateDefaultJsonOptions() => new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        Converters = { new JsonStringEnumConverter(namingPolicy: null, allowIntegerValues: true) },
    };

    /// <summary>
    /// "content/" beside the executable (copied to the output), else the first "content/" found walking up from the
    /// current directory, else walking up from the executable. Null when there is none.
    /// </summary>
    public static string? FindContentRoot(string folderName = DefaultFolderName)
    {
        string besideExe = Path.Combine(AppContext.BaseDirectory, folderName);
        if (Directory.Exists(besideExe)) return besideExe;
        return WalkUp(Directory.GetCurrentDirectory(), folderName) ?? WalkUp(AppContext.BaseDirectory, folderName);
    }

    private static string? WalkUp(string start, string folderName)
    {
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, folderName);
            if (Directory.Exists(candidate)) return candidate;
        }
        return null;
    }

    // ---- code assets ----

    /// <summary>Registers an object made in code under a resource path. Several objects may share a path; the first wins a single load.</summary>
    public void Register(string path, object asset)
    {
        ArgumentNullException.ThrowIfNull(asset);
        string key = Normalize(path) ?? throw new ArgumentException($"Not a resource path: \"{path}\"", nameof(path));
        if (!_registered.TryGetValue(key, out var list)) _registered[key] = list = new List<object>(1);
        list.Add(asset);
    }

    public bool Unregister(string path) => Normalize(path) is { } key && _registered.Remove(key);

    /// <summary>Forgets parsed files, so the next load reads the disk again.</summary>
    public void ClearCache() => _cache.Clear();

    // ---- loads ----

    /// <summary>True when the path names a registered asset or a file.</summary>
    public bool Exists(string path)
    {
        string? key = Normalize(path);
        return key != null && (_registered.ContainsKey(key) || FindFile(key) != null);
    }

    /// <summary>The text of the file at <paramref name="path"/>; null (with a warning) when there is none.</summary>
    public string? LoadText(string path)
    {
        string? key = Normalize(path);
        if (key != null && _registered.TryGetValue(key, out var list))
            foreach (var o in list) if (o is string s) return s;
        string? file = key == null ? null : FindFile(key);
        if (file == null) { WarnMissing(path); return null; }
        try { return File.ReadAllText(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Content \"{path}\" could not be read from {file}: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// The asset at <paramref name="path"/> as a <typeparamref name="T"/>: a registered object of that type, or the file
    /// parsed as JSON. Missing or malformed content logs and yields null.
    /// </summary>
    public T? Load<T>(string path) where T : class
    {
        if (TryLoad(path, out T? value, out string? error)) return value;
        if (error != null) Log.Error(error);
        return null;
    }

    /// <summary>
    /// Like <see cref="Load{T}"/> but hands back the problem instead of logging it: null error means the path names
    /// nothing; otherwise the error names the file, the JSON path of the bad field and its line.
    /// </summary>
    /// <paramref name="options"/> overrides the store's JSON options for a file not parsed yet (e.g. a stricter check).
    public bool TryLoad<T>(string path, out T? value, out string? error, JsonSerializerOptions? options = null) where T : class
    {
        value = null; error = null;
        string? key = Normalize(path);
        if (key == null) { WarnMissing(path); return false; }

        if (_registered.TryGetValue(key, out var list))
            foreach (var o in list)
                if (o is T t) { value = t; return true; }

        if (_cache.TryGetValue((key, typeof(T)), out var cached)) { value = (T)cached; return true; }

        string? file = FindFile(key);
        if (file == null) { WarnMissing(path); return false; }

        if (!TryParseFile(file, out value, out error, options)) return false;
        _cache[(key, typeof(T))] = value!;
        return true;
    }

    /// <summary>
    /// Every asset of type <typeparamref name="T"/> in a folder and its subfolders, registered ones and files, ordered
    /// by path (ordinal), registered objects before a file at the same path. Malformed files are logged and skipped.
    /// </summary>
    public List<T> LoadAll<T>(string folder) where T : class
    {
        var result = new List<T>();
        var paths = List(folder);
        if (paths == null) return result;

        foreach (var key in paths)
        {
            if (_registered.TryGetValue(key, out var list))
                foreach (var o in list) if (o is T t) result.Add(t);
            if (_cache.TryGetValue((key, typeof(T)), out var cached)) { result.Add((T)cached); continue; }
            string? file = FindFile(key, jsonOnly: true);
            if (file == null) continue;
            if (TryParseFile(file, out T? parsed, out string? error))
            {
                _cache[(key, typeof(T))] = parsed!;
                result.Add(parsed!);
            }
            else Log.Error(error!);
        }
        return result;
    }

    /// <summary>
    /// The asset paths (registered ones and JSON files, without ".json") in a folder and its subfolders, ordered by
    /// path (ordinal); null, with a warning, for a folder path that cannot be used.
    /// </summary>
    public SortedSet<string>? List(string folder)
    {
        string? prefix = folder.Trim() is "" or "/" ? "" : Normalize(folder);
        if (prefix == null) { WarnMissing(folder); return null; }

        var paths = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var key in _registered.Keys)
            if (IsUnder(key, prefix)) paths.Add(key);

        string? dir = Root == null ? null : Path.Combine(Root, prefix);
        if (dir != null && Directory.Exists(dir))
        {
            foreach (var file in Directory.EnumerateFiles(dir, "*.json", SearchOption.AllDirectories))
            {
                string rel = Path.GetRelativePath(Root!, file).Replace('\\', '/');
                paths.Add(rel[..^".json".Length]);
            }
        }
        return paths;
    }

    private bool TryParseFile<T>(string file, out T? value, out string? error, JsonSerializerOptions? options = null) where T : class
    {
        value = null; error = null;
        try
        {
            using var stream = File.OpenRead(file);
            value = JsonSerializer.Deserialize<T>(stream, options ?? JsonOptions);
            if (value == null) { error = $"Content file {file} holds null instead of a {typeof(T).Name}."; return false; }
            return true;
        }
        catch (JsonException e)
        {
            error = DescribeJsonError(file, e);
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or InvalidOperationException)
        {
            error = $"Content file {file} could not be read as {typeof(T).Name}: {e.Message}";
            return false;
        }
    }

    /// <summary>"file: field $.a.b (line 12): message" — what a designer needs to find the bad value.</summary>
    public static string DescribeJsonError(string file, JsonException e)
    {
        string field = string.IsNullOrEmpty(e.Path) ? "(top level)" : e.Path!;
        string line = e.LineNumber is long l ? $" (line {l + 1})" : "";
        string message = e.InnerException?.Message ?? e.Message;
        return $"Malformed content file {file}: field {field}{line}: {message}";
    }

    private string? FindFile(string key, bool jsonOnly = false)
    {
        if (Root == null) return null;
        string basePath = Path.Combine(Root, key);
        foreach (var ext in Extensions)
        {
            if (jsonOnly && ext != ".json") continue;
            string candidate = basePath + ext;
            if (File.Exists(candidate)) return candidate;
        }
        if (!jsonOnly && Path.HasExtension(key) && File.Exists(basePath)) return basePath;
        return null;
    }

    private static bool IsUnder(string key, string prefix) =>
        prefix.Length == 0 || (key.Length > prefix.Length && key.StartsWith(prefix, StringComparison.Ordinal) && key[prefix.Length] == '/');

    /// <summary>
    /// "a/b/c" with forward slashes and no leading or trailing slash. Rooted paths and ".." are refused so content
    /// names can never reach outside the content folder.
    /// </summary>
    internal static string? Normalize(string? path)
    {
        if (string.IsNullOrWhiteSpace(path)) return null;
        string p = path.Trim().Replace('\\', '/').Trim('/');
        if (p.Length == 0 || Path.IsPathRooted(p) || p.Contains(':')) return null;
        foreach (var part in p.Split('/'))
            if (part is "" or "." or "..") return null;
        return p;
    }

    private static void WarnMissing(string path) => Log.Warning($"Content not found: \"{path}\"");
}
