/*
 * Smooths the unscaled frame time and shows its inverse, rounded up, touching the text only when
 * the whole number changes.
 */
using Gunline.Engine.Core;
using Gunline.Engine.UI;

namespace Gunline.Game.Commons;

/// <summary>A smoothed frame-rate read-out.</summary>
public partial class FpsPanel : Component
{
    public Text? fpsText;
    public float deltaTime;

    int shown = -1;
    static readonly string[] Numbers = BuildNumbers();

    protected override void Update()
    {
        // Closes a tenth of the gap each frame: from 0, a steady 0.02 s gives 0.002 first, so
        // about 500 shows before settling near 50.
        deltaTime += (Scene.Time.UnscaledDeltaTime - deltaTime) * 0.1f;
        if (fpsText == null || deltaTime <= 0f) return;
        int fps = (int)MathF.Ceiling(1f / deltaTime);
        if (fps == shown) return;
        shown = fps;
        // Cached texts keep the read-out free of per-frame garbage.
        fpsText.Value = fps < Numbers.Length ? Numbers[fps] : fps.ToString();
    }

    static string[] BuildNumbers()
    {
        var a = new string[1001];
        for (int i = 0; i < a.Length; i++) a[i] = i.ToString();
        return a;
    }
}
