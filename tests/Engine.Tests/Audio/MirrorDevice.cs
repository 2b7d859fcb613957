/*
 * Replays audio events into a table of voices and records a fault when an event does not fit the
 * voice it meets. A test feeds the mixer's events to Apply in order, then calls Check to compare
 * the table with the mixer's active sources. Faults gathers over the whole run and is not cleared
 * here, so it should be read as the result of the run so far.
 */
using Gunline.Engine.Audio;

namespace Gunline.Engine.Tests.Audio;

/// <summary>Plays the mixer's events the way the desktop host does, keeping one voice per source.</summary>
sealed class MirrorDevice
{
    readonly Dictionary<AudioSource, (int generation, bool paused, float volume)> _voices = new();
    public readonly List<string> Faults = new();

    public void Apply(ReadOnlySpan<AudioEvent> events)
    {
        foreach (var e in events)
        {
            bool has = _voices.TryGetValue(e.Source, out var v);
            // A handled event uses continue to skip the fault line below the switch; a break, or
            // an event that no case takes, such as Pause without a voice, falls through to it.
            switch (e.Kind)
            {
                case AudioEventKind.Play:
                    _voices[e.Source] = (e.Generation, false, e.Volume);
                    continue;
                case AudioEventKind.Stop:
                case AudioEventKind.Ended:
                    if (!has) break;
                    _voices.Remove(e.Source);
                    continue;
                case AudioEventKind.Pause when has && !v.paused:
                    _voices[e.Source] = v with { paused = true };
                    continue;
                case AudioEventKind.Resume when has && v.paused:
                    _voices[e.Source] = v with { paused = false };
                    continue;
                case AudioEventKind.Volume when has:
                    _voices[e.Source] = v with { volume = e.Volume };
                    continue;
            }
            Faults.Add($"{e} on {e.Source.Name} with voice {(has ? v.ToString() : "none")}");
        }
    }

    /// <summary>The voices must be exactly the mixer's playing and paused sources.</summary>
    public void Check(AudioMixer mixer, int frame)
    {
        // Equal counts rule out leftover voices, which the loop over active sources would miss.
        if (_voices.Count != mixer.ActiveCount) Faults.Add($"frame {frame}: {_voices.Count} voices, {mixer.ActiveCount} active");
        for (int i = 0; i < mixer.ActiveCount; i++)
        {
            var s = mixer.GetActive(i);
            if (!_voices.TryGetValue(s, out var v)) { Faults.Add($"frame {frame}: no voice for {s.Name}"); continue; }
            if (v.paused != s.IsPaused || v.generation != s.Generation || v.volume != s.Volume)
                Faults.Add($"frame {frame}: {s.Name} voice {v} vs paused={s.IsPaused} gen={s.Generation} vol={s.Volume}");
        }
    }
}
