using Gunline.Game.Run;
using Gunline.Game.Screens.Framework;
using Gunline.Game.Screens.GamePlay;
using Gunline.Game.Screens.LevelUp;
using Gunline.Game.Waves;
using Gunline.Game.Zones;

namespace Gunline.Game.Tests.Combat;

/// <summary>What opens the room skill choice in play: a cleared room that offers it, and a timed stage's clock.</summary>
public class RoomSkillOfferTests
{
    static BaseUI Panel => UIManager.Instance!.roomSkillPanel;

    static int Level(CombatGame g, string skill) => g.Head.currentSkills.TryGetValue(skill, out var s) ? s.currentLevel : 0;

    /// <summary>Takes the first card once it has turned, by its button; the head then holds that skill a level higher.</summary>
    static void Pick(CombatGame g)
    {
        var cards = Panel.GetComponentsInChildren<SkillChoseElement>();
        Assert.True(g.RunUntil(() => cards.Any(c => c.CanPick), 5f), "no card turned face up");
        var card = cards.First(c => c.CanPick);
        string? skill = card.stats?.nameSkill;
        int before = skill != null ? Level(g, skill) : 0;
        card.choseButton!.OnClick.Invoke();
        Assert.True(g.RunUntil(() => !Panel.IsOpen, 3f), "the choice did not close after the pick");
        if (skill != null) Assert.Equal(before + 1, Level(g, skill));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_cleared_room_that_offers_the_choice_holds_its_gate_until_the_pick(bool offers)
    {
        using var g = new CombatGame();
        var z = g.Zone;
        z.maxRoom = 2;
        z.enemies = new List<EnemyInZone> { CombatGame.Kind("Enemy_Tank", 1, SpawmType.Single) };
        z.bosses = new List<EnemyInZone>();
        z.enemyCountOverTime = CombatGame.Flat(2f);
        z.maxEnemyOverTime = CombatGame.Flat(100f);
        CombatGame.NoRewards(z);
        z.items[0].roomSkill = offers;
        // one self-acting skill to offer, so the pick is known and wears a badge on the HUD
        var pool = g.Session.DataManager.gameData.playerSkillPooling;
        pool.Clear();
        pool.Add("ROCKET_RAIN");
        g.StartFight();
        g.Invulnerable();

        // the file's own guns clear the room
        bool opened = false;
        Assert.True(g.RunUntil(() =>
        {
            opened |= Panel.IsOpen;
            return opened || g.Waves.currentRoomIndex == 2 && g.Waves.currentRoom != null;
        }, 60f), "the first room never ended");
        Assert.Equal(offers, opened);
        if (!offers) return;

        // frozen and waiting: the next room is not entered while the cards are up
        g.Run(4f);
        Assert.True(Panel.IsOpen);
        Assert.Null(g.Waves.currentRoom);
        Assert.Equal(0f, g.Scene.Time.TimeScale);

        var hud = (GamePlayPanel)UIManager.Instance!.gamePlayPanel;
        Assert.DoesNotContain(hud.roomSkillUI, b => b.GameObject.ActiveSelf);
        Pick(g);
        Assert.True(g.Head.currentSkills.ContainsKey("ROCKET_RAIN"));
        Assert.True(g.RunUntil(() => g.Waves.currentRoom != null && g.Waves.currentRoomIndex == 2, 20f), "the gate did not open after the pick");
        Assert.Contains(hud.roomSkillUI, b => b.GameObject.ActiveSelf);
    }

    /// <summary>A timed stage of tanks and one golem, played by a head that neither dies nor shoots.</summary>
    static void StartStage(CombatGame g, float seconds, float offerEvery, float bossAt)
    {
        var z = g.Zone;
        z.duration = seconds;
        z.roomSkillInterval = offerEvery;
        z.bossTimeLeft = bossAt;
        z.enemies = new List<EnemyInZone> { CombatGame.Kind("Enemy_Tank", 1, SpawmType.Single) };
        z.bosses = new List<EnemyInZone> { CombatGame.Kind("Boss_Golem", 1, SpawmType.Single) };
        z.maxEnemyOverTime = CombatGame.Flat(5f);
        g.StartRun();
        g.Invulnerable();
        g.Disarm();
    }

    /// <summary>A 40 s stage offering every 10 s and bringing its boss with 15 s left, played through to its win.</summary>
    [Fact]
    public void A_timed_stage_offers_the_choice_on_its_clock_and_brings_its_boss_before_the_end()
    {
        using var g = new CombatGame();
        StartStage(g, seconds: 40f, offerEvery: 10f, bossAt: 15f);

        var offers = new List<float>();
        float bossAt = -1f;
        Assert.True(g.RunUntil(() =>
        {
            if (g.Game.gameState == GameState.Win) return true;
            if (bossAt < 0f && g.Waves.currentBoss.Count > 0) bossAt = g.Waves.StageTimeLeft;
            if (Panel.IsOpen)
            {
                float left = g.Waves.StageTimeLeft;
                offers.Add(left);
                g.Run(3f); // the clock stands while the cards are up
                Assert.Equal(left, g.Waves.StageTimeLeft);
                Pick(g);
            }
            return false;
        }, 120f), "the stage was never won");

        Assert.Equal(new[] { 30f, 20f, 10f }, offers);
        // placed with 15 s left, standing once its marker has warned
        Assert.InRange(bossAt, 13f, 15f);
    }

    [Fact]
    public void A_revive_on_a_stage_keeps_the_time_left_and_brings_back_a_boss_not_yet_beaten()
    {
        using var g = new CombatGame();
        StartStage(g, seconds: 60f, offerEvery: 0f, bossAt: 50f);
        Assert.True(g.RunUntil(() => g.Waves.currentBoss.Count == 1, 20f));
        g.Run(2f);
        float left = g.Waves.StageTimeLeft;
        Assert.InRange(left, 40f, 49f);

        g.Head.Die();
        Assert.Equal(GameState.Lose, g.Game.gameState);
        g.Game.Revive(true);
        g.Invulnerable();
        Assert.True(g.RunUntil(() => g.Waves.currentBoss.Count == 1, 5f), "the boss did not come back");
        Assert.InRange(g.Waves.StageTimeLeft, left - 5f, left);
        Assert.False(Panel.IsOpen);
    }
}
