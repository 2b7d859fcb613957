using System.Collections;
using System.Numerics;
using Gunline.Engine.Routines;
using Gunline.Game.Bootstrap;
using Gunline.Game.Helpers;
using Gunline.Game.Player.Guns;
using Gunline.Game.Pooling;

namespace Gunline.Game.Skills.Active.Drones;

/// <summary>SUMMON_DRONE_TYPE_B: a drone that lobs bombs around its body while it is out.</summary>
public class DroneB : BaseDrone
{
    public const string BombPool = "BulletDroneB";

    /// <summary>Scatter of the bombs around their aim point.</summary>
    public float radius = 1.2f;
    readonly WaitForSeconds half = new(0.5f);

    int EnemyMask()
    {
        int mask = Owner?.enemyLayer ?? 0;
        return mask != 0 ? mask : Scene.Physics.GetMask(Helper.ENEMY_LAYER);
    }
    readonly WaitForSeconds gap = new(1f);

    protected override void OnEnable()
    {
        // No sortie until the first use.
        isExcuting = false;
        if (visualDrone != null) visualDrone.Transform.LocalScale = Vector3.Zero;
    }

    public override void UpgradeSkill(int level)
    {
        base.UpgradeSkill(level);
        CurrentDuration.SetValueCount(baseDuration + countPerLevel * currentLevel);
    }

    public override IEnumerator IECallDrone()
    {
        isExcuting = true;
        Move();
        Switch(true, 0.5f);
        yield return half;
        float count = CurrentDuration.Value;
        while (true)
        {
            float cd = CurrentCooldown.Value;
            gap.Seconds = MathF.Max(cd, 0.05f);
            yield return gap;
            int bombs = (int)CurrentBulletPerWave;
            for (int i = 0; i < bombs; i++) DropBomb();
            count -= cd;
            if (count <= 0f) break;
        }
        Switch(false, 0.5f);
        yield return half;
        isExcuting = false;
    }

    /// <summary>How far from its body the drone looks for an enemy to bomb (as far as a gun aims).</summary>
    public const float SeekRange = BasePlayerGun.SearchRange;

    void DropBomb()
    {
        var from = visualDrone != null ? visualDrone.Transform.Position : Transform.Position;
        // Aimed past its own orbit the bombs fell 2.6 to 5 units out and missed what stood at the body's side:
        // a bomb goes for the enemy nearest the body, scattered less than its burst, or under the drone when none.
        var body = Owner != null ? Owner.Transform.Position : from;
        var enemy = Helper.GetInRangeTarget(body, SeekRange, EnemyMask());
        var aim = enemy != null ? enemy.Transform.Position2 : new Vector2(from.X, from.Y);
        var target = aim + GameContext.Random.InsideUnitCircle() * radius * 0.5f;
        var bomb = ObjectPooler.Instance?.Spawn(BombPool, from, Quaternion.Identity) as BulletDroneB;
        if (bomb == null) return;
        float damage = CalculDame() * currentBaseValue1 / 100f;
        bomb.Launch(this, target, damage, stats?.baseBulletSpeed ?? baseBulletSpeed, IsCrit);
    }
}
