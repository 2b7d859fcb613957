using Gunline.Engine.Core;

namespace Gunline.Engine.UI;

/// <summary>Fades a whole subtree and can make it ignore presses or let them through.</summary>
public sealed class CanvasGroup : Component
{
    float _alpha = 1f;

    bool _interactable = true, _blocks = true;

    public float Alpha
    {
        get => _alpha;
        set
        {
            float v = Math.Clamp(value, 0f, 1f);
            if (v.Equals(_alpha)) return;
            _alpha = v;
            Scene.Canvas.MarkDirty();
        }
    }

    /// <summary>Buttons and toggles below react to presses.</summary>
    public bool Interactable { get => _interactable; set { if (_interactable != value) { _interactable = value; Scene.Canvas.MarkDirty(); } } }
    /// <summary>Graphics below take part in hit testing (off: presses fall through to what is under).</summary>
    public bool BlocksRaycasts { get => _blocks; set { if (_blocks != value) { _blocks = value; Scene.Canvas.MarkDirty(); } } }

    protected internal override void OnEnable() => Scene.Canvas.MarkDirty();
    protected internal override void OnDisable() => Scene.Canvas.MarkDirty();
}
