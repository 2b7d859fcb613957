using Gunline.Engine.UI;
using Gunline.Game.Audio;

namespace Gunline.Game.Screens.Widgets;

/// <summary>
/// The listeners a screen puts on its buttons while it is shown: each press plays "Click" first (unless the handler
/// plays it itself at a later moment), and every listener comes off again in one call when the screen hides.
/// </summary>
public sealed class ButtonHooks
{
    readonly List<(Button button, Action action)> hooked = new();

    public static void Click() => SoundManager.Instance?.Play("Click", 0f);

    /// <summary>Hooks <paramref name="action"/>; with <paramref name="click"/> the press plays "Click" before it.</summary>
    public void Hook(Button? button, Action action, bool click = true)
    {
        if (button == null) return;
        Action wrapped = click ? () => { Click(); action(); } : action;
        button.OnClick.AddListener(wrapped);
        hooked.Add((button, wrapped));
    }

    public void UnhookAll()
    {
        foreach (var (b, a) in hooked) b.OnClick.RemoveListener(a);
        hooked.Clear();
    }

    public int Count => hooked.Count;
}
