namespace Gunline.Desktop.Rendering;

/// <summary>Where one baked sprite sits: atlas page and pixel rectangle.</summary>
internal sealed class AtlasEntry
{
    public SpriteAtlas Owner = null!;
    public int Page;
    public int X, Y, W, H;
    // UVs of the rectangle (u0, v0 top-left; u1, v1 bottom-right).
    public float U0, V0, U1, V1;
    // The part of the sprite that has any paint (with a clear texel around it), as fractions of W and H, image
    // space (y down). Drawing only that part fills fewer pixels and looks the same: clear texels add nothing.
    public bool Trimmed;
    public float TrimX0, TrimY0, TrimX1 = 1f, TrimY1 = 1f;
}
