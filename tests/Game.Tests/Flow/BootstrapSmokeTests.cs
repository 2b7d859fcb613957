/*
 * Checks that the bootstrap assembles a complete game. The first and last tests build a full
 * TestGame and look at the result through its properties and the static Instance singletons. The
 * other two stay narrower: one compares the three step lists with the step types found by
 * reflection, and one feeds CheckPools a hand-made pool list on a bare scene. Log.Sink is shared
 * by the whole process, so the test that swaps it has to put it back.
 */
using System.Diagnostics;
using Gunline.Engine.Core;
using Gunline.Engine.Logging;
using Gunline.Game.Bootstrap;
using Gunline.Game.Pooling;
using Gunline.Game.Run;
using Gunline.Game.Services;

namespace Gunline.Game.Tests.Flow;

public class BootstrapSmokeTests
{
    [Fact]
    public void First_frame_opens_the_home_screen_with_every_manager_present()
    {
        // Started before the game is constructed, so the 30-second limit covers the bootstrap as
        // well as the checks.
        var sw = Stopwatch.StartNew();
        using var game = new TestGame();
        Assert.Equal(GameState.MainUi, game.Game.gameState);
        Assert.True(game.UI.homePanel.IsOpen);
        Assert.False(game.UI.gamePlayPanel.IsOpen);
        // Compares references, not contents: a skill added to one list must show up in the other.
        Assert.Same(game.Session.DataManager.gameData.playerSkillPooling, game.Game.allSkillPooling);
        Assert.NotNull(ObjectPooler.Instance);
        Assert.NotNull(SDKVTManager.Instance);
        Assert.True(sw.Elapsed.TotalSeconds < 30, $"build took {sw.Elapsed}");
    }

    [Fact]
    public void Every_build_step_of_the_game_is_in_the_written_order_exactly_once()
    {
        // A step left out of the lists would never run, and nothing else would say so.
        var listed = GameBootstrap.TemplateSteps().Concat(GameBootstrap.SystemSteps()).Concat(GameBootstrap.FinishSteps())
            .Select(s => s.GetType()).ToList();
        // Abstract types and interfaces are left out because they cannot be created as steps.
        var declared = typeof(GameBootstrap).Assembly.GetTypes()
            .Where(t => !t.IsAbstract && !t.IsInterface && typeof(IGameBuildStep).IsAssignableFrom(t)).ToList();

        // Except works on sets and hides repeats, so the grouping below looks for a step listed
        // twice.
        Assert.Empty(declared.Except(listed).Select(t => t.Name));
        Assert.Empty(listed.GroupBy(t => t).Where(g => g.Count() > 1).Select(g => g.Key.Name));
    }

    [Fact]
    public void Pools_keep_one_size_per_name_and_only_a_pool_added_without_its_template_is_warned_about()
    {
        var lines = new List<(LogLevel level, string text)>();
        var old = Log.Sink;
        Log.Sink = (l, m) => lines.Add((l, m));
        try
        {
            var scene = new Scene { Headless = true };
            scene.Templates.Register("Spark", sc => sc.Create("Spark"));
            var pools = new List<Pool>
            {
                new(5, "Spark"), new(3, "NotBuiltYet"), // authored
                new(9, "Spark"), new(2, "StepForgotIt"), // added by build steps
            };

            // The count of 2 marks Spark (5) and NotBuiltYet as authored; the two entries after
            // them count as added by steps.
            var kept = GameBootstrap.CheckPools(scene, pools, authoredCount: 2);

            // The first size of a name wins, so Spark stays at 5 and the later 9 is dropped. A
            // pool without a template is still kept; only the log level differs.
            Assert.Equal(new[] { ("Spark", 5), ("NotBuiltYet", 3), ("StepForgotIt", 2) }, kept.Select(p => (p.prefab, p.size)));
            var info = Assert.Single(lines, l => l.level == LogLevel.Info);
            Assert.Contains("NotBuiltYet", info.text);
            var warning = Assert.Single(lines, l => l.level == LogLevel.Warning);
            Assert.Contains("StepForgotIt", warning.text);
            Assert.DoesNotContain("NotBuiltYet", warning.text);
        }
        finally { Log.Sink = old; }
    }

    [Fact]
    public void Every_pool_the_game_lists_is_built_from_a_template()
    {
        // A listed pool without its template stays empty, and whatever spawns from it quietly shows nothing.
        using var game = new TestGame();
        // Names are gathered first so that a failure shows the whole list, not just the first gap.
        var missing = new List<string>();
        foreach (var pool in ObjectPooler.Instance!.poolers)
            if (!game.Scene.Templates.Has(pool.prefab)) missing.Add(pool.prefab);
        Assert.Empty(missing);
    }
}
