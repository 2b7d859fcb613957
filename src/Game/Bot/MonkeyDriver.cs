using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Input;
using Gunline.Engine.Logging;
using Gunline.Game.Bootstrap;
using Gunline.Game.Run;

namespace Gunline.Game.Bot;

/// <summary>
/// Random input over every screen from a seeded random: taps, drags, held presses, keys and lost focus, written
/// just before the canvas reads the input. After every frame <see cref="GameInvariants"/> are checked; the first
/// broken one ends the session with its description.
/// </summary>
public sealed class MonkeyDriver : ISceneSystem
{
    static readonly Key[] Keys = [Key.Escape, Key.Enter, Key.Space, Key.Tab, Key.Up, Key.Down, Key.Left, Key.Right];

    readonly Scene scene;
    readonly Random random;
    readonly float seconds;
    readonly GameInvariants invariants;
    readonly int seed;
    readonly GameSession session;
    /// <summary>One bit per game state the session has been in.</summary>
    int statesSeen;

    // The gesture in progress: the pointer is held from start to end over the given number of frames.
    int gestureFrames, gestureLeft;
    Vector2 gestureFrom, gestureTo;

    float played;
    int frames;
    public int Actions { get; private set; }
    /// <summary>The first broken invariant, or null.</summary>
    public string? Broken { get; private set; }
    public bool Done => Broken != null || played >= seconds;

    MonkeyDriver(GameSession session, int seed, float seconds)
    {
        scene = session.Scene;
        this.session = session;
        this.seed = seed;
        random = new Random(seed);
        this.seconds = seconds;
        invariants = new GameInvariants(session);
    }

    /// <summary>Puts the monkey in charge of the pointer, the keys and the steering from the next frame on.</summary>
    public static MonkeyDriver Attach(GameSession session, int seed, float seconds)
    {
        var m = new MonkeyDriver(session, seed, seconds);
        var scene = session.Scene;
        scene.Input.ScriptDriven = true;
        scene.RemoveSystem(scene.Canvas);
        scene.AddSystem(m);
        scene.AddSystem(scene.Canvas);
        return m;
    }

    public void OnFramePhase(FramePhase phase)
    {
        if (phase == FramePhase.Input) Act();
        else if (phase == FramePhase.EndOfFrame && Broken == null)
        {
            frames++;
            statesSeen |= 1 << (int)session.GameManager.gameState;
            played += scene.Time.UnscaledDeltaTime;
            Broken = invariants.Check();
            if (Broken != null) Log.Error($"monkey: after {frames} frames and {Actions} actions: {Broken}");
        }
    }

    Vector2 AnyPoint() => new((float)random.NextDouble() * scene.Screen.Width, (float)random.NextDouble() * scene.Screen.Height);

    void Act()
    {
        var input = scene.Input;
        if (gestureLeft > 0)
        {
            gestureLeft--;
            float t = 1f - gestureLeft / (float)gestureFrames;
            input.SetPointer(Vector2.Lerp(gestureFrom, gestureTo, t), gestureLeft > 0);
            return;
        }
        if (input.PointerHeld) input.SetPointer(input.PointerPosition, false);

        double roll = random.NextDouble();
        if (roll < 0.05)
        {
            // A tap: a press, and its release a frame or two later (sometimes in the same frame).
            var at = AnyPoint();
            input.SetPointer(at, true);
            if (random.Next(4) == 0) input.SetPointer(at, false);
            else Begin(at, at, 1 + random.Next(2));
        }
        else if (roll < 0.07) Begin(AnyPoint(), AnyPoint(), 5 + random.Next(60)); // a drag or a steer
        else if (roll < 0.08) input.Press(Keys[random.Next(Keys.Length)]);
        else if (roll < 0.085) input.FocusLost = true;
        else if (roll < 0.10) input.MoveAxis = random.Next(3) == 0 ? Vector2.Zero
            : Vector2.Normalize(new Vector2((float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f) + new Vector2(1e-3f));
        else return;
        Actions++;
    }

    void Begin(Vector2 from, Vector2 to, int length)
    {
        gestureFrom = from;
        gestureTo = to;
        gestureFrames = gestureLeft = length;
        scene.Input.SetPointer(from, true);
    }

    /// <summary>The session's one-line result.</summary>
    public string ResultLine() =>
        $"{{\"monkey\":{(Broken == null ? "\"ok\"" : System.Text.Json.JsonSerializer.Serialize(Broken))},\"seed\":{seed},\"frames\":{frames}," +
        $"\"actions\":{Actions},\"states\":[{States()}],\"seconds\":{played.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)}}}";

    string States()
    {
        var names = new List<string>();
        foreach (var s in Enum.GetValues<GameState>())
            if ((statesSeen & (1 << (int)s)) != 0) names.Add("\"" + s + "\"");
        return string.Join(",", names);
    }
}
