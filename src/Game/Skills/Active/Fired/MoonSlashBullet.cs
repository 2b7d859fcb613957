using System.Numerics;
using Gunline.Engine.Physics;
using Gunline.Game.Helpers;
using Gunline.Game.Player.Bullets;
using Gunline.Game.Skills.Active.Strikes;

namespace Gunline.Game.Skills.Active.Fired;

/// <summary>A crescent that grows as it flies and cuts through every enemy in its way until its time is up.</summary>
public class MoonSlashBullet : BasePlayerBullet
{
    public const float GrowTime = 0.5f;

    public override void Init() => Transform.LocalScale = Vector3.Zero;

    public override void Init(BaseSkill skill, float dame, float speed, Vector2 direction, bool isCrit)
    {
        base.Init(skill, dame, speed, direction, isCrit);
        // Grows from nothing to the skill's size instead of the bullets' usual pop.
        Scene.Tweens.Kill(Transform);
        Transform.LocalScale = Vector3.Zero;
        float a = (skill as BaseActiveSkill)?.CurrentAreaScale.Value ?? 1f;
        Scene.Tweens.Scale(Transform, new Vector3(a, a, a), GrowTime);
    }

    protected override void OnHit(Collider other)
    {
        if (!launched || other.GameObject.Tag != Helper.ENEMY_TAG) return;
        var e = Helper.EnemyOf(other);
        if (e == null || !e.IsAlive) return;
        StrikeArea.Damage(e, dame, "MOON_SLASH");
    }
}
