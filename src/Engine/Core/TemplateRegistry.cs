using Gunline.Engine.Logging;

namespace Gunline.Engine.Core;

/// <summary>
/// Named builders that create a fresh object tree. Instantiating a template runs its builder
/// with activation hooks held back until the whole tree exists, so Awake can find siblings.
/// </summary>
public sealed class TemplateRegistry
{
    readonly Dictionary<string, Func<Scene, GameObject>> _builders = new(StringComparer.Ordinal);

    public void Register(string name, Func<Scene, GameObject> builder) => _builders[name] = builder;
    public bool Has(string name) => _builders.ContainsKey(name);
    public IEnumerable<string> Names => _builders.Keys;

    internal Func<Scene, GameObject>? Get(string name)
    {
        if (_builders.TryGetValue(name, out var b)) return b;
        Log.Warning($"Template not found: \"{name}\"");
        return null;
    }
}
