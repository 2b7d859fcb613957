using System.Numerics;
using Gunline.Engine.Rendering;

namespace Gunline.Engine.UI;

/// <summary>
/// A string drawn in its rect. Font size is in reference units; with <see cref="AutoShrink"/> the
/// size drops (down to <see cref="MinFontSize"/>) until the text fits the rect. Lines split at '\n'.
/// </summary>
public sealed class Text : Graphic
{
    string _text = "";

    public Text() { RaycastTarget = false; }

    public string Value { get => _text; set => _text = value ?? ""; }
    public float FontSize { get; set; } = 48f;
    public Alignment Alignment { get; set; } = Alignment.MiddleCenter;
    public bool AutoShrink { get; set; }
    public float MinFontSize { get; set; } = 12f;
    public bool Outline { get; set; }
    public Color OutlineColor { get; set; } = Color.Black;
    /// <summary>Outline thickness in reference units.</summary>
    public float OutlineWidth { get; set; } = 3f;

    public bool Shadow { get; set; }
    public Color ShadowColor { get; set; } = new(0, 0, 0, 0.5f);
    /// <summary>Shadow offset in reference units (y up).</summary>
    public Vector2 ShadowOffset { get; set; } = new(3f, -3f);

    /// <summary>Font size actually used at the last draw, after shrinking (reference units).</summary>
    public float ResolvedFontSize { get; private set; }

    /// <summary>Width and height of the string at the current font size, in reference units.</summary>
    public Vector2 PreferredSize => TextMetrics.Measure(_text, FontSize);

    internal float ResolveFontSize(float width, float height)
    {
        float size = FontSize;
        if (AutoShrink && _text.Length > 0 && size > 0f)
        {
            var m = TextMetrics.Measure(_text, size);
            float k = 1f;
            if (m.X > width && m.X > 0f) k = width / m.X;
            if (m.Y > height && m.Y > 0f) k = MathF.Min(k, height / m.Y);
            size = MathF.Max(size * k, MathF.Min(MinFontSize, FontSize));
        }
        return size;
    }

    internal override void Emit(RenderList list, Canvas canvas)
    {
        var rt = RectTransform;
        var r = rt.LocalRectLaid;
        float size = ResolveFontSize(r.Width, r.Height);
        ResolvedFontSize = size;
        if (_text.Length == 0) return;
        var color = DrawColor;
        if (color.A <= 0f) return;

        float ax = Alignment.Horizontal(), ay = Alignment.Vertical();
        var anchor = new Vector2(r.X + r.Width * ax, r.Y + r.Height * ay);
        var m = rt.ToScreen;
        var screenAnchor = Vector2.Transform(anchor, m);
        if (rt.Clipped && !rt.Clip.Contains(screenAnchor)) return;

        var ex = new Vector2(m.M11, m.M12);
        float scale = new Vector2(m.M21, m.M22).Length();
        // Text is never drawn mirrored: under a mirroring parent it stays upright and readable.
        bool mirrored = ex.X * m.M22 - ex.Y * m.M21 > 0f;
        float angle = mirrored ? MathF.Atan2(-ex.Y, -ex.X) : MathF.Atan2(ex.Y, ex.X);
        float fontPx = size * scale;
        float widthPx = TextMetrics.Measure(_text, size).X * ex.Length();
        var rot = Matrix3x2.CreateRotation(angle);
        var pivot = new Vector2(ax, 1f - ay); // screen pivots are top-left based
        var ownColorAlpha = color.A;

        if (Shadow)
        {
            var off = Vector2.TransformNormal(ShadowOffset, m);
            Add(list, rot, screenAnchor + off, widthPx, fontPx, pivot, ShadowColor with { A = ShadowColor.A * ownColorAlpha });
        }
        if (Outline && OutlineWidth > 0f)
        {
            float o = OutlineWidth * scale;
            var oc = OutlineColor with { A = OutlineColor.A * ownColorAlpha };
            for (int i = 0; i < 8; i++)
            {
                float a = i * MathF.PI / 4f;
                Add(list, rot, screenAnchor + new Vector2(MathF.Cos(a), MathF.Sin(a)) * o, widthPx, fontPx, pivot, oc);
            }
        }
        Add(list, rot, screenAnchor, widthPx, fontPx, pivot, color);
    }

    void Add(RenderList list, in Matrix3x2 rot, Vector2 at, float widthPx, float fontPx, Vector2 pivot, Color color)
    {
        list.Screen.Add(new DrawCommand
        {
            Kind = DrawKind.Text,
            Text = _text,
            Transform = rot * Matrix3x2.CreateTranslation(at),
            // Size.Y is the font size; the pivot places the whole text block (all lines) at the transform's origin.
            Size = new Vector2(widthPx, fontPx),
            Pivot = pivot,
            Align = Alignment.Horizontal() switch { 0f => TextAlign.Left, 1f => TextAlign.Right, _ => TextAlign.Center },
            Color = color,
        });
    }
}
