using System.Numerics;

namespace Gunline.Engine.Core;

/// <summary>Size of the virtual screen the game draws into, in pixels, and its safe area.</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;
    /// <summary>The part of the screen free of notches and bars; the full screen on desktop.</summary>
    public (Vector2 min, Vector2 max)? SafeAreaOverride { get; set; }
    public Vector2 SafeMin => SafeAreaOverride?.min ?? Vector2.Zero;
    public Vector2 SafeMax => SafeAreaOverride?.max ?? new Vector2(Width, Height);
}
