/*
 * Pins the rules that skills share: how levels change, which icon, name and text a level shows,
 * when a skill may still be offered, and how its table row is found. The simpler rules run on a
 * lone passive skill in a bare scene, while those that need a head and companions run in a
 * SkillGame.
 */
using Gunline.Engine.Core;
using Gunline.Engine.Rendering;
using Gunline.Game.Player;
using Gunline.Game.Skills;
using Gunline.Game.Skills.Active.Fields;
using Gunline.Game.Skills.Passive;

namespace Gunline.Game.Tests.Skills;

public class SkillFrameworkTests
{
    /// <summary>
    /// A given level of 1 adds one, so 2 becomes 3, while 0 sets 4 back to 0. The result is capped
    /// at the maximum: 5 stays 5, and 9 given to a new skill with a maximum of 5 yields 5.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 5, 1)]
    [InlineData(2, 1, 5, 3)]
    [InlineData(5, 1, 5, 5)]
    [InlineData(0, 3, 5, 3)]
    [InlineData(4, 0, 5, 0)]
    [InlineData(0, 9, 5, 5)]
    public void Level_rule(int current, int given, int max, int expected) =>
        Assert.Equal(expected, BaseSkill.NextLevel(current, given, max));

    /// <summary>
    /// Builds a skill with a chosen number of icons but always two texts and four levels, so the
    /// lists are shorter than the levels and the fallbacks come into play.
    /// </summary>
    static BasePassiveSkill Skill(Scene scene, int icons)
    {
        var s = scene.Create("s").AddComponent<BasePassiveSkill>();
        s.nameSkill = "ATTACK_PLUS";
        s.icons = new List<Sprite?>();
        for (int i = 0; i < icons; i++) s.icons.Add(new Sprite("i" + i, 4, 4, new VectorRecipe()));
        s.description = new List<string> { "a", "b" };
        s.maxLevel = 4;
        return s;
    }

    [Fact]
    public void Icons_names_and_texts_fall_back_to_their_first_entry()
    {
        var scene = BareScene.Enter(new Scene { Headless = true });
        var s = Skill(scene, 3);
        s.currentLevel = 2;
        // The next icon is read at the current level, so level 2 takes index 2; the icon of a
        // level itself sits one lower, so level 2 takes index 1.
        Assert.Same(s.icons[2], s.NextLevelIcon);
        Assert.Same(s.icons[1], s.CurrentLevelIcon(2));
        s.currentLevel = 3;
        // Level 3 would need index 3 of three icons, so the first is used; the two texts run out
        // in the same way.
        Assert.Same(s.icons[0], s.NextLevelIcon);
        Assert.Equal("a", s.DescriptionSkill);
        // Unnamed, a skill shows its identifier's words; named once, it keeps that name past the end of the list.
        Assert.Equal("Attack Plus", s.NextNameSkill);
        s.nameSkills = new List<string> { "Power Up", "Power Up II" };
        // Names differ from icons here: past the end the last name is kept, not the first.
        Assert.Equal("Power Up II", s.NextNameSkill);
        s.currentLevel = 0;
        Assert.Equal("Power Up", s.NextNameSkill);
        Assert.True(s.hasMuiltiIcon);
    }

    [Fact]
    public void A_skill_at_its_top_level_is_no_longer_offered()
    {
        var scene = BareScene.Enter(new Scene { Headless = true });
        var s = Skill(scene, 1);
        // The flag is switched on so that the level alone decides: 3 of 4 can still drop, 4 of 4
        // cannot.
        s.canDrop = true;
        s.currentLevel = 3;
        Assert.True(s.CanDrop);
        s.currentLevel = 4;
        Assert.False(s.CanDrop);
    }

    [Fact]
    public void The_row_is_found_when_the_object_was_never_switched_on()
    {
        // Skill objects are built switched off, so a start hook may never have run before the first InitStats.
        var scene = BareScene.Enter(new Scene { Headless = true });
        var go = scene.CreateInactive("s");
        var s = go.AddComponent<CircleFire>();
        s.nameSkill = "CIRCLE_FIRE";
        s.InitStats();
        Assert.NotNull(s.stats);
        Assert.True(s.maxLevel > 1);
        Assert.True(s.baseValue1 > 0f);
    }

    [Fact]
    public void Switching_a_skill_off_forgets_its_level()
    {
        using var g = new SkillGame();
        g.StartRun();
        var s = g.Head.AddOrUpgradeSkill("ATTACK_PLUS", 3)!;
        Assert.Equal(3, s.currentLevel);
        // Switching the object off clears the level and the initialised flag, so code that only
        // wants to pause a skill must not deactivate it.
        s.GameObject.SetActive(false);
        Assert.Equal(0, s.currentLevel);
        Assert.False(s.isInitStats);
    }

    [Fact]
    public void An_unknown_identifier_changes_nothing_and_a_misnamed_object_reads_the_first_row_of_its_kind()
    {
        using var g = new SkillGame();
        g.StartRun();
        // Noted before the call, as the head already holds skills when a run starts.
        int held = g.Head.currentSkills.Count;
        Assert.Null(g.Head.AddOrUpgradeSkill("NO_SUCH_SKILL", 1));
        Assert.Equal(held, g.Head.currentSkills.Count);
        Assert.All(g.Head.childs, c => Assert.False(c.currentSkills.ContainsKey("NO_SUCH_SKILL")));

        var go = g.Scene.CreateInactive("odd");
        var s = go.AddComponent<BasePassiveSkill>();
        s.nameSkill = "NOT_A_PASSIVE";
        s.InitStats();
        // With no matching row, InitStats falls back to the first passive row and does not throw,
        // so a wrong name shows up as wrong values, not as an error.
        Assert.Equal("ATTACK_PLUS", s.stats!.nameSkill);
    }
}
