/*
 * Tests the companions that follow the head in a file: their spacing, the skills and elements they
 * take, and how they stop and come back. Spacing is checked in two ways, by Walk, which moves the
 * bodies by hand, and by steering through the real input in a fight. Gaps measures the result for
 * both. The skill tests grant through the head and then compare what the head and a companion
 * hold.
 */
using System.Numerics;
using Gunline.Game.Content;
using Gunline.Game.Player;

namespace Gunline.Game.Tests.Skills;

public class CompanionFileTests
{
    /// <summary>Walks the file by hand: the head moves by its step's speed along a direction, then the file follows.</summary>
    static void Walk(BasePlayer head, int step, Vector2 dir, int steps)
    {
        // The order matters: the head's target is set and its transform marked as changed,
        // UpdateChild then works out where the companions go, and only after that are the bodies
        // placed. The direction must have length 1, or the distance per step no longer matches the
        // speed for 0.02 seconds.
        for (int i = 0; i < steps; i++)
        {
            head.CurrentMoveSpeed.SetValueCount(step);
            head.cacheDirection = new Vector3(dir, 0f);
            var here = head.Transform.Position2;
            head.nextpos = here + dir * BasePlayer.SpeedOfStep(step) * 0.02f;
            head.Transform.HasChanged = true;
            head.UpdateChild(0.02f);
            head.PlaceAt(head.nextpos);
            foreach (var c in head.childs) c.Transform.Position2 = c.nextpos;
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Every_buffer_keeps_its_length_and_the_spacing_settles(int step)
    {
        using var g = new SkillGame();
        g.StartRun();
        var head = g.Head;
        head.AddMorePlayer(2);
        // The length that the position buffer of the head and of its companions must keep, however
        // fast the file moves.
        int d = head.distanceChild;
        // 400 steps of 0.02 seconds are 8 seconds of walking, enough for the gaps to settle before
        // they are measured.
        Walk(head, step, Vector2.UnitX, 400);
        Assert.Equal(d, head.cacheLoc.Count);
        foreach (var c in head.childs) Assert.Equal(d, c.cacheLoc.Count);

        // Once settled, the gaps between bodies no longer change from step to step.
        var before = Gaps(head);
        Walk(head, step, Vector2.UnitX, 50);
        var after = Gaps(head);
        for (int i = 0; i < before.Length; i++) Assert.Equal(before[i], after[i], 3);
        foreach (var gap in after) Assert.InRange(gap, 0.5f, 2f);
    }

    static float[] Gaps(BasePlayer head)
    {
        // Entry i is the distance from companion i to the body just before it, which is the head
        // for entry 0.
        var a = new float[head.childs.Count];
        var front = head.Transform.Position2;
        for (int i = 0; i < a.Length; i++)
        {
            var p = head.childs[i].Transform.Position2;
            a[i] = Vector2.Distance(front, p);
            front = p;
        }
        return a;
    }

    [Fact]
    public void Pressed_against_a_wall_and_coasting_along_it_the_file_keeps_its_spacing()
    {
        using var g = new Combat.CombatGame();
        g.StartFight();
        g.Disarm();
        var head = g.Head;
        head.AddMorePlayer(3);
        // Steer into the room's side wall and hold, then let go: the head stands at the wall, its aim runs on.
        g.Scene.Input.MoveAxis = new Vector2(-1f, 0f);
        // Set at i = 5, after 3 seconds of steering, and compared from i = 6 on. NaN fails the
        // comparison, so a reading that was never taken could not pass.
        float stuck = float.NaN;
        for (int i = 0; i < 12; i++)
        {
            g.Run(0.5f);
            if (i == 5) stuck = head.Transform.Position2.X;
            if (i > 5) Assert.True(MathF.Abs(head.Transform.Position2.X - stuck) < 0.05f, "the head never reached the wall");
            if (i < 2) continue; // the new companions unfold into a line first
            foreach (var gap in Gaps(head)) Assert.True(gap > 0.6f, $"a companion closed in to {gap:F3} while steering into the wall");
        }
        // The stick is released for 4 more seconds, and the same minimum gap of 0.6 must hold.
        g.Scene.Input.MoveAxis = Vector2.Zero;
        for (int i = 0; i < 8; i++)
        {
            g.Run(0.5f);
            foreach (var gap in Gaps(head)) Assert.True(gap > 0.6f, $"a companion closed in to {gap:F3} while coasting at the wall");
        }
    }

    [Fact]
    public void Companions_stay_put_while_the_head_does_not_move()
    {
        using var g = new SkillGame();
        g.StartRun();
        var head = g.Head;
        head.AddMorePlayer(2);
        // With the joystick object off the head gets no steering from it. Five frames pass before
        // the positions are noted, and they must then match exactly, with no drift allowed.
        head.variableJoystick!.GameObject.SetActive(false);
        g.Step(5);
        var at = new Vector2[head.childs.Count];
        for (int i = 0; i < at.Length; i++) at[i] = head.childs[i].Transform.Position2;
        g.Run(1f);
        for (int i = 0; i < at.Length; i++) Assert.Equal(at[i], head.childs[i].Transform.Position2);
    }

    [Fact]
    public void A_companion_made_mid_run_takes_the_heads_skills_at_level_1_and_its_element_skills_once_it_has_one()
    {
        using var g = new SkillGame();
        g.StartRun();
        var head = g.Head;
        head.AddOrUpgradeSkill("ATTACK_PLUS", 1);
        head.AddOrUpgradeSkill("ATTACK_PLUS", 1);
        head.AddOrUpgradeSkill("ATTACK_PLUS", 1);
        head.AddOrUpgradeSkill("FIRE_CHILD", 1);
        Assert.Equal(3, head.currentSkills["ATTACK_PLUS"].currentLevel);

        head.AddMorePlayer(1);
        // New companions join at the end of the file. This one gets ATTACK_PLUS at level 1
        // although the head has it at 3, and FIRE_CHILD is held back because it has no element
        // yet.
        var c = head.childs[^1];
        Assert.Equal(1, c.currentSkills["ATTACK_PLUS"].currentLevel);
        Assert.False(c.currentSkills.ContainsKey("FIRE_CHILD"));
        Assert.Equal(head.gun!.nameSkill, c.gun!.nameSkill);

        // Setting the element is itself what hands over the waiting skills, with no further grant.
        c.PlayerType = PlayerType.FIRE;
        Assert.Equal(1, c.currentSkills["FIRE_CHILD"].currentLevel);
        // The fire companion skill grants the nova to fire bodies.
        Assert.True(c.currentSkills.ContainsKey("DEATH_NOVA"));
    }

    [Theory]
    [InlineData(PlayerType.FIRE)]
    [InlineData(PlayerType.ICE)]
    [InlineData(PlayerType.LEAF)]
    public void Taking_an_element_doubles_the_companions_gun_damage(PlayerType element)
    {
        using var g = new SkillGame();
        g.StartRun();
        var c = g.Head.childs[0];
        // Read before the element is set, because that assignment changes the same attribute: a
        // percent of 100 makes the value base * (1 + 100 / 100), twice what it was.
        float before = c.gun!.CurrentDamage.Value;
        c.PlayerType = element;
        Assert.Equal(100f, c.gun.CurrentDamage.ValuePercent);
        Assert.Equal(before * 2f, c.gun.CurrentDamage.Value, 3);
        Assert.Equal(element, c.PlayerType);
    }

    [Fact]
    public void A_companion_refuses_a_skill_of_another_element()
    {
        using var g = new SkillGame();
        g.StartRun();
        var c = g.Head.childs[0];
        // A null result is how a body reports that it refused the skill.
        Assert.Null(c.AddOrUpgradeSkill("LEAF_CHILD", 1));
        Assert.False(c.currentSkills.ContainsKey("LEAF_CHILD"));
        // The head holds it but does not run it.
        Assert.NotNull(g.Head.AddOrUpgradeSkill("LEAF_CHILD", 1));
    }

    [Fact]
    public void Stop_and_resume_leave_element_skills_held_by_the_head_alone()
    {
        using var g = new SkillGame();
        g.StartRun();
        var head = g.Head;
        var gun = head.gun!;
        head.AddOrUpgradeSkill("FRONT_BULLET_x2", 1); // a LEAF weapon skill: held, not run, by the COMMON head
        // Read after the grant, so a resume that wrongly began to run the held skill would show up
        // as a different bullet count.
        float numb = gun.CurrentBulletNumb;
        head.Stop();
        head.Resume();
        Assert.Equal(numb, gun.CurrentBulletNumb);
    }

    [Fact]
    public void A_stopped_companion_comes_back_with_its_skills_at_the_levels_it_had()
    {
        using var g = new SkillGame();
        g.StartRun();
        var head = g.Head;
        head.AddOrUpgradeSkill("ATTACK_PLUS", 1);
        head.AddOrUpgradeSkill("ATTACK_PLUS", 1);
        var c = head.childs[0];
        // The percent at level 2. One more level makes three shares out of two, hence the factor
        // 1.5: with 10 per level, 20 becomes 30. A share left over from before the stop would push
        // it higher.
        float percent = c.gun!.CurrentDamage.ValuePercent;
        head.Stop();
        Assert.False(c.GameObject.ActiveSelf);
        // Stopping the head also switches its companions off, and Revive is what brings them back.
        head.Revive();
        Assert.True(c.GameObject.ActiveSelf);
        Assert.Equal(2, c.currentSkills["ATTACK_PLUS"].currentLevel);
        head.AddOrUpgradeSkill("ATTACK_PLUS", 1);
        Assert.Equal(percent * 1.5f, c.gun.CurrentDamage.ValuePercent, 3);
    }
}
