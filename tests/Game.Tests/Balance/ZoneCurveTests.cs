using Gunline.Engine.Content;
using Gunline.Game.Zones;

namespace Gunline.Game.Tests.Balance;

/// <summary>
/// The shipped zones get harder one after the other: at the same point of a run, the next zone's enemies are
/// never weaker, fewer or less crowded than the last zone of the same kind (rooms or a stage clock). A hand-tuned
/// curve that dips below the zone before it (say, to soften one boss) would make a later zone easier there.
/// </summary>
public class ZoneCurveTests
{
    static List<ZoneDataNew> Shipped() => ZoneCatalog.Load(new ContentStore(ContentStore.FindContentRoot()));

    // Room zones and timed stages read their curves against different clocks, so each is its own ladder.
    static IEnumerable<(int zone, ZoneDataNew data)[]> Ladders()
    {
        var zones = Shipped().Select((z, i) => (zone: i + 1, data: z)).ToList();
        Assert.True(zones.Count >= 2, "the shipped zones did not load");
        yield return zones.Where(z => !z.data.IsTimed).ToArray();
        yield return zones.Where(z => z.data.IsTimed).ToArray();
    }

    // What a room at progress f (0 = first room, 1 = past the last) asks of the player, before the zone's
    // flat per-zone bonus, which only grows with the zone number.
    public static TheoryData<string, Func<ZoneDataNew, float, float>> Measures => new()
    {
        { "enemy hp", (z, f) => z.baseHpEnemy * z.hpEnemyOverTime.Evaluate(f) },
        { "enemy damage", (z, f) => z.baseDamage * z.damageEnemyOverTime.Evaluate(f) },
        { "enemies per room", (z, f) => z.enemyCountOverTime.Evaluate(f) },
        { "enemies at once", (z, f) => z.maxEnemyOverTime.Evaluate(f) },
    };

    [Theory]
    [MemberData(nameof(Measures))]
    public void Each_zone_is_at_least_as_hard_as_the_one_before_at_every_point_of_the_run(
        string measure, Func<ZoneDataNew, float, float> at)
    {
        foreach (var ladder in Ladders())
            for (int i = 1; i < ladder.Length; i++)
                for (int step = 0; step <= 100; step++)
                {
                    float f = step / 100f;
                    var (prev, next) = (ladder[i - 1], ladder[i]);
                    float before = at(prev.data, f), now = at(next.data, f);
                    Assert.True(now >= before - 1e-3f,
                        $"{measure} at {f:P0} of the run: zone {next.zone} has {now:F2}, zone {prev.zone} had {before:F2}");
                }
    }

    [Fact]
    public void Later_zones_are_never_shorter()
    {
        foreach (var ladder in Ladders())
            for (int i = 1; i < ladder.Length; i++)
                Assert.True(ladder[i].data.maxRoom >= ladder[i - 1].data.maxRoom,
                    $"zone {ladder[i].zone} has fewer rooms than zone {ladder[i - 1].zone}");
    }
}
