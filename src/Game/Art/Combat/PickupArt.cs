/*
 * Draws the things that lie on the ground to be collected, plus a coloured glow. Each sprite
 * method gives CombatArt.Get a name, a size and a callback that layers shapes from back to front:
 * shadow, ink, fill, then details. Heart and Star supply the polygon points. Glow differs in that
 * its caller chooses the name, and the colour is not part of it.
 */
using System.Numerics;
using Gunline.Engine.Rendering;

namespace Gunline.Game.Art.Combat;

/// <summary>What pick-ups look like on the ground.</summary>
public static class PickupArt
{
    static readonly Color Ink = RecipeKit.Ink;

    public static Sprite Heal(SpriteLibrary s) => CombatArt.Get(s, "pickup/heal", 64, 64, () =>
    {
        var heart = Heart(32f, 34f, 24f);
        // Ink is the heart grown by 3 and must precede the red one, which would otherwise be
        // hidden beneath it.
        return new VectorRecipe().SoftShadow(new(32, 58), new(18, 5))
            .Polygon(Ink, RecipeKit.Grow(heart, 3f)).Polygon(Color.FromHex("#FF4D6D"), heart)
            .Ellipse(new(23, 24), new(6, 4), Color.White with { A = 0.7f }, -30f);
    });

    /// <summary>
    /// Traces a closed curve whose x runs from -16 to 16, so dividing by 32 makes size the full
    /// width: 24 spans x 20 to 44 around 32. The curve's y points up and is subtracted to suit the
    /// sprite's downward y. At t = 0 it is 5, the notch, and at half a turn -17, the bottom point.
    /// The exponent must stay a whole odd number: it keeps the sign of the sine, and a fractional
    /// one would give NaN on the left half.
    /// </summary>
    static Vector2[] Heart(float cx, float cy, float size)
    {
        var pts = new Vector2[28];
        for (int i = 0; i < pts.Length; i++)
        {
            float t = i * MathF.PI * 2f / pts.Length;
            float x = 16f * MathF.Pow(MathF.Sin(t), 3f);
            float y = 13f * MathF.Cos(t) - 5f * MathF.Cos(2f * t) - 2f * MathF.Cos(3f * t) - MathF.Cos(4f * t);
            pts[i] = new Vector2(cx + x * size / 32f, cy - y * size / 32f);
        }
        return pts;
    }

    public static Sprite Bomb(SpriteLibrary s) => CombatArt.Get(s, "pickup/bomb", 64, 64, () => new VectorRecipe()
        .SoftShadow(new(32, 58), new(18, 5))
        .Circle(new(30, 36), 20f, Ink).Circle(new(30, 36), 16f, Color.FromHex("#343A46"))
        .Circle(new(24, 30), 5f, Color.FromHex("#8A93A6"))
        .RoundedRect(new(40, 16), new(12, 10), 3f, Ink)
        .Line(new(42, 12), new(48, 5), 3f, Color.FromHex("#C9A26B")).Circle(new(49, 5), 4f, Color.FromHex("#FFB020")));

    /// <summary>
    /// The lid is added after the box and hides its top, the gold band then covers the seam at y
    /// 38, and the lock goes over the band.
    /// </summary>
    public static Sprite Chest(SpriteLibrary s) => CombatArt.Get(s, "pickup/boss-chest", 96, 80, () => new VectorRecipe()
        .SoftShadow(new(48, 74), new(34, 6))
        .RoundedRect(new(48, 46), new(80, 44), 8f, Ink).RoundedRect(new(48, 46), new(74, 38), 6f, Color.FromHex("#B5651D"))
        .RoundedRect(new(48, 26), new(82, 24), 10f, Ink).RoundedRect(new(48, 26), new(76, 18), 8f, Color.FromHex("#D98A3A"))
        .Rect(new(48, 40), new(80, 6), Color.FromHex("#FFD23F"))
        .RoundedRect(new(48, 42), new(16, 18), 4f, Ink).RoundedRect(new(48, 42), new(11, 13), 3f, Color.FromHex("#FFD23F")));

    public static Sprite SkillCard(SpriteLibrary s) => CombatArt.Get(s, "pickup/skill", 64, 80, () => new VectorRecipe()
        .SoftShadow(new(32, 74), new(18, 5))
        .RoundedRect(new(32, 38), new(48, 64), 8f, Ink).RoundedRect(new(32, 38), new(42, 58), 6f, Color.FromHex("#6C5CE7"))
        .Polygon(Color.FromHex("#FFE066"), Star(32f, 36f, 15f, 6f)));

    public static Sprite Child(SpriteLibrary s) => CombatArt.Get(s, "pickup/child", 72, 72, () =>
    {
        var r = new VectorRecipe().SoftShadow(new(36, 66), new(20, 5))
            .Circle(new(36, 38), 26f, Ink).Circle(new(36, 38), 22f, Color.FromHex("#F4F1EA"))
            .Circle(new(28, 34), 4f, Ink).Circle(new(44, 34), 4f, Ink)
            .Circle(new(58, 18), 12f, Ink).Circle(new(58, 18), 9f, Color.FromHex("#5BE36B"));
        // Two crossed bars form a white plus on the green badge, so they come after it.
        r.Rect(new(58, 18), new(10, 3), Color.White).Rect(new(58, 18), new(3, 10), Color.White);
        return r;
    });

    /// <summary>
    /// The 0.2 sets the bright core to a fifth of the 64 pixel radius, about 13 pixels.
    /// </summary>
    public static Sprite Glow(SpriteLibrary s, string name, Color color) =>
        CombatArt.Get(s, name, 128, 128, () => RecipeKit.Glow(128, color, 0.2f));

    /// <summary>
    /// Steps of 36 degrees alternate between the outer and inner radius, giving five points.
    /// Starting at -90 degrees puts the first one at the top, because y grows downwards: the card's
    /// star begins at (32, 21).
    /// </summary>
    static Vector2[] Star(float cx, float cy, float outer, float inner)
    {
        var pts = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = -MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? outer : inner;
            pts[i] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return pts;
    }
}
