/*
 * Builds the two control summaries from the current bindings on each call, so a rebound key shows
 * the next time the text is asked for.
 */
using Gunline.Engine.Input;

namespace Gunline.Game.Screens.Settings;

/// <summary>One-line summaries of the bindings, for the pause screen.</summary>
public static class BindingLegend
{
    public static string Keys(InputBindings b) =>
        $"KEYS  Move {First(b, InputAction.Up)} {First(b, InputAction.Left)} {First(b, InputAction.Down)} {First(b, InputAction.Right)}"
        + $"  ·  Press {First(b, InputAction.Confirm)}  ·  Pause {First(b, InputAction.Back)}";

    public static string Pad(InputBindings b) =>
        $"GAMEPAD  Move stick / {PadMove(b)}  ·  Press {b.PadText(InputAction.Confirm)}  ·  Pause {b.PadText(InputAction.Back)}";

    /// <summary>
    /// Takes the key in slot 0, or the one in slot 1 when slot 0 is empty, so an action bound only
    /// in its second slot still shows a key.
    /// </summary>
    static string First(InputBindings b, InputAction a)
    {
        var k = b.GetKey(a, 0);
        return KeyNames.Of(k != KeyCode.None ? k : b.GetKey(a, 1));
    }

    // The D-pad as one word when it moves as it came.
    static string PadMove(InputBindings b) =>
        b.GetPad(InputAction.Up, 0) == PadButton.DpadUp && b.GetPad(InputAction.Down, 0) == PadButton.DpadDown
        && b.GetPad(InputAction.Left, 0) == PadButton.DpadLeft && b.GetPad(InputAction.Right, 0) == PadButton.DpadRight
            ? "D-pad"
            : $"{KeyNames.Of(b.GetPad(InputAction.Up, 0))} {KeyNames.Of(b.GetPad(InputAction.Left, 0))} {KeyNames.Of(b.GetPad(InputAction.Down, 0))} {KeyNames.Of(b.GetPad(InputAction.Right, 0))}";
}
