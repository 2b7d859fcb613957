using System.Numerics;
using Gunline.Engine.Rendering;

namespace Gunline.Engine.Tests.Rendering;

public class AtlasCacheTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "atlas-cache-test-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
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
        Assert.Equal(key, AtlasCache.KeyOf(Sprites(Color.White), 1f, 2048));
        Assert.NotEqual(key, AtlasCache.KeyOf(Sprites(Color.Black), 1f, 2048));
        Assert.NotEqual(key, AtlasCache.KeyOf(Sprites(Color.White, radius: 11f), 1f, 2048));
        Assert.NotEqual(key, AtlasCache.KeyOf(Sprites(Color.White), 2f, 2048));
    }

    [Fact]
    public void Saved_pages_load_back_for_their_key_only_and_replace_older_ones()
    {
        var pages = new List<byte[]> { new byte[64], new byte[64] };
        new Random(3).NextBytes(pages[1]);
        AtlasCache.Save(folder, 1, pages);
        AtlasCache.Save(folder, 2, pages);
        Assert.False(File.Exists(AtlasCache.FileFor(folder, 1)));

        var back = new List<byte[]> { new byte[64], new byte[64] };
        Assert.True(AtlasCache.TryLoad(AtlasCache.FileFor(folder, 2), 2, back));
        Assert.Equal(pages[1], back[1]);
        Assert.False(AtlasCache.TryLoad(AtlasCache.FileFor(folder, 2), 3, back));
        Assert.False(AtlasCache.TryLoad(AtlasCache.FileFor(folder, 2), 2, new List<byte[]> { new byte[64] }));
    }

    [Theory]
    [InlineData(0)]    // empty
    [InlineData(7)]    // cut inside the header
    [InlineData(100)]  // cut inside a page
    public void A_damaged_file_is_a_miss_not_a_crash(int keep)
    {
        var pages = new List<byte[]> { new byte[64], new byte[64] };
        AtlasCache.Save(folder, 5, pages);
        string file = AtlasCache.FileFor(folder, 5);
        var bytes = File.ReadAllBytes(file);
        File.WriteAllBytes(file, bytes[..Math.Min(keep, bytes.Length)]);
        Assert.False(AtlasCache.TryLoad(file, 5, new List<byte[]> { new byte[64], new byte[64] }));
    }
}
