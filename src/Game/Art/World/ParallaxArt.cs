/*
 * Draws one soft background motif for a zone, such as a cloud bank, a scatter of glowing dots or a
 * few bubbles. Get looks in the sprite library first and builds a recipe only on a miss, with
 * shapes chosen by the zone look's parallax kind and placed by a seeded random stream. The
 * finished recipe is registered under the name that was looked up, so later calls with the same
 * zone key and variant take the early return.
 */
using System.Numerics;
using Gunline.Engine.Rendering;
using Gunline.Game.Zones;

namespace Gunline.Game.Art.World;

/// <summary>What floats in the void around the rooms, faint and soft, in the zone's drift colour.</summary>
public static class ParallaxArt
{
    public static Sprite Get(SpriteLibrary sprites, ZonePalette z, int variant)
    {
        var kind = z.Look.parallaxKind;
        string name = $"{z.Key}/parallax/{variant}";
        if (sprites.TryGet(name, out var s)) return s;
        var col = z.Parallax;
        // The seed mixes zone and variant, so variants 0 to 210 of one zone share no seed with
        // those of the next.
        var rnd = new ArtRandom(z.Seed * 211 + variant);
        var r = new VectorRecipe();
        int w = 220, h = 220;
        switch (kind)
        {
            case ParallaxKind.Clouds:
            case ParallaxKind.Fog:
            {
                w = 260; h = 130;
                float a = kind == ParallaxKind.Fog ? 0.22f : 0.42f;
                for (int i = 0; i < 5; i++)
                {
                    var c = new Vector2(rnd.Range(60f, 200f), rnd.Range(55f, 80f));
                    r.Ellipse(c, new Vector2(rnd.Range(40f, 62f), rnd.Range(26f, 40f)), col with { A = a });
                }
                r.Ellipse(new Vector2(130f, 88f), new Vector2(118f, 24f), col with { A = a });
                break;
            }
            case ParallaxKind.Stars:
            case ParallaxKind.Embers:
            case ParallaxKind.Snow:
            {
                for (int i = 0; i < 14; i++)
                {
                    var c = new Vector2(rnd.Range(10f, 210f), rnd.Range(10f, 210f));
                    float rr = rnd.Range(2f, kind == ParallaxKind.Embers ? 7f : 5f);
                    // The halo goes in before the core so the core stays on top: a core radius of
                    // 4 gets a halo of radius 12 that fades to nothing.
                    r.RadialGradient(c, rr * 3f, col with { A = 0.35f }, col with { A = 0f }).Circle(c, rr, col with { A = 0.85f });
                }
                break;
            }
            case ParallaxKind.Bubbles:
            {
                for (int i = 0; i < 9; i++)
                {
                    var c = new Vector2(rnd.Range(20f, 200f), rnd.Range(20f, 200f));
                    float rr = rnd.Range(6f, 18f);
                    // The highlight scales with the bubble: at radius 10 it is a dot of radius 2,
                    // shifted by 4 on both axes.
                    r.Ring(c, rr, 2.5f, col with { A = 0.55f }).Circle(c + new Vector2(-rr * 0.4f, -rr * 0.4f), rr * 0.2f, col with { A = 0.7f });
                }
                break;
            }
            case ParallaxKind.Leaves:
            {
                for (int i = 0; i < 8; i++)
                {
                    var c = new Vector2(rnd.Range(20f, 200f), rnd.Range(20f, 200f));
                    r.Ellipse(c, new Vector2(12f, 5f), col with { A = 0.6f }, rnd.Range(-60f, 60f));
                }
                break;
            }
        }
        // At 70 pixels per unit the 220-pixel canvas is about 3.1 units wide, and the cloud canvas
        // about 3.7.
        return sprites.Register(name, w, h, r, 70f);
    }
}
