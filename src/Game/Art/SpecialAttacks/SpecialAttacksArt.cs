using System.Numerics;
using Gunline.Engine.Rendering;
using Gunline.Game.Art.Combat;

namespace Gunline.Game.Art.SpecialAttacks;

/// <summary>The warnings of the moving attacks: the charge strip and the landing ring.</summary>
public static class SpecialAttacksArt
{
    static readonly Color Danger = Color.FromHex("#FF3B2F");

    /// <summary>
    /// The charge warning: a soft red band hanging from its top edge, so it reaches from the enemy toward
    /// the player when its up axis points away from the player. Drawn stretched to any size.
    /// </summary>
    public static Sprite DashStrip(SpriteLibrary sprites) =>
        CombatArt.Get(sprites, "fx/dash-strip", 32, 128, () => new VectorRecipe()
            .Rect(new Vector2(16f, 64f), new Vector2(32f, 128f), CombatArt.Fade(Danger, 0.28f))
            .Rect(new Vector2(16f, 64f), new Vector2(14f, 128f), CombatArt.Fade(Danger, 0.35f))
            .Rect(new Vector2(2f, 64f), new Vector2(3f, 128f), CombatArt.Fade(Danger, 0.8f))
            .Rect(new Vector2(30f, 64f), new Vector2(3f, 128f), CombatArt.Fade(Danger, 0.8f)),
            CombatArt.Ppu, new Vector2(0.5f, 1f));

    /// <summary>The landing warning: a red ring of one unit's radius around where the leap hits.</summary>
    public static Sprite JumpMarker(SpriteLibrary sprites) =>
        CombatArt.Get(sprites, "fx/jump-marker", 200, 200, () => new VectorRecipe()
            .Circle(new Vector2(100f, 100f), 98f, CombatArt.Fade(Danger, 0.22f))
            .Ring(new Vector2(100f, 100f), 96f, 5f, CombatArt.Fade(Danger, 0.85f))
            .Ring(new Vector2(100f, 100f), 50f, 3f, CombatArt.Fade(Danger, 0.5f)));
}
