/*
 * Builds the skill artwork as vector recipes and hands it out as sprites from a SpriteLibrary. The
 * sprite methods go through Get, which looks a name up first and runs the recipe only on a miss,
 * so the name decides which picture a caller receives. An icon is a badge in the element's colour
 * with a mark on top: Symbol tries the ids it knows, then OwnSymbol, then a general mark for the
 * skill type. Shapes are painted in call order, later ones over earlier ones, and y grows
 * downwards.
 */
using System.Numerics;
using Gunline.Engine.Rendering;
using Gunline.Game.Content;

namespace Gunline.Game.Art.Skills;

/// <summary>
/// Skill icons (a rounded badge in the skill's element colour with a symbol of its kind), the card faces and
/// backs, and the looks of the loop, drones, fields and their effects.
/// </summary>
public static partial class SkillArt
{
    public static readonly Color Ink = Color.FromHex("#14161C");

    /// <summary>
    /// An element not listed here gets violet instead of an exception, so a new PlayerType value
    /// can be drawn at once but shares that colour.
    /// </summary>
    public static Color ElementColor(PlayerType t) => t switch
    {
        PlayerType.FIRE => Color.FromHex("#FF5A2E"),
        PlayerType.WATER => Color.FromHex("#3E8EF7"),
        PlayerType.LIGHTNING => Color.FromHex("#FFD23D"),
        PlayerType.LEAF => Color.FromHex("#52C43A"),
        PlayerType.ICE => Color.FromHex("#5FE3F0"),
        PlayerType.COMMON => Color.FromHex("#C9CED8"),
        _ => Color.FromHex("#B48CFF"),
    };

    /// <summary>
    /// The name is the whole cache key; size, scale and recipe count only when the name is not
    /// found. Whatever changes the picture has to be in the name, as healer is for Drone, or be
    /// tied to it by the caller, as type and element are for Icon and the colour for Field.
    /// </summary>
    static Sprite Get(SpriteLibrary lib, string name, int w, int h, Func<VectorRecipe> recipe, float ppu = 100f)
    {
        if (lib.TryGet(name, out var s)) return s;
        return lib.Register(name, w, h, recipe(), ppu);
    }

    // ---- icons ----

    /// <summary>The icon of a skill: its element's badge with the symbol of its kind.</summary>
    public static Sprite Icon(SpriteLibrary lib, string nameSkill, SkillType type, PlayerType element) =>
        Get(lib, "skill/icon/" + nameSkill, 128, 128, () => IconRecipe(nameSkill, type, element));

    static VectorRecipe IconRecipe(string id, SkillType type, PlayerType element)
    {
        var c = ElementColor(element);
        var dark = RecipeKit.Darken(c, 0.35f);
        // The coloured plate spans y 24 to 116 on a dark one spanning 10 to 118, which leaves a
        // dark band of 14 at the top and only 2 at the bottom.
        var r = new VectorRecipe()
            .RoundedRect(new(64, 64), new(120, 120), 26, Ink)
            .RoundedRect(new(64, 64), new(108, 108), 20, dark)
            .RoundedRect(new(64, 70), new(100, 92), 18, c)
            .Ellipse(new(50, 40), new(30, 12), new Color(1, 1, 1, 0.25f), -20f);
        // The symbol comes last so that neither the plates nor the highlight cover it.
        Symbol(r, id, type);
        return r;
    }

    /// <summary>Draws the symbol of a skill on a 128 × 128 recipe (an item named after the skill wears it too).</summary>
    internal static void DrawSymbol(VectorRecipe r, string id, SkillType type) => Symbol(r, id, type);

    /// <summary>
    /// Picks the mark in three steps, most specific first. An id in the switch returns at once, so
    /// a case for the same id in OwnSymbol would not be reached; an id unknown to both gets the
    /// mark of its type.
    /// </summary>
    static void Symbol(VectorRecipe r, string id, SkillType type)
    {
        var w = Color.White;
        switch (id)
        {
            case "CIRCLE_FIRE":
                r.Ring(new(64, 66), 30, 10, Ink).Ring(new(64, 66), 30, 6, Color.FromHex("#FFB23D"));
                for (int i = 0; i < 6; i++)
                {
                    // Six flames 60 degrees apart sit on the ring's own radius: i = 0 lands at
                    // (94, 66) and i = 1 at about (79, 92).
                    float a = i * MathF.PI / 3f;
                    var p = new Vector2(64 + 30 * MathF.Cos(a), 66 + 30 * MathF.Sin(a));
                    Flame(r, p, 9f);
                }
                return;
            case "SUMMON_DRONE_TYPE_A":
            case "SUMMON_DRONE_TYPE_B":
                r.Ellipse(new(64, 70), new(26, 16), Ink).Ellipse(new(64, 70), new(21, 11), w)
                    .Line(new(34, 52), new(94, 52), 6, Ink).Circle(new(34, 52), 8, Ink).Circle(new(94, 52), 8, Ink)
                    .Circle(new(64, 72), 6, id.EndsWith('A') ? Color.FromHex("#52C43A") : Color.FromHex("#FF5A2E"));
                return;
            // This id and FREEZING_FIELD in OwnSymbol differ by one letter and are separate keys
            // with separate pictures.
            case "FREZING_FIELD":
                for (int i = 0; i < 3; i++)
                    r.Line(Rot(new(64, 66), 30, i * 60f), Rot(new(64, 66), 30, i * 60f + 180f), 7, Ink);
                // White waits for a second loop; in a single one the ink of a later line would cut
                // the white of an earlier one at the centre.
                for (int i = 0; i < 3; i++)
                    r.Line(Rot(new(64, 66), 27, i * 60f), Rot(new(64, 66), 27, i * 60f + 180f), 3.5f, w);
                return;
            case "HOLY_FIELD":
                r.Ring(new(64, 66), 30, 8, Ink).Ring(new(64, 66), 30, 4, w).Circle(new(64, 66), 12, Ink).Circle(new(64, 66), 8, Color.FromHex("#FFF3B0"));
                return;
            case "FIRE_STEP":
                Flame(r, new(48, 78), 16f); Flame(r, new(80, 58), 13f);
                return;
            case "INVISIBLE_CLOAK":
                r.Polygon(Ink, new(40, 30), new(88, 30), new(98, 100), new(30, 100)).Polygon(new Color(1, 1, 1, 0.55f), new(45, 36), new(83, 36), new(91, 94), new(37, 94));
                return;
            case "POWER_KICK":
                r.RoundedRect(new(58, 54), new(24, 50), 8, Ink).RoundedRect(new(70, 86), new(50, 22), 10, Ink)
                    .RoundedRect(new(58, 56), new(16, 44), 6, w).RoundedRect(new(70, 86), new(42, 14), 7, w);
                return;
        }
        // On false OwnSymbol has drawn nothing, so the general mark below starts on an empty
        // badge.
        if (OwnSymbol(r, id)) return;
        switch (type)
        {
            case SkillType.Weapon_Skill:
                for (int i = -1; i <= 1; i++)
                {
                    var at = new Vector2(64 + i * 22, 66);
                    r.RoundedRect(at, new(16, 46), 8, Ink).RoundedRect(at + new Vector2(0, 3), new(10, 36), 5, w);
                }
                return;
            case SkillType.Bullet_Effect_Skill:
                r.RoundedRect(new(56, 70), new(22, 52), 10, Ink).RoundedRect(new(56, 72), new(14, 42), 7, w);
                Spark(r, new(84, 48), 16);
                return;
            case SkillType.Passive_Skill:
                r.Polygon(Ink, new(64, 28), new(98, 66), new(78, 66), new(78, 102), new(50, 102), new(50, 66), new(30, 66))
                    .Polygon(w, new(64, 36), new(88, 61), new(73, 61), new(73, 96), new(55, 96), new(55, 61), new(40, 61));
                return;
            default:
                Spark(r, new(64, 66), 30);
                return;
        }
    }

    /// <summary>
    /// Gives the point at distance r from c in direction deg. 0 is right, 90 is down and -90 is up,
    /// so rising angles turn clockwise.
    /// </summary>
    static Vector2 Rot(Vector2 c, float r, float deg)
    {
        float a = deg * MathF.PI / 180f;
        return c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
    }

    /// <summary>
    /// The point p lies inside the flame, not at its foot: the ink reaches 1.6 s above it, 1.1 s
    /// below and 1.05 s to each side.
    /// </summary>
    static void Flame(VectorRecipe r, Vector2 p, float s)
    {
        r.Polygon(Ink, p + new Vector2(0, -1.6f * s), p + new Vector2(1.05f * s, 0.3f * s), p + new Vector2(0, 1.1f * s), p + new Vector2(-1.05f * s, 0.3f * s))
            .Polygon(Color.FromHex("#FF5A2E"), p + new Vector2(0, -1.3f * s), p + new Vector2(0.8f * s, 0.3f * s), p + new Vector2(0, 0.9f * s), p + new Vector2(-0.8f * s, 0.3f * s))
            .Circle(p + new Vector2(0, 0.35f * s), 0.35f * s, Color.FromHex("#FFE066"));
    }

    static void Spark(VectorRecipe r, Vector2 c, float s)
    {
        var outer = new Vector2[8];
        var inner = new Vector2[8];
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            // Even steps lie on the axes and get the full length, odd ones the diagonals at 45
            // percent: 30 and 13.5 for s = 30.
            float len = i % 2 == 0 ? s : s * 0.45f;
            outer[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (len + 4);
            inner[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * len;
        }
        r.Polygon(Ink, outer).Polygon(Color.White, inner);
    }

    // ---- cards ----

    /// <summary>A card face in an element's colour: a dark panel with a coloured frame and header.</summary>
    public static Sprite CardFace(SpriteLibrary lib, PlayerType t) => Get(lib, "skill/card/" + t, 300, 420, () =>
    {
        var c = ElementColor(t);
        // The dark panel spans y 52 to 400 inside a coloured one spanning 12 to 408, so the colour
        // shows as a header 40 high and a rim of 8 below. The shadow comes first because the card
        // has to lie over it.
        return new VectorRecipe()
            .SoftShadow(new(150, 404), new(130, 14), 0.4f)
            .RoundedRect(new(150, 210), new(292, 410), 30, Ink)
            .RoundedRect(new(150, 210), new(278, 396), 24, c)
            .RoundedRect(new(150, 226), new(254, 348), 18, Color.FromHex("#262B38"))
            .RoundedRect(new(150, 132), new(150, 150), 22, RecipeKit.Darken(c, 0.5f))
            .Ellipse(new(100, 40), new(70, 14), new Color(1, 1, 1, 0.25f));
    });

    /// <summary>The back of a card: a dark blue panel with a question mark pattern.</summary>
    public static Sprite CardBack(SpriteLibrary lib) => Get(lib, "skill/card/back", 300, 420, () =>
    {
        var r = new VectorRecipe()
            .RoundedRect(new(150, 210), new(292, 410), 30, Ink)
            .RoundedRect(new(150, 210), new(278, 396), 24, Color.FromHex("#4A5BD9"))
            .RoundedRect(new(150, 210), new(244, 362), 18, Color.FromHex("#2E3A9E"));
        // The pattern is four faint rings of radius 40, 70, 100 and 130. The widest passes the
        // inner panel's half width of 122 but stays within the frame's 139.
        for (int i = 0; i < 4; i++) r.Ring(new(150, 210), 40 + i * 30, 4, new Color(1, 1, 1, 0.12f));
        return r;
    });

    /// <summary>The white flash laid over a card as it turns.</summary>
    public static Sprite CardFlash(SpriteLibrary lib) => Get(lib, "skill/card/flash", 300, 420, () =>
        new VectorRecipe().RoundedRect(new(150, 210), new(292, 410), 30, Color.White));

    /// <summary>
    /// The question mark is cut from a ring: a rectangle in the disc's colour wipes out part of its
    /// left side, then stem and dot are added. The rectangle has to follow the ring and match the
    /// disc, or the cut would show as a patch.
    /// </summary>
    public static Sprite Mystery(SpriteLibrary lib) => Get(lib, "skill/icon/mystery", 128, 128, () =>
        new VectorRecipe().Circle(new(64, 64), 58, Ink).Circle(new(64, 64), 50, Color.FromHex("#6C7BFF"))
            .Ring(new(64, 56), 20, 9, Color.White).Rect(new(50, 52), new(20, 16), Color.FromHex("#6C7BFF"))
            .Rect(new(64, 80), new(9, 14), Color.White).Circle(new(64, 98), 6, Color.White));

    public static Sprite Coins(SpriteLibrary lib) => Get(lib, "skill/icon/coins", 128, 128, () =>
        new VectorRecipe().Circle(new(52, 72), 36, Ink).Circle(new(52, 72), 30, Color.FromHex("#FFD23D"))
            .Circle(new(78, 52), 36, Ink).Circle(new(78, 52), 30, Color.FromHex("#FFD23D")).Ring(new(78, 52), 18, 5, Color.FromHex("#C98A12")));

    /// <summary>
    /// Two circles and a triangle merge into a heart. The whole ink heart goes down before the red
    /// one, since ink added later would draw seams between the pieces.
    /// </summary>
    public static Sprite Hp(SpriteLibrary lib) => Get(lib, "skill/icon/hp", 128, 128, () =>
        new VectorRecipe().Circle(new(44, 50), 28, Ink).Circle(new(84, 50), 28, Ink).Polygon(Ink, new(18, 60), new(110, 60), new(64, 114))
            .Circle(new(45, 51), 21, Color.FromHex("#FF4A5E")).Circle(new(83, 51), 21, Color.FromHex("#FF4A5E")).Polygon(Color.FromHex("#FF4A5E"), new(26, 60), new(102, 60), new(64, 104))
            .Rect(new(64, 62), new(12, 36), Color.White).Rect(new(64, 62), new(36, 12), Color.White));

    // ---- world looks ----

    /// <summary>One flame of the burning loop (pivot at its foot).</summary>
    public static Sprite LoopFlame(SpriteLibrary lib) => Get(lib, "skill/loop-flame", 48, 64, () =>
    {
        var r = new VectorRecipe();
        // At scale 18 the ink spans y 7.2 to 55.8 and x 5.1 to 42.9; a scale above about 22.8
        // would run over the sides of the 48 wide sprite.
        Flame(r, new(24, 36), 18f);
        return r;
    });

    public static Sprite Drone(SpriteLibrary lib, bool healer) => Get(lib, healer ? "skill/drone-a" : "skill/drone-b", 96, 72, () =>
        new VectorRecipe().SoftShadow(new(48, 64), new(26, 6))
            .Line(new(14, 22), new(82, 22), 7, Ink).Ellipse(new(14, 20), new(14, 5), Ink).Ellipse(new(82, 20), new(14, 5), Ink)
            .Ellipse(new(14, 20), new(11, 3), Color.FromHex("#D8DEE9")).Ellipse(new(82, 20), new(11, 3), Color.FromHex("#D8DEE9"))
            .Ellipse(new(48, 36), new(24, 16), Ink).Ellipse(new(48, 35), new(19, 12), healer ? Color.FromHex("#52C43A") : Color.FromHex("#FF7A2E"))
            .Circle(new(48, 34), 6, Color.White), 100f);

    public static Sprite Bomb(SpriteLibrary lib) => Get(lib, "skill/drone-bomb", 40, 40, () =>
        new VectorRecipe().Circle(new(20, 22), 15, Ink).Circle(new(20, 22), 11, Color.FromHex("#3A4356")).Circle(new(15, 17), 4, new Color(1, 1, 1, 0.5f))
            .Line(new(22, 8), new(28, 2), 3, Color.FromHex("#FFB23D")));

    public static Sprite Marker(SpriteLibrary lib) => Get(lib, "skill/drone-marker", 96, 96, () =>
        new VectorRecipe().Ring(new(48, 48), 40, 6, new Color(1f, 0.3f, 0.2f, 0.8f)).Ring(new(48, 48), 20, 4, new Color(1f, 0.3f, 0.2f, 0.6f)));

    /// <summary>A round field in a colour, bright at the rim (holy field, frost burst).</summary>
    public static Sprite Field(SpriteLibrary lib, string name, Color c) => Get(lib, "skill/field-" + name, 256, 256, () =>
        new VectorRecipe().RadialGradient(new(128, 128), 126, c.WithAlpha(0.08f), c.WithAlpha(0.45f))
            .Ring(new(128, 128), 122, 6, c.WithAlpha(0.9f)).Ring(new(128, 128), 110, 2, Color.White.WithAlpha(0.5f)));

    /// <summary>
    /// Returns the frames in order of growth, cached one by one under their index; the array itself
    /// is new on each call.
    /// </summary>
    public static Sprite[] FrostFrames(SpriteLibrary lib)
    {
        var a = new Sprite[6];
        for (int i = 0; i < a.Length; i++)
        {
            // Runs from 1/6 to 1, not from 0, so the first frame already has a radius of 126 / 6 =
            // 21.
            float k = (i + 1) / (float)a.Length;
            // A copy per pass for the lambda to capture, because the loop variable is shared by
            // all passes and would read 6 in a recipe run after the loop.
            int f = i;
            a[i] = Get(lib, "skill/frost-" + f, 256, 256, () =>
            {
                var ice = Color.FromHex("#5FE3F0");
                var r = new VectorRecipe().RadialGradient(new(128, 128), 126 * k, ice.WithAlpha(0.15f), ice.WithAlpha(0.55f))
                    .Ring(new(128, 128), 124 * k, 5, Color.White.WithAlpha(0.8f));
                for (int s = 0; s < 6; s++)
                    r.Line(Rot(new(128, 128), 20, s * 60f + f * 7f), Rot(new(128, 128), 110 * k, s * 60f + f * 7f), 5, Color.White.WithAlpha(0.7f));
                return r;
            });
        }
        return a;
    }

    public static Sprite Boot(SpriteLibrary lib) => Get(lib, "skill/kick", 96, 96, () =>
        new VectorRecipe().RoundedRect(new(40, 36), new(30, 56), 10, Ink).RoundedRect(new(56, 74), new(70, 30), 12, Ink)
            .RoundedRect(new(40, 38), new(22, 50), 7, Color.FromHex("#FFB23D")).RoundedRect(new(56, 74), new(62, 22), 9, Color.FromHex("#FFB23D"))
            .Line(new(18, 90), new(90, 90), 4, Color.White.WithAlpha(0.6f)));

    /// <summary>
    /// The rim colour has alpha 0 and the gradient ends at radius 15 of 16, so the glow fades out
    /// before the sprite's edge.
    /// </summary>
    public static Sprite Ember(SpriteLibrary lib) => Get(lib, "skill/ember", 32, 32, () =>
        new VectorRecipe().RadialGradient(new(16, 16), 15, Color.FromHex("#FFE066"), Color.FromHex("#FF5A2E").WithAlpha(0f)));
}
