/*
 * Each use throws a pooled flask from the point StrikeArea.RoomPoint finds, and Land spawns the
 * poison pool where it breaks. The pool's figures are read at landing, not at the throw.
 */
using System.Numerics;
using Gunline.Game.Audio;
using Gunline.Game.Helpers;
using Gunline.Game.Pooling;
using Gunline.Game.Skills.Active.Strikes;

namespace Gunline.Game.Skills.Active.Thrown;

/// <summary>TOXIC_ZONE: a flask lobbed into the room leaves a poison pool where it breaks.</summary>
public class ToxicZone : BaseActiveSkill
{
    public const string FlaskPool = "ToxicZoneBullet";
    public const string AreaPool = "ToxicZoneEffect";

    readonly Action<Vector3> landed;

    public ToxicZone() { landed = Land; }

    public override void ExcuteSkill()
    {
        if (!StrikeArea.RoomPoint(this, out var at)) return;
        var flask = ObjectPooler.Instance?.Spawn(FlaskPool, at, Quaternion.Identity) as ThrownBottle;
        if (flask == null) return;
        SoundManager.Instance?.Play(nameSkill, 0f);
        var d = Helper.RandomUnitVector();
        // The distance is shared with Molotov, so changing it there moves both skills' landings.
        flask.Throw(at + new Vector3(d * Molotov.ThrowDistance, 0f), landed);
    }

    void Land(Vector3 at)
    {
        var area = ObjectPooler.Instance?.Spawn(AreaPool, at, Quaternion.Identity) as ToxicZoneEffect;
        // A value of 30 on 50 gun damage gives 15 per tick. With a duration of 0 or less the pool
        // disposes itself without hitting.
        area?.Play(GunDamage * currentBaseValue1 / 100f, CurrentDuration.Value, CurrentAreaScale.Value);
    }
}
