namespace Gunline.Engine.Rendering;

/// <summary>A named rig animation: part timelines and named events, with a length in seconds.</summary>
public sealed class SkeletonClip
{
    internal readonly List<SkeletonTimeline> Timelines = new();
    internal readonly List<(float t, string name)> Events = new();
    float _duration;

    public SkeletonClip(string name, SkeletonData data) { Name = name; Data = data; }

    public string Name { get; }
    public SkeletonData Data { get; }
    public float Duration { get => _duration; set => _duration = MathF.Max(0f, value); }

    /// <summary>The timeline of a part (made on first use); an unknown part name is reported and gets a dummy.</summary>
    public SkeletonTimeline Part(string part)
    {
        int index = Data.IndexOf(part);
        foreach (var tl in Timelines) if (tl.Part == index) return tl;
        var t = new SkeletonTimeline(index);
        if (index >= 0) Timelines.Add(t);
        else Logging.Log.Warning($"Animation \"{Name}\" keys unknown part \"{part}\".");
        return t;
    }

    public SkeletonClip Event(float time, string name)
    {
        int i = Events.Count;
        while (i > 0 && Events[i - 1].t > time) i--;
        Events.Insert(i, (time, name));
        _duration = MathF.Max(_duration, time);
        return this;
    }

    /// <summary>Makes the length cover every key (call after keying, or set Duration yourself).</summary>
    public SkeletonClip Fit()
    {
        foreach (var tl in Timelines) _duration = MathF.Max(_duration, tl.Duration);
        return this;
    }
}
