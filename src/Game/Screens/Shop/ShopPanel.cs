using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Rendering;
using Gunline.Engine.UI;
using Gunline.Game.Art.Menus;
using Gunline.Game.Art.UI;
using Gunline.Game.Content;
using Gunline.Game.Screens.Framework;
using Gunline.Game.Screens.Widgets;

namespace Gunline.Game.Screens.Shop;

/// <summary>
/// The shop, a page of the home screen between its top bar and its tab bar: a daily free Common item and a weekly
/// free Immortal item, each behind a rewarded advertisement.
/// </summary>
public partial class ShopPanel : BaseUI
{
    /// <summary>Room kept for the home screen's top bar and tab bar.</summary>
    public const float TopBar = 215f, TabBar = 215f;

    public RectTransform header = null!, bgRec = null!, parentRect = null!;
    /// <summary>Empty room under the offers where the shop's messages ("No Video") show, off the offer they are about.</summary>
    public RectTransform messageSpot = null!;
    public UIAnimation ani = null!;
    public readonly List<ShopElement> elements = new();

    bool closing;

    public override void Open()
    {
        if (closing)
        {
            // Chosen again while fading out: stay.
            closing = false;
            ani.Play("Open");
            return;
        }
        base.Open();
    }

    public override void LoadData()
    {
        closing = false;
        FitSafeArea();
        ani.Play("Open");
    }

    // Followed each frame, so the spot is right however the page is sized or still sliding in.
    protected override void Update()
    {
        if (UIManager.Instance?.notification is { } note) NoticePlace.Over(note, messageSpot);
    }

    public override void SaveData()
    {
        closing = false;
        NoticePlace.Reset();
    }

    /// <summary>Plays "Close" when shown; its end hides the screen.</summary>
    public override void Close()
    {
        if (!IsOpen || closing) return;
        closing = true;
        ani.Play("Close", () =>
        {
            if (!closing) return;
            closing = false;
            base.Close();
        });
    }

    /// <summary>The page starts at the top of the safe area; the background runs from below the header to the tab bar.</summary>
    void FitSafeArea()
    {
        var screen = Scene.Screen;
        float w = MathF.Max(1f, screen.Width), h = MathF.Max(1f, screen.Height);
        var min = screen.SafeMin;
        var max = screen.SafeMax;
        parentRect.AnchorMin = new Vector2(Math.Clamp(min.X / w, 0f, 1f), Math.Clamp(1f - max.Y / h, 0f, 1f));
        parentRect.AnchorMax = new Vector2(Math.Clamp(max.X / w, 0f, 1f), Math.Clamp(1f - min.Y / h, 0f, 1f));
        parentRect.OffsetMin = Vector2.Zero;
        parentRect.OffsetMax = Vector2.Zero;
        float headerBottom = TopBar + header.SizeDelta.Y;
        bgRec.OffsetMax = new Vector2(bgRec.OffsetMax.X, -headerBottom + 20f);
    }

    public static ShopPanel Build(Scene scene, GameObject parent)
    {
        MenuSprites.Register(scene.Sprites);
        var go = scene.Canvas.CreateInactive("ShopPanel", parent);
        go.RectTransform().Stretch();
        var p = go.AddComponent<ShopPanel>();

        var page = Ui.Fill(go, "ParentRect");
        p.parentRect = page.RectTransform();

        // Background from below the header down to the tab bar.
        var bg = Ui.Fill(page, "BgRec");
        var bgImg = bg.AddComponent<Image>();
        bgImg.Color = Ui.Backdrop; // opaque: the home page must not show through
        bgImg.RaycastTarget = true;
        p.bgRec = bg.RectTransform();
        p.bgRec.OffsetMin = new Vector2(0f, TabBar - 10f);
        p.bgRec.OffsetMax = new Vector2(0f, -TopBar - 130f);
        var content = Ui.Fill(page, "Content");

        var head = Ui.Box(content, "Header", Ui.Top, new Vector2(0f, -TopBar - 75f), new Vector2(1080f, 150f), Ui.Ink, 0f, raycast: true);
        p.header = head.RectTransform;
        Ui.Box(head.GameObject, "Band", Ui.Centre, new Vector2(0f, 0f), new Vector2(1080f, 134f), Color.FromHex("#2E3E5C"));
        Ui.Icon(head.GameObject, "Icon", UiSprites.Shop, Ui.Centre, new Vector2(-215f, 2f), new Vector2(104f, 104f));
        Ui.Label(head.GameObject, "Title", Ui.Centre, new Vector2(40f, 2f), new Vector2(420f, 110f), "SHOP", 96f, Ui.Gold);

        Ui.Label(content, "Subtitle", Ui.Top, new Vector2(0f, -TopBar - 200f), new Vector2(900f, 70f), "FREE OFFERS", 54f, Ui.TextDim);
        p.elements.Add(Tile(scene, content, ShopElementType.CommonItem, -TopBar - 520f));
        p.elements.Add(Tile(scene, content, ShopElementType.ImmortalItem, -TopBar - 1040f));
        p.messageSpot = Ui.Node(content, "MessageSpot", Ui.Top, new Vector2(0f, -TopBar - 1400f), new Vector2(900f, 130f)).RectTransform();

        p.ani = Ui.ScreenClips(go, content.Transform, 0.25f, 0.18f);
        return p;
    }

    static ShopElement Tile(Scene scene, GameObject parent, ShopElementType type, float y)
    {
        bool weekly = type == ShopElementType.ImmortalItem;
        var rare = weekly ? ItemRare.Immortal : ItemRare.Common;
        var rareColor = RarityLook.ColorOf(rare);
        var tile = Ui.Panel(parent, weekly ? "WeeklyItem" : "DailyItem", Ui.Top, new Vector2(0f, y), new Vector2(980f, 480f), Ui.PanelFill);
        var el = tile.AddComponent<ShopElement>();
        el.type = type;

        // The prize: the rarity frame with a chest in it.
        var frame = Ui.Icon(tile, "Frame", UiSprites.RareName(rare), new Vector2(0f, 0.5f), new Vector2(210f, 0f), new Vector2(320f, 320f));
        Ui.Icon(frame.GameObject, "Glow", UiSprites.Glow, Ui.Centre, Vector2.Zero, new Vector2(300f, 300f), rareColor with { A = 0.6f });
        Ui.Icon(frame.GameObject, "Chest", weekly ? UiSprites.ChestOrange : UiSprites.ChestBlue, Ui.Centre, new Vector2(0f, -6f), new Vector2(250f, 196f));
        var tag = Ui.Box(frame.GameObject, "RareTag", Ui.Bottom, new Vector2(0f, -4f), new Vector2(250f, 64f), Ui.Ink, 32f);
        Ui.Label(tag.GameObject, "Rare", Ui.Centre, new Vector2(0f, 1f), new Vector2(236f, 56f), RarityLook.NameOf(rare).ToUpperInvariant(), 40f, rareColor);

        Ui.Label(tile, "Title", new Vector2(0f, 1f), new Vector2(700f, -85f), new Vector2(520f, 96f), weekly ? "WEEKLY GIFT" : "DAILY GIFT", 76f, Ui.TextLight);
        Ui.Label(tile, "Description", new Vector2(0f, 1f), new Vector2(700f, -175f), new Vector2(520f, 110f),
            weekly ? "A free Immortal item\nevery week" : "A free Common item\nevery day", 42f, Ui.TextDim, outline: false);

        var button = Ui.Button(tile, "WacthAdsButton", new Vector2(0f, 0f), new Vector2(700f, 110f), new Vector2(460f, 150f), "", Ui.Green, 60f);
        el.wacthAdsButton = button;
        var body = button.Transform.Find("Body")?.GameObject ?? button.GameObject;
        el.adsSprite = Ui.Node(body, "AdsSprite", Ui.Centre, new Vector2(0f, 4f), new Vector2(400f, 110f));
        Ui.Icon(el.adsSprite, "Ad", UiSprites.Ad, Ui.Centre, new Vector2(-95f, 0f), new Vector2(100f, 100f));
        Ui.Label(el.adsSprite, "Free", Ui.Centre, new Vector2(60f, 0f), new Vector2(220f, 90f), "FREE", 70f);

        // While waiting the button turns into a dark timer plate.
        el.timerGroup = Ui.Box(button.GameObject, "TimerGroup", Ui.Centre, Vector2.Zero, new Vector2(460f, 150f), Ui.Ink, 48f).GameObject;
        Ui.Box(el.timerGroup, "Inner", Ui.Centre, Vector2.Zero, new Vector2(446f, 136f), Ui.PanelDeep, 42f);
        Ui.Icon(el.timerGroup, "Clock", UiSprites.Clock, Ui.Centre, new Vector2(-150f, 0f), new Vector2(84f, 84f));
        el.timerText = Ui.Label(el.timerGroup, "TimerText", Ui.Centre, new Vector2(40f, 0f), new Vector2(300f, 90f), "00:00", 62f, Ui.Gold);

        el.noti = Ui.Dot(tile, "Noti", new Vector2(1f, 1f), new Vector2(-30f, -30f));
        return el;
    }
}
