using System.Collections;
using Gunline.Engine.Core;
using Gunline.Engine.Logging;

namespace Gunline.Engine.Routines;

/// <summary>Runs every routine of a scene at its point of the frame.</summary>
public sealed class RoutineRunner
{
    readonly Scene _scene;
    readonly List<Routine> _running = new(512);
    readonly Stack<Routine> _free = new(32);
    bool _dirty;

    internal RoutineRunner(Scene scene) { _scene = scene; }

    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _running.Count; i++) if (_running[i].IsRunning) n++;
            return n;
        }
    }

    public Routine Start(Component owner, IEnumerator body) => Start(owner, body, null);

    /// <summary>
    /// Starts a routine whose handle nobody keeps (it still stops with its owner): the handle comes from this
    /// runner's own stock and goes back once the routine is finished and out of the list.
    /// </summary>
    public void Run(Component owner, IEnumerator body)
    {
        var r = _free.Count > 0 ? _free.Pop() : new Routine { Pooled = true };
        Start(owner, body, r);
        if (!r.Listed) _free.Push(r); // not started: never listed, so back at once
    }

    /// <summary>
    /// Starts <paramref name="body"/> on <paramref name="reuse"/> when that one is finished and out of the list, so an
    /// object that starts the same kind of routine on every event allocates only the body. Only the holder of the
    /// handle may pass it: a reused handle no longer stands for the routine it was made for.
    /// </summary>
    public Routine Start(Component owner, IEnumerator body, Routine? reuse)
    {
        var r = Rearm(reuse) ?? new Routine();
        r.Owner = owner;
        if (!owner.IsActiveAndEnabled && !(owner.GameObject.ActiveInHierarchy && !owner.IsDestroyed))
        {
            Log.Warning($"Routine not started: \"{owner.GameObject.Name}\" is inactive");
            return r;
        }
        r.Body = body;
        r.IsRunning = true;
        owner.RunningRoutines++;
        r.Listed = true;
        _running.Add(r);
        Advance(r);
        return r;
    }

    public Routine Delay(Component owner, float seconds, Action action, bool realTime) => Delay(owner, seconds, action, realTime, null);

    /// <summary>
    /// A delayed call that re-arms <paramref name="reuse"/> when that one is finished and out of the list, so an
    /// object that schedules the same kind of call every time it is handed out allocates nothing. Only the
    /// holder of the handle may pass it: a reused handle no longer stands for the call it was made for.
    /// </summary>
    public Routine Delay(Component owner, float seconds, Action action, bool realTime, Routine? reuse)
    {
        var r = Rearm(reuse) ?? new Routine();
        r.Owner = owner;
        r.Callback = action;
        if (owner.IsDestroyed || !owner.GameObject.ActiveInHierarchy)
        {
            Log.Warning($"Delayed call not scheduled: \"{owner.GameObject.Name}\" is inactive");
            return r;
        }
        r.IsRunning = true;
        owner.RunningRoutines++;
        r.YieldFrame = _scene.Time.FrameCount;
        r.Condition = null;
        r.Child = null;
        r.Kind = realTime ? Routine.WaitKind.Real : Routine.WaitKind.Scaled;
        r.Until = (realTime ? _scene.Time.UnscaledTime : _scene.Time.Time) + seconds;
        r.Listed = true;
        _running.Add(r);
        return r;
    }

    static Routine? Rearm(Routine? reuse)
    {
        if (reuse == null || reuse.IsRunning || reuse.Listed) return null;
        reuse.ClearBody();
        reuse.Callback = null;
        reuse.Condition = null;
        reuse.Child = null;
        reuse.PhysicsSeen = false;
        return reuse;
    }

    public void Stop(Routine r)
    {
        if (!r.IsRunning) return;
        Finish(r);
    }

    public void StopAll(Component owner)
    {
        if (owner.RunningRoutines == 0) return;
        for (int i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (r.IsRunning && r.Owner == owner) Finish(r);
        }
    }

    /// <summary>Stops every routine owned by any component of the object.</summary>
    public void StopAll(GameObject go)
    {
        foreach (var c in go.Components) StopAll(c);
    }

    void Finish(Routine r)
    {
        r.IsRunning = false;
        r.ClearBody();
        r.Condition = null;
        r.Child = null;
        if (r.Owner != null) r.Owner.RunningRoutines--;
        _dirty = true;
    }

    internal void ResumePhysicsStep()
    {
        int n = _running.Count;
        for (int i = 0; i < n; i++)
        {
            var r = _running[i];
            if (r.IsRunning && r.Kind == Routine.WaitKind.Physics) { r.PhysicsSeen = true; Advance(r); }
        }
    }

    internal void ResumeFrame()
    {
        long frame = _scene.Time.FrameCount;
        int n = _running.Count; // routines started during this pass already ran to their first wait
        for (int i = 0; i < n; i++)
        {
            var r = _running[i];
            if (!r.IsRunning || r.YieldFrame >= frame) continue;
            bool ready;
            switch (r.Kind)
            {
                case Routine.WaitKind.Frame: ready = true; break;
                case Routine.WaitKind.Scaled: ready = _scene.Time.Time >= r.Until; break;
                case Routine.WaitKind.Real: ready = _scene.Time.UnscaledTime >= r.Until; break;
                case Routine.WaitKind.Until: ready = Test(r, true); break;
                case Routine.WaitKind.While: ready = Test(r, false); break;
                case Routine.WaitKind.Child: ready = r.Child == null || !r.Child.IsRunning; break;
                default: ready = false; break;
            }
            if (ready && r.IsRunning) Advance(r);
        }
        Compact();
    }

    internal void ResumeEndOfFrame()
    {
        long frame = _scene.Time.FrameCount;
        int n = _running.Count;
        for (int i = 0; i < n; i++)
        {
            var r = _running[i];
            if (r.IsRunning && r.Kind == Routine.WaitKind.EndOfFrame && r.YieldFrame <= frame) Advance(r);
        }
        Compact();
    }

    bool Test(Routine r, bool wanted)
    {
        try { return r.Condition!() == wanted; }
        catch (Exception e)
        {
            Log.Error($"Routine condition on \"{r.Owner?.GameObject.Name}\" threw: {e}");
            Finish(r);
            return false;
        }
    }

    void Compact()
    {
        if (!_dirty) return;
        _dirty = false;
        int w = 0;
        for (int i = 0; i < _running.Count; i++)
        {
            var r = _running[i];
            if (r.IsRunning) _running[w++] = r;
            else
            {
                r.Listed = false;
                if (r.Pooled) _free.Push(r);
            }
        }
        _running.RemoveRange(w, _running.Count - w);
    }

    void Advance(Routine r)
    {
        if (r.Callback != null)
        {
            var cb = r.Callback;
            Finish(r);
            try { cb(); }
            catch (Exception e) { Log.Error($"Delayed call on \"{r.Owner?.GameObject.Name}\" threw: {e}"); }
            return;
        }
        while (r.IsRunning && r.HasBody)
        {
            var top = r.Top!;
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Error($"Routine on \"{r.Owner?.GameObject.Name}\" threw: {e}");
                Finish(r);
                return;
            }
            if (!r.IsRunning) return; // stopped from inside its own body
            if (!more) { r.PopBody(); continue; }
            var y = top.Current;
            if (y is IEnumerator nested) { r.Nested.Push(nested); continue; }
            SetWait(r, y);
            return;
        }
        if (r.IsRunning) Finish(r);
    }

    void SetWait(Routine r, object? y)
    {
        r.YieldFrame = _scene.Time.FrameCount;
        r.Condition = null;
        r.Child = null;
        switch (y)
        {
            case null: r.Kind = Routine.WaitKind.Frame; break;
            case WaitForSeconds s: r.Kind = Routine.WaitKind.Scaled; r.Until = _scene.Time.Time + s.Seconds; break;
            case WaitForSecondsRealtime s: r.Kind = Routine.WaitKind.Real; r.Until = _scene.Time.UnscaledTime + s.Seconds; break;
            case WaitUntil u: r.Kind = Routine.WaitKind.Until; r.Condition = u.Condition; break;
            case WaitWhile w: r.Kind = Routine.WaitKind.While; r.Condition = w.Condition; break;
            case WaitForFixedUpdate: r.Kind = Routine.WaitKind.Physics; break;
            case WaitForEndOfFrame: r.Kind = Routine.WaitKind.EndOfFrame; break;
            case Routine child: r.Kind = Routine.WaitKind.Child; r.Child = child; break;
            default: r.Kind = Routine.WaitKind.Frame; break; // any other value waits one frame
        }
    }
}
