using System.Numerics;
using Gunline.Engine.Physics;
using Gunline.Game.Bootstrap;
using Gunline.Game.Feedback;
using Gunline.Game.Helpers;
using Gunline.Game.Player.Bullets;
using Gunline.Game.Run;

namespace Gunline.Game.Skills.BulletEffects;

/// <summary>Hurts every enemy within a radius, the one hit included, showing the numbers.</summary>
static class AreaHit
{
    // Each game queries into its own buffer: games on other threads (parallel tests) hit at the same time.
    sealed class Scratch { public readonly Collider[] Hits = new Collider[48]; }

    public static void Hurt(Engine.Core.Scene scene, Vector2 at, float radius, int mask, float damage, TypeText text, string source)
    {
        if (mask == 0) mask = scene.Physics.GetMask(Helper.ENEMY_LAYER);
        var hits = GameContext.Slots.State<Scratch>().Hits;
        int n = scene.Physics.OverlapCircleAll(at, radius, mask, hits);
        for (int i = 0; i < n; i++)
        {
            var e = Helper.EnemyOf(hits[i]);
            hits[i] = null!;
            if (e == null || !e.IsAlive) continue;
            DamageLedger.Hurt(e, damage, source);
            Helper.SpawnTextPopup(e.Transform.Position, DamageText.Of(damage), text);
        }
    }
}
