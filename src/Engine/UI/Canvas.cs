using System.Numerics;
using System.Runtime.CompilerServices;
using Gunline.Engine.Core;
using Gunline.Engine.Rendering;

namespace Gunline.Engine.UI;

/// <summary>
/// The screen-space UI of a scene. Its root object spans the virtual screen; the reference
/// resolution (portrait 1080×1920) is scaled to the screen by matching width and height on a log
/// scale, so layout numbers are written once in reference units. Each frame it lays out the tree
/// under the root (later siblings draw on top), handles pointer and keys right after the input
/// snapshot, and at presentation appends the screen commands to <see cref="Output"/>.
/// </summary>
public sealed class Canvas : ISceneSystem
{
    readonly List<Graphic> _drawOrder = new(256);
    readonly List<Selectable> _selectables = new(64);
    readonly List<Joystick> _joysticks = new(2);
    GameObject? _root;
    int _frame;

    public Canvas(Scene scene)
    {
        Scene = scene;
        Input = new UIInput(this);
        scene.AddSystem(this);
    }

    public Scene Scene { get; }
    public UIInput Input { get; }

    public Vector2 ReferenceResolution { get; set; } = new(1080f, 1920f);
    /// <summary>0 matches the width, 1 the height; in between blends on a log scale.</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;
    /// <summary>Sprite pixels per reference unit at native size is this ÷ the sprite's pixels per unit.</summary>
    public float ReferencePixelsPerUnit { get; set; } = 100f;
    /// <summary>Where screen commands go at presentation; the scene's render list unless set.</summary>
    public RenderList? Output { get; set; }
    /// <summary>Build screen commands even in a headless scene (screenshots of a simulated run).</summary>
    public bool DrawWhenHeadless { get; set; }

    float _uiScale = 1f;
    /// <summary>
    /// The player's own enlargement of the whole UI, on top of the fit to the screen (1 = as laid out). Layouts
    /// that stretch to the canvas get more or less room; the rest grows or shrinks about its anchors.
    /// </summary>
    public float UiScale
    {
        get => _uiScale;
        set => _uiScale = float.IsFinite(value) ? Math.Clamp(value, 0.5f, 2f) : 1f;
    }

    /// <summary>Screen pixels per reference unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var screen = Scene.Screen;
            var r = ReferenceResolution;
            if (r.X <= 0 || r.Y <= 0 || screen.Width <= 0 || screen.Height <= 0) return _uiScale;
            float lw = MathF.Log2(screen.Width / r.X), lh = MathF.Log2(screen.Height / r.Y);
            float m = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
            return MathF.Pow(2f, lw + (lh - lw) * m) * _uiScale;
        }
    }

    /// <summary>The canvas size in reference units (the screen divided by the scale factor).</summary>
    public Vector2 Size
    {
        get
        {
            float s = ScaleFactor;
            return new Vector2(Scene.Screen.Width / s, Scene.Screen.Height / s);
        }
    }

    /// <summary>Root of the UI tree: put screens and HUD objects under it.</summary>
    public GameObject RootObject
    {
        get
        {
            if (_root != null && !_root.IsDestroyed) return _root;
            _root = Scene.Create("Canvas");
            var rt = _root.AddComponent<RectTransform>();
            rt.IsCanvasRoot = true;
            rt.Stretch();
            return _root;
        }
    }

    public RectTransform Root => RootObject.RectTransform();

    /// <summary>Creates a UI object with a rect (centred, 100×100) under the parent or the root.</summary>
    public GameObject Create(string name, GameObject? parent = null)
    {
        var go = Scene.Create(name, parent ?? RootObject);
        go.AddComponent<RectTransform>();
        return go;
    }

    /// <summary>Creates a switched-off UI object (hidden screens, pooled tiles).</summary>
    public GameObject CreateInactive(string name, GameObject? parent = null)
    {
        var go = Create(name, parent);
        go.SetActive(false);
        return go;
    }

    /// <summary>Screen pixels (y down) to canvas units (origin at the centre, y up).</summary>
    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        float s = ScaleFactor;
        return new Vector2((screen.X - Scene.Screen.Width * 0.5f) / s, (Scene.Screen.Height * 0.5f - screen.Y) / s);
    }

    public Vector2 CanvasToScreen(Vector2 canvas)
    {
        float s = ScaleFactor;
        return new Vector2(Scene.Screen.Width * 0.5f + canvas.X * s, Scene.Screen.Height * 0.5f - canvas.Y * s);
    }

    internal int LayoutFrame => _frame;
    internal List<Selectable> Selectables => _selectables;
    internal List<Joystick> Joysticks => _joysticks;
    /// <summary>Graphics of the last layout pass in draw order.</summary>
    internal List<Graphic> DrawOrder => _drawOrder;

    void ISceneSystem.OnFramePhase(FramePhase phase)
    {
        if (phase == FramePhase.Input)
        {
            if (_root == null) return; // no UI built yet
            UpdateLayout();
            Input.Process(Scene.Input);
        }
        else if (phase == FramePhase.Present)
        {
            // runs after the render system (added earlier), which clears the list first
            var list = Output ?? Scene.RenderList;
            if (_root == null || list == null || (Scene.Headless && !DrawWhenHeadless)) return;
            Emit(list);
        }
    }

    /// <summary>Topmost raycast-target graphic under a screen point, or null.</summary>
    public Graphic? Raycast(Vector2 screen)
    {
        for (int i = _drawOrder.Count - 1; i >= 0; i--)
        {
            var g = _drawOrder[i];
            if (!g.RaycastTarget || g.IsDestroyed) continue;
            var rt = g.RectTransform;
            if (!rt.GroupBlocksRaycasts || rt.LaidFrame != _frame) continue;
            if (g.HitTest(screen)) return g;
        }
        return null;
    }

    /// <summary>Lays out the tree, then appends its screen commands in draw order.</summary>
    public void Emit(RenderList list)
    {
        UpdateLayout();
        for (int i = 0; i < _drawOrder.Count; i++)
        {
            var g = _drawOrder[i];
            if (g.IsDestroyed || !g.IsActiveAndEnabled) continue;
            try { g.Emit(list, this); }
            catch (Exception e) { Logging.Log.Error($"UI draw of {g} failed: {e}"); }
        }
        EmitStateRings(list);
    }

    /// <summary>Ring colour of the keyboard / gamepad focus; drawn over a dark band so it shows on any colour.</summary>
    public static readonly Color FocusRing = new(1f, 0.95f, 0.45f, 1f);
    static readonly Color FocusShadow = new(0.03f, 0.04f, 0.08f, 0.85f);
    static readonly Color HoverRing = new(1f, 1f, 1f, 0.6f);

    /// <summary>
    /// The focused widget gets a thick pulsing ring and the one under the pointer a thin light one, drawn after
    /// everything so no sibling covers them.
    /// </summary>
    void EmitStateRings(RenderList list)
    {
        var focused = Input.Focused;
        if (focused != null && IsShown(focused))
        {
            float pulse = 0.8f + 0.2f * MathF.Sin(Scene.Time.UnscaledTime * 6f);
            Ring(list, focused, 16f, 24f, FocusShadow);
            Ring(list, focused, 16f, 13f, FocusRing with { A = pulse });
        }
        var hovered = Input.Hovered;
        if (hovered != null && hovered != focused && IsShown(hovered) && hovered.IsInteractable())
            Ring(list, hovered, 7f, 5f, HoverRing);
    }

    bool IsShown(Selectable s) => !s.IsDestroyed && s.IsActiveAndEnabled && s.RectTransform().LaidFrame == _frame;

    static void Ring(RenderList list, Selectable s, float margin, float thickness, Color color)
    {
        var rt = s.RectTransform();
        var r = rt.LocalRectLaid;
        r = new Rect(r.X - margin, r.Y - margin, r.Width + 2f * margin, r.Height + 2f * margin);
        float radius = s.TargetGraphic is Image { CornerRadius: > 0f } img ? img.CornerRadius + margin : margin;
        Span<Vector2> pts = stackalloc Vector2[24];
        int n = UIDraw.RoundedRect(pts, r, radius);
        UIDraw.AddLine(list, pts[..n], rt.ToScreen, thickness, color with { A = color.A * rt.GroupAlpha }, true);
    }

    // ---- layout pass ----------------------------------------------------------------------

    struct Node
    {
        public Vector2 Size, Pivot;
        public Matrix3x2 Draw, Hit;
        public float Alpha;
        public bool Interactable, Blocks, Clipped;
        public Rect Clip;
    }

    /// <summary>Computes every rect under the root and the draw order; runs twice a frame (input and presentation).</summary>
    public void UpdateLayout()
    {
        _frame++;
        _drawOrder.Clear();
        _selectables.Clear();
        _joysticks.Clear();
        var root = RootObject;
        float s = ScaleFactor;
        var toScreen = Matrix3x2.CreateScale(s, -s) * Matrix3x2.CreateTranslation(Scene.Screen.Width * 0.5f, Scene.Screen.Height * 0.5f);
        var rootRt = root.RectTransform();
        rootRt.SetAnchorsRaw(Vector2.Zero, Vector2.One);
        rootRt.SetSizeDeltaRaw(Vector2.Zero);
        rootRt.SetAnchoredPositionRaw(Vector2.Zero);
        var top = new Node
        {
            Size = Size, Pivot = new Vector2(0.5f, 0.5f),
            Draw = toScreen, Hit = toScreen,
            Alpha = 1f, Interactable = true, Blocks = true, Clipped = false, Clip = Rect.Infinite,
        };
        Visit(root.Transform, in top, true);
    }

    void Visit(Transform t, in Node parent, bool isRoot)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed) return;

        RectTransform? rt = null;
        LayoutGroup? layout = null;
        ScrollList? scroll = null;
        CanvasGroup? group = null;
        SafeArea? safe = null;
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            int k = KindOf(c);
            if ((k & KindRect) != 0) rt ??= Unsafe.As<RectTransform>(c);
            else if ((k & (KindLayout | KindScroll | KindGroup | KindSafe)) != 0 && c.Enabled)
            {
                if ((k & KindLayout) != 0) layout ??= Unsafe.As<LayoutGroup>(c);
                else if ((k & KindScroll) != 0) scroll ??= Unsafe.As<ScrollList>(c);
                else if ((k & KindGroup) != 0) group ??= Unsafe.As<CanvasGroup>(c);
                else safe ??= Unsafe.As<SafeArea>(c);
            }
        }

        // press feedback of a widget on this object scales its whole subtree
        float visualScale = 1f;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if ((KindOf(c) & KindSelectable) != 0 && !c.IsDestroyed && c.Enabled)
            {
                var sel = Unsafe.As<Selectable>(c);
                sel.ApplyVisualState();
                _selectables.Add(sel);
                if (rt != null) visualScale = rt.VisualScale;
                break;
            }
        }

        var node = new Node
        {
            Alpha = parent.Alpha, Interactable = parent.Interactable, Blocks = parent.Blocks,
            Clipped = parent.Clipped, Clip = parent.Clip,
        };
        if (group != null)
        {
            node.Alpha *= group.Alpha;
            node.Interactable &= group.Interactable;
            node.Blocks &= group.BlocksRaycasts;
        }

        Matrix3x2 local;
        if (rt != null)
        {
            rt.Reconcile();
            safe?.Apply();
            if (layout != null && layout.FitContent) FitToContent(rt, layout, parent.Size);
            Vector2 size = isRoot ? parent.Size : rt.ComputeSize(parent.Size);
            Vector2 pivotPos = isRoot ? Vector2.Zero : rt.PivotInParent(parent.Size, parent.Pivot);
            rt.ApplyLocal(pivotPos);
            rt.LaidSize = size;
            local = isRoot ? Matrix3x2.Identity : To3x2(t.LocalMatrix);
            node.Size = size;
            node.Pivot = rt.Pivot;
        }
        else
        {
            local = To3x2(t.LocalMatrix);
            node.Size = parent.Size;
            node.Pivot = parent.Pivot;
        }
        node.Hit = local * parent.Hit;
        node.Draw = (visualScale != 1f ? Matrix3x2.CreateScale(visualScale) * local : local) * parent.Draw;

        if (rt != null)
        {
            rt.ToScreen = node.Draw;
            rt.HitToScreen = node.Hit;
            rt.Invertible = Matrix3x2.Invert(node.Hit, out rt.ScreenToLocal);
            rt.GroupAlpha = node.Alpha;
            rt.GroupInteractable = node.Interactable;
            rt.GroupBlocksRaycasts = node.Blocks;
            rt.Clipped = node.Clipped;
            rt.Clip = node.Clip;
            rt.LaidFrame = _frame;
        }

        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            int k = KindOf(c);
            if ((k & KindGraphic) == 0 || c.IsDestroyed || !c.Enabled) continue;
            _drawOrder.Add(Unsafe.As<Graphic>(c));
            if ((k & KindJoystick) != 0) _joysticks.Add(Unsafe.As<Joystick>(c));
        }

        if (layout != null) layout.Arrange(node.Size, _frame);
        if (scroll != null && rt != null)
        {
            scroll.Prepare(node.Size, _frame);
            if (scroll.ClipContent)
            {
                var view = UIDraw.Bounds(node.Hit, rt.LocalRectLaid);
                node.Clip = node.Clipped ? node.Clip.Intersect(view) : view;
                node.Clipped = true;
            }
        }

        for (int i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i), in node, false);
    }

    // What a component is to the layout pass; a type test per component per pass was most of the pass.
    const int KindKnown = 1, KindRect = 2, KindLayout = 4, KindScroll = 8, KindGroup = 16, KindSafe = 32,
        KindSelectable = 64, KindGraphic = 128, KindJoystick = 256;

    static int KindOf(Component c)
    {
        int k = c.UiKind;
        if (k != 0) return k;
        k = KindKnown;
        if (c is RectTransform) k |= KindRect;
        if (c is LayoutGroup) k |= KindLayout;
        if (c is ScrollList) k |= KindScroll;
        if (c is CanvasGroup) k |= KindGroup;
        if (c is SafeArea) k |= KindSafe;
        if (c is Selectable) k |= KindSelectable;
        if (c is Graphic) k |= KindGraphic;
        if (c is Joystick) k |= KindJoystick;
        c.UiKind = (ushort)k;
        return k;
    }

    static void FitToContent(RectTransform rt, LayoutGroup layout, Vector2 parentSize)
    {
        var size = rt.ComputeSize(parentSize);
        var content = layout.ContentSize(size);
        var sd = rt.SizeDelta;
        var stretch = (rt.AnchorMax - rt.AnchorMin) * parentSize;
        if (layout.Kind == LayoutKind.Horizontal) sd.X = content.X - stretch.X;
        else sd.Y = content.Y - stretch.Y;
        if (sd != rt.SizeDelta) rt.SetSizeDeltaRaw(sd);
    }

    static Matrix3x2 To3x2(in Matrix4x4 m) => new(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
}
