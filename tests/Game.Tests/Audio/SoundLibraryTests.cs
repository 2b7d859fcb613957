/*
 * Holds the sound library to what the game asks of it: a clip for each played name, sane levels
 * and lengths, themes that loop without a seam, repeatable samples and a warning for unknown
 * names. Most tests read the clips built by the shared fixture, while those about lazy making and
 * repeatability create fresh ones to compare. The level checks lean on Mastering's peak and RMS,
 * with samples scaled so that 1 is full scale.
 */
using Gunline.Engine.Audio;
using Gunline.Engine.Logging;
using Gunline.Game.Audio;

namespace Gunline.Game.Tests.Audio;

public class SoundLibraryTests : IClassFixture<AudioClipsFixture>
{
    /// <summary>
    /// xUnit builds a new test object per test but one fixture for the class, so tests must treat
    /// these clips as read-only.
    /// </summary>
    private readonly AudioClipsFixture fixture;

    public SoundLibraryTests(AudioClipsFixture fixture) => this.fixture = fixture;

    /// <summary>Every name the game plays, with where it is played from.</summary>
    public static readonly (string Name, string PlayedBy)[] GameSoundNames =
    {
        ("Click", "every button"),
        ("LevelUp", "skill granted, room skill and gift screens"),
        ("GetSkill", "skill card revealed"),
        ("CollectItem", "every pick-up"),
        ("EnemyDie1", "enemy death"),
        ("Die", "player death"),
        ("Lose", "lose screen"),
        ("Win", "win screen"),
        ("Warning", "boss warning banner"),
        ("Break", "molotov bottle lands"),
        ("BombExploser", "rocket rain and dropped bomb explosions"),
        ("Open_chest", "boss chest opens"),
        ("MergeItem", "merged item revealed"),
        ("DEATH_NOVA", "death nova ring"),
        ("InGame 1", "music"),
        ("InGame 2", "music"),
        ("InGame 3", "music"),
        ("PISTOL_GUN", "gun wave"),
        ("SHOT_GUN", "gun wave"),
        ("ROCKET_GUN", "gun wave"),
        ("LAZER_GUN", "gun wave"),
        ("CANNON_GUN", "gun wave"),
        ("FIRE_BALL_GUN", "gun wave"),
        ("BLADE_SAW_GUN", "gun wave"),
        ("MACHINE_GUN", "gun wave"),
        ("MOON_SLASH", "each slash"),
        ("SHARIKAN", "each throw"),
        ("DEATH_BOOMB", "death bomb bullet effect"),
        ("BOLT", "bolt chain"),
        ("DEATH_BLACKHOLE", "black hole, for its duration"),
    };

    /// <summary>
    /// Kept apart from SoundLibrary.IsTheme so that the length test can check that method against
    /// it. A theme missing here would be judged as an effect and fail for being over 1.5 s.
    /// </summary>
    private static readonly HashSet<string> ThemeNames = new() { "InGame 1", "InGame 2", "InGame 3" };

    [Fact]
    public void EveryNameTheGamePlaysHasAClip()
    {
        var missing = GameSoundNames.Where(n => !SoundLibrary.Has(n.Name)).Select(n => $"{n.Name} ({n.PlayedBy})").ToList();
        Assert.Empty(missing);
        // The check runs one way: a library clip that is absent from GameSoundNames still passes.
        var built = fixture.Clips.Select(c => c.Name).ToHashSet();
        Assert.All(GameSoundNames, n => Assert.Contains(n.Name, built));
        Assert.Equal(SoundLibrary.AllNames.Count, SoundLibrary.AllNames.Distinct().Count());
        // Compares order as well as content, so the fixture has to build its clips in AllNames
        // order.
        Assert.Equal(SoundLibrary.AllNames, fixture.Clips.Select(c => c.Name));
    }

    [Fact]
    public void EveryClipIsAudibleUnclippedAndOfItsLength()
    {
        // Faults are gathered rather than asserted one by one, so a single run names all the bad
        // clips.
        var faults = new List<string>();
        foreach (var clip in fixture.Clips)
        {
            bool theme = ThemeNames.Contains(clip.Name);
            float[] s = clip.Samples;
            if (clip.SampleRate != 44100) faults.Add($"{clip.Name}: rate {clip.SampleRate}");
            if (clip.Loop != theme || SoundLibrary.IsTheme(clip.Name) != theme) faults.Add($"{clip.Name}: loop flag {clip.Loop}");
            // The conditional binds loosest, so both effect limits sit in its second branch: a 1.6
            // s effect is a fault, and so is a 20 s theme.
            if (theme ? clip.Length < 30f : clip.Length < 0.05f || clip.Length > 1.5f) faults.Add($"{clip.Name}: {clip.Length:F3} s");
            // Skips the remaining checks, because comparisons with NaN are false and would let a
            // broken clip through.
            if (s.Any(x => !float.IsFinite(x))) { faults.Add($"{clip.Name}: NaN or infinity"); continue; }
            float peak = Mastering.Peak(s);
            float rms = Mastering.Rms(s);
            if (peak >= 1f) faults.Add($"{clip.Name}: peak {peak:F3} clips");
            if (rms < 0.03f) faults.Add($"{clip.Name}: RMS {rms:F4} is near silence");
            // Themes are exempt since they wrap into their own start instead of stopping.
            if (!theme && MathF.Abs(s[^1]) > 0.01f) faults.Add($"{clip.Name}: ends on {s[^1]:F3}, not silence (click)");
        }
        Assert.Empty(faults);
    }

    [Fact]
    public void NoTwoClipsAreTheSameSound()
    {
        // The three values must match exactly, so this catches copies under another name, not
        // sounds that are merely alike.
        var bySignature = fixture.Clips.GroupBy(c => (c.Samples.Length, Mastering.Rms(c.Samples), Mastering.Peak(c.Samples)))
            .Where(g => g.Count() > 1)
            .Select(g => string.Join(", ", g.Select(c => c.Name)))
            .ToList();
        Assert.Empty(bySignature);
    }

    [Fact]
    public void ThemesAreSeamlessLoopsAtMusicLevel()
    {
        foreach (var clip in fixture.Clips.Where(c => ThemeNames.Contains(c.Name)))
        {
            float[] s = clip.Samples;
            float rms = Mastering.Rms(s);
            // The lower bound is about -15.9 dBFS and the upper about -12.0.
            Assert.InRange(rms, 0.16f, 0.25f);                   // about -14 dBFS
            Assert.True(Mastering.Peak(s) < 0.9f, $"{clip.Name} peak {Mastering.Peak(s)}");

            // Wrapping from the last sample to the first must be no bigger a step than the music makes anyway.
            float seam = MathF.Abs(s[^1] - s[0]);
            var steps = new float[s.Length - 1];
            for (int i = 1; i < s.Length; i++) steps[i - 1] = MathF.Abs(s[i] - s[i - 1]);
            Array.Sort(steps);
            // With 1,000,000 steps this picks index 990,000 of the sorted list, so a few sharp
            // drum-like jumps don't set the limit.
            float typical = steps[(int)(steps.Length * 0.99)];
            // The 0.01 floor matters for smooth music: if the typical step is 0.002, a seam of
            // 0.008 still passes.
            Assert.True(seam <= MathF.Max(0.01f, typical), $"{clip.Name}: seam step {seam:F4}, 99th percentile step {typical:F4}");

            // No fade at either end: the loop must not dip each time round.
            int tail = clip.SampleRate / 20;
            // The window is a twentieth of a second, 2205 samples at 44100 Hz; with an overall RMS
            // of 0.2 it has to exceed 0.04.
            Assert.True(Mastering.Rms(s.AsSpan(0, tail)) > rms * 0.2f, $"{clip.Name} starts faded");
            Assert.True(Mastering.Rms(s.AsSpan(s.Length - tail)) > rms * 0.2f, $"{clip.Name} ends faded");
        }
    }

    [Fact]
    public void AnEffectKnowsItsLengthBeforeItIsMadeAndItIsTheLengthItHas()
    {
        var faults = new List<string>();
        foreach (string name in SoundLibrary.AllNames)
        {
            if (SoundLibrary.IsTheme(name)) continue;
            // A fresh clip is needed, as the fixture's may already be made. The order counts too:
            // Length, then IsReady, and Samples only after both.
            var clip = SoundLibrary.Create(name)!;
            float before = clip.Length;
            if (clip.IsReady) faults.Add($"{name}: asking its length made it");
            float made = clip.Samples.Length / (float)clip.SampleRate;
            // Exact float equality is intended, so the promised length must come from the same
            // whole sample count.
            if (before != made || clip.Length != made) faults.Add($"{name}: said {before} s, has {made} s");
        }
        Assert.Empty(faults);
    }

    [Fact]
    public void SameNameGivesTheSameSamples()
    {
        foreach (string name in new[] { "SHOT_GUN", "Break", "InGame 2" })
        {
            var again = SoundLibrary.Create(name);
            Assert.NotNull(again);
            // Compares sample by sample, so any randomness in a sound has to repeat from one
            // creation to the next.
            Assert.Equal(fixture.Clips.Single(c => c.Name == name).Samples, again!.Samples);
        }
    }

    /// <summary>
    /// Lookup is case-sensitive, which is why "click" is unknown although "Click" exists, and null
    /// counts as unknown rather than throwing.
    /// </summary>
    [Theory]
    [InlineData("Nope")]
    [InlineData("click")]
    [InlineData("InGame 4")]
    [InlineData("")]
    [InlineData(null)]
    public void UnknownNameGivesNoClipAndAWarning(string? name)
    {
        // The counter is static and shared with other tests, so only its growth is checked, not a
        // fixed value.
        int before = Log.WarningCount;
        Assert.Null(SoundLibrary.Create(name));
        Assert.False(SoundLibrary.Has(name));
        Assert.False(SoundLibrary.IsTheme(name));
        Assert.True(Log.WarningCount > before);
    }

    [Fact]
    public void WavCopiesHoldEverySample()
    {
        foreach (var clip in fixture.Clips)
        {
            var bytes = File.ReadAllBytes(fixture.WavPaths[clip.Name]);
            Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
            // A 44-byte header plus two bytes per sample: one second at 44100 Hz gives 88,244
            // bytes. The sample rate sits at byte 24 of that header.
            Assert.Equal(44 + clip.Samples.Length * 2, bytes.Length);
            Assert.Equal(clip.SampleRate, BitConverter.ToInt32(bytes, 24));
        }
    }
}
