/*
 * Checks that static entry points such as GameManager.Instance and GameContext.Random lead to the
 * running game's own objects. PlayOne builds a game, compares those entry points with its session
 * and scene after each frame, and returns the verdicts in a Seen record. One test runs two such
 * games at once through Task.Run; the other builds a single seeded game in its own flow.
 */
using Gunline.Engine.Content;
using Gunline.Engine.Core;
using Gunline.Engine.Logging;
using Gunline.Game.Bootstrap;
using Gunline.Game.Player;
using Gunline.Game.Pooling;
using Gunline.Game.Run;
using Gunline.Game.Saves;
using Gunline.Game.Screens.Framework;

namespace Gunline.Game.Tests.Architecture;

/// <summary>Two games in one process, built and played at the same time, each reach only their own things.</summary>
public class SessionOwnershipTests
{
    sealed record Seen(GameSession Session, bool OwnManagers, bool OwnHead, bool OwnStore, bool OwnRandom, bool OwnPopups);

    static Seen PlayOne(int seed)
    {
        Log.Sink = null;
        var scene = new Scene { Headless = true };
        var session = GameBootstrap.Build(scene, new LaunchOptions { Seed = seed });
        bool managers = true, head = true, store = true, random = true, popups = true;
        for (int i = 0; i < 240; i++)
        {
            scene.Frame(1f / 60f);
            // The flags are combined with &=, so a mismatch in one frame stays recorded through
            // the rest of the 240.
            managers &= ReferenceEquals(GameManager.Instance, session.GameManager) && ReferenceEquals(UIManager.Instance, session.UIManager)
                        && ReferenceEquals(DataManager.Instance, session.DataManager) && ReferenceEquals(ObjectPooler.Instance, session.ObjectPooler);
            // A frame without a player counts as a pass, and so does one without a popup below.
            head &= BasePlayer.Instance == null || ReferenceEquals(BasePlayer.Instance.Scene, scene);
            store &= ReferenceEquals(VTPlayerPrefs.Store, scene.Prefs);
            random &= ReferenceEquals(GameContext.Random, scene.Random);
            popups &= BasePopupUI.CurrentPopupUI == null || ReferenceEquals(BasePopupUI.CurrentPopupUI.Scene, scene);
            // Offers the processor to another ready thread between frames, which makes the two
            // games more likely to interleave.
            Thread.Yield();
        }
        return new Seen(session, managers, head, store, random, popups);
    }

    [Fact]
    public async Task Games_played_side_by_side_see_only_their_own_managers_store_random_and_popups()
    {
        var seen = await Task.WhenAll(Task.Run(() => PlayOne(1)), Task.Run(() => PlayOne(2)));

        Assert.NotSame(seen[0].Session, seen[1].Session);
        foreach (var s in seen)
            Assert.Equal((true, true, true, true, true), (s.OwnManagers, s.OwnHead, s.OwnStore, s.OwnRandom, s.OwnPopups));
        // Nothing of either game is current in the flow that started them.
        Assert.Null(GameContext.Session);
    }

    [Fact]
    public void A_seeded_game_draws_from_its_own_random_never_the_process_default()
    {
        var scene = new Scene { Headless = true };
        Log.Sink = null;
        GameBootstrap.Build(scene, new LaunchOptions { Seed = 7 });
        Assert.Equal(7, scene.Random.Seed);
        // Build ran directly in this test, not inside Task.Run, so the context it set is the one
        // read here.
        Assert.Same(scene.Random, GameContext.Random);
        Assert.NotSame(RandomService.Default, scene.Random);
    }
}
