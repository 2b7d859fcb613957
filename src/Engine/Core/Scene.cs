using System.Buffers;
using System.Numerics;
using System.Reflection;
using Gunline.Engine.Input;
using Gunline.Engine.Logging;
using Gunline.Engine.Routines;
using Gunline.Engine.Time;

namespace Gunline.Engine.Core;

/// <summary>
/// Owns every object and engine service of one running game. The host calls <see cref="Frame"/>
/// once per rendered frame; tests do the same with a fixed frame time.
/// </summary>
public sealed partial class Scene
{
    // In creation order. A finished object leaves a hole (found by its index, not by a search: a crowd finishes
    // many a frame) and the holes are closed up once, in order, when the frame's destroys are done.
    readonly List<GameObject?> _objects = new(1024);
    int _objectHoles;
    readonly HookRun _fixedUpdaters = new();
    readonly HookRun _updaters = new();
    readonly HookRun _lateUpdaters = new();
    long _nextOrder;
    const byte FixedHook = 1, UpdateHook = 2, LateHook = 4;
    readonly List<Component> _pendingStart = new(256);
    readonly List<Component> _batchAwake = new(64);
    readonly List<GameObject> _destroyObjects = new(64);
    readonly List<Component> _destroyComponents = new(16);
    readonly List<ISceneSystem> _systems = new(8);
    int _batch;
    /// <summary>Write counter of this scene's transforms (see <see cref="Transform.Version"/>).</summary>
    internal long TransformStamp;
    bool _destroyedSomething;

    static readonly Dictionary<Type, (bool fixedU, bool update, bool late)> HookCache = new();
    static readonly Dictionary<Type, byte> ContactHookCache = new();

    public GameTime Time { get; } = new();
    public RoutineRunner Routines { get; }
    public InputState Input { get; } = new();
    public TemplateRegistry Templates { get; } = new();
    public ScreenInfo Screen { get; } = new();
    /// <summary>The last frame's split between physics, render list and the rest.</summary>
    public FrameProfile Profile { get; } = new();

    public Scene()
    {
        Routines = new RoutineRunner(this);
        InitServices();
        InitRendering();
        InitUI();
        InitAudio();
    }

    /// <summary>No window: render data is not built (simulations, benchmarks, most tests).</summary>
    public bool Headless { get; set; }

    partial void InitServices();
    // Each engine area adds its own services in its own partial file.
    partial void InitRendering();
    partial void InitUI();
    partial void InitAudio();
    partial void FixedStepServices(float dt);
    partial void FrameTweens();

    public int ObjectCount => _objects.Count - _objectHoles;

    /// <summary>Adds a system; <paramref name="first"/> puts it before the others, e.g. a bot or a script that writes input before the UI reads it.</summary>
    public void AddSystem(ISceneSystem system, bool first = false)
    {
        if (_systems.Contains(system)) return;
        if (first) _systems.Insert(0, system); else _systems.Add(system);
    }
    public void RemoveSystem(ISceneSystem system) => _systems.Remove(system);

    // ---- creation -------------------------------------------------------------------------

    /// <summary>Creates an empty active object.</summary>
    public GameObject Create(string name, GameObject? parent = null)
    {
        var go = new GameObject(this, name) { SceneIndex = _objects.Count };
        _objects.Add(go);
        if (parent != null) go.Transform.SetParent(parent.Transform, false);
        return go;
    }

    /// <summary>Creates an object already switched off (for pooled copies and hidden screens).</summary>
    public GameObject CreateInactive(string name, GameObject? parent = null)
    {
        var go = Create(name, parent);
        go.SetActive(false);
        return go;
    }

    /// <summary>Builds a registered template; Awake and OnEnable of the new tree run before this returns.</summary>
    public GameObject? Instantiate(string template, Vector3 position, GameObject? parent = null)
    {
        var builder = Templates.Get(template);
        if (builder == null) return null;
        BeginBatch();
        GameObject go;
        try
        {
            go = builder(this);
            if (parent != null) go.Transform.SetParent(parent.Transform, false);
            go.Transform.Position = position;
        }
        finally { EndBatch(); }
        return go;
    }

    /// <summary>Holds Awake/OnEnable of components added until the matching <see cref="EndBatch"/>.</summary>
    public void BeginBatch() => _batch++;

    public void EndBatch()
    {
        if (_batch == 0) return;
        if (--_batch > 0) return;
        for (int i = 0; i < _batchAwake.Count; i++)
        {
            var c = _batchAwake[i];
            if (!c.IsDestroyed && c.GameObject.ActiveInHierarchy) ActivateComponent(c);
        }
        _batchAwake.Clear();
    }

    internal void OnComponentAdded(Component c)
    {
        var hooks = HooksOf(c.GetType());
        c.Order = ++_nextOrder;
        c.Hooks = (byte)((hooks.fixedU ? FixedHook : 0) | (hooks.update ? UpdateHook : 0) | (hooks.late ? LateHook : 0));
        c.ContactHooks = ContactHooksOf(c.GetType());
        if (!c.GameObject.ActiveInHierarchy) return;
        if (_batch > 0) { _batchAwake.Add(c); return; }
        ActivateComponent(c);
    }

    static (bool fixedU, bool update, bool late) HooksOf(Type t)
    {
        lock (HookCache)
        {
            if (HookCache.TryGetValue(t, out var h)) return h;
            const BindingFlags f = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            bool Over(string n) => t.GetMethod(n, f, Type.EmptyTypes)?.DeclaringType != typeof(Component);
            h = (Over("FixedUpdate"), Over("Update"), Over("LateUpdate"));
            HookCache[t] = h;
            return h;
        }
    }

    static byte ContactHooksOf(Type t)
    {
        lock (ContactHookCache)
        {
            if (ContactHookCache.TryGetValue(t, out var h)) return h;
            const BindingFlags f = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            var arg = new[] { typeof(Physics.Collider) };
            byte Over(string n, byte bit) => t.GetMethod(n, f, arg)?.DeclaringType != typeof(Component) ? bit : (byte)0;
            h = (byte)(Over("OnTriggerEnter", ContactHook.TriggerEnter) | Over("OnTriggerStay", ContactHook.TriggerStay)
                | Over("OnTriggerExit", ContactHook.TriggerExit) | Over("OnCollisionEnter", ContactHook.CollisionEnter)
                | Over("OnCollisionExit", ContactHook.CollisionExit));
            ContactHookCache[t] = h;
            return h;
        }
    }

    // ---- activation -----------------------------------------------------------------------

    internal void ActivateComponent(Component c)
    {
        if (!c.Awoken)
        {
            c.Awoken = true;
            try { c.Awake(); } catch (Exception e) { Report(c, "Awake", e); }
            if (c.IsDestroyed || !c.GameObject.ActiveInHierarchy) return;
        }
        if (!c.Enabled || c.EnabledCalled) return;
        MarkEnabled(c, true);
        try { c.OnEnable(); } catch (Exception e) { Report(c, "OnEnable", e); }
        if (!c.Started && !c.StartQueued)
        {
            c.StartQueued = true;
            _pendingStart.Add(c);
        }
    }

    internal void DeactivateComponent(Component c)
    {
        Routines.StopAll(c);
        if (!c.EnabledCalled) return;
        MarkEnabled(c, false);
        try { c.OnDisable(); } catch (Exception e) { Report(c, "OnDisable", e); }
    }

    /// <summary>Notes that OnEnable ran (or OnDisable), entering or leaving the per-frame walks.</summary>
    void MarkEnabled(Component c, bool on)
    {
        c.EnabledCalled = on;
        int h = c.Hooks;
        if (h == 0) return;
        if (on)
        {
            if ((h & FixedHook) != 0) _fixedUpdaters.Add(c);
            if ((h & UpdateHook) != 0) _updaters.Add(c);
            if ((h & LateHook) != 0) _lateUpdaters.Add(c);
        }
        else
        {
            if ((h & FixedHook) != 0) _fixedUpdaters.Remove(c);
            if ((h & UpdateHook) != 0) _updaters.Remove(c);
            if ((h & LateHook) != 0) _lateUpdaters.Remove(c);
        }
    }

    internal void PropagateActivation(GameObject go, bool active)
    {
        if (active && !go.ActiveInHierarchy) return; // a hook switched it off again
        if (!active && go.ActiveInHierarchy) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            if (active)
            {
                if (!go.ActiveInHierarchy) return;
                if (_batch > 0 && !c.Awoken) { if (!_batchAwake.Contains(c)) _batchAwake.Add(c); continue; }
                ActivateComponent(c);
            }
            else
            {
                if (go.ActiveInHierarchy) return;
                DeactivateComponent(c);
            }
        }
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            // Switching off sweeps every child, so one switched off by a hook on the way still gets its disable hooks.
            if (child.ActiveSelf || !active) PropagateActivation(child, active);
        }
    }

    // ---- destruction ----------------------------------------------------------------------

    /// <summary>Marks the object and its subtree as gone now; hooks and removal happen at the end of the frame.</summary>
    public void Destroy(GameObject? go)
    {
        if (go == null || go.IsDestroyed) return;
        MarkDestroyed(go);
        _destroyObjects.Add(go);
    }

    public void Destroy(Component? c)
    {
        if (c == null || c.IsDestroyed) return;
        c.IsDestroyed = true;
        _destroyComponents.Add(c);
    }

    /// <summary>Destroys at once, running disable and destroy hooks before returning.</summary>
    public void DestroyImmediate(GameObject? go)
    {
        if (go == null) return;
        if (!go.IsDestroyed) MarkDestroyed(go);
        FinishDestroy(go);
    }

    void MarkDestroyed(GameObject go)
    {
        go.IsDestroyed = true;
        foreach (var c in go.Components) c.IsDestroyed = true;
        for (int i = 0; i < go.Transform.ChildCount; i++) MarkDestroyed(go.Transform.GetChild(i).GameObject);
    }

    void FinishDestroy(GameObject go)
    {
        if (go.SceneIndex < 0) return; // already finished
        for (int i = go.Transform.ChildCount - 1; i >= 0; i--) FinishDestroy(go.Transform.GetChild(i).GameObject);
        // A component's OnDisable/OnDestroy may add or remove components on its own object, so the list is walked
        // from a copy; destroying is rare enough that a rented array costs nothing that matters.
        int count = go.Components.Count;
        var dying = ArrayPool<Component>.Shared.Rent(count);
        go.Components.CopyTo(dying);
        try { for (int i = 0; i < count; i++) FinishDestroy(dying[i]); }
        finally { ArrayPool<Component>.Shared.Return(dying, clearArray: true); }
        go.Components.Clear();
        go.Transform.Parent?.RemoveChildInternal(go.Transform);
        _objects[go.SceneIndex] = null;
        go.SceneIndex = -1;
        _objectHoles++;
        _destroyedSomething = true;
    }

    void CloseObjectHoles()
    {
        int w = 0;
        for (int r = 0; r < _objects.Count; r++)
        {
            var go = _objects[r];
            if (go == null) continue;
            go.SceneIndex = w;
            _objects[w++] = go;
        }
        _objects.RemoveRange(w, _objects.Count - w);
        _objectHoles = 0;
    }

    void FinishDestroy(Component c)
    {
        Routines.StopAll(c);
        if (c.EnabledCalled)
        {
            MarkEnabled(c, false);
            try { c.OnDisable(); } catch (Exception e) { Report(c, "OnDisable", e); }
        }
        if (c.Awoken) { try { c.OnDestroy(); } catch (Exception e) { Report(c, "OnDestroy", e); } }
        _destroyedSomething = true;
    }

    void FlushDestroyed()
    {
        for (int i = 0; i < _destroyComponents.Count; i++)
        {
            var c = _destroyComponents[i];
            FinishDestroy(c);
            c.GameObject.RemoveComponentInternal(c);
        }
        _destroyComponents.Clear();
        for (int i = 0; i < _destroyObjects.Count; i++) FinishDestroy(_destroyObjects[i]);
        _destroyObjects.Clear();
        if (_destroyedSomething)
        {
            _destroyedSomething = false;
            _pendingStart.RemoveAll(static c => c.IsDestroyed);
        }
        if (_objectHoles > 0) CloseObjectHoles();
    }

    // ---- queries --------------------------------------------------------------------------

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        for (int i = 0; i < _objects.Count; i++)
        {
            var go = _objects[i];
            if (go == null || go.IsDestroyed || (!includeInactive && !go.ActiveInHierarchy)) continue;
            var c = go.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        for (int i = 0; i < _objects.Count; i++)
        {
            var go = _objects[i];
            if (go == null || go.IsDestroyed || (!includeInactive && !go.ActiveInHierarchy)) continue;
            go.GetComponents(list);
        }
        return list;
    }

    public GameObject? Find(string name)
    {
        for (int i = 0; i < _objects.Count; i++)
            if (_objects[i] is { IsDestroyed: false } go && go.Name == name && go.ActiveInHierarchy) return go;
        return null;
    }

    // ---- the frame ------------------------------------------------------------------------

    /// <summary>Runs one whole frame: input, physics steps, Update, routines, tweens, LateUpdate, camera, destroy.</summary>
    public void Frame(float realDeltaSeconds)
    {
        Profile.Reset();
        Time.BeginFrame(realDeltaSeconds);
        RunSystems(FramePhase.Input);
        RunStarts();

        float step = Time.FixedDeltaTime;
        int steps = 0;
        while (Time.Accumulator >= step - 1e-6f && steps < Time.MaxStepsPerFrame)
        {
            Time.Accumulator -= step;
            steps++;
            Time.InFixedStep = true;
            RunStarts();
            for (int i = 0; i < _fixedUpdaters.Count;)
            {
                var c = _fixedUpdaters[i];
                if (c == null) { i++; continue; }
                int v = _fixedUpdaters.Version;
                if (c.Started && c.IsActiveAndEnabled)
                {
                    try { c.FixedUpdate(); } catch (Exception e) { Report(c, "FixedUpdate", e); }
                }
                i = v == _fixedUpdaters.Version ? i + 1 : _fixedUpdaters.IndexAfter(c.Order);
            }
            FixedStepServices(step);
            Time.CountFixedStep();
            Routines.ResumePhysicsStep();
            Time.InFixedStep = false;
        }
        if (Time.Accumulator < 0f) Time.Accumulator = 0f;

        RunStarts();
        for (int i = 0; i < _updaters.Count;)
        {
            var c = _updaters[i];
            if (c == null) { i++; continue; }
            int v = _updaters.Version;
            if (c.Started && c.IsActiveAndEnabled)
            {
                try { c.Update(); } catch (Exception e) { Report(c, "Update", e); }
            }
            i = v == _updaters.Version ? i + 1 : _updaters.IndexAfter(c.Order);
        }
        Routines.ResumeFrame();
        FrameTweens();
        for (int i = 0; i < _lateUpdaters.Count;)
        {
            var c = _lateUpdaters[i];
            if (c == null) { i++; continue; }
            int v = _lateUpdaters.Version;
            if (c.Started && c.IsActiveAndEnabled)
            {
                try { c.LateUpdate(); } catch (Exception e) { Report(c, "LateUpdate", e); }
            }
            i = v == _lateUpdaters.Version ? i + 1 : _lateUpdaters.IndexAfter(c.Order);
        }
        RunSystems(FramePhase.Camera);
        RunSystems(FramePhase.Present);
        FlushDestroyed();
        Routines.ResumeEndOfFrame();
        RunSystems(FramePhase.EndOfFrame);
        Input.EndFrame();
    }

    void RunSystems(FramePhase phase)
    {
        for (int i = 0; i < _systems.Count; i++)
        {
            try { _systems[i].OnFramePhase(phase); }
            catch (Exception e) { Log.Error($"{_systems[i].GetType().Name} failed at {phase}: {e}"); }
        }
    }

    void RunStarts()
    {
        // Start may enable more objects; they start in the same pass.
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            if (c.IsDestroyed) { c.StartQueued = false; continue; }
            if (!c.IsActiveAndEnabled) { c.StartQueued = false; continue; }
            c.StartQueued = false;
            if (c.Started) continue;
            c.Started = true;
            try { c.Start(); } catch (Exception e) { Report(c, "Start", e); }
        }
        _pendingStart.Clear();
    }

    /// <summary>An exception in one component is logged and the frame goes on.</summary>
    internal static void Report(Component c, string hook, Exception e) =>
        Log.Error($"{c.GetType().Name}.{hook} on \"{c.GameObject?.Name}\" threw: {e}");
}
