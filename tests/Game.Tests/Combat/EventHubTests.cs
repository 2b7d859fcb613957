/*
 * Checks the event hub that links the fight to the tallies, the ledger, the head and the HUD. The
 * first tests play a real game and read the far end of each event, along with the log warnings.
 * The later ones raise events on a bare GameEvent or GameEvents and check the listener order, the
 * result of Raise and the logging of events nobody hears. A listener subscribes with a step
 * number, and lower steps run first.
 */
using System.Numerics;
using Gunline.Engine.Logging;
using Gunline.Game.Bootstrap;
using Gunline.Game.Content;
using Gunline.Game.Helpers;
using Gunline.Game.Pickups;
using Gunline.Game.Rooms;
using Gunline.Game.Run;
using Gunline.Game.Screens.GamePlay;
using Gunline.Game.Waves;
using Gunline.Game.Zones;

namespace Gunline.Game.Tests.Combat;

public class EventHubTests
{
    static GamePlayPanel Hud(CombatGame g) => (GamePlayPanel)g.Session.UIManager.gamePlayPanel;

    /// <summary>
    /// Covers both messages: an event without listeners and a kill step that nobody took.
    /// </summary>
    static bool Unheard(string warning) => warning.Contains("Nobody listens") || warning.Contains("has no listener");

    [Fact]
    public void Kills_by_the_file_s_own_guns_reach_the_tallies_the_ledger_the_head_and_the_hud_and_the_cleared_room_hands_over()
    {
        using var g = new CombatGame();
        var z = g.Zone;
        z.enemies = new List<EnemyInZone> { CombatGame.Kind("Enemy_Tank", 1, SpawmType.Single) };
        z.enemyCountOverTime = CombatGame.Flat(6f);
        CombatGame.NoRewards(z);
        g.StartFight();
        var level = Level.Instance!;
        float exp = g.Head.currentExp;
        int lvl = g.Head.currentLevel;
        Assert.True(g.RunUntil(() => level.EnemyDie >= 3, 30f), $"the file killed {level.EnemyDie}");

        int booked = 0;
        foreach (var line in level.ledger.Lines) booked += line.Kills;
        // The ledger splits the kills over its lines, so their sum must match the tally.
        Assert.Equal(level.EnemyDie, booked);
        // Experience may fall back at a level-up, so a higher level counts as a gain as well.
        Assert.True(g.Head.currentExp > exp || g.Head.currentLevel > lvl);
        var hud = Hud(g);
        Assert.Equal(Helper.ConvertNumber(level.EnemyDie), hud.enemyDieText.Value);
        Assert.Equal((float)g.Waves.enemyKilled / g.Waves.maxCountEnemy, hud.countEnemyBar.FillAmount, 4);

        // The cleared room's exit hands over to the next room, under the HUD's black cover.
        float cover = 0f;
        Assert.True(g.RunUntil(() =>
        {
            // The cover fades in and out between the rooms, so its highest alpha is kept while
            // waiting.
            cover = MathF.Max(cover, hud.transformRoom.Color.A);
            return g.Waves.currentRoomIndex == 2 && g.Waves.currentRoom is { isClear: false };
        }, 60f), $"room {g.Waves.currentRoomIndex}");
        Assert.True(cover > 0.9f, $"cover {cover}");
        // The room index counts from 1, so room 2 is entry 1 of the list.
        Assert.Same(GenatorMap.Instance!.allRoom[1], g.Waves.currentRoom);
        Assert.DoesNotContain(g.Warnings, Unheard);
    }

    [Fact]
    public void A_boss_room_shows_the_warning_banner_and_a_bomb_flashes_the_hud()
    {
        using var g = new CombatGame();
        var z = g.Zone;
        z.maxRoom = 2;
        z.enemies = new List<EnemyInZone> { CombatGame.Kind("Enemy_Tank", 1, SpawmType.Single) };
        z.bosses = CombatGame.TwoBosses();
        z.maxEnemyOverTime = CombatGame.Flat(100f);
        var banner = (WarningPanel)g.Session.UIManager.warningPanel;
        string? clip = null;
        // The clip is stored on every check, so a failure can report the last one seen.
        g.StartFight();
        // Room 1 of 2 with two bosses is a boss room.
        Assert.True(g.RunUntil(() => (clip = banner.ani.CurrentClip) is "IN" or "LOOP", 10f), $"banner clip {clip}");

        var hud = Hud(g);
        var bomb = (CommonDropItem)g.Pools.Spawn("CommonItem", g.Head.Transform.Position)!;
        bomb.SetTypeItem(EItemInGame.Bomb);
        // Collecting the bomb by hand sends its event without the head having to walk over it.
        bomb.Collected();
        Assert.True(hud.isFlashing);
        Assert.DoesNotContain(g.Warnings, Unheard);
    }

    [Fact]
    public void A_coin_nobody_flies_to_the_counter_still_counts_and_the_unheard_event_is_logged()
    {
        using var g = new CombatGame();
        var level = Level.Instance!;
        level.coinPerEnemy = 10;
        level.CoinsEarned = 0;
        // A hub the HUD never joined: nobody flies the coin to the counter.
        GameContext.UseEvents(g.Scene, new GameEvents());
        for (int i = 0; i < 2; i++)
            ((CommonDropItem)g.Pools.Spawn("CommonItem", Vector3.Zero)!).SetTypeItem(EItemInGame.Normal_Coin);
        // The two coins together add 10, and both unheard events must leave just one warning.
        Assert.Equal(10, level.CoinsEarned);
        Assert.Single(g.Warnings, w => w.Contains("Nobody listens to \"coin collected\""));
    }

    sealed class LogCapture : IDisposable
    {
        /// <summary>
        /// Field initializers run before the constructor body, so this holds the former sink.
        /// Log.Sink is static, and Dispose has to put it back for whatever runs next.
        /// </summary>
        readonly Action<LogLevel, string>? old = Log.Sink;
        public readonly List<string> Errors = new();
        public LogCapture() => Log.Sink = (l, m) => { if (l == LogLevel.Error) Errors.Add(m); };
        public void Dispose() => Log.Sink = old;
    }

    [Fact]
    public void Listeners_run_by_step_whatever_order_they_came_in_once_each_and_a_leaver_mid_raise_skips_nobody()
    {
        var e = new GameEvent<Signal>("test");
        var heard = new List<string>();
        GameEventHandler<Signal> late = (in Signal _) => heard.Add("late");
        // This listener removes another one while the raise is still going on.
        GameEventHandler<Signal> first = (in Signal _) => { heard.Add("first"); e.Unsubscribe(late); };
        // The listeners join in the order 3, 2, 1, 2, so joining order alone would give the wrong
        // sequence. Equal steps keep the order they joined in.
        e.Subscribe(late, 3);
        e.Subscribe((in Signal _) => heard.Add("middle a"), 2);
        e.Subscribe(first, 1);
        e.Subscribe((in Signal _) => heard.Add("middle b"), 2);
        // Subscribing the same handler again adds nothing: "first" is heard once per raise.
        e.Subscribe(first, 1);

        Assert.True(e.Raise(default));
        // "late" is still heard, as a raise under way keeps the listeners it began with; the next
        // raise goes without it.
        Assert.Equal(new[] { "first", "middle a", "middle b", "late" }, heard);
        heard.Clear();
        e.Raise(default);
        Assert.Equal(new[] { "first", "middle a", "middle b" }, heard);
    }

    [Fact]
    public void A_raise_nobody_hears_and_a_kill_step_nobody_takes_are_each_logged_once()
    {
        using var log = new LogCapture();
        var hub = new GameEvents();
        // Raise returns false when nobody listens, each time, though the log gets only one entry.
        Assert.False(hub.BossWarning.Raise(default));
        Assert.False(hub.BossWarning.Raise(default));
        Assert.Single(log.Errors, m => m.Contains("\"boss warning\""));

        int tallied = 0;
        hub.EnemyDied.Subscribe((in EnemyDeath _) => tallied++, (int)KillStep.Tally);
        // The enemy can be null here because the only listener ignores what it is given.
        var death = new EnemyDeath(null!, Vector3.Zero, Vector3.One, false, 1f, null);
        Assert.True(hub.EnemyDied.Raise(death));
        Assert.True(hub.EnemyDied.Raise(death));
        Assert.Equal(2, tallied);
        // Two deaths were raised, yet each of the six steps without a listener is logged once. The
        // semicolon in the search text marks the end of the step's name.
        foreach (var step in new[] { KillStep.Ledger, KillStep.Sound, KillStep.Remains, KillStep.Loot, KillStep.BossChest, KillStep.Experience })
            Assert.Single(log.Errors, m => m.Contains("step " + step + ";"));
        Assert.DoesNotContain(log.Errors, m => m.Contains("step " + KillStep.Tally + ";"));
    }
}
