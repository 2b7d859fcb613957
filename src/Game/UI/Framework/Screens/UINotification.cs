using Gunline.Engine.Core;
using Gunline.Engine.Logging;

namespace Gunline.Game.UI;

/// <summary>The one-line notification; a newer message replaces an older one at once.</summary>
public partial class UINotification : Component
{
    /// <summary>The line now shown.</summary>
    public string content = "";

    public void PushNotification(string content)
    {
        GameObject.SetActive(false);
        this.content = content;
        Log.Info($"notification: {content}");
        GameObject.SetActive(true);
    }

    public void Close() => GameObject.SetActive(false);
}
