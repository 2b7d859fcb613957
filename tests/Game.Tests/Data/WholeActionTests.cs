/*
 * Drives purchases, payouts, loads and failing writes through DataManager, often behind the real
 * menu screens, and judges them by what ends up stored. For the tests of whole commits,
 * RecordCommits keeps the file's text at each commit and LoadCommit loads such a text as a new
 * start would. Other tests plant damaged or extreme values and check the mended values, the stored
 * ones, and the warnings or notices. The DataManager instance is static, so tests that build a
 * manager without MenuGame clear it before and after.
 */
using Gunline.Engine.Storage;
using Gunline.Game.Content;
using Gunline.Game.Run;
using Gunline.Game.Saves;
using Gunline.Game.Screens.Home;
using Gunline.Game.Tests.Menus;
using Gunline.Game.Zones;

namespace Gunline.Game.Tests.Data;

/// <summary>
/// Player actions on the real screens, with the save folder on disk: every commit that reaches the file must be
/// a state some whole action produces, so a kill at any commit loses at most the action in flight.
/// </summary>
[Collection(DataLogCapture.Name)]
public class WholeActionTests
{
    sealed class SaveDir : IDisposable
    {
        public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "gunline-act-" + Guid.NewGuid().ToString("N"));
        public SaveDir() => Directory.CreateDirectory(Path);
        /// <summary>
        /// A folder that cannot be deleted must not turn a passed test into a failed one.
        /// </summary>
        public void Dispose() { try { Directory.Delete(Path, true); } catch (IOException) { } }
    }

    /// <summary>What a fresh start on the text of one commit reads.</summary>
    static DataManager LoadCommit(string prefsText)
    {
        using var dir = new SaveDir();
        File.WriteAllText(System.IO.Path.Combine(dir.Path, PreferenceStore.DefaultFileName), prefsText);
        var previous = DataManager.Instance;
        DataManager.ClearInstance();
        // No content is loaded here, so the number of zones is supplied directly.
        var dm = new DataManager { ZoneCount = () => 15 };
        Assert.True(dm.Init(PreferenceStore.Open(dir.Path)));
        DataManager.ClearInstance();
        // The folder is deleted on return, so callers only read values from the result and do not
        // save through it.
        return dm;
    }

    /// <summary>
    /// Collects the save text after each later commit of the store, which must have a file. The
    /// handler reads from disk, not from the store's memory, so each entry is what a kill just
    /// after that commit would leave. Call it once the setup is done, or the setup's own commits
    /// are counted too.
    /// </summary>
    static List<string> RecordCommits(PreferenceStore store)
    {
        var commits = new List<string>();
        store.Committed += () => commits.Add(File.ReadAllText(store.FilePath!));
        return commits;
    }

    [Fact]
    public void The_home_upgrade_pays_and_raises_all_three_levels_in_one_commit()
    {
        using var log = new DataLogCapture();
        using var dir = new SaveDir();
        using var game = new MenuGame(PreferenceStore.Open(dir.Path));
        var data = game.Data;
        data.AddCoins(5000);
        int price = game.Game.CurrentPriceCoinUpgradeDamage();
        var commits = RecordCommits(game.Store);

        Assert.True(MenuGame.Press(((HomePanel)game.UI.homePanel).upgDameButton));

        // Exactly one commit may occur: paying in one and raising levels in another would fail
        // here, even if the final state were right. The tutorial flag has to be in that same
        // commit.
        var saved = LoadCommit(Assert.Single(commits));
        Assert.Equal((5000 - price, 1, 1, 1, true), (saved.Coins, saved.CurrentDamageUpgrade, saved.CurrentHpUpgrade, saved.CurrentCoinUpgrade, saved.IsTutoLevelUp));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_runs_payout_reaches_the_save_whole_or_not_at_all(bool win)
    {
        using var log = new DataLogCapture();
        using var dir = new SaveDir();
        using var game = new MenuGame(PreferenceStore.Open(dir.Path));
        var data = game.Data;
        data.SetTutoLevelUp(true); // no beginner bonus on the lose screen
        game.Game.EnterRun(false);
        game.Step();
        var level = Level.Instance!;
        level.CoinsEarned = 321;
        // A count of 2 must show up in the save as two entries in the Rare list.
        level.items[new ItemStatsLite("ATTACK_PLUS", ItemRare.Rare)] = 2;
        data.SetCurrentReviveTime(0);
        int countBefore = data.CountPlay;
        var commits = RecordCommits(game.Store);

        game.Game.SetGameState(win ? GameState.Win : GameState.Lose);
        // Gives the end screen time to open; commits made during this time are recorded as well.
        game.Run(1.2f);
        Assert.True(win ? game.UI.winPanel.IsOpen : game.UI.losePanel.IsOpen);

        Assert.NotEmpty(commits);
        int paid = 0;
        foreach (var text in commits)
        {
            var s = LoadCommit(text);
            // Each commit must match one of two full states. For a win, the later one is 321
            // coins, one more play, two Rare items and zone 2 reached; after a loss the zone stays
            // at 1. Coins saved without the items, for example, match neither.
            bool before = s.Coins == 0 && s.CountPlay == countBefore && s.CurrentZone == 1 && s.gameData.listCurrentItems[ItemRare.Rare].Count == 0;
            bool after = s.Coins == 321 && s.CountPlay == countBefore + 1 && s.gameData.listCurrentItems[ItemRare.Rare].Count == 2
                         && (win ? s.CurrentZone == 2 && s.MaxZone == 2 : s.CurrentZone == 1);
            Assert.True(before || after, $"a commit no whole action produces: coins {s.Coins}, runs {s.CountPlay}, zone {s.CurrentZone}/{s.MaxZone}");
            if (after) paid++;
        }
        // Without this, a payout that never reached the file would pass, since each commit would
        // match the earlier state.
        Assert.True(paid > 0);
    }

    [Fact]
    public void Impossible_and_out_of_range_values_are_mended_at_load_and_written_back()
    {
        using var log = new DataLogCapture();
        var store = PreferenceStore.InMemory();
        store.SetInt(SaveKeys.Current_Coins_Key, -40);
        store.SetInt(SaveKeys.Current_Damage_Upgrade_Key, 4);
        store.SetInt(SaveKeys.Current_Hp_Upgrade_Key, 3); // a purchase cut off between its level raises
        store.SetInt(SaveKeys.Current_Coin_Upgrade_Key, 3);
        store.SetInt(SaveKeys.Current_Zone_Key, -2);
        store.SetInt(SaveKeys.Max_Zone_Key, 90);
        store.SetInt(SaveKeys.Current_Sound_Theme_State_Key, 7);
        store.SetString(DataManager.DefaultNameFile, "{\"listCurrentGun\":{\"PISTOL_GUN\":-5,\"SHOT_GUN\":2}}");

        DataManager.ClearInstance();
        var dm = new DataManager();
        Assert.True(dm.Init(store));
        // Set after Init, so the cap of 15 applies when MaxZone is read and does not rewrite the
        // stored number.
        dm.ZoneCount = () => 15;

        // Unequal levels 4, 3 and 3 are all brought up to the highest, so the player loses no paid
        // level; -40 coins become 0.
        Assert.Equal((0, 4, 4, 4), (dm.Coins, dm.CurrentDamageUpgrade, dm.CurrentHpUpgrade, dm.CurrentCoinUpgrade));
        Assert.Equal((1, 15, 1), (dm.CurrentZone, dm.MaxZone, dm.CurrentSoundThemeState));
        Assert.Equal((0, 2), (dm.gameData.GetCurrentLevelGun("PISTOL_GUN"), dm.gameData.GetCurrentLevelGun("SHOT_GUN")));
        // Both mended values must be in the store too, not only in the manager's properties.
        Assert.Equal((0, 4), (store.GetInt(SaveKeys.Current_Coins_Key), store.GetInt(SaveKeys.Current_Hp_Upgrade_Key)));
        // Zones beyond the content are played within range but stay stored: restored zone files bring them back.
        Assert.Equal(90, store.GetInt(SaveKeys.Max_Zone_Key));
        Assert.Contains(log.Warnings, w => w.Contains("upgrade levels"));
        DataManager.ClearInstance();
    }

    [Fact]
    public void Arithmetic_on_saved_values_saturates_instead_of_wrapping()
    {
        using var log = new DataLogCapture();
        DataManager.ClearInstance();
        var dm = new DataManager { ZoneCount = () => 15 };
        Assert.True(dm.Init(PreferenceStore.InMemory()));
        dm.AddCoins(int.MaxValue - 10);
        // The sum is past the int range and would wrap to a negative balance; it stops at
        // int.MaxValue instead.
        dm.AddCoins(13_000);
        Assert.Equal(int.MaxValue, dm.Coins);
        // Brings the balance to exactly 0, so the next subtraction has nothing to take from.
        dm.AddCoins(-int.MaxValue);
        dm.AddCoins(-5); // a caller that did not check the price: stops at 0, and says so
        Assert.Equal(0, dm.Coins);
        Assert.Contains(log.Warnings, w => w.Contains("stops at 0"));
        dm.AddCurrentZone(int.MaxValue);
        dm.AddCurrentMaxZone(int.MaxValue);
        // A step far beyond the range does not land on the last of the fifteen zones: both still
        // read 1. The upgrade level below behaves differently and stops at its maximum.
        Assert.Equal((1, 1), (dm.CurrentZone, dm.MaxZone));
        dm.AddCurrentDamageUpgrade(int.MaxValue);
        Assert.Equal(SaveLimits.MaxUpgradeLevel, dm.CurrentDamageUpgrade);
        DataManager.ClearInstance();
    }

    [Fact]
    public void One_unreadable_entry_of_the_record_costs_only_that_entry_and_the_player_is_told()
    {
        using var log = new DataLogCapture();
        using var dir = new SaveDir();
        var store = PreferenceStore.Open(dir.Path);
        // Each damaged entry sits beside a sound one: a gun level that is text, a null among the
        // items and an equipped slot with an unreadable rarity. The neighbours show that the
        // damage does not spread.
        const string record = "{\"listCurrentGun\":{\"PISTOL_GUN\":3,\"SHOT_GUN\":\"high\"}," +
                              "\"listCurrentItems\":{\"Rare\":[\"ATTACK_PLUS\",null,\"SAW\"]}," +
                              "\"listEqipedItems\":{\"0\":{\"nameItems\":\"BOLT\",\"rare\":5,\"maxRare\":6},\"1\":{\"rare\":\"much\"}}," +
                              "\"playerSkillPooling\":[\"ATTACK_PLUS\",\"SAW\"]}";
        store.SetString(DataManager.DefaultNameFile, record);
        store.SetInt(SaveKeys.Max_Zone_Key, 5);

        using var game = new MenuGame(store);
        var data = game.Data.gameData;

        Assert.Equal(3, data.GetCurrentLevelGun("PISTOL_GUN"));
        // A gun whose level cannot be read is dropped, so it counts as locked, not as owned at
        // level 0.
        Assert.False(data.IsGunUnlock("SHOT_GUN"));
        Assert.Equal(new[] { "ATTACK_PLUS", "SAW" }, data.listCurrentItems[ItemRare.Rare]);
        Assert.Equal("BOLT", data.listEqipedItems[0]!.nameItems);
        // The damaged slot keeps its key and holds null, so code that looks up slot 1 still finds
        // an entry.
        Assert.True(data.listEqipedItems.ContainsKey(1) && data.listEqipedItems[1] == null);
        // The copy holds the full text as it was before mending, including the entries that were
        // dropped.
        Assert.Equal(record, File.ReadAllText(game.Data.CorruptRecordCopy!));
        // The zone has its own key outside the record, so the damaged record does not affect it.
        Assert.Equal(5, game.Data.MaxZone);
        var line = game.UI.notification;
        Assert.True(line.GameObject.ActiveSelf);
        Assert.Equal(DataManager.NoticeSetAside, line.content);
    }

    [Fact]
    public void An_unreadable_save_and_a_folder_that_refuses_writes_are_told_on_screen()
    {
        using var log = new DataLogCapture();
        using var dir = new SaveDir();
        string path = System.IO.Path.Combine(dir.Path, PreferenceStore.DefaultFileName);
        File.WriteAllText(path, "{\"ints\":{\"CurrentCoins\":777}}");
        PreferenceStore locked;
        // The exclusive handle is held only while the store opens, so the read fails although the
        // text itself is intact.
        using (new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None)) locked = PreferenceStore.Open(dir.Path);
        using (var game = new MenuGame(locked))
        {
            Assert.Equal(DataManager.NoticeUnreadable, game.UI.notification.content);
            game.Data.AddCoins(5);
        }
        // After a failed read the coins added above must not reach the disk, or they would replace
        // the 777 that could not be read.
        Assert.Equal("{\"ints\":{\"CurrentCoins\":777}}", File.ReadAllText(path));

        File.Delete(path);
        using var later = new MenuGame(PreferenceStore.Open(dir.Path));
        var line = later.UI.notification;
        // Waits out any notice from the start, so the one checked below comes from the failed
        // write.
        later.Run(GameManager.SaveNoticeSeconds + 1f);
        // A folder under the temporary file's name stops that file from being created; deleting
        // the folder lets writes succeed again.
        Directory.CreateDirectory(path + ".tmp"); // every write now fails
        later.Data.AddCoins(5);
        Assert.True(line.GameObject.ActiveSelf);
        Assert.Equal(DataManager.NoticeCannotWrite, line.content);
        line.Close();
        later.Data.AddCoins(5); // still failing: told once, not at every save
        Assert.False(line.GameObject.ActiveSelf);
        Directory.Delete(path + ".tmp");
        later.Data.AddCoins(5);
        // Three additions of 5 make 15: the two made while writing failed stayed in memory and
        // were saved with the third.
        Assert.Equal(15, PreferenceStore.Open(dir.Path).GetInt(SaveKeys.Current_Coins_Key));
    }

    [Fact]
    public void A_saved_gun_the_tables_do_not_know_is_replaced_by_the_pistol_and_stays_owned()
    {
        using var log = new DataLogCapture();
        var store = PreferenceStore.InMemory();
        store.SetString(SaveKeys.Current_Weapon_Key, "PLASMA_GUN");
        store.SetString(DataManager.DefaultNameFile, "{\"listCurrentGun\":{\"PISTOL_GUN\":2,\"PLASMA_GUN\":4}}");
        using var game = new MenuGame(store);
        // Only the equipped weapon is replaced. The record keeps PLASMA_GUN at level 4, so the
        // player still owns it if the tables list it again.
        Assert.Equal("PISTOL_GUN", game.Data.CurrentWeapon);
        Assert.Equal((2, 4), (game.Data.gameData.GetCurrentLevelGun("PISTOL_GUN"), game.Data.gameData.GetCurrentLevelGun("PLASMA_GUN")));
        Assert.Contains(game.Warnings, w => w.Contains("PLASMA_GUN"));
    }
}
