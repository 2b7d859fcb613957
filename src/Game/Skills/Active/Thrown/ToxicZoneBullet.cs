namespace Gunline.Game.Skills.Active.Thrown;

/// <summary>The poison flask of TOXIC_ZONE.</summary>
public class ToxicZoneBullet : ThrownBottle { }
