/*
 * Paints a room decoration as vector shapes the first time it is asked for and hands back the
 * registered sprite after that. Get looks the name up and, on a miss, picks canvas size and shapes
 * by kind, then registers the recipe with a shared scale and pivot. Coordinates are canvas pixels
 * with y growing downward, and shapes paint in call order, so a larger ink shape under a coloured
 * one becomes its outline. Seeded random numbers vary trees, bushes, flowers, rocks and coral;
 * pillars use only the variant's parity, and the remaining kinds look the same for any variant in
 * a zone.
 */
using System.Numerics;
using Gunline.Engine.Rendering;
using Gunline.Game.Zones;

namespace Gunline.Game.Art.World;

/// <summary>Room decorations, each standing on its own soft shadow; the pivot is where it meets the floor.</summary>
public static class DecorArt
{
    /// <summary>
    /// Canvas pixels per world unit: the 130 × 170 tree comes out 1.3 × 1.7 units, so enlarging a
    /// canvas also enlarges the object in the room.
    /// </summary>
    public const float Ppu = 100f;

    public static Sprite Get(SpriteLibrary sprites, ZonePalette z, DecorKind kind, int variant)
    {
        // The name is the cache key, so it has to hold whatever changes the picture. Colours and
        // seed are covered only through z.Key: two palettes with the same key would share the
        // first one's sprites.
        string name = $"{z.Key}/decor/{kind}/{variant}";
        if (sprites.TryGet(name, out var s)) return s;
        var ink = RecipeKit.Ink;
        var main = z.Decor;
        var acc = z.DecorAccent;
        // The enum's numeric value feeds the seed, so reordering DecorKind repaints existing
        // rooms. With zone seed 1, kind 2 and variant 0 the seed is 101 + 26 = 127. The generator
        // is a mutable struct: keep it in this plain local, since a copy would repeat the same
        // numbers, and an extra draw shifts the ones after it.
        var rnd = new ArtRandom(z.Seed * 101 + (int)kind * 13 + variant);
        // Left unassigned on purpose of the switch: a branch must set both before its break, or
        // the Register call below won't compile.
        int w, h;
        var r = new VectorRecipe();
        switch (kind)
        {
            case DecorKind.Tree:
            {
                w = 130; h = 170;
                r.SoftShadow(new Vector2(65f, 158f), new Vector2(44f, 11f), 0.4f);
                r.RoundedRect(new Vector2(65f, 130f), new Vector2(26f, 60f), 8f, ink).RoundedRect(new Vector2(65f, 131f), new Vector2(18f, 54f), 6f, Color.FromHex("#7A4E2D"));
                // One factor scales the whole crown, so its circles keep overlapping. At the 1.05
                // limit the top circle reaches 40 × 1.05 + 4 = 46 pixels above its centre at y 50,
                // still inside the canvas.
                float k = rnd.Range(0.9f, 1.05f);
                // The ink circles go down in a pass of their own before the leaves. Painting ink
                // and fill circle by circle would leave outlines running through the middle of the
                // crown; this way only the outer silhouette keeps its 4-pixel edge.
                foreach (var (c, rr) in new[] { (new Vector2(40f, 82f), 30f), (new Vector2(90f, 80f), 30f), (new Vector2(65f, 50f), 40f), (new Vector2(65f, 88f), 32f) })
                    r.Circle(c, rr * k + 4f, ink);
                foreach (var (c, rr) in new[] { (new Vector2(40f, 82f), 30f), (new Vector2(90f, 80f), 30f), (new Vector2(65f, 50f), 40f), (new Vector2(65f, 88f), 32f) })
                    r.Circle(c, rr * k, acc);
                r.Circle(new Vector2(82f, 96f), 18f, RecipeKit.Darken(acc, 0.15f) with { A = 0.8f })
                 .Ellipse(new Vector2(50f, 34f), new Vector2(14f, 8f), RecipeKit.Lighten(acc, 0.4f) with { A = 0.7f }, -25f);
                break;
            }
            case DecorKind.Bush:
            case DecorKind.Flower:
            {
                w = 100; h = 72;
                r.SoftShadow(new Vector2(50f, 62f), new Vector2(40f, 9f), 0.35f);
                var pts = new[] { new Vector2(28f, 44f), new Vector2(72f, 44f), new Vector2(50f, 32f) };
                foreach (var c in pts) r.Circle(c, 24f, ink);
                // A second pass again, so the fills hide the ink where the three clumps overlap
                // and leave 24 - 20 = 4 pixels of outline around the group.
                foreach (var c in pts) r.Circle(c, 20f, kind == DecorKind.Bush ? acc : RecipeKit.Darken(acc, 0.1f));
                r.Ellipse(new Vector2(42f, 24f), new Vector2(9f, 5f), RecipeKit.Lighten(acc, 0.45f) with { A = 0.7f }, -20f);
                int dots = kind == DecorKind.Flower ? 6 : 2;
                for (int i = 0; i < dots; i++)
                {
                    // The box keeps the 5-pixel blossoms on the canvas: x starts at 22 and stays
                    // below 78 on a width of 100. X is drawn before y, and swapping the two would
                    // move the blossoms.
                    var c = new Vector2(rnd.Range(22f, 78f), rnd.Range(22f, 52f));
                    r.Circle(c, 5f, ink).Circle(c, 3.6f, main).Circle(c, 1.5f, Color.FromHex("#FFE066"));
                }
                break;
            }
            case DecorKind.Rock:
            case DecorKind.Tombstone:
            {
                w = 96; h = 84;
                r.SoftShadow(new Vector2(48f, 74f), new Vector2(40f, 9f), 0.4f);
                if (kind == DecorKind.Tombstone)
                {
                    r.RoundedRect(new Vector2(48f, 46f), new Vector2(52f, 62f), 22f, ink).RoundedRect(new Vector2(48f, 47f), new Vector2(44f, 56f), 18f, main)
                     .Rect(new Vector2(48f, 40f), new Vector2(6f, 26f), RecipeKit.Darken(main, 0.35f)).Rect(new Vector2(48f, 36f), new Vector2(20f, 6f), RecipeKit.Darken(main, 0.35f))
                     .Rect(new Vector2(48f, 74f), new Vector2(70f, 8f), acc);
                }
                else
                {
                    // Shifts two of the six outline points vertically by the same amount, giving
                    // the shoulders at y 34 to 46 and 16 to 28. The base points stay at y 72, so
                    // the rock remains flat on its shadow.
                    float j = rnd.Range(-6f, 6f);
                    var o = new[] { new Vector2(10f, 72f), new Vector2(14f, 40f + j), new Vector2(36f, 18f), new Vector2(66f, 22f + j), new Vector2(86f, 46f), new Vector2(86f, 72f) };
                    r.Polygon(ink, RecipeKit.Grow(o, 4f)).Polygon(main, o)
                     .Polygon(RecipeKit.Lighten(main, 0.2f), new Vector2(18f, 42f), new Vector2(36f, 22f), new Vector2(60f, 26f), new Vector2(40f, 40f))
                     .Polygon(RecipeKit.Darken(main, 0.2f), new Vector2(60f, 70f), new Vector2(84f, 50f), new Vector2(84f, 70f));
                    // Roughly six rocks in ten get the accent patch at the foot. This draw comes
                    // after the one for j, so changing the odds leaves the outline alone.
                    if (rnd.Range(0f, 1f) < 0.6f) r.Ellipse(new Vector2(30f, 68f), new Vector2(14f, 5f), acc with { A = 0.85f });
                }
                break;
            }
            case DecorKind.Crystal:
            case DecorKind.IceSpike:
            {
                w = 90; h = 130;
                r.SoftShadow(new Vector2(45f, 120f), new Vector2(36f, 8f), 0.35f);
                var col = kind == DecorKind.Crystal ? acc : Color.FromHex("#CDEFFF");
                // Each entry is centre x, tip y and half width. The tall middle spike comes last
                // so that it stands in front, and ink and fill are painted spike by spike, which
                // keeps an outline between neighbours, unlike the tree crown.
                foreach (var (x, top, half) in new[] { (28f, 46f, 12f), (62f, 58f, 11f), (45f, 12f, 15f) })
                {
                    // A five-point spike whose shoulders sit 18 pixels below the tip: for (45, 12,
                    // 15) the tip is at y 12, the shoulders at y 30, and the sides run down at x
                    // 30 and 60 to y 118.
                    var o = new[] { new Vector2(x - half, 118f), new Vector2(x - half, top + 18f), new Vector2(x, top), new Vector2(x + half, top + 18f), new Vector2(x + half, 118f) };
                    r.Polygon(ink, RecipeKit.Grow(o, 3.5f)).Polygon(col, o)
                     .Polygon(RecipeKit.Lighten(col, 0.5f), new Vector2(x - half + 3f, 116f), new Vector2(x - half + 3f, top + 19f), new Vector2(x, top + 4f), new Vector2(x - 2f, 116f));
                }
                // Laid over the finished spikes as a tint. Both ends use the same colour and only
                // alpha drops to 0, so the glow fades without shifting hue.
                r.RadialGradient(new Vector2(45f, 70f), 44f, col with { A = 0.25f }, col with { A = 0f });
                break;
            }
            case DecorKind.Mushroom:
            {
                w = 90; h = 100;
                r.SoftShadow(new Vector2(45f, 90f), new Vector2(30f, 8f), 0.35f);
                r.RoundedRect(new Vector2(45f, 70f), new Vector2(26f, 40f), 10f, ink).RoundedRect(new Vector2(45f, 70f), new Vector2(19f, 34f), 8f, Color.FromHex("#F4E9D8"));
                // The cap goes on after the stem and hides its upper end; the darker ellipse then
                // covers the cap's lower part to read as its underside.
                r.Ellipse(new Vector2(45f, 44f), new Vector2(42f, 30f), ink).Ellipse(new Vector2(45f, 44f), new Vector2(37f, 25f), acc)
                 .Ellipse(new Vector2(45f, 62f), new Vector2(30f, 7f), RecipeKit.Darken(acc, 0.3f));
                r.Circle(new Vector2(30f, 38f), 6f, Color.White).Circle(new Vector2(54f, 30f), 5f, Color.White).Circle(new Vector2(62f, 48f), 4f, Color.White);
                break;
            }
            case DecorKind.Cactus:
            case DecorKind.Coral:
            {
                w = 90; h = 130;
                r.SoftShadow(new Vector2(45f, 122f), new Vector2(30f, 8f), 0.35f);
                var col = acc;
                r.RoundedRect(new Vector2(45f, 70f), new Vector2(30f, 104f), 15f, ink).RoundedRect(new Vector2(45f, 70f), new Vector2(23f, 97f), 11f, col);
                r.RoundedRect(new Vector2(20f, 62f), new Vector2(22f, 44f), 11f, ink).RoundedRect(new Vector2(20f, 62f), new Vector2(15f, 37f), 7f, col);
                r.RoundedRect(new Vector2(70f, 52f), new Vector2(22f, 40f), 11f, ink).RoundedRect(new Vector2(70f, 52f), new Vector2(15f, 33f), 7f, col);
                // These patches join the arms to the trunk by painting over the ink between them.
                // On the left the arm's fill ends at x 27.5 and the trunk's begins at 33.5; the
                // patch spans 22 to 38 and bridges both. Move an arm and its patch has to move
                // too.
                r.Rect(new Vector2(30f, 82f), new Vector2(16f, 8f), col).Rect(new Vector2(60f, 72f), new Vector2(16f, 8f), col);
                r.Line(new Vector2(41f, 30f), new Vector2(41f, 110f), 2.5f, RecipeKit.Lighten(col, 0.35f));
                if (kind == DecorKind.Coral)
                    for (int i = 0; i < 6; i++) r.Circle(new Vector2(rnd.Range(20f, 70f), rnd.Range(20f, 110f)), 3f, RecipeKit.Lighten(col, 0.6f));
                break;
            }
            case DecorKind.Pillar:
            {
                w = 76; h = 160;
                r.SoftShadow(new Vector2(38f, 150f), new Vector2(32f, 9f), 0.4f);
                bool broken = variant % 2 == 1;
                // Y of the shaft's upper end; the lower end is fixed at 132, inside the base.
                // Centre and height below follow from it: a broken shaft has centre 96 and height
                // 72, a whole one 77 and 110.
                float top = broken ? 60f : 22f;
                r.RoundedRect(new Vector2(38f, 142f), new Vector2(66f, 22f), 6f, ink).RoundedRect(new Vector2(38f, 142f), new Vector2(58f, 14f), 4f, RecipeKit.Lighten(main, 0.1f));
                r.Rect(new Vector2(38f, (top + 132f) * 0.5f), new Vector2(46f, 132f - top), ink).Rect(new Vector2(38f, (top + 132f) * 0.5f), new Vector2(38f, 132f - top), main);
                // Grooves at x 26, 38 and 50, 4 pixels shorter than the shaft, which leaves 2
                // pixels clear at either end.
                for (int i = 0; i < 3; i++) r.Rect(new Vector2(26f + i * 12f, (top + 132f) * 0.5f), new Vector2(3f, 128f - top), RecipeKit.Darken(main, 0.2f));
                // Either shape has to come after the shaft because it covers the straight cut at
                // top: the jagged ink edge for a broken pillar, the capital for a whole one.
                if (broken) r.Polygon(ink, new Vector2(15f, top + 4f), new Vector2(30f, top - 10f), new Vector2(44f, top + 2f), new Vector2(61f, top - 6f), new Vector2(61f, top + 6f), new Vector2(15f, top + 6f));
                else r.RoundedRect(new Vector2(38f, 20f), new Vector2(66f, 22f), 6f, ink).RoundedRect(new Vector2(38f, 20f), new Vector2(58f, 14f), 4f, RecipeKit.Lighten(main, 0.15f));
                r.Ellipse(new Vector2(22f, 120f), new Vector2(8f, 14f), acc with { A = 0.7f });
                break;
            }
            case DecorKind.Barrel:
            case DecorKind.Crate:
            {
                w = 80; h = 90;
                r.SoftShadow(new Vector2(40f, 82f), new Vector2(34f, 8f), 0.4f);
                var wood = Color.FromHex("#A8703F");
                if (kind == DecorKind.Barrel)
                {
                    // The hoops are 54 wide, between the wood's 50 and the ink's 58, so they lap 2
                    // pixels over the outline on both sides and seem to wrap the barrel. They take
                    // the zone's colour, while the wood is the same in any zone.
                    r.RoundedRect(new Vector2(40f, 48f), new Vector2(58f, 70f), 20f, ink).RoundedRect(new Vector2(40f, 48f), new Vector2(50f, 62f), 16f, wood)
                     .Rect(new Vector2(40f, 30f), new Vector2(54f, 6f), RecipeKit.Darken(main, 0.1f)).Rect(new Vector2(40f, 66f), new Vector2(54f, 6f), RecipeKit.Darken(main, 0.1f))
                     .Ellipse(new Vector2(40f, 18f), new Vector2(22f, 6f), RecipeKit.Darken(wood, 0.3f));
                }
                else
                {
                    // The top board is painted after the diagonal brace so that it covers the
                    // brace's upper end at y 22.
                    r.RoundedRect(new Vector2(40f, 46f), new Vector2(66f, 64f), 6f, ink).RoundedRect(new Vector2(40f, 46f), new Vector2(58f, 56f), 4f, wood)
                     .Line(new Vector2(15f, 22f), new Vector2(65f, 70f), 6f, RecipeKit.Darken(wood, 0.3f))
                     .Rect(new Vector2(40f, 22f), new Vector2(58f, 6f), RecipeKit.Lighten(wood, 0.2f));
                }
                break;
            }
            case DecorKind.Bones:
            {
                w = 96; h = 60;
                r.SoftShadow(new Vector2(48f, 50f), new Vector2(40f, 8f), 0.3f);
                var bone = Color.FromHex("#EFE6D2");
                // The skull follows the long bone because it hides the bone's right end: (70, 30)
                // lies about 6 pixels from the skull's centre, well within its radius of 13.
                r.Line(new Vector2(14f, 44f), new Vector2(70f, 30f), 9f, ink).Line(new Vector2(14f, 44f), new Vector2(70f, 30f), 5f, bone)
                 .Circle(new Vector2(66f, 26f), 16f, ink).Circle(new Vector2(66f, 26f), 13f, bone)
                 .Circle(new Vector2(61f, 26f), 3.5f, ink).Circle(new Vector2(71f, 26f), 3.5f, ink).Rect(new Vector2(66f, 36f), new Vector2(10f, 4f), ink);
                break;
            }
            case DecorKind.Lantern:
            // A kind without a branch of its own is painted as a lantern but still cached under
            // its own name. This label also guarantees that w and h are set.
            default:
            {
                w = 60; h = 140;
                r.SoftShadow(new Vector2(30f, 132f), new Vector2(22f, 6f), 0.35f);
                // The glow goes first so that it stays behind post and lamp. Its radius of 30
                // around x 30 just fills the 60-pixel width; a larger one would be cut off at the
                // sides.
                r.RadialGradient(new Vector2(30f, 34f), 30f, acc with { A = 0.55f }, acc with { A = 0f });
                r.Rect(new Vector2(30f, 86f), new Vector2(10f, 92f), ink).Rect(new Vector2(30f, 86f), new Vector2(5f, 88f), main);
                r.RoundedRect(new Vector2(30f, 34f), new Vector2(28f, 32f), 6f, ink).RoundedRect(new Vector2(30f, 34f), new Vector2(21f, 25f), 4f, RecipeKit.Lighten(acc, 0.5f))
                 .Polygon(ink, new Vector2(14f, 20f), new Vector2(30f, 8f), new Vector2(46f, 20f));
                break;
            }
        }
        // The pivot's y counts from the bottom edge: a tenth of the tree's 170 pixels is 17, which
        // lands at canvas y 153, close to its shadow at 158. New kinds need their foot near that
        // height or they will float or sink.
        return sprites.Register(name, w, h, r, Ppu, new Vector2(0.5f, 0.1f));
    }
}
