/*
 * Turns a time in seconds into a value and pushes it at once into a setter, a sprite renderer or a
 * game object. The keyed tracks copy their keys into parallel arrays at construction, and Apply
 * finds the current key with Span; the float and vector tracks then ease towards the next key with
 * Blend, while the on/off track holds. Keys must be given in ascending time, since nothing sorts
 * them. Apply keeps no playback position, so times may come in any order.
 */
using System.Numerics;

namespace Gunline.Engine.Rendering;

/// <summary>One animated property of a frame-animator state, sampled at a time in seconds.</summary>
public abstract class AnimationTrack
{
    public abstract float Duration { get; }
    public abstract void Apply(float time);

    /// <summary>
    /// Needs t at or after the first key, as 0 is also the answer for an earlier t. Past the end it
    /// gives the last index. Of keys sharing a time the last wins: times 0, 1, 1 at t = 1 give 2,
    /// which makes a jump.
    /// </summary>
    protected static int Span(float[] times, float t)
    {
        // Index i such that times[i] <= t < times[i+1]; keys are few, a scan is fastest.
        int i = 0;
        while (i + 1 < times.Length && times[i + 1] <= t) i++;
        return i;
    }

    protected static float Blend(float[] times, int i, float t, bool smooth)
    {
        if (i + 1 >= times.Length) return 0f;
        float span = times[i + 1] - times[i];
        // Keys closer than a microsecond count as already passed, which avoids dividing by zero.
        float u = span <= 1e-6f ? 1f : Math.Clamp((t - times[i]) / span, 0f, 1f);
        // Smoothing flattens both ends: a quarter of the way, u = 0.25, becomes 0.156.
        return smooth ? u * u * (3f - 2f * u) : u;
    }
}

/// <summary>A float keyed over time, written through a setter (alpha, fill, size…).</summary>
public sealed class FloatTrack : AnimationTrack
{
    readonly float[] _t, _v;
    readonly Action<float> _set;
    public bool Smooth { get; set; }

    public FloatTrack(Action<float> setter, params (float time, float value)[] keys)
    {
        _set = setter;
        _t = new float[keys.Length]; _v = new float[keys.Length];
        for (int i = 0; i < keys.Length; i++) { _t[i] = keys[i].time; _v[i] = keys[i].value; }
    }

    public override float Duration => _t.Length == 0 ? 0f : _t[^1];

    public override void Apply(float time)
    {
        if (_t.Length == 0) return;
        if (time <= _t[0]) { _set(_v[0]); return; }
        int i = Span(_t, time);
        // From the last key on there is no next value to blend with, so the last one is held.
        if (i + 1 >= _t.Length) { _set(_v[^1]); return; }
        float u = Blend(_t, i, time, Smooth);
        _set(_v[i] + (_v[i + 1] - _v[i]) * u);
    }
}

/// <summary>A vector keyed over time (local scale, local position…).</summary>
public sealed class VectorTrack : AnimationTrack
{
    readonly float[] _t;
    readonly Vector3[] _v;
    readonly Action<Vector3> _set;
    public bool Smooth { get; set; }

    public VectorTrack(Action<Vector3> setter, params (float time, Vector3 value)[] keys)
    {
        _set = setter;
        _t = new float[keys.Length]; _v = new Vector3[keys.Length];
        for (int i = 0; i < keys.Length; i++) { _t[i] = keys[i].time; _v[i] = keys[i].value; }
    }

    public override float Duration => _t.Length == 0 ? 0f : _t[^1];

    public override void Apply(float time)
    {
        if (_t.Length == 0) return;
        if (time <= _t[0]) { _set(_v[0]); return; }
        int i = Span(_t, time);
        if (i + 1 >= _t.Length) { _set(_v[^1]); return; }
        _set(Vector3.Lerp(_v[i], _v[i + 1], Blend(_t, i, time, Smooth)));
    }
}

/// <summary>Sprite frames shown on a renderer.</summary>
public sealed class SpriteTrack : AnimationTrack
{
    readonly SpriteRenderer _renderer;
    readonly FrameAnimation _anim;

    public SpriteTrack(SpriteRenderer renderer, FrameAnimation animation) { _renderer = renderer; _anim = animation; }

    public override float Duration => _anim.Duration;

    public override void Apply(float time)
    {
        var s = _anim.FrameAt(time);
        // Without a frame the renderer keeps the sprite it has.
        if (s != null) _renderer.Sprite = s;
    }
}

/// <summary>An object switched on and off at key times (held until the next key).</summary>
public sealed class ActiveTrack : AnimationTrack
{
    readonly float[] _t;
    readonly bool[] _v;
    readonly Core.GameObject _target;

    public ActiveTrack(Core.GameObject target, params (float time, bool active)[] keys)
    {
        _target = target;
        _t = new float[keys.Length]; _v = new bool[keys.Length];
        for (int i = 0; i < keys.Length; i++) { _t[i] = keys[i].time; _v[i] = keys[i].active; }
    }

    public override float Duration => _t.Length == 0 ? 0f : _t[^1];

    public override void Apply(float time)
    {
        // Before its first key this track leaves the target as it is, where the float and vector
        // tracks already write their first value.
        if (_t.Length == 0 || time < _t[0]) return;
        bool on = _v[Span(_t, time)];
        if (_target.ActiveSelf != on) _target.SetActive(on);
    }
}
