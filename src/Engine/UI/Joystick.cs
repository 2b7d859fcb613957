using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Rendering;

namespace Gunline.Engine.UI;

/// <summary>
/// The virtual stick. A press anywhere in its rect that is not covered by another raycast target
/// (buttons, pop-ups) starts a floating stick where it lands; dragging steers it. Without a drag,
/// the keyboard / gamepad move axis steers it. Hiding its object switches it off and centres it.
/// </summary>
public sealed class Joystick : Graphic, IDragReceiver
{
    Vector2 _input;
    Vector2 _start, _knob; // screen pixels
    bool _dragging;

    public Joystick()
    {
        Color = new Color(1f, 1f, 1f, 0.35f);
    }

    /// <summary>Input shorter than this (0 … 1 of the full throw) counts as none.</summary>
    public float DeadZone { get; set; } = 0.1f;
    /// <summary>Radius of the base ring in reference units; a drag this far is full deflection.</summary>
    public float Radius { get; set; } = 150f;
    /// <summary>How far the knob may travel, as a fraction of the radius.</summary>
    public float HandleRange { get; set; } = 1f;
    /// <summary>Keyboard / gamepad axis steers when no drag is active.</summary>
    public bool UseMoveAxis { get; set; } = true;

    public Color KnobColor { get; set; } = new(1f, 1f, 1f, 0.6f);
    public Sprite? BaseSprite { get; set; }
    public Sprite? KnobSprite { get; set; }

    public float Horizontal => Direction.X;
    public float Vertical => Direction.Y;
    /// <summary>Steering, y up, length at most 1; zero when released or hidden.</summary>
    public Vector2 Direction => IsActiveAndEnabled ? _input : Vector2.Zero;
    public bool IsDragging => _dragging && IsActiveAndEnabled;

    /// <summary>Back to the centre with no direction; a drag in progress is dropped until the next press.</summary>
    public void ResetJoyStick()
    {
        _dragging = false;
        _input = Vector2.Zero;
        _knob = _start;
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        ResetJoyStick();
    }

    Vector2 ApplyDeadZone(Vector2 v)
    {
        if (float.IsNaN(v.X) || float.IsNaN(v.Y)) return Vector2.Zero;
        float m = v.Length();
        if (m <= DeadZone) return Vector2.Zero;
        return m > 1f ? v / m : v;
    }

    float PixelRadius
    {
        get
        {
            float s = Scene.Canvas.ScaleFactor;
            return MathF.Max(1e-3f, Radius * (s <= 0 ? 1f : s));
        }
    }

    /// <summary>Called each frame by the canvas after pointer handling.</summary>
    internal void UpdateMoveAxis(Vector2 axis, bool allowed)
    {
        if (_dragging) return;
        _input = UseMoveAxis && allowed ? ApplyDeadZone(axis) : Vector2.Zero;
    }

    bool IDragReceiver.DragsOnPress => true;
    bool IDragReceiver.CanDrag => IsActiveAndEnabled;

    void IDragReceiver.BeginDrag(Vector2 screen)
    {
        _dragging = true;
        _start = _knob = screen;
        _input = Vector2.Zero;
    }

    void IDragReceiver.Drag(Vector2 screen, Vector2 delta)
    {
        if (!_dragging) return;
        var d = screen - _start;
        _input = ApplyDeadZone(new Vector2(d.X, -d.Y) / PixelRadius);
        var shown = d / PixelRadius;
        float m = shown.Length();
        if (m > 1f) shown /= m;
        _knob = _start + shown * PixelRadius * HandleRange;
    }

    void IDragReceiver.EndDrag()
    {
        if (!_dragging) return;
        _dragging = false;
        _input = Vector2.Zero;
    }

    internal override void Emit(RenderList list, Canvas canvas)
    {
        if (!_dragging) return;
        float a = RectTransform.GroupAlpha;
        float r = PixelRadius;
        // local space: pixels around the stick's centre, y up like every other UI local space
        var flip = Matrix3x2.CreateScale(1f, -1f);
        var atStart = flip * Matrix3x2.CreateTranslation(_start);
        var atKnob = flip * Matrix3x2.CreateTranslation(_knob);
        var baseColor = Color with { A = Color.A * a };
        var knobColor = KnobColor with { A = KnobColor.A * a };
        if (BaseSprite != null)
            UIDraw.AddQuad(list, DrawKind.Sprite, BaseSprite, atStart, new Rect(-r, -r, 2 * r, 2 * r), baseColor, FillMode.None, 1f, false, false, Rect.Infinite);
        else
        {
            Span<Vector2> ring = stackalloc Vector2[40];
            int n = UIDraw.Circle(ring, Vector2.Zero, r, 40);
            UIDraw.AddLine(list, ring[..n], atStart, MathF.Max(2f, r * 0.06f), baseColor, true);
        }
        float kr = r * 0.42f;
        if (KnobSprite != null)
            UIDraw.AddQuad(list, DrawKind.Sprite, KnobSprite, atKnob, new Rect(-kr, -kr, 2 * kr, 2 * kr), knobColor, FillMode.None, 1f, false, false, Rect.Infinite);
        else
        {
            Span<Vector2> knob = stackalloc Vector2[28];
            int n = UIDraw.Circle(knob, Vector2.Zero, kr, 28);
            UIDraw.AddPolygon(list, knob[..n], atKnob, knobColor, false, Rect.Infinite);
        }
    }
}
