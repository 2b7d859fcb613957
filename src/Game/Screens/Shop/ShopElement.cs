using System.Collections;
using Gunline.Engine.Core;
using Gunline.Engine.Logging;
using Gunline.Engine.Routines;
using Gunline.Engine.UI;
using Gunline.Game.Content;
using Gunline.Game.Helpers;
using Gunline.Game.Run;
using Gunline.Game.Saves;
using Gunline.Game.Screens.Chests;
using Gunline.Game.Screens.Framework;
using Gunline.Game.Screens.Home;
using Gunline.Game.Screens.Widgets;

namespace Gunline.Game.Screens.Shop;

/// <summary>
/// A free-offer tile: while the offer is ready it shows the advertisement badge and a dot, and a watched
/// advertisement grants one item of the tile's rarity; then it counts down to the next ready time, which is stored
/// at the moment of the claim so the wait survives restarts.
/// </summary>
public sealed class ShopElement : Component
{
    public const string CommonPlacement = "FreeCommonItem";
    public const string ImmortalPlacement = "FreeImmortalItem";

    public ShopElementType type = ShopElementType.CommonItem;
    public Button? wacthAdsButton;
    public Text? timerText;
    /// <summary>The timer's plate, shown with the timer.</summary>
    public GameObject? timerGroup;
    public GameObject? adsSprite;
    public GameObject? noti;

    /// <summary>The item granted by the last claim (for the reveal and for tests).</summary>
    public ItemStatsLite? lastItem;

    // The wait is read once when yielded, so one object serves every tick.
    static readonly WaitForSeconds OneSecond = new(1f);

    readonly Action onButton;
    Routine? countdown;

    public ShopElement() { onButton = OnAdsButton; }

    public bool IsReady => adsSprite != null && adsSprite.ActiveSelf;

    public ItemRare Rare => type == ShopElementType.ImmortalItem ? ItemRare.Immortal : ItemRare.Common;

    public TimeSpan Interval => type == ShopElementType.ImmortalItem ? TimeSpan.FromDays(7) : TimeSpan.FromDays(1);

    string Placement => type == ShopElementType.ImmortalItem ? ImmortalPlacement : CommonPlacement;

    /// <summary>The stored moment the offer is ready again; unreadable or missing means ready now.</summary>
    public DateTime ReadyTime()
    {
        var data = DataManager.Instance;
        if (data == null) return ShopClock.Now();
        string text = type == ShopElementType.ImmortalItem ? data.IntervalImmortalItem : data.IntervalCommonItem;
        if (SaveDateTime.TryParse(text, out var t)) return t;
        if (text != reportedBadText)
        {
            reportedBadText = text;
            Log.Warning($"Unreadable ready time \"{text}\" of the {type} offer; the offer counts as ready");
        }
        return ShopClock.Now();
    }

    string? reportedBadText;

    public double SecondsLeft() => (ReadyTime() - ShopClock.Now()).TotalSeconds;

    protected override void OnEnable()
    {
        UpdateButton(SecondsLeft());
        wacthAdsButton?.OnClick.AddListener(onButton);
    }

    protected override void OnDisable()
    {
        wacthAdsButton?.OnClick.RemoveListener(onButton);
        countdown = null;
        var home = UIManager.Instance?.homePanel as HomePanel;
        if (home.Exists()) home!.UpdateNotiShop();
    }

    public void UpdateButton(double second)
    {
        bool waiting = second > 0;
        timerGroup?.SetActive(waiting);
        timerText?.GameObject.SetActive(waiting);
        adsSprite?.SetActive(!waiting);
        noti?.SetActive(!waiting);
        if (countdown != null) StopRoutine(countdown);
        countdown = null;
        if (waiting && IsActiveAndEnabled) countdown = StartRoutine(IEIntervalTimer(second));
    }

    /// <summary>Counts down a second of game time at a time; the wall clock may only shorten the wait.</summary>
    public IEnumerator IEIntervalTimer(double second)
    {
        double t = second;
        while (true)
        {
            if (t <= 0)
            {
                countdown = null;
                UpdateButton(0);
                yield break;
            }
            if (timerText != null) timerText.Value = Helper.ConvertTimer(t);
            yield return OneSecond;
            t = Math.Min(t - 1, SecondsLeft());
        }
    }

    void OnAdsButton()
    {
        ButtonHooks.Click();
        if (!IsReady) return;
        GameManager.Instance?.ShowAdsReward(Placement, OnRewardEarned);
    }

    /// <summary>The advertisement was watched: store the next ready time, grant the item, start the countdown.</summary>
    public void OnRewardEarned()
    {
        var now = ShopClock.Now();
        // A reward that arrives after the offer was already taken (two requests in flight) grants nothing.
        if (ReadyTime() > now)
        {
            UpdateButton(SecondsLeft());
            return;
        }
        var data = DataManager.Instance;
        if (data == null) return;
        var item = Helper.ItemEquipByRare(Rare);
        if (string.IsNullOrEmpty(item.nameItems))
        {
            // Nothing to give: keep the offer ready rather than spend it on nothing.
            Log.Warning($"No item of rarity {Rare} in the item table; the free offer stays ready");
            return;
        }
        // The claim time and the item reach the save together, so a crash can neither repeat nor lose the offer.
        using var claim = data.BeginAction();
        var next = now + Interval;
        string stored = SaveDateTime.DateTimeToString(next);
        if (type == ShopElementType.ImmortalItem) data.SetIntervalImmortalItem(stored);
        else data.SetIntervalCommonItem(stored);
        Grant(item);
        UpdateButton((next - now).TotalSeconds);
    }

    /// <summary>Grants one item of the tile's rarity.</summary>
    public void ElementAdsButton() => Item(Rare);

    public void Item(ItemRare rare)
    {
        var item = Helper.ItemEquipByRare(rare);
        if (string.IsNullOrEmpty(item.nameItems))
        {
            Log.Warning($"No item of rarity {rare} in the item table; nothing granted");
            return;
        }
        Grant(item);
    }

    void Grant(ItemStatsLite item)
    {
        // The draw names the item and its rarity; the reveal also wants the commonest rarity from the table.
        var items = GameManager.Instance?.itemData.items;
        if (items != null && items.TryGetValue(item.nameItems, out var row)) item.maxRare = row.maxRare;
        lastItem = item;
        ShowItem(item);
        var data = DataManager.Instance;
        if (data == null) return;
        data.gameData.AddItem(item, 1);
        data.SaveData();
    }

    /// <summary>Hands the item to the reveal screen and opens it.</summary>
    static void ShowItem(ItemStatsLite item)
    {
        var ui = UIManager.Instance;
        if (ui == null) return;
        if (ui.itemShowPanel is ItemShowPanel show) show.item = item;
        ui.Open(ui.itemShowPanel);
    }
}
