using System.Numerics;
using Gunline.Engine.Rendering;
using Gunline.Game.Art.Combat;

namespace Gunline.Game.Art.BulletEffects;

/// <summary>
/// The looks of what bullet hits set off: shock balls, death bombs, lightning links, black holes, fire and
/// water bursts and the flames of a burning enemy. Bright and short, so a crowded fight stays readable.
/// Round effects are two units across at scale 1, so a scale of r shows a radius of r.
/// </summary>
public static class BulletEffectsArt
{
    public static readonly Color Shock = Color.FromHex("#7FE7FF");
    public static readonly Color ShockCore = Color.FromHex("#F2FDFF");
    public static readonly Color Blast = Color.FromHex("#FF5A3C");
    public static readonly Color Fire = Color.FromHex("#FF8A1F");
    public static readonly Color Water = Color.FromHex("#3FA9FF");
    public static readonly Color Void = Color.FromHex("#8A3CFF");

    const int Round = 200;

    /// <summary>A crackling sphere of electricity that swells and fades.</summary>
    public static Sprite[] LightningBall(SpriteLibrary lib) =>
        CombatArt.Sheet(lib, "bfx/lightning-ball", 6, Round, Round, (i, t) =>
        {
            var c = new Vector2(Round / 2f);
            float a = 1f - t * 0.85f;
            float rad = 46f + 40f * MathF.Sqrt(t);
            var r = new VectorRecipe()
                .RadialGradient(c, rad + 14f, CombatArt.Fade(Shock, 0.55f * a), CombatArt.Fade(Shock, 0f))
                .Circle(c, rad * 0.55f, CombatArt.Fade(ShockCore, a))
                .Ring(c, rad, 5f * a + 2f, CombatArt.Fade(Shock, a));
            // Forked sparks, turned a little on every frame.
            for (int k = 0; k < 6; k++)
            {
                float ang = k * MathF.PI / 3f + i * 0.7f;
                var d = new Vector2(MathF.Cos(ang), MathF.Sin(ang));
                var n = new Vector2(-d.Y, d.X);
                var p0 = c + d * rad * 0.45f;
                var p1 = c + d * rad * 0.8f + n * 10f;
                var p2 = c + d * (rad + 16f) - n * 6f;
                r.Stroke(4f * a + 1.5f, CombatArt.Fade(ShockCore, a), false, p0, p1, p2);
            }
            return r;
        });

    /// <summary>A violent red-orange blast with a white flash at its start.</summary>
    public static Sprite[] DeathBomb(SpriteLibrary lib) =>
        CombatArt.Sheet(lib, "bfx/death-bomb", 7, Round, Round, (i, t) =>
        {
            var c = new Vector2(Round / 2f);
            float a = 1f - t;
            var r = new VectorRecipe()
                .Circle(c, 30f + 66f * t, CombatArt.Fade(Blast, 0.5f * a + 0.1f))
                .Circle(c, 26f + 30f * (1f - t), CombatArt.Fade(Color.FromHex("#FFF1A8"), a))
                .Ring(c, 36f + 60f * t, 10f * a + 2f, CombatArt.Fade(Color.FromHex("#FFD166"), a));
            for (int k = 0; k < 10; k++)
            {
                float ang = k * MathF.PI / 5f + 0.3f;
                r.Circle(c + new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * (40f + 52f * t), 8f * a + 1f, CombatArt.Fade(Blast, a));
            }
            if (i == 0) r.Circle(c, 60f, CombatArt.Fade(Color.White, 0.8f));
            return r;
        });

    /// <summary>
    /// One link of chain lightning, one unit long with its pivot at the left end, so a stretched width equals
    /// the distance between the two enemies.
    /// </summary>
    public static Sprite[] BoltLink(SpriteLibrary lib)
    {
        var sheet = new Sprite[4];
        for (int f = 0; f < sheet.Length; f++)
        {
            int frame = f;
            sheet[f] = CombatArt.Get(lib, $"bfx/bolt-link-{f}", 100, 40, () =>
            {
                var r = new VectorRecipe();
                // A fixed zig-zag per frame, so the link flickers as the frames cycle.
                var pts = new Vector2[9];
                for (int k = 0; k < pts.Length; k++)
                {
                    float x = k * 100f / (pts.Length - 1);
                    float y = k == 0 || k == pts.Length - 1 ? 20f : 20f + (((k * 7 + frame * 5) % 5) - 2) * 6f;
                    pts[k] = new Vector2(x, y);
                }
                r.Stroke(12f, CombatArt.Fade(Shock, 0.35f), false, pts);
                r.Stroke(5f, Shock, false, pts);
                r.Stroke(2f, ShockCore, false, pts);
                return r;
            }, CombatArt.Ppu, new Vector2(0f, 0.5f));
        }
        return sheet;
    }

    /// <summary>A dark swirl with a violet rim; drawn on a spinning object.</summary>
    public static Sprite BlackHole(SpriteLibrary lib) =>
        CombatArt.Get(lib, "bfx/black-hole", Round, Round, () =>
        {
            var c = new Vector2(Round / 2f);
            var r = new VectorRecipe()
                .RadialGradient(c, 100f, CombatArt.Fade(Void, 0.15f), CombatArt.Fade(Void, 0.5f))
                .Ring(c, 94f, 6f, CombatArt.Fade(Color.FromHex("#C9A2FF"), 0.9f));
            // Spiral arms.
            for (int arm = 0; arm < 4; arm++)
            {
                var pts = new Vector2[10];
                for (int k = 0; k < pts.Length; k++)
                {
                    float s = k / (float)(pts.Length - 1);
                    float ang = arm * MathF.PI / 2f + s * 2.6f;
                    pts[k] = c + new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * (20f + 70f * s);
                }
                r.Stroke(7f, CombatArt.Fade(Color.FromHex("#B47BFF"), 0.85f), false, pts);
            }
            r.Circle(c, 30f, Color.FromHex("#0B0614"));
            r.Ring(c, 30f, 3f, CombatArt.Fade(Color.FromHex("#E6D4FF"), 0.9f));
            return r;
        });

    /// <summary>A short fire blast: a flash, a ring of flame, embers.</summary>
    public static Sprite[] FireBlast(SpriteLibrary lib) =>
        CombatArt.Sheet(lib, "bfx/fire-blast", 6, Round, Round, (i, t) =>
        {
            var c = new Vector2(Round / 2f);
            float a = 1f - t * 0.9f;
            var r = new VectorRecipe()
                .RadialGradient(c, 60f + 40f * t, CombatArt.Fade(Color.FromHex("#FFE27A"), a), CombatArt.Fade(Fire, 0f))
                .Ring(c, 50f + 44f * t, 12f * a + 2f, CombatArt.Fade(Fire, a));
            for (int k = 0; k < 8; k++)
            {
                float ang = k * MathF.PI / 4f + i * 0.4f;
                var d = new Vector2(MathF.Cos(ang), MathF.Sin(ang));
                r.Ellipse(c + d * (44f + 44f * t), new Vector2(12f * a + 2f, 7f * a + 1f), CombatArt.Fade(Color.FromHex("#FF4E1F"), a), ang * 180f / MathF.PI);
            }
            return r;
        });

    /// <summary>The one big blast of a top-level nova: a white-hot ball swelling into rolling flame, then smoke.</summary>
    public static Sprite[] FireBall(SpriteLibrary lib) =>
        CombatArt.Sheet(lib, "bfx/fire-ball", 8, Round, Round, (i, t) =>
        {
            var c = new Vector2(Round / 2f);
            float a = 1f - t * 0.85f;
            float rad = 46f + 48f * t;
            var r = new VectorRecipe()
                .RadialGradient(c, rad + 8f, CombatArt.Fade(Color.FromHex("#FF4E1F"), 0.9f * a), CombatArt.Fade(Fire, 0f))
                .Circle(c, rad * 0.72f, CombatArt.Fade(Fire, a))
                .Circle(c, rad * 0.5f, CombatArt.Fade(Color.FromHex("#FFE27A"), a))
                .Circle(c, rad * 0.28f * (1f - t), CombatArt.Fade(Color.White, a));
            // Flame tongues roll outward, turning as the ball grows.
            for (int k = 0; k < 10; k++)
            {
                float ang = k * MathF.PI / 5f + i * 0.25f;
                var d = new Vector2(MathF.Cos(ang), MathF.Sin(ang));
                r.Ellipse(c + d * rad * 0.8f, new Vector2(16f * a + 3f, 9f * a + 2f), CombatArt.Fade(Fire, a), ang * 180f / MathF.PI);
            }
            return r;
        });

    /// <summary>A splash: a bright ring of water with droplets thrown outward.</summary>
    public static Sprite[] WaterSplash(SpriteLibrary lib) =>
        CombatArt.Sheet(lib, "bfx/water-splash", 6, Round, Round, (i, t) =>
        {
            var c = new Vector2(Round / 2f);
            float a = 1f - t * 0.9f;
            var r = new VectorRecipe()
                .Circle(c, 40f + 50f * t, CombatArt.Fade(Water, 0.35f * a))
                .Ring(c, 40f + 54f * t, 9f * a + 2f, CombatArt.Fade(Color.FromHex("#BFE6FF"), a))
                .Ring(c, 20f + 40f * t, 4f * a + 1f, CombatArt.Fade(Water, a));
            for (int k = 0; k < 9; k++)
            {
                float ang = k * 2f * MathF.PI / 9f + 0.2f;
                r.Circle(c + new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * (50f + 44f * t), 7f * a + 1f, CombatArt.Fade(Color.FromHex("#E8F6FF"), a));
            }
            return r;
        });

    /// <summary>Licking flames for a burning enemy, looping.</summary>
    public static Sprite[] Flames(SpriteLibrary lib) =>
        CombatArt.Sheet(lib, "bfx/flames", 4, 100, 120, (i, t) =>
        {
            var r = new VectorRecipe();
            for (int k = 0; k < 3; k++)
            {
                float x = 30f + k * 20f;
                float h = 46f + ((i + k) % 3) * 12f;
                r.Ellipse(new Vector2(x, 110f - h * 0.5f), new Vector2(13f, h * 0.5f), CombatArt.Fade(Fire, 0.85f));
                r.Ellipse(new Vector2(x, 110f - h * 0.35f), new Vector2(7f, h * 0.32f), CombatArt.Fade(Color.FromHex("#FFE27A"), 0.95f));
            }
            return r;
        });
}
