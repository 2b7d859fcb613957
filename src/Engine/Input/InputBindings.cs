using System.Text;
using Gunline.Engine.Logging;

namespace Gunline.Engine.Input;

/// <summary>What the player can bind: the menu moves double as the steering keys.</summary>
public enum InputAction
{
    Up, Down, Left, Right, Confirm, Back, NextButton, Fullscreen,
}

/// <summary>Reads the real keyboard and gamepad for <see cref="InputBindings.Feed"/>; the host implements it.</summary>
public interface IRawInput
{
    bool KeyDown(KeyCode key);
    bool PadDown(PadButton button);
}

/// <summary>
/// Which keys and gamepad buttons trigger each action: two keyboard slots and two gamepad slots per action.
/// A key or button drives at most one action: binding one that another action uses is refused. The text
/// form (<see cref="Serialize"/>) is what the player's settings store.
/// </summary>
public sealed class InputBindings
{
    public const int Slots = 2;
    public static readonly int ActionCount = Enum.GetValues<InputAction>().Length;

    readonly KeyCode[] _keys = new KeyCode[ActionCount * Slots];
    readonly PadButton[] _pads = new PadButton[ActionCount * Slots];

    public InputBindings() => ResetToDefaults();

    /// <summary>Rises on every change, so a screen showing the bindings knows to redraw.</summary>
    public int Version { get; private set; }

    public KeyCode GetKey(InputAction a, int slot) => _keys[Index(a, slot)];
    public PadButton GetPad(InputAction a, int slot) => _pads[Index(a, slot)];

    static int Index(InputAction a, int slot)
    {
        if ((uint)a >= (uint)ActionCount || (uint)slot >= Slots) throw new ArgumentOutOfRangeException(nameof(slot), $"{a} slot {slot}");
        return (int)a * Slots + slot;
    }

    public void ResetToDefaults()
    {
        Array.Clear(_keys);
        Array.Clear(_pads);
        Set(InputAction.Up, KeyCode.W, KeyCode.Up, PadButton.DpadUp);
        Set(InputAction.Down, KeyCode.S, KeyCode.Down, PadButton.DpadDown);
        Set(InputAction.Left, KeyCode.A, KeyCode.Left, PadButton.DpadLeft);
        Set(InputAction.Right, KeyCode.D, KeyCode.Right, PadButton.DpadRight);
        Set(InputAction.Confirm, KeyCode.Enter, KeyCode.Space, PadButton.FaceBottom);
        Set(InputAction.Back, KeyCode.Escape, KeyCode.Backspace, PadButton.FaceRight, PadButton.Start);
        Set(InputAction.NextButton, KeyCode.Tab, KeyCode.None, PadButton.None);
        Set(InputAction.Fullscreen, KeyCode.F11, KeyCode.None, PadButton.None);
        Version++;
    }

    void Set(InputAction a, KeyCode k0, KeyCode k1, PadButton p0, PadButton p1 = PadButton.None)
    {
        _keys[Index(a, 0)] = k0; _keys[Index(a, 1)] = k1;
        _pads[Index(a, 0)] = p0; _pads[Index(a, 1)] = p1;
    }

    /// <summary>The action a key drives, or null.</summary>
    public InputAction? ActionOf(KeyCode key)
    {
        if (key == KeyCode.None) return null;
        int i = Array.IndexOf(_keys, key);
        return i < 0 ? null : (InputAction)(i / Slots);
    }

    public InputAction? ActionOf(PadButton button)
    {
        if (button == PadButton.None) return null;
        int i = Array.IndexOf(_pads, button);
        return i < 0 ? null : (InputAction)(i / Slots);
    }

    /// <summary>Puts <paramref name="key"/> in a keyboard slot; false with the reason when another slot already uses it.</summary>
    public bool TryBindKey(InputAction a, int slot, KeyCode key, out string? refusal) =>
        TryBind(_keys, Index(a, slot), key, key == KeyCode.None || !Enum.IsDefined(key), ActionOf(key), KeyNames.Of(key), "key", out refusal);

    public bool TryBindPad(InputAction a, int slot, PadButton button, out string? refusal) =>
        TryBind(_pads, Index(a, slot), button, button == PadButton.None || !Enum.IsDefined(button), ActionOf(button), KeyNames.Of(button), "button", out refusal);

    bool TryBind<T>(T[] slots, int at, T value, bool invalid, InputAction? user, string name, string kind, out string? refusal) where T : struct, Enum
    {
        refusal = null;
        if (invalid) { refusal = $"That {kind} cannot be bound"; return false; }
        if (EqualityComparer<T>.Default.Equals(slots[at], value)) return true;
        if (user is { } other) { refusal = $"{name} is already used for {NameOf(other)}"; return false; }
        slots[at] = value;
        Version++;
        return true;
    }

    /// <summary>The engine key an action drives.</summary>
    public static Key KeyOf(InputAction a) => a switch
    {
        InputAction.Up => Key.Up,
        InputAction.Down => Key.Down,
        InputAction.Left => Key.Left,
        InputAction.Right => Key.Right,
        InputAction.Confirm => Key.Enter,
        InputAction.Back => Key.Escape,
        InputAction.NextButton => Key.Tab,
        _ => Key.Fullscreen,
    };

    /// <summary>What the settings and pause screens call an action.</summary>
    public static string NameOf(InputAction a) => a switch
    {
        InputAction.Up => "Up",
        InputAction.Down => "Down",
        InputAction.Left => "Left",
        InputAction.Right => "Right",
        InputAction.Confirm => "Press",
        InputAction.Back => "Pause / Back",
        InputAction.NextButton => "Next button",
        _ => "Fullscreen",
    };

    /// <summary>The keys of an action for a one-line legend, e.g. "W / Up".</summary>
    public string KeysText(InputAction a)
    {
        var k0 = GetKey(a, 0); var k1 = GetKey(a, 1);
        if (k0 == KeyCode.None) return KeyNames.Of(k1);
        return k1 == KeyCode.None ? KeyNames.Of(k0) : KeyNames.Of(k0) + " / " + KeyNames.Of(k1);
    }

    public string PadText(InputAction a)
    {
        var p0 = GetPad(a, 0); var p1 = GetPad(a, 1);
        if (p0 == PadButton.None) return KeyNames.Of(p1);
        return p1 == PadButton.None ? KeyNames.Of(p0) : KeyNames.Of(p0) + " / " + KeyNames.Of(p1);
    }

    /// <summary>
    /// Writes this frame's held state of every action into <paramref name="input"/> and returns the steering
    /// from the four move actions (y up). Nothing is held while a binding is being captured.
    /// </summary>
    public System.Numerics.Vector2 Feed(InputState input, IRawInput raw)
    {
        bool capturing = input.CapturingBinding;
        float x = 0f, y = 0f;
        for (int a = 0; a < ActionCount; a++)
        {
            bool down = false;
            if (!capturing)
            {
                for (int s = 0; s < Slots && !down; s++)
                {
                    var k = _keys[a * Slots + s];
                    var p = _pads[a * Slots + s];
                    down = (k != KeyCode.None && raw.KeyDown(k)) || (p != PadButton.None && raw.PadDown(p));
                }
            }
            var action = (InputAction)a;
            input.SetKey(KeyOf(action), down);
            if (!down) continue;
            if (action == InputAction.Up) y += 1f;
            else if (action == InputAction.Down) y -= 1f;
            else if (action == InputAction.Right) x += 1f;
            else if (action == InputAction.Left) x -= 1f;
        }
        return new System.Numerics.Vector2(x, y);
    }

    /// <summary>A key that went down and up within one frame still presses its action.</summary>
    public void FeedTap(InputState input, KeyCode key)
    {
        if (input.CapturingBinding) return;
        if (ActionOf(key) is { } a) input.Press(KeyOf(a));
    }

    // ---- stored form -------------------------------------------------------------------------

    /// <summary>"Up=W,Up|DpadUp,None;Down=..." : per action its two keys, then its two gamepad buttons.</summary>
    public string Serialize()
    {
        var b = new StringBuilder(256);
        for (int a = 0; a < ActionCount; a++)
        {
            if (a > 0) b.Append(';');
            b.Append((InputAction)a).Append('=')
                .Append(_keys[a * Slots]).Append(',').Append(_keys[a * Slots + 1]).Append('|')
                .Append(_pads[a * Slots]).Append(',').Append(_pads[a * Slots + 1]);
        }
        return b.ToString();
    }

    /// <summary>
    /// Reads a stored form. An action that is missing or malformed keeps its defaults; if what was read binds one
    /// key to two actions, every binding goes back to the defaults. Each problem is logged.
    /// </summary>
    public static InputBindings Parse(string? text)
    {
        var result = new InputBindings();
        if (string.IsNullOrWhiteSpace(text)) return result;
        var seen = new bool[ActionCount];
        foreach (var part in text.Split(';', StringSplitOptions.RemoveEmptyEntries))
        {
            int eq = part.IndexOf('=');
            int bar = part.IndexOf('|');
            if (eq <= 0 || bar < eq || !Enum.TryParse(part[..eq].Trim(), out InputAction a) || !Enum.IsDefined(a))
            {
                Log.Warning($"bindings: cannot read '{part}'; that action keeps its default keys");
                continue;
            }
            var keys = part[(eq + 1)..bar].Split(',');
            var pads = part[(bar + 1)..].Split(',');
            if (keys.Length != Slots || pads.Length != Slots
                || !TryParseAll(keys, out KeyCode[] k) || !TryParseAll(pads, out PadButton[] p))
            {
                Log.Warning($"bindings: cannot read '{part}'; {a} keeps its default keys");
                continue;
            }
            for (int s = 0; s < Slots; s++)
            {
                result._keys[(int)a * Slots + s] = k[s];
                result._pads[(int)a * Slots + s] = p[s];
            }
            seen[(int)a] = true;
        }
        if (result.FirstClash() is { } clash)
        {
            Log.Warning($"bindings: {clash} is bound to two actions; every binding is back to its default");
            result.ResetToDefaults();
        }
        return result;
    }

    static bool TryParseAll<T>(string[] parts, out T[] values) where T : struct, Enum
    {
        values = new T[parts.Length];
        for (int i = 0; i < parts.Length; i++)
            if (!Enum.TryParse(parts[i].Trim(), out values[i]) || !Enum.IsDefined(values[i])) return false;
        return true;
    }

    /// <summary>A key or button found in two slots, or null.</summary>
    string? FirstClash()
    {
        for (int i = 0; i < _keys.Length; i++)
        {
            if (_keys[i] != KeyCode.None && Array.IndexOf(_keys, _keys[i], i + 1) >= 0) return KeyNames.Of(_keys[i]);
            if (_pads[i] != PadButton.None && Array.IndexOf(_pads, _pads[i], i + 1) >= 0) return KeyNames.Of(_pads[i]);
        }
        return null;
    }
}
