/*
 * Exercises the preference store mostly against real files in a temporary folder: plain saves,
 * damaged input, batches, failed writes and the folder lock. The usual path is to write through
 * one store and then open a second one on the same folder, so the checked values come from disk
 * and not from the first store's memory. Damage is staged by writing prefs.json or prefs.json.tmp
 * by hand before the store is opened. Where warnings matter, a LogCapture is created before Open,
 * because it only hears what is logged while it is installed.
 */
using Gunline.Engine.Storage;

namespace Gunline.Engine.Tests.Storage;

/// <summary>
/// Joining this collection is what applies its DisableParallelization setting. LogCapture swaps the
/// static Log.Sink and Log.MinLevel, so a test running alongside could replace them halfway
/// through.
/// </summary>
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
        // Outside a batch each setter writes by itself, so three sets give a count of 3.
        Assert.Equal(3, store.SaveCount);

        // No explicit Save: a crash right now must not lose anything.
        var reopened = PreferenceStore.Open(dir.Path);
        Assert.Equal(42, reopened.GetInt("coins", 0));
        Assert.Equal(12.5f, reopened.GetFloat("Zone 1", 0));
        Assert.Equal("SHOT_GUN \"quoted\" ünï", reopened.GetString("weapon", ""));
        Assert.True(reopened.HasKey("coins"));

        // A deletion has to reach the disk without a Save as well. The check opens a fresh store,
        // because the one that deleted the key would report it gone from memory alone.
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
        // The key exists but holds a string, so the int getter falls back to 5 instead of
        // throwing.
        Assert.Equal(5, store.GetInt("k", 5));
        store.SetInt("k", 3); // a key holds one kind: the string is gone
        Assert.Equal("x", store.GetString("k", "x"));
        Assert.Equal(3, store.GetInt("k", 0));
    }

    /// <summary>
    /// Covers broken syntax, valid JSON whose root is an array, and a file with no content.
    /// </summary>
    [Theory]
    [InlineData("{ this is not json")]
    [InlineData("[1,2,3]")]
    [InlineData("")]
    public void A_file_that_is_not_an_object_is_moved_aside_with_a_warning_and_defaults_are_used(string bad)
    {
        // Must come before Open, which is where the corruption warning is logged.
        using var log = new LogCapture();
        using var dir = new TempDir();
        File.WriteAllText(dir.File(PreferenceStore.DefaultFileName), bad);

        var store = PreferenceStore.Open(dir.Path);

        Assert.Equal(0, store.GetInt("a", 0));
        Assert.NotNull(store.CorruptFileMovedTo);
        // Comparing against the full path also shows that the file was moved within the same
        // folder. The rest of the name is picked by the store, so just the prefix is checked.
        Assert.StartsWith(dir.File("prefs.json.corrupt-"), store.CorruptFileMovedTo);
        Assert.Equal(bad, File.ReadAllText(store.CorruptFileMovedTo!)); // the player's data is kept, not deleted
        // The file was moved, not copied, and opening does not write a new one. The main name
        // stays free until the first set below.
        Assert.False(File.Exists(dir.File(PreferenceStore.DefaultFileName)));
        Assert.Contains(log.Warnings, l => l.Contains("corrupt") && l.Contains(store.CorruptFileMovedTo!));
        Assert.NotEmpty(store.SetAside);

        store.SetInt("a", 1); // and the store works afterwards
        Assert.Equal(1, PreferenceStore.Open(dir.Path).GetInt("a", 0));
    }

    // One unreadable value must cost that value only; numbers written as text or out of range still read.
    [Theory]
    [InlineData("\uFEFF{\"ints\":{\"CurrentCoins\":40,\"keep\":7}}", 40, false)]
    [InlineData("{\"ints\":{\"CurrentCoins\":\"40\",\"keep\":7}}", 40, false)]
    [InlineData("{\"ints\":{\"CurrentCoins\":40.5,\"keep\":7}}", 40, false)]
    [InlineData("{\"ints\":{\"CurrentCoins\":1e20,\"keep\":7}}", int.MaxValue, false)]
    [InlineData("{\"ints\":{\"CurrentCoins\":-1e20,\"keep\":7}}", int.MinValue, false)]
    [InlineData("{\"ints\":{\"CurrentCoins\":null,\"keep\":7}}", -1, true)]
    [InlineData("{\"ints\":{\"CurrentCoins\":\"seven\",\"keep\":7}}", -1, true)]
    [InlineData("{\"ints\":{\"CurrentCoins\":[40],\"keep\":7}}", -1, true)]
    [InlineData("{\"ints\":{\"keep\":7,},\"floats\":[1,2]}", -1, true)]
    public void Values_are_read_one_by_one_and_only_the_unreadable_ones_are_set_aside(string file, int coins, bool setAside)
    {
        using var log = new LogCapture();
        using var dir = new TempDir();
        File.WriteAllText(dir.File(PreferenceStore.DefaultFileName), file, new System.Text.UTF8Encoding(false));

        var store = PreferenceStore.Open(dir.Path);

        // "keep" sits beside the odd value in each case, so reading 7 shows that the rest of the
        // object survived.
        Assert.Equal(7, store.GetInt("keep", 0));
        // The fallback of -1 tells a dropped value from a converted one: "40" and 40.5 both read
        // as 40 and 1e20 is clamped to int.MaxValue, while null, "seven" and [40] give -1. The
        // last case has no CurrentCoins at all, so -1 there is plain absence.
        Assert.Equal(coins, store.GetInt("CurrentCoins", -1));
        Assert.Equal(setAside, store.SetAside.Count > 0);
        // Setting values aside must not stop later saves, unlike a file that could not be read at
        // all.
        Assert.False(store.IsReadOnly);
        if (setAside)
        {
            // The original stays beside the store, so the dropped value is not lost for good.
            Assert.NotNull(store.CorruptFileMovedTo);
            Assert.Equal(file, File.ReadAllText(store.CorruptFileMovedTo!));
            Assert.Contains(log.Warnings, w => w.Contains("set aside"));
        }
        else Assert.Null(store.CorruptFileMovedTo);
    }

    [Fact]
    public void A_file_that_exists_but_cannot_be_read_is_never_overwritten()
    {
        using var log = new LogCapture();
        using var dir = new TempDir();
        string path = dir.File(PreferenceStore.DefaultFileName);
        const string progress = "{\"ints\":{\"CurrentCoins\":5000}}";
        File.WriteAllText(path, progress);

        // Declared outside the using block so that the checks run after the exclusive handle is
        // closed and the file could be written again.
        PreferenceStore store;
        // Another program holds the file exclusively while the game starts.
        using (new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
            store = PreferenceStore.Open(dir.Path);

        // The state is fixed at Open and outlasts the lock. If the store became writable once the
        // file was free, the next set would replace 5000 coins with a store that never loaded
        // them.
        Assert.True(store.IsReadOnly);
        Assert.Contains(log.Warnings, w => w.Contains("read-only"));
        store.SetInt("CurrentCoins", 0);
        store.SetInt("other", 1);
        Assert.False(store.Save());
        Assert.Equal(0, store.GetInt("CurrentCoins", -1)); // play goes on in memory
        Assert.Equal(progress, File.ReadAllText(path));
        // An unreadable file is not treated as a corrupt one: it is not moved aside, and no temp
        // file is left either.
        Assert.Equal(new[] { "prefs.json" }, Directory.GetFiles(dir.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void A_batch_reaches_the_disk_as_one_write_when_its_outermost_scope_ends()
    {
        using var dir = new TempDir();
        var store = PreferenceStore.Open(dir.Path);
        store.SetInt("coins", 100);
        // The set above has already been saved, so later counts are compared with this value.
        int before = store.SaveCount;
        using (store.BeginBatch())
        {
            store.SetInt("coins", 40);
            // The inner scope ends on this line while the outer one is still open. If it wrote on
            // its own, the store opened below would already see coins at 40 and level at 1.
            using (store.BeginBatch()) store.SetInt("level", 1);
            store.SetInt("hp", 1);
            // Killed here, the file must still hold the state before the action.
            var onDisk = PreferenceStore.Open(dir.Path);
            // level and hp have not reached the file, so GetInt without a fallback gives 0 for
            // them.
            Assert.Equal((100, 0, 0), (onDisk.GetInt("coins"), onDisk.GetInt("level"), onDisk.GetInt("hp")));
        }
        Assert.Equal(before + 1, store.SaveCount);
        var after = PreferenceStore.Open(dir.Path);
        Assert.Equal((40, 1, 1), (after.GetInt("coins"), after.GetInt("level"), after.GetInt("hp")));

        using (store.BeginBatch()) { } // nothing changed: nothing written
        Assert.Equal(before + 1, store.SaveCount);
    }

    [Fact]
    public void A_failed_write_is_reported_once_never_thrown_and_retried_at_every_save()
    {
        using var log = new LogCapture();
        using var dir = new TempDir();
        var store = PreferenceStore.Open(dir.Path);
        int failed = 0, recovered = 0;
        store.WriteFailed += _ => failed++;
        store.WriteRecovered += () => recovered++;

        // A directory where the temp file goes makes every write fail, as a full or read-only disk does.
        Directory.CreateDirectory(dir.File("prefs.json.tmp"));
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        Assert.False(store.LastSaveSucceeded);
        // Two saves have failed but the event fired once: it marks the change from working to
        // failing, not each failure. The warning in the log follows the same rule.
        Assert.Equal((1, 0), (failed, recovered));
        Assert.Single(log.Warnings, w => w.Contains("could not be written"));

        Directory.Delete(dir.File("prefs.json.tmp"));
        // A save writes the whole store, so this one also carries a and b, which had lived in
        // memory alone since their writes failed.
        store.SetInt("c", 3);
        Assert.True(store.LastSaveSucceeded);
        Assert.Equal((1, 1), (failed, recovered));
        var reopened = PreferenceStore.Open(dir.Path);
        Assert.Equal((1, 2, 3), (reopened.GetInt("a"), reopened.GetInt("b"), reopened.GetInt("c")));
    }

    [Fact]
    public void A_second_holder_of_the_data_folder_is_refused_and_reads_without_writing()
    {
        using var dir = new TempDir();
        PreferenceStore.Open(dir.Path).SetInt("coins", 9);
        // Held until the explicit Dispose below. The second attempt comes from the same process
        // and must still be refused.
        using var first = DataFolderLock.TryAcquire(dir.Path, out _, out bool firstRefused);
        Assert.NotNull(first);
        Assert.False(firstRefused);

        var second = DataFolderLock.TryAcquire(dir.Path, out string? reason, out bool refused);
        Assert.Null(second);
        Assert.True(refused);
        var store = PreferenceStore.OpenReadOnly(dir.Path, reason!);
        Assert.Equal(9, store.GetInt("coins"));
        store.SetInt("coins", 1);
        // The set to 1 went through the read-only store and stayed in its memory, so the file
        // still says 9.
        Assert.Equal(9, PreferenceStore.Open(dir.Path).GetInt("coins"));

        // Dispose runs here and again when the using scope ends, so the lock has to tolerate a
        // second call.
        first!.Dispose();
        using var again = DataFolderLock.TryAcquire(dir.Path, out _, out _);
        Assert.NotNull(again);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_complete_temp_file_is_the_newer_copy_and_is_adopted(bool mainIsCorrupt)
    {
        using var dir = new TempDir();
        var store = PreferenceStore.Open(dir.Path);
        store.SetInt("coins", 10);
        // The text is cut off inside a key. In the other case the main file is valid and holds 10,
        // so reading 99 shows that the temp file wins over a readable main file too.
        if (mainIsCorrupt) File.WriteAllText(dir.File("prefs.json"), "{\"ints\":{\"coi");
        // A save flushed its temp file completely and died before the rename.
        File.WriteAllText(dir.File("prefs.json.tmp"), "{\"ints\":{\"coins\":99}}");

        var reopened = PreferenceStore.Open(dir.Path);
        Assert.Equal(99, reopened.GetInt("coins", 0));
        // With the temp file adopted nothing was lost, so a damaged main file is not reported as
        // set aside.
        Assert.Empty(reopened.SetAside);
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
            // Parse throws on incomplete JSON, which fails the test at the save that caused it.
            // Here the underscore is a real variable, so the document is disposed on each pass.
            using var _ = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(store.FilePath!));
        }
        Assert.Equal(new[] { "prefs.json" }, Directory.GetFiles(dir.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void A_save_replaces_the_file_whole_instead_of_rewriting_it_in_place()
    {
        using var dir = new TempDir();
        var store = PreferenceStore.Open(dir.Path);
        // The large value makes the two versions differ greatly in length, so a rewrite in place
        // could not pass unnoticed.
        store.SetString("big", new string('x', 100_000));
        string before = File.ReadAllText(store.FilePath!);
        // A reader that opened the file before the save must still see the whole old file: a save that
        // truncated and rewrote it in place would show a crash at that moment a half-written file.
        using var old = new FileStream(store.FilePath!, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        // The old handle shares Delete access, which lets Windows replace the file while it is
        // open. Nothing is read from the handle until this save is done.
        store.SetString("big", "y");
        using var reader = new StreamReader(old);
        Assert.Equal(before, reader.ReadToEnd());
        Assert.Contains("\"y\"", File.ReadAllText(store.FilePath!));
    }

    [Fact]
    public void Non_finite_floats_keep_the_file_readable()
    {
        using var dir = new TempDir();
        var store = PreferenceStore.Open(dir.Path);
        store.SetFloat("nan", float.NaN);
        store.SetFloat("inf", float.PositiveInfinity);
        var reopened = PreferenceStore.Open(dir.Path);
        // JSON numbers cannot express NaN or infinity, so the store needs some other form for
        // them. Null here shows that this form is not mistaken for damage when read back.
        Assert.Null(reopened.CorruptFileMovedTo);
        Assert.True(float.IsNaN(reopened.GetFloat("nan", 0)));
        Assert.Equal(float.PositiveInfinity, reopened.GetFloat("inf", 0));
    }

    [Fact]
    public void Side_files_keep_text_beside_the_store_under_a_safe_name()
    {
        using var dir = new TempDir();
        var store = PreferenceStore.Open(dir.Path);
        // The name tries to climb out of the folder and into a subfolder. The returned path must
        // still lie directly in the data folder.
        string? path = store.WriteSideFile("../evil/name.json", "kept");
        Assert.NotNull(path);
        Assert.Equal(dir.Path, Path.GetDirectoryName(path));
        Assert.Equal("kept", File.ReadAllText(path!));

        var mem = PreferenceStore.InMemory();
        // A store without a folder keeps side files in a dictionary under the given name.
        mem.WriteSideFile("copy.json", "x");
        Assert.Equal("x", mem.MemorySideFiles["copy.json"]);
    }
}
