/*
 * Tests the on-disk cache of atlas pages: a key computed from the sprites, Save writing pages
 * under that key, and two ways to read them back. TryLoad takes a file and the key expected in it
 * and fills buffers the caller owns, while TryLoadAny takes the folder and returns new pages with
 * the key it found. A miss comes back as false or null, not as an exception. The tests write real
 * files in a temporary folder.
 */
using System.Numerics;
using Gunline.Engine.Rendering;

namespace Gunline.Engine.Tests.Rendering;

public class AtlasCacheTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each gets its own folder and cases cannot
    /// see one another's files.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "atlas-cache-test-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The key test saves nothing, so the folder may not exist.
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    static List<Sprite> Sprites(Color body, float radius = 10f) => new()
    {
        new Sprite("a", 32, 32, new VectorRecipe().Circle(new Vector2(16, 16), radius, body)),
        new Sprite("b", 16, 8, new VectorRecipe().Polygon(Color.Red, new(0, 0), new(16, 0), new(8, 8))),
    };

    [Fact]
    public void The_key_follows_what_paints_the_sprites()
    {
        ulong key = AtlasCache.KeyOf(Sprites(Color.White), 1f, 2048);
        // The sprites are built anew for this call, so equal keys show that content counts and
        // object identity does not.
        Assert.Equal(key, AtlasCache.KeyOf(Sprites(Color.White), 1f, 2048));
        Assert.NotEqual(key, AtlasCache.KeyOf(Sprites(Color.Black), 1f, 2048));
        Assert.NotEqual(key, AtlasCache.KeyOf(Sprites(Color.White, radius: 11f), 1f, 2048));
        Assert.NotEqual(key, AtlasCache.KeyOf(Sprites(Color.White), 2f, 2048));
    }

    [Fact]
    public void Saved_pages_load_back_for_their_key_only_and_replace_older_ones()
    {
        // An empty page, a full one, and one painted only in its top rows (the rest is not stored).
        var pages = new List<byte[]> { new byte[64], new byte[64], new byte[64] };
        new Random(3).NextBytes(pages[1]);
        // With 16 bytes to a row these land at 0 and 21, so rows 0 and 1 hold data and rows 2 and
        // 3 are blank.
        pages[2][0] = 9; pages[2][Row + 5] = 7;
        AtlasCache.Save(folder, 1, pages, Row);
        AtlasCache.Save(folder, 2, pages, Row);
        // Saving under key 2 removed the file of key 1.
        Assert.False(File.Exists(AtlasCache.FileFor(folder, 1)));

        // Leftovers in the buffers read into must not survive where the saved pages were blank.
        var back = new List<byte[]> { new byte[64], new byte[64], new byte[64] };
        foreach (var b in back) Array.Fill(b, (byte)0xAA);
        Assert.True(AtlasCache.TryLoad(AtlasCache.FileFor(folder, 2), 2, back, Row));
        for (int i = 0; i < pages.Count; i++) Assert.Equal(pages[i], back[i]);
        // The file is whole but holds key 2, so asking for 3 misses. The next line offers one
        // buffer for three pages, which misses too.
        Assert.False(AtlasCache.TryLoad(AtlasCache.FileFor(folder, 2), 3, back, Row));
        Assert.False(AtlasCache.TryLoad(AtlasCache.FileFor(folder, 2), 2, new List<byte[]> { new byte[64] }, Row));
    }

    [Fact]
    public void Reading_ahead_of_the_key_gives_the_stored_key_and_pages_or_nothing()
    {
        // A folder that does not exist is a plain miss.
        Assert.Null(AtlasCache.TryLoadAny(Path.Combine(folder, "none"), 64, Row, out _));
        var pages = new List<byte[]> { new byte[64], new byte[64] };
        new Random(5).NextBytes(pages[0]);
        AtlasCache.Save(folder, 42, pages, Row);
        var back = AtlasCache.TryLoadAny(folder, 64, Row, out ulong key);
        Assert.Equal(42UL, key);
        Assert.NotNull(back);
        Assert.Equal(pages, back);
        // Pages of another size (another build's atlas) are not squeezed into these.
        Assert.Null(AtlasCache.TryLoadAny(folder, 128, Row, out _));
    }

    /// <summary>
    /// Bytes in one row of a page; the 64-byte pages therefore have four rows.
    /// </summary>
    const int Row = 16;

    [Theory]
    [InlineData(0, -1)]    // empty
    [InlineData(7, -1)]    // cut inside the header
    [InlineData(-4, -1)]   // cut inside the pixels
    [InlineData(int.MaxValue, -10)] // whole, with a byte of the pixels changed
    [InlineData(int.MaxValue, 13)]  // whole, with a page's stored row count changed
    public void A_damaged_file_is_a_miss_not_a_crash(int keep, int flip)
    {
        var pages = new List<byte[]> { new byte[64], new byte[64] };
        new Random(5).NextBytes(pages[0]);
        AtlasCache.Save(folder, 5, pages, Row);
        string file = AtlasCache.FileFor(folder, 5);
        var bytes = File.ReadAllBytes(file);
        // A negative flip counts from the end of the file, so -10 is the tenth byte from the end,
        // and -1 is taken to mean no change. The XOR with a non-zero value guarantees that the
        // byte differs.
        if (flip != -1) bytes[flip < 0 ? bytes.Length + flip : flip] ^= 0x5A;
        // A negative keep drops that many bytes from the end; a large one is capped at the file's
        // length and keeps it whole.
        int n = keep < 0 ? bytes.Length + keep : Math.Min(keep, bytes.Length);
        File.WriteAllBytes(file, bytes[..n]);
        Assert.False(AtlasCache.TryLoad(file, 5, new List<byte[]> { new byte[64], new byte[64] }, Row));
    }
}
