using Gunline.Engine.Core;
using Gunline.Game.Bootstrap;
using Gunline.Game.Content;
using Gunline.Game.Run;
using Gunline.Game.Saves;

namespace Gunline.Game.Zones;

/// <summary>
/// The running tallies of one run (time played, kills, coins, keys and items earned) and their payout into the
/// saved progress when the run ends.
/// </summary>
public class Level : Component
{
    public const int DefaultCoinsWin = 500;

    public static Level? Instance { get => GameSession.InstanceOf<Level>(); private set => GameSession.SetInstance(value); }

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
    /// <summary>The parts of <see cref="coinsEarned"/> that did not come from coin pick-ups, so the end screens can name each.</summary>
    public int bossCoins, cardCoins, starterCoins;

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
        events = GameContext.Events;
        events.EnemyDied.Subscribe(OnEnemyDied, (int)KillStep.Tally);
        events.EnemyDied.Subscribe(ledger.OnEnemyDied, (int)KillStep.Ledger);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        events?.EnemyDied.Unsubscribe(OnEnemyDied);
        events?.EnemyDied.Unsubscribe(ledger.OnEnemyDied);
        events = null;
    }

    GameEvents? events;

    void OnEnemyDied(in EnemyDeath death)
    {
        EnemyDie += 1;
        if (death.IsBoss) AddBossReward();
    }

    /// <summary>Resets the tallies for a new run in the current zone.</summary>
    public void Init(float timePlayLevel)
    {
        CurrentTimePlayLevel = 0f;
        keysEarned = 0;
        EnemyDie = 0;
        CoinsEarned = 0;
        bossCoins = cardCoins = starterCoins = 0;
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
        int bonus = (DataManager.Instance?.CurrentZone ?? 1) * 1000;
        bossCoins += bonus;
        CoinsEarned += bonus;
    }

    /// <summary>A coin card of the level-up choice paid out.</summary>
    public void AddCardCoins(int coins)
    {
        cardCoins += coins;
        CoinsEarned += coins;
    }

    /// <summary>The lose screen's consolation for a player who never levelled up.</summary>
    public void AddStarterBonus(int coins)
    {
        starterCoins += coins;
        coinsEarned += coins;
    }

    public const string PickedUpLine = "Coins picked up", BossLine = "Boss bonus", CardLine = "Coin cards",
        StarterLine = "Starter bonus", ExtraLine = "Extra reward";

    /// <summary>
    /// The run's coins split by where they came from, in the order the end screens list them. Pick-ups are what
    /// is left of the total, so the lines always add up to <see cref="coinsEarned"/>; the others show only when
    /// they paid something.
    /// </summary>
    public void CoinTally(List<(string label, int coins)> into)
    {
        into.Clear();
        into.Add((PickedUpLine, coinsEarned - bossCoins - cardCoins - starterCoins));
        if (bossCoins != 0) into.Add((BossLine, bossCoins));
        if (cardCoins != 0) into.Add((CardLine, cardCoins));
        if (starterCoins != 0) into.Add((StarterLine, starterCoins));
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
        using var payout = data.BeginAction();
        if (isExtra)
        {
            int factor = GameManager.Instance?.extraReward ?? 1;
            data.AddCoins((int)Math.Clamp((long)factor * c, int.MinValue, int.MaxValue));
            data.AddKey((int)Math.Clamp((long)factor * k, int.MinValue, int.MaxValue));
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
