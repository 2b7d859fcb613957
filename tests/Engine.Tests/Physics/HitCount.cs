/*
 * Tallies trigger enters, trigger exits and collision enters in static counters that all instances
 * share and nothing here resets, so compare against a starting value.
 */
using Gunline.Engine.Core;
using Gunline.Engine.Physics;

namespace Gunline.Engine.Tests.Physics;

/// <summary>Counts callbacks without allocating, for allocation tests.</summary>
sealed class HitCount : Component
{
    public static int Enters, Exits, Collisions;
    protected internal override void OnTriggerEnter(Collider other) => Enters++;
    protected internal override void OnTriggerExit(Collider other) => Exits++;
    protected internal override void OnCollisionEnter(Collider other) => Collisions++;
}
