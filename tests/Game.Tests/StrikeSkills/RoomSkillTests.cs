/*
 * Checks the skills that work the whole room (bouncing balls, a spinning orb, sweeping beams and a
 * circle of saw blades) inside a headless game. Each test builds its own StrikeGame and calls
 * Quiet first, because the room centre and the enemies need an open, emptied room. Take gains a
 * skill through the head and leaves it running, while Hold only sets it up, so the test itself
 * calls ExcuteSkill or launches a pooled bullet. Game time moves only when a test calls Run, Step
 * or Scene.Frame, and damage is then read as the health an enemy has lost.
 */
using System.Numerics;
using Gunline.Game.Enemies;
using Gunline.Game.Player;
using Gunline.Game.Skills.Active.Fired;

namespace Gunline.Game.Tests.StrikeSkills;

public class RoomSkillTests
{
    /// <summary>
    /// Adds up every hit since the enemy was spawned, so a test can tell one hit from several by
    /// comparing it with the damage of a single hit.
    /// </summary>
    static float Lost(BaseEnemy e) => e.MaxHp - e.currentHp;

    [Fact]
    public void Every_use_adds_a_ball_for_good_and_stopping_takes_back_only_the_last()
    {
        using var g = new StrikeGame();
        g.Quiet();
        var king = g.Hold<BulletKing>("BULLET_KING");
        for (int i = 0; i < 3; i++) king.ExcuteSkill();
        Assert.Equal(3, g.Out<BulletKingBullet>(BulletKing.BallPool).Count);
        // Eight seconds pass with no further use, so the unchanged count shows that balls do not
        // run out with time.
        g.Run(8f);
        Assert.Equal(3, g.Out<BulletKingBullet>(BulletKing.BallPool).Count);
        // Taken before Stop, so the check does not depend on what Stop leaves in the field.
        var last = king.bullet!;
        king.Stop();
        var left = g.Out<BulletKingBullet>(BulletKing.BallPool);
        Assert.Equal(2, left.Count);
        Assert.DoesNotContain(last, left);
    }

    [Fact]
    public void A_ball_bounces_off_the_walls_and_stays_in_the_room()
    {
        using var g = new StrikeGame();
        g.Quiet();
        var king = g.Hold<BulletKing>("BULLET_KING");
        var c = g.RoomCentre;
        var ball = g.Pools.Spawn<BulletKingBullet>(BulletKing.BallPool, new Vector3(c, 0f))!;
        // Mostly sideways, about (0.94, 0.33) once normalised, so a side wall is met well before
        // the top or bottom one.
        var d = Vector2.Normalize(new Vector2(1f, 0.35f));
        ball.Launch(king, d, 1f);
        g.Run(1.6f);
        // The side wall is under six units off: by now it has turned back from it.
        Assert.True(ball.direction.X < 0f);
        // Y is untouched because only a side wall has been hit; that bounce flips X alone.
        Assert.Equal(d.Y, ball.direction.Y, 3);
        // The right axis points against the flight in X: moving left, the ball has a positive
        // right X.
        Assert.Equal(-ball.direction.X, ball.Transform.Right.X, 3);
        float far = 0f;
        for (int i = 0; i < 20 * 60; i++)
        {
            g.Step();
            var p = ball.Transform.Position2 - c;
            far = MathF.Max(far, MathF.Abs(p.X));
            Assert.InRange(p.Y, -10f, 10f);
        }
        // The lower bound shows the ball really crosses the room, the upper one that it never got
        // through a side wall in those 1200 steps.
        Assert.InRange(far, 4f, 6f);
        // Many bounces later the direction must still have unit length; a reflection that scaled
        // it would show here.
        Assert.Equal(1f, ball.direction.Length(), 3);
    }

    [Fact]
    public void A_ball_hurts_each_enemy_it_runs_into_and_rolls_on()
    {
        using var g = new StrikeGame();
        g.Quiet();
        var c = g.RoomCentre;
        var a = g.Enemy(c + new Vector2(1.5f, 0f));
        var b = g.Enemy(c + new Vector2(3f, 0f));
        g.Step();
        var king = g.Hold<BulletKing>("BULLET_KING");
        var ball = g.Pools.Spawn<BulletKingBullet>(BulletKing.BallPool, new Vector3(c, 0f))!;
        ball.Launch(king, Vector2.UnitX, 4f);
        // Long enough to pass both enemies, at 1.5 and 3 units. A loss of exactly 4 each then
        // means one hit each, not one for every frame of contact.
        g.Run(0.7f);
        Assert.Equal(4f, Lost(a), 2);
        Assert.Equal(4f, Lost(b), 2);
        Assert.True(ball.GameObject.ActiveSelf);
    }

    /// <summary>The turn about the upright axis read off the right axis, in degrees.</summary>
    static float Yaw(BaseEnemy e)
    {
        var r = e.Transform.Right;
        // Z is negated because a positive turn swings the right axis towards negative Z: (0, 0,
        // -1) reads as 90 degrees. The result wraps at plus or minus 180, so callers that add up
        // turns must undo the jump.
        return MathF.Atan2(-r.Z, r.X) * 180f / MathF.PI;
    }

    [Fact]
    public void An_orb_spins_what_it_touches_ten_whole_turns_and_leaves_it_facing_the_front()
    {
        using var g = new StrikeGame();
        g.Quiet();
        var c = g.RoomCentre;
        var e = g.Enemy(c + new Vector2(1.5f, 0f));
        g.Step();
        var orb = g.Pools.Spawn<AsayoBullet>(Asayo.OrbPool, new Vector3(c, 0f))!;
        orb.Launch(Vector2.UnitX, 3f, Asayo.Lifetime);
        // The sweep counts changes from the angle the enemy has now, so only turning caused after
        // the launch is added.
        float swept = 0f, last = Yaw(e);
        // Small frames so no tenth of a turn is missed between two looks.
        for (int i = 0; i < 2 * 240; i++)
        {
            // Calls the scene directly to choose the frame length; 480 frames of 1/240 make two
            // seconds.
            g.Scene.Frame(1f / 240f);
            float now = Yaw(e);
            float step = now - last;
            // Undoes the wrap of Yaw. Going from 170 to -170 gives -340, and adding 360 makes it
            // the true 20. This holds only while one frame turns the enemy by less than half a
            // turn.
            if (step > 180f) step -= 360f;
            if (step < -180f) step += 360f;
            swept += step;
            last = now;
        }
        // The final angle alone could not tell ten turns from none, hence the running sum; it is
        // compared to the nearest whole degree.
        Assert.Equal(AsayoBullet.SpinDegrees, swept, 0);
        Assert.Equal(0f, Yaw(e), 1);
        Assert.Equal(3f, Lost(e), 2);
        // It passes through and flies on until its five seconds are up.
        Assert.True(orb.GameObject.ActiveSelf);
        // Two seconds were already flown in the loop, so this runs out the rest of the lifetime
        // plus a small margin.
        g.Run(Asayo.Lifetime - 2f + 0.1f);
        Assert.False(orb.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_orb_is_the_skill_size_and_leaves_from_the_room_centre()
    {
        using var g = new StrikeGame();
        g.Quiet();
        var asayo = g.Hold<Asayo>("ASAYO");
        asayo.ExcuteSkill();
        var orb = Assert.Single(g.Out<AsayoBullet>(Asayo.OrbPool));
        Assert.Same(orb, asayo.bullet);
        // No frame has run since the use, so this is the exact spot the orb was launched from.
        Assert.Equal(g.RoomCentre, orb.Transform.Position2);
        Assert.Equal(asayo.CurrentAreaScale.Value, orb.Transform.LocalScale.X, 3);
        Assert.Equal(1f, orb.direction.Length(), 3);
    }

    [Fact]
    public void The_beams_keep_the_damage_they_were_given_and_sweep_round_the_room_centre()
    {
        using var g = new StrikeGame();
        g.Quiet();
        var lazer = g.Take<DeathLazer>("DEATH_LAZER");
        // The skill's first value is a percentage of the gun's damage: 50 with a gun of 20 would
        // give 10.
        float given = g.GunDamage * lazer.currentBaseValue1 / 100f;
        Assert.True(lazer.IsShown);
        Assert.All(lazer.bullet, b => Assert.Equal(given, b.damage, 3));
        // Raises the gun's damage after the beams have theirs. The second check against the old
        // figure fails if a beam reads the gun again while it turns.
        g.Head.gun!.CurrentDamage.AddValuePercent(100f);
        float turned0 = lazer.visual!.Transform.LocalAngleZ;
        g.Run(1f);
        Assert.All(lazer.bullet, b => Assert.Equal(given, b.damage, 3));
        Assert.Equal(g.RoomCentre, lazer.Transform.Position2);
        Assert.NotEqual(turned0, lazer.visual.Transform.LocalAngleZ);
        lazer.Stop();
        Assert.False(lazer.IsShown);
    }

    [Fact]
    public void An_enemy_a_beam_sweeps_over_is_burnt_once_for_each_pass()
    {
        using var g = new StrikeGame();
        g.Quiet();
        var e = g.Enemy(g.RoomCentre + new Vector2(0f, 3f));
        g.Step();
        var lazer = g.Take<DeathLazer>("DEATH_LAZER");
        // The damage of one burn, used below as the unit for counting passes.
        float damage = lazer.bullet[0].damage;
        // Two beams: a pass every half turn.
        float halfTurn = 180f / (60f * g.Scene.Time.FixedDeltaTime * lazer.speed);
        // One whole turn. Two beams that each pass once every half turn make four burns, and the
        // range of 3 to 5 leaves room for the starting angle and the extra 0.2 seconds.
        g.Run(halfTurn * 2f + 0.2f);
        int passes = (int)MathF.Round(Lost(e) / damage);
        Assert.InRange(passes, 3, 5);
        // The loss must be a whole number of burns; a beam that burnt on every frame of contact
        // would already have gone over five.
        Assert.Equal(passes * damage, Lost(e), 1);
    }

    [Fact]
    public void The_saw_circle_breathes_out_back_through_the_centre_and_out_the_other_side()
    {
        using var g = new StrikeGame();
        g.Quiet();
        var saw = g.Take<Saw>("SAW");
        Assert.True(saw.IsMoving);
        float lo = 0f, hi = 0f;
        bool even = true;
        // Seconds for one full cycle of 360 degrees of phase. With a fixed step of 0.02 and a
        // speed of 100 it would be 360 / 120 = 3. The loop adds five steps so that rounding cannot
        // cut off an extreme.
        float period = 360f / (60f * g.Scene.Time.FixedDeltaTime * saw.moveSpeed);
        for (int i = 0; i < (int)(period * 60f) + 5; i++)
        {
            g.Step();
            // tempRange is signed: below zero the blades have gone through the centre and stand on
            // the opposite side, so both extremes are tracked.
            lo = MathF.Min(lo, saw.tempRange);
            hi = MathF.Max(hi, saw.tempRange);
            var p0 = saw.visualSaw[0].Transform.LocalPosition;
            var p1 = saw.visualSaw[1].Transform.LocalPosition;
            float r = MathF.Abs(saw.tempRange);
            // Blades a third of a turn apart on a circle of radius r are r times the root of 3
            // from each other, about 3.46 for r = 2. One bad step turns the flag false for good.
            even &= MathF.Abs(p0.Length() - r) < 1e-3f && MathF.Abs(Vector3.Distance(p0, p1) - r * MathF.Sqrt(3f)) < 1e-2f;
        }
        Assert.Equal(saw.range, hi, 1);
        Assert.Equal(-saw.range, lo, 1);
        Assert.True(even);
        Assert.Equal(g.RoomCentre, saw.Transform.Position2);
        Assert.All(saw.visualSaw, b => Assert.Equal(saw.CurrentAreaScale.Value, b.Transform.LocalScale.X, 2));
    }

    [Fact]
    public void The_blades_draw_in_when_the_room_is_gone_or_the_skill_stops_and_come_out_with_the_next_use()
    {
        using var g = new StrikeGame();
        g.Quiet();
        var saw = g.Take<Saw>("SAW");
        g.Run(1.2f);
        // Kept so the same room can be put back; without a room the skill ends its run and draws
        // the blades in.
        var room = g.Waves.currentRoom;
        g.Waves.currentRoom = null;
        g.Run(0.7f);
        Assert.False(saw.IsMoving);
        Assert.False(saw.isExcuting);
        Assert.All(saw.visualSaw, b => Assert.False(b.GameObject.ActiveSelf));
        g.Waves.currentRoom = room;
        saw.ExcuteSkill();
        Assert.True(saw.IsMoving);
        // The blades come out over time, so they are looked at only after they have had a second
        // to do so.
        g.Run(1.1f);
        Assert.All(saw.visualSaw, b => Assert.True(b.GameObject.ActiveSelf));
        saw.Stop();
        g.Run(0.7f);
        Assert.All(saw.visualSaw, b => Assert.False(b.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_blade_cuts_for_its_fixed_damage_each_time_it_runs_into_an_enemy()
    {
        using var g = new StrikeGame();
        g.Quiet();
        var e = g.Enemy(g.RoomCentre + new Vector2(2f, 0f));
        g.Step();
        var saw = g.Take<Saw>("SAW");
        float damage = saw.visualSaw[0].damage;
        Assert.Equal(g.GunDamage * saw.currentBaseValue1 / 100f, damage, 3);
        g.Run(4f);
        float cuts = Lost(e) / damage;
        // Checked before the whole-number test, which no cut at all would also pass.
        Assert.True(cuts >= 1f);
        Assert.Equal(MathF.Round(cuts), cuts, 2);
    }

    [Fact]
    public void Beams_and_blades_hold_still_while_a_pop_up_holds_the_game()
    {
        using var g = new StrikeGame();
        g.Quiet();
        var lazer = g.Take<DeathLazer>("DEATH_LAZER");
        var saw = g.Take<Saw>("SAW");
        g.Run(1.2f);
        // A time scale of zero is how the game is held. Frames still run below, so anything that
        // moved by frame count instead of scaled time would give itself away.
        g.Scene.Time.TimeScale = 0f;
        float turn = lazer.visual!.Transform.LocalAngleZ;
        var blade = saw.visualSaw[0].Transform.LocalPosition;
        g.Step(30);
        Assert.Equal(turn, lazer.visual.Transform.LocalAngleZ);
        Assert.Equal(blade, saw.visualSaw[0].Transform.LocalPosition);
        g.Scene.Time.TimeScale = 1f;
        // Movement after the release shows that the skills were only held and not stopped.
        g.Step(5);
        Assert.NotEqual(turn, lazer.visual.Transform.LocalAngleZ);
        Assert.NotEqual(blade, saw.visualSaw[0].Transform.LocalPosition);
    }

    [Fact]
    public void Beams_blades_balls_and_orbs_in_motion_allocate_nothing_frame_to_frame()
    {
        using var g = new StrikeGame();
        g.Quiet();
        // Warms up the empty room before its baseline is measured, so first-time allocations are
        // not counted as steady ones.
        g.Step(120);
        long quiet = AllocationProbe.SteadyBytes(() => g.Step(120));

        g.Take<DeathLazer>("DEATH_LAZER");
        g.Take<Saw>("SAW");
        var king = g.Hold<BulletKing>("BULLET_KING");
        for (int i = 0; i < 3; i++) king.ExcuteSkill();
        var orb = g.Pools.Spawn<AsayoBullet>(Asayo.OrbPool, new Vector3(g.RoomCentre, 0f))!;
        // A lifetime of 100 seconds keeps the orb flying through the warm-up and the measurement.
        orb.Launch(Vector2.UnitX, 1f, 100f);
        // Lets the newly started skills settle, so the cost of spawning them stays out of the
        // measured frames.
        g.Step(120);
        long busy = AllocationProbe.SteadyBytes(() => g.Step(120));
        // Less than a byte a frame more than the empty room: nothing made per frame.
        Assert.InRange(busy - quiet, long.MinValue, 119);
    }
}
