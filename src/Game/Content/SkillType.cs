namespace Gunline.Game.Content;

/// <summary>The four kinds of skill. Names are used as text in tables and saves; do not rename.</summary>
public enum SkillType
{
    Active_Skill = 0,
    Weapon_Skill = 1,
    Bullet_Effect_Skill = 2,
    Passive_Skill = 3,
}
