/*
 * Keeps one Aether world in line with the scene's transforms, rigid bodies and colliders. Changes
 * are queued by MarkDirty and applied by Flush, bodies before colliders, since a solid collider
 * needs its body to exist. Solid colliders become fixtures on the nearest usable rigid body up the
 * hierarchy, or on a static body of their own; triggers hold no attached fixtures and sit in a
 * separate list. Step applies pending changes, copies moved transforms to bodies, turns move
 * targets into velocities, steps the world, writes poses back, then resolves triggers and
 * dispatches callbacks. Transform versions and last written poses tell a move made by code from
 * one made by the solver.
 */
using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Logging;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using AetherBodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using Vertices = nkast.Aether.Physics2D.Common.Vertices;

namespace Gunline.Engine.Physics;

/// <summary>
/// The scene's 2D physics: one Aether world with zero gravity for solid colliders and bodies,
/// plus the engine's own trigger resolution. Callbacks are delivered after the step; changes to
/// bodies and colliders made inside them take effect once every callback of the step has run.
/// </summary>
public sealed partial class PhysicsWorld
{
    // Mass given to a dynamic body whose position is frozen, so nothing it meets can push it.
    const float FrozenMass = 1e6f;
    /// <summary>
    /// Floor for radii and for the distance between two points. Its square, 1e-6, is compared with
    /// areas and squared distances.
    /// </summary>
    const float MinShapeSize = 1e-3f;

    readonly Scene _scene;
    readonly World _world;
    readonly List<Rigidbody> _bodies = new(256);
    /// <summary>
    /// The Dirty flag on each entry keeps a body from being queued twice; ApplyBody clears it.
    /// </summary>
    readonly List<Rigidbody> _dirtyBodies = new(64);
    readonly List<Collider> _solids = new(512);
    readonly List<Collider> _softs = new(1024);
    readonly List<Collider> _dirty = new(256);
    readonly List<Collider> _tmpColliders = new(16);
    /// <summary>
    /// Holds PairKey values, so a pair is found whichever way round its colliders are given.
    /// </summary>
    readonly HashSet<long> _ignoredPairs = new();
    /// <summary>
    /// Overwritten by both Rebuild and SameShape, so its content is good only until the next Build
    /// call; what must last is copied to the collider's BuiltShape.
    /// </summary>
    readonly ShapeBuffer _scratch = new();
    readonly int[] _softLayerCounts = new int[PhysicsLayers.MaxLayers];
    /// <summary>
    /// Bit n is set while _softLayerCounts[n] is above zero; CountSoftLayer changes the two
    /// together.
    /// </summary>
    uint _softLayerMask;
    readonly int[] _solidLayerCounts = new int[PhysicsLayers.MaxLayers];
    // The solid colliders of each layer, so a trigger that meets only a thinly peopled layer (the head's) tests
    // those few directly instead of walking the whole tree of a crowd.
    readonly List<Collider>[] _solidsByLayer = NewLayerLists();
    uint _solidLayerMask;
    readonly QueryReportFixtureDelegate _wakeQuery;
    /// <summary>
    /// Incremented before use, so the first id is 1 and 0 can mean that a collider has no id yet.
    /// </summary>
    int _nextId;
    int _step;
    int _stamp;
    bool _dispatching;
    /// <summary>
    /// True only around the world step. It makes Flush, SyncTransforms and Teleport return early,
    /// because Aether does not allow bodies and fixtures to be changed while its world is locked.
    /// </summary>
    bool _stepping;
    /// <summary>
    /// Worked out afresh by ApplyMoves each step, along with _dynamicBodies; together they decide
    /// whether Step sweeps.
    /// </summary>
    bool _anyFast;
    /// <summary>Held while a world steps with Aether's own continuous pass, whose switch is process-wide.</summary>
    internal static readonly object StepGate = new();
    int _dynamicBodies;
    /// <summary>The allocation-free continuous pass; null only when this Aether's internals differ (logged).</summary>
    readonly ContinuousSweep? _sweep;
    /// <summary>Dynamic bodies up to which every step sweeps (see <see cref="Step"/>).</summary>
    public const int SweptCrowd = 400;
    int _layersVersionSeen = -1;

    /// <summary>
    /// Hooks up the contact events and query delegates before any body exists, so no contact of
    /// this world can arise without them.
    /// </summary>
    internal PhysicsWorld(Scene scene)
    {
        _scene = scene;
        _world = new World(AVec.Zero);
        _world.ContactManager.ContactFilter = OnContactFilter;
        _world.ContactManager.BeginContact = OnBeginContact;
        _world.ContactManager.EndContact = OnEndContact;
        _triggerQuery = OnTriggerFixture;
        _overlapQuery = OnOverlapFixture;
        _rayQuery = OnRayFixture;
        _wakeQuery = OnWakeFixture;
        _sweep = ContinuousSweep.Create(_world);
        // Made with the world, so the one-off cost of reaching the tree is not paid in the middle of a fight.
        _solidTree = SolidTree.Create(_world);
        if (_solidTree != null) EnsureTriggerThreads();
    }

    public PhysicsLayers Layers { get; } = new();

    /// <summary>Time spent in each part of the steps, for profiling; callers reset it.</summary>
    public PhysicsStepSplit Split { get; } = new();

    /// <summary>Steps taken so far.</summary>
    public int StepCount => _step;
    public int BodyCount => _bodies.Count;
    public int SolidColliderCount => _solids.Count;
    public int TriggerCount => _softs.Count;
    public int ContactCount => _world.ContactCount;

    public int NameToLayer(string name) => Layers.NameToLayer(name);
    public int GetMask(params ReadOnlySpan<string> names) => Layers.GetMask(names);

    /// <summary>Stops (or restores) all contacts and trigger overlaps between two layers.</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true) => Layers.IgnoreLayerCollision(a, b, ignore);
    public void IgnoreLayerCollision(string a, string b, bool ignore = true) => Layers.IgnoreLayerCollision(a, b, ignore);

    /// <summary>Stops (or restores) contacts and trigger overlaps between two particular colliders.</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        if (a == null || b == null || a == b) return;
        // Ids must be given before the key is made: two colliders still at 0 would share keys with
        // others.
        EnsureId(a); EnsureId(b);
        long key = PairKey(a, b);
        bool changed = ignore ? _ignoredPairs.Add(key) : _ignoredPairs.Remove(key);
        // Refiltering makes Aether re-test contacts, so it is done only when the set really
        // changed.
        if (!changed) return;
        Refilter(a);
        Refilter(b);
    }

    /// <summary>
    /// Assigns no ids: a collider still at 0 has never been through IgnoreCollision, so the answer
    /// is simply false.
    /// </summary>
    public bool GetIgnoreCollision(Collider a, Collider b) =>
        a != null && b != null && a.Id != 0 && b.Id != 0 && _ignoredPairs.Contains(PairKey(a, b));

    /// <summary>Applies pending collider and body changes and carries bodies to transforms moved by code,
    /// so queries made right after see them. Steps do this by themselves.</summary>
    public void SyncTransforms()
    {
        Flush();
        // Flush has the same guard, but its early return does not stop this method, so the test is
        // repeated before bodies are touched.
        if (_dispatching || _stepping) return;
        SyncBodiesFromTransforms();
        CheckSolidPoses();
    }

    // ---- registration -----------------------------------------------------------------------

    void EnsureId(Collider c) { if (c.Id == 0) c.Id = ++_nextId; }

    /// <summary>
    /// Queues the collider once until ApplyCollider clears its flag. Flush reads the list's Count
    /// on each pass, so one queued while it runs is handled in the same loop.
    /// </summary>
    internal void MarkDirty(Collider c)
    {
        EnsureId(c);
        if (c.Dirty) return;
        c.Dirty = true;
        _dirty.Add(c);
    }

    internal void MarkDirty(Rigidbody rb)
    {
        if (rb.Dirty) return;
        rb.Dirty = true;
        _dirtyBodies.Add(rb);
    }

    internal void OnRigidbodyToggled(Rigidbody rb)
    {
        MarkDirty(rb);
        // Colliders below may have to move onto or off this body.
        rb.GameObject.CollectInChildren(_tmpColliders, false);
        for (int i = 0; i < _tmpColliders.Count; i++) MarkDirty(_tmpColliders[i]);
        _tmpColliders.Clear();
    }

    /// <summary>Puts the body where its transform now is (a position or rotation set through the body).</summary>
    internal void Teleport(Rigidbody rb)
    {
        var body = rb.Body;
        // A disabled body can be skipped because ApplyBody places it at its transform when it is
        // switched on again.
        if (body == null || !body.Enabled || _stepping) return;
        var pose = Pose2.Of(rb.Transform);
        var p = new AVec(pose.P.X, pose.P.Y);
        body.SetTransform(ref p, pose.Angle);
        // Noting pose and version here keeps the next sync, in either direction, from taking this
        // move for a new one.
        rb.LastPosition = body.Position;
        rb.LastAngle = body.Rotation;
        rb.SyncedVersion = rb.Transform.Version;
    }

    /// <summary>Applies queued changes unless callbacks or the world step are running.</summary>
    internal void Flush()
    {
        if (_dispatching || _stepping) return;
        // Bodies go first: FindRigidbody accepts only a rigid body whose Body exists, so a
        // collider applied earlier would end up on a static body of its own.
        if (_dirtyBodies.Count > 0)
        {
            for (int i = 0; i < _dirtyBodies.Count; i++) ApplyBody(_dirtyBodies[i]);
            _dirtyBodies.Clear();
        }
        if (_dirty.Count > 0)
        {
            for (int i = 0; i < _dirty.Count; i++) ApplyCollider(_dirty[i]);
            _dirty.Clear();
        }
    }

    /// <summary>
    /// Handles three states: a destroyed rigid body loses its Aether body, an unregistered one
    /// keeps it switched off for reuse, and a registered one has it created or brought up to date.
    /// </summary>
    void ApplyBody(Rigidbody rb)
    {
        rb.Dirty = false;
        var body = rb.Body;
        if (rb.IsDestroyed)
        {
            RemoveFromList(_bodies, rb);
            if (body != null && body.World == _world) _world.Remove(body);
            rb.Body = null;
            return;
        }
        if (!rb.Registered)
        {
            RemoveFromList(_bodies, rb);
            if (body != null && body.Enabled)
            {
                body.Enabled = false;
                // A pooled body comes back at rest.
                body.LinearVelocity = AVec.Zero;
                body.AngularVelocity = 0f;
            }
            return;
        }
        var pose = Pose2.Of(rb.Transform);
        var pos = new AVec(pose.P.X, pose.P.Y);
        if (body == null)
        {
            body = _world.CreateBody(pos, pose.Angle, ToAether(rb.BodyType));
            body.Tag = rb;
            body.SleepingAllowed = true;
            // Has to be set before ApplySettings, which reads the body from here.
            rb.Body = body;
            ApplySettings(rb);
            body.LinearVelocity = Rigidbody.ToAether(rb.PendingVelocity);
            // PendingAngularVelocity is in degrees per second and Aether works in radians: 180
            // becomes about 3.14.
            body.AngularVelocity = rb.PendingAngularVelocity * (MathF.PI / 180f);
        }
        else
        {
            // The pose is set while the body is still disabled, so a reused body does not come
            // back for a moment at the place where it was switched off.
            if (!body.Enabled || rb.SyncedVersion != rb.Transform.Version) body.SetTransform(ref pos, pose.Angle);
            if (!body.Enabled) body.Enabled = true;
            ApplySettings(rb);
        }
        rb.LastPosition = body.Position;
        rb.LastAngle = body.Rotation;
        rb.SyncedVersion = rb.Transform.Version;
        // Index is the body's slot in _bodies, or negative when it is not listed, so applying a
        // body again does not list it twice.
        if (rb.Index < 0) { rb.Index = _bodies.Count; _bodies.Add(rb); }
    }

    /// <summary>
    /// Type and fixed rotation are written only when they differ, as a change makes Aether
    /// recompute the mass from the fixtures. ApplyMass comes last to put the wanted mass back over
    /// that result.
    /// </summary>
    static void ApplySettings(Rigidbody rb)
    {
        var body = rb.Body!;
        var type = ToAether(rb.BodyType);
        if (body.BodyType != type) body.BodyType = type;
        bool freezeRotation = (rb.Constraints & RigidbodyConstraints.FreezeRotation) != 0;
        if (body.FixedRotation != freezeRotation) body.FixedRotation = freezeRotation;
        body.LinearDamping = rb.LinearDamping;
        body.AngularDamping = rb.AngularDamping;
        ApplyMass(rb);
    }

    /// <summary>
    /// Aether derives a body's mass from its fixtures whenever they change, so this must run again
    /// after each rebuild, attach or detach. Static and kinematic bodies are left alone.
    /// </summary>
    static void ApplyMass(Rigidbody rb)
    {
        var body = rb.Body;
        if (body == null || rb.BodyType != RigidbodyType.Dynamic) return;
        // Compares with the full mask, so both axes must be frozen; a body held on X alone keeps
        // its own mass and can still be pushed along Y.
        bool frozen = (rb.Constraints & RigidbodyConstraints.FreezePosition) == RigidbodyConstraints.FreezePosition;
        body.Mass = frozen ? FrozenMass : rb.Mass;
    }

    /// <summary>
    /// Puts the collider into the state its flags ask for: gone, switched off, trigger or solid. It
    /// can be run repeatedly, since the add and remove helpers do nothing when the collider is
    /// already where it should be.
    /// </summary>
    void ApplyCollider(Collider c)
    {
        c.Dirty = false;
        if (c.IsDestroyed || !c.Registered)
        {
            RemoveSoft(c);
            RemoveSolid(c);
            if (c.IsDestroyed)
            {
                DetachFixtures(c);
                c.Fixtures.Clear();
                c.FixtureBody = null;
                if (c.OwnBody != null && c.OwnBody.World == _world) _world.Remove(c.OwnBody);
                c.OwnBody = null;
                return;
            }
            // The static body is only disabled, with its fixtures on it, so that switching the
            // collider on again need not rebuild them.
            if (c.OwnBody != null && c.OwnBody.Enabled) c.OwnBody.Enabled = false;
            // Fixtures on a rigid body that is itself switched off (a pooled object) stay put for next time.
            if (c.FixturesAttached && c.FixtureBody != c.OwnBody && c.FixtureBody != null && c.FixtureBody.Enabled) DetachFixtures(c);
            return;
        }

        var rb = FindRigidbody(c);
        c.AttachedRigidbody = rb;
        if (c.IsTrigger)
        {
            // The detached fixtures stay in the collider's list, so a trigger that turns solid
            // again with the same shape on the same body can have them attached again.
            DetachFixtures(c);
            if (c.OwnBody != null && c.OwnBody.Enabled) c.OwnBody.Enabled = false;
            RemoveSolid(c);
            AddSoft(c);
            return;
        }

        RemoveSoft(c);
        int layer = c.GameObject.Layer;
        // Must be read before CachedLayer is overwritten. A collider not yet in the solid list
        // does not count as moved.
        bool layerMoved = c.SolidIndex >= 0 && layer != c.CachedLayer;
        c.CachedLayer = layer;
        AddSolid(c);
        // AddSolid returns early for a collider already listed, so a change of layer is counted
        // here. For a newly added one the layers already match.
        if (c.SolidLayer != layer) CountSolidLayer(c, layer);
        if (layerMoved) Refilter(c);
        Body target;
        Pose2 rel;
        if (rb != null)
        {
            target = rb.Body!;
            if (c.OwnBody != null && c.OwnBody.Enabled) c.OwnBody.Enabled = false;
            rel = RelativePose(c, rb);
        }
        else
        {
            var pose = Pose2.Of(c.Transform);
            var pos = new AVec(pose.P.X, pose.P.Y);
            if (c.OwnBody == null || c.OwnBody.World != _world)
            {
                c.OwnBody = _world.CreateBody(pos, pose.Angle, AetherBodyType.Static);
                c.OwnBody.Tag = c;
            }
            else if (c.OwnBody.Position != pos || c.OwnBody.Rotation != pose.Angle) c.OwnBody.SetTransform(ref pos, pose.Angle);
            if (!c.OwnBody.Enabled) c.OwnBody.Enabled = true;
            target = c.OwnBody;
            // The static body itself sits at the collider's pose, so only the scale is left to
            // build into the shape.
            rel = new Pose2(Vector2.Zero, 1f, 0f, pose.S);
        }
        // Tells CheckSolidPoses that this transform state is dealt with.
        c.CheckedVersion = c.Transform.Version;
        // Fixtures are rebuilt only when body, shape data or relative pose no longer match.
        // SameShape stands last because it has to build the shape to compare it; when it succeeds
        // it also records the new pose, and the existing fixtures are kept.
        if (c.FixtureBody != target || c.BuiltShapeVersion != c.ShapeVersion || c.Fixtures.Count == 0 || (!c.BuiltPose.NearlyEquals(rel) && !SameShape(c, rel)))
            Rebuild(c, target, rel);
        else if (!c.FixturesAttached)
            AttachFixtures(c);
        WakeNear(c);
    }

    /// <summary>Wakes sleeping bodies around a shape that just appeared, or they would not notice it.</summary>
    void WakeNear(Collider c)
    {
        var w = c.WorldShape;
        var box = new AABB(new AVec(w.MinX, w.MinY), new AVec(w.MaxX, w.MaxY));
        _world.QueryAABB(_wakeQuery, ref box);
    }

    /// <summary>Half the smaller side of the shape's bounds.</summary>
    static float HalfExtent(ShapeBuffer s)
    {
        // A circle is its radius. Other shapes take half the shorter side of their points' box
        // plus the radius: a capsule from (0,0) to (2,0) with radius 0.5 gives 0 + 0.5 = 0.5.
        if (s.Kind == ShapeKind.Circle) return MathF.Max(s.Radius, MinShapeSize);
        if (s.Count == 0) return MinShapeSize;
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (int i = 0; i < s.Count; i++)
        {
            var p = s.Points[i];
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
        }
        return MathF.Max(MinShapeSize, MathF.Min(maxX - minX, maxY - minY) * 0.5f + s.Radius);
    }

    /// <summary>
    /// Static and kinematic bodies are passed over. Returning true makes the query go on to the
    /// next fixture.
    /// </summary>
    static bool OnWakeFixture(Fixture f)
    {
        var b = f.Body;
        if (b.BodyType == AetherBodyType.Dynamic && !b.Awake) b.Awake = true;
        return true;
    }

    /// <summary>
    /// Starts at the collider's own object and climbs. A rigid body that is unregistered or has no
    /// Aether body is skipped, so the collider may attach to one further up; null means it needs a
    /// static body of its own.
    /// </summary>
    static Rigidbody? FindRigidbody(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.GameObject.GetComponent<Rigidbody>();
            if (rb != null && rb.Registered && rb.Body != null) return rb;
        }
        return null;
    }

    static Pose2 RelativePose(Collider c, Rigidbody rb)
    {
        // On the same object the two share position and rotation, so the offset is exactly zero
        // and only the scale remains.
        if (c.GameObject == rb.GameObject)
        {
            var s = c.Transform.LossyScale;
            return new Pose2(Vector2.Zero, 1f, 0f, new Vector2(s.X, s.Y));
        }
        return Pose2.Of(c.Transform).RelativeTo(Pose2.Of(rb.Transform));
    }

    /// <summary>
    /// Replaces the collider's fixtures with ones built at the given pose on the target body, and
    /// records body, pose and shape version so later checks can tell whether they still fit.
    /// </summary>
    void Rebuild(Collider c, Body target, in Pose2 rel)
    {
        // Must come before the list is cleared and FixtureBody changes, because detaching uses
        // both to take the old fixtures off the old body.
        DetachFixtures(c);
        c.Fixtures.Clear();
        c.Build(rel, _scratch);
        (c.BuiltShape ??= new ShapeBuffer()).CopyFrom(_scratch);
        try { CreateFixtures(c, target, _scratch); }
        catch (Exception e)
        {
            Log.Warning($"Collider on \"{c.GameObject.Name}\" has a shape the physics cannot use ({e.Message}); it will not collide");
            // Some pieces of a compound shape may already be on the body when a later one fails,
            // so they are taken off again. The empty list makes ApplyCollider try once more the
            // next time the collider is applied.
            for (int i = 0; i < c.Fixtures.Count; i++) target.Remove(c.Fixtures[i]);
            c.Fixtures.Clear();
        }
        c.FixtureBody = target;
        c.FixturesAttached = true;
        c.BuiltShapeVersion = c.ShapeVersion;
        c.BuiltPose = rel;
        if (target.Tag is Rigidbody rb)
        {
            ApplyMass(rb);
            // Keeps the smallest extent among the colliders built on this body: with 0.5 and 0.2
            // it is 0.2. ApplyMoves measures speed against it, so the thinnest part decides when
            // the body counts as fast.
            rb.SweepRadius = MathF.Min(rb.SweepRadius, HalfExtent(_scratch));
        }
    }

    /// <summary>
    /// True when the collider laid out at <paramref name="rel"/> has the fixtures it already has (a symmetric
    /// shape mirrored by a facing flip): the pose is noted and the fixtures stay, as rebuilding them allocates.
    /// </summary>
    bool SameShape(Collider c, in Pose2 rel)
    {
        var built = c.BuiltShape;
        // A changed ShapeVersion means the shape data itself is new, so comparing layouts would
        // not be enough.
        if (built == null || c.BuiltShapeVersion != c.ShapeVersion) return false;
        c.Build(rel, _scratch);
        if (!built.SameAs(_scratch)) return false;
        c.BuiltPose = rel;
        return true;
    }

    /// <summary>
    /// Turns a shape, already laid out in body space, into one or more fixtures. The density of 1
    /// does not settle the mass of a dynamic body, which ApplyMass sets afterwards.
    /// </summary>
    static void CreateFixtures(Collider c, Body body, ShapeBuffer s)
    {
        switch (s.Kind)
        {
            case ShapeKind.Circle:
                Add(c, body.CreateCircle(MathF.Max(s.Radius, MinShapeSize), 1f, A(s.Points[0])));
                break;
            case ShapeKind.Capsule:
            {
                // A capsule is a rectangle between the two end points plus a circle on each. From
                // (0,0) to (2,0) with radius 0.5, side is (0,0.5) and the corners are (0,-0.5),
                // (2,-0.5), (2,0.5), (0,0.5), which is counter-clockwise.
                var p0 = s.Points[0];
                var p1 = s.Points[1];
                float r = MathF.Max(s.Radius, MinShapeSize);
                var n = Vector2.Normalize(p1 - p0);
                var side = new Vector2(-n.Y, n.X) * r;
                var v = new Vertices(4) { A(p0 - side), A(p1 - side), A(p1 + side), A(p0 + side) };
                Add(c, body.CreatePolygon(v, 1f));
                Add(c, body.CreateCircle(r, 1f, A(p0)));
                Add(c, body.CreateCircle(r, 1f, A(p1)));
                break;
            }
            case ShapeKind.Polygon:
            {
                if (s.Count < 3) { AddDegenerate(c, body, s); break; }
                var v = new Vertices(s.Count);
                for (int i = 0; i < s.Count; i++) v.Add(A(s.Points[i]));
                // Points that lie nearly on a line enclose almost no area and cannot form a
                // polygon, so they are handled as a degenerate shape.
                if (MathF.Abs(v.GetSignedArea()) < MinShapeSize * MinShapeSize) { AddDegenerate(c, body, s); break; }
                // Aether expects counter-clockwise polygons, while points mirrored by a negative
                // scale come out clockwise.
                if (!v.IsCounterClockWise()) v.Reverse();
                if (v.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices && v.IsConvex())
                {
                    Add(c, body.CreatePolygon(v, 1f));
                    break;
                }
                // Reached by concave polygons and by those with more vertices than Aether allows
                // in one fixture; they are cut into convex parts that all belong to the same
                // collider.
                var parts = nkast.Aether.Physics2D.Common.Decomposition.Triangulate.ConvexPartition(
                    v, nkast.Aether.Physics2D.Common.Decomposition.TriangulationAlgorithm.Bayazit, true, 0.001f, false);
                for (int i = 0; i < parts.Count; i++)
                    if (parts[i].Count >= 3) Add(c, body.CreatePolygon(parts[i], 1f));
                break;
            }
            case ShapeKind.Outline:
            {
                if (s.Count < 3) { AddDegenerate(c, body, s); break; }
                // A ring of edges that know their neighbours collides as a loop does, but Aether's loop collides
                // through one edge shared by every world in the process, and worlds on other threads step at once.
                int n = s.Count;
                for (int i = 0; i < n; i++)
                {
                    // Neighbouring points that nearly coincide would give an edge without a usable
                    // direction, so that edge is left out.
                    if (Vector2.DistanceSquared(s.Points[i], s.Points[(i + 1) % n]) <= MinShapeSize * MinShapeSize) continue;
                    // Knowing the points on either side keeps a body sliding along the ring from
                    // catching where edges join. With four points, edge 0 runs from 0 to 1 with
                    // neighbours 3 and 2; adding n before the remainder keeps the index from going
                    // negative at i = 0.
                    var edge = new EdgeShape(A(s.Points[i]), A(s.Points[(i + 1) % n]))
                    {
                        Vertex0 = A(s.Points[(i + n - 1) % n]),
                        Vertex3 = A(s.Points[(i + 2) % n]),
                        HasVertex0 = true,
                        HasVertex3 = true,
                    };
                    Add(c, body.CreateFixture(edge));
                }
                break;
            }
        }
    }

    /// <summary>
    /// Used for shapes without area: an edge between the first two points if they are far enough
    /// apart, otherwise a tiny circle on the first. With no points it adds nothing.
    /// </summary>
    static void AddDegenerate(Collider c, Body body, ShapeBuffer s)
    {
        if (s.Count >= 2 && Vector2.DistanceSquared(s.Points[0], s.Points[1]) > MinShapeSize * MinShapeSize)
            Add(c, body.CreateEdge(A(s.Points[0]), A(s.Points[1])));
        else if (s.Count >= 1)
            Add(c, body.CreateCircle(MinShapeSize, 1f, A(s.Points[0])));
    }

    /// <summary>
    /// The tag leads from a fixture back to its collider. Friction and restitution are zero, so
    /// contacts between these fixtures neither drag nor bounce.
    /// </summary>
    static void Add(Collider c, Fixture f)
    {
        f.Tag = c;
        f.Friction = 0f;
        f.Restitution = 0f;
        c.Fixtures.Add(f);
    }

    /// <summary>
    /// Takes the fixtures off the body but leaves the list and FixtureBody as they are, which is
    /// what lets AttachFixtures put the same objects back.
    /// </summary>
    void DetachFixtures(Collider c)
    {
        if (!c.FixturesAttached) return;
        c.FixturesAttached = false;
        var body = c.FixtureBody;
        if (body == null || body.World != _world) return;
        for (int i = 0; i < c.Fixtures.Count; i++) body.Remove(c.Fixtures[i]);
        if (body.Tag is Rigidbody rb) ApplyMass(rb);
    }

    /// <summary>
    /// Only right while the stored fixtures still fit body and shape; ApplyCollider checks that
    /// before choosing this over Rebuild.
    /// </summary>
    void AttachFixtures(Collider c)
    {
        var body = c.FixtureBody;
        if (body == null || body.World != _world) return;
        for (int i = 0; i < c.Fixtures.Count; i++) body.Add(c.Fixtures[i]);
        c.FixturesAttached = true;
        if (body.Tag is Rigidbody rb) ApplyMass(rb);
    }

    void Refilter(Collider c)
    {
        if (!c.FixturesAttached) return;
        // Changing the filter makes Aether re-test this fixture's contacts and look for new pairs.
        for (int i = 0; i < c.Fixtures.Count; i++)
        {
            var f = c.Fixtures[i];
            // Aether ignores an assignment that changes nothing, so the mask is altered first and
            // then set back to the full one.
            f.CollidesWith = Category.All ^ Category.Cat31;
            f.CollidesWith = Category.All;
        }
    }

    void AddSoft(Collider c)
    {
        if (c.SoftIndex >= 0) return;
        // The index is set before counting, because CountSoftLayer reads a negative index as no
        // longer listed.
        c.SoftIndex = _softs.Count;
        _softs.Add(c);
        CountSoftLayer(c, c.GameObject.Layer);
    }

    /// <summary>Keeps the per-layer trigger counts that let queries skip the trigger list.</summary>
    void CountSoftLayer(Collider c, int layer)
    {
        int old = c.SoftLayer;
        // The cast to uint turns -1 into a huge number, so one comparison rules out both no layer
        // and a layer out of range. If the only trigger of layer 3 moves to layer 5, bit 3 is
        // cleared here and bit 5 is set below.
        if ((uint)old < PhysicsLayers.MaxLayers && --_softLayerCounts[old] == 0) _softLayerMask &= ~(1u << old);
        if (c.SoftIndex < 0) layer = -1;
        c.SoftLayer = layer;
        if ((uint)layer < PhysicsLayers.MaxLayers && _softLayerCounts[layer]++ == 0) _softLayerMask |= 1u << layer;
    }

    /// <summary>
    /// Fills the gap with the last entry instead of shifting the rest, so removal is quick but the
    /// list's order is not kept: taking slot 1 out of four moves slot 3 there.
    /// </summary>
    void RemoveSoft(Collider c)
    {
        int i = c.SoftIndex;
        if (i < 0) return;
        int last = _softs.Count - 1;
        var moved = _softs[last];
        _softs[i] = moved;
        moved.SoftIndex = i;
        _softs.RemoveAt(last);
        // Set after the moved entry's index, since both are the same collider when the last one is
        // removed.
        c.SoftIndex = -1;
        CountSoftLayer(c, -1);
    }

    /// <summary>
    /// Counts the collider under CachedLayer, so the caller has to set that first.
    /// </summary>
    void AddSolid(Collider c)
    {
        if (c.SolidIndex >= 0) return;
        c.SolidIndex = _solids.Count;
        _solids.Add(c);
        CountSolidLayer(c, c.CachedLayer);
    }

    /// <summary>Keeps the per-layer solid counts and lists that let a trigger skip or narrow the world query.</summary>
    void CountSolidLayer(Collider c, int layer)
    {
        int old = c.SolidLayer;
        if ((uint)old < PhysicsLayers.MaxLayers)
        {
            if (--_solidLayerCounts[old] == 0) _solidLayerMask &= ~(1u << old);
            var from = _solidsByLayer[old];
            int i = c.SolidLayerIndex, last = from.Count - 1;
            // The slot is checked to hold this collider before the swap, so a stale index cannot
            // throw out another one.
            if ((uint)i <= (uint)last && from[i] == c)
            {
                var moved = from[last];
                from[i] = moved;
                moved.SolidLayerIndex = i;
                from.RemoveAt(last);
            }
            // Comes after the swap, which writes to this same field when the collider was the last
            // in its layer.
            c.SolidLayerIndex = -1;
        }
        if (c.SolidIndex < 0) layer = -1;
        c.SolidLayer = layer;
        if ((uint)layer < PhysicsLayers.MaxLayers)
        {
            if (_solidLayerCounts[layer]++ == 0) _solidLayerMask |= 1u << layer;
            c.SolidLayerIndex = _solidsByLayer[layer].Count;
            _solidsByLayer[layer].Add(c);
        }
    }

    static List<Collider>[] NewLayerLists()
    {
        var lists = new List<Collider>[PhysicsLayers.MaxLayers];
        for (int i = 0; i < lists.Length; i++) lists[i] = new List<Collider>();
        return lists;
    }

    void RemoveSolid(Collider c)
    {
        int i = c.SolidIndex;
        if (i < 0) return;
        int last = _solids.Count - 1;
        var moved = _solids[last];
        _solids[i] = moved;
        moved.SolidIndex = i;
        _solids.RemoveAt(last);
        c.SolidIndex = -1;
        // Runs once SolidIndex is negative, so the collider leaves its old layer and joins none.
        CountSolidLayer(c, -1);
    }

    /// <summary>
    /// Swaps the last body into the gap. The slot comes from rb.Index, so the list has to be the
    /// one that index refers to.
    /// </summary>
    static void RemoveFromList(List<Rigidbody> list, Rigidbody rb)
    {
        int i = rb.Index;
        if (i < 0) return;
        int last = list.Count - 1;
        var moved = list[last];
        list[i] = moved;
        moved.Index = i;
        list.RemoveAt(last);
        rb.Index = -1;
    }

    // ---- the step ---------------------------------------------------------------------------

    /// <summary>One physics step: world step, then trigger and collision callbacks.</summary>
    internal void Step(float dt)
    {
        // Written as a negation so that NaN is refused along with zero and negative times;
        // ApplyMoves divides by dt.
        if (!(dt > 0f)) return;
        _step++;
        var split = Split;
        split.Steps++;
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        // The order matters: queued bodies must exist before poses are copied to them, and
        // ApplyMoves measures each move from the body's synced position.
        Flush();
        PollFilters();
        SyncBodiesFromTransforms();
        ApplyMoves(dt);
        CheckSolidPoses();
        long t1 = System.Diagnostics.Stopwatch.GetTimestamp(), t2 = t1;
        split.Prepare += t1 - t0;
        _stepping = true;
        try
        {
            // Continuous collision rescans every contact for each impact, which a large crowd pressed against the
            // walls pays all the time. Up to a few hundred bodies it is cheap and the game's fights keep exactly the
            // motion they were tuned with; past that it runs only in a step where some body could pass through something.
            bool sweep = _anyFast || _dynamicBodies <= SweptCrowd;
            if (_sweep != null)
            {
                // Our pass replaces Aether's, whose switch is off for the whole process; scenes on other threads step freely.
                ContinuousSweep.EnsureAetherPassOff();
                var iterations = new SolverIterations
                {
                    PositionIterations = nkast.Aether.Physics2D.Settings.PositionIterations,
                    VelocityIterations = nkast.Aether.Physics2D.Settings.VelocityIterations,
                    TOIPositionIterations = nkast.Aether.Physics2D.Settings.TOIPositionIterations,
                    TOIVelocityIterations = nkast.Aether.Physics2D.Settings.TOIVelocityIterations,
                    AutoClearForces = false,
                };
                _world.Step(dt, ref iterations);
                t2 = System.Diagnostics.Stopwatch.GetTimestamp();
                if (sweep) _sweep.Solve(dt);
                // AutoClearForces is off above, so the forces last through the sweep and must be
                // cleared by hand, or they would act again in the next step.
                _world.ClearForces();
                // Without the sweep, a body that reaches a wall at the end of the step would only be told in the next one.
                if (!sweep) _sweep.TouchNewContacts();
            }
            else
            {
                // Aether's own pass hangs on a process-wide switch, so scenes on other threads take turns.
                lock (StepGate)
                {
                    nkast.Aether.Physics2D.Settings.ContinuousPhysics = sweep;
                    _world.Step(dt);
                    // A step of zero time moves nothing but refreshes the contacts, so touches
                    // made at the end of the real step are reported now.
                    if (!sweep) _world.Step(0f);
                }
            }
        }
        catch (Exception e) { Log.Error($"Physics world step failed: {e}"); }
        finally { _stepping = false; }
        long t3 = System.Diagnostics.Stopwatch.GetTimestamp();
        // On the path without _sweep, t2 still equals t1, so the whole world step is counted under
        // Sweep.
        split.Solver += t2 - t1;
        split.Sweep += t3 - t2;
        // Written back before triggers and callbacks, so both see where things ended up after the
        // step.
        SyncTransformsFromBodies();
        long t4 = System.Diagnostics.Stopwatch.GetTimestamp();
        split.WriteBack += t4 - t3;
        ResolveTriggers();
        long t5 = System.Diagnostics.Stopwatch.GetTimestamp();
        Dispatch();
        split.Dispatch += System.Diagnostics.Stopwatch.GetTimestamp() - t5;
    }

    /// <summary>
    /// Finds layer changes on solid colliders by comparing with the cached layer. When the layer
    /// rules themselves change version, every solid is refiltered, as any pair may be affected.
    /// </summary>
    void PollFilters()
    {
        bool all = Layers.Version != _layersVersionSeen;
        _layersVersionSeen = Layers.Version;
        for (int i = 0; i < _solids.Count; i++)
        {
            var c = _solids[i];
            int layer = c.GameObject.Layer;
            if (!all && layer == c.CachedLayer) continue;
            c.CachedLayer = layer;
            CountSolidLayer(c, layer);
            Refilter(c);
        }
    }

    void SyncBodiesFromTransforms()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body;
            if (body == null || !body.Enabled) continue;
            var t = rb.Transform;
            if (t.Version == rb.SyncedVersion) continue;
            var pose = Pose2.Of(t);
            var pos = new AVec(pose.P.X, pose.P.Y);
            float angle = pose.Angle;
            // A version can change without the 2D pose doing so, for instance when only Z moved,
            // so the body is touched only for a real difference. The small angle tolerance absorbs
            // rounding.
            if (pos != body.Position || MathF.Abs(angle - body.Rotation) > 1e-6f) body.SetTransform(ref pos, angle);
            rb.LastPosition = body.Position;
            rb.LastAngle = body.Rotation;
            rb.SyncedVersion = t.Version;
        }
    }

    /// <summary>
    /// Turns move targets into velocities that last one step, so the body travels there and meets
    /// what is in the way. With dt 0.02, a move of 0.1 becomes a velocity of 5.
    /// SyncTransformsFromBodies restores the saved velocities afterwards.
    /// </summary>
    void ApplyMoves(float dt)
    {
        _anyFast = false;
        _dynamicBodies = 0;
        float inv = 1f / dt;
        // Aether limits how far a body may travel in one step; staying at 90 percent of that lets
        // an accepted move arrive in full.
        float maxMove = nkast.Aether.Physics2D.Settings.MaxTranslation * 0.9f;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body;
            if (body == null || !body.Enabled) continue;
            var cons = rb.Constraints;
            bool fx = (cons & RigidbodyConstraints.FreezePositionX) != 0;
            bool fy = (cons & RigidbodyConstraints.FreezePositionY) != 0;
            bool fr = (cons & RigidbodyConstraints.FreezeRotation) != 0;
            bool isStatic = rb.BodyType == RigidbodyType.Static;
            // Remembered before the solver runs, so that any drift on a frozen axis can be undone
            // after it.
            if (fx || fy) rb.FrozenPosition = body.Position;
            if (rb.HasMoveTarget)
            {
                var cur = body.Position;
                // A frozen axis aims at where the body already is, which makes its part of the
                // move zero.
                var target = new AVec(fx ? cur.X : rb.MoveTarget.X, fy ? cur.Y : rb.MoveTarget.Y);
                var d = target - cur;
                if (isStatic || d.LengthSquared() > maxMove * maxMove)
                {
                    // Too far to sweep in one step (or a static body): put it there.
                    body.SetTransform(ref target, body.Rotation);
                    rb.HasMoveTarget = false;
                }
                else
                {
                    rb.SavedVelocity = body.LinearVelocity;
                    rb.VelocityOverridden = true;
                    body.LinearVelocity = d * inv;
                    body.Awake = true;
                }
            }
            else if ((fx || fy) && !isStatic)
            {
                var v = body.LinearVelocity;
                if (fx) v.X = 0f;
                if (fy) v.Y = 0f;
                body.LinearVelocity = v;
            }
            if (rb.HasMoveRotation)
            {
                if (fr || isStatic) rb.HasMoveRotation = false;
                else
                {
                    rb.SavedAngularVelocity = body.AngularVelocity;
                    rb.AngularOverridden = true;
                    // Both angles are in radians: going from 0.1 to 0.3 with dt 0.02 gives 10
                    // radians per second.
                    body.AngularVelocity = (rb.MoveRotationTarget - body.Rotation) * inv;
                    body.Awake = true;
                }
            }
            if (body.BodyType == AetherBodyType.Dynamic)
            {
                _dynamicBodies++;
                // A body is fast when one step carries it further than its SweepRadius. With
                // radius 0.2 and dt 0.02 the limit is 10, so a speed of 12, or 0.24 per step,
                // counts. This comes after the overrides above, so moves by target are judged too.
                float reach = rb.SweepRadius * inv;
                bool fast = body.LinearVelocity.LengthSquared() > reach * reach;
                if (body.IsBullet != fast) body.IsBullet = fast;
                _anyFast |= fast;
            }
        }
    }

    /// <summary>Rebuilds fixtures whose collider was scaled or moved relative to its body; carries static shapes moved by code.</summary>
    void CheckSolidPoses()
    {
        for (int i = 0; i < _solids.Count; i++)
        {
            var c = _solids[i];
            var t = c.Transform;
            int v = t.Version;
            // An unchanged version means neither position nor scale was touched since the last
            // check, which spares most of the work for scenery that stands still.
            if (v == c.CheckedVersion) continue;
            c.CheckedVersion = v;
            var rb = c.AttachedRigidbody;
            if (rb == null)
            {
                var body = c.OwnBody;
                if (body == null) continue;
                var pose = Pose2.Of(t);
                var pos = new AVec(pose.P.X, pose.P.Y);
                float angle = pose.Angle;
                if (pos != body.Position || MathF.Abs(angle - body.Rotation) > 1e-6f) body.SetTransform(ref pos, angle);
                var rel = new Pose2(Vector2.Zero, 1f, 0f, pose.S);
                if (!rel.NearlyEquals(c.BuiltPose) && !SameShape(c, rel)) Rebuild(c, body, rel);
            }
            else if (rb.Body != null)
            {
                // A collider that travels along with its body keeps its relative pose and so its
                // fixtures; only a shift or scaling against the body leads to a rebuild.
                var rel = RelativePose(c, rb);
                if (!rel.NearlyEquals(c.BuiltPose) && !SameShape(c, rel)) Rebuild(c, rb.Body, rel);
            }
        }
    }

    void SyncTransformsFromBodies()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body;
            if (body == null || !body.Enabled) continue;
            // A velocity made up for a move target lasts just this step; the body goes on with the
            // one it had before, and what the solver did to the temporary one is dropped.
            if (rb.VelocityOverridden) { body.LinearVelocity = rb.SavedVelocity; rb.VelocityOverridden = false; }
            if (rb.AngularOverridden) { body.AngularVelocity = rb.SavedAngularVelocity; rb.AngularOverridden = false; }
            rb.HasMoveTarget = false;
            rb.HasMoveRotation = false;
            var cons = rb.Constraints;
            // True when either axis is frozen, unlike the test in ApplyMass, which asks for both.
            if ((cons & RigidbodyConstraints.FreezePosition) != 0)
            {
                bool fx = (cons & RigidbodyConstraints.FreezePositionX) != 0;
                bool fy = (cons & RigidbodyConstraints.FreezePositionY) != 0;
                var p = body.Position;
                var fp = rb.FrozenPosition;
                var held = new AVec(fx ? fp.X : p.X, fy ? fp.Y : p.Y);
                // Contacts are left as they are, since this only undoes the solver's drift and is
                // not a real move.
                if (held != p) body.SetTransformIgnoreContacts(ref held, body.Rotation);
                var vel = body.LinearVelocity;
                if (fx) vel.X = 0f;
                if (fy) vel.Y = 0f;
                body.LinearVelocity = vel;
            }
            var pos = body.Position;
            float angle = body.Rotation;
            var t = rb.Transform;
            // LastPosition was copied from the body, so an exact comparison shows whether the
            // solver moved it. Transforms of resting bodies are then not written at all.
            if (pos != rb.LastPosition)
            {
                float z = t.Position.Z;
                t.Position = new Vector3(pos.X, pos.Y, z);
                rb.LastPosition = pos;
            }
            if (angle != rb.LastAngle)
            {
                // Rebuilt from the angle about Z alone, so any tilt about X or Y is replaced once
                // the body turns.
                t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
                rb.LastAngle = angle;
            }
            // Read after the writes above, so the next SyncBodiesFromTransforms does not take them
            // for moves made by code.
            rb.SyncedVersion = t.Version;
        }
    }

    static AetherBodyType ToAether(RigidbodyType t) => t switch
    {
        RigidbodyType.Static => AetherBodyType.Static,
        RigidbodyType.Kinematic => AetherBodyType.Kinematic,
        _ => AetherBodyType.Dynamic,
    };

    static AVec A(Vector2 v) => new(v.X, v.Y);

    /// <summary>
    /// Puts the smaller id in the upper 32 bits, so the order of the arguments does not matter: ids
    /// 3 and 7 give 12884901895 either way. Both colliders must already have ids.
    /// </summary>
    internal static long PairKey(Collider a, Collider b)
    {
        int x = a.Id, y = b.Id;
        return x < y ? ((long)x << 32) | (uint)y : ((long)y << 32) | (uint)x;
    }
}
