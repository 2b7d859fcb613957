using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Physics;
using Gunline.Game.Content;
using Gunline.Game.Enemies.Bullets;
using Gunline.Game.Helpers;
using Gunline.Game.Pickups;
using Gunline.Game.Player;
using Gunline.Game.Pooling;
using Gunline.Game.Rooms.Build;
using Gunline.Game.Waves;

namespace Gunline.Game.Bot;

/// <summary>
/// What the bot looks at, the way a player looks at the screen: the enemies, the enemy bullets and the pick-ups
/// near the head, the walls around it and the room it is in. Only reads; fills a <see cref="BotSteering"/>.
/// </summary>
public sealed class BotSenses
{
    /// <summary>Things farther than this from the head are off screen for the bot.</summary>
    public const float SightRange = 14f;
    /// <summary>
    /// How much farther than an ordinary enemy a boss is kept. Its sword reaches little farther than a slime's
    /// touch, and kept at a distance its copies are always what the guns find first.
    /// </summary>
    public const float BossDanger = 1.0f;

    readonly Collider[] nearWalls = new Collider[32];
    int wallMask = -1;
    int layersVersion = -1;

    /// <summary>Fills <paramref name="steering"/> from the scene; false when there is no head to steer.</summary>
    public bool Look(Scene scene, BotSteering steering, out Vector2 head)
    {
        steering.Clear();
        head = default;
        var player = BasePlayer.Instance;
        if (player == null || player.IsDestroyed || !player.IsAlive) return false;
        head = player.Transform.Position2;

        var controller = EnemyController.Instance;
        if (controller != null)
        {
            var list = controller.currentEnemies;
            for (int i = 0; i < list.Count; i++)
            {
                var e = list[i];
                if (e == null || e.IsDestroyed || !e.isAlive || !e.GameObject.ActiveInHierarchy) continue;
                var p = e.Transform.Position2;
                if (Vector2.DistanceSquared(p, head) > SightRange * SightRange) continue;
                steering.AddEnemy(p, e.isBoss ? BossDanger : 1f);
                if (e.isBoss) steering.SetDuel(p);
            }
            var room = controller.currentRoom;
            if (room != null && !room.IsDestroyed)
                steering.SetRoom(room.Transform.Position2, new Vector2(RoomLayout.HalfWidth, RoomLayout.HalfHeight));
        }

        var pooler = ObjectPooler.Instance;
        if (pooler != null)
        {
            float hpShare = player.MaxHp.Value > 0f ? player.CurrentHp / player.MaxHp.Value : 1f;
            foreach (var handedOut in pooler.poolingsCanDispose.Values)
            {
                foreach (var o in handedOut)
                {
                    if (o == null || o.IsDestroyed || !o.GameObject.ActiveInHierarchy) continue;
                    var p = o.Transform.Position2;
                    if (Vector2.DistanceSquared(p, head) > SightRange * SightRange) continue;
                    if (o is BaseEnemyBullet b)
                    {
                        var v = b.direction.LengthSquared() > 1e-12f ? Vector2.Normalize(b.direction) * b.speed : Vector2.Zero;
                        steering.AddBullet(p, v);
                    }
                    else if (o is CommonDropItem item && !item.isGathering)
                        steering.AddPickup(p, Want(item.typeItem, hpShare));
                }
            }
        }

        LookAtWalls(scene, steering, head);
        return true;
    }

    /// <summary>How much a pick-up is worth walking to; a heal only when hurt.</summary>
    public static float Want(EItemInGame kind, float hpShare) => kind switch
    {
        EItemInGame.Skill => 2f,
        EItemInGame.Child => 2f,
        EItemInGame.Boss_Chest => 1.5f,
        EItemInGame.Bomb => 1f,
        EItemInGame.Heal => hpShare < 0.9f ? 1f + (1f - hpShare) * 2f : 0.2f,
        _ => 0f,
    };

    void LookAtWalls(Scene scene, BotSteering steering, Vector2 head)
    {
        var physics = scene.Physics;
        if (physics.Layers.Version != layersVersion)
        {
            layersVersion = physics.Layers.Version;
            int wall = physics.Layers.IndexOf(Helper.WALL_BULLET_LAYER);
            wallMask = wall >= 0 ? 1 << wall : 0;
        }
        if (wallMask == 0) return;
        // closest points rather than rays: a ray that starts inside a wall sees nothing of it
        int n = physics.OverlapCircleAll(head, steering.WallRange, wallMask, nearWalls);
        for (int i = 0; i < n; i++)
        {
            var c = nearWalls[i];
            if (c == null || c.IsTrigger) continue;
            var to = c.ClosestPoint(head) - head;
            float d = to.Length();
            if (d < 1e-3f) continue; // inside: the floor's edge push takes over
            steering.AddWall(to / d, d);
        }
    }
}
