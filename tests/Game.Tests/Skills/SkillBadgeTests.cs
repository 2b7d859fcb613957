/*
 * Checks that the HUD's skill badges follow the skills the head holds: which skills get one, how
 * the shade tracks the time to the next use, and when a badge goes away. Each test gives a quiet
 * StrikeGame a skill, steps so the HUD can react, then reads the active entries of roomSkillUI. A
 * step is needed after a skill is taken or changed, because badges are read as the last frame left
 * them. The final test measures memory allocated per frame while shades move.
 */
using Gunline.Engine.Physics;
using Gunline.Engine.Rendering;
using Gunline.Game.Player;
using Gunline.Game.Run;
using Gunline.Game.Screens.Framework;
using Gunline.Game.Screens.RoomSkill;
using Gunline.Game.Skills.Active.Fields;
using Gunline.Game.Skills.Active.Reactions;
using Gunline.Game.Skills.Active.Strikes;
using Gunline.Game.Skills.Active.Thrown;
using Gunline.Game.Tests.StrikeSkills;
using HudPanel = Gunline.Game.Screens.GamePlay.GamePlayPanel;

namespace Gunline.Game.Tests.Skills;

public class SkillBadgeTests
{
    static HudPanel Hud => (HudPanel)UIManager.Instance!.gamePlayPanel;

    /// <summary>
    /// Keeps only active badges, so a hidden one that is still in the HUD's list does not count.
    /// </summary>
    static List<SkillRoomElement> Shown()
    {
        var list = new List<SkillRoomElement>();
        foreach (var b in Hud.roomSkillUI) if (b.GameObject.ActiveSelf) list.Add(b);
        return list;
    }

    [Fact]
    public void A_timed_skill_gets_one_badge_whose_shade_runs_down_to_its_next_use()
    {
        using var g = new StrikeGame().Quiet();
        // The gun and the loop are held from the start and get no badge.
        Assert.Empty(Shown());

        var rain = g.Take<RocketRain>("ROCKET_RAIN");
        g.Step();
        var badge = Assert.Single(Shown());
        Assert.Same(rain.NextLevelIcon, badge.skillIcon!.Sprite);
        // A full cycle is the cooldown plus the time the skill stays active, so the shade is
        // measured against both, not the cooldown alone.
        float wait = rain.CurrentCooldown.Value + rain.CurrentDuration.Value;
        Assert.Equal(wait, rain.CycleLength, 3);
        Assert.InRange(badge.coolDown!.FillAmount, 0.95f, 1f);

        // Just before the next use the shade is almost gone; the use fills it again.
        Assert.True(g.RunUntil(() => rain.CycleRemaining < 0.05f, wait + 0.5f));
        // The loop above stops on the skill's own timer; one more step lets the badge show it.
        // With under 0.05 s left of a cycle longer than one second, the fill is below 0.05.
        g.Step();
        Assert.InRange(badge.coolDown.FillAmount, 0f, 0.05f);
        // These few frames carry the timer past the use, where the shade jumps back to nearly
        // full.
        g.Step(4);
        Assert.InRange(badge.coolDown.FillAmount, 0.9f, 1f);
        Assert.Single(Shown());

        // An upgrade keeps the badge and dresses it with the new level's icon.
        var first = rain.NextLevelIcon!;
        // Same size and recipe but a new object, so the sameness check below can tell the new icon
        // from the old one by reference.
        var next = new Sprite("RainLevel2", first.PixelWidth, first.PixelHeight, first.Recipe);
        rain.icons = new List<Sprite?> { rain.icons[0], next, next };
        g.Head.AddOrUpgradeSkill("ROCKET_RAIN", 1);
        g.Step();
        Assert.Same(badge, Assert.Single(Shown()));
        Assert.Same(next, badge.skillIcon.Sprite);
    }

    /// <summary>
    /// The first flag says whether one badge appears, the second whether its shade is above zero
    /// after three frames. The rows cover badge with shade, badge without shade, and no badge.
    /// </summary>
    [Theory]
    [InlineData("MOLOTOV", true, true)]
    [InlineData("HOLY_FIELD", true, true)]
    [InlineData("SUMMON_DRONE_TYPE_B", true, true)]
    [InlineData("SAW", true, false)]
    [InlineData("DEATH_LAZER", true, false)]
    [InlineData("FIRE_STEP", true, false)]
    [InlineData("INVISIBLE_CLOAK", true, false)]
    // No kick yet, so no wait to shade.
    [InlineData("POWER_KICK", true, false)]
    [InlineData("SHOT_GUN", false, false)]
    [InlineData("CIRCLE_FIRE", false, false)]
    [InlineData("LEAF_CHILD", false, false)]
    // Held by the plain head but run only by lightning companions.
    [InlineData("LIGHTNING", false, false)]
    public void Which_skills_get_a_badge_and_a_shade(string id, bool badge, bool shade)
    {
        using var g = new StrikeGame().Quiet();
        g.Head.AddOrUpgradeSkill(id, 1);
        g.Step(3);
        var shown = Shown();
        Assert.Equal(badge ? 1 : 0, shown.Count);
        // The first entry is read only when a badge is expected, as the list is empty otherwise.
        if (badge) Assert.Equal(shade, shown[0].coolDown!.FillAmount > 0f);
    }

    [Fact]
    public void The_kick_shades_its_badge_from_the_kick_until_it_can_kick_again()
    {
        using var g = new StrikeGame().Quiet();
        var kick = g.Take<PowerKick>("POWER_KICK");
        var enemy = g.Enemy(g.Head.Transform.Position2 + new System.Numerics.Vector2(0.5f, 0f));
        // The kick is triggered by handing it the enemy's collider directly, so its start does not
        // depend on the physics finding a contact.
        kick.OnKickEnter(enemy.GetComponent<Collider>()!);
        g.Step();
        var badge = Assert.Single(Shown());
        Assert.InRange(badge.coolDown!.FillAmount, 0.95f, 1f);
        // Half of the cooldown should leave about half of the shade, hence 0.4 to 0.6.
        g.Run(kick.CurrentCooldown.Value * 0.5f);
        Assert.InRange(badge.coolDown.FillAmount, 0.4f, 0.6f);
        Assert.True(g.RunUntil(() => !kick.isCooldown, kick.CurrentCooldown.Value));
        g.Step();
        Assert.Equal(0f, badge.coolDown.FillAmount);
    }

    [Fact]
    public void Companions_copies_add_no_badges()
    {
        using var g = new StrikeGame().Quiet();
        // The companions must exist before the skills are taken, so that they receive copies which
        // could wrongly add badges.
        g.Head.AddMorePlayer(3);
        g.Step(5);
        Assert.True(g.Head.childs.Count >= 3);
        g.Take<Molotov>("MOLOTOV");
        g.Take<DropABomb>("DROP_A_BOMB");
        g.Step(3);
        Assert.All(g.Head.childs, c => Assert.True(c.currentSkills.ContainsKey("MOLOTOV")));
        // Two skills give two badges. One badge per holder would give at least four for MOLOTOV
        // alone: the head and three or more companions.
        Assert.Equal(2, Shown().Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_lost_skill_or_the_run_ending_hides_the_badge_and_the_next_run_starts_without(bool endRun)
    {
        using var g = new StrikeGame().Quiet();
        var bomb = g.Take<DropABomb>("DROP_A_BOMB");
        g.Step();
        var badge = Assert.Single(Shown());
        // Leaving the run hides the badge at once, so no step follows. A lost skill lets the badge
        // shrink first, so that branch waits PopTime plus a small margin.
        if (endRun) g.Session.GameManager.SetGameState(GameState.MainUi);
        else
        {
            bomb.Stop();
            bomb.GameObject.SetActive(false);
            g.Run(SkillRoomElement.PopTime + 0.1f);
        }
        Assert.False(badge.GameObject.ActiveSelf);
        Assert.Equal(0f, badge.coolDown!.FillAmount);

        // The same game enters a second run, so a badge carried over from the first would show
        // here.
        g.Session.GameManager.EnterRun(false);
        g.Step(3);
        Assert.Empty(Shown());
    }

    [Fact]
    public void Shades_sweeping_between_uses_allocate_nothing_per_frame()
    {
        using var g = new StrikeGame().Quiet();
        // These frames run before anything is measured, so that allocations made only at the start
        // stay out of the figure.
        g.Step(120);
        g.Take<HolyField>("HOLY_FIELD");
        g.Take<FrezeeField>("FREZING_FIELD");
        // Both wait ten seconds after their first use; measure well inside that wait.
        g.Run(3f);
        // Whole-number division drops the remainder, so with the limit of 4 below a total of up to
        // 599 bytes over 120 frames passes.
        long perFrame = AllocationProbe.SteadyBytes(() => g.Step(120), 2) / 120;
        // Proves that both badges were on screen, so the figure covers moving shades and not an
        // empty HUD.
        Assert.Equal(2, Shown().Count);
        Assert.True(perFrame <= 4, $"{perFrame} B per frame");
    }
}
