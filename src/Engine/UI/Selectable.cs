using Gunline.Engine.Core;

namespace Gunline.Engine.UI;

/// <summary>
/// Base of the pressable widgets: interactable flag, hover / press / focus / disabled tint on the
/// target graphic, and a slight shrink while pressed. Presses reach it from any raycast-target
/// graphic on its object or below it.
/// </summary>
public abstract class Selectable : Component
{
    Graphic? _target;
    bool _targetSearched;

    public bool Interactable { get; set; } = true;
    public SelectableColors Colors { get; set; } = SelectableColors.Default;
    /// <summary>Scale of the widget while held down.</summary>
    public float PressedScale { get; set; } = 0.95f;
    /// <summary>Scale of the widget while the pointer is over it, so a hover shows even on a dark button.</summary>
    public float HoverScale { get; set; } = 1.04f;
    /// <summary>Keyboard / gamepad navigation may land here.</summary>
    public bool Navigable { get; set; } = true;

    /// <summary>The graphic tinted by state; the first graphic on the object unless set.</summary>
    public Graphic? TargetGraphic
    {
        get
        {
            if (_target == null && !_targetSearched) { _target = GetComponent<Graphic>(); _targetSearched = true; }
            return _target;
        }
        set { if (_target != null && _target != value) _target.StateTint = Rendering.Color.White; _target = value; _targetSearched = true; }
    }

    public bool IsHovered { get; internal set; }
    public bool IsPressed { get; internal set; }
    public bool IsFocused => Scene.Canvas.Input.Focused == this;

    /// <summary>Interactable here and in every canvas group above, and shown.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && this.RectTransform().GroupInteractable;

    /// <summary>Activated by a click on release or by Enter / Space while focused.</summary>
    internal abstract void Submit();

    /// <summary>Applies the state tint and press scale before drawing.</summary>
    internal void ApplyVisualState()
    {
        bool on = IsInteractable();
        var c = Colors;
        var tint = !on ? c.Disabled
            : IsPressed ? c.Pressed
            : IsHovered ? c.Highlighted
            : IsFocused ? c.Focused
            : c.Normal;
        var g = TargetGraphic;
        if (g != null) g.StateTint = tint;
        this.RectTransform().VisualScale = !on ? 1f : IsPressed ? PressedScale : IsHovered ? HoverScale : 1f;
    }

    protected internal override void OnEnable() => Scene.Canvas.MarkDirty();

    protected internal override void OnDisable()
    {
        Scene.Canvas.MarkDirty();
        IsPressed = false;
        IsHovered = false;
        this.RectTransform().VisualScale = 1f;
        var g = TargetGraphic;
        if (g != null) g.StateTint = Rendering.Color.White;
    }
}
