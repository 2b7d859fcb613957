using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Logging;
using Gunline.Engine.Rendering;
using Gunline.Engine.UI;
using Gunline.Game.Content;
using Gunline.Game.Helpers;
using Gunline.Game.Player;
using Gunline.Game.Run;
using Gunline.Game.Saves;
using Gunline.Game.Screens.Framework;
using Gunline.Game.Screens.Home;
using Gunline.Game.Screens.Settings;
using Gunline.Game.Screens.Widgets;
using Gunline.Game.Services;
using Gunline.Game.Skills;

namespace Gunline.Game.Screens.Weapon;

/// <summary>
/// The weapon screen: pages through every gun card, unlocks a gun, upgrades an owned gun level by level (no top
/// level) and selects the gun the character carries into the next run.
/// </summary>
public partial class WeaponPanel : BaseUI
{
    public const string NotEnoughMoney = "Not enought money";
    public const string Unknown = "???";
    public const string UnknownDescription = "?????????";

    // texts
    public Text dame = null!, coinPrice = null!, keyPrice = null!, gunName = null!, gunDescription = null!,
        nameLinkedSkill = null!, descriptionLinkedSkill = null!;
    /// <summary>Level, action label, wallet and page texts of this layout.</summary>
    public Text levelText = null!, actionText = null!, coinsText = null!, keysText = null!, pageText = null!;
    // buttons
    public Button closeButton = null!, unlockOrUpgradeButton = null!, nextButton = null!, preButton = null!, selectButton = null!;
    // images
    public Image previewImg = null!, previewLockImg = null!, actionButtonImg = null!, iconLinkedSkillImg = null!;
    // objects
    public GameObject lockGroup = null!, coinsGroup = null!, keysGroup = null!, selected = null!, linkedSkill = null!;
    // sprites
    public Sprite? unLockButtonSpr, upgradeButtonSpr, mysteryIcon;

    public UIAnimation ani = null!;
    /// <summary>Every gun card, in load order.</summary>
    public List<GunUiData> gunUi = new();
    public int currentIndex, currentLevel, lengthListGun, currentPrice;
    public string currentGunName = "";
    public float currentDamageGun;

    readonly ButtonHooks hooks = new();
    readonly Action onWallet;
    bool closing;

    public WeaponPanel() { onWallet = UpdateWallet; }

    /// <summary>Takes the gun cards (the folder's cards once the sprites are known).</summary>
    public void SetCards(IReadOnlyList<GunUiData> cards)
    {
        gunUi.Clear();
        foreach (var c in cards) if (c?.stats != null && c.stats.nameSkill.Length > 0) gunUi.Add(c);
        lengthListGun = gunUi.Count;
        if (lengthListGun == 0) Log.Warning($"No gun cards under \"{GunUiData.ResourceFolder}\"; the weapon screen stays empty");
    }

    // ---- showing and hiding ----

    public override void Open()
    {
        // Opened from the inventory, the screen must draw over it.
        var inventory = UIManager.Instance?.inventoryPanel;
        if (inventory.Exists() && inventory!.Transform.Parent == Transform.Parent && inventory.Transform.SiblingIndex > Transform.SiblingIndex)
            Transform.SetSiblingIndex(inventory.Transform.SiblingIndex);
        if (closing && IsOpen)
        {
            // Asked for again while fading out: stay.
            closing = false;
            ani.Play("Open");
            return;
        }
        base.Open();
    }

    public override void LoadData()
    {
        closing = false;
        PointAtCurrentWeapon();
        hooks.Hook(closeButton, CloseButton, click: false);
        hooks.Hook(unlockOrUpgradeButton, UnlockOrUpgradeButton, click: false);
        hooks.Hook(nextButton, NextButton, click: false);
        hooks.Hook(preButton, PreButton, click: false);
        hooks.Hook(selectButton, SelectButton, click: false);
        var data = DataManager.Instance;
        if (data != null)
        {
            data.CoinsChanged += onWallet;
            data.KeyChanged += onWallet;
        }
        UpdateWallet();
        LoadElement(currentIndex);
        ani.Play("Open");
    }

    public override void SaveData()
    {
        hooks.UnhookAll();
        var data = DataManager.Instance;
        if (data != null)
        {
            data.CoinsChanged -= onWallet;
            data.KeyChanged -= onWallet;
        }
        var note = UIManager.Instance?.notification;
        if (note != null) PlaceNotification(note, ScreenFactory.NotificationAnchor);
        var home = UIManager.Instance?.homePanel as HomePanel;
        if (home.Exists()) home!.UpdateNotiInventory();
        bool found = PointAtCurrentWeapon();
        if (!home.Exists()) return;
        // Without a card for the selected gun the home screen works its damage out from the table (0).
        float damage = found ? gunUi[currentIndex].stats.baseDamage * (PercentDamePerLevel * Math.Max(currentLevel, 0) + 1f) : 0f;
        home!.LoadCurrentDame(damage);
    }

    /// <summary>Index, name and level of the selected gun; the first card when the selected gun has none.</summary>
    bool PointAtCurrentWeapon()
    {
        var data = DataManager.Instance;
        currentGunName = data?.CurrentWeapon ?? "PISTOL_GUN";
        currentIndex = IndexOf(currentGunName);
        if (currentIndex < 0)
        {
            if (lengthListGun > 0) Log.Warning($"The selected gun \"{currentGunName}\" has no card; showing the first gun");
            currentIndex = 0;
            currentLevel = data?.gameData.GetCurrentLevelGun(currentGunName) ?? -1;
            return false;
        }
        currentLevel = data?.gameData.GetCurrentLevelGun(currentGunName) ?? -1;
        return true;
    }

    public int IndexOf(string gun)
    {
        for (int i = 0; i < gunUi.Count; i++) if (gunUi[i].stats.nameSkill == gun) return i;
        return -1;
    }

    static float PercentDamePerLevel => GameManager.Instance?.percentDameGunPerLevel ?? 0f;
    static float PercentPricePerLevel => GameManager.Instance?.percentCoinsUpgradeDameGunPerLevel ?? 0f;

    /// <summary>The price of the next step: the unlock price while locked, else the upgrade from the current level.</summary>
    public static int PriceOf(int baseValue, int level) => (int)((PercentPricePerLevel * Math.Max(level, 0) + 1f) * baseValue);

    // ---- the card ----

    /// <summary>Shows the gun at <see cref="currentIndex"/> (the argument is not read).</summary>
    public void LoadElement(int index)
    {
        if (lengthListGun == 0) return;
        currentIndex = ((currentIndex % lengthListGun) + lengthListGun) % lengthListGun;
        var g = gunUi[currentIndex];
        var stats = g.stats;
        var data = DataManager.Instance;
        currentGunName = stats.nameSkill;
        currentLevel = data?.gameData.GetCurrentLevelGun(currentGunName) ?? -1;
        bool locked = currentLevel < 0;

        currentPrice = PriceOf(stats.value, currentLevel);
        coinPrice.Value = Helper.ConvertNumber(currentPrice);
        keyPrice.Value = Helper.ConvertNumber(currentPrice);

        gunName.Value = DisplayName(currentGunName);
        gunDescription.Value = TextWrap.Wrap(stats.description.Count > 0 ? stats.description[0] : "", gunDescription.FontSize, 860f);

        LoadLinkedSkill(stats.linkedSkill, !locked);

        if (locked)
        {
            selectButton.Transform.Parent!.GameObject.SetActive(false);
            selected.SetActive(false);
            lockGroup.SetActive(true);
            dame.Value = Unknown;
            actionButtonImg.Sprite = unLockButtonSpr;
            actionText.Value = "UNLOCK";
            levelText.Value = "LOCKED";
        }
        else
        {
            lockGroup.SetActive(false);
            currentDamageGun = stats.baseDamage * (PercentDamePerLevel * currentLevel + 1f);
            dame.Value = Helper.ConvertNumber((int)currentDamageGun);
            actionButtonImg.Sprite = upgradeButtonSpr;
            actionText.Value = "UPGRADE";
            levelText.Value = "LEVEL " + (currentLevel + 1);
            bool isCurrent = data != null && data.CurrentWeapon == currentGunName;
            selectButton.Transform.Parent!.GameObject.SetActive(!isCurrent);
            selected.SetActive(isCurrent);
        }

        bool keys = stats.unlockType == UnlockType.Key;
        keysGroup.SetActive(keys);
        coinsGroup.SetActive(!keys);

        ShowAffordable();
        ShowPreview(previewImg, g.previewImg);
        ShowPreview(previewLockImg, g.previewLockImg);
        pageText.Value = (currentIndex + 1) + " / " + lengthListGun;
    }

    static void ShowPreview(Image img, Sprite? sprite)
    {
        img.Sprite = sprite;
        img.Enabled = sprite != null;
        img.SetNativeSize();
    }

    public static string DisplayName(string id) => SkillNames.Of(id);

    /// <summary>The box of the skill that comes with the gun: hidden without one, a mystery while the gun is locked.</summary>
    public void LoadLinkedSkill(string skillName, bool isUnlock)
    {
        if (string.IsNullOrEmpty(skillName))
        {
            linkedSkill.SetActive(false);
            PlaceDescription(false);
            return;
        }
        linkedSkill.SetActive(true);
        PlaceDescription(true);
        if (!isUnlock)
        {
            iconLinkedSkillImg.Sprite = mysteryIcon;
            nameLinkedSkill.Value = Unknown;
            descriptionLinkedSkill.Value = UnknownDescription;
            return;
        }
        Sprite? icon = null;
        string description = "";
        BaseSkill? skill = FindSkill(skillName);
        if (skill != null)
        {
            icon = skill.icons.Count > 0 ? skill.icons[0] : null;
            description = skill.description.Count > 0 ? skill.description[0] : "";
        }
        var row = FindRow(skillName);
        if (description.Length == 0 && row != null && row.description.Count > 0) description = row.description[0];
        // A skill without its own icon gets the drawn one, so the box never shows an empty square.
        icon ??= Art.Skills.SkillArt.Icon(Scene.Sprites, skillName, row?.type ?? SkillType.Active_Skill, row?.playerType ?? PlayerType.All);
        iconLinkedSkillImg.Sprite = icon;
        nameLinkedSkill.Value = DisplayName(skillName);
        descriptionLinkedSkill.Value = TextWrap.Wrap(description, descriptionLinkedSkill.FontSize, 640f);
    }

    static BaseSkill? FindSkill(string name)
    {
        var player = BasePlayer.Instance;
        if (player == null) return null;
        foreach (var s in player.allSkills) if (s != null && s.nameSkill == name) return s;
        return null;
    }

    static SkillStats? FindRow(string name)
    {
        var table = GameManager.Instance?.skillData.allSkill;
        if (table == null) return null;
        foreach (var row in table) if (row != null && row.nameSkill == name) return row;
        return null;
    }

    void UpdateWallet()
    {
        var data = DataManager.Instance;
        coinsText.Value = Helper.ConvertNumber(data?.Coins ?? 0);
        keysText.Value = Helper.ConvertNumber(data?.Key ?? 0);
        ShowAffordable();
    }

    // ---- buttons ----

    public void NextButton()
    {
        ButtonHooks.Click();
        Page(1);
    }

    public void PreButton()
    {
        ButtonHooks.Click();
        Page(-1);
    }

    void Page(int step)
    {
        if (lengthListGun == 0) return;
        currentIndex = (currentIndex + step + lengthListGun) % lengthListGun;
        LoadElement(currentIndex);
    }

    /// <summary>Unlocks or upgrades the shown gun when the player can pay; otherwise only says so.</summary>
    public void UnlockOrUpgradeButton()
    {
        ButtonHooks.Click();
        var data = DataManager.Instance;
        if (data == null || lengthListGun == 0) return;
        var type = gunUi[currentIndex].stats.unlockType;
        // The price and the gun reach the save together.
        using var action = data.BeginAction();
        // A Free gun shows its price in coins, so it is paid in coins too.
        if (type == UnlockType.Key)
        {
            if (data.Key < currentPrice)
            {
                Notify(NotEnoughMoney);
                return;
            }
            data.AddKey(-currentPrice);
        }
        else
        {
            if (data.Coins < currentPrice)
            {
                Notify(NotEnoughMoney);
                return;
            }
            Analytics.LogCoinSpent(currentPrice, "upgrade_gun", currentGunName);
            data.AddCoins(-currentPrice);
        }
        data.gameData.UnlockOrUpgradeGun(currentGunName);
        LoadElement(currentIndex);
        PlayUpgradeFlash();
    }

    public void SelectButton()
    {
        if (selected.ActiveSelf) return;
        var data = DataManager.Instance;
        if (data == null || lengthListGun == 0 || currentLevel < 0) return;
        ButtonHooks.Click();
        data.SetCurrentWeapon(currentGunName);
        selectButton.Transform.Parent!.GameObject.SetActive(false);
        selected.SetActive(true);
        BasePlayer.Instance?.SwitchGun(currentGunName);
    }

    public void CloseButton()
    {
        if (closing) return;
        closing = true;
        ButtonHooks.Click();
        ani.Play("Close", OnAniDone);
    }

    public void OnAniDone() => Close();

    /// <summary>The empty lower part of the card: the message must not cover the gun it is about.</summary>
    public static readonly Vector2 NotificationAnchor = new(0.5f, 0.355f);

    static void Notify(string text)
    {
        var n = UIManager.Instance?.notification;
        if (n == null) return;
        PlaceNotification(n, NotificationAnchor);
        n.PushNotification(text);
    }

    static void PlaceNotification(UINotification n, Vector2 anchor)
    {
        var rt = n.GameObject.RectTransform();
        rt.AnchorMin = rt.AnchorMax = anchor;
    }

    /// <summary>Greys the buy button out while the shown step costs more than the player holds (it still says why).</summary>
    void ShowAffordable()
    {
        var data = DataManager.Instance;
        if (data == null || lengthListGun == 0) return;
        bool keys = gunUi[currentIndex].stats.unlockType == UnlockType.Key;
        int held = keys ? data.Key : data.Coins;
        CanAfford = held >= currentPrice;
        actionButtonImg.Color = CanAfford ? Color.White : UnaffordableTint;
        var price = keys ? keyPrice : coinPrice;
        price.Color = CanAfford ? Ui.Gold : UnaffordablePrice;
        actionText.Color = CanAfford ? Ui.TextLight : Ui.TextDim;
    }

    public static readonly Color UnaffordableTint = new(0.45f, 0.47f, 0.52f, 1f);
    public static readonly Color UnaffordablePrice = Color.FromHex("#FF7A6E");

    /// <summary>The player holds enough for the step the buy button shows.</summary>
    public bool CanAfford { get; private set; }

    /// <summary>Esc closes the screen when nothing is shown over it.</summary>
    protected override void Update()
    {
        UpdateFlash();
        if (!closing && BasePopupUI.CurrentPopupUI == null && MenuEscape.Take(Scene)) CloseButton();
    }
}
