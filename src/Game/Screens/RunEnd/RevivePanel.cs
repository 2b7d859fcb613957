/*
 * Offers one revive and reports a single yes or no to GameManager. LoadData starts the CountDown
 * routine, and then the timeout, the refusal and the rewarded advertisement all race to PlayClose,
 * where the closing flag lets only the first through. The closing clip ends in OnAniDone, which
 * closes the panel and passes isRevive on. While an advertisement is on screen, both the number
 * and the ring are held.
 */
using System.Collections;
using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Rendering;
using Gunline.Engine.Routines;
using Gunline.Engine.UI;
using Gunline.Game.Art.UI;
using Gunline.Game.Audio;
using Gunline.Game.Helpers;
using Gunline.Game.Run;
using Gunline.Game.Screens.Framework;
using Gunline.Game.Screens.Settings;
using Gunline.Game.Screens.Widgets;
using Gunline.Game.Services;

namespace Gunline.Game.Screens.RunEnd;

/// <summary>
/// The revive offer over a frozen run: a countdown on real time, a revive for a rewarded advertisement, or a
/// refusal that leads to the lose screen. The answer is given once, when the closing animation ends.
/// </summary>
public class RevivePanel : BaseUI
{
    public Text countDownText = null!;
    public Button reviveButton = null!;
    public Button closeButton = null!;
    public UIAnimation ani = null!;
    /// <summary>
    /// Read when the routine starts: 5 shows 5, 4, 3, 2, 1 for one real second each, then closes as
    /// a refusal.
    /// </summary>
    public int countDown = 5;
    /// <summary>
    /// Only the advertisement's reward sets this, so a timeout and a refusal both report false.
    /// </summary>
    public bool isRevive;

    Image ring = null!;
    readonly ButtonHooks hooks = new();
    /// <summary>
    /// Non-null while the countdown is running; Update relies on this to know whether to move the
    /// ring.
    /// </summary>
    Routine? countdown;
    bool closing;
    float secondStarted;

    public override void LoadData()
    {
        closing = false;
        isRevive = false;
        hooks.Hook(reviveButton, ReviveButton, click: false);
        hooks.Hook(closeButton, CloseButton, click: false);
        reviveButton.Interactable = closeButton.Interactable = true;
        countdown = StartRoutine(CountDown());
        ani.Play("Open");
    }

    public override void SaveData()
    {
        hooks.UnhookAll();
        // Covers the panel being put away without PlayClose, which would otherwise leave the
        // routine counting.
        if (countdown != null) { StopRoutine(countdown); countdown = null; }
    }

    IEnumerator CountDown()
    {
        var second = new WaitForSecondsRealtime(1f);
        var adOver = new WaitWhile(AdOnScreen);
        for (int n = countDown; n >= 1; n--)
        {
            countDownText.Value = n.ToString();
            secondStarted = Scene.Time.UnscaledTime;
            yield return second;
            // The offer must not run out while the player is watching the advertisement for it.
            if (AdOnScreen()) { yield return adOver; n++; }
        }
        // Cleared first so that PlayClose does not try to stop the routine that is calling it.
        countdown = null;
        PlayClose();
    }

    static bool AdOnScreen() => SDKVTManager.Instance is { IsAdOnScreen: true };

    protected override void Update()
    {
        // Moving the start forward each frame keeps the advertisement's time out of the ring,
        // which holds its fill and then starts again from full.
        if (countdown != null && AdOnScreen()) { secondStarted = Scene.Time.UnscaledTime; return; }
        // The ring empties over each second of the countdown.
        if (countdown != null) ring.FillAmount = 1f - Math.Clamp(Scene.Time.UnscaledTime - secondStarted, 0f, 1f);
    }

    public void ReviveButton()
    {
        if (closing) return;
        ButtonHooks.Click();
        GameManager.Instance?.ShowAdsReward(Helper.Revive_Placement, () =>
        {
            // The countdown or a refusal may have closed the offer between the press and the
            // reward; such a late reward is dropped.
            if (closing) return;
            isRevive = true;
            var sound = SoundManager.Instance;
            // Started only if silent, so a theme that played on is not restarted.
            if (sound != null && !sound.IsPlaying(sound.currentTheme)) sound.Play(sound.currentTheme, 0f);
            PlayClose();
        });
    }

    public void CloseButton()
    {
        if (closing) return;
        ButtonHooks.Click();
        PlayClose();
    }

    /// <summary>Only the first way out counts: the countdown, the refusal or the revive.</summary>
    void PlayClose()
    {
        if (closing) return;
        closing = true;
        if (countdown != null) { StopRoutine(countdown); countdown = null; }
        reviveButton.Interactable = closeButton.Interactable = false;
        ani.Play("Close", OnAniDone);
    }

    public void OnAniDone()
    {
        // The answer is copied because the flag is reset before Close and Revive run; the panel is
        // closed before the game acts on the answer.
        bool revive = isRevive;
        isRevive = false;
        Close();
        GameManager.Instance?.Revive(revive);
    }

    protected override void LateUpdate()
    {
        // Escape counts as a refusal, and is left untaken once the panel is closing.
        if (!closing && MenuEscape.Take(Scene)) CloseButton();
    }

    public static RevivePanel Build(Scene scene, GameObject parent)
    {
        var go = scene.Canvas.CreateInactive("RevivePanel", parent);
        go.RectTransform().Stretch();
        var p = go.AddComponent<RevivePanel>();
        var dim = go.AddComponent<Image>();
        dim.Color = new Color(0.25f, 0.02f, 0.02f, 0.75f);
        var panel = Ui.Panel(go, "Panel", Ui.Centre, new Vector2(0f, 40f), new Vector2(880f, 1100f), Ui.PanelFill);
        Ui.Label(panel, "Title", Ui.Top, new Vector2(0f, -110f), new Vector2(800f, 130f), "REVIVE?", 110f, Ui.Gold);
        Ui.Label(panel, "Sub", Ui.Top, new Vector2(0f, -210f), new Vector2(800f, 60f), "Get back up and keep fighting", 46f, Ui.TextDim);

        var clock = Ui.Node(panel, "Clock", Ui.Centre, new Vector2(0f, 60f), new Vector2(360f, 360f));
        Ui.Box(clock, "Back", Ui.Centre, Vector2.Zero, new Vector2(360f, 360f), Ui.Ink, 180f);
        p.ring = Ui.Box(clock, "Ring", Ui.Centre, Vector2.Zero, new Vector2(336f, 336f), Ui.Green, 168f);
        // The radial fill sweeps a whole disc; the 270-unit Hole drawn over this 336-unit one
        // leaves a visible band 33 units wide.
        p.ring.Sprite = Ui.Find(scene, UiSprites.Disc);
        p.ring.FillMethod = FillMode.Radial;
        Ui.Box(clock, "Hole", Ui.Centre, Vector2.Zero, new Vector2(270f, 270f), Ui.PanelDeep, 135f);
        Ui.Icon(clock, "Heart", UiSprites.Heart, Ui.Centre, new Vector2(0f, 150f), new Vector2(110f, 110f));
        // The "5" is only the initial text; CountDown overwrites it from countDown, so the length
        // is changed there.
        p.countDownText = Ui.Label(clock, "CountDown", Ui.Centre, new Vector2(0f, -6f), new Vector2(240f, 200f), "5", 170f);
        p.countDownText.OutlineWidth = 8f;

        p.reviveButton = Ui.Button(panel, "ReviveButton", Ui.Bottom, new Vector2(0f, 270f), new Vector2(640f, 160f), "REVIVE", Ui.Green, 76f, UiSprites.Ad);
        p.closeButton = Ui.Button(panel, "CloseButton", Ui.Bottom, new Vector2(0f, 100f), new Vector2(440f, 120f), "NO THANKS", Ui.Grey, 52f);
        p.ani = Ui.PopupClips(go, panel.Transform);
        return p;
    }
}
