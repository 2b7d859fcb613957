using Gunline.Game.Content;
using Gunline.Game.Player;
using Gunline.Game.Player.Bullets;

namespace Gunline.Game.Skills.BulletEffects;

/// <summary>
/// A skill that acts when a bullet hits. The body's object only records the skill and its level; copies on
/// the bullets do the work.
/// </summary>
public class BaseBulletEffectSkill : BaseSkill, IBulletEffect
{
    public BulletEffectSkillStats? stats;
    public float countPerlevel;
    public float percentPerLevel;
    public float duration;
    public float baseValue1;
    public float baseValue2;
    public float currentBaseValue1;
    public float currentBaseValue2;
    /// <summary>The bullet this copy rides on; set at every launch.</summary>
    public BasePlayerBullet? bullet;
    /// <summary>Layers searched for enemies.</summary>
    public int enemyLayer;

    public override SkillStats? Row => stats;

    public float CurrentDuration => duration;

    /// <summary>Value 1 at the current level, growing by amount or by percent.</summary>
    public float CurrentBaseValue1
    {
        get
        {
            int l = currentLevel - 1;
            return percentPerLevel == 0f ? baseValue1 + countPerlevel * l : baseValue1 * (percentPerLevel * l / 100f + 1f);
        }
        set { }
    }

    public float CurrentBaseValue2 => baseValue2;

    protected override void FindRow(SkillData table)
    {
        var id = EnumText.StringToEnum<EBulletEffectSkill>(nameSkill);
        stats = table.bulletEffectSkills.TryGetValue(id, out var row) ? row : null;
    }

    public override void InitStats()
    {
        EnsureRow();
        if (isInitStats) return;
        isInitStats = true;
        var s = stats;
        if (s == null) return;
        CopyCommon();
        countPerlevel = s.countPerLevel;
        percentPerLevel = s.percentPerLevel;
        duration = s.duration;
        baseValue1 = currentBaseValue1 = s.baseValue1;
        baseValue2 = currentBaseValue2 = s.baseValue2;
    }

    // The body's object acts on nothing; the bullets' copies act.
    public override void StartAction() { }

    public override void ExcuteSkill() { }

    /// <summary>A launch of the bullet this copy rides on: the row again, and the head's level of this skill.</summary>
    public virtual void Init(BasePlayerBullet bullet)
    {
        this.bullet = bullet;
        InitStats();
        var head = BasePlayer.Instance;
        currentLevel = head != null && head.currentSkills.TryGetValue(nameSkill, out var held) ? held.currentLevel : currentLevel;
    }

    /// <summary>One level more unless at the top.</summary>
    public void UpgradeValue1()
    {
        if (currentLevel < maxLevel) currentLevel++;
    }
}
