/*
 * Checks how dropped items are gathered and what they do to the run: reach, the call that gathers
 * everything, healing, the bomb and the coin. The tests spawn a CommonItem from the pool, give it
 * a kind with SetTypeItem, then either let the head reach it or call Collected directly. Drop also
 * waits out the pop-out, while the bomb and coin tests skip it because they look at what happens
 * at once. CollectAll works through a static subscription, whose count shows whether items are
 * still waiting to be called in.
 */
using System.Numerics;
using Gunline.Game.Content;
using Gunline.Game.Enemies;
using Gunline.Game.Pickups;
using Gunline.Game.Run;
using Gunline.Game.Zones;

namespace Gunline.Game.Tests.Combat;

public class PickupTests
{
    static CommonDropItem Drop(CombatGame g, EItemInGame kind, Vector2 at)
    {
        var item = (CommonDropItem)g.Pools.Spawn("CommonItem", new Vector3(at, 0f))!;
        item.SetTypeItem(kind);
        g.Run(1.1f); // the pop-out
        return item;
    }

    [Theory]
    [InlineData(1.5f, true)]
    [InlineData(1.6f, false)]
    public void A_pick_up_is_collected_within_one_and_a_half_units_of_a_moving_head(float distance, bool collected)
    {
        using var g = new CombatGame();
        g.StartFight();
        var head = g.Head.Transform;
        // Dropped ten units away, out of reach during the pop-out, and only then moved to the
        // exact distance under test.
        var item = Drop(g, EItemInGame.Heal, head.Position2 + new Vector2(10f, 0f));
        item.Transform.Position = head.Position + new Vector3(distance, 0f, 0f);
        head.Position = head.Position; // the head moved this frame
        g.Step();
        Assert.Equal(collected, item.isGathering);
    }

    [Fact]
    public void A_still_head_collects_nothing_until_everything_is_called_in()
    {
        using var g = new CombatGame();
        g.StartFight();
        g.Waves.DisposeAll();
        var items = new List<CommonDropItem>();
        for (int i = 0; i < 3; i++) items.Add(Drop(g, EItemInGame.Heal, g.Head.Transform.Position2 + new Vector2(3f + i, 2f)));
        var head = g.Head.Transform;
        // At half a unit this item is well within reach, so only the head's stillness can keep it
        // on the ground.
        items[0].Transform.Position = head.Position + new Vector3(0.5f, 0f, 0f);
        g.Head.rb.Constraints = Engine.Physics.RigidbodyConstraints.FreezeAll;
        g.Run(0.2f);
        Assert.DoesNotContain(items, i => i.isGathering);
        CommonDropItem.CollectAll();
        Assert.All(items, i => Assert.True(i.isGathering));
        // An item gives up its subscription on the way in, so a count of zero means none is left
        // waiting.
        Assert.True(g.RunUntil(() => CommonDropItem.CollectAllSubscriberCount == 0, 1f));
        Assert.All(items, i => Assert.False(i.GameObject.ActiveSelf));
    }

    [Theory]
    [InlineData(95f, 100f)]
    [InlineData(50f, 60f)]
    public void A_heal_restores_a_tenth_of_the_maximum_without_going_over(float before, float after)
    {
        using var g = new CombatGame();
        g.StartFight();
        g.Head.MaxHp = new FloatAttribute(100f);
        // A tenth of 100 is 10: from 50 the heal gives 60, while from 95 it would give 105 and is
        // cut to 100.
        g.Head.currentHp = before;
        var item = Drop(g, EItemInGame.Heal, g.Head.Transform.Position2 + new Vector2(5f, 0f));
        item.Collected();
        Assert.Equal(after, g.Head.currentHp, 3);
    }

    [Fact]
    public void A_bomb_clears_ordinary_enemies_on_screen_without_loot_or_experience()
    {
        using var g = new CombatGame();
        g.StartFight();
        g.Waves.DisposeAll();
        g.Step();
        var at = g.Head.Transform.Position2;
        var onScreen = new List<BaseEnemy>();
        // The four tanks stand at x offsets -1.5, -0.5, 0.5 and 1.5, three units up; the two far
        // ones are 60 units to either side, off screen.
        for (int i = 0; i < 4; i++) onScreen.Add(g.Waves.ImmediateSpawn("Enemy_Tank", at + new Vector2(-1.5f + i, 3f), 1f, 1f, 1f, false, 1f)!);
        var boss = g.Waves.ImmediateSpawn("Boss_Golem", at + new Vector2(0f, 5f), 1f, 1f, 1f, true, 1f)!;
        var far = new List<BaseEnemy>
        {
            g.Waves.ImmediateSpawn("Enemy_Tank", at + new Vector2(60f, 0f), 1f, 1f, 1f, false, 1f)!,
            g.Waves.ImmediateSpawn("Enemy_Tank", at + new Vector2(-60f, 0f), 1f, 1f, 1f, false, 1f)!,
        };
        float exp = g.Head.currentExp;
        int kills = Level.Instance!.EnemyDie;
        // Spawned directly rather than through Drop, so no game time passes between the counts
        // taken here and the blast.
        var bomb = (CommonDropItem)g.Pools.Spawn("CommonItem", new Vector3(at + new Vector2(8f, 8f), 0f))!;
        bomb.SetTypeItem(EItemInGame.Bomb);
        // Counted once the bomb itself is out of the pool, so a higher number afterwards can only
        // mean loot from the kills.
        int loot = g.Pools.HandedOutCount("CommonItem");
        bomb.Collected();

        Assert.All(onScreen, e => Assert.False(e.isAlive));
        Assert.True(boss.isAlive);
        Assert.All(far, e => Assert.True(e.isAlive));
        Assert.Equal(exp, g.Head.currentExp);
        Assert.Equal(kills, Level.Instance.EnemyDie);
        Assert.Equal(loot, g.Pools.HandedOutCount("CommonItem"));
        // Killed enemies leave the list a little after they die; the three that remain are the
        // boss and the two far tanks.
        Assert.True(g.RunUntil(() => g.Waves.currentEnemies.Count == 3, 2f));
    }

    [Fact]
    public void A_coin_never_lies_on_the_ground()
    {
        using var g = new CombatGame();
        var landed = new List<Vector3>();
        // The subscription must come before SetTypeItem, which cashes the coin in on the spot: no
        // frame is stepped in this test.
        g.Events.CoinCollected.Subscribe((in WorldPoint p) => landed.Add(p.Position));
        var coin = (CommonDropItem)g.Pools.Spawn("CommonItem", new Vector3(2f, 3f, 0f))!;
        coin.SetTypeItem(EItemInGame.Normal_Coin);
        Assert.False(coin.GameObject.ActiveSelf);
        Assert.Equal(new Vector3(2f, 3f, 0f), Assert.Single(landed));
        Assert.Equal(0, CommonDropItem.CollectAllSubscriberCount);
    }
}
