namespace Gunline.Game.Audio;

/// <summary>
/// Chamberlin state-variable filter: low, band and high outputs from one resonant 2-pole core.
/// Cutoff is clamped to a sixth of the sample rate, where this form stays stable.
/// </summary>
public struct StateVariableFilter
{
    private float low;
    private float band;
    private float f;
    private float damping;

    public float Low => low;
    public float Band => band;
    public float High { get; private set; }

    /// <param name="resonance">0 = none, towards 1 = ringing.</param>
    public StateVariableFilter(float cutoffHz, float resonance, int sampleRate)
    {
        low = 0f;
        band = 0f;
        f = 0f;
        damping = 0f;
        High = 0f;
        Set(cutoffHz, resonance, sampleRate);
    }

    public void Set(float cutoffHz, float resonance, int sampleRate)
    {
        float fc = Math.Clamp(cutoffHz, 10f, sampleRate / 6f);
        f = 2f * MathF.Sin(MathF.PI * fc / sampleRate);
        damping = 2f * (1f - Math.Clamp(resonance, 0f, 0.95f));
    }

    public void Process(float x)
    {
        low += f * band;
        float high = x - low - damping * band;
        band += f * high;
        High = high;
    }
}
