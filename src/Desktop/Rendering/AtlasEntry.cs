namespace Gunline.Desktop.Rendering;

/// <summary>Where one baked sprite sits: atlas page and pixel rectangle.</summary>
internal sealed class AtlasEntry
{
    public SpriteAtlas Owner = null!;
    public int Page;
    public int X, Y, W, H;
    // UVs of the rectangle (u0, v0 top-left; u1, v1 bottom-right).
    public float U0, V0, U1, V1;
}
