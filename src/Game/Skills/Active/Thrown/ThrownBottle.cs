/*
 * Carries a pooled bottle to a target and reports the spot to whoever threw it. Throw stores the
 * callback and starts the tween, Update spins the frames, and Arrive reports and disposes. The
 * flying flag ties them together: Init clears it, so Init has to come before Throw, or Arrive
 * would return without reporting.
 */
using System.Numerics;
using Gunline.Engine.Rendering;
using Gunline.Engine.Tweening;
using Gunline.Game.Audio;
using Gunline.Game.Pooling;

namespace Gunline.Game.Skills.Active.Thrown;

/// <summary>A bottle thrown across the room: it tumbles through its frames on the way and breaks where it lands.</summary>
public class ThrownBottle : PoolingObject
{
    public const float FlightSpeed = 10f;
    public const string BreakSound = "Break";

    public SpriteRenderer? visual;
    public Sprite[] spriteSheet = Array.Empty<Sprite>();
    /// <summary>Seconds per frame.</summary>
    public float timeAnimation = 0.06f;
    public int index;

    Action<Vector3>? landed;
    float frameClock;
    bool flying;
    readonly Action arrive;

    public ThrownBottle() { arrive = Arrive; }

    public bool IsFlying => flying;

    public override void Init()
    {
        index = 0;
        frameClock = 0f;
        flying = false;
        if (visual != null && spriteSheet.Length > 0) visual.Sprite = spriteSheet[0];
    }

    /// <summary>Flies to <paramref name="target"/> at a fixed speed; <paramref name="onLanded"/> hears where it broke.</summary>
    public void Throw(Vector3 target, Action<Vector3> onLanded)
    {
        landed = onLanded;
        flying = true;
        Scene.Tweens.Move(Transform, target, FlightSpeed).SetSpeedBased().OnComplete(arrive);
    }

    protected override void Update()
    {
        if (!flying || visual == null || spriteSheet.Length == 0 || timeAnimation <= 0f) return;
        frameClock += Scene.Time.DeltaTime;
        // Whole frames are used up and the rest is kept: 0.15 s at 0.06 s a frame steps twice and
        // leaves 0.03 s.
        while (frameClock >= timeAnimation)
        {
            frameClock -= timeAnimation;
            index = (index + 1) % spriteSheet.Length;
            visual.Sprite = spriteSheet[index];
        }
    }

    void Arrive()
    {
        if (!flying) return;
        flying = false;
        var at = Transform.Position;
        // The callback is copied and cleared before it runs, so one throw reports once at most.
        var report = landed;
        landed = null;
        SoundManager.Instance?.Play(BreakSound, 0f);
        report?.Invoke(at);
        Dispose();
    }

    public override void Dispose()
    {
        // Disposing in mid-flight drops the callback, so nothing is reported, and killing the
        // tween stops it moving the bottle in a later use.
        flying = false;
        landed = null;
        if (!GameObject.IsDestroyed) Scene.Tweens.Kill(Transform);
        base.Dispose();
    }
}
