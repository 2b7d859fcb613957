using Gunline.Engine.Core;
using Gunline.Engine.Rendering;

namespace Gunline.Engine.UI;

/// <summary>
/// Something the canvas draws inside its object's rect. With <see cref="RaycastTarget"/> on it
/// takes part in pointer hit testing: it blocks what lies under it and raises its own pointer
/// down / up / click events (taps on icons, stars, the flying gift).
/// </summary>
public abstract class Graphic : Component
{
    RectTransform? _rect;

    public Color Color { get; set; } = Color.White;
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Pointer went down on this graphic (it was the topmost target).</summary>
    public UIEvent OnPointerDown { get; } = new();
    /// <summary>The press that began on this graphic ended (anywhere).</summary>
    public UIEvent OnPointerUp { get; } = new();
    /// <summary>Pressed and released over this graphic without a drag in between.</summary>
    public UIEvent OnClick { get; } = new();

    /// <summary>Multiplied into the colour by a button's state (hover, press, disabled).</summary>
    internal Color StateTint = Color.White;

    public RectTransform RectTransform => _rect ??= GameObject.RectTransform();

    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = value };
    }

    /// <summary>Colour actually drawn: own colour × state tint × canvas group alpha.</summary>
    protected Color DrawColor
    {
        get
        {
            var c = Color * StateTint;
            return c with { A = c.A * RectTransform.GroupAlpha };
        }
    }

    /// <summary>True if the screen point hits this graphic's shape (the rect by default).</summary>
    internal virtual bool HitTest(System.Numerics.Vector2 screen)
    {
        var rt = RectTransform;
        if (rt.Clipped && !rt.Clip.Contains(screen)) return false;
        return rt.ContainsScreenPoint(screen);
    }

    // Switching a graphic on or off changes the draw order and what presses hit.
    protected internal override void OnEnable() => Scene.Canvas.MarkDirty();
    protected internal override void OnDisable() => Scene.Canvas.MarkDirty();

    /// <summary>Adds this graphic's draw commands to the screen list.</summary>
    internal abstract void Emit(RenderList list, Canvas canvas);
}
