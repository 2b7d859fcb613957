/*
 * Ends a rocket's flight at its first contact with the enemy or wall layer. Init prepares the base
 * bullet and looks up both layer indices, which OnHit then compares with the layer of whatever was
 * touched. Other layers are ignored here.
 */
using System.Numerics;
using Gunline.Engine.Physics;
using Gunline.Game.Helpers;
using Gunline.Game.Player.Bullets;
using Gunline.Game.Pooling;
using Gunline.Game.Skills.Active.Strikes;

namespace Gunline.Game.Skills.Active.Fired;

/// <summary>A rocket of the ring: flies straight and bursts on the first enemy or wall it meets.</summary>
public class RocketSkillBullet : BasePlayerBullet
{
    public const string HitPool = "HitEffect";

    int enemyLayerIndex = -1;
    int wallLayerIndex = -1;

    public override void Init(BaseSkill skill, float dame, float speed, Vector2 direction, bool isCrit)
    {
        base.Init(skill, dame, speed, direction, isCrit);
        DisposeOnTrigger = true;
        var layers = Scene.Physics.Layers;
        enemyLayerIndex = layers.IndexOf(Helper.ENEMY_LAYER);
        wallLayerIndex = layers.IndexOf(Helper.WALL_BULLET_LAYER);
    }

    protected override void OnHit(Collider other)
    {
        if (!launched) return;
        int layer = other.GameObject.Layer;
        if (layer == enemyLayerIndex)
        {
            var e = Helper.EnemyOf(other);
            if (e != null && e.IsAlive)
            {
                ObjectPooler.Instance?.Spawn(HitPool, e.Transform.Position, Quaternion.Identity, e.Transform.LocalScale);
                StrikeArea.Damage(e, dame, "ROCKET");
            }
            // Outside the check on purpose of order: anything on the enemy layer uses up the
            // rocket, even a dead enemy that takes no damage.
            Dispose();
        }
        else if (layer == wallLayerIndex) Dispose();
    }
}
