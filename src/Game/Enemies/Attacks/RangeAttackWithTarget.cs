using System.Numerics;
using Gunline.Engine.Core;

namespace Gunline.Game.Enemies.Attacks;

/// <summary>
/// Aims an aim line at the player for 2 s, holds it still for 0.5 s, then fires along the held line.
/// The enemy keeps walking while it aims.
/// </summary>
public class RangeAttackWithTarget : RangeAttack
{
    /// <summary>The aim line; it points along its right axis.</summary>
    public GameObject? visualTarget;
    public bool isFollowing;

    public const float FollowTime = 2f;
    public const float HoldTime = 0.5f;
    bool aiming;
    float aimTimer;

    public override void Init(BaseEnemy owner)
    {
        base.Init(owner);
        aiming = false;
        isFollowing = false;
        if (visualTarget != null) visualTarget.SetActive(false);
    }

    public override void StartAttack()
    {
        if (Owner?.targeter != null) Owner.targeter.isInRangeAttack = false;
        // The mover asks again every step while the player stays in range; one aim at a time.
        if (aiming) return;
        aiming = true;
        aimTimer = FollowTime + HoldTime;
        LookAtPlayer();
        if (visualTarget != null) visualTarget.SetActive(true);
        isFollowing = true;
    }

    /// <summary>Follow for 2 s, hold the aim for 0.5 s, then the attack itself.</summary>
    protected override void OnTick(float dt)
    {
        if (!aiming) return;
        aimTimer -= dt;
        if (isFollowing && aimTimer <= HoldTime) isFollowing = false;
        if (aimTimer > 0f) return;
        if (visualTarget != null) visualTarget.SetActive(false);
        aiming = false;
        base.StartAttack();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        aiming = false;
        isFollowing = false;
    }

    protected override void FixedUpdate()
    {
        if (isFollowing) LookAtPlayer();
    }

    void LookAtPlayer()
    {
        var t = Owner?.Target;
        if (visualTarget == null || t == null) return;
        var d = t.Transform.Position2 - visualTarget.Transform.Position2;
        if (d.LengthSquared() < 1e-12f) return;
        visualTarget.Transform.Right = new Vector3(d, 0f);
    }

    /// <summary>The held aim.</summary>
    public override Vector2 direction
    {
        get
        {
            if (visualTarget == null) return base.direction;
            var r = visualTarget.Transform.Right;
            return new Vector2(r.X, r.Y);
        }
    }

    public override void Stop()
    {
        if (visualTarget != null) visualTarget.SetActive(false);
        aiming = false;
        isFollowing = false;
        base.Stop();
    }
}
