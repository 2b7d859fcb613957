/*
 * Builds one animation clip by chained calls: the typed helpers wrap their target in a track and
 * pass it to Track, which, like Event, returns the same state. FrameAnimator applies the tracks at
 * its current time and fires the events that the step passed over. The length grows to fit what is
 * added.
 */
using System.Numerics;
using Gunline.Engine.Core;

namespace Gunline.Engine.Rendering;

/// <summary>A named clip of a frame animator: tracks of keyed properties and named events at times.</summary>
public sealed class FrameAnimatorState
{
    readonly List<AnimationTrack> _tracks = new();
    readonly List<(float time, string name)> _events = new();
    float _duration;

    public FrameAnimatorState(string name, bool loop) { Name = name; Loop = loop; }

    public string Name { get; }
    public bool Loop { get; set; }
    /// <summary>Length in seconds; by default the longest track or event.</summary>
    public float Duration { get => _duration; set => _duration = Math.Max(0f, value); }
    public IReadOnlyList<AnimationTrack> Tracks => _tracks;
    internal List<(float time, string name)> Events => _events;

    public FrameAnimatorState Track(AnimationTrack t)
    {
        _tracks.Add(t);
        // The length only grows here, so a shorter Duration set earlier is raised again by a
        // longer track added later.
        _duration = Math.Max(_duration, t.Duration);
        return this;
    }

    public FrameAnimatorState Event(float time, string name)
    {
        _events.Add((Math.Max(0f, time), name));
        // Handlers fire in list order, so the list is kept in time order. List.Sort is not stable:
        // events with equal times have no guaranteed order.
        _events.Sort(static (a, b) => a.time.CompareTo(b.time));
        _duration = Math.Max(_duration, time);
        return this;
    }

    public FrameAnimatorState Sprites(SpriteRenderer r, FrameAnimation a) => Track(new SpriteTrack(r, a));
    public FrameAnimatorState Float(Action<float> set, params (float, float)[] keys) => Track(new FloatTrack(set, keys));
    public FrameAnimatorState Scale(Transform t, params (float, Vector3)[] keys) => Track(new VectorTrack(v => t.LocalScale = v, keys) { Smooth = true });
    public FrameAnimatorState LocalPosition(Transform t, params (float, Vector3)[] keys) => Track(new VectorTrack(v => t.LocalPosition = v, keys) { Smooth = true });
    public FrameAnimatorState Rotation(Transform t, params (float, float)[] keys) => Track(new FloatTrack(v => t.LocalAngleZ = v, keys) { Smooth = true });
    /// <summary>
    /// Reads the colour at each step and replaces only its alpha, so colour changes made elsewhere
    /// survive.
    /// </summary>
    public FrameAnimatorState Alpha(Renderer r, params (float, float)[] keys) => Track(new FloatTrack(v => r.Color = r.Color with { A = v }, keys));
    public FrameAnimatorState Active(GameObject go, params (float, bool)[] keys) => Track(new ActiveTrack(go, keys));
}
