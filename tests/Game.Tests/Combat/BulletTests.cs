/*
 * Fires single bullets at sturdy dummies or walls and reads the damage from the hit points the
 * dummies lost. Every test uses its own height in the world, from 100 up to 500, far from the
 * room. A test places its targets, steps the game twice, spawns a bullet from its pool, calls Init
 * with the gun, and then runs the physics long enough for the flight.
 */
using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Physics;
using Gunline.Game.Content;
using Gunline.Game.Enemies;
using Gunline.Game.Helpers;
using Gunline.Game.Player;
using Gunline.Game.Player.Bullets;
using Gunline.Game.Player.Guns;
using Gunline.Game.Skills;

namespace Gunline.Game.Tests.Combat;

/// <summary>Bullets flown through the real physics, away from the home screen's room.</summary>
public class BulletTests
{
    /// <summary>
    /// The hit point factor of 1000 keeps a dummy alive through every hit, so Taken shows the full
    /// damage.
    /// </summary>
    static BaseEnemy Dummy(CombatGame g, Vector2 at) => Helper.SpawnSingleEnemy("Enemy_Tank", at, 1000f, 1f, 1f, false, 1f)!;

    static float Taken(BaseEnemy e) => e.MaxHp - e.currentHp;

    static BaseSkill Gun(CombatGame g, string name)
    {
        // The stats are set up here because these tests never start a run.
        var gun = (BasePlayerGun)g.Head.FindSkillObject(name)!;
        gun.InitStats();
        return gun;
    }

    static T Launch<T>(CombatGame g, string pool, Vector2 at, Vector2 dir, float dame, float speed, string gun = "PISTOL_GUN") where T : BasePlayerBullet
    {
        var b = (T)g.Pools.Spawn(pool, new Vector3(at, 0f))!;
        // Ten seconds outlast each flight launched from here, so a bullet that vanishes was
        // removed by a hit and not by its age.
        b.timeDispose = 10f;
        b.Init(Gun(g, gun), dame, speed, dir, false);
        return b;
    }

    [Fact]
    public void A_piercing_bullet_loses_thirty_percent_per_hit_and_goes_once_below_one()
    {
        using var g = new CombatGame();
        var line = new List<BaseEnemy>();
        // The dummies stand from 101.6 to 114.4. At speed 8 the bullet could cover 20 units in 2.5
        // s, enough to pass them all.
        for (int i = 1; i <= 9; i++) line.Add(Dummy(g, new Vector2(0f, 100f + 1.6f * i)));
        g.Step(2);
        var b = Launch<BasePlayerBullet>(g, "PISTOL_GUN_BULLET_COMMON", new Vector2(0f, 100f), Vector2.UnitY, 10f, 8f);
        b.forceDisposeOnTrigger = false;
        g.Run(2.5f);
        // Each hit leaves 70 % of the damage. After the seventh, 1.17649 × 0.7 = 0.82 falls below
        // 1, so the bullet goes and the last two dummies stay whole.
        var expected = new[] { 10f, 7f, 4.9f, 3.43f, 2.401f, 1.6807f, 1.17649f, 0f, 0f };
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], Taken(line[i]), 3);
        Assert.False(b.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_plain_bullet_is_removed_by_its_first_enemy()
    {
        using var g = new CombatGame();
        var a = Dummy(g, new Vector2(0f, 102f));
        var c = Dummy(g, new Vector2(0f, 104f));
        g.Step(2);
        var b = Launch<BasePlayerBullet>(g, "PISTOL_GUN_BULLET_COMMON", new Vector2(0f, 100f), Vector2.UnitY, 10f, 8f);
        g.Run(1f);
        Assert.Equal((10f, 0f), (Taken(a), Taken(c)));
        Assert.False(b.GameObject.ActiveSelf);
    }

    [Fact]
    public void Each_bounce_off_a_wall_halves_the_damage()
    {
        using var g = new CombatGame();
        // The layer is looked up by name, as the bullets bounce only off what lies on it here.
        int wall = g.Scene.Physics.Layers.IndexOf(Helper.WALL_BULLET_LAYER);
        foreach (float x in new[] { -2.5f, 2.5f })
        {
            var w = g.Scene.Create("Wall");
            w.Layer = wall;
            // Each wall is 1 wide, so the inner faces stand at -2 and 2 with the bullet starting
            // midway.
            w.Transform.Position = new Vector3(x, 200f, 0f);
            w.AddComponent<BoxCollider>().Size = new Vector2(1f, 6f);
        }
        g.Step(2);
        var b = Launch<BasePlayerBullet>(g, "PISTOL_GUN_BULLET_COMMON", new Vector2(0f, 200f), Vector2.UnitX, 8f, 8f);
        b.canBouncing = true;
        var seen = new List<float>();
        g.RunUntil(() =>
        {
            // Only a changed damage is noted, so the list reads as one entry per bounce: 8, then
            // 4, then 2.
            if (seen.Count == 0 || seen[^1] != b.dame) seen.Add(b.dame);
            return seen.Count == 3;
        }, 2f);
        Assert.Equal(new[] { 8f, 4f, 2f }, seen);
        Assert.True(b.GameObject.ActiveSelf);
        Assert.True(b.direction.X > 0.99f); // back on its first heading after two walls
    }

    [Fact]
    public void A_cannon_ball_blasts_everything_around_its_target_with_the_reduced_damage()
    {
        using var g = new CombatGame();
        var cannon = (BasePlayerGun)Gun(g, "CANNON_GUN");
        cannon.CurrentAreaScale = new FloatAttribute(2f);
        var hit = Dummy(g, new Vector2(0f, 302f));
        var near = Dummy(g, new Vector2(1.4f, 302f));
        var far = Dummy(g, new Vector2(5f, 302f));
        g.Step(2);
        var b = (CannonBullet)g.Pools.Spawn("CANNON_GUN_BULLET_COMMON", new Vector3(0f, 300f, 0f))!;
        b.Init(cannon, 10f, 8f, Vector2.UnitY, false);
        g.Run(1f);
        // The target takes the direct 10 plus the blast's 7, which is 70 % of the damage. The
        // neighbour 1.4 away gets the blast alone, and the one 5 away is out of reach.
        Assert.Equal(17f, Taken(hit), 3);
        Assert.Equal(7f, Taken(near), 3);
        Assert.Equal(0f, Taken(far));
    }

    [Fact]
    public void A_laser_beam_hurts_only_the_first_enemy_and_rides_with_its_gun()
    {
        using var g = new CombatGame();
        var laser = (BasePlayerGun)Gun(g, "LAZER_GUN");
        laser.CurrentAreaScale = new FloatAttribute(4f);
        laser.Transform.Position = new Vector3(0f, 400f, 0f);
        var first = Dummy(g, new Vector2(0f, 401.5f));
        var second = Dummy(g, new Vector2(0f, 403f));
        g.Step(2);
        var beam = (LazerBullet)g.Pools.Spawn("LAZER_GUN_BULLET_COMMON", new Vector3(0f, 400.2f, 0f))!;
        beam.timeDispose = 5f;
        beam.Init(laser, 9f, 0f, Vector2.UnitY, false);
        g.Run(0.3f);
        // The sum of 9 is exactly one hit, so just one of the two was hurt, and only once in 0.3
        // s.
        Assert.Equal(9f, Taken(first) + Taken(second), 3);
        laser.Transform.Position = new Vector3(3f, 400f, 0f);
        g.Run(0.1f);
        // The beam keeps its offset of 0.2 above the gun after the gun has moved 3 to the side.
        Assert.Equal(new Vector2(3f, 400.2f), beam.Transform.Position2);
    }

    [Fact]
    public void A_rocket_flies_straight_until_it_finds_an_enemy_then_turns_toward_it()
    {
        using var g = new CombatGame();
        var rocket = Launch<RocketBullet>(g, "ROCKET_GUN_BULLET_COMMON", new Vector2(0f, 500f), Vector2.UnitY, 10f, 4f, "ROCKET_GUN");
        g.Run(0.5f);
        Assert.True(rocket.direction.Y > 0.999f);
        // Placed relative to the rocket's present position, so the distance doesn't depend on how
        // far it has flown.
        var side = Dummy(g, rocket.Transform.Position2 + new Vector2(3f, 1f));
        g.Run(0.6f);
        var toEnemy = Vector2.Normalize(side.Transform.Position2 - rocket.Transform.Position2);
        // The rocket's nose points against its transform's Right axis, hence the minus signs.
        var heading = new Vector2(-rocket.Transform.Right.X, -rocket.Transform.Right.Y);
        Assert.True(heading.X > 0.2f, $"heading {heading}");
        // The new heading must lie closer to the enemy's direction than the straight-up course it
        // started on.
        Assert.True(Vector2.Dot(heading, toEnemy) > Vector2.Dot(Vector2.UnitY, toEnemy));
    }
}
