using Gunline.Engine.Core;
using Gunline.Game.Data;
using Gunline.Game.Managers;

namespace Gunline.Game.LevelManager;

/// <summary>
/// The running tallies of one run (time played, kills, coins, keys and items earned) and their payout into the
/// saved progress when the run ends.
/// </summary>
public class Level : Component, ILevelFlow
{
    public const int DefaultCoinsWin = 500;

    public static Level? Instance { get; private set; }

    public int enemyDie;
    /// <summary>The highest player level of a run.</summary>
    public int maxLevel = 30;
    public int coinsEarned;
    public int keysEarned;
    /// <summary>Extra keys per boss and extra keys counted at the end.</summary>
    public int bounesKeys;
    public int coinPerEnemy;
    /// <summary>Reference coin reward of zone 1; a zone pays this times its number.</summary>
    public int coinsWin = DefaultCoinsWin;
    public float CurrentTimePlayLevel;
    /// <summary>Items earned this run; keys are the drawn copies themselves, so two equal draws stay two entries.</summary>
    public Dictionary<ItemStatsLite, int> items = new();
    /// <summary>Damage, hits and kills of this run by source.</summary>
    public readonly DamageLedger ledger = new();

    /// <summary>The kill counter changed (the HUD shows it).</summary>
    public event Action<int>? OnEnemyDieChanged;
    /// <summary>The run's coins changed (the HUD shows them).</summary>
    public event Action<int>? OnCoinsEarnedChanged;

    public int EnemyDie
    {
        get => enemyDie;
        set { enemyDie = value; OnEnemyDieChanged?.Invoke(value); }
    }

    public int CoinsEarned
    {
        get => coinsEarned;
        set { coinsEarned = value; OnCoinsEarnedChanged?.Invoke(value); }
    }

    public int KeysEarned => keysEarned + bounesKeys;

    protected override void Awake()
    {
        if (Instance.Exists() && Instance != this && Instance!.Scene == Scene) { Scene.Destroy(GameObject); return; }
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Resets the tallies for a new run in the current zone.</summary>
    public void Init(float timePlayLevel)
    {
        CurrentTimePlayLevel = 0f;
        keysEarned = 0;
        EnemyDie = 0;
        CoinsEarned = 0;
        items = new Dictionary<ItemStatsLite, int>();
        ledger.Clear();
        coinPerEnemy = ZoneCatalog.Current?.CoinPerEnemy() ?? 0;
    }

    protected override void Update()
    {
        if (GameManager.Instance is { gameState: GameState.Gameplay })
            CurrentTimePlayLevel += Scene.Time.DeltaTime;
    }

    /// <summary>A coin pick-up reached the counter: half a kill's worth.</summary>
    public void UpdateCoin() => CoinsEarned += coinPerEnemy / 2;

    /// <summary>A boss fell: its keys and the zone's coin bonus.</summary>
    public void AddBossReward()
    {
        keysEarned += bounesKeys + 1;
        CoinsEarned += (DataManager.Instance?.CurrentZone ?? 1) * 1000;
    }

    /// <summary>
    /// Pays the run into the saved progress: the given coins and keys, or the run's own when 0; times the
    /// extra-reward factor when <paramref name="isExtra"/>; every earned item; then saves.
    /// </summary>
    public void CollectReward(int coins, int keys, bool isExtra)
    {
        var data = DataManager.Instance;
        if (data == null) return;
        int c = coins != 0 ? coins : coinsEarned;
        int k = keys != 0 ? keys : KeysEarned;
        if (isExtra)
        {
            int factor = GameManager.Instance?.extraReward ?? 1;
            data.AddCoins(factor * c);
            data.AddKey(factor * k);
        }
        else
        {
            data.AddCoins(c);
            data.AddKey(k);
        }
        foreach (var pair in items) data.gameData.AddItem(pair.Key, pair.Value);
        data.SaveData();
    }
}
