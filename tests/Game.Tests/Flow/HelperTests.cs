/*
 * Pins down the exact results of the static Helper functions: number and time texts, angles,
 * random draws and enum conversion. Most are pure and need only inputs and expected values. The
 * chance and weight tests first put a scene with a seeded random service into the static
 * GameContext.Scene, and the item test builds a whole game because it needs the item table.
 */
using System.Numerics;
using Gunline.Engine.Content;
using Gunline.Engine.Core;
using Gunline.Game.Bootstrap;
using Gunline.Game.Content;
using Gunline.Game.Helpers;

namespace Gunline.Game.Tests.Flow;

public class HelperTests
{
    /// <summary>
    /// The unit is chosen before rounding, so 999999 gives 1000K and not 1M. int.MinValue has no
    /// positive counterpart in an int, so it checks that the sign is handled without overflow.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(-999, "-999")]
    [InlineData(1000, "1K")]
    [InlineData(1500, "1.5K")]
    [InlineData(-1500, "-1.5K")]
    [InlineData(12345, "12.3K")]
    [InlineData(999999, "1000K")]
    [InlineData(1234567, "1.2M")]
    [InlineData(-2500000, "-2.5M")]
    [InlineData(2000000000, "2B")]
    [InlineData(int.MinValue, "-2.1B")]
    public void ConvertNumber(int value, string expected) => Assert.Equal(expected, Helper.ConvertNumber(value));

    [Fact]
    public void Big_numbers_read_as_their_format_and_a_text_that_reads_the_same_is_not_made_again()
    {
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        // Walks each value up to 20,000, where one decimal of K changes often, then jumps by 997
        // to reach two million quickly.
        for (int v = 999; v < 2_000_000; v += v < 20_000 ? 1 : 997)
        {
            string expected = v < 1000 ? v.ToString(inv)
                : v < 1_000_000 ? string.Format(inv, Helper.ConverStringFormatK, v / 1000f)
                : string.Format(inv, Helper.ConverStringFormatM, v / 1000000f);
            Assert.Equal(expected, Helper.ConvertNumber(v));
        }
        // Same demands one string instance: 1286 and 1287 both read 1.3K, and the two millions
        // both read 4.5M.
        Assert.Same(Helper.ConvertNumber(1286), Helper.ConvertNumber(1287));
        Assert.Same(Helper.ConvertNumber(4_512_000), Helper.ConvertNumber(4_549_999));
    }

    /// <summary>
    /// Only minutes and seconds are shown: 3725 s is 1 h 2 min 5 s and the hour is dropped. A
    /// negative time reads as its size, and NaN reads as zero.
    /// </summary>
    [Theory]
    [InlineData(0f, "00:00")]
    [InlineData(59f, "00:59")]
    [InlineData(180f, "03:00")]
    [InlineData(3725f, "02:05")]
    [InlineData(-75f, "01:15")]
    [InlineData(float.NaN, "00:00")]
    public void ParseTime(float seconds, string expected) => Assert.Equal(expected, Helper.ParseTime(seconds));

    /// <summary>
    /// Shows the two largest units and cuts off the rest, with the second one padded: 86399 s is 23
    /// h 59 min 59 s and reads 23h 59m, not a full day.
    /// </summary>
    [Theory]
    [InlineData(75.0, "1m 15s")]
    [InlineData(5.0, "0m 05s")]
    [InlineData(3 * 3600 + 20 * 60 + 5, "3h 20m")]
    [InlineData(86400.0, "1d 00h")]
    [InlineData(86399.0, "23h 59m")]
    [InlineData(2 * 86400 + 5 * 3600 + 59, "2d 05h")]
    public void ConvertTimer(double seconds, string expected) => Assert.Equal(expected, Helper.ConvertTimer(seconds));

    /// <summary>
    /// Zero points up and angles grow clockwise. For (1, 2) the bearing is about 26.565, which
    /// gives 26.56 because digits are cut; rounding would give 26.57.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 90f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0f, -1f, 180f)]
    [InlineData(-1f, 0f, 270f)]
    [InlineData(1f, 1f, 45f)]
    [InlineData(-1f, 1f, 315f)]
    [InlineData(1f, 2f, 26.56f)]
    public void GetAngle_is_a_compass_bearing_truncated_to_two_decimals(float x, float y, float expected)
    {
        Assert.Equal(expected, Helper.getAngle(x, y), 3);
        Assert.Equal(expected, Helper.getAngle(new Vector3(x, y, 0f)), 3);
    }

    /// <summary>
    /// Here 90 degrees points up, whereas getAngle gives 90 for pointing right, so the two cannot
    /// be chained without a conversion.
    /// </summary>
    [Fact]
    public void GetDirectionFromAngle_uses_the_math_convention()
    {
        var d = Helper.GetDirectionFromAngle(90f);
        Assert.Equal(0f, d.X, 5);
        Assert.Equal(1f, d.Y, 5);
    }

    [Fact]
    public void RandomPiority_is_a_strict_chance_out_of_the_total()
    {
        var scene = new Scene { Headless = true, Random = new RandomService(3) };
        // Helper draws from the random service of this static scene, so it must be set before the
        // first call. The fixed seed makes the counts repeatable.
        GameContext.Scene = scene;
        int hits = 0;
        const int n = 20000;
        for (int i = 0; i < n; i++) if (Helper.RandomPiority(20f, 100f)) hits++;
        // A weight of 20 out of 100 expects 0.2, with 0.02 allowed either way. A weight of 0 must
        // never hit, and one just above the total must always hit.
        Assert.InRange(hits / (float)n, 0.18f, 0.22f);
        for (int i = 0; i < 200; i++) Assert.False(Helper.RandomPiority(0f, 100f));
        for (int i = 0; i < 200; i++) Assert.True(Helper.RandomPiority(100.001f, 100f));
    }

    [Fact]
    public void Random_drops_and_rarities_follow_their_weights()
    {
        var scene = new Scene { Headless = true, Random = new RandomService(11) };
        GameContext.Scene = scene;
        var drops = new Dictionary<EItemInGame, int>();
        var rares = new Dictionary<ItemRare, int>();
        for (int i = 0; i < 20000; i++)
        {
            var d = Helper.RandomDropItemInGame();
            drops[d] = drops.GetValueOrDefault(d) + 1;
            var r = Helper.RandomRare();
            rares[r] = rares.GetValueOrDefault(r) + 1;
        }
        // More than 19,900 of 20,000 leaves less than half a percent for all other results
        // together.
        Assert.True(drops[EItemInGame.Normal_Coin] > 19900);
        Assert.True(rares[ItemRare.Common] > 19900);
    }

    [Fact]
    public void An_item_of_a_rarity_is_drawn_only_from_items_that_exist_at_it()
    {
        using var game = new TestGame();
        var items = game.Game.itemData.items;
        // The shipped items are replaced by three known ones, so the outcome rests on their
        // maxRare alone.
        items.Clear();
        items["COMMON_ONLY"] = new ItemStats { nameItems = "COMMON_ONLY", maxRare = ItemRare.Common };
        items["UP_TO_RARE"] = new ItemStats { nameItems = "UP_TO_RARE", maxRare = ItemRare.Rare };
        items["ANCIENT_TOO"] = new ItemStats { nameItems = "ANCIENT_TOO", maxRare = ItemRare.Ancient };

        var seen = new HashSet<string>();
        // The final comparison needs each eligible name to turn up, and 200 draws make a miss
        // practically impossible.
        for (int i = 0; i < 200; i++)
        {
            var it = Helper.ItemEquipByRare(ItemRare.Rare);
            Assert.Equal(ItemRare.Rare, it.rare);
            seen.Add(it.nameItems);
        }
        Assert.Equal(new HashSet<string> { "UP_TO_RARE", "COMMON_ONLY" }, seen);
        Assert.Equal(5, Helper.RandomDropItemEquip(5).Count);

        items.Clear();
        // An empty table gives an item with an empty name, not an exception.
        Assert.Equal("", Helper.ItemEquipByRare(ItemRare.Common).nameItems);
    }

    /// <summary>
    /// Matching is case-sensitive, and a text that fits no member, such as heal, yields Null
    /// without throwing.
    /// </summary>
    [Fact]
    public void StringToEnum_is_exact()
    {
        Assert.Equal(EItemInGame.Heal, Helper.StringToEnum<EItemInGame>("Heal"));
        Assert.Equal(EItemInGame.Null, Helper.StringToEnum<EItemInGame>("heal"));
        Assert.Equal("Boss_Chest", Helper.EnumToString(EItemInGame.Boss_Chest));
    }
}
