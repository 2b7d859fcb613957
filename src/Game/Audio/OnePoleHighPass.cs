namespace Gunline.Game.Audio;

/// <summary>6 dB/octave high-pass: the input minus its low-passed self.</summary>
public struct OnePoleHighPass
{
    private OnePoleLowPass low;

    public OnePoleHighPass(float cutoffHz, int sampleRate)
    {
        low = new OnePoleLowPass(cutoffHz, sampleRate);
    }

    public void SetCutoff(float cutoffHz, int sampleRate) => low.SetCutoff(cutoffHz, sampleRate);

    public float Process(float x) => x - low.Process(x);
}
