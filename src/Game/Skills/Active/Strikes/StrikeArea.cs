using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Physics;
using Gunline.Game.Bootstrap;
using Gunline.Game.Enemies;
using Gunline.Game.Feedback;
using Gunline.Game.Helpers;
using Gunline.Game.Player.Bullets;
using Gunline.Game.Run;
using Gunline.Game.Waves;

namespace Gunline.Game.Skills.Active.Strikes;

/// <summary>What the striking skills share: where the room is, and a blast that hurts every enemy in a circle.</summary>
public static class StrikeArea
{
    // One buffer for every blast: all of them run on the main thread, one at a time.
    // Each game queries into its own buffers: games on other threads (parallel tests) strike at the same time.
    sealed class Scratch
    {
        public readonly Collider[] Hits = new Collider[128];
        public readonly BaseEnemy?[] Struck = new BaseEnemy?[128];
    }

    /// <summary>
    /// The centre of the room the head is fighting in. The room the skill was gained in is left behind at the
    /// first exit, so it only stands in while no room is current.
    /// </summary>
    public static bool RoomPoint(BaseSkill skill, out Vector3 at)
    {
        var room = EnemyController.Instance?.currentRoom;
        if (!room.Exists()) room = skill.roomOwner;
        if (!room.Exists())
        {
            at = default;
            return false;
        }
        at = room!.Transform.Position;
        return true;
    }

    /// <summary>True while the wave controller has a room to fight in.</summary>
    public static bool HasRoom => EnemyController.Instance?.currentRoom.Exists() ?? false;

    /// <summary>The mask of the enemies' physics layer.</summary>
    public static int EnemyMask(Scene scene) => 1 << scene.Physics.Layers.Add(Helper.ENEMY_LAYER);

    /// <summary>Hurts every living enemy whose collider lies in the circle, once each; returns how many.</summary>
    public static int Hit(Scene scene, Vector2 centre, float radius, int enemyLayer, float damage, string source, TypeText type = TypeText.CommonDame)
    {
        var scratch = GameContext.Slots.State<Scratch>();
        var hits = scratch.Hits;
        var struckNow = scratch.Struck;
        int n = scene.Physics.OverlapCircleAll(centre, radius, enemyLayer, hits);
        int struck = 0;
        for (int i = 0; i < n; i++)
        {
            var e = Helper.EnemyOf(hits[i]);
            hits[i] = null!;
            if (e == null || !e.IsAlive) continue;
            // An enemy with two colliders in the circle is still hit once.
            bool seen = false;
            for (int k = 0; k < struck && !seen; k++) seen = struckNow[k] == e;
            if (seen) continue;
            struckNow[struck++] = e;
            Damage(e, damage, source, type);
        }
        for (int k = 0; k < struck; k++) struckNow[k] = null;
        return struck;
    }

    /// <summary>The enemy takes the damage and its number rises from where it stood.</summary>
    public static void Damage(BaseEnemy e, float damage, string source, TypeText type = TypeText.CommonDame)
    {
        var at = e.Transform.Position;
        DamageLedger.Hurt(e, damage, source);
        Helper.SpawnTextPopup(at, DamageText.Of(damage), type);
    }
}
