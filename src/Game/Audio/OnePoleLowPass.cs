namespace Gunline.Game.Audio;

/// <summary>6 dB/octave low-pass; cascade two for a steeper slope.</summary>
public struct OnePoleLowPass
{
    private float state;
    private float coefficient;

    public OnePoleLowPass(float cutoffHz, int sampleRate)
    {
        state = 0f;
        coefficient = Coefficient(cutoffHz, sampleRate);
    }

    public void SetCutoff(float cutoffHz, int sampleRate) => coefficient = Coefficient(cutoffHz, sampleRate);

    /// <summary>Cheap approximation of 1 - exp(-w) that stays stable up to Nyquist.</summary>
    public static float Coefficient(float cutoffHz, int sampleRate)
    {
        float w = 2f * MathF.PI * MathF.Max(1f, cutoffHz) / sampleRate;
        return w / (1f + w);
    }

    public float Process(float x)
    {
        state += coefficient * (x - state);
        return state;
    }
}
