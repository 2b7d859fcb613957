using System.Numerics;
using Gunline.Game.LevelManager;

namespace Gunline.Game.Tests.Combat;

public class AllocationTests
{
    [Fact]
    public void Walking_enemies_and_flying_bullets_allocate_nothing_per_frame()
    {
        using var g = new CombatGame();
        var z = g.Zone;
        z.enemies = new List<EnemyInZone> { CombatGame.Kind("Enemy_Bat", 6, SpawmType.Group) };
        z.enemyCountOverTime = CombatGame.Flat(6f);
        z.maxEnemyOverTime = CombatGame.Flat(100f);
        g.StartFight();
        g.Disarm();
        Assert.True(g.RunUntil(() => g.Waves.currentEnemies.Count == 6, 5f));
        foreach (var e in g.Waves.currentEnemies) { e.MaxHp = 1e9f; e.currentHp = 1e9f; }
        var gun = g.Head.gun!;
        // Away from everything: the bullets fly and expire.
        var far = new Vector3(0f, -500f, 0f);
        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                if (i % 10 == 0) gun.SpawnSingleBullet(0f, far);
                g.Step();
            }
        }
        Frames(240);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Frames(600);
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 600;
        Assert.True(perFrame <= 16, $"{perFrame} B per frame");
    }
}
