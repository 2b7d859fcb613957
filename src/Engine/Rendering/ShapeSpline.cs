/*
 * Keeps an editable list of outline points and turns it into a polyline. Edits change a point in
 * the list and raise `Version`, which `ShapeRenderer` compares with the version it last built from
 * before calling `Tessellate` again. `Tessellate` walks neighbouring points in pairs, bending each
 * span by the right tangent of its first point and the left tangent of its second.
 */
using System.Numerics;

namespace Gunline.Engine.Rendering;

/// <summary>
/// Control points of a shape outline (local space) with a left and right tangent per point;
/// each span between two points is a cubic Bézier. Closed unless <see cref="IsOpenEnded"/>.
/// </summary>
public sealed class ShapeSpline
{
    struct Point
    {
        /// <summary>
        /// Left and Right are offsets from Position, so moving a point carries its handles along
        /// and zero means no handle.
        /// </summary>
        public Vector2 Position, Left, Right;
        public ShapeTangentMode Mode;
    }

    readonly List<Point> _points = new(16);

    public bool IsOpenEnded { get; set; }
    /// <summary>Bumped on every change, so renderers and colliders re-tessellate only when needed.</summary>
    public int Version { get; private set; }

    public int GetPointCount() => _points.Count;

    public void Clear() { _points.Clear(); Version++; }

    public void InsertPointAt(int index, Vector3 position) => InsertPointAt(index, new Vector2(position.X, position.Y));

    public void InsertPointAt(int index, Vector2 position)
    {
        // An index out of range is clamped, not refused: with 3 points, -2 inserts at the front
        // and 9 appends. The new point has zero tangents and Linear mode, the enum's zero value.
        index = Math.Clamp(index, 0, _points.Count);
        _points.Insert(index, new Point { Position = position });
        Version++;
    }

    public void AddPoint(Vector2 position) => InsertPointAt(_points.Count, position);

    public void RemovePointAt(int index)
    {
        // As uint a negative index becomes huge, so one comparison rejects both ends; nothing
        // changes then, Version included.
        if ((uint)index >= (uint)_points.Count) return;
        _points.RemoveAt(index);
        Version++;
    }

    public Vector2 GetPosition(int index) => _points[index].Position;
    public Vector2 GetLeftTangent(int index) => _points[index].Left;
    public Vector2 GetRightTangent(int index) => _points[index].Right;
    public ShapeTangentMode GetTangentMode(int index) => _points[index].Mode;

    public void SetPosition(int index, Vector3 p) => SetPosition(index, new Vector2(p.X, p.Y));
    public void SetPosition(int index, Vector2 p) => Edit(index, static (ref Point x, Vector2 v) => x.Position = v, p);

    public void SetLeftTangent(int index, Vector3 t) => SetLeftTangent(index, new Vector2(t.X, t.Y));
    public void SetLeftTangent(int index, Vector2 t) => Edit(index, static (ref Point x, Vector2 v) =>
    {
        x.Left = v;
        if (x.Mode == ShapeTangentMode.Continuous) x.Right = -v;
    }, t);

    public void SetRightTangent(int index, Vector3 t) => SetRightTangent(index, new Vector2(t.X, t.Y));
    public void SetRightTangent(int index, Vector2 t) => Edit(index, static (ref Point x, Vector2 v) =>
    {
        x.Right = v;
        if (x.Mode == ShapeTangentMode.Continuous) x.Left = -v;
    }, t);

    public void SetTangentMode(int index, ShapeTangentMode mode)
    {
        if ((uint)index >= (uint)_points.Count) return;
        var p = _points[index];
        p.Mode = mode;
        if (mode == ShapeTangentMode.Linear) { p.Left = p.Right = Vector2.Zero; }
        _points[index] = p;
        Version++;
    }

    /// <summary>Smooth tangents through the neighbours (Catmull-Rom); <paramref name="tension"/> 1 is the classic curve.</summary>
    public void AutoTangents(float tension = 1f)
    {
        int n = _points.Count;
        for (int i = 0; i < n; i++)
        {
            bool open = IsOpenEnded;
            // A closed outline wraps round, with n added so that i = 0 gives n - 1 and not -1. An
            // open one clamps, so an end point stands in for its own missing neighbour.
            var prev = _points[open ? Math.Max(0, i - 1) : (i - 1 + n) % n].Position;
            var next = _points[open ? Math.Min(n - 1, i + 1) : (i + 1) % n].Position;
            // With neighbours at (0,0) and (6,0) and tension 1, the right tangent is (1,0) and the
            // left (-1,0).
            var t = (next - prev) * (tension / 6f);
            var p = _points[i];
            p.Mode = ShapeTangentMode.Continuous;
            p.Right = t;
            p.Left = -t;
            _points[i] = p;
        }
        Version++;
    }

    delegate void PointEdit(ref Point p, Vector2 v);

    /// <summary>
    /// The list's indexer returns a copy of the struct, so the edited point must be stored back. A
    /// bad index is ignored without raising Version.
    /// </summary>
    void Edit(int index, PointEdit edit, Vector2 v)
    {
        if ((uint)index >= (uint)_points.Count) return;
        var p = _points[index];
        edit(ref p, v);
        _points[index] = p;
        Version++;
    }

    /// <summary>Appends the outline as a polyline, <paramref name="segments"/> pieces per curved span.</summary>
    public void Tessellate(List<Vector2> output, int segments)
    {
        output.Clear();
        int n = _points.Count;
        if (n == 0) return;
        // A closed outline has one span more, from the last point back to the first.
        int spans = IsOpenEnded ? n - 1 : n;
        if (n == 1) { output.Add(_points[0].Position); return; }
        segments = Math.Clamp(segments, 1, 64);
        for (int i = 0; i < spans; i++)
        {
            var a = _points[i];
            var b = _points[(i + 1) % n];
            var p0 = a.Position;
            var p1 = a.Position + a.Right;
            var p2 = b.Position + b.Left;
            var p3 = b.Position;
            bool straight = a.Right == Vector2.Zero && b.Left == Vector2.Zero;
            int seg = straight ? 1 : segments;
            // t stops short of 1 because the next span starts on that end point. A closed square
            // with straight sides thus gives 4 points, the first not repeated.
            for (int s = 0; s < seg; s++)
            {
                float t = (float)s / seg;
                output.Add(Bezier(p0, p1, p2, p3, t));
            }
        }
        // No span follows the last one here, so its end point is added by hand.
        if (IsOpenEnded) output.Add(_points[n - 1].Position);
    }

    static Vector2 Bezier(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        float u = 1 - t;
        return u * u * u * p0 + 3 * u * u * t * p1 + 3 * u * t * t * p2 + t * t * t * p3;
    }
}
