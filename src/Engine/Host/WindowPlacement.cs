namespace Gunline.Engine.Host;

/// <summary>A rectangle in whole desktop pixels, origin top-left.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public int Right => X + Width;
    public int Bottom => Y + Height;

    public int OverlapArea(PixelRect o)
    {
        int w = Math.Min(Right, o.Right) - Math.Max(X, o.X);
        int h = Math.Min(Bottom, o.Bottom) - Math.Max(Y, o.Y);
        return w > 0 && h > 0 ? w * h : 0;
    }

    public bool Contains(int x, int y) => x >= X && x < Right && y >= Y && y < Bottom;
}

/// <summary>
/// Where the window opens: the largest portrait window that fits the monitor's work area, or the size and
/// place the player left it at when that is still on a monitor and still fits.
/// </summary>
public static class WindowPlacement
{
    /// <summary>Room for a title bar above the window.</summary>
    public const int TitleBar = 40;
    /// <summary>The least room kept for a task bar or dock; more on tall monitors, where they are bigger.</summary>
    public const int MinTaskBar = 48;
    /// <summary>The smallest window, a quarter of the game's own size.</summary>
    public const int MinWidth = 135, MinHeight = 240;
    /// <summary>How much of the title strip must lie on a monitor for a saved place to be used again.</summary>
    const int GrabWidth = 120, GrabHeight = 24;

    /// <summary>
    /// The part of a monitor a window may fill. The window library cannot read the desktop's real work area, so
    /// this keeps a strip for the title bar and one for a task bar (6 % of the height, at least 48 pixels).
    /// </summary>
    public static PixelRect WorkArea(PixelRect monitor)
    {
        int bar = Math.Max(MinTaskBar, (int)(monitor.Height * 0.06f));
        int h = Math.Max(MinHeight, monitor.Height - TitleBar - bar);
        int side = Math.Min(16, monitor.Width / 20);
        return new PixelRect(monitor.X + side, monitor.Y + TitleBar, Math.Max(MinWidth, monitor.Width - 2 * side), h);
    }

    /// <summary>The largest size with the game's aspect that fits inside <paramref name="area"/>.</summary>
    public static (int width, int height) LargestFit(PixelRect area, int aspectWidth, int aspectHeight)
    {
        if (aspectWidth <= 0 || aspectHeight <= 0) { aspectWidth = 9; aspectHeight = 16; }
        long h = area.Height;
        long w = h * aspectWidth / aspectHeight;
        if (w > area.Width)
        {
            w = area.Width;
            h = w * aspectHeight / aspectWidth;
        }
        return ((int)Math.Max(MinWidth, w), (int)Math.Max(MinHeight, h));
    }

    /// <summary>The largest portrait window on <paramref name="monitor"/>, centred in its work area.</summary>
    public static PixelRect Fresh(PixelRect monitor, int aspectWidth, int aspectHeight)
    {
        var area = WorkArea(monitor);
        var (w, h) = LargestFit(area, aspectWidth, aspectHeight);
        return new PixelRect(area.X + (area.Width - w) / 2, area.Y + (area.Height - h) / 2, w, h);
    }

    /// <summary>
    /// The window to open: <paramref name="saved"/> when its title strip is on one of <paramref name="monitors"/>
    /// and it fits that monitor's work area; otherwise the largest fresh window on <paramref name="current"/>.
    /// </summary>
    public static PixelRect Choose(PixelRect? saved, PixelRect current, IReadOnlyList<PixelRect> monitors, int aspectWidth, int aspectHeight)
    {
        if (saved is { } s && s.Width >= MinWidth && s.Height >= MinHeight)
        {
            var grab = new PixelRect(s.X + Math.Max(0, (s.Width - GrabWidth) / 2), s.Y, Math.Min(GrabWidth, s.Width), GrabHeight);
            for (int i = 0; i < monitors.Count; i++)
            {
                var m = monitors[i];
                if (m.OverlapArea(grab) < GrabWidth * GrabHeight / 2) continue;
                var area = WorkArea(m);
                if (s.Width <= m.Width && s.Height <= area.Height) return s;
                break; // on a monitor it no longer fits: open fresh there
            }
            for (int i = 0; i < monitors.Count; i++)
                if (monitors[i].Contains(s.X + s.Width / 2, s.Y + s.Height / 2)) return Fresh(monitors[i], aspectWidth, aspectHeight);
        }
        return Fresh(current, aspectWidth, aspectHeight);
    }
}
