/*
 * Holds one rig's parts, skins and clips, filled through the Add methods and looked up by name. A
 * part's index is its place in the list, and parent links and timelines store that index, so parts
 * are only appended.
 */
using System.Numerics;

namespace Gunline.Engine.Rendering;

/// <summary>
/// Shared description of a rig: parts with rest poses, skins and animations. Built once by content
/// code; every <see cref="SkeletonAnimation"/> made from it gets its own part objects.
/// </summary>
public sealed class SkeletonData
{
    readonly List<SkeletonPartData> _parts = new();
    readonly Dictionary<string, SkeletonSkin> _skins = new(StringComparer.Ordinal);
    readonly Dictionary<string, SkeletonClip> _clips = new(StringComparer.Ordinal);

    public SkeletonData(string name) { Name = name; }

    public string Name { get; }
    public IReadOnlyList<SkeletonPartData> Parts => _parts;
    public IEnumerable<string> SkinNames => _skins.Keys;
    public IEnumerable<string> AnimationNames => _clips.Keys;

    /// <summary>
    /// The parent is looked up before the new part is appended, so it must already be there; an
    /// unknown parent name gives −1, which makes the part a root.
    /// </summary>
    public int AddPart(string name, string? parent, Vector2 position, Sprite? sprite, float rotation = 0f, Vector2? scale = null, Color? color = null)
    {
        _parts.Add(new SkeletonPartData
        {
            Name = name, Parent = parent == null ? -1 : IndexOf(parent), BindPosition = position, BindRotation = rotation,
            BindScale = scale ?? Vector2.One, Sprite = sprite, Color = color ?? Color.White,
        });
        return _parts.Count - 1;
    }

    /// <summary>
    /// With duplicate names the first part added wins.
    /// </summary>
    public int IndexOf(string part)
    {
        for (int i = 0; i < _parts.Count; i++) if (_parts[i].Name == part) return i;
        return -1;
    }

    public SkeletonSkin AddSkin(string name) { var s = new SkeletonSkin(name); _skins[name] = s; return s; }
    public SkeletonSkin? FindSkin(string name) => _skins.TryGetValue(name, out var s) ? s : null;

    public SkeletonClip AddAnimation(string name, float duration = 0f)
    {
        var c = new SkeletonClip(name, this) { Duration = duration };
        // Reusing a name replaces the clip found by lookup; code holding the earlier clip keeps
        // it.
        _clips[name] = c;
        return c;
    }

    public SkeletonClip? FindAnimation(string name) => _clips.TryGetValue(name, out var c) ? c : null;
}
