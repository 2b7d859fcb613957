using Gunline.Engine.Logging;
using static Raylib_cs.Raylib;

namespace Gunline.Desktop;

/// <summary>
/// Tells a real picture from a blank one for the smoke run: a frame of one colour means nothing was drawn.
/// Reads the file on the CPU only, so it needs no window.
/// </summary>
static class ImageCheck
{
    public static unsafe int Run(string path)
    {
        if (!File.Exists(path))
        {
            Console.Error.WriteLine($"check-image: {path} does not exist");
            return 1;
        }
        SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        var img = LoadImage(path);
        if (img.Data == null || img.Width <= 0 || img.Height <= 0)
        {
            Console.Error.WriteLine($"check-image: {path} is not a readable image");
            return 1;
        }
        var colors = LoadImageColors(img);
        var seen = new HashSet<uint>();
        int n = img.Width * img.Height;
        for (int i = 0; i < n && seen.Count < 4096; i++)
        {
            var c = colors[i];
            seen.Add((uint)(c.R | c.G << 8 | c.B << 16));
        }
        UnloadImageColors(colors);
        UnloadImage(img);
        string more = seen.Count >= 4096 ? "+" : "";
        Console.WriteLine($"check-image: {path}: {img.Width}x{img.Height}, {seen.Count}{more} colours");
        if (seen.Count > 1) return 0;
        Log.Error($"check-image: {path} is blank (one colour)");
        return 1;
    }
}
