namespace Gunline.Game.Audio;

/// <summary>
/// A one-shot sound: its length and seed, and the steps that fill a builder of that length. The length is known
/// without synthesising, so a pooled sound can time its return in a silent run that never makes the samples.
/// </summary>
public sealed class SfxRecipe
{
    readonly Func<SfxBuilder, float[]> _steps;

    public SfxRecipe(float seconds, uint seed, Func<SfxBuilder, float[]> steps)
    {
        Seconds = seconds;
        Seed = seed;
        _steps = steps;
    }

    public float Seconds { get; }
    public uint Seed { get; }

    /// <summary>Samples the sound has at the library's rate (what <see cref="Make"/> returns).</summary>
    public int SampleCount => SfxBuilder.SampleCountFor(Seconds, SoundLibrary.SampleRate);

    public float[] Make() => _steps(new SfxBuilder(Seconds, Seed));
}
