/*
 * Gives UI code the rect of an object, reached directly or through its components.
 */
using Gunline.Engine.Core;

namespace Gunline.Engine.UI;

public static class UIObjectExtensions
{
    /// <summary>The object's rect, added on first use.</summary>
    public static RectTransform RectTransform(this GameObject go) =>
        go.GetComponent<RectTransform>() ?? go.AddComponent<RectTransform>();

    /// <summary>
    /// A mere read here can add a component.
    /// </summary>
    public static RectTransform RectTransform(this Component c) => c.GameObject.RectTransform();
}
