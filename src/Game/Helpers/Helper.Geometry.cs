using System.Numerics;
using Gunline.Game.Bootstrap;

namespace Gunline.Game.Helpers;

public static partial class Helper
{
    const float Deg2Rad = MathF.PI / 180f;

    public static Vector3 GetDirectionFromAngle(float angle) => new(Cos(angle), Sin(angle), 0f);
    public static float Cos(float angle) => MathF.Cos(angle * Deg2Rad);
    public static float Sin(float angle) => MathF.Sin(angle * Deg2Rad);

    /// <summary>The compass angle of a direction in the plane of play (x, y).</summary>
    public static float getAngle(Vector3 dir) => getAngle(dir.X, dir.Y);

    /// <summary>Compass angle in degrees: 0 along +y, growing clockwise (+x is 90), truncated to two decimals.</summary>
    public static float getAngle(float x, float y)
    {
        float a = (-MathF.Atan2(y, x) / Deg2Rad + 90f + 360f) % 360f;
        return MathF.Truncate(a * 100f) / 100f;
    }

    /// <summary>True when the main camera does not see the point.</summary>
    public static bool IsOutOfView(Vector2 position)
    {
        var scene = GameContext.Scene;
        if (scene == null) return false;
        var v = scene.MainCamera.WorldToViewportPoint(new Vector3(position, 0f));
        return v.X < 0f || v.X > 1f || v.Y < 0f || v.Y > 1f;
    }
}
