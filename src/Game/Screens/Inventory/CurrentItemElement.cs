/*
 * Drives one equipment slot of the inventory, from locked through empty to filled, and the
 * selection its slots share. InventoryPanel builds the slots once and then refreshes each through
 * LoadData or Lock. A tap runs ChoseButton, which drops the stash selection, records this slot and
 * raises OnSelected, on which the enabled slots recompute their highlight in Chose. The selection
 * itself lives in per-game state, and the panel's unequip reads it from there.
 */
using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Rendering;
using Gunline.Engine.UI;
using Gunline.Game.Art.UI;
using Gunline.Game.Bootstrap;
using Gunline.Game.Content;
using Gunline.Game.Run;
using Gunline.Game.Screens.Framework;
using Gunline.Game.Screens.Widgets;

namespace Gunline.Game.Screens.Inventory;

/// <summary>One equipment slot: locked until its zone is reached, empty, or holding one equipped item.</summary>
public sealed class CurrentItemElement : Component
{
    /// <summary>Identity of the selected slot, 0 for none.</summary>
    public static int id { get => S.id; set => S.id = value; }
    public static event Action? OnSelected { add => S.OnSelected += value; remove => S.OnSelected -= value; }
    /// <summary>
    /// Set only while the selected slot holds an item: tapping an empty slot sets id but leaves
    /// this null.
    /// </summary>
    public static CurrentItemElement? currentItemElement { get => S.current; set => S.current = value; }

    // The selection is one per game: each game's stash keeps its own.
    sealed class Shared { public int id; public Action? OnSelected; public CurrentItemElement? current; public int nextIdentity; }
    static Shared S => GameContext.Slots.State<Shared>();

    public Button choseButton = null!;
    public Button? unEquiqButton;
    public Image icon = null!;
    public Image bg = null!;
    public GameObject hightLight = null!;
    public GameObject lockSlot = null!;
    public GameObject itemUI = null!;
    public int slot;
    public ItemStats itemStats = new();
    /// <summary>
    /// Null until the panel's LoadCurrentItemsEquiped sets it; until then no description is shown
    /// and unequip does nothing.
    /// </summary>
    public InventoryPanel? ownerPanel;

    /// <summary>
    /// The increment comes first, so identities start at 1 and can't match the 0 that means no
    /// selection.
    /// </summary>
    readonly int identity = ++S.nextIdentity;
    readonly Action onChose, onClick;

    public CurrentItemElement()
    {
        onChose = Chose;
        onClick = ChoseButton;
    }

    /// <summary>
    /// An empty name marks an empty slot; LoadData with null and Lock both get there by storing a
    /// fresh ItemStats.
    /// </summary>
    public bool HasItem => itemStats.nameItems.Length > 0;

    protected override void OnEnable()
    {
        OnSelected += onChose;
        choseButton.OnClick.AddListener(onClick);
    }

    protected override void OnDisable()
    {
        OnSelected -= onChose;
        choseButton.OnClick.RemoveListener(onClick);
        hightLight.SetActive(false);
        // Only the slot holding the selection clears it, so disabling one slot leaves another's
        // selection alone.
        if (ReferenceEquals(currentItemElement, this)) ClearSelection();
    }

    /// <summary>
    /// Raises no event, so highlights stay as they are until RaiseSelected or a slot's own
    /// LoadData.
    /// </summary>
    public static void ClearSelection()
    {
        id = 0;
        currentItemElement = null;
    }

    public static void RaiseSelected() => S.OnSelected?.Invoke();

    /// <summary>Shows the slot as unlocked, with its item or empty (a null record).</summary>
    public void LoadData(ItemStats? record, ItemRare itemRare)
    {
        ClearSelection();
        lockSlot.SetActive(false);
        hightLight.SetActive(false);
        if (record != null)
        {
            // Works on a copy, so the owned rarity is not written into the item table's record.
            itemStats = new ItemStats(record) { rare = itemRare };
            itemUI.SetActive(true);
            icon.Sprite = record.icon;
            var gm = GameManager.Instance;
            bg.Sprite = gm != null && gm.bgs.TryGetValue(itemRare, out var s) ? s : Ui.Find(Scene, UiSprites.RareName(itemRare));
        }
        else
        {
            itemStats = new ItemStats();
            itemUI.SetActive(false);
        }
    }

    /// <summary>Back to locked (a slot beyond the unlocked ones).</summary>
    public void Lock()
    {
        lockSlot.SetActive(true);
        itemUI.SetActive(false);
        itemStats = new ItemStats();
    }

    public void ChoseButton()
    {
        ButtonHooks.Click();
        if (lockSlot.ActiveSelf)
        {
            // Slot 1 asks for zone 5 and slot 3 for zone 15; the label made in Build uses the same
            // formula.
            ItemElement.Notify("Complete Zone " + 5 * slot + " to Unlock");
            return;
        }
        // Must precede RaiseSelected, because Chose compares id with each slot's identity.
        id = identity;
        ItemElement.ClearSelection();
        ItemElement.RaiseSelected();
        if (!HasItem)
        {
            currentItemElement = null;
            RaiseSelected();
            return;
        }
        currentItemElement = this;
        ownerPanel?.LoadDescription(itemStats.FormattedDescription);
        RaiseSelected();
        var ui = UIManager.Instance;
        // Handed over before Open, so the pop-up has this slot's stats when it appears.
        if (ui?.itemInforPanel is ItemInforPanel info) info.itemStats = itemStats;
        ui?.Open(ui.itemInforPanel);
    }

    /// <summary>The slot's own unequip: the same as the details pop-up's.</summary>
    public void UnEquiqButton()
    {
        if (!HasItem || ownerPanel == null) return;
        // The panel's method takes its slot from the shared selection, not from an argument.
        currentItemElement = this;
        ownerPanel.UnEquiqButton();
    }

    public void Chose() => hightLight.SetActive(id == identity && HasItem);

    /// <summary>
    /// OnEnable uses choseButton, which is assigned near the end, so the parent should be inactive
    /// meanwhile, as InventoryPanel.Build's root is.
    /// </summary>
    public static CurrentItemElement Build(GameObject parent, string name, Vector2 pos, int slot)
    {
        var go = Ui.Node(parent, name, Ui.Centre, pos, new Vector2(200f, 200f));
        var e = go.AddComponent<CurrentItemElement>();
        e.slot = slot;
        e.hightLight = Ui.Box(go, "HightLight", Ui.Centre, Vector2.Zero, new Vector2(220f, 220f), Ui.Gold, 44f).GameObject;
        var frame = Ui.Box(go, "Frame", Ui.Centre, Vector2.Zero, new Vector2(200f, 200f), Ui.Ink, 40f);
        frame.RaycastTarget = true;
        Ui.Box(go, "Hole", Ui.Centre, Vector2.Zero, new Vector2(180f, 180f), Ui.PanelDeep, 32f);
        // An open slot reads like the locked ones: a mark in the middle, its name along the bottom.
        Ui.Label(go, "Plus", Ui.Centre, new Vector2(0f, 14f), new Vector2(100f, 100f), "+", 90f, Ui.Grey, outline: false);
        Ui.Label(go, "SlotName", Ui.Bottom, new Vector2(0f, 38f), new Vector2(170f, 40f), "SLOT " + (slot + 1), 32f, Ui.TextDim);
        e.itemUI = Ui.Fill(go, "ItemUI");
        e.bg = Ui.Box(e.itemUI, "Bg", Ui.Centre, Vector2.Zero, new Vector2(180f, 180f), Color.White);
        e.icon = Ui.Box(e.itemUI, "Icon", Ui.Centre, new Vector2(0f, 3f), new Vector2(130f, 130f), Color.White);
        e.icon.PreserveAspect = true;
        // Left active, unlike itemUI and the highlight, so a new slot refuses taps until LoadData
        // unlocks it.
        e.lockSlot = Ui.Box(go, "LockSlot", Ui.Centre, Vector2.Zero, new Vector2(180f, 180f), Color.FromHex("#141A24"), 32f).GameObject;
        Ui.Icon(e.lockSlot, "Lock", UiSprites.Lock, Ui.Centre, new Vector2(0f, 14f), new Vector2(90f, 90f));
        Ui.Label(e.lockSlot, "Zone", Ui.Bottom, new Vector2(0f, 28f), new Vector2(170f, 40f), "ZONE " + 5 * slot, 32f, Ui.TextDim);
        e.itemUI.SetActive(false);
        e.hightLight.SetActive(false);
        e.choseButton = go.AddComponent<Button>();
        e.choseButton.TargetGraphic = frame;
        return e;
    }
}
