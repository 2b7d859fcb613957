using System.Numerics;
using System.Reflection;
using Gunline.Engine.Core;
using Gunline.Engine.Logging;
using Gunline.Game.Commons;

namespace Gunline.Game.Managers;

/// <summary>
/// A scene object that exists once. The getter finds it in the scene, or builds it from the template named by
/// <see cref="SingletonAttribute"/> when none exists yet.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    static T? instance;
    static bool instantiated;

    public bool isDestroy;

    /// <summary>Set only for objects that asked to survive scene loads (the game never loads a second scene).</summary>
    public bool IsDontDestroyOnLoad { get; private set; }

    public static bool Instantiated => instantiated;

    public static T? Instance
    {
        get
        {
            // One left in a scene that is no longer the current one is as good as gone.
            if (instantiated && instance.Exists() && ReferenceEquals(instance!.Scene, GameContext.Scene)) return instance;
            instantiated = false;
            instance = null;
            var scene = GameContext.Scene;
            if (scene == null) return null;

            var attribute = typeof(T).GetCustomAttribute<SingletonAttribute>(true);
            var found = scene.FindObjectsOfType<T>(includeInactive: true);
            if (found.Count > 0)
            {
                instance = found[0];
                // Extra copies go at once, so nothing can reach them later in this frame.
                for (int i = 1; i < found.Count; i++) scene.DestroyImmediate(found[i].GameObject);
                if (attribute is { IsDontDestroy: true }) instance.IsDontDestroyOnLoad = true;
            }
            else
            {
                if (attribute == null || string.IsNullOrEmpty(attribute.PathInstance)) return null;
                if (!scene.Templates.Has(attribute.PathInstance))
                {
                    Log.Warning($"{typeof(T).Name}: no template \"{attribute.PathInstance}\" to build the instance from");
                    return null;
                }
                var go = scene.Instantiate(attribute.PathInstance, Vector3.Zero);
                var made = go?.GetComponent<T>();
                if (made == null)
                {
                    Log.Warning($"{typeof(T).Name}: template \"{attribute.PathInstance}\" has no {typeof(T).Name}");
                    if (go != null) scene.DestroyImmediate(go);
                    return null;
                }
                go!.Name = typeof(T).FullName ?? typeof(T).Name;
                instance = made;
                if (attribute.IsDontDestroy) instance.IsDontDestroyOnLoad = true;
            }
            instantiated = true;
            return instance;
        }
        set
        {
            instance = value;
            instantiated = value != null;
        }
    }

    protected override void Awake()
    {
        isDestroy = false;
        var scene = Scene;
        if (scene.FindObjectsOfType<T>(includeInactive: true).Count > 1)
        {
            isDestroy = true;
            scene.Destroy(GameObject);
        }
        OnAwake();
    }

    protected virtual void OnAwake() { }

    public virtual void Init() { }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
            instantiated = false;
        }
    }
}
