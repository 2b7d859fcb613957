using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Tweening;

namespace Gunline.Game.Rooms;

/// <summary>Door bars that slam down when the room seals (a look only; the collider is there at once).</summary>
public class DoorDrop : Component
{
    public float time = 0.3f;

    Vector3 baseScale;
    bool hasBase;

    protected override void OnEnable()
    {
        if (!hasBase) { baseScale = Transform.LocalScale; hasBase = true; }
        Transform.LocalScale = new Vector3(baseScale.X, baseScale.Y * 0.15f, baseScale.Z);
        Scene.Tweens.Scale(Transform, baseScale, time).Ease(Ease.OutBack);
    }

    protected override void OnDisable()
    {
        Scene.Tweens.Kill(Transform);
        if (hasBase) Transform.LocalScale = baseScale;
    }
}
