/*
 * Tests the level-up screen, from the cards it offers to the skill a picked card grants. Open
 * shows the panel without advancing a frame, and RevealTimes then steps the game and notes when
 * cards turn face up. Cards can be picked only once they have turned, so tests that press a button
 * wait for that first, then let the screen close before they look at the run.
 */
using Gunline.Engine.UI;
using Gunline.Game.Content;
using Gunline.Game.Helpers;
using Gunline.Game.Player;
using Gunline.Game.Screens.Framework;
using Gunline.Game.Screens.LevelUp;

namespace Gunline.Game.Tests.Skills;

public class LevelUpPanelTests
{
    static LevelUpPanel Open(SkillGame g)
    {
        var panel = (LevelUpPanel)UIManager.Instance!.levelUpPanel;
        panel.Open();
        return panel;
    }

    /// <summary>Real-time frames while the run is frozen; returns when each shown card turned face up.</summary>
    static Dictionary<SkillChoseElement, float> RevealTimes(SkillGame g, LevelUpPanel panel, float seconds)
    {
        // Time is added up from frames because the open panel sets the scene's time scale to 0. It
        // counts from this call, not from the opening, and only the first frame in which a card is
        // face up is kept.
        var times = new Dictionary<SkillChoseElement, float>();
        float t = 0f;
        while (t < seconds)
        {
            g.Step();
            t += SkillGame.Frame;
            foreach (var c in panel.skillChoseElement)
                if (c.GameObject.ActiveSelf && c.IsFaceUp && !times.ContainsKey(c)) times[c] = t;
        }
        return times;
    }

    [Fact]
    public void Three_cards_spin_face_down_then_turn_half_a_second_apart_while_the_run_is_frozen()
    {
        using var g = new SkillGame();
        g.StartRun();
        var panel = Open(g);
        Assert.Equal(0f, g.Scene.Time.TimeScale);
        var cards = panel.skillChoseElement;
        Assert.All(cards, c => Assert.True(c.GameObject.ActiveSelf));
        // The three cards must offer three different skills.
        Assert.Equal(3, cards.Select(c => c.stats).Distinct().Count());
        g.Step(3);
        Assert.All(cards, c => Assert.False(c.CanPick));
        // The name stays hidden while the card is face down.
        Assert.Equal("???", cards[0].nameSkill!.Value);

        var times = RevealTimes(g, panel, 2.2f);
        Assert.InRange(times[cards[0]], 0.5f, 0.7f);
        Assert.InRange(times[cards[1]], 1.0f, 1.2f);
        Assert.InRange(times[cards[2]], 1.5f, 1.7f);
        Assert.All(cards, c => Assert.True(c.CanPick));
        // The card breaks its description into lines, so the line breaks are turned back into
        // spaces before comparing.
        Assert.Equal(cards[0].stats!.DescriptionSkill, cards[0].desciption!.Value.Replace("\n", " "));
    }

    [Fact]
    public void Picking_a_card_grants_its_skill_closes_the_screen_and_lets_the_run_go_on()
    {
        using var g = new SkillGame();
        g.StartRun();
        var panel = Open(g);
        // The last card turns by 1.7 seconds, so after 1.8 the middle one can be picked.
        RevealTimes(g, panel, 1.8f);
        var pick = panel.skillChoseElement[1];
        var skill = pick.stats!;
        // A skill not held yet counts as level 0, so the check below works for both a new skill
        // and an upgrade.
        int before = g.Head.currentSkills.TryGetValue(skill.nameSkill, out var held) ? held.currentLevel : 0;
        pick.choseButton!.OnClick.Invoke();
        g.Step(2);
        // The cards not chosen vanish within two frames, while the panel itself takes longer to
        // close and to restore the time scale.
        Assert.False(panel.skillChoseElement[0].cardRoot!.ActiveSelf);
        Assert.False(panel.skillChoseElement[2].cardRoot!.ActiveSelf);
        g.Run(0.7f);
        Assert.False(panel.IsOpen);
        Assert.Equal(1f, g.Scene.Time.TimeScale);
        Assert.Equal(before + 1, g.Head.currentSkills[skill.nameSkill].currentLevel);
    }

    [Fact]
    public void With_nothing_to_offer_a_coin_card_and_a_health_card_stand_in()
    {
        using var g = new SkillGame();
        g.StartRun();
        g.Head.skillPooling = new List<string>();
        var panel = Open(g);
        var cards = panel.skillChoseElement;
        Assert.True(cards[0].GameObject.ActiveSelf && cards[0].isCoin && cards[0].stats == null);
        Assert.True(cards[1].GameObject.ActiveSelf && !cards[1].isCoin && cards[1].stats == null);
        Assert.False(cards[2].GameObject.ActiveSelf);
        var times = RevealTimes(g, panel, 1f);
        Assert.InRange(times[cards[0]], 0.5f, 0.6f);
        Assert.InRange(times[cards[1]], 0.7f, 0.8f);
        Assert.Equal("Coins", cards[0].nameSkill!.Value);
        Assert.Equal("Recovery " + cards[1].hpReceive + "% of max Hp", cards[1].desciption!.Value.Replace("\n", " "));

        var head = g.Head;
        head.CurrentHp = head.MaxHp.Value * 0.5f;
        cards[1].choseButton!.OnClick.Invoke();
        g.Run(0.7f);
        // The card restores a share of maximum health on top of what is there: from 50%, an
        // hpReceive of 30 would give 80%.
        Assert.Equal(head.MaxHp.Value * (0.5f + cards[1].hpReceive / 100f), head.CurrentHp, 2);
    }

    [Fact]
    public void A_short_offer_stands_in_the_middle_of_the_row_and_the_next_full_one_fills_it_again()
    {
        using var g = new SkillGame();
        g.StartRun();
        var panel = (LevelUpPanel)UIManager.Instance!.levelUpPanel;
        var cards = panel.skillChoseElement;
        float X(int i) => cards[i].GameObject.RectTransform().AnchoredPosition.X;
        // Noted before the panel is first opened, so these are the places the cards have in the
        // layout. The distance between the first two gives the step for the centred offers.
        var full = Enumerable.Range(0, cards.Length).Select(X).ToArray();
        float step = full[1] - full[0];
        var open = Helper.AvilablePlayerSkills(g.Head).Select(s => s.nameSkill).ToList();

        // (pool, cards shown, their places): one skill, the two stand-ins, then the whole pool again
        var cases = new (List<string> pool, float[] xs)[]
        {
            (open.Take(1).ToList(), [0f]),
            (new List<string>(), [-step / 2, step / 2]),
            (open, full),
        };
        // The pool is set before Open so that the offer is drawn from it. With a step of 300 two
        // cards stand at -150 and 150, and one stands at 0. The full pool comes last to show that
        // a short offer does not leave the cards shifted, and a card is picked in each round so
        // the panel is closed before the next.
        foreach (var (pool, xs) in cases)
        {
            g.Head.skillPooling = pool;
            panel.Open();
            g.Step();
            var shown = Enumerable.Range(0, cards.Length).Where(i => cards[i].GameObject.ActiveSelf).ToArray();
            Assert.Equal(xs, shown.Select(X).ToArray());
            RevealTimes(g, panel, 0.8f);
            cards[shown[0]].choseButton!.OnClick.Invoke();
            g.Run(0.8f);
            Assert.False(panel.IsOpen);
        }
    }

    [Fact]
    public void Outside_a_run_the_screen_closes_at_once()
    {
        // No run is started here. The panel is already closed when Open returns, and the time
        // scale is back at 1.
        using var g = new SkillGame();
        var panel = Open(g);
        Assert.False(panel.IsOpen);
        Assert.Equal(1f, g.Scene.Time.TimeScale);
    }

    /// <summary>
    /// An element in the id is not enough by itself: TO_FIRE and TO_LIGHTNING take their element's
    /// look, while TO_ICE keeps the common one.
    /// </summary>
    [Theory]
    [InlineData("TO_FIRE", PlayerType.FIRE)]
    [InlineData("TO_ICE", PlayerType.COMMON)]
    [InlineData("TO_LIGHTNING", PlayerType.LIGHTNING)]
    [InlineData("ATTACK_PLUS", PlayerType.COMMON)]
    public void Common_skills_named_after_an_element_wear_its_look(string id, PlayerType look) =>
        Assert.Equal(look, SkillChoseElement.CommonLook(id));

    [Fact]
    public void Cards_show_each_skills_authored_name_for_the_level_it_offers()
    {
        using var g = new SkillGame();
        g.StartRun();
        var panel = Open(g);
        RevealTimes(g, panel, 1.8f);
        foreach (var card in panel.skillChoseElement)
        {
            if (card.stats == null) continue;
            string shown = card.nameSkill!.Value;
            // A card names the level it would bring, one above the level held. The checks after it
            // make sure the raw id is not what the player sees.
            Assert.Equal(SkillNames.Of(card.stats.nameSkill, card.stats.currentLevel + 1), shown);
            Assert.DoesNotContain("_", shown);
            Assert.NotEqual(card.stats.nameSkill.ToLowerInvariant(), shown.ToLowerInvariant());
        }

        // A skill whose level changes what it is offers its next level's name.
        var leaf = g.Head.FindSkillObject("LEAF_CHILD")!;
        var names = SkillNames.NamesOf("LEAF_CHILD")!;
        // The level is set on the skill object directly, without a grant. At level 1 the card
        // offers level 2, which is entry 1 in the list, and LoadData must be called for the card
        // to pick up the change.
        leaf.currentLevel = 1;
        var first = panel.skillChoseElement[0];
        first.stats = leaf;
        first.LoadData();
        Assert.Equal(names[1], first.nameSkill!.Value);
        Assert.NotEqual(names[0], names[1]);
        Assert.DoesNotContain(g.Warnings, w => w.Contains("no display name"));
    }

    [Fact]
    public void A_leaf_skill_offered_for_its_fourth_level_lights_four_stars()
    {
        using var g = new SkillGame();
        g.StartRun();
        var head = g.Head;
        head.AddMorePlayer(1);
        head.childs[0].PlayerType = PlayerType.LEAF;
        for (int i = 0; i < 3; i++) head.AddOrUpgradeSkill("LEAF_CHILD", 1);
        var leaf = head.currentSkills["LEAF_CHILD"];
        Assert.Equal(3, leaf.currentLevel);
        var panel = Open(g);
        var card = panel.skillChoseElement[0];
        card.stats = leaf;
        card.LoadData();
        // The skill is held at level 3 and the lit stars count the offered level, so four are
        // active.
        Assert.Equal(4, card.stars.Count(s => s.ActiveSelf));
    }
}
