using Gunline.Engine.Core;

namespace Gunline.Engine.UI;

/// <summary>An on/off switch; a click flips it and reports the new value.</summary>
public sealed class Toggle : Selectable
{
    bool _isOn;
    GameObject? _onVisual, _offVisual;

    /// <summary>Shown while on (a check mark, a knob on the right); optional.</summary>
    public GameObject? OnVisual { get => _onVisual; set { _onVisual = value; _onVisual?.SetActive(_isOn); } }
    /// <summary>Shown while off; optional.</summary>
    public GameObject? OffVisual { get => _offVisual; set { _offVisual = value; _offVisual?.SetActive(!_isOn); } }

    public UIEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            SetIsOnWithoutNotify(value);
            OnValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        _onVisual?.SetActive(value);
        _offVisual?.SetActive(!value);
    }

    protected internal override void Awake() => SetIsOnWithoutNotify(_isOn);

    internal override void Submit() => IsOn = !_isOn;
}
