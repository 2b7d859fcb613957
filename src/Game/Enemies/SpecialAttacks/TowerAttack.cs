using System.Collections;
using System.Numerics;
using Gunline.Engine.Logging;
using Gunline.Engine.Routines;
using Gunline.Game.Enemies.Attacks;
using Gunline.Game.Enemies.Bullets;
using Gunline.Game.Pooling;

namespace Gunline.Game.Enemies.SpecialAttacks;

/// <summary>
/// Fires volleys on its own clock from spawn on, whether or not the player is near: each volley is a few waves
/// of bullets in evenly spaced directions, each wave turned a little further.
/// </summary>
public class TowerAttack : BaseAttack
{
    public const string BulletPool = "Enemy Bullet";

    public float bulletSpeed = 4f;
    public int numberBulletPerWave = 8;
    public int numberWave = 1;
    /// <summary>Seconds between waves of a volley, also waited after the last.</summary>
    public float delayBetweenWave = 0.2f;
    /// <summary>Degrees each wave is turned from the one before.</summary>
    public int offsetAngleBetweenWave = 15;
    /// <summary>Aim each volley's first bullet at the player.</summary>
    public bool toPlayer;

    // The loop and the volleys run on countdowns in Update, so a tower allocates nothing while it fires.
    bool looping;
    float loopWait;
    float loopTimer;
    readonly List<TowerVolley> volleys = new(4);
    readonly WaitForSeconds wait = new(0f);
    bool warned;

    public override void Init(BaseEnemy owner)
    {
        Owner = owner;
        volleys.Clear();
        StartAttack();
    }

    /// <summary>Starts the firing loop; the first volley leaves at once.</summary>
    public override void StartAttack()
    {
        // One loop per life: a mover that asks again on every step in range must not pile loops up.
        if (looping || Owner == null) return;
        looping = true;
        loopWait = Owner.currentAttackSpeed;
        FireLoopStep();
        loopTimer = loopWait;
    }

    void FireLoopStep()
    {
        if (Owner == null || !Owner.isAlive) { looping = false; return; }
        ExcuteAttack();
    }

    /// <summary>The firing loop as a routine, for callers that drive it themselves.</summary>
    public override IEnumerator IEAttack()
    {
        wait.Seconds = Owner?.currentAttackSpeed ?? 0f;
        while (Owner != null && Owner.isAlive)
        {
            ExcuteAttack();
            yield return wait;
        }
    }

    /// <summary>Starts one volley.</summary>
    public override void ExcuteAttack()
    {
        if (Owner == null) return;
        if (numberBulletPerWave <= 0 || numberWave <= 0)
        {
            if (!warned) Log.Warning($"Tower \"{Owner.nameEnemy}\" has {numberBulletPerWave} bullets per wave and {numberWave} waves; it fires nothing");
            warned = true;
            return;
        }
        var v = new TowerVolley { baseAngle = toPlayer ? AngleToPlayer() : 0f };
        FireWave(ref v);
        volleys.Add(v);
    }

    float AngleToPlayer()
    {
        var t = Owner?.Target;
        if (t == null) return 0f;
        var d = t.Transform.Position2 - AttackPoint.Position2;
        if (d.Length() < 1e-15f) return 0f;
        return MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
    }

    /// <summary>The direction of bullet <paramref name="j"/> of wave <paramref name="wave"/>, in degrees.</summary>
    public float AngleOf(float baseAngle, int wave, int j)
    {
        // The step is whole degrees: 7 bullets sit 51° apart, leaving a wider gap between the last and first.
        int step = 360 / numberBulletPerWave;
        return step * j + baseAngle + wave * offsetAngleBetweenWave;
    }

    void FireWave(ref TowerVolley v)
    {
        var pool = ObjectPooler.Instance;
        var at = AttackPoint.Position;
        for (int j = 0; j < numberBulletPerWave; j++)
        {
            float a = AngleOf(v.baseAngle, v.nextWave, j) * (MathF.PI / 180f);
            var bullet = pool?.Spawn(BulletPool, at) as BaseEnemyBullet;
            bullet?.Init(Owner!, bulletSpeed, new Vector2(MathF.Cos(a), MathF.Sin(a)), false);
        }
        v.nextWave++;
        v.fired = v.nextWave >= numberWave;
        v.timer = delayBetweenWave;
    }

    protected override void OnTick(float dt)
    {
        for (int i = volleys.Count - 1; i >= 0; i--)
        {
            var v = volleys[i];
            v.timer -= dt;
            if (v.timer <= 0f)
            {
                if (v.fired) { volleys.RemoveAt(i); continue; }
                FireWave(ref v);
            }
            volleys[i] = v;
        }
        // After the volleys, so one started this frame loses no time.
        if (looping)
        {
            loopTimer -= dt;
            if (loopTimer <= 0f)
            {
                FireLoopStep();
                loopTimer = loopWait > 0f ? loopTimer + loopWait : 0f;
            }
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        looping = false;
        volleys.Clear();
    }

    public override void Stop()
    {
        looping = false;
        volleys.Clear();
        base.Stop();
    }
}
