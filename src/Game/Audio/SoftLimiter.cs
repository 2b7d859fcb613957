namespace Gunline.Game.Audio;

/// <summary>
/// Memoryless soft clipper: unity below the knee, a tanh shoulder above it that never passes the ceiling.
/// Being sample-wise it cannot break a loop seam.
/// </summary>
public static class SoftLimiter
{
    public static float Shape(float x, float knee, float ceiling)
    {
        float a = MathF.Abs(x);
        if (a <= knee) return x;
        float range = ceiling - knee;
        if (range <= 0f) return MathF.Sign(x) * ceiling;
        float y = knee + range * MathF.Tanh((a - knee) / range);
        return x < 0f ? -y : y;
    }

    public static void Apply(float[] buffer, float knee, float ceiling)
    {
        for (int i = 0; i < buffer.Length; i++)
            buffer[i] = Shape(buffer[i], knee, ceiling);
    }
}
