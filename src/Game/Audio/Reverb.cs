using System.Runtime.CompilerServices;

namespace Gunline.Game.Audio;

/// <summary>
/// Small mono room: four damped feedback combs in parallel into two all-passes (Schroeder's layout).
/// Only the wet signal is produced; callers mix it back in.
/// </summary>
public sealed class Reverb
{
    private static readonly int[] CombTunings = { 1116, 1188, 1277, 1356 };
    private static readonly int[] AllPassTunings = { 556, 441 };

    private readonly float[][] combs;
    private readonly int[] combPositions;
    private readonly float[] combLows;
    private readonly float[][] allPasses;
    private readonly int[] allPassPositions;
    private readonly float feedback;
    private readonly float damp;
    private readonly int tailSamples;

    /// <param name="roomSize">0..1: longer tail as it rises.</param>
    /// <param name="damping">0..1: darker tail as it rises.</param>
    public Reverb(float roomSize, float damping, int sampleRate)
    {
        float scale = sampleRate / 44100f;
        combs = new float[CombTunings.Length][];
        for (int i = 0; i < combs.Length; i++) combs[i] = new float[Math.Max(1, (int)(CombTunings[i] * scale))];
        combPositions = new int[combs.Length];
        combLows = new float[combs.Length];
        allPasses = new float[AllPassTunings.Length][];
        for (int i = 0; i < allPasses.Length; i++) allPasses[i] = new float[Math.Max(1, (int)(AllPassTunings[i] * scale))];
        allPassPositions = new int[allPasses.Length];
        feedback = 0.7f + 0.28f * Math.Clamp(roomSize, 0f, 1f);
        damp = Math.Clamp(damping, 0f, 1f) * 0.6f;
        int loopsToSilence = (int)MathF.Ceiling(MathF.Log(1e-4f) / MathF.Log(feedback));
        tailSamples = loopsToSilence * combs[^1].Length + sampleRate / 10;
    }

    /// <summary>
    /// Adds the wet signal of <paramref name="input"/> × <paramref name="wet"/> into <paramref name="output"/>.
    /// With <paramref name="loop"/> the end of the input is run through first, so its tail rings over the start.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void ProcessBuffer(float[] input, float[] output, float wet, bool loop)
    {
        int n = Math.Min(input.Length, output.Length);
        int prime = loop ? Math.Min(tailSamples, input.Length) : 0;
        int primeFrom = input.Length - prime;
        int total = prime + n;
        var sum = new float[total];

        // One comb at a time over the whole signal: the state stays in registers.
        for (int c = 0; c < combs.Length; c++)
        {
            float[] line = combs[c];
            int p = combPositions[c];
            float low = combLows[c];
            for (int i = 0; i < total; i++)
            {
                float x = (i < prime ? input[primeFrom + i] : input[i - prime]) * 0.25f;
                float y = line[p];
                low = y * (1f - damp) + low * damp;
                line[p] = x + low * feedback;
                if (++p == line.Length) p = 0;
                sum[i] += y;
            }
            combPositions[c] = p;
            combLows[c] = low;
        }
        for (int a = 0; a < allPasses.Length; a++)
        {
            float[] line = allPasses[a];
            int p = allPassPositions[a];
            for (int i = 0; i < total; i++)
            {
                float buffered = line[p];
                float x = sum[i];
                line[p] = x + buffered * 0.5f;
                if (++p == line.Length) p = 0;
                sum[i] = buffered - x;
            }
            allPassPositions[a] = p;
        }
        for (int i = 0; i < n; i++) output[i] += sum[prime + i] * wet;
    }
}
