namespace Gunline.Game.Player;

/// <summary>The poison flask of TOXIC_ZONE.</summary>
public class ToxicZoneBullet : ThrownBottle { }
