namespace Gunline.Engine.UI;

/// <summary>A pressable button: clicks fire on release over the button.</summary>
public sealed class Button : Selectable
{
    public UIEvent OnClick { get; } = new();

    internal override void Submit() => OnClick.Invoke();
}
