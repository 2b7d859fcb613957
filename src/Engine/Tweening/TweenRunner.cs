using Gunline.Engine.Core;

namespace Gunline.Engine.Tweening;

/// <summary>Runs the scene's tweens on their clocks (placeholder until the tween layer lands).</summary>
public sealed partial class TweenRunner
{
    readonly Scene _scene;
    internal TweenRunner(Scene scene) { _scene = scene; }

    /// <summary>Advances tweens that run on the physics step.</summary>
    internal void StepPhysics(float dt) { }

    /// <summary>Advances scaled and unscaled frame tweens.</summary>
    internal void StepFrame(float scaledDt, float unscaledDt) { }
}
