/*
 * Builds the node tree of the home screen in code and stores the parts that change later in the
 * panel's fields. Build makes the fixed frame first (shades, top bar, counters), then the main
 * page, and calls BuildUpgradeCard and BuildTabBar to fill in the rest. The top bar and the tab
 * bar hang under the content node and not under mainHome, so they stay when a tab switches the
 * main page off. No button gets its action here: LoadData hooks them each time the panel is shown.
 * The texts are placeholders that the Load and Update methods overwrite.
 */
using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Rendering;
using Gunline.Engine.UI;
using Gunline.Game.Art.UI;
using Gunline.Game.Screens.Widgets;

namespace Gunline.Game.Screens.Home;

public partial class HomePanel
{
    /// <summary>
    /// Full size of a tab's label. ApplyTab scales this same value while the chosen tab grows, so
    /// the built label and the animated one end at one size.
    /// </summary>
    static readonly Vector2 TabTextSize = new(250f, 60f);

    /// <summary>
    /// Returns the panel with its object still inactive. The order matters: mainHome has to exist
    /// before BuildUpgradeCard and the play button are attached to it.
    /// </summary>
    public static HomePanel Build(Scene scene, GameObject parent)
    {
        var go = scene.Canvas.CreateInactive("HomePanel", parent);
        go.RectTransform().Stretch();
        var p = go.AddComponent<HomePanel>();
        var content = Ui.Fill(go, "Content");

        // Shades at the top and bottom keep the texts readable over the preview room in the middle.
        var topShade = Ui.Box(content, "TopShade", Ui.Top, new Vector2(0f, 0f), new Vector2(1080f, 520f), new Color(0.06f, 0.08f, 0.13f, 0.6f));
        // With the pivot on the top edge, position 0 makes the shade hang down from the top of the
        // screen; a centred pivot would push half of it out of view. The bottom shade does the
        // same from below.
        topShade.RectTransform.Pivot = new Vector2(0.5f, 1f);
        var bottomShade = Ui.Box(content, "BottomShade", Ui.Bottom, Vector2.Zero, new Vector2(1080f, 900f), new Color(0.06f, 0.08f, 0.13f, 0.7f));
        bottomShade.RectTransform.Pivot = new Vector2(0.5f, 0f);

        // Top bar: settings, player level, coins, on a solid band so the room's decorations behind do not show through.
        var topBar = Ui.Box(content, "TopBar", Ui.Top, Vector2.Zero, new Vector2(1080f, 200f), Ui.Backdrop, 0f, raycast: true);
        topBar.RectTransform.Pivot = new Vector2(0.5f, 1f);
        Ui.Box(topBar.GameObject, "Edge", Ui.Bottom, new Vector2(0f, 3f), new Vector2(1080f, 6f), Ui.Ink);
        p.settingButton = Ui.Button(content, "SettingButton", new Vector2(0f, 1f), new Vector2(95f, -100f), new Vector2(130f, 130f), "", Ui.Grey, icon: UiSprites.Gear);
        var badge = Ui.Icon(content, "LevelBadge", UiSprites.Level, new Vector2(0f, 1f), new Vector2(250f, -100f), new Vector2(130f, 130f));
        p.levelText = Ui.Label(badge.GameObject, "LevelText", Ui.Centre, new Vector2(0f, 2f), new Vector2(100f, 70f), "1", 58f);
        Ui.Label(badge.GameObject, "Lv", Ui.Bottom, new Vector2(0f, -10f), new Vector2(110f, 40f), "LEVEL", 28f, Ui.TextDim);
        var coinPill = Ui.Box(content, "Coins", new Vector2(1f, 1f), new Vector2(-250f, -100f), new Vector2(420f, 110f), Ui.Ink, 55f);
        // The inner box is 12 units smaller each way, which leaves a 6 unit rim of the outer
        // colour; its radius is smaller by the same 6 (55 to 49) so the rim keeps its width round
        // the corners. The key counter repeats this with 48 and 42.
        Ui.Box(coinPill.GameObject, "Inner", Ui.Centre, Vector2.Zero, new Vector2(408f, 98f), Ui.PanelFill, 49f);
        Ui.Icon(coinPill.GameObject, "CoinIcon", UiSprites.Coin, new Vector2(0f, 0.5f), new Vector2(55f, 0f), new Vector2(96f, 96f));
        p.coinText = Ui.Label(coinPill.GameObject, "CoinText", Ui.Centre, new Vector2(-5f, 0f), new Vector2(210f, 76f), "0", 62f, Ui.Gold);
        p.moreGoldButton = Ui.Button(coinPill.GameObject, "MoreGoldButton", new Vector2(1f, 0.5f), new Vector2(-52f, 0f), new Vector2(90f, 90f), "+", Ui.Green, 64f);

        // Centred 470 from the left and 230 wide, it covers 355 to 585. The coin counter starts at
        // 620 on a 1080 wide screen, so a wider key counter has only 35 units to grow into.
        var keyPill = Ui.Box(content, "Keys", new Vector2(0f, 1f), new Vector2(470f, -100f), new Vector2(230f, 96f), Ui.Ink, 48f);
        Ui.Box(keyPill.GameObject, "Inner", Ui.Centre, Vector2.Zero, new Vector2(218f, 84f), Ui.PanelFill, 42f);
        Ui.Icon(keyPill.GameObject, "KeyIcon", UiSprites.Key, new Vector2(0f, 0.5f), new Vector2(48f, 0f), new Vector2(76f, 76f));
        p.keyText = Ui.Label(keyPill.GameObject, "KeyText", Ui.Centre, new Vector2(30f, 0f), new Vector2(130f, 66f), "0", 54f, Ui.Gold);

        // The main page.
        p.mainHome = Ui.Fill(content, "MainHome");
        var zone = Ui.Node(p.mainHome, "Zone", Ui.Top, new Vector2(0f, -290f), new Vector2(1000f, 170f));
        var plate = Ui.Box(zone, "Plate", Ui.Centre, Vector2.Zero, new Vector2(520f, 130f), Ui.Ink with { A = 0.85f }, 65f);
        p.zoneNameText = Ui.Label(plate.GameObject, "ZoneName", Ui.Centre, new Vector2(0f, 2f), new Vector2(460f, 110f), "Zone 1", 88f, Ui.Gold);
        // Both arrows are always built; LoadMapButton decides which of them is shown for the
        // current zone.
        p.preMapButton = Ui.Button(zone, "PreMapButton", Ui.Centre, new Vector2(-370f, 0f), new Vector2(140f, 140f), "", Ui.Blue, icon: UiSprites.ArrowLeft);
        p.nextMapButton = Ui.Button(zone, "NextMapButton", Ui.Centre, new Vector2(370f, 0f), new Vector2(140f, 140f), "", Ui.Blue, icon: UiSprites.ArrowRight);

        BuildUpgradeCard(scene, p);

        p.playButton = Ui.Button(p.mainHome, "PlayButton", Ui.Bottom, new Vector2(0f, 330f), new Vector2(640f, 190f), "PLAY", Ui.Orange, 104f);
        Ui.Icon(p.playButton.GameObject, "Swords", UiSprites.Sword + "s", new Vector2(0f, 0.5f), new Vector2(90f, 8f), new Vector2(110f, 110f));

        BuildTabBar(scene, p, content);

        // LoadData plays "Open" and PlayButton plays "Close" on this animation, so both clip names
        // have to exist in it.
        p.ani = Ui.ScreenClips(go, content.Transform);
        return p;
    }

    /// <summary>
    /// Fills the card with the level header, three stat rows and the upgrade button. It needs
    /// p.mainHome and sets the fields that LoadCurrentDame, LoadCurrentHp and the two price methods
    /// write to.
    /// </summary>
    static void BuildUpgradeCard(Scene scene, HomePanel p)
    {
        var card = Ui.Panel(p.mainHome, "UpgradeCard", Ui.Bottom, new Vector2(0f, 650f), new Vector2(980f, 380f), Ui.PanelFill);
        var header = Ui.Node(card, "Header", Ui.Top, new Vector2(0f, -56f), new Vector2(900f, 80f));
        Ui.Label(header, "Title", new Vector2(0f, 0.5f), new Vector2(190f, 0f), new Vector2(360f, 70f), "PLAYER LEVEL", 48f, Ui.TextDim, Alignment.MiddleLeft);
        p.currentPlayerLevelText = Ui.Label(header, "Level", new Vector2(0f, 0.5f), new Vector2(430f, 0f), new Vector2(110f, 76f), "1", 70f, Ui.Gold);
        // Opens the same screen as the hide out tab, because LoadData hooks both buttons to
        // HideOutButton.
        p.moreLevelButton = Ui.Button(header, "MoreLevelButton", new Vector2(1f, 0.5f), new Vector2(-85f, 0f), new Vector2(170f, 88f), "ITEMS", Ui.Blue, 34f);

        p.currentDamageText = StatRow(card, 0, UiSprites.Sword, out p.nextDameText);
        p.currentHpText = StatRow(card, 1, UiSprites.Heart, out p.nextHPText);
        p.percentCoinsText = StatRow(card, 2, UiSprites.Coin, out p.nextLootText);
        // Label and value each keep their own half, so a three-digit bonus does not run into "DMG".
        var bonus = Ui.Box(header, "DamageBonus", new Vector2(0f, 0.5f), new Vector2(597f, 0f), new Vector2(204f, 60f), Ui.PanelDeep, 30f);
        Ui.Label(bonus.GameObject, "Dmg", new Vector2(0f, 0.5f), new Vector2(54f, 0f), new Vector2(76f, 40f), "DMG", 28f, Ui.TextDim);
        p.percentDamageText = Ui.Label(bonus.GameObject, "Percent", new Vector2(1f, 0.5f), new Vector2(-66f, 0f), new Vector2(108f, 48f), "0%", 38f, Ui.Green, Alignment.MiddleRight);

        p.upgDameButton = Ui.Button(card, "UpgDameButton", new Vector2(1f, 0f), new Vector2(-175f, 135f), new Vector2(290f, 200f), "", Ui.Green);
        // The button's content goes under its "Body" child, not under the button itself. The
        // lookup is by name and its result is used unchecked, so the child must keep that name.
        var body = p.upgDameButton.GameObject.Transform.Find("Body")!.GameObject;
        Ui.Label(body, "Up", Ui.Top, new Vector2(0f, -40f), new Vector2(260f, 60f), "UPGRADE", 48f);
        p.priceDamage = Ui.Node(body, "PriceDamage", Ui.Bottom, new Vector2(0f, 50f), new Vector2(260f, 70f));
        Ui.Icon(p.priceDamage, "Coin", UiSprites.Coin, new Vector2(0f, 0.5f), new Vector2(45f, 0f), new Vector2(62f, 62f));
        p.currentPriceDameText = Ui.Label(p.priceDamage, "Price", Ui.Centre, new Vector2(30f, 0f), new Vector2(180f, 64f), "100", 54f, Ui.Gold);
        // Lies on the same spot as PriceDamage. LoadCurrentPriceCoinUpgradeDamage shows exactly
        // one of the two: the price when the coins suffice, otherwise this free offer.
        p.adsDamage = Ui.Node(body, "AdsDamage", Ui.Bottom, new Vector2(0f, 50f), new Vector2(260f, 70f));
        Ui.Icon(p.adsDamage, "Ad", UiSprites.Ad, new Vector2(0f, 0.5f), new Vector2(50f, 0f), new Vector2(70f, 70f));
        Ui.Label(p.adsDamage, "Free", Ui.Centre, new Vector2(30f, 0f), new Vector2(180f, 64f), "FREE", 52f);
        p.upgradePlayerNoti = Ui.Dot(p.upgDameButton.GameObject, "UpgradeNoti", new Vector2(1f, 1f), new Vector2(-10f, -10f));
        p.handToLevelUp = Hand(p.upgDameButton.GameObject, "HandToLevelUp", new Vector2(60f, -90f));

        // The upgrade's burst of light, and the card's punch.
        // Centred on the button that was pressed, not on the stats beside it.
        var fx = Ui.Box(card, "FxUpgradePlayer", new Vector2(1f, 0f), new Vector2(-175f, 135f), new Vector2(560f, 560f), Color.FromHex("#7CFF6B") with { A = 0.6f });
        fx.Sprite = Ui.Find(scene, UiSprites.Glow);
        fx.Additive = true;
        fx.GameObject.AddComponent<FxBurst>().image = fx;
        p.fxUpgradePlayer = fx.GameObject;
        // Starts switched off, because FxBurst begins its burst whenever the object is enabled.
        // RestartFx turns it on after an upgrade and FxBurst turns it off again.
        p.fxUpgradePlayer.SetActive(false);
        p.aniDamage = card.AddComponent<UIAnimation>();
        var cardT = card.Transform;
        p.aniDamage.Add("Effect", 0.35f, t =>
        {
            // Half a sine wave: the scale is 1 at t = 0, 1.06 at t = 0.5 and 1 again at t = 1, so
            // the card ends at its normal size without a reset.
            float s = 1f + 0.06f * MathF.Sin(MathF.PI * t);
            cardT.LocalScale = new Vector3(s, s, 1f);
        });
    }

    /// <summary>One line of the upgrade card: icon, current value, an arrow and the next value in green.</summary>
    static Text StatRow(GameObject card, int index, string icon, out Text next)
    {
        // Rows are 78 apart, counted down from the card's top: index 0 gives -150, 1 gives -228
        // and 2 gives -306. A fourth row would land at -384, below the 380 high card.
        float y = -150f - index * 78f;
        Ui.Icon(card, "Icon" + index, icon, new Vector2(0f, 1f), new Vector2(80f, y), new Vector2(66f, 66f));
        var current = Ui.Label(card, "Current" + index, new Vector2(0f, 1f), new Vector2(235f, y), new Vector2(200f, 66f), "0", 56f, Ui.TextLight, Alignment.MiddleLeft);
        Ui.Label(card, "Arrow" + index, new Vector2(0f, 1f), new Vector2(385f, y), new Vector2(60f, 60f), ">", 50f, Ui.TextDim);
        next = Ui.Label(card, "Next" + index, new Vector2(0f, 1f), new Vector2(530f, y), new Vector2(200f, 66f), "0", 56f, Ui.Green, Alignment.MiddleLeft);
        return current;
    }

    /// <summary>
    /// Returns the hand switched off. ApplyHands alone decides when it shows, and HandBob pulses
    /// its scale while it is active.
    /// </summary>
    static GameObject Hand(GameObject parent, string name, Vector2 pos)
    {
        var hand = Ui.Icon(parent, name, UiSprites.Hand, new Vector2(0.5f, 0.5f), pos, new Vector2(150f, 150f));
        hand.GameObject.SetActive(false);
        return hand.GameObject;
    }

    /// <summary>
    /// Builds the three tabs 360 apart; each is 350 wide, which leaves a gap of 10. The bar takes
    /// raycasts itself, so a tap between two tabs is caught there.
    /// </summary>
    static void BuildTabBar(Scene scene, HomePanel p, GameObject content)
    {
        var bar = Ui.Box(content, "TabBar", Ui.Bottom, new Vector2(0f, 105f), new Vector2(1080f, 210f), Ui.Ink, 0f, raycast: true);
        Ui.Box(bar.GameObject, "Top", Ui.Top, new Vector2(0f, -3f), new Vector2(1080f, 6f), new Color(1f, 1f, 1f, 0.12f));
        p.hideOutButton = Tab(scene, bar.GameObject, "HideOutButton", -360f, UiSprites.Backpack, "HIDE OUT", out p.hideOutImageBG, out p.hideOutImage, out p.hideOutText);
        p.homeButton = Tab(scene, bar.GameObject, "HomeButton", 0f, UiSprites.Sword + "s", "BATTLE", out p.battleImageBG, out p.battleImage, out p.battleText);
        p.shopButton = Tab(scene, bar.GameObject, "ShopButton", 360f, UiSprites.Shop, "SHOP", out p.shopImageBG, out p.shopImage, out p.shopText);
        // The dots are children of their tab buttons, so they stay in view on every tab;
        // UpdateNotiInventory and UpdateNotiShop switch them.
        p.inventoryNoti = Ui.Dot(p.hideOutButton.GameObject, "InventoryNoti", new Vector2(1f, 1f), new Vector2(-40f, -22f));
        p.shopNoti = Ui.Dot(p.shopButton.GameObject, "ShopNoti", new Vector2(1f, 1f), new Vector2(-40f, -22f));
        // On the tab itself, finger on its icon: above the tab it would point at the play button.
        p.handToInventory = Hand(p.hideOutButton.GameObject, "HandToInventory", new Vector2(75f, -20f));
    }

    /// <summary>
    /// Makes one tab and hands back its background, icon and label, since the panel animates and
    /// colours them one by one. SetBackgrounds replaces the fill colour set here.
    /// </summary>
    static Button Tab(Scene scene, GameObject bar, string name, float x, string icon, string label, out Image bg, out Image image, out Text text)
    {
        var go = Ui.Node(bar, name, Ui.Centre, new Vector2(x, 0f), new Vector2(350f, 196f));
        bg = go.AddComponent<Image>();
        bg.Color = Ui.PanelFill;
        bg.CornerRadius = 40f;
        var button = go.AddComponent<Button>();
        button.TargetGraphic = bg;
        // The height of 8 is also the rest position in ApplyTab, so change both together or the
        // icon jumps at the first animation step.
        image = Ui.Icon(go, "Icon", icon, Ui.Centre, new Vector2(0f, 8f), new Vector2(100f, 100f));
        text = Ui.Label(go, "Label", Ui.Bottom, new Vector2(0f, 34f), TabTextSize, label, 44f);
        return button;
    }
}
