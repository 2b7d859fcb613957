using System.Numerics;

namespace Gunline.Engine.Rendering;

/// <summary>
/// A spline outline drawn filled, stroked or both (fire rings, backdrops). The outline is
/// re-tessellated only when the spline changes.
/// </summary>
public sealed class ShapeRenderer : Renderer
{
    readonly List<Vector2> _outline = new(128);
    readonly List<int> _tris = new(384);
    readonly List<int> _work = new(128);
    int _builtVersion = -1;
    int _builtSegments;

    public ShapeSpline Spline { get; } = new();
    public bool Filled { get; set; } = true;
    /// <summary>Fill colour is the renderer colour; the stroke has its own.</summary>
    public bool Stroked { get; set; }
    /// <summary>Near-black by default, so an outline reads on any fill.</summary>
    public Color StrokeColor { get; set; } = Color.FromHex("#1A1423");
    /// <summary>Stroke width in local units.</summary>
    public float StrokeWidth { get; set; } = 0.08f;
    /// <summary>Pieces per curved span.</summary>
    public int SegmentsPerSpan { get; set; } = 8;

    /// <summary>The tessellated outline in local space (rebuilt if the spline changed).</summary>
    public IReadOnlyList<Vector2> Outline { get { Rebuild(); return _outline; } }

    /// <summary>Copies the outline, in world space if asked, for a collider.</summary>
    public void CopyOutline(List<Vector2> destination, bool world = false)
    {
        Rebuild();
        destination.Clear();
        var m = world ? RenderMath.ToMatrix3x2(Transform.WorldMatrix) : Matrix3x2.Identity;
        for (int i = 0; i < _outline.Count; i++) destination.Add(world ? Vector2.Transform(_outline[i], m) : _outline[i]);
    }

    void Rebuild()
    {
        if (_builtVersion == Spline.Version && _builtSegments == SegmentsPerSpan) return;
        _builtVersion = Spline.Version;
        _builtSegments = SegmentsPerSpan;
        Spline.Tessellate(_outline, SegmentsPerSpan);
        if (!Spline.IsOpenEnded) Triangulator.Triangulate(_outline, _tris, _work);
        else _tris.Clear();
    }

    public override void Emit(RenderList list)
    {
        Rebuild();
        if (_outline.Count < 2) return;
        var m = RenderMath.ToMatrix3x2(Transform.WorldMatrix);
        if (Filled && _tris.Count >= 3 && Color.A > 0f)
        {
            int first = list.Points.Count;
            for (int i = 0; i < _tris.Count; i++) list.AddPoint(_outline[_tris[i]], Color.White);
            list.World.Add(new DrawCommand
            {
                Kind = DrawKind.Triangles, SortKey = Key(list), Transform = m, Color = Color,
                First = first, Count = _tris.Count, Additive = Additive,
            });
        }
        if (Stroked && StrokeColor.A > 0f)
        {
            int first = list.Points.Count;
            for (int i = 0; i < _outline.Count; i++) list.AddPoint(_outline[i], Color.White);
            list.World.Add(new DrawCommand
            {
                Kind = DrawKind.Line, SortKey = Key(list), Transform = m, Color = StrokeColor, Thickness = StrokeWidth,
                First = first, Count = _outline.Count, Closed = !Spline.IsOpenEnded, Additive = Additive,
            });
        }
    }
}
