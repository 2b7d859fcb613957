using Gunline.Engine.Audio;
using Raylib_cs;

namespace Gunline.Desktop.Audio;

/// <summary>The device side of one playing source: a sound slot of its clip, or a music stream for loops.</summary>
sealed class Voice
{
    public AudioSource? Source;
    public ClipSounds? Clip;
    public int Generation;
    public long StartedFrame;
    /// <summary>Sound slot, or -1 when it plays as music or lost its slot.</summary>
    public int Slot = -1;
    public bool IsMusic;
    public Music Music;
    public bool Paused;

    public void Reset()
    {
        Source = null;
        Clip = null;
        Slot = -1;
        IsMusic = false;
        Music = default;
        Paused = false;
    }
}
