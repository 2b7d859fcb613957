/*
 * Pays out a won run and shows the result, with three ways to leave. LoadData does the payout as
 * the screen opens, so the buttons only add the extra reward or choose where to go next. The extra
 * reward and HOME both end in OnAniDone, which returns to the main screen and may ask for a
 * rating; NEXT ZONE starts the next run directly and skips both. Each way out sets the shared
 * leaving flag, which stops the others. Build must have filled the widget fields before LoadData
 * runs.
 */
using System.Globalization;
using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.UI;
using Gunline.Game.Art.UI;
using Gunline.Game.Audio;
using Gunline.Game.Helpers;
using Gunline.Game.Player;
using Gunline.Game.Run;
using Gunline.Game.Saves;
using Gunline.Game.Screens.Framework;
using Gunline.Game.Screens.Settings;
using Gunline.Game.Screens.Widgets;
using Gunline.Game.Services;
using Gunline.Game.Waves;
using Gunline.Game.Zones;

namespace Gunline.Game.Screens.RunEnd;

/// <summary>
/// The win screen: pays the run out as it opens, advances the zone, shows the tallies counting up and the items,
/// and offers the tallies once more for a rewarded advertisement, the next zone, or the way home.
/// </summary>
public class WinPanel : BaseUI
{
    public const string RatedDayKeyPrefix = "Rated ";

    public Text keyText = null!;
    public Text coinsText = null!;
    public Text enemyDieText = null!;
    public Text timePlayText = null!;
    public Text zoneText = null!;
    public Button extraRewardButton = null!;
    public Button confirmButton = null!;
    public Button nextLevelButton = null!;
    public readonly List<ItemChessElement> listItems = new();
    public UIAnimation ani = null!;
    /// <summary>
    /// Copies taken when the screen opens; ExtraRewardButton pays from coinsEarned and keysEarned,
    /// so the second payment matches the figures shown.
    /// </summary>
    public int coinsEarned, keysEarned, enemyDied;

    /// <summary>The tally card: kills, the coin lines by source, the coin total, keys and time.</summary>
    public TallyCard tally = null!;
    /// <summary>
    /// Kept after opening because the extra reward appends its own line to the same list and shows
    /// the card again.
    /// </summary>
    readonly List<(string label, int coins)> coinParts = new();
    GameObject itemGrid = null!;
    /// <summary>The run's damage by source, over the tallies on demand.</summary>
    public DamageBreakdown? damage;
    CountUpText coinsCount = null!, keysCount = null!, killsCount = null!;
    readonly ButtonHooks hooks = new();
    /// <summary>
    /// leaving is set once an exit is under way and turns later presses into no-ops; extraTaken
    /// limits the extra reward to one per showing. LoadData clears both, since the same panel can
    /// be shown again.
    /// </summary>
    bool leaving, extraTaken;

    /// <summary>True once the extra reward was paid on this showing.</summary>
    public bool ExtraTaken => extraTaken;

    public override void LoadData()
    {
        leaving = extraTaken = false;
        var data = DataManager.Instance;
        var level = Level.Instance;
        // Read before AddCurrentZone below, so the analytics and the title name the zone just
        // cleared, not the next one. Without saved data it counts as zone 1.
        int zone = data?.CurrentZone ?? 1;
        Analytics.LogLevelWin(zone, level?.CurrentTimePlayLevel ?? 0f);
        Analytics.LogCoinEarn(level?.coinsEarned ?? 0, "level_win");

        // The whole payout (run count, best time, rewards, items, the next zone) is one commit.
        using var payout = data?.BeginAction();
        data?.AddCountPlay();
        data?.SetBestTime(EnemyController.Instance?.ZoneDuration ?? 0f);
        SoundManager.Instance?.StopTheme();
        SoundManager.Instance?.Play("Win", 0f);

        // The handlers call ButtonHooks.Click themselves once past their guards, so a refused
        // press makes no click and Esc, which calls ConfirmButton directly, still makes one.
        hooks.Hook(extraRewardButton, ExtraRewardButton, click: false);
        hooks.Hook(confirmButton, ConfirmButton, click: false);
        hooks.Hook(nextLevelButton, NextLevelButton, click: false);
        extraRewardButton.Interactable = confirmButton.Interactable = nextLevelButton.Interactable = true;

        coinsEarned = level?.coinsEarned ?? 0;
        keysEarned = level?.KeysEarned ?? 0;
        enemyDied = level?.enemyDie ?? 0;
        timePlayText.Value = Helper.ParseTime(level?.CurrentTimePlayLevel ?? 0f);
        zoneText.Value = "ZONE " + zone + " CLEARED";

        // Passes no amounts of its own, while ExtraRewardButton passes the earned coins and keys
        // to the same method. The three tallies were copied above, so nothing this call does to
        // the level can change them.
        level?.CollectReward(0, 0, false);

        data?.AddCurrentMaxZone(1);
        data?.AddCurrentZone(1);

        level?.CoinTally(coinParts);
        // Without a level nothing refills the list, and lines from an earlier showing would stay
        // on the card.
        if (level == null) coinParts.Clear();
        tally.ShowCoinLines(coinParts);
        coinsCount.CountTo(coinsEarned, 0.3f);
        keysCount.CountTo(keysEarned, 0.45f);
        killsCount.CountTo(enemyDied, 0.6f);
        RunEndLayout.ShowItems(listItems, level?.items, itemGrid);
        damage?.Show(level?.ledger, BasePlayer.Instance);
        ani.Play("Open");
    }

    public override void SaveData() => hooks.UnhookAll();

    /// <summary>
    /// The press itself changes no state: HOME and NEXT ZONE stay usable until the reward callback
    /// runs, and only that callback pays.
    /// </summary>
    public void ExtraRewardButton()
    {
        if (leaving || extraTaken) return;
        ButtonHooks.Click();
        GameManager.Instance?.ShowAdsReward(Helper.Extra_Coins_Win_Placement, () =>
        {
            // Checked again because time may pass between the press and the reward; the player may
            // have left, or an earlier callback may already have paid.
            if (leaving || extraTaken) return;
            extraTaken = true;
            leaving = true;
            extraRewardButton.Interactable = confirmButton.Interactable = nextLevelButton.Interactable = false;
            Level.Instance?.CollectReward(coinsEarned, keysEarned, false);
            Analytics.LogCoinEarn(coinsEarned, "level_win");
            // Raises the total by the same amount, so 120 coins become 240. The added line needs
            // one of the card's five coin lines to be free; with none free it is logged and not
            // shown.
            RunEndLayout.ShowExtraLine(tally, coinParts, coinsCount, coinsEarned);
            ani.Play("Close", OnAniDone);
        });
    }

    public void ConfirmButton()
    {
        if (leaving) return;
        ButtonHooks.Click();
        leaving = true;
        extraRewardButton.Interactable = confirmButton.Interactable = nextLevelButton.Interactable = false;
        ani.Play("Close", OnAniDone);
    }

    /// <summary>
    /// Runs when the closing clip started by HOME or by the extra reward ends. The rating prompt is
    /// opened after the switch to the main screen and before this panel closes.
    /// </summary>
    public void OnAniDone()
    {
        GameManager.Instance?.SetGameState(GameState.MainUi);
        Rate();
        Close();
    }

    /// <summary>The rating prompt, at most once a calendar day and only after a win.</summary>
    public void Rate()
    {
        var store = DataManager.Instance?.Store;
        if (store == null) return;
        // One key for each local calendar day, so a new day finds no entry and may ask again. The
        // invariant culture keeps the key the same whatever the player's language or calendar.
        string key = RatedDayKeyPrefix + DateTime.Now.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
        if (store.GetInt(key, 0) != 0) return;
        // Stored before the prompt opens, so closing it without rating also counts as asked for
        // that day.
        store.SetInt(key, 1);
        UIManager.Instance?.Open(UIManager.Instance.ratePanel);
    }

    /// <summary>Straight into the (already advanced) zone, without passing the home screen.</summary>
    public void NextLevelButton()
    {
        if (leaving) return;
        ButtonHooks.Click();
        // Set before the advertisement step rather than in its callback, so neither Esc nor a
        // second press can start another exit while the callback is pending.
        leaving = true;
        extraRewardButton.Interactable = confirmButton.Interactable = nextLevelButton.Interactable = false;
        DontDestroy.ShowInterAdsOrRun(() =>
        {
            GameManager.Instance?.EnterRun(isNextLevel: true);
            Close();
        });
    }

    protected override void LateUpdate()
    {
        // Take comes last because it uses up the press: while a clip plays or a popup is open, the
        // press is left for others.
        if (!ani.IsPlaying && BasePopupUI.CurrentPopupUI == null && MenuEscape.Take(Scene)) ConfirmButton();
    }

    public static WinPanel Build(Scene scene, GameObject parent)
    {
        var go = RunEndLayout.Screen(scene, parent, "WinPanel", Ui.Gold);
        var p = go.AddComponent<WinPanel>();
        var content = Ui.Fill(go, "Content");
        Ui.Icon(content, "Stars", UiSprites.Star, new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(170f, 170f));
        Ui.Icon(content, "StarL", UiSprites.Star, new Vector2(0.5f, 1f), new Vector2(-170f, -175f), new Vector2(120f, 120f));
        Ui.Icon(content, "StarR", UiSprites.Star, new Vector2(0.5f, 1f), new Vector2(170f, -175f), new Vector2(120f, 120f));
        RunEndLayout.Banner(content, "VICTORY", Ui.Orange);
        p.zoneText = Ui.Label(content, "Zone", new Vector2(0.5f, 1f), new Vector2(0f, -480f), new Vector2(800f, 70f), "ZONE 1 CLEARED", 54f, Ui.Gold);
        // Rows stack in the order they are added here, so moving a call moves its row on the card.
        var card = p.tally = RunEndLayout.Card(content);
        p.enemyDieText = card.Row(UiSprites.Skull, "Kills", Ui.TextLight);
        // Always makes five lines; ShowCoinLines hides the spare ones and Reflow leaves them out
        // of the height.
        card.CoinLines();
        p.coinsText = card.Row(UiSprites.Coin, "Total coins", Ui.Gold);
        p.keyText = card.Row(UiSprites.Key, "Keys", Ui.Gold);
        p.timePlayText = card.Row(UiSprites.Clock, "Time", Ui.TextLight);
        p.coinsCount = RunEndLayout.CountUp(p.coinsText, fullNumber: true);
        p.keysCount = RunEndLayout.CountUp(p.keyText);
        p.killsCount = RunEndLayout.CountUp(p.enemyDieText);
        // Fourteen tiles make two full rows of seven.
        p.itemGrid = RunEndLayout.Items(content, -1110f, p.listItems, 14);
        // Grid, then well, then the whole items section, which Reflow shifts by the card's change
        // in height. With two coin lines the card is 4 × 92 + 2 × 46 + 5 × 10 + 2 × 22 = 554 high,
        // so the section moves down by 34 from its place under the default 520.
        card.below = p.itemGrid.Transform.Parent!.Parent!.GameObject;
        p.damage = RunEndLayout.Damage(content);

        p.extraRewardButton = Ui.Button(content, "ExtraRewardButton", new Vector2(0.5f, 0f), new Vector2(0f, 345f), new Vector2(720f, 140f), "CLAIM x2", Ui.Green, 68f, UiSprites.Ad);
        p.nextLevelButton = Ui.Button(content, "NextLevelButton", new Vector2(0.5f, 0f), new Vector2(185f, 180f), new Vector2(430f, 130f), "NEXT ZONE", Ui.Orange, 56f);
        p.confirmButton = Ui.Button(content, "ConfirmButton", new Vector2(0.5f, 0f), new Vector2(-235f, 180f), new Vector2(330f, 130f), "HOME", Ui.Grey, 56f, UiSprites.Home);
        p.ani = Ui.ScreenClips(go, content.Transform);
        return p;
    }
}
