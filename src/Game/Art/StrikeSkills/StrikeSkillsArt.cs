/*
 * Paints pictures of weapons, projectiles and area effects as vector recipes and hands them over
 * as sprites. A method passes a sprite name, a pixel size and a builder to CombatArt: Get for a
 * single picture, Sheet for a run of frames whose builder receives the frame number i and a
 * fraction t. Builders stack shapes back to front, so a dark shape laid down first with a smaller
 * coloured one over it makes an outline. They share the palette and the helpers Polar and Star.
 * LightningRig joins the bolt and flash sprites into one animated skeleton.
 */
using System.Numerics;
using Gunline.Engine.Rendering;
using Gunline.Game.Art.Combat;
using Gunline.Game.Art.Skills;

namespace Gunline.Game.Art.StrikeSkills;

/// <summary>
/// The looks of the thrown, fired and striking skills: bottles, burning and poison patches, slashes, blades,
/// rockets, bombs, balls, orbs, bolts, beams and saws; their icons are in StrikeSkillIcons.cs. Areas are drawn
/// two units across so that their scale is their radius.
/// </summary>
public static partial class StrikeSkillsArt
{
    static readonly Color Ink = SkillArt.Ink;
    static readonly Color Fire = Color.FromHex("#FF6A1F");
    static readonly Color FireHot = Color.FromHex("#FFD23D");
    static readonly Color Toxic = Color.FromHex("#7CFF4A");
    static readonly Color ToxicDeep = Color.FromHex("#2F8F2A");
    static readonly Color Moon = Color.FromHex("#9FE8FF");
    static readonly Color Steel = Color.FromHex("#D8DEE9");
    static readonly Color Gold = Color.FromHex("#FFC83D");
    static readonly Color Violet = Color.FromHex("#B26BFF");
    static readonly Color Bolt = Color.FromHex("#FFF06A");
    static readonly Color Laser = Color.FromHex("#FF2E4D");

    /// <summary>Pixels across an area sprite: two units at 100 pixels a unit.</summary>
    public const int AreaPixels = 200;
    /// <summary>Length of a laser beam in units.</summary>
    public const float BeamLength = 7f;

    /// <summary>
    /// Takes degrees, with y pointing down the picture: 0 is right, 90 down, 180 left and -90 up.
    /// Polar((28, 28), 14, -90) gives (28, 14), above the centre.
    /// </summary>
    static Vector2 Polar(Vector2 c, float r, float deg)
    {
        float a = deg * MathF.PI / 180f;
        return c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
    }

    static Vector2[] Star(Vector2 c, int points, float outer, float inner, float turn)
    {
        // Even vertices lie on the outer radius and odd ones on the inner, 180 / points degrees
        // apart. With 4 points and no turn the tips are at 0, 90, 180 and 270, the notches halfway
        // between.
        var pts = new Vector2[points * 2];
        for (int k = 0; k < pts.Length; k++) pts[k] = Polar(c, k % 2 == 0 ? outer : inner, turn + k * 180f / points);
        return pts;
    }

    // ---- thrown ----

    /// <summary>A bottle with a burning rag, tumbling end over end.</summary>
    public static Sprite[] Bottle(SpriteLibrary lib) => CombatArt.Sheet(lib, "strike/molotov-bottle", 4, 56, 56, (i, t) =>
    {
        var c = new Vector2(28f);
        // Four quarter turns make a full tumble, so the last frame leads back into the first. The
        // neck sits at rot - 90: above the body in frame 0, right of it in frame 1.
        float rot = i * 90f;
        var neck = Polar(c, 14f, rot - 90f);
        var tip = Polar(c, 22f, rot - 90f);
        return new VectorRecipe()
            .Rect(c, new Vector2(20f, 30f), Ink, rot).Rect(c, new Vector2(15f, 25f), Color.FromHex("#7A4A1E"), rot)
            .Rect(neck, new Vector2(9f, 12f), Ink, rot).Rect(neck, new Vector2(5f, 9f), Color.FromHex("#A8743C"), rot)
            .Circle(tip, 7f, Fire).Circle(tip, 4f, FireHot);
    });

    /// <summary>A round flask of bubbling green.</summary>
    public static Sprite[] Flask(SpriteLibrary lib) => CombatArt.Sheet(lib, "strike/toxic-flask", 4, 56, 56, (i, t) =>
    {
        var c = new Vector2(28f, 32f);
        float rot = i * 90f;
        var neck = Polar(c, 15f, rot - 90f);
        return new VectorRecipe()
            .Rect(neck, new Vector2(10f, 12f), Ink, rot).Rect(neck, new Vector2(6f, 9f), Color.FromHex("#CFE8FF"), rot)
            .Circle(c, 15f, Ink).Circle(c, 12f, Toxic).Circle(c + new Vector2(-4f, -4f), 4f, Color.White.WithAlpha(0.6f));
    });

    /// <summary>The burning patch: a glowing floor with flame tongues round it that flicker frame to frame.</summary>
    public static Sprite[] FireLoop(SpriteLibrary lib) => CombatArt.Sheet(lib, "strike/fire-area", 4, AreaPixels, AreaPixels, (i, t) =>
    {
        // The area recipes spell out their middle as (100, 100) with radii to suit, so a change of
        // AreaPixels needs their numbers scaled along with it.
        var c = new Vector2(100f);
        var r = new VectorRecipe()
            .RadialGradient(c, 98f, Fire.WithAlpha(0.55f), Color.FromHex("#FF3B1F").WithAlpha(0.08f))
            .Ring(c, 92f, 5f, FireHot.WithAlpha(0.5f));
        for (int k = 0; k < 10; k++)
        {
            // Ten tongues stand 36 degrees apart and move on 9 a frame. Four frames add up to 36,
            // so each ends at the angle where its neighbour began.
            float a = k * 36f + i * 9f;
            // Gives 18, 26 or 34. Since 7 leaves 1 when divided by 3, the foot below picks the
            // same step: k = 1, i = 1 gives remainder 2 twice, so length 34 at radius 82. Longer
            // tongues stand further out.
            float len = 18f + 8f * ((k + i) % 3);
            var foot = Polar(c, 70f + 6f * ((k * 7 + i) % 3), a);
            // Points up the picture whatever the foot's angle, so the flames rise instead of
            // spreading outward.
            var up = new Vector2(0f, -len);
            r.Polygon(Fire.WithAlpha(0.9f), foot + new Vector2(-8f, 0f), foot + up, foot + new Vector2(8f, 0f))
             .Polygon(FireHot.WithAlpha(0.9f), foot + new Vector2(-4f, 0f), foot + up * 0.6f, foot + new Vector2(4f, 0f));
        }
        for (int k = 0; k < 5; k++)
        {
            var foot = Polar(c, 30f + 8f * (k % 2), k * 72f + i * 20f);
            r.Polygon(FireHot.WithAlpha(0.85f), foot + new Vector2(-7f, 0f), foot + new Vector2(0f, -24f - 4f * ((k + i) % 2)), foot + new Vector2(7f, 0f));
        }
        return r;
    });

    /// <summary>The flames dying down into a dark scorch (the last frame stays on the floor a moment).</summary>
    public static Sprite[] FireEnd(SpriteLibrary lib) => CombatArt.Sheet(lib, "strike/fire-area-end", 4, AreaPixels, AreaPixels, (i, t) =>
    {
        var c = new Vector2(100f);
        // Drives the fire but not the scorch, which keeps its strength. At t = 1 the glow is fully
        // transparent and the dark patch remains, with embers at 0.05 opacity that have drifted 30
        // pixels outward.
        float a = 1f - t;
        var r = new VectorRecipe()
            .RadialGradient(c, 96f, Color.FromHex("#2A1A12").WithAlpha(0.55f), Color.FromHex("#2A1A12").WithAlpha(0.05f))
            .RadialGradient(c, 90f * a + 10f, Fire.WithAlpha(0.5f * a), Fire.WithAlpha(0f));
        for (int k = 0; k < 8; k++)
            r.Circle(Polar(c, 40f + 30f * t + 8f * (k % 3), k * 45f + 10f), 6f * a + 2f, FireHot.WithAlpha(0.8f * a + 0.05f));
        return r;
    });

    /// <summary>The poison pool, with bubbles.</summary>
    public static Sprite ToxicPool(SpriteLibrary lib) => CombatArt.Get(lib, "strike/toxic-area", AreaPixels, AreaPixels, () =>
    {
        var c = new Vector2(100f);
        var r = new VectorRecipe()
            .RadialGradient(c, 98f, Toxic.WithAlpha(0.45f), ToxicDeep.WithAlpha(0.25f))
            .Ring(c, 94f, 5f, Toxic.WithAlpha(0.75f)).Ring(c, 80f, 2f, Color.White.WithAlpha(0.25f));
        for (int k = 0; k < 9; k++)
        {
            // Scatters the bubbles without a random source, so the pool is the same each time. k *
            // 37 % 10 runs 0, 7, 4, 1, 8, 5, 2, 9, 6; k = 1 lands 58.5 from the centre. Dividing
            // by a whole 10 would give 0 throughout.
            var p = Polar(c, 20f + 55f * ((k * 37 % 10) / 10f), k * 40f + 15f);
            float s = 6f + 4f * (k % 3);
            r.Circle(p, s, Toxic.WithAlpha(0.55f)).Circle(p + new Vector2(-s * 0.3f, -s * 0.3f), s * 0.35f, Color.White.WithAlpha(0.5f));
        }
        return r;
    });

    /// <summary>A rising bubble over the poison pool.</summary>
    public static Sprite Bubble(SpriteLibrary lib) => CombatArt.Get(lib, "strike/toxic-bubble", 24, 24, () =>
        new VectorRecipe().Ring(new Vector2(12f), 9f, 2.5f, Toxic).Circle(new Vector2(9f), 3f, Color.White.WithAlpha(0.7f)));

    // ---- fired ----

    /// <summary>A pale crescent bulging forward (to −x, the way the bullets face).</summary>
    public static Sprite MoonSlash(SpriteLibrary lib) => CombatArt.Get(lib, "strike/moon-slash", 120, 120, () =>
    {
        var c = new Vector2(70f, 60f);
        // Outlines a moon with 13 points along the round left edge and 13 back along a flattened
        // one. A larger inner makes it thinner: outer 52 with inner 0.35 leaves 52 - 18.2 = 33.8
        // pixels at the thickest place.
        Vector2[] Crescent(float outer, float inner)
        {
            var pts = new Vector2[26];
            for (int k = 0; k <= 12; k++)
            {
                float a = 90f + k * 15f;
                pts[k] = Polar(c, outer, a);
            }
            for (int k = 0; k <= 12; k++)
            {
                float a = 270f - k * 15f;
                var p = Polar(c, outer, a);
                // Pulls in x alone. At both ends the point is straight above or below the centre,
                // so the two edges meet in sharp tips. Walking back from 270 to 90 keeps the
                // outline from crossing itself.
                pts[13 + k] = new Vector2(c.X + (p.X - c.X) * inner, p.Y);
            }
            return pts;
        }
        return new VectorRecipe()
            .Polygon(Moon.WithAlpha(0.35f), Crescent(58f, 0.2f))
            .Polygon(Moon, Crescent(52f, 0.35f))
            .Polygon(Color.White, Crescent(44f, 0.6f));
    });

    /// <summary>A four-bladed throwing star, turning frame to frame.</summary>
    public static Sprite[] Shuriken(SpriteLibrary lib) => CombatArt.Sheet(lib, "strike/sharikan", 4, 80, 80, (i, t) =>
    {
        var c = new Vector2(40f);
        // A four-pointed star looks the same after 90 degrees, so four frames of 22.5 close the
        // loop; another number of blades or frames needs another step.
        float turn = i * 22.5f;
        return new VectorRecipe()
            .Polygon(Ink, Star(c, 4, 38f, 13f, turn))
            .Polygon(Steel, Star(c, 4, 33f, 10f, turn))
            .Polygon(Color.White.WithAlpha(0.7f), Star(c, 4, 20f, 6f, turn + 10f))
            .Circle(c, 7f, Ink).Circle(c, 4f, Color.FromHex("#5A6274"));
    });

    /// <summary>A small rocket flying to −x with its flame behind.</summary>
    public static Sprite Rocket(SpriteLibrary lib) => CombatArt.Get(lib, "strike/rocket", 72, 36, () =>
        new VectorRecipe()
            .Polygon(FireHot, new(52, 12), new(71, 18), new(52, 24)).Polygon(Fire, new(52, 14), new(64, 18), new(52, 22))
            .Polygon(Ink, new(44, 6), new(56, 4), new(56, 32), new(44, 30))
            .RoundedRect(new(32, 18), new(36, 16), 6, Ink).RoundedRect(new(32, 18), new(32, 11), 5, Color.FromHex("#E9EDF5"))
            .Polygon(Ink, new(4, 18), new(16, 9), new(16, 27)).Polygon(Color.FromHex("#FF4A3D"), new(7, 18), new(16, 11), new(16, 25))
            .Rect(new(38, 18), new(4, 11), Color.FromHex("#FF4A3D")));

    /// <summary>A rocket nose down, falling.</summary>
    public static Sprite FallingRocket(SpriteLibrary lib) => CombatArt.Get(lib, "strike/rocket-rain", 48, 96, () =>
        new VectorRecipe()
            .Polygon(FireHot.WithAlpha(0.8f), new(16, 8), new(24, 0), new(32, 8)).Polygon(Fire, new(18, 14), new(24, 2), new(30, 14))
            .Polygon(Ink, new(8, 30), new(40, 30), new(40, 14), new(8, 14))
            .RoundedRect(new(24, 48), new(22, 52), 8, Ink).RoundedRect(new(24, 48), new(16, 46), 6, Color.FromHex("#E9EDF5"))
            .Polygon(Ink, new(13, 72), new(35, 72), new(24, 92)).Polygon(Color.FromHex("#FF4A3D"), new(16, 72), new(32, 72), new(24, 88))
            .Rect(new(24, 60), new(16, 4), Color.FromHex("#FF4A3D")));

    /// <summary>A blast two units across: white core, fire, ring and flying embers.</summary>
    public static Sprite[] Blast(SpriteLibrary lib) => CombatArt.Sheet(lib, "strike/blast", 6, AreaPixels, AreaPixels, (i, t) =>
    {
        var c = new Vector2(100f);
        // As this falls from 1 to 0, the fire disc grows from radius 40 to 96 and the pale core
        // shrinks from 56 to 26. At 0 only the fire disc still shows, at 0.1 opacity.
        float a = 1f - t;
        var r = new VectorRecipe()
            .Circle(c, 40f + 56f * t, Fire.WithAlpha(0.6f * a + 0.1f))
            .Circle(c, 26f + 30f * (1f - t), Color.FromHex("#FFF3B0").WithAlpha(a))
            .Ring(c, 50f + 46f * t, 10f * a + 2f, FireHot.WithAlpha(a));
        for (int k = 0; k < 10; k++)
            r.Circle(Polar(c, 44f + 50f * t, k * 36f + 12f), 8f * a + 1f, Fire.WithAlpha(a));
        return r;
    });

    /// <summary>The bomb on its fuse: the blast's reach marked on the floor, the fuse spark blinking, the mark closing in.</summary>
    public static Sprite[] BombFuse(SpriteLibrary lib) => CombatArt.Sheet(lib, "strike/bomb-fuse", 6, AreaPixels, AreaPixels, (i, t) =>
    {
        var c = new Vector2(100f);
        bool lit = i % 2 == 0;
        // The closing ring goes from radius 106 to 12, ending smaller than the bomb's 21. The bomb
        // is painted after it and so hides its arrival; drawn the other way round, the ring would
        // cross the bomb.
        var r = new VectorRecipe()
            .Circle(c, 96f, Color.FromHex("#FF3B1F").WithAlpha(0.08f + 0.12f * t))
            .Ring(c, 94f, 4f, Color.FromHex("#FF3B1F").WithAlpha(0.6f))
            .Ring(c, 94f * (1f - t) + 12f, 3f, Color.FromHex("#FFB23D").WithAlpha(0.7f))
            .SoftShadow(c + new Vector2(0f, 16f), new Vector2(20f, 7f), 0.4f)
            .Circle(c, 21f, Ink).Circle(c, 17f, Color.FromHex("#2B2F3A")).Circle(c + new Vector2(-6f, -6f), 5f, Color.White.WithAlpha(0.45f))
            .Rect(c + new Vector2(8f, -20f), new Vector2(8f, 8f), Ink, 30f)
            .Line(c + new Vector2(10f, -22f), c + new Vector2(18f, -32f), 3f, Color.FromHex("#C9A46A"));
        var spark = c + new Vector2(19f, -34f);
        if (lit) r.Circle(spark, 8f, Fire).Circle(spark, 4f, Color.White);
        else r.Circle(spark, 4f, FireHot);
        return r;
    });

    /// <summary>A golden ball with a crown.</summary>
    public static Sprite KingBall(SpriteLibrary lib) => CombatArt.Get(lib, "strike/king-ball", 64, 64, () =>
        new VectorRecipe()
            .Circle(new(32, 32), 28, Ink).Circle(new(32, 32), 24, Gold).Circle(new(32, 32), 18, Color.FromHex("#FFE27A"))
            .Polygon(Color.FromHex("#C98A12"), new(20, 38), new(20, 26), new(26, 31), new(32, 22), new(38, 31), new(44, 26), new(44, 38))
            .Circle(new(24, 22), 5, Color.White.WithAlpha(0.7f)));

    /// <summary>The violet orb with swirls that turn frame to frame.</summary>
    public static Sprite[] Orb(SpriteLibrary lib) => CombatArt.Sheet(lib, "strike/asayo", 4, 100, 100, (i, t) =>
    {
        var c = new Vector2(50f);
        var r = new VectorRecipe()
            .RadialGradient(c, 48f, Violet.WithAlpha(0.6f), Violet.WithAlpha(0f))
            .Circle(c, 26f, Ink).Circle(c, 22f, Violet).Circle(c, 13f, Color.FromHex("#F2E6FF"));
        for (int k = 0; k < 3; k++)
        {
            // Three swirls 120 degrees apart move on 30 a frame, so four frames bring each to its
            // neighbour's place. The outer end runs 40 degrees ahead, which slants the streak.
            float a = k * 120f + i * 30f;
            r.Line(Polar(c, 30f, a), Polar(c, 40f, a + 40f), 4f, Color.FromHex("#E2C6FF"));
            r.Circle(Polar(c, 40f, a + 40f), 3.5f, Color.White);
        }
        return r;
    });

    /// <summary>A jagged bolt, pivoted at its foot.</summary>
    public static Sprite BoltStroke(SpriteLibrary lib) => CombatArt.Get(lib, "strike/lightning-bolt", 80, 320, () =>
    {
        Vector2[] Zig(float w)
        {
            // These points are the middle line of the bolt, which the loop shifts by w to both
            // sides. The last one is the foot at the bottom edge, and the pivot's 0.375 is its 30
            // / 80; move one and the other must follow.
            var left = new[] { new Vector2(44, 0), new Vector2(22, 100), new Vector2(44, 110), new Vector2(18, 210), new Vector2(40, 220), new Vector2(30, 320) };
            var pts = new Vector2[left.Length * 2];
            for (int k = 0; k < left.Length; k++)
            {
                pts[k] = left[k] + new Vector2(-w, 0f);
                // Fills from the back, so the outline runs down one side and up the other: k = 0
                // writes index 0 and index 11.
                pts[pts.Length - 1 - k] = left[k] + new Vector2(w, 0f);
            }
            return pts;
        }
        return new VectorRecipe().Polygon(Bolt.WithAlpha(0.45f), Zig(12f)).Polygon(Bolt, Zig(6f)).Polygon(Color.White, Zig(2.5f));
    }, CombatArt.Ppu, new Vector2(0.375f, 0f));

    /// <summary>The flash where a bolt lands.</summary>
    public static Sprite BoltFlash(SpriteLibrary lib) => CombatArt.Get(lib, "strike/lightning-flash", 128, 64, () =>
        new VectorRecipe().Ellipse(new(64, 32), new(62, 30), Bolt.WithAlpha(0.35f)).Ellipse(new(64, 32), new(36, 16), Bolt.WithAlpha(0.8f))
            .Ellipse(new(64, 32), new(16, 7), Color.White));

    /// <summary>The rig of a lightning strike with its one animation, "Thunder".</summary>
    public static SkeletonData LightningRig(SpriteLibrary lib)
    {
        var data = new SkeletonData("strike/lightning");
        // Keys scale the rest pose, so both parts rest at full size.
        data.AddPart("flash", null, Vector2.Zero, BoltFlash(lib));
        data.AddPart("bolt", null, Vector2.Zero, BoltStroke(lib));
        var thunder = data.AddAnimation("Thunder", 0.45f);
        // The bolt goes from no height to full height in 0.06, and since it is pivoted at its foot
        // it shoots up from the ground. It widens slightly until 0.3, then narrows while it fades
        // out.
        thunder.Part("bolt").ScaleKey(0f, 1f, 0f).ScaleKey(0.06f, 1f, 1f).ScaleKey(0.3f, 1.15f, 1f).ScaleKey(0.45f, 0.4f, 1f)
            .AlphaKey(0f, 1f).AlphaKey(0.3f, 1f).AlphaKey(0.45f, 0f);
        thunder.Part("flash").ScaleKey(0f, 0.2f, 0.2f).ScaleKey(0.08f, 1.2f, 1.2f).ScaleKey(0.45f, 1.6f, 1.6f)
            .AlphaKey(0f, 1f).AlphaKey(0.2f, 0.9f).AlphaKey(0.45f, 0f);
        thunder.Fit();
        return data;
    }

    /// <summary>A red beam from its root outward, flickering; pivoted at its root.</summary>
    public static Sprite[] Beam(SpriteLibrary lib)
    {
        // Half the density of the area sprites. 7 * 50 gives a width of 350 pixels, and the same
        // figure goes to Get; if the two differed, the beam would no longer measure BeamLength.
        const float ppu = 50f;
        int w = (int)(BeamLength * ppu), h = 30;
        var sheet = new Sprite[3];
        for (int i = 0; i < sheet.Length; i++)
        {
            // A for loop has a single i for all its lambdas. The copy gives each builder its own
            // frame number, even if it runs after the loop has moved on.
            int k = i;
            sheet[i] = CombatArt.Get(lib, $"strike/death-lazer-{i}", w, h, () =>
            {
                // Makes the beam pulse: over the three frames the core thickens from 6 to 10
                // pixels and the body from 10 to 14, while the glow narrows from 22 to 18.
                float core = 3f + k;
                var r = new VectorRecipe()
                    .RoundedRect(new Vector2(w / 2f, h / 2f), new Vector2(w - 2, 22f - k * 2f), 10f, Laser.WithAlpha(0.35f))
                    .RoundedRect(new Vector2(w / 2f, h / 2f), new Vector2(w - 6, 10f + k * 2f), 6f, Laser)
                    .RoundedRect(new Vector2(w / 2f, h / 2f), new Vector2(w - 10, core * 2f), core, Color.FromHex("#FFE3E8"))
                    .Circle(new Vector2(8f, h / 2f), 12f, Laser.WithAlpha(0.8f));
                // The sparks move 17 pixels outward a frame and swap sides of the middle line. The
                // furthest is centred at 40 + 275 + 34 = 349, just inside the 350 pixel width.
                for (int s = 0; s < 6; s++) r.Circle(new Vector2(40f + s * 55f + k * 17f, h / 2f + ((s + k) % 2 == 0 ? -5f : 5f)), 2.5f, Color.White);
                return r;
            }, ppu, new Vector2(0f, 0.5f));
        }
        return sheet;
    }

    /// <summary>The heart the beams turn about.</summary>
    public static Sprite LaserCore(SpriteLibrary lib) => CombatArt.Get(lib, "strike/death-lazer-core", 64, 64, () =>
        new VectorRecipe().RadialGradient(new(32, 32), 30, Laser.WithAlpha(0.9f), Laser.WithAlpha(0f)).Circle(new(32, 32), 12, Ink).Circle(new(32, 32), 8, Color.FromHex("#FFE3E8")));

    /// <summary>A toothed saw blade.</summary>
    public static Sprite SawBlade(SpriteLibrary lib) => CombatArt.Get(lib, "strike/saw", 96, 96, () =>
    {
        var c = new Vector2(48f);
        var teeth = new Vector2[32];
        // Sixteen teeth stand 22.5 degrees apart. Each notch comes 14 degrees after its tip, not
        // halfway at 11.25, so one flank is longer and the teeth lean.
        for (int k = 0; k < 16; k++)
        {
            teeth[2 * k] = Polar(c, 46f, k * 22.5f);
            teeth[2 * k + 1] = Polar(c, 36f, k * 22.5f + 14f);
        }
        return new VectorRecipe()
            .Polygon(Ink, RecipeKit.Grow(teeth, 3f)).Polygon(Steel, teeth)
            .Circle(c, 28f, Color.FromHex("#A9B2C3")).Ring(c, 22f, 3f, Color.White.WithAlpha(0.6f))
            .Circle(c, 9f, Ink).Circle(c, 5f, Color.FromHex("#FF4A3D"));
    });
}
