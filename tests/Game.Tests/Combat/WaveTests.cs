/*
 * Plays zones with hand-set quotas, intervals and boss lists, and checks how the wave controller
 * fills rooms, pays rewards, brings bosses and decides a win. A test edits g.Zone first, since the
 * run is built from it, then starts with StartFight or, for the timed zone, StartRun. It then
 * drives the game with RunUntil, whose condition often doubles as a probe that records what it
 * sees as the game advances. Flat curves pin a value for the whole zone, and high alive limits
 * keep that cap from interfering. Disarm is used where the file's own shots would upset the
 * counts.
 */
using System.Numerics;
using Gunline.Game.Enemies;
using Gunline.Game.Run;
using Gunline.Game.Screens.GamePlay;
using Gunline.Game.Waves;
using Gunline.Game.Zones;

namespace Gunline.Game.Tests.Combat;

public class WaveTests
{
    /// <summary>
    /// The step between boss rooms is rooms / bosses in integer division: 30 / 3 gives 10, 5 / 2
    /// gives 2, and 2 / 3 gives 0, which means no boss room at all. Counting stops after as many
    /// multiples as there are bosses, and zero bosses must be handled without dividing by them.
    /// </summary>
    [Theory]
    [InlineData(30, 3, new[] { 10, 20, 30 })]
    [InlineData(5, 2, new[] { 2, 4 })]
    [InlineData(10, 4, new[] { 2, 4, 6, 8 })] // five multiples of 2, four bosses: room 10 is ordinary
    [InlineData(10, 0, new int[0])]
    [InlineData(2, 3, new int[0])] // more bosses than rooms
    public void Boss_rooms_are_the_multiples_of_rooms_over_bosses_one_per_boss(int rooms, int bosses, int[] expected)
    {
        var found = new List<int>();
        for (int r = 1; r <= rooms; r++) if (EnemyController.IsBossRoom(r, rooms, bosses)) found.Add(r);
        Assert.Equal(expected, found);
    }

    [Fact]
    public void Groups_are_cut_to_what_is_left_of_the_room_quota()
    {
        using var g = new CombatGame();
        var z = g.Zone;
        // Groups of three against a quota of ten: three full groups make nine, so the fourth is
        // cut to one.
        z.enemies = new List<EnemyInZone> { CombatGame.Kind("Enemy_Tank", 3, SpawmType.Group) };
        z.bosses = new List<EnemyInZone>();
        z.enemyCountOverTime = CombatGame.Flat(10f);
        z.maxEnemyOverTime = CombatGame.Flat(100f);
        z.spawnIntervalOverTime = CombatGame.Flat(0.1f);
        g.StartFight();
        g.Disarm();

        // Each group lands in a frame of its own, all of it at once.
        var seen = new HashSet<BaseEnemy>();
        var groups = new List<int>();
        // The result is not asserted here; if the room never finishes spawning, the group sizes
        // below fail instead.
        g.RunUntil(() =>
        {
            int fresh = 0;
            // Add returns true only for an enemy not met before, so fresh is the size of the group
            // that has just landed.
            foreach (var e in g.Waves.currentEnemies) if (seen.Add(e)) fresh++;
            if (fresh > 0) groups.Add(fresh);
            return g.Waves.currentRoom!.isClear && g.Waves.PendingSpawns == 0;
        }, 10f);
        foreach (var e in g.Waves.currentEnemies) seen.Add(e);
        Assert.Equal(new[] { 3, 3, 3, 1 }, groups);
        Assert.Equal(10, seen.Count);
    }

    [Fact]
    public void A_room_by_room_zone_spaces_its_spawns_by_room_not_by_seconds_played()
    {
        using var g = new CombatGame();
        var z = g.Zone;
        // A negative duration is what makes a zone run room by room instead of against a clock.
        Assert.True(z.duration < 0f);
        z.enemies = new List<EnemyInZone> { CombatGame.Kind("Enemy_Tank", 1, SpawmType.Single) };
        z.bosses = new List<EnemyInZone>();
        // A quota of 200 keeps the first room spawning throughout the 16 seconds measured.
        z.enemyCountOverTime = CombatGame.Flat(200f);
        z.maxEnemyOverTime = CombatGame.Flat(200f);
        // Two seconds apart in the first rooms, a tenth of a second in the last ones.
        z.spawnIntervalOverTime = Engine.Content.AnimationCurve.Linear(0f, 2f, 1f, 0.1f);
        g.StartFight();
        g.Disarm();
        g.Run(12f); // longer than the zone has rooms: a clock in seconds would have reached the curve's end

        int before = g.Waves.currentEnemies.Count;
        g.Run(4f);
        int spawned = g.Waves.currentEnemies.Count - before;
        // At two seconds apart, four seconds bring about two enemies, give or take one at the
        // edges. At the curve's far end, a tenth of a second apart, there would be around forty.
        Assert.InRange(spawned, 1, 3);
    }

    [Fact]
    public void A_room_pays_companions_with_its_first_kills_and_the_skill_with_its_last()
    {
        using var g = new CombatGame();
        var z = g.Zone;
        z.enemies = new List<EnemyInZone> { CombatGame.Kind("Enemy_Tank", 1, SpawmType.Single) };
        z.bosses = new List<EnemyInZone>();
        z.enemyCountOverTime = CombatGame.Flat(4f);
        z.maxEnemyOverTime = CombatGame.Flat(100f);
        z.spawnIntervalOverTime = CombatGame.Flat(0.1f);
        // Entry 0 holds the rewards of the first room: two companions and one skill, to be paid
        // out over four kills.
        z.items[0] = new ItemsInZone { countGun = 2, reciveSkill = true };
        g.StartFight();
        g.Disarm();
        // All four must be standing before the first kill, so that each kill's place in the quota
        // is known.
        Assert.True(g.RunUntil(() => g.Waves.currentEnemies.Count == 4 && g.Waves.PendingSpawns == 0, 10f));
        g.Step();

        var steps = new List<(int guns, int skills)>();
        // Loops over a copy, because a kill takes enemies out of currentEnemies while the loop
        // runs.
        foreach (var e in new List<BaseEnemy>(g.Waves.currentEnemies))
        {
            e.TakeDame(1e9f);
            // Read straight after the blow, before any time passes, so a reward is tied to the
            // kill that paid it.
            steps.Add((g.Waves.currentGunSpawned, g.Waves.currentSkillSpawned));
            g.Run(1f);
        }
        // Kills one and two pay a companion each, the third pays nothing, and the fourth, the last
        // of the room, pays the skill.
        Assert.Equal(new[] { (1, 0), (2, 0), (2, 0), (2, 1) }, steps);
    }

    /// <summary>
    /// With a quota of one there is a single kill to pay for two companions and a skill, so the
    /// room is bound to end in debt.
    /// </summary>
    [Fact]
    public void Pick_ups_a_room_still_owes_drop_when_it_ends()
    {
        using var g = new CombatGame();
        var z = g.Zone;
        z.enemies = new List<EnemyInZone> { CombatGame.Kind("Enemy_Tank", 1, SpawmType.Single) };
        z.bosses = new List<EnemyInZone>();
        z.enemyCountOverTime = CombatGame.Flat(1f);
        z.maxEnemyOverTime = CombatGame.Flat(100f);
        z.items[0] = new ItemsInZone { countGun = 2, reciveSkill = true };
        g.StartFight();
        Assert.True(g.RunUntil(() => g.Waves.currentEnemies.Count == 1 && g.Waves.currentRoom!.isClear && g.Waves.spawnComplete, 10f));
        g.KillAll();
        // The only kill has paid one companion. The second one and the skill appear by the time
        // the room index reaches 2.
        Assert.Equal(1, g.Pools.HandedOutCount("ChildItem"));
        Assert.True(g.RunUntil(() => g.Waves.currentRoomIndex == 2, 3f));
        Assert.Equal((2, 1), (g.Pools.HandedOutCount("ChildItem"), g.Pools.HandedOutCount("SkillItem")));
    }

    /// <summary>A zone of five rooms and two bosses, played by killing everything as it appears.</summary>
    [Fact]
    public void Bosses_come_in_their_rooms_and_the_last_room_s_last_kill_wins()
    {
        using var g = new CombatGame();
        var z = g.Zone;
        // Five rooms over two bosses gives a step of 2, so bosses belong in rooms 2 and 4, and
        // room 5 is an ordinary last room.
        z.maxRoom = 5;
        z.enemies = new List<EnemyInZone> { CombatGame.Kind("Enemy_Tank", 2, SpawmType.Group) };
        z.bosses = CombatGame.TwoBosses();
        z.enemyCountOverTime = CombatGame.Flat(4f);
        z.maxEnemyOverTime = CombatGame.Flat(100f);
        z.spawnIntervalOverTime = CombatGame.Flat(0.2f);
        CombatGame.NoRewards(z);
        g.StartFight();

        var bossesByRoom = new Dictionary<int, string>();
        bool won = g.RunUntil(() =>
        {
            // Bosses are noted before KillAll below, or they would be dead before they were seen.
            // Meeting the same boss again just rewrites the same entry.
            foreach (var e in g.Waves.currentEnemies)
                if (e.isBoss) bossesByRoom[g.Waves.currentRoomIndex] = e.nameEnemy;
            if (g.Game.gameState == GameState.Win) return true;
            g.KillAll();
            // Popups are closed on every pass so that none keeps the run waiting.
            g.DismissPopups();
            return false;
        }, 200f);
        Assert.True(won, $"stuck in room {g.Waves.currentRoomIndex}");
        Assert.Equal(new Dictionary<int, string> { [2] = "Boss_Golem", [4] = "Boss_Dragon" }, bossesByRoom);
        // An index past the last room counts as 5, so this fails only if the win came before room
        // 5.
        Assert.Equal(5, g.Waves.currentRoomIndex > 5 ? 5 : g.Waves.currentRoomIndex);
    }

    [Fact]
    public void In_a_boss_room_the_hud_shows_the_bosss_health_in_place_of_the_kill_bar_and_not_in_the_next_run()
    {
        using var g = new CombatGame();
        var z = g.Zone;
        // Two rooms and two bosses give a step of 1, which makes the very first room a boss room.
        z.maxRoom = 2;
        z.enemies = new List<EnemyInZone> { CombatGame.Kind("Enemy_Tank", 1, SpawmType.Single) };
        z.bosses = CombatGame.TwoBosses();
        z.enemyCountOverTime = CombatGame.Flat(1f);
        z.maxEnemyOverTime = CombatGame.Flat(100f);
        CombatGame.NoRewards(z);
        var hud = (GamePlayPanel)g.Session.UIManager.gamePlayPanel;
        g.StartFight();
        g.Disarm();
        g.Step();
        // The bars swap on entering the room; the wait for the boss itself only comes afterwards.
        Assert.True(hud.bossBar.ActiveInHierarchy, "room 1 of 2 is a boss room");
        Assert.False(hud.enemyBar.ActiveInHierarchy);
        Assert.True(g.RunUntil(() => g.Waves.currentBoss.Count == 1, 10f));
        var boss = g.Waves.currentBoss[0];
        g.Step();
        Assert.Equal(("BOSS 100%", 1f), (hud.bossHpText.Value, hud.bossHpBar.FillAmount));
        // Taking 60 % of the maximum leaves 40 %, which both the text and the bar's fill must show
        // after the next frame.
        boss.TakeDame(boss.MaxHp * 0.6f);
        g.Step();
        Assert.Equal("BOSS 40%", hud.bossHpText.Value);
        Assert.Equal(0.4f, hud.bossHpBar.FillAmount, 3);
        boss.TakeDame(1e9f);
        g.Step();
        Assert.Equal(("BOSS 0%", 0f), (hud.bossHpText.Value, hud.bossHpBar.FillAmount));

        // A new run starts in an ordinary room with the kill bar back.
        z.bosses.Clear();
        // With the boss list emptied, room 1 is ordinary in the next run, so a boss bar still
        // showing would be left over from this one.
        g.Game.SetGameState(GameState.MainUi);
        g.Step();
        g.StartFight();
        g.Step(2);
        Assert.False(hud.bossBar.ActiveInHierarchy);
        Assert.True(hud.enemyBar.ActiveInHierarchy);
    }

    [Fact]
    public void A_revive_in_a_boss_room_brings_the_same_boss_back()
    {
        using var g = new CombatGame();
        var z = g.Zone;
        z.maxRoom = 2;
        z.enemies = new List<EnemyInZone> { CombatGame.Kind("Enemy_Tank", 1, SpawmType.Single) };
        z.bosses = CombatGame.TwoBosses();
        z.enemyCountOverTime = CombatGame.Flat(1f);
        z.maxEnemyOverTime = CombatGame.Flat(100f);
        g.StartFight();
        // Room 1 (of 2, step 1) is already a boss room.
        Assert.True(g.RunUntil(() => g.Waves.currentBoss.Count == 1, 10f));
        Assert.Equal("Boss_Golem", g.Waves.currentBoss[0].nameEnemy);

        // The boss is alive when the head dies, so the room still owes it; compare the next test,
        // where it has already fallen.
        g.Head.Die();
        Assert.Equal(GameState.Lose, g.Game.gameState);
        g.Game.Revive(true);
        g.Invulnerable();
        Assert.Equal(GameState.Gameplay, g.Game.gameState);
        // Waiting for exactly one boss also rules out a second standing beside the first.
        Assert.True(g.RunUntil(() => g.Waves.currentBoss.Count == 1, 10f));
        Assert.Equal("Boss_Golem", g.Waves.currentBoss[0].nameEnemy);
    }

    /// <summary>
    /// The boss falls but something it left behind (the King's copies) kills the head. The revive must not bring
    /// the boss back, or it would pay out twice; the room ends, or the zone is won, once the field is empty.
    /// </summary>
    [Theory]
    [InlineData(2, false)] // boss room 1 of 2: the walk goes on to room 2
    [InlineData(1, true)]  // the boss room is the last room: the revive wins
    public void A_revive_after_the_boss_fell_does_not_bring_it_back(int rooms, bool wins)
    {
        using var g = new CombatGame();
        var z = g.Zone;
        z.maxRoom = rooms;
        z.enemies = new List<EnemyInZone> { CombatGame.Kind("Enemy_Tank", 1, SpawmType.Single) };
        // One boss per room, so every room is a boss room.
        z.bosses = CombatGame.TwoBosses();
        // Keeps the first boss per room counted: for one room the second boss is removed, for two
        // rooms nothing is.
        z.bosses.RemoveRange(rooms, z.bosses.Count - rooms);
        z.enemyCountOverTime = CombatGame.Flat(1f);
        z.maxEnemyOverTime = CombatGame.Flat(100f);
        CombatGame.NoRewards(z);
        g.StartFight();
        Assert.True(g.RunUntil(() => g.Waves.currentBoss.Count == 1 && g.Waves.spawnComplete, 10f));
        var boss = g.Waves.currentBoss[0];
        // Spawned while the boss still stands, so the field is not empty when it falls. Otherwise
        // the room could end, or the zone be won, before the head dies.
        var leftover = g.Waves.ImmediateSpawn("Enemy_Tank", boss.Transform.Position2 + new System.Numerics.Vector2(1f, 0f), 5f, 1f, 0f, false, 1f);
        Assert.NotNull(leftover);
        boss.TakeDame(1e9f);
        Assert.True(g.RunUntil(() => g.Waves.currentBoss.Count == 0, 5f));
        // Taken once the boss has gone, so the comparison at the end shows whether the revive
        // moved the boss list on or back.
        int bossIndex = g.Waves.currentBossIndex;

        g.Head.Die();
        Assert.Equal(GameState.Lose, g.Game.gameState);
        g.Game.Revive(true);
        g.Invulnerable();
        bool bossBack = false;
        bool done = g.RunUntil(() =>
        {
            // The flag latches, so even a brief return is caught. It looks at room 1 only, because
            // room 2 has a boss of its own.
            bossBack |= g.Waves.currentBoss.Count > 0 && g.Waves.currentRoomIndex == 1;
            g.DismissPopups();
            return wins ? g.Game.gameState == GameState.Win : g.Waves.currentRoomIndex == 2;
        }, 10f);
        Assert.False(bossBack, "the fallen boss came back after the revive");
        Assert.True(done, $"stuck in room {g.Waves.currentRoomIndex}, state {g.Game.gameState}");
        Assert.Equal(bossIndex, g.Waves.currentBossIndex);
    }

    [Fact]
    public void A_timed_zone_counts_down_and_is_won_at_zero_whatever_is_alive()
    {
        using var g = new CombatGame();
        var z = g.Zone;
        // A positive duration puts the zone on a clock, and the run is won when that reaches zero.
        z.duration = 3f;
        z.enemies = new List<EnemyInZone> { CombatGame.Kind("Enemy_Tank", 1, SpawmType.Single) };
        z.maxEnemyOverTime = CombatGame.Flat(100f);
        var texts = new List<string>();
        // Subscribed before StartRun, since the first of the two full-time texts is sent while the
        // run is being reset.
        g.Events.ZoneClock.Subscribe((in HudText t) => texts.Add(t.Text));
        g.StartRun();
        g.Invulnerable();
        g.Disarm();
        int aliveBefore = 0;
        Assert.True(g.RunUntil(() =>
        {
            if (g.Game.gameState == GameState.Win) return true;
            // Keeps the count from the last pass before the win; above zero, it proves the win did
            // not wait for an empty field.
            aliveBefore = g.Waves.currentEnemies.Count;
            return false;
        }, 6f));
        // The run's reset and the clock's start both show the full time, then each second ticks once.
        Assert.Equal(new[] { "00:03", "00:03", "00:02", "00:01", "00:00" }, texts);
        Assert.True(aliveBefore > 0);
    }

    [Fact]
    public void The_last_room_is_not_won_while_a_group_is_still_behind_its_markers()
    {
        using var g = new CombatGame();
        var z = g.Zone;
        z.maxRoom = 1;
        z.bosses = new List<EnemyInZone>();
        // One routine places two enemies one marker after the other; the quota is counted at its start.
        z.enemies = new List<EnemyInZone> { CombatGame.Kind("Enemy_Tank", 2, SpawmType.Sequentially) };
        z.enemyCountOverTime = CombatGame.Flat(2f);
        z.maxEnemyOverTime = CombatGame.Flat(100f);
        g.StartFight();
        Assert.True(g.RunUntil(() => g.Waves.currentEnemies.Count == 1, 5f));
        // Spawning already counts as stopped though one enemy has yet to appear, so this flag
        // alone cannot decide the win.
        Assert.True(g.Waves.isStopSpawn);
        // This empties the field with the second enemy still pending, the moment at which a win
        // would come too early.
        g.KillAll();
        Assert.True(g.RunUntil(() => g.Waves.currentEnemies.Count == 1 && g.Waves.PendingSpawns == 0, 5f));
        // Only once the second enemy has also been placed and killed may the state change to Win.
        Assert.Equal(GameState.Gameplay, g.Game.gameState);
        g.KillAll();
        Assert.True(g.RunUntil(() => g.Game.gameState == GameState.Win, 3f));
    }

    [Fact]
    public void Leaving_a_last_room_for_the_home_screen_is_never_a_win()
    {
        using var g = new CombatGame();
        var z = g.Zone;
        z.maxRoom = 1;
        z.bosses = new List<EnemyInZone>();
        z.enemies = new List<EnemyInZone> { CombatGame.Kind("Enemy_Tank", 2, SpawmType.Group) };
        z.enemyCountOverTime = CombatGame.Flat(2f);
        z.maxEnemyOverTime = CombatGame.Flat(100f);
        g.StartFight();
        // With the quota spent and both enemies standing, an emptied field would normally win, and
        // going home empties it.
        Assert.True(g.RunUntil(() => g.Waves.currentEnemies.Count == 2 && g.Waves.isStopSpawn, 5f));
        g.Game.SetGameState(GameState.MainUi);
        // Gives a delayed win time to show itself; the test above allows the same three seconds
        // for a real one.
        g.Run(3f);
        Assert.Equal(GameState.MainUi, g.Game.gameState);
        Assert.Empty(g.Waves.currentEnemies);
    }

    /// <summary>
    /// The offsets are taken from the room's centre. 12 and 9.3 lie beyond the 8.5 allowed upwards
    /// and 7.5 beyond the 5.5 allowed sideways, so each case breaks one limit while its other
    /// coordinate is already within bounds.
    /// </summary>
    [Theory]
    [InlineData(0f, 12f)]
    [InlineData(7.5f, 3f)]
    [InlineData(-2f, 9.3f)]
    public void A_spawn_point_past_a_wall_is_pulled_back_inside_the_room(float x, float y)
    {
        using var g = new CombatGame();
        g.StartFight();
        var centre = g.Waves.currentRoom!.Transform.Position2;
        // Subtracting the centre turns the result back into an offset, so the limits hold wherever
        // the room lies in the world.
        var p = g.Waves.KeepInRoom(centre + new Vector2(x, y)) - centre;
        Assert.InRange(p.X, -5.5f, 5.5f);
        Assert.InRange(p.Y, -8.5f, 8.5f);
        // A point well inside stays where it is.
        Assert.Equal(centre + new Vector2(1f, 2f), g.Waves.KeepInRoom(centre + new Vector2(1f, 2f)));
    }
}
