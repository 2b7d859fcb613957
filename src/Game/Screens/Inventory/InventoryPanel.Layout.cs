/*
 * Builds the inventory screen's whole tree of widgets once and hands the parts to the panel's
 * fields, which the rest of the class then only switches, fills and moves. The root is created
 * inactive, and the content holds a header, a hero part with equipment or merge slots above the
 * stash, a weapon part, and the effect and tutorial hand on top. Which view is visible is decided
 * by the active flags of those parts. RefreshViewMarks, run on each Update, derives the header
 * markers and the hint from that state.
 */
using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Rendering;
using Gunline.Engine.UI;
using Gunline.Game.Art.UI;
using Gunline.Game.Screens.Framework;
using Gunline.Game.Screens.Home;
using Gunline.Game.Screens.Widgets;

namespace Gunline.Game.Screens.Inventory;

public partial class InventoryPanel
{
    /// <summary>Height kept free at the bottom for the home screen's tab bar.</summary>
    public const float TabBarHeight = 210f;
    /// <summary>
    /// MergeButton consumes as many copies as there are merge slots. The caption "MERGE 3 SAME
    /// ITEMS" and the fixed places of the equals sign and result also assume three, so change them
    /// together.
    /// </summary>
    public const int MergeSlots = 3;
    public const string DescriptionHint = "Tap an item to read what it does";

    GameObject descriptionHint = null!, heroMarker = null!, weaponMarker = null!;
    Image gunPicture = null!;

    /// <summary>Marks the view shown in the header and fills the empty item text with a hint.</summary>
    void RefreshViewMarks()
    {
        // The weapon part's active flag is the only source, so the merge view counts as hero. Each
        // SetActive is made only when the state differs, as this runs every frame.
        bool weapon = weaponPart.ActiveSelf;
        if (heroMarker.ActiveSelf == weapon) heroMarker.SetActive(!weapon);
        if (weaponMarker.ActiveSelf != weapon) weaponMarker.SetActive(weapon);
        // Polling the text means code that sets or clears the description need not touch the hint.
        bool empty = description.Value.Length == 0;
        if (descriptionHint.ActiveSelf != empty) descriptionHint.SetActive(empty);
    }

    public static InventoryPanel Build(Scene scene, GameObject parent)
    {
        // Inactive from the start, so the components' enable code doesn't run before the fields it
        // needs are assigned below.
        var go = scene.Canvas.CreateInactive("InventoryPanel", parent);
        go.RectTransform().Stretch();
        var p = go.AddComponent<InventoryPanel>();
        var content = Ui.Fill(go, "Content");
        // Raises only the bottom edge, leaving the tab bar's strip uncovered.
        content.RectTransform().OffsetMin = new Vector2(0f, TabBarHeight);
        p.bg = content.AddComponent<Image>();
        p.bg.Color = p.heroBg;

        // Header: title and the hero / weapon views.
        var header = Ui.Box(content, "Header", Ui.Top, new Vector2(0f, -95f), new Vector2(1080f, 190f), Ui.Ink with { A = 0.6f });
        Ui.Icon(header.GameObject, "Bag", UiSprites.Backpack, new Vector2(0f, 0.5f), new Vector2(90f, 0f), new Vector2(110f, 110f));
        Ui.Label(header.GameObject, "Title", new Vector2(0f, 0.5f), new Vector2(330f, 0f), new Vector2(360f, 100f), "HIDE OUT", 76f, Ui.Gold, Alignment.MiddleLeft);
        // No listeners are added here for the view and merge buttons: LoadData hooks them and
        // SaveData unhooks them.
        p.heroButton = Ui.Button(header.GameObject, "HeroButton", new Vector2(1f, 0.5f), new Vector2(-395f, 0f), new Vector2(230f, 120f), "HERO", Ui.Blue, 48f);
        p.weaponButton = Ui.Button(header.GameObject, "WeaponButton", new Vector2(1f, 0.5f), new Vector2(-145f, 0f), new Vector2(250f, 120f), "WEAPON", Ui.Orange, 48f);
        p.heroMarker = Ui.Box(header.GameObject, "HeroMarker", new Vector2(1f, 0.5f), new Vector2(-395f, -78f), new Vector2(150f, 12f), Ui.Gold, 6f).GameObject;
        p.weaponMarker = Ui.Box(header.GameObject, "WeaponMarker", new Vector2(1f, 0.5f), new Vector2(-145f, -78f), new Vector2(150f, 12f), Ui.Gold, 6f).GameObject;
        p.weaponMarker.SetActive(false);

        // Hero view: equipment slots or merge slots, the item text and the view toggle.
        p.heroPart = Ui.Fill(content, "HeroPart");
        var top = Ui.Node(p.heroPart, "Top", Ui.Top, new Vector2(0f, -440f), new Vector2(1000f, 460f));
        p.equiqPart = Ui.Fill(top, "EquiqPart");
        Ui.Label(p.equiqPart, "Title", Ui.Top, new Vector2(0f, -30f), new Vector2(900f, 60f), "EQUIPPED", 48f, Ui.TextDim);
        // Centres fall at -345, -115, 115 and 345, leaving 30 units between slots 200 wide. The
        // list position and the slot number k must agree: loading looks up saved equipment by
        // position, while unequipping uses the slot number.
        for (int k = 0; k < 4; k++)
            p.currentItemElement.Add(CurrentItemElement.Build(p.equiqPart, "Slot" + k, new Vector2(-345f + k * 230f, 0f), k));

        p.mergePart = Ui.Fill(top, "MergePart");
        Ui.Label(p.mergePart, "Title", Ui.Top, new Vector2(0f, -30f), new Vector2(900f, 60f), "MERGE 3 SAME ITEMS", 48f, Ui.TextDim);
        for (int i = 0; i < MergeSlots; i++)
        {
            p.currentItemMerge.Add(SlotMergeElement.Build(p.mergePart, "MergeSlot" + i, new Vector2(-300f + i * 230f, 40f)));
            // Slots sit at -300, -70 and 160, so the plus signs at -185 and 45 fall midway; none
            // follows the last slot.
            if (i < MergeSlots - 1) Ui.Label(p.mergePart, "Plus" + i, Ui.Centre, new Vector2(-185f + i * 230f, 40f), new Vector2(50f, 80f), "+", 60f, Ui.TextDim);
        }
        Ui.Label(p.mergePart, "Equals", Ui.Centre, new Vector2(265f, 40f), new Vector2(60f, 80f), "=", 70f, Ui.TextDim);
        // The outcome: a hidden copy one rarity up.
        var result = Ui.Box(p.mergePart, "Result", Ui.Centre, new Vector2(390f, 40f), new Vector2(170f, 170f), Ui.Ink, 34f);
        Ui.Icon(result.GameObject, "Frame", UiSprites.MysteryFrame, Ui.Centre, Vector2.Zero, new Vector2(156f, 156f));
        Ui.Icon(result.GameObject, "Mystery", UiSprites.Mystery, Ui.Centre, new Vector2(0f, 3f), new Vector2(100f, 100f));
        var up = Ui.Box(result.GameObject, "UpTag", Ui.Bottom, new Vector2(0f, -6f), new Vector2(96f, 48f), Ui.Ink, 24f);
        Ui.Label(up.GameObject, "Up", Ui.Centre, new Vector2(0f, 1f), new Vector2(88f, 44f), "UP", 34f, Ui.Gold);
        p.mergeButton = Ui.Button(p.mergePart, "MergeButton", Ui.Centre, new Vector2(0f, -160f), new Vector2(420f, 120f), "MERGE", Ui.Green, 60f);
        p.mergePart.SetActive(false);

        var textBox = Ui.Box(p.heroPart, "DescriptionBox", Ui.Top, new Vector2(0f, -760f), new Vector2(1000f, 150f), Ui.PanelDeep with { A = 0.85f }, 30f);
        p.description = Ui.Label(textBox.GameObject, "Description", Ui.Centre, Vector2.Zero, new Vector2(940f, 130f), "", 40f, Ui.TextLight);
        // Shares the description's rectangle, so only one of the two should have something to
        // show; RefreshViewMarks sees to that.
        p.descriptionHint = Ui.Label(textBox.GameObject, "Hint", Ui.Centre, Vector2.Zero, new Vector2(940f, 130f), DescriptionHint, 40f, Ui.Grey, outline: false).GameObject;
        Ui.Label(p.heroPart, "StashTitle", new Vector2(0f, 1f), new Vector2(200f, -890f), new Vector2(360f, 70f), "YOUR ITEMS", 48f, Ui.TextDim, Alignment.MiddleLeft);
        p.openMergeButton = Ui.Button(p.heroPart, "OpenMergeButton", new Vector2(1f, 1f), new Vector2(-190f, -890f), new Vector2(300f, 110f), "", Color.FromHex("#A155F0"), 48f);
        // The button gets an empty caption and this label instead, so the panel can swap the text
        // between MergeText and HeroText. It relies on Ui.Button naming a child "Body"; without
        // that child the lookup fails here.
        p.mergeToggle = Ui.Label(p.openMergeButton.GameObject.Transform.Find("Body")!.GameObject, "MergeToggle", Ui.Centre, new Vector2(0f, 2f), new Vector2(260f, 80f), MergeText, 48f);

        // The stash: a scrolling grid of tiles with empty cells after the real ones.
        var well = Ui.Box(p.heroPart, "StashWell", Ui.Bottom, new Vector2(0f, 20f), new Vector2(1020f, 0f), Ui.Ink with { A = 0.45f }, 30f);
        well.RectTransform.Pivot = new Vector2(0.5f, 0f);
        well.RectTransform.AnchorMin = new Vector2(0.5f, 0f);
        well.RectTransform.AnchorMax = new Vector2(0.5f, 1f);
        // Offsets are measured from the anchors, so those are set first. The well is 1020 wide and
        // stretches with the screen's height, from 20 above the bottom to 955 below the top, 10
        // under the merge toggle's lower edge (890 + 55 = 945).
        well.RectTransform.OffsetMin = new Vector2(-510f, 20f);
        well.RectTransform.OffsetMax = new Vector2(510f, -955f);
        var scrollGo = Ui.Fill(well.GameObject, "Scroll");
        p.stash = scrollGo.AddComponent<ScrollList>();
        p.contents = p.stash.Content.GameObject;
        var layout = p.stash.Layout;
        layout.Kind = LayoutKind.Grid;
        // Five cells of 170 and four gaps of 24 take 946 of the well's 1020 units, leaving room
        // for the padding; a sixth column would not fit.
        layout.Columns = 5;
        layout.CellSize = new Vector2(170f, 170f);
        layout.Spacing = new Vector2(24f, 24f);
        layout.Padding = new Padding(22f, 22f, 24f, 24f);
        // The content has to grow with its rows, or a large stash could not be scrolled to its
        // end.
        layout.FitContent = true;
        layout.ControlChildCrossSize = false;
        for (int i = 0; i < PlaceholderTiles; i++)
        {
            // These share the parent of the real tiles, and LoadCurrentItems moves them last after
            // each refill, so they always follow the owned items.
            var fake = Ui.Node(p.contents, "FakeItem" + i, Ui.Centre, Vector2.Zero, new Vector2(170f, 170f));
            var img = fake.AddComponent<Image>();
            img.Color = Ui.PanelDeep;
            img.CornerRadius = 30f;
            img.RaycastTarget = false;
            p.placeholders.Add(fake);
        }

        // The weapon view leads to the weapon screen.
        p.weaponPart = Ui.Fill(content, "WeaponPart");
        var gunCard = Ui.Panel(p.weaponPart, "GunCard", Ui.Centre, new Vector2(0f, 60f), new Vector2(940f, 1000f), Ui.PanelFill);
        Ui.Label(gunCard, "GunTitle", Ui.Top, new Vector2(0f, -90f), new Vector2(800f, 60f), "YOUR GUN", 48f, Ui.TextDim);
        var stage = Ui.Box(gunCard, "GunStage", Ui.Top, new Vector2(0f, -370f), new Vector2(820f, 420f), Ui.PanelDeep, 34f);
        Ui.Icon(stage.GameObject, "Glow", UiSprites.Glow, Ui.Centre, Vector2.Zero, new Vector2(420f, 420f), Ui.Blue with { A = 0.45f });
        // The picture of the gun held now; WeaponButton fills it in.
        p.gunPicture = Ui.Box(stage.GameObject, "Gun", Ui.Centre, Vector2.Zero, new Vector2(640f, 320f), Color.White);
        p.gunPicture.PreserveAspect = true;
        p.gunText = Ui.Label(gunCard, "GunName", Ui.Top, new Vector2(0f, -660f), new Vector2(860f, 90f), "", 70f, Ui.Gold);
        var open = Ui.Button(gunCard, "OpenWeapons", Ui.Bottom, new Vector2(0f, 140f), new Vector2(560f, 150f), "OPEN ARMORY", Ui.Orange, 60f);
        // UIManager is looked up at the click, not at build time, and without one only the click
        // hook runs. This listener stays for the panel's lifetime. If the gun changes there,
        // Update notices and redraws this view.
        open.OnClick.AddListener(() => { ButtonHooks.Click(); UIManager.Instance?.Open(UIManager.Instance.weaponPanel); });
        p.weaponPart.SetActive(false);

        // Stays off until a merge, when MergeButton switches it off and on again so that a burst
        // still showing is restarted.
        p.fxUpgrade = Ui.Box(content, "FxUpgrade", Ui.Top, new Vector2(0f, -440f), new Vector2(900f, 900f), Color.FromHex("#C58BFF") with { A = 0.6f }).GameObject;
        var fxImg = p.fxUpgrade.GetComponent<Image>()!;
        fxImg.Sprite = Ui.Find(scene, UiSprites.Glow);
        fxImg.Additive = true;
        p.fxUpgrade.AddComponent<FxBurst>().image = fxImg;
        p.fxUpgrade.SetActive(false);

        // Added to the content, not to a tile, so it survives stash refills; Update places it by
        // the first shown tile and pulses its scale.
        p.handTutoEquiq = Ui.Icon(content, "HandTutoEquiq", UiSprites.Hand, Ui.Centre, Vector2.Zero, new Vector2(150f, 150f)).GameObject;
        p.handTutoEquiq.SetActive(false);
        // LoadData plays "Open" and Close plays "Close" by name, and the screen hides only when
        // the latter ends, so both clips must exist.
        p.ani = Ui.ScreenClips(go, content.Transform, 0.25f, 0.15f);
        return p;
    }
}
