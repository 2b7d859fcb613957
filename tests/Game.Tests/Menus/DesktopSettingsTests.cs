/*
 * Works the settings screen of a complete MenuGame through its buttons, sliders and keys, then
 * checks each change where it takes effect: the player settings, the host, the canvas, the input
 * bindings or the sounds. Restart tests create one in-memory PreferenceStore, give it to a first
 * game, dispose that game and build a second on the same store, so what the second one knows has
 * come through the store. PlayerSettings.Current is static and is read again after each restart.
 * Input is followed by one or more frames, because the game reacts to it while stepping.
 */
using Gunline.Engine.Host;
using Gunline.Engine.Input;
using Gunline.Engine.Storage;
using Gunline.Engine.UI;
using Gunline.Game.Audio;
using Gunline.Game.Saves;
using Gunline.Game.Screens.Home;
using Gunline.Game.Screens.Pause;
using Gunline.Game.Screens.Settings;
using Gunline.Game.Screens.Widgets;

namespace Gunline.Game.Tests.Menus;

/// <summary>The settings a desktop player looks for, made on the real screen and read back after a restart.</summary>
public class DesktopSettingsTests
{
    /// <summary>
    /// Opens the panel directly instead of through a menu button, and runs one frame so that
    /// callers find it settled.
    /// </summary>
    static SettingPanel Open(MenuGame game)
    {
        var panel = (SettingPanel)game.UI.settingPanel;
        panel.Open();
        game.Step();
        return panel;
    }

    /// <summary>
    /// A chosen option is recognised by its colour alone; a button whose graphic is not an Image
    /// counts as not lit.
    /// </summary>
    static bool Lit(Button b) => b.TargetGraphic is Image img && img.Color == Ui.Blue;

    [Fact]
    public void On_every_page_no_control_lies_over_another()
    {
        using var game = new MenuGame();
        var panel = Open(game);
        for (int page = 0; page < SettingPanel.PageNames.Length; page++)
        {
            panel.ShowPage(page);
            game.Step();
            // Controls of the pages that are not showing must not count as overlapping, so only
            // those active in the hierarchy are kept.
            var controls = panel.GameObject.GetComponentsInChildren<Selectable>()
                .Where(c => c.GameObject.ActiveInHierarchy).ToArray();
            // This also keeps the pair check below from passing on an empty list.
            Assert.Contains(controls, c => c.GameObject.Name == "FillButton"); // the advertisement row is on every page
            // Starting j after i compares each pair once and no control with itself.
            for (int i = 0; i < controls.Length; i++)
                for (int j = i + 1; j < controls.Length; j++)
                {
                    var a = controls[i].RectTransform().ScreenRect;
                    var b = controls[j].RectTransform().ScreenRect;
                    Assert.False(a.Overlaps(b),
                        $"{SettingPanel.PageNames[page]}: {controls[i].GameObject.Name} {a} lies over {controls[j].GameObject.Name} {b}");
                }
        }
    }

    [Fact]
    public void Every_setting_made_on_the_screen_is_applied_at_once_and_survives_a_restart()
    {
        // Created outside both using blocks so that it outlives the first game.
        var store = PreferenceStore.InMemory();
        using (var game = new MenuGame(store))
        {
            var panel = Open(game);
            panel.ShowPage(SettingPanel.ScreenPage);
            // The button arrays are indexed by the number behind the enum value, so the order of
            // the buttons has to follow the enum.
            Assert.True(MenuGame.Press(panel.windowModeButtons[(int)WindowMode.Borderless]));
            Assert.Equal(WindowMode.Borderless, game.Scene.Host.RequestedMode);
            Assert.True(MenuGame.Press(panel.uiScaleButtons[1]));
            Assert.Equal(0.8f, game.Scene.Canvas.UiScale);
            // A switch flips on each press and starts on here, so one press leaves it off; the
            // restart below expects false for all three switches.
            Assert.True(MenuGame.Press(panel.pauseInBackgroundButton.button!));

            panel.ShowPage(SettingPanel.ComfortPage);
            Assert.True(MenuGame.Press(panel.shakeButtons[(int)ShakeLevel.Off]));
            Assert.True(MenuGame.Press(panel.flashesButton.button!));
            Assert.True(MenuGame.Press(panel.damageNumbersButton.button!));
            // Choosing one level must also put out the one that was lit before.
            Assert.True(Lit(panel.shakeButtons[(int)ShakeLevel.Off]) && !Lit(panel.shakeButtons[(int)ShakeLevel.Full]));

            panel.ShowPage(SettingPanel.SoundPage);
            panel.effectsSlider.Value = 0.4f;
            panel.CloseButton();
            // Closing is given a second of frames before IsOpen is read.
            game.Run(1f);
            Assert.False(panel.IsOpen);

            // A second showing: its listeners are hooked again.
            panel = Open(game);
            Assert.Equal(0.4f, panel.effectsSlider.Value, 3);
            panel.musicSlider.Value = 0.7f;
            // No frame runs between this and the end of the game, so the 0.7 has to be in the
            // store without waiting for a later step.
            panel.Close();
        }
        using (var again = new MenuGame(store))
        {
            // This is now the second game's settings object, filled from the store.
            var s = PlayerSettings.Current!;
            Assert.Equal((WindowMode.Borderless, 0.8f, ShakeLevel.Off), (s.WindowMode, s.UiScale, s.Shake));
            Assert.Equal((false, false, false), (s.Flashes, s.DamageNumbers, s.PauseOnFocusLoss));
            Assert.Equal(0.4f, s.EffectsVolume, 3);
            Assert.Equal(0.7f, s.MusicVolume, 3);
            // Applied from the first frame, before the screen is ever opened.
            Assert.Equal(WindowMode.Borderless, again.Scene.Host.RequestedMode);
            Assert.Equal(0.8f, again.Scene.Canvas.UiScale);

            var panel = Open(again);
            // The controls must show the loaded values too, not just the settings behind them.
            Assert.True(Lit(panel.windowModeButtons[(int)WindowMode.Borderless]));
            Assert.True(Lit(panel.uiScaleButtons[1]));
            Assert.False(panel.flashesButton.status || panel.damageNumbersButton.status || panel.pauseInBackgroundButton.status);
            Assert.Equal(0.7f, panel.musicSlider.Value, 3);
        }
    }

    [Fact]
    public void The_fullscreen_key_flips_between_a_window_and_borderless_and_is_remembered()
    {
        var store = PreferenceStore.InMemory();
        using (var game = new MenuGame(store))
        {
            game.Scene.Input.Press(Key.Fullscreen);
            game.Step();
            Assert.Equal(WindowMode.Borderless, game.Scene.Host.RequestedMode);
            // Starts the next flip from true fullscreen, which the key must also leave for a
            // window. The modes run windowed, borderless, fullscreen, windowed, borderless, and
            // the last one is what the restart finds.
            PlayerSettings.Current!.SetWindowMode(WindowMode.Fullscreen);
            game.Scene.Input.Press(Key.Fullscreen);
            game.Step();
            Assert.Equal(WindowMode.Windowed, game.Scene.Host.RequestedMode);
            game.Scene.Input.Press(Key.Fullscreen);
            game.Step();
        }
        using var again = new MenuGame(store);
        Assert.Equal(WindowMode.Borderless, again.Scene.Host.RequestedMode);
    }

    /// <summary>
    /// Each row spoils one stored key in its own way: not a number, a volume out of range, enum
    /// numbers that name no value, and a binding text that uses Q twice.
    /// </summary>
    public static TheoryData<string, object> Damaged => new()
    {
        { PlayerSettings.UiScaleKey, float.NaN },
        { PlayerSettings.MusicVolumeKey, 7f },
        { PlayerSettings.WindowModeKey, 9 },
        { PlayerSettings.ShakeKey, -3 },
        { PlayerSettings.BindingsKey, "Up=Q,Q|None,None" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_stored_setting_that_cannot_be_used_is_named_in_a_warning_and_its_default_is_used(string key, object bad)
    {
        var store = PreferenceStore.InMemory();
        // The type of the boxed value picks the setter, so a row must hold the type its setting is
        // stored as: float, int or string.
        switch (bad)
        {
            case float f: store.SetFloat(key, f); break;
            case int i: store.SetInt(key, i); break;
            default: store.SetString(key, (string)bad); break;
        }
        // The bad value is stored before the game is built, since settings are loaded during
        // start-up.
        using var game = new MenuGame(store);
        var s = PlayerSettings.Current!;
        // All four are checked for every row, so one damaged entry must not disturb the settings
        // beside it.
        Assert.Equal((1f, 1f, WindowMode.Windowed, ShakeLevel.Full), (s.UiScale, s.MusicVolume, s.WindowMode, s.Shake));
        // Bindings are compared through their serialized text, which covers every action at once.
        Assert.Equal(new InputBindings().Serialize(), s.Bindings.Serialize());
        Assert.Contains(game.Warnings, w => w.Contains("settings") || w.Contains("bindings"));
        // The screen opens on them like on any others.
        Assert.True(Open(game).IsOpen);
    }

    [Fact]
    public void A_key_bound_on_the_keys_page_is_kept_after_a_restart_and_a_key_in_use_is_refused()
    {
        var store = PreferenceStore.InMemory();
        using (var game = new MenuGame(store))
        {
            var panel = Open(game);
            panel.ShowPage(SettingPanel.KeysPage);
            var input = game.Scene.Input;

            // The first index is the action and the second the column, where 0 is the first key.
            Assert.True(MenuGame.Press(panel.bindingButtons[(int)InputAction.Up, 0]));
            Assert.True(input.CapturingBinding);
            // What the host reports while the page waits: the raw key, whatever it is bound to.
            input.RawKeyPressed = KeyCode.I;
            // The panel picks up the reported key during a frame, not at the moment it is set.
            game.Step();
            Assert.False(input.CapturingBinding);
            Assert.Equal("I", Ui.LabelOf(panel.bindingButtons[(int)InputAction.Up, 0])!.Value);
            // Only the first slot changes: the arrow key in the second slot stays bound to Up.
            Assert.Contains("Up=I,Up", store.GetString(PlayerSettings.BindingsKey));

            // Kept to show that a refused key leaves the stored text exactly as it was.
            string stored = store.GetString(PlayerSettings.BindingsKey);
            MenuGame.Press(panel.bindingButtons[(int)InputAction.Back, 1]);
            input.RawKeyPressed = KeyCode.I;
            game.Step();
            Assert.Equal("I is already used for Up", panel.keysStatus.Value);
            Assert.Equal(stored, store.GetString(PlayerSettings.BindingsKey));
            Assert.Equal("Backspace", Ui.LabelOf(panel.bindingButtons[(int)InputAction.Back, 1])!.Value);

            // Pad buttons follow the key columns, so Slots + 1 is the second pad button; the pause
            // legend then reads A / Y.
            MenuGame.Press(panel.bindingButtons[(int)InputAction.Confirm, InputBindings.Slots + 1]);
            input.RawPadPressed = PadButton.FaceTop;
            game.Step();
            Assert.Equal(InputAction.Confirm, PlayerSettings.Current!.Bindings.ActionOf(PadButton.FaceTop));

            // The pause screen lists the keys as bound.
            game.UI.pausePanel.Open();
            game.Step();
            var pause = (PausePanel)game.UI.pausePanel;
            Assert.Contains("Move I A S D", pause.keysLegend.Value);
            Assert.Contains("Press A / Y", pause.padLegend.Value);
        }
        using (var again = new MenuGame(store))
        {
            var b = again.Scene.Input.Bindings;
            Assert.Equal(InputAction.Up, b.ActionOf(KeyCode.I));
            // The new key replaced W instead of joining it, so W now belongs to no action.
            Assert.Null(b.ActionOf(KeyCode.W));
            var panel = Open(again);
            panel.ShowPage(SettingPanel.KeysPage);
            Assert.Equal("I", Ui.LabelOf(panel.bindingButtons[(int)InputAction.Up, 0])!.Value);

            // Resetting acts on the live bindings and on the store at once, with no frame in
            // between.
            MenuGame.Press(panel.resetKeysButton);
            Assert.Equal(InputAction.Up, again.Scene.Input.Bindings.ActionOf(KeyCode.W));
            Assert.Equal(new InputBindings().Serialize(), again.Store.GetString(PlayerSettings.BindingsKey));
        }
    }

    [Fact]
    public void A_wait_for_a_key_ends_unchanged_when_nothing_is_pressed_or_the_screen_closes()
    {
        using var game = new MenuGame();
        var panel = Open(game);
        panel.ShowPage(SettingPanel.KeysPage);
        string before = game.Scene.Input.Bindings.Serialize();

        MenuGame.Press(panel.bindingButtons[(int)InputAction.Left, 0]);
        // Runs half a second past the limit so that rounding to whole frames cannot leave the wait
        // open.
        game.Run(SettingPanel.CaptureSeconds + 0.5f);
        Assert.Null(panel.CapturingSlot);
        Assert.False(game.Scene.Input.CapturingBinding);

        // The second wait is cut off by closing the screen, which must release the capture as
        // well.
        MenuGame.Press(panel.bindingButtons[(int)InputAction.Left, 0]);
        panel.CloseButton();
        game.Run(1f);
        Assert.False(game.Scene.Input.CapturingBinding);
        Assert.Equal(before, game.Scene.Input.Bindings.Serialize());
    }

    [Fact]
    public void A_volume_slider_at_zero_turns_its_switch_off_and_the_switch_brings_the_sound_back()
    {
        using var game = new MenuGame();
        var sounds = game.Session.SoundManager;
        // Fails unless exactly one theme sound is playing, and returns it.
        var theme = Assert.Single(sounds.currentSounds, s => s.typeSound == TypeSound.Theme);
        // Taken before the slider moves, as the level that the slider's value is multiplied by.
        float full = theme.sourceAudio.Volume;
        var panel = Open(game);

        panel.musicSlider.Value = 0.5f;
        Assert.Equal(full * 0.5f, theme.sourceAudio.Volume, 3);
        Assert.True(panel.musicButton.status);

        // Zero acts as the switch: the theme is paused and its stored state becomes 0, but the
        // saved volume stays at 0.5 so that the switch can restore it.
        panel.musicSlider.Value = 0f;
        Assert.False(panel.musicButton.status);
        Assert.True(theme.IsPaused);
        Assert.Equal(0, game.Data.CurrentSoundThemeState);
        Assert.Equal(0.5f, PlayerSettings.Current!.MusicVolume, 3); // the level to come back to

        MenuGame.Press(panel.musicButton.button!);
        Assert.False(theme.IsPaused);
        Assert.Equal(0.5f, panel.musicSlider.Value, 3);
        Assert.Equal(full * 0.5f, theme.sourceAudio.Volume, 3);
    }

    [Fact]
    public void Sound_reads_off_in_a_muted_session_and_the_stored_switches_are_kept()
    {
        using var game = new MenuGame();
        // Set before the panel opens, because the switches are read as it is shown.
        game.Scene.Host.MutedForSession = true;
        var panel = Open(game);
        Assert.False(panel.soundButton.status || panel.musicButton.status);
        // The controls are disabled too, so a player cannot change a sound setting that would have
        // no effect in this session.
        Assert.False(panel.soundButton.button!.IsInteractable() || panel.effectsSlider.IsInteractable());
        Assert.Contains("--mute", panel.soundNote.Value);
        // Both stored switches are still on: muting a session must not carry over to the next one.
        Assert.Equal((1, 1), (game.Data.CurrentSoundEffectState, game.Data.CurrentSoundThemeState));

        game.UI.pausePanel.Open();
        game.Step();
        var pause = (PausePanel)game.UI.pausePanel;
        Assert.False(pause.soundButton.status || pause.musicButton.status);
    }

    [Fact]
    public void Esc_on_the_home_screen_asks_to_quit_with_stay_focused_and_the_settings_quit_asks_too()
    {
        using var game = new MenuGame();
        var input = game.Scene.Input;
        var quit = QuitPanel.Current!;

        input.Press(Key.Escape);
        game.Run(0.5f);
        // The message lists the current popup, the tab and whether the home panel is open, to tell
        // why Escape did not reach the quit panel.
        Assert.True(quit.IsOpen, $"popup={Gunline.Game.Screens.Framework.BasePopupUI.CurrentPopupUI?.Name} tab={((HomePanel)game.UI.homePanel).CurrentTab} open={game.UI.homePanel.IsOpen}");
        // With the focus on the stay button, the Enter below answers "stay", so pressing Escape
        // and then Enter by habit does not end the game.
        Assert.Same(quit.stayButton, game.Scene.Canvas.Input.Focused);
        input.Press(Key.Enter);
        game.Run(0.5f);
        Assert.False(quit.IsOpen);
        Assert.False(game.Scene.Host.QuitRequested);

        // Asked a second time, from the settings screen.
        var panel = Open(game);
        MenuGame.Press(panel.quitButton);
        game.Step();
        Assert.True(quit.IsOpen);
        MenuGame.Press(quit.quitButton);
        // Quitting is only a flag on the headless host, so the test process carries on and can
        // read it.
        Assert.True(game.Scene.Host.QuitRequested);
    }

    [Fact]
    public void Esc_on_a_tab_goes_back_to_the_main_page_and_does_not_ask_to_quit()
    {
        using var game = new MenuGame();
        var home = (HomePanel)game.UI.homePanel;
        home.ShopButton();
        // Gives the change of tab time to finish before Escape is pressed.
        game.Run(1f);
        game.Scene.Input.Press(Key.Escape);
        game.Run(1f);
        Assert.Equal(HomePanel.HomeTab, home.CurrentTab);
        // The same Escape must not both leave the tab and open the quit question.
        Assert.False(QuitPanel.Current!.IsOpen);
    }
}
