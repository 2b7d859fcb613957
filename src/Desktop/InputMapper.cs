using System.Numerics;
using Gunline.Desktop.Rendering;
using Gunline.Engine.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Gunline.Desktop;

/// <summary>
/// Copies the window's mouse, touch, keyboard and first gamepad into the scene's input each frame; keys and
/// buttons reach the game through the player's bindings.
/// </summary>
sealed class InputMapper : IRawInput
{
    const int Pad = 0;
    const float StickDeadZone = 0.2f;
    /// <summary>Virtual pixels per mouse-wheel notch.</summary>
    const float WheelStep = 60f;

    bool _focused = true;
    bool _pad;
    /// <summary>The menu move the stick made and still holds; Count when it is back near the centre.</summary>
    Key _stickKey = Key.Count;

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
        input.PointerInWindow = touching || IsCursorOnScreen();
    }

    void FeedKeys(InputState input)
    {
        _pad = IsGamepadAvailable(Pad);
        var bindings = input.Bindings;
        var move = bindings.Feed(input, this);
        // The debug keys are not the player's to bind.
        input.SetKey(Key.F1, IsKeyDown(KeyboardKey.F1));
        input.SetKey(Key.F2, IsKeyDown(KeyboardKey.F2));
        input.SetKey(Key.F3, IsKeyDown(KeyboardKey.F3));
        // A tap shorter than a frame never shows as held; raylib still queues it as pressed.
        for (int k = GetKeyPressed(); k != 0; k = GetKeyPressed())
        {
            var key = (KeyCode)k;
            if (input.RawKeyPressed == KeyCode.None) input.RawKeyPressed = key;
            bindings.FeedTap(input, key);
        }
        if (_pad && input.RawPadPressed == PadButton.None)
        {
            for (var b = PadButton.DpadUp; b <= PadButton.RightStick; b++)
                if (IsGamepadButtonPressed(Pad, (GamepadButton)b)) { input.RawPadPressed = b; break; }
        }

        // y is up, as on a joystick.
        if (_pad && !input.CapturingBinding)
        {
            var stick = new Vector2(GetGamepadAxisMovement(Pad, GamepadAxis.LeftX), -GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));
            move += DeadZone(stick);
            StickFlick(input, stick);
        }
        else _stickKey = Key.Count;
        float len = move.Length();
        if (!input.ScriptDriven) input.MoveAxis = len > 1f ? move / len : move;

        // Losing focus (or being minimised) pauses the game once, on the change.
        bool focused = IsWindowFocused() && !IsWindowMinimized();
        if (_focused && !focused) input.FocusLost = true;
        if (!_focused && focused) input.FocusGained = true;
        _focused = focused;
    }

    /// <summary>
    /// A push of the stick moves the menu focus once, like a D-pad press; it must come back towards the centre
    /// before it moves it again. While a joystick steers, the game ignores these presses.
    /// </summary>
    void StickFlick(InputState input, Vector2 stick)
    {
        const float push = 0.65f, back = 0.35f;
        float ax = MathF.Abs(stick.X), ay = MathF.Abs(stick.Y);
        if (MathF.Max(ax, ay) < back) { _stickKey = Key.Count; return; }
        if (_stickKey != Key.Count || MathF.Max(ax, ay) < push || input.CapturingBinding) return;
        _stickKey = ay >= ax ? (stick.Y > 0f ? Key.Up : Key.Down) : (stick.X > 0f ? Key.Right : Key.Left);
        input.Press(_stickKey);
    }

    // Our key and button numbers follow raylib's, so they map by value.
    bool IRawInput.KeyDown(KeyCode key) => IsKeyDown((KeyboardKey)key);
    bool IRawInput.PadDown(PadButton button) => _pad && IsGamepadButtonDown(Pad, (GamepadButton)button);

    static Vector2 DeadZone(Vector2 stick)
    {
        float len = stick.Length();
        if (len < StickDeadZone) return Vector2.Zero;
        float scaled = MathF.Min(1f, (len - StickDeadZone) / (1f - StickDeadZone));
        return stick / len * scaled;
    }
}
