namespace Gunline.Engine.Rendering;

public enum SpriteDrawMode : byte
{
    /// <summary>The sprite at its own size times the transform's scale.</summary>
    Simple,
    /// <summary>The whole sprite stretched to <see cref="SpriteRenderer.Size"/>.</summary>
    Stretched,
    /// <summary>The sprite repeated at its own size to cover <see cref="SpriteRenderer.Size"/>.</summary>
    Tiled,
}
