using System.Numerics;
using Gunline.Game.Audio;
using Gunline.Game.Helpers;
using Gunline.Game.Pooling;
using Gunline.Game.Skills.Active.Strikes;

namespace Gunline.Game.Skills.Active.Fired;

/// <summary>ASAYO: an orb leaves the room's centre in a random direction and sends every enemy it touches spinning.</summary>
public class Asayo : BaseActiveSkill
{
    public const string OrbPool = "AsayoBullet";
    public const float Lifetime = 5f;

    /// <summary>The last orb sent out.</summary>
    public AsayoBullet? bullet;

    public override void ExcuteSkill()
    {
        if (!StrikeArea.RoomPoint(this, out var at)) return;
        var d = Helper.RandomUnitVector();
        float a = CurrentAreaScale.Value;
        var orb = ObjectPooler.Instance?.Spawn(OrbPool, at, Quaternion.Identity, new Vector3(a, a, a)) as AsayoBullet;
        if (orb == null) return;
        bullet = orb;
        SoundManager.Instance?.Play(nameSkill, 0f);
        orb.Launch(d, GunDamage * currentBaseValue1 / 100f, Lifetime);
    }
}
