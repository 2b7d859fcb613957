using System.Numerics;
using Gunline.Engine.Core;

namespace Gunline.Game.Screens.Widgets;

/// <summary>The notification line's "Open": a quick pop each time it is shown again, on real time.</summary>
public sealed class NotificationPop : Component
{
    float t;

    protected override void OnEnable()
    {
        t = 0f;
        Transform.LocalScale = new Vector3(0.7f, 0.7f, 1f);
    }

    protected override void Update()
    {
        if (t >= 1f) return;
        t = MathF.Min(1f, t + Scene.Time.UnscaledDeltaTime / 0.22f);
        float s = 0.7f + 0.3f * UIAnimation.OutBack(t);
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
