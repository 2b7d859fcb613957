namespace Gunline.Game.Player;

/// <summary>MULTI_SHOT: the change of its row only.</summary>
public class MuiltiShot : BaseWeaponSkill { }
