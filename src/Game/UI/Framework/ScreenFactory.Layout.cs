/*
 * Builds the plain look of a screen from its kind, title and button labels, and also the
 * notification banner. BuildLayout adds a ScreenLayout to the screen's object, picks the body the
 * other parts hang from, then adds the title and buttons and records them in that ScreenLayout.
 * Screens later find their buttons there by label, so a label is a key as well as a caption.
 */
using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Rendering;
using Gunline.Engine.UI;
using Gunline.Game.UI.Widgets;

namespace Gunline.Game.UI;

public static partial class ScreenFactory
{
    static readonly Color Backdrop = Color.FromHex("#1B2433");
    static readonly Color PanelColor = Color.FromHex("#2C3A50");

    static readonly Vector2 Centre = new(0.5f, 0.5f);
    static readonly Vector2 ButtonSize = new(560f, 140f);
    const float ButtonGap = 40f;

    /// <summary>
    /// The plain look, in the shared style: background or dimmed pop-up panel, title and a column of buttons
    /// (the first green, the rest grey).
    /// </summary>
    static void BuildLayout(Scene scene, GameObject go, ScreenKind kind, string title, string[] buttons)
    {
        var layout = go.AddComponent<ScreenLayout>();
        GameObject body = go;
        float panelHeight = 0f;
        // Overlay matches no case: it gets no background image, layout.panel stays null and its
        // parts hang straight from the screen's object.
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
                    dim.Color = Ui.Dim;
                    // The 420 leaves 320 above the first button and, with the last button's unused
                    // gap, 140 below the last one. Two buttons give 420 + 2 * 180 = 780.
                    panelHeight = 420f + buttons.Length * (ButtonSize.Y + ButtonGap);
                    body = Ui.Panel(go, "Panel", Centre, Vector2.Zero, new Vector2(880f, panelHeight), PanelColor);
                    layout.panel = body.GetComponent<Image>();
                    break;
                }
        }

        if (title.Length > 0)
        {
            var anchor = kind == ScreenKind.Overlay ? Centre : new Vector2(0.5f, 1f);
            var pos = kind == ScreenKind.Overlay ? new Vector2(0f, 400f) : new Vector2(0f, kind == ScreenKind.Full ? -360f : -140f);
            var text = Ui.Label(body, "Title", anchor, pos, new Vector2(820f, 160f), title, kind == ScreenKind.Full ? 110f : 84f, Ui.Gold);
            layout.title = text;
        }

        for (int i = 0; i < buttons.Length; i++)
        {
            Button button;
            if (kind == ScreenKind.Overlay)
            {
                // HUD buttons sit in the top-right corner.
                button = Ui.Button(body, buttons[i], new Vector2(1f, 1f), new Vector2(-115f, -155f - i * 180f), new Vector2(150f, 150f), "II", Ui.Grey, 60f);
            }
            else
            {
                // Top edge of button i, measured up from the body's centre. In a pop-up with two
                // buttons the tops are 780 / 2 - 320 = 70 and 70 - 180 = -110.
                float top = kind == ScreenKind.Popup
                    ? panelHeight / 2f - 320f - i * (ButtonSize.Y + ButtonGap)
                    : 120f - i * (ButtonSize.Y + ButtonGap);
                button = Ui.Button(body, buttons[i], Centre, new Vector2(0f, top - ButtonSize.Y * 0.5f), ButtonSize,
                    buttons[i], i == 0 ? Ui.Green : Ui.Grey, 60f);
            }
            // Keyed by label even where the caption differs: the HUD button shows II but is found
            // as Pause. A repeated label would replace the earlier entry and put that button out
            // of reach of Hook.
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
        // Lets touches pass through the banner to what lies under it.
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
