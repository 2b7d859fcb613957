using System.Collections;
using Gunline.Engine.Core;
using Gunline.Engine.Logging;
using Gunline.Engine.Rendering;
using Gunline.Engine.Routines;
using Gunline.Game.Audio;
using Gunline.Game.Bootstrap;
using Gunline.Game.Content;
using Gunline.Game.Helpers;
using Gunline.Game.Pickups;
using Gunline.Game.Player;
using Gunline.Game.Pooling;
using Gunline.Game.Rooms;
using Gunline.Game.Saves;
using Gunline.Game.Screens.Framework;
using Gunline.Game.Screens.GamePlay;
using Gunline.Game.Services;
using Gunline.Game.Skills.Build;
using Gunline.Game.Waves;
using Gunline.Game.Zones;

namespace Gunline.Game.Run;

/// <summary>
/// Holds the game's state and switches the whole game between the home screen, a running level, the win and
/// lose screens and a frozen state. Also turns the global and gun upgrade levels into values and prices.
/// </summary>
public partial class GameManager : Component
{
    public const string NoVideoText = "No Video";
    public const string NoInternetText = "No Internet";

    public static GameManager? Instance { get => GameSession.InstanceOf<GameManager>(); private set => GameSession.SetInstance(value); }

    public GameState gameState = GameState.MainUi;
    public SkillData skillData = new();
    /// <summary>This game's skill rows and names, over <see cref="skillData"/>.</summary>
    public SkillCatalogue? skills;
    public ItemData itemData = new();

    /// <summary>Raised at the start of every run, before anything else is set up.</summary>
    public event Action? OnPlayNewLevel;

    /// <summary>The player's unlocked skill pool: the saved record's own list, not a copy.</summary>
    public List<string> allSkillPooling = new();

    public Dictionary<ItemRare, Sprite> bgs = new();

    // Tuning numbers of the upgrades: the tuning table's defaults until the bootstrap applies the content's.
    public float percentDamePerLevel;
    public float percentCoinsUpgradeDamePerLevel;
    public float baseCoinsUpgradeDamePerLevel;
    public float percentHpPerLevel;
    public float percentCoinsUpgradeHpPerLevel;
    public float baseCoinsUpgradeHpPerLevel;
    public float percentCoinsUpgradeCoinsPerLevel;
    public float baseCoinsUpgradeCoinsPerLevel;
    public float percentDameGunPerLevel;
    public float percentCoinsUpgradeDameGunPerLevel;
    public int extraReward;

    public GameManager() => new TuningData().ApplyTo(this);

    public const int TargetFrameRate = 300;

    /// <summary>Runs that ended (a win, or a loss with no revive left) since start-up.</summary>
    public int finishedRuns;
    public int wonRuns;

    /// <summary>Raised after a state's entry actions have run.</summary>
    public event Action<GameState>? OnGameStateChanged;

    protected override void Awake()
    {
        if (Instance.Exists() && Instance!.Scene == Scene && Instance != this) { Scene.Destroy(GameObject); return; }
        Instance = this;
        Scene.Time.TargetFrameRate = TargetFrameRate;
        gameState = GameState.MainUi;
        skillData = LoadTable<SkillData>(SkillData.ResourcePath) ?? new SkillData();
        itemData = LoadTable<ItemData>(ItemData.ResourcePath) ?? new ItemData();
        skills = new SkillCatalogue(skillData, LoadTable<SkillNames>(SkillNames.ResourcePath) ?? new SkillNames());
    }

    protected override void Start()
    {
        var data = DataManager.Instance;
        if (data == null) Log.Error("GameManager started before the saved progress was loaded; the skill pool is empty");
        else allSkillPooling = data.gameData.playerSkillPooling;
        SetGameState(GameState.MainUi);
        if (data != null)
        {
            // Save trouble found before the screens existed, then any that comes later, goes on screen.
            var early = data.TakeNotices();
            if (early.Count > 0) ShowSaveNotice(string.Join("\n", early));
            data.Notice += ShowSaveNotice;
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Forgets the class-wide manager (tests, scene teardown).</summary>
    public static void ClearInstance() => Instance = null;

    static T? LoadTable<T>(string path) where T : class
    {
        var content = GameContext.Content;
        if (!content.Exists(path))
        {
            Log.Error($"Table \"{path}\" not found; starting with an empty table");
            return null;
        }
        var table = content.Load<T>(path);
        if (table == null) Log.Error($"Table \"{path}\" could not be read; starting with an empty table");
        return table;
    }

    // ---- the state machine ----

    public void SetGameState(GameState state)
    {
        gameState = state;
        var ui = UIManager.Instance;
        switch (state)
        {
            case GameState.MainUi:
                {
                    var player = BasePlayer.Instance;
                    player?.childsVisual?.SetActive(true);
                    player?.Stop();
                    EnemyController.Instance?.DisposeAll();
                    // Leaving the run: nothing of it may stay on the ground, boss chests included.
                    ObjectPooler.Instance?.ForceDisposeAll();
                    ui?.Close(ui.pausePanel);
                    ui?.Close(ui.gamePlayPanel);
                    ui?.Open(ui.homePanel);
                    Scene.Time.TimeScale = 1f;
                    break;
                }
            case GameState.Gameplay:
                BasePlayer.Instance?.childsVisual?.SetActive(false);
                Scene.Time.TimeScale = 1f;
                ui?.Open(ui.gamePlayPanel);
                EnemyController.Instance?.StartLevel();
                break;
            case GameState.Pause:
                break;
            case GameState.Win:
                finishedRuns++;
                wonRuns++;
                EnemyController.Instance?.DisposeAll();
                ObjectPooler.Instance?.ForceDispose();
                CommonDropItem.CollectAll();
                RunRoutine(IEDelay(1f, () =>
                {
                    BasePlayer.Instance?.Stop();
                    var screens = UIManager.Instance;
                    screens?.Close(screens.gamePlayPanel);
                    screens?.Open(screens.winPanel);
                }));
                break;
            case GameState.Lose:
                EnemyController.Instance?.DisposeAll();
                ObjectPooler.Instance?.ForceDispose();
                if (DataManager.Instance is { CurrentReviveTime: not 0 })
                {
                    Scene.Time.TimeScale = 0f;
                    ui?.Open(ui.revivePanel);
                }
                else
                {
                    finishedRuns++;
                    SoundManager.Instance?.Play("Die", 0f);
                    RunRoutine(IEDelay(1f, () =>
                    {
                        SoundManager.Instance?.Play("Lose", 0f);
                        UIManager.Instance?.Open(UIManager.Instance.losePanel);
                    }));
                }
                ui?.Close(ui.gamePlayPanel);
                break;
            case GameState.Null:
                Scene.Time.TimeScale = 0f;
                break;
        }
        OnGameStateChanged?.Invoke(state);
    }

    /// <summary>Waits <paramref name="time"/> seconds of game time, then runs <paramref name="action"/>.</summary>
    public IEnumerator IEDelay(float time, Action? action)
    {
        yield return new WaitForSeconds(time);
        action?.Invoke();
    }

    // ---- entering and leaving a run ----

    /// <summary>
    /// Starts a run in the current zone: from the home screen's play action (<paramref name="isNextLevel"/> false)
    /// or the win screen's next-level action. Each step needs the one before it.
    /// </summary>
    public void EnterRun(bool isNextLevel)
    {
        var data = DataManager.Instance;
        int zone = data?.CurrentZone ?? 1;
        if (isNextLevel) Analytics.LogLevelStart(zone);
        OnPlayNewLevel?.Invoke();
        if (!isNextLevel) SoundManager.Instance?.Play("Click", 0f);
        CameraController.Instance?.SetSizeCamera(GameState.Gameplay);
        MapManager.Instance?.LoadMap();
        var enemies = EnemyController.Instance;
        enemies?.Init();
        GenatorMap.Instance?.CreateMap();
        BasePlayer.Instance?.Init();
        Level.Instance?.Init(enemies?.zoneData.duration ?? -1f);
        SetGameState(GameState.Gameplay);
        data?.SetCurrentReviveTime(1);
        SoundManager.Instance?.PlayNewTheme();
        BasePopupUI.ClearCurrentPopup();
        if (!isNextLevel) Analytics.LogLevelStart(zone);
    }

    /// <summary>The revive screen's answer, once it has closed.</summary>
    public void Revive(bool isRevive)
    {
        if (!isRevive)
        {
            UIManager.Instance?.Open(UIManager.Instance.losePanel);
            return;
        }
        DataManager.Instance?.AddCurrentReviveTime(-1);
        BasePlayer.Instance?.Revive();
        var enemies = EnemyController.Instance;
        enemies?.MarkCurrentRoomNotCleared();
        SetGameState(GameState.Gameplay);
        ResumeCutRoomExit(enemies);
        if (UIManager.Instance?.gamePlayPanel is GamePlayPanel hud && hud.GameObject.ActiveInHierarchy)
            hud.RunRoutine(hud.IEFlash());
    }

    /// <summary>
    /// A death during a room's exit walk stops the walk (leaving play stops the waves' routines) after the run has
    /// already moved on to the next room's number, with no room current and the stick hidden. Walking on is the
    /// only way out of that room, so the revive restarts the exit. Once the head's collider is off the walk's own
    /// tweens are under way and finish by themselves.
    /// </summary>
    static void ResumeCutRoomExit(EnemyController? enemies)
    {
        if (enemies == null || enemies.currentRoom.Exists()) return;
        var map = GenatorMap.Instance;
        int left = enemies.currentRoomIndex - 2;
        if (map == null || left < 0 || left >= map.allRoom.Count || left + 1 >= map.allRoom.Count) return;
        var room = map.allRoom[left];
        if (!room.Exists() || !room.GameObject.ActiveSelf) return;
        var coll = BasePlayer.Instance?.coll;
        if (coll != null && !coll.Enabled) return;
        enemies.RunRoutine(room.MoveOut());
    }

    /// <summary>Adds skills to the pool as the finished-run counter grows; saves in every case.</summary>
    public void DirectionUnlockSkillByPlayCount()
    {
        var data = DataManager.Instance;
        if (data == null) return;
        using var action = data.BeginAction();
        switch (data.CountPlay)
        {
            case 1: data.gameData.AddNewSkillToPool("INCREASE_GUN"); break;
            case 2: data.gameData.AddNewSkillToPool("CRIT_CHANCE_PLUS"); break;
            case 3: data.gameData.AddNewSkillToPool("CRIT_MASTER"); break;
        }
        data.SaveData();
    }

    // ---- advertisements ----

    static AdsManager? Ads => SDKVTManager.Instance?.adsManager;

    /// <summary>Shows a rewarded advertisement; <paramref name="actionClose"/> runs only when the reward is earned.</summary>
    public void ShowAdsReward(string splacenment, Action? actionClose)
    {
        var ads = Ads;
        if (ads == null)
        {
            Log.Warning("No advertisement service; the rewarded advertisement is not shown");
            PushNotification(NoVideoText);
            return;
        }
        var status = ads.ShowRewardedAdsStatus(() =>
        {
            actionClose?.Invoke();
            Analytics.LogRewardedVideoShow(DataManager.Instance?.CurrentZone ?? 1, splacenment);
            if (DontDestroy.Instance != null) DontDestroy.Instance.curentAdsCapping = 0f;
        }, splacenment, true);
        if (status == AdStatus.NoVideo) PushNotification(NoVideoText);
        else if (status == AdStatus.NoInternet) PushNotification(NoInternetText);
    }

    /// <summary>Shows an interstitial; <paramref name="actionClose"/> runs when it closes, or at once when none shows.</summary>
    public void ShowAdsInter(string splacenment, Action? actionClose)
    {
        var ads = Ads;
        if (ads == null)
        {
            actionClose?.Invoke();
            return;
        }
        bool closed = false;
        var status = ads.ShowInterAdsStatus(() =>
        {
            if (closed) return;
            closed = true;
            actionClose?.Invoke();
            Analytics.LogInterstitialShow(DataManager.Instance?.CurrentZone ?? 1, Helper.Int_Capping_Placement);
        }, splacenment, true);
        if (status == AdStatus.ShowInterstitial) return;
        if (closed) return;
        closed = true;
        actionClose?.Invoke();
    }

    /// <summary>How long a message about the save stays up.</summary>
    public const float SaveNoticeSeconds = 6f;

    static void ShowSaveNotice(string text)
    {
        var n = UIManager.Instance?.notification;
        if (n == null)
        {
            Log.Warning($"notification: {text}");
            return;
        }
        // Above any pop-up of the first frames (the consent question): this news must be read.
        n.Transform.SetAsLastSibling();
        n.PushNotification(text, SaveNoticeSeconds);
    }

    static void PushNotification(string text)
    {
        var n = UIManager.Instance?.notification;
        if (n != null) n.PushNotification(text);
        else Log.Info($"notification: {text}");
    }
}
