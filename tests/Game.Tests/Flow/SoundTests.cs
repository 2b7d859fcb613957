/*
 * Checks how the sound manager hands out and takes back copies of sounds in a running game. Play
 * adds a copy to currentSounds, and it leaves when its duration or clip ends or when Stop is
 * called; a paused copy stays in the list. The home theme is already playing after start-up, so
 * tests either filter by name or type, stop it first, or expect it in the result.
 */
using Gunline.Game.Audio;

namespace Gunline.Game.Tests.Flow;

public class SoundTests
{
    [Fact]
    public void The_same_sound_twice_in_one_frame_starts_one_copy_but_the_next_frame_starts_another()
    {
        using var game = new TestGame();
        game.Sound.Play("Click", 0f);
        game.Sound.Play("Click", 0f);
        // Counts only the entries equal to "Click", because the home theme is in the list too.
        Assert.Single(game.PlayingSounds(), "Click");
        game.Step();
        game.Sound.Play("Click", 0f);
        // One frame is too short for the first click to end, so the old copy and the new one are
        // both listed.
        Assert.Equal(2, game.PlayingSounds().FindAll(n => n == "Click").Count);
    }

    [Fact]
    public void A_duration_returns_the_copy_after_that_many_seconds_of_game_time()
    {
        using var game = new TestGame();
        game.Sound.Play("InGame 2", 2f); // a looping theme would otherwise never return
        game.Run(1.9f);
        Assert.Contains("InGame 2", game.PlayingSounds());
        // The runs add up to about 2.1 s, so the 2 s limit falls between the two checks. They go
        // by name and so rely on the home theme being another track.
        game.Run(0.2f);
        Assert.DoesNotContain("InGame 2", game.PlayingSounds());
    }

    [Fact]
    public void A_clip_without_a_duration_returns_when_it_ends_and_a_theme_never_does()
    {
        using var game = new TestGame();
        // Removes the home theme, so the exact lists below hold only what this test plays.
        game.Sound.Stop(game.Sound.currentTheme);
        game.Sound.Play("Click", 0f);
        game.Sound.Play("InGame 1", 0f);
        var click = game.Sound.currentSounds.Find(s => s.nameObj == "Click")!;
        game.Run(click.sourceAudio.Length + 0.1f);
        Assert.Equal(new[] { "InGame 1" }, game.PlayingSounds());
        game.Run(30f);
        Assert.Equal(new[] { "InGame 1" }, game.PlayingSounds());
    }

    [Fact]
    public void With_music_off_the_home_theme_starts_paused_and_the_switch_resumes_it()
    {
        // The preference is set before the game is built, because the theme starts during
        // start-up.
        using var game = new TestGame(beforeBuild: scene => scene.Prefs.SetInt(Gunline.Game.Saves.SaveKeys.Current_Sound_Theme_State_Key, 0));
        var theme = game.Sound.currentSounds.Find(s => s.typeSound == TypeSound.Theme);
        Assert.NotNull(theme);
        Assert.True(theme!.IsPaused);

        game.Sound.Play("Click", 0f);
        var click = game.Sound.currentSounds.Find(s => s.nameObj == "Click")!;
        // The music switch must not hold back effects.
        Assert.False(click.IsPaused);

        // The test leaves the stored switch at 0: Resume with a type starts that type anyway,
        // while Resume without one follows the switches.
        game.Sound.Resume(TypeSound.Theme);
        Assert.False(theme.IsPaused);
        Assert.True(theme.sourceAudio.IsPlaying);
    }

    [Fact]
    public void Resume_honours_the_switches()
    {
        using var game = new TestGame();
        game.Sound.Play("Click", 0f);
        game.Sound.Pause(TypeSound.Sfx);
        game.Sound.Pause(TypeSound.Theme);
        // Both kinds are paused and only effects are switched off, so Resume should wake the theme
        // and leave the click paused. No frame runs, so the click cannot end meanwhile.
        game.Session.DataManager.SetSoundEffectState(0);
        game.Sound.Resume();
        Assert.True(game.Sound.currentSounds.Find(s => s.nameObj == "Click")!.IsPaused);
        Assert.False(game.Sound.currentSounds.Find(s => s.typeSound == TypeSound.Theme)!.IsPaused);
    }

    [Fact]
    public void Stop_returns_every_copy_and_stopping_what_is_not_playing_or_unknown_names_do_nothing()
    {
        using var game = new TestGame();
        string theme = game.Sound.currentTheme;
        game.Sound.Play("Click", 0f);
        // Without this step the second click would be merged with the first, and Stop would have
        // only one copy to return.
        game.Step();
        game.Sound.Play("Click", 0f);
        game.Sound.Stop("Click");
        Assert.Equal(new[] { theme }, game.PlayingSounds());
        game.Sound.Stop("Win");
        game.Sound.Play("NoSuchSound", 0f);
        Assert.Equal(new[] { theme }, game.PlayingSounds());
    }

    [Fact]
    public void The_home_screen_and_every_run_pick_a_new_theme_and_stop_the_old_one()
    {
        using var game = new TestGame();
        var seen = new HashSet<string>();
        for (int i = 0; i < 12; i++)
        {
            game.Sound.PlayNewTheme();
            var themes = game.Sound.currentSounds.FindAll(s => s.typeSound == TypeSound.Theme);
            // Exactly one theme after each pick shows that the old one was returned.
            Assert.Single(themes);
            Assert.Equal(game.Sound.currentTheme, themes[0].nameObj);
            seen.Add(game.Sound.currentTheme);
            game.Step();
        }
        // The first argument is the allowed set. Not every track has to come up in 12 picks, but
        // more than one must.
        Assert.Subset(new HashSet<string> { "InGame 1", "InGame 2", "InGame 3" }, seen);
        Assert.True(seen.Count > 1);
    }
}
