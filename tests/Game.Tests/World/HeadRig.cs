using System.Numerics;
using Gunline.Engine.Content;
using Gunline.Engine.Core;
using Gunline.Engine.UI;
using Gunline.Game.Content;
using Gunline.Game.Player;
using Gunline.Game.Zones;

namespace Gunline.Game.Tests.World;

/// <summary>
/// A head on its own: a scene with a joystick on the canvas, a level for the level cap and no game around it.
/// The stick is steered through the scene's move axis, as the keyboard would.
/// </summary>
sealed class HeadRig
{
    public const float Step = 0.02f;

    public Scene Scene { get; }
    public BasePlayer Head { get; }
    public Joystick Stick { get; }
    public Level Level { get; }

    public HeadRig(int maxLevel = 30)
    {
        Scene = new Scene { Headless = true };
        Scene.Screen.Width = 540;
        Scene.Screen.Height = 960;
        BareScene.Enter(Scene);
        var levelGo = Scene.Create("Level");
        Level = levelGo.AddComponent<Level>();
        Level.maxLevel = maxLevel;
        var stickGo = Scene.Canvas.Create("Joystick");
        stickGo.RectTransform().Stretch();
        Stick = stickGo.AddComponent<Joystick>();
        var go = Scene.Create("Head");
        Head = go.AddComponent<BasePlayer>();
        Head.variableJoystick = Stick;
        Head.stats = new PlayerStats { hp = 100f, moveSpeed = 4f };
        Head.InitStats();
        Scene.Frame(1f / 60f);
    }

    /// <summary>Sets the stick for the next step (zero releases it).</summary>
    public void Hold(Vector2 axis)
    {
        Scene.Input.MoveAxis = axis;
        Scene.Frame(0f);
    }

    /// <summary>One physics step of the head; returns the units per second it is about to move at.</summary>
    public float Tick()
    {
        var from = Head.Transform.Position2;
        Head.OnUpdate(Step);
        return Vector2.Distance(Head.nextpos, from) / Step;
    }

    public static AnimationCurve Exp(params (float level, float need)[] keys)
    {
        var k = new Keyframe[keys.Length];
        for (int i = 0; i < keys.Length; i++) k[i] = new Keyframe(keys[i].level, keys[i].need, 0f, 0f);
        return new AnimationCurve(k);
    }
}
