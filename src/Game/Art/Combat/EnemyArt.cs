/*
 * Builds enemy rigs and the effects drawn on enemies. Rig asks Prop, Shadow and Body for sprites,
 * places them as parts, and keys three animations whose tracks depend on which prop the look
 * names. The sprites are kept in the library by name and shared, but the rig itself is created
 * anew on each call, so a caller who wants to reuse one must hold on to it. DeathSheet and
 * ShockSheet stand apart from the rig and return frame arrays.
 */
using System.Numerics;
using Gunline.Engine.Rendering;

namespace Gunline.Game.Art.Combat;

/// <summary>
/// Enemy rigs: a ground shadow, the body of the kind's silhouette and the thing it carries, with "Idle",
/// "Move" and "Attack" animations (the attack's hit is its "attack" event).
/// </summary>
public static class EnemyArt
{
    /// <summary>
    /// Used as both canvas size and recipe size, so the two stay in step; at 100 pixels a unit the
    /// canvas is 1.28 units wide.
    /// </summary>
    public const int BodyPixels = 128;

    /// <summary>
    /// The sprite is found by kind alone. The look counts only the first time a kind is painted, so
    /// a kind must keep one look for as long as the library lives.
    /// </summary>
    public static Sprite Body(SpriteLibrary sprites, string kind, EnemyLook look) =>
        CombatArt.Get(sprites, $"enemy/{kind}/body", BodyPixels, BodyPixels, () =>
        {
            // The negative gaze replaces the constructor's 0.35 and turns the eyes to the left,
            // the side where Rig places a held prop and towards which the attack lunges.
            var style = new CharacterStyle(look.Body, look.Accent, look.Shape)
            {
                Crown = look.crown, Horns = look.horns, Angry = look.angry, Gaze = -0.4f,
            };
            var r = RecipeKit.Character(BodyPixels, style);
            // Fade multiplies, so shapes that are already translucent stay so in proportion: alpha
            // 0.5 under a look of 0.6 becomes 0.3. The loop runs by index because each entry is
            // replaced while the list is walked.
            if (look.alpha < 1f)
                for (int i = 0; i < r.Shapes.Count; i++)
                {
                    var s = r.Shapes[i];
                    s.Color = CombatArt.Fade(s.Color, look.alpha);
                    r.Shapes[i] = s;
                }
            return r;
        }, CombatArt.Ppu, new Vector2(0.5f, 0.18f));

    /// <summary>
    /// Prop sprites carry no kind in their names, so all enemies with the same prop share one
    /// sprite. An unknown name gives null, which Rig takes to mean empty hands.
    /// </summary>
    public static Sprite? Prop(SpriteLibrary sprites, string prop)
    {
        var ink = RecipeKit.Ink;
        switch (prop)
        {
            case "bow":
                return CombatArt.Get(sprites, "enemy/prop/bow", 48, 64, () => new VectorRecipe()
                    .Stroke(7f, ink, false, new(30, 4), new(12, 32), new(30, 60))
                    .Stroke(4f, Color.FromHex("#A0522D"), false, new(30, 4), new(12, 32), new(30, 60))
                    .Line(new(30, 4), new(30, 60), 2f, Color.FromHex("#EDE6D6")), CombatArt.Ppu);
            case "staff":
                return CombatArt.Get(sprites, "enemy/prop/staff", 32, 80, () => new VectorRecipe()
                    .Line(new(16, 20), new(16, 78), 8f, ink).Line(new(16, 20), new(16, 78), 4f, Color.FromHex("#8B5A2B"))
                    .Circle(new(16, 14), 11f, ink).Circle(new(16, 14), 8f, Color.FromHex("#7FDBFF"))
                    .Circle(new(13, 11), 3f, Color.White), CombatArt.Ppu);
            case "club":
                return CombatArt.Get(sprites, "enemy/prop/club", 40, 72, () => new VectorRecipe()
                    .RoundedRect(new(20, 24), new(30, 40), 12f, ink).RoundedRect(new(20, 24), new(24, 34), 10f, Color.FromHex("#9C8B7A"))
                    .Line(new(20, 40), new(20, 70), 9f, ink).Line(new(20, 40), new(20, 70), 5f, Color.FromHex("#6B4F3A")), CombatArt.Ppu);
            case "sword":
                return CombatArt.Get(sprites, "enemy/prop/sword", 28, 80, () => new VectorRecipe()
                    .Polygon(ink, new(14, 0), new(24, 14), new(20, 56), new(8, 56), new(4, 14))
                    .Polygon(Color.FromHex("#DDE6EE"), new(14, 4), new(20, 15), new(17, 54), new(11, 54), new(8, 15))
                    .Rect(new(14, 60), new(26, 8), ink).Line(new(14, 62), new(14, 78), 6f, Color.FromHex("#6B4F3A")), CombatArt.Ppu);
            case "bomb":
                return CombatArt.Get(sprites, "enemy/prop/bomb", 48, 56, () => new VectorRecipe()
                    .Circle(new(24, 32), 20f, ink).Circle(new(24, 32), 16f, Color.FromHex("#3A3F4B"))
                    .Circle(new(18, 26), 5f, Color.FromHex("#8A93A6"))
                    .Line(new(28, 14), new(34, 4), 4f, Color.FromHex("#C9A26B")).Circle(new(35, 4), 4f, Color.FromHex("#FFB020")), CombatArt.Ppu);
            case "wings":
                return CombatArt.Get(sprites, "enemy/prop/wings", 128, 64, () => new VectorRecipe()
                    .Polygon(ink, new(64, 40), new(4, 6), new(18, 40), new(2, 58), new(50, 52))
                    .Polygon(Color.FromHex("#5B3F7A"), new(60, 40), new(10, 12), new(22, 40), new(10, 54), new(48, 48))
                    .Polygon(ink, new(64, 40), new(124, 6), new(110, 40), new(126, 58), new(78, 52))
                    .Polygon(Color.FromHex("#5B3F7A"), new(68, 40), new(118, 12), new(106, 40), new(118, 54), new(80, 48)), CombatArt.Ppu);
            default:
                return null;
        }
    }

    public static Sprite Shadow(SpriteLibrary sprites) =>
        CombatArt.Get(sprites, "enemy/shadow", 96, 32, () => RecipeKit.Shadow(96, 32, 0.35f), CombatArt.Ppu);

    /// <summary>The rig of one kind: shadow, body, optional prop, and its three animations.</summary>
    public static SkeletonData Rig(SpriteLibrary sprites, string kind, EnemyLook look)
    {
        var data = new SkeletonData($"enemy/{kind}");
        var prop = Prop(sprites, look.prop);
        // Wings are added ahead of the shadow and body and have no parent, so they do not follow
        // the body's hop or lunge. They also get a part name of their own, which the flapping
        // track below relies on.
        if (look.prop == "wings") data.AddPart("wings", null, new Vector2(0f, 0.55f), prop);
        data.AddPart("shadow", null, new Vector2(0f, 0.02f), Shadow(sprites));
        data.AddPart("body", null, Vector2.Zero, Body(sprites, kind, look));
        // True only for a known prop other than wings. The same flag guards the part and each of
        // its tracks, so no animation refers to a "prop" that was never added.
        bool held = prop != null && look.prop != "wings";
        if (held) data.AddPart("prop", "body", new Vector2(-0.42f, 0.45f), prop, 20f);

        var idle = data.AddAnimation("Idle", 0.8f);
        idle.Part("body").ScaleKey(0f, 1f, 1f).ScaleKey(0.4f, 1.04f, 0.95f).ScaleKey(0.8f, 1f, 1f);
        if (held) idle.Part("prop").RotateKey(0f, 0f).RotateKey(0.4f, -6f).RotateKey(0.8f, 0f);

        var move = data.AddAnimation("Move", 0.4f);
        // One hop per cycle: squashed on the ground, stretched at the top at 0.2, and rocking from
        // -5 to 5 and back. First and last keys match, so it loops cleanly.
        move.Part("body").OffsetKey(0f, 0f, 0f).OffsetKey(0.2f, 0f, 0.09f).OffsetKey(0.4f, 0f, 0f)
            .RotateKey(0f, -5f).RotateKey(0.2f, 5f).RotateKey(0.4f, -5f)
            .ScaleKey(0f, 1.05f, 0.95f).ScaleKey(0.2f, 0.97f, 1.04f).ScaleKey(0.4f, 1.05f, 0.95f);
        move.Part("shadow").ScaleKey(0f, 1f, 1f).ScaleKey(0.2f, 0.85f, 0.85f).ScaleKey(0.4f, 1f, 1f);
        // Two flaps per cycle: the wings flatten to 0.6 of their height at 0.1 and 0.3, and are
        // fully open between and at both ends.
        if (look.prop == "wings") move.Part("wings").ScaleKey(0f, 1f, 1f).ScaleKey(0.1f, 1.1f, 0.6f).ScaleKey(0.2f, 1f, 1f).ScaleKey(0.3f, 1.1f, 0.6f).ScaleKey(0.4f, 1f, 1f);

        var attack = data.AddAnimation("Attack", 0.6f);
        // The body draws back and up until 0.25, then lunges to -0.16 and flattens by 0.32, so the
        // blow takes only 0.07 against a wind-up of 0.25. The rest of the time brings it back to
        // its resting pose.
        attack.Part("body").ScaleKey(0f, 1f, 1f).ScaleKey(0.25f, 0.86f, 1.14f).ScaleKey(0.32f, 1.2f, 0.86f).ScaleKey(0.6f, 1f, 1f)
            .OffsetKey(0f, 0f, 0f).OffsetKey(0.25f, 0.06f, 0f).OffsetKey(0.32f, -0.16f, 0f).OffsetKey(0.6f, 0f, 0f);
        if (held) attack.Part("prop").RotateKey(0f, 20f).RotateKey(0.25f, 70f).RotateKey(0.34f, -60f).RotateKey(0.6f, 20f);
        // Set at the same time as the furthest point of the lunge. If the body keys are retimed,
        // move this too, or the hit will no longer match what is seen.
        attack.Event(0.32f, "attack");
        return data;
    }

    /// <summary>The death puff: a flash that swells into a fading ring of smoke.</summary>
    public static Sprite[] DeathSheet(SpriteLibrary sprites) =>
        CombatArt.Sheet(sprites, "enemy/die", 6, 128, 128, (i, t) =>
        {
            var c = new Vector2(64f, 70f);
            var r = new VectorRecipe();
            // Falls from 1 to 0.1, so the last frame still leaves a trace of smoke.
            float a = 1f - t * 0.9f;
            r.Circle(c, 18f + 40f * t, CombatArt.Fade(Color.FromHex("#FFFFFF"), a * 0.9f));
            r.Ring(c, 22f + 38f * t, 10f * (1f - t) + 2f, CombatArt.Fade(Color.FromHex("#FFE08A"), a));
            for (int k = 0; k < 6; k++)
            {
                float ang = k * MathF.PI / 3f + 0.4f;
                var p = c + new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * (20f + 34f * t);
                // The six puffs drift out from 20 to 54 pixels while shrinking from radius 12 to
                // 3.
                r.Circle(p, 9f * (1f - t) + 3f, CombatArt.Fade(Color.FromHex("#B9B3C9"), a));
            }
            return r;
        });

    /// <summary>Electric zigzags drawn over a shocked enemy.</summary>
    public static Sprite[] ShockSheet(SpriteLibrary sprites) =>
        CombatArt.Sheet(sprites, "enemy/shock", 2, 128, 128, (i, t) =>
        {
            var r = new VectorRecipe();
            var y = Color.FromHex("#FFE53B");
            // 0 in the first frame and 10 in the second. It moves only the end points of the
            // zigzags and leaves their middle points fixed, so alternating the two frames makes
            // the bolts jitter in place.
            float o = i * 10f;
            // Each bolt is stroked twice along the same points, 6 wide in ink and 3 wide in
            // yellow, leaving a 1.5 pixel edge. Change the points in both calls together.
            r.Stroke(6f, RecipeKit.Ink, false, new(20, 30 + o), new(44, 52), new(34, 64), new(62, 90 - o));
            r.Stroke(3f, y, false, new(20, 30 + o), new(44, 52), new(34, 64), new(62, 90 - o));
            r.Stroke(6f, RecipeKit.Ink, false, new(108, 40 - o), new(84, 58), new(96, 70), new(70, 98 + o * 0.5f));
            r.Stroke(3f, y, false, new(108, 40 - o), new(84, 58), new(96, 70), new(70, 98 + o * 0.5f));
            return r;
        });
}
