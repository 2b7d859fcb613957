using Gunline.Engine.Core;
using Gunline.Engine.UI;

namespace Gunline.Game.Screens.Widgets;

/// <summary>
/// Keeps a text broken into lines that fit its rect, whoever writes it (texts do not wrap by themselves). The
/// text is re-broken only when it changes.
/// </summary>
public sealed class WrapToWidth : Component
{
    public Text? text;
    string last = "";

    protected override void LateUpdate()
    {
        if (text == null || ReferenceEquals(text.Value, last)) return;
        string wrapped = TextWrap.Wrap(text.Value.Replace('\n', ' '), text.FontSize, text.RectTransform.Size.X);
        text.Value = wrapped;
        last = text.Value;
    }
}
