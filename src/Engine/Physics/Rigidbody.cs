using System.Numerics;
using Gunline.Engine.Core;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Gunline.Engine.Physics;

/// <summary>
/// A body in the physics world. Solid colliders on this object and its children (down to the
/// next rigid body) move with it. Moving the transform by code carries the body along; after
/// each step the transform follows the body. Angles are in degrees.
/// </summary>
public sealed class Rigidbody : Component
{
    RigidbodyType _type = RigidbodyType.Dynamic;
    RigidbodyConstraints _constraints;
    float _mass = 1f;
    float _linearDamping;
    float _angularDamping;
    Vector2 _velocity;
    float _angularVelocity;

    internal Body? Body;
    internal bool Registered;
    internal bool Dirty;
    internal int Index = -1;
    internal bool HasMoveTarget;
    internal Vector2 MoveTarget;
    internal bool HasMoveRotation;
    internal float MoveRotationTarget; // radians
    internal int SyncedVersion = -1;   // transform version the body last matched
    internal AVec LastPosition;
    internal float LastAngle;
    internal AVec SavedVelocity;
    internal float SavedAngularVelocity;
    internal bool VelocityOverridden;
    internal bool AngularOverridden;
    internal AVec FrozenPosition;
    /// <summary>Half the smallest extent of the body's shapes: a step longer than this could pass through a wall.</summary>
    internal float SweepRadius = float.MaxValue;

    public RigidbodyType BodyType
    {
        get => _type;
        set { if (_type == value) return; _type = value; Changed(); }
    }

    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set { if (_constraints == value) return; _constraints = value; Changed(); }
    }

    public bool FreezeRotation
    {
        get => (_constraints & RigidbodyConstraints.FreezeRotation) != 0;
        set => Constraints = value ? _constraints | RigidbodyConstraints.FreezeRotation : _constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    public float Mass
    {
        get => _mass;
        set { value = MathF.Max(1e-4f, value); if (_mass == value) return; _mass = value; Changed(); }
    }

    /// <summary>Fraction of speed lost per second (roughly); 0 keeps sliding forever.</summary>
    public float LinearDamping
    {
        get => _linearDamping;
        set { value = MathF.Max(0f, value); if (_linearDamping == value) return; _linearDamping = value; Changed(); }
    }

    public float AngularDamping
    {
        get => _angularDamping;
        set { value = MathF.Max(0f, value); if (_angularDamping == value) return; _angularDamping = value; Changed(); }
    }

    /// <summary>World position of the body; the pending target after <see cref="MovePosition"/> in this step.</summary>
    public Vector2 Position
    {
        get
        {
            if (HasMoveTarget) return MoveTarget;
            if (Body != null && Body.Enabled && SyncedVersion == Transform.Version) return ToNum(Body.Position);
            return Transform.Position2;
        }
        set
        {
            HasMoveTarget = false;
            Transform.Position2 = value;
            Scene.Physics.Teleport(this);
        }
    }

    /// <summary>Turn about z in degrees; the pending target after <see cref="MoveRotation"/>.</summary>
    public float Rotation
    {
        get
        {
            if (HasMoveRotation) return MoveRotationTarget * (180f / MathF.PI);
            if (Body != null && Body.Enabled && SyncedVersion == Transform.Version) return Body.Rotation * (180f / MathF.PI);
            return Pose2.Of(Transform).Angle * (180f / MathF.PI);
        }
        set
        {
            HasMoveRotation = false;
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * (MathF.PI / 180f));
            Scene.Physics.Teleport(this);
        }
    }

    public Vector2 Velocity
    {
        get => Body != null ? ToNum(Body.LinearVelocity) : _velocity;
        set
        {
            _velocity = value;
            if (Body == null) return;
            if (VelocityOverridden) SavedVelocity = ToAether(value);
            else { Body.LinearVelocity = ToAether(value); if (value != Vector2.Zero) Body.Awake = true; }
        }
    }

    /// <summary>Degrees per second, counter-clockwise positive.</summary>
    public float AngularVelocity
    {
        get => Body != null ? Body.AngularVelocity * (180f / MathF.PI) : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (Body == null) return;
            float w = value * (MathF.PI / 180f);
            if (AngularOverridden) SavedAngularVelocity = w;
            else { Body.AngularVelocity = w; if (w != 0f) Body.Awake = true; }
        }
    }

    /// <summary>Moves the body to <paramref name="position"/> during the next step, pushing what it meets.
    /// Calls within one step replace each other; read <see cref="Position"/> to add to the pending target.</summary>
    public void MovePosition(Vector2 position)
    {
        HasMoveTarget = true;
        MoveTarget = position;
    }

    /// <summary>Turns the body to <paramref name="degrees"/> during the next step.</summary>
    public void MoveRotation(float degrees)
    {
        HasMoveRotation = true;
        MoveRotationTarget = degrees * (MathF.PI / 180f);
    }

    public void AddForce(Vector2 force)
    {
        if (Body == null || _type != RigidbodyType.Dynamic) return;
        Body.ApplyForce(ToAether(force));
    }

    public void AddImpulse(Vector2 impulse)
    {
        if (Body == null || _type != RigidbodyType.Dynamic) return;
        Body.ApplyLinearImpulse(ToAether(impulse));
    }

    public bool IsSleeping => Body != null && !Body.Awake;
    public void WakeUp() { if (Body != null) Body.Awake = true; }

    internal Vector2 PendingVelocity => _velocity;
    internal float PendingAngularVelocity => _angularVelocity;

    void Changed() { if (Registered) Scene.Physics.MarkDirty(this); }

    protected internal sealed override void OnEnable()
    {
        Registered = true;
        Scene.Physics.OnRigidbodyToggled(this);
    }

    protected internal sealed override void OnDisable()
    {
        Registered = false;
        HasMoveTarget = false;
        HasMoveRotation = false;
        Scene.Physics.OnRigidbodyToggled(this);
    }

    internal static Vector2 ToNum(AVec v) => new(v.X, v.Y);
    internal static AVec ToAether(Vector2 v) => new(v.X, v.Y);
}
