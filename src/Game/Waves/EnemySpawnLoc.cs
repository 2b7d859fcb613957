/*
 * Runs a pooled marker for a set time: Init shows and shrinks the visual, the tween's end swaps it
 * for the burst, and Update counts down and disposes of it. Init restarts both shrink and
 * countdown, so each reuse needs it.
 */
using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Rendering;
using Gunline.Engine.Tweening;
using Gunline.Game.Pooling;

namespace Gunline.Game.Waves;

/// <summary>The warning marker on the ground where an enemy is about to appear.</summary>
public class EnemySpawnLoc : PoolingObject
{
    public SpriteRenderer? visual;
    /// <summary>Scale the marker shrinks from.</summary>
    public Vector3 initSize = new(2f, 2f, 1f);
    /// <summary>The burst shown in the last half second.</summary>
    public GameObject? fx;

    readonly Action showFx;
    float lifeLeft;

    public EnemySpawnLoc() { showFx = ShowFx; }

    public void Init(float time)
    {
        if (visual != null)
        {
            visual.GameObject.SetActive(true);
            visual.Transform.LocalScale = initSize;
            // A time of 2 gives a 1.5 second shrink, then 0.5 for the burst; the clamp keeps times
            // under 0.5 from going negative.
            Scene.Tweens.Scale(visual.Transform, Vector3.One, MathF.Max(0f, time - 0.5f)).OnComplete(showFx);
        }
        else ShowFx();
        if (fx != null && visual != null) fx.SetActive(false);
        lifeLeft = time;
    }

    protected override void Update()
    {
        if (lifeLeft <= 0f) return;
        lifeLeft -= Scene.Time.DeltaTime;
        if (lifeLeft <= 0f) Dispose();
    }

    void ShowFx()
    {
        if (visual != null) visual.GameObject.SetActive(false);
        if (fx != null) fx.SetActive(true);
    }

    public override void Dispose()
    {
        lifeLeft = 0f;
        // Stops a shrink cut short by early disposal, so it cannot keep scaling a released marker.
        if (visual != null) Scene.Tweens.Kill(visual.Transform);
        base.Dispose();
    }
}
