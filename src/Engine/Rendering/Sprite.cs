using System.Numerics;

namespace Gunline.Engine.Rendering;

/// <summary>
/// A picture painted once from a vector recipe into the host's atlas. Size is in pixels of the
/// painted image; PixelsPerUnit turns it into world size.
/// </summary>
public sealed class Sprite
{
    public string Name { get; }
    public int PixelWidth { get; }
    public int PixelHeight { get; }
    public float PixelsPerUnit { get; }
    /// <summary>Pivot in [0,1]² (0,0 = bottom-left).</summary>
    public Vector2 Pivot { get; }
    public VectorRecipe Recipe { get; }

    /// <summary>Set by the host once baked: where the sprite sits in the atlas.</summary>
    public object? HostHandle { get; set; }

    public Sprite(string name, int pixelWidth, int pixelHeight, VectorRecipe recipe, float pixelsPerUnit = 100f, Vector2? pivot = null)
    {
        Name = name;
        PixelWidth = Math.Max(1, pixelWidth);
        PixelHeight = Math.Max(1, pixelHeight);
        Recipe = recipe;
        PixelsPerUnit = pixelsPerUnit <= 0 ? 100f : pixelsPerUnit;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
    }

    /// <summary>World size at scale 1.</summary>
    public Vector2 WorldSize => new(PixelWidth / PixelsPerUnit, PixelHeight / PixelsPerUnit);
}
