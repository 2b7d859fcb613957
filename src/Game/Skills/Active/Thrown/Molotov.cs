/*
 * Each use spawns a pooled bottle at the point StrikeArea.RoomPoint finds and throws it off in a
 * random direction. The bottle calls Land on arrival, which spawns the fire area there. Damage,
 * duration and scale are read at landing, so changes made during the flight count.
 */
using System.Numerics;
using Gunline.Game.Audio;
using Gunline.Game.Helpers;
using Gunline.Game.Pooling;
using Gunline.Game.Skills.Active.Strikes;

namespace Gunline.Game.Skills.Active.Thrown;

/// <summary>MOLOTOV: a bottle lobbed into the room leaves a burning patch where it breaks.</summary>
public class Molotov : BaseActiveSkill
{
    public const string BottlePool = "FireBullet";
    public const string AreaPool = "FireAreaEffect";
    /// <summary>How far from the room's centre the bottle lands.</summary>
    public const float ThrowDistance = 2f;

    readonly Action<Vector3> landed;

    public Molotov() { landed = Land; }

    public override void ExcuteSkill()
    {
        if (!StrikeArea.RoomPoint(this, out var at)) return;
        var bottle = ObjectPooler.Instance?.Spawn(BottlePool, at, Quaternion.Identity) as ThrownBottle;
        if (bottle == null) return;
        SoundManager.Instance?.Play(nameSkill, 0f);
        var d = Helper.RandomUnitVector();
        bottle.Throw(at + new Vector3(d * ThrowDistance, 0f), landed);
    }

    void Land(Vector3 at)
    {
        var area = ObjectPooler.Instance?.Spawn(AreaPool, at, Quaternion.Identity) as FireAreaEffect;
        // currentBaseValue1 is a percentage of the gun's damage: 20 gun damage with a value of 50
        // gives 10.
        area?.Play(GunDamage * currentBaseValue1 / 100f, CurrentDuration.Value, CurrentAreaScale.Value);
    }
}
