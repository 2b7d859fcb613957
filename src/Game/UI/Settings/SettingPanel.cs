/*
 * Builds the settings screen and keeps its three switches in step with DataManager and
 * SoundManager. LoadData copies the stored states into the switches and attaches the handlers;
 * each handler then writes its switch back, and SaveData detaches them. Closing takes two steps:
 * CloseButton starts the "Close" clip, and that clip's callback calls Close. The closing flag
 * covers the time between, blocking repeated closes and letting Open turn the fade around.
 */
using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.UI;
using Gunline.Game.Art.Menus;
using Gunline.Game.Commons;
using Gunline.Game.Data;
using Gunline.Game.Managers;
using Gunline.Game.UI.Widgets;

namespace Gunline.Game.UI.Settings;

/// <summary>The settings screen: sound, music and vibration switches, each stored the moment it changes.</summary>
public partial class SettingPanel : Gunline.Game.UI.SettingPanel
{
    public Button closeButton = null!;
    public CommonSwitchButtonVisual soundButton = null!, musicButton = null!, vibrationButton = null!;
    public UIAnimation ani = null!;

    /// <summary>
    /// Kept in fields so that SaveData removes the very delegates LoadData added.
    /// </summary>
    readonly Action onSound, onMusic, onVibration, onClose;
    /// <summary>
    /// True from CloseButton until LoadData or a repeated Open clears it.
    /// </summary>
    bool closing;

    public SettingPanel()
    {
        onSound = OnSoundChange;
        onMusic = OnMusicChange;
        onVibration = OnVibrationChange;
        onClose = CloseButton;
    }

    public override void Open()
    {
        // Still open in mid-fade, so base.Open is skipped and only the flag and the clip change.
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
        var data = DataManager.Instance;
        // A stored 1 means on and any other number off; without a DataManager all three switches
        // show on. The states are set before the handlers are attached below, so filling them in
        // cannot trigger a write back.
        soundButton.SetStatus(data == null || data.CurrentSoundEffectState == 1);
        musicButton.SetStatus(data == null || data.CurrentSoundThemeState == 1);
        vibrationButton.SetStatus(data == null || data.CurrentVibrateState == 1);
        soundButton.OnClickDone += onSound;
        musicButton.OnClickDone += onMusic;
        vibrationButton.OnClickDone += onVibration;
        ani.Play("Open");
    }

    public override void SaveData()
    {
        soundButton.OnClickDone -= onSound;
        musicButton.OnClickDone -= onMusic;
        vibrationButton.OnClickDone -= onVibration;
        closeButton.OnClick.RemoveListener(onClose);
    }

    public void OnSoundChange()
    {
        // The switch's status is taken as the new state: on stores 1 and resumes the effects, off
        // stores 0 and pauses them.
        bool on = soundButton.status;
        DataManager.Instance?.SetSoundEffectState(on ? 1 : 0);
        if (on) SoundManager.Instance?.Resume(TypeSound.Sfx);
        else SoundManager.Instance?.Pause(TypeSound.Sfx);
    }

    public void OnMusicChange()
    {
        bool on = musicButton.status;
        DataManager.Instance?.SetSoundThemeState(on ? 1 : 0);
        if (on) SoundManager.Instance?.Resume(TypeSound.Theme);
        else SoundManager.Instance?.Pause(TypeSound.Theme);
    }

    /// <summary>Read where the character is hurt.</summary>
    public void OnVibrationChange() => DataManager.Instance?.SetVibrateState(vibrationButton.status ? 1 : 0);

    public void CloseButton()
    {
        // A second press during the fade would otherwise restart the clip and click again.
        if (closing) return;
        closing = true;
        ButtonHooks.Click();
        // Close waits for the clip's callback, so the fade plays while the screen is still open.
        ani.Play("Close", OnAniDone);
    }

    public void OnAniDone() => Close();

    protected override void Update()
    {
        // MenuEscape.Take is asked last, so it is not called during the fade or while a pop-up is
        // current.
        if (!closing && BasePopupUI.CurrentPopupUI == null && MenuEscape.Take(Scene)) CloseButton();
    }

    public static SettingPanel Build(Scene scene, GameObject parent)
    {
        MenuSprites.Register(scene.Sprites);
        // Created inactive so that the buttons, switches and clips are assigned before the screen
        // is shown; LoadData uses them without null checks.
        var go = scene.Canvas.CreateInactive("SettingPanel", parent);
        go.RectTransform().Stretch();
        var p = go.AddComponent<SettingPanel>();
        var dim = go.AddComponent<Image>();
        dim.Color = Ui.Dim;
        var panel = Ui.Panel(go, "Panel", Ui.Centre, new Vector2(0f, 40f), new Vector2(920f, 900f), Ui.PanelFill);
        var header = Ui.Box(panel, "Header", Ui.Top, new Vector2(0f, -20f), new Vector2(620f, 140f), Ui.Ink, 44f);
        Ui.Box(header.GameObject, "Fill", Ui.Centre, Vector2.Zero, new Vector2(604f, 124f), Ui.Blue, 38f);
        Ui.Label(header.GameObject, "Title", Ui.Centre, new Vector2(0f, 2f), new Vector2(560f, 110f), "SETTINGS", 88f);
        p.closeButton = Ui.Button(panel, "CloseButton", new Vector2(1f, 1f), new Vector2(-30f, -30f), new Vector2(130f, 130f), "", Ui.Red, icon: MenuSprites.Close);

        // Rows are 160 high and 190 apart (-250, -440, -630), which leaves a gap of 30 between
        // them.
        p.soundButton = Row(panel, "Sound", MenuSprites.Speaker, -250f);
        p.musicButton = Row(panel, "Music", MenuSprites.Music, -440f);
        p.vibrationButton = Row(panel, "Vibration", MenuSprites.Vibration, -630f);

        Ui.Label(panel, "Footer", Ui.Bottom, new Vector2(0f, 85f), new Vector2(700f, 60f), "GUNLINE", 44f, Ui.TextDim);
        p.ani = Ui.PopupClips(go, panel.Transform);
        return p;
    }

    /// <summary>
    /// The label names the nodes and, in capitals, is the caption: "Sound" gives "SoundRow",
    /// "SoundButton" and "SOUND".
    /// </summary>
    static CommonSwitchButtonVisual Row(GameObject panel, string label, string icon, float y)
    {
        var row = Ui.Box(panel, label + "Row", Ui.Top, new Vector2(0f, y), new Vector2(800f, 160f), Ui.PanelDeep, 36f);
        var plate = Ui.Box(row.GameObject, "IconPlate", new Vector2(0f, 0.5f), new Vector2(90f, 0f), new Vector2(112f, 112f), Ui.Ink, 30f);
        Ui.Icon(plate.GameObject, "Icon", icon, Ui.Centre, Vector2.Zero, new Vector2(88f, 88f));
        Ui.Label(row.GameObject, "Label", new Vector2(0f, 0.5f), new Vector2(340f, 0f), new Vector2(320f, 90f), label.ToUpperInvariant(), 60f, Ui.TextLight, Alignment.MiddleLeft);
        return CommonSwitchButtonVisual.Build(row.GameObject, label + "Button", new Vector2(1f, 0.5f), new Vector2(-140f, 0f));
    }
}
