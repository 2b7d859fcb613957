using System.Numerics;
using Gunline.Engine.Rendering;
using Gunline.Game.Pooling;

namespace Gunline.Game.Skills.Active.Fields;

/// <summary>FIRE_STEP: flames trail behind the body and leave short-lived burning spots.</summary>
public class FireStep : BaseActiveSkill
{
    public const string SpotPool = "FireStepCollider";
    /// <summary>Distance walked between two burning spots.</summary>
    public const float SpotGap = 0.45f;
    public const float SpotLife = 1.2f;

    public ParticleSystem? effect;
    Vector2 lastSpot;
    bool running;

    public override void StartAction()
    {
        running = true;
        lastSpot = Transform.Position2;
    }

    public override void ExcuteSkill() { }

    /// <summary>Damage of one spot: a percent of the gun's damage that grows with the level.</summary>
    public float SpotDamage => GunDamage * (countPerLevel * currentLevel) / 100f;

    protected override void LateUpdate()
    {
        if (!running || Owner == null || !Owner.IsAlive) return;
        var here = Transform.Position2;
        if (Vector2.DistanceSquared(here, lastSpot) < SpotGap * SpotGap) return;
        lastSpot = here;
        if (effect != null) effect.Emit(3);
        var spot = ObjectPooler.Instance?.Spawn(SpotPool, new Vector3(here, 0f), Quaternion.Identity) as FireStepCollider;
        spot?.Light(SpotDamage, SpotLife);
    }

    public override void Stop()
    {
        running = false;
        base.Stop();
    }

    protected override void OnDisable()
    {
        running = false;
        base.OnDisable();
    }
}
