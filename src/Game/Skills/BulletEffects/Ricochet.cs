/*
 * Init loads the bullet's bounce count, and ExcuteSkill spends one per hit to aim the bullet at
 * another live enemy, found by widening circles around it. The outcome goes into disposeOnTrigger:
 * false while the flight goes on, true once bounces or targets run out.
 */
using System.Numerics;
using Gunline.Engine.Physics;
using Gunline.Game.Enemies;
using Gunline.Game.Helpers;
using Gunline.Game.Player.Bullets;

namespace Gunline.Game.Skills.BulletEffects;

/// <summary>RICOCHET: a bullet that hits turns toward the nearest other enemy, a few times per flight.</summary>
public class Ricochet : BaseBulletEffectSkill
{
    public const int MaxRing = 9;
    readonly Collider[] hits = new Collider[16];

    public override void Init(BasePlayerBullet bullet)
    {
        base.Init(bullet);
        currentBaseValue1 = CurrentBaseValue1;
    }

    public override void ExcuteSkill()
    {
        var b = bullet;
        if (b == null || b.speed == 0f) return;
        // With 2 bounces, the first two hits can redirect the bullet and the third sets the flag.
        b.disposeOnTrigger = currentBaseValue1 < 1f;
        if (b.disposeOnTrigger) return;
        currentBaseValue1 -= 1f;
        var from = b.Transform.Position2;
        var hit = b.cacheEnemy;
        int mask = enemyLayer != 0 ? enemyLayer : Scene.Physics.GetMask(Helper.ENEMY_LAYER);
        for (int r = 1; r <= MaxRing; r++)
        {
            int n = Scene.Physics.OverlapCircleAll(from, r, mask, hits);
            BaseEnemy? next = null;
            for (int i = 0; i < n; i++)
            {
                var e = Helper.EnemyOf(hits[i]);
                hits[i] = null!;
                // Takes the first match the query lists; the loop still runs on so that each
                // filled slot is cleared.
                if (next == null && e != null && e != hit && e.IsAlive) next = e;
            }
            if (next == null) continue;
            var d = next.Transform.Position2 - from;
            // Normalizing a zero-length offset would give NaN, so a target on the same spot keeps
            // the old heading.
            b.direction = d.LengthSquared() > 1e-10f ? Vector2.Normalize(d) : b.direction;
            b.Transform.Right = new Vector3(-b.direction.X, -b.direction.Y, 0f);
            return;
        }
        b.disposeOnTrigger = true;
    }
}
