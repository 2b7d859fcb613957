using System.Text.Json;
using Gunline.Engine.Core;
using Gunline.Engine.Logging;
using Gunline.Engine.Storage;
using Gunline.Game.Bootstrap;

namespace Gunline.Game.Saves;

/// <summary>
/// Everything the player keeps between launches. Each value lives under its own preference key and is written
/// through on every change; the structured record <see cref="gameData"/> is written at its save points.
/// As a component it loads itself in Awake from the scene's preference store; code without a scene calls
/// <see cref="Init"/> with a store.
/// </summary>
public class DataManager : Component
{
    public const string DefaultNameFile = "GameData";

    public static DataManager? Instance { get => GameSession.InstanceOf<DataManager>(); private set => GameSession.SetInstance(value); }

    // Settings of the scene object.
    /// <summary>The preference key of the GameData record.</summary>
    public string nameFile = DefaultNameFile;
    public bool isTest;
    /// <summary>With <see cref="isTest"/>, the zone forced at creation.</summary>
    public int level = 1;

    /// <summary>
    /// How many zones exist (the enemy controller's zone list); bounds <see cref="AddCurrentMaxZone"/>. Setting it
    /// brings saved zones beyond the last one back into range.
    /// </summary>
    public Func<int>? ZoneCount
    {
        get => zoneCount;
        set { zoneCount = value; FitZones(); }
    }
    Func<int>? zoneCount;

    public const string NoticeUnreadable = "Your save could not be read.\nThis session will not save; the file is kept.";
    public const string NoticeOtherCopy = "Another copy of the game is open.\nThis one will not save.";
    public const string NoticeSetAside = "Some saved values could not be read.\nThey were set aside; the rest is kept.";
    public const string NoticeCannotWrite = "Progress cannot be saved right now.\nThe game keeps trying.";
    public const string NoticeWritingAgain = "Progress is being saved again.";

    /// <summary>Messages for the player about the save, raised as they happen; <see cref="TakeNotices"/> gives those raised before anyone listened.</summary>
    public event Action<string>? Notice;
    readonly List<string> pendingNotices = new();

    /// <summary>Raised after the coin total changed, for the home screen's display.</summary>
    public event Action? CoinsChanged;
    /// <summary>Raised after the key total changed.</summary>
    public event Action? KeyChanged;

    public PreferenceStore Store { get; private set; } = PreferenceStore.InMemory();

    public GameData gameData = new();

    public int Coins { get; private set; }
    public int Key { get; private set; }
    public int CurrentSoundThemeState { get; private set; } = 1;
    public int CurrentSoundEffectState { get; private set; } = 1;
    public int CurrentVibrateState { get; private set; } = 1;
    public string CurrentWeapon { get; private set; } = "PISTOL_GUN";
    public string CurrentCharater { get; private set; } = PlayerData.DefaultCharacter;
    public int CurrentCoinUpgrade { get; private set; }
    public int CurrentHpUpgrade { get; private set; }
    public int CurrentDamageUpgrade { get; private set; }
    public int CurrentReviveTime { get; private set; } = 1;
    public int CurrentZone { get; private set; } = 1;
    public int MaxZone { get; private set; } = 1;
    public int CountPlay { get; private set; }
    public bool IsTutoLevelUp { get; private set; }
    public bool IsTutoEquipItem { get; private set; }
    public bool IsTutoCircleFire { get; private set; }
    public string IntervalCommonItem { get; private set; } = "";
    public string IntervalImmortalItem { get; private set; } = "";

    /// <summary>Where the last unreadable record was kept, if one was found at load.</summary>
    public string? CorruptRecordCopy { get; private set; }

    protected override void Awake()
    {
        if (!Init(Scene.Prefs)) Scene.Destroy(GameObject);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        Store.WriteFailed -= OnWriteFailed;
        Store.WriteRecovered -= OnWriteRecovered;
    }

    /// <summary>The notices no listener has shown yet (the load problems found before the screens existed).</summary>
    public List<string> TakeNotices()
    {
        var list = new List<string>(pendingNotices);
        pendingNotices.Clear();
        return list;
    }

    void Tell(string text)
    {
        if (Notice != null) Notice(text);
        else if (!pendingNotices.Contains(text)) pendingNotices.Add(text);
    }

    void OnWriteFailed(string why) => Tell(NoticeCannotWrite);
    void OnWriteRecovered() => Tell(NoticeWritingAgain);

    /// <summary>
    /// Groups the writes of one player action (a purchase, a run's payout) into one commit: dispose the result
    /// when the action is complete. Killed in between, the save holds the state from before the action.
    /// </summary>
    public PreferenceStore.Batch BeginAction() => Store.BeginBatch();

    /// <summary>
    /// The creation sequence: read every key, force the test zone, then become the instance and load the record.
    /// Returns false when another instance already exists (the caller destroys this one).
    /// </summary>
    public bool Init(PreferenceStore store)
    {
        Store = store ?? throw new ArgumentNullException(nameof(store));
        SetupKey();
        if (isTest) SetCurrentZone(level);
        if (Instance != null && Instance != this) return false;
        Instance = this;
        gameData = new GameData { Owner = this };
        if (Store.HasKey(nameFile)) LoadData();
        ReportStore();
        Store.WriteFailed += OnWriteFailed;
        Store.WriteRecovered += OnWriteRecovered;
        return true;
    }

    /// <summary>Forgets the class-wide instance (tests, scene teardown).</summary>
    public static void ClearInstance() => Instance = null;

    void ReportStore()
    {
        if (Store.ReadOnlyReason is { } why)
            Tell(why.Contains("another copy", StringComparison.Ordinal) ? NoticeOtherCopy : NoticeUnreadable);
        if (Store.SetAside.Count > 0 || CorruptRecordCopy != null) Tell(NoticeSetAside);
    }

    public void SetupKey()
    {
        Coins = Store.GetInt(SaveKeys.Current_Coins_Key, 0);
        Key = Store.GetInt(SaveKeys.Current_Key_Key, 0);
        CurrentSoundThemeState = Store.GetInt(SaveKeys.Current_Sound_Theme_State_Key, 1);
        CurrentSoundEffectState = Store.GetInt(SaveKeys.Current_Sound_Effect_State_Key, 1);
        CurrentVibrateState = Store.GetInt(SaveKeys.Current_Vibrate_State_Key, 1);
        CurrentWeapon = Store.GetString(SaveKeys.Current_Weapon_Key, "PISTOL_GUN");
        CurrentCharater = Store.GetString(SaveKeys.Current_Character_Key, PlayerData.DefaultCharacter);
        CurrentCoinUpgrade = Store.GetInt(SaveKeys.Current_Coin_Upgrade_Key, 0);
        CurrentHpUpgrade = Store.GetInt(SaveKeys.Current_Hp_Upgrade_Key, 0);
        CurrentDamageUpgrade = Store.GetInt(SaveKeys.Current_Damage_Upgrade_Key, 0);
        CurrentReviveTime = Store.GetInt(SaveKeys.Current_Revive_Time_Key, 1);
        CurrentZone = Store.GetInt(SaveKeys.Current_Zone_Key, 1);
        MaxZone = Store.GetInt(SaveKeys.Max_Zone_Key, 1);
        CountPlay = Store.GetInt(SaveKeys.Current_Count_Play_Key, 0);
        IsTutoLevelUp = Store.GetInt(SaveKeys.Is_Tut_Level_Up_Key, 0) != 0;
        IsTutoEquipItem = Store.GetInt(SaveKeys.Is_Tut_Equiq_Item_Key, 0) != 0;
        IsTutoCircleFire = Store.GetInt(SaveKeys.Is_Tut_Circle_fire_Key, 0) != 0;
        string now = SaveDateTime.DateTimeToString(DateTime.Now);
        IntervalCommonItem = Store.GetString(SaveKeys.Interval_Common_Item_Key, now);
        IntervalImmortalItem = Store.GetString(SaveKeys.Interval_Immortal_Item_Key, now);
        RepairLoaded();
    }

    /// <summary>
    /// Brings stored values back into the ranges play keeps them in, and mends states no whole action produces.
    /// Each mend is logged; the mended values are written back in one commit.
    /// </summary>
    void RepairLoaded()
    {
        var fixes = new List<string>();
        int Fit(string name, int value, int min, int max)
        {
            int v = Math.Clamp(value, min, max);
            if (v != value) fixes.Add($"{name} {value} -> {v}");
            return v;
        }
        Coins = Fit("coins", Coins, 0, int.MaxValue);
        Key = Fit("keys", Key, 0, int.MaxValue);
        CurrentCoinUpgrade = Fit("coin upgrade", CurrentCoinUpgrade, 0, SaveLimits.MaxUpgradeLevel);
        CurrentHpUpgrade = Fit("health upgrade", CurrentHpUpgrade, 0, SaveLimits.MaxUpgradeLevel);
        CurrentDamageUpgrade = Fit("damage upgrade", CurrentDamageUpgrade, 0, SaveLimits.MaxUpgradeLevel);
        // The home screen's one upgrade raises all three together: unequal levels are a purchase cut off half way.
        // It was paid for, so the lower levels catch up.
        int top = Math.Max(CurrentDamageUpgrade, Math.Max(CurrentHpUpgrade, CurrentCoinUpgrade));
        if (CurrentCoinUpgrade != top || CurrentHpUpgrade != top || CurrentDamageUpgrade != top)
        {
            fixes.Add($"upgrade levels damage {CurrentDamageUpgrade}, health {CurrentHpUpgrade}, coins {CurrentCoinUpgrade} -> all {top}");
            CurrentCoinUpgrade = CurrentHpUpgrade = CurrentDamageUpgrade = top;
        }
        CurrentReviveTime = Fit("revives", CurrentReviveTime, 0, SaveLimits.MaxReviveTime);
        MaxZone = Fit("max zone", MaxZone, 1, int.MaxValue);
        CurrentZone = Fit("zone", CurrentZone, 1, MaxZone);
        CountPlay = Fit("runs played", CountPlay, 0, int.MaxValue);
        CurrentSoundThemeState = Fit("music switch", CurrentSoundThemeState, 0, 1);
        CurrentSoundEffectState = Fit("sound switch", CurrentSoundEffectState, 0, 1);
        CurrentVibrateState = Fit("vibration switch", CurrentVibrateState, 0, 1);
        if (fixes.Count == 0) return;
        Log.Warning("Saved progress mended at load: " + string.Join("; ", fixes));
        WriteAllKeys();
    }

    /// <summary>
    /// Plays <paramref name="zone"/> (kept within the zones that exist) without storing it: a zone picked on the
    /// command line must not move the player's saved place. Winning it stores progress as usual.
    /// </summary>
    public void PlayZoneThisSession(int zone)
    {
        int zones = zoneCount?.Invoke() ?? 0;
        int z = zones > 0 ? Math.Clamp(zone, 1, zones) : Math.Max(1, zone);
        if (z != zone) Log.Warning($"Zone {zone} does not exist; playing zone {z} (zones 1 to {zones})");
        CurrentZone = z;
    }

    /// <summary>Zones saved beyond the last zone (content removed, a hand-edited save) come back to the last one.</summary>
    void FitZones()
    {
        int zones = zoneCount?.Invoke() ?? 0;
        if (zones < 1 || MaxZone <= zones && CurrentZone <= zones) return;
        // In memory only: when the missing zones come back (a content fix), so does the player's progress.
        Log.Warning($"Saved zones beyond the last zone ({zones}): zone {CurrentZone}, max zone {MaxZone}; playing within range");
        MaxZone = Math.Min(MaxZone, zones);
        CurrentZone = Math.Min(CurrentZone, MaxZone);
    }

    void WriteAllKeys()
    {
        using var _ = BeginAction();
        Store.SetInt(SaveKeys.Current_Coins_Key, Coins);
        Store.SetInt(SaveKeys.Current_Key_Key, Key);
        Store.SetInt(SaveKeys.Current_Coin_Upgrade_Key, CurrentCoinUpgrade);
        Store.SetInt(SaveKeys.Current_Hp_Upgrade_Key, CurrentHpUpgrade);
        Store.SetInt(SaveKeys.Current_Damage_Upgrade_Key, CurrentDamageUpgrade);
        Store.SetInt(SaveKeys.Current_Revive_Time_Key, CurrentReviveTime);
        Store.SetInt(SaveKeys.Max_Zone_Key, MaxZone);
        Store.SetInt(SaveKeys.Current_Zone_Key, CurrentZone);
        Store.SetInt(SaveKeys.Current_Count_Play_Key, CountPlay);
        Store.SetInt(SaveKeys.Current_Sound_Theme_State_Key, CurrentSoundThemeState);
        Store.SetInt(SaveKeys.Current_Sound_Effect_State_Key, CurrentSoundEffectState);
        Store.SetInt(SaveKeys.Current_Vibrate_State_Key, CurrentVibrateState);
    }

    // ---- the record ----

    /// <summary>
    /// Replaces the record with the one stored under <see cref="nameFile"/>; members missing from the text keep their
    /// fresh content. A text that does not parse is kept in a side file and reported, and play goes on from the fresh
    /// record, so a damaged save neither crashes the game nor vanishes.
    /// </summary>
    public void LoadData()
    {
        string text = Store.GetString(nameFile, "");
        if (text.Length == 0) return;
        var reader = new GameDataReader();
        var loaded = reader.Read(text, out string? problem);
        if (loaded == null || reader.Dropped.Count > 0)
        {
            // Keep the text as it was, so what could not be read is never lost for good.
            string name = nameFile + ".corrupt-" + PreferenceStore.FileStamp(DateTime.UtcNow) + ".json";
            CorruptRecordCopy = Store.WriteSideFile(name, text);
            string where = CorruptRecordCopy ?? "(nowhere: the copy failed)";
            if (loaded == null)
                Log.Warning($"Saved progress \"{nameFile}\" could not be read ({problem}); kept a copy in {where} and started from a fresh record.");
            else
                Log.Warning($"Saved progress \"{nameFile}\": set aside {string.Join(", ", reader.Dropped)}; kept the rest and a copy of the whole text in {where}.");
        }
        loaded ??= new GameData();
        loaded.Owner = this;
        gameData = loaded;
    }

    public void SaveData()
    {
        gameData.Owner ??= this;
        SaveLoadNewJson.Save(Store, nameFile, gameData);
    }

    // ---- currencies ----

    /// <summary>Adds (or, negative, spends) coins. Callers check the price first.</summary>
    public void AddCoins(int coins)
    {
        if ((long)Coins + coins < 0) Log.Error($"Spending {-coins} coins with only {Coins}; the total stops at 0 (the caller should have checked the price)");
        Coins = SaveLimits.AddClamped(Coins, coins);
        Store.SetInt(SaveKeys.Current_Coins_Key, Coins);
        CoinsChanged?.Invoke();
    }

    public void AddKey(int key)
    {
        if ((long)Key + key < 0) Log.Error($"Spending {-key} keys with only {Key}; the total stops at 0 (the caller should have checked the price)");
        Key = SaveLimits.AddClamped(Key, key);
        Store.SetInt(SaveKeys.Current_Key_Key, Key);
        KeyChanged?.Invoke();
    }

    // ---- upgrades, weapon, revive ----

    public void AddCurrentCoinUpgrade(int id) { CurrentCoinUpgrade = SaveLimits.AddClamped(CurrentCoinUpgrade, id, 0, SaveLimits.MaxUpgradeLevel); Store.SetInt(SaveKeys.Current_Coin_Upgrade_Key, CurrentCoinUpgrade); }
    public void AddCurrentHpUpgrade(int id) { CurrentHpUpgrade = SaveLimits.AddClamped(CurrentHpUpgrade, id, 0, SaveLimits.MaxUpgradeLevel); Store.SetInt(SaveKeys.Current_Hp_Upgrade_Key, CurrentHpUpgrade); }
    public void AddCurrentDamageUpgrade(int id) { CurrentDamageUpgrade = SaveLimits.AddClamped(CurrentDamageUpgrade, id, 0, SaveLimits.MaxUpgradeLevel); Store.SetInt(SaveKeys.Current_Damage_Upgrade_Key, CurrentDamageUpgrade); }

    public void SetCurrentWeapon(string id) { CurrentWeapon = id; Store.SetString(SaveKeys.Current_Weapon_Key, id); }

    public void SetCurrentReviveTime(int count) { CurrentReviveTime = Math.Clamp(count, 0, SaveLimits.MaxReviveTime); Store.SetInt(SaveKeys.Current_Revive_Time_Key, CurrentReviveTime); }
    public void AddCurrentReviveTime(int count) { CurrentReviveTime = SaveLimits.AddClamped(CurrentReviveTime, count, 0, SaveLimits.MaxReviveTime); Store.SetInt(SaveKeys.Current_Revive_Time_Key, CurrentReviveTime); }

    // ---- zones ----

    /// <summary>Sets the zone without unlocking anything.</summary>
    public void SetCurrentZone(int id) { CurrentZone = Math.Max(1, id); Store.SetInt(SaveKeys.Current_Zone_Key, CurrentZone); }

    /// <summary>Moves by <paramref name="id"/> zones, kept within 1…MaxZone; runs the zone's unlocks and saves.</summary>
    public void AddCurrentZone(int id)
    {
        int t = SaveLimits.AddClamped(CurrentZone, id, int.MinValue);
        t = Math.Min(t, MaxZone);
        CurrentZone = t < 2 ? 1 : t;
        using var _ = BeginAction();
        UnlockNewFeature();
        Store.SetInt(SaveKeys.Current_Zone_Key, CurrentZone);
    }

    /// <summary>Opens zone CurrentZone + id when it is beyond MaxZone and exists.</summary>
    public void AddCurrentMaxZone(int id)
    {
        int t = SaveLimits.AddClamped(CurrentZone, id, int.MinValue);
        int zones = ZoneCount?.Invoke() ?? 0;
        if (MaxZone < t && zones >= t)
        {
            MaxZone = t;
            Store.SetInt(SaveKeys.Max_Zone_Key, MaxZone);
        }
    }

    /// <summary>What reaching the current zone unlocks; repeating it changes nothing. Saves the record.</summary>
    public void UnlockNewFeature()
    {
        using var _ = BeginAction();
        switch (CurrentZone)
        {
            case 2: gameData.AddNewSkillToPool("TO_LIGHTNING"); break;
            case 3: gameData.AddNewSkillToPool("LIGHTNING_CHILD"); break;
            case 5: gameData.UnlockSlotItem(1); break;
            case 10: gameData.UnlockSlotItem(2); break;
            case 15: gameData.UnlockSlotItem(3); break;
        }
        SaveData();
    }

    public void AddCountPlay() { CountPlay = SaveLimits.AddClamped(CountPlay, 1); Store.SetInt(SaveKeys.Current_Count_Play_Key, CountPlay); }

    // ---- switches and tutorials ----

    public void SetSoundThemeState(int state) { CurrentSoundThemeState = state; Store.SetInt(SaveKeys.Current_Sound_Theme_State_Key, state); }
    public void SetSoundEffectState(int state) { CurrentSoundEffectState = state; Store.SetInt(SaveKeys.Current_Sound_Effect_State_Key, state); }
    public void SetVibrateState(int state) { CurrentVibrateState = state; Store.SetInt(SaveKeys.Current_Vibrate_State_Key, state); }

    public void SetTutoLevelUp(bool value) { IsTutoLevelUp = value; Store.SetInt(SaveKeys.Is_Tut_Level_Up_Key, value ? 1 : 0); }
    public void SetTutoCircleFire(bool value) { IsTutoCircleFire = value; Store.SetInt(SaveKeys.Is_Tut_Circle_fire_Key, value ? 1 : 0); }
    public void SetTutoEquiqItem(bool value) { IsTutoEquipItem = value; Store.SetInt(SaveKeys.Is_Tut_Equiq_Item_Key, value ? 1 : 0); }

    // ---- free-offer times ----

    public void SetIntervalCommonItem(string day) { IntervalCommonItem = day; Store.SetString(SaveKeys.Interval_Common_Item_Key, day); }
    public void SetIntervalImmortalItem(string day) { IntervalImmortalItem = day; Store.SetString(SaveKeys.Interval_Immortal_Item_Key, day); }

    // ---- best times ----

    public float GetBestTime() => Store.GetFloat(SaveKeys.BestTimeKey(CurrentZone), 0f);

    /// <summary>Stores the time only when it beats the stored one; a best time never goes down.</summary>
    public void SetBestTime(float time)
    {
        if (time > GetBestTime()) Store.SetFloat(SaveKeys.BestTimeKey(CurrentZone), time);
    }
}
