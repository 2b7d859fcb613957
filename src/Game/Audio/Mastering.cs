namespace Gunline.Game.Audio;

/// <summary>Level measurement and whole-buffer gain stages shared by effects and music.</summary>
public static class Mastering
{
    public static float Peak(ReadOnlySpan<float> buffer)
    {
        float peak = 0f;
        foreach (float s in buffer)
        {
            float a = MathF.Abs(s);
            if (a > peak) peak = a;
        }
        return peak;
    }

    public static float Rms(ReadOnlySpan<float> buffer)
    {
        if (buffer.Length == 0) return 0f;
        double sum = 0;
        foreach (float s in buffer) sum += (double)s * s;
        return (float)Math.Sqrt(sum / buffer.Length);
    }

    public static void Scale(float[] buffer, float gain)
    {
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= gain;
    }

    /// <summary>Adds <paramref name="source"/> × gain into <paramref name="target"/> (same length).</summary>
    public static void MixInto(float[] target, float[] source, float gain)
    {
        int n = Math.Min(target.Length, source.Length);
        for (int i = 0; i < n; i++) target[i] += source[i] * gain;
    }

    /// <summary>Removes DC and sub-bass rumble; <paramref name="loop"/> primes the filter with the buffer's end.</summary>
    public static void HighPass(float[] buffer, float cutoffHz, int sampleRate, bool loop)
    {
        var hp = new OnePoleHighPass(cutoffHz, sampleRate);
        if (loop) Prime(ref hp, buffer, sampleRate / 4);
        for (int i = 0; i < buffer.Length; i++) buffer[i] = hp.Process(buffer[i]);
    }

    public static void LowPass(float[] buffer, float cutoffHz, int sampleRate, bool loop)
    {
        var lp = new OnePoleLowPass(cutoffHz, sampleRate);
        if (loop)
        {
            int start = Math.Max(0, buffer.Length - sampleRate / 20);
            for (int i = start; i < buffer.Length; i++) lp.Process(buffer[i]);
        }
        for (int i = 0; i < buffer.Length; i++) buffer[i] = lp.Process(buffer[i]);
    }

    /// <summary>Linear fade of the last <paramref name="seconds"/> so a one-shot ends on silence.</summary>
    /// <summary>Linear fade of the first <paramref name="seconds"/> so a one-shot does not start with a click.</summary>
    public static void FadeIn(float[] buffer, float seconds, int sampleRate)
    {
        int n = Math.Min(buffer.Length, Math.Max(1, (int)(seconds * sampleRate)));
        for (int i = 0; i < n; i++) buffer[i] *= (float)i / n;
    }

    public static void FadeOut(float[] buffer, float seconds, int sampleRate)
    {
        int n = Math.Min(buffer.Length, Math.Max(1, (int)(seconds * sampleRate)));
        int start = buffer.Length - n;
        for (int i = 0; i < n; i++) buffer[start + i] *= 1f - (i + 1f) / n;
    }

    /// <summary>
    /// Brings a loop to a target RMS with its peaks held under <paramref name="ceiling"/> by the soft limiter.
    /// The limiter lowers the RMS a little, so the gain is corrected a few times.
    /// </summary>
    public static void MasterLoop(float[] buffer, float targetRms, float knee, float ceiling)
    {
        // Find the gain on a quarter of the samples (plenty for a level), then apply it once.
        const int Stride = 4;
        float gain = targetRms / MathF.Max(1e-6f, Rms(buffer));
        for (int pass = 0; pass < 5; pass++)
        {
            double sum = 0;
            int count = 0;
            for (int i = 0; i < buffer.Length; i += Stride)
            {
                float y = SoftLimiter.Shape(buffer[i] * gain, knee, ceiling);
                sum += (double)y * y;
                count++;
            }
            float rms = (float)Math.Sqrt(sum / Math.Max(1, count));
            if (MathF.Abs(rms - targetRms) < targetRms * 0.005f) break;
            gain *= targetRms / MathF.Max(1e-6f, rms);
        }
        for (int i = 0; i < buffer.Length; i++) buffer[i] = SoftLimiter.Shape(buffer[i] * gain, knee, ceiling);
    }

    /// <summary>
    /// Turns a loop so it starts at the smoothest sample step within <paramref name="searchSamples"/>
    /// before its first downbeat: the seam then sits in a quiet gap instead of on a drum onset.
    /// The content is unchanged, only where playback begins.
    /// </summary>
    public static void RotateToQuietSeam(float[] buffer, int searchSamples)
    {
        int n = buffer.Length;
        if (n < 4) return;
        int from = Math.Max(1, n - searchSamples);
        int best = 0;
        float bestStep = MathF.Abs(buffer[0] - buffer[n - 1]) + MathF.Abs(buffer[0]) * 0.25f;
        for (int k = from; k < n; k++)
        {
            float step = MathF.Abs(buffer[k] - buffer[k - 1]) + MathF.Abs(buffer[k]) * 0.25f;
            if (step < bestStep) { bestStep = step; best = k; }
        }
        if (best == 0) return;
        var rotated = new float[n];
        Array.Copy(buffer, best, rotated, 0, n - best);
        Array.Copy(buffer, 0, rotated, n - best, best);
        Array.Copy(rotated, buffer, n);
    }

    private static void Prime(ref OnePoleHighPass hp, float[] buffer, int samples)
    {
        int start = Math.Max(0, buffer.Length - samples);
        for (int i = start; i < buffer.Length; i++) hp.Process(buffer[i]);
    }
}
