/*
 * Loads one bold font at three pixel sizes and serves it to text drawing and measuring. Load must
 * run first: it fills the band array from a font file, or fills every slot with Raylib's default
 * font if any band fails. For picks the band for a size and Spacing the matching gap, and Measure
 * uses both. GlyphImages reads the loaded textures back into memory, and Unload frees the fonts.
 */
using System.Numerics;
using System.Text;
using Gunline.Engine.Logging;
using Raylib_cs;

namespace Gunline.Desktop.Rendering;

/// <summary>
/// A system TrueType font loaded at a few size bands (text drawn from the nearest larger band stays
/// sharp under bilinear filtering), or Raylib's built-in font when none is found.
/// </summary>
internal sealed unsafe class FontSet
{
    /// <summary>
    /// Ascending order matters: For returns the first band large enough, and falls back to the
    /// last.
    /// </summary>
    static readonly int[] Bands = { 20, 36, 72 };

    static readonly string[] Candidates =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSansBold.ttf",
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
        "C:/Windows/Fonts/arialbd.ttf",
    };

    readonly Font[] _fonts = new Font[Bands.Length];
    /// <summary>
    /// Scratch space that each Measure call overwrites, so text encoded here lasts only until the
    /// next one.
    /// </summary>
    readonly byte[] _utf8 = new byte[4096];
    bool _default;

    public string? Path { get; private set; }
    public bool IsDefault => _default;

    public void Load()
    {
        Path = Find();
        var codepoints = Codepoints();
        for (int i = 0; i < Bands.Length; i++)
        {
            Font f = default;
            if (Path != null)
            {
                fixed (int* cp = codepoints)
                {
                    // Raylib takes a C string, so the path needs its own terminating zero.
                    var pathBytes = Encoding.UTF8.GetBytes(Path + "\0");
                    fixed (byte* p = pathBytes) f = Raylib.LoadFontEx((sbyte*)p, Bands[i], cp, codepoints.Length);
                }
            }
            if (!Raylib.IsFontValid(f))
            {
                if (Path != null) Log.Warning($"Font \"{Path}\" could not be loaded; using the built-in font.");
                Path = null;
                _default = true;
                // All slots are replaced, bands already loaded included, so sizes never mix two
                // typefaces and the _default flag holds for the whole set.
                for (int j = 0; j < Bands.Length; j++) _fonts[j] = Raylib.GetFontDefault();
                return;
            }
            Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
            _fonts[i] = f;
        }
    }

    static string? Find()
    {
        // GUNLINE_FONT wins over the candidates, but only if the file exists; otherwise the search
        // goes on silently.
        var env = Environment.GetEnvironmentVariable("GUNLINE_FONT");
        if (!string.IsNullOrEmpty(env) && File.Exists(env)) return env;
        foreach (var c in Candidates) if (File.Exists(c)) return c;
        return null;
    }

    /// <summary>
    /// Only these characters get glyphs in a loaded font: printable ASCII, Latin-1 from 160 up (127
    /// to 159 are control codes) and the listed symbols. A new symbol in game text must be added
    /// here.
    /// </summary>
    static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        foreach (var c in "€•…→←↑↓★☆♥×÷–—“”‘’✓") list.Add(c);
        return list.ToArray();
    }

    /// <summary>
    /// The glyph images of the loaded bands, read back from their textures as RGBA, for copying into the sprite atlas
    /// (none for the built-in font, which is drawn unfiltered from its own texture).
    /// </summary>
    public List<SpriteAtlas.GlyphImage> GlyphImages()
    {
        var list = new List<SpriteAtlas.GlyphImage>();
        if (_default) return list;
        foreach (var f in _fonts)
        {
            if (f.Texture.Id == 0) continue;
            var img = Raylib.LoadImageFromTexture(f.Texture);
            try
            {
                if (img.Data == null) { Log.Warning($"font band {f.BaseSize}: its glyph image could not be read; its texts keep their own texture"); continue; }
                Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
                var rgba = new byte[img.Width * img.Height * 4];
                new ReadOnlySpan<byte>(img.Data, rgba.Length).CopyTo(rgba);
                // The texture id is the key that ties this copy to its font band. The pixels are
                // managed memory, so they outlive the image unloaded below.
                list.Add(new SpriteAtlas.GlyphImage { Source = f.Texture.Id, W = img.Width, H = img.Height, Rgba = rgba });
            }
            finally { Raylib.UnloadImage(img); }
        }
        return list;
    }

    public Font For(float pixelSize)
    {
        // The 5% tolerance lets a band be slightly enlarged: size 21 still uses band 20, 22 goes
        // to 36, and anything above 75.6 enlarges band 72.
        for (int i = 0; i < Bands.Length; i++) if (pixelSize <= Bands[i] * 1.05f) return _fonts[i];
        return _fonts[^1];
    }

    public float Spacing(float size) => _default ? size / 10f : 0f;

    /// <summary>Encodes text into a reused buffer (null-terminated) so drawing allocates nothing.</summary>
    public sbyte* Encode(string text, byte* buffer, int capacity)
    {
        // One byte is held back for the terminator. Text that does not fit makes GetBytes throw,
        // so callers must bound the length first.
        int n = Encoding.UTF8.GetBytes(text.AsSpan(), new Span<byte>(buffer, capacity - 1));
        buffer[n] = 0;
        return (sbyte*)buffer;
    }

    public byte[] Buffer => _utf8;

    public Vector2 Measure(string text, float size)
    {
        if (string.IsNullOrEmpty(text)) return new Vector2(0, size);
        var f = For(size);
        fixed (byte* b = _utf8)
        {
            // The worst case is three bytes per char plus three, so up to 1364 chars are measured
            // exactly; longer text gets a rough width of 0.55 of the size per char.
            if (Encoding.UTF8.GetMaxByteCount(text.Length) >= _utf8.Length) return new Vector2(text.Length * size * 0.55f, size);
            return Raylib.MeasureTextEx(f, Encode(text, b, _utf8.Length), size, Spacing(size));
        }
    }

    public void Unload()
    {
        // The built-in font belongs to Raylib, which frees it itself.
        if (_default) return;
        for (int i = 0; i < _fonts.Length; i++) if (_fonts[i].Texture.Id != 0) Raylib.UnloadFont(_fonts[i]);
    }
}
