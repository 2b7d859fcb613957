/*
 * Stores one part's keys in four lists sorted by time and samples them with easing. The key
 * methods add through Insert, which keeps the order that Duration and both Sample overloads rely
 * on. A list may stay empty, and Sample then returns the caller's fallback.
 */
using System.Numerics;

namespace Gunline.Engine.Rendering;

/// <summary>Keys of one part in one animation: offset from the rest position, added rotation, scale factor, alpha.</summary>
public sealed class SkeletonTimeline
{
    internal readonly List<(float t, Vector2 v)> Offset = new();
    internal readonly List<(float t, float v)> Rotation = new();
    internal readonly List<(float t, Vector2 v)> Scale = new();
    internal readonly List<(float t, float v)> Alpha = new();

    public SkeletonTimeline(int part) { Part = part; }
    public int Part { get; }

    public SkeletonTimeline OffsetKey(float t, float x, float y) { Insert(Offset, (t, new Vector2(x, y))); return this; }
    public SkeletonTimeline RotateKey(float t, float degrees) { Insert(Rotation, (t, degrees)); return this; }
    public SkeletonTimeline ScaleKey(float t, float x, float y) { Insert(Scale, (t, new Vector2(x, y))); return this; }
    public SkeletonTimeline AlphaKey(float t, float a) { Insert(Alpha, (t, a)); return this; }

    internal float Duration
    {
        get
        {
            float d = 0f;
            if (Offset.Count > 0) d = MathF.Max(d, Offset[^1].t);
            if (Rotation.Count > 0) d = MathF.Max(d, Rotation[^1].t);
            if (Scale.Count > 0) d = MathF.Max(d, Scale[^1].t);
            if (Alpha.Count > 0) d = MathF.Max(d, Alpha[^1].t);
            return d;
        }
    }

    /// <summary>
    /// Walks back from the end past later keys, so a key with an equal time lands after the
    /// existing one: 1 put into 0, 1, 2 goes to index 2.
    /// </summary>
    static void Insert<T>(List<(float t, T v)> keys, (float t, T v) key)
    {
        int i = keys.Count;
        while (i > 0 && keys[i - 1].t > key.t) i--;
        keys.Insert(i, key);
    }

    internal static Vector2 Sample(List<(float t, Vector2 v)> k, float t, Vector2 none)
    {
        if (k.Count == 0) return none;
        if (t <= k[0].t) return k[0].v;
        for (int i = 0; i + 1 < k.Count; i++)
        {
            // The strict test makes a jump possible: with keys at 0, 1, 1, time 1 passes both
            // segments and returns the last value.
            if (t < k[i + 1].t)
            {
                float span = k[i + 1].t - k[i].t;
                float u = span <= 1e-6f ? 1f : (t - k[i].t) / span;
                u = u * u * (3f - 2f * u); // eased keys read as motion, not ticking
                return Vector2.Lerp(k[i].v, k[i + 1].v, u);
            }
        }
        return k[^1].v;
    }

    internal static float Sample(List<(float t, float v)> k, float t, float none)
    {
        if (k.Count == 0) return none;
        if (t <= k[0].t) return k[0].v;
        for (int i = 0; i + 1 < k.Count; i++)
        {
            if (t < k[i + 1].t)
            {
                float span = k[i + 1].t - k[i].t;
                // A tiny span takes the later key's value instead of dividing by almost zero.
                float u = span <= 1e-6f ? 1f : (t - k[i].t) / span;
                // Slow at both ends: 0.25 becomes 0.0625 × 2.5 = 0.15625, while 0, 0.5 and 1 stay
                // put.
                u = u * u * (3f - 2f * u);
                return k[i].v + (k[i + 1].v - k[i].v) * u;
            }
        }
        return k[^1].v;
    }
}
