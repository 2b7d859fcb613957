using Gunline.Engine.Logging;

namespace Gunline.Engine.UI;

/// <summary>
/// A listener list for widget events. Listeners present when an invocation starts all run once,
/// even if one of them removes another (screens unhook their buttons from inside a click).
/// </summary>
public sealed class UIEvent
{
    Action? _listeners;

    public void AddListener(Action listener) => _listeners += listener;
    public void RemoveListener(Action listener) => _listeners -= listener;
    public void RemoveAllListeners() => _listeners = null;
    public bool HasListeners => _listeners != null;

    public void Invoke()
    {
        var snapshot = _listeners; // delegates are immutable: this is the invocation list
        if (snapshot == null) return;
        try { snapshot(); }
        catch (Exception e) { Log.Error($"UI listener threw: {e}"); }
    }
}
