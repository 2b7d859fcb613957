using Gunline.Engine.Core;
using Gunline.Engine.UI;

namespace Gunline.Game.Screens.Widgets;

/// <summary>The one-line notification; a newer message replaces an older one at once.</summary>
public partial class UINotification : Component
{
    /// <summary>The line now shown.</summary>
    public string content = "";
    public Text? text;
    /// <summary>Seconds the line stays up.</summary>
    public float showTime = 1.5f;

    public void PushNotification(string content) => PushNotification(content, showTime);

    /// <summary>A line that stays up longer than the usual one (news the player must be able to read).</summary>
    public void PushNotification(string content, float seconds)
    {
        GameObject.SetActive(false);
        this.content = content;
        if (text != null) text.Value = content;
        GameObject.SetActive(true);
        // The line hides itself on real time, so it also goes away over a frozen game.
        DelayCall(seconds, Close, realTime: true);
    }

    public void Close() => GameObject.SetActive(false);
}
