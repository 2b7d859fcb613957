using Gunline.Engine.Content;
using Gunline.Engine.Logging;

namespace Gunline.Engine.Tweening;

/// <summary>
/// Handle to a running tween. Setters return the handle so calls chain. A handle stays tied to the tween it
/// was made for: once that tween has completed or been killed (and its object reused) every call does
/// nothing and <see cref="IsActive"/> is false. <c>default(Tween)</c> is an inactive handle.
/// Tweens placed in a sequence are driven by it: their own Pause, Play, Kill, Goto and Advance do nothing.
/// </summary>
public readonly struct Tween
{
    readonly TweenCore? _core;
    readonly int _id;

    internal Tween(TweenCore core) { _core = core; _id = core.Id; }

    internal TweenCore? Core => _core != null && _core.Id == _id && _core.Alive ? _core : null;

    TweenCore? TopLevel(string what)
    {
        var c = Core;
        if (c == null || c.Parent == null) return c;
        Log.Warning($"Tween.{what}: the tween is inside a sequence; control the sequence instead.");
        return null;
    }

    // ---- state ------------------------------------------------------------------------------

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive => Core != null;

    /// <summary>Active and not paused (nor inside a paused sequence).</summary>
    public bool IsPlaying
    {
        get
        {
            for (var c = Core; c != null; c = c.Parent)
                if (c.Paused) return false;
            return Core != null;
        }
    }

    /// <summary>Seconds of one cycle (for a speed-based tween, known once it has started).</summary>
    public float Duration => Core?.Duration ?? 0f;

    /// <summary>Seconds played after the delay, over all cycles.</summary>
    public float Elapsed => (float)(Core?.Position ?? 0);

    // ---- settings ---------------------------------------------------------------------------

    /// <summary>Eases with a standard curve (the default is OutQuad; Linear for paths and shakes).</summary>
    public Tween Ease(Ease ease)
    {
        if (Core is { } c) { c.Ease = ease; c.Curve = null; c.EaseFunc = null; }
        return this;
    }

    /// <summary>Eases with an authored curve evaluated over 0…1.</summary>
    public Tween Ease(AnimationCurve curve)
    {
        if (curve == null) { Log.Warning("Tween.Ease: no curve given; the ease is unchanged."); return this; }
        if (Core is { } c) { c.Curve = curve; c.EaseFunc = null; }
        return this;
    }

    /// <summary>Eases with any function of 0…1 (it should map 0 to 0 and 1 to 1).</summary>
    public Tween Ease(Func<float, float> ease)
    {
        if (ease == null) { Log.Warning("Tween.Ease: no function given; the ease is unchanged."); return this; }
        if (Core is { } c) { c.EaseFunc = ease; c.Curve = null; }
        return this;
    }

    /// <summary>Waits <paramref name="seconds"/> of the tween's clock before starting (ignored once it is playing).</summary>
    public Tween SetDelay(float seconds)
    {
        if (Core is { } c && c.Position <= 0)
        {
            if (!(seconds >= 0f) || float.IsInfinity(seconds)) seconds = 0f;
            c.Delay = c.DelayLeft = seconds;
            c.Parent?.RelayoutUp();
        }
        return this;
    }

    /// <summary>Plays <paramref name="loops"/> cycles; -1 loops for ever (not inside sequences).</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (Core is { } c)
        {
            if (loops == 0) loops = 1;
            if (loops < -1) loops = -1;
            if (loops < 0 && c.Parent != null)
            {
                Log.Warning("Tween.SetLoops: an endlessly looping tween plays once inside a sequence.");
                loops = 1;
            }
            c.Loops = loops;
            c.LoopType = type;
            c.Parent?.RelayoutUp();
        }
        return this;
    }

    /// <summary>Chooses the clock: scaled frame time (default), real time, or the physics step.</summary>
    public Tween SetUpdate(Clock clock)
    {
        if (Core is { } c)
        {
            c.Clock = clock;
            if (clock == Clock.Physics) c.Runner.PhysicsTweensMaybe = true;
        }
        return this;
    }

    /// <summary>The duration given was a speed in units (or degrees) per second; the length is worked out at the start.</summary>
    public Tween SetSpeedBased()
    {
        if (Core is not { } c) return this;
        if (c.Kind is TweenKind.None or TweenKind.Sequence or TweenKind.ShakeScale)
        {
            Log.Warning("Tween.SetSpeedBased: only value, move, rotation and path tweens can be speed-based.");
            return this;
        }
        if (c.SpeedBased || c.Started) return this;
        c.SpeedBased = true;
        c.Speed = c.Duration;
        c.Parent?.RelayoutUp();
        return this;
    }

    /// <summary>The end value (or path points) is an offset from the start value.</summary>
    public Tween SetRelative(bool relative = true)
    {
        if (Core is { } c && !c.Started) c.Relative = relative;
        return this;
    }

    /// <summary>Ties the tween to an object for <see cref="TweenRunner.Kill(object, bool)"/>; a destroyed object stops it.</summary>
    public Tween SetTarget(object target)
    {
        if (Core is { } c)
        {
            c.Runner.Unfile(c.Target, c);
            c.Target = target;
            c.Runner.File(target, c);
        }
        return this;
    }

    /// <summary>
    /// Plays from the given value to the current one instead: the current value is read and the given one
    /// applied at once.
    /// </summary>
    public Tween From()
    {
        if (Core is not { } c || c.Started) return this;
        if (c.Kind is TweenKind.None or TweenKind.Sequence or TweenKind.ShakeScale or TweenKind.Path)
        {
            Log.Warning("Tween.From: not available for this kind of tween.");
            return this;
        }
        c.IsFrom = true;
        c.SetPosition(0, false);
        return this;
    }

    /// <summary>Called once when the tween reaches its end (not when killed). Replaces an earlier callback.</summary>
    public Tween OnComplete(Action? callback)
    {
        if (Core is { } c) c.OnCompleteCb = callback;
        return this;
    }

    /// <summary>Called after every update that applied a value.</summary>
    public Tween OnUpdate(Action? callback)
    {
        if (Core is { } c) c.OnUpdateCb = callback;
        return this;
    }

    /// <summary>Called when the tween ends for any reason: completed, killed, or its target destroyed.</summary>
    public Tween OnKill(Action? callback)
    {
        if (Core is { } c) c.OnKillCb = callback;
        return this;
    }

    // ---- control ----------------------------------------------------------------------------

    public void Pause() { if (TopLevel(nameof(Pause)) is { } c) c.Paused = true; }

    public void Play() { if (TopLevel(nameof(Play)) is { } c) c.Paused = false; }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it first jumps to the end and raises OnComplete.</summary>
    public void Kill(bool complete = false)
    {
        if (TopLevel(nameof(Kill)) is { } c) c.Runner.KillCore(c, complete);
    }

    /// <summary>Jumps to the end, raises OnComplete and ends the tween.</summary>
    public void Complete() => Kill(true);

    /// <summary>
    /// Jumps to <paramref name="seconds"/> after the delay (skipping what is left of it), applies the value and
    /// raises OnUpdate; reaching the end completes the tween.
    /// </summary>
    public void Goto(float seconds)
    {
        if (TopLevel(nameof(Goto)) is not { } c) return;
        c.DelayLeft = 0f;
        c.SetPosition(float.IsNaN(seconds) ? 0f : seconds, true);
        if (c.Alive && c.CompleteFired && c.Loops > 0) c.Runner.KillQuietly(c);
    }

    /// <summary>Advances the tween now by <paramref name="seconds"/>, as if its clock had ticked (paused or not).</summary>
    public void Advance(float seconds)
    {
        if (TopLevel(nameof(Advance)) is not { } c) return;
        if (!(seconds > 0f)) return;
        if (c.TargetGone()) { c.Runner.KillQuietly(c); return; }
        if (c.Update(seconds) && c.Alive) c.Runner.KillQuietly(c);
    }
}
