namespace Gunline.Engine.Audio;

/// <summary>What changed on a source; the host mirrors each kind on its device voice.</summary>
public enum AudioEventKind : byte
{
    /// <summary>Start the clip from the beginning (a restart if the source already has a voice).</summary>
    Play,
    Pause,
    Resume,
    /// <summary>Stopped by the game or because its object was switched off.</summary>
    Stop,
    /// <summary>A clip that does not loop reached its end.</summary>
    Ended,
    /// <summary>The source's volume changed while it had a voice.</summary>
    Volume,
}
