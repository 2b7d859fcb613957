using Gunline.Engine.Logging;
using Gunline.Game.Commons;

namespace Gunline.Game.Data;

/// <summary>
/// The names players read: each skill identifier's display name per level (one entry when the level does not
/// change what the skill is), and the damage ledger's names for what is not a skill.
/// </summary>
public class SkillNames
{
    public const string ResourcePath = "Prefabs/Data/SkillNames";

    public Dictionary<string, List<string>> names = new();
    public Dictionary<string, string> sources = new();

    // Each game loads its own content's names and reports a missing one once.
    sealed class Loaded { public SkillNames? current; public readonly HashSet<string> reported = new(StringComparer.Ordinal); }
    static Loaded S => GameContext.Slots.State<Loaded>();
    static SkillNames? current { get => S.current; set => S.current = value; }
    static HashSet<string> reported => S.reported;

    /// <summary>The loaded table; a missing or broken file is reported once and names fall back to the identifiers.</summary>
    public static SkillNames Current
    {
        get
        {
            if (current != null) return current;
            try
            {
                var content = GameContext.Content;
                current = content.Exists(ResourcePath) ? content.Load<SkillNames>(ResourcePath) : null;
                if (current == null) Log.Error($"Name table \"{ResourcePath}\" not found; skills show their identifiers");
            }
            catch (Exception e)
            {
                Log.Error($"Name table \"{ResourcePath}\" unreadable: {e.Message}; skills show their identifiers");
            }
            current ??= new SkillNames();
            return current;
        }
    }

    /// <summary>Forgets the loaded table (a new scene, a test).</summary>
    public static void Reset()
    {
        current = null;
        reported.Clear();
    }

    /// <summary>The authored names of a skill, or null (reported once) when it has none.</summary>
    public static List<string>? NamesOf(string id)
    {
        if (Current.names.TryGetValue(id, out var list) && list is { Count: > 0 }) return list;
        if (reported.Add(id)) Log.Error($"{ResourcePath}: no display name for \"{id}\"; showing \"{Plain(id)}\"");
        return null;
    }

    /// <summary>The name of <paramref name="id"/> at <paramref name="level"/> (1 = the first level).</summary>
    public static string Of(string id, int level = 1)
    {
        var list = NamesOf(id);
        if (list == null) return Plain(id);
        return list[Math.Clamp(level - 1, 0, list.Count - 1)];
    }

    /// <summary>The ledger's name for a damage source: its own entry, else the skill's name.</summary>
    public static string OfSource(string source) =>
        Current.sources.TryGetValue(source, out var n) && !string.IsNullOrEmpty(n) ? n : Of(source);

    /// <summary>The last resort: the identifier's words, capitalised ("DEATH_BOOMB" → "Death Boomb").</summary>
    public static string Plain(string id)
    {
        var words = id.Split('_', StringSplitOptions.RemoveEmptyEntries);
        for (int i = 0; i < words.Length; i++)
            words[i] = words[i].Length == 0 ? words[i] : char.ToUpperInvariant(words[i][0]) + words[i][1..].ToLowerInvariant();
        return string.Join(' ', words);
    }
}
