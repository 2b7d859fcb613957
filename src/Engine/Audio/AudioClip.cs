namespace Gunline.Engine.Audio;

/// <summary>A sound as mono float PCM in [-1, 1]. The host uploads it to the device once.</summary>
public sealed class AudioClip
{
    public string Name { get; }
    public int SampleRate { get; }
    public float[] Samples { get; }
    /// <summary>Music themes loop; effects play once.</summary>
    public bool Loop { get; }

    public AudioClip(string name, int sampleRate, float[] samples, bool loop = false)
    {
        Name = name;
        SampleRate = sampleRate;
        Samples = samples;
        Loop = loop;
    }

    public float Length => SampleRate <= 0 ? 0f : Samples.Length / (float)SampleRate;

    /// <summary>Set by the host so it can find its device copy again; never read by game code.</summary>
    public object? HostHandle { get; set; }
}
