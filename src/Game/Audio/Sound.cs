using Gunline.Engine.Audio;

namespace Gunline.Game.Audio;

/// <summary>One catalogue entry; <see cref="nameSound"/> is also the name of the sound's pool.</summary>
public class Sound
{
    public string nameSound = "";
    public AudioClip? clip;
    public bool playOnAwake = true;
    public bool loop;
    public float volume = 1f;
    public TypeSound typeSound = TypeSound.Sfx;
}
