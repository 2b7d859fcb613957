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

    // What the last pass was laid out from, so a pass can tell what changed. Changes to rects, groups, layouts,
    // scrolling and components mark the canvas; writes to transforms, activation, parents and sibling order
    // have no hook, so each pass records them per object and a cheap walk compares. An object that was only
    // moved, turned or scaled is laid out again with its subtree (from its parent when the parent places its
    // children); anything else lays out the whole tree.
    struct Seen
    {
        public Transform T;
        public bool Active, PlacesChildren;
        public int Components, Children, Parent;
        public Vector3 Position, Scale;
        public Quaternion Rotation;
        public Node From;                     // what the parent passed down
        public int DrawStart, SelectStart, JoyStart, End, DrawEnd, SelectEnd, JoyEnd;
    }

    Seen[] _seen = new Seen[256];
    int _seenCount;
    bool _dirty = true;
    float _laidScale;
    int _laidWidth, _laidHeight;
    Vector2 _laidSafeMin, _laidSafeMax;
    int _pass;
    readonly List<int> _redo = new(16);
    // while a subtree is laid out again, where its entries go in the records and lists
    bool _replaying, _replayBroken;
    int _seenAt, _drawAt, _selectAt, _joyAt;

    /// <summary>Something the layout reads has changed: the next pass lays the tree out again.</summary>
    internal void MarkDirty() => _dirty = true;

    /// <summary>
    /// Makes every rect under the root and the draw order current; runs at input and at presentation. What
    /// has not changed since the last pass is left as it is (the buttons' state tints are refreshed), which
    /// gives the same result as laying everything out again.
    /// </summary>
    public void UpdateLayout()
    {
        if (_root == null || _root.IsDestroyed || !Unchanged()) { ForceLayout(); return; }
        if (_redo.Count == 0) { SkippedLayouts++; return; }
        for (int i = 0; i < _redo.Count; i++)
        {
            Replay(_redo[i]);
            if (_replayBroken) { ForceLayout(); return; }
        }
        PartialLayouts++;
    }

    /// <summary>Passes that laid out the whole tree, only moved subtrees, or nothing (for benchmarks and checks).</summary>
    public long FullLayouts { get; private set; }
    public long PartialLayouts { get; private set; }
    public long SkippedLayouts { get; private set; }

    /// <summary>False when the whole tree must be laid out; otherwise the subtrees to lay out again are in _redo.</summary>
    bool Unchanged()
    {
        _redo.Clear();
        if (_dirty) return false;
        var screen = Scene.Screen;
        if (screen.Width != _laidWidth || screen.Height != _laidHeight || screen.SafeMin != _laidSafeMin
            || screen.SafeMax != _laidSafeMax || ScaleFactor != _laidScale) return false;
        // a button's press or hover scales its subtree
        for (int i = 0; i < _selectables.Count; i++)
        {
            var sel = _selectables[i];
            if (sel.IsDestroyed || !sel.Enabled) return false;
            var rt = sel.RectTransform();
            float before = rt.VisualScale;
            sel.ApplyVisualState();
            if (rt.VisualScale != before) return false;
        }
        // a graphic destroyed this frame is still on its object until the frame ends
        for (int i = 0; i < _drawOrder.Count; i++)
            if (_drawOrder[i].IsDestroyed) return false;
        int at = 0;
        return Walk(_root!.Transform, ref at, false) && at == _seenCount;
    }

    bool Walk(Transform t, ref int at, bool inside)
    {
        if (at >= _seenCount) return false;
        int index = at++;
        ref var seen = ref _seen[index];
        if (!ReferenceEquals(seen.T, t)) return false;
        var go = t.GameObject;
        bool active = go.ActiveSelf && !go.IsDestroyed;
        if (active != seen.Active) return false;
        if (!active) return true;
        if (go.Components.Count != seen.Components || t.ChildCount != seen.Children) return false;
        if (!inside && (t.LocalPosition != seen.Position || t.LocalScale != seen.Scale || t.LocalRotation != seen.Rotation))
        {
            if (index == 0) return false;
            int from = _seen[seen.Parent].PlacesChildren ? seen.Parent : index;
            if (from == 0) return false;
            if (_redo.Count == 0 || _redo[^1] != from) _redo.Add(from);
            inside = true;
        }
        for (int i = 0; i < t.ChildCount; i++)
            if (!Walk(t.GetChild(i), ref at, inside)) return false;
        return true;
    }

    void Replay(int index)
    {
        ref var seen = ref _seen[index];
        _replaying = true;
        _replayBroken = false;
        _seenAt = index;
        _drawAt = seen.DrawStart;
        _selectAt = seen.SelectStart;
        _joyAt = seen.JoyStart;
        int end = seen.End, drawEnd = seen.DrawEnd, selectEnd = seen.SelectEnd, joyEnd = seen.JoyEnd;
        var from = seen.From;
        _pass++;
        Visit(seen.T, in from, false, seen.Parent);
        _replaying = false;
        if (_seenAt != end || _drawAt != drawEnd || _selectAt != selectEnd || _joyAt != joyEnd) _replayBroken = true;
    }

    int Record(Transform t, bool active, int parent, in Node from)
    {
        int i;
        if (_replaying)
        {
            i = _seenAt++;
            if (i >= _seenCount || !ReferenceEquals(_seen[i].T, t) || _seen[i].Active != active) { _replayBroken = true; i = Scratch(); }
        }
        else
        {
            if (_seenCount == _seen.Length) Array.Resize(ref _seen, _seen.Length * 2);
            i = _seenCount++;
        }
        ref var seen = ref _seen[i];
        seen.T = t;
        seen.Active = active;
        seen.Parent = parent;
        seen.From = from;
        seen.DrawStart = DrawCount;
        seen.SelectStart = SelectCount;
        seen.JoyStart = JoyCount;
        return i;
    }

    // A broken replay still runs to its end; its records go to a spare slot past the real ones.
    int Scratch()
    {
        if (_seenCount == _seen.Length) Array.Resize(ref _seen, _seen.Length * 2);
        return _seenCount;
    }

    int DrawCount => _replaying ? _drawAt : _drawOrder.Count;
    int SelectCount => _replaying ? _selectAt : _selectables.Count;
    int JoyCount => _replaying ? _joyAt : _joysticks.Count;

    void Put<T>(List<T> list, ref int at, T item) where T : class
    {
        if (!_replaying) { list.Add(item); return; }
        if (at >= list.Count || !ReferenceEquals(list[at], item)) _replayBroken = true;
        at++;
    }

    /// <summary>Lays out every rect under the root, whether or not anything changed.</summary>
    public void ForceLayout()
    {
        _dirty = false; // a change made during the pass (a list making its content) asks for another
        FullLayouts++;
        _redo.Clear();
        _seenCount = 0;
        _pass++;
        var screen = Scene.Screen;
        _laidWidth = screen.Width;
        _laidHeight = screen.Height;
        _laidSafeMin = screen.SafeMin;
        _laidSafeMax = screen.SafeMax;
        _laidScale = ScaleFactor;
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
        Visit(root.Transform, in top, true, -1);
    }

    void Visit(Transform t, in Node parent, bool isRoot, int parentSeen)
    {
        var go = t.GameObject;
        bool active = go.ActiveSelf && !go.IsDestroyed;
        int seenAt = Record(t, active, parentSeen, in parent);
        if (!active) { CloseRecord(seenAt); return; }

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
                Put(_selectables, ref _selectAt, sel);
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
            Put(_drawOrder, ref _drawAt, Unsafe.As<Graphic>(c));
            if ((k & KindJoystick) != 0) Put(_joysticks, ref _joyAt, Unsafe.As<Joystick>(c));
        }

        if (layout != null) layout.Arrange(node.Size, _pass);
        if (scroll != null && rt != null)
        {
            scroll.Prepare(node.Size, _pass);
            if (scroll.ClipContent)
            {
                var view = UIDraw.Bounds(node.Hit, rt.LocalRectLaid);
                node.Clip = node.Clipped ? node.Clip.Intersect(view) : view;
                node.Clipped = true;
            }
        }

        ref var seen = ref _seen[seenAt];
        seen.Position = t.LocalPosition;
        seen.Scale = t.LocalScale;
        seen.Rotation = t.LocalRotation;
        seen.Components = comps.Count;
        seen.Children = t.ChildCount;
        seen.PlacesChildren = layout != null || scroll != null;
        for (int i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i), in node, false, seenAt);
        CloseRecord(seenAt);
    }

    void CloseRecord(int seenAt)
    {
        ref var seen = ref _seen[seenAt];
        seen.End = _replaying ? _seenAt : _seenCount;
        seen.DrawEnd = DrawCount;
        seen.SelectEnd = SelectCount;
        seen.JoyEnd = JoyCount;
    }

    // ---- self-check --------------------------------------------------------------------------

    struct Laid
    {
        public RectTransform Rect;
        public bool Shown, Invertible, Interactable, Blocks, Clipped;
        public Vector2 Size, AnchorMin, AnchorMax, Pivot, Anchored, SizeDelta;
        public Vector3 Local;
        public Matrix3x2 Draw, Hit, Inverse;
        public float Alpha, VisualScale;
        public Rect Clip;
    }

    /// <summary>
    /// Lays the whole tree out again from scratch and describes the first place where the result differs
    /// from what the last pass left (a rect, a matrix, the draw order, a button's tint); null when identical.
    /// For tests and checks: it allocates.
    /// </summary>
    public string? CheckAgainstFullLayout()
    {
        var before = new List<Laid>();
        Capture(RootObject.Transform, before);
        var draw = new List<Graphic>(_drawOrder);
        var tints = draw.ConvertAll(g => g.StateTint);
        var selectables = new List<Selectable>(_selectables);
        var joysticks = new List<Joystick>(_joysticks);
        ForceLayout();
        var after = new List<Laid>();
        Capture(RootObject.Transform, after);
        if (!draw.SequenceEqual(_drawOrder)) return $"draw order: {draw.Count} graphics, a full pass gives {_drawOrder.Count}";
        for (int i = 0; i < draw.Count; i++)
            if (!tints[i].Equals(draw[i].StateTint)) return $"tint of {draw[i].GameObject.Name}: {tints[i]}, a full pass gives {draw[i].StateTint}";
        if (!selectables.SequenceEqual(_selectables)) return "the buttons in the pass differ";
        if (!joysticks.SequenceEqual(_joysticks)) return "the joysticks in the pass differ";
        if (before.Count != after.Count) return $"{before.Count} shown rects, a full pass shows {after.Count}";
        for (int i = 0; i < before.Count; i++)
        {
            var a = before[i];
            var b = after[i];
            string? what = !ReferenceEquals(a.Rect, b.Rect) ? "object"
                : a.Shown != b.Shown ? "shown" : !a.Size.Equals(b.Size) ? "size" : !a.Local.Equals(b.Local) ? "local position"
                : !a.Draw.Equals(b.Draw) ? "draw matrix" : !a.Hit.Equals(b.Hit) ? "hit matrix" : !a.Inverse.Equals(b.Inverse) ? "inverse"
                : a.Invertible != b.Invertible ? "invertible" : !a.Alpha.Equals(b.Alpha) ? "group alpha"
                : a.Interactable != b.Interactable ? "group interactable" : a.Blocks != b.Blocks ? "group blocking"
                : a.Clipped != b.Clipped || !a.Clip.Equals(b.Clip) ? "clip" : !a.VisualScale.Equals(b.VisualScale) ? "press scale"
                : !a.AnchorMin.Equals(b.AnchorMin) || !a.AnchorMax.Equals(b.AnchorMax) ? "anchors" : !a.Pivot.Equals(b.Pivot) ? "pivot"
                : !a.Anchored.Equals(b.Anchored) ? "anchored position" : !a.SizeDelta.Equals(b.SizeDelta) ? "size delta" : null;
            if (what != null) return $"{Path(a.Rect.Transform)}: {what} differs from a full pass";
        }
        return null;
    }

    void Capture(Transform t, List<Laid> into)
    {
        var go = t.GameObject;
        if (!go.ActiveSelf || go.IsDestroyed) return;
        var rt = go.GetComponent<RectTransform>();
        if (rt != null)
        {
            into.Add(new Laid
            {
                Rect = rt, Shown = rt.LaidFrame == _frame, Invertible = rt.Invertible, Interactable = rt.GroupInteractable,
                Blocks = rt.GroupBlocksRaycasts, Clipped = rt.Clipped, Size = rt.LaidSize, AnchorMin = rt.AnchorMin,
                AnchorMax = rt.AnchorMax, Pivot = rt.Pivot, Anchored = rt.AnchoredPosition, SizeDelta = rt.SizeDelta,
                Local = t.LocalPosition, Draw = rt.ToScreen, Hit = rt.HitToScreen, Inverse = rt.ScreenToLocal,
                Alpha = rt.GroupAlpha, VisualScale = rt.VisualScale, Clip = rt.Clip,
            });
        }
        for (int i = 0; i < t.ChildCount; i++) Capture(t.GetChild(i), into);
    }

    static string Path(Transform t) => t.Parent == null ? t.GameObject.Name : Path(t.Parent) + "/" + t.GameObject.Name;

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
