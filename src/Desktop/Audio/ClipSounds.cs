using System.Runtime.InteropServices;
using Gunline.Engine.Audio;
using Gunline.Engine.Logging;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Gunline.Desktop.Audio;

/// <summary>
/// The device copies of one clip: a sound plus aliases so several copies can overlap, and for looping
/// use a WAV image in native memory that music streams read from (it must not move while they play).
/// </summary>
sealed unsafe class ClipSounds : IDisposable
{
    public const int Slots = 8;

    readonly AudioClip _clip;
    Sound[]? _sounds;
    Voice?[]? _owners;
    bool _soundFailed;
    byte* _wav;
    int _wavLength;
    readonly Stack<Music> _freeMusic = new();
    readonly List<Music> _allMusic = new();

    public ClipSounds(AudioClip clip) { _clip = clip; }

    /// <summary>Plays cut short because every slot was busy.</summary>
    public int Stolen { get; private set; }

    /// <summary>A free sound slot for a one-shot play, stealing the oldest voice when all are busy; -1 if the clip cannot play.</summary>
    public int TakeSlot(Voice voice)
    {
        if (!EnsureSounds()) return -1;
        int pick = -1;
        long oldest = long.MaxValue;
        for (int i = 0; i < _owners!.Length; i++)
        {
            var owner = _owners[i];
            if (owner == null) { pick = i; break; }
            if (owner.StartedFrame < oldest) { oldest = owner.StartedFrame; pick = i; }
        }
        if (pick < 0) return -1;
        var previous = _owners[pick];
        if (previous != null)
        {
            StopSound(_sounds![pick]);
            previous.Slot = -1; // keeps its state, plays on silently
            Stolen++;
        }
        _owners[pick] = voice;
        return pick;
    }

    public Sound SoundAt(int slot) => _sounds![slot];

    public void ReleaseSlot(int slot, Voice voice)
    {
        if (_owners == null || slot < 0 || _owners[slot] != voice) return;
        StopSound(_sounds![slot]);
        _owners[slot] = null;
    }

    /// <summary>A music stream over the clip set to loop, or false if the device refused it.</summary>
    public bool RentMusic(out Music music)
    {
        if (_freeMusic.Count > 0) { music = _freeMusic.Pop(); return true; }
        music = default;
        if (_wav == null)
        {
            _wavLength = WavEncoder.SizeOf(_clip.Samples.Length);
            _wav = (byte*)NativeMemory.Alloc((nuint)_wavLength);
            WavEncoder.Write(_clip.Samples, _clip.SampleRate, new Span<byte>(_wav, _wavLength));
        }
        var type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
        music = LoadMusicStreamFromMemory(type, _wav, _wavLength);
        if (!IsMusicValid(music))
        {
            Log.Warning($"audio: cannot stream \"{_clip.Name}\"; it stays silent");
            return false;
        }
        music.Looping = true;
        _allMusic.Add(music);
        return true;
    }

    public void ReturnMusic(Music music)
    {
        StopMusicStream(music);
        _freeMusic.Push(music);
    }

    bool EnsureSounds()
    {
        if (_sounds != null) return true;
        if (_soundFailed) return false;
        int frames = _clip.Samples.Length;
        uint bytes = (uint)(frames * sizeof(float));
        var wave = new Wave
        {
            SampleCount = (uint)frames, // raylib's frame count under the binding's name
            SampleRate = (uint)_clip.SampleRate,
            SampleSize = 32,
            Channels = 1,
            Data = MemAlloc(bytes),
        };
        fixed (float* src = _clip.Samples) Buffer.MemoryCopy(src, wave.Data, bytes, bytes);
        var sound = LoadSoundFromWave(wave);
        UnloadWave(wave);
        if (!IsSoundValid(sound))
        {
            // An alias of an invalid sound crashes raylib, so this clip simply stays silent.
            _soundFailed = true;
            Log.Warning($"audio: cannot load \"{_clip.Name}\"; it stays silent");
            return false;
        }
        var list = new List<Sound>(Slots) { sound };
        for (int i = 1; i < Slots; i++)
        {
            var alias = LoadSoundAlias(sound);
            if (IsSoundValid(alias)) list.Add(alias);
        }
        _sounds = list.ToArray();
        _owners = new Voice?[_sounds.Length];
        return true;
    }

    public void Dispose()
    {
        if (_sounds != null)
        {
            for (int i = _sounds.Length - 1; i >= 1; i--) UnloadSoundAlias(_sounds[i]);
            UnloadSound(_sounds[0]);
            _sounds = null;
        }
        foreach (var m in _allMusic) UnloadMusicStream(m);
        _allMusic.Clear();
        _freeMusic.Clear();
        if (_wav != null) { NativeMemory.Free(_wav); _wav = null; }
        if (_clip.HostHandle == this) _clip.HostHandle = null;
    }
}
