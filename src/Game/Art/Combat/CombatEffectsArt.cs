/*
 * Paints the fight's short effects and warnings. The sheets go through CombatArt.Sheet, which
 * calls the painter once per missing frame with t running from 0 to 1, and the single sprites go
 * through CombatArt.Get; in both cases a recipe is built only when its name is not yet registered.
 * Sizes grow with t while opacity falls, and the radii are chosen to stay inside the canvas.
 * AimLine has its pivot on the left edge, so it extends away from the point where it is placed.
 */
using System.Numerics;
using Gunline.Engine.Rendering;

namespace Gunline.Game.Art.Combat;

/// <summary>Hits, explosions, muzzle flashes, spawn markers and enemy bullets.</summary>
public static class CombatEffectsArt
{
    /// <summary>
    /// Shared by the spawn marker and the aim line, so a change here recolours both warnings.
    /// </summary>
    public static readonly Color Danger = Color.FromHex("#FF4A3D");

    /// <summary>A star of sparks that grows and fades.</summary>
    public static Sprite[] HitSheet(SpriteLibrary sprites, string name, Color color) =>
        CombatArt.Sheet(sprites, name, 4, 64, 64, (i, t) =>
        {
            var r = new VectorRecipe();
            var c = new Vector2(32f);
            // Falls from 1 to 0.2, so the last of the four frames is still faintly visible.
            float a = 1f - t * 0.8f;
            int n = 8;
            var pts = new Vector2[n * 2];
            for (int k = 0; k < pts.Length; k++)
            {
                // Sixteen points, an eighth of pi apart, go once round the circle, and t turns the
                // whole star by up to half a radian.
                float ang = k * MathF.PI / n + t * 0.5f;
                // Even points are the tips and odd ones the notches. Tips grow from 14 to 30 and
                // notches from 5 to 9, which keeps the star within the 32 pixel half-width.
                float rad = (k % 2 == 0 ? 14f + 16f * t : 5f + 4f * t);
                pts[k] = c + new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * rad;
            }
            r.Polygon(CombatArt.Fade(color, a), pts);
            r.Circle(c, 7f * (1f - t) + 2f, CombatArt.Fade(Color.White, a));
            return r;
        });

    /// <summary>A fiery blast: core, ring and flying embers.</summary>
    public static Sprite[] ExplosionSheet(SpriteLibrary sprites, string name, Color color) =>
        CombatArt.Sheet(sprites, name, 6, 128, 128, (i, t) =>
        {
            var r = new VectorRecipe();
            var c = new Vector2(64f);
            float a = 1f - t;
            // The added 0.1 keeps this disc faintly visible in the last frame, where a is 0 and
            // core, ring and embers have vanished.
            r.Circle(c, 20f + 38f * t, CombatArt.Fade(color, 0.55f * a + 0.1f));
            // The core shrinks from 36 to 14 while the disc behind it grows from 20 to 58, so the
            // heat seems to spread outwards.
            r.Circle(c, 14f + 22f * (1f - t), CombatArt.Fade(Color.FromHex("#FFF3B0"), a));
            r.Ring(c, 24f + 38f * t, 8f * a + 2f, CombatArt.Fade(RecipeKit.Lighten(color, 0.3f), a));
            for (int k = 0; k < 8; k++)
            {
                // Eight embers at equal angles; the 0.2 turns them off the horizontal and vertical
                // axes.
                float ang = k * MathF.PI / 4f + 0.2f;
                r.Circle(c + new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * (26f + 34f * t), 6f * a + 1f, CombatArt.Fade(color, a));
            }
            return r;
        });

    /// <summary>A ring of dust (landings).</summary>
    public static Sprite[] DustSheet(SpriteLibrary sprites) =>
        CombatArt.Sheet(sprites, "fx/dust", 4, 128, 64, (i, t) =>
        {
            var r = new VectorRecipe();
            float a = 1f - t;
            for (int k = 0; k < 7; k++)
            {
                // The seven puffs are numbered -3 to 3 from the middle and their spacing widens
                // from 10 to 18. The outermost ends at 64 + 3 * 18 = 118 with radius 3, still
                // inside the 128 pixel width.
                float x = 64f + (k - 3) * (10f + 8f * t);
                // Outer puffs rise more than inner ones: at the end the outermost is 9 pixels up,
                // at y 31, and the middle one has not moved.
                r.Circle(new Vector2(x, 40f - MathF.Abs(k - 3) * 3f * t), 9f * a + 3f, CombatArt.Fade(Color.FromHex("#D8CFC0"), a));
            }
            return r;
        });

    /// <summary>The ground warning where an enemy is about to appear.</summary>
    public static Sprite SpawnMarker(SpriteLibrary sprites) =>
        CombatArt.Get(sprites, "fx/spawn-marker", 128, 128, () =>
        {
            var c = new Vector2(64f);
            var r = new VectorRecipe()
                .Circle(c, 58f, CombatArt.Fade(Danger, 0.22f))
                .Ring(c, 56f, 6f, CombatArt.Fade(Danger, 0.9f))
                .Ring(c, 40f, 3f, CombatArt.Fade(Danger, 0.6f));
            // An exclamation mark in the middle.
            r.RoundedRect(new Vector2(64f, 54f), new Vector2(14f, 36f), 6f, RecipeKit.Ink)
                .RoundedRect(new Vector2(64f, 54f), new Vector2(8f, 30f), 4f, Color.FromHex("#FFE1DD"))
                .Circle(new Vector2(64f, 84f), 8f, RecipeKit.Ink).Circle(new Vector2(64f, 84f), 5f, Color.FromHex("#FFE1DD"));
            return r;
        });

    public static Sprite SpawnBurst(SpriteLibrary sprites) =>
        CombatArt.Get(sprites, "fx/spawn-burst", 128, 128, () => RecipeKit.Glow(128, Color.FromHex("#FF8A7A"), 0.35f));

    /// <summary>
    /// Neither colour nor size is part of the lookup, so each combination needs its own name; a
    /// reused name returns the bullet painted first.
    /// </summary>
    public static Sprite EnemyBullet(SpriteLibrary sprites, string name, Color color, int size = 40) =>
        CombatArt.Get(sprites, name, size, size, () =>
        {
            // The outline stays 3 pixels wide at any size, because both radii are taken from h by
            // fixed amounts: size 40 gives ink 19 and fill 16. The highlight scales with size. The
            // fill needs a size above 8 to have a positive radius.
            float h = size * 0.5f;
            return new VectorRecipe()
                .Circle(new Vector2(h), h - 1f, RecipeKit.Ink)
                .Circle(new Vector2(h), h - 4f, color)
                .Circle(new Vector2(h - size * 0.12f, h - size * 0.12f), size * 0.14f, RecipeKit.Lighten(color, 0.7f));
        });

    /// <summary>The aimed attack's line: thin and long, pointing along +x.</summary>
    public static Sprite AimLine(SpriteLibrary sprites) =>
        CombatArt.Get(sprites, "fx/aim-line", 512, 16, () => new VectorRecipe()
            .Rect(new Vector2(256f, 8f), new Vector2(512f, 6f), CombatArt.Fade(Danger, 0.75f))
            .Rect(new Vector2(256f, 8f), new Vector2(512f, 2f), Color.FromHex("#FFD0C8")), CombatArt.Ppu, new Vector2(0f, 0.5f));

    /// <summary>The flash at a gun's muzzle; it points along −x like the guns.</summary>
    public static Sprite MuzzleFlash(SpriteLibrary sprites) =>
        CombatArt.Get(sprites, "fx/muzzle", 64, 48, () => new VectorRecipe()
            .Polygon(Color.FromHex("#FFB020"), new(64, 24), new(28, 4), new(34, 18), new(0, 24), new(34, 30), new(28, 44))
            .Polygon(Color.FromHex("#FFF3B0"), new(60, 24), new(36, 12), new(40, 20), new(16, 24), new(40, 28), new(36, 36)));
}
