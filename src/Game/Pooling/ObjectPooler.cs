using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Logging;
using Gunline.Game.Bootstrap;
using Gunline.Game.Enemies;
using Gunline.Game.Run;

namespace Gunline.Game.Pooling;

/// <summary>
/// Owns every pooled object. Copies are made once when the pooler is created; an empty pool yields nothing unless
/// it was defined as growing. Objects give themselves back with <see cref="PoolingObject.Dispose"/>.
/// </summary>
public partial class ObjectPooler : Component
{
    public const string BossChestPool = "BossChest";

    public static ObjectPooler? Instance { get => GameSession.InstanceOf<ObjectPooler>(); private set => GameSession.SetInstance(value); }

    /// <summary>The pool definitions; set before the pooler is created.</summary>
    public List<Pool> poolers = new();

    public readonly Dictionary<string, Queue<PoolingObject>> poolingCanActives = new(StringComparer.Ordinal);
    /// <summary>Objects handed out and not yet back, oldest first.</summary>
    public readonly Dictionary<string, LinkedList<PoolingObject>> poolingsCanDispose = new(StringComparer.Ordinal);

    readonly Action<PoolingObject> onPoolingObjectDispose;

    public ObjectPooler() { onPoolingObjectDispose = OnPoolingObjectDispose; }

    protected override void Awake()
    {
        if (Instance.Exists() && Instance!.Scene == Scene && Instance != this) { Scene.Destroy(GameObject); return; }
        Instance = this;
        for (int i = 0; i < poolers.Count; i++) CreatePool(poolers[i]);
        events = GameContext.Events;
        events.EnemyDied.Subscribe(OnEnemyDied, (int)KillStep.Remains);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        events?.EnemyDied.Unsubscribe(OnEnemyDied);
        events = null;
    }

    GameEvents? events;

    /// <summary>The death effect where an enemy fell, at its size.</summary>
    void OnEnemyDied(in EnemyDeath death) =>
        Spawn(BaseEnemy.DieEffectPool, death.Position, Quaternion.Identity, death.Scale);

    /// <summary>Adds and fills a pool after start-up (tools and tests); a name already in use is refused.</summary>
    public void AddPool(Pool pool)
    {
        poolers.Add(pool);
        CreatePool(pool);
    }

    void CreatePool(Pool pool)
    {
        string key = pool.prefab;
        if (string.IsNullOrEmpty(key)) { Log.Warning("Pool without a template name skipped"); return; }
        if (poolingCanActives.ContainsKey(key)) { Log.Warning($"Pool \"{key}\" is defined twice; the second definition is skipped"); return; }
        if (!Scene.Templates.Has(key)) Log.Debug($"Pool \"{key}\" has no template; it stays empty");

        var ready = new Queue<PoolingObject>(Math.Max(pool.size, 1));
        poolingCanActives[key] = ready;
        poolingsCanDispose[key] = new LinkedList<PoolingObject>();
        if (!Scene.Templates.Has(key)) return;

        if (pool.grows) growing[key] = pool;
        for (int n = 0; n < pool.size; n++)
        {
            var obj = MakeCopy(key);
            if (obj == null) break;
            ready.Enqueue(obj);
        }
    }

    PoolingObject? MakeCopy(string key)
    {
        var go = Scene.Instantiate(key, Vector3.Zero, GameObject);
        if (go == null) return null;
        var obj = go.GetComponent<PoolingObject>();
        if (obj == null)
        {
            Log.Warning($"Template \"{key}\" has no pooled component; pool \"{key}\" stays empty");
            Scene.DestroyImmediate(go);
            growing.Remove(key);
            return null;
        }
        obj.nameObj = key;
        obj.handedOutNode = new LinkedListNode<PoolingObject>(obj);
        // Copies wait switched off until handed out.
        go.SetActive(false);
        obj.isReady = true;
        return obj;
    }

    // Pools allowed to grow past their size, and the ones that already said so once.
    readonly Dictionary<string, Pool> growing = new(StringComparer.Ordinal);
    readonly HashSet<string> grewWarned = new(StringComparer.Ordinal);

    bool Grow(string key, Queue<PoolingObject> ready)
    {
        if (!growing.TryGetValue(key, out var pool)) return false;
        var obj = MakeCopy(key);
        if (obj == null) return false;
        pool.size++;
        if (grewWarned.Add(key)) Log.Warning($"Pool \"{key}\" ran dry; growing it past its size (now {pool.size})");
        ready.Enqueue(obj);
        return true;
    }

    /// <summary>Hands out the next ready object of the pool, or null when the pool is unknown or empty.</summary>
    public PoolingObject? Spawn(string nameObj, Vector3 position, Quaternion rotation, Vector3 localScale = default)
    {
        if (!poolingCanActives.TryGetValue(nameObj, out var ready))
        {
            Log.Warning("Not found " + nameObj);
            return null;
        }
        if (ready.Count == 0 && !Grow(nameObj, ready)) return null;

        var obj = ready.Dequeue();
        obj.isReady = false;
        var t = obj.Transform;
        t.Position = position;
        t.Rotation = rotation;
        t.LocalScale = localScale.LengthSquared() < 1e-10f ? Vector3.One : localScale;
        obj.GameObject.SetActive(true);
        obj.Init();
        obj.OnDispose += onPoolingObjectDispose;
        var node = obj.handedOutNode ??= new LinkedListNode<PoolingObject>(obj);
        if (node.List == null) poolingsCanDispose[nameObj].AddLast(node);
        return obj;
    }

    public PoolingObject? Spawn(string nameObj, Vector3 position) => Spawn(nameObj, position, Quaternion.Identity);

    public T? Spawn<T>(string nameObj, Vector3 position) where T : PoolingObject => Spawn(nameObj, position, Quaternion.Identity) as T;

    public void OnPoolingObjectDispose(PoolingObject poolingObj)
    {
        poolingObj.OnDispose -= onPoolingObjectDispose;
        ReturnToReady(poolingObj);
    }

    // The record holds the object itself, so returns out of hand-out order never leave a live object unrecorded.
    void ReturnToReady(PoolingObject obj)
    {
        var node = obj.handedOutNode;
        if (node?.List != null) node.List.Remove(node);
        if (obj.isReady) return;
        if (!poolingCanActives.TryGetValue(obj.nameObj, out var ready)) return;
        obj.isReady = true;
        ready.Enqueue(obj);
    }

    /// <summary>
    /// Returns every handed-out object of every pool. Boss chests lying in the level stay where they are and stay
    /// handed out, so a win can still pull them to the player.
    /// </summary>
    public void ForceDispose() => ForceDisposeInternal(keepBossChests: true);

    /// <summary>Returns every handed-out object, boss chests included (leaving the run for the home screen).</summary>
    public void ForceDisposeAll() => ForceDisposeInternal(keepBossChests: false);

    void ForceDisposeInternal(bool keepBossChests)
    {
        foreach (var kv in poolingsCanDispose)
        {
            if (keepBossChests && kv.Key == BossChestPool) continue;
            DisposeHandedOut(kv.Value);
        }
    }

    /// <summary>Returns every handed-out object of one pool.</summary>
    public void ForceDispose(string nameObj)
    {
        if (poolingsCanDispose.TryGetValue(nameObj, out var list)) DisposeHandedOut(list);
    }

    void DisposeHandedOut(LinkedList<PoolingObject> list)
    {
        // Only the objects out when this began: a Dispose that spawns more leaves those alone.
        int count = list.Count;
        for (int i = 0; i < count && list.First != null; i++)
        {
            var obj = list.First.Value;
            list.RemoveFirst();
            obj.OnDispose -= onPoolingObjectDispose;
            obj.Dispose();
            ReturnToReady(obj);
        }
    }

    public int ReadyCount(string nameObj) => poolingCanActives.TryGetValue(nameObj, out var q) ? q.Count : 0;
    public int HandedOutCount(string nameObj) => poolingsCanDispose.TryGetValue(nameObj, out var l) ? l.Count : 0;
    public bool HasPool(string nameObj) => poolingCanActives.ContainsKey(nameObj);
}
