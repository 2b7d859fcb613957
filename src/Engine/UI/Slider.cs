using System.Numerics;

namespace Gunline.Engine.UI;

/// <summary>
/// A horizontal slider from 0 to 1. A press on it jumps the value to the pointer and a drag follows it; while
/// it has the keyboard focus, Left and Right step the value instead of moving the focus. The fill and knob
/// follow <see cref="Value"/>: the fill stretches from the left edge, the knob sits at the value.
/// </summary>
public sealed class Slider : Selectable, IDragReceiver
{
    float _value;

    /// <summary>Change per Left / Right press.</summary>
    public float Step { get; set; } = 0.1f;
    /// <summary>A drag lands on whole multiples of this (0: anywhere), so a slow drag does not report every pixel.</summary>
    public float Snap { get; set; }
    /// <summary>Stretched from the left edge to the value; optional.</summary>
    public RectTransform? Fill { get; set; }
    /// <summary>Placed at the value along the track; optional.</summary>
    public RectTransform? Knob { get; set; }

    /// <summary>Raised with the new value whenever the player moves it.</summary>
    public UIEvent<float> OnValueChanged { get; } = new();

    public float Value
    {
        get => _value;
        set
        {
            float v = Clamp(value);
            if (v == _value) return;
            SetValueWithoutNotify(v);
            OnValueChanged.Invoke(v);
        }
    }

    public void SetValueWithoutNotify(float value)
    {
        _value = Clamp(value);
        if (Fill != null)
        {
            Fill.AnchorMin = Vector2.Zero;
            Fill.AnchorMax = new Vector2(_value, 1f);
        }
        if (Knob != null)
        {
            Knob.AnchorMin = Knob.AnchorMax = new Vector2(_value, 0.5f);
        }
    }

    static float Clamp(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;

    /// <summary>Keyboard step: +1 right, -1 left. Snaps to whole steps so repeated presses reach both ends.</summary>
    public void Nudge(int direction)
    {
        if (!IsInteractable() || Step <= 0f) return;
        float steps = MathF.Round(_value / Step) + direction;
        Value = steps * Step;
    }

    internal override void Submit() { }

    bool IDragReceiver.DragsOnPress => true;
    bool IDragReceiver.CanDrag => IsInteractable();

    void IDragReceiver.BeginDrag(Vector2 screen) => Follow(screen);
    void IDragReceiver.Drag(Vector2 screen, Vector2 delta) => Follow(screen);
    void IDragReceiver.EndDrag() { }

    void Follow(Vector2 screen)
    {
        var rt = this.RectTransform();
        var local = rt.ScreenToLocalPoint(screen);
        var rect = rt.LocalRectLaid;
        if (rect.Width <= 0f) return;
        float v = (local.X - rect.XMin) / rect.Width;
        Value = Snap > 0f ? MathF.Round(v / Snap) * Snap : v;
    }
}
