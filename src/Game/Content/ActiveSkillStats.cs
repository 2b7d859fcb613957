namespace Gunline.Game.Content;

/// <summary>Row of an active skill or a gun.</summary>
public class ActiveSkillStats : SkillStats
{
    public float baseBulletNumb;
    /// <summary>Seconds between uses.</summary>
    public float baseCooldown;
    public float baseDamage;
    public float baseBulletSpeed;
    public float baseAreaScale;
    /// <summary>Effect duration in seconds.</summary>
    public float baseDuration;
    public float baseCritChance;
    public float baseCritDame;
    /// <summary>A skill granted at level 1 alongside this one; empty = none.</summary>
    public string linkedSkill = "";
    /// <summary>The gun's base price on the weapon screen.</summary>
    public int value;
    public UnlockType unlockType;
    public float baseBulletWave;
    public float baseBulletPerWave;
    public float baseValue1;
    public float baseValue2;
}
