using System.Numerics;
using Gunline.Engine.Content;
using Gunline.Engine.Core;
using Gunline.Engine.Logging;
using RColor = Gunline.Engine.Rendering.Color;

namespace Gunline.Engine.Tweening;

/// <summary>
/// One pooled tween or sequence. Values of every kind travel as a Vector4 (float in X, vectors in XY/XYZ,
/// colours as RGBA) so one interpolation path serves them all. Handles refer to it by <see cref="Id"/>,
/// which changes every time the object is handed out again.
/// </summary>
internal sealed class TweenCore
{
    internal readonly TweenRunner Runner;
    internal int Id;
    internal TweenKind Kind;
    internal bool Alive;
    internal bool InPool;
    internal bool Started;
    internal bool Paused;
    internal bool CompleteFired;
    internal bool SpeedBased;
    internal bool Relative;
    internal bool IsFrom;
    internal Clock Clock;

    /// <summary>Length of one cycle in seconds (known once started for speed-based tweens).</summary>
    internal float Duration;
    internal float Speed;
    internal float Delay;
    internal float DelayLeft;
    internal int Loops = 1;
    internal LoopType LoopType;
    /// <summary>Seconds into the tween after its delay, over all cycles.</summary>
    internal double Position;
    internal int LastCycle;

    internal Ease Ease = Ease.OutQuad;
    internal AnimationCurve? Curve;
    internal Func<float, float>? EaseFunc;

    // What a tween watches for destruction is resolved when it is set, not on each of its frames.
    internal object? Target
    {
        get => _target;
        set
        {
            _target = value;
            _targetObject = value switch { GameObject go => go, Transform t => t.GameObject, _ => null };
            _targetComponent = value as Component;
        }
    }
    internal Transform? Transform
    {
        get => _transform;
        set { _transform = value; _transformObject = value?.GameObject; }
    }
    object? _target;
    Transform? _transform;
    GameObject? _targetObject, _transformObject;
    Component? _targetComponent;
    internal Vector4 Given, Start, End;

    internal Func<float>? GetFloat;
    internal Action<float>? SetFloat;
    internal Func<Vector2>? GetVec2;
    internal Action<Vector2>? SetVec2;
    internal Func<Vector3>? GetVec3;
    internal Action<Vector3>? SetVec3;
    internal Func<RColor>? GetColor;
    internal Action<RColor>? SetColor;

    internal Action? OnCompleteCb;
    internal Action? OnUpdateCb;
    internal Action? OnKillCb;

    // path
    internal readonly List<Vector3> Waypoints = new();
    readonly List<Vector3> _knots = new();
    readonly List<Vector3> _samples = new();
    readonly List<float> _lengths = new();
    internal PathMode PathMode;
    internal int Subdivisions = 10;

    // shake
    internal Vector3 ShakeStrength;
    internal int Vibrato;
    internal float Randomness;
    internal bool FadeOut;
    internal uint Seed;
    int _shakeSegments;

    // sequence
    internal TweenCore? Parent;
    internal readonly List<TweenCore> Children = new();
    readonly List<TweenCore> _ordered = new();
    internal SequencePlacement Placement;
    internal float InsertAt;
    internal double SeqStart;
    internal double LaidOutLength;
    double _lastTime;

    internal TweenCore(TweenRunner runner) { Runner = runner; }

    internal bool IsSequence => Kind == TweenKind.Sequence;

    /// <summary>Cycle length as known now: a speed-based tween counts as 0 until it starts.</summary>
    internal double KnownDuration => SpeedBased && !Started ? 0.0 : Duration;

    /// <summary>Delay plus every cycle, as a sequence lays it out (endless loops count once there).</summary>
    internal double NestedLength => Delay + KnownDuration * Math.Max(Loops, 1);

    internal void Reset()
    {
        Runner.Unfile(Target, this);
        Runner.Unfile(Transform, this);
        Runner.Unfile(Transform?.GameObject, this);
        Kind = TweenKind.None;
        Alive = InPool = Started = Paused = CompleteFired = SpeedBased = Relative = IsFrom = false;
        Clock = Clock.Scaled;
        Duration = Speed = Delay = DelayLeft = 0f;
        Loops = 1; LoopType = LoopType.Restart;
        Position = 0; LastCycle = 0;
        Ease = Ease.OutQuad; Curve = null; EaseFunc = null;
        Target = null; Transform = null;
        Given = Start = End = default;
        GetFloat = null; SetFloat = null; GetVec2 = null; SetVec2 = null;
        GetVec3 = null; SetVec3 = null; GetColor = null; SetColor = null;
        OnCompleteCb = OnUpdateCb = OnKillCb = null;
        Waypoints.Clear(); _knots.Clear(); _samples.Clear(); _lengths.Clear();
        PathMode = PathMode.TopDown2D; Subdivisions = 10;
        ShakeStrength = default; Vibrato = 0; Randomness = 0f; FadeOut = false; Seed = 0; _shakeSegments = 0;
        Parent = null;
        Children.Clear(); _ordered.Clear();
        Placement = SequencePlacement.Append; InsertAt = 0f; SeqStart = 0; LaidOutLength = 0; _lastTime = 0;
        HeldPass = 0;
    }

    // ---- target checks ----------------------------------------------------------------------

    /// <summary>True when what the tween writes to is gone; such a tween stops without callbacks.</summary>
    internal bool TargetGone() =>
        (_transformObject != null && _transformObject.IsDestroyed)
        || (_targetObject != null && _targetObject.IsDestroyed)
        || (_targetComponent != null && _targetComponent.IsDestroyed);

    internal bool Targets(object target)
    {
        if (ReferenceEquals(Target, target) || ReferenceEquals(Transform, target)) return true;
        // An object and its transform are one thing to kill by.
        if (Transform != null && ReferenceEquals(Transform.GameObject, target)) return true;
        for (int i = 0; i < Children.Count; i++)
            if (Children[i].Targets(target)) return true;
        return false;
    }

    // ---- time -------------------------------------------------------------------------------

    /// <summary>Top-level advance by one clock tick (delay first). Returns true once complete.</summary>
    internal bool Update(float dt)
    {
        if (DelayLeft > 0f)
        {
            DelayLeft -= dt;
            if (DelayLeft > 0f) return false;
            dt = -DelayLeft;
            DelayLeft = 0f;
        }
        SetPosition(Position + dt, true);
        return CompleteFired && Loops > 0;
    }

    /// <summary>Moves to <paramref name="pos"/> seconds after the delay and applies the value there.</summary>
    internal void SetPosition(double pos, bool callbacks)
    {
        if (!Started) Startup();
        if (!Alive) return;
        if (pos < 0) pos = 0;
        bool ended = false;
        // A sequence may learn a child's length while applying (speed-based children), so redo until stable.
        for (int guard = 0; guard < 8; guard++)
        {
            double d = Duration;
            int cycle;
            double local;
            ended = false;
            double p = pos;
            if (Loops > 0 && p >= d * Loops)
            {
                ended = true;
                p = d * Loops;
                cycle = Loops - 1;
                local = d;
            }
            else if (d <= 0)
            {
                cycle = 0;
                local = 0;
            }
            else
            {
                cycle = (int)Math.Min(p / d, int.MaxValue - 1);
                local = p - cycle * d;
            }
            Position = p;
            Apply(cycle, local);
            if (!Alive || Duration == d) break;
        }
        if (!Alive) return;
        if (callbacks) Runner.Invoke(OnUpdateCb, this);
        if (ended && !CompleteFired && Alive)
        {
            CompleteFired = true;
            if (callbacks) Runner.Invoke(OnCompleteCb, this);
        }
    }

    /// <summary>
    /// Starts over towards <paramref name="given"/> as a tween made now would: the start value is read again
    /// at its next update, and the pass running now (if any) leaves it alone.
    /// </summary>
    internal void Replay(Vector4 given, int pass)
    {
        Given = given;
        Started = Paused = CompleteFired = false;
        Position = 0;
        LastCycle = 0;
        _lastTime = 0;
        DelayLeft = Delay;
        HeldPass = pass;
    }

    /// <summary>The clock pass in which this tween was replayed; that pass does not run it (see <see cref="Replay"/>).</summary>
    internal int HeldPass;

    /// <summary>Back to the start value without callbacks (restarting sequences).</summary>
    internal void Rewind()
    {
        if (IsSequence)
        {
            for (int i = _ordered.Count - 1; i >= 0; i--) _ordered[i].Rewind();
        }
        else if (Started && !TargetGone())
        {
            Apply(0, 0);
        }
        Position = 0;
        LastCycle = 0;
        _lastTime = 0;
        CompleteFired = false;
    }

    void Startup()
    {
        Started = true;
        switch (Kind)
        {
            case TweenKind.None:
            case TweenKind.Sequence:
                return;
            case TweenKind.ShakeScale:
                Start = End = Read();
                _shakeSegments = Math.Max(2, (int)(Vibrato * Duration));
                return;
            case TweenKind.Path:
                BuildPath();
                break;
            default:
            {
                Vector4 cur;
                try { cur = Read(); }
                catch (Exception ex)
                {
                    Log.Error($"Tween: reading the start value failed, the tween stops: {ex}");
                    Runner.KillQuietly(Root());
                    return;
                }
                var target = Relative ? cur + Given : Given;
                if (IsFrom) { Start = target; End = cur; }
                else { Start = cur; End = target; }
                break;
            }
        }
        if (SpeedBased)
        {
            float dist = Kind switch
            {
                TweenKind.Path => _lengths.Count > 0 ? _lengths[^1] : 0f,
                TweenKind.Rotate => MaxAbs(End - Start),
                _ => (End - Start).Length(),
            };
            if (Speed > 0f && float.IsFinite(Speed)) Duration = dist / Speed;
            else
            {
                Log.Warning($"Tween: speed {Speed} is not positive; the tween ends at once.");
                Duration = 0f;
            }
        }
    }

    static float MaxAbs(Vector4 v) => MathF.Max(MathF.Max(MathF.Abs(v.X), MathF.Abs(v.Y)), MathF.Max(MathF.Abs(v.Z), MathF.Abs(v.W)));

    /// <summary>Applies cycle <paramref name="cycle"/> at <paramref name="local"/> seconds into it.</summary>
    void Apply(int cycle, double local)
    {
        bool backwards = LoopType == LoopType.Yoyo && (cycle & 1) == 1;
        if (IsSequence)
        {
            ApplySequence(cycle, backwards ? Duration - local : local);
            return;
        }
        if (Kind == TweenKind.None) return;
        if (TargetGone()) return;

        float t = Duration > 0f ? (float)(local / Duration) : 1f;
        if (backwards) t = 1f - t;
        float e = EaseValue(t);
        float offset = LoopType == LoopType.Incremental ? cycle : 0f;
        var delta = End - Start;

        try
        {
            switch (Kind)
            {
                case TweenKind.ShakeScale:
                {
                    var s = Start + new Vector4(ShakeOffset(e), 0f);
                    Write(s);
                    break;
                }
                case TweenKind.Path:
                {
                    var p = PathPoint(e) + new Vector3(delta.X, delta.Y, delta.Z) * offset;
                    Transform!.Position = p;
                    break;
                }
                default:
                    Write(Start + delta * (offset + e));
                    break;
            }
        }
        catch (Exception ex)
        {
            Log.Error($"Tween: writing the value failed, the tween stops: {ex}");
            Runner.KillQuietly(Root());
        }
    }

    TweenCore Root()
    {
        var c = this;
        while (c.Parent != null) c = c.Parent;
        return c;
    }

    float EaseValue(float t)
    {
        if (Curve != null) return Curve.Evaluate(t);
        if (EaseFunc != null) return EaseFunc(t);
        return Easing.Evaluate(Ease, t);
    }

    Vector4 Read()
    {
        switch (Kind)
        {
            case TweenKind.Move: return new Vector4(Transform!.Position, 0f);
            case TweenKind.LocalMove: return new Vector4(Transform!.LocalPosition, 0f);
            case TweenKind.Scale:
            case TweenKind.ShakeScale: return new Vector4(Transform!.LocalScale, 0f);
            case TweenKind.Rotate: return new Vector4(Transform!.LocalEulerAngles, 0f);
            case TweenKind.Path: return new Vector4(Transform!.Position, 0f);
            case TweenKind.Float: return new Vector4(GetFloat!(), 0f, 0f, 0f);
            case TweenKind.Vector2: return new Vector4(GetVec2!(), 0f, 0f);
            case TweenKind.Vector3: return new Vector4(GetVec3!(), 0f);
            case TweenKind.Color: { var c = GetColor!(); return new Vector4(c.R, c.G, c.B, c.A); }
            case TweenKind.Fade: return new Vector4(GetColor!().A, 0f, 0f, 0f);
            default: return default;
        }
    }

    void Write(Vector4 v)
    {
        switch (Kind)
        {
            case TweenKind.Move: Transform!.Position = Xyz(v); break;
            case TweenKind.LocalMove: Transform!.LocalPosition = Xyz(v); break;
            case TweenKind.Scale:
            case TweenKind.ShakeScale: Transform!.LocalScale = Xyz(v); break;
            case TweenKind.Rotate: Transform!.LocalEulerAngles = Xyz(v); break;
            case TweenKind.Float: SetFloat!(v.X); break;
            case TweenKind.Vector2: SetVec2!(new Vector2(v.X, v.Y)); break;
            case TweenKind.Vector3: SetVec3!(Xyz(v)); break;
            case TweenKind.Color: SetColor!(new RColor(v.X, v.Y, v.Z, v.W)); break;
            case TweenKind.Fade: SetColor!(GetColor!() with { A = v.X }); break;
        }
    }

    static Vector3 Xyz(Vector4 v) => new(v.X, v.Y, v.Z);

    // ---- path -------------------------------------------------------------------------------

    void BuildPath()
    {
        var start = Transform!.Position;
        _knots.Clear(); _samples.Clear(); _lengths.Clear();
        _knots.Add(start);
        for (int i = 0; i < Waypoints.Count; i++)
        {
            var p = Relative ? start + Waypoints[i] : Waypoints[i];
            if (PathMode == PathMode.TopDown2D) p.Z = start.Z;
            // A first point on the start itself (paths written from where the mover stands) adds nothing.
            if (i == 0 && Vector3.DistanceSquared(p, start) < 1e-8f) continue;
            _knots.Add(p);
        }
        int n = _knots.Count;
        _samples.Add(start);
        _lengths.Add(0f);
        int sub = Math.Max(1, Subdivisions);
        for (int k = 0; k < n - 1; k++)
        {
            var p1 = _knots[k];
            var p2 = _knots[k + 1];
            // Ends are extended by mirroring so the curve leaves and arrives along its end segments.
            var p0 = k > 0 ? _knots[k - 1] : 2f * p1 - p2;
            var p3 = k + 2 < n ? _knots[k + 2] : 2f * p2 - p1;
            for (int j = 1; j <= sub; j++)
            {
                var q = j == sub ? p2 : CatmullRom(p0, p1, p2, p3, j / (float)sub);
                _lengths.Add(_lengths[^1] + Vector3.Distance(_samples[^1], q));
                _samples.Add(q);
            }
        }
        Start = new Vector4(start, 0f);
        End = new Vector4(_knots[n - 1], 0f);
    }

    static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    /// <summary>The point at fraction <paramref name="e"/> of the path's length (constant speed along it).</summary>
    Vector3 PathPoint(float e)
    {
        int n = _samples.Count;
        if (n == 1) return _samples[0];
        float total = _lengths[n - 1];
        if (total <= 0f) return e >= 1f ? _samples[n - 1] : _samples[0];
        float d = Math.Clamp(e, 0f, 1f) * total;
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_lengths[mid] <= d) lo = mid; else hi = mid;
        }
        float seg = _lengths[hi] - _lengths[lo];
        float u = seg > 0f ? (d - _lengths[lo]) / seg : 1f;
        return Vector3.Lerp(_samples[lo], _samples[hi], u);
    }

    /// <summary>Path length in world units (0 before the path is built).</summary>
    internal float PathLength => _lengths.Count > 0 ? _lengths[^1] : 0f;

    // ---- shake ------------------------------------------------------------------------------

    Vector3 ShakeOffset(float t)
    {
        int n = _shakeSegments;
        float f = Math.Clamp(t, 0f, 1f) * n;
        int i = (int)f;
        if (i >= n) return Vector3.Zero;
        return Vector3.Lerp(ShakeNode(i, n), ShakeNode(i + 1, n), f - i);
    }

    /// <summary>
    /// The offset at the end of shake segment <paramref name="i"/>: roughly opposite the previous one,
    /// turned by up to <see cref="Randomness"/> degrees. Drawn from a hash so any time can be evaluated.
    /// </summary>
    Vector3 ShakeNode(int i, int n)
    {
        if (i <= 0 || i >= n) return Vector3.Zero;
        float baseAngle = Hash01(Seed, 0x7FFF) * 360f;
        float r1 = Hash01(Seed, i * 2), r2 = Hash01(Seed, i * 2 + 1);
        float angle = (baseAngle + i * 180f + (r1 * 2f - 1f) * Randomness) * (MathF.PI / 180f);
        float decay = FadeOut ? (n - i) / (float)n : 1f;
        return new Vector3(MathF.Cos(angle) * ShakeStrength.X, MathF.Sin(angle) * ShakeStrength.Y, (r2 * 2f - 1f) * ShakeStrength.Z) * decay;
    }

    static float Hash01(uint seed, int i)
    {
        uint h = seed ^ ((uint)i * 0x9E3779B9u);
        h ^= h >> 16; h *= 0x7FEB352Du;
        h ^= h >> 15; h *= 0x846CA68Bu;
        h ^= h >> 16;
        return (h >> 8) * (1f / 16777216f);
    }

    // ---- sequences --------------------------------------------------------------------------

    /// <summary>Places every child and sets the sequence's length; redone when a child's length changes.</summary>
    internal void Relayout()
    {
        double cursor = 0, lastStart = 0;
        for (int i = 0; i < Children.Count; i++)
        {
            var c = Children[i];
            double len = c.NestedLength;
            double start;
            switch (c.Placement)
            {
                case SequencePlacement.Join: start = lastStart; break;
                case SequencePlacement.Insert: start = c.InsertAt; break;
                default: start = cursor; lastStart = start; break;
            }
            c.SeqStart = start;
            c.LaidOutLength = len;
            if (start + len > cursor) cursor = start + len;
        }
        Duration = (float)cursor;

        // Children run in start order; insertion order breaks ties so same-time callbacks keep theirs.
        _ordered.Clear();
        for (int i = 0; i < Children.Count; i++)
        {
            var c = Children[i];
            int j = _ordered.Count;
            while (j > 0 && _ordered[j - 1].SeqStart > c.SeqStart) j--;
            _ordered.Insert(j, c);
        }
    }

    /// <summary>Relayout of this sequence and of every sequence it sits in (while building).</summary>
    internal void RelayoutUp()
    {
        for (var s = this; s != null; s = s.Parent)
            if (s.IsSequence) s.Relayout();
    }

    void ApplySequence(int cycle, double time)
    {
        if (cycle != LastCycle)
        {
            // Finish the cycle that was running, then set up the next one.
            bool wasBack = LoopType == LoopType.Yoyo && (LastCycle & 1) == 1;
            RenderChildren(wasBack ? 0 : Duration);
            if (!Alive) return;
            if (LoopType != LoopType.Yoyo)
            {
                for (int i = _ordered.Count - 1; i >= 0; i--) _ordered[i].Rewind();
                _lastTime = 0;
            }
            for (int i = 0; i < _ordered.Count; i++) ResetCompleteFlags(_ordered[i]);
            LastCycle = cycle;
        }
        RenderChildren(time);
    }

    static void ResetCompleteFlags(TweenCore c)
    {
        c.CompleteFired = false;
        for (int i = 0; i < c.Children.Count; i++) ResetCompleteFlags(c.Children[i]);
    }

    void RenderChildren(double time)
    {
        // Going back in time (yoyo, Goto) the later children are undone first.
        bool backwards = time < _lastTime;
        _lastTime = time;
        int count = _ordered.Count;
        for (int k = 0; k < count; k++)
        {
            if (!Alive) return;
            var c = _ordered[backwards ? count - 1 - k : k];
            double p = time - c.SeqStart - c.Delay;
            if (p < 0)
            {
                if (!c.Started || c.Position <= 0) continue;
                p = 0;
            }
            if (c.Started)
            {
                double full = c.Loops > 0 ? c.Duration * c.Loops : double.PositiveInfinity;
                if (p > full) p = full;
                // Unchanged children are left alone, except one reaching its end going forward whose
                // OnComplete is still due (callbacks, and every child again on a new loop).
                if (p == c.Position && (backwards || p < full || c.CompleteFired)) continue;
            }
            if (c.TargetGone())
            {
                // Whatever the rest of the timeline does belongs to the object that is gone.
                Runner.KillQuietly(Root());
                return;
            }
            c.SetPosition(p, true);
            if (c.NestedLength != c.LaidOutLength)
            {
                // A speed-based child just learnt its length: later children move, so start over.
                Relayout();
                count = _ordered.Count;
                k = -1;
            }
        }
    }
}
