using System.Numerics;
using Gunline.Engine.Physics;
using Gunline.Game.Feedback;
using Gunline.Game.Helpers;
using Gunline.Game.Run;

namespace Gunline.Game.Skills.BulletEffects;

/// <summary>Hurts every enemy within a radius, the one hit included, showing the numbers.</summary>
static class AreaHit
{
    static readonly Collider[] Hits = new Collider[48];

    public static void Hurt(Engine.Core.Scene scene, Vector2 at, float radius, int mask, float damage, TypeText text, string source)
    {
        if (mask == 0) mask = scene.Physics.GetMask(Helper.ENEMY_LAYER);
        int n = scene.Physics.OverlapCircleAll(at, radius, mask, Hits);
        for (int i = 0; i < n; i++)
        {
            var e = Helper.EnemyOf(Hits[i]);
            Hits[i] = null!;
            if (e == null || !e.IsAlive) continue;
            DamageLedger.Hurt(e, damage, source);
            Helper.SpawnTextPopup(e.Transform.Position, Helper.ConvertNumber((int)damage), text);
        }
    }
}
