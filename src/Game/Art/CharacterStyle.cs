using Gunline.Engine.Rendering;

namespace Gunline.Game.Art;

/// <summary>Look of a character sprite made by <see cref="RecipeKit.Character"/>.</summary>
public struct CharacterStyle
{
    public Color Body;
    /// <summary>Belly, cheeks and trim.</summary>
    public Color Accent;
    public CharacterShape Shape;
    public bool Crown, Horns;
    /// <summary>Eyes looking sideways (−1 … 1) so a facing can be read.</summary>
    public float Gaze;
    public bool Angry;

    public CharacterStyle(Color body, Color accent, CharacterShape shape = CharacterShape.Round)
    {
        Body = body; Accent = accent; Shape = shape; Crown = Horns = Angry = false; Gaze = 0.35f;
    }
}
