using Gunline.Engine.Core;
using Gunline.Engine.Logging;

namespace Gunline.Engine.Audio;

/// <summary>
/// Plays one clip. The playback position is kept by the scene's <see cref="AudioMixer"/> on real time,
/// so a source behaves the same whether or not a sound device mirrors it. A time scale of 0 does not
/// freeze sounds; the game pauses them when it wants silence. Switching the object off stops the source.
/// </summary>
public sealed class AudioSource : Component
{
    AudioClip? _clip;
    float _volume = 1f;

    internal AudioPlayState PlayState;
    internal float Position;
    /// <summary>Slot in the mixer's active list, -1 when stopped.</summary>
    internal int MixerIndex = -1;
    /// <summary>Frame the clip was last started in; it does not advance in that frame.</summary>
    internal long StartedFrame = -1;

    /// <summary>Changing the clip stops the source.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            if (PlayState != AudioPlayState.Stopped) Stop();
            _clip = value;
        }
    }

    /// <summary>In [0, 1].</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == _volume) return;
            _volume = v;
            if (PlayState != AudioPlayState.Stopped) Mixer?.Record(AudioEventKind.Volume, this);
        }
    }

    /// <summary>Repeat the clip until stopped. A clip marked as looping loops whatever this says.</summary>
    public bool Loop { get; set; }

    /// <summary>Start playing each time the source becomes active.</summary>
    public bool PlayOnEnable { get; set; }

    public bool IsLooping => Loop || (_clip?.Loop ?? false);
    public AudioPlayState State => PlayState;
    /// <summary>False while paused, and false again once a clip that does not loop has ended.</summary>
    public bool IsPlaying => PlayState == AudioPlayState.Playing;
    public bool IsPaused => PlayState == AudioPlayState.Paused;

    /// <summary>Seconds into the clip; 0 when stopped.</summary>
    public float Time => Position;

    /// <summary>Length of the clip in seconds, 0 without a clip.</summary>
    public float Length => _clip?.Length ?? 0f;
    internal bool ClipReady => _clip?.IsReady ?? true;

    /// <summary>Counts calls of <see cref="Play"/> that started the clip.</summary>
    public int Generation { get; private set; }

    AudioMixer? Mixer => GameObject?.Scene.Audio;

    /// <summary>Starts the clip from the beginning, restarting it if it is already playing or paused.</summary>
    public void Play()
    {
        if (IsDestroyed || !IsActiveAndEnabled)
        {
            Log.Warning($"AudioSource on \"{GameObject?.Name}\": cannot play while switched off");
            return;
        }
        if (_clip == null || _clip.IsEmpty || _clip.SampleRate <= 0)
        {
            Log.Warning($"AudioSource on \"{GameObject.Name}\": no clip to play");
            return;
        }
        Generation++;
        Position = 0f;
        StartedFrame = GameObject.Scene.Time.FrameCount;
        PlayState = AudioPlayState.Playing;
        Mixer!.Track(this);
        Mixer.Record(AudioEventKind.Play, this);
    }

    /// <summary>Holds the position; does nothing unless playing.</summary>
    public void Pause()
    {
        if (PlayState != AudioPlayState.Playing) return;
        PlayState = AudioPlayState.Paused;
        Mixer?.Record(AudioEventKind.Pause, this);
    }

    /// <summary>Continues a paused source from where it was; does nothing otherwise.</summary>
    public void UnPause()
    {
        if (PlayState != AudioPlayState.Paused) return;
        PlayState = AudioPlayState.Playing;
        Mixer?.Record(AudioEventKind.Resume, this);
    }

    public void Stop() => StopWith(AudioEventKind.Stop);

    internal void StopWith(AudioEventKind kind)
    {
        if (PlayState == AudioPlayState.Stopped) return;
        PlayState = AudioPlayState.Stopped;
        Position = 0f;
        var mixer = Mixer;
        if (mixer == null) return;
        mixer.Untrack(this);
        mixer.Record(kind, this);
    }

    protected internal override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisable() => Stop();
}
