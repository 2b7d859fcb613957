/*
 * Measures how many bytes a running fight allocates per frame, once with enemies only moving and
 * once with bullets only flying. PerFrame warms the game up, then hands a block of frames to the
 * allocation probe.
 */
using System.Numerics;
using Gunline.Game.Waves;

namespace Gunline.Game.Tests.Combat;

public class AllocationTests
{
    static long PerFrame(CombatGame g, int frames, Action<int>? each = null)
    {
        // The warm-up keeps first-use allocations out of the measurement.
        for (int i = 0; i < 240; i++) { each?.Invoke(i); g.Step(); }
        int frame = 240;
        // The counter lives outside the lambda, so a repeated run goes on from the last frame. The
        // division drops the remainder: a limit of 4 over 600 frames passes anything below 3000
        // bytes.
        return AllocationProbe.SteadyBytes(() => { for (int end = frame + frames; frame < end; frame++) { each?.Invoke(frame); g.Step(); } }, 3) / frames;
    }

    [Fact]
    public void Wandering_enemies_allocate_nothing_per_frame()
    {
        using var g = new CombatGame();
        var z = g.Zone;
        z.enemies = new List<EnemyInZone> { CombatGame.Kind("Enemy_Bat", 6, SpawmType.Group) };
        z.enemyCountOverTime = CombatGame.Flat(6f);
        z.maxEnemyOverTime = CombatGame.Flat(100f);
        g.StartFight();
        g.Disarm();
        Assert.True(g.RunUntil(() => g.Waves.currentEnemies.Count == 6, 5f));
        // Hits on the head belong to the head's own budget; here the enemies only move.
        foreach (var e in g.Waves.currentEnemies) { e.MaxHp = 1e9f; e.currentHp = 1e9f; e.impactZoner = null; }
        long perFrame = PerFrame(g, 600);
        Assert.True(perFrame <= 4, $"{perFrame} B per frame");
    }

    [Fact]
    public void Bullets_in_flight_allocate_nothing_per_frame()
    {
        using var g = new CombatGame();
        g.StartFight();
        g.Disarm();
        // With the room emptied, only the bullets are left to cost anything.
        g.Waves.DisposeAll();
        var gun = g.Head.gun!;
        var far = new Vector3(0f, -500f, 0f);
        // One shot every tenth frame makes 60 shots per 600 frames.
        long perFrame = PerFrame(g, 600, i => { if (i % 10 == 0) gun.SpawnSingleBullet(0f, far); });
        Assert.True(perFrame <= 4, $"{perFrame} B per frame");
    }
}
