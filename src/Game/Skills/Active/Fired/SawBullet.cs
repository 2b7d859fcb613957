using System.Globalization;
using Gunline.Engine.Core;
using Gunline.Engine.Physics;
using Gunline.Game.Feedback;
using Gunline.Game.Helpers;
using Gunline.Game.Run;

namespace Gunline.Game.Skills.Active.Fired;

/// <summary>One blade of the saw: spins, and cuts every enemy that runs into it.</summary>
public class SawBullet : Component
{
    /// <summary>Degrees per second about z.</summary>
    public const float SpinSpeed = -700f;

    public float damage;

    // Its number shows the damage as it stands, fractions and all; made once, not on every cut.
    string damageText = "0";
    int enemyLayerIndex = -1;

    public void SetDamage(float value)
    {
        damage = value;
        damageText = value.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnEnable() => enemyLayerIndex = Scene.Physics.Layers.IndexOf(Helper.ENEMY_LAYER);

    protected override void FixedUpdate() => Transform.LocalAngleZ += SpinSpeed * Scene.Time.FixedDeltaTime;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Layer != enemyLayerIndex) return;
        var e = Helper.EnemyOf(other);
        if (e == null || !e.IsAlive) return;
        var at = e.Transform.Position;
        DamageLedger.Hurt(e, damage, "SAW");
        Helper.SpawnTextPopup(at, damageText, TypeText.CommonDame);
    }
}
