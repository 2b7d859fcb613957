/*
 * Tests the fire loop that the head and its companions form when the head touches one of them.
 * Ring lays the bodies out on a circle, a test sets childCollWith by hand in place of a real
 * touch, and ExcuteSkill then decides whether the loop closes. Damage and duration are read after
 * running the game for a set time, while the outline test calls BuildOutline directly.
 */
using System.Numerics;
using Gunline.Game.Enemies;
using Gunline.Game.Player;
using Gunline.Game.Skills.Active.Fields;

namespace Gunline.Game.Tests.Skills;

public class CircleFireTests
{
    /// <summary>The head at the top of a ring of companions, so the loop from the head to the last one is round.</summary>
    static void Ring(BasePlayer head, int companions, float radius)
    {
        while (head.childs.Count < companions) head.AddMorePlayer(1);
        // The head stays where it is, at 90 degrees, so the centre lies one radius below it. The
        // companions take the remaining places in order: with 3 of them the step is 360 / 4, which
        // puts them at 180, 270 and 360 degrees.
        var centre = head.Transform.Position2 - new Vector2(0f, radius);
        int n = companions + 1;
        for (int i = 0; i < companions; i++)
        {
            float a = MathF.PI / 2f + (i + 1) * 2f * MathF.PI / n;
            var p = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
            head.childs[i].Transform.Position2 = p;
        }
    }

    static BaseEnemy Enemy(SkillGame g, Vector2 at, float hp) => g.Waves.ImmediateSpawn("Enemy_Tank", at, hp, 1f, 1f, false, 1f)!;

    [Fact]
    public void Closing_the_loop_hits_the_enemies_inside_once_hard_then_every_second()
    {
        using var g = new SkillGame();
        g.StartRun();
        var head = g.Head;
        Ring(head, 4, 2f);
        var centre = head.Transform.Position2 - new Vector2(0f, 2f);
        var inside = Enemy(g, centre, 1e6f);
        var outside = Enemy(g, centre + new Vector2(6f, 0f), 1e6f);
        inside.Stop(); outside.Stop();
        float gun = head.gun!.CurrentDamage.Value;
        float hp0 = inside.currentHp, out0 = outside.currentHp;

        // The last companion is the touched one, so the loop takes in the whole file.
        head.childCollWith = head.childs[3];
        head.circleFire!.ExcuteSkill();
        Assert.True(head.circleFire.IsShown);
        g.Run(0.1f);
        float tick = gun * head.circleFire.currentBaseValue1 / 100f;
        // Closing costs 50 times the gun's damage, and the first tick lands at once on top of it.
        // A second later just one more tick is added. Near 1,000,000 a float moves in steps of
        // 0.0625, so the comparison rounds to whole points.
        Assert.Equal(hp0 - gun * 50f - tick, inside.currentHp, 0);
        Assert.Equal(out0, outside.currentHp);
        g.Run(1f);
        Assert.Equal(hp0 - gun * 50f - 2f * tick, inside.currentHp, 0);
    }

    [Fact]
    public void The_loop_ends_after_its_duration_and_frees_the_trigger()
    {
        using var g = new SkillGame();
        g.StartRun();
        var head = g.Head;
        Ring(head, 3, 2f);
        head.childCollWith = head.childs[2];
        head.circleFire!.ExcuteSkill();
        Assert.True(head.circleFire.IsShown);
        // A duration of zero or less counts as unset, and the loop then lasts FallbackDuration.
        float d = head.circleFire.CurrentDuration.Value > 0f ? head.circleFire.CurrentDuration.Value : CircleFire.FallbackDuration;
        g.Run(d + 0.2f);
        Assert.False(head.circleFire.IsShown);
        Assert.Null(head.childCollWith);
    }

    [Fact]
    public void With_one_companion_or_a_touched_one_too_close_there_is_no_loop()
    {
        using var g = new SkillGame();
        g.StartRun();
        var head = g.Head;
        Assert.Single(head.childs);
        head.childCollWith = head.childs[0];
        head.circleFire!.ExcuteSkill();
        Assert.False(head.circleFire.IsShown);

        head.childCollWith = null;
        Ring(head, 3, 2f);
        // The touched companion right on top of the one before it: its point is dropped, so the loop cannot close.
        head.childs[2].Transform.Position2 = head.childs[1].Transform.Position2 + new Vector2(0.1f, 0f);
        head.childCollWith = head.childs[2];
        head.circleFire.ExcuteSkill();
        Assert.False(head.circleFire.IsShown);
        Assert.Null(head.childCollWith);
    }

    [Fact]
    public void The_outline_is_pushed_out_from_the_centre_and_skips_crowded_points()
    {
        using var g = new SkillGame();
        g.StartRun();
        var head = g.Head;
        Ring(head, 3, 2f);
        var file = head.childs;
        // The mean of the head and its three companions, hence the division by 4. On an even ring
        // it is the ring's own centre.
        var c = head.Transform.Position2;
        foreach (var k in file) c += k.Transform.Position2;
        c /= 4f;
        var pts = new List<Vector2>();
        Assert.True(CircleFire.BuildOutline(head, file, 2, c, pts));
        Assert.Equal(4, pts.Count);
        // Outline points are relative to the centre, so their length is their distance from it: 2
        // for the ring plus a push of 0.5.
        foreach (var p in pts) Assert.Equal(2.5f, p.Length(), 2);

        // Crowding a companion in the middle of the file costs only its own point, and the loop
        // still closes with three. The same list is passed again, so a count of 3 also shows that
        // old points are cleared first.
        file[1].Transform.Position2 = file[0].Transform.Position2 + new Vector2(0.05f, 0f);
        Assert.True(CircleFire.BuildOutline(head, file, 2, c, pts));
        Assert.Equal(3, pts.Count);
    }
}
