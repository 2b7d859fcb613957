using System.Collections;
using Gunline.Engine.Routines;

namespace Gunline.Engine.Core;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. Hooks mirror a conventional component engine:
/// Awake on first activation, OnEnable/OnDisable synchronously with activation, Start once before
/// the first Update or FixedUpdate, OnDestroy at the end of the frame it was destroyed in.
/// </summary>
public abstract class Component
{
    bool _enabled = true;
    internal bool Awoken;
    internal bool Started;
    internal bool EnabledCalled; // OnEnable ran and OnDisable has not since
    internal bool StartQueued;
    internal int RunningRoutines;
    internal long Order;    // place in the scene's order of added components
    internal byte Hooks;    // which of FixedUpdate, Update, LateUpdate the type overrides
    internal byte ContactHooks; // which trigger and collision callbacks the type overrides (ContactHook bits)
    internal ushort UiKind; // what the UI layout pass treats this as, worked out on its first visit

    public GameObject GameObject { get; internal set; } = null!;
    public Transform Transform => GameObject.Transform;
    public Scene Scene => GameObject.Scene;
    public string Name => GameObject.Name;

    /// <summary>True once destroyed or marked for destruction: such a component counts as gone.</summary>
    public bool IsDestroyed { get; internal set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (IsDestroyed || !GameObject.ActiveInHierarchy) return;
            if (value) GameObject.Scene.ActivateComponent(this);
            else GameObject.Scene.DeactivateComponent(this);
        }
    }

    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    // Physics callbacks; the collider argument is the other party.
    protected internal virtual void OnTriggerEnter(Physics.Collider other) { }
    protected internal virtual void OnTriggerStay(Physics.Collider other) { }
    protected internal virtual void OnTriggerExit(Physics.Collider other) { }
    protected internal virtual void OnCollisionEnter(Physics.Collider other) { }
    protected internal virtual void OnCollisionExit(Physics.Collider other) { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Runs the routine at once up to its first wait; it stops when this object is switched off.</summary>
    public Routine StartRoutine(IEnumerator routine) => Scene.Routines.Start(this, routine);
    /// <summary>As <see cref="StartRoutine(IEnumerator)"/>, re-arming this component's own finished handle instead of making a new one.</summary>
    public Routine StartRoutine(IEnumerator routine, Routine? reuse) => Scene.Routines.Start(this, routine, reuse);
    /// <summary>As <see cref="StartRoutine(IEnumerator)"/> for a routine nobody stops by hand: its handle is reused, so none is returned.</summary>
    public void RunRoutine(IEnumerator routine) => Scene.Routines.Run(this, routine);
    public void StopRoutine(Routine? routine) { if (routine != null) Scene.Routines.Stop(routine); }
    public void StopAllRoutines() => Scene.Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after scaled (or real) seconds unless cancelled or the owner is switched off.</summary>
    public Routine DelayCall(float seconds, Action action, bool realTime = false) => Scene.Routines.Delay(this, seconds, action, realTime);

    /// <summary>As <see cref="DelayCall(float, Action, bool)"/>, re-arming this component's own finished handle instead of making a new one.</summary>
    public Routine DelayCall(float seconds, Action action, Routine? reuse, bool realTime = false) => Scene.Routines.Delay(this, seconds, action, realTime, reuse);

    public override string ToString() => $"{GetType().Name} on {GameObject?.Name}";
}

public static class ComponentExtensions
{
    /// <summary>Null-safe "still exists" test: false for null and for destroyed or marked objects.</summary>
    public static bool Exists(this Component? c) => c != null && !c.IsDestroyed && !c.GameObject.IsDestroyed;
    public static bool Exists(this GameObject? g) => g != null && !g.IsDestroyed;
}
