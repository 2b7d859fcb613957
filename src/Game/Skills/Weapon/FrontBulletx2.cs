namespace Gunline.Game.Skills.Weapon;

/// <summary>FRONT_BULLET_x2: the change of its row only.</summary>
public class FrontBulletx2 : BaseWeaponSkill { }
