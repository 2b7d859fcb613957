using System.Numerics;
using Gunline.Engine.Core;

namespace Gunline.Game.Pickups;

/// <summary>The idle animation of a pick-up lying on the ground: a gentle bob and pulse of its visual.</summary>
public class PickupBob : Component
{
    public Transform? target;
    public float height = 0.08f;
    public float speed = 4f;
    float phase;

    protected override void OnEnable() => phase = 0f;

    protected override void Update()
    {
        if (target == null) return;
        phase += Scene.Time.DeltaTime * speed;
        float s = MathF.Sin(phase);
        target.LocalPosition = new Vector3(0f, height * s, 0f);
        float k = 1f + 0.04f * s;
        target.LocalScale = new Vector3(k, k, 1f);
    }
}
