/*
 * Pays out a lost run and leads the player back to the main menu. Build assembles the hidden
 * objects, and LoadData fills them on each showing: it adds any beginner bonus, pays the run, then
 * plays the opening clip. From there ExtraRewardButton (after a rewarded advertisement) and
 * ConfirmButton compete to leave, and the shared leaving flag lets one of them through. Either one
 * plays the closing clip, whose end calls OnAniDone to switch the game state and close the screen.
 */
using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.UI;
using Gunline.Game.Art.UI;
using Gunline.Game.Audio;
using Gunline.Game.Helpers;
using Gunline.Game.Player;
using Gunline.Game.Rooms;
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
/// The lose screen: a new player's consolation is added, the run is paid out as the screen opens, the tallies
/// and the best time are shown, and the tallies can be taken once more for a rewarded advertisement.
/// </summary>
public class LosePanel : BaseUI
{
    public const int BeginnerCoins = 1500;

    public Text coinsText = null!;
    public Text enemyDieText = null!;
    public Text currentTimeText = null!;
    public Text bestTimeText = null!;
    public Text currentState = null!;
    public Button extraRewardButton = null!;
    public Button confirmButton = null!;
    public readonly List<ItemChessElement> listItems = new();
    public UIAnimation ani = null!;

    /// <summary>The tally card: kills, the coin lines by source, the coin total, time and best time.</summary>
    public TallyCard tally = null!;
    /// <summary>
    /// Filled by Level.CoinTally in LoadData and kept for the whole showing, because
    /// ExtraRewardButton hands the same list to ShowExtraLine.
    /// </summary>
    readonly List<(string label, int coins)> coinParts = new();
    GameObject itemGrid = null!;
    /// <summary>The run's damage by source, over the tallies on demand.</summary>
    public DamageBreakdown? damage;
    /// <summary>
    /// Created in Build around coinsText and enemyDieText; LoadData sets those two texts through
    /// these counters, not through Value.
    /// </summary>
    CountUpText coinsCount = null!, killsCount = null!;
    readonly ButtonHooks hooks = new();
    /// <summary>
    /// Once leaving is set, presses and late advertisement callbacks are ignored; extraTaken
    /// records that the second payment was made.
    /// </summary>
    bool leaving, extraTaken;

    public bool ExtraTaken => extraTaken;

    public override void LoadData()
    {
        // Flags left over from an earlier showing would make both button handlers return at once.
        leaving = extraTaken = false;
        var data = DataManager.Instance;
        var level = Level.Instance;
        // The bonus must go in before coinsEarned is read and CollectReward runs, so that the log,
        // the tallies and the payout agree. The pattern also fails on null, so without a
        // DataManager there is no bonus.
        if (level != null && data is { IsTutoLevelUp: false })
        {
            level.AddStarterBonus(BeginnerCoins);
            level.items.Add(Helper.RandomDropItemEquip(), 1);
        }
        int zone = data?.CurrentZone ?? 1;
        float played = level?.CurrentTimePlayLevel ?? 0f;
        Analytics.LogLevelLose(zone, played);
        Analytics.LogCoinEarn(level?.coinsEarned ?? 0, "level_lose");
        // The whole payout (run count, best time, rewards, items) is one commit.
        using var payout = data?.BeginAction();
        // The action opened above stays open until LoadData returns, so everything from here to
        // CollectReward belongs to it; work moved into a later callback would fall outside.
        data?.AddCountPlay();
        SoundManager.Instance?.StopTheme();

        hooks.Hook(extraRewardButton, ExtraRewardButton, click: false);
        hooks.Hook(confirmButton, ConfirmButton, click: false);
        extraRewardButton.Interactable = confirmButton.Interactable = true;

        // With no level nothing refills the list, so it is cleared rather than showing the lines
        // of an earlier run.
        level?.CoinTally(coinParts);
        if (level == null) coinParts.Clear();
        tally.ShowCoinLines(coinParts);
        killsCount.CountTo(level?.enemyDie ?? 0, 0.3f);
        coinsCount.CountTo(level?.coinsEarned ?? 0, 0.45f);
        currentTimeText.Value = Helper.ParseTime(played);
        // The time is submitted before the best is read back, so a new record already appears as
        // the best. Without saved data the run's own time stands in.
        data?.SetBestTime(played);
        bestTimeText.Value = Helper.ParseTime(data?.GetBestTime() ?? played);
        int room = EnemyController.Instance?.RoomInPlay ?? 0;
        int maxRoom = GenatorMap.Instance?.maxRoom ?? 0;
        // The room is raised to at least 1 but the maximum is not: room 0 of 20 reads "1/20", and
        // with no GenatorMap it reads "1/0".
        currentState.Value = Math.Max(1, room) + "/" + maxRoom;

        level?.CollectReward(0, 0, false);
        RunEndLayout.ShowItems(listItems, level?.items, itemGrid);
        damage?.Show(level?.ledger, BasePlayer.Instance);
        // The run may still be frozen when this screen opens, so game time is set back to normal
        // speed here.
        Scene.Time.TimeScale = 1f;
        ani.Play("Open");
    }

    public override void SaveData() => hooks.UnhookAll();

    /// <summary>Pays the run a second time; taken at most once, and the screen then leaves.</summary>
    public void ExtraRewardButton()
    {
        if (leaving || extraTaken) return;
        ButtonHooks.Click();
        GameManager.Instance?.ShowAdsReward(Helper.Extra_Coins_Lose_Placement, () =>
        {
            // Checked again because the callback comes later, while both buttons are still
            // enabled. If two presses each requested an advertisement, only the first reward pays;
            // if CONTINUE was pressed meanwhile, none does.
            if (leaving || extraTaken) return;
            // Locked before the closing animation: a second press during it must not pay a third time.
            extraTaken = true;
            leaving = true;
            extraRewardButton.Interactable = confirmButton.Interactable = false;
            var level = Level.Instance;
            level?.CollectReward(0, 0, false);
            // A run claimed twice therefore logs two "level_lose" coin events, one here and one
            // from LoadData.
            Analytics.LogCoinEarn(level?.coinsEarned ?? 0, "level_lose");
            RunEndLayout.ShowExtraLine(tally, coinParts, coinsCount, level?.coinsEarned ?? 0);
            ani.Play("Close", OnAniDone);
        });
    }

    public void ConfirmButton()
    {
        if (leaving) return;
        ButtonHooks.Click();
        // Set before the interstitial rather than in its callback, so that a reward arriving
        // meanwhile fails its guard. The flag is needed besides Interactable because LateUpdate
        // calls this method directly.
        leaving = true;
        extraRewardButton.Interactable = confirmButton.Interactable = false;
        DontDestroy.ShowInterAdsOrRun(() => ani.Play("Close", OnAniDone));
    }

    public void OnAniDone()
    {
        GameManager.Instance?.SetGameState(GameState.MainUi);
        Close();
    }

    protected override void LateUpdate()
    {
        // Escape acts as CONTINUE. MenuEscape.Take comes last, so it is not called while a clip is
        // playing or a popup is open.
        if (!ani.IsPlaying && BasePopupUI.CurrentPopupUI == null && MenuEscape.Take(Scene)) ConfirmButton();
    }

    public static LosePanel Build(Scene scene, GameObject parent)
    {
        var go = RunEndLayout.Screen(scene, parent, "LosePanel", Ui.Red);
        var p = go.AddComponent<LosePanel>();
        var content = Ui.Fill(go, "Content");
        Ui.Icon(content, "Skull", UiSprites.Skull, new Vector2(0.5f, 1f), new Vector2(0f, -150f), new Vector2(160f, 160f));
        RunEndLayout.Banner(content, "DEFEAT", Ui.Red);
        var room = Ui.Box(content, "RoomReached", new Vector2(0.5f, 1f), new Vector2(0f, -480f), new Vector2(520f, 80f), Ui.PanelDeep, 40f);
        Ui.Label(room.GameObject, "Label", new Vector2(0f, 0.5f), new Vector2(170f, 0f), new Vector2(300f, 60f), "ROOM", 44f, Ui.TextDim);
        p.currentState = Ui.Label(room.GameObject, "State", new Vector2(1f, 0.5f), new Vector2(-150f, 0f), new Vector2(240f, 64f), "1/1", 54f);
        var card = p.tally = RunEndLayout.Card(content);
        p.enemyDieText = card.Row(UiSprites.Skull, "Kills", Ui.TextLight);
        card.CoinLines();
        p.coinsText = card.Row(UiSprites.Coin, "Total coins", Ui.Gold);
        p.currentTimeText = card.Row(UiSprites.Clock, "Time", Ui.TextLight);
        p.bestTimeText = card.Row(UiSprites.Star, "Best", Ui.Gold);
        p.coinsCount = RunEndLayout.CountUp(p.coinsText, fullNumber: true);
        p.killsCount = RunEndLayout.CountUp(p.enemyDieText);
        p.itemGrid = RunEndLayout.Items(content, -1110f, p.listItems, 14);
        // Relies on RunEndLayout.Items nesting the grid two levels deep; if that nesting changes,
        // this picks the wrong object or fails on a null parent.
        card.below = p.itemGrid.Transform.Parent!.Parent!.GameObject;
        // Must come after the card and the item grid, since later objects are drawn over earlier
        // ones and the chart has to cover both.
        p.damage = RunEndLayout.Damage(content);

        p.extraRewardButton = Ui.Button(content, "ExtraRewardButton", new Vector2(0.5f, 0f), new Vector2(0f, 345f), new Vector2(720f, 140f), "CLAIM x2", Ui.Green, 68f, UiSprites.Ad);
        p.confirmButton = Ui.Button(content, "ConfirmButton", new Vector2(0.5f, 0f), new Vector2(0f, 180f), new Vector2(520f, 130f), "CONTINUE", Ui.Grey, 58f);
        p.ani = Ui.ScreenClips(go, content.Transform);
        return p;
    }
}
