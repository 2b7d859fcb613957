/*
 * Covers the start of the game with a progress bar that follows the clock, not real loading work.
 * Show starts the fill and WaitForAppOpen, which looks for an app-open advertisement once a
 * second; ShowNotHide holds the bar empty until Hide starts the fill and HideWhenFull. Both
 * routines end in Close, which hides the screen and invokes the end callback given to Show. Update
 * moves the bar while filling is true, and waiting holds the routine in progress so that a new one
 * can replace it.
 */
using System.Collections;
using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Rendering;
using Gunline.Engine.Routines;
using Gunline.Engine.UI;
using Gunline.Game.Art.UI;
using Gunline.Game.Screens.Widgets;

namespace Gunline.Game.Services.UI;

/// <summary>
/// The loading screen at start. Its bar fills over <see cref="timeLoading"/> seconds while it waits for an
/// app-open advertisement; when one is there it is shown and the screen goes, else the screen goes when the
/// time is up.
/// </summary>
public sealed class UIFakeLoading : Component
{
    public Image imgBar = null!;
    public Text percentText = null!;
    public int timeLoading = 7;
    /// <summary>Linear unless set.</summary>
    public Func<float, float> easeLoading = t => t;

    float fillFrom, fillStart;
    bool filling;
    Routine? waiting;
    Action? onEnd;

    public bool IsShowing => GameObject.ActiveSelf;

    public void SetTime(int seconds) => timeLoading = Math.Max(1, seconds);

    /// <summary>Shows the screen and waits for an app-open advertisement, at most <see cref="timeLoading"/> seconds.</summary>
    public void Show(Action? actionStart, Action? actionEnd)
    {
        actionStart?.Invoke();
        onEnd = actionEnd;
        GameObject.SetActive(true);
        Transform.SetAsLastSibling();
        StartFill();
        // Only one routine may be left to call Close; an older one would hide the screen early.
        if (waiting != null) StopRoutine(waiting);
        waiting = StartRoutine(WaitForAppOpen());
    }

    /// <summary>Shows the screen with an empty bar, until <see cref="Hide"/>.</summary>
    public void ShowNotHide()
    {
        GameObject.SetActive(true);
        Transform.SetAsLastSibling();
        filling = false;
        imgBar.FillAmount = 0f;
        Refresh();
    }

    /// <summary>Fills the bar over the loading time, then hides the screen.</summary>
    public void Hide()
    {
        if (!GameObject.ActiveSelf) return;
        StartFill();
        if (waiting != null) StopRoutine(waiting);
        // Hide leaves onEnd alone, so an end callback from an earlier Show that has not run yet is
        // invoked when this fill completes.
        waiting = StartRoutine(HideWhenFull());
    }

    void StartFill()
    {
        fillFrom = 0f;
        imgBar.FillAmount = 0f;
        fillStart = Scene.Time.UnscaledTime;
        filling = true;
        Refresh();
    }

    IEnumerator WaitForAppOpen()
    {
        yield return new WaitForSecondsRealtime(1f);
        var second = new WaitForSecondsRealtime(1f);
        var aoa = SDKVTManager.Instance?.appOpenAdManager;
        // With timeLoading 7 the checks fall about 1 to 7 s after Show, and if none succeeds the
        // screen closes at about 1 + 7 + 0.5 = 8.5 s. The bar is full from 7 s on.
        for (int i = 0; i < timeLoading; i++)
        {
            if (aoa != null && aoa.IsAdAvailable)
            {
                // Filling stops first, or the next Update would pull the full bar back to the
                // elapsed share.
                filling = false;
                imgBar.FillAmount = 1f;
                Refresh();
                aoa.ShowFirst();
                break;
            }
            yield return second;
        }
        // Real time, because an advertisement card sets the time scale to 0.
        yield return new WaitForSecondsRealtime(0.5f);
        // Cleared before Close, because the end callback may call Show again, and that must
        // neither stop this routine nor have its new one forgotten.
        waiting = null;
        Close();
    }

    IEnumerator HideWhenFull()
    {
        yield return new WaitUntil(() => !filling);
        waiting = null;
        Close();
    }

    void Close()
    {
        filling = false;
        GameObject.SetActive(false);
        // Taken and cleared before the call, so it runs once and a Show inside it can store a new
        // one.
        var end = onEnd;
        onEnd = null;
        end?.Invoke();
    }

    protected override void Update()
    {
        if (!filling) return;
        // After 3.5 of 7 s, t is 0.5, which the linear default shows as 50%. SetTime and Build
        // raise timeLoading to at least 1, which keeps the divisor above zero.
        float t = Math.Clamp((Scene.Time.UnscaledTime - fillStart) / timeLoading, 0f, 1f);
        imgBar.FillAmount = fillFrom + (1f - fillFrom) * easeLoading(t);
        if (t >= 1f) filling = false;
        Refresh();
    }

    int shownPercent = -1;

    void Refresh()
    {
        // Truncated, so 0.999 reads 99% and 100% waits for a full bar.
        int percent = (int)(imgBar.FillAmount * 100f);
        if (percent == shownPercent) return;
        shownPercent = percent;
        percentText.Value = percent + "%";
    }

    public static UIFakeLoading Build(Scene scene, GameObject parent, int timeLoading)
    {
        UiSprites.Register(scene.Sprites);
        var go = scene.Canvas.CreateInactive("UIFakeLoading", parent);
        go.RectTransform().Stretch();
        var back = go.AddComponent<Image>();
        back.Color = Ui.Backdrop;
        back.RaycastTarget = true;
        var l = go.AddComponent<UIFakeLoading>();
        l.timeLoading = Math.Max(1, timeLoading);

        Ui.Icon(go, "Glow", UiSprites.Glow, Ui.Centre, new Vector2(0f, 260f), new Vector2(900f, 900f), new Color(1f, 0.82f, 0.24f, 0.35f));
        Ui.Icon(go, "Emblem", UiSprites.Sword, Ui.Centre, new Vector2(0f, 300f), new Vector2(360f, 360f));
        var title = Ui.Label(go, "Title", Ui.Centre, new Vector2(0f, 20f), new Vector2(900f, 200f), "GUNLINE", 170f, Ui.Gold);
        title.OutlineWidth = 12f;
        Ui.Label(go, "Tagline", Ui.Centre, new Vector2(0f, -110f), new Vector2(900f, 70f), "Steer the line. Every gun fires itself.", 44f, Ui.TextDim, outline: false);
        l.imgBar = Ui.Bar(go, "Bar", Ui.Bottom, new Vector2(0f, 360f), new Vector2(820f, 64f), Ui.Green);
        l.percentText = Ui.Label(go, "Percent", Ui.Bottom, new Vector2(0f, 440f), new Vector2(400f, 70f), "0%", 52f);
        Ui.Label(go, "Loading", Ui.Bottom, new Vector2(0f, 270f), new Vector2(600f, 70f), "LOADING", 48f, Ui.TextLight);
        return l;
    }
}
