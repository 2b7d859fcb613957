/*
 * Measures how far two images differ and prints one summary line. Exit code 2 means wrong
 * arguments and 1 means sizes that cannot be compared; 0 only says the comparison ran, however
 * large the difference.
 */
using Raylib_cs;

namespace Gunline.Bench.Rendering;

/// <summary>How far two screenshots differ: the share of pixels whose colour moved, and the largest move.
/// Usage: image-diff A.png B.png</summary>
public static unsafe class ImageDiff
{
    public static int Run(string[] args)
    {
        if (args.Length != 2) { Console.Error.WriteLine("usage: image-diff A.png B.png"); return 2; }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var a = Raylib.LoadImage(args[0]);
        var b = Raylib.LoadImage(args[1]);
        try
        {
            if (a.Width != b.Width || a.Height != b.Height || a.Width == 0) { Console.WriteLine("sizes differ"); return 1; }
            // Both images become four bytes a pixel, which the index i * 4 + c relies on.
            Raylib.ImageFormat(ref a, PixelFormat.UncompressedR8G8B8A8);
            Raylib.ImageFormat(ref b, PixelFormat.UncompressedR8G8B8A8);
            byte* pa = (byte*)a.Data, pb = (byte*)b.Data;
            long n = (long)a.Width * a.Height, moved = 0, large = 0;
            int worst = 0;
            for (long i = 0; i < n; i++)
            {
                int d = 0;
                // A pixel's difference is its largest channel gap, with alpha left out: (10, 20,
                // 30) against (12, 20, 70) gives 40 and counts as both moved and large.
                for (int c = 0; c < 3; c++) d = Math.Max(d, Math.Abs(pa[i * 4 + c] - pb[i * 4 + c]));
                if (d > 0) moved++;
                if (d > 32) large++;
                worst = Math.Max(worst, d);
            }
            Console.WriteLine($"{moved * 100.0 / n:F3} % of pixels differ, {large * 100.0 / n:F3} % by more than 32 levels, largest {worst}");
            return 0;
        }
        finally { Raylib.UnloadImage(a); Raylib.UnloadImage(b); }
    }
}
