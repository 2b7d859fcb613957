/*
 * Pins the arithmetic and text rules of the content records: attributes scaled by a percentage,
 * item levels and values by rarity, enum names read from text, and skill descriptions. Each test
 * builds its own records in memory and needs no running game, so the order of the tests does not
 * matter.
 */
using Gunline.Game.Content;

namespace Gunline.Game.Tests.Data;

public class TableRecordTests
{
    [Fact]
    public void FloatAttribute_scales_by_percent_and_clamps_only_when_adding()
    {
        var a = new FloatAttribute();
        Assert.Equal(0f, a.Value);
        a.SetValueCount(10);
        // 10 raised by 50 percent is 15.
        a.AddValuePercent(50);
        Assert.Equal(15f, a.Value);
        // 50 - 200 would be -150; adding stops at -100, where the value is exactly 0.
        a.AddValuePercent(-200);
        Assert.Equal((-100f, 0f), (a.ValuePercent, a.Value));
        // 10 - 20 would be -10, but adding stops the count at 0.
        a.AddValueCount(-20);
        Assert.Equal(0f, a.ValueCount);
        a.SetValuePercent(-250); // setting is not clamped
        a.SetValueCount(-4);
        Assert.Equal((-250f, -4f), (a.ValuePercent, a.ValueCount));
    }

    /// <summary>
    /// The level is the distance in steps from maxRare to rare: Ancient lies six above Common and
    /// three above Legendary. It turns negative when maxRare is the rarer of the two, and the cast
    /// value 9 gives 0 instead of a distance.
    /// </summary>
    [Theory]
    [InlineData(ItemRare.Common, ItemRare.Common, 0)]
    [InlineData(ItemRare.Rare, ItemRare.Common, 1)]
    [InlineData(ItemRare.Ancient, ItemRare.Common, 6)]
    [InlineData(ItemRare.Ancient, ItemRare.Legendary, 3)]
    [InlineData(ItemRare.Rare, ItemRare.Ancient, -5)] // a copy built with maxRare 0
    [InlineData((ItemRare)9, ItemRare.Common, 0)]
    public void RareToLevel_counts_steps_above_the_commonest_form(ItemRare rare, ItemRare maxRare, int expected) =>
        Assert.Equal(expected, new ItemStatsLite { rare = rare, maxRare = maxRare }.rareToLevel);

    [Fact]
    public void Item_value_grows_with_rarity_and_the_copy_constructor_keeps_every_field()
    {
        var row = new ItemStats
        {
            nameItems = "MOLOTOV", rare = ItemRare.Common, maxRare = ItemRare.Common, description = "Burns {0}% and {1}",
            countPerLevel = 5, percentPerLevel = 2, baseValue1 = 40, baseValue2 = 3, iconName = "Sprites/Items/MOLOTOV",
        };
        Assert.Equal(40f, row.currentValue1); // the commonest copy reads the base, its skill's first level
        var copy = new ItemStats(row) { rare = ItemRare.Mythical };
        // Two levels of countPerLevel on top of the base: 40 + 2 × 5 = 50.
        Assert.Equal(50f, copy.currentValue1);
        Assert.Equal((row.nameItems, row.maxRare, row.countPerLevel, row.percentPerLevel, row.baseValue1, row.baseValue2, row.description, row.iconName),
            (copy.nameItems, copy.maxRare, copy.countPerLevel, copy.percentPerLevel, copy.baseValue1, copy.baseValue2, copy.description, copy.iconName));
        // An item has forms from its maxRare towards the rarer end, so one that starts at Rare has
        // no Common form.
        Assert.True(row.HasRare(ItemRare.Ancient));
        Assert.False(new ItemStatsLite { maxRare = ItemRare.Rare }.HasRare(ItemRare.Common));
        // The text asks for a third argument that is not supplied; it comes back unformatted
        // instead of throwing.
        Assert.Equal("bad {2}", new ItemStats { description = "bad {2}" }.FormattedDescription);
    }

    /// <summary>
    /// Enum.Parse would accept the number, the comma list and the leading space. This conversion
    /// turns them down, along with wrong case, empty text and null, and returns SUMMON_DRONE_TYPE_A
    /// without throwing.
    /// </summary>
    [Theory]
    [InlineData("PISTOL_GUN", EActiveSkill.PISTOL_GUN)]
    [InlineData("pistol_gun", EActiveSkill.SUMMON_DRONE_TYPE_A)]
    [InlineData("2", EActiveSkill.SUMMON_DRONE_TYPE_A)]
    [InlineData("PISTOL_GUN, SHOT_GUN", EActiveSkill.SUMMON_DRONE_TYPE_A)]
    [InlineData(" PISTOL_GUN", EActiveSkill.SUMMON_DRONE_TYPE_A)]
    [InlineData("", EActiveSkill.SUMMON_DRONE_TYPE_A)]
    [InlineData(null, EActiveSkill.SUMMON_DRONE_TYPE_A)]
    [InlineData("WATER_CHILD", EActiveSkill.WATER_CHILD)]
    public void StringToEnum_takes_exact_member_names_only(string? text, EActiveSkill expected) =>
        Assert.Equal(expected, EnumText.StringToEnum<EActiveSkill>(text));

    [Fact]
    public void Skill_description_falls_back_to_the_first_text()
    {
        var s = new SkillStats { description = ["one", "two"] };
        // Index 5 is past the two texts and gives the first one; a record with no texts gives an
        // empty string.
        Assert.Equal(("one", "two", "one"), (s.GetDescription(0), s.GetDescription(1), s.GetDescription(5)));
        Assert.Equal("", new SkillStats().GetDescription(0));
        Assert.Equal("FRONT_BULLET_x2", EnumText.EnumToString(EWeaponSkill.FRONT_BULLET_x2));
    }
}
