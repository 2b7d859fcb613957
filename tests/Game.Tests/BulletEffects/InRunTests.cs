/*
 * Runs the bullet skills inside a full CombatGame, where they come from the game's own data and
 * ride pooled bullets into spawned enemies. Two tests look at the pools alone: that effects have
 * templates and ready copies, and that a bullet carries the skills of its element. The others
 * start a run or a fight, pick a skill through the head, and step until a bullet's effect shows.
 * Most numbers are compared with an enemy's or the head's own maximum, so they hold whatever the
 * base stats are.
 */
using System.Numerics;
using Gunline.Game.Content;
using Gunline.Game.Enemies;
using Gunline.Game.Enemies.Effects;
using Gunline.Game.Helpers;
using Gunline.Game.Player;
using Gunline.Game.Player.Bullets;
using Gunline.Game.Player.Guns;
using Gunline.Game.Skills.BulletEffects;
using Gunline.Game.Tests.Combat;

namespace Gunline.Game.Tests.BulletEffects;

/// <summary>The skills as a run gets them: picked by the file, riding the real bullets into real enemies.</summary>
public class InRunTests
{
    static BaseEnemy Dummy(Vector2 at) => Helper.SpawnSingleEnemy("Enemy_Tank", at, 1000f, 1f, 1f, false, 1f)!;

    static float Taken(BaseEnemy e) => e.MaxHp - e.currentHp;

    /// <summary>
    /// Fires one bullet with chosen damage from a chosen body. The pool name is built from the
    /// gun's skill and the body's element, and that decides which skills the bullet carries, so
    /// PlayerType must be set before the call.
    /// </summary>
    static BasePlayerBullet Launch(CombatGame g, BasePlayer body, Vector2 at, Vector2 dir, float dame)
    {
        var gun = body.gun!;
        var b = (BasePlayerBullet)g.Pools.Spawn(BasePlayerGun.BulletName(gun.nameSkill, body.PlayerType), new Vector3(at, 0f))!;
        b.timeDispose = 10f;
        b.Init(gun, dame, 8f, dir, false);
        return b;
    }

    [Theory]
    [InlineData("FireEffect")]
    [InlineData("BoltEffect")]
    [InlineData("LightningBallEffect")]
    [InlineData("DeathBomb")]
    [InlineData("DeathNovaEffect")]
    [InlineData("DeathNovaEffectVisual")]
    [InlineData("DeathBlackHoleEffect")]
    [InlineData("DeathWaterEffect")]
    [InlineData("DeathWaterEffectVisual")]
    public void Every_effect_pool_is_filled_from_its_template(string pool)
    {
        using var g = new CombatGame();
        Assert.True(g.Scene.Templates.Has(pool));
        Assert.True(g.Pools.ReadyCount(pool) > 0);
    }

    [Theory]
    [InlineData("BOLT", PlayerType.LIGHTNING, typeof(Bolt))]
    [InlineData("DEATH_BLACKHOLE", PlayerType.COMMON, typeof(DeathBlackHole))]
    [InlineData("DEATH_NOVA", PlayerType.FIRE, typeof(DeathNova))]
    [InlineData("DEATH_WATER", PlayerType.WATER, typeof(DeathWater))]
    public void The_chain_and_area_skills_ride_the_bullets_of_their_element(string skill, PlayerType element, Type type)
    {
        using var g = new CombatGame();
        // Peek leaves the bullet in its pool, so looking at its effects changes nothing.
        var bullet = (BasePlayerBullet)g.Pools.poolingCanActives[BasePlayerGun.BulletName("PISTOL_GUN", element)].Peek();
        Assert.IsType(type, bullet.bulletEffects[skill]);
        // Any element but the one under test: COMMON, or FIRE when COMMON itself is tested.
        var other = element == PlayerType.COMMON ? PlayerType.FIRE : PlayerType.COMMON;
        var stranger = (BasePlayerBullet)g.Pools.poolingCanActives[BasePlayerGun.BulletName("PISTOL_GUN", other)].Peek();
        Assert.False(stranger.bulletEffects.ContainsKey(skill));
    }

    [Fact]
    public void A_picked_freeze_slows_what_the_heads_bullets_hit()
    {
        using var g = new CombatGame();
        g.StartRun();
        g.Disarm();
        var e = Dummy(new Vector2(0f, 102f));
        g.Step(2);
        g.Head.AddOrUpgradeSkill("FREEZING_FIELD", 1);
        Launch(g, g.Head, new Vector2(0f, 100f), Vector2.UnitY, 5f);
        Assert.True(g.RunUntil(() => e.GetEffect<FreezeEffect>() != null, 1f));
        // Level 1 takes 40 % off, measured against the enemy's own top speed.
        Assert.Equal(e.MaxMoveSpeed * 0.6f, e.CurrentMoveSpeed, 3);
    }

    [Fact]
    public void A_lightning_companion_with_a_picked_bolt_chains_its_hits()
    {
        using var g = new CombatGame();
        g.StartRun();
        g.Disarm();
        var c = g.Head.childs[0];
        // Set before Launch so that the bullet comes from the lightning pool, the one whose
        // bullets carry the bolt. The skill itself is picked on the head, yet works for the
        // companion's bullet.
        c.PlayerType = PlayerType.LIGHTNING;
        var hit = Dummy(new Vector2(0f, 102f));
        // Each is about 2.24 units from the enemy hit, inside the chain's reach, but two units off
        // the bullet's straight path, so only the chain can hurt them.
        var left = Dummy(new Vector2(-2f, 103f));
        var right = Dummy(new Vector2(2f, 103f));
        g.Step(2);
        g.Head.AddOrUpgradeSkill("BOLT", 1);
        Launch(g, c, new Vector2(0f, 100f), Vector2.UnitY, 20f);
        // Stops on the first frame with damage, so the sums below also require the links to hurt
        // in the same frame as the bullet.
        Assert.True(g.RunUntil(() => Taken(hit) > 0f, 1f));
        // The row's 50 % of the 20 the bullet dealt, on every chain member.
        Assert.Equal(20f + 10f, Taken(hit), 3);
        Assert.Equal(10f, Taken(left), 3);
        Assert.Equal(10f, Taken(right), 3);
    }

    [Fact]
    public void A_picked_bloody_thirst_heals_the_head_when_the_files_guns_kill()
    {
        using var g = new CombatGame();
        g.StartFight();
        g.Head.AddMorePlayer(1);
        g.Head.AddOrUpgradeSkill("BLOODY_THIRST", 1);
        var head = g.Head;
        // Lowered to 30 % so that a heal has room to show.
        head.CurrentHp = head.MaxHp.Value * 0.3f;
        float low = head.CurrentHp;
        // Health must rise above the starting mark, so a heal that only makes up for damage taken
        // meanwhile does not count.
        Assert.True(g.RunUntil(() => head.CurrentHp > low, 20f), "no kill by the file's guns healed the head");
    }
}
