using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Physics;
using Gunline.Game.Audio;
using Gunline.Game.Enemies;
using Gunline.Game.Enemies.Effects;
using Gunline.Game.Feedback;
using Gunline.Game.Helpers;
using Gunline.Game.Pooling;
using Gunline.Game.Run;

namespace Gunline.Game.Skills.BulletEffects.Chain;

/// <summary>
/// A black hole left by a kill: it pulls the ordinary enemies that touch it toward its centre and hurts
/// everything inside it every second until it closes.
/// </summary>
public class DeathBlackHoleEffect : PoolingObject
{
    public const float TickInterval = 1f;

    public float force = 1f;
    public int enemyLayer;
    public List<BaseEnemy> enemies = new();
    public BaseBulletEffectSkill? bulletEffectSkill;
    /// <summary>The part that spins.</summary>
    public Transform? visual;
    /// <summary>Spin in degrees per second.</summary>
    public float speed = 240f;

    readonly Collider[] hits = new Collider[64];
    bool running;
    float lifeLeft;
    float tickTimer;

    public override void Init() { }

    public void Init(BaseBulletEffectSkill baseSkill)
    {
        bulletEffectSkill = baseSkill;
        running = true;
        lifeLeft = baseSkill.CurrentDuration;
        SoundManager.Instance?.Play(baseSkill.nameSkill, baseSkill.CurrentDuration);
        if (visual != null)
        {
            // It opens with a quick swell rather than popping in.
            Scene.Tweens.Kill(visual);
            visual.LocalScale = new Vector3(0.2f, 0.2f, 1f);
            Scene.Tweens.Scale(visual, Vector3.One, 0.25f);
        }
        tickTimer = TickInterval;
        Tick();
    }

    protected override void Update()
    {
        if (!running) return;
        float dt = Scene.Time.DeltaTime;
        if (visual != null)
            visual.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, dt * speed * MathF.PI / 180f);
        lifeLeft -= dt;
        if (lifeLeft <= 0f)
        {
            Dispose();
            return;
        }
        tickTimer -= dt;
        if (tickTimer <= 0f)
        {
            tickTimer += TickInterval;
            Tick();
        }
    }

    /// <summary>The owner's gun damage share to every enemy inside the hole, bosses included.</summary>
    void Tick()
    {
        var s = bulletEffectSkill;
        var gun = s?.Owner?.gun;
        if (s == null || gun == null) return;
        float damage = gun.CurrentDamage.Value * s.CurrentBaseValue1 / 100f;
        int mask = enemyLayer != 0 ? enemyLayer : Scene.Physics.GetMask(Helper.ENEMY_LAYER);
        int n = Scene.Physics.OverlapCircleAll(Transform.Position2, Transform.LocalScale.X, mask, hits);
        for (int i = 0; i < n; i++)
        {
            var e = Helper.EnemyOf(hits[i]);
            hits[i] = null!;
            if (e == null || !e.IsAlive) continue;
            DamageLedger.Hurt(e, damage, s.nameSkill);
            Helper.SpawnTextPopup(e.Transform.Position, Helper.ConvertNumber((int)damage), TypeText.CommonDame);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!running || other.GameObject.Tag != Helper.ENEMY_TAG) return;
        var e = Helper.EnemyOf(other);
        if (e == null || !e.IsAlive || e.IsBoss || enemies.Contains(e) || e.GetEffect<BlackHoleEffect>() != null) return;
        var centre = Transform.Position;
        if (e.mover != null) e.mover.target = centre;
        var pull = BaseEffect.Apply<BlackHoleEffect>(bulletEffectSkill?.Owner, e, null, 0f);
        pull?.PullTo(centre);
        enemies.Add(e);
    }

    public override void Dispose()
    {
        ReleaseAll();
        if (visual != null) Scene.Tweens.Kill(visual);
        base.Dispose();
    }

    // Switched off by any road, the hole lets its enemies go: none may stay pulled toward nothing.
    protected override void OnDisable() => ReleaseAll();

    void ReleaseAll()
    {
        running = false;
        for (int i = 0; i < enemies.Count; i++)
        {
            var e = enemies[i];
            if (e.Exists()) e.GetEffect<BlackHoleEffect>()?.StopEffect();
        }
        enemies.Clear();
    }
}
