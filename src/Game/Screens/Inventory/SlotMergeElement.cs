/*
 * Holds one copy of an item waiting to be merged and keeps three things in step: the slot's own
 * content, the owning tile's placedSlots list and the shared count of filled slots.
 * ItemElement.ChoseOnMerge picks a free slot and calls LoadData; Empty reverses all of it, whether
 * it comes from a tap, a reset, the tile or the slot being disabled. Changing any of the three
 * outside these two methods would put the others out of step.
 */
using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Rendering;
using Gunline.Engine.UI;
using Gunline.Game.Art.UI;
using Gunline.Game.Bootstrap;
using Gunline.Game.Content;
using Gunline.Game.Run;
using Gunline.Game.Screens.Widgets;

namespace Gunline.Game.Screens.Inventory;

/// <summary>One merge slot: holds a stash tile's copy until it is tapped again, merged, or the slots are reset.</summary>
public sealed class SlotMergeElement : Component
{
    /// <summary>Number of filled merge slots.</summary>
    public static int amountChosed { get => S.amountChosed; set => S.amountChosed = value; }
    /// <summary>Empties every slot.</summary>
    public static event Action? OnReset { add => S.OnReset += value; remove => S.OnReset -= value; }

    // One set of merge slots per game.
    sealed class Shared { public int amountChosed; public Action? OnReset; }
    static Shared S => GameContext.Slots.State<Shared>();

    public Button choseButton = null!;
    public Image icon = null!;
    public Image bg = null!;
    /// <summary>
    /// Null marks the slot as empty; ItemElement also reads it to find a free slot and the item to
    /// match.
    /// </summary>
    public ItemStats? itemStats;
    public ItemElement? bildingItemElement;

    readonly Action onClick, onReset;

    public SlotMergeElement()
    {
        onClick = ChoseButton;
        onReset = Empty;
    }

    protected override void OnEnable()
    {
        choseButton.OnClick.AddListener(onClick);
        OnReset += onReset;
    }

    protected override void OnDisable()
    {
        choseButton.OnClick.RemoveListener(onClick);
        OnReset -= onReset;
        // Having left OnReset, a disabled slot would miss later resets, so it gives back its copy
        // and its place in the count here.
        Empty();
    }

    /// <summary>
    /// Fills the slot for a tile. It does not show the tile's mergeChose mark; ChoseOnMerge does
    /// that after the call.
    /// </summary>
    public void LoadData(ItemStats record, ItemRare rare, ItemElement owner)
    {
        // Emptying first keeps the count right and releases the former tile: refilling one of two
        // filled slots goes 2, 1, 2 instead of reaching 3.
        if (itemStats != null) Empty();
        bg.GameObject.SetActive(true);
        amountChosed++;
        // A separate object, so setting the rarity here does not change the tile's own itemStats.
        itemStats = new ItemStats(record) { rare = rare };
        icon.Sprite = record.icon;
        var gm = GameManager.Instance;
        bg.Sprite = gm != null && gm.bgs.TryGetValue(rare, out var s) ? s : Ui.Find(Scene, UiSprites.RareName(rare));
        bildingItemElement = owner;
        owner.placedSlots.Add(this);
    }

    /// <summary>A tap on the slot takes its item out.</summary>
    public void ChoseButton()
    {
        if (itemStats == null) return;
        ButtonHooks.Click();
        Empty();
    }

    public void Empty()
    {
        // Makes repeated calls harmless: the count drops once per filled slot.
        if (itemStats == null) return;
        itemStats = null;
        bg.GameObject.SetActive(false);
        amountChosed = Math.Max(0, amountChosed - 1);
        var owner = bildingItemElement;
        bildingItemElement = null;
        if (owner != null)
        {
            owner.placedSlots.Remove(this);
            // A tile with copies in two slots keeps its mark when one is emptied and loses it with
            // the second.
            owner.mergeChose.SetActive(owner.placedSlots.Count > 0);
        }
    }

    /// <summary>
    /// Reaches the enabled slots only, since they subscribe in OnEnable and leave in OnDisable.
    /// </summary>
    public static void ResetElement() => S.OnReset?.Invoke();

    public static SlotMergeElement Build(GameObject parent, string name, Vector2 pos)
    {
        var go = Ui.Node(parent, name, Ui.Centre, pos, new Vector2(200f, 200f));
        var e = go.AddComponent<SlotMergeElement>();
        var frame = go.AddComponent<Image>();
        frame.Color = Ui.Ink;
        frame.CornerRadius = 40f;
        var hole = Ui.Box(go, "Hole", Ui.Centre, Vector2.Zero, new Vector2(180f, 180f), Ui.PanelDeep, 32f);
        Ui.Label(hole.GameObject, "Plus", Ui.Centre, Vector2.Zero, new Vector2(100f, 100f), "+", 90f, Ui.Grey, outline: false);
        e.bg = Ui.Box(go, "Bg", Ui.Centre, Vector2.Zero, new Vector2(180f, 180f), Color.White);
        // The icon is a child of Bg, so switching Bg off hides both and uncovers the plus sign
        // beneath.
        e.icon = Ui.Box(e.bg.GameObject, "Icon", Ui.Centre, new Vector2(0f, 3f), new Vector2(130f, 130f), Color.White);
        e.icon.PreserveAspect = true;
        e.bg.GameObject.SetActive(false);
        e.choseButton = go.AddComponent<Button>();
        // The frame stays visible when the slot is empty, whereas Bg is switched off.
        e.choseButton.TargetGraphic = frame;
        return e;
    }
}
