using System.Numerics;
using Gunline.Engine.Rendering;
using Gunline.Game.Art.Combat;
using Gunline.Game.Art.Skills;
using Gunline.Game.Content;
using Gunline.Game.Skills.Active.Strikes;
using static Gunline.Game.Art.Skills.SkillArt;

namespace Gunline.Game.Art.StrikeSkills;

/// <summary>
/// The strike skills' icons: the same badge and inked white symbols as every other skill card, each showing
/// what the skill throws, fires or calls down, so a strike card sits beside the others and reads at card size.
/// </summary>
public static partial class StrikeSkillsArt
{
    static readonly Color Flame = Color.FromHex("#FF5A2E");
    static readonly Color Amber = Color.FromHex("#C9772E");
    static readonly Color Glass = Color.FromHex("#E6F4FF");
    static readonly Color Pink = Color.FromHex("#FFE3E8");

    /// <summary>Registers the icon of a skill under the name the skill objects look up, so they wear it.</summary>
    public static Sprite Icon(SpriteLibrary lib, string id, PlayerType element) => CombatArt.Get(lib, "skill/icon/" + id, 128, 128, () =>
    {
        var c = SkillArt.ElementColor(element);
        var r = new VectorRecipe()
            .RoundedRect(new(64, 64), new(120, 120), 26, Ink)
            .RoundedRect(new(64, 64), new(108, 108), 20, RecipeKit.Darken(c, 0.35f))
            .RoundedRect(new(64, 70), new(100, 92), 18, c)
            .Ellipse(new(50, 40), new(30, 12), new Color(1, 1, 1, 0.25f), -20f);
        Symbol(r, id);
        return r;
    }, 100f);

    /// <summary>Draws a strike skill's symbol on a 128 × 128 recipe; false for an identifier that is not a strike.</summary>
    internal static bool DrawSymbol(VectorRecipe r, string id)
    {
        foreach (var (strike, _) in StrikeSkillsBuildStep.Skills)
            if (strike == id) { Symbol(r, id); return true; }
        return false;
    }

    static void Symbol(VectorRecipe r, string id)
    {
        var w = Color.White;
        switch (id)
        {
            case "MOLOTOV":
            {
                // A bottle tipped over its throw, the rag in its neck alight.
                var at = new Vector2(56, 80);
                const float tilt = 24f;
                Shape(r, Amber, Rotated(new Vector2[]
                {
                    new(-15, 24), new(15, 24), new(15, -6), new(6, -16), new(6, -30), new(-6, -30), new(-6, -16), new(-15, -6),
                }, at, tilt));
                r.Polygon(w, Rotated(new Vector2[] { new(-15, 2), new(15, 2), new(15, 14), new(-15, 14) }, at, tilt))
                    .Ellipse(Rotated(new Vector2[] { new(-8, -2) }, at, tilt)[0], new(3, 7), new Color(1, 1, 1, 0.45f), tilt);
                Shape(r, w, Rotated(new Vector2[] { new(-4, -30), new(4, -30), new(8, -40), new(-3, -42) }, at, tilt));
                FlameMark(r, Rotated(new Vector2[] { new(2, -50) }, at, tilt)[0] + new Vector2(2, 0), 15f);
                return;
            }
            case "TOXIC_ZONE":
            {
                // A flask of poison standing in the pool it spills.
                r.Ellipse(new(64, 100), new(44 + O, 12 + O), Ink).Ellipse(new(64, 100), new(44, 12), Toxic)
                    .Ellipse(new(40, 98), new(8, 3), new Color(1, 1, 1, 0.5f));
                var c = new Vector2(62, 76);
                Bar(r, c + new Vector2(0, -36), c + new Vector2(0, -20), 15, Glass);
                r.Circle(c, 24 + O, Ink).Circle(c, 24, Glass);
                var liquid = new Vector2[15];
                for (int k = 0; k < liquid.Length; k++) liquid[k] = Polar(c, 24, -8f + k * 196f / (liquid.Length - 1));
                r.Polygon(Toxic, liquid).Line(liquid[0], liquid[^1], 3, ToxicDeep)
                    .Rect(c + new Vector2(0, -40), new(22 + O, 8 + O), Ink).Rect(c + new Vector2(0, -40), new(22, 8), Wood)
                    .Ellipse(c + new Vector2(-11, -8), new(4, 7), new Color(1, 1, 1, 0.7f), 30f);
                Disc(r, new(92, 50), 6, Toxic);
                Disc(r, new(100, 32), 4, Toxic);
                r.Circle(c + new Vector2(6, 10), 3.5f, w.WithAlpha(0.8f)).Circle(c + new Vector2(-4, 14), 2.5f, w.WithAlpha(0.8f));
                return;
            }
            case "MOON_SLASH":
                // Three slashes down the one line, the newest in front.
                Shape(r, Color.FromHex("#6FC6E8"), CrescentPts(new(30, 100), 15, 9, -45f, 95f));
                Shape(r, Moon, CrescentPts(new(46, 84), 21, 13, -45f, 95f));
                Shape(r, w, CrescentPts(new(66, 64), 30, 19, -45f, 95f));
                return;
            case "SHARIKAN":
                // A throwing star and the way it comes back.
                ArrowPath(r, 7, w, Arc(new(68, 72), 42, 110f, 215f, 10), 14);
                Shape(r, Steel, Star(new(70, 66), 4, 32f, 10f, -20f));
                r.Polygon(w, Star(new(70, 66), 4, 22f, 6f, -8f));
                Disc(r, new(70, 66), 5, Steel);
                return;
            case "ROCKET":
                RocketMark(r, new(96, 36), -45f, 60, 26, 13);
                return;
            case "ROCKET_RAIN":
                // Rockets dropping out of the sky, nose down.
                RocketMark(r, new(36, 84), 100f, 36, 16, 8);
                RocketMark(r, new(94, 78), 100f, 36, 16, 8);
                RocketMark(r, new(66, 108), 100f, 38, 17, 8.5f);
                return;
            case "DROP_A_BOMB":
                // A lit bomb and the reach of its blast marked round it on the floor.
                r.Ellipse(new(60, 98), new(42 + O, 13 + O), Ink).Ellipse(new(60, 98), new(42, 13), Heart)
                    .Ellipse(new(60, 98), new(33, 8), Color.FromHex("#FF9A8A"));
                BombMark(r, new(58, 74), 25);
                return;
            case "BULLET_KING":
            {
                // A crowned ball, bouncing.
                // Where it just was: down to the floor and back up.
                Bar(r, new(22, 111), new(50, 111), 4, w);
                Disc(r, new(20, 44), 3.5f, w);
                Disc(r, new(27, 70), 4.5f, w);
                Disc(r, new(35, 94), 5.5f, w);
                Disc(r, new(49, 84), 6.5f, w);
                var c = new Vector2(78, 76);
                Disc(r, c, 24, Gold);
                r.Circle(c + new Vector2(4, 4), 14, Color.FromHex("#FFE27A")).Ellipse(c + new Vector2(-10, -10), new(6, 4), new Color(1, 1, 1, 0.7f), -40f);
                Shape(r, Gold, new Vector2[]
                {
                    c + new Vector2(-16, -18), c + new Vector2(-19, -40), c + new Vector2(-8, -30), c + new Vector2(0, -44),
                    c + new Vector2(8, -30), c + new Vector2(19, -40), c + new Vector2(16, -18),
                });
                r.Circle(c + new Vector2(0, -26), 3, Heart);
                return;
            }
            case "ASAYO":
            {
                // The orb streaking through, its trail behind it.
                var c = new Vector2(78, 56);
                var d = Vector2.Normalize(new Vector2(-1, 1));
                var n = new Vector2(-d.Y, d.X);
                var tail = new[] { c + n * 22, c + d * 58 + n * 4, c + d * 66, c + d * 58 - n * 4, c - n * 22 };
                Shape(r, Color.FromHex("#C99BFF"), tail);
                r.Polygon(Color.FromHex("#E2C6FF"), c + n * 12, c + d * 50, c - n * 12);
                Disc(r, c, 22, Violet);
                r.Circle(c, 13, Color.FromHex("#F2E6FF")).Circle(c + new Vector2(-5, -5), 5, w);
                Sparkle(r, new(100, 92), 9);
                Sparkle(r, new(36, 40), 7);
                return;
            }
            case "LIGHTNING":
                // A bolt out of a cloud.
                Shape(r, w, BoltPts(new(64, 86), 24));
                Cloud(r, new(64, 42));
                return;
            case "DEATH_LAZER":
            {
                // Two beams out of one heart, turning.
                var c = new Vector2(64, 68);
                var a = Polar(c, 46, -30f);
                var b = Polar(c, 46, 150f);
                r.Line(a, b, 12 + 2 * O, Ink).Line(a, b, 12, Laser).Line(a, b, 4, Pink);
                ArrowPath(r, 6, w, Arc(c, 38, 200f, 265f, 8), 12);
                ArrowPath(r, 6, w, Arc(c, 38, 20f, 85f, 8), 12);
                Disc(r, c, 12, Laser);
                r.Circle(c, 6, Pink);
                return;
            }
            case "SAW":
            {
                // Blades going round on one circle.
                var c = new Vector2(64, 68);
                r.Ring(c, 30, 4 + 2 * O, Ink).Ring(c, 30, 4, w);
                for (int k = 0; k < 3; k++) SawMark(r, Polar(c, 30, -90f + k * 120f), 17, k * 10f);
                return;
            }
        }
    }

    // ---- pieces ----

    /// <summary>An upright flame, red outside and yellow at the heart; <paramref name="p"/> is its round foot.</summary>
    static void FlameMark(VectorRecipe r, Vector2 p, float s, float deg = 0f)
    {
        Shape(r, Flame, DropPts(p, s, deg));
        r.Polygon(FireHot, DropPts(p + Polar(Vector2.Zero, s * 0.3f, deg + 90f), s * 0.55f, deg));
    }

    /// <summary>A rocket with its nose at <paramref name="tip"/>, heading <paramref name="deg"/>, flame out of its tail.</summary>
    static void RocketMark(VectorRecipe r, Vector2 tip, float deg, float len, float w, float flame)
    {
        var d = Polar(Vector2.Zero, 1f, deg);
        var n = new Vector2(-d.Y, d.X);
        var back = tip - d * len;
        FlameMark(r, back - d * flame * 0.5f, flame, deg - 90f);
        Shape(r, Gold, new[] { back + d * len * 0.35f + n * w * 0.5f, back + n * w * 0.95f, back - d * 2 + n * w * 0.5f });
        Shape(r, Gold, new[] { back + d * len * 0.35f - n * w * 0.5f, back - n * w * 0.95f, back - d * 2 - n * w * 0.5f });
        Shape(r, Color.White, BulletPts(tip, deg, len, w));
        r.Polygon(Heart, BulletPts(tip, deg, w * 0.85f, w));
        r.Line(tip - d * w * 0.85f + n * w * 0.5f, tip - d * w * 0.85f - n * w * 0.5f, 3, Ink);
        if (w >= 20) r.Circle(tip - d * len * 0.52f, w * 0.2f + 2.5f, Ink).Circle(tip - d * len * 0.52f, w * 0.2f, Color.FromHex("#8FD3FF"));
    }

    static void BombMark(VectorRecipe r, Vector2 c, float s)
    {
        var cap = Polar(c, s * 0.95f, -45f);
        var fuse = new[] { cap, cap + new Vector2(8, -8), cap + new Vector2(18, -8), cap + new Vector2(22, -16) };
        r.Stroke(4 + 2 * O, Ink, false, fuse);
        r.Rect(cap, new(12 + 2 * O, 9 + 2 * O), Ink, 45f);
        Disc(r, c, s, Coal);
        r.Rect(cap, new(12, 9), Steel, 45f);
        r.Stroke(4, Color.FromHex("#C9A46A"), false, fuse);
        r.Ellipse(c + new Vector2(-s * 0.4f, -s * 0.45f), new(s * 0.24f, s * 0.14f), new Color(1, 1, 1, 0.45f), -40f);
        Shape(r, FireHot, Star(fuse[^1], 8, 11, 5f, 0));
    }

    static void SawMark(VectorRecipe r, Vector2 c, float s, float turn)
    {
        var teeth = new Vector2[20];
        for (int k = 0; k < 10; k++)
        {
            teeth[2 * k] = Polar(c, s, turn + k * 36f);
            teeth[2 * k + 1] = Polar(c, s * 0.72f, turn + k * 36f + 20f);
        }
        Shape(r, Steel, teeth);
        r.Circle(c, s * 0.32f, Ink).Circle(c, s * 0.16f, Heart);
    }

    static void Sparkle(VectorRecipe r, Vector2 c, float s) => Shape(r, Color.White, Star(c, 4, s, s * 0.35f, -90f));

    static void Cloud(VectorRecipe r, Vector2 c)
    {
        Vector2 a = c + new Vector2(-19, 4), b = c + new Vector2(-2, -6), e = c + new Vector2(18, 2);
        var baseAt = c + new Vector2(0, 10);
        r.Circle(a, 13 + O, Ink).Circle(b, 17 + O, Ink).Circle(e, 14 + O, Ink).RoundedRect(baseAt, new(66 + 2 * O, 18 + 2 * O), 9 + O, Ink);
        r.Circle(a, 13, Color.White).Circle(b, 17, Color.White).Circle(e, 14, Color.White).RoundedRect(baseAt, new(66, 18), 9, Color.White)
            .Line(c + new Vector2(-24, 17), c + new Vector2(24, 17), 4, Color.FromHex("#C9CED8"));
    }

    // ---- outlines ----

    /// <summary>A tapered crescent: the outer edge an arc of <paramref name="rad"/> about <paramref name="c"/>,
    /// facing <paramref name="deg"/> and <paramref name="half"/> degrees each way, thickest in the middle.</summary>
    static Vector2[] CrescentPts(Vector2 c, float rad, float thick, float deg, float half)
    {
        const int steps = 14;
        var pts = new Vector2[2 * (steps + 1)];
        for (int k = 0; k <= steps; k++)
        {
            float t = -1f + 2f * k / steps;
            float a = deg + half * t;
            var u = Polar(Vector2.Zero, 1f, a);
            pts[k] = c + u * rad;
            pts[pts.Length - 1 - k] = c + u * (rad - thick * MathF.Cos(t * MathF.PI / 2f));
        }
        return pts;
    }

    /// <summary>A bullet: a flat back and a round nose at <paramref name="tip"/>, pointing at <paramref name="deg"/>.</summary>
    static Vector2[] BulletPts(Vector2 tip, float deg, float len, float width)
    {
        var d = Polar(Vector2.Zero, 1f, deg);
        var n = new Vector2(-d.Y, d.X);
        float h = width * 0.5f;
        var nose = tip - d * h;
        var pts = new Vector2[11];
        pts[0] = tip - d * len - n * h;
        pts[1] = tip - d * len + n * h;
        for (int i = 0; i <= 8; i++)
        {
            float t = i * MathF.PI / 8f;
            pts[2 + i] = nose + n * (h * MathF.Cos(t)) + d * (h * MathF.Sin(t));
        }
        return pts;
    }

    static Vector2[] Arc(Vector2 c, float rad, float fromDeg, float toDeg, int steps)
    {
        var pts = new Vector2[steps + 1];
        for (int i = 0; i <= steps; i++) pts[i] = Polar(c, rad, fromDeg + (toDeg - fromDeg) * i / steps);
        return pts;
    }
}
