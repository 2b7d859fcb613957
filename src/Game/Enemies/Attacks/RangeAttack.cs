/*
 * Turns each hit of the attack cycle into one pooled bullet: the base class decides when
 * ExcuteAttack runs, and direction supplies the heading, which a subclass can override to fire
 * along its own aim.
 */
using System.Numerics;
using Gunline.Game.Enemies.Bullets;
using Gunline.Game.Pooling;

namespace Gunline.Game.Enemies.Attacks;

/// <summary>Fires one pooled bullet from the attack point at the target on each hit.</summary>
public class RangeAttack : BaseAttack
{
    public const string DefaultBullet = "Enemy Bullet";

    public float bulletSpeed = 5f;
    public string nameBullet = DefaultBullet;

    public virtual Vector2 direction
    {
        get
        {
            var t = Owner?.Target;
            if (t == null) return Vector2.Zero;
            var d = t.Transform.Position2 - AttackPoint.Position2;
            // Offsets shorter than 0.00001 give zero, because normalizing a zero vector would
            // yield NaN.
            return d.Length() < 0.00001f ? Vector2.Zero : Vector2.Normalize(d);
        }
    }

    public override void ExcuteAttack()
    {
        if (Owner == null) return;
        var bullet = ObjectPooler.Instance?.Spawn(nameBullet, AttackPoint.Position) as BaseEnemyBullet;
        bullet?.Init(Owner, bulletSpeed, direction, false);
    }
}
