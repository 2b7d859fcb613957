/*
 * Tests passive skills, which change attributes of the head, its companions and the other skills.
 * The usual path is to grant a skill through the head, read the attribute's percent or value, then
 * stop, resume or start another run and read it again. Several tests stay in one game across runs,
 * because a bonus that was not taken back would only show there. The last tests cover passives
 * that change or add companions.
 */
using Gunline.Game.Content;
using Gunline.Game.Player;
using Gunline.Game.Player.Guns;
using Gunline.Game.Run;
using Gunline.Game.Skills;
using Gunline.Game.Skills.Passive;

namespace Gunline.Game.Tests.Skills;

public class PassiveSkillTests
{
    [Fact]
    public void Attack_plus_adds_its_percent_per_level_and_the_next_run_starts_from_nothing()
    {
        using var g = new SkillGame();
        g.StartRun();
        var head = g.Head;
        // The expected percent comes from the skill's own row, so the test follows the data if it
        // is retuned.
        float p = head.FindSkillObject("ATTACK_PLUS")!.Row!.percentPerLevel;
        head.AddOrUpgradeSkill("ATTACK_PLUS", 1);
        Assert.Equal(p, head.gun!.CurrentDamage.ValuePercent, 3);
        head.AddOrUpgradeSkill("ATTACK_PLUS", 1);
        Assert.Equal(2f * p, head.gun.CurrentDamage.ValuePercent, 3);
        // The companion already in the file gets the same two levels as the head.
        Assert.Equal(2f * p, head.childs[0].gun!.CurrentDamage.ValuePercent - 0f, 3);
        head.Stop();
        g.Game.EnterRun(false);
        g.Step();
        Assert.Equal(0f, g.Head.gun!.CurrentDamage.ValuePercent);
    }

    [Fact]
    public void Percents_that_are_set_return_to_zero_when_the_skill_stops()
    {
        using var g = new SkillGame();
        g.StartRun();
        var head = g.Head;
        var speed = head.AddOrUpgradeSkill("SPEED_PLUS", 3)!;
        float p = ((BasePassiveSkill)speed).percentPerLevel;
        // A faster gun means a shorter cool-down, so the percent is negative. Three levels are
        // granted in one call: with 10 per level the result is -30.
        Assert.Equal(-3f * p, head.gun!.CurrentCooldown.ValuePercent, 3);
        speed.Stop();
        Assert.Equal(0f, head.gun.CurrentCooldown.ValuePercent);
    }

    /// <summary>
    /// Two runs that take the cool-down and area passives to level 2 and die and revive in between, then a third
    /// that takes neither: every active skill must start that third run from its own row.
    /// </summary>
    [Fact]
    public void Cooldown_and_area_passives_leave_no_trace_on_later_runs()
    {
        using var g = new SkillGame();
        var row = g.Head.FindSkillObject("MOLOTOV")!.Row as ActiveSkillStats;
        for (int run = 0; run < 2; run++)
        {
            g.StartRun();
            var head = g.Head;
            head.AddOrUpgradeSkill("DCD", 1);
            head.AddOrUpgradeSkill("INCREASE_AREA", 1);
            var molotov = (BaseActiveSkill)head.FindSkillObject("MOLOTOV")!;
            float p = ((BasePassiveSkill)head.currentSkills["INCREASE_AREA"]).percentPerLevel;
            Assert.Equal(p, molotov.CurrentAreaScale.ValuePercent, 3);
            head.AddOrUpgradeSkill("DCD", 1);
            head.AddOrUpgradeSkill("INCREASE_AREA", 1);
            // A death and revive applies the new level in place of the old, nothing more.
            head.Stop();
            Assert.Equal(0f, molotov.CurrentAreaScale.ValuePercent, 3);
            Assert.Equal(0f, molotov.CurrentCooldown.ValuePercent, 3);
            head.Resume();
            Assert.Equal(2f * p, molotov.CurrentAreaScale.ValuePercent, 3);
            // Going back to the main screen ends this run, so the next StartRun begins a new one
            // in the same game.
            g.Game.SetGameState(GameState.MainUi);
            g.Step(2);
        }
        g.StartRun();
        var fresh = (BaseActiveSkill)g.Head.AddOrUpgradeSkill("MOLOTOV", 1)!;
        Assert.Equal(row!.baseAreaScale, fresh.CurrentAreaScale.Value, 3);
        Assert.Equal(row.baseCooldown, fresh.CurrentCooldown.Value, 3);
        // Goes through the head's whole skill list, not just the skills granted in this run, since
        // the passives also reach skills that are not held. Guns are left out of the check.
        foreach (var s in g.Head.allSkills)
            if (s is BaseActiveSkill a && s is not BasePlayerGun)
            {
                Assert.Equal(0f, a.CurrentAreaScale.ValuePercent);
                Assert.Equal(0f, a.CurrentCooldown.ValuePercent);
            }
    }

    [Fact]
    public void Lucky_man_stopped_and_started_leaves_the_dodge_as_it_was()
    {
        using var g = new SkillGame();
        g.StartRun();
        var head = g.Head;
        // Starting from a dodge of zero makes the skill the only source, so stopping it must give
        // exactly zero and starting it again exactly the same value.
        head.currentDodge = new FloatAttribute(0f);
        var s = head.AddOrUpgradeSkill("LUCKY_MAN", 2)!;
        float d = head.currentDodge.Value;
        Assert.True(d > 0f);
        s.Stop();
        Assert.Equal(0f, head.currentDodge.Value);
        s.StartAction();
        Assert.Equal(d, head.currentDodge.Value);
    }

    [Fact]
    public void Reborn_adds_lives_per_level_and_a_death_that_ends_the_run_leaves_one_for_the_revive()
    {
        using var g = new SkillGame();
        g.StartRun();
        var head = g.Head;
        var s = (BasePassiveSkill)head.AddOrUpgradeSkill("REBORN", 1)!;
        head.AddOrUpgradeSkill("REBORN", 1);
        float p = s.percentPerLevel;
        // Lives add up over upgrades: reaching level 1 gives p and reaching level 2 gives 2p more.
        // With p = 1 that is 3 lives, the number the loop below spends.
        Assert.Equal(p * 1f + p * 2f, head.currentLife.Value);

        // Spend every life, then the death with none left: the run is lost, the revive brings one spare.
        head.currentDodge = new FloatAttribute(0f);
        for (int i = 0; i < 3; i++) head.TakeDame(head.MaxHp.Value * 2f);
        Assert.Equal(0f, head.currentLife.Value);
        Assert.True(head.isAlive);
        // The fourth deadly hit finds no life left, so the run is lost instead of a life being
        // spent.
        head.TakeDame(head.MaxHp.Value * 2f);
        Assert.Equal(GameState.Lose, g.Game.gameState);
        g.Game.Revive(true);
        Assert.Equal(1f, head.currentLife.Value);
        // A later run starts with no lives at all.
        g.Game.SetGameState(GameState.MainUi);
        g.StartRun();
        Assert.Equal(0f, g.Head.currentLife.Value);
    }

    [Fact]
    public void Element_passives_turn_plain_companions_a_few_at_a_time()
    {
        using var g = new SkillGame();
        g.StartRun();
        var head = g.Head;
        head.AddMorePlayer(2);
        var s = (BasePassiveSkill)head.FindSkillObject("TO_FIRE")!;
        // For this skill the row's percent is used as a number of companions to turn per level.
        // There are three here, one from the start and two added, so with p = 2 the first level
        // turns 2 and the second stops at 3.
        int p = (int)s.Row!.percentPerLevel;
        head.AddOrUpgradeSkill("TO_FIRE", 1);
        Assert.Equal(p, head.childs.Count(c => c.PlayerType == PlayerType.FIRE));
        head.AddOrUpgradeSkill("TO_FIRE", 1);
        Assert.Equal(Math.Min(2 * p, 3), head.childs.Count(c => c.PlayerType == PlayerType.FIRE));
        // The element's damage bonus is applied once, and a later level does not add it again to
        // companions already turned.
        Assert.All(head.childs.Where(c => c.PlayerType == PlayerType.FIRE), c => Assert.Equal(100f, c.gun!.CurrentDamage.ValuePercent));
    }

    [Fact]
    public void Companion_adding_passives_act_on_the_head_only()
    {
        using var g = new SkillGame();
        g.StartRun();
        var head = g.Head;
        int before = head.childs.Count;
        head.AddOrUpgradeSkill("INCREASE_GUN", 1);
        Assert.Equal(before + 1, head.childs.Count);
        // Companions do not even have this skill object, so a new companion cannot bring in more
        // of its own. That keeps the growth at one per grant.
        Assert.All(head.childs, c => Assert.Null(c.FindSkillObject("INCREASE_GUN")));
        head.AddOrUpgradeSkill("MORE_GUN", 1);
        Assert.Equal(before + 2, head.childs.Count);
    }
}
