/*
 * Checks the numbers zones produce and the loading of zone files. Flat builds a zone in memory
 * with constant curves, so a test can change one curve and see its effect alone, while Data sets
 * the current zone in a fresh DataManager. The zone code reads that manager through static state
 * and ZoneCatalog also keeps its list statically, so tests clear or reload them to avoid affecting
 * each other.
 */
using Gunline.Engine.Content;
using Gunline.Engine.Storage;
using Gunline.Game.Saves;
using Gunline.Game.Zones;

namespace Gunline.Game.Tests.World;

public class ZoneTests
{
    /// <summary>
    /// Curves fixed at 1 leave the base values unchanged, and the count curve gives 10 enemies a
    /// room. The default duration of -1 makes the zone go by rooms instead of by time.
    /// </summary>
    static ZoneDataNew Flat(int rooms = 30, float duration = -1f) => new()
    {
        maxRoom = rooms,
        duration = duration,
        baseHpEnemy = 40f,
        baseDamage = 6f,
        baseExp = 3f,
        hpEnemyOverTime = AnimationCurve.Constant(1f),
        damageEnemyOverTime = AnimationCurve.Constant(1f),
        expPerEnemyOverTime = AnimationCurve.Constant(1f),
        enemyCountOverTime = AnimationCurve.Constant(10f),
    };

    /// <summary>
    /// Clears the old instance before making the new one and keeps preferences in memory, so
    /// nothing is carried over from saved data. Callers may ignore the result, since zones find the
    /// manager themselves, but they clear it when done.
    /// </summary>
    static DataManager Data(int zone, int coinUpgrade = 0)
    {
        DataManager.ClearInstance();
        var dm = new DataManager { ZoneCount = () => 20 };
        dm.Init(PreferenceStore.InMemory());
        dm.SetCurrentZone(zone);
        dm.AddCurrentCoinUpgrade(coinUpgrade);
        return dm;
    }

    /// <summary>
    /// Zone 1 uses the plain bases. Zone 3, two further on, adds 1 to health and 0.4 to damage.
    /// </summary>
    [Theory]
    [InlineData(1, 40f, 6f)]
    [InlineData(3, 41f, 6.4f)]
    public void Later_zones_add_to_the_bases(int zone, float hp, float damage)
    {
        Data(zone);
        var z = Flat();
        Assert.Equal(hp, z.GetCurrentHpEnemy(7f), 4);
        Assert.Equal(damage, z.GetCurrentDamageEnemy(7f), 4);
        DataManager.ClearInstance();
    }

    [Fact]
    public void Coins_per_kill_spread_the_zone_reward_over_its_kills()
    {
        Data(2, coinUpgrade: 3);
        var z = Flat(rooms: 5);                       // 5 rooms of 10: 50 kills
        Assert.Equal(50, z.TotalEnemy());
        // 100 times zone 2 is 200, raised to 260 by the upgrade; over 50 kills that is 5.2, cut to
        // 5. A coinPerEnemy set on the zone replaces the calculation, as the 7 below shows.
        Assert.Equal(5, z.CoinPerEnemy(100, 2, 3));    // int(1.3 × 200 / 50)
        z.coinPerEnemy = 7;
        Assert.Equal(7, z.CoinPerEnemy(100, 2, 3));
        DataManager.ClearInstance();
    }

    [Fact]
    public void A_zone_without_kills_pays_nothing_instead_of_dividing_by_zero()
    {
        var z = Flat();
        z.enemyCountOverTime = AnimationCurve.Constant(0f);
        Assert.Equal(0, z.CoinPerEnemy(500, 4, 2));
    }

    [Fact]
    public void Room_zones_ride_the_damage_and_experience_curves_by_room_and_a_0_s_stage_stays_finite()
    {
        // Without this, a zone number left by another test could add to the damage, which must be
        // exactly 6 in room 1. The curve doubles it to 12 by room 11, and experience reaches 3 × 3
        // = 9 at room 10.
        DataManager.ClearInstance();
        var rooms = Flat(rooms: 10);
        rooms.damageEnemyOverTime = AnimationCurve.Linear(0f, 1f, 1f, 2f);
        rooms.expPerEnemyOverTime = AnimationCurve.Linear(0f, 1f, 1f, 3f);
        Assert.Equal(6f, rooms.GetCurrentDamageEnemy(1f), 4);
        Assert.Equal(12f, rooms.GetCurrentDamageEnemy(11f), 4);
        Assert.Equal(9f, rooms.GetCurrentExpPerEnemy(10f), 4);

        var timed = Flat(duration: 120f);
        timed.spawnIntervalOverTime = AnimationCurve.Linear(0f, 2f, 1f, 0.5f);
        // 60 of 120 s is halfway along the curve, midway between 2 and 0.5.
        Assert.Equal(1.25f, timed.GetCurrentSpawnInterval(60f), 4);

        // Dividing the time by a duration of 0 gives no usable position on a curve, yet the
        // results must stay finite numbers.
        var zero = Flat(duration: 0f);
        zero.spawnIntervalOverTime = AnimationCurve.Linear(0f, 2f, 1f, 0.5f);
        Assert.True(float.IsFinite(zero.GetCurrentSpawnInterval(30f)));
        Assert.True(float.IsFinite(zero.GetCurrentDamageEnemy(30f)));
    }

    [Fact]
    public void Every_zone_file_is_playable_and_the_campaign_gets_harder()
    {
        var content = ContentStore.CreateDefault();
        var zones = ZoneCatalog.Load(content);
        Assert.True(zones.Count >= 15, $"{zones.Count} zones");
        int timed = 0;
        string[] enemyNames = { "Enemy_Slime", "Enemy_Bat", "Enemy_Archer", "Enemy_Mage", "Enemy_Rusher", "Enemy_Tank", "Enemy_Wolf", "Enemy_Bomber", "Enemy_Skeleton", "Enemy_Ghost" };
        string[] bossNames = { "Boss_King", "Boss_Golem", "Boss_Dragon", "Boss_Witch", "Boss_Tower" };
        for (int i = 0; i < zones.Count; i++)
        {
            var z = zones[i];
            if (z.IsTimed) timed++;
            Assert.NotEmpty(z.enemies);
            Assert.NotEmpty(z.bosses);
            Assert.All(z.enemies, e => Assert.Contains(e.enemy, enemyNames));
            Assert.All(z.bosses, e => Assert.Contains(e.enemy, bossNames));
            Assert.True(z.items.Count >= z.maxRoom);
            Assert.True(z.TotalEnemy() > 0);
            // Boss rooms are the multiples of maxRoom / bosses: never more of them than bosses.
            int step = z.maxRoom / z.maxBoss;
            // With 10 rooms and 3 bosses the step is 3, giving 3 boss rooms, which passes; 11
            // rooms and 4 bosses give step 2 and 5 boss rooms, which fails. The step > 0 check
            // comes first because the second half divides by it.
            Assert.True(step > 0 && z.maxRoom / step <= z.maxBoss, $"zone {i + 1}: {z.maxRoom} rooms, {z.maxBoss} bosses");
            // Health and damage must rise strictly from one zone to the next, and neighbouring
            // zones must not share a look.
            if (i > 0)
            {
                Assert.True(z.baseHpEnemy > zones[i - 1].baseHpEnemy, $"zone {i + 1} hp");
                Assert.True(z.baseDamage > zones[i - 1].baseDamage, $"zone {i + 1} damage");
                Assert.NotEqual(zones[i - 1].look.name, z.look.name);
            }
        }
        Assert.True(timed >= 2);
        Assert.Contains(zones, z => BasePlayerDark(z));
    }

    [Fact]
    public void Zones_are_numbered_by_their_file_and_unusable_ones_are_named_and_thin_ones_mended()
    {
        DataManager.ClearInstance();
        var dir = Path.Combine(Path.GetTempPath(), "gunline-zones-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, ZoneCatalog.Folder));
        void Write(string name, string json) => File.WriteAllText(Path.Combine(dir, ZoneCatalog.Folder, name + ".json"), json);
        // Zone 1 lacks rewards and a preview and has a null curve, zone 2 has no rooms, zone 3 is
        // cut-off JSON, zone 4 has no enemies, zone 5 is absent and zone 6 is playable. The first
        // two are mended and kept.
        Write("Zone01", "{ \"maxRoom\": 3, \"roomPrefab\": \"Room_A\", \"enemies\": [ { \"enemy\": \"Enemy_Slime\" } ], \"hpEnemyOverTime\": null }");
        Write("Zone02", "{ \"maxRoom\": 0, \"roomPrefab\": \"Room_B\", \"enemies\": [ { \"enemy\": \"Enemy_Bat\" } ] }");
        Write("Zone03", "{ \"maxRoom\": 3, \"roomPrefab\": \"Room_C\", \"enemies\": [ ");
        Write("Zone04", "{ \"maxRoom\": 3, \"roomPrefab\": \"Room_D\", \"enemies\": [] }");
        Write("Zone06", "{ \"maxRoom\": 3, \"roomPrefab\": \"Room_F\", \"enemies\": [ { \"enemy\": \"Enemy_Bat\" } ] }");
        try
        {
            var zones = ZoneCatalog.Load(new ContentStore(dir));
            // Zone 6 must never be played as zone 3: the list stops at the first zone that cannot be played.
            Assert.Equal(new[] { "Room_A", "Room_B" }, zones.Select(z => z.roomPrefab));
            // Playable zones end at 2, but the loader goes on naming problems through the missing
            // zone 5. Zone 6 has nothing wrong with it and is not mentioned.
            var problems = ZoneCatalog.Problems;
            Assert.Contains(problems, p => p.Contains("Zone03.json"));
            Assert.Contains(problems, p => p.Contains("Zone04.json") && p.Contains("enemies"));
            Assert.Contains(problems, p => p.Contains("Zone05.json is missing"));
            Assert.DoesNotContain(problems, p => p.Contains("Zone06"));
            Assert.Equal(3, zones[0].items.Count);                  // a reward entry for every room
            Assert.Equal("Room_A", zones[0].roomPreview);           // no preview named: the room itself
            Assert.Equal(10f, zones[0].GetCurrentHpEnemy(2f), 3);   // the null curve reads as its default
            Assert.Equal(1, zones[1].maxRoom);
            Assert.Same(zones[1], ZoneCatalog.Get(9));               // past the last zone: the last one
        }
        finally
        {
            Directory.Delete(dir, true);
            // Load replaces the shared catalog, so the default zones are put back even when an
            // assert fails.
            ZoneCatalog.Load(ContentStore.CreateDefault());
        }
    }

    static bool BasePlayerDark(ZoneDataNew z) => Player.BasePlayer.IsDark(z.BgColor);
}
