using System.Numerics;
using Gunline.Engine.Core;
using Gunline.Engine.Logging;

namespace Gunline.Engine.Rendering;

/// <summary>
/// A small skeletal rig: each part is a child object with a sprite renderer posed from its rest
/// pose plus the playing animation's keys. One track (0) plays at a time; skins swap part sprites
/// and colours; a tint colour (alpha included) multiplies every part.
/// </summary>
public sealed class SkeletonAnimation : Component
{
    SkeletonData? _data;
    SkeletonSkin? _skin;
    SpriteRenderer[] _parts = Array.Empty<SpriteRenderer>();
    Color _tint = Color.White;
    string _layer = SortingLayers.DefaultName;
    int _order;
    TrackEntry? _entry;
    // Bumped by every clip started or track cleared: entries are reused, so a handler that starts another clip is
    // seen by this count, not by the entry changing.
    int _plays;

    public SkeletonData? Data => _data;
    public TrackEntry? Current => _entry;
    /// <summary>Name of the animation on track 0, or null.</summary>
    public string? AnimationName => _entry?.AnimationName;
    public string? SkinName => _skin?.Name;
    public float TimeScale { get; set; } = 1f;
    /// <summary>Real time instead of game time (rigs shown while the game is paused).</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Every named event of every entry.</summary>
    public event Action<TrackEntry, string>? Event;
    /// <summary>Every completion of every entry.</summary>
    public event Action<TrackEntry>? Complete;

    public Color Tint
    {
        get => _tint;
        set { _tint = value; ApplyLook(); }
    }

    public string SortingLayerName
    {
        get => _layer;
        set { _layer = value ?? SortingLayers.DefaultName; for (int i = 0; i < _parts.Length; i++) _parts[i].SortingLayerName = _layer; }
    }

    public int SortingOrder
    {
        get => _order;
        set { _order = value; for (int i = 0; i < _parts.Length; i++) _parts[i].SortingOrder = value; }
    }

    public int PartCount => _parts.Length;
    public SpriteRenderer? FindPart(string name)
    {
        for (int i = 0; i < _parts.Length; i++) if (_parts[i].GameObject.Name == name) return _parts[i];
        return null;
    }

    /// <summary>Builds the part objects from the data (once); the rest pose is shown.</summary>
    public void Initialize(SkeletonData data)
    {
        if (_data != null) { Log.Warning($"Rig on \"{GameObject.Name}\" is already built."); return; }
        _data = data;
        var parts = data.Parts;
        _parts = new SpriteRenderer[parts.Count];
        for (int i = 0; i < parts.Count; i++)
        {
            var p = parts[i];
            var parent = p.Parent >= 0 && p.Parent < i ? _parts[p.Parent].GameObject : GameObject;
            var go = Scene.Create(p.Name, parent);
            var sr = go.AddComponent<SpriteRenderer>();
            sr.SortingLayerName = _layer;
            sr.SortingOrder = _order;
            sr.SubOrder = Math.Clamp(i - 64, -128, 127);
            _parts[i] = sr;
        }
        ApplyLook();
        Pose(null, 0f);
    }

    /// <summary>Switches skin by name; an unknown name is reported and the current look kept.</summary>
    public void SetSkin(string name)
    {
        if (_data == null) return;
        var s = _data.FindSkin(name);
        if (s == null) { Log.Warning($"Rig \"{_data.Name}\" has no skin \"{name}\"."); return; }
        _skin = s;
        ApplyLook();
    }

    /// <summary>Plays an animation on the track (only track 0 exists), from its start. The entry returned is good
    /// until the next call: one without listeners is reused for the next clip.</summary>
    public TrackEntry? SetAnimation(int track, string name, bool loop)
    {
        if (track != 0) Log.Warning($"Rig on \"{GameObject.Name}\" has only track 0; playing \"{name}\" there.");
        var clip = _data?.FindAnimation(name);
        if (clip == null)
        {
            Log.Warning($"Rig \"{_data?.Name}\" has no animation \"{name}\".");
            return null;
        }
        // Enemies switch clips all the time; an entry nobody listens to is played on again rather than replaced.
        var e = _entry;
        if (e != null && e.Unwatched) e.Restart(clip, loop);
        else e = new TrackEntry(clip, loop);
        _entry = e;
        _plays++;
        Pose(clip, 0f);
        FireEvents(e, -1f, 0f);
        return e;
    }

    /// <summary>Stops the track and returns to the rest pose.</summary>
    public void ClearTrack()
    {
        _entry = null;
        _plays++;
        Pose(null, 0f);
    }

    protected internal override void Update()
    {
        float dt = UseUnscaledTime ? Scene.Time.UnscaledDeltaTime : Scene.Time.DeltaTime;
        Advance(dt);
    }

    /// <summary>Moves track 0 on by <paramref name="dt"/> seconds of rig time (before time scales).</summary>
    public void Advance(float dt)
    {
        var e = _entry;
        if (e == null || dt <= 0f) return;
        int play = _plays;
        float step = dt * TimeScale * e.TimeScale;
        if (step <= 0f) return;
        float dur = e.Clip.Duration;
        float before = e.TrackTime;
        float after = before + step;
        if (dur <= 0f)
        {
            e.TrackTime = after;
            if (!e.IsComplete) { e.IsComplete = true; RaiseComplete(e); }
            return;
        }
        if (!e.Loop)
        {
            if (before >= dur) { e.TrackTime = after; return; } // finished one-shots hold their last pose
            float to = MathF.Min(after, dur);
            e.TrackTime = after;
            Pose(e.Clip, to);
            if (!FireEvents(e, before, to)) return;
            if (after >= dur) { e.IsComplete = true; RaiseComplete(e); }
            return;
        }
        // Looping: fire events and a completion for every pass crossed.
        float local = before % dur;
        float remaining = step;
        int guard = 0;
        while (remaining > 0f && guard++ < 64)
        {
            float toEnd = dur - local;
            if (remaining < toEnd)
            {
                if (!FireEvents(e, local, local + remaining)) return;
                local += remaining;
                remaining = 0f;
                break;
            }
            if (!FireEvents(e, local, dur)) return;
            remaining -= toEnd;
            local = 0f;
            e.IsComplete = true;
            RaiseComplete(e);
            if (_plays != play) return;
            if (!FireEvents(e, -1f, 0f)) return;
        }
        e.TrackTime = after;
        Pose(e.Clip, local);
    }

    void RaiseComplete(TrackEntry e)
    {
        e.RaiseComplete();
        Complete?.Invoke(e);
    }

    /// <summary>Fires events in (from, to]; false when a handler started another clip (or cleared the track).</summary>
    bool FireEvents(TrackEntry e, float from, float to)
    {
        var ev = e.Clip.Events;
        int play = _plays;
        for (int i = 0; i < ev.Count; i++)
        {
            float t = ev[i].t;
            if (t <= from || t > to) continue;
            e.RaiseEvent(ev[i].name);
            Event?.Invoke(e, ev[i].name);
            if (_plays != play) return false;
        }
        return true;
    }

    void Pose(SkeletonClip? clip, float t)
    {
        if (_data == null) return;
        var parts = _data.Parts;
        // Rest pose first, then the clip's keys on top.
        for (int i = 0; i < _parts.Length; i++)
        {
            var p = parts[i];
            var tr = _parts[i].Transform;
            tr.LocalPosition = new Vector3(p.BindPosition, 0);
            tr.LocalAngleZ = p.BindRotation;
            tr.LocalScale = new Vector3(p.BindScale, 1);
        }
        if (clip == null) { ApplyLook(); return; }
        for (int k = 0; k < clip.Timelines.Count; k++)
        {
            var tl = clip.Timelines[k];
            if (tl.Part < 0 || tl.Part >= _parts.Length) continue;
            var p = parts[tl.Part];
            var tr = _parts[tl.Part].Transform;
            if (tl.Offset.Count > 0) tr.LocalPosition = new Vector3(p.BindPosition + SkeletonTimeline.Sample(tl.Offset, t, Vector2.Zero), 0);
            if (tl.Rotation.Count > 0) tr.LocalAngleZ = p.BindRotation + SkeletonTimeline.Sample(tl.Rotation, t, 0f);
            if (tl.Scale.Count > 0) tr.LocalScale = new Vector3(p.BindScale * SkeletonTimeline.Sample(tl.Scale, t, Vector2.One), 1);
            if (tl.Alpha.Count > 0)
            {
                var sr = _parts[tl.Part];
                sr.Color = sr.Color with { A = BaseColor(tl.Part).A * _tint.A * SkeletonTimeline.Sample(tl.Alpha, t, 1f) };
            }
        }
    }

    Color BaseColor(int i)
    {
        var p = _data!.Parts[i];
        if (_skin != null && _skin.Parts.TryGetValue(p.Name, out var look) && look.color.HasValue) return look.color.Value;
        return p.Color;
    }

    void ApplyLook()
    {
        if (_data == null) return;
        var parts = _data.Parts;
        for (int i = 0; i < _parts.Length; i++)
        {
            var p = parts[i];
            Sprite? sprite = p.Sprite;
            if (_skin != null && _skin.Parts.TryGetValue(p.Name, out var look) && look.sprite != null) sprite = look.sprite;
            _parts[i].Sprite = sprite;
            _parts[i].Color = BaseColor(i) * _tint;
        }
    }
}
