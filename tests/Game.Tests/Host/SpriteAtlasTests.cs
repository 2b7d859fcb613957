using System.Numerics;
using Gunline.Desktop.Rendering;
using Gunline.Engine.Rendering;

namespace Gunline.Game.Tests.Host;

public class SpriteAtlasTests
{
    static Sprite Dot(string name, int size, Vector2 at, float radius, Color color) =>
        new(name, size, size, new VectorRecipe().Circle(at, radius, color), 100f);

    [Fact]
    public void Sprites_painted_together_match_each_painted_alone()
    {
        // Enough sprites to paint on several threads, of mixed sizes so they share shelves and pages.
        var sprites = new List<Sprite>();
        for (int i = 0; i < 40; i++)
        {
            int size = 16 + i % 7 * 24;
            sprites.Add(Dot($"dot{i}", size, new Vector2(size * 0.5f), size * 0.4f, new Color(i / 40f, 0.5f, 1f - i / 40f, 1f)));
        }
        var atlas = new SpriteAtlas();
        atlas.BakeAll(sprites);
        foreach (var s in sprites)
        {
            var e = atlas.Get(s);
            var alone = RecipeRasterizer.Paint(s.Recipe, e.W, e.H);
            var page = atlas.PixelsOf(e.Page);
            for (int y = 0; y < e.H; y++)
                Assert.True(alone.AsSpan(y * e.W * 4, e.W * 4).SequenceEqual(page.AsSpan(((e.Y + y) * SpriteAtlas.PageSize + e.X) * 4, e.W * 4)),
                    $"{s.Name} row {y}");
        }
    }

    [Fact]
    public void A_sprite_is_drawn_over_its_painted_part_with_a_clear_texel_round_it()
    {
        var atlas = new SpriteAtlas();
        // A dot in the top-left of a large canvas: most of the quad is clear.
        var corner = atlas.Get(Dot("corner", 100, new Vector2(20f, 30f), 10f, Color.White));
        Assert.InRange(corner.TrimX0, 0.05f, 0.1f);
        Assert.InRange(corner.TrimX1, 0.3f, 0.34f);
        Assert.InRange(corner.TrimY0, 0.15f, 0.2f);
        Assert.InRange(corner.TrimY1, 0.4f, 0.44f);
        var page = atlas.PixelsOf(corner.Page);
        // The texels just outside the kept part are clear, so dropping them changes nothing drawn.
        int left = (int)(corner.TrimX0 * corner.W), top = (int)(corner.TrimY0 * corner.H);
        for (int y = 0; y < corner.H; y++)
            Assert.Equal(0, page[((corner.Y + y) * SpriteAtlas.PageSize + corner.X + left) * 4 + 3]);
        for (int x = 0; x < corner.W; x++)
            Assert.Equal(0, page[((corner.Y + top) * SpriteAtlas.PageSize + corner.X + x) * 4 + 3]);

        // Paint up to the edges, or none at all, keeps the whole rectangle.
        foreach (var whole in new[] { Dot("full", 20, new Vector2(10f), 20f, Color.White), Dot("clear", 20, new Vector2(10f), 5f, new Color(1f, 1f, 1f, 0f)) })
        {
            var e = atlas.Get(whole);
            Assert.Equal((0f, 0f, 1f, 1f), (e.TrimX0, e.TrimY0, e.TrimX1, e.TrimY1));
        }
    }
}
