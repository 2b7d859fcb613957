using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Physics;
using Gunline.Game.Enemies;
using Gunline.Game.Helpers;
using Gunline.Game.Skills;

namespace Gunline.Game.Player.Bullets;

/// <summary>A homing rocket: flies straight until it finds an enemy within 5 units, then steers at points scattered around it.</summary>
public class RocketBullet : BasePlayerBullet
{
    public const float SeekRange = 5f;

    public int enemyLayer;
    /// <summary>Optional body; without one the rocket integrates its own turn and flight.</summary>
    public Rigidbody? rb;
    /// <summary>Turn rate in degrees per second per unit of misalignment.</summary>
    public float rotationSpeed = 400f;
    public BaseEnemy? target;
    float angularVelocity;

    public override void Init(BaseSkill skill, float dame, float speed, Vector2 direction, bool isCrit)
    {
        target = null;
        angularVelocity = 0f;
        base.Init(skill, dame, speed, direction, isCrit);
    }

    protected override void Fly(float dt)
    {
        var right = Transform.Right;
        if (target == null || !target.Exists() || !target.isAlive)
        {
            target = Helper.GetInRangeTarget(Transform.Position, SeekRange, enemyLayer);
            angularVelocity = 0f;
        }
        else
        {
            var aim = target.Transform.Position2 + 2f * Helper.RandomUnitVector();
            var d = aim - Transform.Position2;
            if (d.LengthSquared() > 1e-12f) d = Vector2.Normalize(d);
            angularVelocity = -(d.Y * right.X - d.X * right.Y) * rotationSpeed;
        }
        var velocity = new Vector2(-right.X, -right.Y) * speed;
        if (rb != null)
        {
            rb.AngularVelocity = angularVelocity;
            rb.Velocity = velocity;
            return;
        }
        Transform.LocalAngleZ += angularVelocity * dt;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X + velocity.X * dt, p.Y + velocity.Y * dt, p.Z);
        direction = velocity.LengthSquared() > 1e-12f ? Vector2.Normalize(velocity) : direction;
    }

    public override void Dispose()
    {
        target = null;
        base.Dispose();
    }
}
