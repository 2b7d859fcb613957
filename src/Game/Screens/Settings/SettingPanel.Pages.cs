/*
 * Builds the screen, comfort and keys pages, stores the choices made on them and runs the wait for
 * a new key binding. The Build...Page methods come first, as they fill the button fields that
 * LoadPages then hooks and SavePages lets go again. A click on a choice writes to
 * PlayerSettings.Current, and the row is then repainted from the stored value. Rebinding is a
 * small state machine around the capturing field: StartCapture sets it, StepCapture checks the
 * input once per frame, and a bound key, a refusal or CancelCapture clears it.
 */
using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Host;
using Gunline.Engine.Input;
using Gunline.Engine.UI;
using Gunline.Game.Saves;
using Gunline.Game.Screens.Widgets;

namespace Gunline.Game.Screens.Settings;

/// <summary>The screen, comfort and keys pages of the settings screen.</summary>
public partial class SettingPanel
{
    /// <summary>
    /// The index of a name is cast to WindowMode in LoadPages and compared with it in ShowChoices,
    /// so the names must stand in the order of the enum's values.
    /// </summary>
    public static readonly string[] WindowModeNames = ["WINDOW", "BORDERLESS", "FULLSCREEN"];
    /// <summary>
    /// Indexed by ShakeLevel in the same way, so a new level needs its name at the matching
    /// position.
    /// </summary>
    public static readonly string[] ShakeNames = ["OFF", "REDUCED", "FULL"];
    /// <summary>Seconds the keys page waits for the key to bind.</summary>
    public const float CaptureSeconds = 6f;

    /// <summary>
    /// Filled by ChoiceRow while the page is built; the entries are null before that.
    /// </summary>
    public readonly Button[] windowModeButtons = new Button[WindowModeNames.Length];
    public readonly Button[] uiScaleButtons = new Button[PlayerSettings.UiScales.Length];
    public readonly Button[] shakeButtons = new Button[ShakeNames.Length];
    public CommonSwitchButtonVisual pauseInBackgroundButton = null!, flashesButton = null!, damageNumbersButton = null!;
    /// <summary>Per action: its two keyboard slots, then its two gamepad slots.</summary>
    public readonly Button[,] bindingButtons = new Button[InputBindings.ActionCount, 2 * InputBindings.Slots];
    public Button resetKeysButton = null!;
    /// <summary>What the keys page is waiting for, or why a key was refused.</summary>
    public Text keysStatus = null!;

    /// <summary>
    /// Keeps the hooks of the lambdas made in LoadPages, which have no field of their own to be
    /// removed by.
    /// </summary>
    readonly ButtonHooks pageHooks = new();
    /// <summary>
    /// Set once in the constructor, so that LoadPages and SavePages add and remove the same
    /// delegates.
    /// </summary>
    readonly Action onPauseInBackground, onFlashes, onDamageNumbers;

    /// <summary>The slot waiting for a key or button.</summary>
    sealed record Capture(InputAction Action, int Slot, bool Pad, long Frame, float Started);
    /// <summary>
    /// Null when nothing is awaited. It changes together with Scene.Input.CapturingBinding, and
    /// code that clears one must clear the other.
    /// </summary>
    Capture? capturing;

    /// <summary>The binding slot waiting for its key, as "action/slot/pad", for tests and the bot; null when none.</summary>
    public string? CapturingSlot => capturing == null ? null : $"{capturing.Action}/{capturing.Slot}/{(capturing.Pad ? "pad" : "key")}";

    /// <summary>
    /// Runs from LoadData and must be matched by SavePages before it runs again, or the switch
    /// handlers would be subscribed twice and store each click twice.
    /// </summary>
    void LoadPages()
    {
        var settings = PlayerSettings.Current;
        for (int i = 0; i < windowModeButtons.Length; i++)
        {
            // A copy made inside the loop gives each lambda its own mode. The loop variable is
            // shared, so by the time of a click it would equal the array length for every button.
            var mode = (WindowMode)i;
            pageHooks.Hook(windowModeButtons[i], () => { PlayerSettings.Current?.SetWindowMode(mode); ShowChoices(); });
        }
        for (int i = 0; i < uiScaleButtons.Length; i++)
        {
            float scale = PlayerSettings.UiScales[i];
            pageHooks.Hook(uiScaleButtons[i], () => { PlayerSettings.Current?.SetUiScale(scale); ShowChoices(); });
        }
        for (int i = 0; i < shakeButtons.Length; i++)
        {
            var level = (ShakeLevel)i;
            pageHooks.Hook(shakeButtons[i], () => { PlayerSettings.Current?.SetShake(level); ShowChoices(); });
        }
        // The columns run through the keyboard slots and then the gamepad slots. With two slots
        // each, k = 3 gives slot 3 % 2 = 1 and pad = true, the second gamepad button.
        for (int a = 0; a < InputBindings.ActionCount; a++)
            for (int k = 0; k < 2 * InputBindings.Slots; k++)
            {
                var action = (InputAction)a;
                int slot = k % InputBindings.Slots;
                bool pad = k >= InputBindings.Slots;
                pageHooks.Hook(bindingButtons[a, k], () => StartCapture(action, slot, pad));
            }
        pageHooks.Hook(resetKeysButton, ResetKeys);
        // The switches are set before their handlers are subscribed, so filling in the page cannot
        // store anything. Without settings they read as on.
        pauseInBackgroundButton.SetStatus(settings?.PauseOnFocusLoss ?? true);
        flashesButton.SetStatus(settings?.Flashes ?? true);
        damageNumbersButton.SetStatus(settings?.DamageNumbers ?? true);
        pauseInBackgroundButton.OnClickDone += onPauseInBackground;
        flashesButton.OnClickDone += onFlashes;
        damageNumbersButton.OnClickDone += onDamageNumbers;
        // Removes the message left by an earlier visit.
        keysStatus.Value = "";
        ShowChoices();
        ShowBindings();
    }

    void SavePages()
    {
        pageHooks.UnhookAll();
        pauseInBackgroundButton.OnClickDone -= onPauseInBackground;
        flashesButton.OnClickDone -= onFlashes;
        damageNumbersButton.OnClickDone -= onDamageNumbers;
        // Ends an open wait without a message; otherwise CapturingBinding would stay set after the
        // screen has closed.
        CancelCapture(null);
    }

    /// <summary>
    /// These handlers read the new state from the switch itself, so it has to be updated before
    /// OnClickDone is raised.
    /// </summary>
    void OnPauseInBackground() => PlayerSettings.Current?.SetPauseOnFocusLoss(pauseInBackgroundButton.status);
    void OnFlashes() => PlayerSettings.Current?.SetFlashes(flashesButton.status);
    void OnDamageNumbers() => PlayerSettings.Current?.SetDamageNumbers(damageNumbersButton.status);

    /// <summary>The chosen option of each choice row is lit.</summary>
    void ShowChoices()
    {
        var s = PlayerSettings.Current;
        if (s == null) return;
        for (int i = 0; i < windowModeButtons.Length; i++) Paint(windowModeButtons[i], (int)s.WindowMode == i ? Ui.Blue : Ui.Grey);
        // An exact float comparison works because the buttons pass values from this same array to
        // SetUiScale. A stored scale that equals no entry leaves the whole row grey.
        for (int i = 0; i < uiScaleButtons.Length; i++) Paint(uiScaleButtons[i], PlayerSettings.UiScales[i] == s.UiScale ? Ui.Blue : Ui.Grey);
        for (int i = 0; i < shakeButtons.Length; i++) Paint(shakeButtons[i], (int)s.Shake == i ? Ui.Blue : Ui.Grey);
    }

    void ShowBindings()
    {
        // Without settings the page still shows the bindings the scene's input is using.
        var b = PlayerSettings.Current?.Bindings ?? Scene.Input.Bindings;
        for (int a = 0; a < InputBindings.ActionCount; a++)
            for (int k = 0; k < 2 * InputBindings.Slots; k++)
            {
                var action = (InputAction)a;
                int slot = k % InputBindings.Slots;
                string text = k < InputBindings.Slots ? KeyNames.Of(b.GetKey(action, slot)) : KeyNames.Of(b.GetPad(action, slot));
                // Compares action, slot and device, so at most one button shows the dots; with no
                // wait open the pattern fails and it is false.
                bool waiting = capturing is { } c && c.Action == action && c.Slot == slot && c.Pad == (k >= InputBindings.Slots);
                if (Ui.LabelOf(bindingButtons[a, k]) is { } label) label.Value = waiting ? "..." : text;
                Paint(bindingButtons[a, k], waiting ? Ui.Orange : Ui.Grey);
            }
    }

    // ---- rebinding --------------------------------------------------------------------------

    /// <summary>Waits for the next key (or gamepad button) and binds it to the slot.</summary>
    public void StartCapture(InputAction action, int slot, bool pad)
    {
        // A new binding is stored through the settings, so without them no wait is opened.
        if (PlayerSettings.Current == null) return;
        // Calling this during a wait replaces it and restarts the clock. The frame is kept so that
        // a wait opened in frame 500 first looks at input in frame 501.
        capturing = new Capture(action, slot, pad, Scene.Time.FrameCount, Scene.Time.UnscaledTime);
        Scene.Input.CapturingBinding = true;
        keysStatus.Value = pad ? $"Press a gamepad button for {InputBindings.NameOf(action)}" : $"Press a key for {InputBindings.NameOf(action)}";
        keysStatus.Color = Ui.Gold;
        ShowBindings();
    }

    /// <summary>
    /// Update calls this only while capturing is set. The order of the checks decides ties: timeout
    /// first, then the pointer, then the other device, and only then the key being bound.
    /// </summary>
    void StepCapture()
    {
        var c = capturing!;
        var input = Scene.Input;
        // The press that opened the wait is not the key being bound.
        if (Scene.Time.FrameCount <= c.Frame) return;
        // Unscaled time keeps the limit in real seconds whatever the game's time scale. A wait
        // begun at 20.0 is still open at exactly 26.0 and ends on the first frame after it.
        if (Scene.Time.UnscaledTime - c.Started > CaptureSeconds) { CancelCapture("Nothing was pressed; the keys are unchanged"); return; }
        if (input.PointerPressed) { CancelCapture("Cancelled; the keys are unchanged"); return; }
        var settings = PlayerSettings.Current;
        if (settings == null) { CancelCapture(null); return; }
        string? refusal;
        bool bound;
        if (c.Pad)
        {
            // A press on the other device backs out, so a player without a gamepad can leave this
            // wait from the keyboard.
            if (input.RawKeyPressed != KeyCode.None) { CancelCapture("Cancelled; the gamepad buttons are unchanged"); return; }
            // Nothing pressed yet: the wait stays open and is checked again next frame.
            if (input.RawPadPressed == PadButton.None) return;
            bound = settings.TryBindPad(c.Action, c.Slot, input.RawPadPressed, out refusal);
        }
        else
        {
            if (input.RawPadPressed != PadButton.None) { CancelCapture("Cancelled; the keys are unchanged"); return; }
            if (input.RawKeyPressed == KeyCode.None) return;
            bound = settings.TryBindKey(c.Action, c.Slot, input.RawKeyPressed, out refusal);
        }
        // Cleared before ShowBindings, which would otherwise go on painting the slot as waiting. A
        // refused key ends the wait too, so the slot has to be clicked again for another try.
        capturing = null;
        input.CapturingBinding = false;
        if (bound)
        {
            ButtonHooks.Click();
            keysStatus.Value = $"{InputBindings.NameOf(c.Action)}: {(c.Pad ? settings.Bindings.PadText(c.Action) : settings.Bindings.KeysText(c.Action))}";
            keysStatus.Color = Ui.TextLight;
        }
        else
        {
            keysStatus.Value = refusal ?? "That cannot be bound";
            keysStatus.Color = Ui.Red;
        }
        ShowBindings();
    }

    void CancelCapture(string? why)
    {
        // With no wait open this does nothing and leaves the status line alone, so callers need
        // not check first.
        if (capturing == null) return;
        capturing = null;
        Scene.Input.CapturingBinding = false;
        // A null reason keeps the current text, for callers that write their own or are leaving
        // the page.
        if (why != null)
        {
            keysStatus.Value = why;
            keysStatus.Color = Ui.TextDim;
        }
        ShowBindings();
    }

    void ResetKeys()
    {
        // Comes first, so that no wait is left to write over the bindings just reset.
        CancelCapture(null);
        PlayerSettings.Current?.ResetBindings();
        keysStatus.Value = "Every key is back to its default";
        keysStatus.Color = Ui.TextLight;
        // Needed even after CancelCapture, which repaints only if a wait was open, and does so
        // before the reset.
        ShowBindings();
    }

    // ---- layout -----------------------------------------------------------------------------

    static void BuildScreenPage(SettingPanel p, GameObject page)
    {
        // Rows hang from their top edge, so each y is the one before it less the row height and a
        // gap: 260 + 30 puts the second row at -290 and the third at -580.
        ChoiceRow(page, "WINDOW", WindowModeNames, 0f, p.windowModeButtons, 280f, 40f);
        var sizes = new string[PlayerSettings.UiScales.Length];
        // Rounded before the cast, which would cut a product such as 114.99 down to 114.
        for (int i = 0; i < sizes.Length; i++) sizes[i] = (int)MathF.Round(PlayerSettings.UiScales[i] * 100f) + "%";
        ChoiceRow(page, "UI SIZE", sizes, -290f, p.uiScaleButtons, 200f, 44f);
        p.pauseInBackgroundButton = SwitchRow(page, "PAUSE IN BACKGROUND", -580f);
        Ui.Label(page, "Hint", Ui.Top, new Vector2(0f, -790f), new Vector2(900f, 60f), "F11 switches between a window and borderless", 38f, Ui.TextDim, outline: false);
    }

    static void BuildComfortPage(SettingPanel p, GameObject page)
    {
        // The choice row takes 260 + 30; the switch rows are 160 tall with a gap of 20, which
        // gives -290 and then -470.
        ChoiceRow(page, "SCREEN SHAKE", ShakeNames, 0f, p.shakeButtons, 280f, 44f);
        p.flashesButton = SwitchRow(page, "FLASHES", -290f);
        p.damageNumbersButton = SwitchRow(page, "DAMAGE NUMBERS", -470f);
        Ui.Label(page, "Hint", Ui.Top, new Vector2(0f, -690f), new Vector2(900f, 56f), "Flashes: the red edge when hurt, the white bomb flash.", 36f, Ui.TextDim, outline: false);
        Ui.Label(page, "Hint2", Ui.Top, new Vector2(0f, -750f), new Vector2(900f, 56f), "Each element's heroes and bullets have their own shape.", 36f, Ui.TextDim, outline: false);
    }

    static void BuildKeysPage(SettingPanel p, GameObject page)
    {
        Ui.Label(page, "ActionHead", Ui.Top, new Vector2(-340f, -30f), new Vector2(240f, 50f), "ACTION", 34f, Ui.TextDim);
        Ui.Label(page, "KeysHead", Ui.Top, new Vector2(-45f, -30f), new Vector2(330f, 50f), "KEYBOARD", 34f, Ui.TextDim);
        Ui.Label(page, "PadHead", Ui.Top, new Vector2(300f, -30f), new Vector2(330f, 50f), "GAMEPAD", 34f, Ui.TextDim);
        // One x per binding button, so the count must equal 2 * InputBindings.Slots; a slot
        // without one would leave a null button for LoadPages to hook. The headings sit midway
        // over each pair: (-130 + 40) / 2 = -45 and (215 + 385) / 2 = 300.
        float[] xs = [-130f, 40f, 215f, 385f];
        for (int a = 0; a < InputBindings.ActionCount; a++)
        {
            // Buttons 92 tall at a pitch of 103 leave 11 between rows; the row for a = 2 is at
            // -311.
            float y = -105f - a * 103f;
            var action = (InputAction)a;
            Ui.Label(page, action + "Label", Ui.Top, new Vector2(-340f, y), new Vector2(240f, 90f), InputBindings.NameOf(action).ToUpperInvariant(), 34f, Ui.TextLight, Alignment.MiddleLeft);
            for (int k = 0; k < xs.Length; k++)
                p.bindingButtons[a, k] = Ui.Button(page, $"{action}{(k < 2 ? "Key" : "Pad")}{k % 2}", Ui.Top, new Vector2(xs[k], y), new Vector2(160f, 92f), "-", Ui.Grey, 30f);
        }
        // The y that one more row would have, so the reset button and the status line move down as
        // actions are added.
        float bottom = -105f - InputBindings.ActionCount * 103f;
        p.resetKeysButton = Ui.Button(page, "ResetKeysButton", Ui.Top, new Vector2(0f, bottom - 10f), new Vector2(460f, 104f), "RESET KEYS", Ui.Orange, 44f);
        p.keysStatus = Ui.Label(page, "KeysStatus", Ui.Top, new Vector2(0f, bottom - 100f), new Vector2(900f, 56f), "", 36f, Ui.TextLight);
    }

    /// <summary>A titled row of buttons, one lit for the chosen option.</summary>
    static void ChoiceRow(GameObject page, string title, string[] options, float y, Button[] into, float width, float font)
    {
        var box = Ui.Box(page, title + "Row", Ui.Top, new Vector2(0f, y), new Vector2(900f, 260f), Ui.PanelDeep, 36f);
        // With the pivot on the top edge, y is where the row begins and not its middle.
        box.RectTransform.Pivot = new Vector2(0.5f, 1f);
        Ui.Label(box.GameObject, "Title", new Vector2(0f, 1f), new Vector2(300f, -60f), new Vector2(540f, 80f), title, 54f, Ui.TextLight, Alignment.MiddleLeft);
        float gap = 12f;
        float total = options.Length * width + (options.Length - 1) * gap;
        for (int i = 0; i < options.Length; i++)
        {
            // Centres the buttons as a group. Three options of 280 with gaps of 12 make 864, so
            // the centres fall at -292, 0 and 292. A total above 900 would run over the sides of
            // the box.
            float x = -total * 0.5f + width * 0.5f + i * (width + gap);
            into[i] = Ui.Button(box.GameObject, title.Replace(" ", "") + options[i].Replace("%", ""), Ui.Bottom, new Vector2(x, 85f), new Vector2(width, 110f), options[i], Ui.Grey, font);
        }
    }

    static CommonSwitchButtonVisual SwitchRow(GameObject page, string label, float y)
    {
        var box = Ui.Box(page, label.Replace(" ", "") + "Row", Ui.Top, new Vector2(0f, y), new Vector2(900f, 160f), Ui.PanelDeep, 36f);
        box.RectTransform.Pivot = new Vector2(0.5f, 1f);
        Ui.Label(box.GameObject, "Label", new Vector2(0f, 0.5f), new Vector2(320f, 0f), new Vector2(560f, 90f), label, 50f, Ui.TextLight, Alignment.MiddleLeft);
        return CommonSwitchButtonVisual.Build(box.GameObject, label.Replace(" ", "") + "Button", new Vector2(1f, 0.5f), new Vector2(-140f, 0f));
    }
}
