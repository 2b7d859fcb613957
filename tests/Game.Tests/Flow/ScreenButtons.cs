using System.Reflection;
using Gunline.Engine.UI;
using Gunline.Game.Managers;
using Gunline.Game.UI;

namespace Gunline.Game.Tests.Flow;

/// <summary>
/// Presses a screen's button the way a tap does, found by a stable handle: the finished screens keep their
/// buttons in named fields; the plain stand-ins keep them by label. A visible text is never the handle.
/// </summary>
static class ScreenButtons
{
    public static Button? Find(BaseUI screen, string field, string label)
    {
        var f = screen.GetType().GetField(field, BindingFlags.Public | BindingFlags.Instance);
        if (f != null && typeof(Button).IsAssignableFrom(f.FieldType)) return f.GetValue(screen) as Button;
        return screen.Layout?.GetButton(label);
    }

    /// <summary>True when the button was there and took the press; a hidden or locked button refuses it.</summary>
    public static bool Press(BaseUI screen, string field, string label)
    {
        var b = Find(screen, field, label)
            ?? throw new InvalidOperationException($"{screen.GetType().Name} has no button \"{field}\" (or \"{label}\")");
        if (!b.IsInteractable()) return false;
        b.OnClick.Invoke();
        return true;
    }

    public static bool Play(UIManager ui) => Press(ui.homePanel, "playButton", "Play");
    public static bool Pause(UIManager ui) => Press(ui.gamePlayPanel, "pauseButton", "Pause");
    public static bool Resume(UIManager ui) => Press(ui.pausePanel, "resumeButton", "Resume");
    /// <summary>HOME, then the answer to its question: leave the run.</summary>
    public static bool PauseHome(UIManager ui) => Press(ui.pausePanel, "homeButton", "Home") && Press(ui.pausePanel, "leaveButton", "Leave");
    public static bool Revive(UIManager ui) => Press(ui.revivePanel, "reviveButton", "Revive");
    public static bool NoRevive(UIManager ui) => Press(ui.revivePanel, "closeButton", "No thanks");
    public static bool NextLevel(UIManager ui) => Press(ui.winPanel, "nextLevelButton", "Next");
}
