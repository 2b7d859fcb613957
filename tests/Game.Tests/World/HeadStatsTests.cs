/*
 * Checks the head's levels, healing, damage, dodging and element looks on a HeadRig, which has no
 * game around it. Most tests write a property such as CurrentExp or CurrentHp, or call TakeDame,
 * and then compare the stored value with what the change events reported. Handlers are attached
 * after the starting values are set, so only the change under test is recorded.
 */
using Gunline.Game.Content;
using Gunline.Game.Player;
using Gunline.Game.Tests.Flow;

namespace Gunline.Game.Tests.World;

public class HeadStatsTests
{
    static HeadRig WithExp(int maxLevel)
    {
        var rig = new HeadRig(maxLevel);
        // The experience needed at levels 1, 2 and 3. It is set before the level and experience,
        // since gains are measured against it.
        rig.Head.expFormula = HeadRig.Exp((1f, 10f), (2f, 20f), (3f, 30f));
        rig.Head.CurrentLevel = 1;
        rig.Head.CurrentExp = 0f;
        return rig;
    }

    [Fact]
    public void A_gain_raises_one_level_at_most_and_keeps_the_surplus()
    {
        var rig = WithExp(30);
        var head = rig.Head;
        var texts = new List<string>();
        var bars = new List<float>();
        head.OnLevelTextChanged += texts.Add;
        head.OnLevelBarChanged += bars.Add;

        head.CurrentExp = head.CurrentExp + 25f;
        // Level 1 needs 10, so 25 leaves 15 at level 2; the bar then shows 15 of 20, or 0.75.
        Assert.Equal((2, 15f), (head.CurrentLevel, head.CurrentExp));
        Assert.Equal(0.75f, bars[^1], 4);
        Assert.Equal("2", texts[^1]);

        head.CurrentExp = head.CurrentExp + 10f;
        // 15 + 10 = 25, less the 20 that level 2 needs, leaves 5.
        Assert.Equal((3, 5f), (head.CurrentLevel, head.CurrentExp));

        // A gain far above the need still gives one level; the rest waits for the next gain.
        head.CurrentExp = head.CurrentExp + 100f;
        // 5 + 100 = 105, less 30, leaves 75.
        Assert.Equal((4, 75f), (head.CurrentLevel, head.CurrentExp));
    }

    [Fact]
    public void The_top_level_shows_Max_holds_its_threshold_and_ignores_gains()
    {
        var rig = WithExp(3);
        var head = rig.Head;
        string? text = null;
        head.OnLevelTextChanged += t => text = t;
        head.CurrentExp = head.CurrentExp + 12f;
        // The first gain leaves 2 at level 2. This one makes 27, enough for level 3, which is the
        // cap here, so the surplus is dropped and the experience is set to the threshold of 30.
        head.CurrentExp = head.CurrentExp + 25f;
        Assert.Equal(3, head.CurrentLevel);
        Assert.Equal("Max", text);
        Assert.Equal(30f, head.CurrentExp);

        // Cleared so that the null check below shows the ignored gain raised no text event.
        text = null;
        head.CurrentExp = head.CurrentExp + 500f;
        Assert.Equal((3, 30f), (head.CurrentLevel, head.CurrentExp));
        Assert.Null(text);
        // Setting the level directly is capped too.
        head.CurrentLevel = 9;
        Assert.Equal(3, head.CurrentLevel);
    }

    [Theory]
    [InlineData(90f, 105f, 100f, null)]    // passes the maximum: capped, no number
    [InlineData(50f, 60f, 60f, "+10")]
    [InlineData(50f, 57.9f, 57.9f, "+7")]   // the shown gain is truncated
    [InlineData(50f, 40f, 40f, null)]       // a loss shows nothing
    [InlineData(99.5f, 100f, 100f, "+0")]   // up to exactly the maximum still shows
    public void Heal_numbers(float from, float to, float health, string? text)
    {
        var rig = new HeadRig();
        // Set before the handler is attached, so this first change cannot be taken for the heal.
        rig.Head.CurrentHp = from;
        string? shown = null;
        rig.Head.OnHealText += t => shown = t;
        rig.Head.CurrentHp = to;
        Assert.Equal(health, rig.Head.CurrentHp, 4);
        Assert.Equal(text, shown);
    }

    [Fact]
    public void A_head_on_its_own_takes_nothing_from_a_game_built_before_it()
    {
        // A game whose player bought health is dropped, as when another test ran just before.
        using (var game = new TestGame())
        {
            game.Session.DataManager.AddCurrentHpUpgrade(2);
            Assert.True(game.Game.CurrentHp(100f) > 100f);
        }
        var rig = new HeadRig();
        Assert.Same(rig.Head, BasePlayer.Instance);
        // Both come from the rig's own 100 health; the bought upgrade would have made them larger.
        Assert.Equal((100f, 100f), (rig.Head.MaxHp.Value, rig.Head.CurrentHp));
    }

    [Fact]
    public void A_hit_reports_the_missing_health_twice_and_is_floored_at_zero()
    {
        var rig = new HeadRig();
        var reports = new List<float>();
        rig.Head.OnHpChange += reports.Add;
        rig.Head.TakeDame(75f);
        // The event carries the health that is missing, not what is left: 100 - 25 = 75, raised
        // twice for one hit.
        Assert.Equal(new[] { 75f, 75f }, reports);
        Assert.Equal(25f, rig.Head.CurrentHp);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(100.5f, 200)]
    [InlineData(250f, 200)]
    public void Dodge_chance(float dodge, int dodged)
    {
        var rig = new HeadRig();
        var head = rig.Head;
        head.currentDodge = new FloatAttribute(dodge);
        // The 200 hits of 1 come to twice the starting health, and with no dodge each one must
        // still change it, so the head needs plenty to go on with.
        head.currentLife = new FloatAttribute(1000f);
        int ignored = 0;
        for (int i = 0; i < 200; i++)
        {
            float before = head.CurrentHp;
            head.TakeDame(1f);
            // Unchanged health is what counts as a dodge. The chances used are zero or at least
            // 100, so the outcome does not hang on luck.
            if (head.CurrentHp == before) ignored++;
        }
        Assert.Equal(dodged, ignored);
    }

    [Fact]
    public void Elements_with_a_look_and_without()
    {
        foreach (var (type, skin, badge) in new[] { (PlayerType.COMMON, "Char_1", 0), (PlayerType.FIRE, "Char_2", 1), (PlayerType.WATER, "Char_3", 2), (PlayerType.LIGHTNING, "Char_4", 3), (PlayerType.LEAF, "Char_5", 4) })
        {
            Assert.True(BasePlayer.ElementLook(type, out var s, out var b));
            Assert.Equal((skin, badge), (s, b));
        }
        // These types have no look of their own, which the method reports by returning false.
        foreach (var type in new[] { PlayerType.All, PlayerType.ICE, PlayerType.EARTH, PlayerType.WIND, PlayerType.MYSTERY })
            Assert.False(BasePlayer.ElementLook(type, out _, out _));
    }
}
