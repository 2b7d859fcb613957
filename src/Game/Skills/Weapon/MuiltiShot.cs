namespace Gunline.Game.Skills.Weapon;

/// <summary>MULTI_SHOT: the change of its row only.</summary>
public class MuiltiShot : BaseWeaponSkill { }
