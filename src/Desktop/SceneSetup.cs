using Gunline.Engine.Content;
using Gunline.Engine.Core;
using Gunline.Engine.Logging;
using Gunline.Engine.Storage;
using Gunline.Game.Bootstrap;

namespace Gunline.Desktop;

/// <summary>Makes the scene both loops run: seed, screen size and the player's data folder.</summary>
static class SceneSetup
{
    public const int VirtualWidth = 540;
    public const int VirtualHeight = 960;

    /// <summary>Held for the life of the process; the system drops it when the process ends.</summary>
    static DataFolderLock? folderLock;
    static string? lockedDir;

    /// <summary>Crash tests: the process kills itself (as kill -9 would) right after the Nth write of the save.</summary>
    public const string KillAtCommitVariable = "GUNLINE_KILL_AT_COMMIT";

    static void KillAtCommit(PreferenceStore store)
    {
        if (!int.TryParse(Environment.GetEnvironmentVariable(KillAtCommitVariable), out int n) || n < 1) return;
        int commits = 0;
        store.Committed += () =>
        {
            if (++commits == n) System.Diagnostics.Process.GetCurrentProcess().Kill();
        };
    }

    public static Scene Create(LaunchOptions options, bool headless)
    {
        var scene = new Scene { Headless = headless };
        scene.Screen.Width = VirtualWidth;
        scene.Screen.Height = VirtualHeight;
        scene.Random = options.Seed is int seed ? new RandomService(seed) : new RandomService();

        // A headless run keeps its saves in memory unless a folder is named, so a bot never
        // touches the player's own progress.
        bool named = options.DataDir != null || !string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable(DataDirectory.EnvironmentVariable));
        if (!headless || named)
        {
            string dir = DataDirectory.Resolve(options.DataDir);
            try
            {
                string? reason = null;
                bool heldElsewhere = false;
                if (folderLock == null || lockedDir != dir)
                {
                    folderLock?.Dispose();
                    folderLock = DataFolderLock.TryAcquire(dir, out reason, out heldElsewhere);
                    lockedDir = dir;
                }
                // A second copy of the game reads the player's progress but never writes it.
                scene.Prefs = heldElsewhere ? PreferenceStore.OpenReadOnly(dir, reason!) : PreferenceStore.Open(dir);
                KillAtCommit(scene.Prefs);
                Log.Info($"data folder: {dir}");
            }
            catch (Exception e)
            {
                Log.Error($"cannot use the data folder {dir} ({e.Message}); progress is kept in memory only");
            }
        }
        return scene;
    }
}
