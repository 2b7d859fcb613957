/*
 * Checks the tallies of a run in Level: how they are paid into the saved data and how a new run
 * clears them. Build makes a bare scene with a Level and a DataManager on an in-memory store, so
 * nothing reaches the disk. Each test ends by clearing the shared DataManager instance, which
 * would otherwise live on into later tests.
 */
using Gunline.Engine.Core;
using Gunline.Engine.Storage;
using Gunline.Game.Content;
using Gunline.Game.Saves;
using Gunline.Game.Zones;

namespace Gunline.Game.Tests.World;

public class LevelTests
{
    static (Level level, DataManager data) Build()
    {
        var scene = new Scene { Headless = true };
        BareScene.Enter(scene);
        var data = new DataManager { ZoneCount = () => 20 };
        data.Init(PreferenceStore.InMemory());
        var level = scene.Create("Level").AddComponent<Level>();
        return (level, data);
    }

    [Fact]
    public void Collecting_pays_the_run_or_the_given_amounts_and_stores_every_item()
    {
        var (level, data) = Build();
        level.coinPerEnemy = 5;
        level.CoinsEarned = 120;
        level.keysEarned = 2;
        level.bounesKeys = 1;
        // The two rarities differ on purpose, to show that the item is stored under rare and not
        // maxRare.
        var sword = new ItemStatsLite { nameItems = "ATTACK_PLUS", rare = ItemRare.Rare, maxRare = ItemRare.Common };
        level.items[sword] = 2;
        level.UpdateCoin();
        Assert.Equal(122, level.CoinsEarned);

        level.CollectReward(0, 0, false);
        // Zero amounts mean the run's own tallies: 122 coins, and 2 earned keys plus 1 bonus key.
        Assert.Equal((122, 3), (data.Coins, data.Key));
        // Paying does not empty the tallies, so a second call adds the same amounts again.
        level.CollectReward(0, 0, false);
        Assert.Equal((244, 6), (data.Coins, data.Key));
        // Given amounts replace the tallies: 244 + 30 coins and 6 + 2 keys.
        level.CollectReward(30, 2, false);
        Assert.Equal((274, 8), (data.Coins, data.Key));
        Assert.Contains("ATTACK_PLUS", data.gameData.listCurrentItems[ItemRare.Rare]);
        DataManager.ClearInstance();
    }

    [Fact]
    public void A_new_run_clears_the_tallies_and_hands_out_a_fresh_item_map()
    {
        var (level, _) = Build();
        int kills = -1;
        level.OnEnemyDieChanged += k => kills = k;
        level.EnemyDie = 9;
        level.keysEarned = 4;
        var old = level.items;
        level.Init(-1f);
        Assert.Equal((0, 0, 0, 0f), (level.EnemyDie, level.CoinsEarned, level.keysEarned, level.CurrentTimePlayLevel));
        Assert.Equal(0, kills);
        // The map is replaced and not emptied, so whoever still holds the old one keeps its items.
        Assert.NotSame(old, level.items);
        DataManager.ClearInstance();
    }
}
