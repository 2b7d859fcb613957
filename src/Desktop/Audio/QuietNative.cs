using System.Runtime.InteropServices;
using Gunline.Engine.Logging;

namespace Gunline.Desktop.Audio;

/// <summary>
/// Runs a native call with the process's error stream pointed at the null device. Opening a sound device on a
/// machine without one makes the system's sound library print dozens of lines of its own; the game says what
/// matters in one line of its own instead.
/// </summary>
static unsafe class QuietNative
{
    const int StdErr = 2, WriteOnly = 1;

    static delegate* unmanaged<int, int> _dup;
    static delegate* unmanaged<int, int, int> _dup2;
    static delegate* unmanaged<byte*, int, int> _open;
    static delegate* unmanaged<int, int> _close;
    static bool _loaded, _tried;

    public static T Run<T>(Func<T> call)
    {
        if (!Load()) return call();
        Console.Error.Flush();
        int saved = _dup(StdErr);
        int nul;
        fixed (byte* path = "/dev/null\0"u8) nul = _open(path, WriteOnly);
        if (saved < 0 || nul < 0)
        {
            if (saved >= 0) _close(saved);
            if (nul >= 0) _close(nul);
            return call();
        }
        _dup2(nul, StdErr);
        _close(nul);
        try { return call(); }
        finally
        {
            _dup2(saved, StdErr);
            _close(saved);
        }
    }

    static bool Load()
    {
        if (_tried) return _loaded;
        _tried = true;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS() && !OperatingSystem.IsFreeBSD()) return false;
        string[] names = OperatingSystem.IsMacOS() ? ["libSystem.dylib"] : ["libc.so.6", "libc.so", "libc"];
        foreach (var name in names)
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (NativeLibrary.TryGetExport(lib, "dup", out var dup) && NativeLibrary.TryGetExport(lib, "dup2", out var dup2)
                && NativeLibrary.TryGetExport(lib, "open", out var open) && NativeLibrary.TryGetExport(lib, "close", out var close))
            {
                _dup = (delegate* unmanaged<int, int>)dup;
                _dup2 = (delegate* unmanaged<int, int, int>)dup2;
                _open = (delegate* unmanaged<byte*, int, int>)open;
                _close = (delegate* unmanaged<int, int>)close;
                _loaded = true;
                return true;
            }
        }
        Log.Info("audio: the C library was not found; the sound library's own messages are not held back");
        return false;
    }
}
