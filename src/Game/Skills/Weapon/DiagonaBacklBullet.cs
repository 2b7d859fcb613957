namespace Gunline.Game.Skills.Weapon;

/// <summary>DIAGONAL_BACK_BULLET: angled extra bullets, with its own row.</summary>
public class DiagonaBacklBullet : DiagonalBullet { }
