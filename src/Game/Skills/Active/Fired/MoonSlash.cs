using System.Collections;
using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Routines;
using Gunline.Game.Audio;
using Gunline.Game.Player;
using Gunline.Game.Pooling;

namespace Gunline.Game.Skills.Active.Fired;

/// <summary>MOON_SLASH: once the body has a live target, three piercing slashes along its aim, a tenth of a second apart.</summary>
public class MoonSlash : BaseActiveSkill
{
    public const string SlashPool = "MoonSlashBullet";
    public const int Slashes = 3;
    public const float Gap = 0.1f;

    readonly WaitUntil waitTarget;
    readonly WaitForSeconds gap = new(Gap);

    public MoonSlash() { waitTarget = new WaitUntil(HasTarget); }

    bool HasTarget()
    {
        var t = Owner?.target;
        return t.Exists() && t!.IsAlive;
    }

    public override void ExcuteSkill()
    {
        if (GameObject.ActiveInHierarchy) RunRoutine(IESlash());
    }

    IEnumerator IESlash()
    {
        yield return waitTarget;
        var owner = Owner;
        if (owner == null) yield break;
        // The aim is taken once: all three slashes fly the same way.
        var direction = owner.Direction();
        for (int i = 0; i < Slashes; i++)
        {
            if (i > 0) yield return gap;
            Fire(owner, direction);
        }
    }

    void Fire(BasePlayer owner, Vector2 direction)
    {
        SoundManager.Instance?.Play(nameSkill, 0f);
        var slash = ObjectPooler.Instance?.Spawn(SlashPool, owner.Transform.Position, Quaternion.Identity) as MoonSlashBullet;
        slash?.Init(this, GunDamage * GrowingValue1 / 100f, CurrentBulletSpeed, direction, false);
    }
}
