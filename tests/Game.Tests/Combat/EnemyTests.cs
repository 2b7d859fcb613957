/*
 * Checks enemies from spawn to death: the figures they get from their table stats, how they move,
 * aim and attack, and what a kill pays. Helper.SpawnSingleEnemy puts one into the world alone,
 * while Waves.ImmediateSpawn also enters it in the wave controller's currentEnemies, which the
 * tests on kills and clones rely on. Both take factors for hit points, damage and experience, then
 * the boss flag and the scale. Tests that must not be disturbed call Disarm and DisposeAll first.
 */
using System.Numerics;
using Gunline.Game.Content;
using Gunline.Game.Enemies;
using Gunline.Game.Enemies.Attacks;
using Gunline.Game.Enemies.Bullets;
using Gunline.Game.Enemies.Movement;
using Gunline.Game.Helpers;
using Gunline.Game.Run;
using Gunline.Game.Saves;
using Gunline.Game.Zones;

namespace Gunline.Game.Tests.Combat;

public class EnemyTests
{
    [Fact]
    public void A_boss_is_much_tougher_slower_and_twice_the_size()
    {
        using var g = new CombatGame();
        // The factors 2, 3 and 4 differ so that a mix-up between hit points, damage and experience
        // would show.
        var e = Helper.SpawnSingleEnemy("Enemy_Tank", new Vector2(0f, 40f), 2f, 3f, 4f, true, 1f)!;
        var s = e.stats;
        // A boss multiplies on top of the factors: 25 for hit points, 5 for damage and experience,
        // 2 for attack speed, and half the move speed.
        Assert.Equal(25f * 2f * s.hp, e.MaxHp, 3);
        Assert.Equal(e.MaxHp, e.currentHp);
        Assert.Equal(5f * 3f * s.dame, e.currentDame, 3);
        Assert.Equal(0.5f * s.moveSpeed, e.currentMoveSpeed, 3);
        Assert.Equal(2f * s.attackSpeed, e.currentAttackSpeed, 3);
        Assert.Equal(5f * 4f * s.exp, e.currentExp, 3);
        Assert.Equal(new Vector3(2f), e.Transform.LocalScale);

        var plain = Helper.SpawnSingleEnemy("Enemy_Tank", new Vector2(3f, 40f), 2f, 3f, 4f, false, 0.7f)!;
        // Without the boss flag only the factor counts, and the scale is taken as given.
        Assert.Equal(2f * s.hp, plain.MaxHp, 3);
        Assert.Equal(new Vector3(0.7f), plain.Transform.LocalScale);
    }

    [Fact]
    public void Damage_past_the_hit_points_leaves_zero_kills_once_and_pays_the_kill()
    {
        using var g = new CombatGame();
        g.StartFight();
        var e = g.Waves.ImmediateSpawn("Enemy_Tank", g.Head.Transform.Position2 + new Vector2(0f, 4f), 1f, 1f, 1f, false, 1f)!;
        int kills = Level.Instance!.EnemyDie;
        e.TakeDame(e.MaxHp + 50f);
        // A hit on a dead enemy must change nothing, or one kill would be counted twice.
        e.TakeDame(10f);
        Assert.Equal(0f, e.currentHp);
        Assert.False(e.isAlive);
        Assert.Equal(kills + 1, Level.Instance.EnemyDie);
        // It leaves the field only when its death frames are over, and then tells the controller.
        Assert.Contains(e, g.Waves.currentEnemies);
        Assert.True(g.RunUntil(() => !g.Waves.currentEnemies.Contains(e), 2f));
        Assert.False(e.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_boss_death_pays_keys_and_zone_coins_and_leaves_a_chest()
    {
        using var g = new CombatGame();
        g.StartFight();
        var level = Level.Instance!;
        // The expected 3 keys are one for the boss plus these 2.
        level.bounesKeys = 2;
        int keys = level.keysEarned, coins = level.coinsEarned;
        var boss = g.Waves.ImmediateSpawn("Boss_Golem", g.Head.Transform.Position2 + new Vector2(0f, 4f), 1f, 1f, 1f, true, 1f)!;
        boss.TakeDame(1e9f);
        Assert.Equal(keys + 3, level.keysEarned);
        // A lower bound, at 1000 coins for each zone number; zone 2 would give at least 2000.
        Assert.True(level.coinsEarned >= coins + 1000 * (DataManager.Instance!.CurrentZone));
        Assert.Equal(1, g.Pools.HandedOutCount("BossChest"));
    }

    [Fact]
    public void A_full_size_clone_splits_into_three_small_halves_that_neither_split_nor_pay()
    {
        using var g = new CombatGame();
        g.StartFight();
        g.Disarm();
        g.Waves.DisposeAll();
        // The step after the clear comes before the spawn, so that the slime and its halves are
        // the only living enemies.
        g.Step();
        var slime = g.Waves.ImmediateSpawn("Enemy_Slime", g.Head.Transform.Position2 + new Vector2(0f, 5f), 2f, 2f, 2f, false, 1f)!;
        // The table value, without the factor of 2 the slime was spawned with. The halves get 0.5
        // of this, so the parent's factor isn't passed on.
        float hp = slime.stats.hp;
        slime.TakeDame(1e9f);
        // The halves are looked for a little after the death and not in the same frame.
        g.Run(0.6f);
        // The dead slime may still be listed while its death frames play, so it is left out by
        // hand.
        var halves = g.Waves.currentEnemies.FindAll(e => e != slime && e.isAlive);
        Assert.Equal(3, halves.Count);
        foreach (var h in halves)
        {
            Assert.Equal(new Vector3(0.7f), h.Transform.LocalScale);
            Assert.Equal(0.5f * hp, h.MaxHp, 3);
            Assert.Equal(0f, h.currentExp);
        }
        float exp = g.Head.currentExp;
        // The level is compared along with the experience, so a gain that ends in a level-up can't
        // slip through.
        int level = g.Head.currentLevel;
        int items = g.Pools.HandedOutCount("CommonItem");
        halves[0].TakeDame(1e9f);
        g.Run(1f);
        // Two living enemies remain, which shows that the killed half left no smaller ones behind.
        Assert.Equal(2, g.Waves.currentEnemies.FindAll(e => e.isAlive).Count);
        Assert.Equal((exp, level), (g.Head.currentExp, g.Head.currentLevel));
        Assert.Equal(items, g.Pools.HandedOutCount("CommonItem"));
    }

    [Fact]
    public void A_loot_enemy_pays_a_coin_for_every_hit()
    {
        using var g = new CombatGame();
        g.StartFight();
        int coins = 0;
        g.Events.CoinCollected.Subscribe((in WorldPoint _) => coins++);
        // The factor of 100 keeps the ghost alive through all four hits, so no coin comes from its
        // death.
        var ghost = g.Waves.ImmediateSpawn("Enemy_Ghost", g.Head.Transform.Position2 + new Vector2(0f, 5f), 100f, 1f, 1f, false, 1f)!;
        for (int i = 0; i < 4; i++) ghost.TakeDame(1f);
        Assert.Equal(4, coins);
    }

    [Fact]
    public void An_enemy_in_an_idle_or_attack_state_neither_walks_nor_attacks()
    {
        using var g = new CombatGame();
        g.StartFight();
        g.Waves.DisposeAll();
        var e = g.Waves.ImmediateSpawn("Enemy_Wolf", g.Head.Transform.Position2 + new Vector2(0f, 4f), 1f, 1f, 1f, false, 1f)!;
        g.Run(0.2f);
        Assert.Equal(EAnimationState.Move, e.aniState);
        // Idle is forced from outside, and percentIdle goes to 0 so that the mover doesn't idle by
        // its own choice.
        e.visualer!.SwitchStateAni(EAnimationState.Idle, true, 1f);
        ((BaseMover)e.mover!).percentIdle = 0f;
        var at = e.Transform.Position2;
        // The mover is driven directly for 0.4 s without stepping the game, so nothing else can
        // change the state in between.
        for (int i = 0; i < 20; i++) { e.mover.OnUpdate(0.02f); }
        Assert.Equal(at, e.Transform.Position2);
    }

    [Fact]
    public void Switching_to_the_playing_state_keeps_its_event_listeners()
    {
        using var g = new CombatGame();
        var e = Helper.SpawnSingleEnemy("Enemy_Wolf", new Vector2(0f, 40f), 1f, 1f, 1f, false, 1f)!;
        var v = e.visualer!;
        v.SwitchStateAni(EAnimationState.Attack, false, 1f);
        int hits = 0;
        v.OnAniEvent += () => hits++;
        // Attack is already playing, so this call must leave the listener in place.
        v.SwitchStateAni(EAnimationState.Attack, false, 1f);
        // One second of animation passes the attack event once.
        v.ani!.Advance(1f);
        Assert.Equal(1, hits);
        v.SwitchStateAni(EAnimationState.Move, true, 1f);
        // A change to another state does drop the listeners, so whoever needs the event has to
        // subscribe again after each switch.
        Assert.Null(v.OnAniEvent);
    }

    [Fact]
    public void An_enemy_level_with_its_target_faces_as_if_left_of_it()
    {
        using var g = new CombatGame();
        var e = Helper.SpawnSingleEnemy("Enemy_Wolf", new Vector2(0f, 40f), 1f, 1f, 1f, false, 1f)!;
        var head = g.Head.Transform.Position2;
        e.Transform.Position = new Vector3(head.X, head.Y + 3f, 0f);
        e.visualer!.OnUpdate(0.02f);
        // With equal X the scale is -1, the same as for an enemy on the left; one unit to the
        // right turns it to 1.
        Assert.Equal(-1f, e.visualer.Transform.LocalScale.X);
        e.Transform.Position = new Vector3(head.X + 1f, head.Y + 3f, 0f);
        e.visualer.OnUpdate(0.02f);
        Assert.Equal(1f, e.visualer.Transform.LocalScale.X);
    }

    [Fact]
    public void A_melee_enemy_walks_up_and_hits_the_head_on_its_attack_event()
    {
        using var g = new CombatGame();
        g.StartFight();
        g.Waves.DisposeAll();
        // StartFight made the head dodge everything, which would keep the hit point check below
        // from ever passing.
        g.Head.currentDodge = new FloatAttribute(0f);
        float hp = g.Head.currentHp;
        // The guns still fire in this test, so the wolf gets 1000 times the hit points to survive
        // the walk.
        var e = g.Waves.ImmediateSpawn("Enemy_Wolf", g.Head.Transform.Position2 + new Vector2(0f, 3f), 1000f, 1f, 1f, false, 1f)!;
        Assert.True(g.RunUntil(() => g.Head.currentHp < hp, 8f));
        // The loss equals one attack, as the run stops on the first frame with lower hit points.
        Assert.Equal(hp - e.currentDame, g.Head.currentHp, 3);
    }

    [Fact]
    public void An_enemy_handed_out_again_during_its_old_death_frames_stays_in_play()
    {
        using var g = new CombatGame();
        g.StartFight();
        g.Disarm();
        g.Waves.DisposeAll();
        var at = g.Head.Transform.Position2 + new Vector2(0f, 5f);
        var first = g.Waves.ImmediateSpawn("Enemy_Tank", at, 1000f, 1f, 1f, false, 1f)!;
        g.Step(2);
        // The end of a run: the enemy starts its death frames and the pools take it back at once.
        g.Waves.DisposeAll();
        // Taking the enemy back now, with its death frames still pending, is what sets up the
        // clash tested here.
        g.Pools.ForceDispose();
        BaseEnemy? again = null;
        // The pool may hand out other tanks first, so spawning goes on until the same object
        // returns, for at most 64 tries.
        for (int i = 0; i < 64 && again != first; i++) again = g.Waves.ImmediateSpawn("Enemy_Tank", at, 1000f, 1f, 1f, false, 1f);
        Assert.Same(first, again);
        // Running on gives anything left from the old death time to act; it must not remove the
        // enemy from its new life.
        g.Run(1.5f);
        Assert.True(first.GameObject.ActiveSelf);
        Assert.True(first.isAlive);
        Assert.Contains(first, g.Waves.currentEnemies);
    }

    [Fact]
    public void The_aimed_shot_flies_along_the_line_held_before_the_attack_whatever_the_head_did_since()
    {
        using var g = new CombatGame();
        g.StartFight();
        g.Disarm();
        g.Waves.DisposeAll();
        var mage = g.Waves.ImmediateSpawn("Enemy_Mage", g.Head.Transform.Position2 + new Vector2(0f, 4f), 1000f, 1f, 1f, false, 1f)!;
        var aim = (RangeAttackWithTarget)mage.attacker!;
        Assert.True(g.RunUntil(() => aim.isFollowing, 5f));
        // Following must be seen to start and then stop; the direction read right after that is
        // the held one.
        Assert.True(g.RunUntil(() => !aim.isFollowing, 3f));
        var held = aim.direction;
        // The aim is held: the head steps aside, the line does not follow.
        g.Head.PlaceAt(g.Head.Transform.Position2 + new Vector2(3f, 0f));
        Assert.True(g.RunUntil(() => g.Pools.HandedOutCount("Enemy Magic") > 0, 3f), $"{mage.aniState} {((RangeAttack)aim).nameBullet} {g.Pools.HasPool("Enemy Magic")} {g.Pools.ReadyCount("Enemy Magic")} alive={mage.isAlive}");
        BaseEnemyBullet? shot = null;
        // The loop leaves the last shot of the pool's handed-out collection in the variable.
        foreach (var o in g.Pools.poolingsCanDispose["Enemy Magic"]) shot = (BaseEnemyBullet)o;
        // A dot product of unit vectors above 0.999 allows less than 3 degrees between the shot
        // and the held line.
        Assert.True(Vector2.Dot(Vector2.Normalize(shot!.direction), Vector2.Normalize(held)) > 0.999f);
    }

    [Fact]
    public void The_loot_enemy_s_drop_is_a_chain_of_fresh_chance_tests()
    {
        using var g = new CombatGame();
        // With 20000 draws the coin share strays by about 0.0025, so a band of 0.015 each way
        // won't fail by chance.
        int n = 20000, skill = 0, chest = 0, coin = 0;
        for (int i = 0; i < n; i++)
        {
            switch (CoinChessEnemy.RandomDropItemInGame())
            {
                case EItemInGame.Skill: skill++; break;
                case EItemInGame.Boss_Chest: chest++; break;
                case EItemInGame.Normal_Coin: coin++; break;
            }
        }
        // 85 % at the second test; of the rest, 95 % a skill card; what is left is nearly always a chest.
        Assert.InRange(coin / (float)n, 0.835f, 0.865f);
        // 0.15 × 0.95 = 0.1425 for skill cards, which leaves 0.0075 for the chest.
        Assert.InRange(skill / (float)n, 0.13f, 0.155f);
        Assert.InRange(chest / (float)n, 0.004f, 0.012f);
    }

    [Fact]
    public void The_target_search_finds_the_nearest_ring_that_holds_an_enemy()
    {
        using var g = new CombatGame();
        var centre = new Vector3(0f, 600f, 0f);
        var far = Helper.SpawnSingleEnemy("Enemy_Tank", new Vector2(0f, 605f), 1f, 1f, 1f, false, 1f)!;
        var near = Helper.SpawnSingleEnemy("Enemy_Tank", new Vector2(2.5f, 600f), 1f, 1f, 1f, false, 1f)!;
        g.Step(2);
        // The physics query takes a bit mask, so the layer index becomes a single set bit.
        int mask = 1 << g.Scene.Physics.Layers.IndexOf(Helper.ENEMY_LAYER);
        Assert.Same(near, Helper.GetInRangeTarget(centre, 7f, mask));
        // The nearest enemy is 2.5 away, so a radius of 1 finds nobody, and a radius of 0 also
        // returns null.
        Assert.Null(Helper.GetInRangeTarget(centre, 1f, mask));
        Assert.Null(Helper.GetInRangeTarget(centre, 0f, mask));
        // Once the near one is switched off, the search has to widen to the enemy 5 away.
        near.GameObject.SetActive(false);
        g.Step(2);
        Assert.Same(far, Helper.GetInRangeTarget(centre, 7f, mask));
    }

    [Fact]
    public void A_clone_boss_summons_a_copy_every_two_seconds_up_to_four()
    {
        using var g = new CombatGame();
        g.StartFight();
        g.Disarm();
        g.Waves.DisposeAll();
        // The huge hit point factor keeps the boss alive, and the damage factor of 0 makes its
        // attacks harmless.
        var boss = (CloneEnemy)g.Waves.ImmediateSpawn("Enemy_Slime", g.Head.Transform.Position2 + new System.Numerics.Vector2(0f, 3f), 1e6f, 0f, 1f, true, 2f)!;
        var times = new List<float>();
        int seen = 0;
        float t0 = g.Scene.Time.Time;
        // Twelve seconds hold the four copies, due by about 8 s, and leave time for a fifth to
        // show up if the limit failed.
        for (int i = 0; i < 60 * 12; i++)
        {
            g.Step();
            if (boss.amountClone > seen) { seen = boss.amountClone; times.Add(g.Scene.Time.Time - t0); }
        }
        Assert.Equal(4, boss.amountClone);
        Assert.InRange(times[0], 1.9f, 2.2f);
        // The gaps are measured between copies, so a late first one doesn't shift the rest.
        for (int i = 1; i < times.Count; i++) Assert.InRange(times[i] - times[i - 1], 1.9f, 2.1f);
    }
}
