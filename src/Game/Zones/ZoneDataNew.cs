using System.Text.Json.Serialization;
using Gunline.Engine.Content;
using Gunline.Engine.Logging;
using Gunline.Engine.Rendering;
using Gunline.Game.Saves;
using Gunline.Game.Waves;

namespace Gunline.Game.Zones;

/// <summary>
/// One stage of the campaign: how many rooms it has, which room templates it uses, what it spawns and how hard
/// that hits as the player gets on, and what each room drops. Loaded from the zone files.
/// </summary>
public class ZoneDataNew
{
    /// <summary>Below 0 the zone is played room by room; 0 or more makes it a timed stage of this many seconds.</summary>
    public float duration = -1f;
    public int maxRoom = 30;
    /// <summary>Template of every room of the chain.</summary>
    public string roomPrefab = "";
    /// <summary>Template of the room shown behind the home screen.</summary>
    public string roomPreview = "";
    /// <summary>Coins per kill; below 0 it is worked out from the zone's reward.</summary>
    public int coinPerEnemy = -1;

    public AnimationCurve maxEnemyOverTime = AnimationCurve.Constant(10f);
    public AnimationCurve spawnIntervalOverTime = AnimationCurve.Constant(2f);
    public float baseHpEnemy = 10f;
    public AnimationCurve hpEnemyOverTime = AnimationCurve.Constant(1f);
    public float baseDamage = 1f;
    public AnimationCurve damageEnemyOverTime = AnimationCurve.Constant(1f);
    public float baseExp = 1f;
    public AnimationCurve expPerEnemyOverTime = AnimationCurve.Constant(1f);
    public AnimationCurve enemyCountOverTime = AnimationCurve.Constant(10f);

    public List<EnemyInZone> enemies = new();
    public List<EnemyInZone> bosses = new();
    /// <summary>Rewards per room: entry r − 1 belongs to room r.</summary>
    public List<ItemsInZone> items = new();

    /// <summary>A timed stage offers the room skill choice every this many seconds of its clock; 0 = never.</summary>
    public float roomSkillInterval = 30f;
    /// <summary>A timed stage brings its bosses when this many seconds are left on its clock.</summary>
    public float bossTimeLeft = 60f;

    /// <summary>How the zone's rooms are painted.</summary>
    public ZoneLook look = new();

    [JsonIgnore] public int maxBoss => bosses?.Count ?? 0;

    /// <summary>The zone's background colour (the preview room's).</summary>
    [JsonIgnore] public Color BgColor => look?.BgColor ?? Color.Black;

    [JsonIgnore] public bool IsTimed => duration >= 0f;

    static int CurrentZone => DataManager.Instance?.CurrentZone ?? 1;

    float Rooms => maxRoom > 0 ? maxRoom : 1f;

    /// <summary>
    /// What the damage, experience and interval curves are read against: the stage's seconds in a timed zone,
    /// the room count otherwise. A room zone has a negative duration and a 0 s stage has none to divide by,
    /// so both use the rooms; that keeps the curves rising and the values finite.
    /// </summary>
    float ProgressSpan => duration > 0f ? duration : Rooms;

    public float GetCurrentHpEnemy(float t) =>
        baseHpEnemy * hpEnemyOverTime.Evaluate((t - 1f) / Rooms) + (CurrentZone - 1) * 0.5f;

    public float GetCurrentDamageEnemy(float t) =>
        baseDamage * damageEnemyOverTime.Evaluate((t - 1f) / ProgressSpan) + (CurrentZone - 1) * 0.2f;

    public float GetCurrentExpPerEnemy(float t) =>
        baseExp * expPerEnemyOverTime.Evaluate(t / ProgressSpan);

    public int GetCurrentEnemyCount(float t) =>
        (int)enemyCountOverTime.Evaluate(t / Rooms);

    public float GetCurrentSpawnInterval(float t) =>
        spawnIntervalOverTime.Evaluate(t / ProgressSpan);

    public float GetCurrentMaxEnemy(float t) =>
        maxEnemyOverTime.Evaluate(t / Rooms);

    /// <summary>The quotas of every room added up.</summary>
    public int TotalEnemy()
    {
        int total = 0;
        for (int r = 1; r <= maxRoom; r++) total += GetCurrentEnemyCount(r);
        return total;
    }

    /// <summary>Coins a kill is worth in the current zone with the saved coin upgrade.</summary>
    public int CoinPerEnemy()
    {
        var level = Level.Instance;
        int coinsWin = level != null ? level.coinsWin : Level.DefaultCoinsWin;
        return CoinPerEnemy(coinsWin, CurrentZone, DataManager.Instance?.CurrentCoinUpgrade ?? 0);
    }

    /// <summary>
    /// The fixed value when one is authored; else the zone's reward (10 % more per coin upgrade) spread over every
    /// kill of the zone. A zone that spawns nobody has no kills to pay, so it pays 0 rather than dividing by 0.
    /// </summary>
    public int CoinPerEnemy(int coinsWin, int zone, int coinUpgrade)
    {
        if (coinPerEnemy >= 0) return coinPerEnemy;
        int total = TotalEnemy();
        if (total <= 0)
        {
            Log.Warning($"Zone {zone} spawns no enemies and has no fixed coins per kill; kills pay nothing");
            return 0;
        }
        int reward = coinsWin * zone;
        return (int)((coinUpgrade * 0.1f + 1f) * reward / total);
    }
}
