using Gunline.Engine.Core;

namespace Gunline.Game.Pooling;

/// <summary>
/// Base of every pooled object. The pool hands it out with <see cref="Init"/>; it gives itself back with
/// <see cref="Dispose"/>, which raises <see cref="OnDispose"/> and switches the object off.
/// </summary>
public partial class PoolingObject : Component
{
    /// <summary>The name of the pool this object belongs to.</summary>
    public string nameObj = "";

    // Listeners in subscription order; a listener may remove itself (or others) while the event is raised.
    readonly List<Action<PoolingObject>?> disposeListeners = new(2);
    int raising;
    bool removedWhileRaising;

    // The pooler's bookkeeping: where this object sits in its pool's handed-out record.
    internal LinkedListNode<PoolingObject>? handedOutNode;
    internal bool isReady;

    public event Action<PoolingObject>? OnDispose
    {
        add { if (value != null) disposeListeners.Add(value); }
        remove
        {
            if (value == null) return;
            for (int i = 0; i < disposeListeners.Count; i++)
            {
                if (disposeListeners[i] is { } l && l.Equals(value))
                {
                    if (raising > 0) { disposeListeners[i] = null; removedWhileRaising = true; }
                    else disposeListeners.RemoveAt(i);
                    return;
                }
            }
        }
    }

    public int DisposeListenerCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < disposeListeners.Count; i++) if (disposeListeners[i] != null) n++;
            return n;
        }
    }

    /// <summary>Sets the object up each time the pool hands it out.</summary>
    public virtual void Init() { }

    /// <summary>Gives the object back. Derived kinds stop their own tweens and routines first.</summary>
    public virtual void Dispose()
    {
        RaiseOnDispose();
        GameObject.SetActive(false);
    }

    void RaiseOnDispose()
    {
        int count = disposeListeners.Count; // listeners added while raising wait for the next time
        raising++;
        try
        {
            for (int i = 0; i < count && i < disposeListeners.Count; i++)
                disposeListeners[i]?.Invoke(this);
        }
        finally
        {
            if (--raising == 0 && removedWhileRaising)
            {
                removedWhileRaising = false;
                disposeListeners.RemoveAll(static l => l == null);
            }
        }
    }
}
