/*
 * Drives room entry, exit, walls, hits and camera framing in a headless game and checks the state
 * left behind. Most tests start from Run, which enters a run and steps past the entry walk; the
 * last two use CombatGame to fight in a room. Objects such as the map, wave controller and head
 * are reached through static Instance members, so they are read only after the game has been
 * built. The harness is disposed through a using local, which for WorldGame puts the previous log
 * sink back.
 */
using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Game.Content;
using Gunline.Game.Player;
using Gunline.Game.Rooms.Build;
using Gunline.Game.Rooms;
using Gunline.Game.Run;
using Gunline.Game.Screens.Framework;
using Gunline.Game.Screens.GamePlay;
using Gunline.Game.Waves;

namespace Gunline.Game.Tests.World;

public class RoomTests
{
    /// <summary>
    /// Closes the home panel before entering the run, then steps 2 s (120 frames), long enough for
    /// the entry walk to finish. The caller owns the returned game and must dispose it; the room is
    /// the first of the map and the head is the current BasePlayer.Instance.
    /// </summary>
    static (WorldGame game, Room room, BasePlayer head) Run()
    {
        var game = new WorldGame();
        game.Session.UIManager.homePanel.Close();
        game.Game.EnterRun(false);
        game.Run(2f);
        return (game, GenatorMap.Instance!.allRoom[0], BasePlayer.Instance!);
    }

    [Fact]
    public void The_entry_walk_ends_at_the_second_point_with_the_room_sealed_and_the_stick_back()
    {
        var (game, room, head) = Run();
        using var _ = game;
        // pathIn[1] is where the walk ends. Only x and y are compared, so a difference in depth
        // does not count.
        var end = room.pathIn[1].Position;
        Assert.True(Vector2.Distance(new Vector2(end.X, end.Y), head.Transform.Position2) < 0.05f, $"head at {head.Transform.Position}");
        Assert.True(head.JoystickShown);
        Assert.True(head.coll!.Enabled);
        Assert.False(room.isClear);
        Assert.True(room.doors!.ActiveSelf);
        Assert.False(room.gateEffect!.ActiveSelf);
        Assert.Equal(1f, game.Scene.Time.TimeScale);
        Assert.Same(head.Transform, CameraController.Instance!.mainCameraFraming.Follow);
    }

    [Fact]
    public void The_exit_waits_for_the_level_up_choice_before_it_opens_the_gate()
    {
        var (game, room, head) = Run();
        using var _ = game;
        var ui = game.Session.UIManager;
        // A bare BaseUI takes the place of the level-up panel. It has to be open before the exit
        // starts, which the assert below confirms; a closed one would give MoveOut nothing to wait
        // for.
        var choice = game.Scene.Create("LevelUpStandIn").AddComponent<BaseUI>();
        ui.levelUpPanel = choice;
        Assert.True(choice.IsOpen);

        var map = GenatorMap.Instance!;
        // The wave controller counts the room as done before it starts the exit.
        var waves = EnemyController.Instance!;
        // The index counts rooms from one, so 2 means allRoom[1], the room that must be active at
        // the end of this test.
        waves.currentRoomIndex = 2;
        // The routine runs up to its first wait inside this call: the stick is already hidden and
        // the gate effect on before another frame is stepped.
        waves.StartRoutine(room.MoveOut());
        Assert.False(head.JoystickShown);
        Assert.True(room.gateEffect!.ActiveSelf);
        // Three seconds pass with the choice still open. The collider stays on and time runs at
        // normal speed, so the exit is held at the wait and not merely slow.
        game.Run(3f);
        Assert.True(head.coll!.Enabled, "the walk out has not started");
        Assert.Equal(1f, game.Scene.Time.TimeScale);

        choice.Close();
        // 1.2 s after the choice closes falls in the middle of the walk, when the collider is off,
        // time runs faster than normal and the camera shakes. A change to the walk's timing can
        // move this sample out of that window.
        game.Run(1.2f);
        Assert.False(head.coll.Enabled);
        Assert.True(game.Scene.Time.TimeScale > 1f, $"time scale {game.Scene.Time.TimeScale}");
        Assert.True(CameraController.Instance!.isShaking);

        // The walk ends in the next room, with time back to normal.
        game.Run(6f);
        Assert.False(room.GameObject.ActiveSelf);
        Assert.True(map.allRoom[1].GameObject.ActiveSelf);
        Assert.Equal(1f, game.Scene.Time.TimeScale);
    }

    [Theory]
    [InlineData(-1f, 0f)]   // into the side wall
    [InlineData(0f, 1f)]    // into the closed gate
    [InlineData(0f, -1f)]   // back out of the door it came in by
    public void Walls_and_closed_doors_hold_the_head_in(float x, float y)
    {
        var (game, room, head) = Run();
        using var _ = game;
        // The axis stays set for all the frames that follow, so the head pushes against the same
        // side for the full 6 s.
        game.Scene.Input.MoveAxis = new Vector2(x, y);
        game.Run(6f);
        var p = head.Transform.Position - room.Transform.Position;
        Assert.InRange(p.X, -RoomLayout.HalfWidth, RoomLayout.HalfWidth);
        // The lower bound is 0.2 units looser than the upper one, so the head may stand slightly
        // past the bottom edge, on the side it came in by.
        Assert.InRange(p.Y, -RoomLayout.HalfHeight - 0.2f, RoomLayout.HalfHeight);
        Assert.True(head.isAlive);
    }

    [Fact]
    public void Home_and_a_second_run_start_clean_in_room_one()
    {
        // This head reference is kept through both runs, so the checks at the end also require
        // that the same object is reused and that its health and level are reset.
        var (game, _, head) = Run();
        using var __ = game;
        game.Game.SetGameState(GameState.MainUi);
        game.Run(0.5f);
        Assert.False(head.JoystickShown);
        Assert.Equal(1, GenatorMap.Instance!.parentPieces.Transform.ChildCount);   // the preview room only

        game.Session.UIManager.homePanel.Close();
        game.Game.EnterRun(false);
        game.Run(2f);
        // The room is looked up again because going home left only the preview room under
        // parentPieces; the rooms of the first run are not to be relied on.
        var room = GenatorMap.Instance!.allRoom[0];
        var end = room.pathIn[1].Position;
        Assert.True(Vector2.Distance(new Vector2(end.X, end.Y), head.Transform.Position2) < 0.05f, $"head at {head.Transform.Position}");
        Assert.True(head.JoystickShown);
        Assert.Equal(head.MaxHp.Value, head.CurrentHp);
        Assert.Equal(1, head.CurrentLevel);
    }

    [Fact]
    public void The_exit_does_nothing_outside_play()
    {
        var (game, room, head) = Run();
        using var _ = game;
        // The state must change before the routine starts, because MoveOut looks at it in its
        // opening stretch. No frame is stepped afterwards, so the asserts cover just that stretch.
        game.Game.gameState = GameState.Pause;
        GenatorMap.Instance!.StartRoutine(room.MoveOut());
        Assert.True(room.doors!.ActiveSelf);
        Assert.True(head.JoystickShown);
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void The_loop_tutorial_waits_for_the_third_room(int roomNumber, bool opens)
    {
        var (game, _, head) = Run();
        using var __ = game;
        var waves = EnemyController.Instance!;
        var map = GenatorMap.Instance!;
        // Room numbers count from one here as well: 3 sets up allRoom[2] and opens the tutorial,
        // while 2 sets up allRoom[1] and leaves it closed.
        waves.currentRoomIndex = roomNumber;
        map.allRoom[0].GameObject.SetActive(false);
        waves.SetUpRoom(map.allRoom[roomNumber - 1], map.allRoom[roomNumber - 1].cameraConfider!);
        game.Run(2f);
        Assert.Equal(opens, game.Session.UIManager.circleFireTutPanel.IsOpen);
    }

    [Fact]
    public void A_stray_hit_during_a_walk_does_nothing()
    {
        var (game, room, head) = Run();
        using var __ = game;
        // No frame is stepped between the start of the exit and the hit. The damage is twice the
        // current health, so it would be deadly if the exit did not shield the head from its first
        // moment.
        GenatorMap.Instance!.StartRoutine(room.MoveOut());
        float hp = head.CurrentHp;
        head.TakeDame(hp * 2f);
        Assert.Equal(hp, head.CurrentHp);
        Assert.Equal(GameState.Gameplay, game.Game.gameState);
    }

    [Fact]
    public void A_companion_takes_no_hits_so_it_cannot_end_the_run()
    {
        var (game, _, head) = Run();
        using var __ = game;
        // The companion shares the head's stats object but gets its own health from InitStats,
        // which must run before CurrentHp is read. Ten times that health would kill it if the hit
        // counted.
        var companion = game.Scene.Create("Companion").AddComponent<StandInCompanion>();
        companion.stats = head.stats;
        companion.InitStats();
        Assert.Same(head, BasePlayer.Instance);
        float hp = companion.CurrentHp;
        companion.TakeDame(hp * 10f);
        Assert.Equal(hp, companion.CurrentHp);
        Assert.Equal(GameState.Gameplay, game.Game.gameState);
    }

    [Theory]
    [InlineData(2f, 3f, 0f, 3f)]     // above the centre: lines up under the gate at its own height
    [InlineData(-2f, -3f, 0f, 0f)]   // below: from the centre
    [InlineData(1f, 0f, 0f, 0f)]     // level with it: from the centre
    public void Exit_walk_start(float x, float y, float startX, float startY)
    {
        // The centre sits at y = 40 so that a result worked out from the world origin would fail.
        // A head at (2, 43) starts at (0, 43): x snaps to the centre line and y is kept. A head at
        // (-2, 37), or level with the centre at (1, 40), starts at (0, 40).
        var centre = new Vector3(0f, 40f, 0f);
        var start = Room.ExitStart(centre + new Vector3(x, y, 0f), centre);
        Assert.Equal(new Vector3(startX, 40f + startY, 0f), start);
    }

    [Fact]
    public void An_extra_life_refills_health_and_without_one_the_run_is_lost()
    {
        var (game, _, head) = Run();
        using var __ = game;
        // One life is in hand. 20 health minus 30 damage falls below zero, so the life drops from
        // 1 to 0 and health returns to the full maximum, with the extra 10 damage not carried
        // over.
        head.currentLife = new FloatAttribute(1f);
        head.CurrentHp = 20f;
        head.TakeDame(30f);
        Assert.Equal(head.MaxHp.Value, head.CurrentHp);
        Assert.Equal(0f, head.currentLife.Value);
        Assert.Equal(GameState.Gameplay, game.Game.gameState);
        Assert.True(head.isAlive);

        // The same hit with no life left ends the run: health stops at 0 instead of -10 and the
        // state turns to Lose.
        head.CurrentHp = 20f;
        head.TakeDame(30f);
        Assert.Equal(0f, head.CurrentHp);
        Assert.False(head.isAlive);
        Assert.Equal(GameState.Lose, game.Game.gameState);
    }

    [Fact]
    public void Spawn_points_are_a_unit_off_a_listed_point()
    {
        var (game, room, _) = Run();
        using var __ = game;
        for (int i = 0; i < 50; i++)
        {
            // GetRandomInRoom does not tell which point it started from, so the distance to the
            // nearest listed point is measured. This holds only while the points lie far enough
            // apart that a neighbour is not nearer than one unit.
            var p = room.GetRandomInRoom();
            float best = float.MaxValue;
            foreach (var s in room.spawnLoc) best = MathF.Min(best, Vector3.Distance(s.Position, p));
            Assert.InRange(best, 0.999f, 1.001f);
        }
    }

    /// <summary>A body of the file that is not the head (it never claims the head's place).</summary>
    sealed class StandInCompanion : BasePlayer
    {
        /// <summary>
        /// With the base Awake skipped, BasePlayer.Instance stays on the head, and the test has to
        /// assign the stats and call InitStats itself.
        /// </summary>
        protected override void Awake() { }
        protected override void OnDestroy() { }
    }

    [Fact]
    public void Walking_out_of_a_cleared_room_the_hud_names_that_room_and_the_camera_keeps_the_file_on_screen()
    {
        using var g = new Combat.CombatGame();
        Combat.CombatGame.NoRewards(g.Zone);
        g.StartFight();
        g.Disarm();
        var head = g.Head;
        head.AddMorePlayer(4);
        g.Run(2f);
        var hud = (GamePlayPanel)g.Session.UIManager.gamePlayPanel;
        int rooms = GenatorMap.Instance!.maxRoom;
        // Clears the room by killing everything and closing popups before each step, until the
        // controller lets go of its current room. The cap of 2000 turns a room that never clears
        // into a failed assert instead of an endless loop.
        for (int i = 0; i < 2000 && g.Waves.currentRoom != null; i++) { g.KillAll(); g.DismissPopups(); g.Step(); }
        Assert.Null(g.Waves.currentRoom);

        var cam = g.Scene.MainCamera;
        int frames = 0;
        for (; frames < 900 && g.Waves.currentRoom == null; frames++)
        {
            g.Step();
            // The step that brings in the next room ends the loop before the checks, since they
            // hold only for the walk between rooms.
            if (g.Waves.currentRoom != null) break;
            Assert.Equal("1/" + rooms, hud.currentRoomText.Value);
            float y = cam.WorldToViewportPoint(head.Transform.Position).Y;
            Assert.InRange(y, 0.02f, 0.98f);
            foreach (var c in head.childs) Assert.InRange(cam.WorldToViewportPoint(c.Transform.Position).Y, 0.02f, 0.98f);
        }
        Assert.NotNull(g.Waves.currentRoom);
        // The HUD text gets one more step to catch up with the new room before it is read.
        g.Step();
        Assert.Equal("2/" + rooms, hud.currentRoomText.Value);

        // In the next room the head stands, the stick let go, while the enemies crowd and shove it: the file
        // stays spread out behind it.
        for (int i = 0; i < 30; i++)
        {
            g.Run(0.5f);
            // Each gap is measured to the body in front, not to the head: front moves down the
            // file, so a companion bunching up anywhere in it is caught. The 30 rounds of 0.5 s
            // cover 15 s.
            var front = head.Transform.Position2;
            foreach (var c in head.childs)
            {
                float gap = Vector2.Distance(front, c.Transform.Position2);
                Assert.True(gap > 0.35f, $"a companion closed in to {gap:F2} at {i * 0.5f:F1} s");
                front = c.Transform.Position2;
            }
        }
    }

    [Fact]
    public void At_the_top_of_a_room_its_top_edge_and_every_spawn_point_show_below_the_huds_top_band()
    {
        using var g = new Combat.CombatGame();
        g.StartFight();
        g.Disarm();
        var room = g.Waves.currentRoom!;
        g.Scene.Input.MoveAxis = new Vector2(0f, 1f);
        g.Run(6f);
        g.Scene.Input.MoveAxis = Vector2.Zero;
        var cam = g.Scene.MainCamera;
        // Viewport y runs from 0 at the bottom to 1 at the top, so a HUD covering the top 0.2
        // would put the limit at 0.8. The 0.01 added below absorbs rounding.
        float band = 1f - CameraController.Instance!.hudTopCover;
        var top = room.cameraConfider!.Bounds.Max;
        Assert.True(cam.WorldToViewportPoint(new Vector3(0f, top.Y, 0f)).Y <= band + 0.01f, "the room's top edge is under the HUD");
        foreach (var p in room.spawnLoc)
            Assert.True(cam.WorldToViewportPoint(p.Position).Y <= band + 0.01f, $"spawn point {p.Position} lies under the HUD");
        Assert.InRange(cam.WorldToViewportPoint(g.Head.Transform.Position).Y, 0.05f, band);
    }
}
