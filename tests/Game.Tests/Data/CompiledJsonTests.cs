/*
 * Holds the compiled JSON metadata to the behaviour of reflection for content tables, the save
 * record and refused rows, and checks that the warm-up threads cope with damaged content. Both
 * sides of a comparison share one set of options apart from the type resolver, so a difference can
 * only come from the metadata. Results are compared as text, while separate assertions on the
 * originating resolver show that the compiled path was the one in use. The last tests run the real
 * start, on the shipped content or on a temporary copy that is damaged on purpose.
 */
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Gunline.Engine.Content;
using Gunline.Engine.Core;
using Gunline.Engine.Storage;
using Gunline.Game.Bootstrap;
using Gunline.Game.Content;
using Gunline.Game.Enemies.Build;
using Gunline.Game.Pooling;
using Gunline.Game.Saves;
using Gunline.Game.Services;
using Gunline.Game.Zones;

namespace Gunline.Game.Tests.Data;

/// <summary>
/// The compiled JSON metadata must read and write exactly what reflection did: same members, same enums, same
/// errors. Each shipped file is read both ways and written back by reflection; the texts must match.
/// </summary>
[Collection(DataLogCapture.Name)]
public class CompiledJsonTests
{
    static readonly string Root = ContentStore.FindContentRoot()!;

    /// <summary>Every content file the start reads through the serializer, with the type it is read as.</summary>
    public static TheoryData<string, Type> ShippedFiles()
    {
        // Single-file tables are listed by hand, so a new one is covered only once it is added
        // here; files in the three folders below are picked up on their own.
        var data = new TheoryData<string, Type>
        {
            { SkillData.ResourcePath, typeof(SkillData) },
            { ItemData.ResourcePath, typeof(ItemData) },
            { PlayerData.ResourcePath, typeof(PlayerData) },
            { SkillNames.ResourcePath, typeof(SkillNames) },
            { TuningData.ResourcePath, typeof(TuningData) },
            { PoolDefinitions.ResourcePath, typeof(PoolDefinitions) },
            { ServiceSettings.ResourcePath, typeof(ServiceSettings) },
        };
        // Turns a file path into a resource path, with no extension and with forward slashes:
        // "Folder\A.json" becomes "Folder/A". Ordinal order keeps the cases in the same sequence
        // under every culture.
        foreach (var (folder, type) in new[] { (GunUiData.ResourceFolder, typeof(GunUiData)), (ZoneCatalog.Folder, typeof(ZoneDataNew)), (EnemyRoster.Folder, typeof(EnemyTemplateData)) })
            foreach (var file in Directory.EnumerateFiles(Path.Combine(Root, folder), "*.json").Order(StringComparer.Ordinal))
                data.Add(Path.GetRelativePath(Root, file)[..^".json".Length].Replace('\\', '/'), type);
        return data;
    }

    /// <summary>
    /// The copy constructor carries over converters, naming and strictness, and gives options that
    /// can still be changed even when the source is already locked by use. Only the resolver is
    /// replaced.
    /// </summary>
    static JsonSerializerOptions ByReflection(JsonSerializerOptions like) =>
        new(like) { TypeInfoResolver = new DefaultJsonTypeInfoResolver() };

    [Theory]
    [MemberData(nameof(ShippedFiles))]
    public void A_shipped_file_reads_the_same_compiled_as_by_reflection(string path, Type type)
    {
        string text = File.ReadAllText(Path.Combine(Root, path + ".json"));
        var compiled = GameJson.CreateTableOptions();
        var reflection = ByReflection(compiled);

        object fast = JsonSerializer.Deserialize(text, type, compiled)!;
        object slow = JsonSerializer.Deserialize(text, type, reflection)!;

        // The compiled reader really was used: a silent fall-back to reflection would pass the comparison below.
        Assert.IsType<GameJsonContext>(compiled.GetTypeInfo(type).OriginatingResolver);
        // Both objects go through the same reflection writer, so a mismatch here points at the
        // reading side alone.
        Assert.Equal(JsonSerializer.Serialize(slow, type, reflection), JsonSerializer.Serialize(fast, type, reflection));
    }

    [Fact]
    public void A_save_record_with_guns_items_and_slots_writes_the_same_text_as_by_reflection()
    {
        var data = new GameData();
        data.listCurrentGun["SHOT_GUN"] = 3;
        data.AddItem("MOLOTOV", ItemRare.Rare, 1);
        // description and baseValue1 are not part of a saved item, so the row holds more than the
        // slot may write.
        var row = new ItemStats { nameItems = "MOLOTOV", rare = ItemRare.Rare, maxRare = ItemRare.Common, description = "x", baseValue1 = 4 };
        Assert.True(data.EqiqItem(row, out _));
        data.AddNewSkillToPool("FIRE_BALL_GUN");

        string compiled = SaveLoadNewJson.ToJson(data);
        Assert.Equal(JsonSerializer.Serialize(data, ByReflection(GameJson.Save)), compiled);
        Assert.IsType<GameJsonContext>(GameJson.Save.GetTypeInfo(typeof(GameData)).OriginatingResolver);

        // and what was written reads back whole
        var store = PreferenceStore.InMemory();
        store.SetString("k", compiled);
        // Text is compared again because it covers the whole record, nested lists and slots
        // included, in one assertion.
        Assert.Equal(compiled, SaveLoadNewJson.ToJson(SaveLoadNewJson.Load<GameData>(store, "k")));
    }

    [Fact]
    public void The_real_start_reads_content_through_the_compiled_metadata()
    {
        var scene = new Scene { Headless = true, Content = new ContentStore(Root), Prefs = PreferenceStore.InMemory() };
        var session = GameBootstrap.Build(scene, new LaunchOptions { Seed = 1 });
        Assert.Empty(session.ContentProblems);
        // Asks the options held by the scene's own content store, not a fresh set, so this shows
        // what the start was wired to use.
        Assert.IsType<GameJsonContext>(scene.Content.JsonOptions.GetTypeInfo(typeof(ZoneDataNew)).OriginatingResolver);
    }

    [Theory]
    [InlineData("{\"baseDamge\": 1}", "baseDamge")]           // unknown field still refused
    [InlineData("{\"playerType\": \"COMMEN\"}", "playerType")] // unknown enum name still refused
    [InlineData("{\"maxLevel\": \"two\"}", "maxLevel")]
    public void A_bad_row_is_refused_the_same_way_compiled(string row, string named)
    {
        var compiled = GameJson.CreateTableOptions();
        var fast = Assert.ThrowsAny<JsonException>(() => JsonSerializer.Deserialize<ActiveSkillStats>(row, compiled));
        var slow = Assert.ThrowsAny<JsonException>(() => JsonSerializer.Deserialize<ActiveSkillStats>(row, ByReflection(compiled)));
        // The field may be named in the message or only in the path, so both are searched.
        // Messages are not compared between the two readers; the paths must be equal.
        Assert.Contains(named, fast.Message + fast.Path);
        Assert.Equal(slow.Path, fast.Path);
    }

    [Fact]
    public void The_warm_up_survives_a_broken_file_and_leaves_it_for_the_real_start_to_report()
    {
        using var log = new DataLogCapture();
        string dir = Flow.ContentStartTests.CopyContent();
        try
        {
            string skills = Path.Combine(dir, SkillData.ResourcePath + ".json");
            // Works on the copied folder. If the shipped table no longer held this text, nothing
            // would be replaced and the final assertion would fail for want of a problem.
            File.WriteAllText(skills, File.ReadAllText(skills).Replace("\"baseDamage\": 10,", "\"baseDamage\": \"ten\","));

            var workers = JsonWarmUp.Start(dir);
            Assert.NotEmpty(workers);
            // Joining first means no worker is still reading when the real start begins or when
            // the folder is deleted. Join returns false after thirty seconds, so a stuck worker
            // fails the test and does not hang it.
            foreach (var w in workers) Assert.True(w.Join(TimeSpan.FromSeconds(30)));

            var scene = new Scene { Headless = true, Content = new ContentStore(dir), Prefs = PreferenceStore.InMemory() };
            var session = GameBootstrap.Build(scene, new LaunchOptions { Seed = 1 });
            Assert.Contains(session.ContentProblems, p => p.Contains("SkillData") && p.Contains("baseDamage"));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void No_content_folder_means_no_warm_up() =>
        Assert.Empty(JsonWarmUp.Start(null));
}
