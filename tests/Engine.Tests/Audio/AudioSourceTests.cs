/*
 * Checks how an AudioSource changes state through commands, clip ends, looping, pausing and the
 * switching of its object. Tests take a headless scene with a speaker from Setup, or build several
 * sources by hand, then move time on with scene.Frame(Dt). They read the result both from the
 * source (State, Time, Generation) and from the scene's mixer (ActiveCount, Events), and the two
 * must agree. The 0.125 s clip lasts eight frames, so the number of frames stepped decides whether
 * it has ended.
 */
using Gunline.Engine.Audio;
using Gunline.Engine.Core;
using Gunline.Engine.Tests.Storage;

namespace Gunline.Engine.Tests.Audio;

// Plays on switched-off sources log warnings; run apart from tests that count warnings.
[Collection(LogCapture.Name)]
public class AudioSourceTests
{
    // 1/64 s frames and a 0.125 s clip keep every sum exact in float.
    const float Dt = 1f / 64f;

    /// <summary>
    /// At 1000 samples a second the cast drops a part sample: 0.125 s gives exactly 125 samples,
    /// while 1/64 s gives 15.625, cut to 15, so that clip is a little shorter than one frame.
    /// </summary>
    static AudioClip Clip(float seconds, bool loop = false, string name = "clip") =>
        new(name, 1000, new float[(int)(seconds * 1000)], loop);

    /// <summary>
    /// A null clip is replaced by the 0.125 s default, so a test that needs a source without a clip
    /// must clear it after this call.
    /// </summary>
    static (Scene scene, AudioSource source) Setup(AudioClip? clip = null)
    {
        var scene = new Scene { Headless = true };
        var src = scene.Create("speaker").AddComponent<AudioSource>();
        src.Clip = clip ?? Clip(0.125f);
        return (scene, src);
    }

    [Theory]
    [InlineData("", AudioPlayState.Stopped)]
    [InlineData("play", AudioPlayState.Playing)]
    [InlineData("play pause", AudioPlayState.Paused)]
    [InlineData("play pause unpause", AudioPlayState.Playing)]
    [InlineData("play stop", AudioPlayState.Stopped)]
    [InlineData("play pause stop", AudioPlayState.Stopped)]
    [InlineData("pause", AudioPlayState.Stopped)]          // pausing a stopped source does nothing
    [InlineData("unpause", AudioPlayState.Stopped)]
    [InlineData("play unpause", AudioPlayState.Playing)]
    [InlineData("play pause play", AudioPlayState.Playing)] // play restarts
    [InlineData("play stop unpause", AudioPlayState.Stopped)]
    public void Commands_lead_to_state(string script, AudioPlayState expected)
    {
        var (scene, src) = Setup();
        foreach (var cmd in script.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (cmd)
            {
                case "play": src.Play(); break;
                case "pause": src.Pause(); break;
                case "unpause": src.UnPause(); break;
                case "stop": src.Stop(); break;
            }
            // One frame follows each command, so the longest script uses three of the clip's eight
            // frames and the clip cannot end by itself.
            scene.Frame(Dt);
        }
        Assert.Equal(expected, src.State);
        Assert.Equal(expected == AudioPlayState.Playing, src.IsPlaying);
        // A paused source still counts as active; only a stopped one leaves the mixer's list.
        Assert.Equal(expected == AudioPlayState.Stopped ? 0 : 1, scene.Audio.ActiveCount);
    }

    [Fact]
    public void Clip_that_ends_stops_itself_and_reports_it()
    {
        var (scene, src) = Setup(Clip(0.125f));
        src.Play();
        for (int i = 0; i < 7; i++) scene.Frame(Dt);
        Assert.True(src.IsPlaying);
        Assert.Equal(7 * Dt, src.Time);

        scene.Frame(Dt); // reaches 0.125 exactly
        Assert.False(src.IsPlaying);
        Assert.Equal(0f, src.Time);
        Assert.Equal(0, scene.Audio.ActiveCount);
        Assert.Equal(AudioEventKind.Ended, scene.Audio.Events[^1].Kind);
    }

    [Fact]
    public void Looping_source_wraps_and_keeps_playing()
    {
        var (scene, src) = Setup(Clip(0.125f));
        src.Loop = true;
        src.Play();
        for (int i = 0; i < 20; i++) scene.Frame(Dt); // 0.3125 s = 2.5 loops
        Assert.True(src.IsPlaying);
        // Two whole loops take 0.25 s of the 0.3125 s, which leaves 0.0625 s.
        Assert.Equal(0.0625f, src.Time, 5);
    }

    [Fact]
    public void Clip_marked_as_looping_loops_without_the_source_flag()
    {
        var (scene, src) = Setup(Clip(0.125f, loop: true));
        src.Play();
        for (int i = 0; i < 20; i++) scene.Frame(Dt);
        Assert.True(src.IsPlaying);
        Assert.True(src.IsLooping);
    }

    [Fact]
    public void Sounds_run_on_real_time_at_time_scale_zero_unless_paused()
    {
        var (scene, src) = Setup(Clip(0.125f));
        var other = scene.Create("other").AddComponent<AudioSource>();
        other.Clip = Clip(0.125f);
        scene.Time.TimeScale = 0f;
        src.Play();
        other.Play();
        other.Pause();
        for (int i = 0; i < 4; i++) scene.Frame(Dt);
        Assert.Equal(4 * Dt, src.Time);
        Assert.Equal(0f, other.Time);

        other.UnPause();
        // These four frames bring the first source to its eighth and last, while the other has
        // played four in total.
        for (int i = 0; i < 4; i++) scene.Frame(Dt);
        Assert.False(src.IsPlaying);           // ended while the game was frozen
        Assert.Equal(4 * Dt, other.Time);      // carried on from where it was paused
    }

    [Fact]
    public void Switching_the_object_off_stops_and_on_again_replays_with_play_on_enable()
    {
        var (scene, src) = Setup(Clip(1f));
        src.PlayOnEnable = true;
        src.Loop = true;
        // The object was already on when the flag was set, so it has to go off and on for the
        // enable to start the clip.
        src.GameObject.SetActive(false);
        src.GameObject.SetActive(true);
        Assert.True(src.IsPlaying);
        // Moves Time off zero, so that the zero read at the end proves a fresh start and not a
        // resumed one.
        for (int i = 0; i < 10; i++) scene.Frame(Dt);

        src.GameObject.SetActive(false);
        Assert.Equal(AudioPlayState.Stopped, src.State);
        Assert.Equal(0, scene.Audio.ActiveCount);

        src.GameObject.SetActive(true);
        Assert.True(src.IsPlaying);
        Assert.Equal(0f, src.Time);
    }

    [Fact]
    public void Parent_switched_off_or_object_destroyed_stops_the_source()
    {
        var (scene, src) = Setup(Clip(1f));
        var parent = scene.Create("parent");
        src.Transform.SetParent(parent.Transform, false);
        src.Play();
        parent.SetActive(false);
        Assert.False(src.IsPlaying);

        parent.SetActive(true);
        src.Play();
        // Destruction finishes within a frame, hence the step before the checks.
        scene.Destroy(src.GameObject);
        scene.Frame(Dt);
        Assert.False(src.IsPlaying);
        Assert.Equal(0, scene.Audio.ActiveCount);
    }

    [Fact]
    public void Cannot_play_switched_off_or_without_a_clip()
    {
        using var log = new LogCapture();
        var (scene, src) = Setup();
        src.GameObject.SetActive(false);
        src.Play();
        Assert.False(src.IsPlaying);

        src.GameObject.SetActive(true);
        src.Clip = null;
        src.Play();
        Assert.False(src.IsPlaying);

        // A clip with no samples is refused like a null one and gives the same warning.
        src.Clip = new AudioClip("empty", 44100, Array.Empty<float>());
        src.Play();
        Assert.False(src.IsPlaying);
        Assert.Equal(0, scene.Audio.ActiveCount);
        Assert.Equal(3, log.Warnings.Count);
        Assert.Contains("cannot play while switched off", log.Warnings[0]);
        Assert.All(log.Warnings.Skip(1), w => Assert.Contains("no clip to play", w));
    }

    [Fact]
    public void Changing_the_clip_stops_and_play_restarts_from_the_beginning()
    {
        var (scene, src) = Setup(Clip(1f));
        src.Play();
        for (int i = 0; i < 5; i++) scene.Frame(Dt);
        int gen = src.Generation;
        // Play on a source that is already playing restarts it and raises the generation by one,
        // which tells the new run from the old.
        src.Play();
        Assert.Equal(0f, src.Time);
        Assert.Equal(gen + 1, src.Generation);

        src.Clip = Clip(1f, name: "other");
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void Many_sources_end_at_their_own_lengths()
    {
        var scene = new Scene { Headless = true };
        var sources = new AudioSource[6];
        for (int i = 0; i < sources.Length; i++)
        {
            sources[i] = scene.Create("s" + i).AddComponent<AudioSource>();
            // Source i lasts just under i + 1 frames: i = 1 gets 31 samples, 0.031 s, which
            // outlasts frame one and ends in frame two.
            sources[i].Clip = Clip((i + 1) / 64f);
            sources[i].Play();
        }
        for (int frame = 1; frame <= sources.Length; frame++)
        {
            scene.Frame(Dt);
            // One source ends per frame: after frame 2, sources 0 and 1 are silent and four
            // remain, undisturbed by the ones that left the mixer's list.
            for (int i = 0; i < sources.Length; i++) Assert.Equal(i + 1 > frame, sources[i].IsPlaying);
            Assert.Equal(sources.Length - frame, scene.Audio.ActiveCount);
        }
    }
}
