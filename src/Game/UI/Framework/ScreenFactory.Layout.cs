using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Rendering;
using Gunline.Engine.UI;

namespace Gunline.Game.UI;

public static partial class ScreenFactory
{
    static readonly Color Backdrop = Color.FromHex("#1B2433");
    static readonly Color Dim = new(0f, 0f, 0f, 0.6f);
    static readonly Color PanelColor = Color.FromHex("#2C3A50");
    static readonly Color ButtonColor = Color.FromHex("#F2A03A");
    static readonly Color ButtonText = Color.FromHex("#1B1F2A");

    static readonly Vector2 Centre = new(0.5f, 0.5f);
    static readonly Vector2 ButtonSize = new(560f, 140f);
    const float ButtonGap = 40f;

    /// <summary>The plain look: background, title and a column of buttons.</summary>
    static void BuildLayout(Scene scene, GameObject go, ScreenKind kind, string title, string[] buttons)
    {
        var canvas = scene.Canvas;
        var layout = go.AddComponent<ScreenLayout>();
        GameObject body = go;
        float panelHeight = 0f;
        switch (kind)
        {
            case ScreenKind.Full:
                {
                    var bg = go.AddComponent<Image>();
                    bg.Color = Backdrop;
                    layout.panel = bg;
                    break;
                }
            case ScreenKind.Popup:
                {
                    var dim = go.AddComponent<Image>();
                    dim.Color = Dim;
                    body = canvas.Create("Panel", go);
                    panelHeight = 420f + buttons.Length * (ButtonSize.Y + ButtonGap);
                    body.RectTransform().Place(Centre, Vector2.Zero, new Vector2(880f, panelHeight));
                    var panel = body.AddComponent<Image>();
                    panel.Color = PanelColor;
                    panel.CornerRadius = 48f;
                    layout.panel = panel;
                    break;
                }
        }

        if (title.Length > 0)
        {
            var t = canvas.Create("Title", body);
            var anchor = kind == ScreenKind.Overlay ? Centre : new Vector2(0.5f, 1f);
            var pos = kind == ScreenKind.Overlay ? new Vector2(0f, 400f) : new Vector2(0f, kind == ScreenKind.Full ? -360f : -140f);
            t.RectTransform().Place(anchor, pos, new Vector2(860f, 160f), Centre);
            var text = t.AddComponent<Text>();
            text.Value = title;
            text.FontSize = kind == ScreenKind.Full ? 110f : 84f;
            text.Color = Color.White;
            text.Outline = true;
            layout.title = text;
        }

        for (int i = 0; i < buttons.Length; i++)
        {
            var b = canvas.Create(buttons[i], body);
            if (kind == ScreenKind.Overlay)
            {
                // HUD buttons sit in the top-right corner.
                b.RectTransform().Place(new Vector2(1f, 1f), new Vector2(-40f, -80f - i * 180f), new Vector2(150f, 150f), new Vector2(1f, 1f));
            }
            else
            {
                float y = kind == ScreenKind.Popup
                    ? panelHeight / 2f - 320f - i * (ButtonSize.Y + ButtonGap)
                    : 120f - i * (ButtonSize.Y + ButtonGap);
                b.RectTransform().Place(Centre, new Vector2(0f, y), ButtonSize, new Vector2(0.5f, 1f));
            }
            var img = b.AddComponent<Image>();
            img.Color = ButtonColor;
            img.CornerRadius = 36f;
            var button = b.AddComponent<Button>();
            var label = canvas.Create("Label", b);
            label.RectTransform().Stretch();
            var lt = label.AddComponent<Text>();
            lt.Value = kind == ScreenKind.Overlay ? "II" : buttons[i];
            lt.FontSize = 60f;
            lt.Color = ButtonText;
            layout.buttons[buttons[i]] = button;
        }
    }

    static UINotification NotificationWidget(Scene scene, GameObject parent)
    {
        var go = scene.Canvas.CreateInactive("UINotification", parent);
        go.RectTransform().Place(new Vector2(0.5f, 0.75f), Vector2.Zero, new Vector2(900f, 120f));
        var bg = go.AddComponent<Image>();
        bg.Color = new Color(0f, 0f, 0f, 0.75f);
        bg.CornerRadius = 40f;
        bg.RaycastTarget = false;
        var t = scene.Canvas.Create("Text", go);
        t.RectTransform().Stretch();
        var text = t.AddComponent<Text>();
        text.FontSize = 52f;
        text.Color = Color.White;
        var n = go.AddComponent<UINotification>();
        n.text = text;
        return n;
    }
}
