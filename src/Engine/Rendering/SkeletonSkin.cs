namespace Gunline.Engine.Rendering;

/// <summary>A named look: per part a sprite and/or colour replacing the rest look.</summary>
public sealed class SkeletonSkin
{
    internal readonly Dictionary<string, (Sprite? sprite, Color? color)> Parts = new(StringComparer.Ordinal);

    public SkeletonSkin(string name) { Name = name; }
    public string Name { get; }

    public SkeletonSkin Set(string part, Sprite? sprite, Color? color = null)
    {
        Parts[part] = (sprite, color);
        return this;
    }
}
