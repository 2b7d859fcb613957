namespace Gunline.Engine.Input;

/// <summary>
/// A physical keyboard key. The numbers follow the desktop key numbering the window host uses (letters and
/// digits are their character codes), so the host maps them by value; they are also what the player's
/// stored bindings hold.
/// </summary>
public enum KeyCode
{
    None = 0,
    Space = 32, Apostrophe = 39, Comma = 44, Minus = 45, Period = 46, Slash = 47,
    D0 = 48, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    Semicolon = 59, Equal = 61,
    A = 65, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    LeftBracket = 91, Backslash = 92, RightBracket = 93, Grave = 96,
    Escape = 256, Enter = 257, Tab = 258, Backspace = 259, Insert = 260, Delete = 261,
    Right = 262, Left = 263, Down = 264, Up = 265, PageUp = 266, PageDown = 267, Home = 268, End = 269,
    CapsLock = 280, ScrollLock = 281, NumLock = 282, PrintScreen = 283, Pause = 284,
    F1 = 290, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Kp0 = 320, Kp1, Kp2, Kp3, Kp4, Kp5, Kp6, Kp7, Kp8, Kp9,
    KpDecimal = 330, KpDivide = 331, KpMultiply = 332, KpSubtract = 333, KpAdd = 334, KpEnter = 335, KpEqual = 336,
    LeftShift = 340, LeftControl = 341, LeftAlt = 342, LeftSuper = 343,
    RightShift = 344, RightControl = 345, RightAlt = 346, RightSuper = 347, Menu = 348,
}

/// <summary>A gamepad button, in the order the window host numbers them (so it maps them by value).</summary>
public enum PadButton
{
    None = 0,
    DpadUp = 1, DpadRight = 2, DpadDown = 3, DpadLeft = 4,
    /// <summary>The face buttons: top (Y), right (B), bottom (A), left (X).</summary>
    FaceTop = 5, FaceRight = 6, FaceBottom = 7, FaceLeft = 8,
    LeftBumper = 9, LeftTrigger = 10, RightBumper = 11, RightTrigger = 12,
    Select = 13, Guide = 14, Start = 15, LeftStick = 16, RightStick = 17,
}

public static class KeyNames
{
    /// <summary>What a key is called on screen ("W", "Up", "Esc").</summary>
    public static string Of(KeyCode k) => k switch
    {
        KeyCode.None => "-",
        >= KeyCode.A and <= KeyCode.Z => ((char)k).ToString(),
        >= KeyCode.D0 and <= KeyCode.D9 => ((char)k).ToString(),
        >= KeyCode.F1 and <= KeyCode.F12 => "F" + (k - KeyCode.F1 + 1),
        >= KeyCode.Kp0 and <= KeyCode.Kp9 => "Num " + (k - KeyCode.Kp0),
        KeyCode.Escape => "Esc",
        KeyCode.Enter => "Enter",
        KeyCode.KpEnter => "Num Enter",
        KeyCode.Backspace => "Backspace",
        KeyCode.Up => "Up", KeyCode.Down => "Down", KeyCode.Left => "Left", KeyCode.Right => "Right",
        KeyCode.PageUp => "Page Up", KeyCode.PageDown => "Page Down",
        KeyCode.LeftShift => "L Shift", KeyCode.RightShift => "R Shift",
        KeyCode.LeftControl => "L Ctrl", KeyCode.RightControl => "R Ctrl",
        KeyCode.LeftAlt => "L Alt", KeyCode.RightAlt => "R Alt",
        KeyCode.Apostrophe => "'", KeyCode.Comma => ",", KeyCode.Minus => "-", KeyCode.Period => ".", KeyCode.Slash => "/",
        KeyCode.Semicolon => ";", KeyCode.Equal => "=", KeyCode.LeftBracket => "[", KeyCode.RightBracket => "]",
        KeyCode.Backslash => "\\", KeyCode.Grave => "`",
        _ => Enum.IsDefined(k) ? k.ToString() : "Key " + (int)k,
    };

    public static string Of(PadButton b) => b switch
    {
        PadButton.None => "-",
        PadButton.DpadUp => "D-pad Up", PadButton.DpadRight => "D-pad Right",
        PadButton.DpadDown => "D-pad Down", PadButton.DpadLeft => "D-pad Left",
        PadButton.FaceTop => "Y", PadButton.FaceRight => "B", PadButton.FaceBottom => "A", PadButton.FaceLeft => "X",
        PadButton.LeftBumper => "LB", PadButton.LeftTrigger => "LT", PadButton.RightBumper => "RB", PadButton.RightTrigger => "RT",
        PadButton.Select => "Select", PadButton.Guide => "Guide", PadButton.Start => "Start",
        PadButton.LeftStick => "L Stick", PadButton.RightStick => "R Stick",
        _ => "Button " + (int)b,
    };
}
