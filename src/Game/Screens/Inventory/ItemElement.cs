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

/// <summary>
/// One owned copy in the stash. In the hero view a tap selects it and opens its details; in the merge view a tap
/// puts it into (or takes it out of) a merge slot. The selection is shared by all tiles.
/// </summary>
public sealed class ItemElement : Component
{
    public const string MaxLevelText = "This item is max level";
    public const string MaxSlotText = "Max slot merge";
    public const string NotSameText = "This item not the same";

    /// <summary>Identity of the selected tile, 0 for none.</summary>
    public static int id { get => S.id; set => S.id = value; }
    /// <summary>Raised after the selection changed; every tile then shows or hides its highlight.</summary>
    public static event Action? OnSelected { add => S.OnSelected += value; remove => S.OnSelected -= value; }
    public static ItemElement? currentItemElement { get => S.current; set => S.current = value; }

    // The selection is one per game: each game's stash keeps its own.
    sealed class Shared { public int id; public Action? OnSelected; public ItemElement? current; public int nextIdentity; }
    static Shared S => GameContext.Slots.State<Shared>();

    public Button choseButton = null!;
    public Button? equiqButton;
    public Image icon = null!;
    public Image bg = null!;
    public GameObject hightLight = null!;
    public GameObject mergeChose = null!;
    public ItemStats itemStats = new();
    public InventoryPanel? ownerPanel;
    /// <summary>The merge slots holding copies of this tile, in the order they were filled.</summary>
    public readonly List<SlotMergeElement> placedSlots = new();
    /// <summary>The merge slot filled last from this tile, or none.</summary>
    public SlotMergeElement? bildingSlot => placedSlots.Count > 0 ? placedSlots[^1] : null;
    /// <summary>Copies of this item at this rarity: one tile stands for all of them.</summary>
    public int count = 1;
    public Text countText = null!;

    readonly int identity = ++S.nextIdentity;
    readonly Action onChose;
    readonly Action onClick;

    public int Identity => identity;

    public ItemElement()
    {
        onChose = Chose;
        onClick = ChoseButton;
    }

    protected override void OnEnable()
    {
        OnSelected += onChose;
        choseButton.OnClick.AddListener(onClick);
    }

    protected override void OnDisable()
    {
        OnSelected -= onChose;
        choseButton.OnClick.RemoveListener(onClick);
        EmptyPlaced();
        hightLight.SetActive(false);
        if (ReferenceEquals(currentItemElement, this)) ClearSelection();
    }

    public static void ClearSelection()
    {
        id = 0;
        currentItemElement = null;
    }

    public static void RaiseSelected() => S.OnSelected?.Invoke();

    public void LoadData(ItemStats record, ItemRare rare, InventoryPanel panel) => LoadData(record, rare, panel, 1);

    public void LoadData(ItemStats record, ItemRare rare, InventoryPanel panel, int copies)
    {
        EmptyPlaced();
        count = Math.Max(1, copies);
        countText.Value = count > 1 ? "x" + count.ToString(System.Globalization.CultureInfo.InvariantCulture) : "";
        ClearSelection();
        itemStats = new ItemStats(record) { rare = rare };
        ownerPanel = panel;
        icon.Sprite = record.icon;
        var gm = GameManager.Instance;
        bg.Sprite = gm != null && gm.bgs.TryGetValue(rare, out var s) ? s : Ui.Find(Scene, UiSprites.RareName(rare));
        hightLight.SetActive(false);
        mergeChose.SetActive(placedSlots.Count > 0);
    }

    /// <summary>Takes every copy of this tile out of the merge slots.</summary>
    public void EmptyPlaced()
    {
        for (int i = placedSlots.Count - 1; i >= 0; i--)
            if (i < placedSlots.Count) placedSlots[i].Empty();
        placedSlots.Clear();
    }

    public void ChoseButton()
    {
        var panel = ownerPanel;
        if (panel == null) return;
        panel.LoadDescription(itemStats.FormattedDescription);
        if (panel.status == 1)
        {
            ChoseOnMerge();
            return;
        }
        ButtonHooks.Click();
        id = identity;
        currentItemElement = this;
        CurrentItemElement.ClearSelection();
        CurrentItemElement.RaiseSelected();
        RaiseSelected();
        var ui = UIManager.Instance;
        if (ui?.itemInforPanel is ItemInforPanel info) info.itemStats = itemStats;
        ui?.Open(ui.itemInforPanel);
    }

    /// <summary>A tap in the merge view: in or out of a merge slot, by the merge rules.</summary>
    public void ChoseOnMerge()
    {
        ButtonHooks.Click();
        var panel = ownerPanel;
        if (panel == null) return;
        var slots = panel.currentItemMerge;
        // Each tap puts one more copy in; once every copy is in, a tap takes them all out again.
        if (placedSlots.Count > 0 && placedSlots.Count >= count)
        {
            EmptyPlaced();
        }
        else if (itemStats.rare == ItemRare.Ancient)
        {
            Notify(MaxLevelText);
        }
        else if (SlotMergeElement.amountChosed >= slots.Count)
        {
            Notify(MaxSlotText);
        }
        else
        {
            SlotMergeElement? reference = null, firstEmpty = null;
            foreach (var slot in slots)
            {
                if (slot.itemStats != null) reference ??= slot;
                else firstEmpty ??= slot;
            }
            if (reference != null && (reference.itemStats!.nameItems != itemStats.nameItems || reference.itemStats.rare != itemStats.rare))
                Notify(NotSameText);
            else firstEmpty?.LoadData(itemStats, itemStats.rare, this);
        }
        mergeChose.SetActive(placedSlots.Count > 0);
    }

    /// <summary>A message of the inventory, shown over its text box rather than over the slots and tiles.</summary>
    internal static void Notify(string text)
    {
        if (UIManager.Instance?.inventoryPanel is InventoryPanel inv) NoticePlace.Push(text, inv.description.RectTransform);
        else UIManager.Instance?.notification?.PushNotification(text);
    }

    /// <summary>Shows the highlight only on the selected tile, and never in the merge view.</summary>
    public void Chose() => hightLight.SetActive(id == identity && ownerPanel is { status: 0 });

    public static ItemElement Build(GameObject parent, string name)
    {
        var go = Ui.Node(parent, name, Ui.Centre, Vector2.Zero, new Vector2(170f, 170f));
        go.SetActive(false);
        var e = go.AddComponent<ItemElement>();
        e.hightLight = Ui.Box(go, "HightLight", Ui.Centre, Vector2.Zero, new Vector2(186f, 186f), Ui.Gold, 36f).GameObject;
        var tile = Ui.Fill(go, "Tile");
        e.bg = tile.AddComponent<Image>();
        e.icon = Ui.Box(tile, "Icon", Ui.Centre, new Vector2(0f, 3f), new Vector2(124f, 124f), Color.White);
        e.icon.PreserveAspect = true;
        e.mergeChose = Ui.Box(tile, "MergeChose", Ui.Centre, Vector2.Zero, new Vector2(170f, 170f), new Color(0.05f, 0.07f, 0.1f, 0.55f), 30f).GameObject;
        // A tick in the corner: the copy sits in a merge slot.
        Art.Menus.MenuSprites.Register(parent.Scene.Sprites);
        Ui.Icon(e.mergeChose, "Check", Art.Menus.MenuSprites.Check, Ui.Centre, new Vector2(48f, 48f), new Vector2(76f, 76f));
        e.mergeChose.SetActive(false);
        e.countText = Ui.Label(tile, "Count", Ui.Centre, new Vector2(38f, -58f), new Vector2(110f, 50f), "", 40f, Color.White);
        e.hightLight.SetActive(false);
        e.choseButton = go.AddComponent<Button>();
        e.choseButton.TargetGraphic = e.bg;
        return e;
    }
}
