namespace Gunline.Engine.Physics;

/// <summary>How the physics moves a body: not at all, only by code, or by forces and contacts.</summary>
public enum RigidbodyType
{
    Static,
    Kinematic,
    Dynamic,
}
