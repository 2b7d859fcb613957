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
    /// <summary>Shared vertex buffer for polygons and lines.</summary>
    public readonly List<Vector2> Points = new(4096);

    public Color Background = Color.Black;
    /// <summary>World point at the centre of the view.</summary>
    public Vector2 CameraCenter;
    /// <summary>Half the visible world height.</summary>
    public float OrthographicSize = 5f;
    public float CameraRotationDegrees;
    /// <summary>Virtual screen size in pixels.</summary>
    public int ScreenWidth = 540, ScreenHeight = 960;

    int _sequence;

    public void Clear()
    {
        World.Clear();
        Screen.Clear();
        Points.Clear();
        _sequence = 0;
    }

    /// <summary>Builds a world sort key: layer, order, then submission order as the tie-break.</summary>
    public long MakeKey(int sortingLayer, int order)
    {
        long seq = _sequence++ & 0xFFFFF;
        return ((long)(sortingLayer & 0xFF) << 52) | (((long)order + (1L << 31)) << 20 & 0x000F_FFFF_FFF0_0000L) | seq;
    }

    public int AddPoints(ReadOnlySpan<Vector2> pts)
    {
        int first = Points.Count;
        for (int i = 0; i < pts.Length; i++) Points.Add(pts[i]);
        return first;
    }

    /// <summary>Sorts world commands by key (stable, since keys carry submission order).</summary>
    public void SortWorld() => World.Sort(static (a, b) => a.SortKey.CompareTo(b.SortKey));
}
