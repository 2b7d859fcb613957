using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Logging;

namespace Gunline.Engine.Tests.Tweening;

/// <summary>A headless scene and helpers to run it for a stretch of time.</summary>
internal static class TweenScene
{
    public const float Dt = 0.02f;

    public static Scene New()
    {
        Log.Sink = null;
        return new Scene { Headless = true };
    }

    public static Transform Obj(this Scene s, string name = "o", Vector3 at = default)
    {
        var t = s.Create(name).Transform;
        t.Position = at;
        return t;
    }

    /// <summary>Runs whole frames of <paramref name="dt"/> covering <paramref name="seconds"/>.</summary>
    public static void Run(this Scene s, float seconds, float dt = Dt)
    {
        int n = (int)MathF.Round(seconds / dt);
        for (int i = 0; i < n; i++) s.Frame(dt);
    }

    public static void Near(Vector3 expected, Vector3 actual, float tol = 1e-3f)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tol, $"expected {expected}, got {actual}");
    }

    public static void Near(float expected, float actual, float tol = 1e-3f)
    {
        Assert.True(MathF.Abs(expected - actual) <= tol, $"expected {expected}, got {actual}");
    }

    /// <summary>Same orientation (q and −q are the same rotation).</summary>
    public static void SameRotation(Quaternion expected, Quaternion actual, float tol = 1e-3f)
    {
        float dot = MathF.Abs(Quaternion.Dot(Quaternion.Normalize(expected), Quaternion.Normalize(actual)));
        Assert.True(dot >= 1f - tol, $"expected {expected}, got {actual} (|dot| {dot})");
    }
}
