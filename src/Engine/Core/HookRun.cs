namespace Gunline.Engine.Core;

/// <summary>
/// The switched-on components that have one per-frame hook, kept in the order they were added to the scene.
/// Pools keep thousands of switched-off copies; walking only these keeps a frame's cost with what is in play.
/// A component is in here from its OnEnable to its OnDisable.
/// </summary>
internal sealed class HookRun
{
    Component[] _items = new Component[64];
    int _count;

    public int Count => _count;
    public Component this[int i] => _items[i];
    /// <summary>Bumped on every insert or removal, so a walk can tell when to find its place again.</summary>
    public int Version { get; private set; }

    public void Add(Component c)
    {
        int i = Find(c.Order);
        if (i < _count && _items[i] == c) return;
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        if (i < _count) Array.Copy(_items, i, _items, i + 1, _count - i);
        _items[i] = c;
        _count++;
        Version++;
    }

    public void Remove(Component c)
    {
        int i = Find(c.Order);
        if (i >= _count || _items[i] != c) return;
        _count--;
        if (i < _count) Array.Copy(_items, i + 1, _items, i, _count - i);
        _items[_count] = null!;
        Version++;
    }

    /// <summary>Index of the first component added after the one with <paramref name="order"/>.</summary>
    public int IndexAfter(long order) => Find(order + 1);

    /// <summary>First index whose order is at least <paramref name="order"/>.</summary>
    int Find(long order)
    {
        int lo = 0, hi = _count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (_items[mid].Order < order) lo = mid + 1; else hi = mid;
        }
        return lo;
    }
}
