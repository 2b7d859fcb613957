/*
 * Checks four skills that send out flying bullets: rockets, moon slashes, the blade and, through
 * them, how their counts, directions, paths and damage come about. Hold gives the head a skill
 * that the test can fire by hand with ExcuteSkill, or whose bullet it can spawn and Init itself
 * when exact damage or direction matters. The bullets in flight are then found through their
 * pools, followed frame by frame, and expected to be back in the pool when their flight is over.
 */
using System.Numerics;
using Gunline.Game.Content;
using Gunline.Game.Enemies;
using Gunline.Game.Player;
using Gunline.Game.Skills.Active.Fired;
using Gunline.Game.Skills.Active.Thrown;

namespace Gunline.Game.Tests.StrikeSkills;

public class FiredSkillTests
{
    static float Lost(BaseEnemy e) => e.MaxHp - e.currentHp;

    [Fact]
    public void Rockets_pile_up_with_each_level_two_three_five_eight()
    {
        using var g = new StrikeGame();
        g.Quiet();
        var rocket = g.Hold<Rocket>("ROCKET");
        Assert.Equal(1f, rocket.countPerLevel);
        var counts = new List<float> { rocket.CurrentBulletNumb };
        // With countPerLevel at 1 the steps are +1, +2 and +3, so each upgrade adds more than the
        // one before: 2, 3, 5, 8.
        for (int i = 0; i < 3; i++)
        {
            rocket.UpgradeSkill(1);
            counts.Add(rocket.CurrentBulletNumb);
        }
        Assert.Equal(new List<float> { 2f, 3f, 5f, 8f }, counts);
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(5f)]
    [InlineData(8f)]
    public void A_ring_of_n_rockets_is_spaced_evenly_and_flies_outward(float n)
    {
        using var g = new StrikeGame();
        g.Quiet();
        var rocket = g.Hold<Rocket>("ROCKET");
        // Sets the number directly, so that ring sizes no level gives on its own can be tried too.
        rocket.baseBulletNumb = n;
        rocket.ExcuteSkill();
        var out_ = g.Out<RocketSkillBullet>(Rocket.RocketPool);
        Assert.Equal((int)n, out_.Count);
        // Atan2 gives angles from -180 to 180. Sorting puts neighbours side by side, and the half
        // turn may come out with either sign without upsetting the gaps. Five rockets must lie 72
        // degrees apart.
        var angles = out_.ConvertAll(r => MathF.Atan2(r.direction.Y, r.direction.X) * 180f / MathF.PI);
        angles.Sort();
        for (int i = 1; i < angles.Count; i++) Assert.Equal(360f / n, angles[i] - angles[i - 1], 2);
        var from = out_[0].Transform.Position2;
        g.Step(6);
        var moved = out_[0].Transform.Position2 - from;
        Assert.True(Vector2.Dot(Vector2.Normalize(moved), out_[0].direction) > 0.99f);
    }

    [Fact]
    public void A_rocket_bursts_on_the_first_enemy_it_meets_and_leaves_the_one_behind()
    {
        using var g = new StrikeGame();
        g.Quiet();
        var head = g.Head.Transform.Position2;
        var near = g.Enemy(head + new Vector2(2f, 0f));
        var far = g.Enemy(head + new Vector2(4f, 0f));
        g.Step();
        var rocket = g.Hold<Rocket>("ROCKET");
        var b = g.Pools.Spawn<RocketSkillBullet>(Rocket.RocketPool, new Vector3(head, 0f))!;
        // The 7 is the damage, given here in place of the skill's own, and returns below as the
        // near enemy's loss.
        b.Init(rocket, 7f, 8f, Vector2.UnitX, false);
        g.Run(1f);
        Assert.False(b.GameObject.ActiveSelf);
        Assert.Equal(7f, Lost(near), 3);
        // The far enemy stands on the same line two units behind, so the rocket must neither pass
        // through nor reach it with its burst.
        Assert.Equal(0f, Lost(far));
    }

    [Fact]
    public void Moon_slashes_wait_for_a_live_target_then_three_fly_a_tenth_apart_cutting_through()
    {
        using var g = new StrikeGame();
        g.Quiet();
        var head = g.Head.Transform.Position2;
        var first = g.Enemy(head + new Vector2(0f, 3f));
        var second = g.Enemy(head + new Vector2(0f, 5f));
        g.Step();
        var slash = g.Hold<MoonSlash>("MOON_SLASH");
        // With no target the use stays pending: nothing flies for a second, and setting the target
        // below releases the slashes without another ExcuteSkill.
        g.Head.target = null;
        slash.ExcuteSkill();
        g.Run(1f);
        Assert.Empty(g.Out<MoonSlashBullet>(MoonSlash.SlashPool));

        g.Head.target = first;
        var times = new List<float>();
        int seen = 0;
        for (int i = 0; i < 30; i++)
        {
            g.Step();
            int n = g.Out<MoonSlashBullet>(MoonSlash.SlashPool).Count;
            // Notes the time when the count rises. Two slashes in one frame would leave a single
            // entry, so three entries also prove that they left apart.
            if (n > seen) { times.Add(g.Scene.Time.Time); seen = n; }
        }
        Assert.Equal(3, times.Count);
        // The slashes leave on whole frames, so a gap of a tenth of a second may come out a little
        // long or short.
        Assert.InRange(times[1] - times[0], 0.09f, 0.12f);
        Assert.InRange(times[2] - times[1], 0.09f, 0.12f);
        // Gives the last slash time to cross both enemies and return to its pool.
        g.Run(1.5f);
        // Every slash cuts both, at full strength: they pierce without losing any.
        float cut = g.GunDamage * slash.GrowingValue1 / 100f;
        Assert.Equal(3f * cut, Lost(first), 1);
        Assert.Equal(3f * cut, Lost(second), 1);
        Assert.Empty(g.Out<MoonSlashBullet>(MoonSlash.SlashPool));
    }

    [Fact]
    public void A_moon_slash_grows_from_nothing_to_the_skill_size()
    {
        using var g = new StrikeGame();
        g.Quiet();
        var slash = g.Hold<MoonSlash>("MOON_SLASH");
        // The size has to be set before Init, and the expected scale below is this value.
        slash.CurrentAreaScale = new FloatAttribute(1.6f);
        var b = g.Pools.Spawn<MoonSlashBullet>(MoonSlash.SlashPool, Vector3.Zero)!;
        b.Init(slash, 1f, 10f, Vector2.UnitY, false);
        Assert.Equal(Vector3.Zero, b.Transform.LocalScale);
        // Growth must be complete after 0.6 s.
        g.Run(0.6f);
        Assert.Equal(1.6f, b.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void The_blade_stays_home_in_an_empty_room()
    {
        using var g = new StrikeGame();
        g.Quiet();
        var blade = g.Hold<Sharikan>("SHARIKAN");
        blade.ExcuteSkill();
        Assert.Empty(g.Out<SharikanBullet>(Sharikan.BladePool));
    }

    [Fact]
    public void The_blade_rises_above_its_thrower_then_dives_well_below_it_and_is_gone()
    {
        using var g = new StrikeGame();
        g.Quiet();
        // The blade needs an enemy in the room before it will fly; this one stands aside and its
        // health is not checked.
        g.Enemy(g.RoomCentre + new Vector2(4f, 6f));
        var skill = g.Hold<Sharikan>("SHARIKAN");
        var from = g.Head.Transform.Position2;
        skill.ExcuteSkill();
        var b = Assert.Single(g.Out<SharikanBullet>(Sharikan.BladePool));
        float a = skill.CurrentAreaScale.Value;
        Assert.Equal(a, b.Transform.LocalScale.X, 3);
        Assert.Equal(from.Y + b.height, b.firstPoint.Y, 3);
        // The path is measured from the throw: with a height of 2 it would rise to +2 and dive to
        // -6. The end may lie up to width to either side, and the peak sits halfway across.
        Assert.Equal(from.Y - 3f * b.height, b.secondPoint.Y, 3);
        Assert.InRange(b.secondPoint.X - from.X, -b.width, b.width);
        Assert.Equal((b.secondPoint.X + from.X) / 2f, b.firstPoint.X, 3);
        float top = float.MinValue, bottom = float.MaxValue;
        // The limit on scene time ends the loop if the blade never comes back, and the check after
        // it then fails.
        while (b.GameObject.ActiveSelf && g.Scene.Time.Time < 10f)
        {
            g.Step();
            top = MathF.Max(top, b.Transform.Position.Y);
            bottom = MathF.Min(bottom, b.Transform.Position.Y);
        }
        Assert.False(b.GameObject.ActiveSelf);
        // Positions are sampled once a frame and can miss the exact turning point, so one decimal
        // has to do.
        Assert.Equal(b.firstPoint.Y, top, 1);
        Assert.Equal(b.secondPoint.Y, bottom, 1);
    }
}
