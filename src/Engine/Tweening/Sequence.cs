using Gunline.Engine.Logging;

namespace Gunline.Engine.Tweening;

/// <summary>
/// Handle to a sequence: tweens, intervals and callbacks laid out on one timeline and driven together.
/// Build it in the frame it is created. Each child reads its start value when the timeline reaches it.
/// Speed-based children get their length when they start; whatever comes after them moves back to fit.
/// Incremental loops play as Restart. Converts to <see cref="Tween"/> to nest it in another sequence.
/// </summary>
public readonly struct Sequence
{
    readonly Tween _tween;

    internal Sequence(Tween tween) { _tween = tween; }

    public static implicit operator Tween(Sequence s) => s._tween;

    /// <summary>The sequence as a plain tween handle.</summary>
    public Tween AsTween => _tween;

    public bool IsActive => _tween.IsActive;
    public bool IsPlaying => _tween.IsPlaying;
    /// <summary>Seconds of one cycle as laid out so far.</summary>
    public float Duration => _tween.Duration;
    public float Elapsed => _tween.Elapsed;

    // ---- building ---------------------------------------------------------------------------

    /// <summary>Adds <paramref name="tween"/> after everything already in the sequence.</summary>
    public Sequence Append(Tween tween) => Add(tween, SequencePlacement.Append, 0f);

    /// <summary>Adds <paramref name="tween"/> to start together with the last appended one.</summary>
    public Sequence Join(Tween tween) => Add(tween, SequencePlacement.Join, 0f);

    /// <summary>Adds <paramref name="tween"/> to start at <paramref name="atSeconds"/> on the timeline.</summary>
    public Sequence Insert(float atSeconds, Tween tween) => Add(tween, SequencePlacement.Insert, atSeconds);

    /// <summary>Adds a gap of <paramref name="seconds"/> at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (Host() is not { } seq) return this;
        var gap = seq.Runner.Rent(TweenKind.None);
        gap.Duration = seconds >= 0f && float.IsFinite(seconds) ? seconds : 0f;
        if (!seq.Runner.AddToSequence(seq, gap, SequencePlacement.Append, 0f)) seq.Runner.KillQuietly(gap);
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the timeline reaches the current end.</summary>
    public Sequence AppendCallback(Action callback) => AddCallback(callback, SequencePlacement.Append, 0f);

    /// <summary>Calls <paramref name="callback"/> when the timeline reaches <paramref name="atSeconds"/>.</summary>
    public Sequence InsertCallback(float atSeconds, Action callback) => AddCallback(callback, SequencePlacement.Insert, atSeconds);

    Sequence Add(Tween tween, SequencePlacement placement, float at)
    {
        if (Host() is not { } seq) return this;
        var child = tween.Core;
        if (child == null)
        {
            Log.Warning("Sequence: the tween to add is not active; it is ignored.");
            return this;
        }
        seq.Runner.AddToSequence(seq, child, placement, at);
        return this;
    }

    Sequence AddCallback(Action callback, SequencePlacement placement, float at)
    {
        if (callback == null) { Log.Warning("Sequence: no callback given; it is ignored."); return this; }
        if (Host() is not { } seq) return this;
        var cb = seq.Runner.Rent(TweenKind.None);
        cb.OnCompleteCb = callback;
        if (!seq.Runner.AddToSequence(seq, cb, placement, at)) seq.Runner.KillQuietly(cb);
        return this;
    }

    TweenCore? Host() => _tween.Core;

    // ---- the tween settings that make sense for a sequence ----------------------------------

    public Sequence SetDelay(float seconds) { _tween.SetDelay(seconds); return this; }
    public Sequence SetLoops(int loops, LoopType type = LoopType.Restart) { _tween.SetLoops(loops, type); return this; }
    public Sequence SetUpdate(Clock clock) { _tween.SetUpdate(clock); return this; }
    public Sequence SetTarget(object target) { _tween.SetTarget(target); return this; }
    public Sequence OnComplete(Action? callback) { _tween.OnComplete(callback); return this; }
    public Sequence OnUpdate(Action? callback) { _tween.OnUpdate(callback); return this; }
    public Sequence OnKill(Action? callback) { _tween.OnKill(callback); return this; }

    public void Pause() => _tween.Pause();
    public void Play() => _tween.Play();
    public void Kill(bool complete = false) => _tween.Kill(complete);
    public void Complete() => _tween.Complete();
    public void Goto(float seconds) => _tween.Goto(seconds);
    public void Advance(float seconds) => _tween.Advance(seconds);
}
