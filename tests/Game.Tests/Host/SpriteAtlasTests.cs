/*
 * Compares the pixels and coordinates that SpriteAtlas produces with the same thing obtained
 * another way: a recipe painted alone, an atlas without glyphs, or the source glyph image. Dot
 * makes circle sprites and Glyphs makes patterned font images; the tests bake or place them and
 * read the result through PixelsOf or WidePixels. Pixels are stored row by row, four bytes a texel
 * with alpha last, so a texel starts at (y * width + x) * 4.
 */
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
            // The sizes cycle through 16, 40, 64 and so on up to 160, since the remainder is taken
            // before the multiplication.
            int size = 16 + i % 7 * 24;
            // Red and blue change with i, so two sprites of one size that swapped places would not
            // match.
            sprites.Add(Dot($"dot{i}", size, new Vector2(size * 0.5f), size * 0.4f, new Color(i / 40f, 0.5f, 1f - i / 40f, 1f)));
        }
        var atlas = new SpriteAtlas();
        atlas.BakeAll(sprites);
        foreach (var s in sprites)
        {
            var e = atlas.Get(s);
            // The lone copy is painted at the size the atlas chose, e.W by e.H, because rows can
            // only be compared at equal size.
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
        // The circle covers x 10 to 30 and y 20 to 40 of a canvas of 100, that is 0.1 to 0.3 and
        // 0.2 to 0.4. The bounds let the kept part reach a little beyond that on each side but
        // never cut into it.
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
            // A radius of 20 about the middle covers even the corners of the 20 by 20 canvas,
            // which are about 14 away. The second dot has alpha 0, so it leaves no painted part to
            // trim to.
            var e = atlas.Get(whole);
            Assert.Equal((0f, 0f, 1f, 1f), (e.TrimX0, e.TrimY0, e.TrimX1, e.TrimY1));
        }
    }

    static SpriteAtlas.GlyphImage Glyphs(uint source, int w, int h)
    {
        // Every texel different, so a copy that is off by one row or column shows.
        var rgba = new byte[w * h * 4];
        // Red and green hold the low and high byte of the index and blue the source: texel 258
        // gets red 2 and green 1. Blue makes a mix-up between two images show as well.
        for (int i = 0; i < w * h; i++) { rgba[i * 4] = (byte)i; rgba[i * 4 + 1] = (byte)(i >> 8); rgba[i * 4 + 2] = (byte)source; rgba[i * 4 + 3] = (byte)(i * 7); }
        return new SpriteAtlas.GlyphImage { Source = source, W = w, H = h, Rgba = rgba };
    }

    [Fact]
    public void Glyphs_beside_the_first_page_leave_every_sprite_on_its_texels_with_exactly_half_the_u()
    {
        var sprites = new List<Sprite>();
        for (int i = 0; i < 30; i++) sprites.Add(Dot($"dot{i}", 40 + i * 13, new Vector2(20f), 15f, Color.White));
        var plain = new SpriteAtlas();
        var wide = new SpriteAtlas(glyphs: new[] { Glyphs(4, 512, 256), Glyphs(5, 1024, 512), Glyphs(6, 1024, 1024) });
        plain.BakeAll(sprites);
        wide.BakeAll(sprites);
        // Only page 0 has the glyphs beside it, so only its texture is twice as wide.
        Assert.Equal(2 * SpriteAtlas.PageSize, wide.TextureWidth(0));
        Assert.Equal(SpriteAtlas.PageSize, wide.TextureWidth(1));
        // Twice the width halves u and leaves v alone. The comparison can be exact because halving
        // a float of this size only changes its exponent.
        Assert.Equal(plain.WhiteU, wide.WhiteU * 2f);
        Assert.Equal(plain.WhiteV, wide.WhiteV);
        foreach (var s in sprites)
        {
            var a = plain.Get(s);
            var b = wide.Get(s);
            // The same texels and, on page 0, texture coordinates halved without rounding: filtering reads the same.
            Assert.Equal((a.Page, a.X, a.Y, a.W, a.H, a.V0, a.V1), (b.Page, b.X, b.Y, b.W, b.H, b.V0, b.V1));
            // Undoes the halving on page 0: a u of 0.25 in the plain atlas is 0.125 in the wide
            // one.
            float k = a.Page == 0 ? 2f : 1f;
            Assert.Equal((a.U0, a.U1), (b.U0 * k, b.U1 * k));
        }
        for (uint t = 4; t <= 6; t++) Assert.True(wide.TryGlyphs(t, out _, out _));
        Assert.False(wide.TryGlyphs(7, out _, out _));
    }

    [Fact]
    public void Glyph_images_are_copied_whole_with_a_border_that_wraps_round_and_only_where_they_fit()
    {
        var small = Glyphs(1, 300, 200);
        var tall = Glyphs(2, 600, 1900);
        var third = Glyphs(3, 700, 1500);
        var tooBig = Glyphs(4, 2048, 100);
        // The last image would need 2050 columns with its border and is left out, while the others
        // keep their order. Placing also gives each image the X and Y used below.
        var placed = SpriteAtlas.PlaceGlyphs(new[] { small, tall, third, tooBig })!;
        Assert.Equal(new[] { small, tall, third }, placed);

        var page = new byte[SpriteAtlas.PageSize * SpriteAtlas.PageSize * 4];
        for (int i = 0; i < page.Length; i++) page[i] = (byte)(i * 31 >> 3);
        var wide = SpriteAtlas.WidePixels(page, placed);
        int stride = 2 * SpriteAtlas.PageSize;
        // Reads a texel as one number, so all four channels are compared at once.
        uint At(int x, int y) => BitConverter.ToUInt32(wide, (y * stride + x) * 4);
        // The sprites' half is the page as it was.
        for (int y = 0; y < SpriteAtlas.PageSize; y += 97)
            Assert.True(page.AsSpan(y * SpriteAtlas.PageSize * 4, SpriteAtlas.PageSize * 4).SequenceEqual(wide.AsSpan(y * stride * 4, SpriteAtlas.PageSize * 4)), $"row {y}");
        foreach (var g in placed)
        {
            // The border must fit too: starting at PageSize + 1 leaves column PageSize free for
            // it, clear of the sprites' half.
            Assert.True(g.X >= SpriteAtlas.PageSize + 1 && g.Y >= 1 && g.X + g.W + 1 <= stride && g.Y + g.H + 1 <= SpriteAtlas.PageSize);
            // Adding the size before the remainder keeps -1 from going negative: for a height of
            // 200, row -1 reads row 199 and row 200 reads row 0.
            uint Src(int x, int y) => BitConverter.ToUInt32(g.Rgba, (((y + g.H) % g.H) * g.W + (x + g.W) % g.W) * 4);
            // Inside, and one texel round it as the font's repeating texture reads there.
            for (int y = -1; y <= g.H; y++)
            foreach (int x in new[] { -1, 0, g.W / 3, g.W - 1, g.W })
                Assert.Equal(Src(x, y), At(g.X + x, g.Y + y));
            // The loop above samples five columns, so the border rows above and below are checked
            // here over the full width.
            for (int x = 0; x < g.W; x++)
            {
                Assert.Equal(Src(x, -1), At(g.X + x, g.Y - 1));
                Assert.Equal(Src(x, g.H), At(g.X + x, g.Y + g.H));
            }
        }
    }
}
