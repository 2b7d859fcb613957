using Gunline.Engine.Physics;
using Gunline.Game.Helpers;

namespace Gunline.Game.Enemies.Build;

/// <summary>The fight's physics layers and which of them meet.</summary>
public static class CombatLayers
{
    public static void Setup(PhysicsLayers layers)
    {
        int player = layers.Add(Helper.PLAYER_LAYER);
        int child = layers.Add(Helper.PLAYER_CHILD_LAYER);
        int enemy = layers.Add(Helper.ENEMY_LAYER);
        int enemyBullet = layers.Add(Helper.ENEMY_BULLET_LAYER);
        int playerBullet = layers.Add(Helper.PLAYER_BULLET_LAYER);
        int wall = layers.Add(Helper.WALL_BULLET_LAYER);
        int zone = layers.Add(Helper.ENEMY_IMPACT_ZONE_LAYER);
        int pickup = layers.Add(PickupLayer);
        for (int i = 0; i < PhysicsLayers.MaxLayers; i++)
        {
            // Bullets meet only what they hit and the walls that stop them; sensors and contact zones only the head.
            layers.SetCollision(playerBullet, i, i == enemy || i == wall);
            layers.SetCollision(enemyBullet, i, i == player || i == wall);
            layers.SetCollision(zone, i, i == player);
            layers.SetCollision(pickup, i, false);
        }
        layers.SetCollision(enemy, child, false);
    }

    /// <summary>Pick-ups find the head by distance, not by physics.</summary>
    public const string PickupLayer = "Pickup";
}
