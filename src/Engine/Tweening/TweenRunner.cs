using System.Numerics;
using Gunline.Engine.Content;
using Gunline.Engine.Core;
using Gunline.Engine.Logging;
using RColor = Gunline.Engine.Rendering.Color;

namespace Gunline.Engine.Tweening;

/// <summary>
/// Creates and runs the scene's tweens. Every factory returns a <see cref="Tween"/> handle to configure
/// fluently; the tween starts on the next update of its clock and reads its start value then (so a tween
/// appended to a sequence starts from where the previous one left off). Tween objects are pooled: once a
/// tween is complete or killed its handle goes inactive and every call on it does nothing.
/// Unless an ease is set, tweens use <see cref="Tweening.Ease.OutQuad"/>; paths and shakes use Linear.
/// </summary>
public sealed partial class TweenRunner
{
    readonly Scene _scene;
    readonly List<TweenCore> _active = new(256);
    readonly Stack<TweenCore> _pool = new(256);
    // Shakes draw from their own stream so a cosmetic shake never shifts the game's random sequence.
    readonly RandomService _random = new(0x5EED7);
    int _nextId = 1;
    bool _dirty;

    internal TweenRunner(Scene scene) { _scene = scene; }

    /// <summary>Top-level tweens and sequences that are running or waiting for their delay.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _active.Count; i++)
                if (_active[i].Alive && _active[i].Parent == null) n++;
            return n;
        }
    }

    /// <summary>Pooled tween objects not in use (for benchmarks and leak checks).</summary>
    public int PooledCount => _pool.Count;

    // ---- clocks -----------------------------------------------------------------------------

    /// <summary>Advances tweens that run on the physics step.</summary>
    internal void StepPhysics(float dt) => Step(Clock.Physics, dt, 0f, false);

    /// <summary>Advances scaled and unscaled frame tweens.</summary>
    internal void StepFrame(float scaledDt, float unscaledDt) => Step(Clock.Scaled, scaledDt, unscaledDt, true);

    /// <summary>Set when a tween is put on the physics clock; cleared by a physics walk that finds none.</summary>
    internal bool PhysicsTweensMaybe;

    // Counts clock passes, so a tween replayed during one waits for the next, as a new tween would.
    int _pass;

    void Step(Clock clock, float dt, float unscaledDt, bool frame)
    {
        // Tweens created by callbacks during this pass wait for the next one.
        int pass = ++_pass;
        // Physics-clock tweens are rare: with none about, a physics step skips the walk.
        if (!frame && !PhysicsTweensMaybe)
        {
            if (_dirty) Compact();
            return;
        }
        // Worked out again by the physics walk; a tween put on the physics clock meanwhile sets it again.
        if (!frame) PhysicsTweensMaybe = false;
        int n = _active.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _active[i];
            if (c.Clock == Clock.Physics) PhysicsTweensMaybe = true;
            if (!c.Alive || c.Parent != null || c.Paused || c.HeldPass == pass) continue;
            float d;
            if (frame)
            {
                if (c.Clock == Clock.Physics) continue;
                d = c.Clock == Clock.Unscaled ? unscaledDt : dt;
            }
            else
            {
                if (c.Clock != Clock.Physics) continue;
                d = dt;
            }
            Run(c, d);
        }
        if (_dirty) Compact();
    }

    void Run(TweenCore c, float dt)
    {
        if (c.TargetGone()) { KillQuietly(c); return; }
        // A stalled clock changes nothing, and rewriting the value would undo whoever set it meanwhile
        // (a pop-up zeroing the time scale under a scaled ramp).
        if (dt <= 0f) return;
        bool done;
        try { done = c.Update(dt); }
        catch (Exception e)
        {
            Log.Error($"Tween: update failed, the tween stops: {e}");
            KillQuietly(c);
            return;
        }
        if (done && c.Alive) End(c);
    }

    // ---- factories --------------------------------------------------------------------------

    /// <summary>Moves a transform's world position to <paramref name="to"/>.</summary>
    public Tween Move(Transform transform, Vector3 to, float duration) =>
        TransformTween(TweenKind.Move, transform, new Vector4(to, 0f), duration, nameof(Move));

    /// <summary>Moves a transform's local position to <paramref name="to"/>.</summary>
    public Tween LocalMove(Transform transform, Vector3 to, float duration) =>
        TransformTween(TweenKind.LocalMove, transform, new Vector4(to, 0f), duration, nameof(LocalMove));

    /// <summary>Scales a transform's local scale to <paramref name="to"/>.</summary>
    public Tween Scale(Transform transform, Vector3 to, float duration) =>
        TransformTween(TweenKind.Scale, transform, new Vector4(to, 0f), duration, nameof(Scale));

    /// <summary>Scales uniformly to <paramref name="to"/> on all three axes.</summary>
    public Tween Scale(Transform transform, float to, float duration) =>
        Scale(transform, new Vector3(to), duration);

    /// <summary>
    /// Turns the local euler angles (degrees) to <paramref name="euler"/>. The values are used as given, so
    /// (0, 3600, 0) spins ten full turns instead of wrapping to 0.
    /// </summary>
    public Tween Rotate(Transform transform, Vector3 euler, float duration) =>
        TransformTween(TweenKind.Rotate, transform, new Vector4(euler, 0f), duration, nameof(Rotate));

    /// <summary>Turns about z to <paramref name="angle"/> degrees, keeping x and y.</summary>
    public Tween RotateZ(Transform transform, float angle, float duration)
    {
        if (transform == null) return Reject(nameof(RotateZ), "transform");
        var e = transform.LocalEulerAngles;
        return Rotate(transform, new Vector3(e.X, e.Y, angle), duration);
    }

    /// <summary>Turns by <paramref name="delta"/> degrees from wherever the rotation is when the tween starts.</summary>
    public Tween RotateBy(Transform transform, Vector3 delta, float duration) =>
        Rotate(transform, delta, duration).SetRelative();

    /// <summary>
    /// Shakes the local scale around its start value and returns to it exactly. <paramref name="vibrato"/> is
    /// shakes per second, <paramref name="randomness"/> (0…180°) how far each shake may turn from the
    /// opposite of the last one; with <paramref name="fadeOut"/> the shakes shrink to nothing.
    /// </summary>
    public Tween ShakeScale(Transform transform, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        var t = TransformTween(TweenKind.ShakeScale, transform, default, duration, nameof(ShakeScale));
        var c = t.Core;
        if (c == null) return t;
        c.ShakeStrength = strength;
        c.Vibrato = Math.Max(1, vibrato);
        c.Randomness = Math.Clamp(randomness, 0f, 180f);
        c.FadeOut = fadeOut;
        c.Seed = _random.NextUInt();
        c.Ease = Tweening.Ease.Linear;
        return t;
    }

    /// <summary>Shakes with the same strength on x and y and none on z.</summary>
    public Tween ShakeScale(Transform transform, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        ShakeScale(transform, duration, new Vector3(strength, strength, 0f), vibrato, randomness, fadeOut);

    /// <summary>
    /// Moves the world position along a Catmull-Rom curve from where the transform is when the tween starts
    /// through every point in order, at constant speed along the curve (Linear by default).
    /// A first point equal to the start is skipped. <paramref name="subdivisions"/> samples per segment.
    /// </summary>
    public Tween Path(Transform transform, ReadOnlySpan<Vector3> points, float duration, PathMode mode = PathMode.TopDown2D, int subdivisions = 10)
    {
        var t = TransformTween(TweenKind.Path, transform, default, duration, nameof(Path));
        var c = t.Core;
        if (c == null) return t;
        if (points.Length == 0) Log.Warning("Tween.Path: no points; the mover stays where it is.");
        for (int i = 0; i < points.Length; i++) c.Waypoints.Add(points[i]);
        c.PathMode = mode;
        c.Subdivisions = Math.Max(1, subdivisions);
        c.Ease = Tweening.Ease.Linear;
        return t;
    }

    /// <summary>Path through points in the XY plane.</summary>
    public Tween Path(Transform transform, ReadOnlySpan<Vector2> points, float duration, int subdivisions = 10)
    {
        var t = TransformTween(TweenKind.Path, transform, default, duration, nameof(Path));
        var c = t.Core;
        if (c == null) return t;
        if (points.Length == 0) Log.Warning("Tween.Path: no points; the mover stays where it is.");
        for (int i = 0; i < points.Length; i++) c.Waypoints.Add(new Vector3(points[i], 0f));
        c.PathMode = PathMode.TopDown2D;
        c.Subdivisions = Math.Max(1, subdivisions);
        c.Ease = Tweening.Ease.Linear;
        return t;
    }

    /// <summary>Tweens any float through a getter and a setter (time scale, fill amount, camera size…).</summary>
    public Tween To(Func<float> getter, Action<float> setter, float to, float duration)
    {
        if (getter == null || setter == null) return Reject(nameof(To), "getter or setter");
        var c = Create(TweenKind.Float, duration, nameof(To));
        c.GetFloat = getter; c.SetFloat = setter;
        c.Given = new Vector4(to, 0f, 0f, 0f);
        return new Tween(c);
    }

    /// <summary>Tweens a Vector2 through a getter and a setter (drawn sizes, rect sizes…).</summary>
    public Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration)
    {
        if (getter == null || setter == null) return Reject(nameof(To), "getter or setter");
        var c = Create(TweenKind.Vector2, duration, nameof(To));
        c.GetVec2 = getter; c.SetVec2 = setter;
        c.Given = new Vector4(to, 0f, 0f);
        return new Tween(c);
    }

    /// <summary>Tweens a Vector3 through a getter and a setter.</summary>
    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration)
    {
        if (getter == null || setter == null) return Reject(nameof(To), "getter or setter");
        var c = Create(TweenKind.Vector3, duration, nameof(To));
        c.GetVec3 = getter; c.SetVec3 = setter;
        c.Given = new Vector4(to, 0f);
        return new Tween(c);
    }

    /// <summary>Tweens all four channels of a colour through a getter and a setter.</summary>
    public Tween To(Func<RColor> getter, Action<RColor> setter, RColor to, float duration)
    {
        if (getter == null || setter == null) return Reject(nameof(To), "getter or setter");
        var c = Create(TweenKind.Color, duration, nameof(To));
        c.GetColor = getter; c.SetColor = setter;
        c.Given = new Vector4(to.R, to.G, to.B, to.A);
        return new Tween(c);
    }

    /// <summary>Tweens only the alpha of a colour; the colour channels are read back on every update.</summary>
    public Tween Fade(Func<RColor> getter, Action<RColor> setter, float alpha, float duration)
    {
        if (getter == null || setter == null) return Reject(nameof(Fade), "getter or setter");
        var c = Create(TweenKind.Fade, duration, nameof(Fade));
        c.GetColor = getter; c.SetColor = setter;
        c.Given = new Vector4(alpha, 0f, 0f, 0f);
        return new Tween(c);
    }

    /// <summary>Calls <paramref name="callback"/> once after <paramref name="delay"/> seconds of its clock.</summary>
    public Tween DelayedCall(float delay, Action callback)
    {
        if (callback == null) return Reject(nameof(DelayedCall), "callback");
        var c = Create(TweenKind.None, delay, nameof(DelayedCall));
        c.OnCompleteCb = callback;
        return new Tween(c);
    }

    /// <summary>An empty sequence; fill it in the same frame, before it first updates.</summary>
    public Sequence Sequence()
    {
        var c = Rent(TweenKind.Sequence);
        c.Ease = Tweening.Ease.Linear;
        return new Sequence(new Tween(c));
    }

    /// <summary>
    /// Sends a running float tween (<see cref="To(Func{float}, Action{float}, float, float)"/>) to
    /// <paramref name="to"/> afresh, from the value at its next update and over its whole duration: the same as
    /// killing it and making a new one with its settings, without the kill and the new tween. A value pushed
    /// again and again (a bar hit every frame) keeps one tween. False, and nothing done, when the handle is no
    /// longer active, is inside a sequence or is not a float tween.
    /// </summary>
    public bool Replay(Tween tween, float to)
    {
        var c = tween.Core;
        if (c == null || c.Parent != null || c.Kind != TweenKind.Float) return false;
        // Within a pass the replayed tween is held back until the next one; between passes the next one runs it.
        c.Replay(new Vector4(to, 0f, 0f, 0f), _pass);
        return true;
    }

    // ---- control by target ------------------------------------------------------------------

    /// <summary>
    /// Kills every running tween or sequence that targets <paramref name="target"/> (its transform, or the
    /// object given to SetTarget, or any tween inside a sequence). With <paramref name="complete"/> they jump
    /// to their end and raise OnComplete first. Returns how many were killed.
    /// </summary>
    public int Kill(object target, bool complete = false)
    {
        if (target == null) return 0;
        int n = 0;
        // Only the tweens filed under the target can match. A kill hook may start new tweens on it; those are
        // killed too, in a further round, as a scan of the run list would reach them at its end.
        for (int round = 0; round < 64; round++)
        {
            if (!_byKey.TryGetValue(target, out var filed)) break;
            var found = _killScratch;
            found.Clear();
            for (int i = 0; i < filed.Count; i++)
            {
                var top = filed[i];
                while (top.Parent != null) top = top.Parent;
                if (top.Alive && !found.Contains(top) && top.Targets(target)) found.Add(top);
            }
            if (found.Count == 0) break;
            // Run-list order is the order they were made in.
            found.Sort(ByAge);
            for (int i = 0; i < found.Count; i++)
            {
                var c = found[i];
                if (!c.Alive || c.Parent != null) continue;
                KillCore(c, complete);
                n++;
            }
            found.Clear();
        }
        return n;
    }

    // ---- tweens filed by what they act on, so a kill by target needs no scan of every tween ----

    readonly Dictionary<object, List<TweenCore>> _byKey = new(ReferenceEqualityComparer.Instance);
    readonly Stack<List<TweenCore>> _keyLists = new();
    readonly List<TweenCore> _killScratch = new();
    static readonly Comparison<TweenCore> ByAge = static (a, b) => a.Id.CompareTo(b.Id);

    internal void File(object? key, TweenCore c)
    {
        if (key == null) return;
        if (!_byKey.TryGetValue(key, out var list))
        {
            list = _keyLists.Count > 0 ? _keyLists.Pop() : new List<TweenCore>(4);
            _byKey[key] = list;
        }
        list.Add(c);
    }

    internal void Unfile(object? key, TweenCore c)
    {
        if (key == null || !_byKey.TryGetValue(key, out var list)) return;
        int i = list.IndexOf(c);
        if (i < 0) return;
        list.RemoveAt(i);
        if (list.Count > 0) return;
        _byKey.Remove(key);
        _keyLists.Push(list);
    }

    /// <summary>Kills every tween of the scene.</summary>
    public int KillAll(bool complete = false)
    {
        int n = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var c = _active[i];
            if (!c.Alive || c.Parent != null) continue;
            KillCore(c, complete);
            n++;
        }
        return n;
    }

    /// <summary>Pauses every tween on <paramref name="target"/>; returns how many.</summary>
    public int Pause(object target) => SetPaused(target, true);

    /// <summary>Resumes every paused tween on <paramref name="target"/>; returns how many.</summary>
    public int Play(object target) => SetPaused(target, false);

    int SetPaused(object target, bool paused)
    {
        if (target == null) return 0;
        int n = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var c = _active[i];
            if (!c.Alive || c.Parent != null || c.Paused == paused || !c.Targets(target)) continue;
            c.Paused = paused;
            n++;
        }
        return n;
    }

    /// <summary>True while some tween on <paramref name="target"/> is alive (paused ones included).</summary>
    public bool IsTweening(object target)
    {
        if (target == null) return false;
        for (int i = 0; i < _active.Count; i++)
        {
            var c = _active[i];
            if (c.Alive && c.Parent == null && c.Targets(target)) return true;
        }
        return false;
    }

    // ---- internals --------------------------------------------------------------------------

    Tween TransformTween(TweenKind kind, Transform transform, Vector4 given, float duration, string what)
    {
        if (transform == null) return Reject(what, "transform");
        var c = Create(kind, duration, what);
        c.Transform = transform;
        File(transform, c);
        File(transform.GameObject, c);
        c.Given = given;
        return new Tween(c);
    }

    TweenCore Create(TweenKind kind, float duration, string what)
    {
        if (!(duration >= 0f) || float.IsInfinity(duration))
        {
            Log.Warning($"Tween.{what}: duration {duration} is not a finite number ≥ 0; using 0.");
            duration = 0f;
        }
        var c = Rent(kind);
        c.Duration = duration;
        return c;
    }

    static Tween Reject(string what, string arg)
    {
        Log.Warning($"Tween.{what}: no {arg} given; nothing is tweened.");
        return default;
    }

    internal TweenCore Rent(TweenKind kind)
    {
        var c = _pool.Count > 0 ? _pool.Pop() : new TweenCore(this);
        c.InPool = false;
        c.Id = _nextId;
        _nextId = _nextId == int.MaxValue ? 1 : _nextId + 1;
        c.Kind = kind;
        c.Alive = true;
        _active.Add(c);
        return c;
    }

    internal void KillCore(TweenCore c, bool complete)
    {
        if (!c.Alive || c.Parent != null) return;
        if (complete && !c.CompleteFired && !c.TargetGone())
        {
            try { CompleteNow(c); }
            catch (Exception e) { Log.Error($"Tween: completing failed: {e}"); }
        }
        if (c.Alive) End(c);
    }

    static void CompleteNow(TweenCore c)
    {
        c.DelayLeft = 0f;
        if (c.Loops > 0)
        {
            c.SetPosition(double.PositiveInfinity, true);
            return;
        }
        // Endless loops end where the current cycle would.
        c.SetPosition(c.Position, false);
        double d = c.Duration;
        if (d > 0)
        {
            double cycle = Math.Floor(c.Position / d);
            double end = (cycle + 1) * d;
            if (c.LoopType == LoopType.Restart) end -= Math.Min(1e-6, d * 1e-3);
            c.SetPosition(end, true);
        }
        if (!c.Alive || c.CompleteFired) return;
        c.CompleteFired = true;
        c.Runner.Invoke(c.OnCompleteCb, c);
    }

    /// <summary>Stops without OnComplete (target gone, a failing setter).</summary>
    internal void KillQuietly(TweenCore c) { if (c.Alive) End(c); }

    void End(TweenCore c)
    {
        MarkDead(c);
        _dirty = true;
        Invoke(c.OnKillCb, c);
    }

    void MarkDead(TweenCore c)
    {
        c.Alive = false;
        // Off the kill-by-target lists at once: a bar hit every frame would otherwise pile its dead tweens
        // there until the next compaction and keep growing the lists.
        Unfile(c.Target, c);
        Unfile(c.Transform, c);
        Unfile(c.Transform?.GameObject, c);
        for (int i = 0; i < c.Children.Count; i++) MarkDead(c.Children[i]);
    }

    internal void Invoke(Action? a, TweenCore c)
    {
        if (a == null) return;
        try { a(); }
        catch (Exception e) { Log.Error($"Tween callback threw: {e}"); }
    }

    /// <summary>Drops dead and nested tweens from the run list and returns dead ones to the pool.</summary>
    void Compact()
    {
        _dirty = false;
        int w = 0;
        int count = _active.Count;
        for (int r = 0; r < count; r++)
        {
            var c = _active[r];
            if (!c.Alive)
            {
                if (!c.InPool && c.Parent == null) Recycle(c);
                continue;
            }
            if (c.Parent != null) continue; // its sequence drives it now
            _active[w++] = c;
        }
        _active.RemoveRange(w, count - w);
    }

    void Recycle(TweenCore c)
    {
        for (int i = 0; i < c.Children.Count; i++) Recycle(c.Children[i]);
        c.Reset();
        c.InPool = true;
        _pool.Push(c);
    }

    /// <summary>Puts <paramref name="child"/> into <paramref name="seq"/>; false (and a warning) when it cannot go there.</summary>
    internal bool AddToSequence(TweenCore seq, TweenCore child, SequencePlacement placement, float at)
    {
        string? why = null;
        if (!seq.IsSequence) why = "not a sequence";
        else if (seq.Started) why = "the sequence has already started";
        else if (!child.Alive) why = "the tween is no longer active";
        else if (child.Parent != null) why = "the tween is already in a sequence";
        else if (child.Position > 0) why = "the tween is already running";
        else
        {
            for (var s = seq; s != null; s = s.Parent)
                if (s == child) { why = "a sequence cannot contain itself"; break; }
        }
        if (why != null)
        {
            Log.Warning($"Sequence: cannot add a tween ({why}); it is ignored.");
            return false;
        }
        if (child.Loops < 0)
        {
            Log.Warning("Sequence: an endlessly looping tween plays once inside a sequence.");
            child.Loops = 1;
        }
        child.Parent = seq;
        child.Placement = placement;
        child.InsertAt = at < 0f || float.IsNaN(at) ? 0f : at;
        seq.Children.Add(child);
        seq.RelayoutUp();
        _dirty = true;
        return true;
    }
}
