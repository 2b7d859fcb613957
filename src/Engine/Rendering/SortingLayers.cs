using Gunline.Engine.Logging;

namespace Gunline.Engine.Rendering;

/// <summary>
/// Named sorting layers, drawn in the order listed: a lower index draws first (further back).
/// </summary>
public static class SortingLayers
{
    public const string DefaultName = "Default";

    static readonly List<string> Names = new() { "BackGround", "Default", "GroundEnemy", "Player", "Effect", "UI" };
    static readonly Dictionary<string, int> Ids = new(StringComparer.Ordinal);
    static readonly HashSet<string> Warned = new(StringComparer.Ordinal);

    static SortingLayers() { for (int i = 0; i < Names.Count; i++) Ids[Names[i]] = i; }

    public static int Default => Ids[DefaultName];
    public static int Count { get { lock (Names) return Names.Count; } }

    /// <summary>Layer index of a name; an unknown name is reported once and draws on the default layer.</summary>
    public static int IdOf(string? name)
    {
        if (string.IsNullOrEmpty(name)) return Default;
        lock (Names)
        {
            if (Ids.TryGetValue(name, out int id)) return id;
            if (Warned.Add(name)) Log.Warning($"Unknown sorting layer \"{name}\"; drawing on \"{DefaultName}\".");
            return Ids[DefaultName];
        }
    }

    public static string NameOf(int id) { lock (Names) return id >= 0 && id < Names.Count ? Names[id] : DefaultName; }

    /// <summary>Adds a layer in front of every existing one (at most 127 layers).</summary>
    public static int Add(string name)
    {
        lock (Names)
        {
            if (Ids.TryGetValue(name, out int id)) return id;
            if (Names.Count >= 127) { Log.Warning($"Too many sorting layers; \"{name}\" uses \"{DefaultName}\"."); return Ids[DefaultName]; }
            Names.Add(name);
            Ids[name] = Names.Count - 1;
            return Names.Count - 1;
        }
    }
}
