/*
 * Exercises DataManager, the single instance that holds the player's saved values and game record.
 * The tests cover first-start defaults, the store key behind each change, zone and slot progress,
 * best times, and a stored record that cannot be parsed. Most build the manager directly and call
 * Init with a store; building a second one over the same store plays the part of a restart. The
 * instance is static, so it has to be cleared before another manager can take over, and both
 * classes sit in one collection to keep them from running at the same time.
 */
using Gunline.Engine.Storage;
using Gunline.Game.Saves;

namespace Gunline.Game.Tests.Data;

[Collection(DataLogCapture.Name)]
public class DataManagerTests
{
    /// <summary>
    /// Clearing comes first because Init returns false while another manager is registered. Pass
    /// the store of an earlier manager to test what survives a restart; zones is the number of
    /// zones that limits progress.
    /// </summary>
    private static DataManager Fresh(PreferenceStore? store = null, int zones = 20)
    {
        DataManager.ClearInstance();
        var dm = new DataManager { ZoneCount = () => zones };
        Assert.True(dm.Init(store ?? PreferenceStore.InMemory()));
        return dm;
    }

    [Fact]
    public void First_start_has_every_default_and_the_fresh_record()
    {
        var dm = Fresh();
        Assert.Equal((0, 0, 1, 1, 1, "PISTOL_GUN", "Player 1"), (dm.Coins, dm.Key, dm.CurrentZone, dm.MaxZone, dm.CurrentReviveTime, dm.CurrentWeapon, dm.CurrentCharater));
        Assert.Equal((1, 1, 1), (dm.CurrentSoundThemeState, dm.CurrentSoundEffectState, dm.CurrentVibrateState));
        Assert.Equal((0, 0, 0, 0), (dm.CurrentCoinUpgrade, dm.CurrentHpUpgrade, dm.CurrentDamageUpgrade, dm.CountPlay));
        Assert.False(dm.IsTutoLevelUp || dm.IsTutoEquipItem || dm.IsTutoCircleFire);
        // The common-item interval starts at the moment of the first start, so it is checked
        // against the clock with a minute to spare.
        Assert.True(SaveDateTime.TryParse(dm.IntervalCommonItem, out var t) && Math.Abs((DateTime.Now - t).TotalMinutes) < 1);
        Assert.Equal(GameDataTests.FreshJson, SaveLoadNewJson.ToJson(dm.gameData));
        Assert.Same(dm, DataManager.Instance);
        Assert.False(new DataManager().Init(PreferenceStore.InMemory())); // a second one stands down
    }

    [Fact]
    public void Every_change_is_written_through_under_its_key()
    {
        var store = PreferenceStore.InMemory();
        var dm = Fresh(store);
        int coinEvents = 0;
        // Only the two AddCoins calls raise the event; AddKey and the setters that follow must
        // leave the count at 2.
        dm.CoinsChanged += () => coinEvents++;
        dm.AddCoins(150); dm.AddCoins(-50); dm.AddKey(2);
        dm.SetCurrentWeapon("SHOT_GUN"); dm.AddCurrentHpUpgrade(1); dm.AddCurrentReviveTime(2);
        dm.SetTutoEquiqItem(true); dm.SetSoundThemeState(0); dm.AddCountPlay();
        dm.SetIntervalImmortalItem("2024-01-02T03:04:05.0000000");

        Assert.Equal(2, coinEvents);
        // The fallback of -1 matches no expected value, so a key that was never written fails here
        // and does not pass as zero.
        Assert.Equal(100, store.GetInt("CurrentCoins", -1));
        Assert.Equal(2, store.GetInt("CurrentKey", -1));
        // Stored values are found by these exact strings, odd spellings included, and the weapon
        // sits under CurrentBall. Changing one would make a player's stored value read as missing.
        Assert.Equal("SHOT_GUN", store.GetString("CurrentBall", ""));
        Assert.Equal(1, store.GetInt("CurrentHpUpgrade", -1));
        // Revive time starts at 1, so adding 2 gives 3.
        Assert.Equal(3, store.GetInt("CurrentReviveTime", -1));
        Assert.Equal(1, store.GetInt("TutEquiqItem", -1));
        Assert.Equal(0, store.GetInt("CurrentSoundThemeState", -1));
        Assert.Equal(1, store.GetInt("CurrentCountPlay", -1));
        Assert.Equal("2024-01-02T03:04:05.0000000", store.GetString("IntervalImortalItem", ""));

        // A new manager on the same store must read back what was written, which shows that
        // loading and saving agree on the keys.
        var again = Fresh(store);
        Assert.Equal((100, 2, "SHOT_GUN", true, 0), (again.Coins, again.Key, again.CurrentWeapon, again.IsTutoEquipItem, again.CurrentSoundThemeState));
    }

    /// <summary>
    /// The columns are zone, max, step and expected zone. From 3 with a max of 5, a step of 9 would
    /// reach 12 and is held at 5, while a step of -9 would reach -6 and is held at 1.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, 1)]   // at MaxZone: unchanged
    [InlineData(1, 1, -1, 1)]  // below 1: 1
    [InlineData(3, 5, 1, 4)]
    [InlineData(3, 5, 9, 5)]
    [InlineData(3, 5, -9, 1)]
    public void AddCurrentZone_stays_within_one_and_max_zone(int zone, int max, int step, int expected)
    {
        var store = PreferenceStore.InMemory();
        store.SetInt("CurrentZone", zone); store.SetInt("MaxZone", max);
        var dm = Fresh(store);
        int savesBefore = CountRecordWrites(store, dm, () => dm.AddCurrentZone(step));
        Assert.Equal(expected, dm.CurrentZone);
        Assert.Equal(expected, store.GetInt("CurrentZone", -1));
        Assert.True(savesBefore > 0); // the unlock step saves the record even when nothing moved
    }

    /// <summary>
    /// Deletes the stored record first, so finding it afterwards proves that the action wrote it.
    /// The result is 1 or 0, not a true count, and the record stays deleted if the action does not
    /// save.
    /// </summary>
    private static int CountRecordWrites(PreferenceStore store, DataManager dm, Action act)
    {
        store.DeleteKey(dm.nameFile);
        act();
        return store.HasKey(dm.nameFile) ? 1 : 0;
    }

    [Fact]
    public void Winning_opens_the_next_zone_except_after_the_last()
    {
        var dm = Fresh(zones: 2);
        // MaxZone has to be raised before the step, because AddCurrentZone cannot pass it; the
        // other way round the zone would stay at 1. In the second round the zone count of 2 holds
        // both values.
        dm.AddCurrentMaxZone(1); dm.AddCurrentZone(1);
        Assert.Equal((2, 2), (dm.CurrentZone, dm.MaxZone));
        Assert.Contains("TO_LIGHTNING", dm.gameData.playerSkillPooling);
        dm.AddCurrentMaxZone(1); dm.AddCurrentZone(1);
        Assert.Equal((2, 2), (dm.CurrentZone, dm.MaxZone));
    }

    [Fact]
    public void Zones_five_ten_and_fifteen_open_equipment_slots_once()
    {
        var dm = Fresh(zones: 20);
        // Sixteen wins from zone 1 end in zone 17, passing 5, 10 and 15 on the way. Slot 0 is
        // there from the start, so three more make the four keys checked below.
        for (int i = 0; i < 16; i++) { dm.AddCurrentMaxZone(1); dm.AddCurrentZone(1); }
        Assert.Equal(17, dm.CurrentZone);
        Assert.Equal([0, 1, 2, 3], dm.gameData.listEqipedItems.Keys.Order());
        dm.SetCurrentZone(4); dm.AddCurrentZone(1); // visiting 5 again changes nothing
        Assert.Equal(4, dm.gameData.listEqipedItems.Count);
        Assert.Equal(1, dm.gameData.playerSkillPooling.Count(s => s == "LIGHTNING_CHILD"));
    }

    [Fact]
    public void Best_time_is_per_zone_and_never_goes_down()
    {
        var store = PreferenceStore.InMemory();
        var dm = Fresh(store);
        // The lower time comes second, so an unconditional write would leave 20. The key is built
        // from the current zone, which is why zone 2 still reads 0 afterwards.
        dm.SetBestTime(30); dm.SetBestTime(20);
        Assert.Equal(30f, dm.GetBestTime());
        Assert.Equal(30f, store.GetFloat("Zone 1", 0));
        dm.SetCurrentZone(2);
        Assert.Equal(0f, dm.GetBestTime());
    }

    [Fact]
    public void The_record_round_trips_and_a_test_zone_is_forced()
    {
        var store = PreferenceStore.InMemory();
        var dm = Fresh(store);
        dm.gameData.UnlockOrUpgradeGun("LAZER_GUN"); // saves at once
        DataManager.ClearInstance();
        // With isTest set, the current zone comes from level, here 7, and not from the stored
        // progress.
        var again = new DataManager { isTest = true, level = 7 };
        Assert.True(again.Init(store));
        // Level 0 means unlocked. A gun missing from the record would give -1, so this shows that
        // the record was loaded.
        Assert.Equal(0, again.gameData.GetCurrentLevelGun("LAZER_GUN"));
        Assert.Equal(7, again.CurrentZone);
    }

    /// <summary>
    /// The cases are cut-off JSON, a word where a number belongs, a slot key that is not a number,
    /// and plain text.
    /// </summary>
    [Theory]
    [InlineData("{\"listCurrentGun\":")]
    [InlineData("{\"listCurrentGun\":{\"PISTOL_GUN\":\"high\"}}")]
    [InlineData("{\"listEqipedItems\":{\"first\":null}}")]
    [InlineData("not json at all")]
    public void A_stored_record_that_does_not_parse_is_kept_aside_and_play_starts_fresh(string bad)
    {
        using var log = new DataLogCapture();
        using var dir = new TempStoreDir();
        // The store has to be on disk here, since the copy set aside is read back as a file.
        var store = PreferenceStore.Open(dir.Path);
        store.SetString(DataManager.DefaultNameFile, bad);

        var dm = Fresh(store);

        Assert.Equal(GameDataTests.FreshJson, SaveLoadNewJson.ToJson(dm.gameData));
        Assert.NotNull(dm.CorruptRecordCopy);
        Assert.Equal(bad, File.ReadAllText(dm.CorruptRecordCopy!));
        Assert.Contains(log.Warnings, w => w.Contains(dm.CorruptRecordCopy!));
        Assert.Equal(bad, store.GetString(DataManager.DefaultNameFile, "")); // not overwritten until the next save point
    }

    private sealed class TempStoreDir : IDisposable
    {
        public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "gunline-dm-" + Guid.NewGuid().ToString("N"));
        /// <summary>
        /// A failed clean-up, such as a folder that is missing or still in use, must not turn a
        /// passing test into a failing one.
        /// </summary>
        public void Dispose() { try { Directory.Delete(Path, true); } catch (IOException) { } }
    }
}

[Collection(DataLogCapture.Name)]
public class DataManagerInSceneTests
{
    [Fact]
    public void As_a_scene_object_it_loads_from_the_scene_store_and_a_second_one_removes_itself()
    {
        // An instance left by an earlier test would make the first component here the one that
        // stands down.
        DataManager.ClearInstance();
        var scene = new Gunline.Engine.Core.Scene { Headless = true };
        scene.Prefs.SetInt("CurrentCoins", 77);
        var first = scene.Create("DataManager").AddComponent<DataManager>();
        Assert.Same(first, DataManager.Instance);
        // No frame has run yet, so adding the component is enough to load the stored values.
        Assert.Equal(77, first.Coins);
        Assert.Same(scene.Prefs, VTPlayerPrefs.Store);

        var second = scene.Create("DataManager (copy)").AddComponent<DataManager>();
        scene.Frame(0.016f);
        Assert.True(second.GameObject.IsDestroyed);
        Assert.Same(first, DataManager.Instance);
        // Leaves no static reference to this scene's manager for the next test to trip over.
        DataManager.ClearInstance();
    }
}
