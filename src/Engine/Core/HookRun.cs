namespace Gunline.Engine.Core;

/// <summary>
/// The switched-on components that have one per-frame hook, kept in the order they were added to the scene.
/// Pools keep thousands of switched-off copies; walking only these keeps a frame's cost with what is in play.
/// A component is in here from its OnEnable to its OnDisable. A component that leaves keeps its slot as a gap
/// (null), which it or a neighbour in the order takes again: pooled objects come and go every frame, and
/// shifting the whole array each time cost more than the walk saved.
/// </summary>
internal sealed class HookRun
{
    Component?[] _items = new Component?[64];
    long[] _orders = new long[64]; // sorted; a gap keeps the order of whoever left it
    int _count;
    int _gaps;

    /// <summary>Slots, gaps included.</summary>
    public int Count => _count;
    /// <summary>The component in slot <paramref name="i"/>, or null for a gap.</summary>
    public Component? this[int i] => _items[i];
    /// <summary>Bumped whenever a slot gets a component or slots move, so a walk can find its place again.</summary>
    public int Version { get; private set; }

    public void Add(Component c)
    {
        long order = c.Order;
        int i = Find(order);
        if (i < _count && _orders[i] == order)
        {
            if (_items[i] == c) return;
            if (_items[i] == null) { Fill(i, c); return; }
        }
        // A neighbouring gap takes the newcomer without breaking the order.
        if (i > 0 && _items[i - 1] == null) { Fill(i - 1, c); return; }
        if (i < _count && _items[i] == null) { Fill(i, c); return; }
        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
            Array.Resize(ref _orders, _orders.Length * 2);
        }
        if (i < _count)
        {
            Array.Copy(_items, i, _items, i + 1, _count - i);
            Array.Copy(_orders, i, _orders, i + 1, _count - i);
        }
        _items[i] = c;
        _orders[i] = order;
        _count++;
        Version++;
    }

    void Fill(int i, Component c)
    {
        _items[i] = c;
        _orders[i] = c.Order;
        _gaps--;
        Version++;
    }

    public void Remove(Component c)
    {
        int i = Find(c.Order);
        if (i >= _count || _items[i] != c) return;
        _items[i] = null;
        _gaps++;
        if (_gaps > 64 && _gaps * 2 > _count) Compact();
    }

    void Compact()
    {
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            var c = _items[r];
            if (c == null) continue;
            _items[w] = c;
            _orders[w] = _orders[r];
            w++;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
        _gaps = 0;
        Version++;
    }

    /// <summary>Index of the first slot after the component with <paramref name="order"/>.</summary>
    public int IndexAfter(long order) => Find(order + 1);

    /// <summary>First slot whose order is at least <paramref name="order"/>.</summary>
    int Find(long order)
    {
        int lo = 0, hi = _count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (_orders[mid] < order) lo = mid + 1; else hi = mid;
        }
        return lo;
    }
}
