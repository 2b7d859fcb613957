using Gunline.Engine.Core;

namespace Gunline.Engine.UI;

/// <summary>Fades a whole subtree and can make it ignore presses or let them through.</summary>
public sealed class CanvasGroup : Component
{
    float _alpha = 1f;

    public float Alpha { get => _alpha; set => _alpha = Math.Clamp(value, 0f, 1f); }
    /// <summary>Buttons and toggles below react to presses.</summary>
    public bool Interactable { get; set; } = true;
    /// <summary>Graphics below take part in hit testing (off: presses fall through to what is under).</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
