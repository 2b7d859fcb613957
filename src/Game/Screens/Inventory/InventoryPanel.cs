using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Rendering;
using Gunline.Engine.UI;
using Gunline.Game.Art.UI;
using Gunline.Game.Content;
using Gunline.Game.Run;
using Gunline.Game.Saves;
using Gunline.Game.Screens.Chests;
using Gunline.Game.Screens.Framework;
using Gunline.Game.Screens.Home;
using Gunline.Game.Screens.Widgets;

namespace Gunline.Game.Screens.Inventory;

/// <summary>
/// The inventory: the equipment slots and the stash (hero view), the stash and the merge slots (merge view), and
/// the way to the weapon screen. Changes are made in memory at once and stored when the screen hides.
/// </summary>
public partial class InventoryPanel : BaseUI
{
    public const int PlaceholderTiles = 25;
    // The toggle names the view it opens.
    public const string MergeText = "Merge", HeroText = "Hero";

    public GameObject contents = null!;
    public readonly List<CurrentItemElement> currentItemElement = new();
    public readonly List<SlotMergeElement> currentItemMerge = new();
    public GameObject equiqPart = null!, mergePart = null!, weaponPart = null!, heroPart = null!;
    public UIAnimation ani = null!;
    public GameObject fxUpgrade = null!;
    public GameObject handTutoEquiq = null!;
    public Text description = null!;
    public Text mergeToggle = null!;
    public Button openMergeButton = null!, mergeButton = null!, heroButton = null!, weaponButton = null!;
    public Image bg = null!;
    public Color weaponBg = Color.FromHex("#2A2436"), heroBg = Color.FromHex("#1E2A3C"), mergeBg = Color.FromHex("#2B2230");
    /// <summary>The current gun and its level, in the weapon view.</summary>
    public Text gunText = null!;
    /// <summary>0 = hero view, 1 = merge view.</summary>
    public int status;

    /// <summary>The stash tiles in use, in shown order (best rarity first); the rest of the pool is switched off.</summary>
    public readonly List<ItemElement> shownTiles = new();
    readonly List<ItemElement> tilePool = new();
    readonly List<GameObject> placeholders = new();
    readonly ButtonHooks hooks = new();
    ScrollList stash = null!;
    bool closing;

    public override void LoadData()
    {
        closing = false;
        var data = DataManager.Instance;
        handTutoEquiq.SetActive(data is { IsTutoEquipItem: false, IsTutoLevelUp: true });
        fxUpgrade.SetActive(false);
        ani.Play("Open");
        hooks.Hook(openMergeButton, OpenMergeButton, click: false);
        hooks.Hook(mergeButton, MergeButton, click: false);
        hooks.Hook(heroButton, HeroButton, click: false);
        hooks.Hook(weaponButton, WeaponButton, click: false);
        status = 0;
        heroPart.SetActive(true);
        equiqPart.SetActive(true);
        mergePart.SetActive(false);
        weaponPart.SetActive(false);
        mergeToggle.Value = MergeText;
        bg.Color = heroBg;
        // The merge slots start empty; the shared count must not carry anything over from an earlier showing.
        SlotMergeElement.ResetElement();
        SlotMergeElement.amountChosed = 0;
        LoadCurrentItems();
        LoadCurrentItemsEquiped();
        description.Value = "";
        stash.ScrollToTop();
    }

    public override void SaveData()
    {
        var home = UIManager.Instance?.homePanel as HomePanel;
        home?.ShowTutorialLevelUp();
        DataManager.Instance?.SaveData();
        home?.UpdateNotiInventory();
        NoticePlace.Reset();
        hooks.UnhookAll();
    }

    /// <summary>Plays "Close"; its end hides the screen.</summary>
    public override void Close()
    {
        if (!IsOpen || closing) return;
        closing = true;
        ani.Play("Close", CloseNow);
    }

    /// <summary>Hides at once.</summary>
    public void CloseNow()
    {
        closing = false;
        base.Close();
    }

    // ---- the stash and the slots ----

    /// <summary>
    /// One tile per item and rarity, showing how many copies there are (a stash of thousands of copies stays a few
    /// dozen tiles), best rarity first and alphabetical within a rarity, then the empty cells.
    /// </summary>
    public void LoadCurrentItems()
    {
        foreach (var t in shownTiles) t.GameObject.SetActive(false);
        shownTiles.Clear();
        var data = DataManager.Instance;
        var table = GameManager.Instance?.itemData.items;
        if (data != null && table != null)
        {
            foreach (var rare in RarityOrder)
            {
                if (!data.gameData.listCurrentItems.TryGetValue(rare, out var names)) continue;
                names.Sort(StringComparer.CurrentCulture);
                for (int i = 0; i < names.Count;)
                {
                    string name = names[i];
                    int copies = 1;
                    while (i + copies < names.Count && names[i + copies] == name) copies++;
                    i += copies;
                    if (!table.TryGetValue(name, out var record))
                    {
                        Engine.Logging.Log.Warning($"Owned item \"{name}\" ({copies} copies) is not in the item table; it is not shown");
                        continue;
                    }
                    var tile = NextTile();
                    tile.Transform.SetSiblingIndex(shownTiles.Count);
                    tile.GameObject.SetActive(true);
                    tile.LoadData(record, rare, this, copies);
                    shownTiles.Add(tile);
                }
            }
        }
        for (int i = 0; i < placeholders.Count; i++) placeholders[i].Transform.SetAsLastSibling();
        ItemElement.ClearSelection();
    }

    static readonly ItemRare[] RarityOrder =
        { ItemRare.Ancient, ItemRare.Arcana, ItemRare.Immortal, ItemRare.Legendary, ItemRare.Mythical, ItemRare.Rare, ItemRare.Common };

    ItemElement NextTile()
    {
        foreach (var t in tilePool)
            if (!t.GameObject.ActiveSelf && !shownTiles.Contains(t)) return t;
        var tile = ItemElement.Build(contents, "Item" + tilePool.Count);
        tilePool.Add(tile);
        return tile;
    }

    public void LoadCurrentItemsEquiped()
    {
        var data = DataManager.Instance;
        var table = GameManager.Instance?.itemData.items;
        var slots = data?.gameData.listEqipedItems;
        int count = slots?.Count ?? 0;
        for (int k = 0; k < currentItemElement.Count; k++)
        {
            var widget = currentItemElement[k];
            widget.ownerPanel = this;
            if (k >= count || slots == null) { widget.Lock(); continue; }
            slots.TryGetValue(k, out var held);
            if (held != null && table != null && table.TryGetValue(held.nameItems, out var record)) widget.LoadData(record, held.rare);
            else widget.LoadData(null, ItemRare.Common);
        }
        CurrentItemElement.ClearSelection();
    }

    public void LoadDescription(string text) => description.Value = TextWrap.Wrap(text, description.FontSize, 900f);

    // ---- equip ----

    /// <summary>Equips the selected stash copy; on refusal the reason comes back in <paramref name="notification"/>.</summary>
    public bool EquiqButton(out string notification)
    {
        ButtonHooks.Click();
        notification = "";
        var tile = ItemElement.currentItemElement;
        var data = DataManager.Instance;
        if (tile == null || data == null) return false;
        if (!data.gameData.EqiqItem(tile.itemStats, out notification)) return false;
        data.SaveData(); // at once: a window closed on this screen must not take the change with it
        LoadCurrentItemsEquiped();
        LoadCurrentItems();
        return true;
    }

    public void UnEquiqButton()
    {
        ButtonHooks.Click();
        var slot = CurrentItemElement.currentItemElement;
        var data = DataManager.Instance;
        if (slot == null || data == null || !slot.HasItem) return;
        data.gameData.UnEqiqItem(slot.slot, slot.itemStats.ToLite());
        data.SaveData();
        LoadCurrentItemsEquiped();
        LoadCurrentItems();
    }

    // ---- views ----

    public void OpenMergeButton()
    {
        ButtonHooks.Click();
        ItemElement.ClearSelection();
        ItemElement.RaiseSelected();
        status = status == 0 ? 1 : 0;
        equiqPart.SetActive(status == 0);
        mergePart.SetActive(status == 1);
        mergeToggle.Value = status == 1 ? HeroText : MergeText;
        bg.Color = status == 1 ? mergeBg : heroBg;
        description.Value = "";
    }

    /// <summary>Fills-in-full merge slots make one copy at the next better rarity.</summary>
    public void MergeButton()
    {
        ButtonHooks.Click();
        if (currentItemMerge.Count == 0 || SlotMergeElement.amountChosed != currentItemMerge.Count) return;
        var first = currentItemMerge[0].itemStats;
        var data = DataManager.Instance;
        if (first == null || data == null || first.rare == ItemRare.Ancient) return;
        string n = first.nameItems;
        var r = first.rare;
        var better = r - 1;
        data.gameData.RemoveItem(n, r, currentItemMerge.Count);
        data.gameData.AddItem(n, better, 1);
        data.SaveData();
        var ui = UIManager.Instance;
        if (ui?.itemShowPanel is ItemShowPanel show) show.item = new ItemStatsLite(n, better) { maxRare = first.maxRare };
        ui?.Open(ui.itemShowPanel);
        fxUpgrade.SetActive(false);
        fxUpgrade.SetActive(true);
        SlotMergeElement.ResetElement();
        LoadCurrentItems();
    }

    public void HeroButton()
    {
        ButtonHooks.Click();
        fxUpgrade.SetActive(false);
        heroPart.SetActive(true);
        equiqPart.SetActive(true);
        mergePart.SetActive(false);
        weaponPart.SetActive(false);
        bg.Color = heroBg;
        status = 0;
        mergeToggle.Value = MergeText;
    }

    public void WeaponButton()
    {
        ButtonHooks.Click();
        heroPart.SetActive(false);
        equiqPart.SetActive(false);
        mergePart.SetActive(false);
        weaponPart.SetActive(true);
        bg.Color = weaponBg;
        ShowWeapon();
    }

    // The gun the weapon tab shows; the weapon screen opens over this one and may change it.
    string shownGun = "";
    int shownGunLevel = -1;

    void ShowWeapon()
    {
        var data = DataManager.Instance;
        if (data == null) return;
        shownGun = data.CurrentWeapon;
        shownGunLevel = data.gameData.GetCurrentLevelGun(shownGun);
        gunText.Value = SkillNames.Of(shownGun) + "  LV " + (shownGunLevel + 1);
        gunPicture.Sprite = Art.Menus.GunPreviewArt.Preview(Scene.Sprites, shownGun, false);
    }

    /// <summary>Every merge slot holds a copy, so the merge button would act.</summary>
    public bool MergeReady => currentItemMerge.Count > 0 && SlotMergeElement.amountChosed == currentItemMerge.Count;

    // The merge button does nothing until every slot is filled: it looks so, as an unaffordable buy button does.
    void ShowMergeReady()
    {
        if (mergeButton.TargetGraphic is not Image body) return;
        bool ready = MergeReady;
        var fill = ready ? Ui.Green : Ui.Grey;
        if (body.Color == fill) return;
        body.Color = fill;
        if (Ui.LabelOf(mergeButton) is { } label) label.Color = ready ? Ui.TextLight : Ui.TextDim;
    }

    protected override void Update()
    {
        RefreshViewMarks();
        if (mergePart.ActiveSelf) ShowMergeReady();
        var data = DataManager.Instance;
        if (data != null && weaponPart.ActiveSelf
            && (data.CurrentWeapon != shownGun || data.gameData.GetCurrentLevelGun(data.CurrentWeapon) != shownGunLevel))
            ShowWeapon();
        bool hand = data is { IsTutoEquipItem: false, IsTutoLevelUp: true } && data.CountPlay > 0 && shownTiles.Count > 0 && heroPart.ActiveSelf && status == 0;
        if (handTutoEquiq.ActiveSelf != hand) handTutoEquiq.SetActive(hand);
        if (hand)
        {
            var tile = shownTiles[0].Transform;
            handTutoEquiq.Transform.Position = tile.Position + new Vector3(60f, -70f, 0f);
            float s = 1f + 0.12f * MathF.Sin(Scene.Time.UnscaledTime * 7f);
            handTutoEquiq.Transform.LocalScale = new Vector3(s, s, 1f);
        }
    }
}
