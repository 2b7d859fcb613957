/*
 * Shows one item's picture, name, rarity and description, and offers the one action that fits
 * where the item was picked. The opener sets itemStats and the shared selections of ItemElement
 * and CurrentItemElement beforehand; LoadData then hooks the buttons and calls LoadInfo, which
 * reads those selections to choose between equip and unequip. The actions themselves run in the
 * owning InventoryPanel. The closing flag guards the time between a decision and the end of the
 * closing clip, so a second tap does nothing.
 */
using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Rendering;
using Gunline.Engine.UI;
using Gunline.Game.Art.UI;
using Gunline.Game.Content;
using Gunline.Game.Run;
using Gunline.Game.Saves;
using Gunline.Game.Screens.Framework;
using Gunline.Game.Screens.Settings;
using Gunline.Game.Screens.Widgets;

namespace Gunline.Game.Screens.Inventory;

/// <summary>The details of one item, with equip (for a stash copy) or unequip (for a slot).</summary>
public class ItemInforPanel : BasePopupUI
{
    public Button equiqButtonButton = null!, unEquiqButtonButton = null!, closeButton = null!;
    public Text nameItem = null!, description = null!, rareText = null!;
    public Image rare = null!, icon = null!;
    public ItemStats itemStats = new();
    public InventoryPanel? ownerPanel;
    public GameObject handTuto = null!, handTutoEquiq = null!;
    public UIAnimation ani = null!;

    readonly ButtonHooks hooks = new();
    /// <summary>
    /// Set by CloseAnimated and cleared by LoadData; while it is true the three button handlers
    /// return at once.
    /// </summary>
    bool closing;

    /// <summary>
    /// An explicitly assigned panel wins over the one registered in UIManager; the result is null
    /// when neither is there, so callers check for it.
    /// </summary>
    InventoryPanel? Owner => ownerPanel ?? UIManager.Instance?.inventoryPanel as InventoryPanel;

    public override void LoadData()
    {
        closing = false;
        // This must come before LoadInfo, which can only turn the hint off: it keeps the hand when
        // it is already active and the item comes from the stash.
        handTuto.SetActive(DataManager.Instance is { IsTutoEquipItem: false });
        // The pop-up object is reused, and EquiqButton or UnEquiqButton left its button disabled
        // when it last closed.
        equiqButtonButton.Interactable = unEquiqButtonButton.Interactable = true;
        hooks.Hook(equiqButtonButton, EquiqButton, click: false);
        hooks.Hook(unEquiqButtonButton, UnEquiqButton, click: false);
        hooks.Hook(closeButton, CloseButton, click: false);
        LoadInfo();
        // Opened from the keyboard: the focus goes to the action, not to the close button in the corner.
        var input = Scene.Canvas.Input;
        // LoadInfo has to run first, because the choice depends on which action button it left
        // active. Without an existing focus nothing is focused.
        if (input.Focused != null) input.MoveFocus(equiqButtonButton.GameObject.ActiveSelf ? equiqButtonButton : unEquiqButtonButton);
        ani.Play("Open");
    }

    public override void SaveData()
    {
        hooks.UnhookAll();
        // The inventory's text box described the item this pop-up showed; once it is equipped or put back,
        // the text would describe nothing in view.
        Owner?.LoadDescription("");
    }

    public void LoadInfo()
    {
        nameItem.Value = SkillNames.Of(itemStats.nameItems);
        // Wrapping at 700 keeps the lines inside the 720 wide label made in Build.
        description.Value = TextWrap.Wrap(itemStats.FormattedDescription, description.FontSize, 700f);
        var gm = GameManager.Instance;
        rare.Sprite = gm != null && gm.bgs.TryGetValue(itemStats.rare, out var s) ? s : Ui.Find(Scene, UiSprites.RareName(itemStats.rare));
        rareText.Value = RarityLook.NameOf(itemStats.rare).ToUpperInvariant();
        rareText.Color = RarityLook.ColorOf(itemStats.rare);
        var record = gm != null && gm.itemData.items.TryGetValue(itemStats.nameItems, out var row) ? row : null;
        // The item's own icon comes first, then the one from the item table; with neither, the
        // sprite is null.
        icon.Sprite = itemStats.icon ?? record?.icon;
        // The selections, not itemStats, decide the action. A stash tile wins if both are set, and
        // with neither set both buttons are hidden.
        bool fromStash = ItemElement.currentItemElement != null;
        bool fromSlot = CurrentItemElement.currentItemElement != null;
        equiqButtonButton.GameObject.SetActive(fromStash);
        unEquiqButtonButton.GameObject.SetActive(fromSlot && !fromStash);
        handTuto.SetActive(handTuto.ActiveSelf && fromStash);
    }

    /// <summary>
    /// Asks the owner to equip the item. The tutorial step is recorded before the outcome is known,
    /// so a refused attempt counts too. Success locks the button and closes; a refusal leaves the
    /// pop-up open and shows the owner's message if it has one.
    /// </summary>
    public void EquiqButton()
    {
        if (closing) return;
        DataManager.Instance?.SetTutoEquiqItem(true);
        var owner = Owner;
        if (owner == null) return;
        owner.handTutoEquiq.SetActive(false);
        handTuto.SetActive(false);
        if (owner.EquiqButton(out string notification))
        {
            equiqButtonButton.Interactable = false;
            CloseAnimated();
        }
        else if (notification.Length > 0) NoticePlace.Push(notification, description.RectTransform); // not over the item's picture
    }

    /// <summary>
    /// Unlike equipping, this has no result to check: the pop-up closes whatever the owner did,
    /// even when there is no owner.
    /// </summary>
    public void UnEquiqButton()
    {
        if (closing) return;
        unEquiqButtonButton.Interactable = false;
        Owner?.UnEquiqButton();
        CloseAnimated();
    }

    public void CloseButton()
    {
        if (closing) return;
        ButtonHooks.Click();
        CloseAnimated();
    }

    /// <summary>
    /// Raises the flag before starting the clip and hands Close to it as the callback, so the
    /// pop-up stays visible while it animates out.
    /// </summary>
    void CloseAnimated()
    {
        if (closing) return;
        closing = true;
        ani.Play("Close", Close);
    }

    protected override void LateUpdate()
    {
        // The pop-up test comes first, so Escape is not taken from the input while another pop-up
        // is the current one.
        if (ReferenceEquals(CurrentPopupUI, this) && MenuEscape.Take(Scene)) CloseButton();
    }

    public static ItemInforPanel Build(Scene scene, GameObject parent)
    {
        Art.Menus.MenuSprites.Register(scene.Sprites);
        // Created inactive so that the component's fields can be filled below before the object is
        // first enabled.
        var go = scene.Canvas.CreateInactive("ItemInforPanel", parent);
        go.RectTransform().Stretch();
        var p = go.AddComponent<ItemInforPanel>();
        var dim = go.AddComponent<Image>();
        dim.Color = Ui.Dim;
        var panel = Ui.Panel(go, "Panel", Ui.Centre, new Vector2(0f, 40f), new Vector2(860f, 1120f), Ui.PanelFill);
        p.closeButton = Ui.Button(panel, "CloseButton", new Vector2(1f, 1f), new Vector2(-40f, -40f), new Vector2(130f, 130f), "", Ui.Red,
            icon: Art.Menus.MenuSprites.Close); // the same close button as every other pop-up
        p.rare = Ui.Box(panel, "Rare", Ui.Top, new Vector2(0f, -250f), new Vector2(300f, 300f), Color.White);
        p.icon = Ui.Box(p.rare.GameObject, "Icon", Ui.Centre, new Vector2(0f, 6f), new Vector2(220f, 220f), Color.White);
        p.icon.PreserveAspect = true;
        p.nameItem = Ui.Label(panel, "NameItem", Ui.Top, new Vector2(0f, -470f), new Vector2(780f, 100f), "ITEM", 72f);
        p.rareText = Ui.Label(panel, "RareText", Ui.Top, new Vector2(0f, -545f), new Vector2(600f, 60f), "COMMON", 46f);
        var box = Ui.Box(panel, "DescriptionBox", Ui.Top, new Vector2(0f, -700f), new Vector2(760f, 220f), Ui.PanelDeep, 30f);
        p.description = Ui.Label(box.GameObject, "Description", Ui.Centre, Vector2.Zero, new Vector2(720f, 200f), "", 42f);
        // Both action buttons sit at the same place, which works because LoadInfo shows at most
        // one of them.
        p.equiqButtonButton = Ui.Button(panel, "EquiqButton", Ui.Bottom, new Vector2(0f, 120f), new Vector2(520f, 150f), "EQUIP", Ui.Green, 70f);
        p.unEquiqButtonButton = Ui.Button(panel, "UnEquiqButton", Ui.Bottom, new Vector2(0f, 120f), new Vector2(520f, 150f), "UNEQUIP", Ui.Orange, 66f);
        p.handTuto = Ui.Icon(p.equiqButtonButton.GameObject, "HandTuto", UiSprites.Hand, Ui.Centre, new Vector2(200f, -70f), new Vector2(150f, 150f)).GameObject;
        p.handTuto.AddComponent<HandBob>();
        // Both names refer to one object, a child of the equip button, so hiding either hides the
        // same hand.
        p.handTutoEquiq = p.handTuto;
        p.handTuto.SetActive(false);
        p.ani = Ui.PopupClips(go, panel.Transform);
        return p;
    }
}
