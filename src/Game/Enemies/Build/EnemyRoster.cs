/*
 * Reads the enemy files into the list of kinds that templates are built from. Load leaves out
 * unnamed and repeated kinds, then fills gaps in the rest, so EnemyTemplates can use stats, look
 * and timeCastDamage without null checks.
 */
using Gunline.Engine.Content;
using Gunline.Engine.Logging;

namespace Gunline.Game.Enemies.Build;

/// <summary>Every enemy kind of the game, read from the enemy files.</summary>
public static class EnemyRoster
{
    public const string Folder = "Enemies";

    /// <summary>The kinds in file order; a file without a name or stats is reported and left out.</summary>
    public static List<EnemyTemplateData> Load(ContentStore content)
    {
        var list = new List<EnemyTemplateData>();
        // Ordinal comparison makes names case-sensitive: "Slime" and "slime" count as two kinds.
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var d in content.LoadAll<EnemyTemplateData>(Folder))
        {
            if (string.IsNullOrEmpty(d.nameEnemy))
            {
                Log.Error($"An enemy file under \"{Folder}\" has no nameEnemy; left out");
                continue;
            }
            // Add returns false for a name already present, so the first file in load order wins.
            if (!names.Add(d.nameEnemy))
            {
                Log.Error($"Enemy \"{d.nameEnemy}\" is defined twice; the second is left out");
                continue;
            }
            // A file can hold an explicit null, which replaces the field's initial value.
            d.stats ??= new();
            d.look ??= new();
            d.timeCastDamage ??= Array.Empty<float>();
            if (string.IsNullOrEmpty(d.stats.nameEnemy)) d.stats.nameEnemy = d.nameEnemy;
            if (d.stats.hp <= 0f)
            {
                Log.Warning($"Enemy \"{d.nameEnemy}\" has no hit points; giving it 1");
                d.stats.hp = 1f;
            }
            if (d.poolSize < 0) d.poolSize = 0;
            list.Add(d);
        }
        // The caller still gets an empty list, not null.
        if (list.Count == 0) Log.Error($"No enemy kinds under \"{Folder}\"; waves spawn nothing");
        return list;
    }
}
