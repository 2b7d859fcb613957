using Gunline.Engine.Physics;
using Gunline.Engine.Tweening;

namespace Gunline.Engine.Core;

public sealed partial class Scene
{
    public PhysicsWorld Physics { get; private set; } = null!;
    public TweenRunner Tweens { get; private set; } = null!;

    partial void InitServices()
    {
        Physics = new PhysicsWorld(this);
        Tweens = new TweenRunner(this);
    }

    partial void FixedStepServices(float dt)
    {
        Tweens.StepPhysics(dt);
        Physics.Step(dt);
    }

    partial void FrameTweens() => Tweens.StepFrame(Time.DeltaTime, Time.UnscaledDeltaTime);
}
