/*
 * Checks skills that act at the moment of a hit: ricochet, life steal, head shot, lightning ball,
 * death bomb and piercing. EffectScene.Hit stands in for the collision: it deals the bullet's
 * damage and then runs the skill, so a skill that depends on a kill sees the enemy already dead.
 * Chances are set to 0 or 100, which makes the outcome certain whatever the seed. For ricochet and
 * piercing the result is read from the bullet's dispose flags, not from its removal.
 */
using System.Numerics;
using Gunline.Game.Enemies;
using Gunline.Game.Player;
using Gunline.Game.Skills.BulletEffects;

namespace Gunline.Game.Tests.BulletEffects;

public class HitSkillTests
{
    [Fact]
    public void Ricochet_turns_to_the_enemy_in_the_nearest_ring_and_is_removed_when_its_turns_run_out()
    {
        using var s = new EffectScene();
        // 1000 health against 20 a hit keeps the targets alive throughout, so the ricochet stops
        // for want of turns and not of enemies.
        var first = s.Enemy(0f, 0f, hp: 1000f);
        var ringTwo = s.Enemy(0f, 1.9f, hp: 1000f);
        s.Enemy(2.5f, 0f, hp: 1000f); // ring three: nearer along x than the bullet flies, but a ring further out
        s.Step();
        var (b, r) = s.Bullet<Ricochet>(0f, 0f, 20f, c => c.baseValue1 = 2f);
        r.Init(b);

        EffectScene.Hit(b, r, first);
        // While a turn is left the hit must not remove the bullet, so the skill clears this flag
        // and points the bullet at its next target.
        Assert.False(b.disposeOnTrigger);
        Assert.Equal(0f, b.direction.X, 3);
        Assert.Equal(1f, b.direction.Y, 3);

        // The second turn from the second enemy goes back to the first; then no turn is left.
        b.Transform.Position = ringTwo.Transform.Position;
        // The bullet was put on the second enemy by hand, since Hit tests no contact; the search
        // for the next target starts from there.
        s.Step();
        EffectScene.Hit(b, r, ringTwo);
        Assert.False(b.disposeOnTrigger);
        EffectScene.Hit(b, r, first);
        // Two turns were granted and both are spent, so the third hit removes the bullet although
        // an enemy is still near.
        Assert.True(b.disposeOnTrigger);
    }

    [Fact]
    public void Ricochet_with_nobody_within_nine_units_lets_the_hit_remove_the_bullet()
    {
        using var s = new EffectScene();
        var only = s.Enemy(0f, 0f);
        s.Enemy(9.5f, 0f);
        s.Step();
        // Three turns are available, so it is the lack of a target that lets the bullet go. The
        // other enemy, at 9.5, is outside nine even with its body radius.
        var (b, r) = s.Bullet<Ricochet>(0f, 0f, 20f, c => c.baseValue1 = 3f);
        r.Init(b);
        EffectScene.Hit(b, r, only);
        Assert.True(b.disposeOnTrigger);
        // The direction EffectScene gave the bullet, left as it was.
        Assert.Equal(Vector2.UnitX, b.direction);
    }

    [Theory]
    [InlineData(true, 1, 4f)]   // 2 % of 200
    [InlineData(true, 3, 12f)]  // (2 + 2 × 2) % of 200
    [InlineData(false, 3, 0f)]  // no kill, no heal
    public void Life_steal_heals_a_share_of_maximum_health_on_the_killing_hit_only(bool kills, int level, float heal)
    {
        using var s = new EffectScene();
        // With 10 health, a bullet of 50 kills and one of 5 leaves it alive.
        var e = s.Enemy(0f, 0f, hp: 10f);
        var (b, copy) = s.Bullet<BloodyThirst>(0f, 0f, kills ? 50f : 5f, c =>
        {
            c.baseValue1 = 2f;
            c.countPerlevel = 2f;
        });
        copy.currentLevel = level;
        EffectScene.Hit(b, copy, e);
        // The head starts at 100 of 200, so even the largest heal, 12, fits below the maximum and
        // shows in full.
        Assert.Equal(100f + heal, s.Head.CurrentHp, 3);
    }

    [Theory]
    [InlineData(0f, false, false)]
    [InlineData(100f, false, true)]
    [InlineData(100f, true, false)] // a boss never falls to a head shot
    public void Head_shot_kills_outright_by_its_chance_and_never_a_boss(float chance, bool boss, bool dies)
    {
        using var s = new EffectScene();
        var hits = new List<BaseEnemy>();
        for (int i = 0; i < 20; i++) hits.Add(s.Enemy(i * 3f, 0f, hp: 1000f, boss: boss));
        // The bullet deals 1 of 1000, so any death comes from the skill. Twenty enemies are hit to
        // show the outcome holds on each roll.
        var (b, copy) = s.Bullet<HeadShot>(0f, 0f, 1f, c => c.baseValue1 = chance);
        foreach (var e in hits) EffectScene.Hit(b, copy, e);
        Assert.All(hits, e => Assert.Equal(!dies, e.IsAlive));
    }

    [Fact]
    public void Lightning_ball_shocks_everyone_within_its_second_value_the_enemy_hit_included()
    {
        using var s = new EffectScene();
        var hit = s.Enemy(0f, 0f);
        var near = s.Enemy(1.9f, 0f);
        var far = s.Enemy(2.1f, 0f);
        s.Step();
        var (b, copy) = s.Bullet<LightningBall>(0f, 0f, 40f, c =>
        {
            c.baseValue1 = 50f;
            c.baseValue2 = 2f;
        });
        EffectScene.Hit(b, copy, hit);
        // 40 from the bullet and then 50 % of 40 from the shock, since the enemy hit stands inside
        // the area too. Its neighbour at 1.9 loses only the 20.
        Assert.Equal(100f - 40f - 20f, hit.currentHp, 3);
        Assert.Equal(80f, near.currentHp, 3);
        Assert.Equal(100f, far.currentHp, 3);
        // One effect serves the whole area, however many enemies it shocks.
        Assert.Equal(1, s.Pools.HandedOutCount(LightningBall.EffectPool));
        s.Run(1.1f);
        Assert.Equal(0, s.Pools.HandedOutCount(LightningBall.EffectPool));
    }

    [Theory]
    [InlineData(100f, 500f, true)]
    [InlineData(0f, 500f, false)]
    [InlineData(100f, 5f, false)] // the enemy survives: no bomb
    public void Death_bomb_blows_up_a_kill_by_its_chance_hurting_those_within_its_radius(float chance, float dame, bool blows)
    {
        using var s = new EffectScene();
        // With 10 health, a bullet of 500 kills it and one of 5 does not; the case with chance 0
        // is a kill without a bomb.
        var victim = s.Enemy(0f, 0f, hp: 10f);
        var near = s.Enemy(1.4f, 0f, hp: 1000f);
        var far = s.Enemy(1.6f, 0f, hp: 1000f);
        s.Step();
        var (b, bomb) = s.Bullet<DeathBomb>(0f, 0f, dame, c =>
        {
            c.baseValue1 = 50f;
            c.baseValue2 = chance;
            c.radius = 1.5f;
        });
        EffectScene.Hit(b, bomb, victim);
        // The bomb deals 50 % of the bullet's damage: 500 gives 250 and leaves 750. The far
        // enemy's edge is at 1.55, just outside the 1.5 radius.
        Assert.Equal(blows ? 1000f - dame / 2f : 1000f, near.currentHp, 3);
        Assert.Equal(1000f, far.currentHp, 3);
        Assert.Equal(blows ? 1 : 0, s.Pools.HandedOutCount(DeathBomb.EffectPool));
    }

    [Theory]
    [InlineData(100f, false)]
    [InlineData(0f, true)]
    public void Piercing_by_its_chance_keeps_the_bullet_through_every_later_hit(float chance, bool removedByHits)
    {
        using var s = new EffectScene();
        var e = s.Enemy(0f, 0f, hp: 1000f);
        var (b, pierce) = s.Bullet<PiercingShot>(0f, 0f, 10f, c => c.baseValue1 = chance);
        EffectScene.Hit(b, pierce, e);
        // Piercing works through forceDisposeOnTrigger, a different flag from the disposeOnTrigger
        // that ricochet sets.
        Assert.Equal(removedByHits, b.forceDisposeOnTrigger);
    }
}
