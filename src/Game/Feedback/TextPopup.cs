/*
 * CommonSpriteTextPopup takes colour and size from the first list entry whose typeText matches;
 * size multiplies its baseScale.
 */
using Gunline.Engine.Rendering;

namespace Gunline.Game.Feedback;

/// <summary>The style of one kind of floating number.</summary>
public class TextPopup
{
    public TypeText typeText;
    public Color color = Color.White;
    public float size = 1f;

    public TextPopup() { }

    public TextPopup(TypeText typeText, Color color, float size)
    {
        this.typeText = typeText;
        this.color = color;
        this.size = size;
    }
}
