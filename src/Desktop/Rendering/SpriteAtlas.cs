using Gunline.Engine.Logging;
using Gunline.Engine.Rendering;
using Raylib_cs;

namespace Gunline.Desktop.Rendering;

/// <summary>
/// Every sprite's recipe painted once into a few large textures, packed in shelves. The first page
/// also holds a white block that solid shapes sample, so shapes and sprites share one texture and
/// drawing in sorting order does not switch textures. Its texture is twice as wide as the others when
/// the font's glyph images are given: they sit in the right half, so texts share that texture too.
/// </summary>
internal sealed unsafe class SpriteAtlas
{
    public const int PageSize = 2048;
    const int Pad = 2;

    /// <summary>
    /// The cached atlas read (on a worker) and uploaded while the game is still being built, before anyone knows
    /// whether it matches the sprites the game makes. An atlas given one takes its pages and textures: as they are
    /// when the key matches, repainted in place when it does not.
    /// </summary>
    public sealed class Preload
    {
        readonly Task<(List<byte[]>? pages, ulong key)> _read;
        internal List<byte[]>? Pages;
        internal Texture2D[] Textures = Array.Empty<Texture2D>();
        internal ulong Key;
        internal int Claimed;

        Preload(string folder) =>
            _read = Task.Run(() => (AtlasCache.TryLoadAny(folder, PageSize * PageSize * 4, PageSize * 4, out ulong key), key));

        public static Preload Start(string folder) => new(folder);

        /// <summary>
        /// Waits for the read and makes the page textures (window thread, after the window exists); the first
        /// one holds <paramref name="glyphs"/> too, as the atlas made with them will want it.
        /// </summary>
        public void Upload(IReadOnlyList<GlyphImage>? glyphs = null)
        {
            if (Pages != null) return;
            try
            {
                if (!_read.Wait(TimeSpan.FromSeconds(10))) { Log.Warning("atlas cache: reading it took too long; painting the sprites instead"); return; }
            }
            catch (AggregateException e)
            {
                Log.Warning($"atlas cache could not be read ({e.InnerException?.Message}); painting the sprites instead");
                return;
            }
            (Pages, Key) = _read.Result;
            if (Pages == null) return;
            Textures = new Texture2D[Pages.Count];
            Glyphs = PlaceGlyphs(glyphs);
            for (int i = 0; i < Pages.Count; i++) Textures[i] = LoadPage(Pages[i], i == 0 ? Glyphs : null);
            if (Textures.Length > 0 && Glyphs != null && Textures[0].Width != 2 * PageSize) Glyphs = null;
        }

        // The glyph images page 0's texture holds (null: a plain page).
        internal List<GlyphImage>? Glyphs;

        /// <summary>Frees what no atlas page took.</summary>
        internal void Release()
        {
            for (int i = Claimed; i < Textures.Length; i++) Raylib.UnloadTexture(Textures[i]);
            Textures = Array.Empty<Texture2D>();
            Pages = null;
        }
    }

    /// <summary>
    /// A page texture; with <paramref name="glyphs"/> twice as wide, the sprites on the left and the glyph images on
    /// the right. Sprites keep their texel positions, so their texture coordinates only halve: exactly, in floats.
    /// A wide texture GL refuses is logged, and a plain one made instead.
    /// </summary>
    static Texture2D LoadPage(byte[] pixels, List<GlyphImage>? glyphs = null)
    {
        Texture2D t;
        if (glyphs != null)
        {
            var wide = WidePixels(pixels, glyphs);
            fixed (byte* px = wide)
            {
                var img = new Image { Data = px, Width = 2 * PageSize, Height = PageSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                t = Raylib.LoadTextureFromImage(img);
            }
            if (t.Id != 0 && t.Width == 2 * PageSize)
            {
                Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
                Raylib.SetTextureWrap(t, TextureWrap.Clamp);
                return t;
            }
            Log.Error($"a {2 * PageSize}×{PageSize} atlas page could not be made; texts keep the font's own textures");
            if (t.Id != 0) Raylib.UnloadTexture(t);
        }
        fixed (byte* px = pixels)
        {
            var img = new Image { Data = px, Width = PageSize, Height = PageSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            t = Raylib.LoadTextureFromImage(img);
        }
        Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(t, TextureWrap.Clamp);
        return t;
    }

    /// <summary>A font's glyph image (RGBA rows) to be drawn from the first page's texture, so texts share it with the sprites.</summary>
    public sealed class GlyphImage
    {
        public uint Source;
        public int W, H;
        public byte[] Rgba = null!;
        // Where it sits in the wide page texture (texels).
        public int X, Y;
    }

    /// <summary>
    /// Places glyph images in the right half of a wide page, a clear column and row apart: the tallest in columns of
    /// their own, the rest stacked. Returns those placed (null when none fits or none is given).
    /// </summary>
    internal static List<GlyphImage>? PlaceGlyphs(IReadOnlyList<GlyphImage>? glyphs)
    {
        if (glyphs == null) return null;
        var placed = new List<GlyphImage>();
        int x = PageSize + 1, y = 1, colW = 0;
        foreach (var g in glyphs)
        {
            if (g.W <= 0 || g.H <= 0 || g.Rgba.Length != g.W * g.H * 4 || g.W + 2 > PageSize || g.H + 2 > PageSize) continue;
            if (y + g.H + 1 > PageSize) { x += colW + 2; y = 1; colW = 0; }
            if (x + g.W + 1 > 2 * PageSize) continue;
            g.X = x; g.Y = y;
            y += g.H + 2;
            colW = Math.Max(colW, g.W);
            placed.Add(g);
        }
        return placed.Count > 0 ? placed : null;
    }

    /// <summary>The pixels of a wide page 0: its sprites on the left, <paramref name="glyphs"/> where they were placed.</summary>
    internal static byte[] WidePixels(byte[] pixels, List<GlyphImage> glyphs)
    {
        var wide = new byte[2 * PageSize * PageSize * 4];
        for (int row = 0; row < PageSize; row++) Buffer.BlockCopy(pixels, row * PageSize * 4, wide, row * 2 * PageSize * 4, PageSize * 4);
        foreach (var g in glyphs) CopyGlyphs(g, wide, 2 * PageSize);
        return wide;
    }

    /// <summary>
    /// Copies a glyph image with a border of one texel that repeats its opposite edges, as the font's own texture
    /// wraps round, so filtering at a glyph's edge reads what it read there.
    /// </summary>
    static void CopyGlyphs(GlyphImage g, byte[] dst, int stride)
    {
        for (int row = -1; row <= g.H; row++)
        {
            int sy = (row + g.H) % g.H;
            int d = ((g.Y + row) * stride + g.X) * 4;
            Buffer.BlockCopy(g.Rgba, sy * g.W * 4, dst, d, g.W * 4);
            Buffer.BlockCopy(g.Rgba, (sy * g.W + g.W - 1) * 4, dst, d - 4, 4);
            Buffer.BlockCopy(g.Rgba, sy * g.W * 4, dst, d + g.W * 4, 4);
        }
    }

    sealed class Page
    {
        public byte[] Pixels = null!;
        public Texture2D Texture;
        public bool Uploaded;
        public int ShelfX = Pad, ShelfY = Pad, ShelfH;
        public bool Dirty;
    }

    readonly List<Page> _pages = new();
    readonly Dictionary<Sprite, AtlasEntry> _entries = new();

    /// <summary>Recipe pixels painted per sprite pixel (above 1 keeps sprites crisp when zoomed).</summary>
    public float Scale { get; }
    public float WhiteU, WhiteV;
    public int BakedCount => _entries.Count;

    readonly Preload? _preload;

    // Glyph images in page 0's wide texture (null: page 0 is as wide as the others).
    List<GlyphImage>? _glyphs;
    // Texture width of page 0, in texels.
    int _firstWidth = PageSize;

    public SpriteAtlas(float scale = 1f, Preload? preload = null, IReadOnlyList<GlyphImage>? glyphs = null)
    {
        Scale = scale;
        // Another scale makes other pages: nothing read ahead fits.
        if (preload?.Pages != null && scale == 1f) _preload = preload;
        else preload?.Release();
        _glyphs = PlaceGlyphs(glyphs);
        // A page 0 read ahead without these glyphs is made again.
        if (_preload is { Textures.Length: > 0 } && !SameGlyphs(_preload.Glyphs, _glyphs))
        {
            Raylib.UnloadTexture(_preload.Textures[0]);
            _preload.Textures[0] = LoadPage(_preload.Pages![0], _glyphs);
            if (_glyphs != null && _preload.Textures[0].Width != 2 * PageSize) _glyphs = null;
        }
        if (_glyphs != null) _firstWidth = 2 * PageSize;
        var p = NewPage();
        PaintWhite(p);
        WhiteU = (Pad + 3f) / _firstWidth;
        WhiteV = (Pad + 3f) / PageSize;
        p.ShelfX = Pad + 6 + Pad;
        p.ShelfH = 6;
    }

    static bool SameGlyphs(List<GlyphImage>? a, List<GlyphImage>? b)
    {
        if (a == null || b == null) return a == b;
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++) if (!ReferenceEquals(a[i], b[i])) return false;
        return true;
    }

    /// <summary>Where a font texture's glyph image sits in page 0's texture, if it is there.</summary>
    public bool TryGlyphs(uint fontTexture, out int x, out int y)
    {
        if (_glyphs != null)
            foreach (var g in _glyphs)
                if (g.Source == fontTexture) { x = g.X; y = g.Y; return true; }
        x = y = 0;
        return false;
    }

    /// <summary>Width in texels of a page's texture (page 0 is wider when it holds glyphs).</summary>
    public int TextureWidth(int page) => page == 0 ? _firstWidth : PageSize;

    // 6×6 white block; sampling its centre gives solid colour under bilinear filtering.
    static void PaintWhite(Page p)
    {
        for (int y = 0; y < 6; y++)
        for (int x = 0; x < 6; x++)
        {
            int o = ((Pad + y) * PageSize + Pad + x) * 4;
            p.Pixels[o] = p.Pixels[o + 1] = p.Pixels[o + 2] = p.Pixels[o + 3] = 255;
        }
    }

    /// <summary>True when the last <see cref="BakeAll(IReadOnlyList{Sprite}, string?)"/> loaded its pixels from the cache.</summary>
    public bool FromCache { get; private set; }

    /// <summary>
    /// As <see cref="BakeAll(IReadOnlyList{Sprite})"/> for a fresh atlas, with the pages kept in
    /// <paramref name="cacheFolder"/>: the same sprites load their pixels from there, others are painted and saved.
    /// </summary>
    public void BakeAll(IReadOnlyList<Sprite> sprites, string? cacheFolder)
    {
        FromCache = false;
        if (cacheFolder == null || _entries.Count != 0) { BakeAll(sprites); return; }
        ulong key = AtlasCache.KeyOf(sprites, Scale, PageSize);
        var order = new List<(Sprite s, AtlasEntry e)>(sprites.Count);
        for (int i = 0; i < sprites.Count; i++)
            if (!_entries.ContainsKey(sprites[i])) order.Add((sprites[i], Bake(sprites[i], paint: false)));
        var pixels = new List<byte[]>(_pages.Count);
        foreach (var p in _pages) pixels.Add(p.Pixels);
        if (_preload != null)
        {
            bool same = _preload.Key == key && _preload.Pages!.Count == _pages.Count;
            _preload.Release();
            if (same)
            {
                foreach (var p in _pages) p.Dirty = false;
                FromCache = true;
                return;
            }
        }
        else if (AtlasCache.TryLoad(AtlasCache.FileFor(cacheFolder, key), key, pixels, PageSize * 4)) { FromCache = true; return; }
        // A half-read file may have left anything in the pages: start them clean.
        foreach (var p in _pages) Array.Clear(p.Pixels);
        PaintWhite(_pages[0]);
        PaintAll(order);
        // Pages taken from a read-ahead already have textures, which now hold the old pixels.
        foreach (var p in _pages) p.Dirty = true;
        SaveAside(cacheFolder, key, pixels);
    }

    /// <summary>
    /// Writes a copy of the pages on a thread of its own, so the first frame does not wait for the compression.
    /// A foreground thread: a game closed at once still leaves a whole file (or, cut off, only a temporary one).
    /// </summary>
    static void SaveAside(string folder, ulong key, List<byte[]> pages)
    {
        // Sprites met later are painted into these pages while the copy is written.
        var copy = new List<byte[]>(pages.Count);
        foreach (var p in pages) copy.Add((byte[])p.Clone());
        new Thread(() => AtlasCache.Save(folder, key, copy, PageSize * 4)) { Name = "atlas cache", IsBackground = false }.Start();
    }

    /// <summary>
    /// Paints laid-out sprites on every core: each has its own rectangle of a page and the painter keeps no
    /// state, so the pixels are the same as painting them one by one, in a fraction of the time.
    /// </summary>
    void PaintAll(List<(Sprite s, AtlasEntry e)> order)
    {
        if (order.Count < 16) { foreach (var (s, e) in order) Paint(s, e); return; }
        Parallel.For(0, order.Count, i => Paint(order[i].s, order[i].e));
    }

    public Texture2D TextureOf(int page) => _pages[page].Texture;

    public AtlasEntry Get(Sprite s)
    {
        if (s.HostHandle is AtlasEntry e && e.Owner == this)
        {
            if (!e.Trimmed) Trim(e);
            return e;
        }
        if (_entries.TryGetValue(s, out e!)) { s.HostHandle = e; Trim(e); return e; }
        e = Bake(s);
        if (_pages[e.Page].Uploaded) Upload(_pages[e.Page], e);
        Trim(e);
        return e;
    }

    /// <summary>
    /// Finds the painted part of a sprite, once, when it is first drawn (its pixels are final by then, painted
    /// or loaded). A clear texel is kept on each side so bilinear filtering at the new edge reads what it read
    /// before. A sprite with no paint at all keeps its whole rectangle.
    /// </summary>
    void Trim(AtlasEntry e)
    {
        e.Trimmed = true;
        var px = _pages[e.Page].Pixels;
        int x0 = e.W, y0 = e.H, x1 = -1, y1 = -1;
        for (int y = 0; y < e.H; y++)
        {
            int row = ((e.Y + y) * PageSize + e.X) * 4 + 3;
            for (int x = 0; x < e.W; x++)
            {
                if (px[row + x * 4] == 0) continue;
                if (x < x0) x0 = x;
                if (x > x1) x1 = x;
                if (y < y0) y0 = y;
                y1 = y;
            }
        }
        if (x1 < 0) return;
        x0 = Math.Max(0, x0 - 1); y0 = Math.Max(0, y0 - 1);
        x1 = Math.Min(e.W, x1 + 2); y1 = Math.Min(e.H, y1 + 2);
        e.TrimX0 = (float)x0 / e.W; e.TrimX1 = (float)x1 / e.W;
        e.TrimY0 = (float)y0 / e.H; e.TrimY1 = (float)y1 / e.H;
    }

    /// <summary>Paints the sprites not baked yet; uploads happen in <see cref="Flush"/>.</summary>
    public void BakeAll(IReadOnlyList<Sprite> sprites)
    {
        List<(Sprite s, AtlasEntry e)>? order = null;
        for (int i = 0; i < sprites.Count; i++)
            if (!_entries.ContainsKey(sprites[i])) (order ??= new()).Add((sprites[i], Bake(sprites[i], paint: false)));
        if (order != null) PaintAll(order);
    }

    /// <summary>Creates or refreshes page textures after baking.</summary>
    public void Flush()
    {
        foreach (var p in _pages)
        {
            if (!p.Uploaded)
            {
                bool first = ReferenceEquals(p, _pages[0]);
                p.Texture = LoadPage(p.Pixels, first ? _glyphs : null);
                p.Uploaded = true;
                p.Dirty = false;
                if (first && _glyphs != null && p.Texture.Width != 2 * PageSize) Narrow();
            }
            else if (p.Dirty)
            {
                // The sprite part only: on a wide page 0 the glyphs stay as they are.
                fixed (byte* px = p.Pixels) Raylib.UpdateTextureRec(p.Texture, new Rectangle(0, 0, PageSize, PageSize), px);
                p.Dirty = false;
            }
        }
    }

    /// <summary>GL gave page 0 no wide texture: its sprites' coordinates are for a plain one again, texts use the font's.</summary>
    void Narrow()
    {
        _glyphs = null;
        _firstWidth = PageSize;
        WhiteU = (Pad + 3f) / PageSize;
        foreach (var e in _entries.Values)
            if (e.Page == 0) { e.U0 = (float)e.X / PageSize; e.U1 = (float)(e.X + e.W) / PageSize; }
    }

    AtlasEntry Bake(Sprite s, bool paint = true)
    {
        int w = Math.Clamp((int)MathF.Ceiling(s.PixelWidth * Scale), 1, PageSize - 2 * Pad);
        int h = Math.Clamp((int)MathF.Ceiling(s.PixelHeight * Scale), 1, PageSize - 2 * Pad);
        if (w != (int)MathF.Ceiling(s.PixelWidth * Scale) || h != (int)MathF.Ceiling(s.PixelHeight * Scale))
            Log.Warning($"Sprite \"{s.Name}\" is larger than an atlas page; it is cut.");
        var page = _pages[^1];
        if (page.ShelfX + w + Pad > PageSize) { page.ShelfY += page.ShelfH + Pad; page.ShelfX = Pad; page.ShelfH = 0; }
        if (page.ShelfY + h + Pad > PageSize) { page = NewPage(); }
        int x = page.ShelfX, y = page.ShelfY;
        page.ShelfX += w + Pad;
        page.ShelfH = Math.Max(page.ShelfH, h);
        int index = _pages.IndexOf(page);
        float tw = TextureWidth(index);
        var e = new AtlasEntry
        {
            Owner = this, Page = index, X = x, Y = y, W = w, H = h,
            U0 = x / tw, V0 = (float)y / PageSize, U1 = (x + w) / tw, V1 = (float)(y + h) / PageSize,
        };
        _entries[s] = e;
        s.HostHandle = e;
        page.Dirty = true;
        if (paint) Paint(s, e);
        return e;
    }

    void Paint(Sprite s, AtlasEntry e)
    {
        var page = _pages[e.Page];
        try
        {
            RecipeRasterizer.Paint(s.Recipe, e.W, e.H, Scale * Math.Min(e.W / (s.PixelWidth * Scale), e.H / (s.PixelHeight * Scale)), page.Pixels, (e.Y * PageSize + e.X) * 4, PageSize * 4);
        }
        catch (Exception ex)
        {
            Log.Error($"Sprite \"{s.Name}\" could not be painted: {ex.Message}");
        }
    }

    void Upload(Page p, AtlasEntry e)
    {
        // Upload just the new rectangle, row by row from the page buffer.
        var rect = new byte[e.W * e.H * 4];
        for (int row = 0; row < e.H; row++)
            Buffer.BlockCopy(p.Pixels, ((e.Y + row) * PageSize + e.X) * 4, rect, row * e.W * 4, e.W * 4);
        fixed (byte* r = rect) Raylib.UpdateTextureRec(p.Texture, new Rectangle(e.X, e.Y, e.W, e.H), r);
        p.Dirty = false;
    }

    Page NewPage()
    {
        var p = new Page();
        // A page read ahead is taken with its texture; whatever it holds is kept only if the key matches.
        if (_preload?.Pages is { } read && _preload.Claimed < read.Count)
        {
            int i = _preload.Claimed++;
            p.Pixels = read[i];
            p.Texture = _preload.Textures[i];
            p.Uploaded = true;
        }
        else p.Pixels = new byte[PageSize * PageSize * 4];
        _pages.Add(p);
        return p;
    }

    public int PageCount => _pages.Count;

    /// <summary>A page's pixels (RGBA rows of <see cref="PageSize"/>), for checks that need no window.</summary>
    internal byte[] PixelsOf(int page) => _pages[page].Pixels;

    public void Unload()
    {
        foreach (var p in _pages) if (p.Uploaded) Raylib.UnloadTexture(p.Texture);
        _pages.Clear();
        foreach (var s in _entries.Keys) if (s.HostHandle is AtlasEntry e && e.Owner == this) s.HostHandle = null;
        _entries.Clear();
    }
}
