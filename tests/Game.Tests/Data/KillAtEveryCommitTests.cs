/*
 * Launches the built desktop program as a child process, first uninterrupted and then with the
 * kill point moved one commit later each time, and compares what each process leaves on disk.
 * Desktop finds the assembly, Play runs it and returns its exit code, and Saved reopens the
 * folder, checks its integrity and returns four values. The uninterrupted run has to come first,
 * because it supplies the state expected after the action. Each run gets its own subfolder, so
 * none starts from another's save.
 */
using System.Diagnostics;
using Gunline.Engine.Storage;
using Gunline.Game.Saves;

namespace Gunline.Game.Tests.Data;

/// <summary>
/// The real game, headless, a bot playing one run, killed outright right after each write of its save in turn:
/// after every kill the save must read whole and hold the state from before a player action or after it.
/// </summary>
public class KillAtEveryCommitTests
{
    static string Desktop()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory);
        // The configuration comes from the test's own output path, so a Debug test run launches
        // the Debug game.
        string config = here.Parent!.Name; // bin/<config>/net10.0
        var root = here;
        while (root != null && !File.Exists(Path.Combine(root.FullName, "Gunline.slnx"))) root = root.Parent;
        Assert.NotNull(root);
        string dll = Path.Combine(root!.FullName, "src", "Desktop", "bin", config, "net10.0", "Gunline.Desktop.dll");
        Assert.True(File.Exists(dll), $"the game is not built at {dll}");
        return dll;
    }

    /// <summary>
    /// Runs one game on dataDir. An exit code of 0 tells the caller that the run finished without
    /// being killed.
    /// </summary>
    static int Play(string dll, string dataDir, int killAt)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        foreach (var a in new[] { dll, "--headless", "--bot", "--runs", "1", "--seed", "4", "--data-dir", dataDir }) start.ArgumentList.Add(a);
        start.Environment["GUNLINE_KILL_AT_COMMIT"] = killAt.ToString(System.Globalization.CultureInfo.InvariantCulture);
        start.Environment.Remove("GUNLINE_DATA_DIR");
        using var p = Process.Start(start)!;
        // Both pipes are drained in the background; a child that filled an unread pipe would
        // block, and the wait below would time out.
        p.StandardOutput.ReadToEndAsync();
        p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(120_000), "the game did not finish");
        return p.ExitCode;
    }

    static (int coins, int runs, int zone, int maxZone) Saved(string dataDir)
    {
        var store = PreferenceStore.Open(dataDir);
        Assert.Empty(store.SetAside);
        Assert.Null(store.CorruptFileMovedTo);
        Assert.False(store.IsReadOnly);
        // Read as the game reads it, without the class-wide manager, so this test runs beside the others.
        var reader = new GameDataReader();
        string record = store.GetString(DataManager.DefaultNameFile, "");
        // A missing record is allowed and gives the empty default, but one that is present must
        // parse with nothing dropped.
        if (record.Length > 0) Assert.NotNull(reader.Read(record, out _));
        Assert.Empty(reader.Dropped);
        int damage = store.GetInt(SaveKeys.Current_Damage_Upgrade_Key);
        // One purchase raises all three levels, so unequal levels would mean that a kill landed
        // between the raises.
        Assert.Equal(damage, store.GetInt(SaveKeys.Current_Hp_Upgrade_Key));
        Assert.Equal(damage, store.GetInt(SaveKeys.Current_Coin_Upgrade_Key));
        // The zones default to 1, so a folder without saved progress gives (0, 0, 1, 1), the same
        // tuple as the state before the run.
        return (store.GetInt(SaveKeys.Current_Coins_Key), store.GetInt(SaveKeys.Current_Count_Play_Key),
                store.GetInt(SaveKeys.Current_Zone_Key, 1), store.GetInt(SaveKeys.Max_Zone_Key, 1));
    }

    [Fact]
    public void A_kill_at_any_commit_of_a_run_leaves_a_whole_save_from_before_or_after_each_action()
    {
        string dll = Desktop();
        string root = Path.Combine(Path.GetTempPath(), "gunline-kill-" + Guid.NewGuid().ToString("N"));
        try
        {
            string clean = Path.Combine(root, "clean");
            Assert.Equal(0, Play(dll, clean, killAt: 0));
            var after = Saved(clean);
            Assert.Equal(1, after.runs);
            var before = (coins: 0, runs: 0, zone: 1, maxZone: 1);

            int kills = 0;
            for (int n = 1; n < 100; n++)
            {
                string dir = Path.Combine(root, "kill" + n);
                int code = Play(dll, dir, n);
                if (code == 0) break; // fewer than n commits: every commit was tried
                kills++;
                var s = Saved(dir);
                Assert.True(s == before || s == after, $"killed after commit {n}: coins {s.coins}, runs {s.runs}, zone {s.zone}/{s.maxZone}");
            }
            // If the kill setting had no effect, the first pass would exit with 0 and end the loop
            // with nothing checked; this makes that case fail.
            Assert.True(kills >= 2, $"only {kills} commits in a run");
        }
        finally
        {
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
    }
}
