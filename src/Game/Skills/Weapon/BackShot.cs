namespace Gunline.Game.Skills.Weapon;

/// <summary>BACK_SHOT: angled extra bullets, with its own row.</summary>
public class BackShot : DiagonalBullet { }
