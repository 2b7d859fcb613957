/*
 * Fills the sprite library with the button faces and icons of the menu screens under fixed names.
 * Register does the work in one go and returns early when the set is already there, so it can be
 * called repeatedly. ButtonFace and SpeakerRecipe build the pictures that come in two variants;
 * the rest are drawn inline, with ink laid down before the lighter shapes.
 */
using System.Numerics;
using Gunline.Engine.Rendering;

namespace Gunline.Game.Art.Menus;

/// <summary>
/// Sprites of the weapon, shop and settings screens: the two faces of the weapon screen's action button, the close
/// cross, the check mark and the icons of the settings rows.
/// </summary>
public static class MenuSprites
{
    static readonly Color Ink = Color.FromHex("#14161C");

    public const string ButtonUnlock = "menus/button-unlock", ButtonUpgrade = "menus/button-upgrade",
        Close = "menus/close", Check = "menus/check", Speaker = "menus/speaker", Music = "menus/music",
        Vibration = "menus/vibration", Muted = "menus/muted", Sparkle = "menus/sparkle";

    /// <summary>
    /// ButtonFace reads these as well, so the face follows a new size, but its corner radii and
    /// insets are fixed pixel amounts.
    /// </summary>
    public const int ButtonWidth = 600, ButtonHeight = 170;

    public static void Register(SpriteLibrary lib)
    {
        // The first sprite registered stands for the whole set, so the library is not asked about
        // the others.
        if (lib.Contains(ButtonUnlock)) return;
        lib.Register(ButtonUnlock, ButtonWidth, ButtonHeight, ButtonFace(Color.FromHex("#58C24A")));
        lib.Register(ButtonUpgrade, ButtonWidth, ButtonHeight, ButtonFace(Color.FromHex("#F2A03A")));
        // The dark red disc sits 4 pixels lower than the bright one of equal radius and shows as a
        // lip along the bottom. Both ink bars precede the white ones, so no outline cuts through
        // the crossing.
        lib.Register(Close, 96, 96, new VectorRecipe()
            .Circle(new(48, 48), 46, Ink).Circle(new(48, 50), 39, Color.FromHex("#A8322A")).Circle(new(48, 46), 39, Color.FromHex("#E0483C"))
            .Line(new(32, 30), new(64, 62), 15, Ink).Line(new(64, 30), new(32, 62), 15, Ink)
            .Line(new(32, 30), new(64, 62), 8, Color.White).Line(new(64, 30), new(32, 62), 8, Color.White));
        // The same path is stroked at 15 and then at 8, which leaves 3.5 pixels of ink on either
        // side. Keep the two point lists identical.
        lib.Register(Check, 96, 96, new VectorRecipe()
            .Circle(new(48, 48), 46, Ink).Circle(new(48, 48), 39, Color.FromHex("#58C24A"))
            .Stroke(15, Ink, false, new(26, 50), new(42, 65), new(70, 33))
            .Stroke(8, Color.White, false, new(26, 50), new(42, 65), new(70, 33)));
        lib.Register(Speaker, 96, 96, SpeakerRecipe(false));
        lib.Register(Muted, 96, 96, SpeakerRecipe(true));
        // The whole note is laid down in ink and then repeated thinner in white, so stems, beam
        // and heads merge into one shape without lines between them.
        lib.Register(Music, 96, 96, new VectorRecipe()
            .Line(new(40, 22), new(40, 70), 12, Ink).Line(new(70, 14), new(70, 62), 12, Ink).Line(new(40, 24), new(70, 16), 16, Ink)
            .Circle(new(30, 72), 14, Ink).Circle(new(60, 64), 14, Ink)
            .Line(new(40, 22), new(40, 70), 5, Color.White).Line(new(70, 14), new(70, 62), 5, Color.White).Line(new(40, 24), new(70, 16), 9, Color.White)
            .Circle(new(30, 72), 9, Color.White).Circle(new(60, 64), 9, Color.White));
        // The two zigzags mirror each other about x 48: 16 pairs with 80 and 10 with 86.
        lib.Register(Vibration, 96, 96, new VectorRecipe()
            .RoundedRect(new(48, 48), new(40, 66), 10, Ink).RoundedRect(new(48, 48), new(30, 56), 7, Color.White)
            .RoundedRect(new(48, 46), new(22, 38), 3, Color.FromHex("#3E8EF7"))
            .Stroke(6, Ink, false, new(16, 32), new(10, 40), new(16, 48), new(10, 56), new(16, 64))
            .Stroke(6, Ink, false, new(80, 32), new(86, 40), new(80, 48), new(86, 56), new(80, 64)));
        lib.Register(Sparkle, 64, 64, new VectorRecipe()
            .Polygon(new Color(1f, 1f, 1f, 0.9f), new(32, 2), new(38, 26), new(62, 32), new(38, 38), new(32, 62), new(26, 38), new(2, 32), new(26, 26)));
    }

    /// <summary>A button body with its darker lip, a gloss band and the outline drawn in.</summary>
    static VectorRecipe ButtonFace(Color c)
    {
        float w = ButtonWidth, h = ButtonHeight;
        // Ink fills the full size. The dark layer covers y 9 to 165 and the main colour y 9 to
        // 153, so their tops line up and 12 pixels of the darker shade remain as the lip below.
        return new VectorRecipe()
            .RoundedRect(new(w / 2, h / 2), new(w, h), 48, Ink)
            .RoundedRect(new(w / 2, h / 2 + 2), new(w - 14, h - 14), 42, RecipeKit.Darken(c, 0.3f))
            .RoundedRect(new(w / 2, h / 2 - 4), new(w - 14, h - 26), 40, c)
            .RoundedRect(new(w / 2, 22), new(w - 110, 14), 7, new Color(1f, 1f, 1f, 0.3f));
    }

    /// <summary>
    /// Both icons share the horn, which ends at x 58; the space to its right holds either the red
    /// cross or the sound wave.
    /// </summary>
    static VectorRecipe SpeakerRecipe(bool muted)
    {
        var r = new VectorRecipe()
            .Polygon(Ink, new(10, 32), new(34, 32), new(58, 10), new(58, 86), new(34, 64), new(10, 64))
            .Polygon(Color.White, new(16, 38), new(36, 38), new(52, 23), new(52, 73), new(36, 58), new(16, 58));
        if (muted) r.Line(new(66, 34), new(88, 62), 9, Ink).Line(new(88, 34), new(66, 62), 9, Ink)
                .Line(new(66, 34), new(88, 62), 4, Color.FromHex("#E0483C")).Line(new(88, 34), new(66, 62), 4, Color.FromHex("#E0483C"));
        else r.Stroke(8, Ink, false, new(68, 30), new(76, 40), new(76, 56), new(68, 66))
                .Stroke(4, Color.White, false, new(68, 30), new(76, 40), new(76, 56), new(68, 66));
        return r;
    }
}
