using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Gunline.Engine.Logging;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Settings = nkast.Aether.Physics2D.Settings;

namespace Gunline.Engine.Physics;

/// <summary>
/// Aether's continuous-collision pass, step for step the same, without its garbage: Aether builds a fresh
/// vertex array for both shapes of every contact it sweeps and a two-body array for every impact, a few KB a
/// frame in a crowd. Here the vertex arrays are reused and the two bodies are plain locals; the arithmetic and
/// the order of every call are Aether's own, so bodies end each step exactly where Aether's pass would leave them.
/// It reaches Aether's internals by name; if this version of Aether lacks one, <see cref="Create"/> says so and
/// returns null and the world keeps Aether's own pass.
/// </summary>
sealed unsafe class ContinuousSweep
{
    // Aether's internal time step, field for field.
    [StructLayout(LayoutKind.Sequential)]
    struct SubStep
    {
        public float Dt;
        public float DtRatio;
        public float InvDt;
        public int PositionIterations;
        public int VelocityIterations;
        public bool WarmStarting;
    }

    readonly World _world;
    readonly delegate* managed<Island, ref SubStep, int, int, void> _solveIsland;
    TOIInput _input = new();
    // Scratch vertices by count, one set for each shape of a pair; the sweep reads them only inside the call.
    readonly AVec[][] _vertsA = NewScratch(), _vertsB = NewScratch();

    ContinuousSweep(World world, IntPtr solveIsland)
    {
        _world = world;
        _solveIsland = (delegate* managed<Island, ref SubStep, int, int, void>)solveIsland;
    }

    static AVec[][] NewScratch()
    {
        var sets = new AVec[Settings.MaxPolygonVertices + 1][];
        for (int i = 0; i < sets.Length; i++) sets[i] = new AVec[i];
        return sets;
    }

    // Looked up once for the process; worlds made on other threads at the same moment wait for the one answer
    // rather than reading a half-done check and quietly falling back to Aether's allocating pass.
    static readonly Lazy<IntPtr> IslandSolve = new(FindIslandSolve, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The pass for <paramref name="world"/>, or null (logged once) when Aether's internals are not as expected.</summary>
    public static ContinuousSweep? Create(World world)
    {
        var solve = IslandSolve.Value;
        return solve == IntPtr.Zero ? null : new ContinuousSweep(world, solve);
    }

    static IntPtr FindIslandSolve()
    {
        try
        {
            var solve = typeof(Island).GetMethod("SolveTOI", BindingFlags.Instance | BindingFlags.NonPublic);
            var ps = solve?.GetParameters();
            if (solve == null || ps is not { Length: 3 } || !ps[0].ParameterType.IsByRef || !SameLayout(ps[0].ParameterType.GetElementType()!)
                || ps[1].ParameterType != typeof(int) || ps[2].ParameterType != typeof(int))
            {
                Log.Error("physics: this Aether has no island sweep of the known shape; its own continuous collision is used (it allocates)");
                return IntPtr.Zero;
            }
            Probe();
            RuntimeHelpers.PrepareMethod(solve.MethodHandle);
            // Set once and never flipped: every world runs our pass instead, so no step has to guard the switch.
            Settings.ContinuousPhysics = false;
            return solve.MethodHandle.GetFunctionPointer();
        }
        catch (Exception e) when (e is MissingMemberException or MemberAccessException or TypeLoadException or NotSupportedException or ArgumentException)
        {
            Log.Error($"physics: Aether's internals are not as expected ({e.Message}); its own continuous collision is used (it allocates)");
            return IntPtr.Zero;
        }
    }

    static bool SameLayout(Type t)
    {
        var fields = t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        var mine = typeof(SubStep).GetFields();
        if (!t.IsValueType || fields.Length != mine.Length || Marshal.SizeOf(t) != Marshal.SizeOf<SubStep>()) return false;
        Array.Sort(fields, (a, b) => Marshal.OffsetOf(t, a.Name).ToInt64().CompareTo(Marshal.OffsetOf(t, b.Name).ToInt64()));
        for (int i = 0; i < fields.Length; i++)
        {
            if (fields[i].FieldType != mine[i].FieldType || Marshal.OffsetOf(t, fields[i].Name) != Marshal.OffsetOf<SubStep>(mine[i].Name)) return false;
        }
        return true;
    }

    /// <summary>Touches every member the pass uses, on a world of its own, so a missing one shows now and not mid-fight.</summary>
    static void Probe()
    {
        var world = new World(AVec.Zero);
        var body = world.CreateBody();
        _ = SweepOf(body).Alpha0;
        _ = InIsland(body);
        var head = world.ContactManager.ContactList;
        _ = ToiCount(head);
        _ = Toi(head);
        _ = GetToiFlag(head);
        _ = GetIslandFlag(head);
        var proxy = default(DistanceProxy);
        _ = ProxyVertices(ref proxy);
        _ = ProxyRadius(ref proxy);
        _ = StepComplete(world);
        SetLocked(world, false);
    }

    static int _switchedBack;

    /// <summary>Aether's own pass would run on top of ours if something turned its switch back on: say so once and turn it off.</summary>
    public static void EnsureAetherPassOff()
    {
        if (!Settings.ContinuousPhysics) return;
        Settings.ContinuousPhysics = false;
        if (Interlocked.Exchange(ref _switchedBack, 1) == 0)
            Log.Error("physics: something switched Aether's continuous collision back on; it is off again, as every world sweeps with its own pass");
    }

    /// <summary>Runs the pass after a step that had its own continuous collision switched off.</summary>
    public void Solve(float dt)
    {
        SetLocked(_world, true);
        try { SolveLocked(dt); }
        finally { SetLocked(_world, false); }
    }

    void SolveLocked(float dt)
    {
        var island = _world.Island;
        var contacts = _world.ContactManager;
        var head = contacts.ContactList;
        island.Reset(64, 32, 0, contacts);
        if (StepComplete(_world))
        {
            var bodies = _world.BodyList;
            for (int i = 0; i < bodies.Count; i++)
            {
                var b = bodies[i];
                InIsland(b) = false;
                SweepOf(b).Alpha0 = 0f;
            }
            for (var c = head.Next; c != head; c = c.Next)
            {
                SetIslandFlag(c, false);
                SetToiFlag(c, false);
                ToiCount(c) = 0;
                Toi(c) = 1f;
            }
        }
        var sub = default(SubStep);
        while (true)
        {
            Contact? min = null;
            float minAlpha = 1f;
            for (var c = head.Next; c != head; c = c.Next)
            {
                if (!c.Enabled || ToiCount(c) > 8) continue;
                float alpha;
                if (GetToiFlag(c)) alpha = Toi(c);
                else
                {
                    var fA = c.FixtureA;
                    var fB = c.FixtureB;
                    if (fA.IsSensor || fB.IsSensor) continue;
                    var bA = fA.Body;
                    var bB = fB.Body;
                    var typeA = bA.BodyType;
                    var typeB = bB.BodyType;
                    bool activeA = bA.Awake && typeA != BodyType.Static;
                    bool activeB = bB.Awake && typeB != BodyType.Static;
                    if (!activeA && !activeB) continue;
                    bool collideA = (bA.IsBullet || typeA != BodyType.Dynamic) && !bA.IgnoreCCD;
                    bool collideB = (bB.IsBullet || typeB != BodyType.Dynamic) && !bB.IgnoreCCD;
                    if (!collideA && !collideB) continue;
                    ref var sA = ref SweepOf(bA);
                    ref var sB = ref SweepOf(bB);
                    float alpha0 = sA.Alpha0;
                    if (sA.Alpha0 < sB.Alpha0)
                    {
                        alpha0 = sB.Alpha0;
                        sA.Advance(alpha0);
                    }
                    else if (sB.Alpha0 < sA.Alpha0)
                    {
                        alpha0 = sA.Alpha0;
                        sB.Advance(alpha0);
                    }
                    _input.ProxyA = Proxy(fA.Shape, c.ChildIndexA, _vertsA);
                    _input.ProxyB = Proxy(fB.Shape, c.ChildIndexB, _vertsB);
                    _input.SweepA = sA;
                    _input.SweepB = sB;
                    _input.TMax = 1f;
                    TimeOfImpact.CalculateTimeOfImpact(out var output, ref _input);
                    float t = output.T;
                    alpha = output.State != TOIOutputState.Touching ? 1f : Math.Min(alpha0 + (1f - alpha0) * t, 1f);
                    Toi(c) = alpha;
                    SetToiFlag(c, true);
                }
                if (alpha < minAlpha)
                {
                    min = c;
                    minAlpha = alpha;
                }
            }
            if (min == null || 0.9999988f < minAlpha) break;

            var fixtureA = min.FixtureA;
            var fixtureB = min.FixtureB;
            var body1 = fixtureA.Body;
            var body2 = fixtureB.Body;
            var backup1 = SweepOf(body1);
            var backup2 = SweepOf(body2);
            Advance(body1, minAlpha);
            Advance(body2, minAlpha);
            Update(min, contacts);
            SetToiFlag(min, false);
            ToiCount(min)++;
            if (!min.Enabled || !min.IsTouching)
            {
                min.Enabled = false;
                SweepOf(body1) = backup1;
                SweepOf(body2) = backup2;
                SynchronizeTransform(body1);
                SynchronizeTransform(body2);
                continue;
            }
            body1.Awake = true;
            body2.Awake = true;
            island.Clear();
            island.Add(body1);
            island.Add(body2);
            island.Add(min);
            InIsland(body1) = true;
            InIsland(body2) = true;
            SetIslandFlag(min, true);
            GatherIsland(island, contacts, body1, minAlpha);
            GatherIsland(island, contacts, body2, minAlpha);

            sub.PositionIterations = Settings.TOIPositionIterations;
            sub.VelocityIterations = Settings.TOIVelocityIterations;
            sub.Dt = (1f - minAlpha) * dt;
            sub.InvDt = 1f / sub.Dt;
            sub.DtRatio = 1f;
            sub.WarmStarting = false;
#pragma warning disable CS0612 // obsolete for callers, but it is what the island solve indexes by
            _solveIsland(island, ref sub, body1.IslandIndex, body2.IslandIndex);
#pragma warning restore CS0612

            for (int k = 0; k < island.BodyCount; k++)
            {
                var b = island.Bodies[k];
                InIsland(b) = false;
                if (b.BodyType != BodyType.Dynamic) continue;
                SynchronizeFixtures(b);
                for (var edge = b.ContactList; edge != null; edge = edge.Next)
                {
                    SetToiFlag(edge.Contact, false);
                    SetIslandFlag(edge.Contact, false);
                }
            }
            FindNewContacts(contacts);
        }
        StepComplete(_world) = true;
    }

    /// <summary>
    /// In a step without the pass, brings up to date the contacts the pass would have looked at that are not touching yet
    /// (a body against a wall, a kinematic or a swept body), so one that touches at the end of the step begins in it,
    /// as it would with the pass; contacts between two plain bodies, and those already touching, wait for the next step
    /// as they do with the pass. Aether's whole-world collide would update every contact of the crowd a second time.
    /// </summary>
    public void TouchNewContacts()
    {
        var contacts = _world.ContactManager;
        var head = contacts.ContactList;
        SetLocked(_world, true);
        try
        {
            for (var c = head.Next; c != head; c = c.Next)
            {
                if (c.IsTouching || !c.Enabled) continue;
                var fA = c.FixtureA;
                var fB = c.FixtureB;
                if (fA.IsSensor || fB.IsSensor) continue;
                var bA = fA.Body;
                var bB = fB.Body;
                bool activeA = bA.Awake && bA.BodyType != BodyType.Static;
                bool activeB = bB.Awake && bB.BodyType != BodyType.Static;
                if (!activeA && !activeB) continue;
                bool sweptA = (bA.IsBullet || bA.BodyType != BodyType.Dynamic) && !bA.IgnoreCCD;
                bool sweptB = (bB.IsBullet || bB.BodyType != BodyType.Dynamic) && !bB.IgnoreCCD;
                if (!sweptA && !sweptB) continue;
                Update(c, contacts);
            }
        }
        finally { SetLocked(_world, false); }
    }

    /// <summary>Pulls into the impact's island the contacts of one of its two bodies that the sub-step must solve.</summary>
    void GatherIsland(Island island, ContactManager contacts, Body body, float minAlpha)
    {
        if (body.BodyType != BodyType.Dynamic) return;
        for (var edge = body.ContactList; edge != null; edge = edge.Next)
        {
            var contact = edge.Contact;
            if (island.BodyCount == island.BodyCapacity || island.ContactCount == island.ContactCapacity) break;
            if (GetIslandFlag(contact)) continue;
            var other = edge.Other;
            if ((other.BodyType == BodyType.Dynamic && !body.IsBullet && !other.IsBullet) || contact.FixtureA.IsSensor || contact.FixtureB.IsSensor) continue;
            var backup = SweepOf(other);
            if (!InIsland(other)) Advance(other, minAlpha);
            Update(contact, contacts);
            if (!contact.Enabled || !contact.IsTouching)
            {
                SweepOf(other) = backup;
                SynchronizeTransform(other);
                continue;
            }
            SetIslandFlag(contact, true);
            island.Add(contact);
            if (InIsland(other)) continue;
            InIsland(other) = true;
            if (other.BodyType != BodyType.Static) other.Awake = true;
            island.Add(other);
        }
    }

    /// <summary>What Aether's proxy constructor makes, into a reused array of the same length.</summary>
    static DistanceProxy Proxy(Shape shape, int index, AVec[][] scratch)
    {
        var proxy = default(DistanceProxy);
        AVec[] v;
        switch (shape.ShapeType)
        {
            case ShapeType.Circle:
                var circle = (CircleShape)shape;
                v = scratch[1];
                v[0] = circle.Position;
                break;
            case ShapeType.Polygon:
                var polygon = (PolygonShape)shape;
                var pv = polygon.Vertices;
                v = pv.Count < scratch.Length ? scratch[pv.Count] : new AVec[pv.Count];
                for (int i = 0; i < pv.Count; i++) v[i] = pv[i];
                break;
            case ShapeType.Chain:
                var chain = (ChainShape)shape;
                v = scratch[2];
                v[0] = chain.Vertices[index];
                v[1] = index + 1 < chain.Vertices.Count ? chain.Vertices[index + 1] : chain.Vertices[0];
                break;
            case ShapeType.Edge:
                var edge = (EdgeShape)shape;
                v = scratch[2];
                v[0] = edge.Vertex1;
                v[1] = edge.Vertex2;
                break;
            default:
                ProxyVertices(ref proxy) = scratch[0];
                ProxyRadius(ref proxy) = 0f;
                return proxy;
        }
        ProxyVertices(ref proxy) = v;
        ProxyRadius(ref proxy) = shape.Radius;
        return proxy;
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_sweep")] static extern ref Sweep SweepOf(Body body);
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_island")] static extern ref bool InIsland(Body body);
    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "Advance")] static extern void Advance(Body body, float alpha);
    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "SynchronizeTransform")] static extern void SynchronizeTransform(Body body);
    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "SynchronizeFixtures")] static extern void SynchronizeFixtures(Body body);
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_toiCount")] static extern ref int ToiCount(Contact contact);
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_toi")] static extern ref float Toi(Contact contact);
    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "get_TOIFlag")] static extern bool GetToiFlag(Contact contact);
    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_TOIFlag")] static extern void SetToiFlag(Contact contact, bool value);
    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "get_IslandFlag")] static extern bool GetIslandFlag(Contact contact);
    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_IslandFlag")] static extern void SetIslandFlag(Contact contact, bool value);
    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "Update")] static extern void Update(Contact contact, ContactManager manager);
    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "FindNewContacts")] static extern void FindNewContacts(ContactManager manager);
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "Vertices")] static extern ref AVec[] ProxyVertices(ref DistanceProxy proxy);
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "Radius")] static extern ref float ProxyRadius(ref DistanceProxy proxy);
    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_stepComplete")] static extern ref bool StepComplete(World world);
    [UnsafeAccessor(UnsafeAccessorKind.Method, Name = "set_IsLocked")] static extern void SetLocked(World world, bool value);
}
