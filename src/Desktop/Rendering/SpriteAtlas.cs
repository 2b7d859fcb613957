using Gunline.Engine.Logging;
using Gunline.Engine.Rendering;
using Raylib_cs;

namespace Gunline.Desktop.Rendering;

/// <summary>
/// Every sprite's recipe painted once into a few large textures, packed in shelves. The first page
/// also holds a white block that solid shapes sample, so shapes and sprites share one texture and
/// drawing in sorting order does not switch textures.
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

        /// <summary>Waits for the read and makes the page textures (window thread, after the window exists).</summary>
        public void Upload()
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
            for (int i = 0; i < Pages.Count; i++) Textures[i] = LoadPage(Pages[i]);
        }

        /// <summary>Frees what no atlas page took.</summary>
        internal void Release()
        {
            for (int i = Claimed; i < Textures.Length; i++) Raylib.UnloadTexture(Textures[i]);
            Textures = Array.Empty<Texture2D>();
            Pages = null;
        }
    }

    static Texture2D LoadPage(byte[] pixels)
    {
        Texture2D t;
        fixed (byte* px = pixels)
        {
            var img = new Image { Data = px, Width = PageSize, Height = PageSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            t = Raylib.LoadTextureFromImage(img);
        }
        Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(t, TextureWrap.Clamp);
        return t;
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

    public SpriteAtlas(float scale = 1f, Preload? preload = null)
    {
        Scale = scale;
        // Another scale makes other pages: nothing read ahead fits.
        if (preload?.Pages != null && scale == 1f) _preload = preload;
        else preload?.Release();
        var p = NewPage();
        PaintWhite(p);
        WhiteU = (Pad + 3f) / PageSize;
        WhiteV = (Pad + 3f) / PageSize;
        p.ShelfX = Pad + 6 + Pad;
        p.ShelfH = 6;
    }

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
                p.Texture = LoadPage(p.Pixels);
                p.Uploaded = true;
                p.Dirty = false;
            }
            else if (p.Dirty)
            {
                fixed (byte* px = p.Pixels) Raylib.UpdateTexture(p.Texture, px);
                p.Dirty = false;
            }
        }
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
        var e = new AtlasEntry
        {
            Owner = this, Page = _pages.IndexOf(page), X = x, Y = y, W = w, H = h,
            U0 = (float)x / PageSize, V0 = (float)y / PageSize, U1 = (float)(x + w) / PageSize, V1 = (float)(y + h) / PageSize,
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
