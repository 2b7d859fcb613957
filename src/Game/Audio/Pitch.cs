namespace Gunline.Game.Audio;

/// <summary>Note names, MIDI numbers (C4 = 60, A4 = 440 Hz) and chord symbols.</summary>
public static class Pitch
{
    public static float ToHz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>"A4", "C#5", "Bb3" → MIDI number.</summary>
    public static int Parse(string note) => Parse(note.AsSpan());

    public static int Parse(ReadOnlySpan<char> note)
    {
        if (note.Length < 2) throw new FormatException($"Bad note '{note.ToString()}'");
        int pc = PitchClass(note[0]);
        int i = 1;
        if (note[i] == '#') { pc++; i++; }
        else if (note[i] == 'b') { pc--; i++; }
        if (!int.TryParse(note[i..], out int octave)) throw new FormatException($"Bad note '{note.ToString()}'");
        return (octave + 1) * 12 + pc;
    }

    /// <summary>
    /// Chord tones of a symbol ("Am", "F", "E7", "Bdim", "Csus4", "Gmaj7") voiced as the closest notes
    /// at or above <paramref name="lowestMidi"/>, so successive chords move smoothly.
    /// </summary>
    public static int[] Voicing(string symbol, int lowestMidi)
    {
        int root = RootOf(symbol, out int rest);
        int[] intervals = Intervals(symbol.AsSpan(rest));
        var notes = new int[intervals.Length];
        for (int i = 0; i < intervals.Length; i++)
        {
            int pc = (root + intervals[i]) % 12;
            int m = lowestMidi + ((pc - lowestMidi % 12) + 12) % 12;
            notes[i] = m;
        }
        Array.Sort(notes);
        return notes;
    }

    /// <summary>The chord's root at or above <paramref name="lowestMidi"/> (for basslines).</summary>
    public static int Root(string symbol, int lowestMidi)
    {
        int root = RootOf(symbol, out _);
        return lowestMidi + ((root - lowestMidi % 12) + 12) % 12;
    }

    private static int RootOf(string symbol, out int rest)
    {
        int pc = PitchClass(symbol[0]);
        rest = 1;
        if (symbol.Length > 1 && symbol[1] == '#') { pc++; rest = 2; }
        else if (symbol.Length > 1 && symbol[1] == 'b') { pc--; rest = 2; }
        return (pc + 12) % 12;
    }

    private static int[] Intervals(ReadOnlySpan<char> quality) => quality switch
    {
        "" => new[] { 0, 4, 7 },
        "m" => new[] { 0, 3, 7 },
        "7" => new[] { 0, 4, 7, 10 },
        "m7" => new[] { 0, 3, 7, 10 },
        "maj7" => new[] { 0, 4, 7, 11 },
        "dim" => new[] { 0, 3, 6 },
        "sus4" => new[] { 0, 5, 7 },
        "5" => new[] { 0, 7 },
        _ => throw new FormatException($"Unknown chord quality '{quality.ToString()}'"),
    };

    private static int PitchClass(char letter) => letter switch
    {
        'C' => 0,
        'D' => 2,
        'E' => 4,
        'F' => 5,
        'G' => 7,
        'A' => 9,
        'B' => 11,
        _ => throw new FormatException($"Bad note letter '{letter}'"),
    };
}
