using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Logging;
using Gunline.Engine.Physics;
using Gunline.Game.Content;
using Gunline.Game.Helpers;
using Gunline.Game.Player;
using Gunline.Game.Player.Guns;
using Gunline.Game.Run;
using Gunline.Game.Skills;

namespace Gunline.Game.Companions;

/// <summary>
/// A companion: a full copy of the character with its own gun, skills, element and health, walking in the
/// head's footsteps. It holds only skills of no element, <c>COMMON</c>, or its own element.
/// </summary>
public class BasePlayerChild : BasePlayer
{
    /// <summary>Gun damage percent a companion gains when it takes an element.</summary>
    public const float ElementGunBonus = 100f;

    public BasePlayer? parent;

    // A companion never becomes the class-wide head.
    protected override void Awake() { }

    protected override void OnDestroy() { }

    public override PlayerType PlayerType
    {
        get => playerType;
        set
        {
            base.PlayerType = value;
            if (value != PlayerType.All && value != PlayerType.COMMON)
            {
                CopyParentSkill();
                gun?.CurrentDamage.AddValuePercent(ElementGunBonus);
            }
            PlayeEffect();
        }
    }

    public override void Init() { }

    /// <summary>Joins the file of <paramref name="parent"/>: its stats and stick, a fresh gun and the head's skills at level 1.</summary>
    public virtual void Init(BasePlayer parent)
    {
        this.parent = parent;
        stats = parent.stats;
        variableJoystick = parent.variableJoystick;
        // The template knows nothing of the fight's layers: without the head's mask this gun finds no one.
        enemyLayer = parent.enemyLayer;
        if (enemyLayer == 0)
        {
            enemyLayer = Scene.Physics.GetMask(Helper.ENEMY_LAYER);
            Log.Error($"The head has no enemy mask; companion uses the \"{Helper.ENEMY_LAYER}\" layer ({enemyLayer})");
        }
        InitStats();
        healthBar?.GameObject.SetActive(false);
        currentLevel = 1;
        currentExp = 0f;
        currentLife = new FloatAttribute(0f);
        DisposeSkills();
        gun = AddOrUpgradeSkill(parent.gun?.nameSkill ?? DefaultGun, 1) as BasePlayerGun;
        CopyParentSkill();
    }

    public override void InitStats()
    {
        float baseHp = stats.hp;
        MaxHp = new FloatAttribute(GameManager.Instance?.CurrentHp(baseHp) ?? baseHp);
        currentHp = MaxHp.Value;
        PlayerType = PlayerType.COMMON;
        CurrentMoveSpeed = new FloatAttribute(stats.moveSpeed);
        currentMoveSpeed = CurrentMoveSpeed.Value;
        currentDodge = new FloatAttribute(0f);
        isAlive = true;
        isInit = true;
        visualer?.Init(this);
    }

    /// <summary>Takes every skill the head holds that this companion can carry, at level 1.</summary>
    public void CopyParentSkill()
    {
        var p = parent;
        if (p == null) return;
        // Gains below may change the head's map (a linked skill); walk its gain order by index.
        var held = p.HeldSkills;
        for (int i = 0; i < held.Count; i++)
        {
            string k = held[i].nameSkill;
            if (gun != null && k == gun.nameSkill) continue;
            if (currentSkills.ContainsKey(k)) continue;
            if (FindSkillObject(k) == null) continue;
            AddOrUpgradeSkill(k, 1);
        }
    }

    /// <summary>Refills this body's trail buffer straight behind it along its <see cref="BasePlayer.nextpos"/>.</summary>
    public void ResetCacheLoc()
    {
        var p = parent;
        int d = Math.Max(p?.distanceChild ?? distanceChild, MinDistanceChild);
        float f = Scene.Time.FixedDeltaTime;
        cacheLoc.Clear();
        var u = nextpos.Length() <= 1e-5f ? Vector2.Zero : Vector2.Normalize(nextpos);
        var here = Transform.Position2;
        for (int n = d - 1; n >= 0; n--) cacheLoc.Add(here - u * f * n);
    }

    /// <summary>One step: look, gun, then move onto this step's trail point.</summary>
    public override void OnUpdate(float deltaTime)
    {
        if (!isAlive) return;
        visualer?.OnUpdate(deltaTime);
        gun?.UpdateGunVisual();
        if (rb != null) rb.MovePosition(nextpos);
        else Transform.Position2 = nextpos;
    }

    // Switching the companion off resets every skill object's level; a revive must find them as they were.
    readonly List<int> stoppedLevels = new(32);

    public override void Stop()
    {
        if (!isAlive) return;
        StopHeldSkills();
        visualer?.Stop();
        var held = HeldSkills;
        stoppedLevels.Clear();
        for (int i = 0; i < held.Count; i++) stoppedLevels.Add(held[i].currentLevel);
        GameObject.SetActive(false);
    }

    public override void Resume()
    {
        GameObject.SetActive(true);
        var held = HeldSkills;
        if (stoppedLevels.Count == held.Count)
            for (int i = 0; i < held.Count; i++) held[i].currentLevel = stoppedLevels[i];
        stoppedLevels.Clear();
        ResumeHeldSkills();
    }

    public override Vector2 Direction()
    {
        var t = target;
        if (t != null && t.Exists() && t.IsAlive)
        {
            var a = t.Transform.Position;
            var b = Transform.Position;
            return new Vector2(a.X - b.X, a.Y - b.Y);
        }
        return variableJoystick?.Direction ?? Vector2.Zero;
    }

    /// <summary>
    /// Gains a skill the companion can carry: held ones go up one level; a skill of another element is refused.
    /// </summary>
    public override BaseSkill? AddOrUpgradeSkill(string skillName, int level)
    {
        if (currentSkills.TryGetValue(skillName, out var held))
        {
            held.UpgradeSkill(1);
            PlayeEffect();
            return null;
        }
        var all = allSkills;
        for (int i = 0; i < all.Length; i++)
        {
            var s = all[i];
            if (s == null || s.nameSkill != skillName) continue;
            if (!s.SuitsBody(this)) continue;
            EnterSkill(s);
            s.Init(this, CurrentRoom);
            s.UpgradeSkill(level);
            s.StartAction();
            if (s.type == SkillType.Bullet_Effect_Skill) parent?.RaiseAddedBulletEffectSkill(s);
            if (s.playerType == PlayerType.All) PlayeEffect();
            return s;
        }
        PlayeEffect();
        return null;
    }

    // The head decides when the loop closes; a companion's own trigger does nothing.
    protected override void OnTriggerEnter(Collider other) { }
}
