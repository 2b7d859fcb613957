/*
 * Builds a toggle out of plain UI nodes and keeps its picture in step with its state. Build
 * assembles the outline, track, knob and label, then hands them to the component. While the
 * component is enabled, a press runs OnClick, which passes the flipped state to SetStatus and then
 * raises the event. SetStatus writes the state and the visuals together, so assigning the status
 * field directly leaves the old picture showing.
 */
using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Rendering;
using Gunline.Engine.UI;

namespace Gunline.Game.Screens.Widgets;

/// <summary>
/// An on/off switch: a pill whose knob slides to the right (green) when on. A press flips it and raises
/// <see cref="OnClickDone"/>; <see cref="SetStatus"/> shows a state without raising anything.
/// </summary>
public sealed class OnOffSwitch : Component
{
    public bool status;
    public Button? button;
    public Image? track;
    public RectTransform? knob;
    public Text? stateText;

    public event Action<bool>? OnClickDone;

    /// <summary>
    /// Held in one field so that OnDisable removes the same delegate OnEnable added.
    /// </summary>
    readonly Action onClick;

    public OnOffSwitch() { onClick = OnClick; }

    static readonly Color OnColor = Color.FromHex("#58C24A");
    static readonly Color OffColor = Color.FromHex("#596377");

    public static OnOffSwitch Build(GameObject parent, string name, Vector2 anchor, Vector2 pos)
    {
        var size = new Vector2(190f, 92f);
        var go = Ui.Node(parent, name, anchor, pos, size);
        var outline = go.AddComponent<Image>();
        outline.Color = Ui.Ink;
        outline.CornerRadius = 46f;
        var track = Ui.Box(go, "Track", Ui.Centre, Vector2.Zero, size - new Vector2(14f), OffColor, 39f);
        // The knob's edge reaches 48 + 35 = 83 from the centre, inside the track's half width of
        // (190 - 14) / 2 = 88.
        var knob = Ui.Box(go, "Knob", Ui.Centre, new Vector2(-48f, 0f), new Vector2(70f, 70f), Color.White, 35f);
        var text = Ui.Label(go, "State", Ui.Centre, new Vector2(28f, 0f), new Vector2(90f, 60f), "OFF", 34f);
        var sw = go.AddComponent<OnOffSwitch>();
        sw.button = go.AddComponent<Button>();
        sw.button.TargetGraphic = track;
        sw.track = track;
        sw.knob = knob.RectTransform;
        sw.stateText = text;
        sw.SetStatus(false);
        return sw;
    }

    protected override void OnEnable() => button?.OnClick.AddListener(onClick);

    protected override void OnDisable() => button?.OnClick.RemoveListener(onClick);

    public void SetStatus(bool on)
    {
        status = on;
        if (track != null) track.Color = on ? OnColor : OffColor;
        if (knob != null) knob.AnchoredPosition = new Vector2(on ? 48f : -48f, 0f);
        if (stateText != null)
        {
            stateText.Value = on ? "ON" : "OFF";
            // The label moves to the side opposite the knob, so the two don't overlap.
            stateText.RectTransform.AnchoredPosition = new Vector2(on ? -26f : 28f, 0f);
        }
    }

    public void OnClick()
    {
        ButtonHooks.Click();
        SetStatus(!status);
        // Raised after the flip, so listeners receive the new state.
        OnClickDone?.Invoke(status);
    }
}
