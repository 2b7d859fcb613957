using Gunline.Engine.Host;
using Gunline.Engine.Logging;
using Gunline.Engine.Storage;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Gunline.Desktop;

/// <summary>
/// Places the window at start, switches it between windowed, borderless and fullscreen when the player
/// asks, and keeps the windowed size and place in the preference store for the next start.
/// </summary>
sealed class WindowModes
{
    public const string XKey = "WindowX", YKey = "WindowY", WidthKey = "WindowWidth", HeightKey = "WindowHeight";

    readonly PreferenceStore _prefs;
    readonly int _aspectW, _aspectH;
    WindowMode _applied = WindowMode.Windowed;
    PixelRect _windowed, _stored;

    public WindowModes(PreferenceStore prefs, int aspectW, int aspectH)
    {
        _prefs = prefs;
        _aspectW = aspectW;
        _aspectH = aspectH;
        if (_prefs.HasKey(WidthKey) && _prefs.HasKey(HeightKey))
            _saved = new PixelRect(_prefs.GetInt(XKey), _prefs.GetInt(YKey), _prefs.GetInt(WidthKey), _prefs.GetInt(HeightKey));
    }

    // The place the window was left in, read at construction (the game may be loading into the same store later).
    readonly PixelRect? _saved;

    /// <summary>Sizes and places the (still hidden) window.</summary>
    public void Place()
    {
        int count = Math.Max(1, GetMonitorCount());
        var monitors = new PixelRect[count];
        for (int i = 0; i < count; i++) monitors[i] = Monitor(i);
        int current = Math.Clamp(GetCurrentMonitor(), 0, count - 1);
        PixelRect? saved = _saved;
        if (saved != null) _stored = saved.Value;
        var r = WindowPlacement.Choose(saved, monitors[current], monitors, _aspectW, _aspectH);
        SetWindowSize(r.Width, r.Height);
        SetWindowPosition(r.X, r.Y);
        _windowed = r;
        Log.Info($"window: {r.Width} x {r.Height} at ({r.X}, {r.Y}) on a {monitors[current].Width} x {monitors[current].Height} monitor"
            + (saved == r ? " (as last time)" : ""));
    }

    static PixelRect Monitor(int i)
    {
        var p = GetMonitorPosition(i);
        int w = GetMonitorWidth(i), h = GetMonitorHeight(i);
        // A headless X server may report nothing; assume a common laptop screen.
        if (w <= 0 || h <= 0) { w = 1366; h = 768; }
        return new PixelRect((int)p.X, (int)p.Y, w, h);
    }

    /// <summary>Once a frame: follows the windowed size and place, and switches mode when it changed.</summary>
    public void Apply(WindowMode wanted)
    {
        if (_applied == WindowMode.Windowed && !IsWindowMinimized() && !IsWindowMaximized() && !IsWindowFullscreen())
        {
            var p = GetWindowPosition();
            int w = GetScreenWidth(), h = GetScreenHeight();
            if (w >= WindowPlacement.MinWidth && h >= WindowPlacement.MinHeight) _windowed = new PixelRect((int)p.X, (int)p.Y, w, h);
        }
        if (wanted == _applied) return;

        if (IsWindowState(ConfigFlags.BorderlessWindowMode)) ToggleBorderlessWindowed();
        if (IsWindowFullscreen()) ToggleFullscreen();
        if (_applied != WindowMode.Windowed)
        {
            SetWindowSize(_windowed.Width, _windowed.Height);
            SetWindowPosition(_windowed.X, _windowed.Y);
        }
        if (wanted == WindowMode.Borderless) ToggleBorderlessWindowed();
        else if (wanted == WindowMode.Fullscreen)
        {
            // The monitor keeps its own resolution: the window takes that size before it takes the monitor.
            int m = GetCurrentMonitor();
            SetWindowSize(GetMonitorWidth(m), GetMonitorHeight(m));
            ToggleFullscreen();
        }
        Log.Info($"window: {_applied} -> {wanted}");
        _applied = wanted;
        Remember();
    }

    /// <summary>Stores the windowed size and place when they changed since they were last stored.</summary>
    public void Remember()
    {
        if (_windowed.Width <= 0 || _windowed == _stored) return;
        _prefs.SetInt(XKey, _windowed.X);
        _prefs.SetInt(YKey, _windowed.Y);
        _prefs.SetInt(WidthKey, _windowed.Width);
        _prefs.SetInt(HeightKey, _windowed.Height);
        _stored = _windowed;
    }
}
