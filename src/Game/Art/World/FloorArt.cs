/*
 * Paints the repeating floor tile of a zone and the shared shading strip for walls, both as vector
 * recipes built on first use and then fetched by name from the sprite library. Tile lays a
 * two-shade checkerboard, then lets the zone's floor style add detail over it, and registers the
 * result under the zone's key. Shapes paint in call order, in pixels with y growing downward. The
 * scattered details come from a generator seeded by the zone, so adding or reordering draws
 * changes how existing floors look.
 */
using System.Numerics;
using Gunline.Engine.Rendering;
using Gunline.Game.Zones;

namespace Gunline.Game.Art.World;

/// <summary>Floor tiles: a 2 × 2 unit tile of four squares in two shades with the zone's pattern on top.</summary>
public static class FloorArt
{
    /// <summary>
    /// Most patterns scale from this, but the wood floor does not: its eight 25-pixel planks and
    /// its seam positions fit a width of 200 only.
    /// </summary>
    public const int TilePixels = 200;
    public const float Ppu = 100f;

    public static Sprite Tile(SpriteLibrary sprites, ZonePalette z)
    {
        string name = z.Key + "/floor";
        if (sprites.TryGet(name, out var s)) return s;
        var r = new VectorRecipe();
        // T is the full tile side, 200, and H half of it, 100, which is also the side of one
        // checker square.
        const float T = TilePixels, H = T * 0.5f;
        r.Rect(new Vector2(H), new Vector2(T), z.FloorBase);
        // Together with the next line this shades the top-left and bottom-right squares. With two
        // squares per side, the checker carries on unbroken when tiles are laid next to each
        // other.
        r.Rect(new Vector2(H * 0.5f, H * 0.5f), new Vector2(H), z.FloorAlt);
        r.Rect(new Vector2(H * 1.5f, H * 1.5f), new Vector2(H), z.FloorAlt);
        // There is one tile per zone, so the seed needs no variant. Keep the generator in this
        // local: it is a mutable struct, and a copy would replay the same positions.
        var rnd = new ArtRandom(z.Seed * 31 + 7);
        var detail = z.FloorDetail;
        var dark = RecipeKit.Darken(z.FloorBase, 0.18f);
        // There is no default branch: a style not listed here keeps the plain checkerboard.
        switch (z.Look.floorStyle)
        {
            case FloorStyle.Grass:
                for (int i = 0; i < 18; i++)
                {
                    var p = new Vector2(rnd.Range(10f, T - 10f), rnd.Range(12f, T - 6f));
                    float w = rnd.Range(4f, 7f);
                    // One stroke makes three blades by returning to the root p between tips. For w
                    // = 5 the tips sit at (-5, -7), (1, -9.5) and (5, -6.5) from p, negative y
                    // being up.
                    r.Stroke(2.4f, detail, false, p + new Vector2(-w, -w * 1.4f), p, p + new Vector2(w * 0.2f, -w * 1.9f), p, p + new Vector2(w, -w * 1.3f));
                }
                for (int i = 0; i < 4; i++)
                {
                    var p = new Vector2(rnd.Range(12f, T - 12f), rnd.Range(12f, T - 12f));
                    r.Circle(p, 3.2f, RecipeKit.Lighten(detail, 0.7f)).Circle(p, 1.4f, Color.FromHex("#FFE066"));
                }
                break;
            case FloorStyle.Stone:
            case FloorStyle.Tiles:
            {
                bool tiles = z.Look.floorStyle == FloorStyle.Tiles;
                // Tiles use 100-pixel cells, 2 per side, and stones 50-pixel cells, 4 per side. An
                // even count keeps the alternating shades in step across tile borders.
                float cell = tiles ? H : H * 0.5f;
                int n = (int)(T / cell);
                for (int y = 0; y < n; y++)
                    for (int x = 0; x < n; x++)
                    {
                        var c = new Vector2((x + 0.5f) * cell, (y + 0.5f) * cell);
                        var shade = ((x + y) & 1) == 0 ? z.FloorBase : z.FloorAlt;
                        r.RoundedRect(c, new Vector2(cell - 3f), tiles ? 3f : 9f, dark);
                        // Smaller than the dark slab and raised by 1.5 pixels, so the dark rim
                        // shows 1 pixel at the top, 2 at the sides and 4 at the bottom, which
                        // gives the slab thickness.
                        r.RoundedRect(c - new Vector2(0f, 1.5f), new Vector2(cell - 7f, cell - 8f), tiles ? 2f : 7f, shade);
                        // The test on tiles comes first, so the tiled floor draws no random
                        // numbers at all. Of the 16 stones, about 5 or 6 get a crack.
                        if (!tiles && rnd.Range(0f, 1f) < 0.35f)
                            r.Line(c + new Vector2(-cell * 0.2f, -cell * 0.1f), c + new Vector2(cell * 0.15f, cell * 0.18f), 1.6f, dark);
                        if (tiles) r.Rect(c + new Vector2(0f, -cell * 0.38f), new Vector2(cell - 12f, 3f), RecipeKit.Lighten(shade, 0.25f));
                        // A small inlay where four tiles meet, in the zone's detail colour.
                        if (tiles) r.Polygon(detail with { A = 0.8f }, new Vector2(c.X + cell * 0.5f, c.Y + cell * 0.5f - 5f), new Vector2(c.X + cell * 0.5f + 5f, c.Y + cell * 0.5f),
                            new Vector2(c.X + cell * 0.5f, c.Y + cell * 0.5f + 5f), new Vector2(c.X + cell * 0.5f - 5f, c.Y + cell * 0.5f));
                    }
                break;
            }
            case FloorStyle.Sand:
                for (int i = 0; i < 7; i++)
                {
                    // The ripple is 66 pixels long and starts left of x 100, so it ends before 166
                    // and is not cut off at the tile's right edge.
                    float y = rnd.Range(12f, T - 12f), x0 = rnd.Range(0f, T * 0.5f);
                    r.Stroke(2.2f, dark, false, new Vector2(x0, y), new Vector2(x0 + 22f, y - 5f), new Vector2(x0 + 44f, y), new Vector2(x0 + 66f, y - 5f));
                }
                for (int i = 0; i < 6; i++)
                    r.Ellipse(new Vector2(rnd.Range(8f, T - 8f), rnd.Range(8f, T - 8f)), new Vector2(rnd.Range(2.5f, 5f), rnd.Range(2f, 3.5f)), detail);
                break;
            case FloorStyle.Snow:
                for (int i = 0; i < 6; i++)
                    r.Ellipse(new Vector2(rnd.Range(20f, T - 20f), rnd.Range(20f, T - 20f)), new Vector2(rnd.Range(16f, 30f), rnd.Range(8f, 14f)), detail with { A = 0.7f });
                // Flecks follow the drifts so that they stay visible on top of them.
                for (int i = 0; i < 10; i++)
                    r.Circle(new Vector2(rnd.Range(4f, T - 4f), rnd.Range(4f, T - 4f)), rnd.Range(1f, 2.2f), Color.White);
                break;
            case FloorStyle.Lava:
                for (int i = 0; i < 9; i++)
                {
                    var a = new Vector2(rnd.Range(0f, T), rnd.Range(0f, T));
                    var b = a + new Vector2(rnd.Range(-40f, 40f), rnd.Range(-40f, 40f));
                    var c = b + new Vector2(rnd.Range(-30f, 30f), rnd.Range(-30f, 30f));
                    // The same three points are stroked wide and faint, then narrower, then thin
                    // and light, which makes a glowing crack with a hot core. The order matters,
                    // as the wider strokes would cover the core.
                    r.Stroke(10f, detail with { A = 0.22f }, false, a, b, c).Stroke(4.5f, detail, false, a, b, c)
                     .Stroke(1.8f, RecipeKit.Lighten(detail, 0.6f), false, a, b, c);
                }
                for (int i = 0; i < 2; i++)
                {
                    var c = new Vector2(rnd.Range(30f, T - 30f), rnd.Range(30f, T - 30f));
                    // Centres keep 30 pixels from the edge, so the 22-pixel glow fades out fully
                    // inside the tile.
                    r.RadialGradient(c, 22f, detail with { A = 0.5f }, detail with { A = 0f }).Ellipse(c, new Vector2(9f, 6f), RecipeKit.Lighten(detail, 0.45f));
                }
                break;
            case FloorStyle.Wood:
            {
                const float plank = 25f;
                // Eight planks of 25 fill the 200 pixels exactly, and the even count keeps the
                // shades alternating from one tile to the next.
                for (int i = 0; i < 8; i++)
                {
                    float y = (i + 0.5f) * plank;
                    var shade = (i & 1) == 0 ? z.FloorBase : z.FloorAlt;
                    r.Rect(new Vector2(H, y), new Vector2(T, plank - 3f), shade);
                    r.Rect(new Vector2(H, y + plank * 0.5f - 1f), new Vector2(T, 2.5f), dark);
                    // Staggers the joints without random numbers: planks 0 to 3 get x 10, 77, 144
                    // and 31. The result stays between 10 and 189, leaving room for the nails 7
                    // pixels to either side.
                    float seam = (i * 67 % 180) + 10f;
                    r.Rect(new Vector2(seam, y), new Vector2(2.5f, plank - 3f), dark);
                    r.Circle(new Vector2(seam + 7f, y - 5f), 1.6f, dark).Circle(new Vector2(seam - 7f, y + 5f), 1.6f, dark);
                }
                break;
            }
            case FloorStyle.Metal:
                foreach (var c in new[] { new Vector2(H * 0.5f), new Vector2(H * 1.5f, H * 0.5f), new Vector2(H * 0.5f, H * 1.5f), new Vector2(H * 1.5f) })
                {
                    r.RoundedRect(c, new Vector2(H - 6f), 6f, dark).RoundedRect(c, new Vector2(H - 12f), 4f, RecipeKit.Lighten(z.FloorBase, 0.06f));
                    // The offsets are corner signs. Multiplied by 50 - 12 = 38, they put each
                    // rivet 6 pixels in from the edges of the 88-pixel plate.
                    foreach (var o in new[] { new Vector2(-1, -1), new Vector2(1, -1), new Vector2(-1, 1), new Vector2(1, 1) })
                        r.Circle(c + o * (H * 0.5f - 12f), 3f, detail);
                }
                break;
            case FloorStyle.Crystal:
                for (int i = 0; i < 10; i++)
                {
                    var c = new Vector2(rnd.Range(12f, T - 12f), rnd.Range(12f, T - 12f));
                    float k = rnd.Range(6f, 12f);
                    r.Polygon(detail with { A = 0.55f }, c + new Vector2(0, -k * 1.5f), c + new Vector2(k, 0), c + new Vector2(0, k * 1.2f), c + new Vector2(-k, 0));
                    // The highlight shares the gem's top point and stays inside its outline,
                    // lighting the upper part only.
                    r.Polygon(RecipeKit.Lighten(detail, 0.6f) with { A = 0.6f }, c + new Vector2(0, -k * 1.5f), c + new Vector2(k * 0.4f, 0), c + new Vector2(-k * 0.2f, 0));
                }
                break;
            case FloorStyle.Swamp:
                for (int i = 0; i < 5; i++)
                    r.Ellipse(new Vector2(rnd.Range(20f, T - 20f), rnd.Range(20f, T - 20f)), new Vector2(rnd.Range(14f, 26f), rnd.Range(8f, 14f)), dark with { A = 0.8f });
                for (int i = 0; i < 4; i++)
                {
                    var c = new Vector2(rnd.Range(14f, T - 14f), rnd.Range(14f, T - 14f));
                    // The notch is painted in the floor's second shade rather than cut out. Its
                    // wedge reaches 8 pixels from the centre, past the pad's radius of 7, so the
                    // gap opens through the rim.
                    r.Circle(c, 7f, detail).Polygon(z.FloorAlt, c, c + new Vector2(8f, -3f), c + new Vector2(8f, 3f));
                }
                break;
        }
        return sprites.Register(name, TilePixels, TilePixels, r, Ppu);
    }

    /// <summary>A soft dark band laid along the inside of the walls.</summary>
    public static Sprite EdgeShade(SpriteLibrary sprites)
    {
        // The name carries no zone key because the strip is plain black with varying alpha, so one
        // sprite serves all zones.
        if (sprites.TryGet("world/edge-shade", out var s)) return s;
        var r = new VectorRecipe().LinearGradient(new Vector2(8f, 16f), new Vector2(16f, 32f), new Color(0f, 0f, 0f, 0.38f), new Color(0f, 0f, 0f, 0f));
        // At its own scale of 32 pixels per unit, the 16 × 32 strip is half a unit wide and one
        // unit deep. Pivot y 1 is the top edge, so the strip hangs down from where it is placed.
        return sprites.Register("world/edge-shade", 16, 32, r, 32f, new Vector2(0.5f, 1f));
    }
}
