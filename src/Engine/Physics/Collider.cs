using Gunline.Engine.Core;

namespace Gunline.Engine.Physics;

/// <summary>Base of every collider shape (placeholder until the Aether layer lands).</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
