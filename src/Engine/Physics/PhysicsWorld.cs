using Gunline.Engine.Core;

namespace Gunline.Engine.Physics;

/// <summary>The scene's 2D physics world (placeholder until the Aether layer lands).</summary>
public sealed partial class PhysicsWorld
{
    readonly Scene _scene;
    internal PhysicsWorld(Scene scene) { _scene = scene; }

    /// <summary>One physics step: world step, then trigger and collision callbacks.</summary>
    internal void Step(float dt) { }
}
