using System.Runtime.InteropServices;
using Gunline.Engine.Core;

namespace Gunline.Engine.Audio;

/// <summary>
/// Keeps the playback state of every playing or paused source of a scene. Positions advance on real
/// frame time at the start of each frame; a clip that does not loop stops itself at its end.
/// The host reads <see cref="Events"/> after each frame and mirrors them on the sound device; with no
/// device nobody reads them and the game runs the same.
/// </summary>
public sealed class AudioMixer : ISceneSystem
{
    readonly Scene _scene;
    readonly List<AudioSource> _active = new(64);
    readonly List<AudioEvent> _events = new(64);
    // Events seen by the host after the last frame; dropped when the next frame begins, so events
    // recorded between frames (while a scene is being built) still reach the host.
    int _published;

    internal AudioMixer(Scene scene) { _scene = scene; }

    /// <summary>Sources now playing or paused.</summary>
    public int ActiveCount => _active.Count;
    public AudioSource GetActive(int index) => _active[index];

    public int PlayingCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _active.Count; i++) if (_active[i].PlayState == AudioPlayState.Playing) n++;
            return n;
        }
    }

    /// <summary>Playback changes since the previous frame ended, in the order they happened.</summary>
    public ReadOnlySpan<AudioEvent> Events => CollectionsMarshal.AsSpan(_events);

    /// <summary>Pauses every playing source (for example while the game is in the background).</summary>
    public void PauseAll()
    {
        for (int i = 0; i < _active.Count; i++) _active[i].Pause();
    }

    public void StopAll()
    {
        for (int i = _active.Count - 1; i >= 0; i--) _active[i].Stop();
    }

    void ISceneSystem.OnFramePhase(FramePhase phase)
    {
        if (phase == FramePhase.Input)
        {
            if (_published > 0)
            {
                _events.RemoveRange(0, Math.Min(_published, _events.Count));
                _published = 0;
            }
            Advance(_scene.Time.UnscaledDeltaTime);
        }
        else if (phase == FramePhase.EndOfFrame)
        {
            _published = _events.Count;
        }
    }

    /// <summary>Moves every playing source on by <paramref name="seconds"/> of real time.</summary>
    internal void Advance(float seconds)
    {
        if (seconds <= 0f) return;
        long frame = _scene.Time.FrameCount;
        for (int i = _active.Count - 1; i >= 0; i--)
        {
            if (i >= _active.Count) continue; // an earlier stop shrank the list
            var s = _active[i];
            if (s.PlayState != AudioPlayState.Playing) continue;
            // Started earlier in this frame (a UI click handled before the mixer): its time starts now.
            if (s.StartedFrame == frame) continue;
            // A loop never ends by itself: no need to make its samples just to wrap its position.
            if (s.IsLooping && !s.ClipReady) { s.Position += seconds; continue; }
            float length = s.Length;
            float pos = s.Position + seconds;
            if (pos < length) { s.Position = pos; continue; }
            if (s.IsLooping && length > 0f) s.Position = pos % length;
            else s.StopWith(AudioEventKind.Ended);
        }
    }

    internal void Track(AudioSource s)
    {
        if (s.MixerIndex >= 0) return;
        s.MixerIndex = _active.Count;
        _active.Add(s);
    }

    internal void Untrack(AudioSource s)
    {
        int i = s.MixerIndex;
        if (i < 0) return;
        int last = _active.Count - 1;
        if (i != last)
        {
            var moved = _active[last];
            _active[i] = moved;
            moved.MixerIndex = i;
        }
        _active.RemoveAt(last);
        s.MixerIndex = -1;
    }

    internal void Record(AudioEventKind kind, AudioSource s) =>
        _events.Add(new AudioEvent(kind, s, s.Clip, s.Volume, s.IsLooping, s.Generation));
}
