using Gunline.Engine.Core;
using Gunline.Engine.Logging;
using Gunline.Game.Bootstrap;
using Gunline.Game.Player;
using Gunline.Game.Run;
using Gunline.Game.Screens.Framework;
using Gunline.Game.Stress;
using Gunline.Game.Waves;

namespace Gunline.Game.Tests.Perf;

/// <summary>The stress room as a script starts it: the real bootstrap with the launch's numbers, the bot into the room.</summary>
public class StressRoomTests
{
    const float Frame = 1f / 60f;

    /// <summary>Builds the game as the launch would, sends the bot into the room and runs <paramref name="play"/> there.</summary>
    static void InRoom(int enemies, int bullets, Action<Scene, GameSession, StressRoom> play)
    {
        var oldSink = Log.Sink;
        Log.Sink = null;
        BasePlayer.ClearInstance();
        try
        {
            var scene = new Scene { Headless = true };
            var options = new LaunchOptions { Seed = 2, Zone = 1, Headless = true, StressEnemies = enemies, StressBullets = bullets };
            var session = GameBootstrap.Build(scene, options);
            var room = StressRoom.Start(session, enemies, bullets);
            int frames = 0;
            while (!room.Ready && room.Failure == null && frames++ < 60 * 60) scene.Frame(Frame);
            Assert.Null(room.Failure);
            Assert.True(room.Ready, "the bot never reached the first room");
            play(scene, session, room);
        }
        finally
        {
            Log.Sink = oldSink;
            BasePopupUI.ResetAll();
        }
    }

    [Theory]
    [InlineData(30, 60)]
    [InlineData(0, 25)]   // bullets alone: the room's first wave stays, nothing else comes
    public void The_room_holds_the_crowd_asked_for_without_ending_the_run(int enemies, int bullets) =>
        InRoom(enemies, bullets, (scene, session, room) =>
        {
            int before = EnemyController.Instance!.currentEnemies.Count;
            // Long enough for every bullet to have run out its lifetime and been replaced several times.
            for (int i = 0; i < 60 * 6; i++) scene.Frame(Frame);
            Assert.Null(room.Failure);
            Assert.Equal(GameState.Gameplay, session.GameManager.gameState);
            Assert.Equal(bullets, room.BulletsOut);
            if (enemies > 0) Assert.Equal(enemies, room.EnemiesAlive);
            else Assert.Equal(before, room.EnemiesAlive);
        });

    [Fact]
    public void A_crowd_pressed_on_the_walls_fights_without_allocating()
    {
        // Enough bodies that contacts with the walls and each other are swept every step, all on the real path:
        // the room's own guns, bullets, hits, deaths and respawns.
        const int enemies = 150, bullets = 450;
        InRoom(enemies, bullets, (scene, _, room) =>
        {
            // Pools and lists reach their high-water marks first.
            for (int i = 0; i < 60 * 15; i++) scene.Frame(Frame);
            long bytes = AllocationProbe.SteadyBytes(() => { for (int i = 0; i < 30; i++) scene.Frame(Frame); }, attempts: 8);
            Assert.Null(room.Failure);
            Assert.True(scene.Physics.ContactCount > enemies, $"only {scene.Physics.ContactCount} contacts: the crowd is not pressed together");
            Assert.Equal(0, bytes);
        });
    }

    /// <summary>Each frame's callbacks (as a running fingerprint), live bodies, contacts and enemy positions.</summary>
    static List<string> Fight(int parallelFrom, int frames)
    {
        var trace = new List<string>();
        InRoom(120, 900, (scene, _, room) =>
        {
            scene.Physics.ParallelTriggersFrom = parallelFrom;
            int steps = scene.Physics.StepCount, split = scene.Physics.ParallelTriggerSteps;
            for (int f = 0; f < frames; f++)
            {
                scene.Frame(Frame);
                var sb = new System.Text.StringBuilder();
                sb.Append(scene.Physics.EventDigest).Append(' ').Append(scene.Physics.BodyCount).Append(' ')
                  .Append(scene.Physics.ContactCount).Append(' ').Append(scene.Physics.TriggerPairCount).Append(' ').Append(room.EnemiesAlive);
                foreach (var e in EnemyController.Instance!.currentEnemies)
                {
                    var p = e.Transform.Position;
                    sb.Append(';').Append(p.X.ToString("R")).Append(',').Append(p.Y.ToString("R"));
                }
                trace.Add(sb.ToString());
            }
            Assert.Null(room.Failure);
            steps = scene.Physics.StepCount - steps;
            Assert.True(steps > frames / 2);
            Assert.Equal(parallelFrom == 0 ? steps : 0, scene.Physics.ParallelTriggerSteps - split);
        });
        return trace;
    }

    [Fact]
    public void The_crowd_fights_the_same_whether_trigger_queries_are_split_among_threads_or_not()
    {
        const int frames = 240;
        var one = Fight(int.MaxValue, frames);
        var split = Fight(0, frames);
        for (int f = 0; f < frames; f++)
            Assert.True(one[f] == split[f], $"frame {f} differs:\n one thread: {one[f]}\n split:      {split[f]}");
    }

    [Fact]
    public void A_crowd_s_draw_list_built_on_several_threads_is_the_list_one_thread_builds()
    {
        const int enemies = 200, bullets = 600;
        InRoom(enemies, bullets, (scene, _, room) =>
        {
            var rendering = scene.Rendering;
            var list = scene.RenderList;
            rendering.Helpers = 3;
            for (int round = 0; round < 4; round++)
            {
                for (int i = 0; i < 20; i++) scene.Frame(Frame);
                rendering.ParallelFrom = 0;
                rendering.Build(list);
                var world = list.World.ToArray();
                var points = list.Points.ToArray();
                rendering.ParallelFrom = int.MaxValue;
                rendering.Build(list);
                Assert.Equal(world.Length, list.World.Count);
                for (int i = 0; i < world.Length; i++)
                    Assert.True(world[i].Equals(list.World[i]), $"round {round}: command {i} of {world.Length} differs");
                Assert.Equal(points, list.Points.ToArray());
            }
            Assert.Null(room.Failure);
            // This load is one the game builds in parts on its own.
            Assert.True(rendering.RendererCount >= Gunline.Engine.Rendering.RenderSystem.DefaultParallelFrom,
                $"{rendering.RendererCount} renderers: the crowd is below the size that is built in parts");
        });
    }
}
