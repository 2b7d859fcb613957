/*
 * Lays out the weapon screen and plays its upgrade flash. Build creates the object tree once and
 * stores each part the rest of the class needs in the panel's fields, with BuildCard filling the
 * gun card and BuildActions the buy and select controls. The texts given here are only starting
 * values: LoadElement, LoadLinkedSkill and UpdateWallet overwrite them when the screen loads. At
 * run time LoadLinkedSkill calls PlaceDescription to fit the description around the skill box, and
 * a paid unlock or upgrade calls PlayUpgradeFlash, whose progress UpdateFlash advances from Update
 * each frame through the shared flashT.
 */
using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Rendering;
using Gunline.Engine.UI;
using Gunline.Game.Art.Menus;
using Gunline.Game.Art.UI;
using Gunline.Game.Screens.Widgets;

namespace Gunline.Game.Screens.Weapon;

public partial class WeaponPanel
{
    static readonly Color CardFill = Color.FromHex("#26324A");
    static readonly Color Well = Color.FromHex("#1A2233");

    /// <summary>
    /// The node that UpdateFlash scales; it carries the gun picture and the lock group, so both
    /// swell together.
    /// </summary>
    Transform? previewHolder;
    Image? sparkle;
    /// <summary>
    /// Progress of the flash from 0 to 1, where 1 means idle. It starts at 1 so that nothing plays
    /// until PlayUpgradeFlash sets it to 0.
    /// </summary>
    float flashT = 1f;

    /// <summary>
    /// Returns the panel still inactive and without gun cards. The part fields are declared null!
    /// and LoadElement uses them unchecked, so each must be assigned before the screen is opened.
    /// Until SetCards supplies cards, LoadElement returns early and the starting texts stay.
    /// </summary>
    public static WeaponPanel Build(Scene scene, GameObject parent)
    {
        MenuSprites.Register(scene.Sprites);
        var go = scene.Canvas.CreateInactive("WeaponPanel", parent);
        go.RectTransform().Stretch();
        var p = go.AddComponent<WeaponPanel>();
        var bg = go.AddComponent<Image>();
        bg.Color = Ui.Backdrop;
        Ui.Overlay(go, "Glow", new Color(0.24f, 0.36f, 0.6f, 0.35f), Ui.Find(scene, UiSprites.Glow));

        var safe = Ui.Fill(go, "Safe");
        safe.AddComponent<SafeArea>();
        var content = Ui.Fill(safe, "Content");

        Ui.Label(content, "Title", Ui.Top, new Vector2(0f, -100f), new Vector2(700f, 120f), "WEAPONS", 96f, Ui.Gold);
        p.closeButton = Ui.Button(content, "CloseButton", new Vector2(1f, 1f), new Vector2(-95f, -100f), new Vector2(130f, 130f), "", Ui.Red, icon: MenuSprites.Close);
        p.coinsText = WalletPill(content, "Coins", UiSprites.Coin, new Vector2(-190f, -225f));
        p.keysText = WalletPill(content, "Keys", UiSprites.Key, new Vector2(190f, -225f));

        BuildCard(scene, p, content);
        BuildActions(scene, p, content);

        // Kept in fields because LoadElement swaps the two button faces each time it shows a
        // locked or an owned gun.
        p.unLockButtonSpr = Ui.Find(scene, MenuSprites.ButtonUnlock);
        p.upgradeButtonSpr = Ui.Find(scene, MenuSprites.ButtonUpgrade);
        p.mysteryIcon = Ui.Find(scene, UiSprites.Mystery);
        p.ani = Ui.ScreenClips(go, content.Transform);
        return p;
    }

    /// <summary>
    /// Returns only the value text, which is all UpdateWallet needs to refresh the amount; the
    /// plate and icon stay as built.
    /// </summary>
    static Text WalletPill(GameObject parent, string name, string icon, Vector2 pos)
    {
        var pill = Ui.Box(parent, name, Ui.Top, pos, new Vector2(330f, 96f), Ui.Ink, 48f);
        Ui.Box(pill.GameObject, "Inner", Ui.Centre, Vector2.Zero, new Vector2(318f, 84f), Ui.PanelFill, 42f);
        Ui.Icon(pill.GameObject, "Icon", icon, new Vector2(0f, 0.5f), new Vector2(50f, 0f), new Vector2(84f, 84f));
        return Ui.Label(pill.GameObject, "Value", Ui.Centre, new Vector2(30f, 0f), new Vector2(210f, 70f), "0", 56f, Ui.Gold);
    }

    static void BuildCard(Scene scene, WeaponPanel p, GameObject content)
    {
        var card = Ui.Panel(content, "Card", Ui.Top, new Vector2(0f, -870f), new Vector2(990f, 1150f), CardFill);

        p.gunName = Ui.Label(card, "GunName", Ui.Top, new Vector2(0f, -85f), new Vector2(800f, 110f), "PISTOL GUN", 86f, Ui.TextLight);
        p.levelText = Ui.Label(card, "Level", Ui.Top, new Vector2(0f, -165f), new Vector2(500f, 60f), "LEVEL 1", 46f, Ui.Gold);

        // The preview: a lit well with the gun in it, the arrows on either side.
        var well = Ui.Box(card, "PreviewWell", Ui.Top, new Vector2(0f, -390f), new Vector2(900f, 360f), Well, 40f);
        Ui.Icon(well.GameObject, "Halo", UiSprites.Glow, Ui.Centre, Vector2.Zero, new Vector2(720f, 360f), new Color(0.45f, 0.62f, 1f, 0.55f));
        var holder = Ui.Node(well.GameObject, "Holder", Ui.Centre, Vector2.Zero, new Vector2(10f, 10f));
        // This resting scale must equal the 1.65 in UpdateFlash, which writes an absolute scale;
        // if only one is changed, the gun jumps in size at the first flash and stays there.
        holder.Transform.LocalScale = new Vector3(1.65f, 1.65f, 1f);
        p.previewHolder = holder.Transform;
        // The size is a starting one, as ShowPreview calls SetNativeSize after each sprite change.
        // The holder's scale then enlarges the result.
        p.previewImg = Ui.Box(holder, "PreviewImg", Ui.Centre, Vector2.Zero, new Vector2(GunPreviewArt.Width, GunPreviewArt.Height), Color.White);
        p.previewImg.PreserveAspect = true;
        // Groups the locked picture and the padlock so that LoadElement can show or hide both with
        // one SetActive.
        p.lockGroup = Ui.Fill(holder, "LockGroup");
        p.lockGroup.RectTransform().Place(Ui.Centre, Vector2.Zero, new Vector2(GunPreviewArt.Width, GunPreviewArt.Height));
        p.previewLockImg = Ui.Box(p.lockGroup, "PreviewLockImg", Ui.Centre, Vector2.Zero, new Vector2(GunPreviewArt.Width, GunPreviewArt.Height), Color.White);
        p.previewLockImg.PreserveAspect = true;
        var lockIcon = Ui.Icon(p.lockGroup, "LockIcon", UiSprites.Lock, Ui.Centre, new Vector2(0f, 0f), new Vector2(80f, 80f));
        _ = lockIcon;
        // Starts fully transparent and shows only while UpdateFlash raises its alpha. It hangs on
        // the well, not the holder, so its own scale is not multiplied by the gun's.
        p.sparkle = Ui.Icon(well.GameObject, "Sparkle", MenuSprites.Sparkle, Ui.Centre, new Vector2(150f, 70f), new Vector2(140f, 140f), new Color(1f, 1f, 1f, 0f));

        p.preButton = Ui.Button(card, "PreButton", Ui.Top, new Vector2(-400f, -390f), new Vector2(130f, 150f), "", Ui.Blue, icon: UiSprites.ArrowLeft);
        p.nextButton = Ui.Button(card, "NextButton", Ui.Top, new Vector2(400f, -390f), new Vector2(130f, 150f), "", Ui.Blue, icon: UiSprites.ArrowRight);
        p.pageText = Ui.Label(card, "Page", Ui.Top, new Vector2(0f, -605f), new Vector2(300f, 56f), "1 / 8", 42f, Ui.TextDim);

        // Damage.
        var damage = Ui.Box(card, "Damage", Ui.Top, new Vector2(0f, -700f), new Vector2(620f, 110f), Well, 36f);
        Ui.Icon(damage.GameObject, "Sword", UiSprites.Sword, new Vector2(0f, 0.5f), new Vector2(65f, 0f), new Vector2(84f, 84f));
        Ui.Label(damage.GameObject, "Label", new Vector2(0f, 0.5f), new Vector2(250f, 0f), new Vector2(240f, 70f), "DAMAGE", 50f, Ui.TextDim, Alignment.MiddleLeft);
        p.dame = Ui.Label(damage.GameObject, "Dame", new Vector2(1f, 0.5f), new Vector2(-120f, 0f), new Vector2(210f, 84f), "10", 72f, Ui.Gold, Alignment.MiddleRight);

        p.gunDescription = Ui.Label(card, "Description", Ui.Top, new Vector2(0f, -808f), new Vector2(880f, 100f), "", 40f, Ui.TextLight, outline: false);

        // The skill that comes with the gun.
        p.linkedSkill = Ui.Box(card, "LinkedSkill", Ui.Top, new Vector2(0f, -995f), new Vector2(900f, 210f), Well, 36f).GameObject;
        Ui.Label(p.linkedSkill, "Heading", Ui.Top, new Vector2(0f, -4f), new Vector2(600f, 50f), "COMES WITH", 34f, Ui.TextDim);
        var frame = Ui.Box(p.linkedSkill, "IconFrame", new Vector2(0f, 0.5f), new Vector2(105f, -10f), new Vector2(150f, 150f), Ui.Ink, 30f);
        Ui.Box(frame.GameObject, "Inner", Ui.Centre, Vector2.Zero, new Vector2(138f, 138f), Ui.PanelFill, 26f);
        p.iconLinkedSkillImg = Ui.Box(frame.GameObject, "Icon", Ui.Centre, Vector2.Zero, new Vector2(124f, 124f), Color.White);
        p.iconLinkedSkillImg.PreserveAspect = true;
        p.nameLinkedSkill = Ui.Label(p.linkedSkill, "Name", new Vector2(0f, 0.5f), new Vector2(520f, 38f), new Vector2(650f, 66f), "SAW", 54f, Ui.Orange, Alignment.MiddleLeft);
        p.descriptionLinkedSkill = Ui.Label(p.linkedSkill, "Description", new Vector2(0f, 0.5f), new Vector2(520f, -42f), new Vector2(650f, 96f), "", 36f, Ui.TextLight, Alignment.MiddleLeft, outline: false);
    }

    static void BuildActions(Scene scene, WeaponPanel p, GameObject content)
    {
        // The action button: its face sprite says unlock or upgrade; the price sits inside it.
        var action = Ui.Node(content, "UnlockOrUpgradeButton", Ui.Bottom, new Vector2(0f, 365f), new Vector2(MenuSprites.ButtonWidth, MenuSprites.ButtonHeight));
        p.actionButtonImg = action.AddComponent<Image>();
        p.actionButtonImg.Sprite = Ui.Find(scene, MenuSprites.ButtonUpgrade);
        p.unlockOrUpgradeButton = action.AddComponent<Button>();
        // The same image serves as the button's graphic, takes the unlock or upgrade face from
        // LoadElement and is tinted by ShowAffordable.
        p.unlockOrUpgradeButton.TargetGraphic = p.actionButtonImg;
        p.unlockOrUpgradeButton.PressedScale = 0.93f;
        p.actionText = Ui.Label(action, "Label", Ui.Centre, new Vector2(-130f, 6f), new Vector2(290f, 90f), "UPGRADE", 60f);
        // Both groups sit on the same spot, so only one may be active: LoadElement shows keys for
        // UnlockType.Key and coins for any other type.
        p.coinsGroup = PriceGroup(action, "CoinsGroup", UiSprites.Coin, out p.coinPrice);
        p.keysGroup = PriceGroup(action, "KeysGroup", UiSprites.Key, out p.keyPrice);

        // LoadElement and SelectButton hide the button through its parent. Without this group of
        // its own, that parent would be the content node and the whole screen would vanish.
        var selectGroup = Ui.Node(content, "SelectGroup", Ui.Bottom, new Vector2(0f, 160f), new Vector2(520f, 150f));
        p.selectButton = Ui.Button(selectGroup, "SelectButton", Ui.Centre, Vector2.Zero, new Vector2(520f, 150f), "SELECT", Ui.Blue, 66f);
        // Shares the select button's place; an owned gun shows one of the two, a locked gun
        // neither.
        p.selected = Ui.Box(content, "Selected", Ui.Bottom, new Vector2(0f, 160f), new Vector2(520f, 130f), Ui.Ink, 65f).GameObject;
        Ui.Box(p.selected, "Inner", Ui.Centre, Vector2.Zero, new Vector2(506f, 116f), Color.FromHex("#2F5A33"), 58f);
        Ui.Icon(p.selected, "Check", MenuSprites.Check, new Vector2(0f, 0.5f), new Vector2(75f, 0f), new Vector2(90f, 90f));
        Ui.Label(p.selected, "Label", Ui.Centre, new Vector2(40f, 2f), new Vector2(360f, 90f), "EQUIPPED", 62f, Ui.TextLight);
    }

    static GameObject PriceGroup(GameObject button, string name, string icon, out Text price)
    {
        var group = Ui.Node(button, name, Ui.Centre, new Vector2(160f, 6f), new Vector2(230f, 100f));
        var plate = Ui.Box(group, "Plate", Ui.Centre, Vector2.Zero, new Vector2(230f, 96f), new Color(0f, 0f, 0f, 0.28f), 48f);
        _ = plate;
        Ui.Icon(group, "Icon", icon, new Vector2(0f, 0.5f), new Vector2(50f, 0f), new Vector2(76f, 76f));
        // The white is temporary: ShowAffordable recolours the price of the group in use.
        price = Ui.Label(group, "Price", Ui.Centre, new Vector2(35f, 0f), new Vector2(160f, 80f), "0", 58f, Color.White);
        return group;
    }

    /// <summary>Without the skill box the description moves into the space it leaves.</summary>
    void PlaceDescription(bool withSkillBox)
    {
        // The width stays 880 in both cases, so the text LoadElement wrapped to 860 fits either
        // way; only the position and the height change.
        var rt = gunDescription.RectTransform;
        rt.AnchoredPosition = new Vector2(0f, withSkillBox ? -808f : -900f);
        rt.SizeDelta = new Vector2(880f, withSkillBox ? 100f : 200f);
    }

    // ---- the upgrade flash: the gun swells once and a sparkle fades, on real time ----

    void PlayUpgradeFlash() => flashT = 0f;

    void UpdateFlash()
    {
        if (flashT >= 1f || previewHolder == null) return;
        // A flash lasts 0.45 seconds whatever the game's time scale. The cap at 1 makes the last
        // step land exactly on the end, so the resting pose is written before the check above
        // stops further work.
        flashT = MathF.Min(1f, flashT + Scene.Time.UnscaledDeltaTime / 0.45f);
        // Half a sine wave: 0 at the start, 1 at the middle and practically 0 at the end. At
        // flashT 0.5 the gun's scale is 1.65 * 1.14 = 1.881, and at 1 it is back at 1.65.
        float bump = MathF.Sin(flashT * MathF.PI);
        float s = 1.65f * (1f + 0.14f * bump);
        previewHolder.LocalScale = new Vector3(s, s, 1f);
        if (sparkle != null)
        {
            sparkle.Color = new Color(1f, 1f, 1f, bump);
            // Unlike the alpha, the sparkle's size only grows, from 0.6 through 0.9 at the middle
            // to 1.2, by which time it has faded out.
            float k = 0.6f + 0.6f * flashT;
            sparkle.Transform.LocalScale = new Vector3(k, k, 1f);
        }
    }
}
