using System.Numerics;

namespace Gunline.Engine.Content;

/// <summary>
/// The game's one source of randomness: xoshiro128** seeded through SplitMix64, so a seed replays a run exactly
/// on every machine. Float ranges include both ends; int ranges exclude the upper end. Allocation-free.
/// </summary>
public sealed class RandomService
{
    private uint _s0, _s1, _s2, _s3;

    /// <summary>For code with no scene at hand; a scene's draws never go through it, so its seed replays alone.</summary>
    public static RandomService Default { get; } = new();

    public int Seed { get; private set; }

    /// <summary>Seeded from the clock.</summary>
    public RandomService() : this(Environment.TickCount ^ (int)DateTime.UtcNow.Ticks) { }

    public RandomService(int seed) => Reseed(seed);

    public void Reseed(int seed)
    {
        Seed = seed;
        ulong x = (ulong)(uint)seed ^ 0x9E3779B97F4A7C15UL;
        _s0 = (uint)SplitMix(ref x); _s1 = (uint)SplitMix(ref x); _s2 = (uint)SplitMix(ref x); _s3 = (uint)SplitMix(ref x);
        if ((_s0 | _s1 | _s2 | _s3) == 0) _s0 = 1;
    }

    /// <summary>The generator's full state, to save and restore a point in a replay.</summary>
    public (uint, uint, uint, uint) State
    {
        get => (_s0, _s1, _s2, _s3);
        set
        {
            (_s0, _s1, _s2, _s3) = value;
            if ((_s0 | _s1 | _s2 | _s3) == 0) _s0 = 1;
        }
    }

    /// <summary>The next raw 32 bits.</summary>
    public uint NextUInt()
    {
        uint result = BitOperations.RotateLeft(_s1 * 5, 7) * 9;
        uint t = _s1 << 9;
        _s2 ^= _s0; _s3 ^= _s1; _s1 ^= _s2; _s0 ^= _s3;
        _s2 ^= t;
        _s3 = BitOperations.RotateLeft(_s3, 11);
        return result;
    }

    /// <summary>A non-negative int below int.MaxValue.</summary>
    public int Next() => (int)(NextUInt() >> 1) % int.MaxValue;

    /// <summary>An int in [0, maxExclusive); 0 when maxExclusive ≤ 0.</summary>
    public int Next(int maxExclusive)
    {
        return maxExclusive <= 1 ? 0 : (int)NextBelow((uint)maxExclusive);
    }

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float Value => (NextUInt() >> 8) * (1f / 16777215f);

    /// <summary>A float in [0, 1), for code that must never get 1.</summary>
    public float NextFloat() => (NextUInt() >> 8) * (1f / 16777216f);

    /// <summary>A float uniform in [a, b], both ends included (order of a and b does not matter).</summary>
    public float Range(float a, float b)
    {
        float v = a + (b - a) * Value;
        // Guard the float rounding at the ends.
        float min = MathF.Min(a, b), max = MathF.Max(a, b);
        return v < min ? min : v > max ? max : v;
    }

    /// <summary>An int in [a, b): b excluded. a == b gives a; b &lt; a gives a value in (b, a].</summary>
    public int Range(int a, int b)
    {
        if (a == b) return a;
        if (a < b) return (int)(a + (long)Next64((ulong)((long)b - a)));
        return (int)(b + 1 + (long)Next64((ulong)((long)a - b)));
    }

    /// <summary>A point uniform inside the unit circle (radius ≤ 1).</summary>
    public Vector2 InsideUnitCircle()
    {
        float angle = NextFloat() * MathF.Tau;
        float r = MathF.Sqrt(Value);
        return new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
    }

    /// <summary>A point uniform on the unit circle.</summary>
    public Vector2 OnUnitCircle()
    {
        float angle = NextFloat() * MathF.Tau;
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle));
    }

    /// <summary>True with probability <paramref name="chance"/> (0…1).</summary>
    public bool Chance(float chance) => NextFloat() < chance;

    private ulong Next64(ulong range)
    {
        if (range <= uint.MaxValue) return (ulong)NextBelow((uint)range);
        // Only reachable for int spans wider than 2^32 - 1, i.e. never for Range(int, int) except int.MinValue..int.MaxValue.
        ulong v;
        do v = ((ulong)NextUInt() << 32) | NextUInt(); while (v >= ulong.MaxValue - ulong.MaxValue % range);
        return v % range;
    }

    private uint NextBelow(uint range)
    {
        ulong m = (ulong)NextUInt() * range;
        uint low = (uint)m;
        if (low < range)
        {
            uint threshold = (0u - range) % range;
            while (low < threshold)
            {
                m = (ulong)NextUInt() * range;
                low = (uint)m;
            }
        }
        return (uint)(m >> 32);
    }

    private static ulong SplitMix(ref ulong x)
    {
        ulong z = x += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
