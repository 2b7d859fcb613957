namespace Gunline.Engine.Audio;

/// <summary>Where an audio source is in its playback.</summary>
public enum AudioPlayState : byte
{
    Stopped,
    Playing,
    Paused,
}
