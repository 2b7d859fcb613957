using System.Numerics;

namespace Gunline.Engine.Rendering;

/// <summary>A named part of a rig: its parent, rest pose and default look. Earlier parts draw behind later ones.</summary>
public sealed class SkeletonPartData
{
    public string Name { get; init; } = "";
    /// <summary>Index of the parent part, or −1 for the rig's root.</summary>
    public int Parent { get; init; } = -1;
    public Vector2 BindPosition { get; init; }
    public float BindRotation { get; init; }
    public Vector2 BindScale { get; init; } = Vector2.One;
    public Sprite? Sprite { get; init; }
    public Color Color { get; init; } = Color.White;
}
