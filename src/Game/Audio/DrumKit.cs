/*
 * Synthesises drum hits as mono sample buffers, one private renderer per sound family. Get is the
 * cached way in: it takes the lock, renders a kind on first request and hands out the same array
 * afterwards. Render skips the cache and makes a new buffer at whatever rate it is given. The
 * renderers share a pattern: size the buffer from a length in seconds, shape oscillators or
 * filtered noise with exponential decays, and scale by Fade so the end does not click. Each noise
 * source has a fixed seed.
 */
namespace Gunline.Game.Audio;

/// <summary>Synthesised one-shot drums (analogue-machine style). Each kind is rendered once and reused.</summary>
public static class DrumKit
{
    // Inharmonic square partials of the classic metallic hat and cymbal.
    private static readonly float[] MetalPartials = { 205.3f, 304.4f, 369.6f, 522.7f, 540f, 800f };

    /// <summary>
    /// One slot per enum member, indexed by the member's value; null means not rendered yet.
    /// </summary>
    private static readonly float[]?[] Cache = new float[]?[Enum.GetValues<DrumKind>().Length];
    private static readonly object CacheLock = new();

    /// <summary>
    /// The shared one-shot of a kind at the library's sample rate (rendered on first use).
    /// Callers only read it.
    /// </summary>
    public static float[] Get(DrumKind kind)
    {
        // The lock is held while rendering, so two threads asking for the same kind cannot both
        // render it; a request for another kind waits too.
        lock (CacheLock)
        {
            return Cache[(int)kind] ??= Render(kind, SoundLibrary.SampleRate);
        }
    }

    /// <summary>
    /// Shaker has no arm of its own: it is reached through the default, as is any value not listed
    /// here.
    /// </summary>
    public static float[] Render(DrumKind kind, int sampleRate) => kind switch
    {
        DrumKind.Kick => Kick(sampleRate),
        DrumKind.Snare => Snare(sampleRate),
        DrumKind.ClosedHat => Metal(sampleRate, 0.07f, 0.018f, 7000f, 11u),
        DrumKind.OpenHat => Metal(sampleRate, 0.4f, 0.12f, 6500f, 12u),
        DrumKind.Crash => Metal(sampleRate, 1.6f, 0.55f, 4000f, 13u),
        DrumKind.Clap => Clap(sampleRate),
        DrumKind.LowTom => Tom(sampleRate, 105f),
        DrumKind.HighTom => Tom(sampleRate, 165f),
        _ => Shaker(sampleRate),
    };

    private static float[] Kick(int sr)
    {
        var buf = new float[(int)(0.42f * sr)];
        var noise = new NoiseSource(5u);
        float phase = 0f;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = (float)i / sr;
            // Pitch drops from 166 Hz towards 46 Hz and is near 90 Hz after 28 ms. The phase is
            // accumulated sample by sample, so the sweep stays continuous.
            float f = 46f + 120f * MathF.Exp(-t / 0.028f);
            phase += f / sr;
            float body = Oscillator.Sine(phase) * MathF.Exp(-t / 0.13f);
            float click = noise.Next() * MathF.Exp(-t / 0.0015f) * 0.35f;
            // Tanh thickens the hit and keeps it within ±1 even where body and click add up.
            buf[i] = MathF.Tanh(1.6f * (body + click)) * Fade(i, buf.Length);
        }
        return buf;
    }

    private static float[] Snare(int sr)
    {
        var buf = new float[(int)(0.28f * sr)];
        var noise = new NoiseSource(6u);
        var band = new StateVariableFilter(4200f, 0.2f, sr);
        var hp = new OnePoleHighPass(900f, sr);
        float p1 = 0f, p2 = 0f;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = (float)i / sr;
            p1 += (180f + 40f * MathF.Exp(-t / 0.01f)) / sr;
            p2 += 330f / sr;
            float tone = (Oscillator.Sine(p1) + 0.5f * Oscillator.Sine(p2)) * MathF.Exp(-t / 0.045f) * 0.55f;
            // The filter must be stepped before its Band and High outputs are read for this
            // sample.
            band.Process(noise.Next());
            float rattle = hp.Process(band.Band + band.High * 0.4f) * MathF.Exp(-t / 0.075f);
            buf[i] = (tone + rattle) * Fade(i, buf.Length);
        }
        return buf;
    }

    private static float[] Metal(int sr, float length, float decay, float highPass, uint seed)
    {
        var buf = new float[(int)(length * sr)];
        var noise = new NoiseSource(seed);
        var hp1 = new OnePoleHighPass(highPass, sr);
        var hp2 = new OnePoleHighPass(highPass, sr);
        Span<float> phases = stackalloc float[MetalPartials.Length];
        for (int i = 0; i < buf.Length; i++)
        {
            float t = (float)i / sr;
            float s = 0f;
            for (int k = 0; k < MetalPartials.Length; k++)
            {
                // Scaling by 2.6 moves the partials up to roughly 534 to 2080 Hz while keeping
                // their inharmonic ratios.
                float f = MetalPartials[k] * 2.6f;
                phases[k] += f / sr;
                if (phases[k] >= 1f) phases[k] -= 1f;
                s += phases[k] < 0.5f ? 1f : -1f;
            }
            // Six squares sum to at most ±6, so 0.12 limits the metallic part to ±0.72 before the
            // noise is added.
            s = s * 0.12f + noise.Next() * 0.6f;
            // The second factor is a 0.5 ms attack ramp: t × 2000 reaches 1 at t = 0.0005.
            float env = MathF.Exp(-t / decay) * MathF.Min(1f, t * 2000f);
            // Two high-pass stages in series cut the lows more steeply than one would.
            buf[i] = hp2.Process(hp1.Process(s)) * env * Fade(i, buf.Length);
        }
        return buf;
    }

    private static float[] Clap(int sr)
    {
        var buf = new float[(int)(0.3f * sr)];
        var noise = new NoiseSource(7u);
        var band = new StateVariableFilter(1300f, 0.5f, sr);
        for (int i = 0; i < buf.Length; i++)
        {
            float t = (float)i / sr;
            float env = 0f;
            for (int k = 0; k < 3; k++)
            {
                // Three bursts start at 0, 11 and 22 ms. By 11 ms the first has decayed to about
                // 0.06, so each is heard as a separate strike; taking the maximum keeps overlaps
                // from exceeding 1.
                float tk = t - k * 0.011f;
                if (tk >= 0f) env = MathF.Max(env, MathF.Exp(-tk / 0.004f));
            }
            // The longer tail starts together with the third burst, at 0.8, and takes over as that
            // burst dies away.
            float tail = t - 0.022f;
            if (tail >= 0f) env = MathF.Max(env, 0.8f * MathF.Exp(-tail / 0.07f));
            band.Process(noise.Next());
            buf[i] = band.Band * 1.6f * env * Fade(i, buf.Length);
        }
        return buf;
    }

    private static float[] Tom(int sr, float pitch)
    {
        var buf = new float[(int)(0.4f * sr)];
        var noise = new NoiseSource(8u);
        float phase = 0f;
        for (int i = 0; i < buf.Length; i++)
        {
            float t = (float)i / sr;
            // The pitch starts half as high again and settles on its nominal value: 105 Hz begins
            // near 157 Hz.
            phase += pitch * (1f + 0.5f * MathF.Exp(-t / 0.04f)) / sr;
            float s = Oscillator.Sine(phase) * MathF.Exp(-t / 0.16f) + noise.Next() * 0.15f * MathF.Exp(-t / 0.01f);
            buf[i] = s * Fade(i, buf.Length);
        }
        return buf;
    }

    private static float[] Shaker(int sr)
    {
        var buf = new float[(int)(0.09f * sr)];
        var noise = new NoiseSource(9u);
        var hp = new OnePoleHighPass(5000f, sr);
        for (int i = 0; i < buf.Length; i++)
        {
            float t = (float)i / sr;
            // The 12 ms rise overlaps the decay, so the envelope peaks at about 0.62 rather than
            // 1.
            float env = MathF.Min(1f, t / 0.012f) * MathF.Exp(-t / 0.025f);
            buf[i] = hp.Process(noise.Next()) * env * Fade(i, buf.Length);
        }
        return buf;
    }

    /// <summary>Ends every hit on exact silence.</summary>
    private static float Fade(int i, int length)
    {
        // Counts the samples left including this one, so the gain falls in steps of 1/256 over the
        // end of the buffer, for example 0.5 with 128 left.
        int left = length - i;
        return left >= 256 ? 1f : left / 256f;
    }
}
