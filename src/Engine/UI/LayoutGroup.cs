using System.Numerics;
using Gunline.Engine.Core;

namespace Gunline.Engine.UI;

/// <summary>
/// Places its active children in a column, a row or a grid, top-left first in sibling order.
/// Children are re-placed every layout pass, so adding, removing or hiding one re-flows the rest.
/// </summary>
public sealed class LayoutGroup : Component
{
    int _arrangedFrame = -1;

    LayoutKind _kind = LayoutKind.Vertical;
    Padding _padding;
    Vector2 _spacing, _cellSize = new(200f, 200f);
    int _columns;
    Alignment _alignment = Alignment.UpperLeft;
    bool _controlCross, _fit;

    public LayoutKind Kind { get => _kind; set => Set(ref _kind, value); }
    public Padding Padding { get => _padding; set => Set(ref _padding, value); }
    /// <summary>Gap between children: X between columns, Y between rows.</summary>
    public Vector2 Spacing { get => _spacing; set => Set(ref _spacing, value); }
    /// <summary>Size of every grid cell.</summary>
    public Vector2 CellSize { get => _cellSize; set => Set(ref _cellSize, value); }
    /// <summary>Grid columns; 0 fits as many as the width allows.</summary>
    public int Columns { get => _columns; set => Set(ref _columns, value); }
    /// <summary>Where the block of children sits when it is smaller than the rect.</summary>
    public Alignment ChildAlignment { get => _alignment; set => Set(ref _alignment, value); }
    /// <summary>A column stretches children to its inner width; a row, to its inner height.</summary>
    public bool ControlChildCrossSize { get => _controlCross; set => Set(ref _controlCross, value); }
    /// <summary>Resizes this rect along the flow (height for columns and grids, width for rows) to fit the children.</summary>
    public bool FitContent { get => _fit; set => Set(ref _fit, value); }

    void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        if (GameObject != null) Scene.Canvas.MarkDirty();
    }

    protected internal override void OnEnable() => Scene.Canvas.MarkDirty();
    protected internal override void OnDisable() => Scene.Canvas.MarkDirty();

    /// <summary>Size the children need, padding included (reference units).</summary>
    public Vector2 ContentSize(Vector2 ownSize)
    {
        var pad = Padding;
        int n = 0;
        float main = 0f, cross = 0f;
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var rt = Child(t.GetChild(i), out _);
            if (rt == null) continue;
            var s = rt.ComputeSize(ownSize);
            if (Kind == LayoutKind.Vertical) { main += s.Y; cross = MathF.Max(cross, s.X); }
            else if (Kind == LayoutKind.Horizontal) { main += s.X; cross = MathF.Max(cross, s.Y); }
            n++;
        }
        if (Kind == LayoutKind.Grid)
        {
            int cols = GridColumns(ownSize.X - pad.Horizontal);
            int used = Math.Min(n, cols);
            int rows = n == 0 ? 0 : (n + cols - 1) / cols;
            return new Vector2(
                pad.Horizontal + used * CellSize.X + Math.Max(0, used - 1) * Spacing.X,
                pad.Vertical + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y);
        }
        if (Kind == LayoutKind.Vertical)
            return new Vector2(cross + pad.Horizontal, main + Math.Max(0, n - 1) * Spacing.Y + pad.Vertical);
        return new Vector2(main + Math.Max(0, n - 1) * Spacing.X + pad.Horizontal, cross + pad.Vertical);
    }

    int GridColumns(float innerWidth)
    {
        if (Columns > 0) return Columns;
        float step = CellSize.X + Spacing.X;
        return step <= 0f ? 1 : Math.Max(1, (int)MathF.Floor((innerWidth + Spacing.X) / step + 1e-4f));
    }

    static RectTransform? Child(Transform t, out GameObject go)
    {
        go = t.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed) return null;
        var rt = go.GetComponent<RectTransform>();
        if (rt == null || rt.IgnoreLayout) return null;
        return rt;
    }

    /// <summary>Places the children inside a rect of <paramref name="ownSize"/>; runs once per layout pass.</summary>
    internal void Arrange(Vector2 ownSize, int frame)
    {
        if (_arrangedFrame == frame) return;
        _arrangedFrame = frame;
        var pad = Padding;
        var content = ContentSize(ownSize);
        float innerW = ownSize.X - pad.Horizontal, innerH = ownSize.Y - pad.Vertical;
        float ax = ChildAlignment.Horizontal(), ay = ChildAlignment.Vertical();
        // offsets of the block from the top-left corner (y grows downwards here)
        float blockX = MathF.Max(0f, ownSize.X - content.X) * ax;
        float blockY = MathF.Max(0f, ownSize.Y - content.Y) * (1f - ay);
        var t = Transform;
        int index = 0;
        float cursor = 0f;
        int cols = Kind == LayoutKind.Grid ? GridColumns(innerW) : 1;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var rt = Child(t.GetChild(i), out _);
            if (rt == null) continue;
            float x, y;
            Vector2 size;
            switch (Kind)
            {
                case LayoutKind.Vertical:
                {
                    size = rt.ComputeSize(ownSize);
                    if (ControlChildCrossSize) size.X = innerW;
                    x = pad.Left + (innerW - size.X) * ax;
                    y = blockY + pad.Top + cursor;
                    cursor += size.Y + Spacing.Y;
                    break;
                }
                case LayoutKind.Horizontal:
                {
                    size = rt.ComputeSize(ownSize);
                    if (ControlChildCrossSize) size.Y = innerH;
                    x = blockX + pad.Left + cursor;
                    y = pad.Top + (innerH - size.Y) * (1f - ay);
                    cursor += size.X + Spacing.X;
                    break;
                }
                default:
                {
                    size = CellSize;
                    int col = index % cols, row = index / cols;
                    x = blockX + pad.Left + col * (CellSize.X + Spacing.X);
                    y = blockY + pad.Top + row * (CellSize.Y + Spacing.Y);
                    break;
                }
            }
            var pivot = rt.Pivot;
            rt.SetLaidOut(new Vector2(0f, 1f), new Vector2(x + pivot.X * size.X, -(y + (1f - pivot.Y) * size.Y)), size);
            index++;
        }
    }
}
