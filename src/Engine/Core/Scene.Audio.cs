using Gunline.Engine.Audio;

namespace Gunline.Engine.Core;

public sealed partial class Scene
{
    /// <summary>Playback state of every audio source; the host mirrors it on the sound device.</summary>
    public AudioMixer Audio { get; private set; } = null!;

    partial void InitAudio()
    {
        Audio = new AudioMixer(this);
        AddSystem(Audio);
    }
}
