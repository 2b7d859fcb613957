namespace Gunline.Engine.Core;

/// <summary>A named node of the scene with components and children.</summary>
public sealed class GameObject
{
    internal readonly List<Component> Components = new(4);
    /// <summary>The trigger and collision callbacks some component here overrides, so the physics skips the rest.</summary>
    internal byte ContactHooks;
    bool _activeSelf = true;

    internal GameObject(Scene scene, string name)
    {
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
    }

    public Scene Scene { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Transform Transform { get; }
    /// <summary>Free slot for code that builds an object to hang its own data on (templates, pools).</summary>
    public object? UserData { get; set; }

    public bool IsDestroyed { get; internal set; }
    /// <summary>Place in the scene's object list; −1 once destruction has finished.</summary>
    internal int SceneIndex;
    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeSelf && !IsDestroyed && (Transform.Parent == null || Transform.Parent.GameObject.ActiveInHierarchy);

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Switches the object on or off; enable and disable hooks of the subtree run before this returns.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        bool was = ActiveInHierarchy;
        _activeSelf = value;
        bool now = ActiveInHierarchy;
        if (was != now) Scene.PropagateActivation(this, now);
        // Switched off while its parent is being switched off (from a disable hook): the parent's
        // sweep will skip it, so run its disable hooks here.
        else if (!value) Scene.PropagateActivation(this, false);
    }

    internal void OnHierarchyChanged(bool wasActive)
    {
        bool now = ActiveInHierarchy;
        if (wasActive != now) Scene.PropagateActivation(this, now);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    /// <summary>Adds an already constructed component (for types without a parameterless constructor).</summary>
    public T AttachComponent<T>(T c) where T : Component
    {
        c.GameObject = this;
        Components.Add(c);
        Scene.OnComponentAdded(c);
        ContactHooks |= c.ContactHooks;
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < Components.Count; i++)
            if (Components[i] is T t && !Components[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        component = c!;
        return c != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < Components.Count; i++)
            if (Components[i] is T t && !Components[i].IsDestroyed) results.Add(t);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var c = GetComponent<T>();
        if (c != null) return c;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var r = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (r != null) return r;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(list);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.CollectInChildren(list, includeInactive);
    }

    internal void RemoveComponentInternal(Component c)
    {
        Components.Remove(c);
        byte hooks = 0;
        for (int i = 0; i < Components.Count; i++) hooks |= Components[i].ContactHooks;
        ContactHooks = hooks;
    }

    public override string ToString() => Name;
}
