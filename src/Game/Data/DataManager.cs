using System.Text.Json;
using Gunline.Engine.Core;
using Gunline.Engine.Logging;
using Gunline.Engine.Storage;

namespace Gunline.Game.Data;

/// <summary>
/// Everything the player keeps between launches. Each value lives under its own preference key and is written
/// through on every change; the structured record <see cref="gameData"/> is written at its save points.
/// As a component it loads itself in Awake from the scene's preference store; code without a scene calls
/// <see cref="Init"/> with a store.
/// </summary>
public class DataManager : Component
{
    public const string DefaultNameFile = "GameData";

    public static DataManager? Instance { get; private set; }

    // Settings of the scene object.
    /// <summary>The preference key of the GameData record.</summary>
    public string nameFile = DefaultNameFile;
    public bool isTest;
    /// <summary>With <see cref="isTest"/>, the zone forced at creation.</summary>
    public int level = 1;

    /// <summary>How many zones exist (the enemy controller's zone list); bounds <see cref="AddCurrentMaxZone"/>.</summary>
    public Func<int>? ZoneCount { get; set; }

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
        // One store for the manager and the typed wrapper, so the services layer sees the same values.
        VTPlayerPrefs.Store = Scene.Prefs;
        if (!Init(Scene.Prefs)) Scene.Destroy(GameObject);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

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
        return true;
    }

    /// <summary>Forgets the class-wide instance (tests, scene teardown).</summary>
    public static void ClearInstance() => Instance = null;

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
        try
        {
            var loaded = JsonSerializer.Deserialize<GameData>(text, GameJson.SaveRead);
            if (loaded == null) throw new JsonException("the record is null");
            loaded.Owner = this;
            gameData = loaded;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            string name = nameFile + ".corrupt-" + PreferenceStore.FileStamp(DateTime.UtcNow) + ".json";
            CorruptRecordCopy = Store.WriteSideFile(name, text);
            Log.Warning($"Saved progress \"{nameFile}\" could not be read ({e.Message}); kept a copy in {CorruptRecordCopy ?? "(nowhere: the copy failed)"} and started from a fresh record.");
            gameData = new GameData { Owner = this };
        }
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
        Coins += coins;
        Store.SetInt(SaveKeys.Current_Coins_Key, Coins);
        CoinsChanged?.Invoke();
    }

    public void AddKey(int key)
    {
        Key += key;
        Store.SetInt(SaveKeys.Current_Key_Key, Key);
        KeyChanged?.Invoke();
    }

    // ---- upgrades, weapon, revive ----

    public void AddCurrentCoinUpgrade(int id) { CurrentCoinUpgrade += id; Store.SetInt(SaveKeys.Current_Coin_Upgrade_Key, CurrentCoinUpgrade); }
    public void AddCurrentHpUpgrade(int id) { CurrentHpUpgrade += id; Store.SetInt(SaveKeys.Current_Hp_Upgrade_Key, CurrentHpUpgrade); }
    public void AddCurrentDamageUpgrade(int id) { CurrentDamageUpgrade += id; Store.SetInt(SaveKeys.Current_Damage_Upgrade_Key, CurrentDamageUpgrade); }

    public void SetCurrentWeapon(string id) { CurrentWeapon = id; Store.SetString(SaveKeys.Current_Weapon_Key, id); }

    public void SetCurrentReviveTime(int count) { CurrentReviveTime = count; Store.SetInt(SaveKeys.Current_Revive_Time_Key, count); }
    public void AddCurrentReviveTime(int count) { CurrentReviveTime += count; Store.SetInt(SaveKeys.Current_Revive_Time_Key, CurrentReviveTime); }

    // ---- zones ----

    /// <summary>Sets the zone without unlocking anything.</summary>
    public void SetCurrentZone(int id) { CurrentZone = id; Store.SetInt(SaveKeys.Current_Zone_Key, id); }

    /// <summary>Moves by <paramref name="id"/> zones, kept within 1…MaxZone; runs the zone's unlocks and saves.</summary>
    public void AddCurrentZone(int id)
    {
        int t = CurrentZone + id;
        t = Math.Min(t, MaxZone);
        CurrentZone = t < 2 ? 1 : t;
        UnlockNewFeature();
        Store.SetInt(SaveKeys.Current_Zone_Key, CurrentZone);
    }

    /// <summary>Opens zone CurrentZone + id when it is beyond MaxZone and exists.</summary>
    public void AddCurrentMaxZone(int id)
    {
        int t = CurrentZone + id;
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

    public void AddCountPlay() { CountPlay += 1; Store.SetInt(SaveKeys.Current_Count_Play_Key, CountPlay); }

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
