namespace Gunline.Game.Content;

/// <summary>Row of a bullet-effect skill.</summary>
public class BulletEffectSkillStats : SkillStats
{
    /// <summary>Seconds.</summary>
    public float duration;
    public float baseValue1;
    public float baseValue2;
}
