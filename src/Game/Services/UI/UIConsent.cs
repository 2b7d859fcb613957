/*
 * Asks the player one yes-or-no question and hands the answer to the callback given to Show. The
 * buttons and the Escape key lead to Answer, which takes the callback, invokes it once and hides
 * the screen. The stored callback also marks a question as open: without it, Answer and Update do
 * nothing. The link button goes through ServicePage and leaves the question unanswered. Build
 * creates the screen hidden, so nothing is asked until Show.
 */
using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.UI;
using Gunline.Game.Art.UI;
using Gunline.Game.Screens.Settings;
using Gunline.Game.Screens.Widgets;

namespace Gunline.Game.Services.UI;

/// <summary>The consent question of the first start: yes, no, and a link to the privacy policy.</summary>
public sealed class UIConsent : Component
{
    public Button yesButton = null!, noButton = null!, linkButton = null!;
    public Text linkNote = null!;
    public string privacyAddress = "";

    Action<bool>? onClose;

    public bool IsShowing => GameObject.ActiveSelf;

    public void Show(Action<bool> close)
    {
        // Set before the screen is activated, since Answer and Update ignore input while it is
        // null. Calling Show again before an answer replaces the earlier callback, which is then
        // not invoked.
        onClose = close;
        linkNote.GameObject.SetActive(false);
        GameObject.SetActive(true);
    }

    readonly ButtonHooks hooks = new();

    protected override void OnEnable()
    {
        hooks.Hook(yesButton, OnClickYes, click: false);
        hooks.Hook(noButton, OnClickNo, click: false);
        hooks.Hook(linkButton, OnClickLink, click: false);
    }

    protected override void OnDisable() => hooks.UnhookAll();

    protected override void Update()
    {
        // Back answers the question the way that shares nothing, and nothing behind the question takes the press.
        if (onClose == null || !Scene.Input.WasPressed(Gunline.Engine.Input.Key.Escape)
            || MenuEscape.Used(Scene)) return;
        // Consumed before answering, so the same press is not taken again by whatever the callback
        // opens or the closing screen uncovers.
        MenuEscape.Consume(Scene);
        OnClickNo();
    }

    public void OnClickYes() => Answer(true);
    public void OnClickNo() => Answer(false);

    void Answer(bool yes)
    {
        if (onClose == null) return;
        ButtonHooks.Click();
        var close = onClose;
        // Cleared before the call, so a second press, or a call back into Answer from the
        // callback, returns at the check above and the answer is given once.
        onClose = null;
        close(yes);
        GameObject.SetActive(false);
    }

    public void OnClickLink()
    {
        ButtonHooks.Click();
        // Open returns false for an empty address, one that is not http or https, or an opener
        // that throws; each of these brings up the note.
        if (ServicePage.Open(privacyAddress, "privacy policy")) return;
        // No page to open: say plainly what happens to the player's data.
        linkNote.GameObject.SetActive(true);
    }

    public static UIConsent Build(Scene scene, GameObject parent, string privacyAddress)
    {
        UiSprites.Register(scene.Sprites);
        var go = scene.Canvas.CreateInactive("UIConsent", parent);
        go.RectTransform().Stretch();
        var dim = go.AddComponent<Image>();
        dim.Color = Ui.Dim with { A = 0.92f };
        dim.RaycastTarget = true;
        var c = go.AddComponent<UIConsent>();
        c.privacyAddress = privacyAddress;

        var panel = Ui.Panel(go, "Panel", Ui.Centre, new Vector2(0f, 40f), new Vector2(940f, 1240f), Ui.PanelFill);
        var header = Ui.Box(panel, "Header", Ui.Top, new Vector2(0f, -20f), new Vector2(700f, 140f), Ui.Ink, 44f);
        Ui.Box(header.GameObject, "Fill", Ui.Centre, Vector2.Zero, new Vector2(684f, 124f), Ui.Blue, 38f);
        Ui.Label(header.GameObject, "Title", Ui.Centre, new Vector2(0f, 2f), new Vector2(640f, 110f), "YOUR PRIVACY", 80f);

        Ui.Icon(panel, "Icon", UiSprites.Ad, Ui.Top, new Vector2(0f, -270f), new Vector2(180f, 180f));
        const float width = 820f;
        string body = "Gunline shows advertisements for its own features, and counts how levels are played to make the game better."
            + "\n\nMay it use what it learns on this device to choose which ones you see?";
        var text = Ui.Label(panel, "Body", Ui.Top, new Vector2(0f, -590f), new Vector2(width, 400f), "", 44f, Ui.TextLight);
        text.AutoShrink = false;
        // Wrapped only once the label exists, because the breaks depend on its font size;
        // AutoShrink is off to keep that size.
        text.Value = TextWrap.Wrap(body, text.FontSize, width);
        Ui.Label(panel, "Later", Ui.Top, new Vector2(0f, -850f), new Vector2(width, 60f), "You are asked once. The answer is kept on this device.", 34f, Ui.TextDim, outline: false);

        Ui.Label(panel, "EscHint", Ui.Top, new Vector2(0f, -905f), new Vector2(width, 44f), "Esc answers NO", 32f, Ui.TextDim, outline: false);
        c.yesButton = Ui.Button(panel, "YesButton", Ui.Bottom, new Vector2(-200f, 230f), new Vector2(360f, 150f), "YES", Ui.Green, 68f);
        c.noButton = Ui.Button(panel, "NoButton", Ui.Bottom, new Vector2(200f, 230f), new Vector2(360f, 150f), "NO", Ui.Grey, 68f);
        c.linkButton = Ui.Button(panel, "LinkButton", Ui.Bottom, new Vector2(0f, 90f), new Vector2(440f, 90f), "PRIVACY POLICY", Ui.PanelDeep, 38f);
        c.linkNote = Ui.Label(panel, "LinkNote", Ui.Bottom, new Vector2(0f, 160f + 150f), new Vector2(width, 50f),
            "Nothing leaves this device: ads and analytics stay offline.", 32f, Ui.Gold, outline: false);
        return c;
    }
}
