using System.Numerics;

namespace Gunline.Engine.Rendering;

public enum DrawKind : byte
{
    /// <summary>An atlas sprite: unit quad scaled to Size around Pivot, then Transform.</summary>
    Sprite,
    /// <summary>A solid rectangle of Size around Pivot, then Transform (no texture).</summary>
    Rect,
    /// <summary>A line of text; Size.Y is the font size in the command's space.</summary>
    Text,
    /// <summary>A filled simple polygon (host triangulates a fan; use Triangles for concave outlines).</summary>
    Polygon,
    /// <summary>A polyline stroke of Thickness; points as for Polygon; Closed joins the ends.</summary>
    Line,
    /// <summary>A triangle list: Points/Colors[First .. First+Count), three per triangle, already in the command's space.</summary>
    Triangles,
}

public enum TextAlign : byte { Left, Center, Right }

/// <summary>How a sprite is cut when drawn partly filled (bars, cool-downs).</summary>
public enum FillMode : byte { None, Horizontal, Vertical, Radial }

/// <summary>
/// One thing to draw. World commands are in world units (y up); screen commands are in virtual
/// screen pixels (y down). The host turns them into draw calls without any game knowledge.
/// </summary>
public struct DrawCommand
{
    public DrawKind Kind;
    /// <summary>Sort key for world commands: sorting layer, then order, then submission order.</summary>
    public long SortKey;
    public Sprite? Sprite;
    /// <summary>Local unit space → world (or screen) space: scale, rotation and translation.</summary>
    public Matrix3x2 Transform;
    public Vector2 Size;
    /// <summary>Pivot in [0,1]² of the size (0,0 = bottom-left in world, top-left on screen).</summary>
    public Vector2 Pivot;
    public Color Color;
    public FillMode Fill;
    public float FillAmount;
    public bool FillFromEnd;
    public bool FlipX, FlipY;
    /// <summary>Draw only part of the sprite: UV rectangle (x, y, w, h) in [0,1] of the sprite, y down. Used by tiling.</summary>
    public bool HasSubRect;
    public Vector4 SubRect;
    public string? Text;
    public TextAlign Align;
    public float Thickness;
    public int First, Count;
    public bool Closed;
    /// <summary>Additive blending for glows and flashes.</summary>
    public bool Additive;
}
