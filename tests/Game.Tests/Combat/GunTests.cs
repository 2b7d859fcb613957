/*
 * Fires a gun inside a simulated CombatGame and reads back what came out: bullet directions and
 * positions, the follow-up wave, the flash and the damage roll. Most tests start from Range,
 * change one attribute of the gun, call ExcuteSkill by hand and collect the result through
 * Bullets. The seven-unit and laser tests build their own scene, since they need another distance
 * or another weapon. Range hands its running game to the caller, which must dispose it; the
 * discard-named using variables do that.
 */
using System.Numerics;
using Gunline.Game.Content;
using Gunline.Game.Enemies;
using Gunline.Game.Player;
using Gunline.Game.Player.Bullets;
using Gunline.Game.Player.Guns;

namespace Gunline.Game.Tests.Combat;

public class GunTests
{
    /// <summary>A room with one enemy straight above the head and a gun that only fires when told.</summary>
    static (CombatGame g, BasePlayerGun gun, BaseEnemy target) Range()
    {
        var g = new CombatGame();
        g.StartFight();
        g.Disarm();
        g.Waves.DisposeAll();
        var target = g.Waves.ImmediateSpawn("Enemy_Tank", g.Head.Transform.Position2 + new Vector2(0f, 3.5f), 1000f, 1f, 1f, false, 1f)!;
        // Disarm has to come before these steps: a shot the gun fired by itself would be counted
        // with those the tests fire by hand.
        g.Step(2);
        return (g, g.Head.gun!, target);
    }

    static List<BasePlayerBullet> Bullets(CombatGame g, BasePlayerGun gun)
    {
        var list = new List<BasePlayerBullet>();
        // The pool is looked up by the gun's bullet name. A missing entry gives an empty list,
        // which is what the no-shot tests expect.
        if (g.Pools.poolingsCanDispose.TryGetValue(gun.nameBullet, out var out_))
            foreach (var o in out_) list.Add((BasePlayerBullet)o);
        return list;
    }

    /// <summary>
    /// Atan2 of the cross and dot products, so counter-clockwise is positive: from (0, 1) to (-1,
    /// 0) the cross is 1 and the dot 0, giving 90 degrees.
    /// </summary>
    static float SignedAngle(Vector2 from, Vector2 to) =>
        MathF.Atan2(from.X * to.Y - from.Y * to.X, Vector2.Dot(from, to)) * 180f / MathF.PI;

    [Fact]
    public void Three_bullets_per_wave_fan_out_fifteen_degrees_apart_around_the_aim()
    {
        var (g, gun, target) = Range();
        using var _ = g;
        gun.AddBulletPerWave(2f);
        Assert.Equal(15f, gun.fixAngle);
        gun.ExcuteSkill();
        var aim = Vector2.Normalize(g.Head.Direction());
        // Rounding absorbs float error and sorting makes the firing order irrelevant, so the fan
        // can be compared exactly.
        var angles = Bullets(g, gun).Select(b => MathF.Round(SignedAngle(aim, b.direction), 2)).OrderBy(a => a).ToArray();
        Assert.Equal(new[] { -15f, 0f, 15f }, angles);
        Assert.Same(target, g.Head.target);
    }

    [Fact]
    public void Two_bullets_side_by_side_sit_a_tenth_either_side_of_the_muzzle()
    {
        var (g, gun, _) = Range();
        using var __ = g;
        gun.AddBulletNumb(1f);
        Assert.Equal(0.1f, gun.fixPosition, 5);
        gun.ExcuteSkill();
        var bullets = Bullets(g, gun);
        Assert.Equal(2, bullets.Count);
        var muzzle = gun.shotLoc!.Position;
        var right = gun.shotLoc.Right;
        // Projecting onto the muzzle's right axis keeps only the sideways offset, whichever way
        // the gun is turned.
        var offsets = bullets.Select(b => MathF.Round(Vector3.Dot(b.Transform.Position - muzzle, right), 3)).OrderBy(x => x).ToArray();
        Assert.Equal(new[] { -0.1f, 0.1f }, offsets);
        Assert.Equal(bullets[0].direction, bullets[1].direction);
    }

    [Fact]
    public void Extra_waves_follow_a_tenth_of_a_second_apart_each_with_its_flash()
    {
        var (g, gun, _) = Range();
        using var __ = g;
        gun.AddBulletWave(1f);
        gun.ExcuteSkill();
        Assert.Single(Bullets(g, gun));
        Assert.True(gun.fireFx!.ActiveSelf);
        // 0.06 s falls short of the tenth of a second; the next 0.07 s brings the total to 0.13,
        // past the second wave.
        g.Run(0.06f);
        Assert.Single(Bullets(g, gun));
        g.Run(0.07f);
        Assert.Equal(2, Bullets(g, gun).Count);
        Assert.True(gun.fireFx.ActiveSelf);
    }

    [Fact]
    public void Each_bullet_rolls_its_own_crit()
    {
        var (g, gun, _) = Range();
        using var __ = g;
        gun.CurrentDamage = new FloatAttribute(10f);
        gun.CurrentCritChance = new FloatAttribute(20f);
        gun.CurrentCritDame = new FloatAttribute(50f);
        int crits = 0, n = 5000;
        for (int i = 0; i < n; i++)
        {
            // CalculDame rolls and sets IsCrit in the same call, so the flag must be read after
            // it. A 50 % bonus turns 10 into 15.
            float d = gun.CalculDame();
            Assert.Equal(gun.IsCrit ? 15f : 10f, d, 4);
            if (gun.IsCrit) crits++;
        }
        // At 5000 rolls the standard deviation of a 20 % rate is about 0.006, so a band of 0.03
        // either side hardly ever fails by chance.
        Assert.InRange(crits / (float)n, 0.17f, 0.23f);
    }

    [Fact]
    public void Between_rooms_the_gun_never_fires()
    {
        var (g, gun, _) = Range();
        using var __ = g;
        // The target still stands in reach, so only the missing room can hold the shot back.
        g.Waves.currentRoom = null;
        gun.ExcuteSkill();
        Assert.Empty(Bullets(g, gun));
    }

    [Fact]
    public void Nothing_within_seven_units_means_no_shot()
    {
        using var g = new CombatGame();
        g.StartFight();
        g.Disarm();
        g.Waves.DisposeAll();
        g.Waves.ImmediateSpawn("Enemy_Tank", g.Head.Transform.Position2 + new Vector2(0f, 8.5f), 1000f, 1f, 1f, false, 1f);
        g.Step(2);
        var gun = g.Head.gun!;
        gun.ExcuteSkill();
        Assert.Empty(Bullets(g, gun));
    }

    [Theory]
    [InlineData(3f)]
    [InlineData(5f)]
    [InlineData(6.5f)]
    public void The_laser_reaches_what_it_aims_at(float distance)
    {
        using var g = new CombatGame();
        g.Session.DataManager.SetCurrentWeapon("LAZER_GUN");
        g.StartFight();
        Assert.Equal("LAZER_GUN", g.Head.gun!.nameSkill);
        g.Waves.DisposeAll();
        // Companions are silenced so that the damage awaited below comes from the head's laser.
        foreach (var c in g.Head.childs) c.gun?.Stop();
        var e = g.Waves.ImmediateSpawn("Enemy_Tank", g.Head.Transform.Position2 + new Vector2(distance, 0f), 1000f, 1f, 1f, false, 1f)!;
        e.Stop();
        // Without a mover the enemy stays at the distance under test, and its collider gives the
        // beam something to hit.
        e.mover = null;
        e.GetComponent<Gunline.Engine.Physics.Collider>()!.Enabled = true;
        Assert.True(g.RunUntil(() => e.currentHp < e.MaxHp, 3f), $"a beam aimed at {distance} units never reached");
    }
}
