using System.Numerics;

namespace Gunline.Engine.Input;

/// <summary>
/// One frame of input. The host (window), a script or the bot writes it before the frame;
/// the game only reads it. Pointer coordinates are in virtual screen pixels (origin top-left).
/// </summary>
public sealed class InputState
{
    readonly bool[] _held = new bool[(int)Key.Count];
    readonly bool[] _pressed = new bool[(int)Key.Count];

    /// <summary>
    /// True while a bot or script drives the pointer and the move axis: the host then leaves them alone
    /// (keys and focus still come from the window, so a person can pause a bot's run).
    /// </summary>
    public bool ScriptDriven { get; set; }

    public Vector2 PointerPosition { get; set; }
    /// <summary>False while the mouse is outside the window: nothing is under it, so nothing shows hovered.</summary>
    public bool PointerInWindow { get; set; } = true;
    public bool PointerHeld { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }
    /// <summary>Keyboard arrows / WASD or a gamepad stick, each axis in [-1, 1].</summary>
    public Vector2 MoveAxis { get; set; }
    /// <summary>Set by the host when the window loses focus this frame.</summary>
    public bool FocusLost { get; set; }
    /// <summary>Set by the host when the window comes back to the foreground this frame.</summary>
    public bool FocusGained { get; set; }
    /// <summary>Mouse wheel or scroll gesture this frame, in pixels.</summary>
    public float Scroll { get; set; }

    /// <summary>What drives each action; the host reads it every frame, so a change applies at once.</summary>
    public InputBindings Bindings { get; set; } = new();
    /// <summary>
    /// Set by a screen waiting for the key to bind: the host then reports raw presses below and holds no action,
    /// so the key being bound does not also act.
    /// </summary>
    public bool CapturingBinding { get; set; }
    /// <summary>The first key pressed this frame, whatever it is bound to (host, one frame).</summary>
    public KeyCode RawKeyPressed { get; set; }
    /// <summary>The first gamepad button pressed this frame (host, one frame).</summary>
    public PadButton RawPadPressed { get; set; }

    public bool IsHeld(Key k) => _held[(int)k];
    public bool WasPressed(Key k) => _pressed[(int)k];

    /// <summary>
    /// Sets a key's state; pressed is derived from the state before. Several calls in one frame add up their
    /// presses, as <see cref="SetPointer"/> does.
    /// </summary>
    public void SetKey(Key k, bool down)
    {
        int i = (int)k;
        if (down && !_held[i]) _pressed[i] = true;
        _held[i] = down;
    }

    /// <summary>Marks a key pressed this frame without holding it (scripts, the bot).</summary>
    public void Press(Key k) => _pressed[(int)k] = true;

    /// <summary>
    /// Reports the pointer; the host may call it several times a frame (it samples the device between frames).
    /// The edges add up until the frame ends, so a press and its release inside one frame (a quick click, a
    /// touchpad tap) still reach the UI as a click. A release followed by a new press in one frame keeps the new press.
    /// </summary>
    public void SetPointer(Vector2 position, bool down)
    {
        PointerPosition = position;
        if (down && !PointerHeld)
        {
            PointerPressed = true;
            PointerReleased = false;
        }
        else if (!down && PointerHeld) PointerReleased = true;
        PointerHeld = down;
    }

    /// <summary>Everything the game reads this frame, for a replay.</summary>
    public InputFrame Capture(float deltaSeconds)
    {
        int held = 0, pressed = 0;
        for (int i = 0; i < _held.Length; i++)
        {
            if (_held[i]) held |= 1 << i;
            if (_pressed[i]) pressed |= 1 << i;
        }
        return new InputFrame
        {
            Dt = deltaSeconds,
            Pointer = PointerPosition,
            Flags = (byte)((PointerHeld ? 1 : 0) | (PointerPressed ? 2 : 0) | (PointerReleased ? 4 : 0) | (FocusLost ? 8 : 0)),
            Move = MoveAxis,
            Scroll = Scroll,
            KeysHeld = held,
            KeysPressed = pressed,
        };
    }

    /// <summary>Replaces this frame's input with a recorded one.</summary>
    public void Apply(in InputFrame f)
    {
        PointerPosition = f.Pointer;
        PointerHeld = (f.Flags & 1) != 0;
        PointerPressed = (f.Flags & 2) != 0;
        PointerReleased = (f.Flags & 4) != 0;
        FocusLost = (f.Flags & 8) != 0;
        MoveAxis = f.Move;
        Scroll = f.Scroll;
        for (int i = 0; i < _held.Length; i++)
        {
            _held[i] = (f.KeysHeld & (1 << i)) != 0;
            _pressed[i] = (f.KeysPressed & (1 << i)) != 0;
        }
    }

    /// <summary>Clears the one-frame flags after the frame consumed them.</summary>
    internal void EndFrame()
    {
        Array.Clear(_pressed);
        PointerPressed = false;
        PointerReleased = false;
        FocusLost = false;
        FocusGained = false;
        Scroll = 0f;
        RawKeyPressed = KeyCode.None;
        RawPadPressed = PadButton.None;
    }
}
