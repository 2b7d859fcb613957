using Gunline.Engine.Core;
using Gunline.Engine.UI;
using Gunline.Game.Managers;

namespace Gunline.Game.UI;

/// <summary>
/// The plain look of a screen: a panel, a title and named buttons. Screens hook their buttons when shown and
/// unhook them when hidden; every press plays "Click" first.
/// </summary>
public partial class ScreenLayout : Component
{
    public Image? panel;
    public Text? title;
    public readonly Dictionary<string, Button> buttons = new(StringComparer.Ordinal);

    readonly List<(Button button, Action action)> hooked = new();

    public Button? GetButton(string label) => buttons.TryGetValue(label, out var b) ? b : null;

    /// <summary>Runs <paramref name="action"/> (after the click sound) when the button is pressed.</summary>
    public void Hook(string label, Action action)
    {
        var b = GetButton(label);
        if (b == null) return;
        Action wrapped = () =>
        {
            SoundManager.Instance?.Play("Click", 0f);
            action();
        };
        b.OnClick.AddListener(wrapped);
        hooked.Add((b, wrapped));
    }

    public void UnhookAll()
    {
        foreach (var (b, a) in hooked) b.OnClick.RemoveListener(a);
        hooked.Clear();
    }

    /// <summary>Presses a button as a tap would (scripted play, tests).</summary>
    public bool Press(string label)
    {
        var b = GetButton(label);
        if (b == null || !b.IsInteractable()) return false;
        b.OnClick.Invoke();
        return true;
    }
}
