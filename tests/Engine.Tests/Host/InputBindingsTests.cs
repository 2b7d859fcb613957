/*
 * Checks the table that maps keys and pad buttons to actions: binding with refusal of clashes, the
 * stored text form, and the feed that turns held inputs into engine keys and a steering vector.
 * Several tests use the Serialize text as a snapshot of the whole table. The last one follows the
 * full path, from raw input through Feed into the scene's input state.
 */
using Gunline.Engine.Core;
using Gunline.Engine.Input;

namespace Gunline.Engine.Tests.Host;

public class InputBindingsTests
{
    /// <summary>
    /// Reports a key or button as down for as long as it is in its set, so a test holds an input by
    /// adding it once.
    /// </summary>
    sealed class FakeKeys : IRawInput
    {
        public readonly HashSet<KeyCode> Keys = new();
        public readonly HashSet<PadButton> Pads = new();
        public bool KeyDown(KeyCode key) => Keys.Contains(key);
        public bool PadDown(PadButton button) => Pads.Contains(button);
    }

    [Fact]
    public void A_key_or_button_another_action_uses_is_refused_and_nothing_changes()
    {
        var b = new InputBindings();
        // One comparison with this text after the three refusals shows that none of them touched a
        // slot.
        string before = b.Serialize();

        Assert.False(b.TryBindKey(InputAction.Back, 0, KeyCode.W, out var why));
        Assert.Equal("W is already used for Up", why);
        Assert.False(b.TryBindPad(InputAction.Up, 1, PadButton.FaceBottom, out why));
        Assert.Equal("A is already used for Press", why);
        Assert.False(b.TryBindKey(InputAction.Up, 0, KeyCode.None, out _));
        Assert.Equal(before, b.Serialize());

        Assert.True(b.TryBindKey(InputAction.Back, 1, KeyCode.P, out why));
        Assert.Null(why);
        Assert.Equal(InputAction.Back, b.ActionOf(KeyCode.P));
        Assert.Null(b.ActionOf(KeyCode.Backspace)); // the slot's old key is free again
    }

    [Fact]
    public void Bindings_survive_their_stored_form_and_a_reset_brings_the_defaults_back()
    {
        var b = new InputBindings();
        Assert.True(b.TryBindKey(InputAction.Up, 0, KeyCode.I, out _));
        Assert.True(b.TryBindPad(InputAction.Fullscreen, 0, PadButton.Select, out _));

        var back = InputBindings.Parse(b.Serialize());
        Assert.Equal(b.Serialize(), back.Serialize());
        Assert.Equal(InputAction.Up, back.ActionOf(KeyCode.I));
        Assert.Null(back.ActionOf(KeyCode.W));
        Assert.Equal(InputAction.Fullscreen, back.ActionOf(PadButton.Select));

        back.ResetToDefaults();
        Assert.Equal(new InputBindings().Serialize(), back.Serialize());
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("Up=Q,Nope|DpadUp,None")]
    [InlineData("Up=Q|DpadUp")]
    [InlineData("Sideways=Q,None|None,None")]
    public void A_damaged_action_keeps_its_defaults_and_the_rest_is_read(string damaged)
    {
        var custom = new InputBindings();
        Assert.True(custom.TryBindKey(InputAction.Confirm, 1, KeyCode.K, out _));
        // The searched text must match Up's default entry exactly, or Replace changes nothing and
        // no damage is tested. The rows break the entry's form, a key name, the number of pad
        // slots and the action name; the last leaves Up with no entry at all.
        string text = custom.Serialize().Replace("Up=W,Up|DpadUp,None", damaged);

        var read = InputBindings.Parse(text);
        Assert.Equal(InputAction.Up, read.ActionOf(KeyCode.W));
        Assert.Equal(InputAction.Confirm, read.ActionOf(KeyCode.K));
    }

    [Fact]
    public void A_stored_form_that_binds_one_key_twice_falls_back_to_every_default()
    {
        // W is already Up's key, so each entry is readable alone and only the pair clashes. The
        // whole table then falls back, not just one action.
        string clash = new InputBindings().Serialize().Replace("Down=S,", "Down=W,");
        Assert.Equal(new InputBindings().Serialize(), InputBindings.Parse(clash).Serialize());
    }

    [Fact]
    public void The_bound_keys_drive_the_engine_keys_and_the_steering()
    {
        var s = new Scene { Headless = true };
        var input = s.Input;
        var raw = new FakeKeys();
        Assert.True(input.Bindings.TryBindKey(InputAction.Back, 1, KeyCode.Q, out _));

        raw.Keys.Add(KeyCode.Q);
        raw.Keys.Add(KeyCode.D);
        raw.Pads.Add(PadButton.DpadUp);
        // Q reaches Escape through Back's second slot, while D gives x = 1 and the pad's DpadUp
        // gives y = 1, so keys and pad add to one vector.
        var move = input.Bindings.Feed(input, raw);
        Assert.True(input.WasPressed(Key.Escape));
        Assert.Equal(new System.Numerics.Vector2(1f, 1f), move);

        // While a screen waits for the key to bind, nothing acts.
        s.Frame(1f / 60f);
        input.CapturingBinding = true;
        raw.Keys.Add(KeyCode.Enter);
        // Q, D and DpadUp are still held here, so the zero vector shows that inputs already down
        // are silenced along with the new Enter.
        move = input.Bindings.Feed(input, raw);
        Assert.False(input.IsHeld(Key.Enter) || input.IsHeld(Key.Escape));
        Assert.Equal(System.Numerics.Vector2.Zero, move);
        input.Bindings.FeedTap(input, KeyCode.Enter);
        Assert.False(input.WasPressed(Key.Enter));
    }
}
