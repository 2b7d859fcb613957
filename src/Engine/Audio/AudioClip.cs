using Gunline.Engine.Logging;

namespace Gunline.Engine.Audio;

/// <summary>
/// A sound as mono float PCM in [-1, 1]. The host uploads it to the device once. A clip made from a recipe
/// is synthesised the first time its samples are needed (or by <see cref="Prepare"/>, from any thread), so a
/// silent run never pays for the sounds it does not play.
/// </summary>
public sealed class AudioClip
{
    readonly Lazy<float[]>? _recipe;
    readonly float[]? _samples;

    public string Name { get; }
    public int SampleRate { get; }
    /// <summary>Music themes loop; effects play once.</summary>
    public bool Loop { get; }

    public AudioClip(string name, int sampleRate, float[] samples, bool loop = false)
    {
        Name = name;
        SampleRate = sampleRate;
        _samples = samples;
        Loop = loop;
    }

    /// <summary>
    /// A clip synthesised on first use; a recipe that throws gives silence and a logged error. A recipe that
    /// knows how many samples it makes gives <paramref name="sampleCount"/> (negative: unknown), so the clip's
    /// length is known without making it.
    /// </summary>
    public AudioClip(string name, int sampleRate, Func<float[]> recipe, bool loop = false, int sampleCount = -1)
    {
        Name = name;
        SampleRate = sampleRate;
        Loop = loop;
        _declared = sampleCount;
        _recipe = new Lazy<float[]>(() =>
        {
            float[] made;
            try { made = recipe() ?? Array.Empty<float>(); }
            catch (Exception e)
            {
                Log.Error($"Sound: making '{name}' failed: {e.Message}");
                return Array.Empty<float>();
            }
            if (sampleCount >= 0 && made.Length != sampleCount)
                Log.Error($"Sound: '{name}' was to have {sampleCount} samples and has {made.Length}; its length was misreported until now");
            return made;
        }, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    readonly int _declared = -1;

    public float[] Samples => _samples ?? _recipe!.Value;

    /// <summary>True once the samples exist (always, for a clip given its samples).</summary>
    public bool IsReady => _samples != null || _recipe!.IsValueCreated;

    /// <summary>No sound in it. A recipe not yet run counts as having sound, so asking does not synthesise it.</summary>
    public bool IsEmpty => IsReady && Samples.Length == 0;

    /// <summary>Synthesises the samples now if they are not made yet (safe on a background thread).</summary>
    public void Prepare() => _ = Samples;

    /// <summary>Seconds; from the recipe's own count while the samples are not made, so asking does not make them.</summary>
    public float Length => SampleRate <= 0 ? 0f : (_declared >= 0 && !IsReady ? _declared : Samples.Length) / (float)SampleRate;

    /// <summary>Set by the host so it can find its device copy again; never read by game code.</summary>
    public object? HostHandle { get; set; }
}
