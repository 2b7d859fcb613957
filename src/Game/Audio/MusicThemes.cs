/*
 * Renders the three in-run themes to mono sample buffers meant to repeat without a gap. Each
 * InGame method walks its chord table bar by bar, writing drums, bass and harmony into separate
 * Sequencer tracks, then lays the melody over the whole loop and checks that it ends on the last
 * beat. Echoes run on finished tracks, and Mix turns the tracks into one mastered loop. Chords,
 * melody text and bar count depend on each other: adding a bar to one means adding it to the
 * others. The methods share only constants and read-only instruments.
 */
namespace Gunline.Game.Audio;

/// <summary>
/// The three in-run themes, each a loop of whole bars with chords, bass, melody and drums.
/// 1: driving A minor at 120 BPM. 2: dark, half-time D minor at 100 BPM with arpeggios and bells.
/// 3: bright, bouncy C major at 144 BPM.
/// </summary>
public static class MusicThemes
{
    /// <summary>Loudness of every theme: about -14 dBFS RMS.</summary>
    public const float TargetRms = 0.2f;
    /// <summary>
    /// Linear sample level, about -1 dBFS; it goes to the mastering step together with TargetRms.
    /// </summary>
    public const float PeakCeiling = 0.89f;

    /// <summary>
    /// The sequencer, echoes, filters and reverb all take this one rate, so times in beats and
    /// cutoffs in Hz agree across a theme.
    /// </summary>
    private const int SampleRate = SoundLibrary.SampleRate;

    // ---- theme 1 ----

    private static readonly Instrument Bass1 = new()
    {
        Wave = Waveform.Saw, Envelope = new Adsr(0.003f, 0.16f, 0.45f, 0.05f), Cutoff = 260f, CutoffEnvelope = 1100f,
        RateDivider = 2,
    };
    private static readonly Instrument Pad1 = new()
    {
        Wave = Waveform.Saw, Voices = 3, DetuneCents = 12f, Envelope = new Adsr(0.25f, 0.6f, 0.7f, 0.45f),
        Cutoff = 600f, CutoffEnvelope = 700f,
        RateDivider = 4,
    };
    private static readonly Instrument Stab1 = new()
    {
        Wave = Waveform.Square, Envelope = new Adsr(0.002f, 0.16f, 0f, 0.05f), Cutoff = 700f, CutoffEnvelope = 2800f,
        RateDivider = 2,
    };
    /// <summary>
    /// With a duty of 0.25 the square oscillator shifts its output by 0.5, to +1.5 for a quarter of
    /// the cycle and -0.5 for the rest, which averages to zero.
    /// </summary>
    private static readonly Instrument Lead1 = new()
    {
        Wave = Waveform.Square, Duty = 0.25f, Envelope = new Adsr(0.006f, 0.12f, 0.7f, 0.09f), Cutoff = 1600f,
        CutoffEnvelope = 2600f, VibratoSemitones = 0.15f, VibratoRate = 5.5f, VibratoDelay = 0.25f,
    };

    /// <summary>
    /// Each group is one bar of eight eighth notes: "A4:2 C5 E5 D5:2 C5:2" is 2+1+1+2+2 = 8, a
    /// missing number counting as 1. The trailing space in each piece keeps the last note of a
    /// group apart from the next one.
    /// </summary>
    private const string Melody1 =
        "A4:2 C5 E5 D5:2 C5:2 " + "A4:3 F4 A4:2 C5:2 " + "G4:2 E5:2 D5 C5 D5:2 " + "B4:4 r:2 G4 B4 " +
        "A4:2 C5 E5 A5:2 G5:2 " + "F5:3 E5 C5:2 A4:2 " + "G4:2 C5:2 E5:2 G5:2 " + "D5:6 r:2 " +
        "C5:2 A4:2 C5:2 F5:2 " + "D5:2 B4:2 D5:2 G5:2 " + "E5:3 D5 B4:2 G4:2 " + "A4:6 r:2 " +
        "F5:2 E5:2 C5:2 A4:2 " + "G5:2 F5:2 D5:2 B4:2 " + "G#4:2 B4:2 E5:2 G#5:2 " + "B5:4 A5 G#5 E5:2";

    /// <summary>
    /// 16 bars of 4 beats make 64 beats, 32 seconds at 120 BPM.
    /// </summary>
    public static float[] InGame1()
    {
        // One chord per bar; the table's length also sets the length of the loop and its tracks.
        string[] chords = { "Am", "F", "C", "G", "Am", "F", "C", "G", "F", "G", "Em", "Am", "F", "G", "E", "E" };
        var seq = new Sequencer(SampleRate, 120, chords.Length * 4);
        float[] drums = seq.NewTrack(), bass = seq.NewTrack(), pad = seq.NewTrack(), stabs = seq.NewTrack(), lead = seq.NewTrack();

        for (int bar = 0; bar < chords.Length; bar++)
        {
            double b0 = bar * 4;
            string chord = chords[bar];
            for (int beat = 0; beat < 4; beat++) seq.Drum(drums, DrumKind.Kick, b0 + beat, 0.9f);
            seq.Drum(drums, DrumKind.Snare, b0 + 1, 0.6f);
            seq.Drum(drums, DrumKind.Snare, b0 + 3, 0.6f);
            // Odd eighths fall between the beats and are the louder ones.
            for (int e = 0; e < 8; e++) seq.Drum(drums, DrumKind.ClosedHat, b0 + e * 0.5, e % 2 == 1 ? 0.42f : 0.24f);
            if (bar % 4 == 3) seq.Drum(drums, DrumKind.OpenHat, b0 + 3.5, 0.3f);
            if (bar % 8 == 0) seq.Drum(drums, DrumKind.Crash, b0, 0.32f);
            // The last bar gets four rising snare sixteenths, 0.3 to 0.6 from beat 3 to 3.75, that
            // lead back into bar 0. The first lands on top of the regular snare.
            if (bar == chords.Length - 1)
                for (int s = 0; s < 4; s++) seq.Drum(drums, DrumKind.Snare, b0 + 3 + s * 0.25, 0.3f + 0.1f * s);

            // Puts the root in 40 to 51 whatever the chord: E gives 40, F 41 and Am 45.
            int root = Pitch.Root(chord, 40);
            // Semitones above the root, one per eighth: 12 is the octave and 7 the fifth, which
            // suits major and minor chords alike.
            int[] pattern = { 0, 0, 12, 0, 0, 0, 12, 7 };
            for (int e = 0; e < 8; e++) seq.Note(bass, Bass1, b0 + e * 0.5, 0.42, root + pattern[e], e % 4 == 0 ? 1f : 0.75f);

            seq.Chord(pad, Pad1, b0, 3.9, Pitch.Voicing(chord, 55), 0.7f);
            // Am from 62 becomes 64, 69, 72: the tones are sorted by pitch, so the root need not
            // be lowest.
            int[] voicing = Pitch.Voicing(chord, 62);
            seq.Chord(stabs, Stab1, b0 + 1.5, 0.25, voicing, 0.6f);
            seq.Chord(stabs, Stab1, b0 + 3.5, 0.25, voicing, 0.5f);
        }
        double end = seq.Melody(lead, Lead1, 0, Melody1, 0.8f);
        CheckLength(end, seq, "theme 1");
        // Three quarters of a beat is 0.375 s here. The echo works on the whole track, so it has
        // to follow the melody; looping carries late repeats over to the start.
        new Echo((float)(seq.SecondsPerBeat * 0.75), 0.3f, 0.25f, SampleRate, 3000f).ProcessBuffer(lead, loop: true);

        // Gains and sends match the tracks by position, so reorder all three together. The bass
        // sends 0 and stays out of the reverb.
        return Mix(new[] { drums, bass, pad, stabs, lead },
            gains: new[] { 0.9f, 0.75f, 0.35f, 0.3f, 0.45f },
            sends: new[] { 0.08f, 0f, 0.3f, 0.25f, 0.3f }, roomSize: 0.55f, wet: 0.45f);
    }

    // ---- theme 2 ----

    private static readonly Instrument Bass2 = new()
    {
        Wave = Waveform.Square, Envelope = new Adsr(0.005f, 0.3f, 0.6f, 0.12f), Cutoff = 220f, CutoffEnvelope = 500f, SubOctave = 0.3f,
        RateDivider = 4,
    };
    private static readonly Instrument Pad2 = new()
    {
        Wave = Waveform.Saw, Voices = 3, DetuneCents = 18f, Envelope = new Adsr(0.9f, 1.2f, 0.8f, 1.1f),
        Cutoff = 450f, CutoffEnvelope = 500f,
        RateDivider = 4,
    };
    private static readonly Instrument Arp2 = new()
    {
        Wave = Waveform.Saw, Envelope = new Adsr(0.002f, 0.22f, 0f, 0.06f), Cutoff = 500f, CutoffEnvelope = 2400f,
        RateDivider = 2,
    };
    private static readonly Instrument Bell2 = new()
    {
        Wave = Waveform.Sine, FmRatio = 2f, FmIndex = 1.8f, FmDecay = 0.5f, Envelope = new Adsr(0.003f, 1.3f, 0.15f, 0.35f),
        VibratoSemitones = 0.08f, VibratoRate = 4.5f, VibratoDelay = 0.3f,
        RateDivider = 2,
    };

    private const string Melody2 =
        "r:4 D5:2 F5:2 " + "A5:6 G5 F5 " + "F5:4 D5:4 " + "r:4 Bb4:2 D5:2 " +
        "G5:6 F5 D5 " + "D5:4 Bb4:4 " + "C#5:4 E5:4 " + "A4:6 r:2 " +
        "D5:2 F5:2 A5:2 F5:2 " + "A5:3 G5 F5:2 C5:2 " + "D5:2 F5:2 Bb5:3 A5 " + "G5:3 E5 C5:2 E5:2 " +
        "G5:2 Bb5:2 A5:2 G5:2 " + "F5:3 D5 Bb4:2 D5:2 " + "E5:2 C#5:2 E5:2 G5:2 " + "A5:4 G5:2 E5:2";

    /// <summary>
    /// 64 beats at 100 BPM last 38.4 seconds.
    /// </summary>
    public static float[] InGame2()
    {
        string[] chords = { "Dm", "Dm", "Bb", "Bb", "Gm", "Gm", "A", "A", "Dm", "F", "Bb", "C", "Gm", "Bb", "A", "A7" };
        var seq = new Sequencer(SampleRate, 100, chords.Length * 4);
        float[] drums = seq.NewTrack(), bass = seq.NewTrack(), pad = seq.NewTrack(), arp = seq.NewTrack(), bell = seq.NewTrack();

        for (int bar = 0; bar < chords.Length; bar++)
        {
            double b0 = bar * 4;
            string chord = chords[bar];
            // Half-time groove: kick on one and the "and" of two, snare on three.
            seq.Drum(drums, DrumKind.Kick, b0, 0.95f);
            seq.Drum(drums, DrumKind.Kick, b0 + 1.5, 0.7f);
            // A soft pickup kick on the last sixteenth of odd bars pushes into the next bar.
            if (bar % 2 == 1) seq.Drum(drums, DrumKind.Kick, b0 + 3.75, 0.5f);
            seq.Drum(drums, DrumKind.Snare, b0 + 2, 0.7f);
            for (int s = 0; s < 16; s++)
                seq.Drum(drums, s % 4 == 2 ? DrumKind.ClosedHat : DrumKind.Shaker, b0 + s * 0.25, s % 4 == 2 ? 0.3f : 0.18f);
            if (bar % 8 == 7)
            {
                seq.Drum(drums, DrumKind.HighTom, b0 + 3, 0.5f);
                seq.Drum(drums, DrumKind.LowTom, b0 + 3.5, 0.55f);
            }
            if (bar % 8 == 0) seq.Drum(drums, DrumKind.Crash, b0, 0.25f);

            // Dm gives 38, A 45 and C 48; no root goes above 49.
            int root = Pitch.Root(chord, 38);
            // 3-3-2 eighths against the half-time beat.
            seq.Note(bass, Bass2, b0, 1.3, root, 1f);
            seq.Note(bass, Bass2, b0 + 1.5, 1.3, root, 0.8f);
            seq.Note(bass, Bass2, b0 + 3, 0.9, bar % 2 == 1 ? root + 7 : root, 0.8f);

            // A chord repeated over an even bar and the next is struck once and held for 7.8
            // beats, as Dm is in bars 0 and 1; otherwise it lasts 3.8. Bar 0 is even, so
            // chords[bar - 1] is not read there, and the modulo compares the last bar with the
            // first. Repeats should start on an even bar, or the held chord is struck again
            // halfway.
            if (bar % 2 == 0 || chords[bar - 1] != chord)
                seq.Chord(pad, Pad2, b0, chords[(bar + 1) % chords.Length] == chord ? 7.8 : 3.8, Pitch.Voicing(chord, 50), 0.8f);

            int[] tones = Pitch.Voicing(chord, 62);
            int[] order = { 0, 1, 2, 1 };
            for (int s = 0; s < 16; s++)
            {
                int k = order[s % 4];
                // Dm voices as 62, 65, 69, so the first half plays 62 65 69 65 and the second 62
                // 65 81 65, its third step an octave up. A chord with only two tones would repeat
                // its top one; the fourth tone of A7 is not played.
                int note = (k < tones.Length ? tones[k] : tones[^1]) + (s >= 8 && s % 4 == 2 ? 12 : 0);
                seq.Note(arp, Arp2, b0 + s * 0.25, 0.2, note, s % 4 == 0 ? 0.9f : 0.6f);
            }
        }
        double end = seq.Melody(bell, Bell2, 0, Melody2, 0.8f);
        CheckLength(end, seq, "theme 2");
        new Echo((float)(seq.SecondsPerBeat * 0.75), 0.4f, 0.35f, SampleRate, 2500f).ProcessBuffer(bell, loop: true);
        // The arpeggio repeats after half a beat, 0.3 s, against 0.45 s for the bell, so the two
        // echoes fall on different sixteenths.
        new Echo((float)(seq.SecondsPerBeat * 0.5), 0.25f, 0.2f, SampleRate, 2000f).ProcessBuffer(arp, loop: true);

        return Mix(new[] { drums, bass, pad, arp, bell },
            gains: new[] { 0.85f, 0.8f, 0.4f, 0.22f, 0.42f },
            sends: new[] { 0.1f, 0f, 0.4f, 0.3f, 0.45f }, roomSize: 0.75f, wet: 0.55f);
    }

    // ---- theme 3 ----

    private static readonly Instrument Bass3 = new()
    {
        Wave = Waveform.Square, Envelope = new Adsr(0.002f, 0.12f, 0.4f, 0.04f), Cutoff = 380f, CutoffEnvelope = 1500f,
        RateDivider = 2,
    };
    private static readonly Instrument Keys3 = new()
    {
        Wave = Waveform.Saw, Voices = 2, DetuneCents = 7f, Envelope = new Adsr(0.003f, 0.16f, 0.25f, 0.08f),
        Cutoff = 1000f, CutoffEnvelope = 2600f,
        RateDivider = 2,
    };
    private static readonly Instrument Pad3 = new()
    {
        Wave = Waveform.Triangle, Voices = 2, DetuneCents = 8f, Envelope = new Adsr(0.2f, 0.5f, 0.7f, 0.3f),
        RateDivider = 4,
    };
    private static readonly Instrument Lead3 = new()
    {
        Wave = Waveform.Square, Duty = 0.5f, Envelope = new Adsr(0.005f, 0.1f, 0.65f, 0.07f), Cutoff = 2000f,
        CutoffEnvelope = 3000f, VibratoSemitones = 0.18f, VibratoRate = 6f, VibratoDelay = 0.18f,
    };
    private static readonly Instrument Sparkle3 = new()
    {
        Wave = Waveform.Sine, FmRatio = 4f, FmIndex = 1.2f, FmDecay = 0.15f, Envelope = new Adsr(0.002f, 0.35f, 0f, 0.1f),
        RateDivider = 1,
    };

    // One string per bar.
    private static readonly string[] Melody3 =
    {
        "E4:2 G4:2 C5:3 B4", "D5:2 B4:2 G4:4", "A4:2 C5:2 E5:3 D5", "C5:2 A4:2 F4:4",
        "E4:2 G4:2 C5:3 D5", "E5:2 D5:2 B4:4", "C5:2 A4:2 C5:2 F5:2", "D5:6 r:2",
        "E5 E5 r E5 D5:2 C5:2", "C5 C5 r C5 A4:2 F4:2", "G4 G4 r G4 C5:2 E5:2", "D5:4 B4:2 G4:2",
        "E5 E5 r E5 G5:2 E5:2", "F5 F5 r F5 E5:2 C5:2", "D5:2 G4:2 B4:2 D5:2", "G5:4 F5:2 D5:2",
        "A5:3 G5 F5:2 C5:2", "B4:3 C5 D5:2 G5:2", "G5:3 E5 B4:2 E5:2", "A4:2 C5:2 E5:4",
        "F5:2 E5:2 D5:2 A4:2", "B4:2 D5:2 G5:2 F5:2", "E5:4 D5:2 C5:2", "C5:4 r:2 G4 G4",
    };

    /// <summary>
    /// 24 bars make 96 beats, 40 seconds at 144 BPM.
    /// </summary>
    public static float[] InGame3()
    {
        string[] chords =
        {
            "C", "G", "Am", "F", "C", "G", "F", "G", "Am", "F", "C", "G",
            "Am", "F", "G", "G", "F", "G", "Em", "Am", "Dm", "G", "C", "C",
        };
        var seq = new Sequencer(SampleRate, 144, chords.Length * 4);
        float[] drums = seq.NewTrack(), bass = seq.NewTrack(), keys = seq.NewTrack(), pad = seq.NewTrack(), lead = seq.NewTrack();

        for (int bar = 0; bar < chords.Length; bar++)
        {
            double b0 = bar * 4;
            string chord = chords[bar];
            // The last eight bars are busier. Bar 16 is also where the bell doubling starts (beat
            // 64, Melody3[16..]), so move these together.
            bool lift = bar >= 16;
            seq.Drum(drums, DrumKind.Kick, b0, 0.9f);
            seq.Drum(drums, DrumKind.Kick, b0 + 2, 0.85f);
            // In the lift this kick moves from 2.5 to 3 and the next line adds one on 1, giving a
            // kick on each beat.
            seq.Drum(drums, DrumKind.Kick, lift ? b0 + 3 : b0 + 2.5, 0.6f);
            if (lift) seq.Drum(drums, DrumKind.Kick, b0 + 1, 0.7f);
            seq.Drum(drums, DrumKind.Snare, b0 + 1, 0.6f);
            seq.Drum(drums, DrumKind.Clap, b0 + 3, 0.55f);
            for (int e = 0; e < 8; e++)
                seq.Drum(drums, lift && e % 2 == 1 ? DrumKind.OpenHat : DrumKind.ClosedHat, b0 + e * 0.5, e % 2 == 1 ? 0.3f : 0.2f);
            if (bar % 8 == 0) seq.Drum(drums, DrumKind.Crash, b0, 0.3f);
            if (bar % 4 == 3)
            {
                seq.Drum(drums, DrumKind.HighTom, b0 + 3.5, 0.4f);
                seq.Drum(drums, DrumKind.LowTom, b0 + 3.75, 0.45f);
            }

            int root = Pitch.Root(chord, 36);
            // The bass jumps between the root and its octave on alternate eighths, with the root
            // accented.
            for (int e = 0; e < 8; e++)
                seq.Note(bass, Bass3, b0 + e * 0.5, 0.35, root + (e % 2 == 1 ? 12 : 0), e % 2 == 0 ? 1f : 0.7f);

            int[] voicing = Pitch.Voicing(chord, 60);
            // Starting at 1 in steps of 2 puts the keys on the four offbeats, between the kicks
            // and snares.
            for (int e = 1; e < 8; e += 2) seq.Chord(keys, Keys3, b0 + e * 0.5, 0.3, voicing, e == 1 ? 0.7f : 0.55f);
            seq.Chord(pad, Pad3, b0, 3.8, Pitch.Voicing(chord, 52), 0.6f);
        }
        // The bar strings have no trailing space, so the join must supply one.
        double end = seq.Melody(lead, Lead3, 0, string.Join(" ", Melody3), 0.8f);
        // This checks the total only: a bar too long and another too short by the same amount
        // would pass, yet shift the tune between them.
        CheckLength(end, seq, "theme 3");
        // The second half doubles the tune an octave up with a bell for lift.
        seq.Melody(lead, Sparkle3, 64, string.Join(" ", Melody3[16..]), 0.35f, 12);
        // Runs after both melodies, since the bell shares the lead's track and so its echo, gain
        // and reverb send.
        new Echo((float)(seq.SecondsPerBeat * 0.5), 0.25f, 0.2f, SampleRate, 3500f).ProcessBuffer(lead, loop: true);

        return Mix(new[] { drums, bass, keys, pad, lead },
            gains: new[] { 0.85f, 0.7f, 0.28f, 0.3f, 0.45f },
            sends: new[] { 0.06f, 0f, 0.2f, 0.3f, 0.25f }, roomSize: 0.5f, wet: 0.4f);
    }

    /// <summary>A melody that does not fill the loop exactly would drift against the chords on every pass.</summary>
    private static void CheckLength(double endBeat, Sequencer seq, string theme)
    {
        // The small tolerance absorbs rounding in the beat sum. One missing eighth in theme 1
        // gives 63.5 against 64 and stops the render.
        if (Math.Abs(endBeat - seq.Beats) > 1e-6)
            throw new InvalidOperationException($"The melody of {theme} lasts {endBeat} beats, not {seq.Beats}.");
    }

    /// <summary>Sums the tracks, adds a shared room from their sends, and masters the loop.</summary>
    private static float[] Mix(float[][] tracks, float[] gains, float[] sends, float roomSize, float wet)
    {
        // The first track sets the length, so all tracks should come from the same sequencer;
        // gains and sends need an entry for each.
        int n = tracks[0].Length;
        var master = new float[n];
        var send = new float[n];
        for (int t = 0; t < tracks.Length; t++)
        {
            Mastering.MixInto(master, tracks[t], gains[t]);
            // The send is taken before the gain, so changing a track's gain leaves its reverb
            // level as it was.
            if (sends[t] > 0f) Mastering.MixInto(send, tracks[t], sends[t]);
        }
        // Filtering the send before the reverb keeps bass out of the room while the dry tracks
        // keep theirs.
        Mastering.HighPass(send, 250f, SampleRate, loop: true);
        // The reverb adds to master, which must already hold the dry mix. A new one is made per
        // theme because its delay lines keep their contents between calls.
        new Reverb(roomSize, 0.5f, SampleRate).ProcessBuffer(send, master, wet, loop: true);
        // Cuts rumble from dry and wet sound together; 28 Hz lies well below the lowest bass root,
        // MIDI 36 at about 65 Hz.
        Mastering.HighPass(master, 28f, SampleRate, loop: true);
        // Levels are set only after the reverb and filter, as both change loudness and peaks.
        Mastering.MasterLoop(master, TargetRms, 0.55f, PeakCeiling);
        // Moving the start of a loop does not change how it sounds when repeated, but sample 0 may
        // no longer be beat 0. The second argument is 25 ms in samples.
        Mastering.RotateToQuietSeam(master, SampleRate / 40);
        return master;
    }
}
