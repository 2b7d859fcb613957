/*
 * Checks that a run is determined by its seed and its input. A bot plays one game while a scene
 * system captures the input of each frame, then a second game with the same seed gets those frames
 * back and must end with the same state text. The two games run one after the other because the
 * state is read from static instances and the pop-up state is static too.
 */
using Gunline.Engine.Core;
using Gunline.Engine.Input;
using Gunline.Engine.Logging;
using Gunline.Game.Bootstrap;
using Gunline.Game.Bot;
using Gunline.Game.Screens.Framework;

namespace Gunline.Game.Tests.Flow;

/// <summary>The input the game read, frame by frame, played into a fresh game of the same seed, with no bot.</summary>
public class InputReplayTests
{
    /// <summary>
    /// Captures or applies one input frame per Input phase, depending on which list it was given.
    /// Once the played list is used up it leaves the input alone.
    /// </summary>
    sealed class Tap(Scene scene, List<InputFrame>? record, List<InputFrame>? play) : ISceneSystem
    {
        int next;
        public void OnFramePhase(FramePhase phase)
        {
            if (phase != FramePhase.Input) return;
            if (record != null) record.Add(scene.Input.Capture(scene.Time.UnscaledDeltaTime));
            else if (play != null && next < play.Count) scene.Input.Apply(play[next++]);
        }
    }

    static (GameSession session, Scene scene) Build(bool bot, List<InputFrame>? record, List<InputFrame>? play)
    {
        var scene = new Scene { Headless = true };
        scene.Screen.Width = 540;
        scene.Screen.Height = 960;
        var session = GameBootstrap.Build(scene, new LaunchOptions { Seed = 21 });
        if (bot)
        {
            scene.Input.ScriptDriven = true;
            BotDriver.Attach(session, new BotOptions { MaxRunSeconds = 40f }, 21).Output = TextWriter.Null;
        }
        // Taking the canvas out and adding it again after the tap puts the tap ahead of it, so
        // replayed clicks are in place before the canvas handles the frame.
        scene.RemoveSystem(scene.Canvas);
        scene.AddSystem(new Tap(scene, record, play));
        scene.AddSystem(scene.Canvas);
        return (session, scene);
    }

    static string State(GameSession s) =>
        $"{s.Summary()} kills={Gunline.Game.Zones.Level.Instance?.enemyDie} head={Gunline.Game.Player.BasePlayer.Instance?.Transform.Position2}";

    [Fact]
    public void The_recorded_input_of_a_played_stretch_brings_a_fresh_game_to_the_same_state()
    {
        var oldSink = Log.Sink;
        Log.Sink = null;
        try
        {
            var frames = new List<InputFrame>();
            var (played, scene) = Build(bot: true, record: frames, play: null);
            // Varying frame lengths, as a window gives them.
            for (int i = 0; i < 60 * 25; i++) scene.Frame(i % 7 == 0 ? 1f / 30f : 1f / 60f);
            // Must be read before the second game is built, since the level and the head come from
            // static instances.
            string expected = State(played);
            Assert.Contains("state=Gameplay", expected); // the bot left the home screen by its clicks
            BasePopupUI.ResetAll();

            var (replayed, again) = Build(bot: false, record: null, play: frames);
            // Each frame is replayed with its recorded length; other lengths would let the
            // simulation drift from the first run.
            foreach (var f in frames) again.Frame(f.Dt);
            Assert.Equal(expected, State(replayed));
        }
        finally
        {
            Log.Sink = oldSink;
            BasePopupUI.ResetAll();
        }
    }
}
