namespace Gunline.Game.Art.World;

/// <summary>
/// A tiny fixed-seed generator for painting: the same zone always gets the same stones and tufts, and drawing
/// never touches the game's own random sequence.
/// </summary>
public struct ArtRandom
{
    uint state;

    public ArtRandom(int seed) { state = (uint)seed * 2654435761u + 0x9E3779B9u; if (state == 0) state = 1; }

    public uint Next()
    {
        uint x = state;
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        state = x;
        return x;
    }

    /// <summary>A float in [a, b).</summary>
    public float Range(float a, float b) => a + (b - a) * ((Next() >> 8) * (1f / 16777216f));

    /// <summary>An int in [a, b).</summary>
    public int Range(int a, int b) => b <= a ? a : a + (int)(Next() % (uint)(b - a));
}
