using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Rendering;
using Gunline.Engine.UI;
using Gunline.Game.Screens.Widgets;

namespace Gunline.Game.Screens.Settings;

/// <summary>
/// An on/off switch: a press flips <see cref="status"/>, shows the matching look and then raises
/// <see cref="OnClickDone"/>; <see cref="SetStatus"/> shows a state without raising anything. It listens to its
/// button only while shown.
/// </summary>
public sealed class CommonSwitchButtonVisual : Component
{
    public bool status;
    /// <summary>Shown while on; optional.</summary>
    public GameObject? onVisual;
    /// <summary>Shown while off; optional.</summary>
    public GameObject? offVisual;
    public Button? button;

    /// <summary>Raised after every toggle by a press.</summary>
    public event Action? OnClickDone;

    readonly Action onClick;

    public CommonSwitchButtonVisual() { onClick = OnClick; }

    protected override void OnEnable() => button?.OnClick.AddListener(onClick);

    protected override void OnDisable() => button?.OnClick.RemoveListener(onClick);

    public void SetStatus(bool status)
    {
        this.status = status;
        Show();
    }

    public void OnClick()
    {
        ButtonHooks.Click();
        status = !status;
        Show();
        OnClickDone?.Invoke();
    }

    void Show()
    {
        onVisual?.SetActive(status);
        offVisual?.SetActive(!status);
    }

    static readonly Color OnColor = Color.FromHex("#58C24A");
    static readonly Color OffColor = Color.FromHex("#596377");

    /// <summary>A pill switch: green with the knob on the right and "ON", or grey with the knob left and "OFF".</summary>
    public static CommonSwitchButtonVisual Build(GameObject parent, string name, Vector2 anchor, Vector2 pos)
    {
        var size = new Vector2(220f, 104f);
        var go = Ui.Node(parent, name, anchor, pos, size);
        var outline = go.AddComponent<Image>();
        outline.Color = Ui.Ink;
        outline.CornerRadius = size.Y * 0.5f;
        var sw = go.AddComponent<CommonSwitchButtonVisual>();
        sw.button = go.AddComponent<Button>();
        sw.button.TargetGraphic = outline;
        sw.button.PressedScale = 0.94f;
        sw.onVisual = Look(go, "On", OnColor, true, size);
        sw.offVisual = Look(go, "Off", OffColor, false, size);
        sw.SetStatus(true);
        return sw;
    }

    static GameObject Look(GameObject parent, string name, Color track, bool on, Vector2 size)
    {
        var look = Ui.Fill(parent, name);
        var inner = size - new Vector2(14f);
        Ui.Box(look, "Track", Ui.Centre, Vector2.Zero, inner, track, inner.Y * 0.5f);
        float knobX = (inner.X - inner.Y) * 0.5f;
        var knob = Ui.Box(look, "Knob", Ui.Centre, new Vector2(on ? knobX : -knobX, 0f), new Vector2(inner.Y - 12f, inner.Y - 12f), Color.White, (inner.Y - 12f) * 0.5f);
        _ = knob;
        Ui.Label(look, "State", Ui.Centre, new Vector2(on ? -32f : 32f, 0f), new Vector2(110f, 64f), on ? "ON" : "OFF", 40f);
        return look;
    }
}
