/*
 * Checks how skills are chosen for an offer in its two stages: Helper.AvilablePlayerSkills filters
 * the head's pool, then RandomAvilableSkillByPriority draws from a list by weight. RandomPiority
 * makes a single weighted pick and is tested on its own. The filter depends on the companions'
 * elements, and the larger draw removes what it picks from the list it is given.
 */
using Gunline.Game.Content;
using Gunline.Game.Helpers;
using Gunline.Game.Player;
using Gunline.Game.Skills;

namespace Gunline.Game.Tests.Skills;

public class SkillOfferTests
{
    static List<string> Names(IEnumerable<BaseSkill> skills) => skills.Select(s => s.nameSkill).ToList();

    [Fact]
    public void The_offer_leaves_out_maxed_unpooled_and_unowned_element_skills()
    {
        using var g = new SkillGame();
        g.StartRun();
        var head = g.Head;
        // Each name stands for one case: CRIT_MASTER is raised to its maximum below, LEAF_CHILD
        // and FIRE_CHILD need an element no companion has yet, and the other two should pass.
        head.skillPooling = new List<string> { "ATTACK_PLUS", "CRIT_MASTER", "LEAF_CHILD", "FIRE_CHILD", "TO_LEAF" };
        var max = head.FindSkillObject("CRIT_MASTER")!.maxLevel;
        head.AddOrUpgradeSkill("CRIT_MASTER", max);

        var offered = Names(Helper.AvilablePlayerSkills(head));
        // COMMON counts as an element here: the first companion is COMMON, so COMMON skills pass.
        Assert.Equal(new[] { "ATTACK_PLUS", "TO_LEAF" }, offered);

        // Changing one companion to LEAF is enough to let LEAF_CHILD in; FIRE_CHILD stays out, as
        // the change brings no FIRE body.
        head.childs[0].PlayerType = PlayerType.LEAF;
        offered = Names(Helper.AvilablePlayerSkills(head));
        Assert.Contains("LEAF_CHILD", offered);
        Assert.DoesNotContain("FIRE_CHILD", offered);
        Assert.DoesNotContain("CRIT_MASTER", offered);
    }

    /// <summary>
    /// Returns a new list on each call, which matters because a draw takes entries out of the list
    /// it receives.
    /// </summary>
    static List<BaseSkill> Skills(SkillGame g, params string[] names) => names.Select(n => g.Head.FindSkillObject(n)!).ToList();

    [Fact]
    public void Three_or_fewer_are_offered_as_they_stand_and_more_are_drawn_without_repeats()
    {
        using var g = new SkillGame();
        var three = Skills(g, "TO_FIRE", "ATTACK_PLUS", "DCD");
        var same = Helper.RandomAvilableSkillByPriority(three, 3)!;
        Assert.Equal(new[] { "TO_FIRE", "ATTACK_PLUS", "DCD" }, Names(same));
        // Asking for none, or drawing from an empty list, gives null and not an empty list, so
        // callers have to check for it.
        Assert.Null(Helper.RandomAvilableSkillByPriority(three, 0));
        Assert.Null(Helper.RandomAvilableSkillByPriority(new List<BaseSkill>(), 3));

        for (int i = 0; i < 50; i++)
        {
            // Rebuilt each round because the draw consumes it: five less three drawn leaves the
            // two counted below.
            var five = Skills(g, "TO_FIRE", "ATTACK_PLUS", "DCD", "THICKER", "LUCKY_MAN");
            var drawn = Helper.RandomAvilableSkillByPriority(five, 3)!;
            Assert.Equal(3, drawn.Distinct().Count());
            Assert.Equal(2, five.Count);
            Assert.Empty(drawn.Intersect(five));
        }
    }

    [Fact]
    public void Weight_decides_and_all_zero_weights_draw_evenly()
    {
        using var g = new SkillGame();
        var list = Skills(g, "TO_FIRE", "ATTACK_PLUS", "DCD", "THICKER");
        foreach (var s in list) s.priority = 0f;
        var counts = new Dictionary<string, int>();
        for (int i = 0; i < 4000; i++)
        {
            var s = Helper.RandomPiority(list)!;
            counts[s.nameSkill] = counts.GetValueOrDefault(s.nameSkill) + 1;
        }
        // 4000 draws over four skills should give about 1000 each; the margin of 150 is more than
        // five standard deviations, so chance alone hardly ever fails it.
        foreach (var s in list) Assert.InRange(counts[s.nameSkill], 850, 1150);

        // One weight of 100 against three zeros must win every draw, as a zero weight has no share
        // once another is positive.
        list[0].priority = 100f;
        int heavy = 0;
        for (int i = 0; i < 2000; i++) if (Helper.RandomPiority(list) == list[0]) heavy++;
        Assert.Equal(2000, heavy);
        Assert.Null(Helper.RandomPiority(new List<BaseSkill>()));
    }
}
