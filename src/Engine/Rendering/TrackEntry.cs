namespace Gunline.Engine.Rendering;

/// <summary>One playing animation on a rig's track: its clock, loop flag and listeners.</summary>
public sealed class TrackEntry
{
    internal TrackEntry(SkeletonClip clip, bool loop) { Clip = clip; Loop = loop; }

    internal SkeletonClip Clip { get; private set; }

    /// <summary>Nobody holds on to this entry through its events, so the rig may play its next clip on it.</summary>
    internal bool Unwatched => Complete == null && Event == null;

    /// <summary>Starts the entry over on another clip, as if it were new.</summary>
    internal void Restart(SkeletonClip clip, bool loop)
    {
        Clip = clip;
        Loop = loop;
        TimeScale = 1f;
        TrackTime = 0f;
        IsComplete = false;
    }
    public string AnimationName => Clip.Name;
    /// <summary>Kept for code that reads the animation's name as <c>entry.Animation.Name</c>.</summary>
    public SkeletonClip Animation => Clip;
    public bool Loop { get; set; }
    public float TimeScale { get; set; } = 1f;
    /// <summary>Seconds since the entry started (not wrapped).</summary>
    public float TrackTime { get; internal set; }
    public float Duration => Clip.Duration;
    /// <summary>True once a one-shot entry has reached its end (or a loop has wrapped at least once).</summary>
    public bool IsComplete { get; internal set; }

    /// <summary>Each time the animation reaches its end (every pass when looping).</summary>
    public event Action<TrackEntry>? Complete;
    /// <summary>Named events keyed in the animation.</summary>
    public event Action<TrackEntry, string>? Event;

    internal void RaiseComplete() => Complete?.Invoke(this);
    internal void RaiseEvent(string name) => Event?.Invoke(this, name);
}
