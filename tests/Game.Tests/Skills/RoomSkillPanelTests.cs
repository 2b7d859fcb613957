/*
 * Plays the room skill choice, its tutorial overlay and the cooldown badges in a headless game,
 * stepping time by hand and reading the resulting UI state. Panels are reached through
 * UIManager.Instance, so a SkillGame has to be built first. Opening the choice inside a run sets
 * the time scale to 0, yet the steps still advance its cards, and closing it sets the scale back
 * to 1. The order matters: start the run, set zone and level, open, then step.
 */
using System.Numerics;
using Gunline.Game.Content;
using Gunline.Game.Helpers;
using Gunline.Game.Screens.Framework;
using Gunline.Game.Screens.LevelUp;
using Gunline.Game.Screens.RoomSkill;
using HudPanel = Gunline.Game.Screens.GamePlay.GamePlayPanel;

namespace Gunline.Game.Tests.Skills;

public class RoomSkillPanelTests
{
    /// <summary>
    /// Looked up on each use, since each test builds a game of its own; with no UIManager instance
    /// the access throws.
    /// </summary>
    static RoomSkillPanel Panel => (RoomSkillPanel)UIManager.Instance!.roomSkillPanel;

    /// <summary>A run in the given zone with the head at the given run level, the room skill choice opened.</summary>
    static RoomSkillPanel OpenInRun(SkillGame g, int zone, int level)
    {
        // The run has to start first, because a panel opened outside a run closes at once. Zone
        // and level are set before Open so that they are in place when it runs.
        g.StartRun();
        g.Session.DataManager.SetCurrentZone(zone);
        g.Head.CurrentLevel = level;
        var panel = Panel;
        panel.Open();
        return panel;
    }

    /// <summary>
    /// Zone and level must both fit: zone 1 with level 2 or 3 shows the tutorial, levels 1 and 4
    /// lie just outside, and zone 2 at level 2 proves that the level alone is not enough.
    /// </summary>
    [Theory]
    [InlineData(1, 2, true)]
    [InlineData(1, 3, true)]
    [InlineData(1, 1, false)]
    [InlineData(1, 4, false)]
    [InlineData(2, 2, false)]
    public void The_tutorial_overlay_and_hand_show_only_early_in_the_first_zone(int zone, int level, bool shown)
    {
        using var g = new SkillGame();
        var panel = OpenInRun(g, zone, level);
        g.Step();
        Assert.True(panel.IsOpen);
        Assert.Equal(shown, panel.blackPanel!.ActiveSelf);
        Assert.Equal(shown, panel.shape!.ActiveSelf);
        // The overlay never replaces the offer.
        Assert.Equal(SkillSlots.MaxOffer, panel.skillChoseElement.Count(c => c.GameObject.ActiveSelf && c.stats != null));
    }

    [Fact]
    public void Opened_outside_a_run_it_closes_at_once_and_frees_the_popup_slot()
    {
        using var g = new SkillGame();
        var panel = Panel;
        panel.Open();
        Assert.False(panel.IsOpen);
        // A scale of 1 shows that the refused opening did not leave the game paused.
        Assert.Equal(1f, g.Scene.Time.TimeScale);
        Assert.Null(BasePopupUI.CurrentPopupUI);
        Assert.All(panel.skillChoseElement, c => Assert.False(c.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_pick_grants_the_skill_drops_the_hand_and_closes_with_the_run_running_again()
    {
        using var g = new SkillGame();
        var panel = OpenInRun(g, 1, 2);
        Assert.Equal(0f, g.Scene.Time.TimeScale);
        var cards = panel.skillChoseElement;
        Assert.All(cards, c => Assert.Equal(SkillChoseElementType.RoomSkill, c.type));
        // The cards are given up to three seconds to become pickable; all are awaited because the
        // test clicks one by index.
        Assert.True(g.RunUntil(() => cards.All(c => c.CanPick), 3f));

        var pick = cards[2];
        var skill = pick.stats!;
        // The offered skill may already be held, so its level is noted first: not held counts as 0
        // and ends at 1, held at 2 ends at 3.
        int before = g.Head.currentSkills.TryGetValue(skill.nameSkill, out var held) ? held.currentLevel : 0;
        pick.choseButton!.OnClick.Invoke();
        g.Step(2);
        Assert.False(panel.shape!.ActiveSelf);
        Assert.False(cards[0].cardRoot!.ActiveSelf);
        // The hand and the other card go within two frames of the click, but the panel needs this
        // further time before it counts as closed and time runs again.
        g.Run(0.7f);
        Assert.False(panel.IsOpen);
        Assert.False(panel.blackPanel!.ActiveSelf);
        Assert.Equal(1f, g.Scene.Time.TimeScale);
        Assert.Equal(before + 1, g.Head.currentSkills[skill.nameSkill].currentLevel);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_badge_pops_in_with_the_skill_icon_and_ends_hidden_with_its_cooldown_cleared(bool hudDisposes)
    {
        using var g = new SkillGame();
        g.StartRun();
        var hud = (HudPanel)UIManager.Instance!.gamePlayPanel;
        var badge = SkillRoomElement.Build(g.Scene, hud.GameObject, new Vector2(0f, 0.5f), new Vector2(100f, 0f));
        // The badge is built by hand, so it must be put in the HUD's list for DisposeRoomSkillUI
        // to reach it in the second case.
        hud.roomSkillUI.Add(badge);
        // A skill with an icon is chosen on purpose, as two nulls would also pass the sameness
        // check below.
        var skill = Helper.AvilablePlayerSkills(g.Head).First(s => s.NextLevelIcon != null);

        badge.Init(skill, 4f);
        Assert.True(badge.GameObject.ActiveSelf);
        Assert.Same(skill.NextLevelIcon, badge.skillIcon!.Sprite);
        g.Run(0.6f);
        Assert.Equal(1f, badge.Transform.LocalScale.X, 3);
        badge.ShowCoolDown(1f);
        // One second left of the four given to Init leaves a quarter of the shade: 1 / 4 = 0.25.
        Assert.Equal(0.25f, badge.coolDown!.FillAmount, 3);

        if (hudDisposes) hud.DisposeRoomSkillUI();
        else
        {
            // Stop shrinks the badge over time: after 0.25 s it is still active at a partial
            // scale, and after 0.6 s in all it is hidden. Disposing by the HUD hides it with no
            // step in between.
            badge.Stop();
            g.Run(0.25f);
            Assert.True(badge.GameObject.ActiveSelf);
            Assert.InRange(badge.Transform.LocalScale.X, 0.01f, 0.99f);
            g.Run(0.35f);
        }
        Assert.False(badge.GameObject.ActiveSelf);
        Assert.Equal(0f, badge.coolDown.FillAmount);

        // Started again it pops in from nothing, not from where the last shrink was cut off.
        badge.Init(skill, 4f);
        Assert.Equal(0f, badge.Transform.LocalScale.X);
        g.Run(0.6f);
        Assert.Equal(1f, badge.Transform.LocalScale.X, 3);
    }
}

/// <summary>
/// Opens the two popups one after the other in the same game, to prove that state left by a
/// level-up pick does not hide the room skill tutorial's hand.
/// </summary>
public class RoomSkillTutorialAfterAPickTests
{
    [Fact]
    public void The_hand_still_shows_when_a_level_up_pick_came_before()
    {
        using var g = new SkillGame();
        g.StartRun();
        g.Head.CurrentLevel = 2;
        var levelUp = UIManager.Instance!.levelUpPanel;
        levelUp.Open();
        var cards = levelUp.GetComponentsInChildren<SkillChoseElement>();
        Assert.True(g.RunUntil(() => cards.Any(c => c.CanPick), 3f));
        cards.First(c => c.CanPick).choseButton!.OnClick.Invoke();
        // The first popup must have closed before the second opens, so that only what the pick
        // left behind is under test, not two popups at once.
        Assert.True(g.RunUntil(() => !levelUp.IsOpen, 3f));

        var panel = (RoomSkillPanel)UIManager.Instance!.roomSkillPanel;
        panel.Open();
        g.Step(3);
        Assert.True(panel.IsTutorial);
        Assert.True(panel.shape!.ActiveSelf, "the pointing hand was hidden by the earlier pick");
    }
}
