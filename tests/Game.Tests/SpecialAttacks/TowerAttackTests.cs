/*
 * Checks the bullet patterns of a tower boss: the spacing in a wave, the turn between waves,
 * aiming, and the loop of volleys until death. Tower spawns the boss, stops the volley it began
 * with and starts it again with the shape a test asks for. Angles then turns the bullets still
 * handed out into whole degrees, which the tests compare with lists worked out by hand. Because
 * the bullets have zero speed and are not returned between waves, one reading shows every wave
 * fired so far.
 */
using System.Numerics;
using Gunline.Game.Enemies;
using Gunline.Game.Enemies.Bullets;
using Gunline.Game.Enemies.SpecialAttacks;
using Gunline.Game.Tests.Combat;

namespace Gunline.Game.Tests.SpecialAttacks;

public class TowerAttackTests
{
    const string Bullet = "Enemy Bullet";

    static (CombatGame g, BaseEnemy tower, TowerAttack attack) Tower(int perWave, int waves, int offset, bool toPlayer, Vector2 fromHead)
    {
        var g = new CombatGame();
        g.StartFight();
        g.Disarm();
        g.Waves.DisposeAll();
        g.Pools.ForceDispose(Bullet);
        var e = g.Waves.ImmediateSpawn("Boss_Tower", g.Head.Transform.Position2 + fromHead, 1000f, 1f, 1f, true, 1f)!;
        var a = (TowerAttack)e.attacker!;
        // Re-arm with the case's shape; still bullets keep their directions for reading.
        a.Stop();
        g.Pools.ForceDispose(Bullet);
        a.numberBulletPerWave = perWave;
        a.numberWave = waves;
        a.offsetAngleBetweenWave = offset;
        a.delayBetweenWave = 0.1f;
        a.bulletSpeed = 0f;
        a.toPlayer = toPlayer;
        // Init fires the first wave before it returns, so callers can read bullets without running
        // a frame.
        a.Init(e);
        return (g, e, a);
    }

    /// <summary>
    /// Gives the directions as sorted degrees from 0 to 359, measured from baseAngle, so the pool's
    /// order does not matter. The double remainder lifts negative angles: -90 % 360 stays -90,
    /// adding 360 gives 270, and the last remainder keeps 270.
    /// </summary>
    static List<int> Angles(CombatGame g, float baseAngle = 0f)
    {
        var list = new List<int>();
        foreach (var o in g.Pools.poolingsCanDispose[Bullet])
        {
            var d = ((BaseEnemyBullet)o).direction;
            float deg = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI - baseAngle;
            list.Add(((int)MathF.Round(deg) % 360 + 360) % 360);
        }
        list.Sort();
        return list;
    }

    [Fact]
    public void Each_wave_turns_by_the_offset_and_the_first_leaves_at_spawn()
    {
        var (g, _, _) = Tower(4, 3, 15, false, new Vector2(0f, 4f));
        using var _g = g;
        Assert.Equal(new List<int> { 0, 90, 180, 270 }, Angles(g));
        // Covers the waves at 0.1 and 0.2 s, which are turned by 15 and 30 degrees.
        g.Run(0.25f);
        Assert.Equal(new List<int> { 0, 15, 30, 90, 105, 120, 180, 195, 210, 270, 285, 300 }, Angles(g));
    }

    [Fact]
    public void Seven_bullets_sit_a_whole_number_of_degrees_apart_leaving_a_wider_last_gap()
    {
        // 360 / 7 is 51.4, cut to 51. Six such steps reach 306 and leave 54 degrees to close the
        // circle.
        var (g, _, _) = Tower(7, 1, 0, false, new Vector2(0f, 4f));
        using var _g = g;
        var a = Angles(g);
        Assert.Equal(new List<int> { 0, 51, 102, 153, 204, 255, 306 }, a);
        Assert.Equal(54, 360 - a[^1]);
    }

    [Fact]
    public void An_aimed_volley_starts_at_the_player_and_keeps_that_angle_for_every_wave()
    {
        var (g, tower, _) = Tower(4, 2, 15, true, new Vector2(3f, 3f));
        using var _g = g;
        var head = g.Head.Transform.Position2;
        // The aim runs from pointAttack to the head, so the expected angle must use the same start
        // point.
        var from = ((TowerAttack)tower.attacker!).pointAttack!.Position2;
        float aim = MathF.Atan2(head.Y - from.Y, head.X - from.X) * 180f / MathF.PI;
        // The head walks off after the first wave; the volley does not follow it.
        g.Head.PlaceAt(head + new Vector2(-4f, 0f));
        // Long enough for the second wave at 0.1 s, fired after the head has moved.
        g.Run(0.15f);
        Assert.Equal(new List<int> { 0, 15, 90, 105, 180, 195, 270, 285 }, Angles(g, aim));
    }

    [Fact]
    public void A_tower_fires_volley_after_volley_without_the_player_near_and_stops_at_death()
    {
        var (g, tower, _) = Tower(4, 1, 0, false, new Vector2(0f, 30f));
        using var _g = g;
        Assert.Equal(4, g.Pools.HandedOutCount(Bullet));
        // The wait between volleys is the boss's attack pause.
        g.Run(tower.currentAttackSpeed + 0.05f);
        Assert.Equal(8, g.Pools.HandedOutCount(Bullet));
        // Asking again, as a mover would on every step in range, starts no second loop.
        for (int i = 0; i < 10; i++) tower.attacker!.StartAttack();
        // The 0.05 s of slack from the first wait carries over, so one more volley is due; a
        // second loop would push the count past 12.
        g.Run(tower.currentAttackSpeed);
        Assert.Equal(12, g.Pools.HandedOutCount(Bullet));
        tower.TakeDame(1e9f);
        // Emptying the pool after the death means that a bullet counted later must be a new one.
        g.Pools.ForceDispose(Bullet);
        g.Run(2f * tower.currentAttackSpeed);
        Assert.Equal(0, g.Pools.HandedOutCount(Bullet));
    }

    [Fact]
    public void A_tower_with_no_bullets_per_wave_warns_and_fires_nothing()
    {
        var (g, _, _) = Tower(0, 3, 15, false, new Vector2(0f, 4f));
        using var _g = g;
        g.Run(0.5f);
        Assert.Equal(0, g.Pools.HandedOutCount(Bullet));
        // The warning has to name the boss, so that a bad setting can be traced to its enemy.
        Assert.Contains(g.Warnings, w => w.Contains("Boss_Tower"));
    }
}
