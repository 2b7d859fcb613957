using System.Numerics;
using Gunline.Game.Audio;
using Gunline.Game.Pooling;

namespace Gunline.Game.Skills.Active.Thrown;

/// <summary>DROP_A_BOMB: a bomb left at the body's feet goes off when its fuse has burnt down.</summary>
public class DropABomb : BaseActiveSkill
{
    public const string BombPool = "DropABombEffect";

    public override void ExcuteSkill()
    {
        var owner = Owner;
        if (owner == null) return;
        float a = CurrentAreaScale.Value;
        var bomb = ObjectPooler.Instance?.Spawn(BombPool, owner.Transform.Position, Quaternion.Identity, new Vector3(a, a, a)) as DropABombEffect;
        if (bomb == null) return;
        SoundManager.Instance?.Play(nameSkill, 0f);
        bomb.Arm(GunDamage * GrowingValue1 / 100f, a);
    }
}
