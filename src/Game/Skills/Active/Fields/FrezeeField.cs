using System.Numerics;
using Gunline.Engine.Physics;
using Gunline.Game.Enemies;
using Gunline.Game.Pooling;
using Gunline.Game.Waves;

namespace Gunline.Game.Skills.Active.Fields;

/// <summary>FREZING_FIELD: every use freezes the enemies around the centre of the room.</summary>
public class FrezeeField : BaseActiveSkill
{
    public const string EffectPool = "FrezeeFieldEffect";

    public int enemyLayer;
    readonly Collider[] hits = new Collider[64];

    public override void ExcuteSkill()
    {
        // The room the head is in now: the room it was gained in is far behind after the first exit.
        var room = EnemyController.Instance?.currentRoom ?? roomOwner;
        if (room == null) return;
        var at = room.Transform.Position;
        float a = CurrentAreaScale.Value;
        var fx = ObjectPooler.Instance?.Spawn(EffectPool, at, Quaternion.Identity) as FrezeeFieldEffect;
        fx?.Show(a);
        int n = Scene.Physics.OverlapCircleAll(new Vector2(at.X, at.Y), a, enemyLayer, hits);
        float d = CurrentDuration.Value;
        for (int i = 0; i < n; i++)
        {
            var e = hits[i].GetComponentInParent<BaseEnemy>();
            hits[i] = null!;
            if (e == null || !e.IsAlive || SkillFreeze.IsFrozen(e)) continue;
            SkillFreeze.Freeze(Owner, e, e.IsBoss ? currentBaseValue1 / 3f : currentBaseValue1, d);
        }
    }
}
