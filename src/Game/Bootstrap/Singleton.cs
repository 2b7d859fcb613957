using System.Numerics;
using System.Reflection;
using Gunline.Engine.Core;
using Gunline.Engine.Logging;

namespace Gunline.Game.Bootstrap;

/// <summary>
/// A scene object that exists once per game. The getter finds it in the current game's scene, or builds it from
/// the template named by <see cref="SingletonAttribute"/> when none exists yet; the game's session keeps it.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    public bool isDestroy;

    /// <summary>Set only for objects that asked to survive scene loads (the game never loads a second scene).</summary>
    public bool IsDontDestroyOnLoad { get; private set; }

    public static bool Instantiated => GameContext.Session?.Slots.Alive<T>() != null;

    public static T? Instance
    {
        get
        {
            var session = GameContext.Session;
            if (session == null) return null;
            var instance = session.Slots.Get<T>();
            if (instance.Exists()) return instance;
            instance = null;
            session.Slots.Set<T>(null);
            var scene = session.Scene;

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
            session.Slots.Set(instance);
            return instance;
        }
        set
        {
            var session = value != null ? GameSession.Of(value.Scene) : GameContext.Session;
            session?.Slots.Set(value);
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
        var slots = GameSession.Of(Scene).Slots;
        if (ReferenceEquals(slots.Get<T>(), this)) slots.Set<T>(null);
    }
}
