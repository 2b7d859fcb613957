using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Rendering;

namespace Gunline.Engine.UI;

/// <summary>
/// A vertically scrolling viewport. Children go under <see cref="Content"/>, which lays them out as
/// a column or a grid and grows to fit them; drag or the mouse wheel scrolls, clamped to the
/// content, and anything outside the viewport is clipped. The viewport itself catches presses in
/// the gaps between tiles (draw it by giving it a colour).
/// </summary>
public sealed class ScrollList : Graphic, IDragReceiver
{
    RectTransform? _content;
    float _scroll;
    bool _dragging;

    public ScrollList() { Color = Color.Clear; }

    /// <summary>Parent of the list's tiles.</summary>
    public RectTransform Content
    {
        get
        {
            if (_content != null && !_content.GameObject.IsDestroyed) return _content;
            var go = Scene.Create("Content", GameObject);
            _content = go.AddComponent<RectTransform>();
            _content.AnchorMin = new Vector2(0f, 1f);
            _content.AnchorMax = new Vector2(1f, 1f);
            _content.Pivot = new Vector2(0.5f, 1f);
            _content.AnchoredPosition = Vector2.Zero;
            _content.SizeDelta = Vector2.Zero;
            var layout = go.AddComponent<LayoutGroup>();
            layout.FitContent = true;
            layout.ControlChildCrossSize = true;
            return _content;
        }
    }

    public LayoutGroup Layout => Content.GameObject.GetComponent<LayoutGroup>() ?? Content.GameObject.AddComponent<LayoutGroup>();

    /// <summary>Distance scrolled down from the top, in reference units.</summary>
    public float ScrollPosition
    {
        get => _scroll;
        set
        {
            float v = Math.Clamp(value, 0f, MaxScroll);
            if (v.Equals(_scroll)) return;
            _scroll = v;
            Scene.Canvas.MarkDirty();
        }
    }
    public float MaxScroll { get; private set; }
    /// <summary>Reference units scrolled per wheel pixel.</summary>
    public float WheelSpeed { get; set; } = 1f;
    public bool ClipContent { get => _clip; set { if (_clip != value) { _clip = value; Scene.Canvas.MarkDirty(); } } }
    bool _clip = true;
    public bool IsDragging => _dragging;
    public UIEvent<float> OnScroll { get; } = new();

    public void ScrollBy(float delta)
    {
        float before = _scroll;
        ScrollPosition = _scroll + delta;
        if (_scroll != before) OnScroll.Invoke(_scroll);
    }

    public void ScrollToTop() => ScrollBy(-_scroll);

    /// <summary>Sizes the content, clamps the scroll and places the content before its children are laid out.</summary>
    internal void Prepare(Vector2 ownSize, int frame)
    {
        var content = Content;
        var layout = content.GameObject.GetComponent<LayoutGroup>();
        float height = layout != null && layout.Enabled ? layout.ContentSize(new Vector2(ownSize.X, 0f)).Y : content.ComputeSize(ownSize).Y;
        MaxScroll = MathF.Max(0f, height - ownSize.Y);
        _scroll = Math.Clamp(_scroll, 0f, MaxScroll);
        content.SetAnchoredPositionRaw(new Vector2(content.AnchoredPosition.X, _scroll));
        _ = frame;
    }

    bool IDragReceiver.DragsOnPress => false;
    bool IDragReceiver.CanDrag => IsActiveAndEnabled;

    void IDragReceiver.BeginDrag(Vector2 screen) => _dragging = true;

    void IDragReceiver.Drag(Vector2 screen, Vector2 delta)
    {
        if (!_dragging) return;
        // screen y grows downwards; dragging up moves the content up, i.e. scrolls down
        float s = Scene.Canvas.ScaleFactor;
        ScrollBy(-delta.Y / (s <= 0f ? 1f : s));
    }

    void IDragReceiver.EndDrag() => _dragging = false;

    protected internal override void OnDisable()
    {
        base.OnDisable();
        _dragging = false;
    }

    internal override void Emit(RenderList list, Canvas canvas)
    {
        var color = DrawColor;
        if (color.A <= 0f) return;
        var rt = RectTransform;
        UIDraw.AddQuad(list, DrawKind.Rect, null, rt.ToScreen, rt.LocalRectLaid, color, FillMode.None, 1f, false, rt.Clipped, rt.Clip);
    }
}
