/*
 * Forwards trigger events from the shape object to CircleFire, which keeps the list of enemies
 * inside, and rescales that skill's flames every frame; without an owner it does nothing.
 */
using Gunline.Engine.Core;
using Gunline.Engine.Physics;

namespace Gunline.Game.Skills.Active.Fields;

/// <summary>The loop's own object: hands its trigger reports to the skill and makes the flames flicker.</summary>
public class CircleFireShape : Component
{
    public CircleFire? owner;
    float clock;

    protected override void OnTriggerEnter(Collider other) => owner?.OnShapeEnter(other);

    protected override void OnTriggerExit(Collider other) => owner?.OnShapeExit(other);

    protected override void Update()
    {
        var o = owner;
        if (o == null) return;
        clock += Scene.Time.DeltaTime;
        var flames = o.flames;
        for (int i = 0; i < flames.Length; i++)
        {
            // Swings between 0.95 and 1.55, with the index shifting the phase so neighbouring
            // flames don't pulse together.
            float s = 1.25f + 0.3f * MathF.Sin(clock * 14f + i * 1.7f);
            flames[i].Transform.LocalScale = new System.Numerics.Vector3(s, s + 0.15f * MathF.Sin(clock * 9f + i), 1f);
        }
    }
}
