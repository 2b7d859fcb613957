/*
 * Spawns boss chests on a circle of radius 2 around the body at each upgrade, growth times level
 * of them, fraction dropped.
 */
using System.Numerics;
using Gunline.Game.Bootstrap;
using Gunline.Game.Content;
using Gunline.Game.Pickups;
using Gunline.Game.Pooling;

namespace Gunline.Game.Skills.Passive;

/// <summary>FREE_CHESS: boss chests drop around the body with every level gained.</summary>
public class FreeChess : BasePassiveSkill
{
    public override void UpgradeSkill(int level)
    {
        base.UpgradeSkill(level);
        var pooler = ObjectPooler.Instance;
        if (pooler == null) return;
        int n = (int)(percentPerLevel * currentLevel);
        for (int i = 0; i < n; i++)
        {
            var r = GameContext.Random.InsideUnitCircle();
            // A point almost at the centre has no usable direction and normalizing zero gives NaN,
            // so such a draw falls back to the X axis.
            r = r.LengthSquared() < 1e-10f ? Vector2.UnitX : Vector2.Normalize(r);
            var at = Transform.Position + new Vector3(r * 2f, 0f);
            at.Z = 0f;
            var chest = pooler.Spawn(ObjectPooler.BossChestPool, at, Quaternion.Identity) as CommonDropItem;
            chest?.SetTypeItem(EItemInGame.Boss_Chest);
        }
    }
}
