/*
 * Supplies the loose sprites shown around the character. Every method follows one pattern: look
 * the name up in the library, and paint and register the sprite only when it is missing. Badges
 * takes its colours from CharacterArt.Palettes, Ring, Glow and Spark take name and colour from the
 * caller, and the remaining methods use fixed names.
 */
using System.Numerics;
using Gunline.Engine.Rendering;

namespace Gunline.Game.Art.Character;

/// <summary>Sprites around the character: the revive burst, the skill-gained sparkle, the dark zone's light, bars and badges.</summary>
public static class CharacterEffectsArt
{
    public const float Ppu = 100f;

    public static readonly Color ReviveGold = Color.FromHex("#FFD86B");
    public static readonly Color SkillWhite = Color.FromHex("#E9FBFF");

    /// <summary>Element badges in the order COMMON, FIRE, WATER, LIGHTNING, LEAF.</summary>
    public static Sprite[] Badges(SpriteLibrary sprites)
    {
        // Sized from Palettes, so a skin added there gets a badge without a change here, and index
        // i always means the same skin in both arrays.
        var list = new Sprite[CharacterArt.Palettes.Length];
        for (int i = 0; i < list.Length; i++)
        {
            var p = CharacterArt.Palettes[i];
            string name = $"char/badge/{p.Skin}";
            if (!sprites.TryGet(name, out var s))
            {
                var r = new VectorRecipe()
                    .Circle(new Vector2(16f, 16f), 15f, RecipeKit.Ink)
                    .Circle(new Vector2(16f, 16f), 12f, p.Body)
                    .Circle(new Vector2(16f, 16f), 6f, p.CrestColor)
                    .Circle(new Vector2(13f, 12f), 3f, Color.White with { A = 0.7f });
                s = sprites.Register(name, 32, 32, r, Ppu);
            }
            list[i] = s;
        }
        return list;
    }

    /// <summary>
    /// The colour is not part of the lookup. The first call with a name fixes its colour, and a
    /// later call with that name and another colour gets the first sprite back, so use one name per
    /// colour. Glow and Spark work the same way.
    /// </summary>
    public static Sprite Ring(SpriteLibrary sprites, string name, Color color) =>
        sprites.TryGet(name, out var s) ? s : sprites.Register(name, 128, 128,
            new VectorRecipe().Ring(new Vector2(64f), 52f, 10f, color with { A = 0.85f }).Ring(new Vector2(64f), 52f, 3f, RecipeKit.Lighten(color, 0.7f)), Ppu);

    public static Sprite Glow(SpriteLibrary sprites, string name, Color color) =>
        sprites.TryGet(name, out var s) ? s : sprites.Register(name, 128, 128, RecipeKit.Glow(128, color, 0.3f), Ppu);

    public static Sprite Spark(SpriteLibrary sprites, string name, Color color) =>
        sprites.TryGet(name, out var s) ? s : sprites.Register(name, 32, 32, RecipeKit.Spark(32, color, 4), Ppu);

    /// <summary>Darkness with a soft hole in the middle; big enough to cover the view around the head.</summary>
    public static Sprite DarkLight(SpriteLibrary sprites)
    {
        const string name = "char/dark-light";
        if (sprites.TryGet(name, out var s)) return s;
        var c = new Vector2(128f);
        var black = new Color(0.01f, 0.01f, 0.03f, 0.97f);
        // The ring continues the darkness where the gradient stops. Its width of 154 around radius
        // 106 reaches from 29 to 183 pixels, overlapping the gradient's edge at 30 and passing the
        // corners, which are about 181 from the centre.
        var r = new VectorRecipe()
            .RadialGradient(c, 30f, new Color(0f, 0f, 0.02f, 0f), black)
            .Ring(c, 106f, 154f, black);
        // 32 units across, a light of about 3.5 units around the head.
        return sprites.Register(name, 256, 256, r, 8f);
    }

    /// <summary>
    /// Three pixels larger on each side than the 84 by 10 white and fill bars, so it shows as a
    /// frame when they are centred on it.
    /// </summary>
    public static Sprite BarBack(SpriteLibrary sprites) =>
        sprites.TryGet("char/hp-back", out var s) ? s : sprites.Register("char/hp-back", 90, 16, RecipeKit.Bar(90, 16, Color.FromHex("#2A2233")), Ppu);

    public static Sprite BarWhite(SpriteLibrary sprites) =>
        sprites.TryGet("char/hp-white", out var s) ? s : sprites.Register("char/hp-white", 84, 10,
            new VectorRecipe().RoundedRect(new Vector2(42f, 5f), new Vector2(84f, 10f), 5f, Color.White), Ppu);

    /// <summary>
    /// Same size and corner radius as BarWhite so the two line up; the pale strip lies in the upper
    /// half, from y 2 to 5.
    /// </summary>
    public static Sprite BarFill(SpriteLibrary sprites) =>
        sprites.TryGet("char/hp-fill", out var s) ? s : sprites.Register("char/hp-fill", 84, 10,
            new VectorRecipe().RoundedRect(new Vector2(42f, 5f), new Vector2(84f, 10f), 5f, Color.FromHex("#5BE36B"))
                .RoundedRect(new Vector2(42f, 3.5f), new Vector2(78f, 3f), 1.5f, Color.FromHex("#B8FFC0")), Ppu);
}
