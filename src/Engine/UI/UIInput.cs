using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Input;

namespace Gunline.Engine.UI;

/// <summary>
/// Pointer and keyboard handling of the canvas, run right after the input snapshot. The topmost
/// raycast target under the pointer takes a press; the press goes to the nearest button or toggle
/// at or above it, a click fires on release over that same widget, and a drag past the threshold
/// hands the gesture to the nearest scroll list instead. Arrow keys and Tab move a focus between
/// reachable buttons when no joystick is steering; Enter or Space presses the focused one.
/// </summary>
public sealed class UIInput
{
    readonly Canvas _canvas;
    Graphic? _pressGraphic;
    Selectable? _pressSelectable;
    IDragReceiver? _dragReceiver;
    bool _pressActive, _dragging;
    Vector2 _pressPos, _lastPos;
    Selectable? _hovered;

    internal UIInput(Canvas canvas) { _canvas = canvas; }

    /// <summary>The pointer is over a raycast target other than the joystick's own area (as of this frame's input).</summary>
    public bool IsPointerOverUI { get; private set; }
    /// <summary>Topmost raycast target under the pointer this frame.</summary>
    public Graphic? PointerTarget { get; private set; }
    /// <summary>The widget under the pointer, or null.</summary>
    public Selectable? Hovered => _hovered;
    /// <summary>Widget that Enter / Space would press.</summary>
    public Selectable? Focused { get; set; }
    /// <summary>Movement in screen pixels before a press turns into a scroll.</summary>
    public float DragThreshold { get; set; } = 12f;
    public bool NavigationEnabled { get; set; } = true;

    /// <summary>True if the screen point is over UI that would take a press (joystick area excluded).</summary>
    public bool IsOverUI(Vector2 screen)
    {
        var g = _canvas.Raycast(screen);
        return g != null && g is not Joystick;
    }

    internal void Process(InputState input)
    {
        var pos = input.PointerPosition;
        var hit = _canvas.Raycast(pos);
        PointerTarget = hit;
        IsPointerOverUI = hit != null && hit is not Joystick;

        var hoverSel = hit != null && input.PointerInWindow ? FindSelectable(hit) : null;
        if (hoverSel != _hovered)
        {
            if (_hovered != null) _hovered.IsHovered = false;
            _hovered = hoverSel;
        }
        if (_hovered != null) _hovered.IsHovered = true;

        if (input.FocusLost) CancelPress();

        if (input.PointerPressed) { CancelPress(); BeginPress(hit, pos); }
        else if (_pressActive && (input.PointerHeld || input.PointerReleased)) MovePress(hit, pos);
        else if (_pressActive) CancelPress();

        if (input.PointerReleased && _pressActive) EndPress(hit);

        if (input.Scroll != 0f && hit != null)
        {
            var list = FindInParents<ScrollList>(hit);
            float s = _canvas.ScaleFactor;
            list?.ScrollBy(-input.Scroll * list.WheelSpeed / (s <= 0f ? 1f : s));
        }

        bool steering = UpdateJoysticks(input);
        if (NavigationEnabled && !steering) Navigate(input);
        else if (Focused != null && !IsCandidate(Focused)) LoseFocus();
    }

    // Widgets that lost the focus because something covered or hid them, newest last: when a pop-up closes,
    // the next arrow key brings the focus back where it was rather than to the top of the screen.
    readonly Selectable?[] _lost = new Selectable?[4];
    int _lostCount;

    /// <summary>
    /// Hands the keyboard focus to <paramref name="to"/> (a pop-up's main button), keeping the one it leaves
    /// so that closing the pop-up brings the focus back there.
    /// </summary>
    public void MoveFocus(Selectable to)
    {
        if (Focused != null && Focused != to) LoseFocus();
        Focused = to;
    }

    void LoseFocus()
    {
        if (_lostCount == _lost.Length)
        {
            Array.Copy(_lost, 1, _lost, 0, _lost.Length - 1);
            _lostCount--;
        }
        _lost[_lostCount++] = Focused;
        Focused = null;
    }

    Selectable? TakeLostFocus()
    {
        for (int i = _lostCount - 1; i >= 0; i--)
        {
            var s = _lost[i];
            if (s == null || !IsCandidate(s)) continue;
            Array.Clear(_lost, 0, _lostCount);
            _lostCount = 0;
            return s;
        }
        return null;
    }

    void ForgetLostFocus()
    {
        Array.Clear(_lost, 0, _lostCount);
        _lostCount = 0;
    }

    // ---- pointer --------------------------------------------------------------------------

    void BeginPress(Graphic? hit, Vector2 pos)
    {
        _pressActive = true;
        _dragging = false;
        _pressPos = _lastPos = pos;
        _pressGraphic = hit;
        _pressSelectable = null;
        _dragReceiver = null;
        Focused = null; // pointer use drops the keyboard focus
        ForgetLostFocus();
        if (hit == null) return;
        _dragReceiver = FindDragReceiver(hit);
        var sel = FindSelectable(hit);
        if (sel != null && sel.IsInteractable())
        {
            _pressSelectable = sel;
            sel.IsPressed = true;
        }
        hit.OnPointerDown.Invoke();
        if (_dragReceiver != null && _dragReceiver.DragsOnPress && _dragReceiver.CanDrag)
        {
            _dragging = true;
            _dragReceiver.BeginDrag(pos);
        }
    }

    void MovePress(Graphic? hit, Vector2 pos)
    {
        if (_pressSelectable != null && !_pressSelectable.IsInteractable())
        {
            _pressSelectable.IsPressed = false;
            _pressSelectable = null;
        }
        if (_dragReceiver != null && !_dragReceiver.CanDrag)
        {
            if (_dragging) _dragReceiver.EndDrag();
            _dragging = false;
            _dragReceiver = null;
        }
        if (!_dragging && _dragReceiver != null && Vector2.Distance(pos, _pressPos) > DragThreshold)
        {
            _dragging = true;
            _dragReceiver.BeginDrag(_pressPos);
            _lastPos = _pressPos;
            if (_pressSelectable != null) { _pressSelectable.IsPressed = false; _pressSelectable = null; }
        }
        if (_dragging) _dragReceiver!.Drag(pos, pos - _lastPos);
        else if (_pressSelectable != null) _pressSelectable.IsPressed = hit != null && FindSelectable(hit) == _pressSelectable;
        _lastPos = pos;
    }

    void EndPress(Graphic? hit)
    {
        var g = _pressGraphic;
        var sel = _pressSelectable;
        bool dragged = _dragging;
        if (_dragging) _dragReceiver?.EndDrag();
        ClearPress();
        if (sel != null) sel.IsPressed = false;
        g?.OnPointerUp.Invoke();
        if (dragged) return;
        if (g != null && hit == g && g.IsActiveAndEnabled) g.OnClick.Invoke();
        if (sel != null && hit != null && sel.IsInteractable() && FindSelectable(hit) == sel) sel.Submit();
    }

    /// <summary>Drops any press or drag in progress without a click.</summary>
    public void CancelPress()
    {
        if (!_pressActive) return;
        if (_dragging) _dragReceiver?.EndDrag();
        if (_pressSelectable != null) _pressSelectable.IsPressed = false;
        var g = _pressGraphic;
        ClearPress();
        g?.OnPointerUp.Invoke();
    }

    void ClearPress()
    {
        _pressActive = false;
        _dragging = false;
        _pressGraphic = null;
        _pressSelectable = null;
        _dragReceiver = null;
    }

    Selectable? FindSelectable(Graphic g) => FindInParents<Selectable>(g);

    IDragReceiver? FindDragReceiver(Graphic g) => FindInParents<IDragReceiver>(g);

    T? FindInParents<T>(Graphic g) where T : class
    {
        var root = _canvas.RootObject;
        for (var t = g.Transform; t != null; t = t.Parent)
        {
            var comps = t.GameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T found && comps[i].IsActiveAndEnabled) return found;
            if (t.GameObject == root) break;
        }
        return null;
    }

    // ---- joystick -------------------------------------------------------------------------

    /// <summary>Feeds the move axis to the joysticks; true if one is shown and not covered (it owns the arrows then).</summary>
    bool UpdateJoysticks(InputState input)
    {
        bool steering = false;
        var sticks = _canvas.Joysticks;
        for (int i = 0; i < sticks.Count; i++)
        {
            var j = sticks[i];
            if (!j.IsActiveAndEnabled) continue;
            var center = j.RectTransform.NormalizedToScreen(new Vector2(0.5f, 0.5f));
            bool uncovered = _canvas.Raycast(center) == j;
            j.UpdateMoveAxis(input.MoveAxis, uncovered);
            if (uncovered && j.UseMoveAxis) steering = true;
        }
        return steering;
    }

    // ---- keyboard navigation ----------------------------------------------------------------

    void Navigate(InputState input)
    {
        if (Focused != null && !IsCandidate(Focused)) LoseFocus();
        Vector2 dir = Vector2.Zero; // screen space, y down
        if (input.WasPressed(Key.Up)) dir = new Vector2(0, -1);
        else if (input.WasPressed(Key.Down)) dir = new Vector2(0, 1);
        else if (input.WasPressed(Key.Left)) dir = new Vector2(-1, 0);
        else if (input.WasPressed(Key.Right)) dir = new Vector2(1, 0);

        if (dir.Y == 0f && dir.X != 0f && Focused is Slider slider)
            slider.Nudge(dir.X > 0f ? 1 : -1); // a focused slider takes Left and Right
        else if (dir != Vector2.Zero)
            Focused = Focused == null ? TakeLostFocus() ?? FirstCandidate() : Neighbour(Focused, dir) ?? Focused;
        else if (input.WasPressed(Key.Tab))
            Focused = Focused == null ? TakeLostFocus() ?? NextInOrder(null) : NextInOrder(Focused);

        if (Focused != null && (input.WasPressed(Key.Enter) || input.WasPressed(Key.Space)))
            Focused.Submit();
    }

    /// <summary>Shown, interactable, navigable and not covered by something drawn over its centre.</summary>
    bool IsCandidate(Selectable s)
    {
        if (!s.Navigable || !s.IsInteractable()) return false;
        var rt = s.RectTransform();
        if (rt.LaidFrame != _canvas.LayoutFrame) return false;
        var hit = _canvas.Raycast(Center(s));
        return hit != null && FindSelectable(hit) == s;
    }

    static Vector2 Center(Selectable s) => s.RectTransform().NormalizedToScreen(new Vector2(0.5f, 0.5f));

    Selectable? FirstCandidate()
    {
        Selectable? best = null;
        Vector2 bestC = default;
        var list = _canvas.Selectables;
        for (int i = 0; i < list.Count; i++)
        {
            var s = list[i];
            if (!IsCandidate(s)) continue;
            var c = Center(s);
            // reading order: top row first, then left to right
            if (best == null || c.Y < bestC.Y - 1f || (MathF.Abs(c.Y - bestC.Y) <= 1f && c.X < bestC.X)) { best = s; bestC = c; }
        }
        return best;
    }

    Selectable? Neighbour(Selectable from, Vector2 dir)
    {
        var origin = Center(from);
        Selectable? best = null;
        float bestScore = float.MaxValue;
        var list = _canvas.Selectables;
        for (int i = 0; i < list.Count; i++)
        {
            var s = list[i];
            if (s == from || !IsCandidate(s)) continue;
            var d = Center(s) - origin;
            float along = Vector2.Dot(d, dir);
            if (along <= 0.5f) continue;
            float across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            // straight ahead beats diagonal: sideways distance weighs double
            float score = along + 2f * across;
            if (score < bestScore) { bestScore = score; best = s; }
        }
        return best;
    }

    Selectable? NextInOrder(Selectable? from)
    {
        var list = _canvas.Selectables;
        int start = from == null ? -1 : list.IndexOf(from);
        for (int k = 1; k <= list.Count; k++)
        {
            var s = list[(start + k + list.Count) % list.Count];
            if (IsCandidate(s)) return s;
        }
        return null;
    }
}
