using Gunline.Engine.Core;

namespace Gunline.Game.Screens.Widgets;

/// <summary>
/// A small clip player for screens: named clips ("Open", "Close", "IN", "LOOP" …) that drive properties from a
/// 0 … 1 progress, optional named events at points of a clip, and a completion notice. Clips run on real time by
/// default, so pop-ups animate while the run is frozen.
/// </summary>
public sealed class UIAnimation : Component
{
    sealed class Clip
    {
        public string name = "";
        public float duration;
        public bool loop;
        public Action<float>? apply;
        public readonly List<(string name, float at)> events = new();
    }

    readonly Dictionary<string, Clip> clips = new(StringComparer.Ordinal);
    Clip? current;
    float time;
    int nextEvent;
    Action? onDone;

    /// <summary>Real time (true) or game time (false).</summary>
    public bool realTime = true;

    /// <summary>A one-shot clip reached its end (the clip's name).</summary>
    public event Action<string>? OnComplete;
    /// <summary>A clip passed one of its named events.</summary>
    public event Action<string>? OnEvent;

    public string? CurrentClip => current?.name;
    public bool IsPlaying => current != null;

    public UIAnimation Add(string name, float duration, Action<float> apply, bool loop = false)
    {
        clips[name] = new Clip { name = name, duration = MathF.Max(0f, duration), apply = apply, loop = loop };
        return this;
    }

    /// <summary>Adds a named event at <paramref name="at"/> seconds into the clip.</summary>
    public UIAnimation AddEvent(string clip, string name, float at)
    {
        if (clips.TryGetValue(clip, out var c)) c.events.Add((name, at));
        return this;
    }

    public bool Has(string name) => clips.ContainsKey(name);

    /// <summary>Starts the clip from its beginning; <paramref name="done"/> runs once when a one-shot clip ends.</summary>
    public void Play(string name, Action? done = null)
    {
        if (!clips.TryGetValue(name, out var clip))
        {
            done?.Invoke();
            return;
        }
        current = clip;
        time = 0f;
        nextEvent = 0;
        onDone = done;
        clip.apply?.Invoke(0f);
        if (clip.duration <= 0f && !clip.loop) Finish();
    }

    /// <summary>Stops without completing (the clip's values stay where they are).</summary>
    public void Stop()
    {
        current = null;
        onDone = null;
    }

    /// <summary>Jumps the playing clip to its end at once (tests, skipping).</summary>
    public void Skip()
    {
        if (current == null) return;
        if (current.loop) { Stop(); return; }
        Advance(current.duration + 1f);
    }

    protected override void Update() => Advance(realTime ? Scene.Time.UnscaledDeltaTime : Scene.Time.DeltaTime);

    void Advance(float dt)
    {
        var clip = current;
        if (clip == null || dt <= 0f) return;
        time += dt;
        while (nextEvent < clip.events.Count && clip.events[nextEvent].at <= time && current == clip)
        {
            OnEvent?.Invoke(clip.events[nextEvent].name);
            nextEvent++;
        }
        if (current != clip) return;
        if (clip.loop)
        {
            if (clip.duration > 0f && time >= clip.duration) { time %= clip.duration; nextEvent = 0; }
            clip.apply?.Invoke(clip.duration > 0f ? time / clip.duration : 1f);
            return;
        }
        if (time >= clip.duration) Finish();
        else clip.apply?.Invoke(time / clip.duration);
    }

    void Finish()
    {
        var clip = current!;
        clip.apply?.Invoke(1f);
        current = null;
        var done = onDone;
        onDone = null;
        done?.Invoke();
        OnComplete?.Invoke(clip.name);
    }

    protected override void OnDisable()
    {
        current = null;
        onDone = null;
    }

    // ---- easings used by the clips ----

    public static float OutBack(float t)
    {
        const float c1 = 1.70158f, c3 = c1 + 1f;
        float u = t - 1f;
        return 1f + c3 * u * u * u + c1 * u * u;
    }

    public static float OutCubic(float t) { float u = 1f - t; return 1f - u * u * u; }
    public static float InCubic(float t) => t * t * t;
    public static float InOutSine(float t) => -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
}
