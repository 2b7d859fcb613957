/*
 * Asks for a star rating and sends only a full one on to the store. Build lays out the panel and
 * its row of stars; the chosen number lives in a slot of the running game, where RateButton reads
 * it. LoadData and SaveData add and remove the button listeners as a pair. Both buttons and Esc
 * leave through CloseAnimated, and the closing flag blocks further presses until the clip has
 * ended and Close has run.
 */
using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Rendering;
using Gunline.Engine.UI;
using Gunline.Game.Art.Menus;
using Gunline.Game.Art.UI;
using Gunline.Game.Bootstrap;
using Gunline.Game.Screens.Framework;
using Gunline.Game.Screens.Widgets;

namespace Gunline.Game.Screens.Settings;

/// <summary>
/// The rating prompt: five stars and a rate button. Only a five-star rating leads to the store page; any other
/// rating, or the close button, just closes the prompt.
/// </summary>
public partial class RatePanel : BaseUI
{
    /// <summary>
    /// Both the number of stars built and the rating that leads to the store.
    /// </summary>
    public const int StarCount = 5;
    public const string ThanksText = "Thank you for rating Gunline!";

    /// <summary>The stars chosen, shared by the row's stars.</summary>
    public static int countStar { get => GameContext.Slots.State<Stars>().count; set => GameContext.Slots.State<Stars>().count = value; }

    // The stars picked in this game's rating question.
    sealed class Stars { public int count; }

    public Button rateBtn = null!, closeBtn = null!;
    public readonly List<StartRate> stars = new();
    public UIAnimation ani = null!;
    /// <summary>The store page; empty means <see cref="StorePage.Address"/>.</summary>
    public string storeAddress = "";

    /// <summary>
    /// Made once in the constructor, so SaveData removes the very delegates LoadData added.
    /// </summary>
    readonly Action onRate, onClose;
    /// <summary>
    /// True from the start of the closing clip until the panel is opened again, either by LoadData
    /// or by Open during the fade.
    /// </summary>
    bool closing;

    public RatePanel()
    {
        onRate = RateButton;
        onClose = CloseButton;
    }

    /// <summary>
    /// Handles a request that arrives during the closing clip. The panel still counts as open then,
    /// so base.Open is skipped and only the flag and the clip are turned back.
    /// </summary>
    public override void Open()
    {
        if (closing && IsOpen)
        {
            // Asked for again while fading out: stay.
            closing = false;
            // Relies on this clip taking over from the closing one, whose end would call Close.
            ani.Play("Open");
            return;
        }
        base.Open();
    }

    public override void LoadData()
    {
        closing = false;
        rateBtn.OnClick.AddListener(onRate);
        closeBtn.OnClick.AddListener(onClose);
        ani.Play("Open");
    }

    public override void SaveData()
    {
        rateBtn.OnClick.RemoveListener(onRate);
        closeBtn.OnClick.RemoveListener(onClose);
    }

    public void RateButton()
    {
        if (closing) return;
        ButtonHooks.Click();
        // With four stars this block is skipped and the prompt just closes; with five the store
        // page or the thanks comes first.
        if (countStar == StarCount)
        {
            // The panel's own address wins whenever it has any characters, even only spaces; such
            // a blank one then leads to the thanks, not to the shared address.
            string address = storeAddress.Length > 0 ? storeAddress : StorePage.Address;
            // Without a store page there is nowhere to send the player: thank them instead.
            if (string.IsNullOrWhiteSpace(address)) UIManager.Instance?.notification?.PushNotification(ThanksText);
            else StorePage.Open(address);
        }
        CloseAnimated();
    }

    public void CloseButton()
    {
        if (closing) return;
        ButtonHooks.Click();
        CloseAnimated();
    }

    /// <summary>
    /// The flag goes up before the clip starts, so a press during the fade does nothing; Close runs
    /// only when the clip ends.
    /// </summary>
    void CloseAnimated()
    {
        closing = true;
        ani.Play("Close", Close);
    }

    protected override void Update()
    {
        // Take is asked last because it uses up the press, which must stay available to an open
        // popup. Unlike the win screen, this does not wait for the opening clip to finish.
        if (!closing && BasePopupUI.CurrentPopupUI == null && MenuEscape.Take(Scene)) CloseButton();
    }

    public static RatePanel Build(Scene scene, GameObject parent)
    {
        // Needed before the close button below, which uses one of these sprites as its icon.
        MenuSprites.Register(scene.Sprites);
        var go = scene.Canvas.CreateInactive("RatePanel", parent);
        go.RectTransform().Stretch();
        var p = go.AddComponent<RatePanel>();
        var dim = go.AddComponent<Image>();
        dim.Color = Ui.Dim;
        var panel = Ui.Panel(go, "Panel", Ui.Centre, new Vector2(0f, 40f), new Vector2(940f, 900f), Ui.PanelFill);
        var header = Ui.Box(panel, "Header", Ui.Top, new Vector2(0f, -20f), new Vector2(700f, 140f), Ui.Ink, 44f);
        Ui.Box(header.GameObject, "Fill", Ui.Centre, Vector2.Zero, new Vector2(684f, 124f), Ui.Orange, 38f);
        Ui.Label(header.GameObject, "Title", Ui.Centre, new Vector2(0f, 2f), new Vector2(640f, 110f), "RATE US", 88f);
        p.closeBtn = Ui.Button(panel, "CloseButton", new Vector2(1f, 1f), new Vector2(-30f, -30f), new Vector2(130f, 130f), "", Ui.Red, icon: MenuSprites.Close);

        Ui.Label(panel, "Question", Ui.Top, new Vector2(0f, -210f), new Vector2(820f, 90f), "Enjoying Gunline?", 66f, Ui.TextLight);
        Ui.Label(panel, "Hint", Ui.Top, new Vector2(0f, -290f), new Vector2(820f, 70f), "Tap a star to rate the game", 44f, Ui.TextDim, outline: false);

        Ui.Box(panel, "StarPlate", Ui.Top, new Vector2(0f, -450f), new Vector2(820f, 190f), Ui.PanelDeep, 50f);
        var row = Ui.Node(panel, "Stars", Ui.Top, new Vector2(0f, -450f), new Vector2(800f, 170f));
        var starSprite = Ui.Find(scene, UiSprites.Star);
        for (int i = 0; i < StarCount; i++)
        {
            // Centres run from -300 to 300 in steps of 150, leaving 10 between stars 140 wide. The
            // 2 is the middle index of five, so another StarCount would put the row off centre.
            // The raycast flag lets the image receive presses.
            var star = Ui.Box(row, "Star" + (i + 1), Ui.Centre, new Vector2((i - 2) * 150f, 0f), new Vector2(140f, 140f), Color.White, 0f, raycast: true);
            star.Sprite = starSprite;
            star.PreserveAspect = true;
            var b = star.GameObject.AddComponent<Button>();
            b.TargetGraphic = star;
            // The same white throughout, so the button's state never tints the star; a press shows
            // only as the shrink to 0.85.
            b.Colors = new SelectableColors(Color.White, Color.White, Color.White, Color.White, Color.White);
            b.PressedScale = 0.85f;
            var rate = star.GameObject.AddComponent<StartRate>();
            rate.button = b;
            // Added from left to right, so index 0 is Star1.
            p.stars.Add(rate);
        }

        p.rateBtn = Ui.Button(panel, "RateButton", Ui.Bottom, new Vector2(0f, 130f), new Vector2(560f, 160f), "RATE", Ui.Green, 72f);
        // Supplies the Open and Close clips that LoadData and CloseAnimated play by name.
        p.ani = Ui.PopupClips(go, panel.Transform);
        return p;
    }
}
