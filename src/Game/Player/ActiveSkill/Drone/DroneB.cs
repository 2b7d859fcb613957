/*
 * Runs a bombing sortie as a routine: IECallDrone switches the drone on, drops a wave of pooled
 * bombs after each cooldown until the duration is used up, then switches it off. isExcuting stays
 * true until the closing half second has passed.
 */
using System.Collections;
using System.Numerics;
using Gunline.Engine.Routines;
using Gunline.Game.Commons;
using Gunline.Game.Managers;

namespace Gunline.Game.Player;

/// <summary>SUMMON_DRONE_TYPE_B: a drone that lobs bombs around its body while it is out.</summary>
public class DroneB : BaseDrone
{
    public const string BombPool = "BulletDroneB";

    /// <summary>Scatter of the bombs around their aim point.</summary>
    public float radius = 1.2f;
    readonly WaitForSeconds half = new(0.5f);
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
        // Duration is checked only after a wave, so at least one wave falls. With duration 5 and
        // cooldown 2, count goes 3, 1, -1: three waves.
        while (true)
        {
            float cd = CurrentCooldown.Value;
            // The cooldown is read again each round, and the shared wait object takes its new
            // length before it is yielded.
            gap.Seconds = MathF.Max(cd, 0.05f);
            yield return gap;
            // The cast drops the fraction, so 2.9 gives two bombs.
            int bombs = (int)CurrentBulletPerWave;
            for (int i = 0; i < bombs; i++) DropBomb();
            count -= cd;
            if (count <= 0f) break;
        }
        Switch(false, 0.5f);
        yield return half;
        isExcuting = false;
    }

    void DropBomb()
    {
        var from = visualDrone != null ? visualDrone.Transform.Position : Transform.Position;
        var r = GameContext.Random.InsideUnitCircle() * radius;
        var target = new Vector2(from.X, from.Y) + 2f * goAround + r;
        var bomb = ObjectPooler.Instance?.Spawn(BombPool, from, Quaternion.Identity) as BulletDroneB;
        if (bomb == null) return;
        // The base value is a percent: 50 damage at 120 becomes 60.
        float damage = CalculDame() * currentBaseValue1 / 100f;
        bomb.Launch(this, target, damage, stats?.baseBulletSpeed ?? baseBulletSpeed, IsCrit);
    }
}
