using Gunline.Engine.Logging;
using Gunline.Engine.Storage;

namespace Gunline.Desktop;

/// <summary>
/// What an unhandled exception leaves behind, side by side in the data folder's "crashes" folder: the exception,
/// the last lines of the log and the replay of the session, so the crash can be played again.
/// </summary>
static class CrashBundle
{
    public const string Folder = "crashes";
    const int TailLines = 400;

    static readonly Queue<string> tail = new();

    /// <summary>Keeps the last lines of the log (as the sink in force writes them) for a crash bundle.</summary>
    public static void KeepLogTail()
    {
        var inner = Log.Sink;
        Log.Sink = (level, msg) =>
        {
            lock (tail)
            {
                tail.Enqueue($"[{level}] {msg}");
                while (tail.Count > TailLines) tail.Dequeue();
            }
            inner?.Invoke(level, msg);
        };
    }

    /// <summary>Writes the bundle; returns its folder, or null when there is no data folder or the disk refused.</summary>
    public static string? Write(Exception e)
    {
        var tape = Replays.Recording;
        string? replayPath = tape?.Path;
        tape?.Flush();
        string? dataDir = replayPath == null ? null : Path.GetDirectoryName(Path.GetDirectoryName(replayPath));
        if (dataDir == null) return null;
        string dir = Path.Combine(dataDir, Folder, "crash-" + PreferenceStore.FileStamp(DateTime.UtcNow));
        try
        {
            Directory.CreateDirectory(dir);
            File.WriteAllText(Path.Combine(dir, "exception.txt"), e.ToString());
            string[] lines;
            lock (tail) lines = tail.ToArray();
            File.WriteAllLines(Path.Combine(dir, "log.txt"), lines);
            if (replayPath != null && File.Exists(replayPath)) File.Copy(replayPath, Path.Combine(dir, "replay" + Replays.Extension));
            return dir;
        }
        catch (Exception io) when (io is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"gunline: could not write the crash report to {dir}: {io.Message}");
            return null;
        }
    }
}
