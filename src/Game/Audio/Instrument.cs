using System.Runtime.CompilerServices;

namespace Gunline.Game.Audio;

/// <summary>
/// A synth voice: up to three detuned oscillators (or a two-operator FM pair), an optional sub octave,
/// a 2-pole low-pass whose cutoff follows the envelope, vibrato and a little breath noise.
/// A note is rendered on its own, so the sequencer can reuse identical notes.
/// </summary>
public sealed class Instrument
{
    public Waveform Wave { get; init; } = Waveform.Saw;
    public Adsr Envelope { get; init; } = new(0.005f, 0.2f, 0.6f, 0.1f);
    public int Voices { get; init; } = 1;
    public float DetuneCents { get; init; }
    public float Duty { get; init; } = 0.5f;
    /// <summary>Low-pass cutoff in Hz at zero envelope; 0 = unfiltered.</summary>
    public float Cutoff { get; init; }
    /// <summary>Hz added to the cutoff at full envelope.</summary>
    public float CutoffEnvelope { get; init; }
    public float SubOctave { get; init; }
    /// <summary>Modulator/carrier ratio; FM is on when <see cref="FmIndex"/> is above 0.</summary>
    public float FmRatio { get; init; } = 1f;
    public float FmIndex { get; init; }
    /// <summary>Seconds over which the FM index falls to a third (bells brighten at the strike only).</summary>
    public float FmDecay { get; init; } = 1f;
    public float VibratoSemitones { get; init; }
    public float VibratoRate { get; init; } = 5f;
    public float VibratoDelay { get; init; } = 0.15f;
    public float Breath { get; init; }
    public float Gain { get; init; } = 1f;
    /// <summary>
    /// Render at the sample rate divided by this and interpolate up. Only for voices filtered well below
    /// the reduced Nyquist (pads, bass); it makes long chords several times cheaper.
    /// </summary>
    public int RateDivider { get; init; } = 1;

    public int TailSamples(int sampleRate) => (int)(Envelope.Release * sampleRate) + 1;

    /// <summary>Renders one note held for <paramref name="gateSeconds"/>, followed by its release.</summary>
    public float[] Render(float hz, float gateSeconds, int sampleRate, uint seed = 1)
    {
        int total = (int)(gateSeconds * sampleRate) + TailSamples(sampleRate);
        var output = new float[total];
        RenderInto(output, 0, hz, gateSeconds, sampleRate, 1f, seed);
        return output;
    }

    /// <summary>Adds one note into <paramref name="buffer"/> from <paramref name="start"/>, clipped at its end.</summary>
    public void RenderInto(float[] buffer, int start, float hz, float gateSeconds, int sampleRate, float velocity, uint seed = 1)
    {
        int divider = Math.Clamp(RateDivider, 1, 8);
        if (divider > 1 && buffer.Length > start)
        {
            RenderDivided(buffer, start, hz, gateSeconds, sampleRate, velocity, seed, divider);
            return;
        }
        RenderDirect(buffer, start, hz, gateSeconds, sampleRate, velocity, seed);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void RenderDivided(float[] buffer, int start, float hz, float gateSeconds, int sampleRate, float velocity, uint seed, int divider)
    {
        int lowRate = sampleRate / divider;
        int total = (int)(gateSeconds * sampleRate) + TailSamples(sampleRate);
        int count = Math.Min(total, buffer.Length - start);
        var low = new float[count / divider + 2];
        RenderDirect(low, 0, hz, gateSeconds, lowRate, velocity, seed);
        float step = 1f / divider;
        int i = 0;
        for (int j = 0; i < count; j++)
        {
            float a = low[j];
            float slope = (low[j + 1] - a) * step;
            int run = Math.Min(divider, count - i);
            for (int k = 0; k < run; k++, i++) buffer[start + i] += a + slope * k;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void RenderDirect(float[] buffer, int start, float hz, float gateSeconds, int sampleRate, float velocity, uint seed)
    {
        int total = (int)(gateSeconds * sampleRate) + TailSamples(sampleRate);
        int count = Math.Min(total, buffer.Length - start);
        if (count <= 0) return;

        int voices = Math.Clamp(Voices, 1, 3);
        float r0 = 1f, r1 = 1f, r2 = 1f;
        if (voices > 1)
        {
            float half = (voices - 1) * 0.5f;
            r0 = MathF.Pow(2f, DetuneCents * (0 - half) / 1200f);
            r1 = MathF.Pow(2f, DetuneCents * (1 - half) / 1200f);
            r2 = MathF.Pow(2f, DetuneCents * (2 - half) / 1200f);
        }
        float p0 = 0f, p1 = 0.33f, p2 = 0.66f;
        float subPhase = 0f, modPhase = 0f;
        var noise = new NoiseSource(seed * 2654435761u + 17u);
        float low1 = 0f, low2 = 0f;
        float inv = 1f / sampleRate;
        float voiceNorm = 1f / MathF.Sqrt(voices);
        bool filtered = Cutoff > 0f;
        bool fm = FmIndex > 0f;
        float fmFall = FmDecay > 0f ? 1.1f / FmDecay : 0f;
        float fmPhaseIndex = FmIndex * 0.159f;
        float gain = velocity * Gain;
        var envelope = Envelope;
        var wave = Wave;
        float duty = Duty;
        float sub = SubOctave;
        float breath = Breath;
        float vibrato = VibratoSemitones * 0.0578f;

        // Envelope, vibrato, FM depth and filter cutoff change slowly: compute them once per block
        // and ramp the envelope linearly across it.
        const int Block = 32;
        float envStart = envelope.Level(0f, gateSeconds);
        for (int b = 0; b < count; b += Block)
        {
            int blockEnd = Math.Min(count, b + Block);
            float tEnd = blockEnd * inv;
            float envEnd = envelope.Level(tEnd, gateSeconds);
            float tMid = (b + blockEnd) * 0.5f * inv;
            float f = hz;
            if (vibrato > 0f && tMid > VibratoDelay)
                f *= 1f + vibrato * MathF.Min(1f, (tMid - VibratoDelay) * 4f) * Oscillator.Sine(tMid * VibratoRate);
            float dt = f * inv;
            float index = fm ? fmPhaseIndex * (0.33f + 0.67f * MathF.Exp(-tMid * fmFall)) : 0f;
            float coefficient = filtered
                ? OnePoleLowPass.Coefficient(Cutoff + CutoffEnvelope * 0.5f * (envStart + envEnd) * velocity, sampleRate)
                : 1f;
            float envStep = (envEnd - envStart) / (blockEnd - b);
            float env = envStart;

            for (int i = b; i < blockEnd; i++)
            {
                float s;
                if (fm)
                {
                    modPhase += dt * FmRatio;
                    if (modPhase >= 1f) modPhase -= MathF.Floor(modPhase);
                    p0 += dt;
                    if (p0 >= 1f) p0 -= 1f;
                    s = Oscillator.Sine(p0 + index * Oscillator.SineUnit(modPhase));
                }
                else
                {
                    float d0 = dt * r0;
                    p0 += d0;
                    if (p0 >= 1f) p0 -= 1f;
                    s = Oscillator.SampleUnit(wave, p0, d0, ref noise, duty);
                    if (voices > 1)
                    {
                        float d1 = dt * r1;
                        p1 += d1;
                        if (p1 >= 1f) p1 -= 1f;
                        s += Oscillator.SampleUnit(wave, p1, d1, ref noise, duty);
                        if (voices > 2)
                        {
                            float d2 = dt * r2;
                            p2 += d2;
                            if (p2 >= 1f) p2 -= 1f;
                            s += Oscillator.SampleUnit(wave, p2, d2, ref noise, duty);
                        }
                        s *= voiceNorm;
                    }
                }
                if (sub > 0f)
                {
                    subPhase += dt * 0.5f;
                    if (subPhase >= 1f) subPhase -= 1f;
                    s += sub * Oscillator.SineUnit(subPhase);
                }
                if (breath > 0f) s += breath * noise.Next();
                if (filtered)
                {
                    low1 += coefficient * (s - low1);
                    low2 += coefficient * (low1 - low2);
                    s = low2;
                }
                buffer[start + i] += s * env * gain;
                env += envStep;
            }
            envStart = envEnd;
        }
    }
}
