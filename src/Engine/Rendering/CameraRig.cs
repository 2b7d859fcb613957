using System.Numerics;
using Gunline.Engine.Core;

namespace Gunline.Engine.Rendering;

/// <summary>
/// Drives a camera after LateUpdate: follows a target with framing (screen position, dead and soft
/// zones, look-ahead, damping), keeps the view inside a confiner rectangle, then adds noise shake.
/// Screen positions and zone sizes are fractions of the view; ScreenY is measured from the top.
/// </summary>
public sealed class CameraRig : Component
{
    // Damping reaches 99 % of the distance after the damping time.
    const float LogResidual = 4.60517f;

    Camera? _camera;
    Vector2 _base;
    bool _hasBase;
    Vector2 _lastTarget;
    bool _hasLastTarget;
    Vector2 _velocity;
    float _noiseTime;
    float _shakeLeft, _shakeTotal, _shakeStartGain;
    bool _hasConfiner;
    Vector2 _confMin, _confMax;

    public Camera Camera
    {
        get => _camera ??= GetComponent<Camera>() ?? Scene.MainCamera;
        set => _camera = value;
    }

    public Transform? Follow { get; set; }

    public float ScreenX { get; set; } = 0.5f;
    /// <summary>Where the target sits vertically, from the top (0) to the bottom (1).</summary>
    public float ScreenY { get; set; } = 0.5f;
    public float DeadZoneWidth { get; set; }
    public float DeadZoneHeight { get; set; }
    /// <summary>The target never leaves this zone; inside it the camera catches up with damping. 2 = whole screen and more.</summary>
    public float SoftZoneWidth { get; set; } = 0.8f;
    public float SoftZoneHeight { get; set; } = 0.8f;
    /// <summary>Seconds of target motion to lead by.</summary>
    public float LookAheadTime { get; set; }
    /// <summary>0 … 30: how much the target's velocity is smoothed before leading.</summary>
    public float LookAheadSmoothing { get; set; }
    public bool LookAheadIgnoreY { get; set; }
    /// <summary>Seconds to close 99 % of the gap, per axis; 0 follows at once.</summary>
    public float XDamping { get; set; } = 1f;
    public float YDamping { get; set; } = 1f;

    /// <summary>Shake strength multiplier; 0 is still.</summary>
    public float AmplitudeGain { get; set; }
    public float FrequencyGain { get; set; } = 1f;
    /// <summary>World units of displacement at gain 1.</summary>
    public float NoiseAmplitude { get; set; } = 0.3f;
    /// <summary>Noise cycles per second at gain 1.</summary>
    public float NoiseFrequency { get; set; } = 6f;

    public bool UseUnscaledTime { get; set; }

    /// <summary>Camera position before noise (what follow and confiner produced).</summary>
    public Vector2 BasePosition => _hasBase ? _base : Camera.Center;
    public Vector2 NoiseOffset { get; private set; }
    public bool IsShaking => _shakeLeft > 0f;
    public bool HasConfiner => _hasConfiner;

    protected internal override void OnEnable() => Scene.Rendering.Register(this);
    protected internal override void OnDisable() => Scene.Rendering.Unregister(this);

    public void SetConfiner(Vector2 min, Vector2 max)
    {
        _confMin = Vector2.Min(min, max);
        _confMax = Vector2.Max(min, max);
        _hasConfiner = true;
    }

    /// <summary>Confines to the bounding rectangle of an outline (rooms are rectangles).</summary>
    public void SetConfiner(ReadOnlySpan<Vector2> outline)
    {
        if (outline.Length == 0) { ClearConfiner(); return; }
        Vector2 min = outline[0], max = outline[0];
        for (int i = 1; i < outline.Length; i++) { min = Vector2.Min(min, outline[i]); max = Vector2.Max(max, outline[i]); }
        SetConfiner(min, max);
    }

    public void ClearConfiner() => _hasConfiner = false;

    /// <summary>
    /// Share of the view's height an overlay covers along its top (0 = none). The confiner lets the view rise
    /// that much further, so the top of the confined area shows just under the overlay instead of behind it.
    /// </summary>
    public float TopCover { get; set; }

    /// <summary>Shakes with the given gain, fading linearly to still over the duration.</summary>
    public void Shake(float duration, float gain)
    {
        if (duration <= 0f) { StopShake(); return; }
        _shakeTotal = _shakeLeft = duration;
        _shakeStartGain = AmplitudeGain = gain;
    }

    public void StopShake()
    {
        _shakeLeft = 0f;
        AmplitudeGain = 0f;
    }

    /// <summary>Jumps straight to the framed position (after a teleport or a room change).</summary>
    public void Snap()
    {
        _hasLastTarget = false;
        _velocity = Vector2.Zero;
        if (Follow == null || Follow.GameObject.IsDestroyed) return;
        var cam = Camera;
        var desired = Desired(cam, Follow.Position2);
        _base = Confine(cam, desired);
        _hasBase = true;
        Apply(cam);
    }

    internal void Step()
    {
        if (!IsActiveAndEnabled) return;
        var cam = Camera;
        if (cam == null || cam.IsDestroyed) return;
        float dt = UseUnscaledTime ? Scene.Time.UnscaledDeltaTime : Scene.Time.DeltaTime;
        if (!_hasBase) { _base = cam.Center - NoiseOffset; _hasBase = true; }

        if (Follow != null && !Follow.GameObject.IsDestroyed)
        {
            var target = Follow.Position2 + LookAhead(Follow.Position2, dt);
            var desired = Desired(cam, target);
            var err = desired - _base;
            var move = new Vector2(
                Axis(err.X, DeadZoneWidth * cam.HalfWidth, SoftZoneWidth * cam.HalfWidth, XDamping, dt),
                Axis(err.Y, DeadZoneHeight * cam.HalfHeight, SoftZoneHeight * cam.HalfHeight, YDamping, dt));
            _base += move;
        }
        _base = Confine(cam, _base);

        if (_shakeLeft > 0f)
        {
            _shakeLeft = MathF.Max(0f, _shakeLeft - dt);
            AmplitudeGain = _shakeStartGain * (_shakeLeft / _shakeTotal);
        }
        _noiseTime += dt * FrequencyGain;
        Apply(cam);
    }

    void Apply(Camera cam)
    {
        float a = AmplitudeGain * NoiseAmplitude;
        NoiseOffset = a == 0f ? Vector2.Zero : new Vector2(Noise(_noiseTime * NoiseFrequency, 0.3f), Noise(_noiseTime * NoiseFrequency, 2.1f)) * a;
        var p = cam.Transform.Position;
        cam.Transform.Position = new Vector3(_base + NoiseOffset, p.Z);
    }

    Vector2 Desired(Camera cam, Vector2 target) =>
        target - new Vector2((ScreenX - 0.5f) * 2f * cam.HalfWidth, (0.5f - ScreenY) * 2f * cam.HalfHeight);

    Vector2 LookAhead(Vector2 target, float dt)
    {
        if (LookAheadTime <= 0f) { _lastTarget = target; _hasLastTarget = true; return Vector2.Zero; }
        if (_hasLastTarget && dt > 1e-6f)
        {
            var v = (target - _lastTarget) / dt;
            float tau = LookAheadSmoothing * 0.02f;
            float k = tau <= 1e-5f ? 1f : 1f - MathF.Exp(-dt / tau);
            _velocity += (v - _velocity) * k;
        }
        _lastTarget = target;
        _hasLastTarget = true;
        var lead = _velocity * LookAheadTime;
        if (LookAheadIgnoreY) lead.Y = 0f;
        return lead;
    }

    /// <summary>Camera move along one axis: nothing inside the dead zone, damped inside the soft zone, hard at its edge.</summary>
    static float Axis(float err, float deadHalf, float softHalf, float damping, float dt)
    {
        float a = MathF.Abs(err);
        if (a <= deadHalf) return 0f;
        float s = MathF.Sign(err);
        float outside = a - deadHalf;
        float frac = damping <= 1e-4f ? 1f : 1f - MathF.Exp(-LogResidual * dt / damping);
        float move = outside * frac;
        float limit = MathF.Max(softHalf, deadHalf);
        if (a - move > limit) move = a - limit;
        return s * move;
    }

    Vector2 Confine(Camera cam, Vector2 c)
    {
        if (!_hasConfiner) return c;
        return new Vector2(
            ClampAxis(c.X, _confMin.X, _confMax.X, cam.HalfWidth),
            ClampAxis(c.Y, _confMin.Y, _confMax.Y + Math.Clamp(TopCover, 0f, 0.9f) * 2f * cam.HalfHeight, cam.HalfHeight));
    }

    static float ClampAxis(float c, float min, float max, float half)
    {
        if (max - min <= 2f * half) return (min + max) * 0.5f; // the view is larger than the room: centre it
        return Math.Clamp(c, min + half, max - half);
    }

    static float Noise(float t, float phase)
    {
        const float Tau = MathF.PI * 2f;
        return (MathF.Sin(Tau * t + phase) + 0.5f * MathF.Sin(Tau * 2.13f * t + phase * 1.7f + 1.3f)
              + 0.25f * MathF.Sin(Tau * 4.37f * t + phase * 2.9f + 0.7f)) / 1.75f;
    }
}
