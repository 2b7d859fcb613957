using System.Runtime.CompilerServices;

namespace Gunline.Game.Audio;

/// <summary>
/// Phase-driven oscillators. Phase is in cycles (0..1); <c>dt</c> is the phase step per sample,
/// used by the band-limited saw and square to round off their edges (PolyBLEP) so high notes do not alias.
/// </summary>
public static class Oscillator
{
    private const int TableSize = 4096;
    private static readonly float[] SineTable = BuildSineTable();

    private static float[] BuildSineTable()
    {
        var table = new float[TableSize + 1];
        for (int i = 0; i <= TableSize; i++)
            table[i] = MathF.Sin(2f * MathF.PI * i / TableSize);
        return table;
    }

    /// <summary>Table sine; any phase, only its fractional part counts.</summary>
    public static float Sine(float phase)
    {
        float p = phase - MathF.Floor(phase);
        float x = p * TableSize;
        int i = (int)x;
        if (i >= TableSize) i = TableSize - 1;
        float f = x - i;
        float a = SineTable[i];
        return a + (SineTable[i + 1] - a) * f;
    }

    /// <summary>Table sine for a phase already in [0, 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float SineUnit(float p)
    {
        float x = p * TableSize;
        int i = (int)x;
        if ((uint)i >= TableSize) i = i < 0 ? 0 : TableSize - 1;
        float f = x - i;
        float a = SineTable[i];
        return a + (SineTable[i + 1] - a) * f;
    }

    /// <summary>Any waveform for a phase already in [0, 1) (the inner loop of instruments).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float SampleUnit(Waveform wave, float p, float dt, ref NoiseSource noise, float duty)
    {
        switch (wave)
        {
            case Waveform.Saw:
                return 2f * p - 1f - PolyBlep(p, dt);
            case Waveform.Square:
            {
                float s = p < duty ? 1f : -1f;
                s += PolyBlep(p, dt);
                float q = p - duty;
                if (q < 0f) q += 1f;
                return s - PolyBlep(q, dt) - (2f * duty - 1f);
            }
            case Waveform.Triangle:
                return 4f * MathF.Abs(p - 0.5f) - 1f;
            case Waveform.Sine:
                return SineUnit(p);
            default:
                return noise.Next();
        }
    }

    public static float Saw(float phase, float dt)
    {
        float p = phase - MathF.Floor(phase);
        return 2f * p - 1f - PolyBlep(p, dt);
    }

    public static float Square(float phase, float dt, float duty = 0.5f)
    {
        float p = phase - MathF.Floor(phase);
        float s = p < duty ? 1f : -1f;
        s += PolyBlep(p, dt);
        float q = p - duty;
        if (q < 0f) q += 1f;
        s -= PolyBlep(q, dt);
        // Keep a narrow pulse centred on zero.
        return s - (2f * duty - 1f);
    }

    public static float Triangle(float phase)
    {
        float p = phase - MathF.Floor(phase);
        return 4f * MathF.Abs(p - 0.5f) - 1f;
    }

    public static float Sample(Waveform wave, float phase, float dt, ref NoiseSource noise, float duty = 0.5f) => wave switch
    {
        Waveform.Sine => Sine(phase),
        Waveform.Square => Square(phase, dt, duty),
        Waveform.Saw => Saw(phase, dt),
        Waveform.Triangle => Triangle(phase),
        _ => noise.Next(),
    };

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float PolyBlep(float p, float dt)
    {
        if (dt <= 0f) return 0f;
        if (p < dt)
        {
            float t = p / dt;
            return t + t - t * t - 1f;
        }
        if (p > 1f - dt)
        {
            float t = (p - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }
}
