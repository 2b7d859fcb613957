using System.Numerics;

namespace Gunline.Engine.Rendering;

/// <summary>
/// A ribbon behind a moving object: positions are kept for <see cref="Time"/> seconds and drawn
/// narrowing and fading from the head to the tail.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    const int Capacity = 128;
    readonly Vector2[] _pos = new Vector2[Capacity];
    readonly float[] _time = new float[Capacity];
    int _head, _count; // ring buffer, _head = oldest

    /// <summary>Seconds a point stays.</summary>
    public float Time { get; set; } = 0.3f;
    public float StartWidth { get; set; } = 0.2f;
    public float EndWidth { get; set; }
    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);
    /// <summary>A new point is added once the object has moved this far.</summary>
    public float MinVertexDistance { get; set; } = 0.05f;
    public bool Emitting { get; set; } = true;
    public int PointCount => _count;

    /// <summary>Forgets every point (a launched projectile must not draw a streak from its last life).</summary>
    public void Clear() { _head = 0; _count = 0; }

    protected internal override void OnEnable() { Clear(); base.OnEnable(); }

    void Sample(float now)
    {
        // Drop expired points from the tail.
        while (_count > 0 && now - _time[_head] > Time) { _head = (_head + 1) % Capacity; _count--; }
        if (!Emitting) return;
        var p = Transform.Position2;
        if (_count > 0)
        {
            int last = (_head + _count - 1) % Capacity;
            if (Vector2.DistanceSquared(_pos[last], p) < MinVertexDistance * MinVertexDistance)
            {
                // Keep the head glued to the object between samples.
                if (_count > 1) { _pos[last] = p; _time[last] = now; }
                else Push(p, now);
                return;
            }
        }
        Push(p, now);
    }

    void Push(Vector2 p, float now)
    {
        if (_count == Capacity) { _head = (_head + 1) % Capacity; _count--; }
        int i = (_head + _count) % Capacity;
        _pos[i] = p;
        _time[i] = now;
        _count++;
    }

    protected internal override void LateUpdate() => Sample(Scene.Time.Time);

    public override void Emit(RenderList list)
    {
        if (_count < 2 || Time <= 0f) return;
        float now = Scene.Time.Time;
        // Room for a quad per point; what the straight runs save is given back at the end.
        var pts = list.AddPoints(6 * (_count - 1), out var cols, out int first);
        int filled = 0;
        Vector2 prevL = default, prevR = default;
        Color prevC = default;
        int kept = -1;
        for (int k = 0; k < _count; k++)
        {
            int i = (_head + k) % Capacity;
            // A point on a straight, evenly timed stretch adds nothing the ribbon would not draw anyway: width and
            // colour are linear in age, so one quad over the stretch looks the same as many.
            if (kept >= 0 && k < _count - 1 && OnStraightRun(kept, k)) continue;
            // Direction from neighbours so the ribbon bends smoothly.
            var a = _pos[(_head + Math.Max(0, k - 1)) % Capacity];
            var b = _pos[(_head + Math.Min(_count - 1, k + 1)) % Capacity];
            var d = b - a;
            float len = d.Length();
            var n = len < 1e-6f ? Vector2.UnitY : new Vector2(-d.Y, d.X) / len;
            float age = Math.Clamp((now - _time[i]) / Time, 0f, 1f); // 0 at the head
            float w = StartWidth + (EndWidth - StartWidth) * age;
            var c = Color.Lerp(StartColor, EndColor, age) * Color;
            var l = _pos[i] + n * (w * 0.5f);
            var r = _pos[i] - n * (w * 0.5f);
            if (kept >= 0)
            {
                pts[filled] = prevL; cols[filled] = prevC; pts[filled + 1] = prevR; cols[filled + 1] = prevC; pts[filled + 2] = r; cols[filled + 2] = c;
                pts[filled + 3] = prevL; cols[filled + 3] = prevC; pts[filled + 4] = r; cols[filled + 4] = c; pts[filled + 5] = l; cols[filled + 5] = c;
                filled += 6;
            }
            prevL = l; prevR = r; prevC = c;
            kept = k;
        }
        list.TrimPoints(first + filled);
        if (filled < 3) return;
        ref var cmd = ref list.AddWorld();
        cmd.Kind = DrawKind.Triangles;
        cmd.SortKey = Key(list);
        cmd.Transform = Matrix3x2.Identity;
        cmd.Color = Color.White;
        cmd.First = first;
        cmd.Count = filled;
        cmd.Additive = Additive;
    }

    /// <summary>Point k lies on the line from the last drawn point to the next one, at the same pace.</summary>
    bool OnStraightRun(int kept, int k)
    {
        int ia = (_head + kept) % Capacity, ib = (_head + k) % Capacity, ic = (_head + k + 1) % Capacity;
        var u = _pos[ib] - _pos[ia];
        var v = _pos[ic] - _pos[ib];
        float lu = u.Length(), lv = v.Length();
        if (lu < 1e-5f || lv < 1e-5f) return false;
        float cross = u.X * v.Y - u.Y * v.X;
        if (Vector2.Dot(u, v) <= 0f || MathF.Abs(cross) > StraightTolerance * lu * lv) return false;
        // Equal time per distance on both sides, so the age (and so width and colour) stays linear across k.
        float ru = (_time[ib] - _time[ia]) / lu, rv = (_time[ic] - _time[ib]) / lv;
        return MathF.Abs(ru - rv) <= PaceTolerance * MathF.Max(MathF.Abs(ru), MathF.Abs(rv));
    }

    // Sine of the bend below which a point is taken as straight (about half a degree), and the pace mismatch allowed:
    // frames sample a bullet that moves in physics steps, so its pace wobbles; the age error stays under a frame.
    const float StraightTolerance = 0.01f, PaceTolerance = 0.5f;
}
