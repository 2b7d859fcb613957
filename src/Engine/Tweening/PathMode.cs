namespace Gunline.Engine.Tweening;

/// <summary>How a path tween reads its points.</summary>
public enum PathMode
{
    /// <summary>The curve lies in the XY plane; the mover keeps the z it started with.</summary>
    TopDown2D,
    /// <summary>The curve uses all three coordinates.</summary>
    Full3D,
}
