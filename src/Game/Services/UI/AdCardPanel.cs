/*
 * Shows one full-screen advertisement card at a time and reports to the caller through the
 * callbacks of its AdCardRequest. Build makes the card inactive; Show fills it in, stops game time
 * and invokes Opened. Update then runs the countdown, and at zero swaps the countdown disc for the
 * close button and invokes CountdownDone. CloseButton and SkipButton both end in Finish, which
 * restores the time scale and invokes Closed; countdownDone decides which of the two may act. A
 * non-null request marks the card as up.
 */
using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Rendering;
using Gunline.Engine.UI;
using Gunline.Game.Art.Menus;
using Gunline.Game.Art.UI;
using Gunline.Game.Screens.Settings;
using Gunline.Game.Screens.Widgets;

namespace Gunline.Game.Services.UI;

/// <summary>
/// The house advertisement: a full-screen card about one of the game's own features. It freezes the game while
/// it is up and runs a countdown on real time; only then does a rewarded card pay, and only then does the close
/// button appear. A rewarded card can be skipped before that, for nothing.
/// </summary>
public sealed class AdCardPanel : Component, IAdCardView
{
    /// <summary>One house card: what it advertises.</summary>
    public readonly record struct HouseCard(string Title, string Line, string Icon, Color Accent);

    public static readonly HouseCard[] Cards =
    {
        new("NEW GUNS AWAIT", "Unlock and upgrade guns on the weapon screen.", UiSprites.Sword, Ui.Orange),
        new("MERGE TO WIN", "Merge copies of an item into the next rarity.", UiSprites.Backpack, Ui.Blue),
        new("BOSS CHESTS", "Beat a boss and open its chest for new items.", UiSprites.ChestOrange, Ui.Gold),
        new("FREE GIFTS", "The shop has free offers that come back in time.", UiSprites.Gift, Ui.Green),
        new("CLOSE THE LOOP", "Circle your own file to set off the loop skill.", UiSprites.Ring, Ui.Red),
    };

    public Text titleText = null!, lineText = null!, countDownText = null!, statusText = null!, kindText = null!;
    public Image accent = null!, icon = null!, bar = null!;
    public Button closeButton = null!, skipButton = null!, actionButton = null!;
    public GameObject countDownDisc = null!;

    AdCardRequest? request;
    float startedAt;
    bool countdownDone;
    float savedTimeScale = 1f;
    int nextCard;

    public bool IsShowing => request != null;
    public AdCardRequest? Current => request;
    /// <summary>Seconds left on the countdown (0 once it has run out).</summary>
    public float Remaining => request == null ? 0f : MathF.Max(0f, request.Seconds - (Scene.Time.UnscaledTime - startedAt));
    public bool CanClose => closeButton.GameObject.ActiveSelf;
    public bool CanSkip => skipButton.GameObject.ActiveSelf;
    public HouseCard Shown { get; private set; }

    public void Show(AdCardRequest r)
    {
        // A second request while a card is up is dropped without any of its callbacks being
        // invoked. Going on would also store the frozen 0 in savedTimeScale, and Finish would then
        // leave the game stopped.
        if (request != null) return;
        request = r;
        Shown = Cards[nextCard];
        // Cards are taken in turn whatever the kind of request; with five of them, index 4 is
        // followed by (4 + 1) % 5 = 0.
        nextCard = (nextCard + 1) % Cards.Length;
        titleText.Value = Shown.Title;
        lineText.Value = TextWrap.Wrap(Shown.Line, lineText.FontSize, lineText.RectTransform.Size.X);
        accent.Color = Shown.Accent;
        icon.Sprite = Ui.Find(Scene, Shown.Icon);
        kindText.Value = r.Kind switch
        {
            AdCardKind.Rewarded => "WATCH TO EARN YOUR REWARD",
            AdCardKind.AppOpen => "WELCOME",
            _ => "A WORD FROM GUNLINE",
        };
        countdownDone = false;
        // No countdown shows -1, so the Refresh below has to write the texts even if the last card
        // ended on the same number.
        shownSecond = -1;
        startedAt = Scene.Time.UnscaledTime;
        closeButton.GameObject.SetActive(false);
        skipButton.GameObject.SetActive(r.Kind == AdCardKind.Rewarded);
        countDownDisc.SetActive(true);
        bar.FillAmount = 0f;
        Refresh();
        // Read before the next line zeroes it. The countdown still advances, since Remaining uses
        // UnscaledTime.
        savedTimeScale = Scene.Time.TimeScale;
        Scene.Time.TimeScale = 0f;
        // Activation comes after the setup, so OnEnable hooks buttons whose visibility is already
        // decided, and Opened finds the card fully up.
        GameObject.SetActive(true);
        Transform.SetAsLastSibling();
        r.Opened?.Invoke();
    }

    readonly ButtonHooks hooks = new();

    protected override void OnEnable()
    {
        // The handlers call ButtonHooks.Click themselves once past their guards, so a refused
        // press does not reach it, while Escape, which calls the same handlers, does.
        hooks.Hook(closeButton, CloseButton, click: false);
        hooks.Hook(skipButton, SkipButton, click: false);
        hooks.Hook(actionButton, ActionButton, click: false);
    }

    protected override void OnDisable() => hooks.UnhookAll();

    protected override void Update()
    {
        if (request == null) return;
        if (Scene.Input.WasPressed(Gunline.Engine.Input.Key.Escape) && !MenuEscape.Used(Scene))
        {
            // Consumed whatever the kind: before the countdown ends, Escape does nothing on a card
            // without a reward, but the screens behind must not act on it either.
            MenuEscape.Consume(Scene);
            // Back closes the card once it may close, or skips a rewarded one (for nothing) before that.
            if (countdownDone) { CloseButton(); return; }
            if (request.Kind == AdCardKind.Rewarded) { SkipButton(); return; }
        }
        Refresh();
        if (countdownDone || Remaining > 0f) return;
        // Set before CountdownDone is invoked, so this block runs once per card and a CloseButton
        // call from inside the callback is accepted.
        countdownDone = true;
        countDownDisc.SetActive(false);
        skipButton.GameObject.SetActive(false);
        closeButton.GameObject.SetActive(true);
        request.CountdownDone?.Invoke();
        // The callback may have closed the card; Refresh then finds request null and returns.
        Refresh();
    }

    int shownSecond = -1;

    void Refresh()
    {
        if (request == null) return;
        float left = Remaining;
        // With 5 s asked and 2 s left this is 1 - 2 / 5 = 0.6. A length of zero or less gives a
        // full bar instead of a division by zero.
        bar.FillAmount = request.Seconds <= 0f ? 1f : 1f - left / request.Seconds;
        // Texts change once a second, not every frame.
        int whole = (int)MathF.Ceiling(left);
        // Rounded up, 2.1 s left reads 3, and 0 appears only when nothing is left, so the number
        // and the final texts below change together.
        if (whole == shownSecond) return;
        shownSecond = whole;
        countDownText.Value = whole.ToString();
        statusText.Value = request.Kind switch
        {
            AdCardKind.Rewarded => left > 0f ? $"Reward in {whole} s" : "Reward earned!",
            _ => left > 0f ? $"You can close this in {whole} s" : "Thanks for watching",
        };
    }

    /// <summary>After the countdown: closes the card.</summary>
    public void CloseButton()
    {
        if (request == null || !countdownDone) return;
        ButtonHooks.Click();
        Finish();
    }

    /// <summary>Before the countdown ends, on a rewarded card: closes it without the reward.</summary>
    public void SkipButton()
    {
        if (request == null || countdownDone) return;
        ButtonHooks.Click();
        Finish();
    }

    /// <summary>
    /// Reports a tap on the picture. The card stays up and the countdown runs on, so Clicked can be
    /// invoked more than once per card.
    /// </summary>
    public void ActionButton()
    {
        if (request == null) return;
        ButtonHooks.Click();
        request.Clicked?.Invoke();
    }

    void Finish()
    {
        // The request moves to a local and the field is cleared first, so a Closed callback may
        // call Show for a next card. The time scale is back by then too, so that Show stores the
        // real one rather than 0.
        var r = request!;
        request = null;
        GameObject.SetActive(false);
        Scene.Time.TimeScale = savedTimeScale;
        r.Closed?.Invoke();
    }

    public static AdCardPanel Build(Scene scene, GameObject parent)
    {
        UiSprites.Register(scene.Sprites);
        MenuSprites.Register(scene.Sprites);
        // Inactive while it is wired, so the button fields are set before OnEnable first reads
        // them.
        var go = scene.Canvas.CreateInactive("AdCardPanel", parent);
        go.RectTransform().Stretch();
        var dim = go.AddComponent<Image>();
        dim.Color = new Color(0.02f, 0.03f, 0.06f, 0.94f);
        dim.RaycastTarget = true; // nothing behind the card takes a press
        var p = go.AddComponent<AdCardPanel>();

        var panel = Ui.Panel(go, "Card", Ui.Centre, new Vector2(0f, 20f), new Vector2(940f, 1480f), Ui.PanelFill);
        var badge = Ui.Box(panel, "AdBadge", new Vector2(0f, 1f), new Vector2(110f, -70f), new Vector2(140f, 76f), Ui.Gold, 20f);
        Ui.Label(badge.GameObject, "Ad", Ui.Centre, new Vector2(0f, 2f), new Vector2(120f, 64f), "AD", 48f, Ui.Ink, outline: false);
        // Between the badge and the countdown / close button, which share the top-right corner.
        p.kindText = Ui.Label(panel, "Kind", Ui.Top, new Vector2(5f, -70f), new Vector2(550f, 60f), "", 34f, Ui.TextDim, outline: false);

        p.countDownDisc = Ui.Box(panel, "CountDown", new Vector2(1f, 1f), new Vector2(-100f, -80f), new Vector2(120f, 120f), Ui.Ink, 60f).GameObject;
        p.countDownText = Ui.Label(p.countDownDisc, "Number", Ui.Centre, new Vector2(0f, 2f), new Vector2(100f, 100f), "5", 64f);
        // Same spot as the countdown disc; Show and Update keep just one of the two active.
        p.closeButton = Ui.Button(panel, "CloseButton", new Vector2(1f, 1f), new Vector2(-100f, -80f), new Vector2(130f, 130f), "", Ui.Red, icon: MenuSprites.Close);

        var hero = Ui.Box(panel, "Hero", Ui.Top, new Vector2(0f, -520f), new Vector2(820f, 620f), Ui.Ink, 40f, raycast: true);
        // A tap on the picture is the advertisement's click.
        p.actionButton = hero.GameObject.AddComponent<Button>();
        p.actionButton.TargetGraphic = hero;
        p.actionButton.PressedScale = 0.98f;
        p.actionButton.Navigable = false; // keys and pads move between skip and close, not onto the picture
        p.accent = Ui.Box(hero.GameObject, "Accent", Ui.Centre, Vector2.Zero, new Vector2(800f, 600f), Ui.Orange, 34f);
        Ui.Box(hero.GameObject, "Shade", Ui.Centre, new Vector2(0f, -150f), new Vector2(800f, 300f), new Color(0f, 0f, 0f, 0.18f), 34f);
        var glow = Ui.Icon(hero.GameObject, "Glow", UiSprites.Glow, Ui.Centre, Vector2.Zero, new Vector2(560f, 560f), new Color(1f, 1f, 1f, 0.55f));
        _ = glow;
        p.icon = Ui.Icon(hero.GameObject, "Icon", UiSprites.Sword, Ui.Centre, new Vector2(0f, 10f), new Vector2(380f, 380f));
        Ui.Label(hero.GameObject, "Brand", Ui.Bottom, new Vector2(0f, 50f), new Vector2(760f, 70f), "GUNLINE", 56f, Ui.TextLight);

        p.titleText = Ui.Label(panel, "Title", Ui.Top, new Vector2(0f, -920f), new Vector2(840f, 110f), "", 84f, Ui.Gold);
        p.lineText = Ui.Label(panel, "Line", Ui.Top, new Vector2(0f, -1060f), new Vector2(780f, 150f), "", 50f, Ui.TextLight);
        // Show breaks the lines for the full font size, so the label must not shrink the text
        // afterwards.
        p.lineText.AutoShrink = false;

        p.bar = Ui.Bar(panel, "Progress", Ui.Bottom, new Vector2(0f, 170f), new Vector2(780f, 44f), Ui.Gold);
        p.statusText = Ui.Label(panel, "Status", Ui.Bottom, new Vector2(0f, 95f), new Vector2(780f, 60f), "", 42f, Ui.TextDim, outline: false);
        p.skipButton = Ui.Button(go, "SkipButton", Ui.Bottom, new Vector2(0f, 110f), new Vector2(520f, 100f), "SKIP (NO REWARD)", Ui.Grey, 40f);
        return p;
    }
}
