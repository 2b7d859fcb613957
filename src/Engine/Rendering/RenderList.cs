using System.Numerics;

namespace Gunline.Engine.Rendering;

/// <summary>
/// Everything the host draws in one frame: the world seen by the main camera, then the screen-space UI.
/// Rebuilt each frame into reused buffers.
/// </summary>
public sealed class RenderList
{
    public readonly List<DrawCommand> World = new(4096);
    public readonly List<DrawCommand> Screen = new(1024);
    /// <summary>Shared vertex buffer for polygons, lines and triangles.</summary>
    public readonly List<Vector2> Points = new(4096);
    /// <summary>One colour per point (multiplied by the command colour); add points through AddPoint(s) to keep it in step.</summary>
    public readonly List<Color> Colors = new(4096);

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
        System.Runtime.InteropServices.CollectionsMarshal.SetCount(World, n + 1);
        ref var cmd = ref System.Runtime.InteropServices.CollectionsMarshal.AsSpan(World)[n];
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
        System.Runtime.InteropServices.CollectionsMarshal.SetCount(Points, first + count);
        System.Runtime.InteropServices.CollectionsMarshal.SetCount(Colors, first + count);
        colors = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Colors).Slice(first, count);
        return System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Points).Slice(first, count);
    }

    /// <summary>Drops points (and their colours) from <paramref name="count"/> on: what was reserved and not used.</summary>
    public void TrimPoints(int count)
    {
        if (count >= Points.Count) return;
        System.Runtime.InteropServices.CollectionsMarshal.SetCount(Points, count);
        System.Runtime.InteropServices.CollectionsMarshal.SetCount(Colors, Math.Min(count, Colors.Count));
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

    long[] _keys = new long[4096];
    int[] _order = new int[4096];
    DrawCommand[] _unsorted = new DrawCommand[4096];

    /// <summary>
    /// Sorts world commands by key (stable, since keys carry submission order). The keys are sorted with their
    /// places and the commands moved once: sorting the large commands themselves swapped each many times.
    /// </summary>
    public void SortWorld()
    {
        int n = World.Count;
        if (n < 2) return;
        if (_keys.Length < n)
        {
            int size = Math.Max(n, _keys.Length * 2);
            _keys = new long[size];
            _order = new int[size];
            _unsorted = new DrawCommand[size];
        }
        var cmds = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(World);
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
        for (int i = 0; i < n; i++) cmds[i] = _unsorted[_order[i]];
        // Sprites, strings in the copies would otherwise stay reachable until overwritten.
        Array.Clear(_unsorted, 0, n);
    }
}
