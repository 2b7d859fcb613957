using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Gunline.Engine.Core;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Gunline.Engine.Physics;

// Trigger resolution and callback delivery.
public sealed partial class PhysicsWorld
{
    readonly Dictionary<long, TriggerPair> _triggerPairs = new(1024);
    readonly Dictionary<long, ContactPair> _contactPairs = new(512);
    readonly List<PhysicsEvent> _events = new(512);
    readonly List<Collider> _sap = new(256);
    readonly QueryReportFixtureDelegate _triggerQuery;
    Collider? _qTrigger;
    ShapeBuffer? _qShape;
    int _shapePass;
    uint _qMeets;
    int _pairsSeen; // pairs marked in this step; when all were, none has ended

    /// <summary>Triggers swept against each other in the last step, and overlapping trigger pairs kept.</summary>
    public int SweptTriggerCount => _sap.Count;
    public int TriggerPairCount => _triggerPairs.Count;

    /// <summary>
    /// Tests every trigger against the world's fixtures and against the other triggers its layer
    /// meets, then compares with the pairs of the previous step.
    /// </summary>
    void ResolveTriggers()
    {
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        _pairsSeen = 0;
        int pass = ++_shapePass;
        bool split = WakeTriggerHelpers();
        uint present = 0;
        for (int i = 0; i < _softs.Count; i++)
        {
            var s = _softs[i];
            if (!s.Live) continue;
            int l = s.GameObject.Layer;
            if (l != s.SoftLayer) CountSoftLayer(s, l);
            if ((uint)l < PhysicsLayers.MaxLayers) present |= 1u << l;
        }

        bool anyPairs = CollectQueried(pass, present, out uint union);
        if (!split || !TryQueryInParallel(pass, union)) QueryTriggers();
        long tq = System.Diagnostics.Stopwatch.GetTimestamp();
        Split.TriggerQueries += tq - t0;
        if (anyPairs || _sap.Count > 0) SweepTriggers(pass);
        EndOverlaps();
        Split.TriggerSweep += System.Diagnostics.Stopwatch.GetTimestamp() - tq;
    }

    /// <summary>
    /// Notes on each trigger the solid layers it tests (none for one that tests nothing), with their union, and brings
    /// the world shapes of those that test up to date; marks those that meet other triggers, and returns whether there are any.
    /// </summary>
    bool CollectQueried(int pass, uint present, out uint union)
    {
        union = 0;
        bool anyPairs = false;
        for (int i = 0; i < _softs.Count; i++)
        {
            var s = _softs[i];
            s.PassMeets = 0;
            if (!s.Live) continue;
            uint meets = Layers.CollisionMask(s.SoftLayer);
            if (meets == 0) continue;
            uint solidMeets = meets & _solidLayerMask;
            if (solidMeets != 0)
            {
                s.ShapeIn(pass);
                s.PassMeets = solidMeets;
                union |= solidMeets;
            }
            if ((meets & present) != 0) { s.SapStamp = _step; anyPairs = true; }
        }
        return anyPairs;
    }

    /// <summary>Each trigger that tests the solid shapes against the world's fixtures, on this thread.</summary>
    void QueryTriggers()
    {
        for (int i = 0; i < _softs.Count; i++)
        {
            var s = _softs[i];
            uint solidMeets = s.PassMeets;
            if (solidMeets == 0) continue;
            var w = s.PassShape;
            _qTrigger = s;
            _qShape = w;
            _qMeets = solidMeets;
            _qStamp = ++_stamp;
            if (FewSolids(solidMeets)) TestSolidsDirectly(s, solidMeets);
            else
            {
                var box = new AABB(new AVec(w.MinX, w.MinY), new AVec(w.MaxX, w.MaxY));
                _world.QueryAABB(_triggerQuery, ref box);
            }
        }
        _qTrigger = null;
        _qShape = null;
    }

    void EndOverlaps()
    {
        if (_pairsSeen == _triggerPairs.Count) return;
        foreach (var kv in _triggerPairs)
        {
            if (kv.Value.SeenStep == _step) continue;
            _triggerPairs.Remove(kv.Key);
            if (kv.Value.Delivered) AddEvent(PhysicsEventKind.TriggerExit, kv.Value.A, kv.Value.B, kv.Key);
        }
    }

    const int FewSolidsLimit = 12;

    bool FewSolids(uint layers)
    {
        int n = 0;
        for (uint m = layers; m != 0; m &= m - 1)
        {
            n += _solidLayerCounts[System.Numerics.BitOperations.TrailingZeroCount(m)];
            if (n > FewSolidsLimit) return false;
        }
        return true;
    }

    void TestSolidsDirectly(Collider s, uint layers)
    {
        for (uint m = layers; m != 0; m &= m - 1)
        {
            var list = _solidsByLayer[System.Numerics.BitOperations.TrailingZeroCount(m)];
            for (int i = 0; i < list.Count; i++) TestSolid(s, list[i]);
        }
    }

    bool OnTriggerFixture(Fixture f)
    {
        // Most fixtures a crowded query meets are on layers this trigger ignores: turn them away first.
        if (f.Tag is not Collider o || ((1u << o.SolidLayer) & _qMeets) == 0 || o.QueryStamp == _qStamp) return true;
        TestSolid(_qTrigger!, o);
        return true;
    }

    void TestSolid(Collider s, Collider o)
    {
        if (o.QueryStamp == _qStamp) return;
        o.QueryStamp = _qStamp;
        if (!o.Live || !CanMeet(s, o)) return;
        var a = _qShape!;
        var b = o.ShapeIn(_shapePass);
        if (b.MinX > a.MaxX || b.MaxX < a.MinX || b.MinY > a.MaxY || b.MaxY < a.MinY) return;
        if (ShapeMath.Overlap(a.Kind, a.Span, a.Radius, b.Kind, b.Span, b.Radius)) MarkTrigger(s, o);
    }

    /// <summary>Sort and sweep along x over the triggers that can meet other triggers.</summary>
    void SweepTriggers(int pass)
    {
        // Keep last step's order (nearly sorted already), drop leavers, append newcomers.
        int n = 0;
        for (int i = 0; i < _sap.Count; i++)
        {
            var c = _sap[i];
            if (c.SapStamp == _step && c.SoftIndex >= 0 && c.Live) _sap[n++] = c;
            else c.InSap = false;
        }
        _sap.RemoveRange(n, _sap.Count - n);
        for (int i = 0; i < _softs.Count; i++)
        {
            var s = _softs[i];
            if (s.SapStamp != _step || s.InSap) continue;
            s.InSap = true;
            _sap.Add(s);
        }
        n = _sap.Count;
        // Bounds and layer masks are copied onto each trigger once, so the sort and the sweep compare plain fields.
        for (int i = 0; i < n; i++)
        {
            var c = _sap[i];
            var w = c.ShapeIn(pass);
            int layer = c.SoftLayer;
            c.SapMinX = w.MinX; c.SapMaxX = w.MaxX; c.SapMinY = w.MinY; c.SapMaxY = w.MaxY;
            c.SapMeets = Layers.CollisionMask(layer);
            c.SapBit = (uint)layer < PhysicsLayers.MaxLayers ? 1u << layer : 0u;
        }
        for (int i = 1; i < n; i++)
        {
            var c = _sap[i];
            float key = c.SapMinX;
            int j = i - 1;
            while (j >= 0 && _sap[j].SapMinX > key) { _sap[j + 1] = _sap[j]; j--; }
            _sap[j + 1] = c;
        }
        for (int i = 0; i < n; i++)
        {
            var a = _sap[i];
            float maxX = a.SapMaxX, minY = a.SapMinY, maxY = a.SapMaxY;
            uint meets = a.SapMeets;
            for (int j = i + 1; j < n; j++)
            {
                var b = _sap[j];
                if (b.SapMinX > maxX) break;
                // Most neighbours in a crowd are on a layer this one ignores (a horde's sensors among themselves).
                if ((meets & b.SapBit) == 0 || b.SapMinY > maxY || b.SapMaxY < minY) continue;
                if (!CanMeet(a, b)) continue;
                var wa = a.ShapeIn(pass);
                var wb = b.ShapeIn(pass);
                if (ShapeMath.Overlap(wa.Kind, wa.Span, wa.Radius, wb.Kind, wb.Span, wb.Radius)) MarkTrigger(a, b);
            }
        }
    }

    bool CanMeet(Collider a, Collider b) => CanMeet(a, b, Layers, _ignoredPairs.Count != 0 ? _ignoredPairs : null);

    static bool CanMeet(Collider a, Collider b, PhysicsLayers layers, HashSet<long>? ignored)
    {
        var ga = a.GameObject;
        var gb = b.GameObject;
        if (ga == gb) return false;
        var ra = a.AttachedRigidbody;
        if (ra != null && ra == b.AttachedRigidbody) return false;
        if (!layers.Collide(ga.Layer, gb.Layer)) return false;
        if (ignored != null && ignored.Contains(PairKey(a, b))) return false;
        return true;
    }

    void MarkTrigger(Collider a, Collider b)
    {
        long key = PairKey(a, b);
        ref var p = ref CollectionsMarshal.GetValueRefOrAddDefault(_triggerPairs, key, out bool exists);
        if (!exists)
        {
            _pairsSeen++;
            p = new TriggerPair { A = a, B = b, GenA = a.Generation, GenB = b.Generation, SeenStep = _step };
            AddEvent(PhysicsEventKind.TriggerEnter, a, b, key);
            return;
        }
        if (p.SeenStep == _step) return;
        p.SeenStep = _step;
        _pairsSeen++;
        if (p.GenA != p.A.Generation || p.GenB != p.B.Generation)
        {
            // One side was switched off and on since: the old overlap ended, a new one begins.
            bool delivered = p.Delivered;
            p.GenA = p.A.Generation;
            p.GenB = p.B.Generation;
            p.Delivered = false;
            if (delivered) AddEvent(PhysicsEventKind.TriggerExit, p.A, p.B, key);
            AddEvent(PhysicsEventKind.TriggerEnter, p.A, p.B, key);
            return;
        }
        if (!p.Delivered) AddEvent(PhysicsEventKind.TriggerEnter, p.A, p.B, key);
        // A steady overlap costs nothing unless someone on either side listens for it.
        else if (Listens(p.A, ContactHook.TriggerStay) || Listens(p.B, ContactHook.TriggerStay)) AddEvent(PhysicsEventKind.TriggerStay, p.A, p.B, key);
    }

    static bool Listens(Collider c, byte hook)
    {
        if ((c.GameObject.ContactHooks & hook) != 0) return true;
        var rb = c.AttachedRigidbody;
        return rb != null && (rb.GameObject.ContactHooks & hook) != 0;
    }

    static byte HookOf(PhysicsEventKind kind) => kind switch
    {
        PhysicsEventKind.TriggerEnter => ContactHook.TriggerEnter,
        PhysicsEventKind.TriggerStay => ContactHook.TriggerStay,
        PhysicsEventKind.TriggerExit => ContactHook.TriggerExit,
        PhysicsEventKind.CollisionEnter => ContactHook.CollisionEnter,
        _ => ContactHook.CollisionExit,
    };

    // ---- solid contacts (called by Aether inside its step, or when a fixture goes away) ----

    bool OnContactFilter(Fixture fa, Fixture fb)
    {
        if (fa.Tag is not Collider a || fb.Tag is not Collider b) return true;
        if (!Layers.Collide(a.GameObject.Layer, b.GameObject.Layer)) return false;
        if (_ignoredPairs.Count != 0 && _ignoredPairs.Contains(PairKey(a, b))) return false;
        return true;
    }

    bool OnBeginContact(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider a || contact.FixtureB.Tag is not Collider b) return true;
        long key = PairKey(a, b);
        ref var p = ref CollectionsMarshal.GetValueRefOrAddDefault(_contactPairs, key, out bool exists);
        if (!exists) p = new ContactPair { A = a, B = b };
        p.Count++;
        if (p.Count == 1) AddEvent(PhysicsEventKind.CollisionEnter, a, b, key);
        return true;
    }

    void OnEndContact(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider a || contact.FixtureB.Tag is not Collider b) return;
        long key = PairKey(a, b);
        ref var p = ref CollectionsMarshal.GetValueRefOrNullRef(_contactPairs, key);
        if (Unsafe.IsNullRef(ref p)) return;
        if (--p.Count > 0) return;
        bool delivered = p.Delivered;
        var pa = p.A;
        var pb = p.B;
        _contactPairs.Remove(key);
        if (delivered) AddEvent(PhysicsEventKind.CollisionExit, pa, pb, key);
    }

    void AddEvent(PhysicsEventKind kind, Collider a, Collider b, long key)
    {
        _events.Add(new PhysicsEvent { Kind = kind, A = a, B = b, Key = key });
        _eventDigest = unchecked((_eventDigest ^ (((long)a.Id << 36) ^ ((long)b.Id << 4) ^ (long)kind)) * 1099511628211L);
    }

    long _eventDigest;

    /// <summary>A running fingerprint of every callback queued so far, in order: two runs that agree on it saw the same events.</summary>
    public long EventDigest => _eventDigest;

    // ---- delivery ---------------------------------------------------------------------------

    /// <summary>Delivers the step's callbacks; changes made inside them are applied afterwards,
    /// and the exits those changes cause are delivered in a further round.</summary>
    void Dispatch()
    {
        for (int round = 0; round < 4 && _events.Count > 0; round++)
        {
            _dispatching = true;
            try
            {
                for (int i = 0; i < _events.Count; i++) Deliver(_events[i]);
            }
            finally { _dispatching = false; }
            _events.Clear();
            Flush();
        }
        Flush();
    }

    void Deliver(in PhysicsEvent e)
    {
        switch (e.Kind)
        {
            case PhysicsEventKind.TriggerEnter:
            {
                if (!e.A.Live || !e.B.Live) return;
                ref var p = ref CollectionsMarshal.GetValueRefOrNullRef(_triggerPairs, e.Key);
                if (Unsafe.IsNullRef(ref p) || p.Delivered) return;
                p.Delivered = true;
                break;
            }
            case PhysicsEventKind.TriggerStay:
            {
                if (!e.A.Live || !e.B.Live) return;
                ref var p = ref CollectionsMarshal.GetValueRefOrNullRef(_triggerPairs, e.Key);
                if (Unsafe.IsNullRef(ref p) || !p.Delivered) return;
                break;
            }
            case PhysicsEventKind.CollisionEnter:
            {
                if (!e.A.Live || !e.B.Live) return;
                ref var p = ref CollectionsMarshal.GetValueRefOrNullRef(_contactPairs, e.Key);
                if (Unsafe.IsNullRef(ref p) || p.Delivered) return;
                p.Delivered = true;
                break;
            }
        }
        Send(e.A, e.B, e.Kind);
        Send(e.B, e.A, e.Kind);
    }

    static void Send(Collider self, Collider other, PhysicsEventKind kind)
    {
        var go = self.GameObject;
        byte hook = HookOf(kind);
        var body = self.AttachedRigidbody?.GameObject;
        if (body == go) body = null;
        // Most objects and their bodies listen for nothing: ask that before walking up the hierarchy to see whether it is active.
        if ((go.ContactHooks & hook) == 0 && (body == null || (body.ContactHooks & hook) == 0)) return;
        if (go.IsDestroyed || !go.ActiveInHierarchy) return;
        SendTo(go, other, kind, hook);
        if (body != null && (body.ContactHooks & hook) != 0 && !body.IsDestroyed && body.ActiveInHierarchy)
            SendTo(body, other, kind, hook);
    }

    static void SendTo(GameObject go, Collider other, PhysicsEventKind kind, byte hook)
    {
        if ((go.ContactHooks & hook) == 0) return;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if ((c.ContactHooks & hook) == 0 || !c.IsActiveAndEnabled) continue;
            if (!c.Started)
            {
                // Start comes before the first physics callback, even for an object switched on this step.
                c.Started = true;
                try { c.Start(); } catch (Exception ex) { Scene.Report(c, "Start", ex); }
                if (!c.IsActiveAndEnabled) continue;
            }
            try
            {
                switch (kind)
                {
                    case PhysicsEventKind.TriggerEnter: c.OnTriggerEnter(other); break;
                    case PhysicsEventKind.TriggerStay: c.OnTriggerStay(other); break;
                    case PhysicsEventKind.TriggerExit: c.OnTriggerExit(other); break;
                    case PhysicsEventKind.CollisionEnter: c.OnCollisionEnter(other); break;
                    case PhysicsEventKind.CollisionExit: c.OnCollisionExit(other); break;
                }
            }
            catch (Exception ex) { Scene.Report(c, HookName(kind), ex); }
        }
    }

    static string HookName(PhysicsEventKind kind) => kind switch
    {
        PhysicsEventKind.TriggerEnter => "OnTriggerEnter",
        PhysicsEventKind.TriggerStay => "OnTriggerStay",
        PhysicsEventKind.TriggerExit => "OnTriggerExit",
        PhysicsEventKind.CollisionEnter => "OnCollisionEnter",
        _ => "OnCollisionExit",
    };
}
