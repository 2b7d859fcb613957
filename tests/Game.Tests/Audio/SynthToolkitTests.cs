using Gunline.Game.Audio;

namespace Gunline.Game.Tests.Audio;

public class SynthToolkitTests
{
    [Theory]
    [InlineData("A4", 69)]
    [InlineData("C4", 60)]
    [InlineData("C#5", 73)]
    [InlineData("Bb3", 58)]
    [InlineData("Cb4", 59)]          // a flat that crosses into the octave below
    public void NoteNamesMapToMidi(string note, int midi) => Assert.Equal(midi, Pitch.Parse(note));

    [Theory]
    [InlineData("Am", 55, new[] { 57, 60, 64 })]     // A C E above G3
    [InlineData("F", 55, new[] { 57, 60, 65 })]      // A C F: the closest notes, not root position
    [InlineData("Bb", 50, new[] { 50, 53, 58 })]
    [InlineData("E7", 60, new[] { 62, 64, 68, 71 })]
    public void ChordsAreVoicedCloseAboveTheLowestNote(string symbol, int lowest, int[] expected) =>
        Assert.Equal(expected, Pitch.Voicing(symbol, lowest));

    [Fact]
    public void NotePastTheLoopEndRingsIntoItsStart()
    {
        var seq = new Sequencer(44100, 120, 4);
        var track = seq.NewTrack();
        var organ = new Instrument { Wave = Waveform.Sine, Envelope = new Adsr(0.001f, 0f, 1f, 0.01f) };
        seq.Note(track, organ, 3.5, 1.0, 69, 1f);             // half a beat before the end, one beat long

        int beat = seq.SampleAt(1) - seq.SampleAt(0);
        Assert.Equal(0f, Mastering.Peak(track.AsSpan(beat, beat * 2)));           // beats 1..3 untouched
        Assert.True(Mastering.Rms(track.AsSpan(0, beat / 4)) > 0.5f);            // wrapped part at full level
        Assert.True(Mastering.Rms(track.AsSpan(track.Length - beat / 4)) > 0.5f);
    }

    [Fact]
    public void MelodyLengthsCountEighthNotes()
    {
        var seq = new Sequencer(44100, 120, 8);
        var track = seq.NewTrack();
        var lead = new Instrument { Wave = Waveform.Square };
        Assert.Equal(4.0, seq.Melody(track, lead, 0, "A4:2 C5 E5 r:2 G4:0.5 G4:1.5", 1f), 6);
    }

    [Fact]
    public void EnvelopeEndsAtZeroAfterRelease()
    {
        var env = new Adsr(0.01f, 0.1f, 0.5f, 0.2f);
        Assert.Equal(0f, env.Level(0f, 1f));
        Assert.Equal(1f, env.Level(0.01f, 1f), 3);
        Assert.Equal(0.5f, env.Level(0.5f, 1f), 3);
        Assert.Equal(0f, env.Level(1.2f, 1f));
        Assert.Equal(0f, env.Level(3f, 1f));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LoopedEffectsCarryTheEndIntoTheStart(bool reverb)
    {
        // A click just before the end of a loop: its echo or room must be heard at the loop's start.
        int rate = 44100;
        var input = new float[rate];
        input[rate - 100] = 1f;

        float[] Run(bool loop)
        {
            if (reverb)
            {
                var wet = new float[rate];
                new Reverb(0.6f, 0.5f, rate).ProcessBuffer(input, wet, 1f, loop);
                return wet;
            }
            var copy = (float[])input.Clone();
            new Echo(0.05f, 0.5f, 1f, rate).ProcessBuffer(copy, loop);
            copy[rate - 100] = 0f;    // keep only what the effect added
            return copy;
        }

        Assert.True(Mastering.Peak(Run(loop: true).AsSpan(0, rate / 5)) > 1e-3f);
        Assert.Equal(0f, Mastering.Peak(Run(loop: false).AsSpan(0, rate / 5)));
    }
}
