/*
 * Drives a bomber enemy's hop inside a simulated fight and checks the flight, the landing, the
 * ring of bullets and the floor marker. Bomber builds the fight with one enemy at a chosen offset
 * from the head; a test then waits for the enemy to hop by itself, or starts a hop at once with
 * ExcuteAttack or HopTo. Run and RunUntil move time on, and timeJump is half of a flight, so two
 * of them cover a whole hop. Bullets and markers are judged by pool counts, which is why the
 * bullet pool is emptied before anything is measured.
 */
using System.Numerics;
using Gunline.Game.Enemies;
using Gunline.Game.Enemies.Bullets;
using Gunline.Game.Enemies.SpecialAttacks;
using Gunline.Game.Tests.Combat;

namespace Gunline.Game.Tests.SpecialAttacks;

public class DynamicTowerAttackTests
{
    const string Bullet = "Enemy Bullet";

    /// <summary>
    /// The cast fails at once if the spawned bomber carries another kind of attacker. The caller
    /// owns the returned game and disposes it.
    /// </summary>
    static (CombatGame g, BaseEnemy e, DynamicTowerAttack hop) Bomber(Vector2 fromHead)
    {
        var g = new CombatGame();
        g.StartFight();
        g.Disarm();
        g.Waves.DisposeAll();
        g.Pools.ForceDispose(Bullet);
        var e = g.Waves.ImmediateSpawn("Enemy_Bomber", g.Head.Transform.Position2 + fromHead, 1e6f, 1f, 1f, false, 1f)!;
        return (g, e, (DynamicTowerAttack)e.attacker!);
    }

    [Fact]
    public void A_hop_flies_without_a_body_lands_near_and_fires_the_four_axis_directions()
    {
        var (g, e, hop) = Bomber(new Vector2(0f, 3f));
        using var _g = g;
        Assert.True(g.RunUntil(() => hop.isHopping, 5f));
        var start = e.Transform.Position2;
        var end = new Vector2(hop.landing.X, hop.landing.Y);
        // MaxHopSqr is a squared length, so it is compared with the squared distance; the small
        // margin absorbs float rounding.
        Assert.True(Vector2.DistanceSquared(start, end) <= DynamicTowerAttack.MaxHopSqr + 1e-3f);
        Assert.False(e.mover!.col!.Enabled);
        Assert.Equal(1, g.Pools.HandedOutCount(DynamicTowerAttack.MarkerPool));
        // Clears what was fired before the landing, so that the bullets read below come from the
        // ring alone.
        g.Pools.ForceDispose(Bullet);
        // Half way the enemy is at the top of its arc, above both ends.
        g.Run(hop.timeJump);
        Assert.True(e.Transform.Position.Y > MathF.Max(start.Y, end.Y) + 0.5f * hop.height);
        // One timeJump has already run, so the landing is due within one more.
        Assert.True(g.RunUntil(() => !hop.isHopping, hop.timeJump + 0.1f));
        Assert.Equal(end.X, e.Transform.Position.X, 2);
        Assert.Equal(end.Y, e.Transform.Position.Y, 2);
        Assert.True(e.mover.col.Enabled);
        Assert.Equal(0, g.Pools.HandedOutCount(DynamicTowerAttack.MarkerPool));
        var dirs = new List<Vector2>();
        foreach (var o in g.Pools.poolingsCanDispose[Bullet]) dirs.Add(((BaseEnemyBullet)o).direction);
        Assert.Equal(4, dirs.Count);
        // Four bullets that contain four different directions leave no room for a duplicate or a
        // diagonal.
        foreach (var d in new[] { -Vector2.UnitX, Vector2.UnitX, -Vector2.UnitY, Vector2.UnitY }) Assert.Contains(d, dirs);
    }

    /// <summary>
    /// The count is end minus start with end left out: 6 to 10 gives the indices 6, 7, 8 and 9, so
    /// four bullets, although Direction(8) is zero.
    /// </summary>
    [Theory]
    [InlineData(0, 4, 4)]
    [InlineData(0, 8, 8)]
    [InlineData(4, 8, 4)]
    [InlineData(6, 10, 4)]
    public void The_ring_fires_one_bullet_per_index_and_nothing_usable_past_the_diagonals(int start, int end, int count)
    {
        var (g, e, hop) = Bomber(new Vector2(0f, 30f));
        using var _g = g;
        hop.startDirection = start;
        hop.endDirection = end;
        // Well inside the room, so no bullet starts in a wall.
        var centre = g.Waves.currentRoom!.Transform.Position2;
        e.Transform.Position2 = centre + new Vector2(1f, 0f);
        hop.HopTo(centre);
        g.Run(2f * hop.timeJump + 0.1f);
        Assert.Equal(count, g.Pools.HandedOutCount(Bullet));
        // Diagonals are not normalised: this one is about 1.41 long.
        Assert.Equal(new Vector2(1f, -1f), DynamicTowerAttack.Direction(5));
        Assert.Equal(Vector2.Zero, DynamicTowerAttack.Direction(8));
    }

    [Fact]
    public void An_enemy_far_from_every_point_of_the_room_still_hops_to_the_closest_one_drawn()
    {
        var (g, e, hop) = Bomber(new Vector2(200f, 200f));
        using var _g = g;
        hop.ExcuteAttack();
        Assert.True(hop.isHopping);
        g.Run(2f * hop.timeJump + 0.1f);
        Assert.False(hop.isHopping);
        var room = g.Waves.currentRoom!.Transform.Position2;
        // The limit is the length of the (200, 200) offset, about 283 units.
        Assert.True(Vector2.Distance(e.Transform.Position2, room) < Vector2.Distance(room, room + new Vector2(200f, 200f)));
    }

    [Fact]
    public void A_hop_whose_enemy_dies_in_flight_fires_nothing_and_leaves_no_marker()
    {
        var (g, e, hop) = Bomber(new Vector2(0f, 30f));
        using var _g = g;
        hop.ExcuteAttack();
        // Stops at the top of the arc, so the enemy dies in the air. The two further timeJumps
        // outlast the rest of the flight and would show a late landing.
        g.Run(hop.timeJump);
        e.TakeDame(1e9f);
        g.Run(2f * hop.timeJump);
        Assert.Equal(0, g.Pools.HandedOutCount(Bullet));
        Assert.Equal(0, g.Pools.HandedOutCount(DynamicTowerAttack.MarkerPool));
    }
}
