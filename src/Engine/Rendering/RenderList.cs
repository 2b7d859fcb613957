using System.Numerics;
using System.Runtime.InteropServices;

namespace Gunline.Engine.Rendering;

/// <summary>
/// Everything the host draws in one frame: the world seen by the main camera, then the screen-space UI.
/// Rebuilt each frame into reused buffers.
/// </summary>
public sealed class RenderList
{
    public readonly List<DrawCommand> World;
    public readonly List<DrawCommand> Screen;
    /// <summary>Shared vertex buffer for polygons, lines and triangles.</summary>
    public readonly List<Vector2> Points;
    /// <summary>One colour per point (multiplied by the command colour); add points through AddPoint(s) to keep it in step.</summary>
    public readonly List<Color> Colors;

    public RenderList() : this(4096, sorted: true) { }

    /// <summary>A list sized for <paramref name="capacity"/> world commands; a part of a list built on several
    /// threads starts small and, never sorted on its own, gets its sort buffers only if it ever is.</summary>
    internal RenderList(int capacity, bool sorted)
    {
        World = new(capacity);
        Screen = new(capacity / 4);
        Points = new(capacity);
        Colors = new(capacity);
        int sortCapacity = sorted ? capacity : 0;
        _keys = new long[sortCapacity];
        _order = new int[sortCapacity];
        _unsorted = new DrawCommand[sortCapacity];
    }

    public Color Background = Color.Black;
    /// <summary>World point at the centre of the view.</summary>
    public Vector2 CameraCenter;
    /// <summary>Half the visible world height.</summary>
    public float OrthographicSize = 5f;
    public float CameraRotationDegrees;
    /// <summary>Virtual screen size in pixels.</summary>
    public int ScreenWidth = 540, ScreenHeight = 960;

    /// <summary>The world box the camera sees; renderers skip what lies wholly outside it.</summary>
    public Vector2 ViewMin = new(float.MinValue), ViewMax = new(float.MaxValue);

    int _sequence;

    /// <summary>False when a shape within <paramref name="radius"/> of <paramref name="centre"/> cannot be seen.</summary>
    public bool MaySee(Vector2 centre, float radius) =>
        centre.X + radius >= ViewMin.X && centre.X - radius <= ViewMax.X && centre.Y + radius >= ViewMin.Y && centre.Y - radius <= ViewMax.Y;

    public void Clear()
    {
        World.Clear();
        Screen.Clear();
        Points.Clear();
        Colors.Clear();
        _sequence = 0;
    }

    /// <summary>
    /// Builds a world sort key: layer (7 bits), order (32 bits), sub-order (8 bits, parts of one rig),
    /// then submission order (16 bits) as the tie-break.
    /// </summary>
    public long MakeKey(int sortingLayer, int order, int subOrder = 0)
    {
        long seq = _sequence++ & 0xFFFF;
        long layer = sortingLayer & 0x7F;
        long ord = (long)order + (1L << 31); // shift to unsigned so negative orders sort first
        long sub = (subOrder + 128) & 0xFF;
        return (layer << 56) | (ord << 24) | (sub << 16) | seq;
    }

    /// <summary>
    /// Appends a cleared world command and returns it to be filled where it lies: a command is large, and
    /// building one aside and adding it copied it twice.
    /// </summary>
    public ref DrawCommand AddWorld()
    {
        int n = World.Count;
        CollectionsMarshal.SetCount(World, n + 1);
        ref var cmd = ref CollectionsMarshal.AsSpan(World)[n];
        cmd = default;
        return ref cmd;
    }

    /// <summary>
    /// Appends <paramref name="count"/> points and returns them to write in place, with their colours in
    /// <paramref name="colors"/>; <paramref name="first"/> is the index of the first.
    /// </summary>
    public Span<Vector2> AddPoints(int count, out Span<Color> colors, out int first)
    {
        PadColors();
        first = Points.Count;
        CollectionsMarshal.SetCount(Points, first + count);
        CollectionsMarshal.SetCount(Colors, first + count);
        colors = CollectionsMarshal.AsSpan(Colors).Slice(first, count);
        return CollectionsMarshal.AsSpan(Points).Slice(first, count);
    }

    /// <summary>Drops points (and their colours) from <paramref name="count"/> on: what was reserved and not used.</summary>
    public void TrimPoints(int count)
    {
        if (count >= Points.Count) return;
        CollectionsMarshal.SetCount(Points, count);
        CollectionsMarshal.SetCount(Colors, Math.Min(count, Colors.Count));
    }

    public int AddPoints(ReadOnlySpan<Vector2> pts)
    {
        PadColors();
        int first = Points.Count;
        for (int i = 0; i < pts.Length; i++) { Points.Add(pts[i]); Colors.Add(Color.White); }
        return first;
    }

    public int AddPoint(Vector2 p, Color c)
    {
        PadColors();
        Points.Add(p);
        Colors.Add(c);
        return Points.Count - 1;
    }

    // Points added straight to the list have no colour yet; white keeps later indices aligned.
    void PadColors()
    {
        while (Colors.Count < Points.Count) Colors.Add(Color.White);
    }

    long[] _keys;
    int[] _order;
    DrawCommand[] _unsorted;

    void ReserveSort(int n)
    {
        if (_keys.Length >= n) return;
        int size = Math.Max(n, _keys.Length * 2);
        _keys = new long[size];
        _order = new int[size];
        _unsorted = new DrawCommand[size];
    }

    /// <summary>
    /// Sorts world commands by key (stable, since keys carry submission order). The keys are sorted with their
    /// places and the commands moved once: sorting the large commands themselves swapped each many times.
    /// </summary>
    public void SortWorld()
    {
        int n = World.Count;
        if (n < 2) return;
        ReserveSort(n);
        var cmds = CollectionsMarshal.AsSpan(World);
        bool sorted = true;
        for (int i = 0; i < n; i++)
        {
            _keys[i] = cmds[i].SortKey;
            _order[i] = i;
            if (i > 0 && _keys[i] < _keys[i - 1]) sorted = false;
        }
        if (sorted) return;
        Array.Sort(_keys, _order, 0, n);
        cmds.CopyTo(_unsorted);
        Gather(cmds, n);
    }

    void Gather(Span<DrawCommand> cmds, int n)
    {
        for (int i = 0; i < n; i++) cmds[i] = _unsorted[_order[i]];
        // Sprites, strings in the copies would otherwise stay reachable until overwritten.
        Array.Clear(_unsorted, 0, n);
    }

    // Merging parts built apart. A part's keys count their submissions from 0 and its commands index its own points,
    // so both are moved on by what the parts before it hold; the commands, points and keys then come out as if one
    // list had been filled renderer by renderer. Each step but the sort works on one part or one slice of the result,
    // so the steps can run on several threads.
    int[] _from = Array.Empty<int>();
    int[] _partCommands = Array.Empty<int>(), _partPoints = Array.Empty<int>(), _partSequence = Array.Empty<int>();
    bool _mergedInOrder;

    /// <summary>Sizes this cleared list for the parts' commands and points and works out where each part goes.</summary>
    internal void BeginMerge(RenderList[] parts, int count)
    {
        if (World.Count != 0 || Points.Count != 0)
            throw new InvalidOperationException("parts are merged only into a cleared list");
        if (_partCommands.Length < count + 1)
        {
            _partCommands = new int[count + 1];
            _partPoints = new int[count + 1];
            _partSequence = new int[count + 1];
        }
        int n = 0, points = 0, seq = _sequence;
        for (int p = 0; p < count; p++)
        {
            var part = parts[p];
            part.PadColors();
            _partCommands[p] = n;
            _partPoints[p] = points;
            _partSequence[p] = seq;
            n += part.World.Count;
            points += part.Points.Count;
            seq += part._sequence;
        }
        _partCommands[count] = n;
        _partPoints[count] = points;
        _partSequence[count] = seq;
        _sequence = seq;
        ReserveSort(n);
        if (_from.Length < n) _from = new int[Math.Max(n, _from.Length * 2)];
        CollectionsMarshal.SetCount(World, n);
        CollectionsMarshal.SetCount(Points, points);
        CollectionsMarshal.SetCount(Colors, points);
    }

    /// <summary>Moves part <paramref name="p"/>'s keys and point indices on and copies its points into place.</summary>
    internal void MergePart(RenderList[] parts, int p)
    {
        var part = parts[p];
        var cmds = CollectionsMarshal.AsSpan(part.World);
        int g = _partCommands[p], seq = _partSequence[p], pointBase = _partPoints[p];
        for (int i = 0; i < cmds.Length; i++, g++)
        {
            ref var cmd = ref cmds[i];
            long key = (cmd.SortKey & ~0xFFFFL) | ((cmd.SortKey + seq) & 0xFFFF);
            cmd.SortKey = key;
            if (cmd.Kind is DrawKind.Polygon or DrawKind.Line or DrawKind.Triangles) cmd.First += pointBase;
            _keys[g] = key;
            _order[g] = g;
            _from[g] = p;
        }
        CollectionsMarshal.AsSpan(part.Points).CopyTo(CollectionsMarshal.AsSpan(Points).Slice(pointBase));
        CollectionsMarshal.AsSpan(part.Colors).CopyTo(CollectionsMarshal.AsSpan(Colors).Slice(pointBase));
    }

    /// <summary>Orders the merged keys exactly as <see cref="SortWorld"/> would order the same list.</summary>
    internal void SortMerged()
    {
        int n = World.Count;
        _mergedInOrder = true;
        for (int i = 1; i < n; i++)
            if (_keys[i] < _keys[i - 1]) { _mergedInOrder = false; break; }
        if (!_mergedInOrder) Array.Sort(_keys, _order, 0, n);
    }

    /// <summary>Copies slice <paramref name="slice"/> of <paramref name="slices"/> of the sorted commands into place.</summary>
    internal void GatherSlice(RenderList[] parts, int slice, int slices)
    {
        int n = World.Count;
        int from = (int)((long)n * slice / slices), to = (int)((long)n * (slice + 1) / slices);
        var world = CollectionsMarshal.AsSpan(World);
        for (int i = from; i < to; i++)
        {
            int o = _mergedInOrder ? i : _order[i];
            int p = _from[o];
            world[i] = CollectionsMarshal.AsSpan(parts[p].World)[o - _partCommands[p]];
        }
    }
}
