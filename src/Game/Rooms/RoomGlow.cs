/*
 * While enabled, swings the transform's scale between its base and base × (1 + pulse); disabling
 * kills the tween and puts the base back.
 */
using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Tweening;

namespace Gunline.Game.Rooms;

/// <summary>Makes a glow breathe while it is shown (the exit gate, lamps).</summary>
public class RoomGlow : Component
{
    public float pulse = 0.12f;
    public float period = 0.9f;

    Vector3 baseScale;
    bool hasBase;

    protected override void OnEnable()
    {
        // Captured on the first enable only, so later enables start from this same scale.
        if (!hasBase) { baseScale = Transform.LocalScale; hasBase = true; }
        Transform.LocalScale = baseScale;
        Scene.Tweens.Scale(Transform, baseScale * (1f + pulse), period).Ease(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    protected override void OnDisable()
    {
        Scene.Tweens.Kill(Transform);
        if (hasBase) Transform.LocalScale = baseScale;
    }
}
