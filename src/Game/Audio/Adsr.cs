namespace Gunline.Game.Audio;

/// <summary>
/// Attack-decay-sustain-release envelope in seconds. Decay and release use squared curves,
/// a cheap stand-in for exponential fades that still reaches exactly zero.
/// </summary>
public readonly struct Adsr
{
    public readonly float Attack;
    public readonly float Decay;
    public readonly float Sustain;
    public readonly float Release;

    public Adsr(float attack, float decay, float sustain, float release)
    {
        Attack = MathF.Max(0f, attack);
        Decay = MathF.Max(0f, decay);
        Sustain = Math.Clamp(sustain, 0f, 1f);
        Release = MathF.Max(0f, release);
    }

    /// <summary>A hit: fast rise, fall to silence over <paramref name="decay"/>.</summary>
    public static Adsr Perc(float attack, float decay) => new(attack, decay, 0f, 0.004f);

    /// <summary>Level at time <paramref name="t"/> of a note held for <paramref name="gate"/> seconds.</summary>
    public float Level(float t, float gate)
    {
        if (t < 0f) return 0f;
        if (t < gate) return Held(t);
        float r = t - gate;
        if (r >= Release) return 0f;
        float x = 1f - r / Release;
        return Held(gate) * x * x;
    }

    private float Held(float t)
    {
        if (t < Attack) return t / Attack;
        t -= Attack;
        if (t < Decay)
        {
            float x = 1f - t / Decay;
            return Sustain + (1f - Sustain) * x * x;
        }
        return Sustain;
    }
}
