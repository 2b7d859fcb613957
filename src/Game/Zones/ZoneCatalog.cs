using Gunline.Engine.Content;
using Gunline.Engine.Logging;
using Gunline.Game.Bootstrap;
using Gunline.Game.Saves;
using Gunline.Game.Waves;

namespace Gunline.Game.Zones;

/// <summary>
/// Every zone of the campaign in order, read from the zone files. Zone z (from 1) is entry z − 1. A zone file
/// that cannot be used is reported and mended or left out, so the campaign still starts.
/// </summary>
public static class ZoneCatalog
{
    public const string Folder = "Zones";

    // Each game reads its own content's zones.
    sealed class Zones { public List<ZoneDataNew> zones = new(); public List<string> files = new(); public List<string> problems = new(); }
    static Zones S => GameContext.Slots.State<Zones>();
    static List<ZoneDataNew> zones { get => S.zones; set => S.zones = value; }
    static List<string> zoneFiles { get => S.files; set => S.files = value; }

    /// <summary>The zones in play order; the same list the wave controller keeps as its zone list.</summary>
    public static List<ZoneDataNew> allZone => zones;

    public static int Count => zones.Count;

    /// <summary>What made the last <see cref="Load"/> incomplete, each naming its file; empty when every zone is sound.</summary>
    public static List<string> Problems { get => S.problems; private set => S.problems = value; }

    /// <summary>
    /// Reads the zone files under <see cref="Folder"/>. A zone's number is the one in its file name (Zone03 is zone 3),
    /// never its place in the folder, so a saved zone number always means the same content. A file that cannot be
    /// read, cannot be played or is missing between two others is a problem (see <see cref="Problems"/>), and the
    /// list stops before it: the zones listed are always zones 1 to Count.
    /// </summary>
    public static List<ZoneDataNew> Load(ContentStore content)
    {
        var problems = new List<string>();
        var byNumber = new SortedDictionary<int, ZoneDataNew?>();
        var zonePaths = new Dictionary<int, string>();
        foreach (var path in content.List(Folder) ?? new SortedSet<string>())
        {
            string name = path[(path.LastIndexOf('/') + 1)..];
            if (!TryZoneNumber(name, out int number))
            {
                problems.Add($"{path}.json: a zone file is named Zone followed by its number (Zone01, Zone02, ...)");
                continue;
            }
            if (byNumber.ContainsKey(number))
            {
                problems.Add($"{path}.json: a second file for zone {number}");
                continue;
            }
            zonePaths[number] = path + ".json";
            if (!content.TryLoad(path, out ZoneDataNew? z, out string? error))
            {
                problems.Add(error ?? $"{path}.json could not be read");
                byNumber[number] = null;
                continue;
            }
            string? why = Check(z!, $"{path}.json");
            if (why != null) problems.Add(why);
            byNumber[number] = why == null ? z : null;
        }

        var list = new List<ZoneDataNew>(byNumber.Count);
        var files = new List<string>(byNumber.Count);
        int last = byNumber.Count == 0 ? 0 : byNumber.Keys.Max();
        bool complete = true;
        for (int n = 1; n <= last; n++)
        {
            if (!byNumber.TryGetValue(n, out var z))
            {
                problems.Add($"{Folder}/Zone{n:00}.json is missing: zone {n} lies between zone {n - 1} and the later zones");
                complete = false;
                continue;
            }
            if (z == null) complete = false;
            // After a gap the later zones keep their numbers by staying out of the list.
            if (complete) { list.Add(z!); files.Add(zonePaths[n]); }
        }
        if (list.Count == 0 && problems.Count == 0) problems.Add($"{Folder}: no zone file; runs cannot start");
        foreach (var p in problems) Log.Error(p);
        Problems = problems;
        zones = list;
        zoneFiles = files;
        return list;
    }

    static bool TryZoneNumber(string name, out int number)
    {
        number = 0;
        if (!name.StartsWith("Zone", StringComparison.Ordinal) || name.Length == 4) return false;
        for (int i = 4; i < name.Length; i++) if (name[i] is < '0' or > '9') return false;
        return int.TryParse(name.AsSpan(4), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out number)
               && number >= 1;
    }

    /// <summary>Replaces the zone list (tests, a designer's scene).</summary>
    public static void Set(List<ZoneDataNew> list)
    {
        zones = list ?? new List<ZoneDataNew>();
        zoneFiles = new List<string>();
        for (int i = 0; i < zones.Count; i++) zoneFiles.Add($"zone {i + 1}");
        Problems = new List<string>();
    }

    /// <summary>Zone enemies and bosses whose template does not exist, each naming its zone file and field.</summary>
    public static List<string> UnknownEnemies(Func<string, bool> templateExists)
    {
        var problems = new List<string>();
        for (int i = 0; i < zones.Count; i++)
        {
            var z = zones[i];
            for (int k = 0; k < z.enemies.Count; k++)
                if (!templateExists(z.enemies[k].enemy)) problems.Add($"{zoneFiles[i]}: enemies[{k}].enemy \"{z.enemies[k].enemy}\" names no enemy");
            for (int k = 0; k < z.bosses.Count; k++)
                if (!templateExists(z.bosses[k].enemy)) problems.Add($"{zoneFiles[i]}: bosses[{k}].enemy \"{z.bosses[k].enemy}\" names no enemy");
        }
        return problems;
    }

    /// <summary>Zone number <paramref name="zone"/> (from 1); out of range gives the nearest zone, none gives null.</summary>
    public static ZoneDataNew? Get(int zone)
    {
        if (zones.Count == 0) return null;
        int i = zone - 1;
        if (i < 0 || i >= zones.Count)
        {
            Log.Warning($"Zone {zone} does not exist; playing zone {Math.Clamp(zone, 1, zones.Count)}");
            i = Math.Clamp(i, 0, zones.Count - 1);
        }
        return zones[i];
    }

    /// <summary>The zone saved as current.</summary>
    public static ZoneDataNew? Current => Get(DataManager.Instance?.CurrentZone ?? 1);

    static void Mend(EnemyInZone e)
    {
        e.spawnType ??= new List<SpawmType>();
        e.priorityOverTime ??= Engine.Content.AnimationCurve.Constant(1f);
    }

    /// <summary>Why the zone cannot be played, or null; mends what can be mended and says so.</summary>
    static string? Check(ZoneDataNew z, string who)
    {
        if (z.enemies == null || z.enemies.Count == 0) return $"{who}: enemies lists no enemy";
        if (string.IsNullOrEmpty(z.roomPrefab)) return $"{who}: roomPrefab names no room template";
        if (z.maxRoom < 1)
        {
            Log.Warning($"{who} has maxRoom {z.maxRoom}; playing 1 room");
            z.maxRoom = 1;
        }
        // A curve written as null reads as its default rather than failing mid-run.
        var blank = new ZoneDataNew();
        z.maxEnemyOverTime ??= blank.maxEnemyOverTime;
        z.spawnIntervalOverTime ??= blank.spawnIntervalOverTime;
        z.hpEnemyOverTime ??= blank.hpEnemyOverTime;
        z.damageEnemyOverTime ??= blank.damageEnemyOverTime;
        z.expPerEnemyOverTime ??= blank.expPerEnemyOverTime;
        z.enemyCountOverTime ??= blank.enemyCountOverTime;
        z.bosses ??= new List<EnemyInZone>();
        z.items ??= new List<ItemsInZone>();
        z.look ??= new ZoneLook();
        if (string.IsNullOrEmpty(z.roomPreview)) z.roomPreview = z.roomPrefab;
        for (int i = 0; i < z.items.Count; i++) z.items[i] ??= new ItemsInZone();
        if (z.items.Count < z.maxRoom)
        {
            Log.Warning($"{who} has rewards for {z.items.Count} of {z.maxRoom} rooms; the rest drop nothing");
            while (z.items.Count < z.maxRoom) z.items.Add(new ItemsInZone());
        }
        z.enemies.RemoveAll(static e => e == null || string.IsNullOrEmpty(e.enemy));
        z.bosses.RemoveAll(static e => e == null || string.IsNullOrEmpty(e.enemy));
        if (z.enemies.Count == 0) return $"{who}: enemies names no enemy template";
        foreach (var e in z.enemies) Mend(e);
        foreach (var e in z.bosses) Mend(e);
        if (z.IsTimed)
        {
            if (!(z.roomSkillInterval >= 0f))
            {
                Log.Warning($"{who} has roomSkillInterval {z.roomSkillInterval}; its clock offers no room skill");
                z.roomSkillInterval = 0f;
            }
            if (!(z.bossTimeLeft >= 0f) || z.bossTimeLeft > z.duration)
            {
                float to = Math.Clamp(float.IsNaN(z.bossTimeLeft) ? 0f : z.bossTimeLeft, 0f, z.duration);
                Log.Warning($"{who} has bossTimeLeft {z.bossTimeLeft} on a {z.duration} s clock; its bosses come at {to} s left");
                z.bossTimeLeft = to;
            }
        }
        if (z.coinPerEnemy < 0 && z.TotalEnemy() <= 0)
            Log.Warning($"{who} spawns no enemies and computes its coins per kill; kills pay nothing");
        return null;
    }
}
