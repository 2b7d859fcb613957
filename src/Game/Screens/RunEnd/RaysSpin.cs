using Gunline.Engine.Core;
using Gunline.Engine.UI;

namespace Gunline.Game.Screens.RunEnd;

/// <summary>Turns the light rays behind a result banner slowly, on real time.</summary>
public sealed class RaysSpin : Component
{
    public RectTransform? target;
    public float degreesPerSecond = 12f;

    protected override void Update()
    {
        if (target != null) target.Transform.LocalAngleZ += degreesPerSecond * Scene.Time.UnscaledDeltaTime;
    }
}
