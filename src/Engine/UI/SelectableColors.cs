using Gunline.Engine.Rendering;

namespace Gunline.Engine.UI;

/// <summary>Tints multiplied into a widget's target graphic in each state.</summary>
public record struct SelectableColors(Color Normal, Color Highlighted, Color Pressed, Color Focused, Color Disabled)
{
    public static readonly SelectableColors Default = new(
        Color.White,
        new Color(0.92f, 0.92f, 0.92f),
        new Color(0.78f, 0.78f, 0.78f),
        new Color(0.88f, 0.88f, 0.88f),
        new Color(0.6f, 0.6f, 0.6f, 0.6f));
}
