/*
 * Each use launches one pooled blade from the owner's position, but only while the enemy
 * controller lists an enemy; otherwise the use passes silently.
 */
using System.Numerics;
using Gunline.Game.Audio;
using Gunline.Game.Pooling;
using Gunline.Game.Waves;

namespace Gunline.Game.Skills.Active.Thrown;

/// <summary>SHARIKAN: a blade flies up ahead of the body and comes swooping back down past it.</summary>
public class Sharikan : BaseActiveSkill
{
    public const string BladePool = "SharikanBullet";

    public override void ExcuteSkill()
    {
        var owner = Owner;
        var waves = EnemyController.Instance;
        if (owner == null || waves == null || waves.currentEnemies.Count == 0) return;
        SoundManager.Instance?.Play(nameSkill, 0f);
        float a = CurrentAreaScale.Value;
        var blade = ObjectPooler.Instance?.Spawn(BladePool, owner.Transform.Position, Quaternion.Identity, new Vector3(a, a, a)) as SharikanBullet;
        // Speed is 0 because tweens move the blade. The percentage grows by level: 100 plus 20 per
        // level makes 140 at level 3.
        blade?.Init(this, GunDamage * GrowingValue1 / 100f, 0f, Vector2.UnitY, false);
    }
}
