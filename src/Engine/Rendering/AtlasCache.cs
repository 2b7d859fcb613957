using System.IO.Compression;
using System.Numerics;
using System.Runtime.InteropServices;
using Gunline.Engine.Logging;

namespace Gunline.Engine.Rendering;

/// <summary>
/// Keeps the painted atlas pages on disk, keyed by a hash of everything that made them: every sprite's name,
/// size, pivot and recipe, the atlas scale and the painter's version. A start with the same sprites loads the
/// pixels instead of painting them again; any change to a recipe gives a new key and a fresh bake. A file that
/// is missing, short, damaged or from another key is ignored.
/// The pages are mostly transparent and the last one mostly unused, so each keeps only its rows down to the
/// last painted one, and all of them go through one fast, checksummed zlib stream: a few megabytes instead of the raw
/// pages, and quicker to read back than the raw file was.
/// </summary>
public static class AtlasCache
{
    // Bump when the rasteriser or the packing changes what the same recipes paint.
    const int PainterVersion = 1;
    const uint Magic = 0x32544C41; // "ALT2": trimmed, deflated pages

    public static ulong KeyOf(IReadOnlyList<Sprite> sprites, float scale, int pageSize)
    {
        var h = new Fnv();
        h.Add(PainterVersion); h.Add(scale); h.Add(pageSize); h.Add(sprites.Count);
        for (int i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            h.Add(s.Name); h.Add(s.PixelWidth); h.Add(s.PixelHeight); h.Add(s.PixelsPerUnit); h.Add(s.Pivot);
            var shapes = s.Recipe.Shapes;
            h.Add(shapes.Count);
            for (int k = 0; k < shapes.Count; k++)
            {
                var sh = shapes[k];
                h.Add((int)sh.Op); h.Add(sh.Center); h.Add(sh.Size); h.Add(sh.Radius); h.Add(sh.Rotation);
                h.Add(sh.Color); h.Add(sh.Color2); h.Add(sh.Closed ? 1 : 0);
                var pts = sh.Points;
                h.Add(pts?.Length ?? -1);
                if (pts != null) for (int p = 0; p < pts.Length; p++) h.Add(pts[p]);
            }
        }
        return h.Value;
    }

    public static string FileFor(string folder, ulong key) => Path.Combine(folder, $"atlas-{key:x16}.bin");

    /// <summary>Reads the pages into <paramref name="pages"/> (already sized, all of one length, rows of
    /// <paramref name="rowBytes"/>); false when the file does not fit.</summary>
    public static bool TryLoad(string file, ulong key, List<byte[]> pages, int rowBytes) =>
        Read(file, (k, count) => k == key && count == pages.Count ? pages : null, rowBytes, out _);

    /// <summary>
    /// Reads whatever atlas <paramref name="folder"/> holds, whichever sprites made it, into fresh pages of
    /// <paramref name="pageBytes"/>: a start can read it while the sprites are still being made and compare
    /// <paramref name="key"/> afterwards. Null when there is none or it does not read.
    /// </summary>
    public static List<byte[]>? TryLoadAny(string folder, int pageBytes, int rowBytes, out ulong key)
    {
        key = 0;
        string? file = null;
        try
        {
            if (!Directory.Exists(folder)) return null;
            DateTime newest = DateTime.MinValue;
            foreach (var f in Directory.GetFiles(folder, "atlas-*.bin"))
            {
                var t = File.GetLastWriteTimeUtc(f);
                if (t > newest) { newest = t; file = f; }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        if (file == null) return null;
        List<byte[]>? pages = null;
        bool ok = Read(file, (_, count) =>
        {
            if (count is < 1 or > MaxPages) return null;
            pages = new List<byte[]>(count);
            for (int i = 0; i < count; i++) pages.Add(new byte[pageBytes]);
            return pages;
        }, rowBytes, out key);
        return ok ? pages : null;
    }

    // More pages than any atlas of ours has: a header claiming more is damage, not a reason to allocate gigabytes.
    const int MaxPages = 32;

    static bool Read(string file, Func<ulong, int, List<byte[]>?> pagesFor, int rowBytes, out ulong key)
    {
        key = 0;
        try
        {
            if (!File.Exists(file)) return false;
            using var f = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
            using var r = new BinaryReader(f);
            if (r.ReadUInt32() != Magic) return false;
            key = r.ReadUInt64();
            var pages = pagesFor(key, r.ReadInt32());
            if (pages == null) return false;
            var used = new int[pages.Count];
            for (int i = 0; i < pages.Count; i++)
            {
                if (r.ReadInt32() != pages[i].Length) return false;
                long bytes = (long)r.ReadInt32() * rowBytes;
                if (bytes < 0 || bytes > pages[i].Length) return false;
                used[i] = (int)bytes;
            }
            // A file cut short would otherwise read as a stream that simply ended.
            if (r.ReadInt64() != f.Length - f.Position) return false;
            using var z = new ZLibStream(f, CompressionMode.Decompress);
            for (int i = 0; i < pages.Count; i++)
            {
                z.ReadExactly(pages[i].AsSpan(0, used[i]));
                pages[i].AsSpan(used[i]).Clear();
            }
            // Reading on to the end checks the stream's checksum, so a damaged file is a miss, not a wrong picture.
            Span<byte> more = stackalloc byte[1];
            return z.Read(more) == 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EndOfStreamException or InvalidDataException)
        {
            Log.Warning($"atlas cache {file} could not be read ({e.Message}); painting the sprites instead");
            return false;
        }
    }

    /// <summary>Rows of a page down to its last painted one.</summary>
    static int UsedRows(byte[] page, int rowBytes)
    {
        int last = page.AsSpan().LastIndexOfAnyExcept((byte)0);
        return last < 0 ? 0 : last / rowBytes + 1;
    }

    /// <summary>Writes the pages (temp file, then rename) and removes atlases of other keys.</summary>
    public static void Save(string folder, ulong key, List<byte[]> pages, int rowBytes)
    {
        string file = FileFor(folder, key);
        string tmp = file + ".tmp";
        try
        {
            Directory.CreateDirectory(folder);
            using (var f = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16))
            using (var w = new BinaryWriter(f))
            {
                w.Write(Magic); w.Write(key); w.Write(pages.Count);
                var rows = new int[pages.Count];
                for (int i = 0; i < pages.Count; i++)
                {
                    rows[i] = UsedRows(pages[i], rowBytes);
                    w.Write(pages[i].Length); w.Write(rows[i]);
                }
                w.Write(0L); // length of the stream, filled in below
                w.Flush();
                long start = f.Position;
                using (var z = new ZLibStream(f, CompressionLevel.Fastest, leaveOpen: true))
                    for (int i = 0; i < pages.Count; i++) z.Write(pages[i], 0, rows[i] * rowBytes);
                long length = f.Position - start;
                f.Position = start - sizeof(long);
                w.Write(length);
            }
            File.Move(tmp, file, overwrite: true);
            foreach (var old in Directory.GetFiles(folder, "atlas-*.bin"))
                if (!string.Equals(old, file, StringComparison.Ordinal)) File.Delete(old);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"atlas cache could not be written to {folder} ({e.Message}); the next start paints again");
            try { File.Delete(tmp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    struct Fnv
    {
        ulong _h;
        public Fnv() { _h = 14695981039346656037UL; }
        public readonly ulong Value => _h;
        void Byte(byte b) { _h ^= b; _h *= 1099511628211UL; }
        public void Add(int v) { for (int i = 0; i < 4; i++) Byte((byte)(v >> (8 * i))); }
        public void Add(float v) => Add(BitConverter.SingleToInt32Bits(v));
        public void Add(Vector2 v) { Add(v.X); Add(v.Y); }
        public void Add(Gunline.Engine.Rendering.Color c) { Add(c.R); Add(c.G); Add(c.B); Add(c.A); }
        public void Add(string s)
        {
            Add(s.Length);
            foreach (var b in MemoryMarshal.AsBytes(s.AsSpan())) Byte(b);
        }
    }
}
