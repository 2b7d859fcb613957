namespace Gunline.Engine.UI;

/// <summary>Where content sits inside a box (texts, layout groups).</summary>
public enum Alignment : byte
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}
