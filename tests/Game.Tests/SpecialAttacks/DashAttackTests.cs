/*
 * Follows the rusher's dash through its cycle: a warning strip while the enemy walks, a charge in
 * a fixed direction, then a pause before the next warning. Each test takes one enemy from Rusher,
 * runs the game until isFollowing or isCharging is set, and checks movement, colliders and damage
 * from there. The waits have time limits, so a phase that never comes fails the test instead of
 * hanging it.
 */
using System.Numerics;
using Gunline.Game.Content;
using Gunline.Game.Enemies;
using Gunline.Game.Enemies.SpecialAttacks;
using Gunline.Game.Tests.Combat;

namespace Gunline.Game.Tests.SpecialAttacks;

public class DashAttackTests
{
    /// <summary>
    /// Clears the waves and then places a single enemy three units above the head. The caller owns
    /// the returned game and must dispose of it.
    /// </summary>
    static (CombatGame g, BaseEnemy e, DashAttack dash) Rusher()
    {
        var g = new CombatGame();
        g.StartFight();
        g.Disarm();
        g.Waves.DisposeAll();
        var e = g.Waves.ImmediateSpawn("Enemy_Rusher", g.Head.Transform.Position2 + new Vector2(0f, 3f), 1000f, 1f, 1f, false, 1f)!;
        return (g, e, (DashAttack)e.attacker!);
    }

    static void Frames(CombatGame g, float dt, float seconds)
    {
        int n = (int)MathF.Ceiling(seconds / dt);
        for (int i = 0; i < n; i++) g.Scene.Frame(dt);
    }

    [Theory]
    [InlineData(60f)]
    [InlineData(300f)]
    [InlineData(37f)]
    public void A_charge_covers_twelve_units_in_two_seconds_at_any_frame_rate(float fps)
    {
        var (g, e, dash) = Rusher();
        // The game arrives inside a tuple, which cannot itself be declared with using, so this
        // second name is what disposes of it.
        using var _g = g;
        Assert.True(g.RunUntil(() => dash.isCharging, 5f));
        // Nothing in the way and no drag: the charge itself is measured, not the walls or the body's damping.
        e.mover!.col!.Enabled = false;
        e.mover.rb!.LinearDamping = 0f;
        var start = e.mover.rb!.Position;
        float dt = 1f / fps, t = 0f;
        // The three-second cap ends the loop if the charge never stops, and the check below then
        // fails.
        while (dash.isCharging && t < 3f) { g.Scene.Frame(dt); t += dt; }
        Assert.False(dash.isCharging);
        // Time is counted in whole frames, so the end may be off by about one; the margin of 1.5
        // frames is 0.025 s at 60 frames per second.
        Assert.InRange(t, 2f - 1.5f * dt, 2f + 1.5f * dt);
        g.Scene.Frame(dt);
        var moved = e.mover.rb.Position - start;
        Assert.InRange(moved.Length(), 11.8f, 12.05f);
        // For unit vectors a dot product above 0.999 means less than about 2.6 degrees off the
        // charge direction.
        Assert.True(Vector2.Dot(Vector2.Normalize(moved), dash.chargeDirection) > 0.999f);
    }

    [Fact]
    public void The_strip_grows_toward_the_player_for_a_second_while_the_enemy_walks_then_hides_for_the_charge()
    {
        var (g, e, dash) = Rusher();
        using var _g = g;
        var strip = dash.visualTarget!;
        Assert.True(g.RunUntil(() => dash.isFollowing, 5f));
        Assert.True(strip.GameObject.ActiveSelf);
        Assert.Equal(EAnimationState.Move, e.aniState);
        Assert.False(dash.col!.Enabled);
        g.Run(0.5f);
        Assert.InRange(strip.Size.Y, 6f, 9f);
        Assert.Equal(5f, strip.Size.X);
        // Its up axis points from the player to the enemy.
        var away = Vector2.Normalize(e.Transform.Position2 - g.Head.Transform.Position2);
        var up = strip.Transform.Up;
        Assert.True(Vector2.Dot(new Vector2(up.X, up.Y), away) > 0.99f);
        // About half of the one-second warning has passed, so 0.6 s covers the rest with a little
        // to spare.
        Assert.True(g.RunUntil(() => dash.isCharging, 0.6f));
        Assert.False(strip.GameObject.ActiveSelf);
        Assert.True(dash.col.Enabled);
        Assert.Equal(EAnimationState.Attack, e.aniState);
    }

    [Fact]
    public void The_charge_hurts_the_player_it_meets_then_the_enemy_walks_with_its_sensor_off_for_the_pause()
    {
        var (g, e, dash) = Rusher();
        using var _g = g;
        // Dodge is set to 0 so that the hit cannot be avoided by chance.
        g.Head.currentDodge = new FloatAttribute(0f);
        // Only the charge hurts in this case.
        e.impactZoner?.GameObject.SetActive(false);
        Assert.True(g.RunUntil(() => dash.isCharging, 5f));
        float hp = g.Head.currentHp;
        Assert.True(g.RunUntil(() => !dash.isCharging, 2.2f));
        // The loss equals one hit exactly, though the charge lasts two seconds, so contact must
        // not hurt again on later frames.
        Assert.Equal(hp - e.currentDame, g.Head.currentHp, 3);
        Assert.False(dash.col!.Enabled);
        Assert.Equal(EAnimationState.Move, e.aniState);
        Assert.False(e.targeter!.isInRangeAttack);
        Assert.False(e.targeter.col!.Enabled);
        // The next warning waits out the pause, then follows as soon as the sensor finds the player again.
        g.Run(e.currentAttackSpeed - 0.1f);
        // This is 0.1 s before the pause ends, so a warning seen here would have come too early.
        Assert.False(dash.isFollowing);
        Assert.True(g.RunUntil(() => dash.isFollowing, 0.3f));
    }

    [Fact]
    public void A_stopped_dash_leaves_no_strip_and_no_charge()
    {
        var (g, e, dash) = Rusher();
        using var _g = g;
        Assert.True(g.RunUntil(() => dash.isFollowing, 5f));
        // The damage lands during the warning, the phase in which the strip is visible and the
        // charge is still to come.
        e.TakeDame(1e9f);
        // Three seconds outlast the one-second warning, so the checks come after the moment at
        // which the charge would have begun.
        g.Run(3f);
        Assert.False(dash.visualTarget!.GameObject.ActiveSelf);
        Assert.False(dash.isCharging);
        Assert.False(dash.col!.Enabled);
    }
}
