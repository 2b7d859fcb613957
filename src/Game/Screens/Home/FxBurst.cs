using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.UI;
using Gunline.Game.Screens.Widgets;

namespace Gunline.Game.Screens.Home;

/// <summary>A burst of light that grows and fades each time it is shown, then switches itself off (real time).</summary>
public sealed class FxBurst : Component
{
    public Image? image;
    public float duration = 0.6f;
    float t;

    protected override void OnEnable()
    {
        t = 0f;
        Apply();
    }

    protected override void Update()
    {
        t += Scene.Time.UnscaledDeltaTime / duration;
        if (t >= 1f) { GameObject.SetActive(false); return; }
        Apply();
    }

    void Apply()
    {
        float s = 0.3f + UIAnimation.OutCubic(t);
        Transform.LocalScale = new Vector3(s, s, 1f);
        if (image != null) image.Alpha = 0.8f * (1f - t);
    }
}
