namespace Gunline.Engine.Physics;

/// <summary>World-space form of a collider: a rounded point, a rounded segment, a filled polygon or a closed outline.</summary>
internal enum ShapeKind : byte
{
    Circle,
    Capsule,
    Polygon,
    Outline,
}
