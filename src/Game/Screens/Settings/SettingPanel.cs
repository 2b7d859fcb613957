/*
 * Builds the settings screen, opens and closes it, and turns its sound switches and sliders into
 * stored choices and audible changes. Build makes the whole tree once, inactive; after that
 * LoadData subscribes the handlers and shows the stored state, and SaveData must undo it before
 * the next load. Closing takes two steps: CloseButton sets the closing flag and plays the fade,
 * and OnAniDone then closes the panel. Each volume slider and its switch drive one another through
 * OnVolume and the two change handlers, which set sliders without notifying so that the calls do
 * not loop. Update gives an open key capture priority over the escape key.
 */
using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Host;
using Gunline.Engine.UI;
using Gunline.Game.Art.Menus;
using Gunline.Game.Audio;
using Gunline.Game.Saves;
using Gunline.Game.Screens.Framework;
using Gunline.Game.Screens.Widgets;

namespace Gunline.Game.Screens.Settings;

/// <summary>
/// The settings screen, in four pages: sound (the sound, music and vibration switches with a volume slider
/// each), screen (window mode, UI size, pausing in the background), comfort (shake, flashes, damage numbers)
/// and keys (rebinding). Every change is stored the moment it is made and applied at once. A quit button sits
/// under the pages.
/// </summary>
public partial class SettingPanel : BaseUI
{
    /// <summary>
    /// These numbers index PageNames, pageButtons, pages and onPage alike, so a page has to be
    /// added at the same position in all of them.
    /// </summary>
    public const int SoundPage = 0, ScreenPage = 1, ComfortPage = 2, KeysPage = 3;
    public static readonly string[] PageNames = ["SOUND", "SCREEN", "COMFORT", "KEYS"];

    public Button closeButton = null!;
    public CommonSwitchButtonVisual soundButton = null!, musicButton = null!, vibrationButton = null!;
    public UIAnimation ani = null!;

    public Slider effectsSlider = null!, musicSlider = null!;
    /// <summary>Why sound is silent this session, when it is ("started with --mute", no device).</summary>
    public Text soundNote = null!;
    public Button quitButton = null!;
    public readonly Button[] pageButtons = new Button[PageNames.Length];
    public readonly GameObject[] pages = new GameObject[PageNames.Length];
    public int CurrentPage { get; private set; }

    /// <summary>
    /// Kept in fields so that SaveData removes the very delegates that LoadData added.
    /// </summary>
    readonly Action onSound, onMusic, onVibration, onClose, onQuit;
    readonly Action<float> onEffectsVolume, onMusicVolume;
    readonly Action[] onPage = new Action[PageNames.Length];
    /// <summary>
    /// Set by CloseButton and left set once the fade is over; LoadData clears it at the next
    /// opening. While it is set, closing again and quitting are ignored.
    /// </summary>
    bool closing;

    public SettingPanel()
    {
        onSound = OnSoundChange;
        onMusic = OnMusicChange;
        onVibration = OnVibrationChange;
        onClose = CloseButton;
        onQuit = QuitButton;
        onEffectsVolume = OnEffectsVolume;
        onMusicVolume = OnMusicVolume;
        onPauseInBackground = OnPauseInBackground;
        onFlashes = OnFlashes;
        onDamageNumbers = OnDamageNumbers;
        for (int i = 0; i < onPage.Length; i++)
        {
            // Each lambda needs its own copy. Sharing i would leave every tab calling ShowPage(4),
            // which clamps to 3, the keys page.
            int page = i;
            onPage[i] = () => { ButtonHooks.Click(); ShowPage(page); };
        }
    }

    public override void Open()
    {
        // The closing flag outlives the fade, so IsOpen is what tells a panel still fading out
        // from one already closed, which needs the full base.Open.
        if (closing && IsOpen)
        {
            // Asked for again while fading out: stay.
            closing = false;
            ani.Play("Open");
            return;
        }
        base.Open();
    }

    public override void LoadData()
    {
        closing = false;
        closeButton.OnClick.AddListener(onClose);
        quitButton.OnClick.AddListener(onQuit);
        for (int i = 0; i < pageButtons.Length; i++) pageButtons[i].OnClick.AddListener(onPage[i]);
        var data = DataManager.Instance;
        // A stored 1 means on and any other number off; without a data manager the switches read
        // as on. They are set before the handlers are subscribed, so showing the state stores
        // nothing.
        soundButton.SetStatus(data == null || data.CurrentSoundEffectState == 1);
        musicButton.SetStatus(data == null || data.CurrentSoundThemeState == 1);
        vibrationButton.SetStatus(data == null || data.CurrentVibrateState == 1);
        soundButton.OnClickDone += onSound;
        musicButton.OnClickDone += onMusic;
        vibrationButton.OnClickDone += onVibration;
        effectsSlider.OnValueChanged.AddListener(onEffectsVolume);
        musicSlider.OnValueChanged.AddListener(onMusicVolume);
        // Has to follow the SetStatus calls above, because the sliders are drawn from the state of
        // the switches.
        ShowSoundState();
        LoadPages();
        // Each full opening starts on the sound page, whichever page was showing last.
        ShowPage(SoundPage);
        ani.Play("Open");
    }

    public override void SaveData()
    {
        // Removes everything LoadData added; a handler left behind would run twice per click after
        // the next opening. No setting is written here, as each was stored when it changed.
        soundButton.OnClickDone -= onSound;
        musicButton.OnClickDone -= onMusic;
        vibrationButton.OnClickDone -= onVibration;
        effectsSlider.OnValueChanged.RemoveListener(onEffectsVolume);
        musicSlider.OnValueChanged.RemoveListener(onMusicVolume);
        closeButton.OnClick.RemoveListener(onClose);
        quitButton.OnClick.RemoveListener(onQuit);
        for (int i = 0; i < pageButtons.Length; i++) pageButtons[i].OnClick.RemoveListener(onPage[i]);
        SavePages();
    }

    public void ShowPage(int page)
    {
        // An index out of range goes to the nearest page: -1 shows page 0 and 7 shows page 3.
        CurrentPage = Math.Clamp(page, 0, pages.Length - 1);
        for (int i = 0; i < pages.Length; i++)
        {
            pages[i].SetActive(i == CurrentPage);
            Paint(pageButtons[i], i == CurrentPage ? Ui.Blue : Ui.Grey);
        }
        // Leaving the keys page during a wait must end it, or the next key press would be bound
        // from a page the player no longer sees.
        CancelCapture(null);
    }

    /// <summary>Recolours a button built by <see cref="Ui.Button"/> (its body is the tinted graphic).</summary>
    internal static void Paint(Button b, Engine.Rendering.Color color)
    {
        // A button whose target graphic is not an Image keeps its colour.
        if (b.TargetGraphic is Image body) body.Color = color;
    }

    // ---- sound ------------------------------------------------------------------------------

    /// <summary>
    /// The switches and sliders show what is heard: with sound turned off for the whole session they read off and
    /// cannot be changed, though the stored choices stay as they were.
    /// </summary>
    void ShowSoundState()
    {
        var host = Scene.Host;
        var settings = PlayerSettings.Current;
        bool locked = host.MutedForSession;
        if (locked)
        {
            soundButton.SetStatus(false);
            musicButton.SetStatus(false);
        }
        // A switch that is off shows its slider at zero while the stored volume is kept: with 0.6
        // stored, the slider reads 0 now and goes back to 0.6 when the switch is turned on.
        // Setting it without notifying keeps this zero from being handled as a drag by the player.
        effectsSlider.SetValueWithoutNotify(locked || !soundButton.status ? 0f : settings?.EffectsVolume ?? 1f);
        musicSlider.SetValueWithoutNotify(locked || !musicButton.status ? 0f : settings?.MusicVolume ?? 1f);
        if (soundButton.button != null) soundButton.button.Interactable = !locked;
        if (musicButton.button != null) musicButton.button.Interactable = !locked;
        effectsSlider.Interactable = musicSlider.Interactable = !locked;
        // The session mute is named before a missing device, and a host without a window gets no
        // device message.
        soundNote.Value = locked ? "Sound is off for this session (--mute)"
            : host.HasWindow && !host.SoundDevice ? "No sound device found: the game is silent"
            : "";
    }

    public void OnSoundChange()
    {
        // Runs after a click on the switch and also from OnVolume when a drag crosses zero, so the
        // state is read from the switch in both cases.
        bool on = soundButton.status;
        DataManager.Instance?.SetSoundEffectState(on ? 1 : 0);
        if (on) SoundManager.Instance?.Resume(TypeSound.Sfx);
        else SoundManager.Instance?.Pause(TypeSound.Sfx);
        // A switch turned on at zero volume would still be silent.
        var settings = PlayerSettings.Current;
        if (on && settings is { EffectsVolume: <= 0f }) { settings.SetEffectsVolume(1f); SoundManager.Instance?.ApplyVolumes(); }
        // Turned off, the slider drops to zero for show only; the stored volume is not touched.
        effectsSlider.SetValueWithoutNotify(on ? settings?.EffectsVolume ?? 1f : 0f);
    }

    public void OnMusicChange()
    {
        bool on = musicButton.status;
        DataManager.Instance?.SetSoundThemeState(on ? 1 : 0);
        if (on) SoundManager.Instance?.Resume(TypeSound.Theme);
        else SoundManager.Instance?.Pause(TypeSound.Theme);
        var settings = PlayerSettings.Current;
        // As with the effects, a stored volume of zero is raised to full, so that turning the
        // music on can be heard.
        if (on && settings is { MusicVolume: <= 0f }) { settings.SetMusicVolume(1f); SoundManager.Instance?.ApplyVolumes(); }
        musicSlider.SetValueWithoutNotify(on ? settings?.MusicVolume ?? 1f : 0f);
    }

    /// <summary>Read where the character is hurt.</summary>
    public void OnVibrationChange() => DataManager.Instance?.SetVibrateState(vibrationButton.status ? 1 : 0);

    /// <summary>The slider sets the volume; at zero its switch goes off, above zero it comes on again.</summary>
    void OnEffectsVolume(float v) => OnVolume(v, soundButton, PlayerSettings.Current is { } s ? s.SetEffectsVolume : null, OnSoundChange);

    /// <summary>
    /// Without settings the store is passed as null; OnVolume then still moves the switch but keeps
    /// no volume.
    /// </summary>
    void OnMusicVolume(float v) => OnVolume(v, musicButton, PlayerSettings.Current is { } s ? s.SetMusicVolume : null, OnMusicChange);

    /// <summary>
    /// Follows a slider. Dragged from 0.05 to 0, it leaves 0.05 stored, turns the switch off and
    /// lets the handler pause the channel. Dragged on to 0.4, it stores 0.4 first and then turns
    /// the switch on; in the other order the handler would put the slider back to the old volume.
    /// </summary>
    static void OnVolume(float v, CommonSwitchButtonVisual sw, Action<float>? store, Action switched)
    {
        // Zero is not stored, so the last audible volume is there when the switch is turned on
        // again.
        if (v > 0f) store?.Invoke(v);
        SoundManager.Instance?.ApplyVolumes();
        bool on = v > 0f;
        // Most moves of a drag stay on one side of zero and end here, without another pause or
        // resume.
        if (sw.status == on) return;
        // Set before the callback, which reads the state from the switch.
        sw.SetStatus(on);
        switched();
    }

    // ---- leaving ----------------------------------------------------------------------------

    public void CloseButton()
    {
        if (closing) return;
        closing = true;
        ButtonHooks.Click();
        // Done now and not left to SaveData, so that a key pressed during the fade cannot be
        // bound.
        CancelCapture(null);
        // The panel stays open until the animation calls OnAniDone.
        ani.Play("Close", OnAniDone);
    }

    public void OnAniDone() => Close();

    /// <summary>Asks whether to quit the game.</summary>
    public void QuitButton()
    {
        if (closing) return;
        ButtonHooks.Click();
        QuitPanel.Current?.Open();
    }

    protected override void Update()
    {
        // Returning here keeps the escape check from running during a wait, so a press meant for
        // the binding does not close the screen.
        if (capturing != null) { StepCapture(); return; }
        // An open popup comes before this panel. MenuEscape.Take stands last so that it is called
        // only when this panel would act on the press.
        if (!closing && BasePopupUI.CurrentPopupUI == null && MenuEscape.Take(Scene)) CloseButton();
    }

    // ---- layout -----------------------------------------------------------------------------

    public static SettingPanel Build(Scene scene, GameObject parent)
    {
        // Registered first, because the close button and the sound rows below use these sprites.
        MenuSprites.Register(scene.Sprites);
        // Stays inactive while the tree is built; all the fields marked null! are filled by the
        // time Build returns.
        var go = scene.Canvas.CreateInactive("SettingPanel", parent);
        go.RectTransform().Stretch();
        var p = go.AddComponent<SettingPanel>();
        var dim = go.AddComponent<Image>();
        dim.Color = Ui.Dim;
        var panel = Ui.Panel(go, "Panel", Ui.Centre, new Vector2(0f, 0f), new Vector2(1000f, 1760f), Ui.PanelFill);
        var header = Ui.Box(panel, "Header", Ui.Top, new Vector2(0f, -20f), new Vector2(620f, 140f), Ui.Ink, 44f);
        Ui.Box(header.GameObject, "Fill", Ui.Centre, Vector2.Zero, new Vector2(604f, 124f), Ui.Blue, 38f);
        Ui.Label(header.GameObject, "Title", Ui.Centre, new Vector2(0f, 2f), new Vector2(560f, 110f), "SETTINGS", 88f);
        p.closeButton = Ui.Button(panel, "CloseButton", new Vector2(1f, 1f), new Vector2(-30f, -30f), new Vector2(130f, 130f), "", Ui.Red, icon: MenuSprites.Close);

        for (int i = 0; i < PageNames.Length; i++)
        {
            // The 1.5 centres four tabs, being (4 - 1) / 2, and must change with their number. The
            // centres are -348, -116, 116 and 348, and tabs 222 wide leave gaps of 10.
            p.pageButtons[i] = Ui.Button(panel, PageNames[i] + "Tab", Ui.Top, new Vector2((i - 1.5f) * 232f, -215f), new Vector2(222f, 110f), PageNames[i], Ui.Grey, 40f);
            var page = Ui.Node(panel, PageNames[i] + "Page", Ui.Top, new Vector2(0f, -290f), new Vector2(940f, 1220f), new Vector2(0.5f, 1f));
            p.pages[i] = page;
        }

        // The page nodes have to exist by now, as each builder adds its controls under one of
        // them.
        BuildSoundPage(p, p.pages[SoundPage]);
        BuildScreenPage(p, p.pages[ScreenPage]);
        BuildComfortPage(p, p.pages[ComfortPage]);
        BuildKeysPage(p, p.pages[KeysPage]);

        // In the bottom strip, above the advertisement row.
        p.quitButton = Ui.Button(panel, "QuitButton", Ui.Bottom, new Vector2(0f, 265f), new Vector2(520f, 130f), "QUIT GAME", Ui.Red, 56f);
        Ui.Label(panel, "Footer", Ui.Bottom, new Vector2(0f, 30f), new Vector2(700f, 50f), "GUNLINE", 36f, Ui.TextDim);
        p.ani = Ui.PopupClips(go, panel.Transform);
        return p;
    }

    static void BuildSoundPage(SettingPanel p, GameObject page)
    {
        // The rows with sliders are 260 tall plus a gap of 30, hence -290 and -580; the vibration
        // row has no slider and needs only 160.
        p.soundButton = Row(page, "Sound", MenuSprites.Speaker, 0f, out var soundRow);
        p.effectsSlider = VolumeSlider(soundRow, "EffectsVolume");
        p.musicButton = Row(page, "Music", MenuSprites.Music, -290f, out var musicRow);
        p.musicSlider = VolumeSlider(musicRow, "MusicVolume");
        p.vibrationButton = Row(page, "Vibration", MenuSprites.Vibration, -580f, out _, 160f);
        p.soundNote = Ui.Label(page, "SoundNote", Ui.Top, new Vector2(0f, -780f), new Vector2(900f, 70f), "", 40f, Ui.Gold);
    }

    /// <summary>A row with an icon, a label and a switch on the right; 250 tall when it also holds a slider.</summary>
    static CommonSwitchButtonVisual Row(GameObject page, string label, string icon, float y, out GameObject row, float height = 260f)
    {
        var box = Ui.Box(page, label + "Row", Ui.Top, new Vector2(0f, y), new Vector2(900f, height), Ui.PanelDeep, 36f);
        box.RectTransform.Pivot = new Vector2(0.5f, 1f);
        row = box.GameObject;
        // Icon, label and switch are placed from the top corners, so they sit alike in rows of
        // either height and the lower part stays free for a slider.
        var plate = Ui.Box(row, "IconPlate", new Vector2(0f, 1f), new Vector2(90f, -80f), new Vector2(112f, 112f), Ui.Ink, 30f);
        Ui.Icon(plate.GameObject, "Icon", icon, Ui.Centre, Vector2.Zero, new Vector2(88f, 88f));
        Ui.Label(row, "Label", new Vector2(0f, 1f), new Vector2(340f, -80f), new Vector2(320f, 90f), label.ToUpperInvariant(), 60f, Ui.TextLight, Alignment.MiddleLeft);
        return CommonSwitchButtonVisual.Build(row, label + "Button", new Vector2(1f, 1f), new Vector2(-140f, -80f));
    }

    static readonly Engine.Rendering.Color SliderFill = Engine.Rendering.Color.FromHex("#58C24A");

    /// <summary>A volume slider along the lower half of a row.</summary>
    static Slider VolumeSlider(GameObject row, string name)
    {
        var go = Ui.Node(row, name, Ui.Bottom, new Vector2(40f, 62f), new Vector2(700f, 64f));
        var hit = go.AddComponent<Image>();
        // Draws nothing, but covers the full 700 by 64 area, which is taller than the visible
        // track of 34.
        hit.Color = Engine.Rendering.Color.Clear;
        var track = Ui.Box(go, "Track", Ui.Centre, Vector2.Zero, new Vector2(700f, 34f), Ui.Ink, 17f);
        var fill = Ui.Box(track.GameObject, "Fill", Ui.Centre, Vector2.Zero, Vector2.Zero, SliderFill, 13f);
        // The pivot on the left edge lets the fill grow to the right from the start of the track.
        fill.RectTransform.Pivot = new Vector2(0f, 0.5f);
        fill.RectTransform.AnchoredPosition = Vector2.Zero;
        // The size is relative to the anchors: once they span the track's height, the fill is 34 -
        // 8 = 26 tall, which suits its corner radius of 13.
        fill.RectTransform.SizeDelta = new Vector2(0f, -8f);
        var knob = Ui.Box(track.GameObject, "Knob", Ui.Centre, Vector2.Zero, new Vector2(64f, 64f), Engine.Rendering.Color.White, 32f);
        Ui.Box(knob.GameObject, "Dot", Ui.Centre, Vector2.Zero, new Vector2(44f, 44f), Ui.Ink, 22f);
        Ui.Label(row, name + "Label", new Vector2(0f, 0f), new Vector2(95f, 62f), new Vector2(120f, 60f), "VOL", 36f, Ui.TextDim, Alignment.MiddleLeft);
        var slider = go.AddComponent<Slider>();
        slider.TargetGraphic = track;
        slider.HoverScale = 1f;
        slider.Fill = fill.RectTransform;
        slider.Knob = knob.RectTransform;
        // Twice the snap of 0.05, so a step from a snapped value lands on another one.
        slider.Step = 0.1f;
        // Each change is written to the player's store; whole 5 % steps keep a drag to a few writes.
        slider.Snap = 0.05f;
        // Only a starting value; ShowSoundState puts in the real volume when the panel is loaded.
        slider.SetValueWithoutNotify(1f);
        return slider;
    }
}
