using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Rendering;
using Gunline.Engine.UI;
using Gunline.Game.Art;

namespace Gunline.Game.Screens.Widgets;

/// <summary>
/// Builders for the shared look of the screens: rounded panels with a dark outline and a light top band, big
/// outlined texts, icons, and buttons that brighten on hover and shrink when pressed. Sizes are reference units
/// (1080 × 1920).
/// </summary>
public static class Ui
{
    public static readonly Color Ink = Color.FromHex("#14161C");
    public static readonly Color Backdrop = Color.FromHex("#1B2433");
    public static readonly Color PanelFill = Color.FromHex("#2C3A50");
    public static readonly Color PanelDeep = Color.FromHex("#222C3D");
    public static readonly Color Orange = Color.FromHex("#F2A03A");
    public static readonly Color Green = Color.FromHex("#58C24A");
    public static readonly Color Blue = Color.FromHex("#3E8EF7");
    public static readonly Color Red = Color.FromHex("#E0483C");
    public static readonly Color Grey = Color.FromHex("#6B7689");
    public static readonly Color Gold = Color.FromHex("#FFD23D");
    public static readonly Color TextLight = Color.FromHex("#F4F6FA");
    public static readonly Color TextDim = Color.FromHex("#A9B4C6");
    public static readonly Color Dim = new(0.03f, 0.05f, 0.09f, 0.8f);

    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);

    static readonly SelectableColors ButtonTint = new(
        new Color(0.93f, 0.93f, 0.93f), Color.White, new Color(0.78f, 0.78f, 0.78f), Color.White, new Color(0.55f, 0.55f, 0.55f, 0.85f));

    /// <summary>An empty rect object; its position is that of its centre unless a pivot is given.</summary>
    public static GameObject Node(GameObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Vector2? pivot = null)
    {
        var go = parent.Scene.Canvas.Create(name, parent);
        go.RectTransform().Place(anchor, pos, size, pivot ?? Centre);
        return go;
    }

    /// <summary>An empty object stretched over its parent.</summary>
    public static GameObject Fill(GameObject parent, string name)
    {
        var go = parent.Scene.Canvas.Create(name, parent);
        go.RectTransform().Stretch();
        return go;
    }

    /// <summary>A plain rounded rectangle (no outline).</summary>
    public static Image Box(GameObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Color color, float radius = 0f, bool raycast = false)
    {
        var go = Node(parent, name, anchor, pos, size);
        var img = go.AddComponent<Image>();
        img.Color = color;
        img.CornerRadius = radius;
        img.RaycastTarget = raycast;
        return img;
    }

    /// <summary>A full-screen image that never takes a press (decorations, fades, vignettes).</summary>
    public static Image Overlay(GameObject parent, string name, Color color, Sprite? sprite = null)
    {
        var go = Fill(parent, name);
        var img = go.AddComponent<Image>();
        img.Color = color;
        img.Sprite = sprite;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>
    /// A rounded panel: dark outline, fill and a lighter band along the top. Returns the panel object; its
    /// children lie inside the outline.
    /// </summary>
    public static GameObject Panel(GameObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Color fill, float radius = 44f, bool raycast = true)
    {
        var go = Node(parent, name, anchor, pos, size);
        var outline = go.AddComponent<Image>();
        outline.Color = Ink;
        outline.CornerRadius = radius;
        outline.RaycastTarget = raycast; // a panel swallows presses so they do not fall through to what is behind
        float w = 8f;
        var inner = Box(go, "Fill", Centre, new Vector2(0f, 0f), size - new Vector2(2 * w), fill, MathF.Max(0f, radius - w));
        inner.RectTransform.Stretch();
        inner.RectTransform.OffsetMin = new Vector2(w, w);
        inner.RectTransform.OffsetMax = new Vector2(-w, -w);
        var band = Box(go, "Band", Top, new Vector2(0f, -w), new Vector2(size.X - 2 * w - radius, MathF.Min(26f, size.Y * 0.12f)),
            new Color(1f, 1f, 1f, 0.07f), 12f);
        band.RectTransform.Pivot = new Vector2(0.5f, 1f);
        return go;
    }

    public static Text Label(GameObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, string text, float fontSize,
        Color? color = null, Alignment align = Alignment.MiddleCenter, bool outline = true)
    {
        var go = Node(parent, name, anchor, pos, size);
        var t = go.AddComponent<Text>();
        t.Value = text;
        t.FontSize = fontSize;
        t.Color = color ?? TextLight;
        t.Alignment = align;
        t.AutoShrink = true;
        t.MinFontSize = fontSize * 0.5f;
        if (outline)
        {
            t.Outline = true;
            t.OutlineColor = Ink;
            t.OutlineWidth = MathF.Max(2f, fontSize * 0.06f);
        }
        return t;
    }

    public static Image Icon(GameObject parent, string name, string sprite, Vector2 anchor, Vector2 pos, Vector2 size, Color? color = null)
    {
        var img = Box(parent, name, anchor, pos, size, color ?? Color.White);
        img.Sprite = Find(parent.Scene, sprite);
        img.PreserveAspect = true;
        return img;
    }

    public static Sprite? Find(Scene scene, string name) => scene.Sprites.TryGet(name, out var s) ? s : null;

    /// <summary>
    /// A button: outlined rounded body in <paramref name="color"/> with a darker lip below and a centred label.
    /// The body brightens on hover and the whole button shrinks while held.
    /// </summary>
    public static Button Button(GameObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, string label, Color color,
        float fontSize = 64f, string? icon = null)
    {
        var go = Node(parent, name, anchor, pos, size);
        float radius = MathF.Min(size.Y * 0.42f, 48f);
        var outline = go.AddComponent<Image>();
        outline.Color = Ink;
        outline.CornerRadius = radius;
        var lip = Box(go, "Lip", Centre, Vector2.Zero, size, RecipeKit.Darken(color, 0.3f), radius - 6f);
        lip.RectTransform.Stretch();
        lip.RectTransform.OffsetMin = new Vector2(7f, 7f);
        lip.RectTransform.OffsetMax = new Vector2(-7f, -7f);
        var body = Box(go, "Body", Centre, Vector2.Zero, size, color, radius - 7f);
        body.RectTransform.Stretch();
        body.RectTransform.OffsetMin = new Vector2(7f, 17f);
        body.RectTransform.OffsetMax = new Vector2(-7f, -7f);
        var gloss = Box(body.GameObject, "Gloss", Top, new Vector2(0f, -6f), new Vector2(size.X - 2 * radius, MathF.Min(18f, size.Y * 0.14f)),
            new Color(1f, 1f, 1f, 0.28f), 9f);
        gloss.RectTransform.Pivot = new Vector2(0.5f, 1f);
        var button = go.AddComponent<Button>();
        button.TargetGraphic = body;
        button.Colors = ButtonTint;
        button.PressedScale = 0.93f;
        if (label.Length > 0 || icon != null)
        {
            float iconSize = MathF.Min(size.Y * 0.62f, 110f);
            if (icon != null && label.Length > 0)
            {
                // Icon and label centred as one group, so a wide font can never push the text onto the icon.
                const float gap = 14f;
                float room = size.X - 48f - iconSize - gap;
                float textW = MathF.Min(LabelWidth(label, fontSize), room);
                float left = -(iconSize + gap + textW) * 0.5f;
                Icon(body.GameObject, "Icon", icon, Centre, new Vector2(left + iconSize * 0.5f, 2f), new Vector2(iconSize, iconSize));
                var t = Label(body.GameObject, "Label", Centre, new Vector2(left + iconSize + gap + textW * 0.5f, 2f), new Vector2(textW + 8f, size.Y - 24f), label, fontSize);
                t.OutlineWidth = MathF.Max(3f, fontSize * 0.07f);
            }
            else if (icon != null)
            {
                Icon(body.GameObject, "Icon", icon, Centre, new Vector2(0f, 2f), new Vector2(iconSize, iconSize));
            }
            else
            {
                var t = Label(body.GameObject, "Label", Centre, new Vector2(0f, 2f), new Vector2(size.X - 40f, size.Y - 24f), label, fontSize);
                t.OutlineWidth = MathF.Max(3f, fontSize * 0.07f);
            }
        }
        return button;
    }

    /// <summary>
    /// Width of a one-line label. Screens are laid out before the window installs its font measurer, so the
    /// fallback estimates the bold font per glyph class (capitals are far wider than the average glyph).
    /// </summary>
    public static float LabelWidth(string text, float size)
    {
        if (TextMetrics.Measurer != null) return TextMetrics.Measure(text, size).X + size * 0.1f;
        float w = 0f;
        foreach (char c in text)
        {
            w += c == ' ' ? 0.36f
                : c is 'I' or 'J' or 'i' or 'j' or 'l' ? 0.38f
                : c is 'M' or 'W' or 'm' or 'w' ? 1.0f
                : c is 'f' or 't' or 'r' ? 0.47f
                : char.IsUpper(c) ? 0.78f
                : char.IsDigit(c) ? 0.70f
                : char.IsLower(c) ? 0.64f
                : 0.5f;
        }
        return (w + 0.1f) * size;
    }

    /// <summary>The label text of a button made by <see cref="Button"/>, if it has one.</summary>
    public static Text? LabelOf(Button b) => b.GameObject.GetComponentInChildren<Text>(true);

    /// <summary>A round notification dot with a "!".</summary>
    public static GameObject Dot(GameObject parent, string name, Vector2 anchor, Vector2 pos)
    {
        var dot = Box(parent, name, anchor, pos, new Vector2(54f, 54f), Ink, 27f);
        var inner = Box(dot.GameObject, "Red", Centre, Vector2.Zero, new Vector2(42f, 42f), Red, 21f);
        Label(inner.GameObject, "Mark", Centre, new Vector2(0f, 1f), new Vector2(40f, 40f), "!", 34f, outline: false);
        return dot.GameObject;
    }

    /// <summary>A bar: dark track with a horizontally filled coloured image over it (returned).</summary>
    public static Image Bar(GameObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Color fill)
    {
        var track = Box(parent, name, anchor, pos, size, Ink, size.Y * 0.5f);
        var back = Box(track.GameObject, "Back", Centre, Vector2.Zero, size - new Vector2(10f), PanelDeep, (size.Y - 10f) * 0.5f);
        var bar = Box(track.GameObject, "Fill", Centre, Vector2.Zero, size - new Vector2(14f), fill, (size.Y - 14f) * 0.5f);
        bar.FillMethod = FillMode.Horizontal;
        bar.FillAmount = 0f;
        _ = back;
        return bar;
    }

    /// <summary>A canvas group on the object (fades a whole screen or panel at once).</summary>
    public static CanvasGroup Group(GameObject go) => go.GetComponent<CanvasGroup>() ?? go.AddComponent<CanvasGroup>();

    /// <summary>
    /// The pop-up clips: "Open" grows the panel from 0.6 with a slight overshoot and fades the screen in; "Close"
    /// shrinks and fades it out. Both on real time.
    /// </summary>
    public static UIAnimation PopupClips(GameObject screen, Transform panel, float open = 0.28f, float close = 0.18f)
    {
        var group = Group(screen);
        var ani = screen.GetComponent<UIAnimation>() ?? screen.AddComponent<UIAnimation>();
        ani.Add("Open", open, t =>
        {
            float s = 0.6f + 0.4f * UIAnimation.OutBack(t);
            panel.LocalScale = new Vector3(s, s, 1f);
            group.Alpha = MathF.Min(1f, t * 2.5f);
        });
        ani.Add("Close", close, t =>
        {
            float s = 1f - 0.25f * UIAnimation.InCubic(t);
            panel.LocalScale = new Vector3(s, s, 1f);
            group.Alpha = 1f - t;
        });
        return ani;
    }

    /// <summary>Clips for full screens: "Open" fades in while the content settles from a slight zoom, "Close" fades out.</summary>
    public static UIAnimation ScreenClips(GameObject screen, Transform content, float open = 0.3f, float close = 0.2f)
    {
        var group = Group(screen);
        var ani = screen.GetComponent<UIAnimation>() ?? screen.AddComponent<UIAnimation>();
        ani.Add("Open", open, t =>
        {
            float s = 1.04f - 0.04f * UIAnimation.OutCubic(t);
            content.LocalScale = new Vector3(s, s, 1f);
            group.Alpha = t;
        });
        ani.Add("Close", close, t =>
        {
            content.LocalScale = Vector3.One;
            group.Alpha = 1f - t;
        });
        return ani;
    }
}
