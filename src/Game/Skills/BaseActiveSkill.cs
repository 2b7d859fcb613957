using System.Collections;
using Gunline.Engine.Routines;
using Gunline.Game.Companions;
using Gunline.Game.Content;
using Gunline.Game.Helpers;
using Gunline.Game.Run;
using Gunline.Game.Saves;

namespace Gunline.Game.Skills;

/// <summary>
/// A skill that acts by itself: once started it uses itself at once, then again after every cool-down plus
/// duration, for as long as its body lives. Guns are active skills too.
/// </summary>
public abstract class BaseActiveSkill : BaseSkill
{
    public ActiveSkillStats? stats;
    // Copied from the row: the gun and some skills change their own counts while held.
    public float baseBulletNumb;
    public float baseDamage;
    public string linkedSkill = "";
    public float baseBulletWave;
    public float baseBulletPerWave;
    public float currentBaseValue1;
    public float currentBaseValue2;

    // Read from the row as they stand: nothing changes them while the skill is held.
    public float baseCooldown => stats?.baseCooldown ?? 0f;
    public float baseBulletSpeed => stats?.baseBulletSpeed ?? 0f;
    public float baseAreaScale => stats?.baseAreaScale ?? 0f;
    public float baseDuration => stats?.baseDuration ?? 0f;
    public float baseCritChance => stats?.baseCritChance ?? 0f;
    public float baseCritDame => stats?.baseCritDame ?? 0f;
    public int value => stats?.value ?? 0;
    public UnlockType unlockType => stats?.unlockType ?? default;
    public float baseValue1 => stats?.baseValue1 ?? 0f;
    public float baseValue2 => stats?.baseValue2 ?? 0f;
    public float percentPerLevel => stats?.percentPerLevel ?? 0f;
    public float countPerLevel => stats?.countPerLevel ?? 0f;

    FloatAttribute currentCooldown = new();
    FloatAttribute currentDamage = new();
    public FloatAttribute CurrentAreaScale = new();
    public FloatAttribute CurrentDuration = new();
    FloatAttribute currentCritChance = new();
    FloatAttribute currentCritDame = new();
    /// <summary>Whether the last damage roll was a crit.</summary>
    public bool IsCrit;

    readonly WaitForSeconds cycleWait = new(0f);
    Routine? cycle;
    // The wait now running, in scaled time, so the HUD can show how far along the next use is.
    float cycleStart;
    float cycleLength;

    public override SkillStats? Row => stats;

    protected override void FindRow(SkillData table)
    {
        var id = EnumText.StringToEnum<EActiveSkill>(nameSkill);
        stats = table.activeSkills.TryGetValue(id, out var row) ? row : null;
    }

    public virtual float CurrentBulletNumb => baseBulletNumb;
    public virtual FloatAttribute CurrentCooldown { get => currentCooldown; set => currentCooldown = value; }
    public virtual FloatAttribute CurrentDamage { get => currentDamage; set => currentDamage = value; }
    public virtual float CurrentBulletSpeed => baseBulletSpeed;
    public virtual FloatAttribute CurrentCritChance { get => currentCritChance; set => currentCritChance = value; }
    public virtual FloatAttribute CurrentCritDame { get => currentCritDame; set => currentCritDame = value; }
    public virtual float CurrentBulletWave => baseBulletWave;
    public virtual float CurrentBulletPerWave => baseBulletPerWave;

    /// <summary>Growing P1: the first value plus its per-level amount.</summary>
    public float GrowingValue1 => currentBaseValue1 + countPerLevel * (currentLevel - 1);

    public override void InitStats()
    {
        EnsureRow();
        if (isInitStats) return;
        isInitStats = true;
        var s = stats;
        if (s == null) return;
        CopyCommon();
        baseBulletNumb = s.baseBulletNumb;
        baseBulletWave = s.baseBulletWave;
        baseBulletPerWave = s.baseBulletPerWave;
        linkedSkill = s.linkedSkill ?? "";
        currentBaseValue1 = s.baseValue1;
        currentBaseValue2 = s.baseValue2;
        int level = DataManager.Instance?.gameData?.GetCurrentLevelGun(nameSkill) ?? -1;
        baseDamage = GameManager.Instance?.CurrentDamage(s.baseDamage, level) ?? s.baseDamage;
        CurrentDamage = new FloatAttribute(baseDamage);
        CurrentCritDame = new FloatAttribute(baseCritDame);
        CurrentCritChance = new FloatAttribute(baseCritChance);
        CurrentCooldown = new FloatAttribute(baseCooldown);
        CurrentDuration = new FloatAttribute(baseDuration);
        CurrentAreaScale = new FloatAttribute(baseAreaScale);
    }

    public override void StartAction()
    {
        StopRoutine(cycle);
        ClearCycle();
        cycle = StartRoutine(IEExcute());
    }

    /// <summary>Length of the wait now running before the next use, in seconds; 0 when none is running.</summary>
    public float CycleLength => cycleLength;

    /// <summary>Scaled seconds left of the wait now running; 0 when none is running.</summary>
    public float CycleRemaining
    {
        get
        {
            if (cycleLength <= 0f) return 0f;
            float left = cycleStart + cycleLength - Scene.Time.Time;
            return left > 0f ? left : 0f;
        }
    }

    /// <summary>Notes that a wait of <paramref name="seconds"/> before the next use starts now.</summary>
    protected void MarkCycle(float seconds)
    {
        cycleStart = Scene.Time.Time;
        cycleLength = seconds > 0f ? seconds : 0f;
    }

    protected void ClearCycle() => cycleLength = 0f;

    public override void ExcuteSkill() { }

    public override void UpgradeSkill(int level)
    {
        int before = currentLevel;
        base.UpgradeSkill(level);
        // Only the first gain brings the partner: a one-level skill taken again stays at 1.
        if (linkedSkill.Length > 0 && currentLevel == 1 && before != 1 && GameObject.ActiveInHierarchy)
            RunRoutine(IEAddLinkedSkill());
    }

    IEnumerator IEAddLinkedSkill()
    {
        yield return null;
        // Only the head hands out the partner: it passes the gain on to every companion itself, so a
        // companion's copy doing it too would raise the partner once per body.
        var owner = Owner;
        if (owner != null && owner is not BasePlayerChild) owner.AddOrUpgradeSkill(linkedSkill, 1);
    }

    /// <summary>The cycle: use, then wait cool-down plus duration (read anew each time), while the body lives.</summary>
    public virtual IEnumerator IEExcute()
    {
        while (Owner != null && Owner.IsAlive)
        {
            ExcuteSkill();
            cycleWait.Seconds = CurrentCooldown.Value + CurrentDuration.Value;
            MarkCycle(cycleWait.Seconds);
            yield return cycleWait;
        }
        ClearCycle();
    }

    /// <summary>One damage roll: the damage in force, raised by the crit bonus on a crit.</summary>
    public virtual float CalculDame()
    {
        IsCrit = Helper.RandomPiority(CurrentCritChance.Value, 100f);
        float d = CurrentDamage.Value;
        return IsCrit ? d * (1f + CurrentCritDame.Value / 100f) : d;
    }

    public override void Stop()
    {
        base.Stop();
        cycle = null;
        ClearCycle();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // Switched off, its routines are gone: no use is coming.
        ClearCycle();
    }
}
