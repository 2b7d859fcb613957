namespace Gunline.Engine.Rendering;

public enum ShapeTangentMode : byte
{
    /// <summary>Straight edges into and out of the point.</summary>
    Linear,
    /// <summary>The left tangent mirrors the right one (smooth corner).</summary>
    Continuous,
    /// <summary>Left and right tangents are independent.</summary>
    Broken,
}
