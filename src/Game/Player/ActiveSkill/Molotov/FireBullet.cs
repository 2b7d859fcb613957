namespace Gunline.Game.Player;

/// <summary>The fire bottle of MOLOTOV.</summary>
public class FireBullet : ThrownBottle { }
