/*
 * Keeps callbacks that take one value in a single delegate field, which Invoke reads once and
 * calls in the order added.
 */
using Gunline.Engine.Logging;

namespace Gunline.Engine.UI;

/// <summary>A listener list with one argument; same invocation rules as <see cref="UIEvent"/>.</summary>
public sealed class UIEvent<T>
{
    Action<T>? _listeners;

    public void AddListener(Action<T> listener) => _listeners += listener;
    /// <summary>
    /// Drops only the last match, so a listener added twice still runs once.
    /// </summary>
    public void RemoveListener(Action<T> listener) => _listeners -= listener;
    public void RemoveAllListeners() => _listeners = null;
    public bool HasListeners => _listeners != null;

    public void Invoke(T value)
    {
        var snapshot = _listeners;
        if (snapshot == null) return;
        try { snapshot(value); }
        catch (Exception e) { Log.Error($"UI listener threw: {e}"); }
    }
}
