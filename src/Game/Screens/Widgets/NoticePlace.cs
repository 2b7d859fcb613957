using System.Numerics;
using Gunline.Engine.UI;
using Gunline.Game.Screens.Framework;

namespace Gunline.Game.Screens.Widgets;

/// <summary>
/// Moves the notification line over a given box of the screen that raised it, so the message lands on empty
/// room (a text box) and not on the slot or picture it is about; <see cref="Reset"/> puts it back.
/// </summary>
public static class NoticePlace
{
    public static void Push(string text, RectTransform over)
    {
        var n = UIManager.Instance?.notification;
        if (n == null) return;
        Over(n, over);
        n.PushNotification(text);
    }

    public static void Over(UINotification n, RectTransform target)
    {
        var rt = n.GameObject.RectTransform();
        var parent = n.GameObject.Transform.Parent?.GameObject.RectTransform();
        if (parent == null) return;
        Rect area = parent.ScreenRect, box = target.ScreenRect;
        if (area.Width <= 0f || area.Height <= 0f) return;
        // Screen rectangles run downwards, anchors upwards.
        var c = box.Center;
        rt.AnchorMin = rt.AnchorMax = new Vector2((c.X - area.X) / area.Width, 1f - (c.Y - area.Y) / area.Height);
    }

    public static void Reset()
    {
        var n = UIManager.Instance?.notification;
        if (n == null) return;
        var rt = n.GameObject.RectTransform();
        rt.AnchorMin = rt.AnchorMax = ScreenFactory.NotificationAnchor;
    }
}
