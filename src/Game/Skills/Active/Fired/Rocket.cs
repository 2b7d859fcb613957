using System.Numerics;
using Gunline.Game.Audio;
using Gunline.Game.Helpers;
using Gunline.Game.Pooling;

namespace Gunline.Game.Skills.Active.Fired;

/// <summary>ROCKET: an even ring of rockets bursts out of the body; every level adds more to the ring.</summary>
public class Rocket : BaseActiveSkill
{
    public const string RocketPool = "RocketSkillBullet";

    public override void UpgradeSkill(int level)
    {
        base.UpgradeSkill(level);
        // The additions pile up: 2, 3, 5, 8 … rockets with one more per level.
        baseBulletNumb += countPerLevel * (currentLevel - 1);
    }

    public override void ExcuteSkill()
    {
        var owner = Owner;
        var pooler = ObjectPooler.Instance;
        if (owner == null || pooler == null) return;
        float n = CurrentBulletNumb;
        if (n <= 0f) return;
        var aim = owner.Direction();
        float a0 = Helper.getAngle(new Vector3(aim.X, aim.Y, 0f));
        float damage = GunDamage * currentBaseValue1 / 100f;
        float speed = CurrentBulletSpeed;
        var at = Transform.Position;
        SoundManager.Instance?.Play(nameSkill, 0f);
        for (int k = 0; k < n; k++)
        {
            var rocket = pooler.Spawn(RocketPool, at, Quaternion.Identity) as RocketSkillBullet;
            if (rocket == null) break;
            var d = Helper.GetDirectionFromAngle(a0 + 360f / n * k);
            rocket.Init(this, damage, speed, new Vector2(d.X, d.Y), false);
        }
    }
}
