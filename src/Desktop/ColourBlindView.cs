/*
 * Writes a second copy of a saved screenshot with its colours put through a colour blindness
 * matrix. WriteIfAsked does nothing unless the environment variable is set; otherwise it loads the
 * picture from disk, so the file must already be written, and takes each pixel through ToLinear,
 * the matrix and ToByte. An unknown view or a failed read or export is logged and does not throw.
 */
using Gunline.Engine.Logging;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Gunline.Desktop;

/// <summary>
/// Screenshot tooling: <c>GUNLINE_CVD=deutan|protan|tritan</c> also writes the picture as a viewer with that
/// colour blindness would see it (<c>shot.png</c> gives <c>shot-deutan.png</c>), to check that what the
/// game tells by colour it also tells by shape.
/// </summary>
static unsafe class ColourBlindView
{
    public const string EnvironmentVariable = "GUNLINE_CVD";

    // Full-strength dichromacy simulation matrices on linear RGB (Machado, Oliveira and Fernandes 2009).
    static readonly Dictionary<string, float[]> Matrices = new(StringComparer.OrdinalIgnoreCase)
    {
        ["protan"] = [0.152286f, 1.052583f, -0.204868f, 0.114503f, 0.786281f, 0.099216f, -0.003882f, -0.048116f, 1.051998f],
        ["deutan"] = [0.367322f, 0.860646f, -0.227968f, 0.280085f, 0.672501f, 0.047413f, -0.011820f, 0.042940f, 0.968881f],
        ["tritan"] = [1.255528f, -0.076749f, -0.178779f, -0.078411f, 0.930809f, 0.147602f, 0.004733f, 0.691367f, 0.303900f],
    };

    public static void WriteIfAsked(string path)
    {
        string? kind = Environment.GetEnvironmentVariable(EnvironmentVariable)?.Trim();
        if (string.IsNullOrEmpty(kind)) return;
        // The lookup ignores case, so "Deutan" works too, and the output name uses the lower-case
        // form.
        if (!Matrices.TryGetValue(kind, out var m))
        {
            Log.Error($"{EnvironmentVariable}: no view \"{kind}\"; known: {string.Join(", ", Matrices.Keys)}");
            return;
        }
        var img = LoadImage(path);
        if (img.Width <= 0) { Log.Error($"{EnvironmentVariable}: cannot read {path}"); return; }
        try
        {
            // Forces four bytes a pixel, which the pointer step below relies on. The conversion
            // can replace the pixel buffer, so the data pointer must be taken after it.
            ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            byte* p = (byte*)img.Data;
            long n = (long)img.Width * img.Height;
            for (long i = 0; i < n; i++, p += 4)
            {
                // All three channels are read before any is written, because each output mixes all
                // three inputs. The alpha byte stays as it was.
                float r = ToLinear(p[0]), g = ToLinear(p[1]), b = ToLinear(p[2]);
                // The nine numbers are rows of three, one per output channel. Each row sums to
                // about 1, so greys stay grey.
                p[0] = ToByte(m[0] * r + m[1] * g + m[2] * b);
                p[1] = ToByte(m[3] * r + m[4] * g + m[5] * b);
                p[2] = ToByte(m[6] * r + m[7] * g + m[8] * b);
            }
            string outPath = Path.Combine(Path.GetDirectoryName(path) ?? ".", Path.GetFileNameWithoutExtension(path) + "-" + kind.ToLowerInvariant() + ".png");
            if (ExportImage(img, outPath)) Log.Info($"screenshot ({kind} view): {outPath}");
            else Log.Error($"{EnvironmentVariable}: could not write {outPath}");
        }
        finally { UnloadImage(img); }
    }

    /// <summary>
    /// Undoes the sRGB curve, since the matrices apply to linear light: 128 becomes about 0.216.
    /// </summary>
    static float ToLinear(byte v)
    {
        float c = v / 255f;
        return c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
    }

    static byte ToByte(float linear)
    {
        // Negative matrix entries can push a result out of range: pure blue in the protan view
        // gives red -0.204868, which becomes 0 here.
        float c = Math.Clamp(linear, 0f, 1f);
        c = c <= 0.0031308f ? c * 12.92f : 1.055f * MathF.Pow(c, 1f / 2.4f) - 0.055f;
        return (byte)Math.Clamp((int)MathF.Round(c * 255f), 0, 255);
    }
}
