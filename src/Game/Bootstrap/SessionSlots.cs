using Gunline.Engine.Core;

namespace Gunline.Game.Bootstrap;

/// <summary>
/// One game's class-wide objects by type: its managers (what <c>X.Instance</c> returns) and the small state
/// a widget class shares between its copies. An array indexed by a number per type, so the getters read no dictionary.
/// </summary>
public sealed class SessionSlots
{
    object?[] items = new object?[SlotIndex.Count + 8];

    public T? Get<T>() where T : class
    {
        int i = SlotIndex<T>.Index;
        var a = items;
        return i < a.Length ? (T?)a[i] : null;
    }

    public void Set<T>(T? value) where T : class
    {
        int i = SlotIndex<T>.Index;
        if (i >= items.Length) Array.Resize(ref items, Math.Max(i + 1, items.Length * 2));
        items[i] = value;
    }

    /// <summary>The state object of type <typeparamref name="T"/>, made on first use.</summary>
    public T State<T>() where T : class, new()
    {
        var s = Get<T>();
        if (s == null) Set(s = new T());
        return s;
    }

    /// <summary>The manager of type <typeparamref name="T"/>, when it is still alive.</summary>
    public T? Alive<T>() where T : Component
    {
        var c = Get<T>();
        return c.Exists() ? c : null;
    }
}

static class SlotIndex
{
    // A number handed to each type once, the first time it is used; it names no game's state.
    static int next = -1;
    public static int Count => Volatile.Read(ref next) + 1;
    public static int Next() => Interlocked.Increment(ref next);
}

static class SlotIndex<T>
{
    public static readonly int Index = SlotIndex.Next();
}
