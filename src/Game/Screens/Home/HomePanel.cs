/*
 * Runs the home screen between LoadData, which hooks buttons, subscribes to coin and key changes
 * and fills every text, and SaveData, which undoes the hooks and subscriptions. A tab press starts
 * the icon animation through ButtonAni, opens or closes the inventory and shop panels, and locks
 * the tab buttons through IEDelay. Update advances that animation, notices when a tab's panel was
 * closed elsewhere, and shows the tutorial hands. CurrentTab, tabT and homeButton.Interactable
 * together tell whether a switch is still going on, so the tab methods must keep them in step.
 */
using System.Collections;
using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Rendering;
using Gunline.Engine.Routines;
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

namespace Gunline.Game.Screens.Home;

/// <summary>
/// The home screen between runs: coins, the chosen zone over its preview room with arrows to the other unlocked
/// zones, the play button, the one global upgrade (coins, or an advertisement when coins are short) and the tab
/// bar that switches between the main page, the inventory and the shop.
/// </summary>
public partial class HomePanel : BaseUI
{
    public const string HomeTab = "Home", HideOutTab = "Hide Out", ShopTab = "Shop";
    public const int TutorialCoins = 1000;
    /// <summary>
    /// Seconds the tab buttons stay locked after a press. Keep it above the 0.4 s that the tab
    /// animation takes in Update, so that a new switch cannot start in the middle of one.
    /// </summary>
    const float TabLock = 0.5f;

    public Text levelText = null!, coinText = null!, currentDamageText = null!, currentHpText = null!, currentPriceDameText = null!,
        zoneNameText = null!, percentDamageText = null!, percentCoinsText = null!, currentPlayerLevelText = null!, nextHPText = null!,
        nextDameText = null!, nextLootText = null!, hideOutText = null!, battleText = null!, shopText = null!;
    public Button settingButton = null!, playButton = null!, homeButton = null!, shopButton = null!, nextMapButton = null!,
        preMapButton = null!, upgDameButton = null!, hideOutButton = null!, moreGoldButton = null!, moreLevelButton = null!;
    public UIAnimation ani = null!, aniDamage = null!;
    public GameObject priceDamage = null!, adsDamage = null!, mainHome = null!, handToInventory = null!, handToLevelUp = null!,
        shopNoti = null!, inventoryNoti = null!, upgradePlayerNoti = null!, fxUpgradePlayer = null!;
    public Image hideOutImage = null!, battleImage = null!, shopImage = null!, hideOutImageBG = null!, battleImageBG = null!, shopImageBG = null!;
    /// <summary>The keys the player holds (they buy guns on the weapon screen).</summary>
    public Text keyText = null!;
    public Color choseSpr = Color.FromHex("#F2A03A"), unChoseSpr = Color.FromHex("#2C3A50");

    /// <summary>The tab shown now.</summary>
    public string CurrentTab { get; private set; } = HomeTab;

    readonly ButtonHooks hooks = new();
    /// <summary>
    /// The same delegates are added in LoadData and removed in SaveData.
    /// </summary>
    readonly Action onCoins, onKeys;
    /// <summary>
    /// Set by the first press of play and cleared only in LoadData, so one showing of the panel can
    /// enter one run.
    /// </summary>
    bool playing;
    /// <summary>
    /// Progress of the tab animation from 0 to 1; 1 means at rest.
    /// </summary>
    float tabT = 1f;

    public HomePanel()
    {
        onCoins = UpdateCoin;
        onKeys = UpdateKey;
    }

    // ---- showing and hiding ----

    public override void LoadData()
    {
        playing = false;
        fxUpgradePlayer.SetActive(false);
        GameManager.Instance?.DirectionUnlockSkillByPlayCount();
        SoundManager.Instance?.PlayNewTheme();
        var enemies = EnemyController.Instance;
        if (enemies != null) enemies.currentRoom = null;

        // The hooks add no click sound of their own, because the handlers call ButtonHooks.Click
        // themselves or, for play, leave it to the run entry.
        hooks.Hook(settingButton, SettingButton, click: false);
        hooks.Hook(playButton, PlayButton, click: false);
        hooks.Hook(homeButton, HomeButton, click: false);
        hooks.Hook(shopButton, ShopButton, click: false);
        hooks.Hook(moreGoldButton, ShopButton, click: false);
        hooks.Hook(nextMapButton, NextMapButton, click: false);
        hooks.Hook(preMapButton, PreMapButton, click: false);
        hooks.Hook(upgDameButton, UpgPlayerLevelButton, click: false);
        hooks.Hook(hideOutButton, HideOutButton, click: false);
        hooks.Hook(moreLevelButton, HideOutButton, click: false);
        playButton.Interactable = true;

        CurrentTab = HomeTab;
        mainHome.SetActive(true);
        // Puts the tabs straight into their final look. ButtonAni would replay the animation on
        // every return to this screen.
        SetTabAtRest(HomeTab);
        // Set by hand because SaveData may have stopped an IEDelay while all three tabs were
        // locked, and its unlocking step then never ran.
        hideOutButton.Interactable = shopButton.Interactable = true;
        homeButton.Interactable = false;

        if (DataManager.Instance != null)
        {
            DataManager.Instance.CoinsChanged += onCoins;
            DataManager.Instance.KeyChanged += onKeys;
        }
        // The events report only later changes, so the present values are written once here.
        UpdateCoin();
        UpdateKey();
        LoadCurrentDame(0f);
        LoadCurrentHp();
        LoadCurrentPriceCoinUpgradeDamage();
        LoadCurrentPriceCoinUpgradeCoins();
        UpdateNotiShop();
        UpdateNotiInventory();

        // The map is loaded before the arrows and the zone name are refreshed, the same order as
        // in MoveZone.
        MapManager.Instance?.LoadMap();
        LoadMapButton();
        // Has to follow the tab reset above: ApplyHands shows a hand only if CurrentTab is Home
        // and mainHome is active.
        ShowTutorialLevelUp();

        CameraController.Instance?.SetSizeCamera(GameState.MainUi);
        BasePlayer.Instance?.ResetVisual();
        ani.Play("Open");
    }

    /// <summary>
    /// Undoes LoadData. Without the removal, a hidden panel would go on reacting to coin and key
    /// changes, and the next LoadData would subscribe it twice.
    /// </summary>
    public override void SaveData()
    {
        hooks.UnhookAll();
        if (DataManager.Instance != null)
        {
            DataManager.Instance.CoinsChanged -= onCoins;
            DataManager.Instance.KeyChanged -= onKeys;
        }
        StopAllRoutines();
    }

    // ---- texts ----

    public void UpdateCoin()
    {
        var data = DataManager.Instance;
        coinText.Value = Helper.ConvertNumber(data?.Coins ?? 0);
        // A new coin total can cross the upgrade price in either direction, so the dots and the
        // choice between price and free offer are worked out again.
        UpdateNotiInventory();
        LoadCurrentPriceCoinUpgradeDamage();
    }

    /// <summary>The key counter of the top bar.</summary>
    public void UpdateKey() => keyText.Value = Helper.ConvertNumber(DataManager.Instance?.Key ?? 0);

    /// <summary>
    /// Shows the present and the next damage for the given gun damage; this panel passes 0. The
    /// casts drop the fraction, so 12.9 is shown as 12.
    /// </summary>
    public void LoadCurrentDame(float currentDamgeGun)
    {
        var gm = GameManager.Instance;
        if (gm == null) return;
        currentDamageText.Value = Helper.ConvertNumber((int)gm.CurrentDamage(currentDamgeGun));
        nextDameText.Value = Helper.ConvertNumber((int)gm.NextDamage(currentDamgeGun));
    }

    public void LoadCurrentHp()
    {
        var gm = GameManager.Instance;
        if (gm == null) return;
        currentHpText.Value = Helper.ConvertNumber((int)gm.CurrentHp());
        nextHPText.Value = Helper.ConvertNumber((int)gm.NextHp());
    }

    /// <summary>
    /// Shows the upgrade's price or the free offer, and the player level. Coins equal to the price
    /// are enough. The level is the upgrade count plus one: after 3 upgrades the bonus reads "30%"
    /// and both level texts read 4.
    /// </summary>
    public void LoadCurrentPriceCoinUpgradeDamage()
    {
        var gm = GameManager.Instance;
        var data = DataManager.Instance;
        if (gm == null || data == null) return;
        int price = gm.CurrentPriceCoinUpgradeDamage();
        bool afford = data.Coins >= price;
        priceDamage.SetActive(afford);
        adsDamage.SetActive(!afford);
        // When the coins fall short the price text is left as it was, since its node is hidden.
        if (afford) currentPriceDameText.Value = Helper.ConvertNumber(price);
        int d = data.CurrentDamageUpgrade;
        percentDamageText.Value = 10 * d + "%";
        currentPlayerLevelText.Value = (d + 1).ToString();
        levelText.Value = (d + 1).ToString();
    }

    public void LoadCurrentPriceCoinUpgradeCoins()
    {
        int c = DataManager.Instance?.CurrentCoinUpgrade ?? 0;
        percentCoinsText.Value = 10 * c + "%";
        // The sum is done before the text is joined on, because + runs from left to right: c = 3
        // gives 40 and then "40%".
        nextLootText.Value = 10 * c + 10 + "%";
    }

    // ---- the upgrade ----

    /// <summary>Raises damage, health and coin gain together: paid with coins, or watched for when coins are short.</summary>
    public void UpgPlayerLevelButton()
    {
        ButtonHooks.Click();
        wantLevelUpHand = false;
        handToLevelUp.SetActive(false);
        var gm = GameManager.Instance;
        var data = DataManager.Instance;
        if (gm == null || data == null) return;
        // Read once, before the levels rise, so the amount checked, logged and deducted is the
        // same even though the next price may differ.
        int price = gm.CurrentPriceCoinUpgradeDamage();
        if (data.Coins < price)
        {
            // The levels rise only inside the callback, and no coins are taken on this path. The
            // redraw has to be in there too, because the code after this call does not wait for
            // the advertisement.
            gm.ShowAdsReward(Helper.Upg_Level_Placement, () =>
            {
                using (data.BeginAction()) RaiseLevels(data);
                aniDamage.Play("Effect");
                RestartFx();
                RefreshUpgrade();
            });
        }
        else
        {
            Analytics.LogCoinSpent(price, "upgrade_player", "upgrade_player");
            // One purchase, one commit: the price and the three levels reach the save together.
            using (data.BeginAction())
            {
                if (!data.IsTutoLevelUp) data.SetTutoLevelUp(true);
                data.AddCoins(-price);
                RaiseLevels(data);
            }
            aniDamage.Play("Effect");
            RestartFx();
            // The coin event refreshes only the price and the dots; the damage, health and loot
            // texts need this call.
            RefreshUpgrade();
        }
        UpdateNotiInventory();
    }

    /// <summary>
    /// Both callers wrap this in BeginAction, so that the three levels are saved as one change.
    /// Keep that when adding another caller.
    /// </summary>
    static void RaiseLevels(DataManager data)
    {
        data.AddCurrentDamageUpgrade(1);
        data.AddCurrentHpUpgrade(1);
        data.AddCurrentCoinUpgrade(1);
    }

    /// <summary>
    /// Switching on an object that is already on does nothing, so it goes off first; FxBurst then
    /// restarts from zero even when upgrades follow each other quickly.
    /// </summary>
    void RestartFx()
    {
        fxUpgradePlayer.SetActive(false);
        fxUpgradePlayer.SetActive(true);
    }

    void RefreshUpgrade()
    {
        LoadCurrentDame(0f);
        LoadCurrentHp();
        LoadCurrentPriceCoinUpgradeCoins();
        LoadCurrentPriceCoinUpgradeDamage();
    }

    // ---- zones ----

    public void PreMapButton() => MoveZone(-1);

    public void NextMapButton() => MoveZone(1);

    /// <summary>
    /// Shifts the current zone by one and redraws. There is no range check here: the arrows that
    /// LoadMapButton hides at either end keep the player within 1 and the highest zone.
    /// </summary>
    void MoveZone(int by)
    {
        ButtonHooks.Click();
        DataManager.Instance?.AddCurrentZone(by);
        MapManager.Instance?.LoadMap();
        LoadMapButton();
    }

    /// <summary>
    /// Shows only the arrows that lead somewhere: with 3 zones open, zone 1 has just the next
    /// arrow, zone 2 both and zone 3 just the previous one. Without save data it falls back to zone
    /// 1 of 1.
    /// </summary>
    public void LoadMapButton()
    {
        var data = DataManager.Instance;
        int zone = data?.CurrentZone ?? 1, max = data?.MaxZone ?? 1;
        if (max == 1)
        {
            nextMapButton.GameObject.SetActive(false);
            preMapButton.GameObject.SetActive(false);
        }
        else
        {
            nextMapButton.GameObject.SetActive(zone < max);
            preMapButton.GameObject.SetActive(zone > 1);
        }
        zoneNameText.Value = "Zone " + zone;
    }

    // ---- play ----

    public void PlayButton()
    {
        if (playing) return;
        playing = true;
        playButton.Interactable = false;
        // The run entry plays "Click" itself.
        GameManager.Instance?.EnterRun(isNextLevel: false);
        // The panel stays open until the clip ends, and OnAniDone closes it then.
        ani.Play("Close", OnAniDone);
    }

    public void OnAniDone() => Close();

    public void SettingButton()
    {
        ButtonHooks.Click();
        UIManager.Instance?.Open(UIManager.Instance.settingPanel);
    }

    // ---- tabs ----

    public void HideOutButton()
    {
        inventoryNoti.SetActive(false);
        wantInventoryHand = false;
        handToInventory.SetActive(false);
        ButtonHooks.Click();
        ButtonAni(HideOutTab);
        mainHome.SetActive(false);
        var ui = UIManager.Instance;
        ui?.Open(ui.inventoryPanel);
        ui?.Close(ui.shopPanel);
        SetBackgrounds(HideOutTab);
        // The chosen tab stays disabled after the wait, so pressing it again cannot open its panel
        // a second time.
        RunRoutine(IEDelay(TabLock, LockTabs, () => { homeButton.Interactable = shopButton.Interactable = true; hideOutButton.Interactable = false; }));
    }

    public void ShopButton()
    {
        ButtonAni(ShopTab);
        shopNoti.SetActive(false);
        ButtonHooks.Click();
        var ui = UIManager.Instance;
        ui?.Open(ui.shopPanel);
        mainHome.SetActive(false);
        SetBackgrounds(ShopTab);
        RunRoutine(IEDelay(TabLock, LockTabs, () => { hideOutButton.Interactable = homeButton.Interactable = true; shopButton.Interactable = false; }));
        ui?.Close(ui.inventoryPanel);
    }

    /// <summary>
    /// Brings the main page back and closes both tab panels, whichever was open. It is called by
    /// the tab button, by Update when a panel closed itself, and by LateUpdate for Esc.
    /// </summary>
    public void HomeButton()
    {
        ButtonAni(HomeTab);
        ButtonHooks.Click();
        mainHome.SetActive(true);
        SetBackgrounds(HomeTab);
        RunRoutine(IEDelay(TabLock, LockTabs, () => { hideOutButton.Interactable = shopButton.Interactable = true; homeButton.Interactable = false; }));
        var ui = UIManager.Instance;
        ui?.Close(ui.inventoryPanel);
        ui?.Close(ui.shopPanel);
    }

    void LockTabs() => hideOutButton.Interactable = homeButton.Interactable = shopButton.Interactable = false;

    /// <summary>Runs <paramref name="preDelay"/>, waits <paramref name="time"/> seconds of game time, runs <paramref name="afterdelay"/>.</summary>
    public IEnumerator IEDelay(float time, Action? preDelay, Action? afterdelay)
    {
        preDelay?.Invoke();
        yield return new WaitForSeconds(time);
        afterdelay?.Invoke();
    }

    /// <summary>All tabs shrink, then the named one grows (0.2 s each way).</summary>
    public void ButtonAni(string name)
    {
        CurrentTab = name;
        tabT = 0f;
    }

    void SetTabAtRest(string name)
    {
        CurrentTab = name;
        tabT = 1f;
        ApplyTabs(1f);
        SetBackgrounds(name);
    }

    void SetBackgrounds(string chosen)
    {
        hideOutImageBG.Color = chosen == HideOutTab ? choseSpr : unChoseSpr;
        battleImageBG.Color = chosen == HomeTab ? choseSpr : unChoseSpr;
        shopImageBG.Color = chosen == ShopTab ? choseSpr : unChoseSpr;
    }

    /// <summary>Tab animation: the first 0.2 s shrink every tab, the next 0.2 s grow the chosen one.</summary>
    void ApplyTabs(float t)
    {
        // The two halves never overlap: t = 0.25 gives shrink 0.5 and grow 0, while t = 0.75 gives
        // shrink 1 and grow 0.5.
        float shrink = MathF.Min(1f, t * 2f), grow = MathF.Max(0f, t * 2f - 1f);
        ApplyTab(hideOutImage, hideOutText, CurrentTab == HideOutTab, shrink, grow);
        ApplyTab(battleImage, battleText, CurrentTab == HomeTab, shrink, grow);
        ApplyTab(shopImage, shopText, CurrentTab == ShopTab, shrink, grow);
    }

    /// <summary>
    /// Draws one tab for the given step. In the first half it works from the current scale and
    /// label size, so a tab shrinks from whatever state it was in. In the second half the values
    /// follow from grow alone, which also settles the tabs that were not chosen if a long frame
    /// skipped the end of the shrinking.
    /// </summary>
    static void ApplyTab(Image icon, Text label, bool chosen, float shrink, float grow)
    {
        float scale = icon.Transform.LocalScale.X;
        // Each step closes part of the gap that is left: a scale of 1.5 with shrink 0.5 becomes
        // 1.25, and shrink 1 lands on 1 exactly.
        if (grow <= 0f) scale += (1f - scale) * shrink;
        else scale = chosen ? 1f + 0.5f * UIAnimation.OutBack(grow) : 1f;
        icon.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var size = label.RectTransform.SizeDelta;
        // At grow 0.5 the chosen label is 125 by 30. The other labels get size zero, and the next
        // lines switch off a label that is no more than 1 wide.
        var target = chosen && grow > 0f ? TabTextSize * grow : grow <= 0f ? size * (1f - shrink) : Vector2.Zero;
        label.RectTransform.SizeDelta = target;
        label.GameObject.SetActive(target.X > 1f);
        icon.RectTransform.AnchoredPosition = new Vector2(0f, chosen ? 20f * MathF.Max(grow, 0f) + 8f : 8f);
    }

    // ---- dots and hands ----

    public void UpdateNotiShop()
    {
        var data = DataManager.Instance;
        if (data == null) return;
        var now = DateTime.Now;
        // The dot needs both times to have passed; one that still lies ahead keeps it off.
        bool ready = SaveDateTime.StringToDateTime(data.IntervalCommonItem) <= now && SaveDateTime.StringToDateTime(data.IntervalImmortalItem) <= now;
        // The pattern also holds when there is no shop panel, so the dot is held back only while
        // the shop is really open.
        shopNoti.SetActive(ready && UIManager.Instance?.shopPanel is not { IsOpen: true });
    }

    public void UpdateNotiInventory()
    {
        var gm = GameManager.Instance;
        var data = DataManager.Instance;
        if (gm == null || data == null) return;
        bool afford = data.Coins >= gm.CurrentPriceCoinUpgradeDamage();
        // The tab's dot disappears while the inventory is open, but the dot on the upgrade button
        // depends on the coins alone.
        inventoryNoti.SetActive(afford && UIManager.Instance?.inventoryPanel is not { IsOpen: true });
        upgradePlayerNoti.SetActive(afford);
    }

    /// <summary>
    /// What the tutorial asks for, apart from what is visible: ApplyHands combines these with the
    /// open tab, so a hand hidden by a tab returns with the main page.
    /// </summary>
    bool wantLevelUpHand, wantInventoryHand;

    /// <summary>
    /// One hand at a time, in the order the player needs them: first the level-up (it sits on the main page),
    /// then, after a run, the way to the items. Neither shows while another tab covers the main page.
    /// </summary>
    public void ShowTutorialLevelUp()
    {
        var data = DataManager.Instance;
        if (data == null) return;
        // Exactly 1000 coins are enough. The second hand needs the level-up step done, no item
        // equipped yet and at least one run played.
        wantLevelUpHand = !data.IsTutoLevelUp && data.Coins >= TutorialCoins;
        wantInventoryHand = !wantLevelUpHand && data.IsTutoLevelUp && !data.IsTutoEquipItem && data.CountPlay > 0;
        ApplyHands();
    }

    void ApplyHands()
    {
        bool onMain = CurrentTab == HomeTab && mainHome.ActiveSelf;
        bool levelUp = wantLevelUpHand && onMain, inventory = wantInventoryHand && onMain;
        // Runs every frame, so SetActive is called only when the state really changes.
        if (handToLevelUp.ActiveSelf != levelUp) handToLevelUp.SetActive(levelUp);
        if (handToInventory.ActiveSelf != inventory) handToInventory.SetActive(inventory);
    }

    protected override void Update()
    {
        if (tabT < 1f)
        {
            // Dividing by 0.4 makes the full animation last 0.4 s of game time; the cap makes the
            // last step land on 1 exactly, which the checks below wait for.
            tabT = MathF.Min(1f, tabT + Scene.Time.DeltaTime / 0.4f);
            ApplyTabs(tabT);
        }
        // A tab screen closed by its own back button brings the main page back.
        if (CurrentTab == ShopTab && tabT >= 1f && UIManager.Instance?.shopPanel is { IsOpen: false } && homeButton.Interactable) HomeButton();
        // The home button is enabled only once the lock has ended, so a panel that is not open yet
        // right after the press is not mistaken for one the player closed.
        if (CurrentTab == HideOutTab && tabT >= 1f && UIManager.Instance?.inventoryPanel is { IsOpen: false } && homeButton.Interactable) HomeButton();
        ApplyHands();
        HandBob(handToInventory);
        HandBob(handToLevelUp);
    }

    void HandBob(GameObject hand)
    {
        if (!hand.ActiveSelf) return;
        // Unscaled time keeps the hand pulsing between 0.88 and 1.12 even when game time stands
        // still.
        float s = 1f + 0.12f * MathF.Sin(Scene.Time.UnscaledTime * 7f);
        hand.Transform.LocalScale = new Vector3(s, s, 1f);
    }

    /// <summary>Esc on a tab goes back to the main page; on the main page it asks whether to quit the game.</summary>
    protected override void LateUpdate()
    {
        // A popup takes precedence, and Esc is ignored while a tab switch is locked. The home tab
        // is exempt from the second test because its own button is disabled there even at rest.
        if (BasePopupUI.CurrentPopupUI != null || !homeButton.Interactable && CurrentTab != HomeTab) return;
        if (CurrentTab != HomeTab)
        {
            if (MenuEscape.Take(Scene)) HomeButton();
            return;
        }
        var ui = UIManager.Instance;
        bool covered = ui != null && (ui.settingPanel is { IsOpen: true } || ui.weaponPanel is { IsOpen: true } || ui.ratePanel is { IsOpen: true });
        if (covered) return;
        // Esc is asked for last, after the covering screens and the quit panel are checked, so
        // this panel does not take a press it has no use for.
        if (QuitPanel.Current is { } quit && MenuEscape.Take(Scene))
        {
            ButtonHooks.Click();
            quit.Open();
        }
    }
}
