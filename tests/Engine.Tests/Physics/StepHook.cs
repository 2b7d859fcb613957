using Gunline.Engine.Core;

namespace Gunline.Engine.Tests.Physics;

/// <summary>Runs test code in the physics step, where game code moves bodies.</summary>
sealed class StepHook : Component
{
    public Action? Fixed;
    protected internal override void FixedUpdate() => Fixed?.Invoke();
}
