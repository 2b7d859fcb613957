using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Game.Content;
using Gunline.Game.Enemies;
using Gunline.Game.Player.Guns;
using Gunline.Game.Rooms;
using Gunline.Game.Saves;
using Gunline.Game.Skills;
using Gunline.Game.Skills.Active.Fields;
using Gunline.Game.Waves;

namespace Gunline.Game.Player;

/// <summary>The skills a body holds: one pre-made object per identifier, switched on when gained.</summary>
public partial class BasePlayer
{
    public const string CircleFireSkill = "CIRCLE_FIRE";
    public const string DefaultGun = "PISTOL_GUN";

    /// <summary>Every skill object this body can hold, in a fixed order.</summary>
    public BaseSkill[] allSkills = Array.Empty<BaseSkill>();
    /// <summary>The skills held now, by identifier.</summary>
    public readonly Dictionary<string, BaseSkill> currentSkills = new(StringComparer.Ordinal);
    public BasePlayerGun? gun;
    public CircleFire? circleFire;
    /// <summary>The enemy the gun aims at; may be empty.</summary>
    public BaseEnemy? target;

    /// <summary>Raised when a bullet-effect skill is added to the head or any companion.</summary>
    public event Action<BaseSkill>? OnAddedBulletEffectSkill;

    // Held skills walked without allocating, in gain order; the map is for look-ups.
    readonly List<BaseSkill> heldOrder = new(32);

    /// <summary>The held skills in the order they were gained.</summary>
    public IReadOnlyList<BaseSkill> HeldSkills => heldOrder;

    internal void RaiseAddedBulletEffectSkill(BaseSkill skill) => OnAddedBulletEffectSkill?.Invoke(skill);

    /// <summary>The first skill object named <paramref name="skillName"/>, or null.</summary>
    public BaseSkill? FindSkillObject(string skillName)
    {
        var all = allSkills;
        for (int i = 0; i < all.Length; i++)
            if (all[i] != null && all[i].nameSkill == skillName) return all[i];
        return null;
    }

    /// <summary>Room current now, given to a skill when it is gained.</summary>
    protected static Room? CurrentRoom => EnemyController.Instance?.currentRoom;

    /// <summary>
    /// Gains a skill (or one level of a held one). Every companion is asked first; the head then holds the
    /// skill whatever its element but only starts it when the element suits. Returns the skill newly gained,
    /// or null when it was already held or no object carries the name.
    /// </summary>
    public virtual BaseSkill? AddOrUpgradeSkill(string skillName, int level)
    {
        PlayeEffect();
        // A companion gaining a skill may add companions (or a linked skill): walk a snapshot.
        int n = childs.Count;
        if (n > 0)
        {
            var snapshot = SnapshotChilds();
            for (int i = 0; i < n; i++) snapshot[i].AddOrUpgradeSkill(skillName, level);
            ReleaseSnapshot(snapshot, n);
        }
        if (currentSkills.TryGetValue(skillName, out var held))
        {
            held.UpgradeSkill(1);
            return null;
        }
        var s = FindSkillObject(skillName);
        if (s == null) return null;
        EnterSkill(s);
        s.Init(this, CurrentRoom);
        s.UpgradeSkill(level);
        if (s.SuitsBody(this)) s.StartAction();
        if (s.type == SkillType.Bullet_Effect_Skill) OnAddedBulletEffectSkill?.Invoke(s);
        return s;
    }

    protected void EnterSkill(BaseSkill s)
    {
        currentSkills[s.nameSkill] = s;
        if (!heldOrder.Contains(s)) heldOrder.Add(s);
        s.GameObject.SetActive(true);
    }

    void RemoveHeld(BaseSkill s)
    {
        currentSkills.Remove(s.nameSkill);
        heldOrder.Remove(s);
    }

    /// <summary>Every skill object back to its row and off; nothing held.</summary>
    protected void DisposeSkills()
    {
        var all = allSkills;
        for (int i = 0; i < all.Length; i++)
        {
            var s = all[i];
            if (s == null) continue;
            // Renew every row, held or not: a skill switched off already keeps what last run's passives did to it.
            s.isInitStats = false;
            s.InitStats();
            s.GameObject.SetActive(false);
        }
        currentSkills.Clear();
        heldOrder.Clear();
        gun = null;
        target = null;
    }

    partial void DisposeAllSkills() => DisposeSkills();

    partial void AddRunSkills()
    {
        var dm = DataManager.Instance;
        gun = AddOrUpgradeSkill(dm?.CurrentWeapon ?? DefaultGun, 1) as BasePlayerGun;
        if (gun == null && (dm?.CurrentWeapon ?? DefaultGun) != DefaultGun)
        {
            Engine.Logging.Log.Warning($"Saved gun \"{dm?.CurrentWeapon}\" has no skill object; using {DefaultGun}");
            gun = AddOrUpgradeSkill(DefaultGun, 1) as BasePlayerGun;
        }
        circleFire = AddOrUpgradeSkill(CircleFireSkill, 1) as CircleFire;
        var equipped = dm?.gameData?.listEqipedItems;
        if (equipped == null) return;
        foreach (var kv in equipped)
        {
            var item = kv.Value;
            if (item == null || string.IsNullOrEmpty(item.nameItems)) continue;
            // The commonest copy gives the skill's first level, as its first card would; each rarity above adds one.
            // At level 0 a passive moved nothing, so the commonest copies did nothing and read "+0%".
            AddOrUpgradeSkill(item.nameItems, item.SkillLevel());
        }
    }

    // Stopping and resuming only touch the skills this body runs: a held skill of another element was never
    // started, so stopping it would undo a change it never made, and resuming it would run it on the wrong body.
    partial void StopSkills() => StopHeldSkills();

    partial void ResumeSkills() => ResumeHeldSkills();

    protected void StopHeldSkills()
    {
        for (int i = 0; i < heldOrder.Count; i++)
        {
            var s = heldOrder[i];
            if (s.SuitsBody(this)) s.Stop();
        }
    }

    protected void ResumeHeldSkills()
    {
        for (int i = 0; i < heldOrder.Count; i++)
        {
            var s = heldOrder[i];
            if (s.SuitsBody(this)) s.StartAction();
        }
    }

    partial void AimAtTarget(ref Vector2 direction, ref bool aimed)
    {
        var t = target;
        if (t == null || !t.Exists() || !t.IsAlive) return;
        var a = t.Transform.Position;
        var b = Transform.Position;
        direction = new Vector2(a.X - b.X, a.Y - b.Y);
        aimed = true;
    }

    partial void UpdateGunVisual() => gun?.UpdateGunVisual();

    partial void PlaceGunAtBody()
    {
        if (gun == null || body == null) return;
        gun.Transform.Position = body.Position;
    }

    partial void SortGunVisual(int order)
    {
        if (gun?.visual != null) gun.visual.SortingOrder = order;
    }

    partial void ResetGunVisual() => gun?.ResetGunVisual();

    partial void SwapGun(string nameGun)
    {
        if (gun != null && currentSkills.ContainsKey(gun.nameSkill))
        {
            gun.GameObject.SetActive(false);
            RemoveHeld(gun);
        }
        var s = FindSkillObject(nameGun) as BasePlayerGun;
        if (s == null)
        {
            Engine.Logging.Log.Warning($"No gun object named \"{nameGun}\"");
            gun = null;
            return;
        }
        gun = s;
        EnterSkill(s);
        s.ResetGunVisual();
    }
}
