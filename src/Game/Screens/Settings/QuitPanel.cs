using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.UI;
using Gunline.Game.Bootstrap;
using Gunline.Game.Screens.Framework;
using Gunline.Game.Screens.Widgets;

namespace Gunline.Game.Screens.Settings;

/// <summary>
/// "Quit Gunline?": asked by Esc on the home screen and by the settings screen's quit button. Quitting asks the
/// host to close the window; progress is already stored, so nothing is lost. Esc or STAY closes the question.
/// </summary>
public sealed class QuitPanel : BasePopupUI
{
    /// <summary>The question of the running game.</summary>
    public static QuitPanel? Current { get => GameContext.Slots.Get<QuitPanel>(); internal set => GameContext.Slots.Set(value); }

    public Button quitButton = null!, stayButton = null!;
    public UIAnimation ani = null!;

    readonly ButtonHooks hooks = new();
    bool closing;

    public override void LoadData()
    {
        closing = false;
        hooks.Hook(quitButton, Quit);
        hooks.Hook(stayButton, Stay);
        quitButton.Interactable = stayButton.Interactable = true;
        // Asked by a key: the safe answer has the focus, so a second Enter does not quit by surprise.
        Scene.Canvas.Input.Focused = stayButton;
        ani.Play("Open");
    }

    public override void SaveData() => hooks.UnhookAll();

    public void Quit()
    {
        if (closing) return;
        closing = true;
        quitButton.Interactable = stayButton.Interactable = false;
        Scene.Host.RequestQuit();
        Close();
    }

    public void Stay()
    {
        if (closing) return;
        closing = true;
        ani.Play("Close", Close);
    }

    protected override void LateUpdate()
    {
        if (!closing && ReferenceEquals(CurrentPopupUI, this) && !ani.IsPlaying && MenuEscape.Take(Scene))
        {
            ButtonHooks.Click();
            Stay();
        }
    }

    public static QuitPanel Build(Scene scene, GameObject parent)
    {
        var go = scene.Canvas.CreateInactive("QuitPanel", parent);
        go.RectTransform().Stretch();
        var p = go.AddComponent<QuitPanel>();
        var dim = go.AddComponent<Image>();
        dim.Color = Ui.Dim;
        var panel = Ui.Panel(go, "Panel", Ui.Centre, new Vector2(0f, 40f), new Vector2(860f, 620f), Ui.PanelFill);
        var header = Ui.Box(panel, "Header", Ui.Top, new Vector2(0f, -20f), new Vector2(620f, 140f), Ui.Ink, 44f);
        Ui.Box(header.GameObject, "Fill", Ui.Centre, Vector2.Zero, new Vector2(604f, 124f), Ui.Red, 38f);
        Ui.Label(header.GameObject, "Title", Ui.Centre, new Vector2(0f, 2f), new Vector2(560f, 110f), "QUIT GAME?", 80f);
        Ui.Label(panel, "Note", Ui.Top, new Vector2(0f, -230f), new Vector2(760f, 80f), "Your progress is saved.", 52f, Ui.TextDim, outline: false);
        p.stayButton = Ui.Button(panel, "StayButton", Ui.Bottom, new Vector2(-190f, 90f), new Vector2(340f, 150f), "STAY", Ui.Green, 64f);
        p.quitButton = Ui.Button(panel, "QuitButton", Ui.Bottom, new Vector2(190f, 90f), new Vector2(340f, 150f), "QUIT", Ui.Red, 64f);
        p.ani = Ui.PopupClips(go, panel.Transform);
        return p;
    }
}

/// <summary>Makes the quit question on top of every other screen.</summary>
public sealed class QuitPanelBuildStep : IGameBuildStep
{
    public void Build(Scene scene, GameSession session) => QuitPanel.Current = QuitPanel.Build(scene, session.UIRoot);
}
