/*
 * Draws the guns and their projectiles as vector recipes and hands them to CombatArt as named
 * sprites. The sprite methods pass a name, a pixel size and a callback that builds the picture.
 * Gun pictures come from one switch on the gun's name, while projectiles take their tint from
 * ElementColor. Ordinary bullets show their element by outline through ElementBullet; saws, balls,
 * beams and rockets keep their own shape and have ElementGlyph stamp a mark on top. Shapes are
 * painted in the order they are added, so ink outlines go in before the fills they surround.
 */
using System.Numerics;
using Gunline.Engine.Rendering;

namespace Gunline.Game.Art.Combat;

/// <summary>The guns (barrels point along −x, the grip at the pivot) and their bullets, coloured by element.</summary>
public static class GunArt
{
    /// <summary>
    /// Shared with RecipeKit so that guns and the capsule from RecipeKit.Bullet have the same
    /// outline colour.
    /// </summary>
    static readonly Color Ink = RecipeKit.Ink;
    static readonly Color Steel = Color.FromHex("#5A6270");
    static readonly Color SteelLight = Color.FromHex("#8C95A6");
    static readonly Color Wood = Color.FromHex("#8B5A2B");

    /// <summary>
    /// The pivot is a fraction of the sprite with y counted from the bottom: 0.68 of 96 is about x
    /// 65, and 0.42 of 48 is about 20 up, or 28 down in recipe coordinates. That falls in the upper
    /// part of the grip, which is centred on (68, 34), so moving the grip means moving the pivot
    /// too.
    /// </summary>
    public static Sprite Gun(SpriteLibrary s, string gun) => CombatArt.Get(s, $"gun/{gun}", 96, 48, () => Recipe(gun), CombatArt.Ppu, new Vector2(0.68f, 0.42f));

    /// <summary>
    /// Names are matched exactly, and one that matches no case is drawn as the pistol instead of
    /// failing.
    /// </summary>
    static VectorRecipe Recipe(string gun)
    {
        var r = new VectorRecipe();
        // Adds 6 to both dimensions, which leaves 3 pixels of ink on each side: a 76 × 12 barrel
        // gets an 82 × 18 backing. The corner grows by the same 3 so the border stays even around
        // the bends.
        void Part(Vector2 c, Vector2 size, float corner, Color col)
        {
            r.RoundedRect(c, size + new Vector2(6f, 6f), corner + 3f, Ink);
            r.RoundedRect(c, size, corner, col);
        }
        // Called before the barrel parts, because the grip starts at y 23 and its top has to
        // disappear under them.
        void Grip(Color col) { r.RoundedRect(new(68, 34), new(16, 22), 5f, Ink); r.RoundedRect(new(68, 34), new(11, 17), 4f, col); }
        switch (gun)
        {
            case "SHOT_GUN":
                Grip(Wood); Part(new(44, 20), new(76, 12), 4f, Steel); Part(new(72, 24), new(30, 12), 4f, Wood);
                r.Rect(new(14, 20), new(10, 6), SteelLight);
                break;
            case "MACHINE_GUN":
                Grip(Steel); Part(new(46, 20), new(72, 14), 4f, Color.FromHex("#3E4451"));
                Part(new(50, 32), new(12, 16), 3f, Color.FromHex("#C9A66B"));
                // Slots sit at x 20, 28, 36 and 44; at 3 wide they leave 5 pixels of barrel
                // between neighbours.
                for (int i = 0; i < 4; i++) r.Rect(new(20 + i * 8, 20), new(3, 10), SteelLight);
                break;
            case "ROCKET_GUN":
                Grip(Steel); Part(new(46, 18), new(80, 20), 9f, Color.FromHex("#4F7A4A"));
                r.Circle(new(10, 18), 8f, Ink).Circle(new(10, 18), 5f, Color.FromHex("#E0523B"));
                break;
            case "LAZER_GUN":
                Grip(Color.FromHex("#2E3440")); Part(new(46, 20), new(64, 14), 7f, Color.FromHex("#E9F1FF"));
                r.Circle(new(14, 20), 7f, Ink).Circle(new(14, 20), 5f, Color.FromHex("#FF3BD5"));
                r.Rect(new(48, 20), new(30, 3), Color.FromHex("#FF3BD5"));
                break;
            case "CANNON_GUN":
                Grip(Wood); Part(new(44, 20), new(64, 24), 11f, Color.FromHex("#2B2F36"));
                r.Ring(new(14, 20), 11f, 4f, SteelLight);
                break;
            case "FIRE_BALL_GUN":
                Grip(Wood); Part(new(46, 20), new(64, 16), 8f, Color.FromHex("#C0392B"));
                r.Circle(new(12, 20), 9f, Ink).Circle(new(12, 20), 6f, Color.FromHex("#FFB020"));
                break;
            case "BLADE_SAW_GUN":
                Grip(Steel); Part(new(52, 22), new(48, 14), 5f, Color.FromHex("#D4A017"));
                // The blade reaches from x 5 to 35 and the body starts at x 28, so the blade must
                // be added last to lie over the front of the body.
                r.Circle(new(20, 20), 15f, Ink).Circle(new(20, 20), 12f, SteelLight).Circle(new(20, 20), 4f, Ink);
                break;
            default: // PISTOL_GUN
                Grip(Color.FromHex("#3E4451")); Part(new(48, 20), new(52, 12), 4f, Steel);
                r.Rect(new(48, 16), new(40, 3), SteelLight);
                break;
        }
        return r;
    }

    /// <summary>
    /// The match is case-sensitive. "COMMON", an empty string and unknown names fall through to
    /// off-white, so callers need no check of their own.
    /// </summary>
    public static Color ElementColor(string element) => element switch
    {
        "FIRE" => Color.FromHex("#FF6A2B"),
        "WATER" => Color.FromHex("#3B9BFF"),
        "LIGHTNING" => Color.FromHex("#FFE53B"),
        "LEAF" => Color.FromHex("#5FD35A"),
        "ICE" => Color.FromHex("#7FE6FF"),
        _ => Color.FromHex("#F2F2EE"),
    };

    /// <summary>
    /// Size appears in the name, the sprite dimensions and the recipe arguments, and the three must
    /// agree: big is 40 × 24, small is 32 × 16. A recipe built for other dimensions would be cut
    /// off or leave part of the sprite empty.
    /// </summary>
    public static Sprite Bullet(SpriteLibrary s, string element, bool big) =>
        CombatArt.Get(s, $"bullet/{element}/{(big ? "big" : "small")}", big ? 40 : 32, big ? 24 : 16,
            () => ElementBullet(big ? 40 : 32, big ? 24 : 16, element), 62f);

    /// <summary>
    /// A bullet whose outline tells its element apart without its colour: a capsule (plain), a teardrop (fire),
    /// a ball (water), a diamond shard (ice), a zigzag (lightning) or a leaf. It flies towards +x.
    /// </summary>
    public static VectorRecipe ElementBullet(int w, int h, string element)
    {
        var col = ElementColor(element);
        // Same formula as RecipeKit.Bullet, so plain and elemental bullets have equal borders:
        // 2.24 pixels at height 16 and 3.36 at height 24. The 1.5 floor only matters below a
        // height of about 11.
        float ow = MathF.Max(1.5f, h * 0.14f);
        // The radius stops 1 pixel short of the edge: at height 16 the shape runs from y 1 to y
        // 15.
        float cy = h * 0.5f, r = h * 0.5f - 1f;
        // Null means the element has no polygon; water and plain bullets are built from other
        // shapes below.
        Vector2[]? outline = element switch
        {
            "FIRE" => Teardrop(w, h),
            "ICE" => [new(1f, cy), new(w * 0.55f, 1f), new(w - 1f, cy), new(w * 0.55f, h - 1f)],
            "LIGHTNING" => [new(1f, cy + r * 0.2f), new(w * 0.45f, 1f), new(w * 0.5f, cy - r * 0.15f), new(w - 1f, cy - r * 0.2f),
                new(w * 0.55f, h - 1f), new(w * 0.5f, cy + r * 0.15f)],
            "LEAF" => Leaf(w, h),
            _ => null,
        };
        // Has to come before the null check, since water has no outline either and would otherwise
        // be drawn as the plain capsule.
        if (element == "WATER")
        {
            // Places the ball against the front edge instead of the middle. For 32 × 16 the radius
            // is 7 and the centre x is 24, so it covers x 17 to 31.
            var c = new Vector2(w - 1f - r, cy);
            return new VectorRecipe().Circle(c, r, RecipeKit.Ink).Circle(c, r - ow, col)
                .Circle(c + new Vector2(r * 0.25f, -r * 0.3f), r * 0.3f, RecipeKit.Lighten(col, 0.7f));
        }
        if (outline == null) return RecipeKit.Bullet(w, h, col);
        // The ink takes the full outline and the colour is shrunk by a negative Grow, which keeps
        // the border inside the sprite. Grow moves points along the line to the centroid, so the
        // border measured straight across a slanted edge is somewhat thinner than ow.
        var recipe = new VectorRecipe().Polygon(RecipeKit.Ink, outline).Polygon(col, RecipeKit.Grow(outline, -ow));
        // The vein goes on after the fill, which would otherwise cover it.
        if (element == "LEAF") recipe.Line(new(w * 0.18f, cy), new(w * 0.85f, cy), MathF.Max(1f, ow * 0.6f), RecipeKit.Ink);
        return recipe;
    }

    /// <summary>
    /// A small white mark of an element, outlined in ink, for bullets whose outline is the gun's own (saws, balls,
    /// rockets, beams): a flame, a drop, a snowflake, a bolt or a leaf. Plain bullets get none.
    /// </summary>
    public static VectorRecipe ElementGlyph(VectorRecipe r, Vector2 c, float size, string element)
    {
        // Half the size is the reach from the centre, and the ink adds roughly one line width
        // beyond it: size 16 gives 8 plus 2.24. Leave that room around the mark when choosing a
        // size.
        float s = size * 0.5f, line = MathF.Max(1.2f, size * 0.14f);
        var white = Color.FromHex("#FFFFFF");
        // The shapes are added to the recipe passed in, so a caller may ignore the returned value,
        // as Beam does.
        switch (element)
        {
            case "FIRE":
            {
                // Three tongues over a round base, so it never reads as a drop.
                Vector2[] flame =
                [
                    c + new Vector2(0f, -s), c + new Vector2(s * 0.22f, -s * 0.3f), c + new Vector2(s * 0.6f, -s * 0.75f),
                    c + new Vector2(s * 0.7f, s * 0.2f), c + new Vector2(s * 0.4f, s * 0.75f), c + new Vector2(0f, s * 0.9f),
                    c + new Vector2(-s * 0.4f, s * 0.75f), c + new Vector2(-s * 0.7f, s * 0.2f), c + new Vector2(-s * 0.6f, -s * 0.75f),
                    c + new Vector2(-s * 0.22f, -s * 0.3f),
                ];
                return r.Polygon(RecipeKit.Ink, RecipeKit.Grow(flame, line)).Polygon(white, flame);
            }
            case "WATER":
            {
                // The drop is a triangle standing on a circle. Both ink shapes go in before both
                // white ones; outlining them one after the other would leave an ink seam where
                // they meet.
                Vector2[] tip = [c + new Vector2(0f, -s), c + new Vector2(s * 0.55f, s * 0.15f), c + new Vector2(-s * 0.55f, s * 0.15f)];
                return r.Circle(c + new Vector2(0f, s * 0.3f), s * 0.55f + line, RecipeKit.Ink).Polygon(RecipeKit.Ink, RecipeKit.Grow(tip, line))
                    .Polygon(white, tip).Circle(c + new Vector2(0f, s * 0.3f), s * 0.55f, white);
            }
            case "ICE":
                // The first pass lays down the ink for all three bars and the second the white. In
                // a single pass, the ink of a later bar would cut across the white of an earlier
                // one at the centre.
                for (int pass = 0; pass < 2; pass++)
                    for (int i = 0; i < 3; i++)
                    {
                        // Angles are 90, 150 and 210 degrees. Each bar runs through the centre to
                        // both sides, so three bars make six arms.
                        float a = i * MathF.PI / 3f + MathF.PI / 2f;
                        var d = new Vector2(MathF.Cos(a), MathF.Sin(a)) * s;
                        r.Line(c - d, c + d, pass == 0 ? line * 2.6f : line, pass == 0 ? RecipeKit.Ink : white);
                    }
                return r;
            case "LIGHTNING":
            {
                // Points three places apart mirror each other through c, such as (0.3, -1) and
                // (-0.3, 1). The centroid is therefore c itself, and Grow spreads the ink evenly
                // to both halves.
                Vector2[] bolt = [c + new Vector2(s * 0.3f, -s), c + new Vector2(-s * 0.45f, s * 0.1f), c + new Vector2(0f, s * 0.1f),
                    c + new Vector2(-s * 0.3f, s), c + new Vector2(s * 0.45f, -s * 0.1f), c + new Vector2(0f, -s * 0.1f)];
                return r.Polygon(RecipeKit.Ink, RecipeKit.Grow(bolt, line)).Polygon(white, bolt);
            }
            case "LEAF":
                return r.Ellipse(c, new Vector2(s + line, s * 0.5f + line), RecipeKit.Ink, MathF.PI / 4f).Ellipse(c, new Vector2(s, s * 0.5f), white, MathF.PI / 4f)
                    .Line(c - new Vector2(s, s) * 0.6f, c + new Vector2(s, s) * 0.6f, line * 0.8f, RecipeKit.Ink);
            default:
                return r;
        }
    }

    /// <summary>
    /// One tail point on the left, then nine points over the half circle of the head. For 32 × 16
    /// the centre is (24, 8) and the radius 7: the arc starts at (24, 1), reaches the front (31, 8)
    /// at i = 4 and ends at (24, 15). The polygon closes back to the tail by itself.
    /// </summary>
    static Vector2[] Teardrop(int w, int h)
    {
        float cy = h * 0.5f, r = h * 0.5f - 1f;
        var c = new Vector2(w - 1f - r, cy);
        var pts = new Vector2[10];
        pts[0] = new Vector2(1f, cy);
        for (int i = 0; i < 9; i++)
        {
            float a = -MathF.PI / 2f + i * MathF.PI / 8f; // round head, from top to bottom through the front
            pts[i + 1] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return pts;
    }

    /// <summary>
    /// Points 0 to 5 follow the upper edge from left to right and 6 to 11 the lower edge back, so
    /// the outline never crosses itself. The sine makes the bulge zero at both tips and fullest
    /// midway: for 32 × 16, i = 3 gives (16, 1) and i = 9 gives (16, 15).
    /// </summary>
    static Vector2[] Leaf(int w, int h)
    {
        float cy = h * 0.5f, r = h * 0.5f - 1f;
        var pts = new Vector2[12];
        for (int i = 0; i < 12; i++)
        {
            float t = i / 6f;
            // On the way back t runs from 1 to 11/6, and 2 - t mirrors it, so i = 6 lands on the
            // right tip and the left tip is not repeated.
            float x = i < 6 ? 1f + (w - 2f) * t : 1f + (w - 2f) * (2f - t);
            float bulge = MathF.Sin(MathF.PI * (i < 6 ? t : 2f - t)) * r;
            pts[i] = new Vector2(x, i < 6 ? cy - bulge : cy + bulge);
        }
        return pts;
    }

    public static Sprite FireBall(SpriteLibrary s, string element) => CombatArt.Get(s, $"bullet/{element}/fireball", 40, 40, () =>
    {
        // The plain ball borrows the fire colour instead of off-white. A fire ball has the same
        // orange, so the pale highlight and the flame mark are what tell the two apart.
        var c = ElementColor(element == "COMMON" ? "FIRE" : element);
        var ball = new VectorRecipe().Circle(new(20, 20), 18f, CombatArt.Fade(c, 0.5f)).Circle(new(20, 20), 13f, c);
        return element == "COMMON" ? ball.Circle(new(17, 17), 6f, Color.FromHex("#FFF3B0")) : ElementGlyph(ball, new Vector2(20, 20), 16f, element);
    });

    public static Sprite Saw(SpriteLibrary s, string element) => CombatArt.Get(s, $"bullet/{element}/saw", 56, 56, () =>
    {
        var c = new Vector2(28f);
        var pts = new Vector2[24];
        for (int i = 0; i < pts.Length; i++)
        {
            float a = i * MathF.PI * 2f / pts.Length;
            // Alternating radii turn 24 points into 12 teeth, one every 30 degrees. The count must
            // stay even, or two neighbouring points at the wrap would both be tips.
            float rad = i % 2 == 0 ? 26f : 19f;
            pts[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rad;
        }
        var tint = ElementColor(element);
        var saw = new VectorRecipe().Polygon(Ink, RecipeKit.Grow(pts, 2.5f)).Polygon(Color.FromHex("#C9D1DB"), pts)
            .Circle(c, 11f, Ink).Circle(c, 8f, tint);
        // The mark covers the hub, so the ink axle dot is drawn only where no element is named.
        return element is "COMMON" or "" ? saw.Circle(c, 3f, Ink) : ElementGlyph(saw, c, 12f, element);
    });

    public static Sprite[] CannonBall(SpriteLibrary s, string element) => CombatArt.Sheet(s, $"bullet/{element}/cannon", 2, 40, 40, (i, t) =>
    {
        var r = new VectorRecipe().Circle(new(20, 20), 18f, Ink).Circle(new(20, 20), 14f, Color.FromHex("#2B2F36"));
        var tint = ElementColor(element);
        // Frame 0 puts the coloured band level and frame 1 upright, so playing the two reads as
        // rolling. A band looks the same after half a turn, which is why two quarter-turn steps
        // close the loop.
        float a = i * MathF.PI / 2f;
        r.Line(new Vector2(20, 20) + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 10f, new Vector2(20, 20) - new Vector2(MathF.Cos(a), MathF.Sin(a)) * 10f, 3f, tint);
        r.Circle(new(14, 14), 4f, SteelLight);
        return ElementGlyph(r, new Vector2(22, 22), 14f, element);
    });

    /// <summary>The beam, anchored at its right end so it reaches out along −x.</summary>
    public static Sprite Beam(SpriteLibrary s, string element) => CombatArt.Get(s, $"bullet/{element}/beam", 100, 28, () =>
    {
        // Plain beams use the same magenta as the muzzle of the laser gun above, not the off-white
        // of plain bullets.
        var tint = element == "COMMON" ? Color.FromHex("#FF3BD5") : ElementColor(element);
        var beam = new VectorRecipe().RoundedRect(new(50, 14), new(100, 26), 12f, CombatArt.Fade(tint, 0.45f))
            .RoundedRect(new(50, 14), new(100, 14), 7f, tint).RoundedRect(new(50, 14), new(100, 5), 2.5f, Color.White);
        // Marks sit at x 18, 50 and 82, symmetric about the middle of the 100 pixel beam. Plain
        // beams get none, as ElementGlyph then adds nothing.
        for (int i = 0; i < 3; i++) ElementGlyph(beam, new Vector2(18 + i * 32, 14), 14f, element);
        return beam;
    }, CombatArt.Ppu, new Vector2(1f, 0.5f));

    public static Sprite Rocket(SpriteLibrary s, string element) => CombatArt.Get(s, $"bullet/{element}/rocket", 48, 20, () =>
    {
        // The tint colours only the tip at the left end, so the rocket points along −x like the
        // barrels, while ElementBullet points along +x. The orange wedge goes in last to show over
        // the ink at the tail.
        var tint = ElementColor(element);
        var rocket = new VectorRecipe()
            .Polygon(Ink, new(0, 10), new(12, 1), new(40, 1), new(48, 10), new(40, 19), new(12, 19))
            .Polygon(Color.FromHex("#E6E9EF"), new(4, 10), new(13, 4), new(38, 4), new(43, 10), new(38, 16), new(13, 16))
            .Polygon(tint, new(4, 10), new(12, 4), new(14, 10), new(12, 16))
            .Polygon(Color.FromHex("#FF7A2B"), new(44, 10), new(48, 6), new(48, 14));
        return ElementGlyph(rocket, new Vector2(27, 10), 11f, element);
    });
}
