using System.Text.Json.Serialization;

namespace Gunline.Engine.Content;

/// <summary>
/// A float curve through keyframes: cubic Hermite between keys, held at the end values outside them.
/// Keys without tangents get smooth automatic ones (flat at the ends and at peaks, never overshooting),
/// which is how a curve drawn in a curve editor behaves.
/// </summary>
[JsonConverter(typeof(AnimationCurveJsonConverter))]
public sealed class AnimationCurve
{
    private Keyframe[] _keys = [];
    // Resolved tangents, parallel to _keys.
    private float[] _in = [];
    private float[] _out = [];

    public AnimationCurve() { }

    public AnimationCurve(params Keyframe[] keys) => Keys = keys;

    /// <summary>The keys in time order. Setting them sorts a copy and recomputes the automatic tangents.</summary>
    public Keyframe[] Keys
    {
        get => (Keyframe[])_keys.Clone();
        set
        {
            var copy = (Keyframe[])(value ?? []).Clone();
            Array.Sort(copy, static (a, b) => a.Time.CompareTo(b.Time));
            _keys = copy;
            ResolveTangents();
        }
    }

    public int Length => _keys.Length;
    public Keyframe this[int index] => _keys[index];

    /// <summary>The slopes actually used at key <paramref name="index"/> (given or computed).</summary>
    public (float inTangent, float outTangent) TangentsAt(int index) => (_in[index], _out[index]);

    public static AnimationCurve Constant(float value) => new(new Keyframe(0f, value, 0f, 0f));

    /// <summary>A straight line between two keys.</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        float slope = timeEnd == timeStart ? 0f : (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, slope, slope), new Keyframe(timeEnd, valueEnd, slope, slope));
    }

    /// <summary>Smooth 0→1 over 0…1.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart, 0f, 0f), new Keyframe(timeEnd, valueEnd, 0f, 0f));

    /// <summary>The curve's value at <paramref name="time"/>. An empty curve is 0. Allocation-free.</summary>
    public float Evaluate(float time)
    {
        var keys = _keys;
        int n = keys.Length;
        if (n == 0) return 0f;
        if (n == 1 || float.IsNaN(time) || time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[n - 1].Time) return keys[n - 1].Value;

        // Largest i with keys[i].Time <= time; i < n - 1 here.
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time) lo = mid; else hi = mid;
        }
        ref readonly var a = ref keys[lo];
        ref readonly var b = ref keys[lo + 1];
        float dt = b.Time - a.Time;
        if (dt <= 0f) return b.Value;

        float m0 = _out[lo], m1 = _in[lo + 1];
        // An infinite tangent is a step: hold the left value until the next key.
        if (!float.IsFinite(m0) || !float.IsFinite(m1)) return a.Value;

        float s = (time - a.Time) / dt;
        float s2 = s * s, s3 = s2 * s;
        float h00 = 2f * s3 - 3f * s2 + 1f;
        float h10 = s3 - 2f * s2 + s;
        float h01 = -2f * s3 + 3f * s2;
        float h11 = s3 - s2;
        return h00 * a.Value + h10 * dt * m0 + h01 * b.Value + h11 * dt * m1;
    }

    private void ResolveTangents()
    {
        int n = _keys.Length;
        _in = new float[n];
        _out = new float[n];
        for (int i = 0; i < n; i++)
        {
            float auto = AutoTangent(i);
            _in[i] = _keys[i].InTangent ?? auto;
            _out[i] = _keys[i].OutTangent ?? auto;
        }
    }

    private float AutoTangent(int i)
    {
        int n = _keys.Length;
        if (i == 0 || i == n - 1) return 0f;
        var prev = _keys[i - 1]; var key = _keys[i]; var next = _keys[i + 1];
        float dl = key.Time - prev.Time, dr = next.Time - key.Time;
        if (dl <= 0f || dr <= 0f) return 0f;
        float sl = (key.Value - prev.Value) / dl;
        float sr = (next.Value - key.Value) / dr;
        // A peak, a trough or a plateau stays flat so the curve never swings past its keys.
        if (sl * sr <= 0f) return 0f;
        float t = (next.Value - prev.Value) / (next.Time - prev.Time);
        // Limit the slope so neither neighbouring segment overshoots (monotone cubic rule).
        float limit = 3f * MathF.Min(MathF.Abs(sl), MathF.Abs(sr));
        return MathF.Abs(t) > limit ? MathF.CopySign(limit, t) : t;
    }
}
