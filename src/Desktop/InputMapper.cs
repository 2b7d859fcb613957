using System.Numerics;
using Gunline.Desktop.Rendering;
using Gunline.Engine.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Gunline.Desktop;

/// <summary>
/// Copies the window's mouse, touch, keyboard and first gamepad into the scene's input each frame.
/// </summary>
sealed class InputMapper
{
    const int Pad = 0;
    const float StickDeadZone = 0.2f;
    /// <summary>Virtual pixels per mouse-wheel notch.</summary>
    const float WheelStep = 60f;

    bool _focused = true;

    /// <summary>
    /// Copies what the last poll of the window's events saw. Called after every poll, several times a frame:
    /// the input's edges add up, so a click that starts and ends between two frames is not lost.
    /// </summary>
    public void Feed(InputState input, RaylibRenderer renderer)
    {
        if (!input.ScriptDriven) FeedPointer(input, renderer);
        FeedKeys(input);
    }

    void FeedPointer(InputState input, RaylibRenderer renderer)
    {
        int ww = GetScreenWidth(), wh = GetScreenHeight();
        // Raylib reports the left mouse button as touch point 0 too; a real touch screen adds its own.
        bool touching = GetTouchPointCount() > 0;
        Vector2 p = touching ? GetTouchPosition(0) : GetMousePosition();
        bool down = touching || IsMouseButtonDown(MouseButton.Left);
        // Clamped to the virtual screen so a drag into the bars keeps steering.
        var v = renderer.WindowToVirtual(p, ww, wh);
        if (float.IsFinite(v.X) && float.IsFinite(v.Y))
            input.SetPointer(Vector2.Clamp(v, Vector2.Zero, new Vector2(renderer.VirtualWidth, renderer.VirtualHeight)), down);
        else
            input.SetPointer(input.PointerPosition, down); // minimised: 0 x 0 window
        input.Scroll += GetMouseWheelMove() * WheelStep;
    }

    void FeedKeys(InputState input)
    {
        bool pad = IsGamepadAvailable(Pad);
        bool PadDown(GamepadButton b) => pad && IsGamepadButtonDown(Pad, b);

        input.SetKey(Key.Escape, IsKeyDown(KeyboardKey.Escape) || PadDown(GamepadButton.RightFaceRight) || PadDown(GamepadButton.MiddleRight));
        input.SetKey(Key.Enter, IsKeyDown(KeyboardKey.Enter) || IsKeyDown(KeyboardKey.KpEnter) || PadDown(GamepadButton.RightFaceDown));
        input.SetKey(Key.Space, IsKeyDown(KeyboardKey.Space));
        input.SetKey(Key.Tab, IsKeyDown(KeyboardKey.Tab));
        input.SetKey(Key.Up, IsKeyDown(KeyboardKey.Up) || PadDown(GamepadButton.LeftFaceUp));
        input.SetKey(Key.Down, IsKeyDown(KeyboardKey.Down) || PadDown(GamepadButton.LeftFaceDown));
        input.SetKey(Key.Left, IsKeyDown(KeyboardKey.Left) || PadDown(GamepadButton.LeftFaceLeft));
        input.SetKey(Key.Right, IsKeyDown(KeyboardKey.Right) || PadDown(GamepadButton.LeftFaceRight));
        input.SetKey(Key.F1, IsKeyDown(KeyboardKey.F1));
        input.SetKey(Key.F2, IsKeyDown(KeyboardKey.F2));
        input.SetKey(Key.F3, IsKeyDown(KeyboardKey.F3));
        input.SetKey(Key.Fullscreen, IsKeyDown(KeyboardKey.F11));
        // A tap shorter than a frame never shows as held; raylib still queues it as pressed.
        for (int k = GetKeyPressed(); k != 0; k = GetKeyPressed())
        {
            var key = MapKey((KeyboardKey)k);
            if (key != Key.Count) input.Press(key);
        }

        // y is up, as on a joystick.
        var move = new Vector2(
            Axis(IsKeyDown(KeyboardKey.D) || IsKeyDown(KeyboardKey.Right), IsKeyDown(KeyboardKey.A) || IsKeyDown(KeyboardKey.Left)),
            Axis(IsKeyDown(KeyboardKey.W) || IsKeyDown(KeyboardKey.Up), IsKeyDown(KeyboardKey.S) || IsKeyDown(KeyboardKey.Down)));
        if (pad)
        {
            var stick = new Vector2(GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), -GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));
            move += DeadZone(stick);
        }
        float len = move.Length();
        if (!input.ScriptDriven) input.MoveAxis = len > 1f ? move / len : move;

        // Losing focus (or being minimised) pauses the game once, on the change.
        bool focused = IsWindowFocused() && !IsWindowMinimized();
        if (_focused && !focused) input.FocusLost = true;
        if (!_focused && focused) input.FocusGained = true;
        _focused = focused;
    }

    static Key MapKey(KeyboardKey k) => k switch
    {
        KeyboardKey.Escape => Key.Escape,
        KeyboardKey.Enter or KeyboardKey.KpEnter => Key.Enter,
        KeyboardKey.Space => Key.Space,
        KeyboardKey.Tab => Key.Tab,
        KeyboardKey.Up => Key.Up,
        KeyboardKey.Down => Key.Down,
        KeyboardKey.Left => Key.Left,
        KeyboardKey.Right => Key.Right,
        KeyboardKey.F1 => Key.F1,
        KeyboardKey.F2 => Key.F2,
        KeyboardKey.F3 => Key.F3,
        KeyboardKey.F11 => Key.Fullscreen,
        _ => Key.Count,
    };

    static float Axis(bool positive, bool negative) => (positive ? 1f : 0f) - (negative ? 1f : 0f);

    static Vector2 DeadZone(Vector2 stick)
    {
        float len = stick.Length();
        if (len < StickDeadZone) return Vector2.Zero;
        float scaled = MathF.Min(1f, (len - StickDeadZone) / (1f - StickDeadZone));
        return stick / len * scaled;
    }
}
