/*
 * Checks the shipped content tables and shows that damaged ones are reported by name in a list of
 * problems, not thrown as exceptions. Parse errors are made by editing a temporary copy of the
 * files, and bad values by registering a changed object under a table's resource path.
 * GameTables.Load takes either kind of content store. The tuning tests go further and build a
 * whole headless game, to follow the numbers into the game manager, the level and the enemy
 * controller.
 */
using Gunline.Engine.Content;
using Gunline.Game.Bootstrap;
using Gunline.Game.Content;
using Gunline.Game.Waves;
using Gunline.Game.Zones;

namespace Gunline.Game.Tests.Data;

[Collection(DataLogCapture.Name)]
public class GameTablesTests
{
    private static ContentStore Shipped() => new(ContentStore.FindContentRoot());

    [Fact]
    public void The_shipped_tables_are_complete_and_sound()
    {
        var tables = GameTables.Load(Shipped());
        Assert.True(tables.IsValid, string.Join("\n", tables.Problems));

        // The row count must equal the members of the four skill enums added together, so a new
        // enum member without a row fails here.
        Assert.Equal(Enum.GetValues<EActiveSkill>().Length + Enum.GetValues<EPassiveSkill>().Length
            + Enum.GetValues<EWeaponSkill>().Length + Enum.GetValues<EBulletEffectSkill>().Length, tables.skillData.allSkill.Count);
        // Both sides are sorted, so this compares only which guns have a card; the next assertion
        // fixes which card comes first.
        Assert.Equal(GameTables.Guns.Order(), tables.gunCards.Select(c => c.stats.nameSkill).Order());
        Assert.Equal("PISTOL_GUN", tables.gunCards[0].stats.nameSkill);
        Assert.Equal(100f, tables.playerData.players["Player 1"].hp);
        // Rows of skills that level up carry one text per level.
        foreach (var row in tables.skillData.allSkill)
            Assert.True(row.description.Count >= row.maxLevel || row.type == SkillType.Weapon_Skill, row.nameSkill);
    }

    [Fact]
    public void Items_exist_at_every_rarity_and_each_names_a_skill()
    {
        var tables = GameTables.Load(Shipped());
        foreach (var rare in Enum.GetValues<ItemRare>())
            Assert.Contains(tables.itemData.items.Values, i => i.HasRare(rare));
        // An item's key doubles as its skill's name, so the same string must be found in both
        // tables.
        foreach (var name in tables.itemData.items.Keys)
            Assert.NotNull(tables.skillData.FindSkill(name));
    }

    /// <summary>
    /// Copies the JSON files with their folders kept and returns the path of the copied skill
    /// table. File.Copy refuses to overwrite, so dir must not already hold these files.
    /// </summary>
    private static string CopyShippedTo(string dir)
    {
        string src = ContentStore.FindContentRoot()!;
        foreach (var file in Directory.EnumerateFiles(src, "*.json", SearchOption.AllDirectories))
        {
            string target = Path.Combine(dir, Path.GetRelativePath(src, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return Path.Combine(dir, "Prefabs", "Data", "SkillData.json");
    }

    /// <summary>
    /// The first case asks for the full path to the value, the other two only for the field name.
    /// </summary>
    [Theory]
    [InlineData("\"baseDamage\": 10,", "\"baseDamage\": \"ten\",", "$.activeSkills.PISTOL_GUN.baseDamage")]
    [InlineData("\"baseDamage\": 10,", "\"baseDamge\": 10,", "baseDamge")] // a misspelt field is an error, not a silent zero
    [InlineData("\"playerType\": \"COMMON\"", "\"playerType\": \"COMMEN\"", "playerType")]
    public void A_malformed_table_names_the_file_and_the_field(string find, string replace, string field)
    {
        using var log = new DataLogCapture();
        string dir = Path.Combine(Path.GetTempPath(), "gunline-tables-" + Guid.NewGuid().ToString("N"));
        try
        {
            string skillFile = CopyShippedTo(dir);
            string text = File.ReadAllText(skillFile);
            // Only the first match is changed. The first case expects the problem under
            // PISTOL_GUN, so it relies on that row being the first with a base damage of 10.
            int at = text.IndexOf(find, StringComparison.Ordinal);
            // If the shipped file changes and the text is no longer there, the test stops here and
            // not on a bad slice below.
            Assert.True(at >= 0);
            File.WriteAllText(skillFile, text[..at] + replace + text[(at + find.Length)..]);

            var tables = GameTables.Load(new ContentStore(dir));

            Assert.False(tables.IsValid);
            Assert.Contains(tables.Problems, p => p.Contains("SkillData.json") && p.Contains(field));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_missing_row_and_a_zero_multiplier_are_named()
    {
        using var log = new DataLogCapture();
        // With no root folder, the store can supply only what is registered, so every other table
        // is missing.
        var content = new ContentStore(null);
        var skills = GameTables.Load(Shipped()).skillData;
        // The skills come from a separate load of the shipped content and are changed in memory;
        // the file stays as it is.
        skills.bulletEffectSkills.Remove(EBulletEffectSkill.DEATH_WATER);
        skills.weaponSkills[EWeaponSkill.BACK_SHOT].muiltiplyDameBullet = 0;
        content.Register(SkillData.ResourcePath, skills);

        var tables = GameTables.Load(content);

        Assert.Contains(tables.Problems, p => p.Contains("bulletEffectSkills.DEATH_WATER"));
        Assert.Contains(tables.Problems, p => p.Contains("weaponSkills.BACK_SHOT.muiltiplyDameBullet"));
        // PlayerData was never registered, and its absence must be listed beside the skill
        // problems: one bad table does not end the checks.
        Assert.Contains(tables.Problems, p => p.Contains("Player 1") || p.Contains("PlayerData"));
    }

    [Fact]
    public void A_skill_without_a_display_name_or_with_too_many_is_named()
    {
        using var log = new DataLogCapture();
        var shipped = GameTables.Load(Shipped());
        var content = new ContentStore(null);
        content.Register(SkillData.ResourcePath, shipped.skillData);
        var names = shipped.skillNames;
        names.names.Remove("MOLOTOV");
        // Three names for a skill with two levels is one too many, and the message must give both
        // numbers.
        names.names["REBORN"] = new List<string> { "Reborn", "Reborn II", "Reborn III" };
        content.Register(SkillNames.ResourcePath, names);

        var tables = GameTables.Load(content);

        Assert.Contains(tables.Problems, p => p.Contains("names.MOLOTOV is missing"));
        Assert.Contains(tables.Problems, p => p.Contains("names.REBORN has 3 names for 2 levels"));
        // Shown anyway, the missing name falls back to the identifier's words.
        Assert.Equal("Molotov", SkillNames.Plain("MOLOTOV"));
    }
}

[Collection(DataLogCapture.Name)]
public class TuningTableTests
{
    /// <summary>
    /// Builds a game whose tuning is the given object in place of the shipped file, then returns
    /// the places where its values end up. The table has to be registered before the build, which
    /// reads it.
    /// </summary>
    static (Bootstrap.GameSession session, Level level, EnemyController waves) Build(TuningData tuning)
    {
        var content = new ContentStore(ContentStore.FindContentRoot());
        content.Register(TuningData.ResourcePath, tuning);
        // The player instance is static, so one left by an earlier test is cleared before the new
        // scene is built.
        Player.BasePlayer.ClearInstance();
        var scene = new Engine.Core.Scene { Headless = true, Content = content };
        var session = Bootstrap.GameBootstrap.Build(scene, new LaunchOptions { Seed = 1 });
        // One frame is run so that the components have had their first update before the values
        // are read.
        scene.Frame(1f / 60f);
        return (session, Level.Instance!, EnemyController.Instance!);
    }

    [Fact]
    public void The_shipped_file_parses_strictly_and_its_numbers_reach_the_game()
    {
        var shipped = GameTables.Load(new ContentStore(ContentStore.FindContentRoot()));
        // The shipped file needs its own check, because the build below is given a registered
        // table and does not read that file.
        Assert.True(shipped.IsValid, string.Join("\n", shipped.Problems));

        using var log = new DataLogCapture();
        var (session, level, waves) = Build(new TuningData
        {
            percentDamePerLevel = 0.4f, baseCoinsUpgradeDamePerLevel = 333f, percentDameGunPerLevel = 0.7f,
            extraReward = 3, coinsWin = 777, bounesKeys = 2, maxLevel = 12, timeDelaySpawn = 2.5f,
        });
        var game = session.GameManager;
        // No damage upgrade has been bought yet, so the price is the base price, returned as the
        // whole number 333.
        Assert.Equal(333, game.CurrentPriceCoinUpgradeDamage());
        Assert.Equal(0.4f, game.percentDamePerLevel);
        Assert.Equal(0.7f, game.percentDameGunPerLevel);
        Assert.Equal(3, game.extraReward);
        Assert.Equal((777, 2, 12), (level.coinsWin, level.bounesKeys, level.maxLevel));
        Assert.Equal(2.5f, waves.timeDelaySpawn);
    }

    /// <summary>
    /// Each entry spoils one field and gives the name the report must contain. NaN compares false
    /// with every number, so a plain "less than or equal to zero" check would let it through. A
    /// spawn delay of 0.1 is above zero and must still be refused as too short.
    /// </summary>
    public static TheoryData<Action<TuningData>, string> Broken => new()
    {
        { t => t.percentDamePerLevel = -0.5f, "percentDamePerLevel" },
        { t => t.baseCoinsUpgradeDamePerLevel = 0f, "baseCoinsUpgradeDamePerLevel" },
        { t => t.percentCoinsUpgradeDameGunPerLevel = float.NaN, "percentCoinsUpgradeDameGunPerLevel" },
        { t => t.extraReward = 0, "extraReward" },
        { t => t.maxLevel = 0, "maxLevel" },
        { t => t.timeDelaySpawn = 0.1f, "timeDelaySpawn" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_value_out_of_range_is_named_and_the_game_plays_with_the_default(Action<TuningData> breakIt, string field)
    {
        using var log = new DataLogCapture();
        var bad = new TuningData();
        // Starting from default values leaves just the one field wrong, so the reported problem
        // can be tied to it.
        breakIt(bad);
        var (session, level, waves) = Build(bad);

        Assert.Contains(session.ContentProblems, p => p.Contains("TuningData") && p.Contains(field));
        // The expected values come from a new object, because the one handed to the game has been
        // spoilt. The game must hold the default for the refused field and keep the rest
        // unchanged.
        var d = new TuningData();
        var game = session.GameManager;
        Assert.Equal((d.percentDamePerLevel, d.baseCoinsUpgradeDamePerLevel, d.percentCoinsUpgradeDameGunPerLevel, d.extraReward),
            (game.percentDamePerLevel, game.baseCoinsUpgradeDamePerLevel, game.percentCoinsUpgradeDameGunPerLevel, game.extraReward));
        Assert.Equal(d.maxLevel, level.maxLevel);
        Assert.Equal(d.timeDelaySpawn, waves.timeDelaySpawn);
    }
}
