/*
 * Holds the game's one-shot sounds as recipes: a length in seconds, a noise seed and a function
 * that layers and finishes the sound. Nothing is synthesised when the class loads; the function
 * runs on a fresh builder each time a recipe is made. Melodic recipes share the private
 * instruments at the top, so a change to one alters every sound that plays it. The length must
 * cover the last layer's start, duration and release plus any echo or reverb tail, as the builder
 * cuts the rest. Each recipe has its own seed and ends in Finish, whose arguments are the target
 * peak and an RMS cap, 0.25 if omitted.
 */
namespace Gunline.Game.Audio;

/// <summary>
/// Recipes of every one-shot sound. Guns and frequent hits are short and sit lower, so a room full of
/// fire stays readable; rewards ring brighter and longer.
/// </summary>
public static class SoundEffects
{
    /// <summary>
    /// Turns a note name into the MIDI number that the builder's Note and Pitch.ToHz take.
    /// </summary>
    private static int N(string note) => Pitch.Parse(note);

    /// <summary>
    /// Played by LevelUp and Win. The 0.18 s release sounds on after the gate, so recipe lengths
    /// must allow for it.
    /// </summary>
    private static readonly Instrument Brass = new()
    {
        Wave = Waveform.Saw, Voices = 2, DetuneCents = 9f, Envelope = new Adsr(0.025f, 0.25f, 0.7f, 0.18f),
        Cutoff = 900f, CutoffEnvelope = 3200f, VibratoSemitones = 0.18f, VibratoRate = 5.5f, VibratoDelay = 0.25f,
    };

    /// <summary>
    /// Carries the tune in Win, where its fast 0.004 s attack keeps notes of about a tenth of a
    /// second distinct.
    /// </summary>
    private static readonly Instrument SquareLead = new()
    {
        Wave = Waveform.Square, Duty = 0.3f, Envelope = new Adsr(0.004f, 0.12f, 0.55f, 0.12f),
        Cutoff = 2500f, CutoffEnvelope = 4000f, VibratoSemitones = 0.15f, VibratoRate = 6f, VibratoDelay = 0.2f,
    };

    /// <summary>
    /// Used by Warning. Its release of 0.14 s decides how closely two blasts can follow each other
    /// without overlapping.
    /// </summary>
    private static readonly Instrument Horn = new()
    {
        Wave = Waveform.Saw, Voices = 3, DetuneCents = 14f, Envelope = new Adsr(0.09f, 0.15f, 0.85f, 0.14f),
        Cutoff = 420f, CutoffEnvelope = 1500f, SubOctave = 0.45f,
    };

    /// <summary>
    /// The solo voice of Lose, with the deepest vibrato setting of these instruments.
    /// </summary>
    private static readonly Instrument Trombone = new()
    {
        Wave = Waveform.Saw, Voices = 2, DetuneCents = 6f, Envelope = new Adsr(0.05f, 0.1f, 0.8f, 0.12f),
        Cutoff = 350f, CutoffEnvelope = 1400f, VibratoSemitones = 0.35f, VibratoRate = 5f, VibratoDelay = 0.12f,
    };

    /// <summary>
    /// Used by HolyChoir. The attack takes 0.18 s, so a much shorter gate would end before the note
    /// reached full level.
    /// </summary>
    private static readonly Instrument Choir = new()
    {
        Wave = Waveform.Saw, Voices = 3, DetuneCents = 16f, Envelope = new Adsr(0.18f, 0.3f, 0.75f, 0.35f),
        Cutoff = 900f, CutoffEnvelope = 1200f, VibratoSemitones = 0.1f, VibratoRate = 4.5f, Breath = 0.04f,
    };

    // ---- interface and rewards ----

    public static readonly SfxRecipe Click = new(0.07f, 101, b => b
        .Tone(0f, 0.045f, Waveform.Sine, new PitchSweep(2300f, 1400f, 0.03f), Adsr.Perc(0.0005f, 0.045f), 1f)
        .Noise(0f, 0.01f, Adsr.Perc(0.0002f, 0.008f), 0.35f, 9000f, 9000f, 2500f)
        .Finish(0.5f));

    /// <summary>
    /// Two notes a fourth apart, B5 then E6, with a bell ping an octave above the second.
    /// </summary>
    public static readonly SfxRecipe CollectItem = new(0.32f, 102, b =>
    {
        // This note's 0.01 s release runs past 0.06 s, so it overlaps the start of the next one
        // and leaves no gap.
        b.Tone(0f, 0.06f, Waveform.Square, PitchSweep.Constant(Pitch.ToHz(N("B5"))), new Adsr(0.001f, 0.05f, 0.6f, 0.01f), 0.5f, lowPass: 7000f)
            .Tone(0.06f, 0.24f, Waveform.Square, PitchSweep.Constant(Pitch.ToHz(N("E6"))), Adsr.Perc(0.001f, 0.24f), 0.5f, lowPass: 7000f)
            .Fm(0.06f, 0.2f, PitchSweep.Constant(Pitch.ToHz(N("E7"))), 3.5f, 1.2f, Adsr.Perc(0.001f, 0.2f), 0.15f);
        return b.Finish(0.55f, 0.2f);
    });

    /// <summary>
    /// A rising C major arpeggio. The last note starts at 0.165 s and its 0.34 s gate closes at
    /// 0.505 s, inside the 0.6 s buffer.
    /// </summary>
    public static readonly SfxRecipe GetSkill = new(0.6f, 103, b =>
    {
        string[] notes = { "C6", "E6", "G6", "C7" };
        for (int i = 0; i < notes.Length; i++)
            b.Fm(i * 0.055f, 0.34f, PitchSweep.Constant(Pitch.ToHz(N(notes[i]))), 2f, 2.2f, Adsr.Perc(0.001f, 0.34f), 0.5f, 0.08f);
        // Low-passed at 12 kHz and high-passed at 6 kHz, the noise keeps only a thin band of air
        // above the notes.
        b.Noise(0f, 0.45f, new Adsr(0.08f, 0.37f, 0f, 0.02f), 0.08f, 12000f, 12000f, 6000f);
        // The echo comes after all layers so that it repeats both the notes and the noise; repeats
        // past 0.6 s are lost.
        return b.Echo(0.09f, 0.3f, 0.35f).Finish(0.6f);
    });

    /// <summary>
    /// Three short pickup notes 0.1 s apart lead to a held chord at 0.30 s. Its gate ends at 0.92 s
    /// and the release at 1.10 s, which leaves 0.2 s for the reverb.
    /// </summary>
    public static readonly SfxRecipe LevelUp = new(1.3f, 104, b =>
    {
        b.Note(Brass, 0.00f, N("G4"), 0.09f, 0.8f)
         .Note(Brass, 0.10f, N("C5"), 0.09f, 0.8f)
         .Note(Brass, 0.20f, N("E5"), 0.09f, 0.8f)
         .Note(Brass, 0.30f, N("G5"), 0.62f, 1f);
        // Each chord note is added at full velocity, with no division by the number of notes;
        // Finish evens out the total.
        foreach (int m in Pitch.Voicing("C", N("C4"))) b.Note(Brass, 0.30f, m, 0.62f, 0.45f);
        b.Note(Brass, 0.30f, N("C3"), 0.62f, 0.5f);
        b.Fm(0.30f, 0.5f, PitchSweep.Constant(Pitch.ToHz(N("C7"))), 2f, 1.5f, Adsr.Perc(0.001f, 0.5f), 0.12f)
         .Fm(0.38f, 0.5f, PitchSweep.Constant(Pitch.ToHz(N("G6"))), 2f, 1.5f, Adsr.Perc(0.001f, 0.5f), 0.1f);
        return b.Reverb(0.5f, 0.25f).Finish(0.8f);
    });

    /// <summary>
    /// A riser fills the first 0.45 s and a chord answers it. Moving the chord means changing the
    /// riser's durations as well.
    /// </summary>
    public static readonly SfxRecipe MergeItem = new(1.0f, 105, b =>
    {
        // Both envelopes reach zero at 0.45 s (0.05 + 0.4 and 0.3 + 0.15), just as the chord
        // strikes. The tone's trailing 0.3 and 9 are vibrato depth and rate.
        b.Tone(0f, 0.45f, Waveform.Triangle, new PitchSweep(300f, 1400f, 0.45f, 1.5f), new Adsr(0.05f, 0.4f, 0f, 0.02f), 0.35f, 0.3f, 9f)
            .Noise(0f, 0.45f, new Adsr(0.3f, 0.15f, 0f, 0.02f), 0.15f, 1500f, 9000f, 1200f);
        foreach (int m in Pitch.Voicing("Cmaj7", N("C6")))
            b.Fm(0.45f, 0.5f, PitchSweep.Constant(Pitch.ToHz(m)), 2f, 1.8f, Adsr.Perc(0.001f, 0.5f), 0.3f, 0.1f);
        return b.Reverb(0.6f, 0.3f).Finish(0.7f);
    });

    /// <summary>
    /// A low thump and a creak come first, then five bell notes. The creak is a falling saw chopped
    /// by a 45 Hz tremolo.
    /// </summary>
    public static readonly SfxRecipe OpenChest = new(0.9f, 106, b =>
    {
        b.Tone(0f, 0.12f, Waveform.Sine, new PitchSweep(160f, 70f, 0.1f), Adsr.Perc(0.002f, 0.15f), 0.8f)
            .Noise(0f, 0.08f, Adsr.Perc(0.001f, 0.08f), 0.4f, 2500f, 400f)
            .Tone(0.02f, 0.12f, Waveform.Saw, new PitchSweep(420f, 260f, 0.12f), new Adsr(0.02f, 0.1f, 0f, 0.01f), 0.12f, lowPass: 1800f, tremoloRate: 45f, tremoloDepth: 0.8f);
        string[] notes = { "G5", "C6", "E6", "G6", "C7" };
        // The last note starts at 0.14 + 4 × 0.06 = 0.38 s and its gate ends at 0.83 s, just
        // inside the 0.9 s buffer.
        for (int i = 0; i < notes.Length; i++)
            b.Fm(0.14f + i * 0.06f, 0.45f, PitchSweep.Constant(Pitch.ToHz(N(notes[i]))), 2f, 1.6f, Adsr.Perc(0.001f, 0.45f), 0.32f, 0.1f);
        return b.Reverb(0.55f, 0.25f).Finish(0.75f);
    });

    /// <summary>
    /// Melody, chords, bass and drums share the hit times 0, 0.39 and 0.75 s, so a change to one of
    /// these times must be made in all of them. The last melody note ends at 0.75 + 0.6 + 0.12 =
    /// 1.47 s, release included.
    /// </summary>
    public static readonly SfxRecipe Win = new(1.5f, 107, b =>
    {
        (string note, float at, float len)[] line =
        {
            ("C5", 0f, 0.11f), ("E5", 0.13f, 0.11f), ("G5", 0.26f, 0.11f), ("C6", 0.39f, 0.2f),
            ("G5", 0.62f, 0.1f), ("C6", 0.75f, 0.6f),
        };
        foreach (var (note, at, len) in line) b.Note(SquareLead, at, N(note), len, 0.7f);
        // The harmony goes C, F, C. The melody's C6 at 0.39 s belongs to both chords, so it fits
        // the change.
        foreach (int m in Pitch.Voicing("C", N("G3"))) b.Note(Brass, 0f, m, 0.32f, 0.35f);
        foreach (int m in Pitch.Voicing("F", N("A3"))) b.Note(Brass, 0.39f, m, 0.2f, 0.35f);
        foreach (int m in Pitch.Voicing("C", N("C4"))) b.Note(Brass, 0.75f, m, 0.55f, 0.4f);
        b.Note(Brass, 0f, N("C3"), 0.3f, 0.5f).Note(Brass, 0.39f, N("F2"), 0.2f, 0.5f).Note(Brass, 0.75f, N("C3"), 0.55f, 0.55f);
        // The crash can ring for at most 0.75 s before the buffer ends.
        b.Drum(DrumKind.Kick, 0f, 0.6f).Drum(DrumKind.Snare, 0.39f, 0.35f).Drum(DrumKind.Kick, 0.75f, 0.7f).Drum(DrumKind.Crash, 0.75f, 0.16f);
        return b.Reverb(0.55f, 0.22f).Finish(0.8f);
    });

    /// <summary>
    /// Four notes fall by a semitone each, from G3 to E3, and the last is held longer. With its
    /// release it ends at 1.47 s.
    /// </summary>
    public static readonly SfxRecipe Lose = new(1.5f, 108, b =>
    {
        (string note, float at, float len)[] line = { ("G3", 0f, 0.26f), ("F#3", 0.3f, 0.26f), ("F3", 0.6f, 0.26f), ("E3", 0.9f, 0.45f) };
        foreach (var (note, at, len) in line) b.Note(Trombone, at, N(note), len, 1f);
        // Doubles the final E an octave lower, and the tom lands with it.
        b.Note(Trombone, 0.9f, N("E2"), 0.45f, 0.4f);
        b.Drum(DrumKind.LowTom, 0.9f, 0.4f);
        return b.Reverb(0.5f, 0.2f).Finish(0.75f);
    });

    /// <summary>
    /// The numbers after the first tone's gain of 0.45 are, in order, vibrato depth, vibrato rate
    /// and duty. The pitch drops from 720 to 70 Hz in 0.75 s over a burst of noise and a low thump.
    /// </summary>
    public static readonly SfxRecipe Die = new(0.95f, 109, b => b
        .Tone(0f, 0.8f, Waveform.Square, new PitchSweep(720f, 70f, 0.75f, 0.8f), Adsr.Perc(0.004f, 0.85f), 0.45f, 0.8f, 9f, 0.4f, lowPass: 3000f)
        .Noise(0f, 0.3f, Adsr.Perc(0.001f, 0.3f), 0.6f, 3500f, 300f)
        .Tone(0f, 0.3f, Waveform.Sine, new PitchSweep(200f, 50f, 0.25f), Adsr.Perc(0.002f, 0.3f), 0.7f)
        .Finish(0.75f));

    /// <summary>
    /// Two identical blasts start 0.75 s apart. Each lasts 0.56 + 0.14 = 0.70 s, so the first has
    /// died away before the second begins.
    /// </summary>
    public static readonly SfxRecipe Warning = new(1.5f, 110, b =>
    {
        // Root, fifth and octave with no third, so the blast is neither major nor minor.
        int[] blast = { N("A2"), N("E3"), N("A3") };
        foreach (float at in new[] { 0f, 0.75f })
            foreach (int m in blast) b.Note(Horn, at, m, 0.56f, 0.7f);
        b.Tone(0f, 0.6f, Waveform.Sine, new PitchSweep(880f, 840f, 0.6f), new Adsr(0.1f, 0.1f, 0.6f, 0.1f), 0.08f)
         .Tone(0.75f, 0.6f, Waveform.Sine, new PitchSweep(880f, 840f, 0.6f), new Adsr(0.1f, 0.1f, 0.6f, 0.1f), 0.08f);
        // Drive comes before the reverb, so the horns distort together while the reverb tail stays
        // undistorted.
        return b.Drive(1.6f).Reverb(0.6f, 0.2f).Finish(0.85f, 0.3f);
    });

    // ---- enemies, objects and explosions ----

    public static readonly SfxRecipe EnemyDie = new(0.3f, 111, b => b
        .Tone(0f, 0.18f, Waveform.Sine, new PitchSweep(520f, 90f, 0.15f), Adsr.Perc(0.001f, 0.2f), 0.8f)
        .Noise(0f, 0.12f, Adsr.Perc(0.001f, 0.12f), 0.6f, 5000f, 400f)
        .Tone(0f, 0.05f, Waveform.Square, new PitchSweep(1100f, 300f, 0.05f), Adsr.Perc(0.001f, 0.05f), 0.15f, lowPass: 5000f)
        .Finish(0.6f, 0.2f));

    /// <summary>
    /// A sharp crack and a small thump, then seven glassy pings scattered over the first 0.28 s.
    /// </summary>
    public static readonly SfxRecipe Break = new(0.5f, 112, b =>
    {
        b.Noise(0f, 0.09f, Adsr.Perc(0.0005f, 0.09f), 0.8f, 12000f, 6000f, 2500f)
            .Tone(0f, 0.08f, Waveform.Sine, new PitchSweep(190f, 90f, 0.08f), Adsr.Perc(0.001f, 0.1f), 0.5f);
        for (int i = 0; i < 7; i++)
        {
            // Start, frequency and duration are drawn in this order from the stream the noise
            // layer has already used. Changing that layer's length or swapping these draws moves
            // every shard.
            float at = b.Random(0.005f, 0.28f);
            float hz = b.Random(2300f, 6200f);
            // The ratio 2.76 is not a whole number, so the partials are inharmonic and sound like
            // glass, not a musical note.
            b.Fm(at, b.Random(0.08f, 0.18f), PitchSweep.Constant(hz), 2.76f, 1.1f, Adsr.Perc(0.0005f, 0.15f), 0.22f, 0.05f);
        }
        return b.Finish(0.65f, 0.18f);
    });

    /// <summary>
    /// Closing noise and a sine falling from 110 to 32 Hz carry the blast, with about 54 crackles
    /// on top. Its peak of 0.88 is the only target above the limiter's 0.85 knee; it comes out at
    /// about 0.879.
    /// </summary>
    public static readonly SfxRecipe BombExplosion = new(1.3f, 113, b => b
        .Noise(0f, 1.1f, Adsr.Perc(0.002f, 1.1f), 1f, 6000f, 140f)
        .Tone(0f, 0.9f, Waveform.Sine, new PitchSweep(110f, 32f, 0.5f), Adsr.Perc(0.002f, 0.9f), 1.1f)
        .Crackle(0.02f, 0.6f, 90f, 0.4f, 3000f)
        .Drive(1.8f).Reverb(0.4f, 0.15f)
        .Finish(0.88f, 0.3f));

    /// <summary>
    /// The saw rises while the noise closes and the sine falls. The noise is high-passed at 300 Hz,
    /// which leaves the low end to the sine.
    /// </summary>
    public static readonly SfxRecipe DeathNova = new(0.55f, 114, b => b
        .Noise(0f, 0.35f, Adsr.Perc(0.001f, 0.35f), 0.6f, 8000f, 700f, 300f)
        .Tone(0f, 0.3f, Waveform.Saw, new PitchSweep(180f, 1100f, 0.2f, 0.7f), new Adsr(0.01f, 0.35f, 0f, 0.02f), 0.3f, lowPass: 4000f)
        .Tone(0f, 0.25f, Waveform.Sine, new PitchSweep(95f, 40f, 0.2f), Adsr.Perc(0.001f, 0.25f), 0.8f)
        .Finish(0.65f, 0.22f));

    // ---- guns ----

    public static readonly SfxRecipe Pistol = new(0.16f, 201, b => b
        .Noise(0f, 0.06f, Adsr.Perc(0.0005f, 0.06f), 1f, 5000f, 1200f)
        .Tone(0f, 0.09f, Waveform.Sine, new PitchSweep(330f, 110f, 0.05f), Adsr.Perc(0.0005f, 0.1f), 0.9f)
        .Tone(0f, 0.02f, Waveform.Square, new PitchSweep(1500f, 500f, 0.02f), Adsr.Perc(0f, 0.02f), 0.15f)
        .Finish(0.55f, 0.18f));

    /// <summary>
    /// The second noise burst starts 8 ms after the first and adds a bright crack above its body.
    /// Drive then squashes all three layers together.
    /// </summary>
    public static readonly SfxRecipe Shotgun = new(0.5f, 202, b => b
        .Noise(0f, 0.4f, Adsr.Perc(0.001f, 0.4f), 1f, 7000f, 300f)
        .Noise(0.008f, 0.05f, Adsr.Perc(0.0005f, 0.05f), 0.5f, 10000f, 6000f, 2000f)
        .Tone(0f, 0.28f, Waveform.Sine, new PitchSweep(140f, 45f, 0.15f), Adsr.Perc(0.001f, 0.3f), 1f)
        .Drive(1.5f)
        .Finish(0.8f, 0.25f));

    /// <summary>
    /// The shortest gun, with the lowest peak and RMS cap of the group, because its shots repeat
    /// quickly and would otherwise pile up.
    /// </summary>
    public static readonly SfxRecipe MachineGun = new(0.09f, 203, b => b
        .Noise(0f, 0.03f, Adsr.Perc(0.0003f, 0.03f), 0.9f, 6000f, 2500f, 400f)
        .Tone(0f, 0.045f, Waveform.Square, new PitchSweep(260f, 140f, 0.03f), Adsr.Perc(0.0003f, 0.045f), 0.35f, lowPass: 2500f)
        .Tone(0f, 0.05f, Waveform.Sine, new PitchSweep(180f, 90f, 0.04f), Adsr.Perc(0.0003f, 0.05f), 0.5f)
        .Finish(0.45f, 0.16f));

    /// <summary>
    /// Two falling sweeps run together; the 0.4 semitone vibrato at 40 Hz is fast enough to roughen
    /// the first rather than make it waver. The low-pass precedes the echo, so the repeats are
    /// dulled too.
    /// </summary>
    public static readonly SfxRecipe Laser = new(0.28f, 204, b => b
        .Tone(0f, 0.24f, Waveform.Saw, new PitchSweep(2400f, 220f, 0.2f, 0.5f), Adsr.Perc(0.001f, 0.25f), 0.5f, 0.4f, 40f)
        .Tone(0f, 0.22f, Waveform.Square, new PitchSweep(1800f, 160f, 0.22f, 0.5f), Adsr.Perc(0.001f, 0.22f), 0.25f, duty: 0.3f)
        .LowPass(7000f).Echo(0.05f, 0.25f, 0.3f)
        .Finish(0.55f, 0.2f));

    /// <summary>
    /// The noise cutoff opens from 600 to 3800 Hz, the reverse of the explosions, so the sound
    /// seems to speed away after the opening thump.
    /// </summary>
    public static readonly SfxRecipe RocketLaunch = new(0.65f, 205, b => b
        .Tone(0f, 0.12f, Waveform.Sine, new PitchSweep(170f, 60f, 0.08f), Adsr.Perc(0.001f, 0.15f), 0.9f)
        .Noise(0f, 0.55f, new Adsr(0.04f, 0.5f, 0f, 0.05f), 0.9f, 600f, 3800f, 300f)
        .Tone(0.02f, 0.5f, Waveform.Saw, new PitchSweep(85f, 150f, 0.5f), new Adsr(0.03f, 0.45f, 0f, 0.03f), 0.2f, lowPass: 900f)
        .Finish(0.7f, 0.22f));

    /// <summary>
    /// Lower and darker than Shotgun: the noise closes from 2200 to 90 Hz and the square is
    /// low-passed at 400 Hz. Drive thickens the blast before the reverb spreads it.
    /// </summary>
    public static readonly SfxRecipe Cannon = new(0.85f, 206, b => b
        .Tone(0f, 0.75f, Waveform.Sine, new PitchSweep(95f, 30f, 0.4f), Adsr.Perc(0.002f, 0.75f), 1.2f)
        .Noise(0f, 0.6f, Adsr.Perc(0.002f, 0.6f), 1f, 2200f, 90f)
        .Tone(0f, 0.2f, Waveform.Square, new PitchSweep(70f, 40f, 0.2f), Adsr.Perc(0.002f, 0.2f), 0.2f, lowPass: 400f)
        .Drive(1.6f).Reverb(0.35f, 0.12f)
        .Finish(0.85f, 0.3f));

    /// <summary>
    /// Opening noise gives the whoosh. The crackle starts 0.05 s later and averages 56 clicks over
    /// its 0.35 s.
    /// </summary>
    public static readonly SfxRecipe FireBall = new(0.45f, 207, b => b
        .Noise(0f, 0.38f, new Adsr(0.02f, 0.36f, 0f, 0.04f), 1f, 400f, 3000f, 150f)
        .Crackle(0.05f, 0.35f, 160f, 0.35f, 4000f)
        .Tone(0f, 0.26f, Waveform.Sine, new PitchSweep(130f, 70f, 0.25f), Adsr.Perc(0.01f, 0.26f), 0.5f)
        .Finish(0.6f, 0.22f));

    /// <summary>
    /// All three layers start at 0 with a 35 Hz tremolo, so they pulse in step like passing teeth.
    /// Change the rate in all three or the chop smears.
    /// </summary>
    public static readonly SfxRecipe BladeSaw = new(0.4f, 208, b => b
        .Fm(0f, 0.35f, new PitchSweep(1250f, 900f, 0.35f), 1.41f, 3f, Adsr.Perc(0.002f, 0.35f), 0.5f, 0.2f, 35f, 0.6f)
        .Noise(0f, 0.3f, Adsr.Perc(0.002f, 0.3f), 0.3f, 12000f, 12000f, 4000f, 35f, 0.7f)
        .Tone(0f, 0.3f, Waveform.Saw, PitchSweep.Constant(240f), Adsr.Perc(0.002f, 0.3f), 0.25f, tremoloRate: 35f, tremoloDepth: 0.6f, lowPass: 3000f)
        .Finish(0.55f, 0.2f));

    // ---- skills that name their own sound ----

    public static readonly SfxRecipe MoonSlash = new(0.3f, 301, b => b
        .Noise(0f, 0.24f, new Adsr(0.035f, 0.22f, 0f, 0.03f), 1f, 1200f, 7000f, 800f)
        .Tone(0f, 0.22f, Waveform.Sine, new PitchSweep(600f, 1300f, 0.2f), new Adsr(0.03f, 0.2f, 0f, 0.02f), 0.15f)
        .Finish(0.5f, 0.18f));

    /// <summary>
    /// The last two noise arguments are a 25 Hz tremolo of depth 0.85, which swings the level
    /// between 0.15 and 1, about ten times in 0.4 s.
    /// </summary>
    public static readonly SfxRecipe Sharikan = new(0.45f, 302, b => b
        .Noise(0f, 0.4f, new Adsr(0.02f, 0.38f, 0f, 0.03f), 0.7f, 8000f, 8000f, 2000f, 25f, 0.85f)
        .Fm(0f, 0.3f, PitchSweep.Constant(2400f), 2.76f, 1.5f, Adsr.Perc(0.001f, 0.3f), 0.35f, 0.1f)
        .Finish(0.5f, 0.18f));

    /// <summary>
    /// A shorter relative of BombExplosion, without crackle or reverb, so it clears quickly.
    /// </summary>
    public static readonly SfxRecipe DeathBomb = new(0.6f, 303, b => b
        .Noise(0f, 0.5f, Adsr.Perc(0.001f, 0.5f), 1f, 4500f, 200f)
        .Tone(0f, 0.4f, Waveform.Sine, new PitchSweep(130f, 40f, 0.25f), Adsr.Perc(0.001f, 0.4f), 1f)
        .Drive(1.5f)
        .Finish(0.7f, 0.25f));

    /// <summary>
    /// A buzzing 120 Hz saw under dense crackle, with eight short random blips running across it.
    /// </summary>
    public static readonly SfxRecipe Bolt = new(0.36f, 304, b =>
    {
        b.Tone(0f, 0.3f, Waveform.Saw, PitchSweep.Constant(120f), Adsr.Perc(0.001f, 0.3f), 0.3f, tremoloRate: 60f, tremoloDepth: 0.7f, lowPass: 3000f)
            .Crackle(0f, 0.3f, 400f, 0.6f, 9000f);
        // Blips start every 32 ms and last 30 ms, so the final gate closes at 0.254 s. Their
        // pitches come after the crackle's draws, whose number depends on how many clicks fired,
        // so tuning the crackle also changes the blips.
        for (int i = 0; i < 8; i++)
            b.Tone(i * 0.032f, 0.03f, Waveform.Square, PitchSweep.Constant(b.Random(300f, 1600f)), Adsr.Perc(0.0005f, 0.03f), 0.3f, duty: 0.3f);
        // Thins out the saw's 120 Hz fundamental and keeps its harmonics, which leaves the buzz
        // without the weight.
        return b.HighPass(200f).Finish(0.55f, 0.2f);
    });

    /// <summary>
    /// The main tone sinks two octaves, from 180 to 45 Hz, with a vibrato of one semitone. Its 1.4
    /// s gate and 0.1 s release fill the buffer exactly, so the reverb cannot ring on after it. The
    /// 0 before the noise's tremolo values switches its high-pass off.
    /// </summary>
    public static readonly SfxRecipe DeathBlackHole = new(1.5f, 305, b => b
        .Tone(0f, 1.4f, Waveform.Sine, new PitchSweep(180f, 45f, 1.4f), new Adsr(0.1f, 1.3f, 0f, 0.1f), 0.8f, 1f, 6f)
        .Noise(0f, 1.35f, new Adsr(0.3f, 1.05f, 0f, 0.1f), 0.6f, 3000f, 200f, 0f, 5f, 0.6f)
        .Fm(0f, 1.3f, new PitchSweep(60f, 40f, 1.3f), 1.5f, 2f, new Adsr(0.2f, 1.1f, 0f, 0.1f), 0.3f, 0.8f)
        .Reverb(0.6f, 0.25f)
        .Finish(0.7f, 0.25f));

    // ---- other active skills ----

    public static readonly SfxRecipe DroneHeal = new(0.4f, 401, b =>
    {
        // The notes of an A major chord, rising from its fifth. The last starts at 0.12 s and its
        // gate closes at 0.34 s.
        string[] notes = { "E5", "A5", "C#6" };
        for (int i = 0; i < notes.Length; i++)
            b.Fm(i * 0.06f, 0.22f, PitchSweep.Constant(Pitch.ToHz(N(notes[i]))), 1f, 1.2f, Adsr.Perc(0.002f, 0.22f), 0.4f, 0.1f);
        return b.Finish(0.45f, 0.15f);
    });

    /// <summary>
    /// A triangle chirp rising from 280 to 720 Hz suggests the toss; the brief falling square adds
    /// a click at launch.
    /// </summary>
    public static readonly SfxRecipe DroneLob = new(0.3f, 402, b => b
        .Tone(0f, 0.2f, Waveform.Triangle, new PitchSweep(280f, 720f, 0.18f), Adsr.Perc(0.003f, 0.22f), 0.6f)
        .Tone(0f, 0.03f, Waveform.Square, new PitchSweep(900f, 400f, 0.03f), Adsr.Perc(0.001f, 0.03f), 0.15f, lowPass: 4000f)
        .Finish(0.45f, 0.16f));

    /// <summary>
    /// One noise layer does it all: the 0.06 s attack and the cutoff opening from 700 to 3200 Hz
    /// make a swish with no hard start.
    /// </summary>
    public static readonly SfxRecipe Throw = new(0.3f, 403, b => b
        .Noise(0f, 0.24f, new Adsr(0.06f, 0.18f, 0f, 0.03f), 1f, 700f, 3200f, 400f)
        .Finish(0.45f, 0.16f));

    /// <summary>
    /// Nine rising blips over a faint hiss. The latest possible start is 0.48 s, so each 0.06 s
    /// gate closes before the buffer ends at 0.6 s.
    /// </summary>
    public static readonly SfxRecipe ToxicBubbles = new(0.6f, 404, b =>
    {
        b.Noise(0f, 0.5f, new Adsr(0.05f, 0.45f, 0f, 0.03f), 0.25f, 900f, 500f);
        for (int i = 0; i < 9; i++)
        {
            // Kept in a local because both ends of the sweep need the same draw: 400 Hz rises to
            // 760 Hz, a little under an octave.
            float hz = b.Random(260f, 620f);
            b.Tone(b.Random(0f, 0.48f), 0.06f, Waveform.Sine, new PitchSweep(hz, hz * 1.9f, 0.05f), Adsr.Perc(0.002f, 0.06f), 0.45f);
        }
        return b.Finish(0.5f, 0.18f);
    });

    /// <summary>
    /// Three launches 0.07 s apart overlap into one volley. Each takes fresh noise from the stream,
    /// so they are not exact copies.
    /// </summary>
    public static readonly SfxRecipe RocketVolley = new(0.7f, 405, b =>
    {
        for (int i = 0; i < 3; i++)
        {
            float at = i * 0.07f;
            b.Tone(at, 0.08f, Waveform.Sine, new PitchSweep(180f, 70f, 0.06f), Adsr.Perc(0.001f, 0.1f), 0.6f)
             .Noise(at, 0.4f, new Adsr(0.03f, 0.37f, 0f, 0.03f), 0.5f, 700f, 4000f, 400f);
        }
        return b.Finish(0.65f, 0.22f);
    });

    /// <summary>
    /// The whistle falls from 2100 to 700 Hz while the noise fades in over 0.2 s beneath it.
    /// </summary>
    public static readonly SfxRecipe FallingRocket = new(0.6f, 406, b => b
        .Tone(0f, 0.55f, Waveform.Sine, new PitchSweep(2100f, 700f, 0.55f, 1.3f), new Adsr(0.05f, 0.5f, 0.2f, 0.05f), 0.35f)
        .Noise(0f, 0.55f, new Adsr(0.2f, 0.35f, 0f, 0.05f), 0.35f, 2000f, 900f, 500f)
        .Finish(0.45f, 0.15f));

    /// <summary>
    /// A thunk, then a hiss between about 5 and 12 kHz from 0.05 s on. That hiss ends at 0.05 +
    /// 0.28 + 0.02 = 0.35 s, exactly the buffer's length.
    /// </summary>
    public static readonly SfxRecipe BombDrop = new(0.35f, 407, b => b
        .Tone(0f, 0.1f, Waveform.Sine, new PitchSweep(230f, 120f, 0.08f), Adsr.Perc(0.001f, 0.1f), 0.8f)
        .Noise(0f, 0.03f, Adsr.Perc(0.001f, 0.03f), 0.4f, 3000f, 1000f)
        .Noise(0.05f, 0.28f, new Adsr(0.01f, 0.05f, 0.6f, 0.02f), 0.18f, 12000f, 12000f, 5000f)
        .Finish(0.5f, 0.16f));

    /// <summary>
    /// The sine rises from 200 to 620 Hz with a 14 Hz vibrato of 0.8 semitones, which gives the
    /// wobble.
    /// </summary>
    public static readonly SfxRecipe BouncyBall = new(0.35f, 408, b => b
        .Tone(0f, 0.28f, Waveform.Sine, new PitchSweep(200f, 620f, 0.25f), Adsr.Perc(0.002f, 0.3f), 0.6f, 0.8f, 14f)
        .Tone(0f, 0.15f, Waveform.Square, new PitchSweep(400f, 900f, 0.15f), Adsr.Perc(0.002f, 0.15f), 0.1f, lowPass: 3000f)
        .Finish(0.45f, 0.16f));

    /// <summary>
    /// The three numbers after the FM gain are index decay, tremolo rate and tremolo depth: a
    /// gentle 8 Hz pulse between 0.7 and 1.
    /// </summary>
    public static readonly SfxRecipe MysticOrb = new(0.5f, 409, b => b
        .Fm(0f, 0.45f, new PitchSweep(520f, 780f, 0.4f), 2f, 2.5f, new Adsr(0.02f, 0.43f, 0f, 0.03f), 0.5f, 0.3f, 8f, 0.3f)
        .Noise(0f, 0.4f, new Adsr(0.1f, 0.3f, 0f, 0.02f), 0.1f, 10000f, 10000f, 5000f)
        .Echo(0.08f, 0.3f, 0.3f)
        .Finish(0.5f, 0.16f));

    /// <summary>
    /// A bright crack with about 120 clicks comes first; the rumble and low sine enter 10 ms later
    /// so that they follow the crack instead of masking its start.
    /// </summary>
    public static readonly SfxRecipe Thunder = new(0.85f, 410, b => b
        .Noise(0f, 0.1f, Adsr.Perc(0.0005f, 0.1f), 1f, 12000f, 4000f, 1000f)
        .Crackle(0f, 0.2f, 600f, 0.7f, 10000f)
        .Noise(0.01f, 0.75f, new Adsr(0.02f, 0.73f, 0f, 0.05f), 0.9f, 700f, 80f)
        .Tone(0.01f, 0.5f, Waveform.Sine, new PitchSweep(70f, 40f, 0.5f), Adsr.Perc(0.01f, 0.5f), 0.5f)
        .Finish(0.75f, 0.25f));

    /// <summary>
    /// The two saws differ by 1.5 Hz, so their fundamentals drift apart and nearly cancel at about
    /// 0.33 s, then line up again at about 0.67 s. That slow beat is what makes the beam feel
    /// alive, so keep the frequencies unequal.
    /// </summary>
    public static readonly SfxRecipe Beam = new(0.9f, 411, b => b
        .Tone(0f, 0.7f, Waveform.Saw, PitchSweep.Constant(110f), new Adsr(0.05f, 0.2f, 0.6f, 0.15f), 0.4f, lowPass: 2500f)
        .Tone(0f, 0.7f, Waveform.Saw, PitchSweep.Constant(111.5f), new Adsr(0.05f, 0.2f, 0.6f, 0.15f), 0.4f, lowPass: 2500f)
        .Tone(0f, 0.7f, Waveform.Square, PitchSweep.Constant(220f), new Adsr(0.05f, 0.2f, 0.5f, 0.15f), 0.15f, tremoloRate: 24f, tremoloDepth: 0.5f, lowPass: 3000f)
        .Tone(0f, 0.7f, Waveform.Sine, new PitchSweep(800f, 1600f, 0.7f), new Adsr(0.1f, 0.2f, 0.5f, 0.15f), 0.12f)
        .Finish(0.55f, 0.2f));

    /// <summary>
    /// Saw and noise share a 30 Hz tremolo from the same start, so the motor and its hiss chop
    /// together.
    /// </summary>
    public static readonly SfxRecipe BuzzSaw = new(0.5f, 412, b => b
        .Tone(0f, 0.42f, Waveform.Saw, new PitchSweep(150f, 175f, 0.42f), new Adsr(0.03f, 0.1f, 0.7f, 0.06f), 0.5f, tremoloRate: 30f, tremoloDepth: 0.6f, lowPass: 4000f)
        .Noise(0f, 0.42f, new Adsr(0.03f, 0.1f, 0.6f, 0.06f), 0.25f, 12000f, 12000f, 3000f, 30f, 0.7f)
        .Finish(0.5f, 0.18f));

    /// <summary>
    /// The noise opens from 500 to 3000 Hz as the ring spreads, with about 112 crackles across 0.8
    /// s and a low sine for body.
    /// </summary>
    public static readonly SfxRecipe RingOfFire = new(0.9f, 413, b => b
        .Noise(0f, 0.8f, new Adsr(0.08f, 0.72f, 0f, 0.08f), 1f, 500f, 3000f, 120f)
        .Crackle(0.05f, 0.8f, 140f, 0.4f, 4000f)
        .Tone(0f, 0.7f, Waveform.Sine, new PitchSweep(80f, 60f, 0.7f), new Adsr(0.05f, 0.65f, 0f, 0.05f), 0.6f)
        .Finish(0.7f, 0.25f));

    /// <summary>
    /// Five overlapping bells over a high band of noise. The last gate closes at 0.28 + 0.5 = 0.78
    /// s, which leaves about 0.2 s for the reverb.
    /// </summary>
    public static readonly SfxRecipe IceField = new(1.0f, 414, b =>
    {
        b.Noise(0f, 0.8f, new Adsr(0.2f, 0.6f, 0f, 0.1f), 0.25f, 12000f, 12000f, 6000f);
        string[] notes = { "E6", "B6", "F#7", "G#6", "D#7" };
        // The ratio 3.01 sits just off 3, which makes the partials shimmer: for E6, the modulator
        // runs about 13 Hz away from the exact third harmonic.
        for (int i = 0; i < notes.Length; i++)
            b.Fm(i * 0.07f, 0.5f, PitchSweep.Constant(Pitch.ToHz(N(notes[i]))), 3.01f, 1.2f, Adsr.Perc(0.001f, 0.5f), 0.3f, 0.1f);
        return b.Reverb(0.7f, 0.3f).Finish(0.55f, 0.16f);
    });

    /// <summary>
    /// The chord's gate of 0.55 s and Choir's release of 0.35 s end at 0.90 s, so only 0.1 s is
    /// left for the reverb alone.
    /// </summary>
    public static readonly SfxRecipe HolyChoir = new(1.0f, 415, b =>
    {
        foreach (int m in Pitch.Voicing("C", N("C5"))) b.Note(Choir, 0f, m, 0.55f, 0.6f);
        b.Fm(0.05f, 0.6f, PitchSweep.Constant(Pitch.ToHz(N("G6"))), 2f, 1.2f, Adsr.Perc(0.002f, 0.6f), 0.15f);
        return b.Reverb(0.7f, 0.3f).Finish(0.5f, 0.16f);
    });

    /// <summary>
    /// Has the lowest peak and RMS cap of all the recipes, so many puffs in a row stay in the
    /// background.
    /// </summary>
    public static readonly SfxRecipe FlamePuff = new(0.25f, 416, b => b
        .Noise(0f, 0.2f, new Adsr(0.01f, 0.19f, 0f, 0.03f), 1f, 1200f, 600f, 100f)
        .Crackle(0f, 0.2f, 100f, 0.3f, 3000f)
        .Finish(0.4f, 0.14f));

    /// <summary>
    /// Slow attacks make noise and tone swell, and both envelopes reach zero at 0.65 s. The ping at
    /// 0.62 s marks the moment the swell collapses, so move them together.
    /// </summary>
    public static readonly SfxRecipe Cloak = new(0.8f, 417, b => b
        .Noise(0f, 0.65f, new Adsr(0.6f, 0.05f, 0f, 0.1f), 0.7f, 2000f, 9000f, 1500f)
        .Tone(0f, 0.65f, Waveform.Sine, new PitchSweep(400f, 1600f, 0.65f, 1.5f), new Adsr(0.5f, 0.15f, 0f, 0.1f), 0.25f)
        .Fm(0.62f, 0.15f, PitchSweep.Constant(2093f), 2f, 1.5f, Adsr.Perc(0.001f, 0.15f), 0.2f)
        .Finish(0.5f, 0.16f));

    /// <summary>
    /// The pitch falls from 160 to 50 Hz within 0.06 s, so the ear takes it as a thud rather than a
    /// slide. Despite its name it is built from its own layers and does not use DrumKind.Kick.
    /// </summary>
    public static readonly SfxRecipe Kick = new(0.3f, 418, b => b
        .Tone(0f, 0.2f, Waveform.Sine, new PitchSweep(160f, 50f, 0.06f), Adsr.Perc(0.001f, 0.2f), 1f)
        .Noise(0f, 0.05f, Adsr.Perc(0.001f, 0.05f), 0.6f, 2500f, 800f)
        .Drive(1.4f)
        .Finish(0.6f, 0.2f));
}
