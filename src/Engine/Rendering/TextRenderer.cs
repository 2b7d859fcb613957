using System.Numerics;

namespace Gunline.Engine.Rendering;

/// <summary>A line (or a few lines) of text in the world, sorted like sprites.</summary>
public sealed class TextRenderer : Renderer
{
    public string? Text { get; set; }
    /// <summary>Glyph height in world units.</summary>
    public float FontSize { get; set; } = 0.4f;
    public TextAlign Align { get; set; } = TextAlign.Center;
    /// <summary>Vertical anchor: 0 = text above the position, 0.5 = centred, 1 = below.</summary>
    public float PivotY { get; set; } = 0.5f;

    /// <summary>World size of the current text.</summary>
    public Vector2 Measure() => TextMetrics.Measure(Text, FontSize);

    public override void Emit(RenderList list)
    {
        if (string.IsNullOrEmpty(Text) || Color.A <= 0f) return;
        list.World.Add(new DrawCommand
        {
            Kind = DrawKind.Text,
            SortKey = Key(list),
            Transform = RenderMath.ToMatrix3x2(Transform.WorldMatrix),
            Size = new Vector2(0, FontSize),
            Pivot = new Vector2(0, PivotY),
            Text = Text,
            Align = Align,
            Color = Color,
            Additive = Additive,
        });
    }
}
