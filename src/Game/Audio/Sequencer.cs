namespace Gunline.Game.Audio;

/// <summary>
/// Places notes, chords and drum hits on a beat grid inside a looping buffer. Anything that rings past
/// the loop's end wraps round to its start, which is what makes the loop seamless. Identical notes and
/// drum hits are rendered once and copied, which keeps a whole theme cheap to build.
/// </summary>
public sealed class Sequencer
{
    private readonly Dictionary<(Instrument, int, int), float[]> noteCache = new();
    private readonly Dictionary<DrumKind, float[]> drumCache = new();

    public int SampleRate { get; }
    public double Bpm { get; }
    public int Beats { get; }
    /// <summary>Loop length in samples.</summary>
    public int Length { get; }
    /// <summary>Fraction of a melody note's written length that sounds (the rest is articulation).</summary>
    public float Legato { get; set; } = 0.9f;

    public Sequencer(int sampleRate, double bpm, int beats)
    {
        SampleRate = sampleRate;
        Bpm = bpm;
        Beats = beats;
        Length = (int)Math.Round(beats * 60.0 / bpm * sampleRate);
    }

    public double SecondsPerBeat => 60.0 / Bpm;

    public float[] NewTrack() => new float[Length];

    public int SampleAt(double beat)
    {
        long s = (long)Math.Round(beat * SecondsPerBeat * SampleRate) % Length;
        return (int)(s < 0 ? s + Length : s);
    }

    public void Note(float[] track, Instrument instrument, double beat, double lengthBeats, int midi, float velocity)
    {
        int gate = Math.Max(1, (int)(lengthBeats * SecondsPerBeat * SampleRate));
        var key = (instrument, midi, gate);
        if (!noteCache.TryGetValue(key, out float[]? rendered))
        {
            rendered = instrument.Render(Pitch.ToHz(midi), (float)gate / SampleRate, SampleRate, (uint)(midi * 31 + gate));
            noteCache[key] = rendered;
        }
        AddWrapped(track, rendered, SampleAt(beat), velocity);
    }

    public void Chord(float[] track, Instrument instrument, double beat, double lengthBeats, int[] midis, float velocity)
    {
        float each = velocity / MathF.Sqrt(midis.Length);
        foreach (int m in midis) Note(track, instrument, beat, lengthBeats, m, each);
    }

    public void Drum(float[] track, DrumKind kind, double beat, float velocity)
    {
        if (!drumCache.TryGetValue(kind, out float[]? hit))
        {
            hit = SampleRate == SoundLibrary.SampleRate ? DrumKit.Get(kind) : DrumKit.Render(kind, SampleRate);
            drumCache[kind] = hit;
        }
        AddWrapped(track, hit, SampleAt(beat), velocity);
    }

    /// <summary>
    /// Plays a line written as space-separated tokens "NOTE[:eighths]", e.g. "A4:2 C5 E5 r:2 G#4:0.5";
    /// "r" is a rest and the length counts eighth notes (default 1). Returns the beat after the last token.
    /// </summary>
    public double Melody(float[] track, Instrument instrument, double beat, string score, float velocity, int transpose = 0)
    {
        foreach (var range in score.AsSpan().Split(' '))
        {
            var token = score.AsSpan(range);
            if (token.IsEmpty) continue;
            double eighths = 1;
            int colon = token.IndexOf(':');
            var name = colon >= 0 ? token[..colon] : token;
            if (colon >= 0)
                eighths = double.Parse(token[(colon + 1)..], System.Globalization.CultureInfo.InvariantCulture);
            double lengthBeats = eighths * 0.5;
            if (!(name.Length == 1 && name[0] == 'r'))
                Note(track, instrument, beat, lengthBeats * Legato, Pitch.Parse(name) + transpose, velocity);
            beat += lengthBeats;
        }
        return beat;
    }

    private static void AddWrapped(float[] track, float[] source, int start, float gain)
    {
        int n = track.Length;
        int pos = start;
        int remaining = source.Length;
        int offset = 0;
        // A note longer than the loop would wrap onto itself; that never happens in practice but stays correct.
        while (remaining > 0)
        {
            int run = Math.Min(remaining, n - pos);
            for (int i = 0; i < run; i++) track[pos + i] += source[offset + i] * gain;
            offset += run;
            remaining -= run;
            pos = 0;
        }
    }
}
