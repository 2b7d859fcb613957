using System.Numerics;
using Gunline.Engine.Core;
using nkast.Aether.Physics2D.Dynamics;

namespace Gunline.Engine.Physics;

/// <summary>
/// Base of every collider shape. A solid collider takes part in the physics world, on the
/// nearest <see cref="Rigidbody"/> up its parent chain or as a static shape when there is none.
/// A trigger never pushes: the world tests it after each step and reports enter, stay and exit.
/// Size follows the object's scale; turns about z turn the shape.
/// </summary>
public abstract class Collider : Component
{
    bool _isTrigger;
    Vector2 _offset;

    // ---- state kept by the physics world ----
    internal int Id;
    internal bool Registered;          // between OnEnable and OnDisable
    internal int Generation;           // bumped on every enable
    internal bool Dirty;               // waiting for the world to apply a change
    internal int ShapeVersion;         // bumped by any change of size, points or offset
    internal int SoftIndex = -1;       // slot in the world's trigger list
    internal int SolidIndex = -1;      // slot in the world's solid list
    internal int QueryStamp;
    internal int SapStamp;
    internal bool InSap;
    internal float SapMinX, SapMaxX, SapMinY, SapMaxY; // bounds copied for the trigger sweep
    internal uint SapMeets, SapBit;                    // layers it meets, and its own layer's bit
    internal int ShapePass = -1;       // trigger pass that last brought the world shape up to date
    internal uint PassMeets;           // solid layers a trigger tests in the current pass
    internal int CheckedVersion = -1;  // transform version last compared against the fixtures
    internal int CachedLayer;
    internal int SoftLayer = -1;      // layer the world counts this trigger under
    internal int SolidLayer = -1;     // likewise for a solid collider
    internal int SolidLayerIndex = -1; // slot in the world's list of that layer's solids
    internal readonly List<Fixture> Fixtures = new(1);
    internal Body? FixtureBody;        // body the fixtures were built for
    internal bool FixturesAttached;
    internal Body? OwnBody;            // static body of a solid collider without a rigid body
    internal int BuiltShapeVersion = -1;
    internal Pose2 BuiltPose;          // collider pose relative to its body when the fixtures were built
    internal ShapeBuffer? BuiltShape;  // the shape the fixtures were built from, in the body's space

    readonly ShapeBuffer _world = new();
    int _poseVersion = -1;
    int _worldShapeVersion = -1;

    /// <summary>A trigger reports overlaps and never pushes.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set { if (_isTrigger == value) return; _isTrigger = value; ShapeChanged(); }
    }

    /// <summary>Centre of the shape in the object's local space (scaled with the object).</summary>
    public Vector2 Offset
    {
        get => _offset;
        set { if (_offset == value) return; _offset = value; ShapeChanged(); }
    }

    /// <summary>The body this collider moves with, or null for a static or free trigger shape.</summary>
    public Rigidbody? AttachedRigidbody { get; internal set; }

    public int Layer => GameObject.Layer;

    /// <summary>Axis-aligned box around the shape in world space, as the object stands now.</summary>
    public Bounds2 Bounds
    {
        get
        {
            var w = WorldShape;
            return new Bounds2(new Vector2(w.MinX, w.MinY), new Vector2(w.MaxX, w.MaxY));
        }
    }

    /// <summary>Point of the shape nearest to <paramref name="point"/>; the point itself when inside.</summary>
    public Vector2 ClosestPoint(Vector2 point)
    {
        var w = WorldShape;
        return ShapeMath.ClosestPoint(w.Kind, w.Span, w.Radius, point);
    }

    public bool OverlapPoint(Vector2 point)
    {
        var w = WorldShape;
        return ShapeMath.OverlapPoint(w.Kind, w.Span, w.Radius, point);
    }

    /// <summary>True when this collider's shape overlaps the other's right now (layers not considered).</summary>
    public bool Overlaps(Collider other)
    {
        var a = WorldShape;
        var b = other.WorldShape;
        return ShapeMath.Overlap(a.Kind, a.Span, a.Radius, b.Kind, b.Span, b.Radius);
    }

    internal bool Live => Registered && !IsDestroyed;

    /// <summary>The shape in world space, rebuilt when the transform or the shape changed.</summary>
    internal ShapeBuffer WorldShape
    {
        get
        {
            int v = GameObject.Transform.Version;
            if (v != _poseVersion || _worldShapeVersion != ShapeVersion)
            {
                Build(Pose2.Of(GameObject.Transform), _world);
                _world.ComputeBounds();
                _poseVersion = v;
                _worldShapeVersion = ShapeVersion;
            }
            return _world;
        }
    }

    /// <summary>
    /// The world shape, checked against the transform once per trigger pass: nothing moves while triggers
    /// are resolved, and the check walks the transform's parents, which a crowd pays thousands of times a step.
    /// </summary>
    internal ShapeBuffer ShapeIn(int pass)
    {
        if (ShapePass == pass) return _world;
        ShapePass = pass;
        return WorldShape;
    }

    /// <summary>The world shape as the current pass left it, without looking at the transform (safe off the main thread).</summary>
    internal ShapeBuffer PassShape => _world;

    /// <summary>Lays the shape out through <paramref name="pose"/> into <paramref name="dst"/>.</summary>
    internal abstract void Build(in Pose2 pose, ShapeBuffer dst);

    /// <summary>Call after changing anything that changes the shape.</summary>
    protected void ShapeChanged()
    {
        ShapeVersion++;
        if (Registered) Scene.Physics.MarkDirty(this);
    }

    protected internal sealed override void OnEnable()
    {
        Registered = true;
        Generation++;
        Scene.Physics.MarkDirty(this);
    }

    protected internal sealed override void OnDisable()
    {
        Registered = false;
        Scene.Physics.MarkDirty(this);
    }
}
