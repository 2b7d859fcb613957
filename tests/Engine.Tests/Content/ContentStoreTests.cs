/*
 * Checks how ContentStore finds, parses, caches and reports JSON content. Tests write files into a
 * temporary folder, mostly through StoreWith, and load them by paths relative to that folder,
 * without the extension. Failures are read back from TryLoad's error or from the warnings held by
 * LogCapture, which must be created before the load that logs them.
 */
using Gunline.Engine.Content;
using Gunline.Engine.Tests.Storage;

namespace Gunline.Engine.Tests.Content;

[Collection(LogCapture.Name)]
public class ContentStoreTests
{
    /// <summary>
    /// The data sits in public fields, not properties, so the store has to read fields for these
    /// tests to pass.
    /// </summary>
    public sealed class Row { public string name = ""; public int level; public float[] values = []; }

    private static ContentStore StoreWith(TempDir dir, params (string path, string json)[] files)
    {
        foreach (var (path, json) in files)
        {
            string full = Path.Combine(dir.Path, path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, json);
        }
        return new ContentStore(dir.Path);
    }

    [Fact]
    public void Loads_json_by_resource_path_and_shares_one_parsed_object()
    {
        using var dir = new TempDir();
        // The comment and the comma before the closing brace are not strict JSON; the store must
        // accept both.
        var store = StoreWith(dir, ("Prefabs/Data/Row.json", "{\"name\":\"a\",\"level\":3, /* comment */ \"values\":[1,2],}"));
        var row = store.Load<Row>("Prefabs/Data/Row")!;
        Assert.Equal(("a", 3, 2), (row.name, row.level, row.values.Length));
        // Backslashes lead to the same cached object as forward slashes.
        Assert.Same(row, store.Load<Row>("Prefabs\\Data\\Row"));
        Assert.Contains("\"level\":3", store.LoadText("Prefabs/Data/Row")!.Replace(" ", ""));
    }

    [Fact]
    public void Missing_and_escaping_paths_warn_with_the_path_and_give_null()
    {
        using var log = new LogCapture();
        // The file beside the content folder sits in a folder of this test's own, not in the shared temp folder.
        using var dir = new TempDir();
        var store = new ContentStore(Directory.CreateDirectory(dir.File("content")).FullName);
        Assert.Null(store.Load<Row>("Prefabs/Data/Nothing"));
        Assert.Contains(log.Warnings, w => w.Contains("Prefabs/Data/Nothing"));
        File.WriteAllText(dir.File("outside.json"), "{}");
        // The file exists, so null here comes from the path leaving the root and not from a
        // missing file.
        Assert.Null(store.Load<Row>("../outside"));
        Assert.Null(store.LoadText("/etc/passwd"));
    }

    [Fact]
    public void A_malformed_file_is_reported_with_file_field_and_line()
    {
        using var log = new LogCapture();
        using var dir = new TempDir();
        var store = StoreWith(dir, ("T/Bad.json", "{\n\"name\":\"a\",\n\"level\":\"high\"\n}"));
        Assert.False(store.TryLoad<Row>("T/Bad", out _, out string? error));
        Assert.Contains("Bad.json", error);
        Assert.Contains("$.level", error);
        Assert.Contains("line 3", error);
        Assert.Null(store.Load<Row>("T/Bad")); // the plain load logs the same and gives null
        Assert.Contains(log.Warnings, w => w.Contains("$.level"));
    }

    [Fact]
    public void Registered_code_assets_win_and_load_all_is_ordered_by_path()
    {
        using var dir = new TempDir();
        // Written out of order, with a subfolder, a file that fails to parse and a folder whose
        // name merely starts with Cards; the last two must not appear in the result.
        var store = StoreWith(dir,
            ("Cards/02_b.json", "{\"name\":\"b\"}"),
            ("Cards/01_a.json", "{\"name\":\"a\"}"),
            ("Cards/sub/03_c.json", "{\"name\":\"c\"}"),
            ("Cards/zz_bad.json", "{\"level\":[]}"),
            ("CardsElsewhere/x.json", "{\"name\":\"x\"}"));
        var coded = new Row { name = "coded" };
        // Code assets take part in the same path order as files, so 00_code comes ahead of 01_a.
        store.Register("Cards/00_code", coded);
        store.Register("Prefabs/Data/Row", coded);

        Assert.Same(coded, store.Load<Row>("Prefabs/Data/Row"));
        Assert.Equal(new[] { "coded", "a", "b", "c" }, store.LoadAll<Row>("Cards").Select(r => r.name));
        Assert.Empty(store.LoadAll<Row>("Nowhere"));
    }

    [Fact]
    public void Finds_the_repository_content_folder_by_walking_up()
    {
        string? root = ContentStore.FindContentRoot();
        Assert.NotNull(root);
        Assert.EndsWith("content", root!.TrimEnd(Path.DirectorySeparatorChar));
    }
}
