using Gunline.Engine.Logging;

namespace Gunline.Engine.Storage;

/// <summary>
/// An exclusive hold on a data folder for the life of the process, so two copies of the game never write the
/// same save and silently lose one session. The operating system drops the hold when the process ends, even
/// when it is killed, so a crash never leaves the folder locked.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "gunline.lock";

    private FileStream? _stream;

    private DataFolderLock(FileStream stream) => _stream = stream;

    /// <summary>
    /// Takes the folder, creating it if needed. Null (with <paramref name="reason"/>) when another process holds
    /// it or the lock file cannot be made.
    /// </summary>
    public static DataFolderLock? TryAcquire(string directory, out string? reason, out bool heldElsewhere)
    {
        reason = null;
        heldElsewhere = false;
        string path = Path.Combine(directory, FileName);
        try
        {
            Directory.CreateDirectory(directory);
            var fs = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            try
            {
                // Who holds it, for a person looking at the folder; the lock is the open handle, not the text.
                fs.SetLength(0);
                var bytes = System.Text.Encoding.UTF8.GetBytes(Environment.ProcessId + "\n");
                fs.Write(bytes, 0, bytes.Length);
                fs.Flush();
            }
            catch (IOException) { }
            return new DataFolderLock(fs);
        }
        catch (IOException e)
        {
            heldElsewhere = true;
            reason = $"another copy of the game is using the data folder {directory} ({e.Message})";
        }
        catch (UnauthorizedAccessException e)
        {
            // A folder we may not write cannot be locked, but it cannot be overwritten either; the store reports it.
            reason = $"the data folder {directory} cannot be written ({e.Message})";
        }
        Log.Warning($"Data folder lock: {reason}");
        return null;
    }

    public void Dispose()
    {
        _stream?.Dispose();
        _stream = null;
    }
}
