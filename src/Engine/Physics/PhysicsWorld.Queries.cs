using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Gunline.Engine.Physics;

// Overlap and ray queries. Callers pass their own buffers; nothing is allocated.
public sealed partial class PhysicsWorld
{
    readonly QueryReportFixtureDelegate _overlapQuery;
    readonly RayCastReportFixtureDelegate _rayQuery;
    readonly Vector2[] _qPoint = new Vector2[1];
    readonly List<Collider> _qHits = new(64);
    ShapeKind _qKind;
    float _qRadius;
    int _qMask;
    int _qStamp;
    bool _qFirstOnly;
    bool _qPointTest;
    bool _querying;
    // ray state
    Collider? _rayHit;
    AVec _rayPoint, _rayNormal;
    float _rayFraction;

    /// <summary>One collider overlapping the circle on the masked layers, or null. Triggers count.</summary>
    public Collider? OverlapCircle(Vector2 point, float radius, int layerMask = -1)
    {
        if (!BeginQuery(point, radius, layerMask, firstOnly: true, pointTest: false)) return null;
        RunQuery(point, radius);
        var hit = _qHits.Count > 0 ? _qHits[0] : null;
        EndQuery();
        return hit;
    }

    /// <summary>Every collider overlapping the circle on the masked layers, in the order found,
    /// up to the size of <paramref name="results"/>. Returns how many were written.</summary>
    public int OverlapCircleAll(Vector2 point, float radius, int layerMask, Span<Collider> results)
    {
        if (!BeginQuery(point, radius, layerMask, firstOnly: false, pointTest: false)) return 0;
        RunQuery(point, radius);
        int n = Math.Min(results.Length, _qHits.Count);
        for (int i = 0; i < n; i++) results[i] = _qHits[i];
        EndQuery();
        return n;
    }

    public int OverlapCircleAll(Vector2 point, float radius, int layerMask, Collider[] results) =>
        OverlapCircleAll(point, radius, layerMask, results.AsSpan());

    /// <summary>Clears <paramref name="results"/> and fills it with every overlapping collider.</summary>
    public int OverlapCircleAll(Vector2 point, float radius, int layerMask, List<Collider> results)
    {
        results.Clear();
        if (!BeginQuery(point, radius, layerMask, firstOnly: false, pointTest: false)) return 0;
        RunQuery(point, radius);
        results.AddRange(_qHits);
        EndQuery();
        return results.Count;
    }

    /// <summary>One collider containing the point on the masked layers, or null.</summary>
    public Collider? OverlapPoint(Vector2 point, int layerMask = -1)
    {
        if (!BeginQuery(point, 0f, layerMask, firstOnly: true, pointTest: true)) return null;
        RunQuery(point, ShapeMath.OutlineTolerance);
        var hit = _qHits.Count > 0 ? _qHits[0] : null;
        EndQuery();
        return hit;
    }

    /// <summary>First solid collider on the masked layers along the ray (triggers are not hit).</summary>
    public bool Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask, out RaycastHit hit)
    {
        hit = default;
        float len = direction.Length();
        if (len < 1e-9f || !(distance > 0f) || _stepping || _querying) return false;
        Flush();
        var end = origin + direction / len * distance;
        _qMask = layerMask;
        _rayHit = null;
        _rayFraction = 1f;
        _querying = true;
        try { _world.RayCast(_rayQuery, new AVec(origin.X, origin.Y), new AVec(end.X, end.Y)); }
        finally { _querying = false; }
        if (_rayHit == null) return false;
        hit = new RaycastHit(_rayHit, new Vector2(_rayPoint.X, _rayPoint.Y), new Vector2(_rayNormal.X, _rayNormal.Y), _rayFraction * distance);
        _rayHit = null;
        return true;
    }

    float OnRayFixture(Fixture f, AVec point, AVec normal, float fraction)
    {
        if (f.Tag is not Collider c || !c.Live) return -1f;
        int l = c.GameObject.Layer;
        if ((uint)l >= PhysicsLayers.MaxLayers || (_qMask & (1 << l)) == 0) return -1f;
        _rayHit = c;
        _rayPoint = point;
        _rayNormal = normal;
        _rayFraction = fraction;
        return fraction;
    }

    bool BeginQuery(Vector2 point, float radius, int mask, bool firstOnly, bool pointTest)
    {
        // Aether queries are not re-entrant, and the world is locked while it steps.
        if (_stepping || _querying) return false;
        Flush();
        _querying = true;
        _qHits.Clear();
        _qPoint[0] = point;
        _qKind = ShapeKind.Circle;
        _qRadius = MathF.Max(0f, radius);
        _qMask = mask;
        _qFirstOnly = firstOnly;
        _qPointTest = pointTest;
        _qStamp = ++_stamp;
        return true;
    }

    void EndQuery()
    {
        _qHits.Clear();
        _querying = false;
    }

    void RunQuery(Vector2 p, float reach)
    {
        try
        {
            if ((_qMask & (int)_solidLayerMask) != 0)
            {
                var box = new AABB(new AVec(p.X - reach, p.Y - reach), new AVec(p.X + reach, p.Y + reach));
                _world.QueryAABB(_overlapQuery, ref box);
            }
            if (_qFirstOnly && _qHits.Count > 0) return;
            // Trigger layers are recounted each step; one whose layer changed since is found from the next step on.
            if ((_qMask & (int)_softLayerMask) == 0) return;
            for (int i = 0; i < _softs.Count; i++)
            {
                var s = _softs[i];
                if (TestQueryCandidate(s) && _qFirstOnly) return;
            }
        }
        catch
        {
            _querying = false;
            throw;
        }
    }

    bool OnOverlapFixture(Fixture f)
    {
        if (f.Tag is not Collider c) return true;
        return !(TestQueryCandidate(c) && _qFirstOnly);
    }

    /// <summary>True when <paramref name="c"/> was added to the hits.</summary>
    bool TestQueryCandidate(Collider c)
    {
        if (c.QueryStamp == _qStamp) return false;
        c.QueryStamp = _qStamp;
        if (!c.Live) return false;
        int l = c.GameObject.Layer;
        if ((uint)l >= PhysicsLayers.MaxLayers || (_qMask & (1 << l)) == 0) return false;
        var w = c.WorldShape;
        var p = _qPoint[0];
        float r = _qRadius;
        if (p.X + r < w.MinX || p.X - r > w.MaxX || p.Y + r < w.MinY || p.Y - r > w.MaxY) return false;
        bool hit = _qPointTest
            ? ShapeMath.OverlapPoint(w.Kind, w.Span, w.Radius, p)
            : ShapeMath.Overlap(_qKind, _qPoint, r, w.Kind, w.Span, w.Radius);
        if (!hit) return false;
        _qHits.Add(c);
        return true;
    }
}
