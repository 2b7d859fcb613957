namespace Gunline.Game.Content;

/// <summary>Row of a weapon skill (a change to the gun's firing pattern).</summary>
public class WeaponSkillStats : SkillStats
{
    public float baseBulletNumb;
    public float baseBulletWave;
    public float baseBulletPerWave;
    /// <summary>Extra bullets.</summary>
    public int bounesBulletCount;
    /// <summary>The angle at which the extra bullets are placed.</summary>
    public float angle;
    /// <summary>Damage multiplier on the gun's bullets while held; never 0, since stopping divides by it.</summary>
    public float muiltiplyDameBullet = 1f;
}
