using System.Numerics;
using Gunline.Engine.Core;

namespace Gunline.Engine.UI;

/// <summary>
/// Rectangle layout of a UI object inside its parent's rectangle, in reference units, y up.
/// Anchors are fractions of the parent rect (0,0 = bottom-left); the anchored position is the
/// pivot's offset from the anchor reference point. The object's Transform stays the source of
/// scale and rotation; its local position is kept equal to the pivot's place in the parent, and a
/// write to it (tweens, game code) moves the anchored position by the same amount.
/// </summary>
public sealed class RectTransform : Component
{
    Vector2 _anchorMin = new(0.5f, 0.5f);
    Vector2 _anchorMax = new(0.5f, 0.5f);
    Vector2 _pivot = new(0.5f, 0.5f);
    Vector2 _anchoredPosition;
    Vector2 _sizeDelta = new(100f, 100f);
    Vector2 _syncedLocal;
    bool _synced;

    // Written by the canvas's layout pass.
    internal Vector2 LaidSize;
    internal Matrix3x2 ToScreen = Matrix3x2.Identity;      // local (pivot origin, y up) → screen pixels
    internal Matrix3x2 HitToScreen = Matrix3x2.Identity;   // same, without press feedback scaling
    internal Matrix3x2 ScreenToLocal = Matrix3x2.Identity; // inverse of HitToScreen
    internal bool Invertible;
    internal float GroupAlpha = 1f;
    internal bool GroupInteractable = true;
    internal bool GroupBlocksRaycasts = true;
    internal Rect Clip = Rect.Infinite;
    internal bool Clipped;
    internal int LaidFrame = -1;
    /// <summary>Extra scale about the pivot applied while drawing (button press feedback).</summary>
    internal float VisualScale = 1f;

    /// <summary>Layout groups skip this child.</summary>
    public bool IgnoreLayout { get => _ignoreLayout; set { if (_ignoreLayout != value) { _ignoreLayout = value; Changed(); } } }
    bool _ignoreLayout;

    public Vector2 AnchorMin { get => _anchorMin; set { Reconcile(); Set(ref _anchorMin, value); Sync(); } }
    public Vector2 AnchorMax { get => _anchorMax; set { Reconcile(); Set(ref _anchorMax, value); Sync(); } }
    public Vector2 Pivot { get => _pivot; set { Reconcile(); Set(ref _pivot, value); Sync(); } }
    public Vector2 AnchoredPosition { get { Reconcile(); return _anchoredPosition; } set { Reconcile(); Set(ref _anchoredPosition, value); Sync(); } }
    public Vector2 SizeDelta { get => _sizeDelta; set { Reconcile(); Set(ref _sizeDelta, value); Sync(); } }

    // Writing the same value again (a HUD refreshed every frame) leaves the layout as it is.
    void Set(ref Vector2 field, Vector2 value)
    {
        if (field.Equals(value)) return;
        field = value;
        Changed();
    }

    void Changed()
    {
        if (GameObject != null) Scene.Canvas.MarkDirty();
    }

    protected internal override void OnEnable() => Changed();
    protected internal override void OnDisable() => Changed();

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get { Reconcile(); return _anchoredPosition - _sizeDelta * _pivot; }
        set
        {
            var offsetMax = OffsetMax;
            Reconcile();
            Set(ref _sizeDelta, offsetMax - value);
            Set(ref _anchoredPosition, value + _sizeDelta * _pivot);
            Sync();
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get { Reconcile(); return _anchoredPosition + _sizeDelta * (Vector2.One - _pivot); }
        set
        {
            var offsetMin = OffsetMin;
            Reconcile();
            Set(ref _sizeDelta, value - offsetMin);
            Set(ref _anchoredPosition, offsetMin + _sizeDelta * _pivot);
            Sync();
        }
    }

    /// <summary>Current size in reference units (computed from the parent chain now).</summary>
    public Vector2 Size => (_anchorMax - _anchorMin) * ParentSize() + _sizeDelta;

    /// <summary>The rectangle in the object's own space: origin at the pivot, y up.</summary>
    public Rect Rect
    {
        get
        {
            var s = Size;
            return new Rect(-_pivot.X * s.X, -_pivot.Y * s.Y, s.X, s.Y);
        }
    }

    /// <summary>Sets the size while keeping the anchors (Unity's SetSizeWithCurrentAnchors for both axes).</summary>
    public void SetSize(Vector2 size)
    {
        Reconcile();
        Set(ref _sizeDelta, size - (_anchorMax - _anchorMin) * ParentSize());
        Sync();
    }

    /// <summary>Stretches over the whole parent with no offsets.</summary>
    public void Stretch()
    {
        Reconcile();
        Set(ref _anchorMin, Vector2.Zero); Set(ref _anchorMax, Vector2.One);
        Set(ref _anchoredPosition, Vector2.Zero); Set(ref _sizeDelta, Vector2.Zero);
        Sync();
    }

    /// <summary>Anchors and pivot at one point of the parent, with a fixed size and offset.</summary>
    public void Place(Vector2 anchor, Vector2 anchoredPosition, Vector2 size, Vector2? pivot = null)
    {
        Reconcile();
        Set(ref _anchorMin, anchor);
        Set(ref _anchorMax, anchor);
        Set(ref _pivot, pivot ?? anchor);
        Set(ref _anchoredPosition, anchoredPosition);
        Set(ref _sizeDelta, size);
        Sync();
    }

    /// <summary>Screen-pixel bounds (y down) from the last layout pass.</summary>
    public Rect ScreenRect
    {
        get
        {
            var r = LocalRectLaid;
            var a = Vector2.Transform(r.Min, ToScreen);
            var b = Vector2.Transform(r.Max, ToScreen);
            var c = Vector2.Transform(new Vector2(r.XMin, r.YMax), ToScreen);
            var d = Vector2.Transform(new Vector2(r.XMax, r.YMin), ToScreen);
            var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
            var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>Screen position (pixels, y down) of a point given in this rect's normalised coordinates (0,0 = bottom-left).</summary>
    public Vector2 NormalizedToScreen(Vector2 normalized)
    {
        var r = LocalRectLaid;
        return Vector2.Transform(new Vector2(r.X + r.Width * normalized.X, r.Y + r.Height * normalized.Y), ToScreen);
    }

    /// <summary>True if the screen point falls inside this rect as laid out (ignores clipping and blocking).</summary>
    public bool ContainsScreenPoint(Vector2 screen)
    {
        if (!Invertible) return false;
        return LocalRectLaid.Contains(Vector2.Transform(screen, ScreenToLocal));
    }

    /// <summary>A screen point in this rect's own space (origin at the pivot, y up).</summary>
    public Vector2 ScreenToLocalPoint(Vector2 screen) => Vector2.Transform(screen, ScreenToLocal);

    internal Rect LocalRectLaid => new(-_pivot.X * LaidSize.X, -_pivot.Y * LaidSize.Y, LaidSize.X, LaidSize.Y);

    // ---- layout internals -----------------------------------------------------------------

    /// <summary>Folds an outside write to the Transform's local position into the anchored position.</summary>
    internal void Reconcile()
    {
        if (!_synced || GameObject == null) return;
        var lp = Transform.LocalPosition;
        var local = new Vector2(lp.X, lp.Y);
        if (local == _syncedLocal) return;
        _anchoredPosition += local - _syncedLocal;
        _syncedLocal = local;
    }

    void Sync()
    {
        if (GameObject == null) return;
        ApplyLocal(PivotInParent(ParentSize(), ParentPivot()));
    }

    /// <summary>Writes the pivot's place into the Transform when it moved.</summary>
    internal void ApplyLocal(Vector2 pivotPos)
    {
        var lp = Transform.LocalPosition;
        if (lp.X != pivotPos.X || lp.Y != pivotPos.Y) Transform.LocalPosition = new Vector3(pivotPos, lp.Z);
        _syncedLocal = pivotPos;
        _synced = true;
    }

    internal Vector2 ComputeSize(Vector2 parentSize) => (_anchorMax - _anchorMin) * parentSize + _sizeDelta;

    /// <summary>The pivot's position in the parent's space (origin at the parent's pivot).</summary>
    internal Vector2 PivotInParent(Vector2 parentSize, Vector2 parentPivot)
    {
        var parentMin = -parentPivot * parentSize;
        var aMin = parentMin + _anchorMin * parentSize;
        var aMax = parentMin + _anchorMax * parentSize;
        return aMin + (aMax - aMin) * _pivot + _anchoredPosition;
    }

    internal Vector2 ParentSize()
    {
        for (var t = Transform.Parent; t != null; t = t.Parent)
        {
            var rt = t.GameObject.GetComponent<RectTransform>();
            if (rt != null) return rt.IsCanvasRoot ? Scene.Canvas.Size : rt.Size;
        }
        return Scene.Canvas.Size;
    }

    internal Vector2 ParentPivot()
    {
        for (var t = Transform.Parent; t != null; t = t.Parent)
        {
            var rt = t.GameObject.GetComponent<RectTransform>();
            if (rt != null) return rt._pivot;
        }
        return new Vector2(0.5f, 0.5f);
    }

    internal bool IsCanvasRoot;

    /// <summary>Used by layout groups: sets the placement without touching the Transform (the pass syncs it).</summary>
    internal void SetLaidOut(Vector2 anchor, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        Reconcile();
        _anchorMin = _anchorMax = anchor;
        _anchoredPosition = anchoredPosition;
        _sizeDelta = sizeDelta;
    }

    internal void SetAnchorsRaw(Vector2 min, Vector2 max)
    {
        Reconcile();
        _anchorMin = min; _anchorMax = max;
    }

    internal void SetSizeDeltaRaw(Vector2 sizeDelta) { Reconcile(); _sizeDelta = sizeDelta; }
    internal void SetAnchoredPositionRaw(Vector2 p) { Reconcile(); _anchoredPosition = p; }
}
