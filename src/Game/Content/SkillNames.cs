using Gunline.Game.Skills.Build;

namespace Gunline.Game.Content;

/// <summary>
/// The names players read: each skill identifier's display name per level (one entry when the level does not
/// change what the skill is), and the damage ledger's names for what is not a skill.
/// </summary>
public class SkillNames
{
    public const string ResourcePath = "Prefabs/Data/SkillNames";

    public Dictionary<string, List<string>> names = new();
    public Dictionary<string, string> sources = new();

    /// <summary>The running game's names (a missing or broken file is reported and names fall back to the identifiers).</summary>
    public static SkillNames Current => SkillCatalogue.Current.Names;

    /// <summary>The authored names of a skill, or null (reported once a game) when it has none.</summary>
    public static List<string>? NamesOf(string id) => SkillCatalogue.Current.NamesOf(id);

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
