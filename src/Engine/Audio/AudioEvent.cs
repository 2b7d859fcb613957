namespace Gunline.Engine.Audio;

/// <summary>One playback change of one source, recorded in the order the game made it.</summary>
public readonly struct AudioEvent
{
    public readonly AudioEventKind Kind;
    public readonly AudioSource Source;
    /// <summary>The clip the source plays (for Play: the clip to start).</summary>
    public readonly AudioClip? Clip;
    public readonly float Volume;
    public readonly bool Loop;
    /// <summary>Counts the source's plays, so a late event can be matched to the play it belongs to.</summary>
    public readonly int Generation;

    public AudioEvent(AudioEventKind kind, AudioSource source, AudioClip? clip, float volume, bool loop, int generation)
    {
        Kind = kind;
        Source = source;
        Clip = clip;
        Volume = volume;
        Loop = loop;
        Generation = generation;
    }

    public override string ToString() => $"{Kind} {Clip?.Name ?? "-"} #{Generation}";
}
