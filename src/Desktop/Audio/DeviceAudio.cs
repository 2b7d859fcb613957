/*
 * Plays the mixer's events on the sound device through raylib. Each call of Apply with the mixer
 * first starts waiting plays whose clips have become ready, then handles the mixer's events, then
 * feeds the music streams that are not paused. A source is tracked through its voice in _voices,
 * or through _pending while its clip is being prepared. Loops rent a music stream and other plays
 * take a sound slot, both from the ClipSounds kept on the clip, and released voices are reused
 * through _spare.
 */
using Gunline.Engine.Audio;
using Gunline.Engine.Logging;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Gunline.Desktop.Audio;

/// <summary>
/// Mirrors the scene's audio mixer on the sound device. Exists only when the device opened, so every
/// raylib audio call is behind a ready device; the game itself never knows whether one exists.
/// </summary>
sealed class DeviceAudio : IDisposable
{
    /// <summary>
    /// Holds one voice per source at most, because a new play releases the old voice before it
    /// starts.
    /// </summary>
    readonly Dictionary<AudioSource, Voice> _voices = new(64);
    /// <summary>
    /// The voices that play as music, listed apart because raylib streams fall silent unless they
    /// are updated regularly.
    /// </summary>
    readonly List<Voice> _streams = new(8);
    readonly Stack<Voice> _spare = new();
    /// <summary>
    /// Every ClipSounds created here, kept so that Dispose can free them and add up their stolen
    /// counts.
    /// </summary>
    readonly List<ClipSounds> _clips = new(64);
    // Plays waiting for their clip to be synthesised on a worker thread, so no frame stalls on a long theme.
    readonly List<(AudioEvent play, bool paused, float volume)> _pending = new(8);
    /// <summary>
    /// Counts calls of Apply with a mixer and is stamped on each voice at its start, which is how
    /// TakeSlot finds the oldest voice to cut short.
    /// </summary>
    long _frame;
    int _plays, _silent;

    DeviceAudio() { }

    /// <summary>Opens the default device; null (and silence) when there is none.</summary>
    public static DeviceAudio? TryOpen()
    {
        // The sound library reports every card it fails to open; without any, that is dozens of lines
        // before ours. Hold them back and keep the one line below.
        var level = TraceLogLevel.Warning;
        SetTraceLogLevel(TraceLogLevel.Error);
        bool ready = QuietNative.Run(() =>
        {
            InitAudioDevice();
            return IsAudioDeviceReady();
        });
        SetTraceLogLevel(level);
        if (!ready)
        {
            Log.Warning("audio: no sound device; the game runs silent");
            return null;
        }
        return new DeviceAudio();
    }

    /// <summary>Applies this frame's playback changes and feeds the music streams.</summary>
    public void Apply(AudioMixer mixer)
    {
        _frame++;
        // Goes backwards because RemoveAt shifts the later items down. It runs before the new
        // events, so a change that arrives this frame for a play that has just become ready finds
        // its voice.
        for (int i = _pending.Count - 1; i >= 0; i--)
        {
            var (play, paused, volume) = _pending[i];
            if (!play.Clip!.IsReady) continue;
            _pending.RemoveAt(i);
            // Uses the volume stored with the waiting play, which may have changed since the play
            // was requested.
            Start(new AudioEvent(AudioEventKind.Play, play.Source, play.Clip, volume, play.Loop, play.Generation));
            // A play paused while waiting is started and paused at once, so that a later resume
            // has a voice to act on. If Start could not play it, this event finds no voice and
            // does nothing.
            if (paused) Apply(new AudioEvent(AudioEventKind.Pause, play.Source, play.Clip, volume, play.Loop, play.Generation));
        }
        var events = mixer.Events;
        for (int i = 0; i < events.Length; i++) Apply(in events[i]);
        for (int i = 0; i < _streams.Count; i++)
        {
            var v = _streams[i];
            if (!v.Paused) UpdateMusicStream(v.Music);
        }
    }

    void Apply(in AudioEvent e)
    {
        _voices.TryGetValue(e.Source, out var voice);
        if (e.Kind == AudioEventKind.Play)
        {
            // Clears both the running voice and any waiting play of this source, so an older play
            // cannot start after the newer one.
            if (voice != null) Release(voice);
            DropPending(e.Source);
            if (e.Clip != null && !e.Clip.IsReady)
            {
                var clip = e.Clip;
                // The play waits here while a pool thread prepares the clip. Later calls of Apply
                // poll IsReady, so the raylib calls stay on the thread that calls Apply.
                _pending.Add((e, false, e.Volume));
                ThreadPool.QueueUserWorkItem(static c => c.Prepare(), clip, preferLocal: false);
                return;
            }
            Start(in e);
            return;
        }
        if (voice == null && UpdatePending(in e)) return;
        // Drops events meant for an earlier play of the same source: a stop for generation 3
        // leaves a voice of generation 4 playing.
        if (voice == null || voice.Generation != e.Generation) return;
        switch (e.Kind)
        {
            case AudioEventKind.Pause:
                // The flag is set even when the voice has lost its slot and there is nothing on
                // the device to pause.
                voice.Paused = true;
                if (voice.IsMusic) PauseMusicStream(voice.Music);
                else if (voice.Slot >= 0) PauseSound(voice.Clip!.SoundAt(voice.Slot));
                break;
            case AudioEventKind.Resume:
                voice.Paused = false;
                if (voice.IsMusic) ResumeMusicStream(voice.Music);
                else if (voice.Slot >= 0) ResumeSound(voice.Clip!.SoundAt(voice.Slot));
                break;
            case AudioEventKind.Volume:
                SetVolume(voice, e.Volume);
                break;
            case AudioEventKind.Stop:
            case AudioEventKind.Ended:
                Release(voice);
                break;
        }
    }

    void Start(in AudioEvent e)
    {
        if (e.Clip == null) return;
        _plays++;
        // The device copies hang on the clip itself, so all sources playing one clip share its
        // slots and its free streams.
        var clip = e.Clip.HostHandle as ClipSounds;
        if (clip == null)
        {
            clip = new ClipSounds(e.Clip);
            e.Clip.HostHandle = clip;
            _clips.Add(clip);
        }
        var voice = _spare.Count > 0 ? _spare.Pop() : new Voice();
        voice.Source = e.Source;
        voice.Clip = clip;
        voice.Generation = e.Generation;
        voice.StartedFrame = _frame;
        if (e.Loop)
        {
            // On failure the voice goes straight back to the spares and never enters _voices, so
            // later events for this play are ignored.
            if (!clip.RentMusic(out voice.Music)) { _silent++; voice.Reset(); _spare.Push(voice); return; }
            voice.IsMusic = true;
            SetMusicVolume(voice.Music, e.Volume);
            PlayMusicStream(voice.Music);
            _streams.Add(voice);
        }
        else
        {
            // This may take the slot of an older voice. That voice stays in _voices with slot -1
            // until its own stop or end event, and volume changes to it do nothing.
            voice.Slot = clip.TakeSlot(voice);
            if (voice.Slot < 0) { _silent++; voice.Reset(); _spare.Push(voice); return; }
            var sound = clip.SoundAt(voice.Slot);
            SetSoundVolume(sound, e.Volume);
            PlaySound(sound);
        }
        _voices[e.Source] = voice;
    }

    /// <summary>A change to a play still waiting for its clip; true when one was found.</summary>
    bool UpdatePending(in AudioEvent e)
    {
        for (int i = 0; i < _pending.Count; i++)
        {
            var (play, paused, volume) = _pending[i];
            if (play.Source != e.Source || play.Generation != e.Generation) continue;
            switch (e.Kind)
            {
                case AudioEventKind.Pause: _pending[i] = (play, true, volume); break;
                case AudioEventKind.Resume: _pending[i] = (play, false, volume); break;
                case AudioEventKind.Volume: _pending[i] = (play, paused, e.Volume); break;
                // Stop and Ended land here and cancel the play before it was ever heard. Play
                // events do not reach this method.
                default: _pending.RemoveAt(i); break;
            }
            return true;
        }
        return false;
    }

    void DropPending(AudioSource source)
    {
        for (int i = _pending.Count - 1; i >= 0; i--)
            if (_pending[i].play.Source == source) _pending.RemoveAt(i);
    }

    static void SetVolume(Voice voice, float volume)
    {
        if (voice.IsMusic) SetMusicVolume(voice.Music, volume);
        else if (voice.Slot >= 0) SetSoundVolume(voice.Clip!.SoundAt(voice.Slot), volume);
    }

    /// <summary>
    /// Hands the stream or slot back to the clip and removes the map entry before Reset, because
    /// those steps need the fields that Reset clears.
    /// </summary>
    void Release(Voice voice)
    {
        if (voice.IsMusic)
        {
            voice.Clip!.ReturnMusic(voice.Music);
            _streams.Remove(voice);
        }
        else if (voice.Slot >= 0)
        {
            voice.Clip!.ReleaseSlot(voice.Slot, voice);
        }
        _voices.Remove(voice.Source!);
        voice.Reset();
        _spare.Push(voice);
    }

    /// <summary>
    /// The order matters: stolen counts are read before the clip list is emptied, music stops
    /// before its streams are unloaded, and the clips free their sounds while the device is still
    /// open.
    /// </summary>
    public void Dispose()
    {
        int stolen = 0;
        foreach (var c in _clips) stolen += c.Stolen;
        Log.Info($"audio: {_plays} plays, {_silent} could not play, {stolen} voices cut short for newer ones");
        foreach (var v in _voices.Values)
        {
            if (v.IsMusic) StopMusicStream(v.Music);
        }
        _voices.Clear();
        _streams.Clear();
        foreach (var c in _clips) c.Dispose();
        _clips.Clear();
        CloseAudioDevice();
    }
}
