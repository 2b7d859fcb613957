/*
 * Checks clips whose samples come from a function that is run only when needed. Speaker builds a
 * scene and a source around such a clip and returns a counter of how often the function ran, so
 * tests can tell when synthesis happens as well as how playback ends.
 */
using Gunline.Engine.Audio;
using Gunline.Engine.Core;
using Gunline.Engine.Tests.Storage;

namespace Gunline.Engine.Tests.Audio;

// A failing recipe logs an error; run apart from tests that count messages.
[Collection(LogCapture.Name)]
public class RecipeClipTests
{
    const float Dt = 1f / 64f;

    static (Scene scene, AudioSource source, Func<int> made) Speaker(float seconds, bool loop, bool fail = false)
    {
        int made = 0;
        var clip = new AudioClip("recipe", 1000, () =>
        {
            // The count rises before the throw, so failed attempts are counted too.
            made++;
            if (fail) throw new InvalidOperationException("broken recipe");
            return new float[(int)(seconds * 1000)];
        }, loop);
        var scene = new Scene { Headless = true };
        var src = scene.Create("speaker").AddComponent<AudioSource>();
        src.Clip = clip;
        return (scene, src, () => made);
    }

    [Fact]
    public void A_looping_theme_plays_for_minutes_without_being_synthesised()
    {
        var (scene, src, made) = Speaker(2f, loop: true);
        src.Play();
        // 7680 frames make 120 s, sixty rounds of the 2 s clip, and none of them may ask for the
        // samples.
        for (int i = 0; i < 64 * 120; i++) scene.Frame(Dt);
        Assert.Equal(AudioPlayState.Playing, src.PlayState);
        Assert.Equal(0, made());
    }

    [Fact]
    public void A_one_shot_is_made_once_when_played_and_ends_after_its_length()
    {
        var (scene, src, made) = Speaker(0.125f, loop: false);
        Assert.Equal(0, made());
        src.Play();
        for (int i = 0; i < 12; i++) scene.Frame(Dt);
        Assert.Equal(AudioPlayState.Stopped, src.PlayState);
        src.Play();
        // The second Play reuses the samples made for the first.
        Assert.Equal(1, made());
    }

    [Fact]
    public void A_recipe_that_throws_gives_silence_not_a_crash()
    {
        var (scene, src, _) = Speaker(0.125f, loop: false, fail: true);
        // The exception stays inside Prepare and leaves the clip empty, so Play has nothing to
        // start.
        src.Clip!.Prepare();
        Assert.True(src.Clip.IsEmpty);
        src.Play();
        scene.Frame(Dt);
        Assert.Equal(AudioPlayState.Stopped, src.PlayState);
    }
}
