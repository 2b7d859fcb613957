using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Logging;
using Gunline.Engine.Rendering;
using Gunline.Engine.Routines;
using Gunline.Engine.Tweening;
using Gunline.Game.Audio;
using Gunline.Game.Bootstrap;
using Gunline.Game.Companions;
using Gunline.Game.Content;
using Gunline.Game.Helpers;
using Gunline.Game.Player.Bullets;
using Gunline.Game.Pooling;
using Gunline.Game.Rooms;
using Gunline.Game.Skills;
using Gunline.Game.Waves;
using Gunline.Game.Zones;

namespace Gunline.Game.Player.Guns;

/// <summary>
/// A body's gun: on every cycle of its cool-down it looks for the nearest enemy within 7 units and fires
/// one or more waves at it: fans of bullets spread by angle, each direction a row of parallel bullets, with
/// sound, muzzle flash and recoil. Weapon skills reshape the pattern; every bullet rolls its own crit.
/// </summary>
public class BasePlayerGun : BaseActiveSkill
{
    public const float SearchRange = 7f;
    public const float RetargetRange = 10f;
    public const float WaveGap = 0.1f;
    public const float FlashTime = 0.08f;
    public const float RecoilDistance = 0.15f;
    public const float RecoilTime = 0.05f;

    /// <summary>Muzzle point; bullets start here.</summary>
    public Transform? shotLoc;
    public SpriteRenderer? visual;
    /// <summary>Degrees between two bullets of one wave.</summary>
    public float minAngle = 15f;
    /// <summary>Spacing between the parallel bullets of one wave.</summary>
    public float minDistance = 0.2f;
    /// <summary>Product of the weapon skills' damage factors.</summary>
    public float baseMultiplyDamageBullet = 1f;
    /// <summary>Half-width of the fan, degrees.</summary>
    public float fixAngle;
    /// <summary>Half-length of the row.</summary>
    public float fixPosition;
    /// <summary>Raised when a shot starts (before its first wave).</summary>
    public event Action? OnShot;
    /// <summary>Bullets this gun has launched since the run began (the run's ledger reads it).</summary>
    public int shotsFired;
    bool maskReported;
    /// <summary>Muzzle flash; may be absent.</summary>
    public GameObject? fireFx;
    public WaitUntil? waitUntilPlayerNotMove;

    // The waves of a shot run on a countdown rather than a routine, so firing allocates nothing.
    int wavesFired;
    float waveTimer;
    bool shooting;
    float flashTimer;
    readonly Action recoilBack;
    // Shared by every game (the texts never change); games may run side by side, so it is concurrent.
    static readonly System.Collections.Concurrent.ConcurrentDictionary<(string, PlayerType), string> BulletNames = new();

    public BasePlayerGun() { recoilBack = RecoilBack; }

    public float CurrentDamageBullet => CurrentDamage.Value * baseMultiplyDamageBullet;

    /// <summary>Pool key of this gun's bullets for the holding body's element.</summary>
    public string nameBullet => BulletName(nameSkill, Owner?.PlayerType ?? PlayerType.COMMON);

    public static string BulletName(string gun, PlayerType element)
    {
        var key = (gun, element);
        if (!BulletNames.TryGetValue(key, out var name)) BulletNames[key] = name = gun + "_BULLET_" + element;
        return name;
    }

    /// <summary>The transform that recoils (the sprite), so the muzzle stays where bullets start.</summary>
    Transform RecoilTarget => visual != null ? visual.Transform : Transform;

    public override void Init(BasePlayer playerOwner, Room? roomOwner)
    {
        base.Init(playerOwner, roomOwner);
        InitGun();
        if (visual != null) visual.SortingLayerName = playerOwner is BasePlayerChild ? "Player" : "GroundEnemy";
    }

    void InitGun()
    {
        baseMultiplyDamageBullet = 1f;
        shotsFired = 0;
        waitUntilPlayerNotMove ??= new WaitUntil(() => Owner?.variableJoystick == null || Owner.variableJoystick.Direction == Vector2.Zero);
        CalculatedAnglePosition();
    }

    public override void InitStats()
    {
        base.InitStats();
        currentLevel = maxLevel;
    }

    // ---- weapon-skill hooks ----

    public void AddBulletNumb(float n)
    {
        baseBulletNumb += n;
        CalculatedAnglePosition();
    }

    public void AddBulletWave(float n) => baseBulletWave += n;

    public void AddBulletPerWave(float n)
    {
        baseBulletPerWave += n;
        CalculatedAngle();
    }

    public void MuiltiplyDamageBullet(float m) => baseMultiplyDamageBullet *= m;

    public void CalculatedAnglePosition()
    {
        CalculatedAngle();
        CalculatedPosition();
    }

    public void CalculatedAngle() => fixAngle = minAngle * (CurrentBulletPerWave - 1f) * 0.5f;

    public void CalculatedPosition() => fixPosition = (CurrentBulletNumb - 1f) * minDistance * 0.5f;

    // ---- firing ----

    static bool InRoom => EnemyController.Instance?.currentRoom.Exists() == true;

    public override void ExcuteSkill()
    {
        if (!InRoom || Owner == null) return;
        if (Owner.enemyLayer == 0)
        {
            if (!maskReported) Log.Error($"{nameSkill} on {Owner.GameObject.Name} searches an empty enemy mask and can never fire");
            maskReported = true;
            return;
        }
        var e = Helper.GetInRangeTarget(Transform.Position, SearchRange, Owner.enemyLayer);
        if (e == null) return;
        Owner.target = e;
        OnShot?.Invoke();
        StartShot();
    }

    void StartShot()
    {
        shooting = true;
        wavesFired = 0;
        FireWave();
    }

    /// <summary>One wave: aim, fan and rows of bullets, sound, flash and recoil.</summary>
    void FireWave()
    {
        if (wavesFired >= CurrentBulletWave)
        {
            shooting = false;
            return;
        }
        var owner = Owner;
        if (owner != null && (owner.target == null || !owner.target.Exists() || !owner.target.isAlive))
        {
            var e = Helper.GetInRangeTarget(Transform.Position, RetargetRange, owner.enemyLayer);
            if (e != null) owner.target = e;
        }
        Aim();
        var muzzle = shotLoc ?? Transform;
        var right = muzzle.Right;
        for (int i = 0; i < CurrentBulletPerWave; i++)
        {
            for (int c = 0; c < CurrentBulletNumb; c++)
            {
                var pos = muzzle.Position + right * (c * minDistance - fixPosition);
                SpawnSingleBullet(i * minAngle - fixAngle, pos);
            }
        }
        SoundManager.Instance?.Play(nameSkill, 0f);
        MuzzleFlash();
        Recoil();
        wavesFired++;
        waveTimer = WaveGap;
        if (wavesFired >= CurrentBulletWave) shooting = false;
    }

    protected override void Update()
    {
        float dt = Scene.Time.DeltaTime;
        if (flashTimer > 0f)
        {
            flashTimer -= dt;
            if (flashTimer <= 0f && fireFx != null) fireFx.SetActive(false);
        }
        if (!shooting) return;
        waveTimer -= dt;
        if (waveTimer <= 0f) FireWave();
    }

    void MuzzleFlash()
    {
        if (fireFx == null) return;
        fireFx.SetActive(true);
        flashTimer = FlashTime;
    }

    void Recoil()
    {
        var t = RecoilTarget;
        Scene.Tweens.Kill(t);
        Scene.Tweens.LocalMove(t, new Vector3(RecoilDistance, 0f, 0f), RecoilTime).OnComplete(recoilBack);
    }

    void RecoilBack()
    {
        var t = RecoilTarget;
        if (t.GameObject.ActiveInHierarchy) Scene.Tweens.LocalMove(t, Vector3.Zero, RecoilTime);
    }

    /// <summary>Turns the gun to the aim; the art points along its negative right axis and flips to stay upright.</summary>
    void Aim()
    {
        if (Owner == null) return;
        var d = Owner.Direction();
        if (d.LengthSquared() < 1e-12f) return;
        var right = new Vector3(-d.X, -d.Y, 0f);
        Transform.Right = right;
        Transform.LocalScale = right.X < 0f ? new Vector3(1f, -1f, 1f) : Vector3.One;
    }

    /// <summary>Fires one bullet turned <paramref name="angle"/> degrees from the aim; a zero position means the muzzle.</summary>
    public virtual void SpawnSingleBullet(float angle, Vector3 position)
    {
        IsCrit = false;
        if (position.LengthSquared() < 1e-10f) position = (shotLoc ?? Transform).Position;
        var bullet = ObjectPooler.Instance?.Spawn(nameBullet, position, Quaternion.Identity) as BasePlayerBullet;
        if (bullet == null) return;
        float dame = CalculDame();
        float speed = CurrentBulletSpeed;
        Vector2 dir;
        if (angle != 0f)
        {
            var v = Helper.GetDirectionFromAngle(Transform.LocalAngleZ + angle + 180f);
            dir = new Vector2(v.X, v.Y);
        }
        else
        {
            var r = Transform.Right;
            dir = new Vector2(-r.X, -r.Y);
        }
        bullet.Init(this, dame, speed, dir, IsCrit);
        shotsFired++;
        Level.Instance?.ledger.CountShot(Owner);
    }

    /// <summary>One bullet's damage with its own crit roll.</summary>
    public override float CalculDame()
    {
        IsCrit = GameContext.Random.Range(0f, 100f) < CurrentCritChance.Value;
        float d = CurrentDamageBullet;
        return IsCrit ? d * (CurrentCritDame.Value / 100f + 1f) : d;
    }

    /// <summary>Between rooms the gun turns with the steering.</summary>
    public void UpdateGunVisual()
    {
        if (Owner == null || InRoom) return;
        if (Owner.Direction().X == 0f) return;
        Aim();
    }

    /// <summary>The gun at rest on the home screen.</summary>
    public void ResetGunVisual()
    {
        Transform.Right = Vector3.UnitX;
        Transform.LocalScale = Vector3.One;
        if (fireFx != null) fireFx.SetActive(false);
        Stop();
    }

    public override void Stop()
    {
        if (fireFx != null) fireFx.SetActive(false);
        flashTimer = 0f;
        shooting = false;
        base.Stop();
        if (!GameObject.IsDestroyed)
        {
            var t = RecoilTarget;
            Scene.Tweens.Kill(t);
            if (t != Transform) t.LocalPosition = Vector3.Zero;
        }
        if (visual != null) visual.SortingLayerName = "Player";
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        shooting = false;
        flashTimer = 0f;
    }
}
