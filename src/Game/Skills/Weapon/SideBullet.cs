namespace Gunline.Game.Skills.Weapon;

/// <summary>SIDE_BULLET: angled extra bullets, with its own row.</summary>
public class SideBullet : DiagonalBullet { }
