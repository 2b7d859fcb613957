/*
 * Runs freeze, fire, pull and bolt effects on single enemies in a stepped scene and checks what
 * they do to speed and hit points. Effects arrive either through a bullet hit, where the skill
 * copy supplies the values, or straight through BaseEffect.Apply, which takes the values and a
 * duration and returns null when it refuses. Each test then advances the scene by game time and
 * reads the enemy again, so elapsed time decides whether an effect should still be there.
 */
using Gunline.Game.Enemies.Effects;
using Gunline.Game.Player;
using Gunline.Game.Skills.BulletEffects;

namespace Gunline.Game.Tests.BulletEffects;

public class StatusEffectTests
{
    [Theory]
    [InlineData(false, 60f)]
    [InlineData(true, 20f)] // a boss keeps a third as much
    public void A_freezing_hit_slows_to_its_percent_of_table_speed_and_ends_on_time_at_full_table_speed(bool boss, float percent)
    {
        using var s = new EffectScene();
        var e = s.Enemy(0f, 0f, hp: 1000f, boss: boss, speed: 3f);
        // The lambda fills the skill copy before the hit, because the freeze takes its percent and
        // its length from there.
        var (b, copy) = s.Bullet<Freeze>(0f, 0f, 1f, c =>
        {
            c.baseValue1 = 60f;
            c.duration = 2f;
        });
        EffectScene.Hit(b, copy, e);
        Assert.NotNull(e.GetEffect<FreezeEffect>());
        // With a table speed of 3 a plain enemy moves at 3 × 60 / 100 = 1.8 and a boss at 3 × 20 /
        // 100 = 0.6.
        Assert.Equal(3f * percent / 100f, e.CurrentMoveSpeed, 4);
        s.Run(1.9f);
        Assert.Equal(3f * percent / 100f, e.CurrentMoveSpeed, 4);
        // 1.9 s lies just inside the 2 s freeze, and the further 0.2 s brings the total to 2.1 s,
        // just past it.
        s.Run(0.2f);
        Assert.Null(e.GetEffect<FreezeEffect>());
        // The table speed, also for the boss that started at half of it.
        Assert.Equal(3f, e.CurrentMoveSpeed, 4);
    }

    [Fact]
    public void A_second_freeze_while_frozen_neither_deepens_nor_extends_the_first()
    {
        using var s = new EffectScene();
        var e = s.Enemy(0f, 0f, hp: 1000f, speed: 2f);
        Assert.NotNull(BaseEffect.Apply<FreezeEffect>(s.Head, e, new[] { 30f }, 2f));
        s.Run(1f);
        Assert.Null(BaseEffect.Apply<FreezeEffect>(s.Head, e, new[] { 10f }, 2f));
        // Still 30 % of 2. Had the second freeze taken hold, the speed would be 0.2.
        Assert.Equal(0.6f, e.CurrentMoveSpeed, 4);
        // 2.1 s after the first freeze it must be gone; an extension from the second would have
        // held it until 3 s.
        s.Run(1.1f);
        Assert.Null(e.GetEffect<FreezeEffect>());
        Assert.Equal(2f, e.CurrentMoveSpeed, 4);
        // Once it has ended, a new freeze takes.
        Assert.NotNull(BaseEffect.Apply<FreezeEffect>(s.Head, e, new[] { 10f }, 2f));
        Assert.Equal(0.2f, e.CurrentMoveSpeed, 4);
    }

    [Fact]
    public void An_untimed_effect_lasts_until_stopped()
    {
        using var s = new EffectScene();
        var e = s.Enemy(0f, 0f, speed: 2f);
        // A duration of 0 means no time limit, so only StopEffect or the enemy's death ends this
        // one.
        var pull = BaseEffect.Apply<BlackHoleEffect>(s.Head, e, null, 0f)!;
        s.Run(10f);
        Assert.Same(pull, e.GetEffect<BlackHoleEffect>());
        Assert.Equal(4f, e.CurrentMoveSpeed, 4);
        pull.StopEffect();
        Assert.Null(e.GetEffect<BlackHoleEffect>());
        Assert.Equal(2f, e.CurrentMoveSpeed, 4);
    }

    [Fact]
    public void Fire_burns_a_share_of_the_gun_damage_at_once_and_every_second_and_its_flames_go_with_the_enemy()
    {
        using var s = new EffectScene();
        var e = s.Enemy(0f, 0f, hp: 40f);
        // 40 gun damage × 25 % = 10 per tick.
        BaseEffect.Apply<FireEffect>(s.Head, e, new[] { 25f, 25f }, 0f);
        Assert.Equal(30f, e.currentHp, 3);
        Assert.Equal(1, s.Pools.HandedOutCount(FireEffect.FxPool));
        s.Run(1.05f);
        Assert.Equal(20f, e.currentHp, 3);
        // Ticks near 2 s and 3 s take the last 20 hit points, so the enemy dies within this
        // stretch.
        s.Run(2.5f);
        Assert.False(e.IsAlive);
        s.Step(2);
        Assert.Null(e.GetEffect<FireEffect>());
        Assert.Equal(0, s.Pools.HandedOutCount(FireEffect.FxPool));
    }

    [Fact]
    public void Fire_ticks_stay_between_the_two_percents()
    {
        using var s = new EffectScene();
        var e = s.Enemy(0f, 0f, hp: 1e6f);
        var fire = BaseEffect.Apply<FireEffect>(s.Head, e, new[] { 10f, 30f }, 0f)!;
        for (int i = 0; i < 200; i++)
        {
            // With 40 gun damage, 10 % gives 4 and 30 % gives 12. The roll varies, hence many
            // draws.
            float d = fire.TickDamage();
            Assert.InRange(d, 4f, 12f);
        }
    }

    [Fact]
    public void Death_stops_every_effect_on_the_enemy()
    {
        using var s = new EffectScene();
        var e = s.Enemy(0f, 0f, hp: 10f, speed: 2f);
        BaseEffect.Apply<FreezeEffect>(s.Head, e, new[] { 50f }, 5f);
        BaseEffect.Apply<BoltsEffect>(s.Head, e, null, 0f);
        // One percent of 40 is 0.4 damage at once, so the enemy still lives when the deadly hit
        // comes.
        BaseEffect.Apply<FireEffect>(s.Head, e, new[] { 1f, 1f }, 0f);
        e.TakeDame(100f);
        // No step runs between the hit and these checks, so the death itself has to stop the
        // effects.
        Assert.Null(e.GetEffect<FreezeEffect>());
        Assert.Null(e.GetEffect<BoltsEffect>());
        Assert.Null(e.GetEffect<FireEffect>());
        Assert.Equal(0, s.Pools.HandedOutCount(FireEffect.FxPool));
    }

    [Fact]
    public void Ended_effects_do_not_pile_up_on_a_long_lived_enemy()
    {
        using var s = new EffectScene();
        var e = s.Enemy(0f, 0f, hp: 1000f);
        for (int i = 0; i < 50; i++)
        {
            // Each freeze is over before the next is applied, otherwise Apply would return null
            // here.
            Assert.NotNull(BaseEffect.Apply<FreezeEffect>(s.Head, e, new[] { 50f }, 0.05f));
            s.Run(0.1f);
        }
        // A list that kept ended effects would hold about 50 entries by now.
        Assert.True(e.effects.Count <= 2, $"{e.effects.Count} entries");
    }
}
