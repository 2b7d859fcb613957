/*
 * Builds the character's rig and paints the sprites it is made of. Rig is the entry point: it
 * places the parts using the first palette, adds a skin for each palette, keys the two looping
 * animations, then stores the finished rig together with the library it was drawn into. The
 * private painters below it look a sprite up by name and draw it only when the library lacks it,
 * so repeated requests inside one build share a sprite. In the recipes y runs down from the top
 * edge, while pivots and part offsets count upwards.
 */
using System.Numerics;
using Gunline.Engine.Rendering;
using Gunline.Game.Bootstrap;

namespace Gunline.Game.Art.Character;

/// <summary>
/// The character's rig: a round eared body on two feet with little hands, a face looking the way it walks
/// (left at positive scale) and an element mark on its head. One skin per element, "Idle" and "Move".
/// Sizes are in world units; sprites are painted at 100 pixels a unit.
/// </summary>
public static class CharacterArt
{
    public const string RigName = "Character";
    /// <summary>
    /// At this scale the 100 by 92 pixel body measures 1.00 by 0.92 units, which is what the part
    /// offsets in Rig are laid out against.
    /// </summary>
    public const float Ppu = 100f;

    /// <summary>
    /// Order and names both matter. Entry 0 supplies the sprites the parts start with, and
    /// CharacterEffectsArt.Badges returns its array in this order. Skin names the rig's skin and is
    /// also part of the sprite names, so it must be unique: a second entry with the same Skin would
    /// get the sprites already painted for the first.
    /// </summary>
    public static readonly CharacterPalette[] Palettes =
    {
        new("Char_1", Color.FromHex("#ECEDF3"), Color.FromHex("#C4C8D6"), Color.FromHex("#9AA1B6"), CrestKind.Tuft),
        new("Char_2", Color.FromHex("#FF6A3D"), Color.FromHex("#FFC45E"), Color.FromHex("#FFB020"), CrestKind.Flame),
        new("Char_3", Color.FromHex("#3D8BFF"), Color.FromHex("#A6D6FF"), Color.FromHex("#7FC8FF"), CrestKind.Drop),
        new("Char_4", Color.FromHex("#FFD23A"), Color.FromHex("#FFF3A8"), Color.FromHex("#FFF066"), CrestKind.Bolt),
        new("Char_5", Color.FromHex("#58C857"), Color.FromHex("#CDF29E"), Color.FromHex("#2E9E3C"), CrestKind.Sprout),
    };

    // Built once per game, for the sprite library it was drawn into.
    sealed class Built { public SkeletonData? rig; public SpriteLibrary? sprites; }
    /// <summary>
    /// Both properties below go through this lookup on every access, so the rig and the library it
    /// belongs to live in one holder. The caching depends on State returning the same Built each
    /// time within a game.
    /// </summary>
    static Built Cache => GameContext.Slots.State<Built>();
    static SkeletonData? cached { get => Cache.rig; set => Cache.rig = value; }
    static SpriteLibrary? cachedFor { get => Cache.sprites; set => Cache.sprites = value; }

    /// <summary>The rig with its five skins and two animations; its sprites go into <paramref name="sprites"/> once.</summary>
    public static SkeletonData Rig(SpriteLibrary sprites)
    {
        // A rig refers to sprites of one particular library, so a different library instance
        // forces a rebuild even when a rig is cached. Only the latest pair is kept.
        if (cached != null && ReferenceEquals(cachedFor, sprites)) return cached;
        var first = Palettes[0];
        var rig = new SkeletonData(RigName);
        var shadow = Get(sprites, "char/shadow", 96, 34, RecipeKit.Shadow(96, 34, 0.42f), new Vector2(0.5f, 0.5f));
        // A joint without a sprite. Ears, crest, hands, body and face hang from it and follow its
        // bob, squash and lean, while the shadow and feet have no parent and stay on the ground.
        rig.AddPart("torso", null, Vector2.Zero, null);
        rig.AddPart("shadow", null, new Vector2(0f, 0.02f), shadow);
        rig.AddPart("footL", null, new Vector2(-0.19f, 0.07f), Foot(sprites, first));
        rig.AddPart("footR", null, new Vector2(0.17f, 0.06f), Foot(sprites, first));
        // One ear sprite serves both sides; the opposite rest angles, 14 and -12, splay the pair.
        rig.AddPart("earL", "torso", new Vector2(-0.23f, 0.76f), Ear(sprites, first), 14f);
        rig.AddPart("earR", "torso", new Vector2(0.19f, 0.79f), Ear(sprites, first), -12f);
        rig.AddPart("crest", "torso", new Vector2(-0.02f, 0.86f), Crest(sprites, first));
        rig.AddPart("handB", "torso", new Vector2(0.37f, 0.36f), Hand(sprites, first));
        rig.AddPart("body", "torso", new Vector2(0f, 0.08f), Body(sprites, first));
        // The face takes no palette and is absent from the skins below, so the same sprite stays
        // in place whichever skin is worn. Its offset of -0.09 moves it towards the side the
        // character looks at.
        rig.AddPart("face", "torso", new Vector2(-0.09f, 0.5f), Face(sprites));
        rig.AddPart("handF", "torso", new Vector2(-0.36f, 0.3f), Hand(sprites, first));

        // The first palette gets a skin too, although the parts already show it, so that switching
        // back to it works like any other switch. Its sprites are found by name here and not
        // painted again.
        foreach (var p in Palettes)
        {
            var foot = Foot(sprites, p);
            var ear = Ear(sprites, p);
            var hand = Hand(sprites, p);
            rig.AddSkin(p.Skin)
                .Set("body", Body(sprites, p)).Set("earL", ear).Set("earR", ear).Set("crest", Crest(sprites, p))
                .Set("footL", foot).Set("footR", foot).Set("handB", hand).Set("handF", hand);
        }

        // Each track in this animation ends on the values it starts with, so the loop closes
        // without a jump. Keep the first and last keys equal when editing.
        var idle = rig.AddAnimation("Idle", 1.2f);
        // The torso is widest at the bottom of the bob and tallest at the top. Width and height
        // change in opposite directions, 1.03 by 0.97 being about 0.999 of the resting area, so
        // the body seems to keep its volume.
        idle.Part("torso").OffsetKey(0f, 0f, 0f).OffsetKey(0.6f, 0f, 0.035f).OffsetKey(1.2f, 0f, 0f)
            .ScaleKey(0f, 1.03f, 0.97f).ScaleKey(0.6f, 0.98f, 1.03f).ScaleKey(1.2f, 1.03f, 0.97f);
        // The ears peak at 0.7 and 0.5, either side of the torso's peak at 0.6, which keeps them
        // from moving in lockstep with it.
        idle.Part("earL").RotateKey(0f, 0f).RotateKey(0.7f, 9f).RotateKey(1.2f, 0f);
        idle.Part("earR").RotateKey(0f, 0f).RotateKey(0.5f, -8f).RotateKey(1.2f, 0f);
        idle.Part("handF").OffsetKey(0f, 0f, 0f).OffsetKey(0.6f, 0f, 0.03f).OffsetKey(1.2f, 0f, 0f);
        idle.Part("handB").OffsetKey(0f, 0f, 0.02f).OffsetKey(0.6f, 0f, -0.01f).OffsetKey(1.2f, 0f, 0.02f);
        idle.Part("shadow").ScaleKey(0f, 1f, 1f).ScaleKey(0.6f, 0.94f, 0.94f).ScaleKey(1.2f, 1f, 1f);
        // A blink: the face holds full height until 0.98, is squeezed to 0.12 at 1.04 and is open
        // again at 1.1. Without the key at 0.98 the squeeze would spread over the whole second
        // before it.
        idle.Part("face").ScaleKey(0f, 1f, 1f).ScaleKey(0.98f, 1f, 1f).ScaleKey(1.04f, 1f, 0.12f).ScaleKey(1.1f, 1f, 1f).ScaleKey(1.2f, 1f, 1f);
        idle.Part("crest").RotateKey(0f, -3f).RotateKey(0.6f, 4f).RotateKey(1.2f, -3f);

        // The keys are written in terms of the cycle m and its midpoint h, here 0.36 and 0.18, so
        // changing m retimes the whole walk.
        const float m = 0.36f, h = m * 0.5f;
        var move = rig.AddAnimation("Move", m);
        // One hop per cycle, highest at h. The strongest stretch comes earlier, at 0.6 of h or
        // 0.108, while the body is still rising, and the rotation keys stay between 5 and 8 so the
        // lean is held throughout.
        move.Part("torso").OffsetKey(0f, 0f, 0f).OffsetKey(h, 0f, 0.09f).OffsetKey(m, 0f, 0f)
            .ScaleKey(0f, 1.09f, 0.91f).ScaleKey(h * 0.6f, 0.95f, 1.07f).ScaleKey(h, 0.97f, 1.04f).ScaleKey(m, 1.09f, 0.91f)
            .RotateKey(0f, 5f).RotateKey(h, 8f).RotateKey(m, 5f);
        // The feet run in opposite phase: footL is at -0.07 when footR is at 0.07, and they trade
        // places at h. The hands below do the same, with handF swinging against footL.
        move.Part("footL").OffsetKey(0f, -0.07f, 0.03f).OffsetKey(h, 0.07f, 0f).OffsetKey(m, -0.07f, 0.03f);
        move.Part("footR").OffsetKey(0f, 0.07f, 0f).OffsetKey(h, -0.07f, 0.04f).OffsetKey(m, 0.07f, 0f);
        move.Part("earL").RotateKey(0f, -16f).RotateKey(h, 12f).RotateKey(m, -16f);
        move.Part("earR").RotateKey(0f, -20f).RotateKey(h, 6f).RotateKey(m, -20f);
        move.Part("handF").OffsetKey(0f, 0.06f, 0.01f).OffsetKey(h, -0.05f, 0.04f).OffsetKey(m, 0.06f, 0.01f);
        move.Part("handB").OffsetKey(0f, -0.05f, 0.03f).OffsetKey(h, 0.05f, 0f).OffsetKey(m, -0.05f, 0.03f);
        // The shadow is smallest at h, when the torso is highest, which makes the hop read as
        // height.
        move.Part("shadow").ScaleKey(0f, 1.05f, 1f).ScaleKey(h, 0.8f, 0.85f).ScaleKey(m, 1.05f, 1f);
        move.Part("crest").RotateKey(0f, 10f).RotateKey(h, -8f).RotateKey(m, 10f);

        // Stored only once the rig is complete, so an exception while building leaves no half-made
        // rig behind. Both values must change together because the check at the top reads them as
        // a pair.
        cached = rig;
        cachedFor = sprites;
        return rig;
    }

    /// <summary>
    /// The recipe arrives already built, so a hit saves only the registration. The painters below
    /// test the name themselves before they draw anything.
    /// </summary>
    static Sprite Get(SpriteLibrary sprites, string name, int w, int h, VectorRecipe recipe, Vector2 pivot)
    {
        if (sprites.TryGet(name, out var s)) return s;
        return sprites.Register(name, w, h, recipe, Ppu, pivot);
    }

    static Sprite Body(SpriteLibrary sprites, CharacterPalette p)
    {
        string name = $"char/{p.Skin}/body";
        if (sprites.TryGet(name, out var s)) return s;
        var ink = RecipeKit.Ink;
        var c = new Vector2(50f, 48f);
        // Later shapes cover earlier ones, so the larger ink ellipse survives as an outline: 45 -
        // 39.5 leaves 5.5 pixels, and 41 - 35.5 gives the same vertically.
        var r = new VectorRecipe()
            .Ellipse(c, new Vector2(45f, 41f), ink)
            .Ellipse(c, new Vector2(39.5f, 35.5f), p.Body)
            // Shade on the back, then the belly on the front (the face side).
            .Ellipse(c + new Vector2(14f, 14f), new Vector2(26f, 20f), RecipeKit.Darken(p.Body, 0.12f) with { A = 0.7f })
            .Ellipse(c + new Vector2(-7f, 15f), new Vector2(24f, 17f), p.Accent)
            .Ellipse(c + new Vector2(-17f, -17f), new Vector2(11f, 6f), Color.White with { A = 0.55f }, -30f);
        return sprites.Register(name, 100, 92, r, Ppu, new Vector2(0.5f, 0.06f));
    }

    static Sprite Face(SpriteLibrary sprites)
    {
        if (sprites.TryGet("char/face", out var s)) return s;
        var ink = RecipeKit.Ink;
        var r = new VectorRecipe();
        foreach (float x in new[] { 16f, 42f })
        {
            // Pupil and highlight are shifted to the left of the eye's centre, which gives the
            // face its gaze.
            var e = new Vector2(x, 18f);
            r.Ellipse(e, new Vector2(8f, 10f), ink)
             .Ellipse(e, new Vector2(6f, 8f), Color.White)
             .Ellipse(e + new Vector2(-2f, 1f), new Vector2(4f, 5.5f), ink)
             .Circle(e + new Vector2(-3.5f, -2f), 1.8f, Color.White);
        }
        // The middle point of the mouth is 3 pixels lower than its ends, 34 against 31, which
        // bends the stroke into a smile.
        r.Ellipse(new Vector2(8f, 31f), new Vector2(6f, 3.5f), Color.FromHex("#FF8FA3") with { A = 0.75f })
         .Ellipse(new Vector2(50f, 31f), new Vector2(6f, 3.5f), Color.FromHex("#FF8FA3") with { A = 0.75f })
         .Stroke(2.2f, ink, false, new Vector2(24f, 31f), new Vector2(28f, 34f), new Vector2(32f, 31f));
        return sprites.Register("char/face", 58, 40, r, Ppu, new Vector2(0.5f, 0.5f));
    }

    static Sprite Ear(SpriteLibrary sprites, CharacterPalette p)
    {
        string name = $"char/{p.Skin}/ear";
        if (sprites.TryGet(name, out var s)) return s;
        var ink = RecipeKit.Ink;
        var outer = new[] { new Vector2(4f, 44f), new Vector2(17f, 2f), new Vector2(32f, 44f) };
        var inner = new[] { new Vector2(8f, 42f), new Vector2(17f, 9f), new Vector2(28f, 42f) };
        var core = new[] { new Vector2(12f, 42f), new Vector2(17f, 18f), new Vector2(23f, 42f) };
        var r = new VectorRecipe().Polygon(ink, outer).Polygon(p.Body, inner).Polygon(p.Accent, core);
        // The pivot lies 0.06 of 46, about 2.8 pixels, above the bottom edge, at the ear's base.
        // The rotation keys therefore swing the tip while the base stays on the head.
        return sprites.Register(name, 36, 46, r, Ppu, new Vector2(0.5f, 0.06f));
    }

    static Sprite Foot(SpriteLibrary sprites, CharacterPalette p)
    {
        string name = $"char/{p.Skin}/foot";
        if (sprites.TryGet(name, out var s)) return s;
        var c = new Vector2(15f, 10f);
        var r = new VectorRecipe().Ellipse(c, new Vector2(14f, 9f), RecipeKit.Ink).Ellipse(c, new Vector2(10.5f, 5.8f), RecipeKit.Darken(p.Body, 0.25f));
        return sprites.Register(name, 30, 20, r, Ppu, new Vector2(0.5f, 0.5f));
    }

    static Sprite Hand(SpriteLibrary sprites, CharacterPalette p)
    {
        string name = $"char/{p.Skin}/hand";
        if (sprites.TryGet(name, out var s)) return s;
        var r = RecipeKit.OutlinedCircle(22, p.Body, RecipeKit.Ink, 3f);
        return sprites.Register(name, 22, 22, r, Ppu, new Vector2(0.5f, 0.5f));
    }

    static Sprite Crest(SpriteLibrary sprites, CharacterPalette p)
    {
        // Named by skin and not by crest kind, so two skins can wear the same mark in different
        // colours.
        string name = $"char/{p.Skin}/crest";
        if (sprites.TryGet(name, out var s)) return s;
        var ink = RecipeKit.Ink;
        var col = p.CrestColor;
        var hi = RecipeKit.Lighten(col, 0.5f);
        var r = new VectorRecipe();
        switch (p.Crest)
        {
            case CrestKind.Flame:
            {
                var o = new[] { new Vector2(20f, 46f), new Vector2(6f, 32f), new Vector2(10f, 14f), new Vector2(16f, 22f), new Vector2(21f, 2f), new Vector2(30f, 18f), new Vector2(34f, 12f), new Vector2(36f, 32f) };
                r.Polygon(ink, RecipeKit.Grow(o, 3f)).Polygon(col, o)
                 .Polygon(hi, new Vector2(20f, 44f), new Vector2(13f, 34f), new Vector2(19f, 22f), new Vector2(22f, 30f), new Vector2(28f, 26f), new Vector2(29f, 36f));
                break;
            }
            case CrestKind.Drop:
            {
                // Both ink shapes go down before both coloured ones; otherwise an ink edge would
                // cut across the drop where circle and triangle meet.
                r.Circle(new Vector2(20f, 32f), 12f, ink).Polygon(ink, new Vector2(8f, 30f), new Vector2(20f, 3f), new Vector2(32f, 30f))
                 .Circle(new Vector2(20f, 32f), 9f, col).Polygon(col, new Vector2(11.5f, 29f), new Vector2(20f, 9f), new Vector2(28.5f, 29f))
                 .Ellipse(new Vector2(16f, 30f), new Vector2(3f, 5f), hi);
                break;
            }
            case CrestKind.Bolt:
            {
                var o = new[] { new Vector2(24f, 2f), new Vector2(8f, 26f), new Vector2(19f, 26f), new Vector2(13f, 46f), new Vector2(33f, 18f), new Vector2(22f, 18f), new Vector2(28f, 2f) };
                r.Polygon(ink, RecipeKit.Grow(o, 3f)).Polygon(col, o);
                break;
            }
            case CrestKind.Sprout:
            {
                r.Line(new Vector2(20f, 46f), new Vector2(20f, 22f), 6f, ink).Line(new Vector2(20f, 46f), new Vector2(20f, 22f), 3f, col)
                 .Ellipse(new Vector2(11f, 17f), new Vector2(10f, 6f), ink, 30f).Ellipse(new Vector2(11f, 17f), new Vector2(7.5f, 3.8f), RecipeKit.Lighten(col, 0.25f), 30f)
                 .Ellipse(new Vector2(29f, 13f), new Vector2(11f, 6.5f), ink, -30f).Ellipse(new Vector2(29f, 13f), new Vector2(8.5f, 4.2f), RecipeKit.Lighten(col, 0.35f), -30f);
                break;
            }
            // Draws Tuft, and would also catch any kind that has no case of its own. The second
            // blade's ink is painted over the first blade's colour, which keeps an edge between
            // them.
            default:
            {
                r.Ellipse(new Vector2(20f, 36f), new Vector2(7f, 11f), ink, -18f).Ellipse(new Vector2(20f, 36f), new Vector2(4.5f, 8.5f), col, -18f)
                 .Ellipse(new Vector2(27f, 38f), new Vector2(5f, 8f), ink, 22f).Ellipse(new Vector2(27f, 38f), new Vector2(3f, 6f), col, 22f);
                break;
            }
        }
        // The pivot is about 2 pixels above the bottom edge, near y 46 where most marks have their
        // root, so the crest sways from the head.
        return sprites.Register(name, 40, 48, r, Ppu, new Vector2(0.5f, 0.04f));
    }
}
