using System.Numerics;
using Gunline.Engine.Logging;

namespace Gunline.Engine.Rendering;

/// <summary>
/// All sprites of a scene by name. Content registers code-made sprites once at start-up; the host
/// bakes every sprite listed here (and any it meets later) into its atlas.
/// </summary>
public sealed class SpriteLibrary
{
    readonly Dictionary<string, Sprite> _byName = new(StringComparer.Ordinal);
    readonly List<Sprite> _all = new(512);
    readonly HashSet<string> _warned = new(StringComparer.Ordinal);

    public SpriteLibrary()
    {
        Placeholder = MakePlaceholder();
        _all.Add(Placeholder);
        ParticleDot = new Sprite("__dot", 32, 32, new VectorRecipe().Circle(new Vector2(16f), 15f, Color.White), 100f);
        _all.Add(ParticleDot);
    }

    /// <summary>A white disc particles use when they have no sprite of their own.</summary>
    public Sprite ParticleDot { get; }

    /// <summary>A loud magenta square drawn in place of a sprite nobody registered.</summary>
    public Sprite Placeholder { get; }

    /// <summary>Every registered sprite, in registration order (the placeholder first).</summary>
    public IReadOnlyList<Sprite> All => _all;
    public int Count => _byName.Count;

    public Sprite Register(Sprite sprite)
    {
        if (_byName.TryGetValue(sprite.Name, out var old))
        {
            if (ReferenceEquals(old, sprite)) return sprite;
            Log.Warning($"Sprite \"{sprite.Name}\" registered twice; the later one wins.");
            _all.Remove(old);
        }
        _byName[sprite.Name] = sprite;
        _all.Add(sprite);
        return sprite;
    }

    public Sprite Register(string name, int pixelWidth, int pixelHeight, VectorRecipe recipe, float pixelsPerUnit = 100f, Vector2? pivot = null) =>
        Register(new Sprite(name, pixelWidth, pixelHeight, recipe, pixelsPerUnit, pivot));

    public bool Contains(string name) => _byName.ContainsKey(name);
    public bool TryGet(string name, out Sprite sprite) => _byName.TryGetValue(name, out sprite!);

    /// <summary>The sprite of that name; a missing one is reported once by name and the placeholder comes back.</summary>
    public Sprite Get(string name)
    {
        if (name != null && _byName.TryGetValue(name, out var s)) return s;
        if (_warned.Add(name ?? "")) Log.Warning($"Sprite \"{name}\" is not registered; drawing a placeholder.");
        return Placeholder;
    }

    /// <summary>Frames named "{prefix}{first}" .. "{prefix}{first+count-1}" (sprite sheets).</summary>
    public Sprite[] GetSheet(string prefix, int count, int first = 0)
    {
        var frames = new Sprite[Math.Max(0, count)];
        for (int i = 0; i < frames.Length; i++) frames[i] = Get(prefix + (first + i));
        return frames;
    }

    static Sprite MakePlaceholder()
    {
        var magenta = new Color(1f, 0f, 1f);
        var r = new VectorRecipe()
            .Rect(new Vector2(16, 16), new Vector2(32, 32), Color.Black)
            .Rect(new Vector2(16, 16), new Vector2(28, 28), magenta)
            .Rect(new Vector2(10, 10), new Vector2(12, 12), Color.Black)
            .Rect(new Vector2(22, 22), new Vector2(12, 12), Color.Black);
        return new Sprite("__missing", 32, 32, r, 64f);
    }
}
