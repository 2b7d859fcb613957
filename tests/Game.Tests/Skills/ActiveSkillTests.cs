/*
 * Exercises the shared behaviour of active skills: the use cycle, critical hits and the partner
 * skill granted on upgrade. Make attaches a CountingSkill to the player's head object, and its
 * recorded use times are compared with the scene clock. Time moves only when a test steps the
 * game, so the expected moments can be worked out from cooldown and duration.
 */
using Gunline.Game.Content;
using Gunline.Game.Player;
using Gunline.Game.Skills;

namespace Gunline.Game.Tests.Skills;

public class ActiveSkillTests
{
    /// <summary>An active skill that only notes when it was used.</summary>
    sealed class CountingSkill : BaseActiveSkill
    {
        public readonly List<float> uses = new();
        public override void ExcuteSkill() => uses.Add(Scene.Time.Time);
    }

    /// <summary>Waits end on the first frame past their time, so each one may run a few frames late.</summary>
    static void Near(float expected, float actual) => Assert.InRange(actual, expected - 0.001f, expected + 0.1f);

    /// <summary>
    /// The attributes are assigned after Init so the test's own numbers are the ones in force. A
    /// top level of 3 leaves room for the repeated upgrade in the partner test.
    /// </summary>
    static CountingSkill Make(SkillGame g, float cooldown, float duration)
    {
        var go = g.Scene.Create("Counting", g.Head.GameObject);
        var s = go.AddComponent<CountingSkill>();
        s.nameSkill = "MOLOTOV";
        s.Init(g.Head, null);
        s.CurrentCooldown = new FloatAttribute(cooldown);
        s.CurrentDuration = new FloatAttribute(duration);
        s.maxLevel = 3;
        return s;
    }

    [Fact]
    public void The_cycle_uses_at_once_then_after_every_cooldown_plus_duration()
    {
        using var g = new SkillGame();
        g.StartRun();
        var s = Make(g, 3f, 2f);
        float t0 = g.Scene.Time.Time;
        s.StartAction();
        g.Run(10.5f);
        // Each wait is 3 + 2 = 5 seconds, so uses fall at 0, 5 and 10, and the run stops well
        // before 15.
        Assert.Equal(3, s.uses.Count);
        Near(0f, s.uses[0] - t0);
        Near(5f, s.uses[1] - t0);
        Near(10f, s.uses[2] - t0);
    }

    [Fact]
    public void A_cooldown_percent_takes_effect_from_the_next_wait_and_bottoms_out_at_the_duration()
    {
        using var g = new SkillGame();
        g.StartRun();
        var s = Make(g, 4f, 1f);
        float t0 = g.Scene.Time.Time;
        s.StartAction();
        // The first wait (4 + 1) was read at the first use; the change shapes the next one: 2 + 1.
        s.CurrentCooldown.AddValuePercent(-50f);
        g.Run(8.2f);
        Assert.Equal(3, s.uses.Count);
        Near(5f, s.uses[1] - t0);
        Near(8f, s.uses[2] - t0);
        // Held at −100 %: from the wait after next, the duration alone.
        s.CurrentCooldown.AddValuePercent(-500f);
        g.Run(4.05f);
        // The wait begun at 8 was already read as 2 + 1, so the fourth use comes at 11. The next
        // wait has no cooldown left and lasts only the 1 second duration, putting the fifth at 12,
        // just before the run ends at about 12.25.
        Assert.Equal(5, s.uses.Count);
        Near(12f, s.uses[4] - t0);
    }

    [Fact]
    public void The_cycle_ends_when_its_body_is_stopped()
    {
        using var g = new SkillGame();
        g.StartRun();
        var s = Make(g, 0.5f, 0f);
        s.StartAction();
        g.Run(1.1f);
        int n = s.uses.Count;
        s.Stop();
        // Two seconds would hold about four more uses at this cooldown, so a cycle still running
        // would show.
        g.Run(2f);
        Assert.Equal(n, s.uses.Count);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(100f, true)]
    public void Crit_chance_0_never_crits_and_100_always_does(float chance, bool crit)
    {
        using var g = new SkillGame();
        var s = Make(g, 1f, 0f);
        s.CurrentDamage = new FloatAttribute(10f);
        s.CurrentCritChance = new FloatAttribute(chance);
        s.CurrentCritDame = new FloatAttribute(50f);
        // Repeated 300 times because a single roll could match by luck. A critical hit adds 50
        // percent to the base 10, giving 15.
        for (int i = 0; i < 300; i++)
        {
            float d = s.CalculDame();
            Assert.Equal(crit, s.IsCrit);
            Assert.Equal(crit ? 15f : 10f, d, 3);
        }
    }

    [Fact]
    public void A_linked_skill_arrives_one_frame_later_and_only_with_the_first_gain()
    {
        using var g = new SkillGame();
        g.StartRun();
        var s = Make(g, 1f, 0f);
        s.linkedSkill = "ATTACK_PLUS";
        s.UpgradeSkill(1);
        // Checked before any frame has run, which pins down that the partner is not granted inside
        // the upgrade call itself.
        Assert.False(g.Head.currentSkills.ContainsKey("ATTACK_PLUS"));
        g.Step();
        Assert.Equal(1, g.Head.currentSkills["ATTACK_PLUS"].currentLevel);
        s.UpgradeSkill(1);
        // Waits longer than the one frame a grant needs, so a second grant would have landed and
        // raised the level to 2.
        g.Step(3);
        Assert.Equal(1, g.Head.currentSkills["ATTACK_PLUS"].currentLevel);
    }

    [Fact]
    public void A_one_level_skill_taken_again_does_not_bring_its_partner_again()
    {
        using var g = new SkillGame();
        g.StartRun();
        var s = Make(g, 1f, 0f);
        // The first upgrade already fills the only level, so the second is taken at the cap, a
        // case the three-level skill above does not reach.
        s.maxLevel = 1;
        s.linkedSkill = "ATTACK_PLUS";
        s.UpgradeSkill(1);
        g.Step(2);
        s.UpgradeSkill(1);
        g.Step(2);
        Assert.Equal(1, g.Head.currentSkills["ATTACK_PLUS"].currentLevel);
    }
}
