using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.UI;
using Gunline.Game.Audio;
using Gunline.Game.Rooms;
using Gunline.Game.Run;
using Gunline.Game.Saves;
using Gunline.Game.Screens.Framework;
using Gunline.Game.Screens.Settings;
using Gunline.Game.Screens.Widgets;

namespace Gunline.Game.Screens.Pause;

/// <summary>
/// The pause pop-up: freezes the run (and a room's exit ramp), lists the skills the head carries, offers the
/// sound, music and vibration switches and leads back to the run or to the home screen.
/// </summary>
public partial class PausePanel : BasePopupUI
{
    public Button resumeButton = null!;
    public Button homeButton = null!;
    /// <summary>The question that HOME asks before the run and its coins are dropped, with its two answers.</summary>
    public GameObject confirmHome = null!;
    public Button leaveButton = null!;
    public Button stayButton = null!;
    public OnOffSwitch soundButton = null!;
    public OnOffSwitch musicButton = null!;
    public OnOffSwitch vibrationButton = null!;
    public UIAnimation ani = null!;
    public GameObject contents = null!;
    public Text keysLegend = null!, padLegend = null!;
    public readonly List<SkillIconElement> allElement = new();

    readonly ButtonHooks hooks = new();
    readonly Action<bool> onSound, onMusic, onVibration;
    bool leaving;

    public PausePanel()
    {
        onSound = OnSoundChange;
        onMusic = OnMusicChange;
        onVibration = OnVibrationChange;
    }

    public override void LoadData()
    {
        leaving = false;
        Scene.Time.TimeScale = 0f;
        // Effects stop with the run; the music goes on under the menu.
        SoundManager.Instance?.Pause(TypeSound.Sfx);
        PauseRoomRamp(true);
        hooks.Hook(resumeButton, Resume, click: false);
        hooks.Hook(homeButton, Home, click: false);
        hooks.Hook(leaveButton, ConfirmHome, click: false);
        hooks.Hook(stayButton, Stay, click: false);
        resumeButton.Interactable = homeButton.Interactable = leaveButton.Interactable = stayButton.Interactable = true;
        confirmHome.SetActive(false);
        for (int i = 0; i < allElement.Count; i++) allElement[i].GameObject.SetActive(false);
        FillSkills();
        var data = DataManager.Instance;
        soundButton.SetStatus(data == null || data.CurrentSoundEffectState == 1);
        musicButton.SetStatus(data == null || data.CurrentSoundThemeState == 1);
        vibrationButton.SetStatus(data == null || data.CurrentVibrateState == 1);
        soundButton.OnClickDone += onSound;
        musicButton.OnClickDone += onMusic;
        vibrationButton.OnClickDone += onVibration;
        // Turned off for the whole session: the switches read off and stay as the player stored them.
        bool muted = Scene.Host.MutedForSession;
        if (muted) { soundButton.SetStatus(false); musicButton.SetStatus(false); }
        if (soundButton.button != null) soundButton.button.Interactable = !muted;
        if (musicButton.button != null) musicButton.button.Interactable = !muted;
        ShowBindings();
        ani.Play("Open");
    }

    /// <summary>The keys and gamepad buttons as the player bound them, two lines under the switches.</summary>
    public void ShowBindings()
    {
        var b = PlayerSettings.Current?.Bindings ?? Scene.Input.Bindings;
        keysLegend.Value = BindingLegend.Keys(b);
        padLegend.Value = BindingLegend.Pad(b);
    }

    public override void SaveData()
    {
        hooks.UnhookAll();
        soundButton.OnClickDone -= onSound;
        musicButton.OnClickDone -= onMusic;
        vibrationButton.OnClickDone -= onVibration;
    }

    /// <summary>The skills the head carries, in the order it got them; one icon each (filled where the skills live).</summary>
    partial void FillSkills();

    void OnSoundChange(bool on)
    {
        DataManager.Instance?.SetSoundEffectState(on ? 1 : 0);
        if (on) SoundManager.Instance?.Resume(TypeSound.Sfx);
        else SoundManager.Instance?.Pause(TypeSound.Sfx);
    }

    void OnMusicChange(bool on)
    {
        DataManager.Instance?.SetSoundThemeState(on ? 1 : 0);
        if (on) SoundManager.Instance?.Resume(TypeSound.Theme);
        else SoundManager.Instance?.Pause(TypeSound.Theme);
    }

    void OnVibrationChange(bool on) => DataManager.Instance?.SetVibrateState(on ? 1 : 0);

    public void Resume()
    {
        if (leaving) return;
        ButtonHooks.Click();
        leaving = true;
        resumeButton.Interactable = homeButton.Interactable = false;
        DontDestroy.ShowInterAdsOrRun(() => ani.Play("Close", OnAniDone));
    }

    public void OnAniDone()
    {
        Scene.Time.TimeScale = 1f;
        SoundManager.Instance?.Resume();
        PauseRoomRamp(false);
        Close();
    }

    /// <summary>HOME asks first: leaving drops the run and everything it earned.</summary>
    public void Home()
    {
        if (leaving) return;
        ButtonHooks.Click();
        confirmHome.SetActive(true);
    }

    /// <summary>The question is taken back; the pause screen stays.</summary>
    public void Stay()
    {
        if (leaving) return;
        ButtonHooks.Click();
        confirmHome.SetActive(false);
    }

    public bool AsksToLeave => confirmHome.ActiveSelf;

    /// <summary>Leaves the run without paying anything of it.</summary>
    public void ConfirmHome()
    {
        if (leaving || !confirmHome.ActiveSelf) return;
        leaving = true;
        resumeButton.Interactable = homeButton.Interactable = leaveButton.Interactable = stayButton.Interactable = false;
        DontDestroy.ShowInterAdsOrRun(() =>
        {
            Scene.Time.TimeScale = 1f;
            DataManager.Instance?.AddCountPlay();
            ButtonHooks.Click();
            SoundManager.Instance?.Resume();
            PauseRoomRamp(false);
            Close();
            GameManager.Instance?.SetGameState(GameState.MainUi);
        });
    }

    /// <summary>A room's exit speeds the game up with a tween on real time; it must wait while the run is paused.</summary>
    void PauseRoomRamp(bool pause)
    {
        var map = GenatorMap.Instance;
        if (map == null) return;
        foreach (var room in map.allRoom)
        {
            if (!room.Exists()) continue;
            if (pause) Scene.Tweens.Pause(room);
            else Scene.Tweens.Play(room);
        }
    }

    /// <summary>Esc takes back the leave question, or else resumes (the top pop-up closes).</summary>
    protected override void LateUpdate()
    {
        if (!ReferenceEquals(CurrentPopupUI, this) || ani.IsPlaying || !MenuEscape.Take(Scene)) return;
        if (confirmHome.ActiveSelf) Stay();
        else Resume();
    }

    public static PausePanel Build(Scene scene, GameObject parent)
    {
        var go = scene.Canvas.CreateInactive("PausePanel", parent);
        go.RectTransform().Stretch();
        var p = go.AddComponent<PausePanel>();
        var dim = go.AddComponent<Image>();
        dim.Color = Ui.Dim;
        var panel = Ui.Panel(go, "Panel", Ui.Centre, new Vector2(0f, 20f), new Vector2(940f, 1500f), Ui.PanelFill);
        var header = Ui.Box(panel, "Header", Ui.Top, new Vector2(0f, -20f), new Vector2(600f, 140f), Ui.Ink, 44f);
        header.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        Ui.Box(header.GameObject, "Fill", Ui.Centre, Vector2.Zero, new Vector2(584f, 124f), Ui.Orange, 38f);
        Ui.Label(header.GameObject, "Title", Ui.Centre, new Vector2(0f, 2f), new Vector2(560f, 110f), "PAUSED", 90f);

        Ui.Label(panel, "SkillsTitle", Ui.Top, new Vector2(0f, -150f), new Vector2(800f, 70f), "YOUR SKILLS", 50f, Ui.TextDim);
        var well = Ui.Box(panel, "SkillWell", Ui.Top, new Vector2(0f, -395f), new Vector2(840f, 400f), Ui.PanelDeep, 30f);
        p.contents = Ui.Fill(well.GameObject, "Contents");
        var layout = p.contents.AddComponent<LayoutGroup>();
        layout.Kind = LayoutKind.Grid;
        layout.Columns = 5;
        layout.CellSize = new Vector2(150f, 176f);
        layout.Spacing = new Vector2(14f, 10f);
        layout.Padding = new Padding(18f, 18f, 16f, 16f);
        layout.ChildAlignment = Alignment.UpperCenter;
        int droppable = 0;
        var table = GameManager.Instance?.skillData.allSkill;
        if (table != null) foreach (var row in table) if (row.canDrop) droppable++;
        for (int i = 0; i < Math.Max(10, Math.Min(droppable, 20)); i++) p.allElement.Add(SkillIconElement.Build(p.contents, i));

        float y = -680f;
        p.soundButton = SwitchRow(panel, "Sound", y);
        p.musicButton = SwitchRow(panel, "Music", y - 130f);
        p.vibrationButton = SwitchRow(panel, "Vibration", y - 260f);

        p.keysLegend = Ui.Label(panel, "KeysLegend", Ui.Top, new Vector2(0f, y - 340f), new Vector2(860f, 50f), "", 34f, Ui.TextDim, outline: false);
        p.padLegend = Ui.Label(panel, "PadLegend", Ui.Top, new Vector2(0f, y - 392f), new Vector2(860f, 50f), "", 34f, Ui.TextDim, outline: false);

        p.resumeButton = Ui.Button(panel, "ResumeButton", Ui.Bottom, new Vector2(0f, 290f), new Vector2(620f, 160f), "RESUME", Ui.Green, 72f);
        p.homeButton = Ui.Button(panel, "HomeButton", Ui.Bottom, new Vector2(0f, 110f), new Vector2(620f, 140f), "HOME", Ui.Red, 62f, Art.UI.UiSprites.Home);
        BuildConfirmHome(p, panel);
        p.ani = Ui.PopupClips(go, panel.Transform);
        return p;
    }

    /// <summary>A card over the whole panel, so nothing behind it takes a press while it asks.</summary>
    static void BuildConfirmHome(PausePanel p, GameObject panel)
    {
        var cover = Ui.Box(panel, "ConfirmHome", Ui.Centre, Vector2.Zero, Vector2.Zero, Ui.Dim, 44f, raycast: true);
        cover.RectTransform.Stretch();
        p.confirmHome = cover.GameObject;
        var card = Ui.Panel(p.confirmHome, "Card", Ui.Centre, new Vector2(0f, 40f), new Vector2(820f, 500f), Ui.PanelFill);
        Ui.Label(card, "Title", Ui.Top, new Vector2(0f, -100f), new Vector2(740f, 90f), "LEAVE THE RUN?", 70f);
        Ui.Label(card, "Body", Ui.Top, new Vector2(0f, -195f), new Vector2(720f, 70f), "Its coins and items will be lost.", 48f, Ui.TextDim);
        // STAY on the left and LEAVE on the right, as on the quit question.
        p.leaveButton = Ui.Button(card, "LeaveButton", Ui.Bottom, new Vector2(185f, 100f), new Vector2(330f, 140f), "LEAVE", Ui.Red, 60f);
        p.stayButton = Ui.Button(card, "StayButton", Ui.Bottom, new Vector2(-185f, 100f), new Vector2(330f, 140f), "STAY", Ui.Green, 60f);
        p.confirmHome.SetActive(false);
    }

    static OnOffSwitch SwitchRow(GameObject panel, string label, float y)
    {
        var row = Ui.Box(panel, label + "Row", Ui.Top, new Vector2(0f, y), new Vector2(840f, 112f), Ui.PanelDeep, 30f);
        // Capitals, as on the settings screen.
        Ui.Label(row.GameObject, "Label", new Vector2(0f, 0.5f), new Vector2(210f, 0f), new Vector2(360f, 80f), label.ToUpperInvariant(), 52f, Ui.TextLight, Alignment.MiddleLeft);
        return OnOffSwitch.Build(row.GameObject, label + "Switch", new Vector2(1f, 0.5f), new Vector2(-120f, 0f));
    }
}
