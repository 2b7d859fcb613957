using Gunline.Engine.Logging;

namespace Gunline.Engine.Rendering;

/// <summary>
/// Named sorting layers, drawn in the order defined: a lower index draws first (further back).
/// The engine knows only "Default"; a game defines its own order once, before anything names a layer,
/// because renderers keep the index they were given.
/// </summary>
public static class SortingLayers
{
    public const string DefaultName = "Default";

    static readonly List<string> Names = new() { DefaultName };
    static readonly Dictionary<string, int> Ids = new(StringComparer.Ordinal) { [DefaultName] = 0 };
    static readonly HashSet<string> Warned = new(StringComparer.Ordinal);

    public static int Default { get { lock (Names) return Ids[DefaultName]; } }
    public static int Count { get { lock (Names) return Names.Count; } }

    /// <summary>
    /// Sets the layers, back to front; the list must hold "Default". Defining the same order again
    /// changes nothing; a different order is refused once layers are defined.
    /// </summary>
    public static bool Define(IReadOnlyList<string> backToFront)
    {
        lock (Names)
        {
            if (Same(backToFront)) return true;
            if (Names.Count > 1)
            {
                Log.Error($"Sorting layers are already defined as {string.Join(", ", Names)}; ignoring {string.Join(", ", backToFront)}.");
                return false;
            }
            if (!backToFront.Contains(DefaultName) || backToFront.Count > 127 || backToFront.Distinct(StringComparer.Ordinal).Count() != backToFront.Count)
            {
                Log.Error($"Sorting layers {string.Join(", ", backToFront)} need \"{DefaultName}\", each name once and at most 127; keeping \"{DefaultName}\" alone.");
                return false;
            }
            Names.Clear();
            Ids.Clear();
            foreach (string name in backToFront)
            {
                Ids[name] = Names.Count;
                Names.Add(name);
            }
            return true;
        }
    }

    static bool Same(IReadOnlyList<string> names)
    {
        if (names.Count != Names.Count) return false;
        for (int i = 0; i < names.Count; i++) if (!string.Equals(names[i], Names[i], StringComparison.Ordinal)) return false;
        return true;
    }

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
}
