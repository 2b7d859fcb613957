/*
 * Checks the chaining bolt, the black hole and the directional bursts against enemies placed by
 * hand at known distances. A test places its enemies, builds a bullet carrying one skill copy, and
 * calls EffectScene.Hit, which deals the bullet's own damage before running the skill. Expected
 * health is therefore the bullet's damage plus the skill's for the enemy hit, and the skill's
 * alone for its neighbours. Pool counts show whether effects were handed out and came back, and
 * Run moves time past their delays and durations.
 */
using System.Numerics;
using Gunline.Game.Enemies.Effects;
using Gunline.Game.Player;
using Gunline.Game.Player.Bullets;
using Gunline.Game.Skills.BulletEffects;
using Gunline.Game.Skills.BulletEffects.Chain;

namespace Gunline.Game.Tests.BulletEffects;

public class ChainAndAreaTests
{
    /// <summary>
    /// Sets up a bolt whose chain holds at most three enemies, the one hit included, whose links
    /// deal 50 % of the bullet's damage and last 0.3 seconds. A bullet of 20 thus gives 10 to each
    /// member. The tuple comes back with the bolt first, the reverse of what Bullet returns.
    /// </summary>
    static (Bolt bolt, BasePlayerBullet bullet) MakeBolt(EffectScene s, float dame)
    {
        var (b, bolt) = s.Bullet<Bolt>(0f, 0f, dame, c =>
        {
            c.baseValue1 = 3f;
            c.baseValue2 = 50f;
            c.duration = 0.3f;
        });
        bolt.Init(b);
        return (bolt, b);
    }

    [Fact]
    public void Bolt_chains_the_enemy_hit_and_the_first_others_within_eight_each_taking_the_link_damage_once()
    {
        using var s = new EffectScene();
        var hit = s.Enemy(0f, 0f);
        // All four are in reach, but only two places are left beside the enemy hit. The test
        // counts how many were hurt and does not fix which. The fifth enemy at 8.5 stays outside
        // eight even with its 0.05 body radius.
        var near = new[] { s.Enemy(2f, 0f), s.Enemy(0f, 3f), s.Enemy(-4f, 0f), s.Enemy(0f, -7.5f) };
        var beyond = s.Enemy(8.5f, 0f);
        s.Step();
        var (bolt, b) = MakeBolt(s, 20f);
        EffectScene.Hit(b, bolt, hit);

        Assert.Equal(3, bolt.enemy.Count);
        Assert.Same(hit, bolt.enemy[0]);
        Assert.Equal(100f - 20f - 10f, hit.currentHp, 3);
        Assert.Equal(2, near.Count(e => e.currentHp == 90f));
        Assert.Equal(2, near.Count(e => e.currentHp == 100f));
        Assert.Equal(100f, beyond.currentHp);
        // Three members in a row need two links, one for each neighbouring pair.
        Assert.Equal(2, s.Pools.HandedOutCount(Bolt.LinkPool));
        Assert.All(bolt.enemy, e => Assert.NotNull(e.GetEffect<BoltsEffect>()));

        // A shocked enemy cannot start or join a chain until its link lets it go.
        EffectScene.Hit(b, bolt, hit);
        // Only the bullet's 20 comes off the 70 left; a second chain would have taken another 10.
        Assert.Equal(70f - 20f, hit.currentHp, 3);
        // 21 frames, just past the 0.3 second duration, so the links are back in the pool and the
        // enemies can be chained again.
        s.Run(0.35f);
        Assert.Equal(0, s.Pools.HandedOutCount(Bolt.LinkPool));
        Assert.All(near, e => Assert.Null(e.GetEffect<BoltsEffect>()));
        EffectScene.Hit(b, bolt, hit);
        // Three and not six: members of the earlier chain do not pile up in the list.
        Assert.Equal(3, bolt.enemy.Count);
    }

    [Fact]
    public void A_link_seen_off_screen_goes_at_once_and_frees_its_enemies()
    {
        using var s = new EffectScene();
        // Shrinks the view so that the enemies at 6 and 7 are out of sight, while the one hit
        // stays in the middle of it.
        s.Scene.MainCamera.OrthographicSize = 1f;
        var hit = s.Enemy(0f, 0f);
        var far = s.Enemy(6f, 0f);
        var farther = s.Enemy(7f, 0f);
        s.Step();
        var (bolt, b) = MakeBolt(s, 20f);
        EffectScene.Hit(b, bolt, hit);
        // Every member still took its damage; only the unseen link went at once.
        Assert.Equal(90f, far.currentHp, 3);
        Assert.Equal(90f, farther.currentHp, 3);
        // The chain runs 0 to 6 to 7. The first link starts on screen and stays; the second lies
        // wholly outside and is returned during the hit, which is why only the last enemy is
        // already free.
        Assert.Equal(1, s.Pools.HandedOutCount(Bolt.LinkPool));
        Assert.Null(farther.GetEffect<BoltsEffect>());
    }

    [Fact]
    public void A_link_spans_from_one_enemy_to_the_next_and_follows_them()
    {
        using var s = new EffectScene();
        var hit = s.Enemy(0f, 0f);
        var next = s.Enemy(3f, 0f);
        s.Step();
        // Two members make exactly one link, and a duration of one second keeps it alive through
        // the move below.
        var (b, bolt) = s.Bullet<Bolt>(0f, 0f, 20f, c => { c.baseValue1 = 2f; c.baseValue2 = 50f; c.duration = 1f; });
        EffectScene.Hit(b, bolt, hit);
        var link = (BoltEffect)s.Pools.poolingsCanDispose[Bolt.LinkPool].First!.Value;
        // The link's visual is as long as the gap between the two enemies, and its right axis
        // points from the first to the second.
        Assert.Equal(3f, link.visual!.Size.X, 3);
        Assert.Equal(1f, link.Transform.Right.X, 3);

        // From three units to the right to four units straight up, so both the length and the
        // direction have to change.
        next.Transform.Position = new Vector3(0f, 4f, 0f);
        s.Run(0.12f);
        Assert.Equal(4f, link.visual.Size.X, 3);
        Assert.Equal(1f, link.Transform.Right.Y, 3);
    }

    [Fact]
    public void Bolt_with_nobody_within_eight_does_nothing_more()
    {
        using var s = new EffectScene();
        var hit = s.Enemy(0f, 0f);
        s.Enemy(8.2f, 0f);
        s.Step();
        var (bolt, b) = MakeBolt(s, 20f);
        EffectScene.Hit(b, bolt, hit);
        // A chain of one does not count: the enemy hit loses the bullet's 20 but not the link's
        // 10, and is not marked as shocked.
        Assert.Equal(80f, hit.currentHp, 3);
        Assert.Null(hit.GetEffect<BoltsEffect>());
        Assert.Equal(0, s.Pools.HandedOutCount(Bolt.LinkPool));
    }

    [Fact]
    public void Bolt_out_of_links_leaves_nobody_shocked_for_good()
    {
        // The chain of three wants two links and the pool holds one. A member whose link could not
        // be had must still be released once the time is up.
        using var s = new EffectScene(poolSize: 1);
        var hit = s.Enemy(0f, 0f);
        var others = new[] { s.Enemy(1f, 0f), s.Enemy(2f, 0f) };
        s.Step();
        var (bolt, b) = MakeBolt(s, 20f);
        EffectScene.Hit(b, bolt, hit);
        s.Run(0.35f);
        Assert.Null(hit.GetEffect<BoltsEffect>());
        Assert.All(others, e => Assert.Null(e.GetEffect<BoltsEffect>()));
    }

    [Fact]
    public void A_black_hole_pulls_ordinary_enemies_hurts_everyone_inside_each_second_and_lets_go_when_it_closes()
    {
        using var s = new EffectScene();
        // One point of health, so the bullet's 10 kills it and the hole opens where it stood.
        var victim = s.Enemy(0f, 0f, hp: 1f);
        var grunt = s.Enemy(1f, 0f, hp: 100f, speed: 2f, mover: true);
        var boss = s.Enemy(-1f, 0f, hp: 100f, boss: true, speed: 2f, mover: true);
        var outside = s.Enemy(3f, 0f, hp: 100f, mover: true);
        s.Step();
        var (b, hole) = s.Bullet<DeathBlackHole>(0f, 0f, 10f, c =>
        {
            c.baseValue1 = 25f; // of 40 gun damage: 10 a second
            c.baseValue2 = 100f;
            c.duration = 2.5f;
            c.radius = 2f;
        });
        EffectScene.Hit(b, hole, victim);
        Assert.Equal(1, s.Pools.HandedOutCount(DeathBlackHole.EffectPool));
        Assert.Equal(new Vector3(2f, 2f, 2f), s.Pools.poolingsCanDispose[DeathBlackHole.EffectPool].First!.Value.Transform.LocalScale);
        // The first pulse lands within the hit itself, before another frame is stepped.
        Assert.Equal(90f, grunt.currentHp, 3);
        // Measured from the boss's own maximum, so the check does not rely on that still being the
        // 100 passed in.
        Assert.Equal(10f, boss.MaxHp - boss.currentHp, 3);
        Assert.Equal(100f, outside.currentHp, 3);

        s.Step(2);
        Assert.NotNull(grunt.GetEffect<BlackHoleEffect>());
        // The pull doubles the grunt's speed of 2. The boss is hurt by the pulses but never
        // pulled.
        Assert.Equal(4f, grunt.CurrentMoveSpeed, 4);
        Assert.Null(boss.GetEffect<BlackHoleEffect>());
        Assert.Null(outside.GetEffect<BlackHoleEffect>());
        // The pull holds against the mover's own choice of a new point every second.
        s.Run(1.2f);
        // The hole's centre. About 1.23 seconds have passed since the hit, so the second pulse has
        // landed and the third, at two seconds, has not.
        Assert.Equal(Vector3.Zero, grunt.mover!.target);
        Assert.Equal(80f, grunt.currentHp, 3);
        Assert.Equal(20f, boss.MaxHp - boss.currentHp, 3);

        s.Run(1.4f);
        // About 2.63 seconds after the hit, past the 2.5 second duration: the hole is back in its
        // pool and the grunt has its own speed again.
        Assert.Equal(0, s.Pools.HandedOutCount(DeathBlackHole.EffectPool));
        Assert.Null(grunt.GetEffect<BlackHoleEffect>());
        Assert.Equal(2f, grunt.CurrentMoveSpeed, 4);
    }

    [Fact]
    public void A_black_hole_opens_only_on_a_kill()
    {
        using var s = new EffectScene();
        var e = s.Enemy(0f, 0f, hp: 100f);
        // The bullet takes 10 of 100, so the enemy survives and nothing may open.
        var (b, hole) = s.Bullet<DeathBlackHole>(0f, 0f, 10f, c => c.baseValue2 = 100f);
        EffectScene.Hit(b, hole, e);
        Assert.Equal(0, s.Pools.HandedOutCount(DeathBlackHole.EffectPool));
    }

    // Blasts hurt a body 0.05 across; probes sit where exactly the expected blasts reach them.
    [Theory]
    [InlineData("nova", 1, 2.5f, 0f, 1)]
    [InlineData("nova", 1, -2.5f, 0f, 1)]
    [InlineData("nova", 1, 0f, 1.5f, 0)]
    [InlineData("nova", 2, 0f, 2.5f, 1)]
    [InlineData("nova", 2, 0f, -1.5f, 2)]
    [InlineData("nova", 3, 2.5f, 0f, 1)]
    [InlineData("nova", 3, 0f, 3.2f, 0)]
    [InlineData("water", 1, 0.8f, 0f, 1)]
    [InlineData("water", 1, 1.3f, 0f, 0)]
    [InlineData("water", 2, 0f, 3.5f, 0)]
    [InlineData("water", 2, 2.5f, 2.5f, 1)]
    [InlineData("water", 3, 0f, 3.5f, 1)]
    [InlineData("water", 3, -2.5f, 0f, 2)]
    public void Bursts_blast_along_their_directions_by_level(string kind, int level, float x, float y, int blasts)
    {
        using var s = new EffectScene();
        // Far too much health to die, so these cases also show that the bursts need no kill.
        var hit = s.Enemy(0f, 0f, hp: 1e6f);
        // The bullet never touches the probe, so its lost health divided by 10 is the number of
        // blasts that reached it.
        var probe = s.Enemy(x, y, hp: 1000f);
        s.Step();
        BaseBulletEffectSkill copy;
        BasePlayerBullet b;
        if (kind == "nova")
            (b, copy) = s.Bullet<DeathNova>(0f, 0f, 1f, c => { c.baseValue1 = 25f; c.delayPerBoom = 0.2f; });
        else
            (b, copy) = s.Bullet<DeathWater>(0f, 0f, 1f, c => { c.baseValue1 = 25f; c.delayPerBoom = 0.2f; });
        // Bullet leaves the copy at level 1, so the level has to be raised before the hit reads
        // it.
        copy.currentLevel = level;
        EffectScene.Hit(b, copy, hit);
        // One second leaves room for the later blasts, 0.2 seconds apart, and for the effect to
        // return to its pool.
        s.Run(1f);
        // 40 gun damage × 25 % = 10 a blast.
        Assert.Equal(blasts * 10f, 1000f - probe.currentHp, 3);
        Assert.Equal(0, s.Pools.HandedOutCount(kind == "nova" ? "DeathNovaEffect" : "DeathWaterEffect"));
    }

    [Fact]
    public void The_nova_rings_go_off_one_delay_apart_and_also_on_hits_that_do_not_kill()
    {
        using var s = new EffectScene();
        var hit = s.Enemy(0f, 0f, hp: 1e6f);
        var inner = s.Enemy(1.5f, 0f, hp: 1000f); // 0.5 from the first blast on the right, 0.5 from the second
        var outer = s.Enemy(2.7f, 0f, hp: 1000f); // the second only
        s.Step();
        var (b, nova) = s.Bullet<DeathNova>(0f, 0f, 1f, c => { c.baseValue1 = 25f; c.delayPerBoom = 0.3f; });
        EffectScene.Hit(b, nova, hit);
        Assert.True(hit.IsAlive);
        // The first ring goes off within the hit and reaches only the inner enemy.
        Assert.Equal(990f, inner.currentHp, 3);
        Assert.Equal(1000f, outer.currentHp, 3);
        s.Run(0.25f);
        // 15 frames are 0.25 seconds, still short of the 0.3 second delay. The six frames that
        // follow bring it to 0.35, and the second ring then hurts both.
        Assert.Equal(1000f, outer.currentHp, 3);
        s.Run(0.1f);
        Assert.Equal(980f, inner.currentHp, 3);
        Assert.Equal(990f, outer.currentHp, 3);
    }
}
