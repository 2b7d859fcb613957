/*
 * Synthesises a one-shot sound by adding layers into a fixed-length buffer that belongs to the
 * builder. Tones, noise, clicks, notes and drums sum onto what is already there, while the filter,
 * echo, reverb and drive steps rework the whole mix so far, so a layer added after them stays
 * untouched by them. The steps return the builder for chaining and draw random values from one
 * shared noise stream, so their order also affects the result. Finish comes last, because it sets
 * the level and hands out the buffer itself, not a copy.
 */
using System.Runtime.CompilerServices;

namespace Gunline.Game.Audio;

/// <summary>
/// Layers tones, filtered noise, FM pings and drum hits into one short buffer, then finishes it
/// (DC removal, end fade, level). Every recipe gets its own noise seed, so renders repeat exactly.
/// </summary>
public sealed class SfxBuilder
{
    private readonly float[] buffer;
    /// <summary>
    /// Not readonly, because Tone passes it by ref and every draw moves the stream on. Adding or
    /// reordering a step that draws changes what later steps get.
    /// </summary>
    private NoiseSource noise;

    public int SampleRate { get; }
    public float Seconds { get; }

    /// <summary>Samples in a builder of that length (at least one).</summary>
    public static int SampleCountFor(float seconds, int sampleRate) => Math.Max(1, (int)(seconds * sampleRate));

    public SfxBuilder(float seconds, uint seed, int sampleRate = SoundLibrary.SampleRate)
    {
        SampleRate = sampleRate;
        Seconds = seconds;
        // The length is fixed here. Layers and effect tails that run past it are cut, so the
        // recipe's seconds must leave room for them.
        buffer = new float[SampleCountFor(seconds, sampleRate)];
        noise = new NoiseSource(seed);
    }

    /// <summary>Random numbers from the recipe's own stream (scatter of debris, crackles).</summary>
    public float Random(float min, float max) => noise.Range(min, max);

    /// <summary>
    /// The envelope's release is added to duration, so a 0.06 s tone with a 0.01 s release fills
    /// 0.07 s. Pitch is sampled at the middle of each control block, and the envelope is ramped
    /// linearly across it to avoid audible steps.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public SfxBuilder Tone(float start, float duration, Waveform wave, PitchSweep pitch, Adsr envelope, float gain,
        float vibratoSemitones = 0f, float vibratoRate = 0f, float duty = 0.5f,
        float tremoloRate = 0f, float tremoloDepth = 0f, float lowPass = 0f)
    {
        int first = (int)(start * SampleRate);
        int count = SpanLength(first, duration + envelope.Release);
        float phase = 0f;
        float inv = 1f / SampleRate;
        // Two one-pole filters in series give a steeper slope than one. With lowPass at 0 they are
        // built but bypassed in the loop.
        var lp1 = new OnePoleLowPass(lowPass, SampleRate);
        var lp2 = new OnePoleLowPass(lowPass, SampleRate);
        float envStart = envelope.Level(0f, duration) * Tremolo(0f, tremoloRate, tremoloDepth);
        for (int b = 0; b < count; b += ControlBlock)
        {
            int end = Math.Min(count, b + ControlBlock);
            float tMid = (b + end) * 0.5f * inv;
            float tEnd = end * inv;
            float f = pitch.At(tMid);
            if (vibratoSemitones > 0f) f *= 1f + 0.0578f * vibratoSemitones * Oscillator.Sine(tMid * vibratoRate);
            float dt = f * inv;
            float envEnd = envelope.Level(tEnd, duration) * Tremolo(tEnd, tremoloRate, tremoloDepth);
            // The last block may be shorter than 16 samples, but end is always above b here, so
            // the divisor is at least 1.
            float envStep = (envEnd - envStart) / (end - b);
            float env = envStart;
            for (int i = b; i < end; i++)
            {
                phase += dt;
                // One subtraction is enough only while the frequency stays below the sample rate,
                // which keeps dt under 1.
                if (phase >= 1f) phase -= 1f;
                float s = Oscillator.SampleUnit(wave, phase, dt, ref noise, duty);
                if (lowPass > 0f) s = lp2.Process(lp1.Process(s));
                buffer[first + i] += s * env * gain;
                env += envStep;
            }
            envStart = envEnd;
        }
        return this;
    }

    /// <summary>Noise through a low-pass whose cutoff glides from <paramref name="lowPassFrom"/> to <paramref name="lowPassTo"/>, and an optional high-pass.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public SfxBuilder Noise(float start, float duration, Adsr envelope, float gain, float lowPassFrom, float lowPassTo,
        float highPass = 0f, float tremoloRate = 0f, float tremoloDepth = 0f)
    {
        int first = (int)(start * SampleRate);
        int count = SpanLength(first, duration + envelope.Release);
        // A pitch sweep serves as the cutoff curve. It spans duration without the release.
        var sweep = new PitchSweep(lowPassFrom, lowPassTo, duration);
        var lp1 = new OnePoleLowPass(lowPassFrom, SampleRate);
        var lp2 = new OnePoleLowPass(lowPassFrom, SampleRate);
        // The floor of 1 Hz gives the filter a positive cutoff even when highPass is 0 and the
        // loop skips it.
        var hp = new OnePoleHighPass(MathF.Max(1f, highPass), SampleRate);
        float inv = 1f / SampleRate;
        bool highPassed = highPass > 0f;
        float envStart = envelope.Level(0f, duration) * Tremolo(0f, tremoloRate, tremoloDepth);
        for (int b = 0; b < count; b += ControlBlock)
        {
            int end = Math.Min(count, b + ControlBlock);
            float tEnd = end * inv;
            float fc = sweep.At((b + end) * 0.5f * inv);
            lp1.SetCutoff(fc, SampleRate);
            lp2.SetCutoff(fc, SampleRate);
            float envEnd = envelope.Level(tEnd, duration) * Tremolo(tEnd, tremoloRate, tremoloDepth);
            float envStep = (envEnd - envStart) / (end - b);
            float env = envStart;
            for (int i = b; i < end; i++)
            {
                float s = lp2.Process(lp1.Process(noise.Next()));
                if (highPassed) s = hp.Process(s);
                buffer[first + i] += s * env * gain;
                env += envStep;
            }
            envStart = envEnd;
        }
        return this;
    }

    /// <summary>Sparse random clicks (fire crackle, electric spit), low-passed.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public SfxBuilder Crackle(float start, float duration, float perSecond, float gain, float lowPass)
    {
        int first = (int)(start * SampleRate);
        int count = SpanLength(first, duration);
        // Turns a rate into a chance per sample, so the click count is only an average: 90 per
        // second over 0.6 s gives about 54.
        float chance = perSecond / SampleRate;
        var lp = new OnePoleLowPass(lowPass, SampleRate);
        float pulse = 0f;
        for (int i = 0; i < count; i++)
        {
            // A new click replaces the old pulse rather than adding to it, and takes two more
            // draws, for strength and sign. The 0.96 decay halves a pulse in about 17 samples.
            if (noise.NextUnit() < chance) pulse = noise.Range(0.4f, 1f) * (noise.Next() < 0f ? -1f : 1f);
            pulse *= 0.96f;
            float fade = 1f - (float)i / count;
            buffer[first + i] += lp.Process(pulse) * gain * fade;
        }
        return this;
    }

    /// <summary>Two-operator FM tone: bells, glass and metal when the ratio is inharmonic.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public SfxBuilder Fm(float start, float duration, PitchSweep pitch, float ratio, float index, Adsr envelope, float gain,
        float indexDecay = 0.3f, float tremoloRate = 0f, float tremoloDepth = 0f)
    {
        int first = (int)(start * SampleRate);
        int count = SpanLength(first, duration + envelope.Release);
        float carrier = 0f, modulator = 0f;
        float inv = 1f / SampleRate;
        // Keeps the exponent below from dividing by zero.
        float decay = MathF.Max(1e-3f, indexDecay);
        float envStart = envelope.Level(0f, duration) * Tremolo(0f, tremoloRate, tremoloDepth);
        for (int b = 0; b < count; b += ControlBlock)
        {
            int end = Math.Min(count, b + ControlBlock);
            float tMid = (b + end) * 0.5f * inv;
            float tEnd = end * inv;
            float f = pitch.At(tMid);
            float dc = f * inv;
            float dm = dc * ratio;
            // The factor 0.159 is about 1/(2π), turning an index in radians into the cycles that
            // the oscillator takes. The depth falls from full towards a quarter, so the strike is
            // bright and the tail purer; at tMid equal to decay it is about 0.53 of index.
            float idx = index * 0.159f * (0.25f + 0.75f * MathF.Exp(-tMid / decay));
            float envEnd = envelope.Level(tEnd, duration) * Tremolo(tEnd, tremoloRate, tremoloDepth);
            float envStep = (envEnd - envStart) / (end - b);
            float env = envStart;
            for (int i = b; i < end; i++)
            {
                carrier += dc;
                if (carrier >= 1f) carrier -= 1f;
                modulator += dm;
                // The ratio can push dm past 1, so all whole cycles are removed, not just one.
                if (modulator >= 1f) modulator -= MathF.Floor(modulator);
                float s = Oscillator.Sine(carrier + idx * Oscillator.SineUnit(modulator));
                buffer[first + i] += s * env * gain;
                env += envStep;
            }
            envStart = envEnd;
        }
        return this;
    }

    public SfxBuilder Note(Instrument instrument, float start, int midi, float gate, float velocity)
    {
        int first = (int)(start * SampleRate);
        // A note starting past the end is dropped. The recipe's noise stream is not used, so
        // adding a note leaves later random draws unchanged.
        if (first < buffer.Length)
            instrument.RenderInto(buffer, first, Pitch.ToHz(midi), gate, SampleRate, velocity, (uint)midi);
        return this;
    }

    public SfxBuilder Drum(DrumKind kind, float start, float gain)
    {
        float[] hit = SampleRate == SoundLibrary.SampleRate ? DrumKit.Get(kind) : DrumKit.Render(kind, SampleRate);
        int first = (int)(start * SampleRate);
        // Clips the hit to the space left; a start past the end makes n negative and the loop does
        // nothing. The hit is only read, since Get may hand out a shared array.
        int n = Math.Min(hit.Length, buffer.Length - first);
        for (int i = 0; i < n; i++) buffer[first + i] += hit[i] * gain;
        return this;
    }

    public SfxBuilder LowPass(float hz)
    {
        Mastering.LowPass(buffer, hz, SampleRate, loop: false);
        return this;
    }

    public SfxBuilder HighPass(float hz)
    {
        Mastering.HighPass(buffer, hz, SampleRate, loop: false);
        return this;
    }

    public SfxBuilder Echo(float delaySeconds, float feedback, float mix)
    {
        new Echo(delaySeconds, feedback, mix, SampleRate).ProcessBuffer(buffer, loop: false);
        return this;
    }

    public SfxBuilder Reverb(float roomSize, float wet)
    {
        // The reverb reads from this copy, so its input does not change while it writes into the
        // buffer.
        var dry = (float[])buffer.Clone();
        new Reverb(roomSize, 0.5f, SampleRate).ProcessBuffer(dry, buffer, wet, loop: false);
        return this;
    }

    /// <summary>Gentle saturation for weight (explosions, blasts).</summary>
    public SfxBuilder Drive(float amount)
    {
        // Scales so that an input of 1 still comes out as 1 while quieter parts rise: with amount
        // 1.8, 0.1 becomes about 0.19. The amount must not be 0, which would divide by zero.
        float norm = 1f / MathF.Tanh(amount);
        for (int i = 0; i < buffer.Length; i++) buffer[i] = MathF.Tanh(buffer[i] * amount) * norm;
        return this;
    }

    /// <summary>
    /// Removes DC, fades the last few milliseconds to silence and sets the level: the peak goes to
    /// <paramref name="peak"/> unless that would make the sound denser than <paramref name="maxRms"/>.
    /// </summary>
    public float[] Finish(float peak, float maxRms = 0.25f)
    {
        // Filtering comes before the fades so that it cannot disturb the silent ends, and the peak
        // is measured after both because they can change it.
        Mastering.HighPass(buffer, 25f, SampleRate, loop: false);
        Mastering.FadeIn(buffer, 0.0007f, SampleRate);
        Mastering.FadeOut(buffer, 0.006f, SampleRate);
        float currentPeak = Mastering.Peak(buffer);
        // A silent buffer has no peak to scale to, so it skips the division.
        if (currentPeak > 0f)
        {
            float gain = peak / currentPeak;
            float rms = Mastering.Rms(buffer) * gain;
            // Example: peak 0.5 and RMS 0.2 with a target of 0.8 give gain 1.6 and RMS 0.32; a cap
            // of 0.25 lowers the gain to 1.25, so the peak ends at 0.625.
            if (rms > maxRms) gain *= maxRms / rms;
            Mastering.Scale(buffer, gain);
        }
        SoftLimiter.Apply(buffer, 0.85f, 0.97f);
        return buffer;
    }

    // Pitch, envelope and filter settings are refreshed every this many samples (0.36 ms).
    private const int ControlBlock = 16;

    /// <summary>
    /// Clips a layer to the buffer's end and gives 0 when it starts beyond it. It does not guard
    /// against a negative first, so start must be 0 or more.
    /// </summary>
    private int SpanLength(int first, float seconds) =>
        Math.Max(0, Math.Min((int)(seconds * SampleRate), buffer.Length - first));

    /// <summary>
    /// Swings between 1 - depth and 1, starting midway: depth 0.8 runs from 0.2 to 1 and begins at
    /// 0.6. Time counts from the layer's start, so layers that start together with the same rate
    /// pulse in step.
    /// </summary>
    private static float Tremolo(float t, float rate, float depth) =>
        depth <= 0f ? 1f : 1f - depth * 0.5f * (1f + Oscillator.Sine(t * rate));
}
