/*
 * Plays the seeded bot game for 3600 frames, one simulated minute, and checks that a gun sound was
 * requested by name while the sound manager's clips stayed unmade.
 */
using Gunline.Engine.Audio;
using Gunline.Game.Tests.Bot;

namespace Gunline.Game.Tests.Audio;

public class SilentRunTests
{
    [Fact]
    public void A_headless_run_plays_its_sounds_without_making_any_of_them()
    {
        using var game = new BotGame(2);
        var played = new HashSet<string>();
        for (int f = 0; f < 60 * 60; f++)
        {
            game.Step();
            foreach (var e in game.Scene.Audio.Events)
                if (e.Kind == AudioEventKind.Play && e.Clip != null) played.Add(e.Clip.Name);
        }
        // guns fire and pooled sounds time their return from their clip's length
        Assert.Contains("PISTOL_GUN", played);
        // The pattern also skips sounds with no clip, so a null clip doesn't count as made.
        var made = game.Session.SoundManager.sounds.listSounds.Where(s => s.clip is { IsReady: true }).Select(s => s.nameSound).ToList();
        Assert.Empty(made);
    }
}
