/*
 * Checks how audio sources, the scene's mixer and its event list behave as frames advance, without
 * real sound output. A seeded script runs once with a mirroring device and once without, and the
 * two traces must match, so listening to events cannot alter playback. The remaining tests each
 * build a headless scene and pin one rule: how long events live, when a source's clock starts,
 * when volume changes are reported, and what the mixer-wide pause and stop do.
 */
using System.Text;
using Gunline.Engine.Audio;
using Gunline.Engine.Core;
using Gunline.Engine.Tests.Storage;
using Gunline.Engine.UI;

namespace Gunline.Engine.Tests.Audio;

[Collection(LogCapture.Name)] // the scripted runs log warnings for plays on switched-off sources
public class AudioMixerTests
{
    /// <summary>
    /// A power of two is exact in binary floating point, so a clock advanced by it can be compared
    /// for equality without a tolerance.
    /// </summary>
    const float Dt = 1f / 64f;

    /// <summary>Drives eight sources with seeded random commands; optionally mirrors them on a device.</summary>
    static string RunScript(int seed, MirrorDevice? device)
    {
        // Everything random comes from this one generator, and the device never draws from it, so
        // equal seeds give equal commands with or without a device.
        var scene = new Scene { Headless = true };
        var rng = new Random(seed);
        var sources = new AudioSource[8];
        for (int i = 0; i < sources.Length; i++)
        {
            sources[i] = scene.Create("s" + i).AddComponent<AudioSource>();
            // Clips grow from 50 samples for source 0 to 330 for source 7, and only the last is
            // made with the clip's loop flag; sources 0, 3 and 6 loop through their own flag
            // instead.
            sources[i].Clip = new AudioClip("c" + i, 1000, new float[50 + i * 40], loop: i == 7);
            sources[i].Loop = i % 3 == 0;
        }
        sources[0].Play(); // before the first frame, as a scene build does

        var trace = new StringBuilder();
        for (int frame = 0; frame < 400; frame++)
        {
            // The count is drawn once, in the initialiser, giving 0 to 2 commands a frame.
            for (int n = rng.Next(3); n > 0; n--)
            {
                var s = sources[rng.Next(sources.Length)];
                switch (rng.Next(8))
                {
                    case 0: case 1: s.Play(); break;
                    case 2: s.Pause(); break;
                    case 3: s.UnPause(); break;
                    case 4: s.Stop(); break;
                    case 5: s.GameObject.SetActive(!s.GameObject.ActiveSelf); break;
                    case 6: s.Volume = rng.Next(5) / 4f; break;
                    // The scale becomes 0, 0.5 or 1, so the script also covers stopped and slowed
                    // time.
                    case 7: scene.Time.TimeScale = rng.Next(3) * 0.5f; break;
                }
            }
            // About one frame in four takes a longer, uneven step, so the run does not rest on a
            // constant frame time.
            float dt = rng.Next(4) == 0 ? 0.05f : Dt;
            scene.Frame(dt);
            // The device must take this frame's events before it is compared with the mixer, and
            // before the next frame replaces them.
            device?.Apply(scene.Audio.Events);
            device?.Check(scene.Audio, frame);
            // The round-trip format keeps each distinct float distinct, so even a last-bit drift
            // in a clock makes the traces differ.
            foreach (var s in sources) trace.Append((int)s.State).Append(':').Append(s.Time.ToString("R")).Append(' ');
            trace.AppendLine();
        }
        return trace.ToString();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Playback_is_the_same_with_and_without_a_device_and_events_keep_it_in_step(int seed)
    {
        var device = new MirrorDevice();
        string withDevice = RunScript(seed, device);
        string without = RunScript(seed, null);
        Assert.Empty(device.Faults);
        Assert.Equal(without, withDevice);
    }

    [Fact]
    public void Events_of_a_frame_are_seen_once_and_those_recorded_between_frames_are_kept()
    {
        var scene = new Scene { Headless = true };
        var src = scene.Create("s").AddComponent<AudioSource>();
        src.Clip = new AudioClip("c", 1000, new float[1000]);
        src.Play();
        Assert.Equal(AudioEventKind.Play, scene.Audio.Events[0].Kind);

        scene.Frame(Dt);
        Assert.Equal(1, scene.Audio.Events.Length); // the play made before the frame survives it

        src.Pause();  // between frames
        scene.Frame(Dt);
        // Exactly one event also proves that the earlier Play is gone by now.
        Assert.Equal(AudioEventKind.Pause, Assert.Single(scene.Audio.Events.ToArray()).Kind);

        scene.Frame(Dt);
        Assert.Equal(0, scene.Audio.Events.Length);
    }

    [Fact]
    public void A_sound_started_by_a_button_click_starts_its_clock_with_that_frame()
    {
        // UI input is handled at the start of the frame, before the mixer moves playing sources on.
        var scene = new Scene { Headless = true };
        var src = scene.Create("s").AddComponent<AudioSource>();
        src.Clip = new AudioClip("c", 1000, new float[1000]);
        var go = scene.Canvas.Create("button");
        go.RectTransform().Place(new System.Numerics.Vector2(0.5f, 0.5f), default, new System.Numerics.Vector2(300, 300));
        go.AddComponent<Image>();
        go.AddComponent<Button>().OnClick.AddListener(src.Play);
        var centre = new System.Numerics.Vector2(scene.Screen.Width / 2f, scene.Screen.Height / 2f);

        // A click needs a frame with the pointer down and another with it up, both over the button
        // at the screen's centre.
        scene.Input.SetPointer(centre, true);
        scene.Frame(Dt);
        scene.Input.SetPointer(centre, false);
        scene.Frame(Dt); // the click lands on release
        Assert.True(src.IsPlaying);
        // The clock still reads 0 after the frame that started the sound; the next frame adds
        // exactly one step.
        Assert.Equal(0f, src.Time);
        scene.Frame(Dt);
        Assert.Equal(Dt, src.Time);
    }

    [Fact]
    public void Volume_changes_are_reported_only_while_a_voice_exists()
    {
        var scene = new Scene { Headless = true };
        var src = scene.Create("s").AddComponent<AudioSource>();
        src.Clip = new AudioClip("c", 1000, new float[1000]);
        src.Volume = 0.5f;
        Assert.Equal(0, scene.Audio.Events.Length);
        src.Play();
        // An out-of-range volume is expected to be held at 1, in both the property and the
        // reported event.
        src.Volume = 2f;
        Assert.Equal(1f, src.Volume);
        var last = scene.Audio.Events[^1];
        Assert.Equal((AudioEventKind.Volume, 1f), (last.Kind, last.Volume));
    }

    [Fact]
    public void Pause_all_and_stop_all_reach_every_source()
    {
        var scene = new Scene { Headless = true };
        var a = scene.Create("a").AddComponent<AudioSource>();
        var b = scene.Create("b").AddComponent<AudioSource>();
        a.Clip = b.Clip = new AudioClip("c", 1000, new float[1000]);
        a.Play(); b.Play();
        scene.Audio.PauseAll();
        Assert.True(a.IsPaused && b.IsPaused);
        // Paused sources drop out of the playing count; stopping must then also clear their paused
        // state.
        Assert.Equal(0, scene.Audio.PlayingCount);
        scene.Audio.StopAll();
        Assert.Equal(0, scene.Audio.ActiveCount);
        Assert.False(a.IsPaused || b.IsPaused);
    }
}
