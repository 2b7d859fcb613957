namespace Gunline.Game.Skills.Active.Thrown;

/// <summary>The fire bottle of MOLOTOV.</summary>
public class FireBullet : ThrownBottle { }
