/*
 * Builds headless scenes and widgets for the UI tests, plays pointer and key input into them, and
 * compares results within a tolerance. The input helpers set the input state first and then run a
 * frame of Dt seconds, so a test can check the outcome as soon as they return. Px turns canvas
 * points into the pixels that the pointer helpers expect.
 */
using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Logging;
using Gunline.Engine.UI;

namespace Gunline.Engine.Tests.UI;

/// <summary>A headless 540×960 scene (scale 0.5 from the 1080×1920 reference) and pointer scripting.</summary>
internal static class UIFixture
{
    public const float Dt = 1f / 60f;

    public static Scene NewScene(int width = 540, int height = 960)
    {
        Log.Sink = null;
        var s = new Scene { Headless = true };
        s.Screen.Width = width;
        s.Screen.Height = height;
        return s;
    }

    /// <summary>A UI object placed by centre (canvas units from the canvas centre, y up) and size.</summary>
    public static GameObject Box(Scene s, string name, Vector2 center, Vector2 size, GameObject? parent = null)
    {
        var go = s.Canvas.Create(name, parent);
        var rt = go.RectTransform();
        // The position is measured from the middle, so a box centred at (100, 0) with a size of
        // 400 spans x -100 to 300.
        rt.Place(new Vector2(0.5f, 0.5f), center, size);
        return go;
    }

    public static (GameObject go, Button button) MakeButton(Scene s, string name, Vector2 center, Vector2 size, GameObject? parent = null)
    {
        var go = Box(s, name, center, size, parent);
        go.AddComponent<Image>();
        return (go, go.AddComponent<Button>());
    }

    /// <summary>Screen pixel of a canvas point.</summary>
    public static Vector2 Px(Scene s, Vector2 canvas) => s.Canvas.CanvasToScreen(canvas);

    public static void Down(Scene s, Vector2 screen) { s.Input.SetPointer(screen, true); s.Frame(Dt); }
    /// <summary>
    /// Does the same as Down; what makes it a move is that the pointer was already held in the
    /// frame before.
    /// </summary>
    public static void Move(Scene s, Vector2 screen) { s.Input.SetPointer(screen, true); s.Frame(Dt); }
    public static void Up(Scene s, Vector2 screen) { s.Input.SetPointer(screen, false); s.Frame(Dt); }

    public static void Tap(Scene s, Vector2 screen) { Down(s, screen); Up(s, screen); }

    public static void Press(Scene s, Gunline.Engine.Input.Key k) { s.Input.Press(k); s.Frame(Dt); }

    /// <summary>
    /// The bound is inclusive, and a NaN result fails because the comparison is then false.
    /// </summary>
    public static void Near(float expected, float actual, float eps = 1e-3f) =>
        Assert.True(MathF.Abs(expected - actual) <= eps, $"expected {expected}, got {actual}");

    public static void Near(Vector2 expected, Vector2 actual, float eps = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) <= eps, $"expected {expected}, got {actual}");

    /// <summary>
    /// Corner and size are checked apart, so an error in one cannot be cancelled by the other.
    /// </summary>
    public static void Near(Rect expected, Rect actual, float eps = 1e-3f)
    {
        Assert.True(Vector2.Distance(expected.Min, actual.Min) <= eps && Vector2.Distance(expected.Size, actual.Size) <= eps,
            $"expected {expected}, got {actual}");
    }
}
