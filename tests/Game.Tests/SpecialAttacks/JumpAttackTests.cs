/*
 * Follows the golem boss's leap from warning through flight to landing hit, checking distance,
 * timing, marker, damage and animation. Golem builds a fight with the boss 3.5 units above the
 * head, and most tests then run frames until isWarning or isLeaping turns true before they
 * measure. The landing test skips that wait and calls ExcuteAttack directly, so it covers the hit
 * without the flight.
 */
using System.Numerics;
using Gunline.Game.Content;
using Gunline.Game.Enemies;
using Gunline.Game.Enemies.SpecialAttacks;
using Gunline.Game.Tests.Combat;

namespace Gunline.Game.Tests.SpecialAttacks;

public class JumpAttackTests
{
    static (CombatGame g, BaseEnemy e, JumpAttack jump) Golem()
    {
        var g = new CombatGame();
        g.StartFight();
        g.Disarm();
        g.Waves.DisposeAll();
        var e = g.Waves.ImmediateSpawn("Boss_Golem", g.Head.Transform.Position2 + new Vector2(0f, 3.5f), 1e6f, 1f, 1f, true, 1f)!;
        return (g, e, (JumpAttack)e.attacker!);
    }

    /// <summary>
    /// At 23 frames a second two seconds is no exact number of frames, since no float step of 1/23
    /// sums to it neatly, so rounding in the timing shows there.
    /// </summary>
    [Theory]
    [InlineData(60f)]
    [InlineData(300f)]
    [InlineData(23f)]
    public void A_leap_covers_sixteen_units_in_two_seconds_at_any_frame_rate(float fps)
    {
        var (g, e, jump) = Golem();
        using var _g = g;
        Assert.True(g.RunUntil(() => jump.isLeaping, 6f));
        // Nothing in the way and no drag: the leap itself is measured, not the walls or the body's damping.
        e.mover!.col!.Enabled = false;
        e.mover.rb!.LinearDamping = 0f;
        var start = e.mover.rb.Position;
        float dt = 1f / fps, t = 0f;
        while (jump.isLeaping && t < 3f) { g.Scene.Frame(dt); t += dt; }
        g.Scene.Frame(dt);
        // The flag can change only on a frame, so the tolerance is one and a half frames: 0.025 s
        // at 60 frames a second, about 0.065 s at 23.
        Assert.InRange(t, 2f - 1.5f * dt, 2f + 1.5f * dt);
        var moved = e.mover.rb.Position - start;
        Assert.InRange(moved.Length(), 15.8f, 16.05f);
        // A dot product above 0.999 keeps the path within about 2.6 degrees of leapDirection.
        Assert.True(Vector2.Dot(Vector2.Normalize(moved), jump.leapDirection) > 0.999f);
    }

    [Fact]
    public void The_marker_grows_during_the_warning_while_the_enemy_walks_and_shrinks_during_the_leap()
    {
        var (g, e, jump) = Golem();
        using var _g = g;
        var marker = jump.visualTarget!.Transform;
        Assert.Equal(0f, marker.LocalScale.X);
        Assert.True(g.RunUntil(() => jump.isWarning, 6f));
        Assert.Equal(EAnimationState.Move, e.aniState);
        g.Run(0.9f);
        Assert.InRange(marker.LocalScale.X, 0.9f, 1.1f);
        // The ring shows a one-unit reach on a boss twice the size.
        Assert.Equal(0.5f, marker.Parent!.LocalScale.X, 3);
        // With 0.9 s already run, this puts the end of the warning between about 0.9 and 1.1 s.
        Assert.True(g.RunUntil(() => jump.isLeaping, 0.2f));
        Assert.Equal(EAnimationState.Attack, e.aniState);
        g.Run(0.5f);
        Assert.True(marker.LocalScale.X < 0.1f);
    }

    [Theory]
    [InlineData(0.9f, true)]
    [InlineData(1.1f, false)]
    public void A_landing_hurts_only_a_player_within_a_unit_and_raises_dust(float distance, bool hurts)
    {
        var (g, e, jump) = Golem();
        using var _g = g;
        // Zero dodge keeps chance out of the result.
        g.Head.currentDodge = new FloatAttribute(0f);
        var at = jump.pointAttack!.Position2;
        // The distance counts from pointAttack, not from the boss's own position.
        g.Head.PlaceAt(at + new Vector2(distance, 0f));
        // No frame runs between the move and the attack, so physics has to be told of the head's
        // new place here.
        g.Scene.Physics.SyncTransforms();
        float hp = g.Head.currentHp;
        // Dust is compared with the count beforehand, and must rise by one on a miss as well as on
        // a hit.
        int dust = g.Pools.HandedOutCount(JumpAttack.EffectPool);
        jump.ExcuteAttack();
        Assert.Equal(hurts ? hp - e.currentDame : hp, g.Head.currentHp, 3);
        Assert.Equal(dust + 1, g.Pools.HandedOutCount(JumpAttack.EffectPool));
    }

    [Fact]
    public void The_leap_s_looping_animation_lands_several_hits_then_the_enemy_walks_with_its_sensor_off()
    {
        var (g, e, jump) = Golem();
        using var _g = g;
        Assert.True(g.RunUntil(() => jump.isLeaping, 6f));
        // Counting begins once the leap is under way, so events of earlier animations stay out.
        // Two seconds at one event every 0.4 s gives five, and the range allows one either way.
        int events = 0;
        e.visualer!.OnAniEvent += () => events++;
        Assert.True(g.RunUntil(() => !jump.isLeaping, 2.2f));
        // A 0.6 s clip at 1.5 times speed: an "attack" event every 0.4 s.
        Assert.InRange(events, 4, 6);
        Assert.Equal(EAnimationState.Move, e.aniState);
        Assert.False(e.targeter!.col!.Enabled);
    }
}
