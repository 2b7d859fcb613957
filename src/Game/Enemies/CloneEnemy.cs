using System.Collections;
using System.Numerics;
using Gunline.Engine.Routines;
using Gunline.Game.Helpers;
using Gunline.Game.Pooling;
using Gunline.Game.Run;
using Gunline.Game.Waves;

namespace Gunline.Game.Enemies;

/// <summary>
/// An enemy that splits in three when it dies at full size; as a boss it keeps summoning full-size copies
/// of itself (which split in turn).
/// </summary>
public class CloneEnemy : BaseEnemy
{
    public const string SpawnMarkerPool = "EnemySpawnLoc";
    const float ScaleEpsilon = 1e-10f;

    /// <summary>Living copies summoned by this boss.</summary>
    public int amountClone;

    public const float SplitDelay = 0.5f;

    static readonly WaitForSeconds OneSecond = new(1f);
    readonly Action<PoolingObject> onCloneDie;
    // The split waits on a countdown rather than a routine: slimes die often.
    float splitTimer = -1f;

    public CloneEnemy() { onCloneDie = OnCloneDie; }

    public override void Init(float hpMultiply, float damageMultiply, float expMultiply, bool isBoss)
    {
        base.Init(hpMultiply, damageMultiply, expMultiply, isBoss);
        if (isBoss) RunRoutine(IESpawnClone());
    }

    static bool InGameplay => GameManager.Instance is { gameState: GameState.Gameplay };

    IEnumerator IESpawnClone()
    {
        while (isAlive)
        {
            yield return OneSecond;
            if (!isAlive) yield break;
            // The test comes before the count goes up, so three living copies still bring a fourth.
            if (amountClone <= 3 && InGameplay)
            {
                var marker = ObjectPooler.Instance?.Spawn(SpawnMarkerPool, new Vector3(NearPoint(), 0f)) as EnemySpawnLoc;
                marker?.Init(1f);
                yield return OneSecond;
                var at = NearPoint();
                var copy = EnemyController.Instance?.ImmediateSpawn(nameEnemy, at, 5f, 1f, 0f, false, 1f);
                if (copy != null)
                {
                    copy.OnDispose += onCloneDie;
                    amountClone++;
                }
            }
            // The wait at the top of the loop is the only one between passes: a copy every 2 s, not 3.
        }
    }

    void OnCloneDie(PoolingObject obj)
    {
        obj.OnDispose -= onCloneDie;
        amountClone--;
    }

    public override void Die()
    {
        if (!isAlive) return;
        base.Die();
        if (GameObject.ActiveInHierarchy) splitTimer = SplitDelay;
    }

    protected override void Update()
    {
        if (splitTimer < 0f) return;
        splitTimer -= Scene.Time.DeltaTime;
        if (splitTimer > 0f) return;
        splitTimer = -1f;
        Split();
    }

    /// <summary>A full-size clone becomes three small halves, in play only.</summary>
    void Split()
    {
        if (!IsScale(Transform.LocalScale, 1f) || !InGameplay) return;
        var controller = EnemyController.Instance;
        if (controller == null) return;
        for (int i = 0; i < 3; i++)
            controller.ImmediateSpawn(nameEnemy, NearPoint(), 0.5f, 0.5f, 0f, false, 0.7f);
    }

    protected override void OnDisable() => splitTimer = -1f;

    public override void Init()
    {
        base.Init();
        splitTimer = -1f;
    }

    /// <summary>
    /// The point one random unit away, kept on this side of the walls: a copy placed inside a wall is pushed
    /// out on its far side, where no bullet reaches it and the room can never end.
    /// </summary>
    Vector2 NearPoint()
    {
        var from = Transform.Position2;
        var offset = Helper.RandomUnitVector();
        if (offset == Vector2.Zero) return from;
        int walls = Scene.Physics.Layers.GetMask(Helper.WALL_BULLET_LAYER);
        float reach = 1f + 0.5f;
        if (!Scene.Physics.Raycast(from, offset, reach, walls, out _)) return from + offset;
        if (!Scene.Physics.Raycast(from, -offset, reach, walls, out _)) return from - offset;
        return from;
    }

    static bool IsScale(Vector3 s, float v) => (s - new Vector3(v, v, v)).LengthSquared() < ScaleEpsilon;

    /// <summary>The halves of a split leave nothing behind.</summary>
    public override void DropItem()
    {
        if (IsScale(Transform.LocalScale, 0.7f)) return;
        base.DropItem();
    }
}
