using System.Numerics;
using Gunline.Engine.Rendering;

namespace Gunline.Game.Art.Combat;

/// <summary>Sprite helpers shared by the fight's art: register once by name, fetch afterwards.</summary>
public static class CombatArt
{
    public const float Ppu = 100f;

    public static Sprite Get(SpriteLibrary sprites, string name, int w, int h, Func<VectorRecipe> recipe, float ppu = Ppu, Vector2? pivot = null) =>
        sprites.TryGet(name, out var s) ? s : sprites.Register(name, w, h, recipe(), ppu, pivot);

    /// <summary>A frame sheet "name-0" … "name-(count−1)" painted by <paramref name="frame"/>(i, t) with t in 0 … 1.</summary>
    public static Sprite[] Sheet(SpriteLibrary sprites, string name, int count, int w, int h, Func<int, float, VectorRecipe> frame, float ppu = Ppu)
    {
        var sheet = new Sprite[count];
        for (int i = 0; i < count; i++)
        {
            int k = i;
            float t = count > 1 ? (float)i / (count - 1) : 1f;
            sheet[i] = Get(sprites, $"{name}-{i}", w, h, () => frame(k, t), ppu);
        }
        return sheet;
    }

    public static Color Fade(Color c, float alpha) => c with { A = c.A * alpha };
}
