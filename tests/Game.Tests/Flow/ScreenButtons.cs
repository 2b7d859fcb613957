using System.Reflection;
using Gunline.Engine.UI;
using Gunline.Game.Screens.Framework;

namespace Gunline.Game.Tests.Flow;

/// <summary>
/// Presses a screen's button the way a tap does, found by a stable handle: the field the screen keeps it in.
/// A visible text is never the handle.
/// </summary>
static class ScreenButtons
{
    public static Button? Find(BaseUI screen, string field)
    {
        var f = screen.GetType().GetField(field, BindingFlags.Public | BindingFlags.Instance);
        return f != null && typeof(Button).IsAssignableFrom(f.FieldType) ? f.GetValue(screen) as Button : null;
    }

    /// <summary>True when the button was there and took the press; a hidden or locked button refuses it.</summary>
    public static bool Press(BaseUI screen, string field)
    {
        var b = Find(screen, field)
            ?? throw new InvalidOperationException($"{screen.GetType().Name} has no button \"{field}\"");
        if (!b.IsInteractable()) return false;
        b.OnClick.Invoke();
        return true;
    }

    public static bool Play(UIManager ui) => Press(ui.homePanel, "playButton");
    public static bool Pause(UIManager ui) => Press(ui.gamePlayPanel, "pauseButton");
    public static bool Resume(UIManager ui) => Press(ui.pausePanel, "resumeButton");
    /// <summary>HOME, then the answer to its question: leave the run.</summary>
    public static bool PauseHome(UIManager ui) => Press(ui.pausePanel, "homeButton") && Press(ui.pausePanel, "leaveButton");
    public static bool Revive(UIManager ui) => Press(ui.revivePanel, "reviveButton");
    public static bool NoRevive(UIManager ui) => Press(ui.revivePanel, "closeButton");
    public static bool NextLevel(UIManager ui) => Press(ui.winPanel, "nextLevelButton");
}
