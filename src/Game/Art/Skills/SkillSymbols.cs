/*
 * Draws the pictures of individual skills into a recipe for the 128 by 128 badge. Symbol calls
 * OwnSymbol with the skill id; a matching case combines small painters such as Figure, Gun and
 * Flame and returns true, while false leaves the recipe untouched and sends Symbol on to the mark
 * of the skill's type. Painters take their point arrays from outline builders such as BulletPts
 * and DropPts. Angles are in degrees with y growing downwards, so -90 points up. A later call
 * paints over an earlier one, so ink goes down before fill and the order of calls decides what
 * covers what.
 */
using System.Numerics;
using Gunline.Engine.Rendering;
using Gunline.Game.Content;

namespace Gunline.Game.Art.Skills;

/// <summary>
/// The symbols of the skills that have their own picture, drawn on the 128 × 128 badge. Three cards are
/// offered at once, so each skill says what it does with one or two bold shapes that still read at card size.
/// </summary>
public static partial class SkillArt
{
    /// <summary>The ink around every fill of a symbol.</summary>
    internal const float O = 4.5f;

    /// <summary>
    /// Static fields of a partial class that is split over files are initialised in no fixed order
    /// between those files. These colours therefore read no other field; one derived from Ink could
    /// be computed before Ink is set.
    /// </summary>
    internal static readonly Color Heart = Color.FromHex("#FF4A5E");
    static readonly Color Gold = Color.FromHex("#FFD23D");
    static readonly Color Plus = Color.FromHex("#6FE36A");
    internal static readonly Color Steel = Color.FromHex("#8E97AA");
    internal static readonly Color Wood = Color.FromHex("#B0703A");
    internal static readonly Color Coal = Color.FromHex("#2B2F3A");
    static readonly Color Void = Color.FromHex("#2A1F45");
    static readonly Color Violet = Color.FromHex("#9A6BFF");
    static readonly Color Foe = Color.FromHex("#FF6A5A");
    static readonly Color Frog = Color.FromHex("#6BCB4A");
    static readonly Color Ice = Color.FromHex("#BFF6FB");

    /// <summary>Draws the symbol of <paramref name="id"/>; false for a skill without one (it shows its kind's mark).</summary>
    static bool OwnSymbol(VectorRecipe r, string id)
    {
        var w = Color.White;
        switch (id)
        {
            // ---- passive: stats ----
            case "ATTACK_PLUS":
                Sword(r, new(46, 88), new(94, 40));
                PlusMark(r, new(38, 44), 11);
                return true;
            case "CRIT_CHANCE_PLUS":
                Crosshair(r, new(58, 72), 24, Heart);
                PlusMark(r, new(95, 39), 10);
                return true;
            case "CRIT_MASTER":
                // Nine long points at radius 40 alternate with notches at 24, and the start angle
                // of -90 turns the first point straight up. The two lines and two circles after it
                // form an exclamation mark.
                Shape(r, Heart, Star(new(64, 68), 9, 40, 24, -90));
                r.Line(new(64, 50), new(64, 72), 17, Ink).Line(new(64, 50), new(64, 72), 8, w).Circle(new(64, 86), 8.5f, Ink).Circle(new(64, 86), 4.5f, w);
                return true;
            case "SPEED_PLUS":
                Bar(r, new(26, 52), new(48, 52), 6, w);
                Bar(r, new(20, 68), new(48, 68), 6, w);
                Bar(r, new(26, 84), new(48, 84), 6, w);
                Shape(r, Gold, BulletPts(new(104, 68), 0, 46, 24));
                r.Line(new(66, 57), new(66, 79), 4, Ink);
                return true;
            case "KRAZE":
                Shape(r, Heart, HeartPts(new(56, 74), 26));
                r.Stroke(5, Ink, false, new(52, 54), new(60, 66), new(50, 76), new(58, 88));
                Flame(r, new(92, 46), 13f);
                return true;
            case "REBORN":
                Wing(r, new(50, 66), -1);
                Wing(r, new(78, 66), 1);
                // The heart follows both wings because it has to hide their roots, which end
                // inside it at x 50 and 78.
                Shape(r, Heart, HeartPts(new(64, 74), 22));
                r.Ellipse(new(56, 66), new(5, 3.5f), new Color(1, 1, 1, 0.6f), -30f);
                return true;
            case "THICKER":
                Shape(r, Heart, HeartPts(new(64, 70), 34));
                r.Rect(new(64, 68), new(11, 32), w).Rect(new(64, 68), new(32, 11), w);
                return true;
            case "LUCKY_MAN":
            {
                // A shot that misses: the path bends away round the bullet aimed at it.
                var path = new Vector2[9];
                for (int i = 0; i < path.Length; i++)
                {
                    float t = i / (float)(path.Length - 1);
                    // The sine is 0 at both ends and 1 halfway, so the path starts at (60, 106),
                    // swings left to (34, 70) and comes back to (60, 34).
                    path[i] = new Vector2(60 - 26 * MathF.Sin(MathF.PI * t), 106 - 72 * t);
                }
                // At 180 degrees the bullet points left, with its tip at x 68 and its back at x
                // 100. The path's turning point at x 34 is level with it, which makes the bend
                // read as a dodge.
                Shape(r, Gold, BulletPts(new(68, 70), 180, 32, 18));
                ArrowPath(r, 9, w, path, 14);
                return true;
            }
            case "DCD":
                Stopwatch(r, new(64, 72), 30);
                return true;
            case "INCREASE_AREA":
                for (int i = 0; i < 4; i++)
                {
                    float a = 45f + i * 90f;
                    ArrowPath(r, 8, w, new[] { Rot(new(64, 68), 14, a), Rot(new(64, 68), 42, a) }, 13);
                }
                // The ring is drawn after the arrows to cover their tails, which start at radius
                // 14 while the ring's ink spans 4.5 to 19.5.
                r.Ring(new(64, 68), 12, 6 + 2 * O, Ink).Ring(new(64, 68), 12, 6, Plus);
                return true;
            case "FREE_CHESS":
                // The picture for this id is a chest with a lock, not a chess piece.
                Chest(r, new(64, 72));
                return true;
            case "MORE_GUN":
                Figure(r, new(46, 74), 18, Color.FromHex("#E4E7EE"));
                Figure(r, new(74, 80), 20, w);
                PlusMark(r, new(96, 42), 11);
                return true;
            case "INCREASE_GUN":
                Figure(r, new(58, 76), 25, w);
                PlusMark(r, new(95, 42), 12);
                return true;

            // ---- passive: a plain companion takes an element ----
            case "TO_FIRE": ToElement(r, PlayerType.FIRE); return true;
            case "TO_LEAF": ToElement(r, PlayerType.LEAF); return true;
            case "TO_ICE": ToElement(r, PlayerType.ICE); return true;
            case "TO_LIGHTNING": ToElement(r, PlayerType.LIGHTNING); return true;
            case "TO_WATER": ToElement(r, PlayerType.WATER); return true;

            // ---- weapon: where the extra bullets go (forward is up; the new ones are gold) ----
            case "MULTI_SHOT":
                Muzzle(r, new(64, 100));
                // Tips stand at y 74, 52 and 30. A step of 22 against a length of 18 leaves a gap
                // of 4, which the ink fills, so the three bullets read as one column.
                for (int i = 0; i < 3; i++) Shape(r, i == 0 ? w : Gold, BulletPts(new(64, 74 - i * 22), -90, 18, 14));
                return true;
            case "FRONT_BULLET_x2":
                Muzzle(r, new(64, 98));
                Shape(r, Gold, BulletPts(new(48, 32), -90, 34, 14));
                Shape(r, Gold, BulletPts(new(80, 32), -90, 34, 14));
                return true;
            case "DIAGONAL_BULLET":
                // The first angle is the normal shot and comes out white, the rest gold. The
                // centre is lower here than in the cases below because these bullets all go
                // upwards; it rises as more of them point down.
                Fan(r, new(64, 88), -90, -45, -135);
                return true;
            case "SIDE_BULLET":
                Fan(r, new(64, 74), -90, 0, 180);
                return true;
            case "BACK_SHOT":
                Fan(r, new(64, 68), -90, 90);
                return true;
            case "DIAGONAL_BACK_BULLET":
                Fan(r, new(64, 56), -90, 45, 135);
                return true;

            // ---- bullet effects ----
            case "SHADOW_CLONE":
                Shape(r, Color.FromHex("#4B3D74"), BulletPts(new(73, 41), -45, 52, 22));
                Shape(r, w, BulletPts(new(93, 59), -45, 52, 22));
                return true;
            case "RICOCHET":
                Disc(r, new(62, 42), 10, Foe);
                Disc(r, new(98, 88), 10, Foe);
                ArrowPath(r, 8, w, new Vector2[] { new(26, 100), new(56, 54), new(84, 82) }, 14);
                return true;
            case "BOLT":
            {
                Vector2 a = new(32, 90), b = new(64, 42), c = new(96, 86);
                var chain = new[] { a, new(42, 62), new(54, 74), b, new(82, 56), new(74, 74), c };
                // The order makes the chain pass over the discs: its ink goes first and is covered
                // by them, then the white line is drawn across all three.
                r.Stroke(7 + 2 * O, Ink, false, chain);
                Disc(r, a, 10, Foe); Disc(r, b, 10, Foe); Disc(r, c, 10, Foe);
                r.Stroke(7, w, false, chain);
                return true;
            }
            case "PIERCING_SHOT":
                Disc(r, new(62, 70), 19, Foe);
                r.Circle(new(56, 65), 3.5f, Ink).Circle(new(68, 65), 3.5f, Ink);
                // Drawn after the disc and its eyes so that the arrow crosses in front of them.
                ArrowPath(r, 8, w, new Vector2[] { new(22, 100), new(100, 40) }, 16);
                return true;
            case "BLOODY_THIRST":
                Shape(r, Color.FromHex("#E5304A"), DropPts(new(64, 70), 26));
                r.Rect(new(64, 78), new(9, 26), w).Rect(new(64, 78), new(26, 9), w);
                return true;
            case "HEAD_SHOT":
                r.Ring(new(64, 68), 31, 5 + 2 * O, Ink);
                // The ticks run from radius 26 to 37, across the ring at 31. Ink for ring and
                // ticks is complete before any red, otherwise the ticks' ink would cut the ring
                // into pieces.
                for (int i = 0; i < 4; i++) r.Line(Rot(new(64, 68), 26, i * 90f), Rot(new(64, 68), 37, i * 90f), 5 + 2 * O, Ink);
                r.Ring(new(64, 68), 31, 5, Heart);
                for (int i = 0; i < 4; i++) r.Line(Rot(new(64, 68), 26, i * 90f), Rot(new(64, 68), 37, i * 90f), 5, Heart);
                Skull(r, new(64, 70), 19);
                return true;
            case "FREEZING_FIELD":
                Shape(r, w, BulletPts(new(62, 66), -45, 42, 20));
                Snowflake(r, new(86, 86), 16, Ice);
                return true;
            case "DEATH_BOOMB":
                Bomb(r, new(58, 76), 28);
                Skull(r, new(58, 80), 11);
                return true;
            case "DEATH_NOVA":
                Shape(r, Color.FromHex("#FFB23D"), Star(new(64, 68), 8, 42, 22, -90));
                Flame(r, new(64, 74), 15f);
                return true;
            case "DEATH_BLACKHOLE":
                Disc(r, new(64, 68), 34, Void);
                // Three arms start 120 degrees apart and wind out from radius 6 to 30, inside the
                // disc of 34. The ink circle of radius 8 that follows hides their inner ends.
                for (int i = 0; i < 3; i++) r.Stroke(5, Violet, false, Spiral(new(64, 68), 6, 30, i * 120f));
                r.Circle(new(64, 68), 8, Ink);
                return true;
            case "BOUNCING_BULLET":
                r.Rect(new(100, 68), new(16 + 2 * O, 84 + 2 * O), Ink).Rect(new(100, 68), new(16, 84), Steel)
                    .Line(new(92, 46), new(108, 46), 3, Ink).Line(new(92, 68), new(108, 68), 3, Ink).Line(new(92, 90), new(108, 90), 3, Ink);
                // The middle point at x 84 is the bounce. It stops short of the wall's face at 92
                // because the arrow's own ink reaches about 8 further.
                ArrowPath(r, 7, w, new Vector2[] { new(26, 40), new(84, 68), new(30, 96) }, 14);
                return true;
            case "SHATTER_SHOT":
                Shape(r, w, BulletPts(new(62, 68), 0, 38, 22));
                Shape(r, Ice, Tri(new(86, 44), 11, 20));
                Shape(r, Ice, Tri(new(94, 70), 10, 100));
                Shape(r, Ice, Tri(new(84, 94), 9, 200));
                return true;
            case "LIGHTNING_BALL":
                for (int i = 0; i < 4; i++)
                {
                    var a = i * 90f + 45f;
                    // The bolt is built around the origin so that Rotated can turn it before
                    // moving it. Its top faces -90, so adding 90 to the angle makes it face
                    // outwards. The disc drawn afterwards covers the inner ends.
                    Shape(r, w, Rotated(BoltPts(Vector2.Zero, 12), Rot(new(64, 68), 30, a), a + 90f));
                }
                Disc(r, new(64, 68), 18, Color.FromHex("#FFF6B0"));
                r.Circle(new(58, 62), 6, w);
                return true;
            case "DEATH_WATER":
                Shape(r, Color.FromHex("#BFE0FF"), DropPts(new(64, 64), 22));
                // A negative tilt leans the point to the left and a positive one to the right, so
                // the small drops point away from the large one.
                Shape(r, Color.FromHex("#BFE0FF"), DropPts(new(34, 88), 8, -40));
                Shape(r, Color.FromHex("#BFE0FF"), DropPts(new(94, 88), 8, 40));
                r.Ellipse(new(56, 70), new(4, 7), w, 20f);
                return true;

            // ---- active: the guns ----
            case "PISTOL_GUN":
                Gun(r, new(60, 66), 1.2f, w);
                return true;
            case "SHOT_GUN":
                Gun(r, new(40, 86), 0.8f, w, longBarrel: true);
                for (int i = -1; i <= 1; i++)
                {
                    // The three pellets leave at -48, -22 and 4 degrees, a fan around the barrel's
                    // slightly raised direction.
                    float a = -22f + i * 26f;
                    Bar(r, Rot(new(76, 78), 8, a), Rot(new(76, 78), 24, a), 3, w);
                    Disc(r, Rot(new(76, 78), 30, a), 5.5f, Gold);
                }
                return true;
            case "ROCKET_GUN":
                // The rocket comes before the launcher. Its tail lies at about (70, 63), near the
                // tube's end at (64, 66), so the tube painted later covers part of it and the
                // rocket seems to leave it.
                Rocket(r, new(106, 38), -35f, 44, 18);
                Bar(r, new(40, 96), new(46, 80), 7, Coal);
                Bar(r, new(24, 94), new(64, 66), 22, Steel);
                r.Line(new(56, 71), new(62, 79), 3, Ink);
                return true;
            case "LAZER_GUN":
                Gun(r, new(42, 84), 0.8f, w);
                r.Line(new(66, 70), new(106, 48), 12, Ink).Line(new(66, 70), new(106, 48), 6, Color.FromHex("#FF5C8A")).Line(new(66, 70), new(106, 48), 2, w);
                return true;
            case "CANNON_GUN":
                Bar(r, new(40, 84), new(84, 56), 24, Steel);
                Disc(r, new(46, 90), 13, Wood);
                r.Circle(new(46, 90), 4, Ink);
                Disc(r, new(100, 40), 9, Coal);
                return true;
            case "FIRE_BALL_GUN":
                // Turning the drop by -135 sends its point down and left as a tail. The two inner
                // circles each move 3 right and 3 up, towards the front of the ball.
                Shape(r, Color.FromHex("#FF5A2E"), DropPts(new(72, 60), 24, -135f));
                r.Circle(new(75, 57), 14, Color.FromHex("#FFB23D")).Circle(new(78, 54), 7, Color.FromHex("#FFF3B0"));
                return true;
            case "BLADE_SAW_GUN":
                Gun(r, new(42, 84), 0.8f, w);
                Saw(r, new(88, 50), 18);
                return true;
            case "MACHINE_GUN":
                Gun(r, new(40, 86), 0.8f, w);
                // Each bullet is 11 right and 14 up from the last, which is a direction of about
                // -52 degrees, the same angle the bullets are turned to. Change the step and the
                // angle together.
                for (int i = 0; i < 3; i++) Shape(r, Gold, BulletPts(new(82 + i * 11, 64 - i * 14), -52, 16, 10));
                return true;

            case "SUMMON_FROG":
                FrogFace(r, new(64, 72));
                return true;
        }
        // The suffix test runs first, so other unknown ids skip ChildMark. A child id without a
        // case there also ends in false and gets the mark of its type.
        return id.EndsWith("_CHILD") && ChildMark(r, id);
    }

    /// <summary>A companion wearing its element on its head; false for a kind without a mark.</summary>
    static bool ChildMark(VectorRecipe r, string id)
    {
        // With a size of 26 the head's top is near y 57 and the ears end at 47.5, so marks placed
        // around y 40 to 44 sit between and above the ears.
        var c = new Vector2(64, 80);
        switch (id)
        {
            case "LEAF_CHILD":
                Figure(r, c, 26, Color.White);
                Shape(r, Color.FromHex("#9BEA7E"), LeafPts(new(70, 40), 17, -40));
                r.Line(new(60, 50), new(78, 32), 2.5f, RecipeKit.Darken(Frog, 0.3f));
                return true;
            case "ICE_CHILD":
                Figure(r, c, 26, Color.White);
                Snowflake(r, new(64, 42), 15, Ice);
                return true;
            case "FIRE_CHILD":
                Figure(r, c, 26, Color.White);
                Flame(r, new(64, 44), 14f);
                return true;
            case "LIGHTNING_CHILD":
                Figure(r, c, 26, Color.White);
                Shape(r, Color.FromHex("#FFF3A0"), BoltPts(new(66, 40), 16));
                return true;
            case "WATER_CHILD":
                Figure(r, c, 26, Color.White);
                Shape(r, Color.FromHex("#A6D6FF"), DropPts(new(64, 42), 12));
                return true;
        }
        return false;
    }

    // ---- pieces ----

    internal static void Disc(VectorRecipe r, Vector2 c, float rad, Color fill) => r.Circle(c, rad + O, Ink).Circle(c, rad, fill);

    /// <summary>
    /// A line's width grows by 2 * O because it spreads to both sides, while a radius, as in Disc,
    /// grows by O once; both leave an edge of 4.5.
    /// </summary>
    internal static void Bar(VectorRecipe r, Vector2 a, Vector2 b, float w, Color fill) => r.Line(a, b, w + 2 * O, Ink).Line(a, b, w, fill);

    /// <summary>A filled outline with the ink all round it.</summary>
    internal static void Shape(VectorRecipe r, Color fill, Vector2[] pts) => r.Polygon(Ink, pts).Stroke(2 * O, Ink, true, pts).Polygon(fill, pts);

    /// <summary>A path ending in an arrowhead, inked as one piece.</summary>
    internal static void ArrowPath(VectorRecipe r, float w, Color fill, Vector2[] path, float head)
    {
        var tip = path[^1];
        // Needs at least two points, and the last two must differ, since normalising a zero vector
        // gives NaN and would spoil the whole head.
        var dir = Vector2.Normalize(tip - path[^2]);
        var n = new Vector2(-dir.Y, dir.X);
        var back = tip - dir * head * 1.1f;
        // The head reaches 0.35 of its size past the path's last point and 1.1 behind it. For head
        // 10 that is 3.5 ahead, 11 behind and 8 to each side.
        var tri = new[] { tip + dir * head * 0.35f, back + n * head * 0.8f, back - n * head * 0.8f };
        // The copy keeps the caller's array unchanged when the shaft is shortened.
        var body = (Vector2[])path.Clone();
        // The shaft ends 2 inside the head, so no gap shows at the joint. A last segment shorter
        // than 1.1 * head - 2 would make it double back; for head 14 that limit is 13.4.
        body[^1] = back + dir * 2f;
        // Shaft and head both get their ink before either is filled, so no dark line separates
        // them.
        r.Stroke(w + 2 * O, Ink, false, body).Polygon(Ink, tri).Stroke(2 * O, Ink, true, tri);
        r.Stroke(w, fill, false, body).Polygon(fill, tri);
    }

    static void PlusMark(VectorRecipe r, Vector2 c, float s)
    {
        // Bar thickness follows the arm length, 6.82 for s = 11, while the ink margin stays fixed.
        // Both ink bars precede both green ones, so the crossing stays clean.
        float t = s * 0.62f;
        r.Line(c - new Vector2(s, 0), c + new Vector2(s, 0), t + 2 * O, Ink).Line(c - new Vector2(0, s), c + new Vector2(0, s), t + 2 * O, Ink)
            .Line(c - new Vector2(s, 0), c + new Vector2(s, 0), t, Plus).Line(c - new Vector2(0, s), c + new Vector2(0, s), t, Plus);
    }

    static void Sword(VectorRecipe r, Vector2 hilt, Vector2 tip)
    {
        // Along-blade and across-blade unit vectors let the sword lie at any angle. Hilt and tip
        // must differ, and the other measures are fixed, so they need to be more than 16 apart or
        // the shoulder falls behind the base.
        var d = Vector2.Normalize(tip - hilt);
        var n = new Vector2(-d.Y, d.X);
        var baseL = hilt + d * 4 + n * 7;
        var baseR = hilt + d * 4 - n * 7;
        var shoulder = tip - d * 12;
        var blade = new[] { baseL, shoulder + n * 7, tip, shoulder - n * 7, baseR };
        Shape(r, Color.White, blade);
        r.Line(hilt + d * 8, shoulder, 3, Color.FromHex("#C9CED8"));
        // Grip, guard and pommel follow the blade so that the guard covers its flat base.
        Bar(r, hilt - d * 14, hilt, 7, Wood);
        Bar(r, hilt + n * 16, hilt - n * 16, 7, Gold);
        Disc(r, hilt - d * 18, 5, Gold);
    }

    static void Crosshair(VectorRecipe r, Vector2 c, float rad, Color dot)
    {
        r.Ring(c, rad, 6 + 2 * O, Ink);
        // Ticks run from 12 inside the ring to 10 outside it, 12 to 34 for a radius of 24. The ink
        // pass is finished first, as white drawn early would be cut by later ink.
        for (int i = 0; i < 4; i++) r.Line(Rot(c, rad - 12, i * 90f), Rot(c, rad + 10, i * 90f), 5 + 2 * O, Ink);
        r.Ring(c, rad, 6, Color.White);
        for (int i = 0; i < 4; i++) r.Line(Rot(c, rad - 12, i * 90f), Rot(c, rad + 10, i * 90f), 5, Color.White);
        Disc(r, c, 6, dot);
    }

    /// <summary>
    /// side multiplies only the x offsets: -1 gives the left wing and 1 its mirror image, while
    /// other values would stretch it.
    /// </summary>
    static void Wing(VectorRecipe r, Vector2 root, float side)
    {
        var pts = new Vector2[]
        {
            root + new Vector2(0, -8), root + new Vector2(side * 18, -24), root + new Vector2(side * 36, -26),
            root + new Vector2(side * 32, -14), root + new Vector2(side * 38, -8), root + new Vector2(side * 30, 2),
            root + new Vector2(side * 34, 8), root + new Vector2(side * 22, 14), root + new Vector2(0, 10),
        };
        Shape(r, Color.White, pts);
    }

    static void Stopwatch(VectorRecipe r, Vector2 c, float rad)
    {
        Bar(r, c + new Vector2(0, -rad - 2), c + new Vector2(0, -rad - 10), 8, Color.White);
        Bar(r, c + new Vector2(-12, -rad - 12), c + new Vector2(12, -rad - 12), 6, Color.White);
        Bar(r, Rot(c, rad + 2, -45f), Rot(c, rad + 8, -45f), 7, Color.White);
        Disc(r, c, rad, Color.White);
        // The part of the wait already gone, as on a cool-down dial.
        var wedge = new Vector2[14];
        // The fan starts at the centre and adds 13 rim points from -90 to 30 degrees in steps of
        // 10, a third of the dial. The array holds 1 + 13 points, so its size and the loop have to
        // change together.
        wedge[0] = c;
        for (int i = 0; i < 13; i++) wedge[i + 1] = Rot(c, rad - 5, -90f + i * 10f);
        r.Polygon(Color.FromHex("#8FD3FF"), wedge);
        // The two hands lie on the wedge's edges, -90 and 30 degrees; moving one means changing
        // the wedge's range as well.
        r.Line(c, Rot(c, rad - 8, -90f), 5, Ink).Line(c, Rot(c, rad - 12, 30f), 5, Ink).Circle(c, 5, Ink);
    }

    static void Chest(VectorRecipe r, Vector2 c)
    {
        var lid = new List<Vector2> { c + new Vector2(-34, -6), c + new Vector2(34, -6) };
        // The arc runs from the right corner over the top to the left one, 34 wide to each side
        // and 20 high.
        for (int i = 0; i <= 8; i++) lid.Add(c + new Vector2(34 * MathF.Cos(i * MathF.PI / 8f), -6 - 20 * MathF.Sin(i * MathF.PI / 8f)));
        r.RoundedRect(c + new Vector2(0, 14), new(68 + 2 * O, 40 + 2 * O), 6 + O, Ink);
        // The first entry, the left corner, is dropped because the arc already ends there.
        Shape(r, Wood, lid.GetRange(1, lid.Count - 1).ToArray());
        // The box is painted over the lid's lower ink, so the seam between them is drawn again as
        // a line.
        r.RoundedRect(c + new Vector2(0, 14), new(68, 40), 6, Wood)
            .Line(c + new Vector2(-34, -6), c + new Vector2(34, -6), 4, Ink)
            .Rect(c + new Vector2(-22, 4), new(9, 60), Gold).Rect(c + new Vector2(22, 4), new(9, 60), Gold);
        r.RoundedRect(c + new Vector2(0, -2), new(16 + 2 * O, 20 + 2 * O), 4 + O, Ink).RoundedRect(c + new Vector2(0, -2), new(16, 20), 4, Gold)
            .Circle(c + new Vector2(0, -4), 3, Ink).Rect(c + new Vector2(0, 1), new(2.5f, 7), Ink);
    }

    /// <summary>A companion: a round body with pointed ears and two eyes.</summary>
    static void Figure(VectorRecipe r, Vector2 c, float s, Color fill)
    {
        var body = new Vector2(1.1f * s, 0.88f * s);
        var left = new[] { c + new Vector2(-1.0f * s, -0.3f * s), c + new Vector2(-0.9f * s, -1.25f * s), c + new Vector2(-0.3f * s, -0.75f * s) };
        var right = new[] { c + new Vector2(1.0f * s, -0.3f * s), c + new Vector2(0.9f * s, -1.25f * s), c + new Vector2(0.3f * s, -0.75f * s) };
        var inL = new[] { c + new Vector2(-0.8f * s, -0.55f * s), c + new Vector2(-0.83f * s, -1.0f * s), c + new Vector2(-0.5f * s, -0.75f * s) };
        var inR = new[] { c + new Vector2(0.8f * s, -0.55f * s), c + new Vector2(0.83f * s, -1.0f * s), c + new Vector2(0.5f * s, -0.75f * s) };
        // Ink for both ears and the body is laid before any fill, which lets the ears grow out of
        // the head without an outline between. The ellipse takes radii, hence O and not 2 * O.
        r.Polygon(Ink, left).Stroke(2 * O, Ink, true, left).Polygon(Ink, right).Stroke(2 * O, Ink, true, right).Ellipse(c, body + new Vector2(O), Ink);
        r.Polygon(fill, left).Polygon(fill, right).Ellipse(c, body, fill)
            .Polygon(Color.FromHex("#FFB3C1"), inL).Polygon(Color.FromHex("#FFB3C1"), inR)
            .Circle(c + new Vector2(-0.4f * s, 0.08f * s), 0.13f * s + 1f, Ink).Circle(c + new Vector2(0.4f * s, 0.08f * s), 0.13f * s + 1f, Ink)
            .Ellipse(c + new Vector2(0, 0.62f * s), new(0.5f * s, 0.1f * s), new Color(0, 0, 0, 0.12f));
    }

    /// <summary>A plain companion and the element it turns to, in that element's colour.</summary>
    static void ToElement(VectorRecipe r, PlayerType element)
    {
        // Reads from lower left to upper right: companion, arrow, element.
        Figure(r, new(48, 86), 21, Color.White);
        ArrowPath(r, 5, Color.White, new Vector2[] { new(68, 68), new(78, 58) }, 10);
        ElementMark(r, new(90, 46), element, 16);
    }

    static void ElementMark(VectorRecipe r, Vector2 c, PlayerType element, float s)
    {
        var col = ElementColor(element);
        switch (element)
        {
            // Flame uses its own colours and ignores col. It is moved down 4 because it reaches
            // further up than down: at a scale of 15.2 about 24.3 against 16.7, so half the
            // difference is 3.8.
            case PlayerType.FIRE: Flame(r, c + new Vector2(0, 4), s * 0.95f); break;
            case PlayerType.LEAF:
                Shape(r, col, LeafPts(c, s * 1.1f, -45));
                r.Line(Rot(c, s * 0.9f, 135f), Rot(c, s * 0.8f, -45f), 3, RecipeKit.Darken(col, 0.4f));
                break;
            case PlayerType.ICE: Snowflake(r, c, s, col); break;
            case PlayerType.LIGHTNING: Shape(r, col, BoltPts(c, s * 1.1f)); break;
            // Takes water and also any element without a case, drawn as a drop in that element's
            // colour. The drop's point makes it taller above c than below, hence the shift by 2.
            default: Shape(r, col, DropPts(c + new Vector2(0, 2), s * 0.8f)); break;
        }
    }

    static void Snowflake(VectorRecipe r, Vector2 c, float s, Color fill)
    {
        // Thickness follows the size but stops at 4, so small flakes keep visible arms: s = 15
        // would give 3.9 and gets 4, while s = 16 gives 4.16.
        float t = MathF.Max(4f, s * 0.26f);
        // The first pass draws the whole flake in ink and the second in the fill, since the arms
        // and twigs cross and ink added later would cut them.
        for (int pass = 0; pass < 2; pass++)
        {
            float w = pass == 0 ? t + 2 * O : t;
            var col = pass == 0 ? Ink : fill;
            for (int i = 0; i < 3; i++) r.Line(Rot(c, s, i * 60f + 90f), Rot(c, s, i * 60f + 270f), w, col);
            for (int i = 0; i < 6; i++)
            {
                var k = Rot(c, s * 0.6f, i * 60f + 90f);
                // Subtracting c turns the result of Rot into a bare offset, which is then added to
                // the branching point k. The twigs leave the arm at 45 degrees to both sides and
                // point outwards.
                r.Line(k, k + (Rot(c, s * 0.35f, i * 60f + 90f + 45f) - c), w * 0.8f, col).Line(k, k + (Rot(c, s * 0.35f, i * 60f + 90f - 45f) - c), w * 0.8f, col);
            }
        }
    }

    /// <summary>Where the gun sits in the bullet-pattern marks.</summary>
    static void Muzzle(VectorRecipe r, Vector2 c) => Disc(r, c, 9, Coal);

    /// <summary>A gun in the middle firing up (white) and the extra directions (gold).</summary>
    static void Fan(VectorRecipe r, Vector2 c, params float[] angles)
    {
        for (int i = 0; i < angles.Length; i++)
        {
            // The tip is 42 from the centre and the bullet 20 long, so its back stays 22 away,
            // clear of the muzzle's inked radius of 13.5.
            var tip = Rot(c, 42, angles[i]);
            Shape(r, i == 0 ? Color.White : Gold, BulletPts(tip, angles[i], 20, 12));
        }
        Muzzle(r, c);
    }

    static void Skull(VectorRecipe r, Vector2 c, float s)
    {
        var head = c + new Vector2(0, -0.2f * s);
        var jaw = c + new Vector2(0, 0.62f * s);
        var jawSize = new Vector2(1.1f * s, 0.6f * s);
        // Head and jaw overlap, as the jaw starts at 0.32 s and the head ends at 0.8 s. Both inks
        // go first so the two join into one skull.
        r.Circle(head, s + O, Ink).RoundedRect(jaw, jawSize + new Vector2(2 * O), 0.2f * s + O, Ink)
            .Circle(head, s, Color.White).RoundedRect(jaw, jawSize, 0.2f * s, Color.White)
            .Circle(c + new Vector2(-0.42f * s, -0.1f * s), 0.3f * s, Ink).Circle(c + new Vector2(0.42f * s, -0.1f * s), 0.3f * s, Ink)
            .Polygon(Ink, c + new Vector2(0, 0.2f * s), c + new Vector2(-0.14f * s, 0.45f * s), c + new Vector2(0.14f * s, 0.45f * s));
        // Teeth appear only from size 16 up, because the lines keep a width of 2.5 while their
        // distance is 0.4 s. The skull of 19 gets them; the one of 11 on the bomb does not.
        if (s >= 16f) r.Line(jaw + new Vector2(-0.2f * s, 0), jaw + new Vector2(-0.2f * s, 0.3f * s), 2.5f, Ink).Line(jaw + new Vector2(0.2f * s, 0), jaw + new Vector2(0.2f * s, 0.3f * s), 2.5f, Ink);
    }

    static void Bomb(VectorRecipe r, Vector2 c, float s)
    {
        var cap = Rot(c, s * 0.95f, -45f);
        var fuse = new[] { cap, cap + new Vector2(8, -8), cap + new Vector2(18, -8), cap + new Vector2(22, -16) };
        // The fuse's ink goes under the body and its colour over it, so the cord seems fixed to
        // the rim without a dark outline running into the bomb.
        r.Stroke(4 + 2 * O, Ink, false, fuse);
        Disc(r, c, s, Coal);
        r.Stroke(4, Color.FromHex("#C9A46A"), false, fuse);
        r.Ellipse(c + new Vector2(-s * 0.4f, -s * 0.45f), new(s * 0.22f, s * 0.13f), new Color(1, 1, 1, 0.45f), -40f);
        Shape(r, Gold, Star(fuse[^1], 8, 10, 4.5f, 0));
    }

    static void Rocket(VectorRecipe r, Vector2 tip, float deg, float len, float w)
    {
        var d = Rot(Vector2.Zero, 1f, deg);
        var n = new Vector2(-d.Y, d.X);
        var back = tip - d * len;
        // The two fins are mirror images made by flipping the sign of n. They come before the
        // hull, which hides their inner edges.
        Shape(r, Gold, new[] { back + d * 12 + n * w * 0.5f, back + n * w * 0.95f, back - d * 2 + n * w * 0.5f });
        Shape(r, Gold, new[] { back + d * 12 - n * w * 0.5f, back - n * w * 0.95f, back - d * 2 - n * w * 0.5f });
        Shape(r, Color.White, BulletPts(tip, deg, len, w));
        // Same tip, angle and width as the hull but only 0.8 w long, so the red cap fits the nose
        // exactly; the line below marks its flat end.
        r.Polygon(Heart, BulletPts(tip, deg, w * 0.8f, w));
        r.Line(tip - d * w * 0.8f + n * w * 0.5f, tip - d * w * 0.8f - n * w * 0.5f, 3, Ink);
    }

    static void Gun(VectorRecipe r, Vector2 c, float k, Color fill, bool longBarrel = false)
    {
        // Barrel length in units before scaling, measured from 22 behind c. At k = 0.8 the long
        // barrel covers 49.6 and the short one 35.2. Line widths are not scaled by k.
        float len = longBarrel ? 62 : 44;
        var body = new Vector2[]
        {
            c + new Vector2(-22, -12) * k, c + new Vector2(-22 + len, -12) * k, c + new Vector2(-22 + len, 2) * k,
            c + new Vector2(-2, 2) * k, c + new Vector2(-6, 24) * k, c + new Vector2(-22, 24) * k, c + new Vector2(-18, 2) * k,
            c + new Vector2(-22, 2) * k,
        };
        Shape(r, fill, body);
        r.Line(c + new Vector2(-2, -5) * k, c + new Vector2(-24 + len, -5) * k, 2.5f, new Color(0, 0, 0, 0.18f))
            .Stroke(3.5f, Ink, false, c + new Vector2(-2, 2) * k, c + new Vector2(-2, 10) * k, c + new Vector2(6, 10) * k, c + new Vector2(6, 2) * k);
    }

    static void Saw(VectorRecipe r, Vector2 c, float s)
    {
        var teeth = new Vector2[24];
        for (int k = 0; k < 12; k++)
        {
            teeth[2 * k] = Rot(c, s, k * 30f);
            // The notch lies 18 degrees after its tooth and 12 before the next, so the teeth lean
            // to one side and the blade looks as if it turns.
            teeth[2 * k + 1] = Rot(c, s * 0.74f, k * 30f + 18f);
        }
        Shape(r, Steel, teeth);
        r.Circle(c, s * 0.3f, Ink).Circle(c, s * 0.16f, Color.White);
    }

    static void FrogFace(VectorRecipe r, Vector2 c)
    {
        Vector2 le = c + new Vector2(-18, -20), re = c + new Vector2(18, -20);
        r.Ellipse(c, new(36 + O, 26 + O), Ink).Circle(le, 13 + O, Ink).Circle(re, 13 + O, Ink)
            .Ellipse(c, new(36, 26), Frog).Circle(le, 13, Frog).Circle(re, 13, Frog)
            .Circle(le, 8.5f, Color.White).Circle(re, 8.5f, Color.White).Circle(le + new Vector2(1, 1), 4.5f, Ink).Circle(re + new Vector2(-1, 1), 4.5f, Ink);
        // Angles from 30 to 150 pass through 90, which is down, so the arc is the lower part of a
        // circle and reads as a smile.
        r.Stroke(4, Ink, false, Arc(c + new Vector2(0, -2), 20, 30f, 150f, 10));
        r.Circle(c + new Vector2(-24, 6), 5, Color.FromHex("#FF9AA8").WithAlpha(0.7f)).Circle(c + new Vector2(24, 6), 5, Color.FromHex("#FF9AA8").WithAlpha(0.7f));
    }

    // ---- outlines ----

    static Vector2[] Star(Vector2 c, int n, float outer, float inner, float deg)
    {
        // Outer and inner points alternate, starting with an outer one at deg, in steps of 180 /
        // n. Nine points give 18 corners 20 degrees apart.
        var pts = new Vector2[n * 2];
        for (int i = 0; i < pts.Length; i++) pts[i] = Rot(c, i % 2 == 0 ? outer : inner, deg + i * 180f / n);
        return pts;
    }

    /// <summary>
    /// Unequal radii and gaps of 130, 105 and 125 degrees make it an uneven splinter instead of a
    /// regular triangle.
    /// </summary>
    static Vector2[] Tri(Vector2 c, float s, float deg) => new[] { Rot(c, s, deg), Rot(c, s * 0.8f, deg + 130f), Rot(c, s * 0.9f, deg + 235f) };

    /// <summary>A bullet: a flat back and a round nose at <paramref name="tip"/>, pointing at <paramref name="deg"/>.</summary>
    static Vector2[] BulletPts(Vector2 tip, float deg, float len, float width)
    {
        float a = deg * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var n = new Vector2(-d.Y, d.X);
        float h = width * 0.5f;
        // The centre of the round nose, half a width behind the tip. len has to be at least that
        // half width, or the flat back would lie in front of it.
        var nose = tip - d * h;
        var pts = new Vector2[11];
        // Two back corners come first, then nine nose points from the +n side over the tip to the
        // -n side, so the outline closes without crossing. Tip (64, 74), -90, 18, 14 gives the
        // corners (57, 92) and (71, 92).
        pts[0] = tip - d * len - n * h;
        pts[1] = tip - d * len + n * h;
        for (int i = 0; i <= 8; i++)
        {
            float t = i * MathF.PI / 8f;
            pts[2 + i] = nose + n * (h * MathF.Cos(t)) + d * (h * MathF.Sin(t));
        }
        return pts;
    }

    static Vector2[] HeartPts(Vector2 c, float s)
    {
        var pts = new Vector2[36];
        // The curve below is 16 wide to each side, so this factor makes s the half width of the
        // heart.
        float k = s / 16f;
        for (int i = 0; i < pts.Length; i++)
        {
            float t = i * MathF.Tau / pts.Length;
            float x = 16f * MathF.Pow(MathF.Sin(t), 3);
            // The leading minus turns the curve upright for a y that grows downwards. Its values
            // run from about -12 to 17, and the 2.5 taken off below centres that range on c.
            float y = -(13f * MathF.Cos(t) - 5f * MathF.Cos(2 * t) - 2f * MathF.Cos(3 * t) - MathF.Cos(4 * t));
            pts[i] = c + new Vector2(x, y - 2.5f) * k;
        }
        return pts;
    }

    /// <summary>A drop with its point up (tilted by <paramref name="deg"/>), round part about <paramref name="c"/>.</summary>
    internal static Vector2[] DropPts(Vector2 c, float s, float deg = 0f)
    {
        var pts = new Vector2[28];
        for (int i = 0; i < pts.Length; i++)
        {
            float t = i * MathF.Tau / pts.Length;
            // At t = 0 the width is 0 and y is -1.45 s, the sharp point; at half a turn y is 1.15
            // s, the round bottom. The half sine keeps the upper part narrow, and the widest spot
            // is about 0.77 s to each side.
            pts[i] = new Vector2(s * MathF.Sin(t) * MathF.Sin(t * 0.5f), -1.3f * s * MathF.Cos(t) - 0.15f * s);
        }
        return Rotated(pts, c, deg);
    }

    internal static Vector2[] BoltPts(Vector2 c, float s)
    {
        var u = new Vector2[] { new(0.3f, -1.25f), new(-0.62f, 0.12f), new(-0.05f, 0.12f), new(-0.32f, 1.25f), new(0.62f, -0.22f), new(0.06f, -0.22f) };
        // Works in place, as u is a new array on each call. The unit corners reach 1.25 up and
        // down, so the bolt is 2.5 s tall.
        for (int i = 0; i < u.Length; i++) u[i] = c + u[i] * s;
        return u;
    }

    static Vector2[] LeafPts(Vector2 c, float s, float deg)
    {
        var pts = new Vector2[20];
        for (int i = 0; i < 10; i++)
        {
            float x = -s + 2f * s * i / 9f;
            // A parabola that is 0.55 s high in the middle and 0 at both ends, where the two edges
            // meet in a point. s must not be 0, since the division would give NaN.
            float y = 0.55f * s * (1f - x * x / (s * s));
            pts[i] = new Vector2(x, -y);
            // The lower edge is filled from the end of the array backwards, so the outline runs
            // right along the top and back left along the bottom.
            pts[19 - i] = new Vector2(x, y);
        }
        return Rotated(pts, c, deg);
    }

    /// <summary>Points turned by <paramref name="deg"/> about the origin and moved to <paramref name="at"/>.</summary>
    internal static Vector2[] Rotated(Vector2[] pts, Vector2 at, float deg)
    {
        float a = deg * MathF.PI / 180f, cs = MathF.Cos(a), sn = MathF.Sin(a);
        var o = new Vector2[pts.Length];
        // Turns first and moves second, so the points have to be given around the origin. The
        // result is a new array and the input stays as it was.
        for (int i = 0; i < pts.Length; i++) o[i] = at + new Vector2(pts[i].X * cs - pts[i].Y * sn, pts[i].X * sn + pts[i].Y * cs);
        return o;
    }

    static Vector2[] Arc(Vector2 c, float rad, float fromDeg, float toDeg, int steps)
    {
        var pts = new Vector2[steps + 1];
        // Both ends are included, hence steps + 1 points; steps must be at least 1, because 0
        // would divide by zero and give NaN.
        for (int i = 0; i <= steps; i++) pts[i] = Rot(c, rad, fromDeg + (toDeg - fromDeg) * i / steps);
        return pts;
    }

    static Vector2[] Spiral(Vector2 c, float from, float to, float deg)
    {
        var pts = new Vector2[12];
        for (int i = 0; i < pts.Length; i++)
        {
            float t = i / (float)(pts.Length - 1);
            // Radius and angle grow together: the radius goes evenly from one limit to the other
            // while the direction turns 200 degrees, just over half a circle.
            pts[i] = Rot(c, from + (to - from) * t, deg + t * 200f);
        }
        return pts;
    }
}
