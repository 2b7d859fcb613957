using Gunline.Engine.Storage;

namespace Gunline.Engine.Tests.Storage;

[Collection(LogCapture.Name)]
public class PreferenceStoreTests
{
    [Fact]
    public void Values_survive_reopening_and_each_set_is_on_disk_at_once()
    {
        using var dir = new TempDir();
        var store = PreferenceStore.Open(dir.Path);
        store.SetInt("coins", 42);
        store.SetFloat("Zone 1", 12.5f);
        store.SetString("weapon", "SHOT_GUN \"quoted\" ünï");
        Assert.Equal(3, store.SaveCount);

        // No explicit Save: a crash right now must not lose anything.
        var reopened = PreferenceStore.Open(dir.Path);
        Assert.Equal(42, reopened.GetInt("coins", 0));
        Assert.Equal(12.5f, reopened.GetFloat("Zone 1", 0));
        Assert.Equal("SHOT_GUN \"quoted\" ünï", reopened.GetString("weapon", ""));
        Assert.True(reopened.HasKey("coins"));

        reopened.DeleteKey("coins");
        Assert.False(PreferenceStore.Open(dir.Path).HasKey("coins"));
    }

    [Fact]
    public void Missing_keys_and_other_kinds_read_as_the_callers_default()
    {
        var store = PreferenceStore.InMemory();
        Assert.Equal(7, store.GetInt("none", 7));
        Assert.Equal("d", store.GetString("none", "d"));
        store.SetString("k", "text");
        Assert.Equal(5, store.GetInt("k", 5));
        store.SetInt("k", 3); // a key holds one kind: the string is gone
        Assert.Equal("x", store.GetString("k", "x"));
        Assert.Equal(3, store.GetInt("k", 0));
    }

    [Theory]
    [InlineData("{ this is not json")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"ints\":{\"a\":\"seven\"}}")]
    [InlineData("")]
    public void A_corrupt_file_is_moved_aside_with_a_warning_and_defaults_are_used(string bad)
    {
        using var log = new LogCapture();
        using var dir = new TempDir();
        File.WriteAllText(dir.File(PreferenceStore.DefaultFileName), bad);

        var store = PreferenceStore.Open(dir.Path);

        Assert.Equal(0, store.GetInt("a", 0));
        Assert.NotNull(store.CorruptFileMovedTo);
        Assert.StartsWith(dir.File("prefs.json.corrupt-"), store.CorruptFileMovedTo);
        Assert.Equal(bad, File.ReadAllText(store.CorruptFileMovedTo!)); // the player's data is kept, not deleted
        Assert.False(File.Exists(dir.File(PreferenceStore.DefaultFileName)));
        Assert.Contains(log.Warnings, l => l.Contains("corrupt") && l.Contains(store.CorruptFileMovedTo!));

        store.SetInt("a", 1); // and the store works afterwards
        Assert.Equal(1, PreferenceStore.Open(dir.Path).GetInt("a", 0));
    }

    [Fact]
    public void An_interrupted_write_leaves_the_old_file_whole()
    {
        using var dir = new TempDir();
        var store = PreferenceStore.Open(dir.Path);
        store.SetInt("coins", 10);
        // A save that died before its rename leaves a half temp file beside the good one.
        File.WriteAllText(dir.File("prefs.json.tmp"), "{\"ints\":{\"coins\":99");

        var reopened = PreferenceStore.Open(dir.Path);
        Assert.Equal(10, reopened.GetInt("coins", 0));
        Assert.Null(reopened.CorruptFileMovedTo);
        Assert.False(File.Exists(dir.File("prefs.json.tmp")));
    }

    [Fact]
    public void Writes_leave_no_temp_file_and_the_file_is_always_complete_json()
    {
        using var dir = new TempDir();
        var store = PreferenceStore.Open(dir.Path);
        for (int i = 0; i < 50; i++)
        {
            store.SetInt("k" + i, i);
            using var _ = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(store.FilePath!));
        }
        Assert.Equal(new[] { "prefs.json" }, Directory.GetFiles(dir.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void Non_finite_floats_keep_the_file_readable()
    {
        using var dir = new TempDir();
        var store = PreferenceStore.Open(dir.Path);
        store.SetFloat("nan", float.NaN);
        store.SetFloat("inf", float.PositiveInfinity);
        var reopened = PreferenceStore.Open(dir.Path);
        Assert.Null(reopened.CorruptFileMovedTo);
        Assert.True(float.IsNaN(reopened.GetFloat("nan", 0)));
        Assert.Equal(float.PositiveInfinity, reopened.GetFloat("inf", 0));
    }

    [Fact]
    public void Side_files_keep_text_beside_the_store_under_a_safe_name()
    {
        using var dir = new TempDir();
        var store = PreferenceStore.Open(dir.Path);
        string? path = store.WriteSideFile("../evil/name.json", "kept");
        Assert.NotNull(path);
        Assert.Equal(dir.Path, Path.GetDirectoryName(path));
        Assert.Equal("kept", File.ReadAllText(path!));

        var mem = PreferenceStore.InMemory();
        mem.WriteSideFile("copy.json", "x");
        Assert.Equal("x", mem.MemorySideFiles["copy.json"]);
    }
}
