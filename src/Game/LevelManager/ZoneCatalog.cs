using Gunline.Engine.Content;
using Gunline.Engine.Logging;
using Gunline.Game.Data;

namespace Gunline.Game.LevelManager;

/// <summary>
/// Every zone of the campaign in order, read from the zone files. Zone z (from 1) is entry z − 1. A zone file
/// that cannot be used is reported and mended or left out, so the campaign still starts.
/// </summary>
public static class ZoneCatalog
{
    public const string Folder = "Zones";

    static List<ZoneDataNew> zones = new();

    /// <summary>The zones in play order; the same list the wave controller keeps as its zone list.</summary>
    public static List<ZoneDataNew> allZone => zones;

    public static int Count => zones.Count;

    /// <summary>Reads every zone file under <see cref="Folder"/> (ordered by file name) and checks it.</summary>
    public static List<ZoneDataNew> Load(ContentStore content)
    {
        var loaded = content.LoadAll<ZoneDataNew>(Folder);
        var list = new List<ZoneDataNew>(loaded.Count);
        for (int i = 0; i < loaded.Count; i++)
        {
            var z = loaded[i];
            if (Check(z, i + 1)) list.Add(z);
        }
        if (list.Count == 0) Log.Error($"No usable zone under \"{Folder}\"; runs cannot start");
        zones = list;
        return list;
    }

    /// <summary>Replaces the zone list (tests, a designer's scene).</summary>
    public static void Set(List<ZoneDataNew> list) => zones = list ?? new List<ZoneDataNew>();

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

    /// <summary>False for a zone that cannot be played; mends what can be mended and says so.</summary>
    static bool Check(ZoneDataNew z, int number)
    {
        string who = $"Zone file {number} (\"{z.look?.name}\")";
        if (z.enemies == null || z.enemies.Count == 0)
        {
            Log.Error($"{who} lists no enemies; left out");
            return false;
        }
        if (string.IsNullOrEmpty(z.roomPrefab))
        {
            Log.Error($"{who} names no room template; left out");
            return false;
        }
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
        if (z.enemies.Count == 0)
        {
            Log.Error($"{who} names no enemy template; left out");
            return false;
        }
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
        return true;
    }
}
