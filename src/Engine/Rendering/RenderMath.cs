using System.Numerics;

namespace Gunline.Engine.Rendering;

/// <summary>Small helpers shared by renderers.</summary>
public static class RenderMath
{
    /// <summary>The plane part of a world matrix (drops z).</summary>
    public static Matrix3x2 ToMatrix3x2(in Matrix4x4 m) => new(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);

    /// <summary>Corner of a command's quad for u, v in [0,1] (0,0 = bottom-left in world space).</summary>
    public static Vector2 Corner(in DrawCommand c, float u, float v) =>
        Vector2.Transform(new Vector2((u - c.Pivot.X) * c.Size.X, (v - c.Pivot.Y) * c.Size.Y), c.Transform);
}
