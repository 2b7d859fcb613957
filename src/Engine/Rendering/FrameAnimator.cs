using Gunline.Engine.Logging;

namespace Gunline.Engine.Rendering;

/// <summary>
/// Plays named states (sprite frames and keyed properties) with named events and a completion
/// callback. In unscaled mode it runs on real time, so pop-ups animate while the game is paused.
/// </summary>
public sealed class FrameAnimator : Core.Component
{
    readonly Dictionary<string, FrameAnimatorState> _states = new(StringComparer.Ordinal);
    readonly Dictionary<string, Action> _listeners = new(StringComparer.Ordinal);
    FrameAnimatorState? _current;
    Action? _onComplete;
    float _time;
    int _playId;
    bool _done;

    public AnimatorUpdateMode UpdateMode { get; set; }
    public float Speed { get; set; } = 1f;
    /// <summary>State played whenever the object is switched on.</summary>
    public string? DefaultState { get; set; }

    public string? CurrentState => _current?.Name;
    public float Time => _time;
    public float NormalizedTime => _current == null || _current.Duration <= 0f ? 1f : _time / _current.Duration;
    public bool IsPlaying => _current != null && !_done;

    /// <summary>Every event by name, as it fires.</summary>
    public event Action<string>? EventFired;
    /// <summary>Fires when a one-shot state ends (or each time a looping one wraps), with the state's name.</summary>
    public event Action<string>? Completed;

    public FrameAnimatorState AddState(string name, bool loop = false)
    {
        var s = new FrameAnimatorState(name, loop);
        _states[name] = s;
        return s;
    }

    public bool HasState(string name) => _states.ContainsKey(name);

    /// <summary>Calls <paramref name="action"/> whenever an event of that name fires (one listener per name).</summary>
    public void SetListener(string eventName, Action? action)
    {
        if (action == null) _listeners.Remove(eventName);
        else _listeners[eventName] = action;
    }

    /// <summary>Starts a state from its beginning; an unknown name is reported and ignored.</summary>
    public void Play(string name, Action? onComplete = null)
    {
        if (!_states.TryGetValue(name, out var s))
        {
            Log.Warning($"Animator on \"{GameObject.Name}\" has no state \"{name}\".");
            return;
        }
        _current = s;
        _onComplete = onComplete;
        _time = 0f;
        _done = false;
        int id = ++_playId;
        for (int i = 0; i < s.Tracks.Count; i++) s.Tracks[i].Apply(0f);
        // Events at time 0 fire at once.
        FireEvents(s, -1f, 0f, id);
    }

    public void Stop() { _done = true; }

    protected internal override void OnEnable()
    {
        if (DefaultState != null && _states.ContainsKey(DefaultState)) Play(DefaultState);
    }

    protected internal override void Update()
    {
        float dt = UpdateMode == AnimatorUpdateMode.Unscaled ? Scene.Time.UnscaledDeltaTime : Scene.Time.DeltaTime;
        Advance(dt * Speed);
    }

    /// <summary>Moves the current state on by <paramref name="dt"/> seconds.</summary>
    public void Advance(float dt)
    {
        var s = _current;
        if (s == null || _done || dt <= 0f) return;
        int id = _playId;
        float from = _time, to = _time + dt;
        float dur = s.Duration;
        if (dur <= 0f) { Finish(s, id); return; }
        if (s.Loop)
        {
            // A long step may wrap more than once; events of every pass fire.
            int guard = 0;
            while (to >= dur && guard++ < 64)
            {
                if (!FireEvents(s, from, dur, id)) return;
                Completed?.Invoke(s.Name);
                if (id != _playId) return;
                from = -1e-6f;
                to -= dur;
            }
            if (!FireEvents(s, from, to, id)) return;
            _time = to;
            Sample(s, _time);
            return;
        }
        if (to >= dur)
        {
            _time = dur;
            Sample(s, dur);
            if (!FireEvents(s, from, dur, id)) return;
            Finish(s, id);
            return;
        }
        _time = to;
        Sample(s, to);
        FireEvents(s, from, to, id);
    }

    static void Sample(FrameAnimatorState s, float t)
    {
        for (int i = 0; i < s.Tracks.Count; i++) s.Tracks[i].Apply(t);
    }

    void Finish(FrameAnimatorState s, int id)
    {
        _done = true;
        var cb = _onComplete;
        _onComplete = null;
        Completed?.Invoke(s.Name);
        if (id == _playId) cb?.Invoke();
    }

    /// <summary>Fires events in (from, to]; false when a handler started another state.</summary>
    bool FireEvents(FrameAnimatorState s, float from, float to, int id)
    {
        var ev = s.Events;
        for (int i = 0; i < ev.Count; i++)
        {
            float t = ev[i].time;
            if (t <= from || t > to) continue;
            var name = ev[i].name;
            EventFired?.Invoke(name);
            if (_listeners.TryGetValue(name, out var a)) a();
            if (id != _playId || _current != s) return false;
        }
        return true;
    }
}
