using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Rendering;
using Gunline.Engine.Tweening;

namespace Gunline.Game.Player;

/// <summary>
/// A one-shot flourish on the character (revive, skill gained): switching the object on plays it, and it
/// switches itself off when done, so switching it off and on again replays it.
/// </summary>
public class PlayerEffect : Component
{
    public SpriteRenderer? ring;
    public SpriteRenderer? glow;
    public ParticleSystem? sparks;
    public float duration = 0.8f;
    public float ringScale = 2.2f;

    readonly Action hide;
    readonly Func<float> getAlpha;
    readonly Action<float> setAlpha;

    public PlayerEffect()
    {
        hide = () => GameObject.SetActive(false);
        getAlpha = () => ring?.Alpha ?? 0f;
        setAlpha = a =>
        {
            if (ring != null) ring.Alpha = a;
            if (glow != null) glow.Alpha = a * 0.8f;
        };
    }

    protected override void OnEnable()
    {
        Scene.Tweens.Kill(this);
        if (ring != null)
        {
            ring.Transform.LocalScale = new Vector3(0.3f);
            Scene.Tweens.Scale(ring.Transform, ringScale, duration).Ease(Ease.OutCubic).SetTarget(this);
        }
        if (glow != null)
        {
            glow.Transform.LocalScale = new Vector3(0.6f);
            Scene.Tweens.Scale(glow.Transform, ringScale * 0.9f, duration * 0.6f).Ease(Ease.OutQuad).SetTarget(this);
        }
        setAlpha(1f);
        Scene.Tweens.To(getAlpha, setAlpha, 0f, duration).Ease(Ease.InQuad).SetTarget(this).OnComplete(hide);
        sparks?.Play();
    }

    protected override void OnDisable() => Scene.Tweens.Kill(this);
}
